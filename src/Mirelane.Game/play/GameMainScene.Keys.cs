using Mirelane.Engine;

namespace Mirelane.Game;

// The play screen's keys. Escape closes the topmost open window (message, menu with its pages and
// answers, memo pad with its popups, warp panel, detail window) and otherwise opens the menu; the
// arrow keys, Down and Backspace press the view arrows and the back button; Enter and Space tap the
// story's text; Ctrl held fast-forwards the story as its skip control does; 1 to 4 press the
// inventory slots, Page Up and Page Down (and the wheel) its page buttons; the right button drops
// the selection. All of it through the buttons themselves, so nothing happens that a click there
// would not do, and nothing at all while the tap blocker is up.
public partial class GameMainScene
{
    /// <summary>Ctrl is held over a story scene whose skip control could be clicked: the text runs on as when skipping.</summary>
    private bool _keyFastForward;

    /// <summary>The hotspot reveal of the play screen (set in the scene data).</summary>
    public HotspotReveal m_reveal;

    protected override void OnKeys(ref KeyCommands k)
    {
        _keyFastForward = false;
        bool blocked = m_clickNgObject != null && m_clickNgObject.ActiveInHierarchy;
        m_reveal?.SetHeld(k.Reveal && !blocked);
        if (blocked) return;
        if (MessageKeys(ref k)) return;
        if (MenuKeys(ref k, m_menu)) return;
        SettingKeys(ref k, m_menu);

        if (m_phase >= SCRIPT_WAIT && m_phase <= SCRIPT_WAIT + 2)
        {
            StoryKeys(ref k);
            return;
        }
        if (k.Escape)
        {
            if (!CloseTopWindow()) Press(Node.FindPath("TopBar/MenuButton"));
            return;
        }
        if (k.Menu && !MemoOpen()) Press(Node.FindPath("TopBar/MenuButton"));
        if (k.Left) Press(m_leftButton);
        if (k.Right) Press(m_rightButton);
        if (k.Back) Press(m_backButton);
        var bar = m_itemList;
        if (bar == null) return;
        if (k.Slot >= 0 && k.Slot < bar.m_listListParent.Count) Press(bar.m_listListParent[k.Slot]);
        if (k.PagePrevious || k.Wheel > 0) Press(bar.m_leftButton);
        if (k.PageNext || k.Wheel < 0) Press(bar.m_rightButton);
        // The right button only drops the selection, and only where the bar could be clicked.
        if (k.Deselect && bar.GetSelectId() >= 0 && bar.m_listListParent.Count > 0 && Reachable(bar.m_listListParent[0]))
            bar.Deselect();
    }

    private void StoryKeys(ref KeyCommands k)
    {
        if (m_script == null) return;
        if (k.Advance) Press(m_script.Node.FindChild("TapArea"));
        _keyFastForward = k.FastForward && Reachable(m_script.Node.FindChild("SkipButton"));
    }

    private bool MemoOpen() => m_memo != null && m_memo.Node.FindChild("Panel") is Node p && p.ActiveInHierarchy;

    /// <summary>Closes the topmost window that is open and can be closed now; false when none is.</summary>
    private bool CloseTopWindow()
    {
        if (MemoOpen())
        {
            // A popup closes first; the pad's own advertisement panel has no way out but waiting.
            if (m_memo.m_selectBG != null && m_memo.m_selectBG.ActiveInHierarchy) Press(m_memo.m_selectBG);
            else Press(m_memo.Node.FindPath("Panel/Sheet/MemoCloseButton"));
            return true;
        }
        if (m_warpBG != null && m_warpBG.ActiveInHierarchy)
        {
            Press(m_warpBG.FindDescendant("WarpClose"));
            return true;
        }
        if (m_detailWindow != null && m_detailWindow.IsOpen())
        {
            if (m_detailWindow.IsDraw()) Press(m_detailWindow.Node.FindChild("DetailClose"));
            return true;
        }
        return false;
    }
}
