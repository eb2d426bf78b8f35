using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

// Hints, answers and warp of the play screen, and the links to the menu and the memo pad.
public partial class GameMainScene
{
    /// <summary>The memo pad of the play screen (set in the scene data).</summary>
    public Memo m_memo;
    /// <summary>Width and height of a memo page in pixels when the scene has no memo pad.</summary>
    public int m_memoWidth = 480;
    public int m_memoHeight = 600;
    private Color[][] _memoPages;

    /// <summary>Memo page <paramref name="no"/>: the pad's own page, or a blank stand-in without a pad.</summary>
    public Color[] GetMemoBuffer(int no)
    {
        if (m_memo != null) return m_memo.GetBuffer(no) ?? Array.Empty<Color>();
        if (_memoPages == null)
        {
            _memoPages = new Color[MEMO_PAGE_COUNT][];
            int n = Math.Max(0, m_memoWidth) * Math.Max(0, m_memoHeight);
            for (int p = 0; p < MEMO_PAGE_COUNT; p++)
            {
                _memoPages[p] = new Color[n];
                Array.Fill(_memoPages[p], new Color(1, 1, 1, 0));
            }
        }
        return no >= 0 && no < MEMO_PAGE_COUNT ? _memoPages[no] : Array.Empty<Color>();
    }

    /// <summary>Shows the memo pad's current page once the pages are loaded.</summary>
    private void ShowMemoBuffer() => m_memo?.SetBuffer();

    /// <summary>Opens the memo pad for the given view.</summary>
    private void MemoStart(int view) => m_memo?.MemoStart(view);

    /// <summary>The settings menu of the play screen.</summary>
    public Menu m_menu;

    /// <summary>Opens the settings menu from a game: with the answers and the way back to the title.</summary>
    private void MenuStart() => m_menu?.MenuStart(this, true);

    /// <summary>Opens the menu's how-to-play pages after the opening.</summary>
    private void MenuInfoStart() => m_menu?.InfoStart(this);

    public void OnClickHintButton()
    {
        KetteiSePlay();
        int bg = m_quiz != null ? m_quiz.GetBgNo() : 0;
        for (int k = 1; k <= m_hintBGNo.Length; k++)
            if (m_hintBGNo[k - 1] == bg)
                StartWindow(GlobalData.GetStringData("ST_HINT_" + KivMain.KivNumberString(k, 3, 10)), 0, Array.Empty<string>());
    }

    /// <summary>The answer entry for the current progress: the first step whose flag is still unset.</summary>
    public void AnswerStart()
    {
        m_answer?.DrawStart(AnswerStep());
    }

    private static readonly GlobalData.FLAG_ID[] FirstStageSteps =
    {
        GlobalData.FLAG_ID.FLAG_ID_BG058_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG057_ITEM,
        GlobalData.FLAG_ID.FLAG_ID_BG059_ITEM, GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002, GlobalData.FLAG_ID.FLAG_ID_BG002_ITEM,
        GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DL, GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DC, GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DR,
        GlobalData.FLAG_ID.FLAG_ID_SCRIPT_003, GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_RIGHT, GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR,
        GlobalData.FLAG_ID.FLAG_ID_BG095_ITEM, GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX, GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_LEFT,
        GlobalData.FLAG_ID.FLAG_ID_SCRIPT_004, GlobalData.FLAG_ID.FLAG_ID_BG009_SET_ITEM, GlobalData.FLAG_ID.FLAG_ID_CUP_HASHI,
        GlobalData.FLAG_ID.FLAG_ID_BG005_ITEM,
    };

    private static readonly GlobalData.FLAG_ID[] SecondStageSteps =
    {
        GlobalData.FLAG_ID.FLAG_ID_BG076_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_RIGHT2, GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM2,
        GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DR2, GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DL2, GlobalData.FLAG_ID.FLAG_ID_BG013_ITEM2,
        GlobalData.FLAG_ID.FLAG_ID_BG009_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_LEFT2, GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_UL2,
    };

    public static int AnswerStep()
    {
        var steps = Progress.SecondStage ? SecondStageSteps : FirstStageSteps;
        for (int i = 0; i < steps.Length; i++) if (!Flag(steps[i])) return i;
        return steps.Length;
    }

    public void OnWarpButton()
    {
        KetteiSePlay();
        float width = m_warpContent != null ? m_warpContent.Size.X : 0;
        for (int i = 1; i < m_warpButtonGroup.Length; i++) m_warpButtonGroup[i]?.SetActive(false);
        float height = 340;
        if (Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_003) && m_warpButtonGroup.Length > 1)
        {
            m_warpButtonGroup[1]?.SetActive(true);
            if (Progress.StoreroomDone) DisableButtons(m_warpButtonGroup[1]);
            height = 510;
        }
        if (Flag(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX) && m_warpButtonGroup.Length > 2)
        {
            m_warpButtonGroup[2]?.SetActive(true);
            if (Progress.BoathouseDone) DisableButtons(m_warpButtonGroup[2]);
            height = 680;
        }
        if (m_warpContent != null) m_warpContent.Size = new System.Numerics.Vector2(width, height);
        m_warpBG?.SetActive(true);
    }

    private static void DisableButtons(Node group)
    {
        if (group == null) return;
        for (int i = 0; i < group.ChildCount; i++)
        {
            var b = group.Children[i].GetComponent<Button>();
            if (b != null) b.interactable = false;
        }
    }

    public void OnWarpOffButton()
    {
        CancelSePlay();
        m_warpBG?.SetActive(false);
    }

    public void OnWarp(int no)
    {
        KetteiSePlay();
        ChangeBG(no);
        m_warpBG?.SetActive(false);
    }

    /// <summary>
    /// The buttons of the shown groups while the warp panel is open, in group and sibling order:
    /// the view each passes to <see cref="OnWarp"/>, its group and whether it can be pressed. Null
    /// while the panel is closed.
    /// </summary>
    public IReadOnlyList<WarpButtonState> GetWarpButtons()
    {
        if (m_warpBG == null || !m_warpBG.ActiveInHierarchy) return null;
        var list = new List<WarpButtonState>();
        for (int g = 0; g < m_warpButtonGroup.Length; g++)
        {
            var group = m_warpButtonGroup[g];
            if (group == null || !group.ActiveInHierarchy) continue;
            for (int i = 0; i < group.ChildCount; i++)
            {
                var node = group.Children[i];
                var b = node.GetComponent<Button>();
                if (b == null || !node.ActiveSelf) continue;
                int view = b.onClick?.Argument is int v ? v : 0;
                list.Add(new WarpButtonState(view, g, b.interactable));
            }
        }
        return list;
    }
}
