namespace Mirelane.Game;

// The two advertising networks' kits, reduced to what the adapters use. The desktop build serves
// house advertisements through them (HouseAds.cs); tests put fakes in their place. Every event is
// raised on the main thread.

/// <summary>Where a banner view of network 0 sits.</summary>
public enum AdPosition { Bottom, Top }

/// <summary>One advertisement request of network 0; every load uses a fresh one.</summary>
public sealed class AdRequest
{
    public AdRequest(params string[] testDevices) { TestDevices = testDevices ?? Array.Empty<string>(); }
    /// <summary>Devices that receive test advertisements only.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}

/// <summary>Kit of network 0.</summary>
public interface IGoogleAdKit
{
    /// <summary>Starts the kit for the application identifier.</summary>
    void Initialize(string appId);
    /// <summary>The kit's one rewarded-video object, loaded again for every video.</summary>
    IGoogleRewardVideo RewardVideo { get; }
    /// <summary>A new banner view of the standard banner size.</summary>
    IGoogleBannerView CreateBanner(string unitId, AdPosition position);
    /// <summary>A new interstitial for the unit.</summary>
    IGoogleInterstitial CreateInterstitial(string unitId);
}

public interface IGoogleRewardVideo
{
    event Action Loaded;
    event Action<string> FailedToLoad;
    event Action Rewarded;
    event Action Closed;
    void Load(AdRequest request, string unitId);
    void Show();
}

public interface IGoogleBannerView
{
    event Action<string> FailedToLoad;
    void Load(AdRequest request);
    void Hide();
    void Destroy();
}

public interface IGoogleInterstitial
{
    event Action<string> FailedToLoad;
    event Action Closed;
    /// <summary>The player followed the advertisement out of the game.</summary>
    event Action LeftApplication;
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>Kit of network 1. Its banner is a component on the scene object "NendBannerObject".</summary>
public interface INendAdKit
{
    /// <summary>May throw when the kit rejects the identifiers.</summary>
    INendRewardVideo CreateRewardVideo(string spotId, string apiKey);
    /// <summary>May throw when the kit rejects the identifiers.</summary>
    INendInterstitialVideo CreateInterstitialVideo(string spotId, string apiKey);
}

/// <summary>The banner component of network 1, configured on its scene object.</summary>
public interface INendBanner
{
    event Action FailedToReceive;
    event Action Received;
    void Show();
    void Hide();
}

public interface INendInterstitialVideo
{
    event Action FailedToLoad;
    event Action FailedToPlay;
    event Action Closed;
    void Load();
    bool IsLoaded();
    void Show();
}

public interface INendRewardVideo : INendInterstitialVideo
{
    event Action Rewarded;
}
