namespace Mirelane.Engine.UI;

/// <summary>A rectangle of device pixels: origin at the top-left of the screen, y down.</summary>
public readonly struct PixelRect : IEquatable<PixelRect>
{
    public PixelRect(int x, int y, int width, int height)
    {
        X = x; Y = y;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    public readonly int X, Y, Width, Height;
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => (long)Width * Height;

    public static PixelRect FromEdges(int left, int top, int right, int bottom) => new(left, top, right - left, bottom - top);

    public PixelRect Intersect(PixelRect o) =>
        FromEdges(Math.Max(X, o.X), Math.Max(Y, o.Y), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return FromEdges(Math.Min(X, o.X), Math.Min(Y, o.Y), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));
    }

    public bool Intersects(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public bool Contains(PixelRect o) => !IsEmpty && o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;

    public bool Equals(PixelRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is PixelRect o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(PixelRect a, PixelRect b) => a.Equals(b);
    public static bool operator !=(PixelRect a, PixelRect b) => !a.Equals(b);
    public override string ToString() => $"{X},{Y} {Width}x{Height}";
}

/// <summary>What the host knows of a draw item (by its index in the list planned): where it lands and what of it is opaque.</summary>
public interface IDrawMeasure
{
    /// <summary>
    /// The pixels the item draws into, already cut to its masks and the screen; false when it
    /// draws nothing (fully transparent, no text). Must not decode pictures: it is asked of every
    /// item, also those that turn out hidden.
    /// </summary>
    bool Bounds(int index, in DrawItem item, out PixelRect rect);

    /// <summary>
    /// Readies an item that will be drawn (its picture decoded, its text laid out) and returns the
    /// part of <paramref name="rect"/> it covers with fully opaque pixels (empty when none).
    /// <paramref name="look"/> sums up everything else that decides its pixels (texture and the
    /// version of its contents, source, colour, flips, filtering): equal looks in an equal
    /// rectangle draw equal pixels.
    /// </summary>
    PixelRect Prepare(int index, in DrawItem item, PixelRect rect, out long look);
}

/// <summary>An item the host draws this frame: its index in the draw list and its pixels.</summary>
public struct PlannedItem
{
    public int Index;
    public PixelRect Rect;
    public long Look;
}

/// <summary>
/// Decides what the host draws in a frame. Items off the screen or wholly under an opaque graphic
/// drawn above them are left out (their pictures are then never decoded). The rest is compared
/// with what was drawn last time, per graphic: one that appeared, went, moved, or looks different
/// (another picture, text, colour, its pixel picture rewritten) makes its old and new rectangles
/// dirty. Only the dirty regions are drawn again; none means the frame is not drawn at all. A
/// change to a hidden item, or one too small to move a pixel, costs nothing. No allocation once warm.
/// </summary>
public sealed class RedrawPlanner
{
    /// <summary>When the dirty regions cover this share of the screen, the whole screen is drawn.</summary>
    public const float FullShare = 0.6f;
    private const int MaxOccluders = 8;

    private struct Seen
    {
        public PixelRect Rect;
        public long Look;
        public int Frame;
    }

    private readonly Dictionary<Graphic, Seen> _seen = new();
    private readonly List<Graphic> _gone = new();
    private readonly List<PlannedItem> _visible = new();
    private readonly DirtyRegions _dirty = new();
    private readonly PixelRect[] _occluders = new PixelRect[MaxOccluders];
    private int _occluderCount;
    private int _frame;
    private bool _primed;
    private bool _pending;

    /// <summary>The items to draw, in drawing order.</summary>
    public IReadOnlyList<PlannedItem> Visible => _visible;
    /// <summary>The regions to draw again (gathered since the last <see cref="Drawn"/>); empty when nothing visible changed.</summary>
    public DirtyRegions Dirty => _dirty;
    /// <summary>Whether this frame draws the whole screen.</summary>
    public bool Full { get; private set; }
    /// <summary>Items left out this frame: off the screen or under an opaque graphic.</summary>
    public int Hidden { get; private set; }
    /// <summary>Items that changed visibly this frame.</summary>
    public int Changed { get; private set; }
    public bool HasWork => _dirty.Count > 0;

    /// <summary>The host drew the plan: the next one starts with no dirty regions.</summary>
    public void Drawn()
    {
        _pending = false;
        _dirty.Clear();
        Full = false;
    }

    /// <summary>Forgets what was drawn: the next plan draws everything (a new render target, a lost device).</summary>
    public void Reset()
    {
        _seen.Clear();
        _primed = false;
    }

    /// <summary>
    /// Plans a frame of <paramref name="items"/> (in drawing order) on a screen of
    /// <paramref name="screen"/>; <paramref name="full"/> draws it all (the view or the screen changed).
    /// Plans made before the host drew add up: their dirty regions are all drawn.
    /// </summary>
    public void Plan(List<DrawItem> items, PixelRect screen, IDrawMeasure measure, bool full)
    {
        _frame++;
        _visible.Clear();
        if (!_pending) { _dirty.Clear(); Full = false; }
        _occluderCount = 0;
        Hidden = Changed = 0;
        Full |= full || !_primed;
        _primed = true;

        // Top to bottom, so each item is tested against the opaque ones drawn above it.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!measure.Bounds(i, it, out var rect)) continue;
            rect = rect.Intersect(screen);
            if (rect.IsEmpty || Covered(rect)) { Hidden++; continue; }
            var opaque = measure.Prepare(i, it, rect, out long look).Intersect(rect);
            if (!opaque.IsEmpty) AddOccluder(opaque);
            _visible.Add(new PlannedItem { Index = i, Rect = rect, Look = look });
        }
        _visible.Reverse();

        for (int k = 0; k < _visible.Count; k++)
        {
            var v = _visible[k];
            var it = items[v.Index];
            if (_seen.TryGetValue(it.Graphic, out var s))
            {
                if (s.Rect != v.Rect || s.Look != v.Look)
                {
                    Changed++;
                    AddDirty(s.Rect.Intersect(screen));
                    AddDirty(v.Rect);
                }
            }
            else
            {
                Changed++;
                AddDirty(v.Rect);
            }
            _seen[it.Graphic] = new Seen { Rect = v.Rect, Look = v.Look, Frame = _frame };
        }

        // Graphics drawn last time and not now leave their old place to be drawn again.
        foreach (var kv in _seen) if (kv.Value.Frame != _frame) _gone.Add(kv.Key);
        for (int k = 0; k < _gone.Count; k++)
        {
            Changed++;
            AddDirty(_seen[_gone[k]].Rect.Intersect(screen));
            _seen.Remove(_gone[k]);
        }
        _gone.Clear();

        if (Full || _dirty.Area >= FullShare * screen.Area)
        {
            Full = true;
            _dirty.Clear();
            _dirty.Add(screen);
        }
        _pending = _dirty.Count > 0;
    }

    private bool Covered(PixelRect r)
    {
        for (int k = 0; k < _occluderCount; k++) if (_occluders[k].Contains(r)) return true;
        return false;
    }

    private void AddOccluder(PixelRect r)
    {
        if (_occluderCount < MaxOccluders) { _occluders[_occluderCount++] = r; return; }
        // Keep the largest: they hide the most.
        int smallest = 0;
        for (int k = 1; k < MaxOccluders; k++) if (_occluders[k].Area < _occluders[smallest].Area) smallest = k;
        if (_occluders[smallest].Area < r.Area) _occluders[smallest] = r;
    }

    private void AddDirty(PixelRect r) => _dirty.Add(r);
}
