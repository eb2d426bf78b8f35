using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// View 55, the painted blocks. First stage: lift a block, tap another to swap their animals;
/// the parade order opens the niche with the scissors. Second stage: tap the five blocks in an
/// order; a complete wrong order drops them all, the right one opens Wren's card box.
/// </summary>
public class BG055 : QuizBG
{
    /// <summary>One block: its picture group and its lifted picture group, each with one child per animal.</summary>
    public class BG055Box
    {
        public Node m_parent;
        public Node m_upParent;
        public int no;

        public BG055Box(Node p, Node up)
        {
            m_parent = p;
            m_upParent = up;
        }

        public void SetNo(int n)
        {
            no = n;
            if (m_parent == null) return;
            for (int i = 0; i < m_parent.ChildCount; i++)
            {
                m_parent.Children[i].SetActive(i == n);
                m_upParent?.GetChild(i)?.SetActive(i == n);
            }
        }
    }

    public Node[] m_animalImg = Array.Empty<Node>();
    public Node[] m_upBox = Array.Empty<Node>();
    public Node m_non;
    public Node m_hasami;
    public Node m_card;
    public Node m_cardBox;
    private BG055Box[] m_box;
    private int m_phase;
    private float m_timer;
    private int[] m_clearNo;

    private static readonly int[] Start1 = { 0, 2, 1, 4, 3 };
    private static readonly int[] Start2 = { 3, 4, 0, 1, 2 };
    private static readonly int[] Answer1 = { 3, 4, 0, 1, 2 };
    private static readonly int[] Answer2 = { 0, 3, 2, 4, 1 };

    private static bool IsFlag(GlobalData.FLAG_ID f) => GlobalData.IsFlag((int)f);

    /// <summary>The animal on each block, block 1 first (for tests and automation).</summary>
    public int[] Animals => m_box?.Select(b => b.no).ToArray();

    public bool IsLifted(int box) => box >= 0 && box < m_upBox.Length && m_upBox[box] != null && m_upBox[box].ActiveSelf;

    public override void StartDraw()
    {
        base.StartDraw();
        if (m_box == null)
        {
            var start = Progress.SecondStage ? Start2 : Start1;
            m_box = new BG055Box[m_animalImg.Length];
            for (int i = 0; i < m_box.Length; i++)
            {
                m_box[i] = new BG055Box(m_animalImg[i], i < m_upBox.Length ? m_upBox[i] : null);
                m_box[i].SetNo(i < start.Length ? start[i] : 0);
            }
            m_clearNo = new int[m_box.Length];
        }
        for (int i = 0; i < m_upBox.Length; i++) m_upBox[i]?.SetActive(false);
        Array.Fill(m_clearNo, -1);
        if (IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR))
        {
            m_non?.SetActive(true);
            if (IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM)) m_hasami?.SetActive(false);
        }
        if (Progress.SecondStage)
        {
            m_card?.SetActive(!IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM2));
            m_cardBox?.SetActive(!IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR2));
        }
    }

    public override void OnClick(int no)
    {
        if (no == 0)
        {
            TakeReward();
            return;
        }
        int i = no - 1;
        if (m_box == null || i < 0 || i >= m_box.Length) return;
        if (Progress.SecondStage) TapSecondStage(i);
        else TapFirstStage(i);
    }

    private void TakeReward()
    {
        if (IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR) && !IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM))
            GetItem(m_scene, (int)GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM, m_hasami, (int)GameMainScene.ITEM_ID.ITEM_ID_HASAMI, (int)GameMainScene.ITEM_ID.ITEM_ID_HASAMI);
        else if (IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR2) && !IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM2))
            GetItem(m_scene, (int)GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM2, m_card, (int)GameMainScene.ITEM_ID.ITEM_ID_CARD, 0);
        else return;
        m_scene?.KetteiSePlay();
    }

    private void TapFirstStage(int i)
    {
        if (IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR)) return;
        int lifted = -1;
        for (int j = 0; j < m_box.Length; j++)
            if (IsLifted(j)) { lifted = j; break; }
        if (lifted >= 0)
        {
            m_upBox[lifted].SetActive(false);
            int a = m_box[lifted].no;
            m_box[lifted].SetNo(m_box[i].no);
            m_box[i].SetNo(a);
            if (Animals.AsSpan().SequenceEqual(Answer1)) Solve(1);
        }
        else m_upBox[i]?.SetActive(true);
        m_scene?.CursorSePlay();
    }

    private void TapSecondStage(int i)
    {
        if (IsFlag(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR2) || IsLifted(i)) return;
        m_upBox[i]?.SetActive(true);
        int place = Array.IndexOf(m_clearNo, -1);
        if (place >= 0) m_clearNo[place] = m_box[i].no;
        if (place < 0 || place == m_clearNo.Length - 1)
        {
            if (m_clearNo.AsSpan().SequenceEqual(Answer2)) Solve(2);
            for (int j = 0; j < m_upBox.Length; j++) m_upBox[j]?.SetActive(false);
            Array.Fill(m_clearNo, -1);
        }
        m_scene?.CursorSePlay();
    }

    private void Solve(int phase)
    {
        m_scene?.ClearSePlay();
        m_phase = phase;
        m_timer = 0;
        m_scene?.ClickNG(true);
    }

    public override void Update()
    {
        base.Update();
        if (m_phase == 0) return;
        m_timer += Time.deltaTime;
        if (m_timer < 1.0f) return;
        if (m_phase == 1)
        {
            GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR);
            m_non?.SetActive(true);
        }
        else
        {
            GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR2);
            m_cardBox?.SetActive(false);
        }
        m_scene?.StartGameSave();
        m_phase = 0;
        m_scene?.ClickNG(false);
    }
}

