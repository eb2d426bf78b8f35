using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>Fills the label on its node with a string-table text when it starts (captions that never change in a scene).</summary>
public sealed class StringLabel : Component
{
    public string m_textId = "";

    public override void Start()
    {
        var label = GetComponent<Label>();
        if (label != null && !string.IsNullOrEmpty(m_textId)) label.text = GlobalData.GetStringData(m_textId);
    }
}
