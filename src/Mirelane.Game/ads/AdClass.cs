using System.Globalization;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// The advertising facade owned by the root controller. It starts each kind of advertisement on the
/// first network in its priority order whose adapter exists, hands a failure on to the next network,
/// and takes the priority order from the advertising list of the maker's server when it arrives.
/// </summary>
public sealed class AdClass : IAdvertising
{
    public const int NETWORK_NUM = 2;

    /// <summary>Not used.</summary>
    public Node m_endBtn;
    /// <summary>Adapters by network number; empty until that network is set up.</summary>
    public AdSubClass[] m_adSubClass = new AdSubClass[NETWORK_NUM];
    /// <summary>Priority order: m_no[k] is the network tried k-th.</summary>
    public int[] m_no = { 0, 1 };
    public int m_bannerNo = -1;
    public int m_topBannerNo = -1;
    public int m_interNo = -1;
    public int m_rewardNo = -1;
    /// <summary>1 while the advertising list is awaited.</summary>
    public int m_noLoadPhase;
    public bool m_rewardSuccess;
    public bool m_rewardError;
    public KivHttp m_http;

    // Where the adapters get their kits, and the request object the root hands over for the list.
    private readonly IGoogleAdKit _googleKit;
    private readonly INendAdKit _nendKit;
    private readonly string _testDevice;
    private readonly KivHttp _listHttp;

    public AdClass() : this(null, null, null, "") { }

    public AdClass(KivHttp listHttp, IGoogleAdKit googleKit, INendAdKit nendKit, string testDevice)
    {
        _listHttp = listHttp;
        _googleKit = googleKit;
        _nendKit = nendKit;
        _testDevice = testDevice ?? "";
    }

    /// <summary>Requests the advertising list from the maker's server.</summary>
    public void LoadNo(KivHttp http, string apiID)
    {
        m_http = http;
        if (m_http == null) return;
        string url = KivHttp.HTTP_SERVER_URL + "adv/AdList/?LANG=" + Uri.EscapeDataString(KivLanguage.GetLanguageName())
            + "&Device=Android&ID=" + Uri.EscapeDataString(apiID ?? "");
        m_http.HttpRequest(url, new List<KivHttp.KivPostData>(), true, false);
        m_noLoadPhase = 1;
    }

    public void GoogleInit(string googleApiId, string googleBannerId, string googleRewardId, string googleInterId)
    {
        var ad = new GoogleAdClass(_googleKit, _testDevice);
        ad.Init(googleApiId, googleBannerId, googleRewardId, googleInterId);
        m_adSubClass[0] = ad;
    }

    public void NendInit(string NendRewardSpotId, string NendRewardApiKey, string NendInterSpotId, string NendInterApiKey)
    {
        var ad = new NendAdClass(_nendKit);
        ad.Init(NendRewardSpotId, NendRewardApiKey, NendInterSpotId, NendInterApiKey);
        m_adSubClass[1] = ad;
    }

    /// <summary>The adapter of the network at position <paramref name="k"/> of the order; null when not set up.</summary>
    private AdSubClass At(int k)
    {
        if (k < 0 || k >= m_no.Length) return null;
        int net = m_no[k];
        return net >= 0 && net < m_adSubClass.Length ? m_adSubClass[net] : null;
    }

    /// <summary>The first position from <paramref name="i"/> on whose adapter exists, or -1.</summary>
    private int StartFrom(int i, Action<AdSubClass> start)
    {
        for (int k = Math.Max(0, i); k < m_no.Length; k++)
        {
            var ad = At(k);
            if (ad == null) continue;
            start(ad);
            return k;
        }
        return -1;
    }

    public void BannerStart(int i)
    {
        m_bannerNo = -1;
        m_bannerNo = StartFrom(i, a => a.BannerStart());
    }

    public void TopBannerStart(int i)
    {
        m_topBannerNo = -1;
        m_topBannerNo = StartFrom(i, a => a.TopBannerStart());
    }

    public void RewardStart(int i)
    {
        m_rewardNo = -1;
        m_rewardSuccess = false;
        m_rewardError = false;
        m_rewardNo = StartFrom(i, a => a.RewardStart());
    }

    public void InterStart(int i)
    {
        m_interNo = -1;
        m_interNo = StartFrom(i, a => a.InterStart());
    }

