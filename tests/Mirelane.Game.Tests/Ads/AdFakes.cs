using System.Text.Json;
using Mirelane.Engine;

namespace Mirelane.Game.Tests.Ads;

/// <summary>An adapter whose kit is the test: starts are counted, the test sets the outcome flags.</summary>
public sealed class FakeAd : AdSubClass
{
    /// <summary>
    /// Each start is counted before the base method runs, so the inherited state still changes as
    /// for any adapter.
    /// </summary>
    public int BannerStarts, TopStarts, RewardStarts, InterStarts;
    public override void BannerStart() { BannerStarts++; base.BannerStart(); }
    public override void TopBannerStart() { TopStarts++; base.TopBannerStart(); }
    public override void RewardStart() { RewardStarts++; base.RewardStart(); }
    public override void InterStart() { InterStarts++; base.InterStart(); }
    /// <summary>
    /// Only banners change here, and only while their move value is 1. A stop therefore shows in
    /// the move value one Update later. Reward and interstitial outcomes stay as the test set them.
    /// </summary>
    public override void Update()
    {
        // Like both real adapters: a stopped banner is taken down in the next step.
        if (m_bannerMove == 1 && m_bannerStop) m_bannerMove = 0;
        if (m_bannerTopMove == 1 && m_bannerTopStop) m_bannerTopMove = 0;
    }
}

public sealed class FakeGoogleKit : IGoogleAdKit
{
    public string InitializedWith;
    public readonly FakeGoogleReward Reward = new();
    /// <summary>
    /// Each create call adds a new object, so a test finds the latest one at the end and can count
    /// how many were made.
    /// </summary>
    public readonly List<FakeGoogleBanner> Banners = new();
    public readonly List<FakeGoogleInter> Inters = new();
    public void Initialize(string appId) => InitializedWith = appId;
    /// <summary>
    /// The same reward object is returned at each read, so handlers and counters carry over from
    /// one video to the next.
    /// </summary>
    public IGoogleRewardVideo RewardVideo => Reward;
    public IGoogleBannerView CreateBanner(string unitId, AdPosition position)
    {
        var b = new FakeGoogleBanner { UnitId = unitId, Position = position };
        Banners.Add(b);
        return b;
    }
    public IGoogleInterstitial CreateInterstitial(string unitId)
    {
        var i = new FakeGoogleInter { UnitId = unitId };
        Inters.Add(i);
        return i;
    }
}

public sealed class FakeGoogleReward : IGoogleRewardVideo
{
    public event Action Loaded;
    public event Action<string> FailedToLoad;
    public event Action Rewarded;
    public event Action Closed;
    public int Loads, Shows;
    public AdRequest LastRequest;
    public string LastUnit;
    /// <summary>
    /// Keeps the last request and unit for checking, but raises neither Loaded nor FailedToLoad;
    /// the test decides which follows.
    /// </summary>
    public void Load(AdRequest request, string unitId) { Loads++; LastRequest = request; LastUnit = unitId; }
    public void Show() => Shows++;
    /// <summary>
    /// C# lets only the declaring class raise an event, hence these methods. With no subscriber
    /// they do nothing.
    /// </summary>
    public void RaiseLoaded() => Loaded?.Invoke();
    public void RaiseFailed(string m) => FailedToLoad?.Invoke(m);
    public void RaiseRewarded() => Rewarded?.Invoke();
    public void RaiseClosed() => Closed?.Invoke();
}

public sealed class FakeGoogleBanner : IGoogleBannerView
{
    public event Action<string> FailedToLoad;
    public string UnitId;
    public AdPosition Position;
    /// <summary>
    /// These flags only ever turn true, so each tells that the call was made at some time, not the
    /// present state.
    /// </summary>
    public bool Loaded, Hidden, Destroyed;
    public void Load(AdRequest request) => Loaded = true;
    public void Hide() => Hidden = true;
    public void Destroy() => Destroyed = true;
    public void RaiseFailed() => FailedToLoad?.Invoke("no fill");
}

public sealed class FakeGoogleInter : IGoogleInterstitial
{
    public event Action<string> FailedToLoad;
    public event Action Closed;
    public event Action LeftApplication;
    public string UnitId;
    /// <summary>
    /// Set by the test alone: Load does not make the ad ready, and Show does not use it up.
    /// </summary>
    public bool Ready;
    public int Shows;
    public void Load(AdRequest request) { }
    public bool IsLoaded() => Ready;
    public void Show() => Shows++;
    public void RaiseFailed() => FailedToLoad?.Invoke("no fill");
    public void RaiseClosed() => Closed?.Invoke();
    public void RaiseLeft() => LeftApplication?.Invoke();
}

public sealed class FakeNendKit : INendAdKit
{
    /// <summary>
    /// When true, both create methods throw, to test how an adapter copes with a kit that refuses
    /// its settings.
    /// </summary>
    public bool Throw;
    public readonly FakeNendVideo Reward = new();
    /// <summary>
    /// One fake class serves both kinds, since a reward video can also be used as an interstitial
    /// one. Separate instances keep their counters and events apart.
    /// </summary>
    public readonly FakeNendVideo Inter = new();
    public INendRewardVideo CreateRewardVideo(string spotId, string apiKey) => Throw ? throw new InvalidOperationException("bad spot") : Reward;
    public INendInterstitialVideo CreateInterstitialVideo(string spotId, string apiKey) => Throw ? throw new InvalidOperationException("bad spot") : Inter;
}

public sealed class FakeNendVideo : INendRewardVideo
{
    public event Action FailedToLoad;
    public event Action FailedToPlay;
    public event Action Closed;
    public event Action Rewarded;
    public bool Ready;
    public int Loads, Shows;
    public void Load() => Loads++;
    public bool IsLoaded() => Ready;
    public void Show() => Shows++;
    public void RaiseFailedLoad() => FailedToLoad?.Invoke();
    public void RaiseFailedPlay() => FailedToPlay?.Invoke();
    public void RaiseClosed() => Closed?.Invoke();
    public void RaiseRewarded() => Rewarded?.Invoke();
}

/// <summary>
/// Being a Component, it can sit on a node like the engine's other components. Shown follows the
/// last Show or Hide call.
/// </summary>
public sealed class FakeNendBanner : Component, INendBanner
{
    public event Action FailedToReceive;
    public event Action Received;
    public bool Shown;
    public void Show() => Shown = true;
    public void Hide() => Shown = false;
    public void RaiseFailed() => FailedToReceive?.Invoke();
    public void RaiseReceived() => Received?.Invoke();
}

public static class AdTestUtil
{
    /// <summary>A request object that has finished with the given outcome and JSON reply.</summary>
    public static KivHttp Finished(string json, KIV_RESULT_ERROR_NO err = KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON)
    {
        var http = new KivHttp { m_isEnd = true, m_errNo = err };
        if (json != null)
        {
            // The document is disposed at the end of this block, so the converted result must not
            // depend on it afterwards.
            using var doc = JsonDocument.Parse(json);
            http.m_result_data = KivHttp.ToObject(doc.RootElement);
        }
        return http;
    }
}
