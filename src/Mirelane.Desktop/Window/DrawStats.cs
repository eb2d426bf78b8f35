namespace Mirelane.Desktop.Window;

/// <summary>
/// Per-frame drawing figures for benchmarks: time and managed bytes allocated by the last draw,
/// its sprite batches and texture changes, and how many frames were drawn. Written to the log on
/// exit when MIRELANE_DRAW_STATS is set.
/// </summary>
public static class DrawStats
{
    public static int Frames;
    public static double LastMs, TotalMs, MaxMs;
    public static long LastBytes, TotalBytes;
    public static int Batches, TextureSwitches, Sprites;
    /// <summary>Share of the screen drawn again, summed over the frames drawn (1 = one whole screen).</summary>
    public static double Screens;
    /// <summary>Frames drawn after the first 30, with their allocation (the steady state).</summary>
    public static int SteadyFrames;
    public static long SteadyBytes;
    public static double SteadyMs;
    /// <summary>Frame steps after the first 60 and the bytes they allocated.</summary>
    public static int StepFrames;
    public static long StepBytes;
    public static double StepMs;

    public static void Record(double ms, long bytes, TreeRenderer r)
    {
        Frames++;
        LastMs = ms; TotalMs += ms; MaxMs = Math.Max(MaxMs, ms);
        LastBytes = bytes; TotalBytes += bytes;
        Batches = r.Batches; TextureSwitches = r.TextureSwitches; Sprites = r.Sprites;
        Screens += r.DrawnShare;
        if (Frames > 30) { SteadyFrames++; SteadyBytes += bytes; SteadyMs += ms; }
    }

    public static string Summary() =>
        $"draw stats: {Frames} frames drawn, last {LastMs:0.00} ms / {LastBytes} B, steady avg {(SteadyFrames > 0 ? SteadyMs / SteadyFrames : 0):0.00} ms / {(SteadyFrames > 0 ? SteadyBytes / SteadyFrames : 0)} B per frame, max {MaxMs:0.0} ms, {Screens:0.0} screens' worth of pixels; last frame {Sprites} sprites, {Batches} batches, {TextureSwitches} texture switches";
}
