using System.Diagnostics;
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

    private const int FlagOpeningSeen = 92, FlagClear = 63, FlagCardHuntStarted = 97, FlagElevenCards = 98;
    private static readonly int[] CardFlags = { 64, 67, 68, 71, 74, 77, 80, 82, 83, 86, 89 };

    /// <summary>A save record (version 1000) at view 1 with the given flags set.</summary>
    private void WriteSave(IEnumerable<int> flags)
    {
        var b = new byte[37];
        BitConverter.GetBytes(1000).CopyTo(b, 0);
        b[4] = 1; b[8] = 1; b[9] = 1; b[10] = 1;
        foreach (int f in flags) b[13 + f / 8] |= (byte)(1 << (f % 8));
        b[33] = b[34] = b[35] = b[36] = 0xff;
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), b);
    }

    private (int code, string log) Run(params string[] lines)
    {
        string script = Path.Combine(_dir, "s.txt");
        File.WriteAllLines(script, lines);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mirelane.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", Data, "--cache-dir", Path.Combine(_dir, "cache"), "--script", script, "--max-frames", "20000" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, err.Result);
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
}
