using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// A picture of a view that follows the progress flags by itself: the node's children are shown
/// exactly while every flag of <see cref="m_when"/> is set and none of <see cref="m_unless"/> is.
/// It lets a view show the state of things that change elsewhere (the key safe's screen seen from
/// the staff door, a lock's door opened in the cabinet seen from the side wall) without logic of its
/// own. The node itself stays active, so it looks again whenever the view is entered and every
/// frame while it is shown.
/// </summary>
public class FlagPicture : Component
{
    public GlobalData.FLAG_ID[] m_when;
    public GlobalData.FLAG_ID[] m_unless;

    public bool IsShown()
    {
        if (m_when != null)
            for (int i = 0; i < m_when.Length; i++)
                if (!GlobalData.IsFlag((int)m_when[i])) return false;
        if (m_unless != null)
            for (int i = 0; i < m_unless.Length; i++)
                if (GlobalData.IsFlag((int)m_unless[i])) return false;
        return true;
    }

    public void Apply()
    {
        if (Node == null) return;
        bool on = IsShown();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.Children[i];
            if (c.ActiveSelf != on) c.SetActive(on);
        }
    }

    public override void Awake() => Apply();
    public override void OnEnable() => Apply();
    public override void Update() => Apply();
}
