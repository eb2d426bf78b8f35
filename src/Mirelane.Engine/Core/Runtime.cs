using Mirelane.Engine.Platform;

namespace Mirelane.Engine;

/// <summary>An engine part that runs at a fixed point of every frame (pointer events, animators, tweens).</summary>
public interface IFrameSystem
{
    void Step(Runtime runtime);
}

/// <summary>
/// The running engine: clock, input, assets, scenes, audio and platform, and the frame step.
///
/// One frame (<see cref="Step"/>), always in this order:
/// 1. the clock advances (the host has already written this frame's input) and the gamepad
///    pointer turns stick and pad buttons into pointer input;
/// 2. completions are delivered: scene loads and unloads, asset loads, work posted to the main thread;
/// 3. early systems run (pointer events to buttons and scroll views);
/// 4. components that have not started yet start, in tree order;
/// 5. components step (<see cref="Component.Update"/>), in tree order, scenes in load order;
/// 6. late systems run (animation controllers, tweens), then audio advances;
/// 7. the host draws the tree.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime> Flow = new();

    /// <summary>
    /// The engine that the code running now talks to: the one made last in this flow of control
    /// (a host's, a test's own). Work started from there on other threads sees the same one, and
    /// runtimes made in parallel flows (tests) do not see each other.
    /// </summary>
    public static Runtime? Current => Flow.Value;

    private readonly List<Component> _stepList = new();
    private readonly List<Component> _awakeQueue = new();
    private readonly Queue<Action> _posted = new();
    private readonly List<Action> _postedRun = new();
    private readonly List<Camera> _cameras = new();

    public Runtime(string contentRoot, IPlatform platform)
    {
        Flow.Value = this;
        Platform = platform;
        Capture = new UI.ScreenCapture(this);
        Components = new ComponentRegistry();
        Assets = new AssetStore(this, new ContentIndex(contentRoot));
        Scenes = new SceneManager(this);
        Loader = new SceneLoader(this);
    }

    public IPlatform Platform { get; }
    public FrameClock Clock { get; } = new();
    /// <summary>The cameras of the loaded scenes, in the order they woke.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>Copies of the drawn screen asked for by the game (the memo pad's hidden picture).</summary>
    public UI.ScreenCapture Capture { get; }
    /// <summary>Work running off the main thread (file transfers, web requests).</summary>
    public BackgroundWork Background { get; } = new();
    /// <summary>What the program on this runtime keeps with it (the game's session).</summary>
    public ServiceSlots Services { get; } = new();
    /// <summary>Which nodes changed visibly, and when; the host redraws from it.</summary>
    public ChangeTracker Changes { get; } = new();
    public InputState Input { get; } = new();
    public AssetStore Assets { get; }
    public SceneManager Scenes { get; }
    public SceneLoader Loader { get; }
    public ComponentRegistry Components { get; }
    public AudioSystem Audio { get; } = new();
    /// <summary>Text measurement; the host installs the shaped-text service.</summary>
    public UI.ITextService Text { get; set; } = new UI.ApproximateTextService();
    /// <summary>Language code whose fonts labels use unless a label names its own (the game sets it).</summary>
    public string TextLanguage { get; set; } = "en";
    /// <summary>How the host draws the press glow of buttons with nothing visible of their own.</summary>
    public UI.PressGlowLook PressGlow { get; } = new();
    public List<IFrameSystem> EarlySystems { get; } = new();
    public List<IFrameSystem> LateSystems { get; } = new();
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Raised by <see cref="SetScreenSize"/> when the size changed, before anything reads it again.</summary>
    public event Action? ScreenResized;
    public PadPointer PadPointer { get; } = new();

    /// <summary>
    /// The host's screen (window) size in pixels. A change is announced at once, so what fits
    /// itself to the screen refits before the next pointer event or drawing.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke();
    }
    /// <summary>
    /// Set when a content file the game cannot go on without failed to load (a damaged scene or
    /// template): the hosts stop with exit code 5 and this message rather than wait for ever.
    /// </summary>
    public string? ContentFailure { get; private set; }

    /// <summary>Records the first content failure (see <see cref="ContentFailure"/>) and logs it.</summary>
    public void ReportContentFailure(string message)
    {
        Platform.Log("Damaged content: " + message);
        ContentFailure ??= message;
    }

    /// <summary>Set when a component threw; the headless host fails the run on it.</summary>
    public int ExceptionCount { get; private set; }
    public string? LastException { get; private set; }

    /// <summary>Runs work on the main thread at the next frame's completion step (thread-safe).</summary>
    public void Post(Action action)
    {
        lock (_posted) _posted.Enqueue(action);
    }

    internal void AwakeComponent(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportException(c, "Awake", e); }
    }

    public void ReportException(Component? c, string where, Exception e)
    {
        ExceptionCount++;
        LastException = $"{c?.GetType().Name} on '{c?.Node?.Path}' in {where}: {e}";
        Platform.Log("Exception: " + LastException);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        Clock.DeltaTime = dt;
        Clock.FrameCount++;
        Clock.Time += dt;
        PadPointer.Step(this, dt);

        Scenes.ProcessQueue();
        Assets.DeliverCompletions();
        lock (_posted) { while (_posted.Count > 0) _postedRun.Add(_posted.Dequeue()); }
        for (int i = 0; i < _postedRun.Count; i++)
        {
            try { _postedRun[i](); }
            catch (Exception e) { ReportException(null, "posted work", e); }
        }
        _postedRun.Clear();

        for (int i = 0; i < EarlySystems.Count; i++) EarlySystems[i].Step(this);

        CollectActive();
        for (int i = 0; i < _stepList.Count; i++)
        {
            var c = _stepList[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { ReportException(c, "Start", e); }
        }
        for (int i = 0; i < _stepList.Count; i++)
        {
            var c = _stepList[i];
            // Components created during this step start next frame; removed ones stop at once.
            if (!c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { ReportException(c, "Update", e); }
        }
        _stepList.Clear();

        for (int i = 0; i < LateSystems.Count; i++) LateSystems[i].Step(this);
        Audio.Step(dt);
    }

    private void CollectActive()
    {
        var scenes = Scenes.Loaded;
        for (int i = 0; i < scenes.Count; i++) Collect(scenes[i].Root);
    }

    private void Collect(Node n)
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i].Awoken) _stepList.Add(comps[i]);
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) if (ch[i].ActiveSelf) Collect(ch[i]);
    }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>The camera the screen shows: the first active one, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsActiveAndEnabled) return _cameras[i];
            return null;
        }
    }

    /// <summary>Finds an active node by name across the loaded scenes.</summary>
    public Node? Find(string name) => Scenes.Find(name);
}
