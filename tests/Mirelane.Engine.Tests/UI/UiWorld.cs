using System.Numerics;
using Mirelane.Engine.Platform;

namespace Mirelane.Engine.Tests.UI;

/// <summary>
/// A runtime over a temporary content folder, with a 540 × 960 screen and no camera (one world
/// unit per pixel, origin at the screen centre), and a mouse to drive.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld(params (string path, string text)[] files)
    {
        Dir = Path.Combine(Path.GetTempPath(), "mirelane-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Dir, "content", "scenes"));
        foreach (var (path, text) in files)
        {
            string p = Path.Combine(Dir, "content", path);
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.WriteAllText(p, text);
        }
        Platform = new HeadlessPlatform(Path.Combine(Dir, "data"), Path.Combine(Dir, "cache"), "en");
        Runtime = new Runtime(Path.Combine(Dir, "content"), Platform);
        Runtime.Components.Register(typeof(UiWorld).Assembly);
    }

    public string Dir { get; }
    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }

    public Scene Load(string name) => Runtime.Scenes.LoadNow(name);
    public Node Find(string path) => Runtime.Scenes.Loaded[^1].Root.FindPath(path);

    /// <summary>One frame with the mouse at a world point, button held or not, and wheel notches.</summary>
    public void Mouse(Vector2 world, bool held, float wheel = 0)
    {
        var input = Runtime.Input;
        input.BeginFrame();
        input.SetMousePosition(world + new Vector2(270, 480));
        input.SetMouseButton(0, held);
        if (wheel != 0) input.AddScroll(wheel);
        Runtime.Step(1 / 60f);
    }

    public void Tap(Vector2 world) { Mouse(world, true); Mouse(world, false); }

    /// <summary>Press at a, move to b in steps, release at b.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 6)
    {
        Mouse(a, true);
        for (int i = 1; i <= steps; i++) Mouse(Vector2.Lerp(a, b, i / (float)steps), true);
        Mouse(b, false);
    }

    public void Steps(int n) { for (int i = 0; i < n; i++) Runtime.Step(1 / 60f); }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>Counts what happens to it, for the routing tests.</summary>
public sealed class Probe : Component
{
    private static readonly RuntimeLog PerRuntime = new();
    /// <summary>What happened in the running test's runtime (tests run in parallel, each with its own).</summary>
    public static List<string> Log => PerRuntime.Current;
    public string Tag = "";
    public int Value;
    public void Hit() => Log.Add(Tag);
    public void HitWith(int n) => Log.Add(Tag + n);
    public void Mark(string s) => Log.Add(Tag + ":" + s);
}

