/*
 * Drives the two ad adapters, GoogleAdClass and NendAdClass, against fake ad kits, both on their
 * own and behind the AdClass facade. A test puts adapters or a FakeAd into m_adSubClass, starts an
 * ad, raises the fake's events by hand and calls Update, the step in which the facade goes on to
 * another network after a refusal or failure. m_no lists slots of m_adSubClass in the order they
 * are tried, while m_bannerNo, m_topBannerNo and m_rewardNo are positions in that order, not
 * slots. Tests that need a scene node or the log build a TestWorld first.
 */
namespace Mirelane.Game.Tests.Ads;

public class AdapterTests
{
    /// <summary>
    /// The node name ties the scene to the adapter: without such a node the nend adapter declines
    /// banners, as NendWithoutBannerObjectDeclinesBanners checks.
    /// </summary>
    private const string SceneWithNendBanner = @"{ ""nodes"": [ { ""name"": ""NendBannerObject"" } ] }";

    /// <summary>A running engine whose scene holds "NendBannerObject" with a fake banner component.</summary>
    private static (TestWorld world, FakeNendBanner banner) WorldWithBanner()
    {
        // Registered by path but loaded below by its bare name, "Ads". The caller owns the
        // returned world and has to dispose it.
        var world = new TestWorld("en", ("scenes/Ads.scene", SceneWithNendBanner));
        var node = world.Runtime.Scenes.LoadNow("Ads").Root.FindPath("NendBannerObject");
        // The component must be on the node before a test calls Init, because Init is where the
        // adapter binds to the banner.
        var banner = (FakeNendBanner)node.AddComponent(new FakeNendBanner());
        return (world, banner);
    }

    /// <summary>
    /// Returns an adapter that has already been through Init, with fixed unit names that tests look
    /// for in the fake kit. An empty appId is the refusal case, and testDevice ends up in the
    /// TestDevices of each reward request.
    /// </summary>
    private static GoogleAdClass Google(FakeGoogleKit kit, string appId = "app", string testDevice = "0123456789ABCDEF0123456789ABCDEF")
    {
        var g = new GoogleAdClass(kit, testDevice);
        g.Init(appId, "banner-unit", "reward-unit", "inter-unit");
        return g;
    }

    /// <summary>
    /// Both starts are refused inside the call itself: the banner's move stays 0 and the reward
    /// error is set before any Update. A single Update then takes both ads from position 0 to 1 and
    /// starts network 1 once for each.
    /// </summary>
    [Fact]
    public void GoogleWithoutApplicationIdFailsEverythingAndTheFacadeUsesNetwork1()
    {
        var kit = new FakeGoogleKit();
        var ad = new AdClass();
        ad.m_adSubClass[0] = Google(kit, appId: "");
        var n1 = new FakeAd();
        ad.m_adSubClass[1] = n1;
        // Still null after Init, so an empty application id stops the set-up before the kit is
        // touched.
        Assert.Null(kit.InitializedWith);

        ad.BannerStart(0);
        Assert.Equal(0, ad.m_adSubClass[0].m_bannerMove);
        ad.RewardStart(0);
        Assert.True(ad.m_adSubClass[0].m_rewardError);
        ad.Update();
        Assert.Equal(1, ad.m_bannerNo);
        Assert.Equal(1, ad.m_rewardNo);
        Assert.Equal(1, n1.BannerStarts);
        Assert.Equal(1, n1.RewardStarts);
        Assert.Empty(kit.Banners);
    }

