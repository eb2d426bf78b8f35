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
/// The desktop window: feeds the mouse, keys and gamepad into the engine, steps it once per frame
/// and draws the tree. The game is fitted by its camera, so the whole design area is always
/// visible; the window's size is handed to the engine at the start of every frame and again just
/// before drawing, so a resize or a switch to full screen refits drawing and pointer together.
/// F11 and Alt+Enter switch full screen; the window's size, place and mode are kept in the
/// window settings between runs.
/// </summary>
public sealed class MirelaneWindow : XnaGame
{
    private readonly HostOptions _options;
    private readonly DesktopPlatform _platform;
    private readonly string _content;
    private readonly GraphicsDeviceManager _graphics;
    // Made in Initialize and LoadContent; what MonoGame may call before them checks for them.
    private GameHost _host = null!;
    private TreeRenderer _renderer = null!;
    private MonoGameAudio _audio = null!;
    private int _lastScroll;
    private bool _sizeChanged = true;
    private int _vsync = 1;
    private readonly List<ShotRequest> _shots = new();
    private bool _firstDrawn;
    private static readonly bool RedrawCheck = Environment.GetEnvironmentVariable("MIRELANE_REDRAW_CHECK") == "1";
    private Keys[] _keys = new Keys[8];
    private readonly HashSet<string> _realKeys = new();
    private readonly HashSet<string> _realKeysNow = new();
    private Vec2 _lastMouse = new(float.NaN, float.NaN);
    private readonly bool[] _lastButtons = new bool[3];
    private PadButton _lastPad;
    private Vec2 _lastStick;
    private MouseCursor? _cursor;
    private readonly string _configDir;
    private WindowSettings _settings = null!;
    private WindowSettings? _savedSettings;
    private Microsoft.Xna.Framework.Rectangle _windowedBounds;
    private int _settingsQuietFrames;

    public int ExitCode { get; private set; }

    public MirelaneWindow(HostOptions options, DesktopPlatform platform, string content, string configDir)
    {
        _options = options;
        _platform = platform;
        _content = content;
        _configDir = configDir;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            // Full screen covers the display the window is on without changing its mode.
            HardwareModeSwitch = false,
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
        _settings = WindowSettings.Load(_configDir, _platform.Log);
        // As the file holds them: a window that ends where it started does not write it again.
        _savedSettings = _settings.Copy();
        int w = _options.WindowWidth, h = _options.WindowHeight;
        if (w <= 0 || h <= 0)
        {
            w = _settings.Width;
            h = _settings.Height;
        }
        if (w < WindowSettings.MinSide || h < WindowSettings.MinSide) (w, h) = DefaultWindowSize();
        bool full = _options.Fullscreen || (_options.WindowWidth <= 0 && _settings.Fullscreen);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        // A remembered place is used only when it is on the desktop now (a display may be gone).
        if (_options.WindowWidth <= 0 && _settings.X is int x && _settings.Y is int y && OnDesktop(x, y, w, h))
            _placedAt = new Point(x, y);
        _windowedBounds = new Microsoft.Xna.Framework.Rectangle(Window.Position, new Point(w, h));
        if (full) SetFullscreen(true);
        base.Initialize();
    }

