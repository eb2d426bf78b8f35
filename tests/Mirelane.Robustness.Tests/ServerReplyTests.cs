using Mirelane.ServerStandIn;

namespace Mirelane.Robustness.Tests;

/// <summary>
/// Every bad kind of reply of the maker's server while the answers wait for the banner fallback:
/// the banner stops with its log line, the no-video message appears, and the menu closes and opens
/// again. Headless here; <see cref="ServerReplyWindowTests"/> runs the same cases in the window.
/// </summary>
public class ServerReplyTests
{
    public static TheoryData<string> Cases => new(CaseNames);

    private static readonly string[] CaseNames =
    {
        "reply not json", "reply too large", "reply stalls", "reply redirected elsewhere", "link javascript", "link file",
        "picture name with a way up", "picture name as an address", "picture html", "picture empty", "picture truncated",
        "picture 16384 x 16384", "picture 30000 x 30000", "picture redirected elsewhere", "picture stalls",
    };

    /// <summary>Sets up the stand-in for a case; returns the log line the case must end with.</summary>
    public static string Arrange(string name, StandInConfig c, StandInServer elsewhere)
    {
        const string Good = "{\"banner\": \"b.png\", \"google\": \"https://store.example/\", \"url\": \"https://web.example/\"}";
        switch (name)
        {
            case "reply not json": c.Banner = "<html><body>busy</body></html>"; return "Banner Result Error:";
            case "reply too large": c.BannerPadBytes = 2 << 20; return "Banner Result Error:";
            case "reply stalls": c.BannerDelayMs = 20000; return "Banner Result Error:";
            case "reply redirected elsewhere": c.BannerRedirect = elsewhere.Url + "adv/myBanner/?TYPE=myBanner&ID=Mirelane"; return "to another server refused";
            case "link javascript": c.Banner = Good.Replace("https://store.example/", "javascript:alert(1)"); return "Banner Error: link refused";
            case "link file": c.Banner = Good.Replace("https://store.example/", "file:///etc/passwd"); return "Banner Error: link refused";
            case "picture name with a way up": c.Banner = Good.Replace("b.png", "../../save.png"); return "Banner Error: picture name refused";
            case "picture name as an address": c.Banner = Good.Replace("b.png", "http://elsewhere.example/b.png"); return "Banner Error: picture name refused";
            case "picture html": c.PictureKind = "html"; return "Banner Image Error";
            case "picture empty": c.PictureKind = "empty"; return "Banner Image Error";
            case "picture truncated": c.PictureKind = "truncated"; return "Banner Image Error";
            case "picture 16384 x 16384": c.PictureKind = "blank"; c.PictureWidth = c.PictureHeight = 16384; return "larger than the cap of 2048";
            case "picture 30000 x 30000": c.PictureKind = "blank"; c.PictureWidth = c.PictureHeight = 30000; return "larger than the cap of 2048";
            case "picture redirected elsewhere": c.PictureRedirect = elsewhere.Url + "adv/myBanner/b.png"; return "to another server refused";
            case "picture stalls": c.PictureDelayMs = 20000; return "Banner Image Error";
            default: throw new ArgumentException(name);
        }
    }

    internal static void Check(string name, VirtualScreen screen)
    {
        bool window = screen != null;
        using var elsewhere = new StandInServer();
        using var server = new StandInServer();
        string expected = Arrange(name, server.Config, elsewhere);
        using var run = new GameRun("server") { Screen = screen };
        File.WriteAllBytes(run.SavePath, Steps.Save(1, Steps.GameInProgress));
        Steps.BothNetworksFail(run.Data);
        run.Args.AddRange(new[] { "--server", server.Url });
        var r = run.Play(Steps.ToPlay.Concat(new[]
        {
            "tap @MenuButton", "wait 5", "tap @MenuAnswer1Button", "until idle 600", "tap @Button2_0",
            "until text=available 3000", "until idle 600", "dump message", "tap 270 480", "until idle 600",
            "tap @MenuCloseButton", "wait 30", "tap @MenuButton", "wait 5", "tap @MenuCloseButton", "wait 30", "dump end",
        }), window: window, timeoutSeconds: 90);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal("No video is available right now.\nPlease try again later.", r.Window("message").text);
        Assert.False(r.Window("end").open);
        Assert.Contains(expected, r.Log);
        Assert.DoesNotContain("Exception:", r.Log);
        Assert.Empty(elsewhere.Requests);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_reply_ends_the_banner_and_leaves_the_menu_usable(string name) => Check(name, null);

    /// <summary>The cases in two halves, for two window classes that run side by side.</summary>
    public static TheoryData<string> Half(int half)
    {
        var d = new TheoryData<string>();
        for (int i = half; i < CaseNames.Length; i += 2) d.Add(CaseNames[i]);
        return d;
    }

    public static TheoryData<string> FirstHalf => Half(0);
    public static TheoryData<string> SecondHalf => Half(1);
}

/// <summary>The window build decodes the banner picture for real: the same cases under a virtual screen (first half).</summary>
public class ServerReplyWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [Theory]
    [MemberData(nameof(ServerReplyTests.FirstHalf), MemberType = typeof(ServerReplyTests))]
    public void In_the_window_a_bad_reply_ends_the_banner_and_leaves_the_menu_usable(string name) => ServerReplyTests.Check(name, screen);
}

/// <summary>The second half of the window cases, on a virtual screen of its own.</summary>
public class ServerReplyWindowTests2(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [Theory]
    [MemberData(nameof(ServerReplyTests.SecondHalf), MemberType = typeof(ServerReplyTests))]
    public void In_the_window_a_bad_reply_ends_the_banner_and_leaves_the_menu_usable(string name) => ServerReplyTests.Check(name, screen);
}
