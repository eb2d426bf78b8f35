using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// A lock of cycling choices (number wheels, letter wheels or picture windows). Every tap turns a
/// slot and plays the cursor sound; once the prerequisite flag is set and the slots show the
/// answer, the clear sound plays, taps are blocked and one second later the clear flag is set and
/// the game moves back to the view the lock belongs to. That view opens its drawer or box, lifts
/// the blocker and saves.
/// </summary>
public abstract class ChoiceQuizBG : QuizBG
{
    private bool m_ok;
    private float m_timer;
    private QuizSelectData m_qsData;

    /// <summary>The input holder over this view's slots.</summary>
    protected abstract QuizSelectData CreateHolder();

    protected virtual int PrerequisiteFlag => -1;
    protected abstract int ClearFlag { get; }
    protected abstract int ReturnView { get; }

    /// <summary>Whether the slots are redrawn from the input on every entry.</summary>
    protected virtual bool RedrawOnEntry => true;

    /// <summary>Whether <paramref name="num"/> (slot 0 first) is the answer.</summary>
    protected abstract bool IsAnswer(int[] num);

    /// <summary>Runs just before the clear flag is set.</summary>
    protected virtual void OnClearFlag() { }

    /// <summary>The choice of every slot, slot 0 first (for tests and automation).</summary>
    public int[] Input => Holder.m_num;

    public bool IsSolving => m_ok;

    private QuizSelectData Holder => m_qsData ??= CreateHolder();

    public override void StartDraw()
    {
        base.StartDraw();
        var h = Holder;
        if (RedrawOnEntry) h.Reset();
    }

    public override void NumberReset() => m_qsData?.NumberReset();

    public override void OnClick(int no)
    {
        m_scene?.CursorSePlay();
        Holder.OnClick(no);
        if (PrerequisiteFlag != -1 && !GlobalData.IsFlag(PrerequisiteFlag)) return;
        if (IsAnswer(Holder.m_num)) m_ok = true;
        if (!m_ok) return;
        m_scene?.ClearSePlay();
        m_timer = 0;
        m_scene?.ClickNG(true);
    }

    public override void Update()
    {
        base.Update();
        if (!m_ok) return;
        m_timer += Time.deltaTime;
        if (m_timer < 1.0f) return;
        OnClearFlag();
        GlobalData.SetFlag(ClearFlag);
        m_scene?.ChangeBG(ReturnView);
        m_ok = false;
    }

    protected static bool Same(int[] num, params int[] answer)
    {
        if (num == null || num.Length != answer.Length) return false;
        for (int i = 0; i < answer.Length; i++) if (num[i] != answer[i]) return false;
        return true;
    }

    protected static int F(GlobalData.FLAG_ID f) => (int)f;
}

/// <summary>
/// A lock of buttons pressed in order. The holder keeps the newest taps, newest first, so a right
/// order entered after any number of wrong taps still opens it.
/// </summary>
public abstract class SequenceQuizBG : QuizBG
{
    private bool m_ok;
    private float m_timer;
    private QuizRenzokuData m_qsData;

    /// <summary>Shows the presses so far where the lock's picture has room for them (optional, set in the scene).</summary>
    public PressDisplay m_press;

    protected virtual int PrerequisiteFlag => -1;
    protected abstract int ClearFlag { get; }
    protected abstract int ReturnView { get; }

    /// <summary>The answer in tap order, first tap first.</summary>
    protected abstract int[] TapOrder { get; }

    /// <summary>The recorded taps, newest first (for tests and automation).</summary>
    public int[] Input => Holder.m_num;

    public bool IsSolving => m_ok;

    private QuizRenzokuData Holder => m_qsData ??= new QuizRenzokuData(TapOrder.Length);

    public override void StartDraw()
    {
        base.StartDraw();
        _ = Holder;
    }

    public override void NumberReset()
    {
        m_qsData?.NumberReset();
        m_press?.Clear();
    }

