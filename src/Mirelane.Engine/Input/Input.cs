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

/// <summary>
/// Input of the current frame: touches, mouse buttons, mouse position and wheel, keys.
/// Positions are device pixels with the origin at the bottom-left, as phones report them.
/// The host writes it once per frame through <see cref="BeginFrame"/> and the setters.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly HashSet<string> _keysDown = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int i) => _touches[i];
    public Vector2 MousePosition { get; private set; }
    public bool MousePresent { get; set; } = true;
    /// <summary>Wheel movement this frame in notches; positive is away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    public bool GetMouseButton(int b) => b >= 0 && b < 3 && _held[b];
    public bool GetMouseButtonDown(int b) => b >= 0 && b < 3 && _down[b];
    public bool GetMouseButtonUp(int b) => b >= 0 && b < 3 && _up[b];
    public bool GetKeyDown(string key) => _keysDown.Contains(key);

    /// <summary>Starts a new frame of input: edge flags are cleared, held buttons stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        ScrollDelta = 0;
        _keysDown.Clear();
        // Ended touches leave after the frame that reported them; moving ones become stationary.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) { _touches.RemoveAt(i); continue; }
            if (t.Phase == TouchPhase.Began || t.Phase == TouchPhase.Moved) { t.Phase = TouchPhase.Stationary; _touches[i] = t; }
        }
    }

    public void SetMousePosition(Vector2 p) => MousePosition = p;

    public void SetMouseButton(int b, bool held)
    {
        if (b < 0 || b >= 3) return;
        if (held && !_held[b]) _down[b] = true;
        if (!held && _held[b]) _up[b] = true;
        _held[b] = held;
    }

    public void AddScroll(float notches) => ScrollDelta += notches;
    public void PressKey(string key) => _keysDown.Add(key);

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
    private static InputState S => Runtime.Current?.Input;
    public static int touchCount => S?.TouchCount ?? 0;
    public static Touch GetTouch(int i) => S.GetTouch(i);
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
