using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The pointer the game draws while the gamepad drives it (the system cursor is hidden then): an
/// arrow, or a hand over anything a click would act on, as the system cursor shows for the mouse.
/// Lives on the root scene, above every scene and fade.
/// </summary>
public sealed class PadCursor : Component
{
    /// <summary>The pointer image; its top-left corner is the pointer's tip.</summary>
    public Image m_image;
    public Picture m_arrow;
    public Picture m_hand;
    /// <summary>Where the tip lies inside the picture, from its top-left corner, in design pixels.</summary>
    public Vector2 m_arrowTip = new(4, 3);
    public Vector2 m_handTip = new(13, 3);

    public override void Update()
    {
        var runtime = Runtime;
        if (m_image == null || runtime == null) return;
        bool show = runtime.Input.PointerFromPad;
        if (m_image.Node.ActiveSelf != show) m_image.Node.SetActive(show);
        if (!show) return;
        var pointer = PointerSystem.Of(runtime);
        bool hand = pointer.Cursor == CursorShape.Hand;
        var pic = hand ? m_hand : m_arrow;
        if (pic != null) m_image.sprite = pic;
        var tip = hand ? m_handTip : m_arrowTip;
        var at = pointer.ScreenToWorld(runtime.PadPointer.Position);
        var size = m_image.Node.Size;
        // The picture's pivot is its centre: move it so that its tip is on the pointer.
        m_image.Node.WorldPosition = at + new Vector2(size.X / 2 - tip.X, -size.Y / 2 + tip.Y);
    }
}
