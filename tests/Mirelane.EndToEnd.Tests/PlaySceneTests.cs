/*
 * Plays a new game from its opening story to the first move between views, starting directly in
 * the play scene instead of going through the title. Run executes the script in the test's own
 * folder, and Dump reads back the snapshots the script wrote there. The exit code is checked
 * before any snapshot is opened, since a failed step can leave the file unwritten.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The play screen run headless through the built executable.</summary>
public class PlaySceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-play-" + Guid.NewGuid().ToString("N"));

    public PlaySceneTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The frame cap exceeds the sum of the script's own waits, about 4,800, so a stuck step runs
    /// into its own limit first.
    /// </summary>
    private (int code, string stderr) Run(params string[] lines)
    {
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Path.Combine(_dir, "data"), lines, "--scene", "GameMainScene", "--max-frames", "20000");
        return (r.Code, r.Stderr);
    }

    /// <summary>
    /// The document is left undisposed, so the returned element stays readable without a Clone.
    /// </summary>
    private JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name))).RootElement;

    [Fact]
    public void A_new_game_enters_play_at_view_1_after_its_opening_and_saves()
    {
        var (code, err) = Run(
            "until scene=GameMainScene 600",
            // The opening story plays first; fast-forward through it.
            "until text=drops 600",
            "tap @SkipButton",
            "until idle 3000",
            $"dump {Path.Combine(_dir, "a.json")}",
            // The how-to-play pages follow the opening: a tap turns each page.
            "tap @MenuInfoPage", "wait 2", "tap @MenuInfoPage", "wait 2", "tap @MenuInfoPage", "wait 2", "tap @MenuInfoPage", "wait 2", "tap @MenuInfoPage", "wait 2",
            "tap @LeftButton",
            "until idle 600",
            $"dump {Path.Combine(_dir, "b.json")}");
        Assert.True(code == 0, err);
        // Taken before the how-to-play pages are turned: play has begun, no detail is open (-1)
        // and nothing has been picked up.
        var a = Dump("a.json");
        Assert.Equal(100, a.GetProperty("phase").GetInt32());
        Assert.Equal(1, a.GetProperty("view").GetInt32());
        Assert.Contains(92, a.GetProperty("flags").EnumerateArray().Select(x => x.GetInt32())); // the opening has been seen
        Assert.Equal(-1, a.GetProperty("detail").GetInt32());
        Assert.Empty(a.GetProperty("inventory").EnumerateArray());
        // View 1's left arrow leads to view 76.
        Assert.Equal(76, Dump("b.json").GetProperty("view").GetInt32());
        // 37 bytes is the length of a full save record.
        Assert.Equal(37, File.ReadAllBytes(Path.Combine(_dir, "data", "save.bin")).Length);
    }
}
