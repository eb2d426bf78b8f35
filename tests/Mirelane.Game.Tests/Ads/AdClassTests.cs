/*
 * Tests how AdClass picks between two ad networks and moves on when one fails. m_no holds network
 * numbers in the order they are tried, and m_bannerNo, m_topBannerNo, m_interNo and m_rewardNo are
 * positions in that order, not network numbers, with -1 for none running. A test starts a kind of
 * ad, sets the outcome on a FakeAd, and calls Update, where AdClass reacts to it. The order itself
 * comes from a server list, which most tests inject as a finished request and two load through
 * KivHttp.
 */
namespace Mirelane.Game.Tests.Ads;

public class AdClassTests
{
    /// <summary>
    /// Passing false leaves that slot null, as for a network without an adapter, and the returned
    /// fake is then null too.
    /// </summary>
    private static (AdClass ad, FakeAd n0, FakeAd n1) Facade(bool net0 = true, bool net1 = true)
    {
        var ad = new AdClass();
        var n0 = net0 ? new FakeAd() : null;
        var n1 = net1 ? new FakeAd() : null;
        ad.m_adSubClass[0] = n0;
        ad.m_adSubClass[1] = n1;
        return (ad, n0, n1);
    }

    /// <summary>
    /// Puts the facade in the state of waiting for a list (phase 1) with the answer already there,
    /// so a single Update takes it up without any network.
    /// </summary>
    private static void ApplyList(AdClass ad, string json, KIV_RESULT_ERROR_NO err = KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON)
    {
        ad.m_http = AdTestUtil.Finished(json, err);
        ad.m_noLoadPhase = 1;
        ad.Update();
    }

    /// <summary>
    /// Values may be numbers or numeric text. Out-of-range entries are passed over: \"5\" then
    /// \"1\" gives 1 first, and the unnamed network 0 is added behind it. Repeats count once. When
    /// key 0 is missing or is not a whole number, the result is the default 0, 1, even if key 1
    /// names network 1. Replies that come with an error leave the order alone.
    /// </summary>
    [Theory]
    [InlineData("{\"0\": \"1\"}", 1, 0)]
    [InlineData("{\"0\": 1, \"1\": 0}", 1, 0)]
    [InlineData("{\"0\": \"5\", \"1\": \"1\"}", 1, 0)]
    [InlineData("{\"0\": \"-1\", \"1\": 1}", 1, 0)]
    [InlineData("{\"1\": \"1\"}", 0, 1)]
    [InlineData("{\"0\": \"0\", \"1\": \"0\", \"2\": \"1\"}", 0, 1)]
    [InlineData("{\"0\": \"x\", \"1\": \"1\"}", 0, 1)]
    [InlineData("{\"0\": 1.5, \"1\": \"1\"}", 0, 1)]
    [InlineData("{\"0\": \"1\", \"1\": \"1\", \"2\": \"0\"}", 1, 0)]
    [InlineData("[\"1\", \"0\"]", 0, 1)]
    [InlineData("{\"ERROR_NO\": 300, \"0\": \"1\"}", 0, 1)]
    public void AdvertisingListSetsTheOrder(string reply, int first, int second)
    {
        var (ad, _, _) = Facade();
        // The request object reports server codes itself; mirror that for the error reply.
        var err = reply.Contains("ERROR_NO") ? (KIV_RESULT_ERROR_NO)300
            : reply.StartsWith('[') ? KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR : KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON;
        ApplyList(ad, reply, err);
        Assert.Equal(new[] { first, second }, ad.m_no);
        // Phase 0 ends the waiting, whether the list was usable or not.
        Assert.Equal(0, ad.m_noLoadPhase);
    }

    [Fact]
    public void FailedListRequestKeepsTheOrderAndEndsWaiting()
    {
        var (ad, _, _) = Facade();
        // A null reply leaves the request without result data, so the error code alone has to
        // carry the failure.
        ApplyList(ad, null, KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NETWORK);
        Assert.Equal(new[] { 0, 1 }, ad.m_no);
        Assert.Equal(0, ad.m_noLoadPhase);
    }

