using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The play screen's hint and warp controls. Both are there while the player is in play and go
/// away while a story scene, the detail window, the memo pad, the menu or the warp panel is open.
/// The view arrows (<c>m_arrows</c>, the group holding the left, right and back buttons) go away
/// while a story scene is on screen, so nothing of the view's controls shows behind its window.
/// The hint control is pressable only on views that have a hint and greyed out on the others, so
/// the player always sees where hints are offered. The scene's own hint button (<c>m_hintButton</c>)
/// stays hidden, as the play scene keeps it; this control calls the same hint operation.
/// </summary>
public sealed class HelpButtons : Component
{
    public GameMainScene m_scene;
    /// <summary>The hint control: a button bound to <see cref="GameMainScene.OnClickHintButton"/>.</summary>
    public Node m_hint;
    /// <summary>The warp control: a button bound to <see cref="GameMainScene.OnWarpButton"/>.</summary>
    public Node m_warp;
    /// <summary>The group of the view arrows; each arrow inside keeps its own shown state from the views.</summary>
    public Node m_arrows;

    private Button _hintButton;

    public override void Start() => _hintButton = m_hint?.GetComponent<Button>();

    public override void Update()
    {
        if (m_scene == null) return;
        bool shown = InPlay(m_scene);
        m_hint?.SetActive(shown);
        m_warp?.SetActive(shown);
        m_arrows?.SetActive(!InStory(m_scene));
        if (shown && _hintButton != null)
            _hintButton.interactable = m_scene.m_quiz != null && Array.IndexOf(m_scene.m_hintBGNo, m_scene.m_quiz.GetBgNo()) >= 0;
    }

    /// <summary>A story scene is being set up or shown.</summary>
    public static bool InStory(GameMainScene s)
    {
        int story = (int)GameMainScene.GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_SCRIPT_WAIT_PHASE;
        return s.m_phase >= story && s.m_phase <= story + 2;
    }

    /// <summary>In play (or fading into it) with none of the play screen's windows open.</summary>
    public static bool InPlay(GameMainScene s)
    {
        if (s.m_phase != (int)GameMainScene.GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_WAIT_PHASE
            && s.m_phase != (int)GameMainScene.GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_BI_WAIT_PHASE) return false;
        if (s.m_detailWindow != null && s.m_detailWindow.IsOpen()) return false;
        if (s.m_memo != null && s.m_memo.IsOpen()) return false;
        if (s.m_menu != null && s.m_menu.IsOpen) return false;
        if (s.m_warpBG != null && s.m_warpBG.ActiveSelf) return false;
        return true;
    }
}
