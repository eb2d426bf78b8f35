using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The warp control and panel through the headless executable, and the second stage's hidden memo picture it leads to.</summary>
public class WarpTests : IDisposable
{
    private const int Script001 = 92, Script002 = 93, Script003 = 94, RemoveBox = 46, Clear = 63, ScriptSp001 = 97;
    private const int PageWidth = 480;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-warp-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public WarpTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly string[] Continue =
    {
        "until scene=TitleScene 200000", "until idle 2000", "tap @ContinueButton", "until scene=GameMainScene 600", "until idle 3000",
    };

    // The panel opens scrolled to its end; this drag brings its first row (counter, drawer, back of the shop) into view.
    private const string ScrollToTop = "drag 270 300 270 700 20";

    /// <summary>Runs the lines after entering play from a save with these flags; "dump NAME" lines are read back by name.</summary>
    private Dictionary<string, JsonElement> Play(int[] flags, bool memoUnlocked, params string[] lines)
    {
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(1, flags, memoUnlocked: memoUnlocked));
        var script = Continue.Concat(lines.Select(l => l.StartsWith("dump ") ? "dump " + Path.Combine(_dir, l[5..] + ".json") : l));
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, script, "--lang", "en");
        Assert.True(r.Code == 0, r.Stderr);
        var dumps = new Dictionary<string, JsonElement>();
        foreach (var l in lines.Where(l => l.StartsWith("dump ")))
            using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, l[5..] + ".json")))) dumps[l[5..]] = doc.RootElement.Clone();
        return dumps;
    }

    private static (int view, int group, bool interactable)[] Warp(JsonElement snap) =>
        snap.GetProperty("warp").EnumerateArray()
            .Select(b => (b.GetProperty("view").GetInt32(), b.GetProperty("group").GetInt32(), b.GetProperty("interactable").GetBoolean())).ToArray();

    private static string[] Labels(JsonElement snap) => snap.GetProperty("labels").EnumerateArray().Select(l => l.GetString()).ToArray();

    [Fact]
    public void After_scenes_1_to_3_and_the_crate_every_group_shows_and_a_warp_moves_and_closes_the_panel()
    {
        var d = Play(new[] { Script001, Script002, Script003, RemoveBox }, false,
            "dump play", "tap @WarpButton", "wait 5", "dump open", "tap @Warp31", "until view=31 60", "until idle 600", "dump moved");

        Assert.False(d["play"].TryGetProperty("warp", out _));
        Assert.Contains(Texts.En("ST_MENU024"), Labels(d["play"]));
        var open = Warp(d["open"]);
        Assert.Equal(new[] { 1, 5, 102, 31, 17, 76, 89, 97, 84, 81, 78 }, open.Select(b => b.view));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 1, 1, 2, 2, 2 }, open.Select(b => b.group));
        Assert.All(open, b => Assert.True(b.interactable));
        // The place names come from the string table.
        Assert.Contains(Texts.En("ST_WARP_089"), Labels(d["open"]));

        Assert.Equal(31, d["moved"].GetProperty("view").GetInt32());
        Assert.False(d["moved"].TryGetProperty("warp", out _));
    }

    [Fact]
    public void With_only_the_opening_seen_the_panel_shows_group_0_alone()
    {
        var d = Play(new[] { Script001 }, false, "tap @WarpButton", "wait 5", "dump open");
        var open = Warp(d["open"]);
        Assert.Equal(new[] { 1, 5, 102, 31, 17, 76 }, open.Select(b => b.view));
        Assert.All(open, b => Assert.Equal(0, b.group));
    }

    [Fact]
    public void Once_the_den_is_lit_the_cards_beyond_the_crossing_are_greyed_and_a_tap_on_one_does_nothing()
    {
        const int switchBoxSolved = 55;
        var d = Play(new[] { Script001, Script002, Script003, RemoveBox, switchBoxSolved }, false,
            "tap @WarpButton", "wait 5", "tap @Warp84", "wait 10", "dump after");
        var after = d["after"];
        Assert.Equal(1, after.GetProperty("view").GetInt32());
        var shown = Warp(after);
        Assert.All(shown.Where(b => b.group == 2), b => Assert.False(b.interactable));
        Assert.All(shown.Where(b => b.group < 2), b => Assert.True(b.interactable));
    }

    /// <summary>Red, green and blue of page pixel (x, y), y from the bottom, in a memo page file.</summary>
    private static (byte r, byte g, byte b) Pixel(byte[] file, int x, int y)
    {
        int i = (x + y * PageWidth) * 3;
        return (file[i], file[i + 1], file[i + 2]);
    }

    [Fact]
    public void In_the_second_stage_the_memo_pad_opened_at_the_warped_to_drawer_uncovers_the_hidden_picture()
    {
        // Design y 200 lies over the top of the hidden picture (Wren's blue sky), page row 570;
        // design y 260 is page row 510. The drawing area starts at design x 30.
        var d = Play(new[] { Script001, Script002, Script003, RemoveBox, Clear, ScriptSp001 }, true,
            "tap @WarpButton", "wait 5", ScrollToTop, "wait 40", "tap @Warp5", "until view=5 60", "until idle 600",
            "tap @MemoButton", "wait 40", "dump memo", "drag 60 200 480 200 30", "wait 5", "tap @MemoCloseButton", "wait 40",
            // The same pen elsewhere draws only the pen colour.
            "tap @WarpButton", "wait 5", ScrollToTop, "wait 40", "tap @Warp1", "until view=1 60", "until idle 600",
            "tap @MemoButton", "wait 40", "drag 60 260 480 260 30", "wait 5", "tap @MemoCloseButton", "wait 60");

        // While the pad is open the help controls are gone.
        Assert.DoesNotContain(Texts.En("ST_MENU024"), Labels(d["memo"]));
        Assert.DoesNotContain(Texts.En("ST_MENU004"), Labels(d["memo"]));

        var page = File.ReadAllBytes(Path.Combine(Data, "memo0.bin"));
        var atDrawer = Enumerable.Range(60, 360).Select(x => Pixel(page, x, 570)).ToArray();
        var elsewhere = Enumerable.Range(60, 360).Select(x => Pixel(page, x, 510)).ToArray();
        Assert.All(elsewhere, p => Assert.Equal(((byte)0, (byte)0, (byte)0), p));
        // Mostly the picture's sky blue (and a white cloud), with the pen's black only where the crayon left gaps.
        int sky = atDrawer.Count(p => p.b > 200 && p.b > p.r + 40);
        Assert.True(sky > atDrawer.Length / 2, $"{sky} of {atDrawer.Length} pixels show the hidden sky");
    }
}