/// <summary>
/// View 56, the tin bird: every tap chirps and shows the next egg of a fixed order (the order of
/// view 106's buttons); the tap after the last egg shows none and the order starts again.
/// </summary>
public class BG056 : QuizBG
{
    public Node[] m_img = Array.Empty<Node>();
    private int clickNo;

    private static readonly int[] Order = { 3, 2, 1, 3, 2, 0 };

    /// <summary>Taps since the order last started (for tests and automation).</summary>
    public int ClickNo => clickNo;

    public override void StartDraw()
    {
        base.StartDraw();
        clickNo = 0;
        HideAll();
    }

    private void HideAll()
    {
        for (int i = 0; i < m_img.Length; i++) m_img[i]?.SetActive(false);
    }

    private Node Egg(int step) => step >= 0 && step < Order.Length && Order[step] < m_img.Length ? m_img[Order[step]] : null;

    public override void OnClick()
    {
        m_scene?.SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_TORI_NO);
        if (clickNo >= Order.Length)
        {
            HideAll();
            clickNo = 0;
            return;
        }
        Egg(clickNo - 1)?.SetActive(false);
        Egg(clickNo)?.SetActive(true);
        clickNo++;
    }
}

/// <summary>
/// View 85, the airer wheels: four dials (white, blue, pink, orange), each turning through its
/// positions. View 84 reads the positions to hang the tea towels; there is no answer.
/// </summary>
public class BG085 : QuizBG
{
    public Node m_wP;
    public Node m_bP;
    public Node m_pP;
    public Node m_oP;
    private int[] m_no;

    public BG085() { m_no = new int[4]; }

    public int[] GetNo() => m_no;

    private Node Dial(int no) => no switch { 1 => m_bP, 2 => m_pP, 3 => m_oP, _ => m_wP };

    public override void StartDraw()
    {
        base.StartDraw();
        int count = m_wP?.ChildCount ?? 0;
        for (int d = 0; d < 4; d++)
        {
            var dial = Dial(d);
            for (int i = 0; i < count; i++) dial?.GetChild(i)?.SetActive(i == m_no[d]);
        }
    }

    /// <summary>Turns dial <paramref name="no"/> one position on; numbers outside 0 to 3 are ignored.</summary>
    public override void OnClick(int no)
    {
        if (no < 0 || no >= m_no.Length) return;
        var dial = Dial(no);
        int count = dial?.ChildCount ?? 0;
        dial?.GetChild(m_no[no])?.SetActive(false);
        m_no[no]++;
        if (m_no[no] >= count) m_no[no] = 0;
        dial?.GetChild(m_no[no])?.SetActive(true);
        m_scene?.KetteiSePlay();
    }
}