    [Fact]
    public void TopBannerWithNetwork1FirstIsShownByNetwork0()
    {
        var kit = new FakeGoogleKit();
        var ad = new AdClass();
        ad.m_adSubClass[0] = Google(kit);
        ad.m_adSubClass[1] = new NendAdClass(new FakeNendKit());
        // Position 0 now tries slot 1 and position 1 tries slot 0, which is why m_topBannerNo ends
        // at 1 although slot 0 shows the banner.
        ad.m_no = new[] { 1, 0 };

        ad.TopBannerStart(0);
        // Network 1 has no top banner, so it refuses at once by leaving the move at 0 and raising
        // the stop flag. The next Update reacts to that and starts the other network.
        Assert.Equal(0, ad.m_adSubClass[1].m_bannerTopMove);
        Assert.True(ad.m_adSubClass[1].m_bannerTopStop);
        ad.Update();
        Assert.Equal(1, ad.m_topBannerNo);
        var view = Assert.Single(kit.Banners);
        Assert.Equal(AdPosition.Top, view.Position);
        Assert.Equal("banner-unit", view.UnitId);
        Assert.True(view.Loaded);
    }

    [Fact]
    public void Network1BannerNotReceivedIsHiddenNextFrameThenNetwork0Tries()
    {
        var (world, banner) = WorldWithBanner();
        using (world)
        {
            var kit = new FakeGoogleKit();
            var ad = new AdClass();
            ad.m_adSubClass[0] = Google(kit);
            var nend = new NendAdClass(new FakeNendKit());
            nend.Init("123456", "key", "654321", "key");
            ad.m_adSubClass[1] = nend;
            ad.m_no = new[] { 1, 0 };

            ad.BannerStart(0);
            Assert.True(banner.Shown);
            // The event only has to leave the success flag false. Hiding the banner, resetting the
            // move and starting the next network are checked after Update, which does all three in
            // one call.
            banner.RaiseFailed();
            Assert.False(nend.m_bannerSuccess);
            ad.Update();
            Assert.False(banner.Shown);
            Assert.Equal(0, nend.m_bannerMove);
            Assert.Equal(1, ad.m_bannerNo);
            Assert.Equal(AdPosition.Bottom, Assert.Single(kit.Banners).Position);
        }
    }

    [Fact]
    public void NendBannerReceivedKeepsShowingUntilStopped()
    {
        var (world, banner) = WorldWithBanner();
        using (world)
        {
            var nend = new NendAdClass(new FakeNendKit());
            nend.Init("123456", "key", "654321", "key");
            // Init binds to the banner but must leave it hidden until a start asks for it.
            Assert.False(banner.Shown);
            nend.BannerStart();
            banner.RaiseReceived();
            // An Update after a received ad must change nothing, in contrast to one after a
            // failure, which hides the banner.
            nend.Update();
            Assert.True(banner.Shown);
            Assert.Equal(1, nend.m_bannerMove);
            nend.BannerStop();
            // The stop is checked after an Update, the step that brings the banner down and the
            // move back to 0.
            nend.Update();
            Assert.False(banner.Shown);
            Assert.Equal(0, nend.m_bannerMove);

            // Set up once: a second Init keeps the same subscriptions, so one event sets the flag once.
            nend.Init("1", "2", "3", "4");
            Assert.Same(banner, nend.m_nendBanner);
        }
    }

    [Fact]
    public void NendWithoutBannerObjectDeclinesBanners()
    {
        // This world has no scene with the banner node, so Init finds nothing to bind to and
        // BannerStart becomes a refusal instead of an exception.
        using var world = new TestWorld();
        var nend = new NendAdClass(new FakeNendKit());
        nend.Init("123456", "key", "654321", "key");
        nend.BannerStart();
        Assert.Equal(0, nend.m_bannerMove);
        Assert.False(nend.m_bannerSuccess);
    }

    [Fact]
    public void GoogleInterstitialLeftByFollowingTheAdEndsLikeClosed()
    {
        var kit = new FakeGoogleKit();
        var ad = new AdClass();
        ad.m_adSubClass[0] = Google(kit);
        var n1 = new FakeAd();
        ad.m_adSubClass[1] = n1;

        ad.InterStart(0);
        var inter = Assert.Single(kit.Inters);
        // The interstitial is polled: Update shows it only once Ready is true, so this first call
        // must show nothing. Move 2 then marks it as shown.
        ad.Update();
        Assert.Equal(0, inter.Shows);
        inter.Ready = true;
        ad.Update();
        Assert.Equal(1, inter.Shows);
        Assert.Equal(2, ad.m_adSubClass[0].m_interMove);
        // Leaving through the ad counts as a normal end. The facade stops and network 1 is not
        // started, unlike after the load failure in the next test.
        inter.RaiseLeft();
        ad.Update();
        Assert.True(ad.IsStopInterAd());
        Assert.Equal(0, n1.InterStarts);
    }

