using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Mirelane.Desktop.Host;
using Mirelane.Engine;
using XnaGame = Microsoft.Xna.Framework.Game;
using Vec2 = System.Numerics.Vector2;

namespace Mirelane.Desktop.Window;

/// <summary>
/// The desktop window: feeds the mouse and keys into the engine, steps it once per frame and draws
/// the tree. The game is fitted by its camera, so the whole 540 × 960 design area is always visible.
/// </summary>
public sealed class MirelaneWindow : XnaGame
{
    private readonly HostOptions _options;
    private readonly DesktopPlatform _platform;
    private readonly string _content;
    private readonly GraphicsDeviceManager _graphics;
    private GameHost _host;
    private TreeRenderer _renderer;
    private MonoGameAudio _audio;
    private KeyboardState _lastKeys;
    private int _lastScroll;
    private bool _sizeChanged = true;
    private int _vsync = 1;
    private readonly List<ShotRequest> _shots = new();
    private bool _firstDrawn;
    private static readonly bool RedrawCheck = Environment.GetEnvironmentVariable("MIRELANE_REDRAW_CHECK") == "1";
    private Keys[] _keys = new Keys[8];

    public int ExitCode { get; private set; }

    public MirelaneWindow(HostOptions options, DesktopPlatform platform, string content)
    {
        _options = options;
        _platform = platform;
        _content = content;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = "Mirelane";
        Window.ClientSizeChanged += (_, _) => _sizeChanged = true;
    }

    protected override void Initialize()
    {
        int w = _options.WindowWidth, h = _options.WindowHeight;
        if (w <= 0 || h <= 0)
        {
            // Fit the portrait design into the desktop, leaving room for panels and the title bar.
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            h = Math.Min(GameHost.DefaultScreenHeight, (int)(mode.Height * 0.88f));
            w = h * GameHost.DefaultScreenWidth / GameHost.DefaultScreenHeight;
        }
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.IsFullScreen = _options.Fullscreen;
        _graphics.ApplyChanges();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _host = new GameHost(_options, _platform, _content);
        SyncScreenSize();
        _renderer = new TreeRenderer(GraphicsDevice, _host.Runtime, _content, _platform);
        _host.Runtime.Assets.PictureLoader = _renderer.Pictures;
        Engine.UI.ScreenCapture.HostServes = true;
        _host.Runtime.Text = TextServices.Create(_content);
        _audio = new MonoGameAudio(_platform);
        _host.Runtime.Audio.Output = _audio;
        try { _host.Start(); }
        catch (Exception e) when (e is SceneLoadException or ScriptException)
        {
            Console.Error.WriteLine("Mirelane: " + e.Message);
            ExitCode = 1;
            Exit();
        }
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _host.Runtime.ScreenWidth = Math.Max(1, pp.BackBufferWidth);
        _host.Runtime.ScreenHeight = Math.Max(1, pp.BackBufferHeight);
    }

    private readonly Stopwatch _pace = Stopwatch.StartNew();
    private double _tickStart;

    /// <summary>
    /// Waits for the next frame's time. Without a present, or after one that does not wait for the
    /// display, the fixed-step loop would wait by sleeping 1 ms at a time and spinning on the clock
    /// for the last 2 ms; sleeping until just past the next frame's time makes it find that frame due.
    /// </summary>
    private void WaitForNextFrame()
    {
        double left = TargetElapsedTime.TotalMilliseconds - (_pace.Elapsed.TotalMilliseconds - _tickStart);
        if (left > 0) Thread.Sleep((int)Math.Ceiling(left));
    }

