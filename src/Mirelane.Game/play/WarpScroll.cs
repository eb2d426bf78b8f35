using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// On the warp panel's scroll view: a reset asked for with <see cref="PosReset"/> puts the scroll
/// position to 0 in the next frame step, once.
/// </summary>
public class WarpScroll : Component
{
    /// <summary>1 asks for a scroll reset at the next frame.</summary>
    public int m_posReset;

    private ScrollRect _scroll;

    public override void Start() => _scroll = GetComponent<ScrollRect>();

    public override void Update()
    {
        if (m_posReset != 1) return;
        if (_scroll != null) _scroll.verticalNormalizedPosition = 0;
        m_posReset = 0;
    }

    /// <summary>Asks for a scroll reset (called from the scene data when the panel opens).</summary>
    public void PosReset() => m_posReset = 1;
}
