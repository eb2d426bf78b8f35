/*
 * Connects the play screen to the session's GameProbe. InstallPlayProbe, called at the end of
 * Start, hands over delegates that read the live fields at each call, and OnDestroy swaps readers
 * for fixed values if this screen is still the registered one.
 */
namespace Mirelane.Game;

// What automation reads of the running play screen.
public partial class GameMainScene
{
    private GameProbe _probe;

    private void InstallPlayProbe()
    {
        var p = _probe = GameSession.Of(Runtime).Probe;
        p.PlayScreen = this;
        p.View = () => m_quiz != null ? m_quiz.GetBgNo() : -1;
        p.Inventory = () => m_itemList != null ? m_itemList.m_listId.ToArray() : Array.Empty<int>();
        p.Selected = GetSelectItem;
        p.Cards = () => m_cardNum;
        p.Info = () => m_infoText?.text ?? "";
        p.Detail = GetDetailWindowItemId;
        p.Idle = IsIdle;
        p.Warp = GetWarpButtons;
    }

    /// <summary>In play, with no fade, tap blocker, detail window animation, message window or story scene running.</summary>
    public bool IsIdle()
    {
        // Only phase 100 passes, so story phases 600 to 602 are never idle.
        if (m_phase != WAIT) return false;
        if (!IsBWOIEnd()) return false;
        if (m_clickNgObject != null && m_clickNgObject.ActiveSelf) return false;
        // A fully opened window (status 5) counts as idle; 1, 2, 10 and 11 do not.
        if (m_detailWindow != null && m_detailWindow.m_status != 0 && m_detailWindow.m_status != (int)DetailWindow.DETAIL_STATUS.DETAIL_STATUS_WAIT) return false;
        if (m_purposeWindow != null && m_purposeWindow.IsMoving) return false;
        return true;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        var p = _probe;
        // If another play screen has registered since, its readers must stay in place.
        if (p == null || p.PlayScreen != this) return;
        p.PlayScreen = null;
        p.View = () => -1;
        p.Inventory = () => Array.Empty<int>();
        p.Selected = () => 0;
        p.Cards = () => 0;
        p.Info = () => "";
        p.Detail = () => -1;
        p.Warp = () => null;
    }
}
