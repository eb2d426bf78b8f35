using System.Numerics;

namespace Mirelane.Engine;

/// <summary>
/// Turns the gamepad into a pointer: the left stick or the d-pad moves it, button A is the primary
/// button. It takes over the pointer when the pad is used and hands it back as soon as the mouse
/// moves or is clicked. While it is in charge, <see cref="InputState.PointerFromPad"/> is set so the
/// game can draw a pointer of its own. Runs at the start of every frame, before pointer events.
/// </summary>
public sealed class PadPointer
{
    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    public const float DeadZone = 0.2f;
    /// <summary>Speed at full deflection, in screen heights per second.</summary>
    public float Speed = 0.75f;

    /// <summary>Where the pad pointer is, in device pixels from the bottom-left.</summary>
    public Vector2 Position { get; private set; }
    public bool Active { get; private set; }

    public void Step(Runtime runtime, float dt)
    {
        var input = runtime.Input;
        if (input.MouseMoved || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.ScrollDelta != 0)
        {
            if (Active && input.GetMouseButton(0) && !input.GetMouseButtonDown(0)) input.SetMouseButton(0, false);
            Active = false;
            input.PointerFromPad = false;
            return;
        }

        var dir = Direction(input);
        bool a = input.GetPadButton(PadButton.A);
        if (!Active)
        {
            if (dir == Vector2.Zero && !input.GetPadButtonDown(PadButton.A)) return;
            Active = true;
            Position = input.MousePosition;
        }

        float w = Math.Max(1, runtime.ScreenWidth), h = Math.Max(1, runtime.ScreenHeight);
        // Speed grows with the square of the deflection: fine moves near the centre, fast ones at the rim.
        float len = dir.Length();
        var p = Position + dir * (len * Speed * h * dt);
        Position = new Vector2(Math.Clamp(p.X, 0, w - 1), Math.Clamp(p.Y, 0, h - 1));
        input.SetPointerFromPad(Position);
        input.SetMouseButton(0, a);
        input.PointerFromPad = true;
    }

    private static Vector2 Direction(InputState input)
    {
        var s = input.PadStick;
        if (s.Length() < DeadZone) s = Vector2.Zero;
        if (input.GetPadButton(PadButton.DPadLeft)) s.X = -1;
        if (input.GetPadButton(PadButton.DPadRight)) s.X = 1;
        if (input.GetPadButton(PadButton.DPadUp)) s.Y = 1;
        if (input.GetPadButton(PadButton.DPadDown)) s.Y = -1;
        float len = s.Length();
        return len > 1f ? s / len : s;
    }
}
