using System.Numerics;

namespace Mirelane.Engine.UI;

/// <summary>Something the host draws for a node. Drawing happens in tree order.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    /// <summary>Tint and opacity.</summary>
    public Color color { get => _color; set { if (_color != value) { _color = value; Node?.MarkChanged(); } } }
    /// <summary>Whether the node catches touches (pointer events stop here).</summary>
    public bool raycastTarget = true;

    private Color _tint = Color.White;
    /// <summary>Multiplies <see cref="color"/> when drawn; buttons use it for their hover, press and disabled looks.</summary>
    public Color Tint { get => _tint; set { if (_tint != value) { _tint = value; Node?.MarkChanged(); } } }

    /// <summary>The colour drawn: <see cref="color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(_color.R * _tint.R, _color.G * _tint.G, _color.B * _tint.B, _color.A * _tint.A);

    public override void Awake()
    {
        // Something can catch touches now: make sure pointer events are delivered.
        if (raycastTarget) PointerSystem.Of(Runtime);
    }
}

/// <summary>
/// A picture stretched over the node's rectangle, or a solid rectangle when no picture is set.
/// With a <see cref="border"/> the picture is drawn as a nine-slice: its corners keep their size
/// and only its edges and middle stretch, so a frame or plate keeps its rim at any size. With
/// <see cref="preserveAspect"/> the picture is fitted inside the rectangle at its own proportions.
/// </summary>
public sealed class Image : Graphic
{
    private Picture? _sprite;
    public Picture? sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; Node?.MarkChanged(); } } }

    /// <summary>Picture pixels at each edge that are not stretched (nine-slice drawing); 0 stretches the whole picture.</summary>
    public float border;

    /// <summary>Fit the picture inside the rectangle without distorting it, centred.</summary>
    public bool preserveAspect;

    /// <summary>
    /// The rectangle (x, y, width, height, y up) the picture covers when <see cref="preserveAspect"/>
    /// is set: the largest one of the picture's proportions centred in <paramref name="rect"/>.
    /// </summary>
    public static (float x, float y, float w, float h) FitInside((float x, float y, float w, float h) rect, float pictureW, float pictureH)
    {
        if (pictureW <= 0 || pictureH <= 0 || rect.w == 0 || rect.h == 0) return rect;
        float s = Math.Min(Math.Abs(rect.w) / pictureW, Math.Abs(rect.h) / pictureH);
        float w = pictureW * s * Math.Sign(rect.w), h = pictureH * s * Math.Sign(rect.h);
        return (rect.x + (rect.w - w) / 2f, rect.y + (rect.h - h) / 2f, w, h);
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label inside the node's rectangle.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private int _fontSize = 28;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    public Label() { raycastTarget = false; }

    public string text { get => _text; set { value ??= ""; if (_text != value) { _text = value; Version++; Node?.MarkChanged(); } } }
    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Version++; Node?.MarkChanged(); } } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Version++; Node?.MarkChanged(); } } }
    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing = 1f;
    /// <summary>Whether markup tags (color, b, i, size) are interpreted.</summary>
    public bool richText = true;
    /// <summary>Wrap at the rectangle's width; otherwise lines run past it.</summary>
    public bool wrap = true;
    /// <summary>
    /// Shrink to fit: a text that does not fit the rectangle at <see cref="fontSize"/> is drawn at
    /// the largest size, down to this one, at which it fits. 0 never shrinks.
    /// </summary>
    public int minFontSize;
    /// <summary>Bold face.</summary>
    public bool bold;
    /// <summary>Language whose fonts to prefer; null uses the game's current language.</summary>
    public string? language;

    private string? _typingLine;
    /// <summary>
    /// While a line is typed character by character: the whole line, of which <see cref="text"/> is
    /// the typed beginning (the same visible characters, markup aside). The renderer lays the whole
    /// line out and draws only the typed characters, so each letter appears in its final form and
    /// place: Arabic letters joined as in the finished line, right-to-left text growing from the
    /// right, numbers and Latin words inside it in their final order. Null draws <see cref="text"/> alone.
    /// </summary>
    public string? typingLine { get => _typingLine; set { if (_typingLine != value) { _typingLine = value; Version++; Node?.MarkChanged(); } } }

    /// <summary>Bumped when anything that changes the rendered text changes.</summary>
    public int Version { get; private set; }
}

/// <summary>
/// Draws its subtree in a layer of its own: higher <see cref="sortingOrder"/> draws later (on top)
/// and catches touches first, across all loaded scenes. Subtrees without one are in layer 0.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder != value) { _sortingOrder = value; Node?.MarkChanged(); } } }
}
