/*
 * Runs the house ads through the real facade and adapters inside a small engine world. House
 * writes how each network behaves, loads a camera node, creates the facade on it and passes it the
 * identifiers from the game's settings file. A test then starts an ad, advances with Frames and
 * checks the visible nodes and the facade's state. Both settings files must be in place before
 * HouseAds.CreateFacade runs, so the order inside the constructor matters.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Ads;

public class HouseAdsTests
{
    /// <summary>
    /// Owns its TestWorld, so each test holds it in a using declaration.
    /// </summary>
    private sealed class House : IDisposable
    {
        public readonly TestWorld World;
        public readonly AdClass Ad;
        public readonly Node Root;

        /// <summary>
        /// google and nend are behaviour names such as "serve", "fail-load", "fail-play" or "none";
        /// seconds is the length of the rewarded video.
        /// </summary>
        public House(string google, string nend, float seconds = 1f)
        {
            World = new TestWorld("en", ("scenes/Root.scene", @"{ ""nodes"": [ { ""name"": ""MainSceneCamera"" } ] }"));
            // The invariant culture keeps 0.5 as "0.5"; a culture with a decimal comma would write
            // "0,5" and break the JSON. Doubled braces stand for single ones in the interpolated
            // string.
            File.WriteAllText(Path.Combine(World.DataDir, "ads.json"),
                $"{{ \"rewardSeconds\": {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"google\": {{ \"behaviour\": \"{google}\" }}, \"nend\": {{ \"behaviour\": \"{nend}\" }} }}");
            // CameraAwake keeps its state in statics, which outlive a test, so they are reset
            // before the scene is loaded.
            CameraAwake.ResetStatics();
            Root = World.Runtime.Scenes.LoadNow("Root").Root.FindPath("MainSceneCamera");
            // The identifiers come from the game's own settings file.
            File.Copy(Path.Combine(TestWorld.GameContentDir(), "settings", "ads.json"), Path.Combine(World.ContentDir, "settings.json"));
            // File.Move does not create directories, so this one must exist before the copied file
            // can be moved into it.
            Directory.CreateDirectory(Path.Combine(World.ContentDir, "settings"));
            File.Move(Path.Combine(World.ContentDir, "settings.json"), Path.Combine(World.ContentDir, "settings", "ads.json"));
            Ad = HouseAds.CreateFacade(Root, null);
            var s = AdSettings.Current;
            Ad.GoogleInit(s.GoogleAppId, s.GoogleBannerId, s.GoogleRewardId, s.GoogleInterId);
            Ad.NendInit(s.NendRewardSpotId, s.NendRewardApiKey, s.NendInterSpotId, s.NendInterApiKey);
        }

        public void Frames(int n)
        {
            // The world steps first, so Ad.Update sees what happened in the same frame.
            for (int i = 0; i < n; i++) { World.Step(); Ad.Update(); }
        }

        public Node Find(string name) => Root.FindDescendant(name);

        /// <summary>
        /// Returns a list rather than the first match, so that Assert.Single also catches an ad
        /// that is shown twice.
        /// </summary>
        public List<Node> Visible(string name)
        {
            var all = new List<Node>();
            Collect(Root, name, all);
            return all;
        }

        private static void Collect(Node n, string name, List<Node> into)
        {
            // A node below an inactive one is inactive in the hierarchy too, so the whole branch
            // can be skipped.
            if (!n.ActiveInHierarchy) return;
            if (n.Name == name) into.Add(n);
            foreach (var c in n.Children) Collect(c, name, into);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void RewardedVideoCountsDownAndRewardsAtItsEnd()
    {
        using var h = new House("serve", "serve", seconds: 2f);
        h.Ad.RewardStart(0);
        // For a video of 2 seconds the label reads 2 after 3 frames and 1 after 63, with the ad
        // still running; by frame 128 it has ended with a reward.
        h.Frames(3);
        var counter = Assert.Single(h.Visible("HouseAdCountdown")).GetComponent<Label>();
        Assert.Equal("2", counter.text);
        h.Frames(60);
        Assert.Equal("1", counter.text);
        Assert.False(h.Ad.IsStopReward());
        h.Frames(65);
        Assert.True(h.Ad.IsStopReward());
        Assert.True(h.Ad.IsSuccessReward());
        Assert.False(h.Ad.IsErrorReward());
        Assert.Empty(h.Visible("HouseAdCountdown"));
    }

    [Fact]
    public void CloseButtonEndsTheVideoWithoutReward()
    {
        // Five seconds is far more than the 12 frames stepped here, so the end can only come from
        // the button.
        using var h = new House("serve", "serve", seconds: 5f);
        h.Ad.RewardStart(0);
        h.Frames(10);
        Assert.Single(h.Visible(HouseAds.CLOSE_BUTTON)).GetComponent<Button>().Press();
        h.Frames(2);
        Assert.True(h.Ad.IsStopReward());
        Assert.False(h.Ad.IsSuccessReward());
        Assert.False(h.Ad.IsErrorReward());
        Assert.Empty(h.Visible(HouseAds.CLOSE_BUTTON));
    }

    /// <summary>
    /// Google is tried first. If either network can serve, the reward is earned and the first
    /// failure leaves no error behind; only when both fail does the facade report one. That is why
    /// the two results are opposites in each row.
    /// </summary>
    [Theory]
    [InlineData("fail-load", "serve", true)]
    [InlineData("fail-play", "serve", true)]
    [InlineData("none", "serve", true)]
    [InlineData("fail-load", "fail-play", false)]
    [InlineData("none", "none", false)]
    [InlineData("fail-play", "fail-load", false)]
    public void RewardedVideoFallsOverBetweenNetworks(string google, string nend, bool earned)
    {
        using var h = new House(google, nend, seconds: 0.5f);
        h.Ad.RewardStart(0);
        // Stepping ends with the ad, and the limit of 200 frames keeps a stuck ad from hanging the
        // test; the next assertion tells the two apart.
        for (int i = 0; i < 200 && !h.Ad.IsStopReward(); i++) h.Frames(1);
        Assert.True(h.Ad.IsStopReward());
        Assert.Equal(earned, h.Ad.IsSuccessReward());
        Assert.Equal(!earned, h.Ad.IsErrorReward());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void OneBannerAtATimeAtTheBottomAndATopBannerAloneAtTheTop(int first, int second)
    {
        using var h = new House("serve", "serve");
        h.Ad.m_no = new[] { first, second };
        h.Ad.BannerStart(0);
        h.Ad.TopBannerStart(0);
        h.Frames(6);
        // The bottom banner came first; the top one finds the place taken on every network.
        var bottom = Assert.Single(h.Visible($"HouseBanner{first}Bottom"));
        // Y grows upwards from the middle of the screen, so the bottom banner is far below zero
        // and the top one far above it.
        Assert.True(bottom.LocalPosition.Y < -400);
        Assert.Empty(h.Visible("HouseBanner0Top"));
        // -1 means no network holds the ad. m_bannerNo is 0 in both rows because it is a position
        // in m_no, whichever network stands there.
        Assert.Equal(-1, h.Ad.m_topBannerNo);
        Assert.Equal(0, h.Ad.m_bannerNo);

        h.Ad.BannerStop();
        h.Frames(3);
        Assert.Empty(h.Visible($"HouseBanner{first}Bottom"));
        Assert.Equal(-1, h.Ad.m_bannerNo);

        // With the place free, a top banner is shown (network 1 has none, network 0 serves it).
        h.Ad.TopBannerStart(0);
        h.Frames(4);
        var top = Assert.Single(h.Visible("HouseBanner0Top"));
        Assert.True(top.LocalPosition.Y > 400);
    }

    [Fact]
    public void BannerThatFailsOnNetwork1IsServedByNetwork0()
    {
        using var h = new House("serve", "fail-load");
        h.Ad.m_no = new[] { 1, 0 };
        h.Ad.BannerStart(0);
        h.Frames(4);
        // Position 1 of { 1, 0 } is network 0, hence the 0 in the banner's node name.
        Assert.Equal(1, h.Ad.m_bannerNo);
        Assert.Single(h.Visible("HouseBanner0Bottom"));
    }

    [Fact]
    public void InterstitialClosesByItsButton()
    {
        using var h = new House("serve", "serve");
        h.Ad.InterStart(0);
        h.Frames(3);
        Assert.False(h.Ad.IsStopInterAd());
        // The interstitial's button has the same name as the rewarded video's, so Assert.Single
        // also shows that just one ad is on screen.
        Assert.Single(h.Visible(HouseAds.CLOSE_BUTTON)).GetComponent<Button>().Press();
        h.Frames(1);
        Assert.True(h.Ad.IsStopInterAd());
    }

    [Fact]
    public void SettingsIdentifiersReachTheAdapters()
    {
        using var h = new House("serve", "serve");
        // The casts rely on the facade's slots: Google in 0 and nend in 1.
        var google = (GoogleAdClass)h.Ad.m_adSubClass[0];
        Assert.Equal(AdSettings.Current.GoogleBannerId, google.m_googleBannerId);
        Assert.NotEmpty(google.m_googleRewardId);
        var nend = (NendAdClass)h.Ad.m_adSubClass[1];
        Assert.NotNull(nend.m_nendBanner);
        // The adapter creates this video only when spot and key are both non-empty, so it proves
        // that both arrived.
        Assert.NotNull(nend.m_RewardVideoAd);
    }
}