    public override void OnClick(int no)
    {
        m_scene?.CursorSePlay();
        Holder.OnClick(no);
        if (PrerequisiteFlag != -1 && !GlobalData.IsFlag(PrerequisiteFlag))
        {
            m_press?.Press(no, false);
            return;
        }
        if (IsTapOrder(Holder.m_num, TapOrder)) m_ok = true;
        m_press?.Press(no, m_ok, Holder.m_num);
        if (!m_ok) return;
        m_scene?.ClearSePlay();
        m_timer = 0;
        m_scene?.ClickNG(true);
    }

    public override void Update()
    {
        base.Update();
        if (!m_ok) return;
        m_timer += Time.deltaTime;
        if (m_timer < 1.0f) return;
        GlobalData.SetFlag(ClearFlag);
        m_scene?.ChangeBG(ReturnView);
        m_ok = false;
    }

    /// <summary>Whether the newest-first record <paramref name="num"/> ends with <paramref name="order"/>.</summary>
    public static bool IsTapOrder(int[] num, int[] order)
    {
        if (num == null || num.Length != order.Length) return false;
        int n = order.Length;
        for (int i = 0; i < n; i++) if (num[i] != order[n - 1 - i]) return false;
        return true;
    }

    protected static int F(GlobalData.FLAG_ID f) => (int)f;
}

// ---- the locks that differ only in their data ----

/// <summary>
/// A lock of cycling choices described by its row: number wheels (<see cref="m_text"/> alone),
/// letter wheels (<see cref="m_text"/> with the row's letters) or picture windows (<see cref="m_img"/>).
/// The view's file names the row by its view number in <see cref="m_lockNo"/>.
/// </summary>
public class ChoiceLock : ChoiceQuizBG
{
    /// <summary>What one lock needs: its flags, where it returns, its answer, its letters and what opening it uses up.</summary>
    public sealed record Row(GlobalData.FLAG_ID? Prerequisite, GlobalData.FLAG_ID Clear, int ReturnView, int[] Answer,
        string[] Letters = null, bool RedrawOnEntry = true, GameMainScene.ITEM_ID UsesUp = GameMainScene.ITEM_ID.ITEM_ID_NON);

    /// <summary>The locks by view number.</summary>
    public static readonly IReadOnlyDictionary<int, Row> Rows = new Dictionary<int, Row>
    {
        // Number wheels. The till drawer's wheels keep their scene text until first turned.
        [4] = new(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002, GlobalData.FLAG_ID.FLAG_ID_BG004_CLEAR, 2, new[] { 5, 9, 8, 1, 7 }, RedrawOnEntry: false),
        [36] = new(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002, GlobalData.FLAG_ID.FLAG_ID_BG036_CLEAR, 33, new[] { 6, 5, 2, 4 }),
        [90] = new(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX, GlobalData.FLAG_ID.FLAG_ID_BG090_CLEAR, 89, new[] { 4, 8, 1, 7 }),
        [103] = new(null, GlobalData.FLAG_ID.FLAG_ID_BG103_CLEAR, 13, new[] { 1, 1, 2, 0 }),
        [105] = new(null, GlobalData.FLAG_ID.FLAG_ID_BG105_CLEAR, 33, new[] { 5, 7, 4, 2 }),
        // Letter wheels. Opening the key safe's lock uses up the hot cup noodle.
        [14] = new(GlobalData.FLAG_ID.FLAG_ID_CUP_HASHI, GlobalData.FLAG_ID.FLAG_ID_BG014_CLEAR, 13, new[] { 2, 4, 7 },
            Letters: new[] { "D", "F", "H", "L", "M", "P", "T", "V", "Y" }, UsesUp: GameMainScene.ITEM_ID.ITEM_ID_CUPNOODLE2),
        [104] = new(null, GlobalData.FLAG_ID.FLAG_ID_BG104_CLEAR, 89, new[] { 4, 0, 5 }, Letters: new[] { "E", "F", "H", "M", "N", "T" }),
        // Picture windows.
        [6] = new(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX, GlobalData.FLAG_ID.FLAG_ID_BG006_CLEAR, 5, new[] { 3, 0, 1, 2 }),
        [34] = new(GlobalData.FLAG_ID.FLAG_ID_BOOK_HASAMI, GlobalData.FLAG_ID.FLAG_ID_BG034_CLEAR, 33, new[] { 3, 0, 2, 1 }),
        [35] = new(null, GlobalData.FLAG_ID.FLAG_ID_BG035_CLEAR, 33, new[] { 0, 0, 1, 1, 1 }),
        [50] = new(GlobalData.FLAG_ID.FLAG_ID_BG084_SET_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG050_CLEAR, 49, new[] { 1, 0, 2, 3 }),
        [101] = new(null, GlobalData.FLAG_ID.FLAG_ID_BG101_CLEAR, 99, new[] { 3, 2, 1, 0 }),
        [107] = new(null, GlobalData.FLAG_ID.FLAG_ID_BG107_CLEAR, 33, new[] { 2, 1, 0, 3 }),
    };

