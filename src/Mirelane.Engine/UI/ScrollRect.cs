using System.Numerics;

namespace Mirelane.Engine.UI;

/// <summary>
/// A vertical scroll view. Its node is the viewport (give it a <see cref="RectMask"/> to clip, and
/// a graphic that catches touches so drags on empty space reach it); <see cref="content"/> is a
/// direct child taller than the viewport. Drag with a pointer or turn the mouse wheel; after a
/// drag the content glides to a stop. The content never leaves the viewport's range.
/// <see cref="verticalNormalizedPosition"/> is 1 with the content's top at the viewport's top and 0
/// with its bottom at the viewport's bottom.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    public Node? content;
    /// <summary>Local units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>Keep moving after a drag ends.</summary>
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    private float _velocity;
    private bool _dragging;

    /// <summary>Current glide speed in local units per second (0 when still).</summary>
    public float Velocity => _velocity;

    public override void Awake() => PointerSystem.Of(Runtime);

    public override void Start() => Clamp();

    // Local (parent-space) bottom and height of the content's rectangle; asked only with content set.
    private (float bottom, float height) ContentSpan()
    {
        var c = content!;
        float h = c.Size.Y * c.LocalScale.Y;
        return (c.LocalPosition.Y - c.Pivot.Y * h, h);
    }

    private (float bottom, float height) ViewSpan()
    {
        float h = Node.Size.Y;
        return (-Node.Pivot.Y * h, h);
    }

    /// <summary>How far the content can travel (0 when it fits in the viewport).</summary>
    public float Travel
    {
        get
        {
            if (content == null) return 0;
            return Math.Max(0, ContentSpan().height - ViewSpan().height);
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1;
            var (cb, ch) = ContentSpan();
            var (vb, vh) = ViewSpan();
            float travel = ch - vh;
            if (travel <= 0) return 1;
            // Content bottom at the view's bottom is 0; content top at the view's top is 1.
            return Math.Clamp((vb - cb) / travel, 0f, 1f);
        }
        set
        {
            if (content == null) return;
            var (_, ch) = ContentSpan();
            var (vb, vh) = ViewSpan();
            float travel = ch - vh;
            float n = travel <= 0 ? 1 : Math.Clamp(value, 0f, 1f);
            float bottom = travel <= 0 ? vb + vh - ch : vb - n * travel;
            SetContentBottom(bottom);
            _velocity = 0;
        }
    }

    private void SetContentBottom(float bottom)
    {
        var (cb, _) = ContentSpan();
        var c = content!;
        var p = c.LocalPosition;
        c.LocalPosition = new Vector2(p.X, p.Y + (bottom - cb));
    }

    /// <summary>Moves the content up (positive) or down by local units, within its range.</summary>
    public void ScrollBy(float dy)
    {
        if (content == null || dy == 0) return;
        var (cb, ch) = ContentSpan();
        var (vb, vh) = ViewSpan();
        float travel = ch - vh;
        float lo = travel <= 0 ? vb + vh - ch : vb - travel; // top of content at view top
        float hi = travel <= 0 ? lo : vb;                     // bottom of content at view bottom
        float nb = Math.Clamp(cb + dy, lo, hi);
        if (nb != cb) SetContentBottom(nb);
        if ((nb == lo && dy < 0) || (nb == hi && dy > 0)) _velocity = 0;
    }

    private void Clamp() => ScrollBy(0.0001f);

    private float LocalDy(Vector2 worldDelta)
    {
        float s = Node.WorldScale.Y;
        return s == 0 ? 0 : worldDelta.Y / s;
    }

    public void OnPointerDown(PointerEventData e) => _velocity = 0;

    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = 0; }

    public void OnDrag(PointerEventData e)
    {
        float dy = LocalDy(e.delta);
        ScrollBy(dy);
        float dt = Math.Max(1e-4f, Time.deltaTime);
        // Smoothed speed of the last frames, for the glide after release.
        _velocity = _velocity * 0.5f + dy / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (!inertia) _velocity = 0;
    }

    public void OnScroll(PointerEventData e)
    {
        _velocity = 0;
        // Wheel up (positive) shows what is above: the content moves down.
        ScrollBy(-e.scrollDelta * scrollSensitivity);
    }

    public override void Update()
    {
        if (_dragging || _velocity == 0 || content == null) return;
        float dt = Time.deltaTime;
        ScrollBy(_velocity * dt);
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(_velocity) < 5f) _velocity = 0;
    }
}
