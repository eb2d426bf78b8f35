using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;

namespace Mirelane.Desktop.Host;

/// <summary>Runs the game without a window or sound: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, DesktopPlatform platform, string content) =>
        RunOne(options, platform, content, null);

    /// <summary>
    /// Runs one game after another in this process, one a line of <paramref name="batchFile"/>: the
    /// options of that run (<c>--data-dir</c>, <c>--script</c>, <c>--dump</c> ...; quotes keep a value
    /// with blanks together, <c>#</c> starts a comment). Each run gets a new engine, its own data and
    /// cache folders and the game's state as a new process has it, so the start-up of the process is
    /// paid once. After each run the line "batch: run N of M (SCRIPT): exit C" is logged; the batch
    /// exits with the first failing run's code, 0 when all passed.
    /// </summary>
    public static int RunBatch(string batchFile, string content, TextWriter log)
    {
        string[] lines;
        try { lines = File.ReadAllLines(batchFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Mirelane: batch file {batchFile}: {e.Message}");
            return 2;
        }
        var runs = new List<(int line, HostOptions options)>();
        for (int i = 0; i < lines.Length; i++)
        {
            var args = BatchArguments(lines[i], out string? problem);
            if (problem == null && args.Length == 0) continue;
            var o = problem == null ? HostOptions.Parse(args, out problem) : null;
            if (o != null && (o.BatchFile != null || o.Help || o.Version)) problem = "--batch, --help and --version do not belong on a batch line";
            if (o != null && (o.DataDir == null || o.CacheDir == null)) problem = "each run needs its own --data-dir and --cache-dir";
            if (problem != null)
            {
                log.WriteLine($"Mirelane: {batchFile}:{i + 1}: {problem}");
                return 2;
            }
            // No problem: the line parsed.
            runs.Add((i + 1, o!));
        }

        // The text renderer holds only the fonts and caches of drawn text: one serves every run.
        ITextService text;
        try { text = TextServices.Create(content, log.WriteLine); }
        catch (Mirelane.Engine.ContentException e)
        {
            log.WriteLine("Mirelane: damaged content: " + e.Message);
            return ExitCodes.DamagedContent;
        }
        int result = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var (line, o) = runs[r];
            o.Headless = true;
            int code;
            string runContent = content;
            try
            {
                if (o.ContentDir != null) runContent = ContentLocator.Find(o.ContentDir);
                var platform = new DesktopPlatform(o.DataDir!, o.CacheDir!, o.Lang ?? DesktopPlatform.LanguageFromEnvironment(), openBrowser: false, log);
                code = RunOne(o, platform, runContent, runContent == content ? text : null);
            }
            catch (ContentNotFoundException e)
            {
                log.WriteLine("Mirelane: " + e.Message);
                code = ExitCodes.DamagedContent;
            }
            catch (DesktopPlatform.FolderException e)
            {
                log.WriteLine("Mirelane: " + e.Message);
                code = ExitCodes.FolderUnusable;
            }
            log.WriteLine($"batch: run {r + 1} of {runs.Count} ({o.ScriptFile ?? batchFile + ":" + line}): exit {code}");
            if (result == 0 && code != 0) result = code;
        }
        return result;
    }

    /// <summary>The words of a batch line; a double-quoted word may hold blanks. Null problem when well formed.</summary>
    internal static string[] BatchArguments(string line, out string? problem)
    {
        problem = null;
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (quoted)
            {
                if (c == '"') quoted = false;
                else word.Append(c);
                continue;
            }
            if (c == '#' && !inWord) break;
            if (char.IsWhiteSpace(c))
            {
                if (inWord) { words.Add(word.ToString()); word.Clear(); inWord = false; }
                continue;
            }
            inWord = true;
            if (c == '"') quoted = true;
            else word.Append(c);
        }
        if (quoted) problem = "a quote is not closed";
        if (inWord) words.Add(word.ToString());
        return words.ToArray();
    }

    private static int RunOne(HostOptions options, DesktopPlatform platform, string content, ITextService? text)
    {
        var host = new GameHost(options, platform, content);
        host.Runtime.ScreenWidth = options.WindowWidth > 0 ? options.WindowWidth : GameHost.DefaultScreenWidth;
        host.Runtime.ScreenHeight = options.WindowHeight > 0 ? options.WindowHeight : GameHost.DefaultScreenHeight;
        try
        {
            // One text renderer serves every run of a batch; a run of its own makes one.
            host.Runtime.Text = text ?? TextServices.Create(content, platform.Log);
            host.Start();
        }
        catch (Exception e) when (RunOutcome.OfStart(e) is { } failed)
        {
            return failed.Report(Console.Error);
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
                host.Runtime.Background.WaitIdle(TimeSpan.FromSeconds(20));
                // A new frame of input: presses and releases of the last frame are over.
                host.Runtime.Input.BeginFrame();
                host.Step(GameHost.HeadlessFrame);
                if (host.Runtime.ContentFailure != null) break;
            }
            host.LogMarks();
        }
        // A mark on the script's last line.
        host.LogMarks();

        if (stats)
        {
            allocFrames = host.Runtime.Clock.FrameCount - statFrom;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            double secs = clock.Elapsed.TotalSeconds;
            Console.Error.WriteLine($"stats: {host.Runtime.Clock.FrameCount} frames in {secs:0.000} s = {host.Runtime.Clock.FrameCount / secs:0} frames/s; " +
                (allocFrames > 0 ? $"{bytes / (double)allocFrames:0.0} managed bytes per frame over frames {statFrom}..{host.Runtime.Clock.FrameCount}" : "too few frames for allocation figures"));
        }
        if (options.DumpFile != null) host.WriteSnapshot(options.DumpFile);
        // Saves still queued are written before the run ends.
        host.Shutdown();
        return RunOutcome.AtEnd(host).Report(Console.Error);
    }
}