    /// <summary>The view number whose row this lock is (set in the view's file).</summary>
    public int m_lockNo;
    public Label[] m_text = Array.Empty<Label>();
    public Node[] m_img = Array.Empty<Node>();

    private Row _row;

    /// <summary>This lock's row; a number with no row is a fault of the view's file, named in the message.</summary>
    public Row LockRow => _row ??= Rows.TryGetValue(m_lockNo, out var r) ? r
        : throw new InvalidOperationException($"ChoiceLock on '{Node?.Path}': no lock row for view {m_lockNo}");

    protected override QuizSelectData CreateHolder() =>
        m_img is { Length: > 0 } ? new QuizSelectData(m_img) : new QuizSelectData(m_text, LockRow.Letters);
    protected override bool RedrawOnEntry => LockRow.RedrawOnEntry;
    protected override int PrerequisiteFlag => LockRow.Prerequisite is { } f ? (int)f : -1;
    protected override int ClearFlag => (int)LockRow.Clear;
    protected override int ReturnView => LockRow.ReturnView;
    protected override bool IsAnswer(int[] n) => Same(n, LockRow.Answer);

    protected override void OnClearFlag()
    {
        if (LockRow.UsesUp != GameMainScene.ITEM_ID.ITEM_ID_NON) m_scene?.UnsetItemList((int)LockRow.UsesUp);
    }
}

/// <summary>
/// View 91, the heron board: eight tiles. Marked tiles must all show what tile 1 shows and the
/// others something else, so any consistent marking opens it. The marked tiles and the clear flag
/// differ between the two stages.
/// </summary>
public class BG091 : ChoiceQuizBG
{
    public Node[] m_img = Array.Empty<Node>();
    protected override QuizSelectData CreateHolder() => new(m_img);
    protected override int ClearFlag => Progress.SecondStage ? F(GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR2) : F(GlobalData.FLAG_ID.FLAG_ID_BG091_CLEAR);
    protected override int ReturnView => 89;

    protected override bool IsAnswer(int[] n) => Progress.SecondStage
        ? IsPattern(n, new[] { 1, 2, 4 }, new[] { 3, 5, 6, 7 })
        : IsPattern(n, new[] { 2, 5, 7 }, new[] { 1, 3, 4, 6 });

    private static bool IsPattern(int[] n, int[] same, int[] other)
    {
        if (n == null || n.Length < 8) return false;
        int x = n[0];
        foreach (int i in same) if (n[i] != x) return false;
        foreach (int i in other) if (n[i] == x) return false;
        return true;
    }
}

// ---- buttons in order ----

/// <summary>View 37, the heart-and-star lock: star 0, heart 1.</summary>
public class BG037 : SequenceQuizBG
{
    private static readonly int[] Order = { 1, 0, 0, 0, 1, 1 };
    protected override int[] TapOrder => Order;
    protected override int PrerequisiteFlag => F(GlobalData.FLAG_ID.FLAG_ID_BG008_SET_ITEM);
    protected override int ClearFlag => F(GlobalData.FLAG_ID.FLAG_ID_BG037_CLEAR);
    protected override int ReturnView => 33;
}

