using System.Diagnostics;

namespace Mirelane.EndToEnd.Tests;

/// <summary>Runs the built game executable (Mirelane.dll beside the tests) as a process of its own.</summary>
internal static class GameProcess
{
    public sealed record Result(int Code, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mirelane.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not exit");
        }
        return new Result(p.ExitCode, output.Result, err.Result);
    }

    /// <summary>Writes the script lines to <paramref name="scriptFile"/> and runs them headless with the given data folder.</summary>
    public static Result RunScript(string scriptFile, string dataDir, IEnumerable<string> lines, params string[] extraArgs)
    {
        File.WriteAllLines(scriptFile, lines);
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--cache-dir", Path.Combine(Path.GetDirectoryName(scriptFile)!, "cache"), "--script", scriptFile };
        args.AddRange(extraArgs);
        return Run(args);
    }
}

/// <summary>Save files for tests: the 37-byte record the game reads.</summary>
internal static class SaveImage
{
    /// <summary>
    /// A record of version 1000 at <paramref name="view"/> with music and effects on, frame rate 1, the
    /// given settings byte (4 = story scenes skipped), the memo unlock, the flags and the device's language.
    /// </summary>
    public static byte[] Make(int view = 1, IEnumerable<int> flags = null, byte settings = 0, bool memoUnlocked = false)
    {
        var b = new byte[37];
        BitConverter.GetBytes(1000).CopyTo(b, 0);
        BitConverter.GetBytes(view).CopyTo(b, 4);
        b[8] = 1; b[9] = 1; b[10] = 1; b[11] = settings;
        b[12] = (byte)(memoUnlocked ? 1 : 0);
        foreach (int f in flags ?? Array.Empty<int>()) b[13 + f / 8] |= (byte)(1 << (f % 8));
        BitConverter.GetBytes(-1).CopyTo(b, 33);
        return b;
    }

    /// <summary>The flag number that marks a game in progress (its opening has been seen).</summary>
    public const int GameInProgress = 92;
}
