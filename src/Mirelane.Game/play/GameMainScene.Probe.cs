namespace Mirelane.Game;

// What automation reads of the running play screen.
public partial class GameMainScene
{
    private static GameMainScene s_probed;

    private void InstallPlayProbe()
    {
        s_probed = this;
        GameProbe.View = () => s_probed?.m_quiz != null ? s_probed.m_quiz.GetBgNo() : -1;
        GameProbe.Inventory = () => s_probed?.m_itemList != null ? s_probed.m_itemList.m_listId.ToArray() : Array.Empty<int>();
        GameProbe.Selected = () => s_probed != null ? s_probed.GetSelectItem() : -1;
        GameProbe.Cards = () => s_probed?.m_cardNum ?? 0;
        GameProbe.Info = () => s_probed?.m_infoText?.text ?? "";
        GameProbe.Detail = () => s_probed != null ? s_probed.GetDetailWindowItemId() : -1;
        GameProbe.Idle = () => s_probed == null ? DefaultIdle() : s_probed.IsIdle();
        GameProbe.Warp = () => s_probed?.GetWarpButtons();
    }

    private static bool DefaultIdle() => true;

    /// <summary>In play, with no fade, tap blocker, detail window animation, message window or story scene running.</summary>
    public bool IsIdle()
    {
        if (m_phase != WAIT) return false;
        if (!IsBWOIEnd()) return false;
        if (m_clickNgObject != null && m_clickNgObject.ActiveSelf) return false;
        if (m_detailWindow != null && m_detailWindow.m_status != 0 && m_detailWindow.m_status != (int)DetailWindow.DETAIL_STATUS.DETAIL_STATUS_WAIT) return false;
        if (m_purposeWindow != null && m_purposeWindow.IsMoving) return false;
        return true;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (s_probed != this) return;
        s_probed = null;
        GameProbe.View = () => -1;
        GameProbe.Inventory = () => Array.Empty<int>();
        GameProbe.Selected = () => 0;
        GameProbe.Cards = () => 0;
        GameProbe.Info = () => "";
        GameProbe.Detail = () => -1;
        GameProbe.Warp = () => null;
    }
}
