using System.Diagnostics;

namespace Mirelane.Robustness.Tests;

/// <summary>
/// A virtual screen (Xvfb) for the window cases of one test class, started once and shared by its
/// runs. Xvfb picks a free display number itself (-displayfd), so several classes run their windows
/// side by side without racing for a number.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _xvfb;

    public VirtualScreen()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int n))
            throw new InvalidOperationException("Xvfb did not start (is the xvfb package installed?)");
        Display = ":" + n;
    }

    /// <summary>The DISPLAY value of the screen.</summary>
    public string Display { get; }

    public void Dispose()
    {
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
