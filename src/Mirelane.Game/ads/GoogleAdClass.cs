/*
 * Turns the facade's start calls into kit requests, and the kit's events back into the inherited
 * state flags. Init has to run first, because each start refuses while its identifier is empty. A
 * start resets its flags before it loads, and a move value back at 0 tells the facade that the
 * attempt is over. Update takes banners down and shows loaded interstitials, while the rewarded
 * video is shown straight from its Loaded event.
 */
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Adapter of network 0: banner views at the bottom and top, the kit's shared rewarded video, and
/// a fresh interstitial per request. Kit events only set flags; the facade acts on them next frame.
/// </summary>
public sealed class GoogleAdClass : AdSubClass
{
    public IGoogleBannerView m_googleBannerBottomView;
    public IGoogleBannerView m_googleBannerTopView;
    public IGoogleRewardVideo m_googleRewardBasedVideo;
    public IGoogleInterstitial m_googleInterstitialAd;
    public string m_googleBannerId = "";
    public string m_googleRewardId = "";
    public string m_googleInterId = "";

    private readonly IGoogleAdKit _kit;
    private readonly string _testDevice;

    public GoogleAdClass(IGoogleAdKit kit, string testDevice = "")
    {
        _kit = kit;
        _testDevice = testDevice ?? "";
    }

    /// <summary>
    /// Sets the network up. With no application identifier (or no kit) nothing is set up and every
    /// request of this network fails at once.
    /// </summary>
    public void Init(string googleApiId, string googleBannerId, string googleRewardId, string googleInterId)
    {
        if (string.IsNullOrEmpty(googleApiId) || _kit == null) return;
        m_googleBannerId = googleBannerId ?? "";
        m_googleRewardId = googleRewardId ?? "";
        m_googleInterId = googleInterId ?? "";
        _kit.Initialize(googleApiId);

        m_googleRewardBasedVideo = _kit.RewardVideo;
        // Without a rewarded video only RewardStart fails; banners and interstitials still work
        // with the identifiers stored above.
        if (m_googleRewardBasedVideo == null) return;
        m_googleRewardBasedVideo.Loaded += () => m_googleRewardBasedVideo.Show();
        m_googleRewardBasedVideo.FailedToLoad += message =>
        {
            Runtime.Current?.Platform.Log("GoogleAdsFailed:" + message);
            StopReward(true);
        };
        m_googleRewardBasedVideo.Rewarded += () =>
        {
            m_rewardSuccess = true;
            StopReward(false);
        };
        // Closing after a reward keeps the success, because StopReward clears m_rewardSuccess only
        // on error; closing early leaves it false from RewardStart.
        m_googleRewardBasedVideo.Closed += () => StopReward(false);
    }

    /// <summary>A fresh request naming the test device.</summary>
    public AdRequest GetAdRequest() => string.IsNullOrEmpty(_testDevice) ? new AdRequest() : new AdRequest(_testDevice);

    public override void BannerStart()
    {
        // Init stores the identifier only after its kit check, so this test also covers a missing
        // kit.
        if (string.IsNullOrEmpty(m_googleBannerId)) { BannerStopError(); return; }
        // Goes before Load, as it clears m_bannerStop and would wipe out a failure reported during
        // loading.
        base.BannerStart();
        Runtime.Current?.Platform.Log("Google AD Start");
        // A view still up from an earlier start would stay on screen for good once forgotten.
        RemoveBanner(ref m_googleBannerBottomView);
        var view = _kit.CreateBanner(m_googleBannerId, AdPosition.Bottom);
        m_googleBannerBottomView = view;
        // A late failure of a replaced or removed view no longer matches the field, so it cannot
        // stop the current banner.
        view.FailedToLoad += _ => { if (m_googleBannerBottomView == view) GoogleHandleBannerError(); };
        view.Load(GetAdRequest());
    }

    public override void TopBannerStart()
    {
        if (string.IsNullOrEmpty(m_googleBannerId)) { TopBannerStopError(); return; }
        base.TopBannerStart();
        RemoveBanner(ref m_googleBannerTopView);
        var view = _kit.CreateBanner(m_googleBannerId, AdPosition.Top);
        m_googleBannerTopView = view;
        view.FailedToLoad += _ => { if (m_googleBannerTopView == view) GoogleHandleTopBannerError(); };
        view.Load(GetAdRequest());
    }

    public override void RewardStart()
    {
        // Error with move 0 makes the facade try the next network in its order.
        if (string.IsNullOrEmpty(m_googleRewardId) || m_googleRewardBasedVideo == null) { StopReward(true); return; }
        base.RewardStart();
        m_googleRewardBasedVideo.Load(GetAdRequest(), m_googleRewardId);
    }

    public override void InterStart()
    {
        if (string.IsNullOrEmpty(m_googleInterId)) { StopInter(true); return; }
        base.InterStart();
        var inter = _kit.CreateInterstitial(m_googleInterId);
        m_googleInterstitialAd = inter;
        inter.FailedToLoad += _ => { if (m_googleInterstitialAd == inter) GoogleHandleInterError(); };
        inter.Closed += () => { if (m_googleInterstitialAd == inter) GoogleHandleInterEnd(); };
        // Leaving the application counts as the end, so the facade need not wait for Closed; a
        // Closed that follows only sets the same values again.
        inter.LeftApplication += () => { if (m_googleInterstitialAd == inter) GoogleHandleInterEnd(); };
        inter.Load(GetAdRequest());
    }

    /// <summary>
    /// Leaves m_bannerMove at 1, so that the next Update removes the view and only then sets 0, on
    /// which the facade moves on.
    /// </summary>
    public void GoogleHandleBannerError()
    {
        m_bannerSuccess = false;
        m_bannerStop = true;
    }

    public void GoogleHandleTopBannerError()
    {
        m_bannerTopSuccess = false;
        m_bannerTopStop = true;
    }

    public void GoogleHandleInterError() => StopInter(true);

    public void GoogleHandleInterEnd() => StopInter(false);

    public override void Update()
    {
        if (m_bannerMove == 1 && m_bannerStop)
        {
            RemoveBanner(ref m_googleBannerBottomView);
            m_bannerMove = 0;
        }
        if (m_bannerTopMove == 1 && m_bannerTopStop)
        {
            RemoveBanner(ref m_googleBannerTopView);
            m_bannerTopMove = 0;
        }
        // Loading is polled here; going from 1 to 2 makes Show run once per request, and StopInter
        // later returns it to 0.
        if (m_interMove == 1 && m_googleInterstitialAd != null && m_googleInterstitialAd.IsLoaded())
        {
            m_googleInterstitialAd.Show();
            m_interMove = 2;
        }
    }

    /// <summary>
    /// Clears the caller's field through ref, so a second call does nothing.
    /// </summary>
    private static void RemoveBanner(ref IGoogleBannerView view)
    {
        if (view == null) return;
        view.Hide();
        view.Destroy();
        view = null;
    }
}
