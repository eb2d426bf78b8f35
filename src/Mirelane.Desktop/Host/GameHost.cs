using System.Numerics;
using System.Text.Json;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;
using Mirelane.Game;

namespace Mirelane.Desktop.Host;

/// <summary>
/// What the window and the headless host share: the engine, the root scene, the script, pointer
/// input from the script, and the snapshot.
/// </summary>
public sealed class GameHost
{
    public const string RootScene = GameEntry.RootScene;
    public const float HeadlessFrame = 1f / 60f;

    /// <summary>
    /// The screen shape the game starts with: the 540 × 960 design area with a strip of 84 for an
    /// advertising banner above and below it, so banners sit beside the game rather than over it.
    /// </summary>
    public const int DefaultScreenWidth = GameEntry.DesignWidth, DefaultScreenHeight = GameEntry.DesignHeight + 2 * 84;

    private IEnumerator<object?>? _script;
    // Pointer, key and pad input from the script for the coming frame; written once, then cleared,
    // so the real mouse and keyboard of a window share the input with it.
    private bool _pointerPending;
    private Vector2 _pointerDesign;
    private int _pointerButton;
    private bool _pointerHeld;
    private float _scroll;
    private readonly List<(string key, bool held)> _keyChanges = new();
    private readonly List<(PadButton button, bool held)> _padChanges = new();
    private Vector2? _padStick;

    public GameHost(HostOptions options, IPlatform platform, string contentDir)
    {
        Options = options;
        Platform = platform;
        Runtime = new Runtime(contentDir, platform);
        Runtime.Assets.PixelReader = new SkiaPixelReader(platform.TemporaryCachePath);
        Server = options.Server;
        Session = GameEntry.Install(Runtime, options.Server);
    }

    public HostOptions Options { get; }
    public IPlatform Platform { get; }
    public Runtime Runtime { get; }
    /// <summary>The game running on <see cref="Runtime"/>: what the host reads of it goes through its probe.</summary>
    public GameSession Session { get; }
    public GameProbe Probe => Session.Probe;
    public string? Server { get; }
    public bool QuitRequested { get; set; }
    public bool ScriptFinished { get; private set; }
    public bool HasScript => _script != null;
    private readonly List<(string name, int frame, long allocated)> _marks = new();
    private long _allocatedAtLastMark, _markCost, _scriptStepStart = -1;

    /// <summary>
    /// A <c>mark</c> line of the script, met before this frame's step: its frame and the main
    /// thread's allocations so far are taken now (as they were when the script's step began, so the
    /// script's reading of its own lines is not counted), and it is logged once the frame is drawn.
    /// </summary>
    public void Mark(string name) =>
        _marks.Add((name, Runtime.Clock.FrameCount,
            (_scriptStepStart >= 0 ? _scriptStepStart : GC.GetAllocatedBytesForCurrentThread()) - _markCost));
    public string? ScriptError { get; private set; }

    /// <summary>Loads the root scene and, when asked, a start scene in place of the boot scene.</summary>
    public void Start()
    {
        foreach (var p in Runtime.Assets.Index.Problems) Platform.Log("Content: " + p);
        Runtime.Scenes.LoadNow(RootScene);
        if (!string.IsNullOrEmpty(Options.Scene))
        {
            var root = Runtime.Scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>();
            if (root != null) root.m_nextScene = Options.Scene;
            else Runtime.Scenes.LoadSceneAsync(Options.Scene);
        }
        if (Options.ScriptFile != null) _script = ScriptRunner.FromFile(this, Options.ScriptFile).Run().GetEnumerator();
    }

    /// <summary>
    /// Ends the run: work still running off the main thread (a save being written) finishes, and
    /// every scene is destroyed, so the next run in this process starts from nothing.
    /// </summary>
    public void Shutdown()
    {
        for (int i = 0; i < 600 && (Runtime.Background.Running > 0 || ParentScene.SavesPending); i++)
        {
            Runtime.Background.WaitIdle(TimeSpan.FromSeconds(20));
            Runtime.Input.BeginFrame();
            Runtime.Step(HeadlessFrame);
        }
        Runtime.Scenes.UnloadAllNow();
        Runtime.Background.WaitIdle(TimeSpan.FromSeconds(20));
    }

