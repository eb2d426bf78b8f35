using System.Diagnostics;
using System.Text.Json;
using SkiaSharp;

namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// Runs only where a virtual screen, a window manager and xdotool are installed (Xvfb, openbox,
/// xdotool); skipped elsewhere. CI installs them.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        foreach (var tool in new[] { "Xvfb", "openbox", "xdotool" })
            if (VirtualScreen.Which(tool) == null) { Skip = $"needs {tool} (window tests run under a virtual screen)"; return; }
    }
}

/// <summary>An Xvfb display with openbox on it, for the time of one test.</summary>
internal sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280, Height = 1024;
    private readonly Process _x, _wm;
    public string Display { get; }

    public VirtualScreen()
    {
        var rnd = new Random();
        for (int attempt = 0; attempt < 20 && _x == null; attempt++)
        {
            int n = 150 + rnd.Next(100);
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var x = Start("Xvfb", null, $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp");
            if (WaitFor(() => File.Exists($"/tmp/.X11-unix/X{n}") || x.HasExited, 10_000) && !x.HasExited)
            {
                _x = x;
                Display = ":" + n;
            }
            else Kill(x);
        }
        if (_x == null) throw new InvalidOperationException("no virtual screen could be started");
        // A window manager that dies while starting (seen on a loaded machine) is started again.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            _wm = Start("openbox", Display);
            if (WaitFor(() => Run("xdotool", "get_desktop") == 0 || _wm.HasExited, 15_000) && !_wm.HasExited) return;
            Kill(_wm);
        }
        throw new InvalidOperationException("openbox did not start");
    }

    public static string Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return Path.Combine(dir, tool);
        return null;
    }

    public Process Start(string file, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs a tool on this display; its exit code (-1 when it hung).</summary>
    public int Run(string file, params string[] args) => Run(file, out _, args);

    public int Run(string file, out string stdout, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) { Kill(p); stdout = ""; return -1; }
        stdout = o.Result;
        return p.ExitCode;
    }

    public static bool WaitFor(Func<bool> cond, int ms)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms)
        {
            if (cond()) return true;
            Thread.Sleep(100);
        }
        return cond();
    }

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) p.Kill(true); } catch (InvalidOperationException) { }
        p.WaitForExit(5000);
    }

    public void Dispose()
    {
        if (_wm != null) Kill(_wm);
        if (_x != null) Kill(_x);
    }
}

