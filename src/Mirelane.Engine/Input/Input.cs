using System.Numerics;

namespace Mirelane.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in device pixels from the bottom-left corner.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public TouchPhase Phase;
}

/// <summary>Buttons of a gamepad, named by their place on a common controller.</summary>
[Flags]
public enum PadButton
{
    None = 0,
    A = 1, B = 2, X = 4, Y = 8,
    Start = 16, Back = 32,
    LeftShoulder = 64, RightShoulder = 128,
    LeftTrigger = 256, RightTrigger = 512,
    DPadUp = 1024, DPadDown = 2048, DPadLeft = 4096, DPadRight = 8192,
}

/// <summary>
/// The engine's key names. Hosts translate their platform's keys into these; scripts may also use
/// the aliases that <see cref="Normalize"/> accepts.
/// </summary>
public static class KeyNames
{
    public const string Left = "Left", Right = "Right", Up = "Up", Down = "Down";
    public const string Backspace = "Backspace", Escape = "Escape", Enter = "Enter", Space = "Space", Tab = "Tab";
    public const string Ctrl = "Ctrl", Alt = "Alt", Shift = "Shift";
    public const string PageUp = "PageUp", PageDown = "PageDown", F11 = "F11";

    /// <summary>
    /// The engine name of a key written by a person: case is ignored, "Back" and "BackSpace" are
    /// Backspace, "Return" is Enter, "Esc" Escape, "Control"/"LeftControl"/"RightControl" Ctrl,
    /// "D1" and "NumPad1" are "1". Null for a name that is not a key.
    /// </summary>
    public static string? Normalize(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        string n = name.Trim();
        string l = n.ToLowerInvariant();
        switch (l)
        {
            case "left": return Left;
            case "right": return Right;
            case "up": return Up;
            case "down": return Down;
            case "backspace": case "back": return Backspace;
            case "escape": case "esc": return Escape;
            case "enter": case "return": return Enter;
            case "space": return Space;
            case "tab": return Tab;
            case "ctrl": case "control": case "leftcontrol": case "rightcontrol": case "lctrl": case "rctrl": return Ctrl;
            case "alt": case "leftalt": case "rightalt": return Alt;
            case "shift": case "leftshift": case "rightshift": return Shift;
            case "pageup": case "pgup": return PageUp;
            case "pagedown": case "pgdn": return PageDown;
        }
        if (l.Length == 1 && char.IsLetterOrDigit(l[0]) && l[0] < 128) return l.ToUpperInvariant();
        if (l.Length == 2 && l[0] == 'd' && char.IsDigit(l[1])) return l.Substring(1);
        if (l.Length == 7 && l.StartsWith("numpad", StringComparison.Ordinal) && char.IsDigit(l[6])) return l.Substring(6);
        if (l.Length >= 2 && l.Length <= 3 && l[0] == 'f' && int.TryParse(l.AsSpan(1), out int f) && f >= 1 && f <= 24) return "F" + f;
        return null;
    }
}

