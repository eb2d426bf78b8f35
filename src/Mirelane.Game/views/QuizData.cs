using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// The view list: its children are all the views in view-number order (child i is view i + 1).
/// Shows exactly one, records the current view in the game state and carries out the arrow and
/// back navigation.
/// </summary>
public class QuizData : Component
{
    private QuizBG[] m_bgList = Array.Empty<QuizBG>();
    protected IPlayScreen m_scene;
    private int m_bgNo;
    private bool _built;

    public override void Start() => Build();

    private void Build()
    {
        if (_built) return;
        _built = true;
        m_bgList = new QuizBG[Node.ChildCount];
        for (int i = 0; i < m_bgList.Length; i++) m_bgList[i] = Node.Children[i].GetComponent<QuizBG>();
    }

    public void SetScene(IPlayScreen scene)
    {
        Build();
        m_scene = scene;
        for (int i = 0; i < m_bgList.Length; i++) m_bgList[i]?.SetScene(scene);
    }

    public int Count { get { Build(); return m_bgList.Length; } }

    public void ChangeBG(int no)
    {
        Build();
        GlobalData.SetBgNo(no);
        m_scene?.SetHintBtn(no);
        m_scene?.SeAllLoopStop();
        m_scene?.SetInfoText(0, 0);
        m_bgNo = no;
        for (int i = 0; i < m_bgList.Length; i++)
        {
            var bg = m_bgList[i];
            if (bg == null) continue;
            if (i + 1 == no)
            {
                bg.StartDraw();
                bg.Node.SetActive(true);
                bg.ActiveAfterDraw();
                m_scene?.SetLeftButtonActive(bg.GetLeftBgNo() > 0);
                m_scene?.SetRightButtonActive(bg.GetRightBgNo() > 0);
                m_scene?.SetBackButtonActive(bg.GetBackBgNo() > 0);
            }
            else bg.Node.SetActive(false);
        }
        PrefetchNeighbours(no);
    }

    /// <summary>Has the pictures of the views the arrows and the back button lead to made ready while this one is shown.</summary>
    private void PrefetchNeighbours(int no)
    {
        if (no < 1 || no > m_bgList.Length || m_bgList[no - 1] is not { } bg) return;
        var assets = Runtime?.Assets;
        if (assets == null) return;
        foreach (int next in new[] { bg.GetLeftBgNo(), bg.GetRightBgNo(), bg.GetBackBgNo() })
            if (next >= 1 && next <= m_bgList.Length && next != no) assets.PrefetchPictures(m_bgList[next - 1]?.Node);
    }

    public void OnLRButtonClick(bool left)
    {
        var bg = GetBG();
        if (bg == null) return;
        Go(left ? bg.GetLeftBgNo() : bg.GetRightBgNo());
    }

    public void OnBackButtonClick()
    {
        var bg = GetBG();
        if (bg == null) return;
        Go(bg.GetBackBgNo());
    }

    private void Go(int target)
    {
        if (target <= 0) return;
        m_scene?.SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_CURSOR_NO);
        ChangeBG(target);
    }

    public int GetBgNo() => m_bgNo;

    /// <summary>The current view; none before the first <see cref="ChangeBG"/> or for a number outside the list.</summary>
    public QuizBG GetBG()
    {
        Build();
        return m_bgNo >= 1 && m_bgNo <= m_bgList.Length ? m_bgList[m_bgNo - 1] : null;
    }

    public override void OnDestroy()
    {
        m_bgList = Array.Empty<QuizBG>();
        m_scene = null;
    }
}