    /// <summary>
    /// Advances the script to its next frame. Returns the screenshot requests met on the way
    /// (the caller saves them after drawing); false in <paramref name="more"/> once the script ended.
    /// </summary>
    public ShotRequest? NextScriptStep(out bool stepFrame)
    {
        stepFrame = true;
        if (_script == null || ScriptFinished) return null;
        // What the script allocates itself (reading its lines, checking its conditions) is the
        // measuring's cost, not the game's, and is left out of the marks' figures.
        _scriptStepStart = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            if (!_script.MoveNext()) { ScriptFinished = true; return null; }
        }
        catch (ScriptException e)
        {
            ScriptError = e.Message;
            ScriptFinished = true;
            return null;
        }
        finally
        {
            _markCost += GC.GetAllocatedBytesForCurrentThread() - _scriptStepStart;
            _scriptStepStart = -1;
        }
        if (_script.Current is ShotRequest shot) { stepFrame = false; return shot; }
        return null;
    }

    /// <summary>Pointer input coming from the script for the next frame, in design pixels: the position and one button's state.</summary>
    public void Pointer(Vector2 design, bool held, int button = 0)
    {
        _pointerPending = true;
        _pointerDesign = design;
        _pointerHeld = held;
        _pointerButton = button;
    }

    /// <summary>Moves the pointer without a button (a hover).</summary>
    public void Hover(Vector2 design) => Pointer(design, false, -1);

    public void Scroll(float notches) => _scroll += notches;
    public void Key(string key, bool held) => _keyChanges.Add((key, held));
    public void Pad(PadButton button, bool held) => _padChanges.Add((button, held));
    public void PadStick(Vector2 stick) => _padStick = stick;

    /// <summary>Writes this frame's script input (pointer, wheel, keys, pad) into the engine's input.</summary>
    public void ApplyScriptInput()
    {
        var input = Runtime.Input;
        if (_pointerPending)
        {
            _pointerPending = false;
            input.SetMousePosition(DesignToScreen(_pointerDesign));
            if (_pointerButton >= 0) input.SetMouseButton(_pointerButton, _pointerHeld);
        }
        if (_scroll != 0) input.AddScroll(_scroll);
        _scroll = 0;
        foreach (var (k, held) in _keyChanges) input.SetKey(k, held);
        _keyChanges.Clear();
        foreach (var (b, held) in _padChanges) input.SetPadButton(b, held);
        _padChanges.Clear();
        if (_padStick is Vector2 st) input.SetPadStick(st);
        _padStick = null;
    }

    /// <summary>The main camera (first active one).</summary>
    public Camera? MainCamera => Runtime.MainCamera;

    /// <summary>Design pixels (top-left, y down) to device pixels (bottom-left, y up).</summary>
    public Vector2 DesignToScreen(Vector2 d)
    {
        var world = DesignToWorld(d);
        var cam = MainCamera;
        if (cam != null) return cam.WorldToScreen(world, Runtime.ScreenWidth, Runtime.ScreenHeight);
        // No camera yet: one world unit a pixel around the screen's centre.
        return new Vector2(Runtime.ScreenWidth / 2f + world.X, Runtime.ScreenHeight / 2f + world.Y);
    }

    /// <summary>Design pixels (top-left, y down) to world units (origin at the design area's centre, y up).</summary>
    public static Vector2 DesignToWorld(Vector2 d) => new(d.X - GameEntry.DesignWidth / 2f, GameEntry.DesignHeight / 2f - d.Y);

    /// <summary>Device pixels (bottom-left, y up) to design pixels (top-left, y down).</summary>
    public Vector2 ScreenToDesign(Vector2 screen)
    {
        var w = PointerSystem.Of(Runtime).ScreenToWorld(screen);
        return WorldToDesign(w);
    }

    /// <summary>World position to design pixels (top-left, y down).</summary>
    public static Vector2 WorldToDesign(Vector2 w) => new(w.X + GameEntry.DesignWidth / 2f, GameEntry.DesignHeight / 2f - w.Y);

    /// <summary>Runs one frame: script input, then the engine's step.</summary>
    public void Step(float dt)
    {
        ApplyScriptInput();
        Runtime.Step(dt);
    }

    /// <summary>Visible labels with text, in drawing order.</summary>
    public static List<Label> VisibleLabels(Runtime r)
    {
        var list = new List<Label>();
        foreach (var s in r.Scenes.Loaded) Collect(s.Root, list);
        return list;
    }

    private static void Collect(Node n, List<Label> into)
    {
        foreach (var c in n.Components)
            if (c is Label l && l.Enabled && l.color.A > 0 && !string.IsNullOrEmpty(l.text)) into.Add(l);
        foreach (var ch in n.Children) if (ch.ActiveSelf) Collect(ch, into);
    }

    /// <summary>
    /// Logs the pending marks as "mark NAME: frame F, T ms after process start, managed heap M MB
    /// (C MB committed), B bytes allocated since the last mark", for tools that measure start-up and
    /// the cost of screens from outside. F and B are taken where the script met the mark; B counts
    /// the main thread's allocations, those of the script's own steps and of the logging of marks not.
    /// </summary>
    public void LogMarks()
    {
        if (_marks.Count == 0) return;
        long start = GC.GetAllocatedBytesForCurrentThread();
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var gc = GC.GetGCMemoryInfo();
        foreach (var (name, frame, allocated) in _marks)
        {
            Platform.Log($"mark {name}: frame {frame}, {ms:0} ms after process start, managed heap {gc.HeapSizeBytes / 1e6:0.0} MB ({gc.TotalCommittedBytes / 1e6:0.0} MB committed), {allocated - _allocatedAtLastMark} bytes allocated since the last mark");
            _allocatedAtLastMark = allocated;
        }
        _marks.Clear();
        _markCost += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    /// <summary>The hotspot rectangles outlined now, in design pixels: [left, top, width, height], rounded.</summary>
    private List<int[]> RevealRects()
    {
        var list = new List<int[]>();
        foreach (var (x, y, w, h) in Probe.Reveal())
        {
            var tl = WorldToDesign(new Vector2(x, y + h));
            list.Add(new[] { (int)MathF.Round(tl.X), (int)MathF.Round(tl.Y), (int)MathF.Round(w), (int)MathF.Round(h) });
        }
        return list;
    }

    /// <summary>Writes the JSON snapshot of the running game.</summary>
    public void WriteSnapshot(string file)
    {
        var (open, wtext) = Probe.Window();
        var labels = new List<string>();
        foreach (var l in VisibleLabels(Runtime)) labels.Add(l.text);
        var snap = new Dictionary<string, object>
        {
            ["frame"] = Runtime.Clock.FrameCount,
            ["scene"] = Probe.Scene(),
            ["phase"] = Probe.Phase(),
            ["flags"] = Probe.Flags(),
            ["view"] = Probe.View(),
            ["inventory"] = Probe.Inventory(),
            ["selected"] = Probe.Selected(),
            ["cards"] = Probe.Cards(),
            ["info"] = Probe.Info(),
            ["window"] = new Dictionary<string, object> { ["open"] = open, ["text"] = wtext },
            ["detail"] = Probe.Detail(),
            ["language"] = Probe.Language(),
            ["bgm"] = Probe.Bgm(),
            ["labels"] = labels,
            ["cursor"] = PointerSystem.Of(Runtime).Cursor == CursorShape.Hand ? "hand" : "arrow",
            ["pointer"] = Runtime.Input.PointerFromPad ? "pad" : "mouse",
            ["reveal"] = RevealRects(),
            ["screen"] = new[] { Runtime.ScreenWidth, Runtime.ScreenHeight },
        };
        if (Probe.Warp() is { } warp)
            snap["warp"] = warp.Select(b => new Dictionary<string, object> { ["view"] = b.View, ["group"] = b.Group, ["interactable"] = b.Interactable }).ToList();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(file, JsonSerializer.Serialize(snap, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
