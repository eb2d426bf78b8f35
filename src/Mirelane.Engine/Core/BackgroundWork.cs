namespace Mirelane.Engine;

/// <summary>
/// Counts work of one runtime running off the main thread (file transfers, web requests). The
/// headless host waits for it between frames, so a scripted run takes the same number of frames on
/// any machine.
/// </summary>
public sealed class BackgroundWork
{
    private int _running;

    public int Running => Volatile.Read(ref _running);

    public void Begin() => Interlocked.Increment(ref _running);

    public void End() => Interlocked.Decrement(ref _running);

    /// <summary>Waits until no background work runs, or the time is up; true when it all ended.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        if (Running <= 0) return true;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while (Running > 0)
        {
            if (sw.Elapsed > limit) return false;
            spin.SpinOnce(sleep1Threshold: 20);
        }
        return true;
    }
}
