using System.Numerics;

namespace Mirelane.Engine.UI;

/// <summary>An axis-aligned world rectangle that clips drawing and touches.</summary>
public struct ClipRect
{
    public float X0, Y0, X1, Y1;

    public ClipRect(float x0, float y0, float x1, float y1) { X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }

    public static ClipRect Of(Node n)
    {
        var (x, y, w, h) = n.WorldRect;
        return new ClipRect(Math.Min(x, x + w), Math.Min(y, y + h), Math.Max(x, x + w), Math.Max(y, y + h));
    }

    public bool Contains(Vector2 p) => p.X >= X0 && p.X <= X1 && p.Y >= Y0 && p.Y <= Y1;

    public ClipRect Intersect(ClipRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
}

/// <summary>Clips the drawing and the touches of its node's subtree to the node's rectangle.</summary>
public sealed class RectMask : Component
{
    public override void OnEnable() => Node.MarkChanged();
    public override void OnDisable() => Node.MarkChanged();
}

/// <summary>One graphic in drawing order, with the clip rectangle of the masks above it.</summary>
public struct DrawItem
{
    public Node Node;
    public Graphic Graphic;
    public bool Clipped;
    public ClipRect Clip;
}

/// <summary>
/// Every enabled graphic of the active nodes of the loaded scenes, in the order they draw: scenes
/// in load order, depth first, later siblings on top; subtrees under a <see cref="Canvas"/> with a
/// non-zero sorting order are lifted into layers drawn after layer 0, lowest order first (equal
/// orders in tree order). Touches are tested against the same list from the end, so the drawing on
/// top is the one that catches. Building reuses its lists and does not allocate once warm.
/// </summary>
public sealed class DrawList
{
    private struct Layer
    {
        public int Order, Seq;
        public Node Node;
        public bool Clipped;
        public ClipRect Clip;
    }

    private readonly List<Layer> _layers = new();
    private int _seq;

    public List<DrawItem> Items { get; } = new();

    public void Build(Runtime runtime)
    {
        Items.Clear();
        _layers.Clear();
        _seq = 0;
        var scenes = runtime.Scenes.Loaded;
        for (int i = 0; i < scenes.Count; i++) Visit(scenes[i].Root, true, false, default);
        SortLayers(0);
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            int before = _layers.Count;
            Visit(l.Node, false, l.Clipped, l.Clip);
            if (_layers.Count != before) SortLayers(i + 1);
        }
    }

    private void SortLayers(int from)
    {
        // Insertion sort of the tail: stable, no allocation, lists are short.
        for (int i = from + 1; i < _layers.Count; i++)
        {
            var x = _layers[i];
            int j = i - 1;
            while (j >= from && (_layers[j].Order > x.Order || (_layers[j].Order == x.Order && _layers[j].Seq > x.Seq)))
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = x;
        }
    }

    private void Visit(Node n, bool deferLayers, bool clipped, ClipRect clip)
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (deferLayers && c is Canvas cv && cv.Enabled && cv.sortingOrder != 0)
            {
                _layers.Add(new Layer { Order = cv.sortingOrder, Seq = _seq++, Node = n, Clipped = clipped, Clip = clip });
                return;
            }
            if (c is RectMask m && m.Enabled)
            {
                var r = ClipRect.Of(n);
                clip = clipped ? clip.Intersect(r) : r;
                clipped = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled)
                Items.Add(new DrawItem { Node = n, Graphic = g, Clipped = clipped, Clip = clip });
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) if (ch[i].ActiveSelf && !ch[i].IsDestroyed) Visit(ch[i], true, clipped, clip);
    }

    /// <summary>The top-most node at a world point whose graphic catches touches, or null.</summary>
    public Node? Raycast(Vector2 world)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var it = Items[i];
            if (!it.Graphic.raycastTarget) continue;
            if (it.Clipped && !it.Clip.Contains(world)) continue;
            if (it.Node.ContainsWorldPoint(world)) return it.Node;
        }
        return null;
    }
}
