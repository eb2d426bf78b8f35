using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The plate behind the info line: drawn only while the line has something to say, so an empty
/// line leaves no slab. The text box itself is the label's rectangle, inside the plate's margins.
/// </summary>
public sealed class InfoPlate : Component
{
    /// <summary>The info line's label.</summary>
    public Label m_text;
    /// <summary>The plate's picture.</summary>
    public Image m_plate;

    public bool IsShown => m_plate != null && m_plate.Enabled;

    public override void Start() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        if (m_plate == null) return;
        bool show = m_text != null && !string.IsNullOrEmpty(m_text.text);
        if (m_plate.Enabled == show) return;
        m_plate.Enabled = show;
        Node?.MarkChanged();
    }
}