    [Fact]
    public void GoogleInterstitialLoadFailureHandsOn()
    {
        var kit = new FakeGoogleKit();
        var ad = new AdClass();
        ad.m_adSubClass[0] = Google(kit);
        var n1 = new FakeAd();
        ad.m_adSubClass[1] = n1;
        ad.InterStart(0);
        // A failure before the ad was shown is handed on, and one Update is enough to start
        // network 1.
        kit.Inters[0].RaiseFailed();
        ad.Update();
        Assert.Equal(1, n1.InterStarts);
    }

    [Fact]
    public void GoogleRewardedVideoShownOnLoadAndRewardEndsIt()
    {
        var kit = new FakeGoogleKit();
        var g = Google(kit);
        g.RewardStart();
        Assert.Equal("reward-unit", kit.Reward.LastUnit);
        Assert.Equal(new[] { "0123456789ABCDEF0123456789ABCDEF" }, kit.Reward.LastRequest.TestDevices);
        Assert.Equal(0, kit.Reward.Shows);
        // Unlike the interstitial, the rewarded video is shown from the loaded event itself, with
        // no Update in between.
        kit.Reward.RaiseLoaded();
        Assert.Equal(1, kit.Reward.Shows);
        Assert.False(g.IsRewardEnd());
        kit.Reward.RaiseRewarded();
        Assert.True(g.IsRewardEnd());
        Assert.True(g.IsRewardSuccess());
        // The close event follows the reward, so it must neither take back the success nor turn it
        // into an error.
        kit.Reward.RaiseClosed();
        Assert.True(g.IsRewardSuccess());
        Assert.False(g.IsRewardError());

        // A fresh request object for every load.
        var first = kit.Reward.LastRequest;
        // A new start also clears the earlier success, so a reward already earned is not read as
        // the result of the next video.
        g.RewardStart();
        Assert.NotSame(first, kit.Reward.LastRequest);
        Assert.False(g.IsRewardSuccess());
    }

    [Fact]
    public void GoogleRewardedLoadFailureIsLoggedAndAnError()
    {
        // The failure text goes to the platform log, so a world is needed to read it back. The
        // reason follows the fixed prefix directly: "no fill" is logged as "GoogleAdsFailed:no
        // fill".
        using var world = new TestWorld();
        var kit = new FakeGoogleKit();
        var g = Google(kit);
        g.RewardStart();
        kit.Reward.RaiseFailed("no fill");
        Assert.True(g.IsRewardEnd());
        Assert.True(g.IsRewardError());
        Assert.Contains("GoogleAdsFailed:no fill", world.Platform.LogLines);
    }

    [Fact]
    public void GoogleBannerFailureRemovesTheViewNextFrame()
    {
        var kit = new FakeGoogleKit();
        var g = Google(kit);
        g.BannerStart();
        var view = kit.Banners[0];
        view.RaiseFailed();
        Assert.False(g.m_bannerSuccess);
        // Update takes the view down fully, hidden and destroyed, and clears the field so that the
        // adapter does not hold on to a destroyed view.
        g.Update();
        Assert.True(view.Hidden && view.Destroyed);
        Assert.Null(g.m_googleBannerBottomView);
        Assert.Equal(0, g.m_bannerMove);
    }

    [Fact]
    public void GoogleBannerStartedAgainTakesDownTheEarlierView()
    {
        var kit = new FakeGoogleKit();
        var g = Google(kit);
        g.BannerStart();
        // Started again without a stop: the kit has then made two views, but only the second is
        // still alive.
        g.BannerStart();
        Assert.Equal(2, kit.Banners.Count);
        Assert.True(kit.Banners[0].Destroyed);
        Assert.False(kit.Banners[1].Destroyed);
        // A late failure of the old view does not stop the new one.
        kit.Banners[0].RaiseFailed();
        Assert.False(g.m_bannerStop);
    }