    protected override void Update(GameTime gameTime)
    {
        if (_host == null || ExitCode != 0) return;
        _tickStart = _pace.Elapsed.TotalMilliseconds;
        if (_sizeChanged) SyncScreenSize();

        var input = _host.Runtime.Input;
        input.BeginFrame();
        ReadKeys(input);

        // A screenshot waits for the next draw; MonoGame may run several updates before drawing when
        // it falls behind, so the script holds still until the picture is saved.
        if (_shots.Count > 0)
        {
            base.Update(gameTime);
            return;
        }

        bool stepFrame = true;
        if (_host.HasScript && !_host.ScriptFinished)
        {
            var shot = _host.NextScriptStep(out stepFrame);
            if (shot != null) _shots.Add(shot);
            if (_host.ScriptError != null)
            {
                Console.Error.WriteLine("Mirelane: script failed: " + _host.ScriptError);
                ExitCode = 1;
                Exit();
                return;
            }
        }
        else ReadMouse(input);

        if (stepFrame)
        {
            float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            double t0 = _pace.Elapsed.TotalMilliseconds;
            _host.Step(dt <= 0 ? 1f / 60f : Math.Min(dt, 0.1f));
            SettleAfterLoading();
            if (_host.Runtime.Clock.FrameCount > 60)
            {
                DrawStats.StepFrames++;
                DrawStats.StepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                DrawStats.StepMs += _pace.Elapsed.TotalMilliseconds - t0;
            }
        }

        // The frame-rate setting: every refresh, every 2nd, 3rd or 4th.
        int vs = Math.Clamp(_host.Runtime.Clock.VSyncCount, 0, 4);
        if (vs != _vsync)
        {
            _vsync = vs;
            TargetElapsedTime = TimeSpan.FromSeconds(Math.Max(1, vs) / 60.0);
        }

        bool limit = _options.MaxFrames >= 0 && _host.Runtime.Clock.FrameCount >= _options.MaxFrames;
        if (_host.QuitRequested || _platform.QuitRequested || limit)
        {
            Finish();
            return;
        }

        // A still screen is not redrawn, and a changed one only where it changed: drawing costs most of a frame's CPU.
        bool changed = _renderer.Plan(_host.MainCamera, _sizeChanged);
        if (_shots.Count == 0 && !changed && !Engine.UI.ScreenCapture.HasPending)
        {
            SuppressDraw();
            _host.LogMarks();
            WaitForNextFrame();
        }
        base.Update(gameTime);
    }

    private Scene _lastLoaded;
    private int _settleIn = -1;

    /// <summary>
    /// A while after a scene has loaded (its first frames build much that is thrown away), collects
    /// the garbage once, compacting and handing the freed memory back, so a screen that then stays
    /// still (and so allocates nothing and triggers no collection) does not keep it. About 1.5 s in,
    /// after the screen's fade-in.
    /// </summary>
    private void SettleAfterLoading()
    {
        var loaded = _host.Runtime.Scenes.Loaded;
        var last = loaded.Count > 0 ? loaded[^1] : null;
        if (last != _lastLoaded)
        {
            _lastLoaded = last;
            _settleIn = 90;
        }
        if (_settleIn < 0 || --_settleIn > 0) return;
        _settleIn = -1;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void Finish()
    {
        if (_options.DumpFile != null) _host.WriteSnapshot(_options.DumpFile);
        if (_host.Runtime.ExceptionCount > 0)
        {
            Console.Error.WriteLine($"Mirelane: {_host.Runtime.ExceptionCount} exception(s) in game code; last: {_host.Runtime.LastException}");
            ExitCode = 3;
        }
        Exit();
    }

    private void ReadMouse(InputState input)
    {
        if (!IsActive && !_options.Fullscreen) { input.SetMouseButton(0, false); }
        var m = Mouse.GetState();
        int h = _host.Runtime.ScreenHeight;
        input.SetMousePosition(new Vec2(m.X, h - m.Y));
        input.SetMouseButton(0, m.LeftButton == ButtonState.Pressed);
        input.SetMouseButton(1, m.RightButton == ButtonState.Pressed);
        input.SetMouseButton(2, m.MiddleButton == ButtonState.Pressed);
        int wheel = m.ScrollWheelValue;
        if (wheel != _lastScroll) input.AddScroll((wheel - _lastScroll) / 120f);
        _lastScroll = wheel;
    }

    private void ReadKeys(InputState input)
    {
        var k = Keyboard.GetState();
        // Reuse one array: reading the keys must not allocate every frame.
        int count = k.GetPressedKeyCount();
        if (count > _keys.Length) _keys = new Keys[count * 2];
        k.GetPressedKeys(_keys);
        for (int i = 0; i < count; i++)
        {
            var key = _keys[i];
            if (_lastKeys.IsKeyDown(key)) continue;
            input.PressKey(key.ToString());
            if (key == Keys.F11) ToggleFullscreen();
        }
        _lastKeys = k;
    }

    private void ToggleFullscreen()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        if (_graphics.IsFullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            int h = Math.Min(GameHost.DefaultScreenHeight, (int)(GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height * 0.88f));
            _graphics.PreferredBackBufferWidth = h * GameHost.DefaultScreenWidth / GameHost.DefaultScreenHeight;
            _graphics.PreferredBackBufferHeight = h;
        }
        _graphics.ApplyChanges();
        _sizeChanged = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_host == null) return;
        if (Engine.UI.ScreenCapture.HasPending) Capture();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A time stamp, not a stopwatch object: drawing a frame allocates nothing.
        long t0 = Stopwatch.GetTimestamp();
        _renderer.DrawPlanned(_host.MainCamera);
        DrawStats.Record(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before, _renderer);
        if (!_firstDrawn)
        {
            _firstDrawn = true;
            var started = Process.GetCurrentProcess().StartTime;
            _platform.Log($"Window: first frame drawn {(DateTime.Now - started).TotalMilliseconds:0} ms after process start");
        }
        _sizeChanged = false;
        if (_shots.Count > 0)
        {
            foreach (var s in _shots) SaveShot(s.File);
            // MIRELANE_REDRAW_CHECK=1: each shot also as drawn whole, to compare with the parts drawn.
            if (RedrawCheck)
            {
                _renderer.RedrawWhole(_host.MainCamera);
                foreach (var s in _shots) SaveShot(Path.ChangeExtension(s.File, null) + "-whole.png");
            }
            _shots.Clear();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Marks of the script count once the frame they fall in is on the screen.
        _host?.LogMarks();
        WaitForNextFrame();
    }