/// <summary>
/// The window refits on every change of size or mode: under a virtual screen with a window manager,
/// the game starts at one size, is made narrower, wider, full screen and windowed again; after
/// each step its own screenshot shows the whole design area fitted with margins, and a real mouse
/// click (xdotool) where the fitting rules put the Credits button opens the credits, and one on the
/// credits' back button returns. Each outside action is retried until the game reports its effect,
/// within a bound, rather than waited for blindly.
/// </summary>
public class WindowRefitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-window-" + Guid.NewGuid().ToString("N"));

    public WindowRefitTests() => Directory.CreateDirectory(Path.Combine(_dir, "data"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // The root fits a 540 x 1128 screen (the game and a banner strip above and below).
    private const float FitW = 540, FitH = 1128;
    private static readonly uint Background = 0xff0d1a1c;

    private record Step(string Name, int W, int H, Action<VirtualScreen, string> Act);

    [WindowFact]
    public void Resizes_and_full_screen_keep_the_whole_game_visible_and_clicks_on_what_is_drawn()
    {
        File.WriteAllBytes(Path.Combine(_dir, "data", "save.bin"), SaveImage.Make(1, new[] { SaveImage.GameInProgress }));
        var credit = DesignCentre("TitleScene", "CreditButton");
        var back = DesignCentre("CreditScene", "BackButton");

        void Resize(VirtualScreen s, string win, int w, int h) => s.Run("xdotool", "windowsize", win, w.ToString(), h.ToString());
        void F11(VirtualScreen s, string win)
        {
            s.Run("xdotool", "windowactivate", "--sync", win);
            // A press shorter than ~50 ms is often missed by the game's polling.
            s.Run("xdotool", "keydown", "F11");
            Thread.Sleep(150);
            s.Run("xdotool", "keyup", "F11");
        }
        var steps = new[]
        {
            new Step("narrow", 400, 1000, (s, w) => Resize(s, w, 400, 1000)),
            new Step("wide", 1000, 700, (s, w) => Resize(s, w, 1000, 700)),
            new Step("full", VirtualScreen.Width, VirtualScreen.Height, F11),
            new Step("windowed", 1000, 700, F11),
        };

        var script = new List<string> { "until scene=TitleScene 200000", "until idle 3000", "wait 30", $"dump {F("ready.json")}" };
        foreach (var st in steps)
        {
            script.AddRange(new[]
            {
                $"until size={st.W}x{st.H} 7200", "wait 3", $"shot {F(st.Name + ".png")}", $"dump {F(st.Name + ".json")}",
                "until scene=CreditScene 7200", "until idle 3000", $"dump {F(st.Name + "-credits.json")}",
                "until scene=TitleScene 7200", "until idle 3000", "wait 30", $"dump {F(st.Name + "-title.json")}",
            });
        }
        script.Add("quit");
        File.WriteAllLines(F("s.txt"), script);

        using var screen = new VirtualScreen();
        var game = screen.Start("dotnet", screen.Display, Path.Combine(AppContext.BaseDirectory, "Mirelane.dll"),
            "--window", "540x1128", "--lang", "en", "--script", F("s.txt"),
            "--data-dir", F("data"), "--cache-dir", F("cache"), "--config-dir", F("config"));
        try
        {
            Assert.True(VirtualScreen.WaitFor(() => File.Exists(F("ready.json")) || game.HasExited, 120_000), "the title did not come up");
            Assert.False(game.HasExited, "the game ended before the title");
            string win = "";
            Assert.True(VirtualScreen.WaitFor(() => screen.Run("xdotool", out win, "search", "--name", "^Mirelane$") == 0 && win.Trim().Length > 0, 10_000), "no game window");
            win = win.Trim().Split('\n')[0];

            foreach (var st in steps)
            {
                Retry(() => st.Act(screen, win), () => File.Exists(F(st.Name + ".json")), 5000, 4, $"{st.Name}: the window did not become {st.W} x {st.H}");
                using (var doc = JsonDocument.Parse(File.ReadAllText(F(st.Name + ".json"))))
                    Assert.Equal(new[] { st.W, st.H }, doc.RootElement.GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()));
                CheckFit(F(st.Name + ".png"), st.W, st.H);
                Retry(() => Click(screen, win, credit, st.W, st.H), () => File.Exists(F(st.Name + "-credits.json")), 6000, 3, $"{st.Name}: a click on the drawn Credits button did not open the credits");
                Retry(() => Click(screen, win, back, st.W, st.H), () => File.Exists(F(st.Name + "-title.json")), 6000, 3, $"{st.Name}: a click on the drawn back button did not return to the title");
            }
            Assert.True(game.WaitForExit(30_000), "the game did not quit at the end of its script");
            Assert.Equal(0, game.ExitCode);
            // The window's place and mode were kept for the next run, apart from the save file.
            using var settings = JsonDocument.Parse(File.ReadAllText(F("config/settings.json")));
            Assert.Equal(1000, settings.RootElement.GetProperty("width").GetInt32());
            Assert.False(settings.RootElement.GetProperty("fullscreen").GetBoolean());
            Assert.Equal(37, new FileInfo(F("data/save.bin")).Length);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
        }
    }

    private string F(string name) => Path.Combine(_dir, name);

    /// <summary>Does the action, then waits for its effect; again a few times when it did not show.</summary>
    private static void Retry(Action act, Func<bool> done, int waitMs, int tries, string failure)
    {
        for (int i = 0; i < tries; i++)
        {
            act();
            if (VirtualScreen.WaitFor(done, waitMs)) return;
        }
        Assert.Fail(failure);
    }

    /// <summary>Where the fitting rules draw a design point in a window of w x h: the whole 540 x 1128 area, scaled to fit, centred.</summary>
    private static (int x, int y) ToWindow((float x, float y) design, int w, int h)
    {
        float s = Math.Min(w / FitW, h / FitH);
        float wx = design.x - 270f, wy = 480f - design.y;
        return ((int)MathF.Round(w / 2f + wx * s), (int)MathF.Round(h / 2f - wy * s));
    }

    private static void Click(VirtualScreen screen, string win, (float x, float y) design, int w, int h)
    {
        var (x, y) = ToWindow(design, w, h);
        // Buttons pressed while another window has the focus are not the game's.
        screen.Run("xdotool", "windowactivate", "--sync", win);
        screen.Run("xdotool", "mousemove", "--window", win, x.ToString(), y.ToString());
        screen.Run("xdotool", "mousedown", "1");
        Thread.Sleep(60);
        screen.Run("xdotool", "mouseup", "1");
    }

    /// <summary>
    /// The screenshot shows the whole design area: just inside each edge of the 540 x 960 game the
    /// title's art is drawn, and beyond the fitted 540 x 1128 area, where there is a margin, only
    /// the background colour.
    /// </summary>
    private static void CheckFit(string png, int w, int h)
    {
        using var bmp = SKBitmap.Decode(png);
        Assert.Equal(w, bmp.Width);
        Assert.Equal(h, bmp.Height);
        uint At((float x, float y) d)
        {
            var (x, y) = ToWindow(d, w, h);
            var c = bmp.GetPixel(Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1));
            return (uint)c;
        }
        foreach (var inside in new[] { (4f, 4f), (536f, 4f), (4f, 700f), (536f, 700f), (270f, 4f), (4f, 480f), (536f, 480f) })
            Assert.True(At(inside) != Background, $"{png}: design point {inside} is not drawn (cropped?)");
        float s = Math.Min(w / FitW, h / FitH);
        if (w - FitW * s > 8)
            foreach (var outside in new[] { (-6f / s, 480f), (546f + 6f / s, 480f) }) Assert.Equal(Background, At(outside));
        if (h - FitH * s > 8)
            foreach (var outside in new[] { (270f, -90f - 6f / s), (270f, 1050f + 6f / s) }) Assert.Equal(Background, At(outside));
    }

    /// <summary>Design centre (top-left origin, y down) of a named node of a scene file: its positions summed up the tree.</summary>
    private static (float x, float y) DesignCentre(string scene, string name)
    {
        string text = File.ReadAllText(Path.Combine(ContentDir(), "scenes", scene + ".scene"));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        (float x, float y)? Find(JsonElement n, float ax, float ay)
        {
            float x = ax, y = ay;
            if (n.TryGetProperty("pos", out var p)) { x += p[0].GetSingle(); y += p[1].GetSingle(); }
            if (n.TryGetProperty("name", out var nm) && nm.GetString() == name) return (x, y);
            if (n.TryGetProperty("children", out var ch))
                foreach (var c in ch.EnumerateArray()) if (Find(c, x, y) is { } r) return r;
            return null;
        }
        foreach (var n in doc.RootElement.GetProperty("nodes").EnumerateArray())
            if (Find(n, 0, 0) is { } w) return (w.x + 270f, 480f - w.y);
        throw new InvalidOperationException($"{scene} has no node {name}");
    }

    private static string ContentDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "scenes"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content folder");
    }
}