    [Fact]
    public void ListArrivingDuringARewardedVideoKeepsItOnItsNetwork()
    {
        var (ad, n0, n1) = Facade();
        ad.RewardStart(0);
        Assert.Equal(0, ad.m_rewardNo);
        ApplyList(ad, "{\"0\": \"1\", \"1\": \"0\"}");
        Assert.Equal(new[] { 1, 0 }, ad.m_no);
        // The video still runs on network 0, which the new order 1, 0 puts at position 1, so the
        // position moves while the network stays.
        Assert.Equal(1, ad.m_rewardNo);

        // Network 0 now is the last in the order: its failure leaves nothing to try.
        n0.StopReward(true);
        ad.Update();
        Assert.True(ad.IsStopReward());
        Assert.True(ad.IsErrorReward());
        Assert.False(ad.IsSuccessReward());
        // Network 1 now stands before the running position, and the search only goes forward, so
        // it is not started.
        Assert.Equal(0, n1.RewardStarts);
    }

    [Fact]
    public void ListMovesEveryRunningKind()
    {
        var (ad, _, _) = Facade();
        ad.BannerStart(0);
        ad.InterStart(1);
        ApplyList(ad, "{\"0\": 1}");
        // The banner on network 0 moves to position 1 and the interstitial on network 1 to
        // position 0. The top banner was not started and keeps -1.
        Assert.Equal(1, ad.m_bannerNo);
        Assert.Equal(0, ad.m_interNo);
        Assert.Equal(-1, ad.m_topBannerNo);
    }

    [Fact]
    public void RewardFailsOnFirstNetworkAndIsEarnedOnTheSecond()
    {
        var (ad, n0, n1) = Facade();
        ad.RewardStart(0);
        n0.StopReward(true);
        ad.Update();
        Assert.Equal(1, n1.RewardStarts);
        Assert.Equal(1, ad.m_rewardNo);
        Assert.False(ad.IsStopReward());
        // The first network's error already shows while the second is still running, so an error
        // means the end only together with IsStopReward.
        Assert.True(ad.IsErrorReward());

        n1.m_rewardSuccess = true;
        n1.StopReward(false);
        ad.Update();
        Assert.True(ad.IsStopReward());
        Assert.True(ad.IsSuccessReward());
        // A reward earned on the second network clears the error left by the first.
        Assert.False(ad.IsErrorReward());
    }

    [Fact]
    public void BothNetworksFailing()
    {
        var (ad, n0, n1) = Facade();
        ad.RewardStart(0);
        n0.StopReward(true);
        ad.Update();
        n1.StopReward(true);
        ad.Update();
        Assert.True(ad.IsStopReward());
        Assert.False(ad.IsSuccessReward());
        Assert.True(ad.IsErrorReward());
    }

    [Fact]
    public void ClosedEarlyIsNeitherSuccessNorError()
    {
        var (ad, n0, n1) = Facade();
        ad.RewardStart(0);
        // Stopped without an error and without m_rewardSuccess: the player closed the video, so no
        // other network is tried.
        n0.StopReward(false);
        ad.Update();
        Assert.True(ad.IsStopReward());
        Assert.False(ad.IsSuccessReward());
        Assert.False(ad.IsErrorReward());
        Assert.Equal(0, n1.RewardStarts);
    }

    [Fact]
    public void NoAdapterAtAll()
    {
        var (ad, _, _) = Facade(false, false);
        ad.RewardStart(0);
        // With nothing to start, a reward counts as stopped at once, so a caller waiting for the
        // end does not hang; it is not reported as an error.
        Assert.True(ad.IsStopReward());
        Assert.False(ad.IsErrorReward());
        ad.BannerStart(0);
        ad.InterStart(0);
        Assert.Equal(-1, ad.m_bannerNo);
        Assert.True(ad.IsStopInterAd());
        // Update must get through empty slots without throwing.
        ad.Update();
    }

    [Fact]
    public void MissingNetworkIsSkipped()
    {
        var (ad, _, n1) = Facade(net0: false);
        ad.BannerStart(0);
        // Position 0 has no adapter, so the start goes straight on to position 1 in the same call,
        // without an Update.
        Assert.Equal(1, ad.m_bannerNo);
        Assert.Equal(1, n1.BannerStarts);
    }