    /// <summary>The portrait design fitted into the display, leaving room for panels and the title bar.</summary>
    private (int w, int h) DefaultWindowSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int h = Math.Min(GameHost.DefaultScreenHeight, (int)(mode.Height * 0.88f));
        return (h * GameHost.DefaultScreenWidth / GameHost.DefaultScreenHeight, h);
    }

    private static bool OnDesktop(int x, int y, int w, int h)
    {
        // The displays' modes give their sizes but not their places: accept a window whose
        // title bar lies inside the area all displays would cover side by side.
        int totalW = 0, maxH = 0;
        foreach (var a in GraphicsAdapter.Adapters)
        {
            totalW += a.CurrentDisplayMode.Width;
            maxH = Math.Max(maxH, a.CurrentDisplayMode.Height);
        }
        return x + w > 40 && x < totalW - 40 && y >= 0 && y < maxH - 40;
    }

    protected override void LoadContent()
    {
        _host = new GameHost(_options, _platform, _content);
        SyncScreenSize();
        _renderer = new TreeRenderer(GraphicsDevice, _host.Runtime, _content, _platform);
        _host.Runtime.Assets.PictureLoader = _renderer.Pictures;
        _host.Runtime.Capture.HostServes = true;
        _audio = new MonoGameAudio(_platform);
        _host.Runtime.Audio.Output = _audio;
        try
        {
            _host.Runtime.Text = TextServices.Create(_content, _platform.Log);
            _host.Start();
        }
        catch (Exception e) when (RunOutcome.OfStart(e) is { } failed)
        {
            ExitCode = failed.Report(Console.Error);
            Exit();
        }
    }

    /// <summary>Hands the back buffer's size to the engine, which refits at once when it changed.</summary>
    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _host.Runtime.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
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

        // A screenshot waits for the next draw; MonoGame may run several updates before drawing when
        // it falls behind, so the game holds still (and keeps its input) until the picture is saved.
        if (_shots.Count > 0)
        {
            base.Update(gameTime);
            return;
        }

        SyncScreenSize();
        var input = _host.Runtime.Input;
        input.BeginFrame();
        ReadKeys(input);
        ReadMouse(input);
        ReadPad(input);

        bool stepFrame = true;
        if (_host.HasScript && !_host.ScriptFinished)
        {
            var shot = _host.NextScriptStep(out stepFrame);
            if (shot != null) _shots.Add(shot);
            if (RunOutcome.During(_host) is { Failed: true } failed)
            {
                ExitCode = failed.Report(Console.Error);
                Exit();
                return;
            }
        }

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
            // F11 and Alt+Enter, from the keyboard or a script, switch full screen.
            if (input.GetKeyDown(KeyNames.F11) || (input.GetKeyDown(KeyNames.Enter) && input.GetKey(KeyNames.Alt)))
                SetFullscreen(!_graphics.IsFullScreen);
            ShowCursor(input);
        }
        TrackSettings();

        // The frame-rate setting: every refresh, every 2nd, 3rd or 4th.
        int vs = Math.Clamp(_host.Runtime.Clock.VSyncCount, 0, 4);
        if (vs != _vsync)
        {
            _vsync = vs;
            TargetElapsedTime = TimeSpan.FromSeconds(Math.Max(1, vs) / 60.0);
        }

        if (RunOutcome.During(_host) is { Failed: true } stopped)
        {
            ExitCode = stopped.Report(Console.Error);
            Exit();
            return;
        }

        bool limit = _options.MaxFrames >= 0 && _host.Runtime.Clock.FrameCount >= _options.MaxFrames;
        if (_host.QuitRequested || _platform.QuitRequested || limit)
        {
            Finish();
            return;
        }

        // A still screen is not redrawn, and a changed one only where it changed: drawing costs most of a frame's CPU.
        bool changed = _renderer.Plan(_host.MainCamera, _sizeChanged || BackBufferChanged());
        if (_shots.Count == 0 && !changed && !_host.Runtime.Capture.HasPending)
        {
            SuppressDraw();
            _host.LogMarks();
            WaitForNextFrame();
        }
        base.Update(gameTime);
    }

    private Scene? _lastLoaded;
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

    private bool BackBufferChanged()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return pp.BackBufferWidth != _host.Runtime.ScreenWidth || pp.BackBufferHeight != _host.Runtime.ScreenHeight;
    }

    /// <summary>The system cursor follows what is under the pointer; it hides while the gamepad points.</summary>
    private void ShowCursor(InputState input)
    {
        bool pad = input.PointerFromPad;
        if (IsMouseVisible == pad) IsMouseVisible = !pad;
        var want = Engine.UI.PointerSystem.Of(_host.Runtime).Cursor == Engine.UI.CursorShape.Hand ? MouseCursor.Hand : MouseCursor.Arrow;
        if (want == _cursor) return;
        _cursor = want;
        Mouse.SetCursor(want);
    }

    private void Finish()
    {
        SaveSettings();
        if (_options.DumpFile != null) _host.WriteSnapshot(_options.DumpFile);
        ExitCode = RunOutcome.AtEnd(_host).Report(Console.Error);
        Exit();
    }

    /// <summary>
    /// Writes the mouse into the engine's input as changes only: a mouse that lies still does not
    /// override a script's pointer or the gamepad's.
    /// </summary>
    private void ReadMouse(InputState input)
    {
        var m = Mouse.GetState();
        var pos = new Vec2(m.X, _host.Runtime.ScreenHeight - m.Y);
        if (pos != _lastMouse)
        {
            if (!float.IsNaN(_lastMouse.X)) input.SetMousePosition(pos);
            _lastMouse = pos;
        }
        // Buttons pressed while another window has the focus are not the game's.
        bool active = IsActive || _graphics.IsFullScreen;
        SetButton(input, 0, active && m.LeftButton == ButtonState.Pressed);
        SetButton(input, 1, active && m.RightButton == ButtonState.Pressed);
        SetButton(input, 2, active && m.MiddleButton == ButtonState.Pressed);
        int wheel = m.ScrollWheelValue;
        if (wheel != _lastScroll && active) input.AddScroll((wheel - _lastScroll) / 120f);
        _lastScroll = wheel;
    }

    private void SetButton(InputState input, int b, bool held)
    {
        if (_lastButtons[b] == held) return;
        _lastButtons[b] = held;
        input.SetMouseButton(b, held);
    }

    /// <summary>The keys held, in the engine's names; only changes are written.</summary>
    private void ReadKeys(InputState input)
    {
        var k = Keyboard.GetState();
        // Reuse one array: reading the keys must not allocate every frame.
        int count = k.GetPressedKeyCount();
        if (count > _keys.Length) _keys = new Keys[count * 2];
        k.GetPressedKeys(_keys);
        _realKeysNow.Clear();
        if (IsActive || _graphics.IsFullScreen)
            for (int i = 0; i < count; i++)
            {
                string? name = KeyName(_keys[i]);
                if (name != null) _realKeysNow.Add(name);
            }
        foreach (var name in _realKeys) if (!_realKeysNow.Contains(name)) input.SetKey(name, false);
        foreach (var name in _realKeysNow) if (!_realKeys.Contains(name)) input.SetKey(name, true);
        _realKeys.Clear();
        _realKeys.UnionWith(_realKeysNow);
    }

    private static readonly Dictionary<Keys, string> KeyNamesByKey = BuildKeyNames();

    private static Dictionary<Keys, string> BuildKeyNames()
    {
        var d = new Dictionary<Keys, string>();
        foreach (Keys key in Enum.GetValues<Keys>())
        {
            string? n = KeyNames.Normalize(key.ToString());
            if (n != null) d[key] = n;
        }
        d[Keys.Back] = KeyNames.Backspace;
        return d;
    }

    private static string? KeyName(Keys key) => KeyNamesByKey.TryGetValue(key, out var n) ? n : null;

    /// <summary>The first connected gamepad's buttons and left stick; only changes are written.</summary>
    private void ReadPad(InputState input)
    {
        var caps = GamePad.GetCapabilities(PlayerIndex.One);
        PadButton held = PadButton.None;
        Vec2 stick = Vec2.Zero;
        if (caps.IsConnected && (IsActive || _graphics.IsFullScreen))
        {
            var g = GamePad.GetState(PlayerIndex.One);
            void B(bool on, PadButton b) { if (on) held |= b; }
            B(g.Buttons.A == ButtonState.Pressed, PadButton.A);
            B(g.Buttons.B == ButtonState.Pressed, PadButton.B);
            B(g.Buttons.X == ButtonState.Pressed, PadButton.X);
            B(g.Buttons.Y == ButtonState.Pressed, PadButton.Y);
            B(g.Buttons.Start == ButtonState.Pressed, PadButton.Start);
            B(g.Buttons.Back == ButtonState.Pressed, PadButton.Back);
            B(g.Buttons.LeftShoulder == ButtonState.Pressed, PadButton.LeftShoulder);
            B(g.Buttons.RightShoulder == ButtonState.Pressed, PadButton.RightShoulder);
            B(g.Triggers.Left > 0.5f, PadButton.LeftTrigger);
            B(g.Triggers.Right > 0.5f, PadButton.RightTrigger);
            B(g.DPad.Up == ButtonState.Pressed, PadButton.DPadUp);
            B(g.DPad.Down == ButtonState.Pressed, PadButton.DPadDown);
            B(g.DPad.Left == ButtonState.Pressed, PadButton.DPadLeft);
            B(g.DPad.Right == ButtonState.Pressed, PadButton.DPadRight);
            stick = new Vec2(g.ThumbSticks.Left.X, g.ThumbSticks.Left.Y);
        }
        var changed = held ^ _lastPad;
        if (changed != PadButton.None)
        {
            input.SetPadButton(changed & held, true);
            input.SetPadButton(changed & ~held, false);
        }
        _lastPad = held;
        if (stick != _lastStick) input.SetPadStick(stick);
        _lastStick = stick;
    }

    /// <summary>Full screen on the display the window is on, or back to the window as it was.</summary>
    private void SetFullscreen(bool full)
    {
        if (full == _graphics.IsFullScreen && _host != null) return;
        if (full)
        {
            if (!_graphics.IsFullScreen) _windowedBounds = new Microsoft.Xna.Framework.Rectangle(Window.Position, Window.ClientBounds.Size);
            var mode = GraphicsDevice?.Adapter.CurrentDisplayMode ?? GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
            _graphics.ApplyChanges();
        }
        else
        {
            var (w, h) = _windowedBounds.Width >= WindowSettings.MinSide && _windowedBounds.Height >= WindowSettings.MinSide
                ? (_windowedBounds.Width, _windowedBounds.Height) : DefaultWindowSize();
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.IsFullScreen = false;
            _graphics.ApplyChanges();
            // Placed a few frames later, once the window manager has the window back (see TrackSettings).
            if (_windowedBounds.Width > 0)
            {
                _placedAt = _windowedBounds.Location;
                _placeCheckFrames = 0;
            }
        }
        _sizeChanged = true;
        // The new size reaches the engine now, so the same frame draws and hit-tests the new fit.
        if (_host != null) SyncScreenSize();
    }

    private (Point pos, Point size, bool full) _tracked;
    // The remembered place, given to the window once it is on the screen.
    private Point? _placedAt;
    private int _placeCheckFrames;

    /// <summary>The settings as the window is now; written once they have been still for a second.</summary>
    private void TrackSettings()
    {
        // The remembered place is given once the window is on the screen: asked before, some
        // window managers put the frame there and the window creeps down by its title bar on
        // every start.
        if (_placedAt is Point want && ++_placeCheckFrames == 3)
        {
            _placedAt = null;
            if (!_graphics.IsFullScreen) Window.Position = want;
            else _windowedBounds.Location = want;
        }
        // Compared as plain values each frame; the settings object is built only on a change.
        var now = (Window.Position, Window.ClientBounds.Size, _graphics.IsFullScreen);
        if (now == _tracked) { _settingsQuietFrames++; }
        else { _tracked = now; _settingsQuietFrames = 0; }
        // The settings object is built only when the window's size, place or mode differ from
        // the file's: a window that stays where it was allocates nothing here.
        if (_settingsQuietFrames == 60 && !SavedGeometry())
        {
            _settings = CurrentSettings();
            if (!_settings.SameAs(_savedSettings)) SaveSettings();
        }
    }

    /// <summary>The size and place kept: in full screen the window's own, which it returns to.</summary>
    private Microsoft.Xna.Framework.Rectangle KeptBounds() =>
        _graphics.IsFullScreen ? _windowedBounds : new Microsoft.Xna.Framework.Rectangle(Window.Position, Window.ClientBounds.Size);

    /// <summary>True when the file's size, place and mode are the window's now (the display's name aside).</summary>
    private bool SavedGeometry()
    {
        var s = _savedSettings;
        if (s == null) return false;
        var b = KeptBounds();
        return s.Fullscreen == _graphics.IsFullScreen && s.Width == b.Width && s.Height == b.Height && s.X == b.X && s.Y == b.Y;
    }

    private WindowSettings CurrentSettings()
    {
        bool full = _graphics.IsFullScreen;
        var s = new WindowSettings
        {
            Fullscreen = full,
            // The system does not always name the display; then the last name known stays.
            Display = string.IsNullOrEmpty(Window.ScreenDeviceName) ? _savedSettings?.Display ?? _settings?.Display ?? "" : Window.ScreenDeviceName,
        };
        var b = KeptBounds();
        s.Width = b.Width;
        s.Height = b.Height;
        s.X = b.X;
        s.Y = b.Y;
        return s;
    }

    private void SaveSettings()
    {
        if (_settings == null || _host == null) return;
        _settings = CurrentSettings();
        if (_settings.SameAs(_savedSettings)) return;
        _settings.Save(_configDir, _platform.Log);
        _savedSettings = _settings.Copy();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_host == null) return;
        // A size change since the frame's step refits before anything is drawn with it.
        if (BackBufferChanged())
        {
            SyncScreenSize();
            _renderer.Plan(_host.MainCamera, true);
        }
        if (_host.Runtime.Capture.HasPending) Capture();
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

    private RenderTarget2D? _captureTarget;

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
        _host.Runtime.Capture.Deliver(shot);
    }

    private void SaveShot(string file)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new Microsoft.Xna.Framework.Color[w * h];
        GraphicsDevice.GetBackBufferData(data);
        using var tex = new Texture2D(GraphicsDevice, w, h);
        tex.SetData(data);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var f = File.Create(file);
        tex.SaveAsPng(f, w, h);
        _platform.Log("shot: " + file);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SaveSettings();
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
