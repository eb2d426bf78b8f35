namespace Mirelane.Engine.UI;

/// <summary>
/// A few rectangles of the screen to draw again. Overlapping ones are joined (a pixel is drawn
/// once per frame); past <see cref="MaxRegions"/> the two whose union wastes least are joined.
/// No allocation once warm.
/// </summary>
public sealed class DirtyRegions
{
    public const int MaxRegions = 6;
    private readonly List<PixelRect> _rects = new(MaxRegions + 1);

    public IReadOnlyList<PixelRect> Rects => _rects;
    public int Count => _rects.Count;

    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < _rects.Count; i++) a += _rects[i].Area;
            return a;
        }
    }

    public void Clear() => _rects.Clear();

    public void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        for (int k = 0; k < _rects.Count; k++)
        {
            if (!_rects[k].Intersects(r)) continue;
            r = r.Union(_rects[k]);
            _rects.RemoveAt(k);
            k = -1;
        }
        _rects.Add(r);
        while (_rects.Count > MaxRegions) JoinClosest();
    }

    public void AddAll(DirtyRegions other)
    {
        for (int i = 0; i < other._rects.Count; i++) Add(other._rects[i]);
    }

    public void CopyFrom(DirtyRegions other)
    {
        _rects.Clear();
        _rects.AddRange(other._rects);
    }

    private void JoinClosest()
    {
        int a = 0, b = 1;
        long best = long.MaxValue;
        for (int i = 0; i < _rects.Count; i++)
            for (int j = i + 1; j < _rects.Count; j++)
            {
                long grow = _rects[i].Union(_rects[j]).Area - _rects[i].Area - _rects[j].Area;
                if (grow < best) { best = grow; a = i; b = j; }
            }
        var u = _rects[a].Union(_rects[b]);
        _rects.RemoveAt(b);
        _rects.RemoveAt(a);
        // The union may now overlap others.
        Add(u);
    }
}
