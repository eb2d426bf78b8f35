namespace Mirelane.Engine;

/// <summary>Frame clock. The host advances it once per frame before the components step.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds of the frame now being stepped.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Frames stepped so far; 1 during the first step.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>Seconds of game time since start (sum of DeltaTime).</summary>
    public double Time { get; internal set; }

    /// <summary>
    /// Frame-rate setting: 0 or 1 = every display refresh, 2 = every 2nd, 3 = every 3rd, 4 = every 4th.
    /// The host honours it; the headless host ignores it (fixed 1/60 s frames).
    /// </summary>
    public int VSyncCount { get; set; } = 1;
}

/// <summary>Static access to the running clock, as game code expects it.</summary>
public static class Time
{
    public static float deltaTime => Runtime.Current?.Clock.DeltaTime ?? 0f;
    public static int frameCount => Runtime.Current?.Clock.FrameCount ?? 0;
    public static double time => Runtime.Current?.Clock.Time ?? 0;
}