/// <summary>
/// Input of the current frame: touches, mouse buttons, mouse position and wheel, keys and a
/// gamepad. Positions are device pixels with the origin at the bottom-left, as phones report them.
/// The host writes it once per frame through <see cref="BeginFrame"/> and the setters; it writes
/// changes only (a mouse that did not move is not written), so several sources can share it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly HashSet<string> _keysHeld = new();
    private readonly HashSet<string> _keysDown = new();
    private readonly HashSet<string> _keysUp = new();
    private PadButton _padHeld, _padDown;

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int i) => _touches[i];
    public Vector2 MousePosition { get; private set; }
    public bool MousePresent { get; set; } = true;
    /// <summary>The mouse was moved by its host this frame.</summary>
    public bool MouseMoved { get; private set; }
    /// <summary>Wheel movement this frame in notches; positive is away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }
    /// <summary>Left stick of the gamepad, each axis -1..1, y up.</summary>
    public Vector2 PadStick { get; private set; }
    /// <summary>The pointer is driven by the gamepad (the game draws it; the system cursor is hidden).</summary>
    public bool PointerFromPad { get; internal set; }

    public bool GetMouseButton(int b) => b >= 0 && b < 3 && _held[b];
    public bool GetMouseButtonDown(int b) => b >= 0 && b < 3 && _down[b];
    public bool GetMouseButtonUp(int b) => b >= 0 && b < 3 && _up[b];
    /// <summary>The key went down this frame (engine names, see <see cref="KeyNames"/>).</summary>
    public bool GetKeyDown(string key) => _keysDown.Contains(key);
    public bool GetKeyUp(string key) => _keysUp.Contains(key);
    /// <summary>The key is held.</summary>
    public bool GetKey(string key) => _keysHeld.Contains(key);
    public bool AnyKeyDown => _keysDown.Count > 0;
    public bool GetPadButton(PadButton b) => (_padHeld & b) != 0;
    public bool GetPadButtonDown(PadButton b) => (_padDown & b) != 0;

    /// <summary>Starts a new frame of input: edge flags are cleared, held buttons stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        ScrollDelta = 0;
        MouseMoved = false;
        _keysDown.Clear();
        _keysUp.Clear();
        _padDown = PadButton.None;
        // Ended touches leave after the frame that reported them; moving ones become stationary.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) { _touches.RemoveAt(i); continue; }
            if (t.Phase == TouchPhase.Began || t.Phase == TouchPhase.Moved) { t.Phase = TouchPhase.Stationary; _touches[i] = t; }
        }
    }

    /// <summary>The host moved the mouse (marks <see cref="MouseMoved"/> when it changed).</summary>
    public void SetMousePosition(Vector2 p)
    {
        if (p != MousePosition) MouseMoved = true;
        MousePosition = p;
    }

    /// <summary>The gamepad pointer moves the pointer without counting as the mouse being used.</summary>
    internal void SetPointerFromPad(Vector2 p) => MousePosition = p;

    public void SetMouseButton(int b, bool held)
    {
        if (b < 0 || b >= 3) return;
        if (held && !_held[b]) _down[b] = true;
        if (!held && _held[b]) _up[b] = true;
        _held[b] = held;
    }

    public void AddScroll(float notches) => ScrollDelta += notches;

    /// <summary>A key goes down or up; repeated calls with the same state change nothing.</summary>
    public void SetKey(string key, bool held)
    {
        if (string.IsNullOrEmpty(key)) return;
        if (held) { if (_keysHeld.Add(key)) _keysDown.Add(key); }
        else if (_keysHeld.Remove(key)) _keysUp.Add(key);
    }

    public void SetPadButton(PadButton b, bool held)
    {
        if (held) { _padDown |= b & ~_padHeld; _padHeld |= b; }
        else _padHeld &= ~b;
    }

    public void SetPadStick(Vector2 stick) =>
        PadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    /// <summary>Sets or adds the touch with this finger id for the current frame.</summary>
    public void SetTouch(int fingerId, Vector2 pos, TouchPhase phase)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != fingerId) continue;
            _touches[i] = new Touch { FingerId = fingerId, Position = pos, Phase = phase };
            return;
        }
        _touches.Add(new Touch { FingerId = fingerId, Position = pos, Phase = phase });
    }

    public void ClearTouches() => _touches.Clear();
}

/// <summary>Static access to the current input, as game code expects it.</summary>
public static class Input
{
    private static InputState? S => Runtime.Current?.Input;
    public static int touchCount => S?.TouchCount ?? 0;
    public static Touch GetTouch(int i) => S?.GetTouch(i) ?? default;
    public static Vector2 mousePosition => S?.MousePosition ?? Vector2.Zero;
    public static bool GetMouseButton(int b) => S?.GetMouseButton(b) ?? false;
    public static bool GetMouseButtonDown(int b) => S?.GetMouseButtonDown(b) ?? false;
    public static bool GetMouseButtonUp(int b) => S?.GetMouseButtonUp(b) ?? false;
}

/// <summary>The device screen in pixels.</summary>
public static class Screen
{
    public static int width => Runtime.Current?.ScreenWidth ?? 540;
    public static int height => Runtime.Current?.ScreenHeight ?? 960;
}
