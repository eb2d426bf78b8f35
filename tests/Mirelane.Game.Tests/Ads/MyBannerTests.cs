/*
 * Tests MyBanner, which asks a server for a JSON reply, fetches the picture it names and opens a
 * link on a click. World builds the canvas with its components, and StandInServer answers the
 * requests and records them. The server has to exist before BannerStart, because its constructor
 * points the static KivHttp.HTTP_SERVER_URL at itself; Dispose puts the old address back. Tests
 * step frames until the banner reaches phase 4, where the picture is shown, or stops, then check
 * requests, log lines and opened links. The placement tests at the end need no server.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Mirelane.ServerStandIn;

namespace Mirelane.Game.Tests.Ads;

public class MyBannerTests
{
    /// <summary>
    /// The picture node starts inactive, so finding it active later proves that the banner switched
    /// it on. The canvas height of 100 enters the expected positions of the placement test.
    /// </summary>
    private const string Scene = @"{ ""nodes"": [ { ""name"": ""MyBannerCanvas"", ""size"": [540, 100], ""children"": [
        { ""name"": ""MyBannerImage"", ""size"": [540, 100], ""active"": false } ] } ] }";

    /// <summary>
    /// screenW and screenH are the window's size, while the game's own screen is set to 540 x 960.
    /// The caller disposes the world.
    /// </summary>
    private static (TestWorld world, MyBanner banner) World(int screenW = 540, int screenH = 960)
    {
        var world = new TestWorld("en", ("scenes/Banner.scene", Scene));
        world.Runtime.ScreenWidth = screenW;
        world.Runtime.ScreenHeight = screenH;
        // The reset comes before SetScreenSize, so that it cannot undo the size set there.
        CameraAwake.ResetStatics();
        CameraAwake.SetScreenSize(540, 960);
        var canvas = world.Runtime.Scenes.LoadNow("Banner").Root.FindPath("MyBannerCanvas");
        canvas.FindChild("MyBannerImage").AddComponent<Image>();
        // MyBanner sends its requests through KivHttp, so that component goes on the node first.
        canvas.AddComponent<KivHttp>();
        var banner = canvas.AddComponent<MyBanner>();
        return (world, banner);
    }

    [Fact]
    public void ReplyWithBannerFetchesThePictureAndOpensTheStoreLink()
    {
        using var server = new StandInServer();
        // The reply carries one key the banner does not know, "other", which must not make it
        // fail.
        server.Config.Banner = "{\"banner\": \"mirelane-banner.png\", \"google\": \"https://store.example/mirelane\", \"url\": \"https://web.example/mirelane\", \"other\": 1}";
        var (world, banner) = World();
        using (world)
        {
            // The second argument selects the "google" link; with false the "url" link is opened,
            // as the next test shows.
            banner.BannerStart("Mirelane", true, false);
            Assert.False(banner.IsStop());
            // Waiting for IsStop as well lets a failed banner end the wait, so the failure shows
            // up in the assertion below.
            world.StepUntil(() => banner.m_phase == 4 || banner.IsStop());
            Assert.True(banner.IsSuccess());
            Assert.True(banner.m_imgObj.ActiveSelf);
            Assert.Equal(540, banner.m_imgObj.GetComponent<Image>().sprite.Width);

            var asked = server.Requests.ToArray();
            string lang = KivLanguage.GetLanguageName();
            // Only the start of the address is compared, because the value after "t" changes with
            // the time. m_imgUrl below holds the picture's address without it.
            Assert.Contains(asked, r => r.StartsWith("POST /adv/myBanner/?TYPE=myBanner&ID=Mirelane&LANG=" + lang + "&t=-"));
            Assert.Contains(asked, r => r.StartsWith("GET /adv/myBanner/mirelane-banner.png?t=-"));
            Assert.Equal(server.BaseUrl + "adv/myBanner/mirelane-banner.png", banner.m_imgUrl);

            banner.OnClick();
            Assert.Equal(new[] { "https://store.example/mirelane" }, world.Platform.OpenedUrls);
        }
    }

    [Fact]
    public void WithoutGoogleTheUrlLinkIsUsed()
    {
        using var server = new StandInServer();
        server.Config.Banner = "{\"banner\": \"b.png\", \"google\": \"https://store.example/\", \"url\": \"https://web.example/\"}";
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", false, false);
            world.StepUntil(() => banner.m_phase == 4 || banner.IsStop());
            banner.OnClick();
            Assert.Equal(new[] { "https://web.example/" }, world.Platform.OpenedUrls);
        }
    }

    /// <summary>
    /// The rows are a reply without "url", a banner name that is a number, and an array instead of
    /// an object. The first is refused even though the "google" link would be the one used, so all
    /// three keys are required.
    /// </summary>
    [Theory]
    [InlineData("{\"banner\": \"b.png\", \"google\": \"https://store.example/\"}")]
    [InlineData("{\"banner\": 5, \"google\": \"https://store.example/\", \"url\": \"https://web.example/\"}")]
    [InlineData("[\"b.png\"]")]
    public void UnexpectedReplyLogsBannerErrorAndStops(string reply)
    {
        using var server = new StandInServer();
        server.Config.Banner = reply;
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.IsStop());
            Assert.False(banner.IsSuccess());
            // An array is an unusable reply to the request helper, reported as a result error.
            Assert.Contains(world.Platform.LogLines, l => l == "Banner Error" || l.StartsWith("Banner Result Error:"));
            // The reply is checked as a whole before the picture is asked for.
            Assert.DoesNotContain(server.Requests, r => r.Contains(".png"));
        }
    }

    [Fact]
    public void ReplyWithoutUrlLogsExactlyBannerError()
    {
        using var server = new StandInServer();
        server.Config.Banner = "{\"banner\": \"b.png\", \"google\": \"https://store.example/\"}";
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.IsStop());
            // Stricter than the test above, which accepts either of two messages: a missing key
            // must log this exact line.
            Assert.Contains("Banner Error", world.Platform.LogLines);
            Assert.False(banner.IsSuccess());
        }
    }

    /// <summary>
    /// The first three rows pair a usable picture with a link that is not a web address. The last
    /// three pair a web link with a picture name that climbs out of the directory, names another
    /// host or carries a query. The link is used for both "google" and "url", so the choice between
    /// them cannot affect the result.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", "b.png")]
    [InlineData("file:///home/player/.ssh/id_rsa", "b.png")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", "b.png")]
    [InlineData("https://store.example/", "../../save.png")]
    [InlineData("https://store.example/", "http://elsewhere.example/b.png")]
    [InlineData("https://store.example/", "b.png?x=1")]
    public void LinksOtherThanWebAndPicturesOutsideTheDirectoryAreRefused(string link, string picture)
    {
        using var server = new StandInServer();
        server.Config.Banner = $"{{\"banner\": \"{picture}\", \"google\": \"{link}\", \"url\": \"{link}\"}}";
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.IsStop());
            Assert.False(banner.IsSuccess());
            Assert.Contains(world.Platform.LogLines, l => l.StartsWith("Banner Error: "));
            // A click after the refusal must open nothing, so the refused link is not left behind
            // in the banner.
            banner.OnClick();
            Assert.Empty(world.Platform.OpenedUrls);
            Assert.DoesNotContain(server.Requests, r => r.StartsWith("GET "));
        }
    }

    [Fact]
    public void ServerErrorLogsTheAddressWithoutTheTime()
    {
        using var server = new StandInServer();
        server.Config.BannerStatus = 500;
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.IsStop());
            // The request itself ends in a "t" value, which the log line leaves out; the expected
            // text can therefore be built exactly.
            string expected = "Banner Result Error:" + server.BaseUrl + "adv/myBanner/?TYPE=myBanner&ID=Mirelane&LANG=" + KivLanguage.GetLanguageName();
            Assert.Contains(expected, world.Platform.LogLines);
        }
    }

    [Fact]
    public void MissingPictureLogsBannerImageError()
    {
        using var server = new StandInServer();
        // Only the picture fails. The JSON reply is the server's default one, so the banner gets
        // past the first request and logs the image error instead of a result error.
        server.Config.PictureStatus = 404;
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.IsStop());
            Assert.Contains("Banner Image Error", world.Platform.LogLines);
            Assert.False(banner.IsSuccess());
            Assert.False(banner.m_imgObj.ActiveSelf);
        }
    }

    [Fact]
    public void BannerStopDuringTheRequestIgnoresTheReply()
    {
        using var server = new StandInServer();
        // The delay holds the reply back, so that the stop falls while the request is still open,
        // which is phase 2.
        server.Config.BannerDelayMs = 400;
        var (world, banner) = World();
        using (world)
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.m_phase == 2);
            banner.BannerStop();
            // The request has to finish first, and five more frames give the banner the chance to
            // react; without that wait the test would pass before the late reply arrived.
            world.StepUntil(() => banner.m_http.IsEnd());
            world.Step(5);
            Assert.True(banner.IsStop());
            Assert.False(banner.IsSuccess());
            Assert.DoesNotContain(server.Requests, r => r.Contains(".png"));
        }
    }

    [Fact]
    public void WithNoServerAddressTheBannerStopsAtOnce()
    {
        // The address is static, so it is restored in the finally block; otherwise later tests
        // would run with an empty one.
        string saved = KivHttp.HTTP_SERVER_URL;
        KivHttp.HTTP_SERVER_URL = "";
        var (world, banner) = World();
        try
        {
            banner.BannerStart("Mirelane", true, false);
            world.StepUntil(() => banner.IsStop(), 5);
            Assert.Contains(world.Platform.LogLines, l => l.StartsWith("Banner Result Error:"));
        }
        finally
        {
            KivHttp.HTTP_SERVER_URL = saved;
            world.Dispose();
        }
    }

    /// <summary>
    /// The result is half the visible height less half the banner's 100. At 1080 x 1920 the full
    /// 960 is visible: 480 - 50 = 430. At 1080 x 2340 a width of 540 shows 540 * 2340 / 1080 =
    /// 1170, giving 585 - 50 = 535. A window wider than the game, 1440 x 1080, still shows 960 in
    /// height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 430f)]
    [InlineData(1080, 2340, 535f)]
    [InlineData(1440, 1080, 430f)]
    [InlineData(540, 960, 430f)]
    public void PlacedAtTheTopOfTheVisibleArea(int w, int h, float y)
    {
        var (world, banner) = World(w, h);
        using (world)
        {
            // InitPos must replace the Y given here and leave the X of 12 alone.
            banner.Node.LocalPosition = new System.Numerics.Vector2(12, -50);
            banner.InitPos(540, 960);
            Assert.Equal(y, banner.Node.LocalPosition.Y, 2);
            Assert.Equal(12, banner.Node.LocalPosition.X);
        }
    }

    // The game fits a 540 x 1128 screen (the game and a strip of 84 above and below it) and gives
    // the banner the strip's height: it then fills the top strip, or sits at the very top when the
    // window is narrower still.
    [Theory]
    [InlineData(431, 901, 522.4f)]
    [InlineData(540, 1128, 522f)]
    [InlineData(1080, 1920, 522f)]
    [InlineData(1080, 2340, 543.1f)]
    public void In_the_games_fitting_it_fills_the_top_strip(int w, int h, float y)
    {
        var (world, banner) = World(w, h);
        using (world)
        {
            // Replaces the 540 x 960 set by World. The strip is (1128 - 960) / 2 = 84, so a banner
            // of that height is centred at 564 - 42 = 522.
            CameraAwake.SetScreenSize(540, 1128);
            banner.Node.Size = new System.Numerics.Vector2(540, 84);
            banner.InitPos(CameraAwake.SCREEN_WIDTH, CameraAwake.SCREEN_HEIGHT);
            Assert.Equal(y, banner.Node.LocalPosition.Y, 0.2f);
            // Its top edge is not above what the camera shows.
            Assert.True(banner.Node.LocalPosition.Y + 42 <= 1128 / 2f * Math.Max(1f, (540f / 1128f) / (w / (float)h)) + 0.5f);
        }
    }
}
