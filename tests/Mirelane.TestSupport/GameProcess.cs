using System.Diagnostics;

namespace Mirelane.TestSupport;

/// <summary>
/// Runs the built game (Mirelane.dll beside the tests, or the one MIRELANE_GAME_DLL names, to try
/// a suite on another build) as a process of its own, with a time limit: a run that takes longer is
/// stopped and reported, never waited for.
/// </summary>
public static class GameProcess
{
    public sealed record Result(int Code, string Stdout, string Stderr);

    /// <summary>What a process did: its exit code (-1 when stopped), its output and error text, and how long it took.</summary>
    public sealed record Outcome(int Code, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed);

    public static string Dll => Environment.GetEnvironmentVariable("MIRELANE_GAME_DLL") is { Length: > 0 } d ? d : Path.Combine(AppContext.BaseDirectory, "Mirelane.dll");

    /// <summary>Runs the game with these options; a run that does not end in time throws.</summary>
    public static Result Run(IEnumerable<string> args, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var o = Start(psi, TimeSpan.FromMilliseconds(timeoutMs));
        if (o.TimedOut) throw new TimeoutException("the game did not exit");
        return new Result(o.Code, o.Stdout, o.Stderr);
    }

    /// <summary>Writes the script lines to <paramref name="scriptFile"/> and runs them headless with the given data folder.</summary>
    public static Result RunScript(string scriptFile, string dataDir, IEnumerable<string> lines, params string[] extraArgs)
    {
        File.WriteAllLines(scriptFile, lines);
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--cache-dir", Path.Combine(Path.GetDirectoryName(scriptFile)!, "cache"), "--script", scriptFile };
        args.AddRange(extraArgs);
        return Run(args);
    }

    /// <summary>Runs a process with its output read as it comes; stopped, with its whole tree, when the time is up.</summary>
    public static Outcome Start(ProcessStartInfo psi, TimeSpan limit)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{psi.FileName} did not start");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        bool done = p.WaitForExit((int)limit.TotalMilliseconds);
        if (!done)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(10_000);
        }
        string stdout = output.Wait(5000) ? output.Result : "";
        string stderr = err.Wait(5000) ? err.Result : "";
        return new Outcome(done ? p.ExitCode : -1, stdout, stderr, !done, clock.Elapsed);
    }
}
