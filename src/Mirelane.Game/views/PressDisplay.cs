using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// What a button lock shows of the presses so far: one place per press of its sequence, filled
/// left to right, each place showing the picture of the button pressed (its child with that
/// button's number). When every place is full and the lock has not opened, the places clear a
/// moment later, or at once with the next press, and the player starts again. When the lock opens,
/// the places show the sequence that opened it. The lock itself checks its own record of taps;
/// this only shows them.
/// </summary>
public sealed class PressDisplay : Component
{
    /// <summary>The places, first press first; child i of a place is the picture of button i.</summary>
    public Node[] m_marks = System.Array.Empty<Node>();
    /// <summary>Seconds a full row of a wrong sequence stays before it clears.</summary>
    public float m_clearDelay = 0.6f;
    /// <summary>Keep the places in use centred on the row when fewer than all are used.</summary>
    public bool m_centre;

    private System.Numerics.Vector2[] _home;

    private int _length = -1;
    private int _count;
    private float _clearIn = -1f;

    /// <summary>Places in use (the rest are hidden); all of them until set.</summary>
    public int Length => _length < 0 ? m_marks.Length : _length;

    /// <summary>Presses shown now.</summary>
    public int Count => _count;

    /// <summary>The button shown at place <paramref name="i"/>, -1 for an empty place.</summary>
    public int Shown(int i)
    {
        if (i < 0 || i >= m_marks.Length || m_marks[i] == null) return -1;
        var m = m_marks[i];
        for (int c = 0; c < m.ChildCount; c++) if (m.Children[c].ActiveSelf) return c;
        return -1;
    }

    /// <summary>Uses the first <paramref name="n"/> places (a lock whose sequence length depends on the stage).</summary>
    public void SetLength(int n)
    {
        n = System.Math.Clamp(n, 0, m_marks.Length);
        if (n == _length) return;
        _length = n;
        for (int i = 0; i < m_marks.Length; i++) m_marks[i]?.SetActive(i < n);
        if (m_centre && m_marks.Length >= 2 && m_marks[0] != null && m_marks[1] != null)
        {
            _home ??= System.Array.ConvertAll(m_marks, m => m?.LocalPosition ?? default);
            float shift = (m_marks.Length - n) * (_home[1].X - _home[0].X) / 2f;
            for (int i = 0; i < m_marks.Length; i++)
                if (m_marks[i] != null) m_marks[i].LocalPosition = _home[i] + new System.Numerics.Vector2(shift, 0);
        }
        Clear();
    }

    /// <summary>
    /// A button was pressed. <paramref name="opened"/>: the lock opened with it; then
    /// <paramref name="record"/> (the lock's taps, newest first) fills every place.
    /// </summary>
    public void Press(int button, bool opened, int[] record = null)
    {
        int n = Length;
        if (n == 0) return;
        if (opened && record != null && record.Length >= n)
        {
            for (int i = 0; i < n; i++) ShowAt(i, record[n - 1 - i]);
            _count = n;
            _clearIn = -1f;
            return;
        }
        if (_clearIn >= 0 || _count >= n) Clear();
        ShowAt(_count, button);
        _count++;
        if (_count >= n && !opened) _clearIn = m_clearDelay;
    }

    /// <summary>Empties every place.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_marks.Length; i++) ShowAt(i, -1);
        _count = 0;
        _clearIn = -1f;
    }

    public override void Update()
    {
        if (_clearIn < 0) return;
        _clearIn -= Time.deltaTime;
        if (_clearIn <= 0) Clear();
    }

    private void ShowAt(int place, int button)
    {
        if (place < 0 || place >= m_marks.Length || m_marks[place] == null) return;
        var m = m_marks[place];
        for (int c = 0; c < m.ChildCount; c++) m.Children[c].SetActive(c == button);
    }
}
