namespace Mirelane.Game;

/// <summary>
/// Base of the network adapters: the state flags the facade reads once per frame. The start
/// operations here only set the flags; each adapter drives its kit and calls them when it goes ahead.
/// </summary>
public class AdSubClass
{
    /// <summary>Rewarded video: 0 idle, 1 requested, higher while the adapter shows it.</summary>
    public int m_rewardMove;
    /// <summary>Interstitial: 0 idle, 1 requested, higher while shown.</summary>
    public int m_interMove;
    /// <summary>Bottom banner: 0 none, otherwise requested or shown.</summary>
    public int m_bannerMove;
    /// <summary>Top banner: 0 none, otherwise requested or shown.</summary>
    public int m_bannerTopMove;
    public bool m_bannerStop;
    public bool m_bannerTopStop;
    public bool m_bannerSuccess;
    public bool m_bannerTopSuccess;
    public bool m_rewardSuccess;
    public bool m_rewardError;
    public bool m_interError;

    public virtual void BannerStart()
    {
        m_bannerMove = 1;
        m_bannerSuccess = true;
        m_bannerStop = false;
    }

    public virtual void TopBannerStart()
    {
        m_bannerTopStop = false;
        m_bannerTopSuccess = true;
        m_bannerTopMove = 1;
    }

    public virtual void RewardStart()
    {
        m_rewardMove = 1;
        m_rewardSuccess = false;
        m_rewardError = false;
    }

    public virtual void InterStart()
    {
        m_interMove = 1;
        m_interError = false;
    }

    /// <summary>Once per frame, through the facade.</summary>
    public virtual void Update() { }

    public void BannerStop() => m_bannerStop = true;

    public void TopBannerStop() => m_bannerTopStop = true;

    /// <summary>This adapter cannot show a bottom banner at all.</summary>
    public void BannerStopError()
    {
        m_bannerMove = 0;
        m_bannerSuccess = false;
    }

    /// <summary>This adapter cannot show a top banner at all.</summary>
    public void TopBannerStopError()
    {
        m_bannerTopMove = 0;
        m_bannerTopSuccess = false;
    }

    public void StopReward(bool error)
    {
        if (error) m_rewardSuccess = false;
        m_rewardError = error;
        m_rewardMove = 0;
    }

    public void StopInter(bool error)
    {
        m_interError = error;
        m_interMove = 0;
    }

    public bool IsBannerEnd() => m_bannerMove == 0;
    public bool IsTopBannerEnd() => m_bannerTopMove == 0;
    public bool IsRewardEnd() => m_rewardMove == 0;
    public bool IsRewardSuccess() => m_rewardSuccess;
    public bool IsRewardError() => m_rewardError;
    public bool IsInterEnd() => m_interMove == 0;
    public bool IsInterError() => m_interError;
}
