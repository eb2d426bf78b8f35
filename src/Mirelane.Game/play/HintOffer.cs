using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Shows the play screen's hint control only on views that have a hint. The scene's own hint button
/// stays hidden, as the play scene keeps it; this control calls the same hint operation.
/// </summary>
public sealed class HintOffer : Component
{
    public GameMainScene m_scene;
    /// <summary>The control to show or hide (a button bound to <see cref="GameMainScene.OnClickHintButton"/>).</summary>
    public Node m_button;

    private int _view = int.MinValue;

    public override void Update()
    {
        if (m_scene == null || m_button == null || m_scene.m_quiz == null) return;
        int view = m_scene.m_quiz.GetBgNo();
        if (view == _view) return;
        _view = view;
        m_button.SetActive(Array.IndexOf(m_scene.m_hintBGNo, view) >= 0);
    }
}
