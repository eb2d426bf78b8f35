/*
 * Builds one long random script per save, plays it in a single headless run and checks that it
 * ends with code 0, logs no exception and gets through its frames. The fixed seed makes a failing
 * script repeatable, as long as the order of the calls to the generator stays the same.
 */
namespace Mirelane.Robustness.Tests;

/// <summary>
/// Seeded random taps, drags and keys over a few hundred thousand frames from three saves (a new
/// game, one in progress, the second stage), headless: no exception, no hang.
/// </summary>
public class RandomTapTests
{
    public const int Frames = 300_000;

    [Theory]
    [InlineData("new game", 11)]
    [InlineData("in progress", 12)]
    [InlineData("second stage", 13)]
    public void Random_taps_never_throw(string save, int seed)
    {
        using var run = new GameRun("taps");
        if (save == "in progress") File.WriteAllBytes(run.SavePath, Steps.Save(33, Steps.GameInProgress, 2, 9, 21, 40));
        if (save == "second stage") File.WriteAllBytes(run.SavePath, Steps.Save(1, Steps.GameInProgress, Steps.SecondStage, Steps.SecondStageOpening));
        var rng = new Random(seed);
        var lines = new List<string> { "until scene=TitleScene 200000" };
        int frames = 0;
        while (frames < Frames)
        {
            // Out of 100: 80 taps, 10 drags, 2 Escape keys and 8 turns that only wait.
            int k = rng.Next(100);
            if (k < 80) { lines.Add($"tap {rng.Next(540)} {rng.Next(960)}"); frames += 2; }
            else if (k < 90) { int n = 2 + rng.Next(20); lines.Add($"drag {rng.Next(540)} {rng.Next(960)} {rng.Next(540)} {rng.Next(960)} {n}"); frames += n + 2; }
            else if (k < 92) { lines.Add("key Escape"); frames += 1; }
            // One wait in ten may last up to 600 frames, the others up to 30, about 44 on average.
            int w = 1 + rng.Next(rng.Next(10) == 0 ? 600 : 30);
            lines.Add("wait " + w);
            frames += w;
        }
        lines.Add("dump end");
        var r = run.Play(lines, timeoutSeconds: 240);
        Assert.True(r.Code == 0, r.Describe);
        Assert.DoesNotContain("Exception:", r.Log);
        // Shows that the script was played through, not cut short.
        Assert.True(r.Dump("end").GetProperty("frame").GetInt32() >= Frames);
    }
}