/// <summary>View 38, the bell lock: bells 0 (tiny) to 3 (big).</summary>
public class BG038 : SequenceQuizBG
{
    private static readonly int[] Order = { 0, 3, 2, 2, 1 };
    protected override int[] TapOrder => Order;
    protected override int PrerequisiteFlag => F(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002);
    protected override int ClearFlag => F(GlobalData.FLAG_ID.FLAG_ID_BG038_CLEAR);
    protected override int ReturnView => 33;
}

/// <summary>View 96, the door-button lock: left 0, right 1; the heron clock gives the order.</summary>
public class BG096 : SequenceQuizBG
{
    private static readonly int[] Order = { 1, 0, 0, 1, 0, 1 };
    protected override int[] TapOrder => Order;
    protected override int PrerequisiteFlag => F(GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR);
    protected override int ClearFlag => F(GlobalData.FLAG_ID.FLAG_ID_BG096_CLEAR);
    protected override int ReturnView => 95;
}

/// <summary>View 106, the second-stage egg-button lock: white 0, speckled 1, blue 2, brown 3.</summary>
public class BG106 : SequenceQuizBG
{
    private static readonly int[] Order = { 3, 2, 1, 3, 2, 0 };
    protected override int[] TapOrder => Order;
    protected override int ClearFlag => F(GlobalData.FLAG_ID.FLAG_ID_BG106_CLEAR);
    protected override int ReturnView => 33;
}

/// <summary>
/// View 10, the oven panel: snowflake 0, timer 1, flame 2. The first stage keeps the last eight
/// taps and lights the HOT lamp with an animation before going back to the oven; the second keeps
/// the last nine and goes back after one second.
/// </summary>
public class BG010 : QuizBG
{
    public Node m_ramp;
    /// <summary>The panel's programme window: the presses so far (optional, set in the scene).</summary>
    public PressDisplay m_press;
    private bool m_ok;
    private float m_timer;
    private QuizRenzokuData m_qsData;

    private static readonly int[] Stage1 = { 1, 1, 1, 1, 2, 0, 2, 2 };
    private static readonly int[] Stage2 = { 0, 2, 1, 0, 2, 1, 0, 2, 0 };

    /// <summary>The recorded taps, newest first (for tests and automation).</summary>
    public int[] Input => m_qsData?.m_num;

    public override void StartDraw()
    {
        base.StartDraw();
        m_ramp?.SetActive(GlobalData.IsFlag((int)GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR));
        m_qsData ??= new QuizRenzokuData(Progress.SecondStage ? Stage2.Length : Stage1.Length);
        m_press?.SetLength(m_qsData.m_num.Length);
    }

    public override void NumberReset()
    {
        m_qsData?.NumberReset();
        m_press?.Clear();
    }

    public override void OnClick(int no)
    {
        m_scene?.CursorSePlay();
        m_qsData ??= new QuizRenzokuData(Progress.SecondStage ? Stage2.Length : Stage1.Length);
        m_qsData.OnClick(no);
        if (m_qsData.m_num.Length == Stage1.Length)
        {
            bool lit = SequenceQuizBG.IsTapOrder(m_qsData.m_num, Stage1);
            m_press?.Press(no, lit, m_qsData.m_num);
            if (!lit) return;
            m_scene?.ClearSePlay();
            m_scene?.ClickNG(true);
            StartUseItem(new UseItem("Start", 0, (int)GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR, 0, null, 0.5f, true));
            return;
        }
        if (SequenceQuizBG.IsTapOrder(m_qsData.m_num, Stage2)) m_ok = true;
        m_press?.Press(no, m_ok, m_qsData.m_num);
        if (!m_ok) return;
        m_scene?.ClearSePlay();
        m_timer = 0;
        m_scene?.ClickNG(true);
    }

    protected override bool UseItemEndFunc()
    {
        m_scene?.ChangeBG(9);
        return true;
    }

    public override void Update()
    {
        base.Update();
        if (!m_ok) return;
        m_timer += Time.deltaTime;
        if (m_timer < 1.0f) return;
        GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_BG010_CLEAR2);
        m_scene?.ChangeBG(9);
        m_ok = false;
    }
}

