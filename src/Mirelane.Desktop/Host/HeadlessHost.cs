namespace Mirelane.Desktop.Host;

/// <summary>Runs the game without a window or sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, DesktopPlatform platform, string content)
    {
        var host = new GameHost(options, platform, content);
        host.Runtime.ScreenWidth = options.WindowWidth > 0 ? options.WindowWidth : GameHost.DefaultScreenWidth;
        host.Runtime.ScreenHeight = options.WindowHeight > 0 ? options.WindowHeight : GameHost.DefaultScreenHeight;
        host.Runtime.Text = TextServices.Create(content);
        try { host.Start(); }
        catch (Mirelane.Engine.SceneLoadException e)
        {
            Console.Error.WriteLine("Mirelane: " + e.Message);
            return 1;
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine("Mirelane: " + e.Message);
            return 1;
        }

        // MIRELANE_STATS=1 prints frames per second and managed bytes allocated per frame at exit.
        bool stats = Environment.GetEnvironmentVariable("MIRELANE_STATS") == "1";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long allocStart = 0;
        // MIRELANE_STATS_FROM=N starts the allocation count at frame N (after loading, for a steady state).
        int allocFrames = 0, statFrom = int.TryParse(Environment.GetEnvironmentVariable("MIRELANE_STATS_FROM"), out int from) && from > 0 ? from : 60;
        while (true)
        {
            if (stats && host.Runtime.Clock.FrameCount == statFrom) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (options.MaxFrames >= 0 && host.Runtime.Clock.FrameCount >= options.MaxFrames) break;
            if (host.QuitRequested || platform.QuitRequested) break;
            bool stepFrame = true;
            if (host.HasScript)
            {
                var shot = host.NextScriptStep(out stepFrame);
                if (shot != null) Console.Error.WriteLine($"shot {shot.File}: screenshots need a window; skipped");
                if (host.ScriptFinished) break;
            }
            else if (options.MaxFrames < 0 && !host.HasScript)
            {
                // Without a script or a frame limit the headless game runs until it quits.
            }
            if (stepFrame)
            {
                // File transfers and web requests count as finishing within the frame, so a run takes
                // the same frames on every machine (a request still has its own time limit).
                Mirelane.Engine.BackgroundWork.WaitIdle(TimeSpan.FromSeconds(20));
                // A new frame of input: presses and releases of the last frame are over.
                host.Runtime.Input.BeginFrame();
                host.Step(GameHost.HeadlessFrame);
            }
            host.LogMarks();
        }

        if (stats)
        {
            allocFrames = host.Runtime.Clock.FrameCount - statFrom;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            double secs = clock.Elapsed.TotalSeconds;
            Console.Error.WriteLine($"stats: {host.Runtime.Clock.FrameCount} frames in {secs:0.000} s = {host.Runtime.Clock.FrameCount / secs:0} frames/s; " +
                (allocFrames > 0 ? $"{bytes / (double)allocFrames:0.0} managed bytes per frame over frames {statFrom}..{host.Runtime.Clock.FrameCount}" : "too few frames for allocation figures"));
        }
        if (options.DumpFile != null) host.WriteSnapshot(options.DumpFile);
        if (host.ScriptError != null)
        {
            Console.Error.WriteLine("Mirelane: script failed: " + host.ScriptError);
            return 1;
        }
        if (host.Runtime.ExceptionCount > 0)
        {
            Console.Error.WriteLine($"Mirelane: {host.Runtime.ExceptionCount} exception(s) in game code; last: {host.Runtime.LastException}");
            return 3;
        }
        return 0;
    }
}
