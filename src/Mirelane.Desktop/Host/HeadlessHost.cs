namespace Mirelane.Desktop.Host;

/// <summary>Runs the game without a window or sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, DesktopPlatform platform, string content)
    {
        var host = new GameHost(options, platform, content);
        host.Runtime.ScreenWidth = options.WindowWidth > 0 ? options.WindowWidth : 540;
        host.Runtime.ScreenHeight = options.WindowHeight > 0 ? options.WindowHeight : 960;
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

        while (true)
        {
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
            if (stepFrame) host.Step(GameHost.HeadlessFrame);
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