/// <summary>
/// View 98, the heron clock. Four windows in the first stage, eight on Wren's new face plate in
/// the second; each stage's windows and hotspots sit under that stage's unsolved face plate, and
/// the input holder ignores slot numbers it does not have. A solution strikes the clock (its
/// "Start" animation), sets the stage's clear flag and then loops "StartLoop": the heron's door
/// pattern that opens view 96 in the first stage, the bear with the card in the second.
/// </summary>
public class BG098 : QuizBG
{
    private bool m_ok;
    private float m_timer;
    public Node[] m_img = Array.Empty<Node>();
    public Node[] m_img2 = Array.Empty<Node>();
    private QuizSelectData m_qsData;
    public Node m_qImg1;
    public Node m_qImg2;
    public Node m_cImg;
    public Node m_endImg;
    public Node m_card;
    public Node m_bear;
    public BG096 m_bg;
    private bool _bgLooked;

    private static readonly int[] Answer1 = { 1, 3, 2, 0 };
    private static readonly int[] Answer2 = { 1, 0, 0, 1, 2, 0, 0, 1 };

    private static int StageClearFlag => Progress.SecondStage ? (int)GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR2 : (int)GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR;

    /// <summary>The choice of every window, window 1 first (for tests and automation).</summary>
    public int[] Input => m_qsData?.m_num;

    public bool IsSolving => m_ok;

    public override void Start()
    {
        base.Start();
        LookUpDoorLock();
    }

    /// <summary>Finds view 96 among the sibling views once; a second-stage solution drops it for good.</summary>
    private void LookUpDoorLock()
    {
        if (_bgLooked) return;
        _bgLooked = true;
        m_bg ??= Node.Parent?.FindChild("BG096")?.GetComponent<BG096>();
    }

    public override void StartDraw()
    {
        base.StartDraw();
        LookUpDoorLock();
        bool stage2 = Progress.SecondStage;
        bool clear = GlobalData.IsFlag(StageClearFlag);
        Anim?.SetBool("Stage2", stage2);
        m_endImg?.SetActive(stage2);
        m_bear?.SetActive(stage2);
        m_qImg1?.SetActive(!stage2 && !clear);
        m_qImg2?.SetActive(stage2 && !clear);
        if (clear) SetDrawObject(m_cImg);
        else m_cImg?.SetActive(false);
        m_qsData ??= new QuizSelectData(stage2 ? m_img2 : m_img);
        m_qsData.Reset();
    }

    public override void ActiveAfterDraw()
    {
        if (GlobalData.IsFlag(StageClearFlag)) StartAnimTrigger("StartLoop");
    }

    public override void NumberReset() => m_qsData?.NumberReset();

    public override void OnClick(int no)
    {
        m_scene?.CursorSePlay();
        m_qsData ??= new QuizSelectData(Progress.SecondStage ? m_img2 : m_img);
        m_qsData.OnClick(no);
        var n = m_qsData.m_num;
        if (n.Length == Answer1.Length && n.AsSpan().SequenceEqual(Answer1)) m_ok = true;
        else if (n.Length == Answer2.Length && n.AsSpan().SequenceEqual(Answer2))
        {
            m_bg = null;
            m_ok = true;
        }
        if (!m_ok) return;
        m_scene?.ClearSePlay();
        m_timer = 0;
        m_scene?.ClickNG(true);
    }

    public override void Update()
    {
        base.Update();
        if (!m_ok) return;
        m_timer += Time.deltaTime;
        if (m_timer < 1.0f) return;
        StartUseItem(new UseItem("Start", 0, StageClearFlag, 0, m_bg, 0.5f, true));
        m_ok = false;
    }

    protected override bool UseItemEndFunc()
    {
        StartAnimTrigger("StartLoop");
        return true;
    }

    /// <summary>Animation event of the second-stage strike: the bear holds up the card.</summary>
    public void OnSetCard()
    {
        if (!Progress.SecondStage) return;
        m_card?.SetActive(true);
        GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_BG098_CARD);
    }
}
