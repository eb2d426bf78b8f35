using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Adapter of network 1: the banner component configured on the scene object "NendBannerObject"
/// (bottom only), and one rewarded and one interstitial video created at set-up and loaded again
/// for every request. Kit events only set flags; the facade acts on them next frame.
/// </summary>
public sealed class NendAdClass : AdSubClass
{
    public const string BANNER_OBJECT = "NendBannerObject";

    public INendBanner m_nendBanner;
    public INendRewardVideo m_RewardVideoAd;
    public INendInterstitialVideo m_InterVideoAd;

    private readonly INendAdKit _kit;

    public NendAdClass(INendAdKit kit) { _kit = kit; }

    /// <summary>Sets the network up once: the banner found in the scene, then the two videos.</summary>
    public void Init(string NendRewardSpotId, string NendRewardApiKey, string NendInterSpotId, string NendInterApiKey)
    {
        if (m_nendBanner != null) return;
        m_nendBanner = Runtime.Current?.Scenes.FindIncludingInactive(BANNER_OBJECT)?.GetComponent<INendBanner>();
        if (m_nendBanner != null)
        {
            m_nendBanner.FailedToReceive += OnFailToReceiveBannerNendAd;
            m_nendBanner.Received += OnReceiveBannerNendAd;
            m_nendBanner.Hide();
        }
        if (_kit == null) return;

        try
        {
            if (!string.IsNullOrEmpty(NendRewardSpotId) && !string.IsNullOrEmpty(NendRewardApiKey))
            {
                var reward = _kit.CreateRewardVideo(NendRewardSpotId, NendRewardApiKey);
                if (reward != null)
                {
                    reward.FailedToLoad += () => StopReward(true);
                    reward.FailedToPlay += () => StopReward(true);
                    reward.Closed += () => StopReward(false);
                    reward.Rewarded += () =>
                    {
                        m_rewardSuccess = true;
                        StopReward(false);
                    };
                    m_RewardVideoAd = reward;
                }
            }
            if (!string.IsNullOrEmpty(NendInterSpotId) && !string.IsNullOrEmpty(NendInterApiKey))
            {
                var inter = _kit.CreateInterstitialVideo(NendInterSpotId, NendInterApiKey);
                if (inter != null)
                {
                    inter.FailedToLoad += () => StopInter(true);
                    inter.FailedToPlay += () => StopInter(true);
                    inter.Closed += () => StopInter(false);
                    m_InterVideoAd = inter;
                }
            }
        }
        catch (Exception e)
        {
            // The kit refused the set-up; the videos not created stay none and their requests fail.
            Runtime.Current?.Platform.Log("Nend setup failed: " + e.GetType().Name);
        }
    }

    public void OnFailToReceiveBannerNendAd()
    {
        m_bannerSuccess = false;
        m_bannerStop = true;
    }

    public void OnReceiveBannerNendAd() => m_bannerSuccess = true;

    public override void BannerStart()
    {
        if (m_nendBanner == null) { BannerStopError(); return; }
        base.BannerStart();
        m_nendBanner.Show();
    }

    /// <summary>This network has no top banner; the facade moves on to the next one.</summary>
    public override void TopBannerStart()
    {
        TopBannerStopError();
        m_bannerTopSuccess = false;
        m_bannerTopStop = true;
        m_bannerTopMove = 0;
    }

    public override void RewardStart()
    {
        if (m_RewardVideoAd == null) { StopReward(true); return; }
        base.RewardStart();
        m_RewardVideoAd.Load();
    }

    public override void InterStart()
    {
        if (m_InterVideoAd == null) { StopInter(true); return; }
        base.InterStart();
        m_InterVideoAd.Load();
    }

    public override void Update()
    {
        if (m_bannerMove == 1 && m_bannerStop)
        {
            m_nendBanner?.Hide();
            m_bannerMove = 0;
        }
        if (m_rewardMove == 1 && m_RewardVideoAd != null && m_RewardVideoAd.IsLoaded())
        {
            m_rewardMove = 2;
            m_RewardVideoAd.Show();
        }
        if (m_interMove == 1 && m_InterVideoAd != null && m_InterVideoAd.IsLoaded())
        {
            m_interMove = 2;
            m_InterVideoAd.Show();
        }
    }
}
