namespace Mirelane.Game;

// The title's keys: Escape closes the other-games panel or the menu, and otherwise opens the menu.
public sealed partial class TitleScene
{
    protected override void OnKeys(ref KeyCommands k)
    {
        if (MessageKeys(ref k)) return;
        if (MenuKeys(ref k, m_menu)) return;
        if (k.Escape || k.Menu)
        {
            if (m_otherMat != null && m_otherMat.ActiveInHierarchy) Press(m_otherMat.FindChild("OtherGameClose"));
            else Press(Runtime.Scenes.Find("MenuButton"));
        }
        SettingKeys(ref k, m_menu);
    }
}