    private RenderTarget2D _captureTarget;

    // Draws the tree into a render target of the screen's size and hands its pixels to the game.
    private void Capture()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (_captureTarget == null || _captureTarget.Width != w || _captureTarget.Height != h)
        {
            _captureTarget?.Dispose();
            _captureTarget = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }
        GraphicsDevice.SetRenderTarget(_captureTarget);
        _renderer.Draw(_host.MainCamera);
        GraphicsDevice.SetRenderTarget(null);
        var shot = new Engine.UI.PixelPicture(w, h, "screen");
        _captureTarget.GetData(shot.Pixels);
        Engine.UI.ScreenCapture.Deliver(shot);
    }

    private void SaveShot(string file)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new Microsoft.Xna.Framework.Color[w * h];
        GraphicsDevice.GetBackBufferData(data);
        using var tex = new Texture2D(GraphicsDevice, w, h);
        tex.SetData(data);
        string dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var f = File.Create(file);
        tex.SaveAsPng(f, w, h);
        _platform.Log("shot: " + file);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _audio?.Dispose();
        if (Environment.GetEnvironmentVariable("MIRELANE_DRAW_STATS") != null && _renderer != null)
        {
            Console.Error.WriteLine(DrawStats.Summary());
            var pc = _renderer.Pictures;
            Console.Error.WriteLine($"pictures: {pc.Rasterized} rasterized, {pc.FromDisk} from the disk cache, {pc.RasterSeconds * 1000:0} ms; {pc.DecodedOnDraw} decoded when first drawn, {pc.Prefetched} ahead; {pc.AtlasPages} atlas pages ({pc.Atlas.Bytes / 1e6:0.0} MB of textures, {pc.Atlas.Releases} released); steps: avg {(DrawStats.StepFrames > 0 ? DrawStats.StepBytes / DrawStats.StepFrames : 0)} B allocated and {(DrawStats.StepFrames > 0 ? DrawStats.StepMs / DrawStats.StepFrames : 0):0.000} ms per step after frame 60 ({DrawStats.StepFrames} steps)");
        }
        _renderer?.Dispose();
        base.OnExiting(sender, args);
    }
}