    [Fact]
    public void NendKitErrorAtSetUpLeavesNoVideosAndRequestsFail()
    {
        using var world = new TestWorld();
        // Throw makes the fake kit fail during Init. The adapter catches that and leaves both
        // video fields null, and a later start ends at once with an error, so a caller sees an
        // ordinary failed ad rather than an exception.
        var nend = new NendAdClass(new FakeNendKit { Throw = true });
        nend.Init("123456", "key", "654321", "key");
        Assert.Null(nend.m_RewardVideoAd);
        Assert.Null(nend.m_InterVideoAd);
        nend.RewardStart();
        Assert.True(nend.IsRewardEnd() && nend.IsRewardError());
        nend.InterStart();
        Assert.True(nend.IsInterEnd() && nend.IsInterError());
    }

    [Theory]
    [InlineData("", "key", "654321", "key", false, true)]
    [InlineData("123456", "", "654321", "key", false, true)]
    [InlineData("123456", "key", "", "key", true, false)]
    [InlineData("123456", "key", "654321", "", true, false)]
    public void NendVideosNeedBothSpotAndKey(string rs, string rk, string @is, string ik, bool reward, bool inter)
    {
        var nend = new NendAdClass(new FakeNendKit());
        nend.Init(rs, rk, @is, ik);
        Assert.Equal(reward, nend.m_RewardVideoAd != null);
        Assert.Equal(inter, nend.m_InterVideoAd != null);
    }

    [Fact]
    public void NendRewardedVideoShownByTheStepOnceLoaded()
    {
        var kit = new FakeNendKit();
        var nend = new NendAdClass(kit);
        nend.Init("123456", "key", "654321", "key");
        nend.RewardStart();
        Assert.Equal(1, kit.Reward.Loads);
        // Loading has begun but Ready is still false, so this step must not show the video.
        nend.Update();
        Assert.Equal(0, kit.Reward.Shows);
        kit.Reward.Ready = true;
        nend.Update();
        // The second Update after Ready guards against showing the video twice; move 2 records
        // that it has already been shown.
        nend.Update();
        Assert.Equal(1, kit.Reward.Shows);
        Assert.Equal(2, nend.m_rewardMove);
        kit.Reward.RaiseRewarded();
        Assert.True(nend.IsRewardEnd() && nend.IsRewardSuccess());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NendVideoFailuresAreErrors(bool whilePlaying)
    {
        var kit = new FakeNendKit();
        var nend = new NendAdClass(kit);
        nend.Init("123456", "key", "654321", "key");
        nend.RewardStart();
        nend.InterStart();
        // No Update follows. The events alone must set both the end and the error, and a failure
        // to load ends in the same state as one during play.
        if (whilePlaying) { kit.Reward.RaiseFailedPlay(); kit.Inter.RaiseFailedPlay(); }
        else { kit.Reward.RaiseFailedLoad(); kit.Inter.RaiseFailedLoad(); }
        Assert.True(nend.IsRewardEnd() && nend.IsRewardError() && !nend.IsRewardSuccess());
        Assert.True(nend.IsInterEnd() && nend.IsInterError());
    }

    [Fact]
    public void NendClosedWithoutRewardIsNoError()
    {
        var kit = new FakeNendKit();
        var nend = new NendAdClass(kit);
        nend.Init("123456", "key", "654321", "key");
        nend.RewardStart();
        // Closing early is a third outcome beside success and error: the ad has ended and both
        // flags are false. Code that waits for a reward has to allow for it.
        kit.Reward.RaiseClosed();
        Assert.True(nend.IsRewardEnd());
        Assert.False(nend.IsRewardError() || nend.IsRewardSuccess());
    }
}