    /// <summary>Removes both banners; the adapters take them down in their next step.</summary>
    public void BannerStop()
    {
        m_bannerNo = -1;
        m_topBannerNo = -1;
        foreach (var ad in m_adSubClass)
        {
            if (ad == null) continue;
            ad.m_bannerStop = true;
            ad.m_bannerTopStop = true;
        }
    }

    public bool IsStopReward() => m_rewardNo < 0;
    public bool IsSuccessReward() => m_rewardSuccess;
    public bool IsErrorReward() => m_rewardError;
    public bool IsStopInterAd() => m_interNo < 0;

    /// <summary>The per-frame step, called by the root controller.</summary>
    public void Update()
    {
        foreach (var ad in m_adSubClass) ad?.Update();

        if (m_bannerNo >= 0 && At(m_bannerNo) is { m_bannerMove: 0 }) BannerStart(m_bannerNo + 1);
        if (m_topBannerNo >= 0 && At(m_topBannerNo) is { m_bannerTopMove: 0 }) TopBannerStart(m_topBannerNo + 1);

        if (m_rewardNo >= 0 && At(m_rewardNo) is { m_rewardMove: 0 } reward)
        {
            if (reward.m_rewardError)
            {
                RewardStart(m_rewardNo + 1);
                m_rewardError = true;
            }
            else
            {
                if (reward.m_rewardSuccess) m_rewardSuccess = true;
                m_rewardError = false;
                m_rewardNo = -1;
            }
        }

        if (m_interNo >= 0 && At(m_interNo) is { m_interMove: 0 } inter)
        {
            if (inter.m_interError) InterStart(m_interNo + 1);
            else m_interNo = -1;
        }

        if (m_noLoadPhase == 1 && m_http != null && m_http.IsEnd())
        {
            if (m_http.GetErrorNo() == KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON && m_http.GetResultData() is Dictionary<string, object> list)
                ApplyOrder(list);
            m_noLoadPhase = 0;
        }
    }

    /// <summary>
    /// Builds the new priority order from the list's members "0", "1", ... and moves every running
    /// advertisement's position along with its network.
    /// </summary>
    private void ApplyOrder(Dictionary<string, object> list)
    {
        var order = new List<int>(m_no.Length);
        for (int j = 0; order.Count < m_no.Length; j++)
        {
            if (!list.TryGetValue(j.ToString(CultureInfo.InvariantCulture), out var value)) break;
            if (!TryNetwork(value, out long net)) break;
            if (net < 0 || net >= m_no.Length) continue;
            if (!order.Contains((int)net)) order.Add((int)net);
        }
        foreach (int net in m_no) if (!order.Contains(net)) order.Add(net);

        m_bannerNo = Moved(m_bannerNo, order);
        m_topBannerNo = Moved(m_topBannerNo, order);
        m_interNo = Moved(m_interNo, order);
        m_rewardNo = Moved(m_rewardNo, order);
        order.CopyTo(m_no);
    }

    /// <summary>A list value as a network number: a string of a decimal integer, else a JSON integer.</summary>
    private static bool TryNetwork(object value, out long net)
    {
        if (value is string s && long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out net)) return true;
        if (value is long l) { net = l; return true; }
        net = 0;
        return false;
    }

    private int Moved(int pos, List<int> order) => pos >= 0 && pos < m_no.Length ? order.IndexOf(m_no[pos]) : pos;

    // ---- what the root controller forwards ----

    public void AdInit(string apiID, string nendMovieSpotId, string nendMovieApiKey, string nendFullSpotId, string nendFullApiKey,
        string googleApiId, string googleBannerId, string googleRewardId, string googleInternalId)
    {
        LoadNo(_listHttp, apiID);
        GoogleInit(googleApiId, googleBannerId, googleRewardId, googleInternalId);
        NendInit(nendMovieSpotId, nendMovieApiKey, nendFullSpotId, nendFullApiKey);
    }

    void IAdvertising.BannerStart() => BannerStart(0);
    void IAdvertising.TopBannerStart() => TopBannerStart(0);
    void IAdvertising.StartReward() => RewardStart(0);
    bool IAdvertising.IsSuccessAd() => IsSuccessReward();
    bool IAdvertising.IsErrorAd() => IsErrorReward();
    void IAdvertising.StartInter() => InterStart(0);
    bool IAdvertising.IsStopInter() => IsStopInterAd();
}
