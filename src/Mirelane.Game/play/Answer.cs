using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>The answer viewer: tabs over the answer panel loaded from "Answer1" or "Answer2".</summary>
public class Answer : Component, IRelabel
{
    public Node[] m_drawBG = Array.Empty<Node>();
    public Node m_subParent;
    public Label[] m_kindText = Array.Empty<Label>();
    public ParentScene m_scene;
    public AnswerSub m_answerSub;
    public int m_drawNo;

    public override void Start() => Relabel();

    public void Relabel()
    {
        for (int i = 1; i <= m_kindText.Length; i++)
            if (m_kindText[i - 1] != null)
                m_kindText[i - 1].text = GlobalData.GetStringData("ST_ANSWER_INDEX_00" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetScene(ParentScene scene) => m_scene = scene;

    /// <summary>Places the loaded panel under <see cref="m_subParent"/> at its own placement.</summary>
    public void SetAnswerSub(Node panel)
    {
        if (panel == null) return;
        if (m_subParent != null && panel.Parent != m_subParent) m_subParent.AddChild(panel);
        m_answerSub = panel.GetComponent<AnswerSub>();
    }

    public void DrawStart(int no)
    {
        ShowMarker(0);
        m_drawNo = no;
        m_answerSub?.OnClickNo(m_drawNo, 0);
    }

    public void OnTagClikc(int no)
    {
        m_scene?.CursorSePlay();
        ShowMarker(no);
        m_answerSub?.OnClickNo(m_drawNo, no);
    }

    private void ShowMarker(int no)
    {
        for (int i = 0; i < m_drawBG.Length; i++) m_drawBG[i]?.SetActive(i == no);
    }
}

/// <summary>
/// The answer panel: its children are the entries, one per progress step, each with three tab
/// children. Texts come from "ST_ANSWER" + set + "_" + nnn and are filled once.
/// </summary>
public class AnswerSub : Component, IRelabel
{
    public Label[] m_drawText = Array.Empty<Label>();
    public int m_textNo;
    public int m_drawNo;

    // The answer set whose texts are filled in, for filling them again in another language.
    private int _filled;

    public override void Start() => FillTexts();

    private void FillTexts()
    {
        if (m_textNo == 0) return;
        for (int i = 0; i < Node.ChildCount; i++) Node.Children[i].SetActive(false);
        _filled = m_textNo;
        Relabel();
        m_textNo = 0;
    }

    public void Relabel()
    {
        if (_filled == 0) return;
        string prefix = "ST_ANSWER" + _filled.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_";
        for (int j = 1; j <= m_drawText.Length; j++)
            if (m_drawText[j - 1] != null) m_drawText[j - 1].text = GlobalData.GetStringData(prefix + KivMain.KivNumberString(j, 3, 10));
    }

    public void OnClickNo(int no, int kind)
    {
        if (no < 0 || no >= Node.ChildCount) return;
        FillTexts();
        Node.GetChild(m_drawNo)?.SetActive(false);
        m_drawNo = no;
        var entry = Node.GetChild(no);
        entry.SetActive(true);
        for (int i = 0; i < 3 && i < entry.ChildCount; i++) entry.Children[i].SetActive(i == kind);
    }
}
