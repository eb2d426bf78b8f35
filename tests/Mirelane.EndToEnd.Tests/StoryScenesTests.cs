using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The second-stage story scenes through the headless executable: each plays on entering play, runs to its end and applies its end effect.</summary>
public class StoryScenesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-story-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public StoryScenesTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private const int FlagConch = 15, FlagOpeningSeen = 92, FlagClear = 63, FlagCardHuntStarted = 97, FlagElevenCards = 98;
    private static readonly int[] CardFlags = { 64, 67, 68, 71, 74, 77, 80, 82, 83, 86, 89 };

    /// <summary>A save record (version 1000) at view 1 with the given flags set.</summary>
    private void WriteSave(IEnumerable<int> flags) =>
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(1, flags));

    private (int code, string log) Run(params string[] lines)
    {
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, lines, "--max-frames", "20000");
        return (r.Code, r.Stderr);
    }

    /// <summary>
    /// Scene 6 (the first visit after the ending) and scene 7 (all eleven cards): the scene's first
    /// words appear, fast-forward runs it to its end, play resumes with the scene's flag set.
    /// </summary>
    [Theory]
    [InlineData(6, "week", FlagCardHuntStarted, 4)]
    [InlineData(7, "ELEVEN", FlagElevenCards, -1)]
    public void Second_stage_scene_plays_to_its_end(int scene, string firstWord, int endFlag, int music)
    {
        var flags = new List<int> { FlagOpeningSeen, FlagClear };
        if (scene == 7) flags.AddRange(CardFlags.Append(FlagCardHuntStarted));
        WriteSave(flags);
        string dump = Path.Combine(_dir, "a.json");
        var (code, log) = Run(
            "until scene=TitleScene 2000", "until idle 2000", "wait 20",
            "tap @ContinueButton", "until scene=GameMainScene 600",
            $"until text={firstWord} 1200",
            "tap @SkipButton",
            "until idle 3000",
            $"dump {dump}");
        Assert.True(code == 0, log);
        var a = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(100, a.GetProperty("phase").GetInt32());
        Assert.Contains(endFlag, a.GetProperty("flags").EnumerateArray().Select(x => x.GetInt32()));
        if (music >= 0) Assert.Equal(music, a.GetProperty("bgm").GetInt32());
        // Nothing of the story stage is left over the view.
        Assert.DoesNotContain(a.GetProperty("labels").EnumerateArray(), l => l.GetString()!.Contains(firstWord));
    }

    /// <summary>
    /// While a story scene plays over a view (scene 2: the conch blown at the shop door), the view's
    /// arrows are gone from behind its window; once it ends they are back and work.
    /// </summary>
    [Fact]
    public void The_view_arrows_are_hidden_while_a_story_scene_plays_over_the_view()
    {
        string[] start =
        {
            "until scene=TitleScene 2000", "until idle 2000", "wait 20",
            "tap @ContinueButton", "until scene=GameMainScene 600", "until idle 3000",
            "tap @ItemSlot0", "wait 10", "tap @Hotspot1",
            "until text=Hooves 1200",
        };
        WriteSave(new[] { FlagOpeningSeen, FlagConch });
        var (code, log) = Run(start.Append("tap @LeftButton").ToArray());
        Assert.True(code != 0 && log.Contains("no active node named 'LeftButton'"), log);

        WriteSave(new[] { FlagOpeningSeen, FlagConch });
        string dump = Path.Combine(_dir, "b.json");
        (code, log) = Run(start.Concat(new[] { "tap @SkipButton", "until idle 3000", "tap @LeftButton", "wait 30", "until idle 3000", $"dump {dump}" }).ToArray());
        Assert.True(code == 0, log);
        Assert.NotEqual(1, JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("view").GetInt32());
    }
}