    [Fact]
    public void BannerStopOnTheSecondNetworkTriesNothingAfterwards()
    {
        var (ad, n0, n1) = Facade();
        // The order becomes 1, 0, so the start at position 0 reaches network 1 and network 0 is
        // the one left to try.
        ApplyList(ad, "{\"0\": \"1\"}");
        ad.BannerStart(0);
        Assert.Equal(1, n1.BannerStarts);
        ad.Update();
        ad.BannerStop();
        Assert.True(n1.m_bannerStop);
        Assert.True(n0.m_bannerTopStop);
        // A stop on request must not be taken for a failure, which would start network 0. Several
        // steps give the taken-down banner time to show such a mistake.
        for (int i = 0; i < 3; i++) ad.Update();
        Assert.Equal(0, n1.m_bannerMove);
        Assert.Equal(0, n0.BannerStarts);
        Assert.Equal(-1, ad.m_bannerNo);
    }

    [Fact]
    public void FailingBannerMovesOnAndStopsAfterTheLast()
    {
        var (ad, n0, n1) = Facade();
        ad.BannerStart(0);
        n0.BannerStopError();
        ad.Update();
        Assert.Equal(1, ad.m_bannerNo);
        Assert.Equal(1, n1.BannerStarts);
        n1.BannerStopError();
        ad.Update();
        Assert.Equal(-1, ad.m_bannerNo);
        ad.Update();
        // The extra Update shows that the search does not wrap round: network 0 keeps its single
        // start.
        Assert.Equal(1, n0.BannerStarts);
    }

    [Fact]
    public void InterstitialErrorMovesOnAndEndMakesItStopped()
    {
        var (ad, n0, n1) = Facade();
        ad.InterStart(0);
        Assert.False(ad.IsStopInterAd());
        // True reports a failure, which moves on to the next network; false below reports a normal
        // end, which stops the search.
        n0.StopInter(true);
        ad.Update();
        Assert.Equal(1, n1.InterStarts);
        n1.StopInter(false);
        ad.Update();
        Assert.True(ad.IsStopInterAd());
    }

    [Fact]
    public void ListRequestGoesToTheServerWithLanguageDeviceAndId()
    {
        using var server = new TinyHttpServer(_ => Reply.Text("{\"0\": \"1\"}"));
        using var world = new TestWorld();
        // The server address is static and shared, so it is put back in the finally block even
        // when an assertion fails.
        string saved = KivHttp.HTTP_SERVER_URL;
        KivHttp.HTTP_SERVER_URL = server.BaseUrl;
        try
        {
            var (ad, _, _) = Facade();
            ad.LoadNo(new KivHttp(), "Mirelane");
            Assert.Equal(1, ad.m_noLoadPhase);
            // The reply arrives some steps later and is taken up only in Update, so each step
            // calls it until the phase returns to 0.
            world.StepUntil(() => { ad.Update(); return ad.m_noLoadPhase == 0; });
            Assert.Equal(new[] { 1, 0 }, ad.m_no);
            Assert.True(server.Requests.TryPeek(out var req));
            Assert.Equal("POST", req.method);
            Assert.StartsWith("/adv/AdList/?LANG=" + KivLanguage.GetLanguageName() + "&Device=Android&ID=Mirelane&t=-", req.target);
        }
        finally { KivHttp.HTTP_SERVER_URL = saved; }
    }

    [Fact]
    public void WithNoServerTheListFailsAndTheDefaultOrderStays()
    {
        using var world = new TestWorld();
        string saved = KivHttp.HTTP_SERVER_URL;
        KivHttp.HTTP_SERVER_URL = "";
        try
        {
            var (ad, _, _) = Facade();
            ad.LoadNo(new KivHttp(), "Mirelane");
            // A failed request also ends through Update, which returns the phase to 0 and leaves
            // the order as it was.
            world.StepUntil(() => { ad.Update(); return ad.m_noLoadPhase == 0; }, 5);
            Assert.Equal(new[] { 0, 1 }, ad.m_no);
            Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NETWORK, ad.m_http.GetErrorNo());
        }
        finally { KivHttp.HTTP_SERVER_URL = saved; }
    }
}
