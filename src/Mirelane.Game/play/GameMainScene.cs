using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// Controller of the play screen. Owns the view list, the inventory bar, the detail window, the
/// answer viewer and the story stage, and is the one object through which views and props reach
/// the rest of the game: inventory changes, the tap blocker, the info line, the detail window,
/// view changes, story scenes and deferred saving. A phase machine advanced once per frame.
/// </summary>
public partial class GameMainScene : ParentScene, IRelabel, IPlayScreen, IMenuScene
{
    public enum ITEM_ID
    {
        ITEM_ID_NON = 0,
        ITEM_ID_KEY1 = 1,
        ITEM_ID_KEY2 = 2,
        ITEM_ID_HASAMI = 3,
        ITEM_ID_HAGAKI = 4,
        ITEM_ID_SEAL = 5,
        ITEM_ID_HORAGAI = 6,
        ITEM_ID_BOX = 7,
        ITEM_ID_WATER = 8,
        ITEM_ID_HAMMER = 9,
        ITEM_ID_KECHAP = 10,
        ITEM_ID_TAIYA = 11,
        ITEM_ID_STICK = 12,
        ITEM_ID_DAISHA = 13,
        ITEM_ID_NUNO = 14,
        ITEM_ID_CUPNOODLE1 = 15,
        ITEM_ID_CUPNOODLE2 = 16,
        ITEM_ID_CASHCARD = 17,
        ITEM_ID_BOOK = 18,
        ITEM_ID_CARD = 19,
        ITEM_ID_MEMO = 20,
        ITEM_ID_ICEBOX = 21,
    }

    /// <summary>The main phases of the play screen; sub-steps add 1, 2, 10 or 11 (see each phase).</summary>
    public enum GAME_PARENT_SCENE_PHASE
    {
        GAME_PARENT_SCENE_INIT_PHASE = 0,
        GAME_PARENT_SCENE_BI_WAIT_PHASE = 10,
        /// <summary>Load one memo page (+0), take it over (+1), enter play (+2).</summary>
        GAME_PARENT_SCENE_MEMO_LOAD_PHASE = 50,
        GAME_PARENT_SCENE_WAIT_PHASE = 100,
        GAME_PARENT_SCENE_END_ANIM_WAIT_PHASE = 200,
        GAME_PARENT_SCENE_ALL_END_ANIM_WAIT_PHASE = 250,
        /// <summary>Leaving: the black-out (+0), the interstitial (+1), change scene (+10), idle (+11).</summary>
        GAME_PARENT_SCENE_END_BO_WAIT_PHASE = 300,
        GAME_PARENT_SCENE_RETRY_BO_WAIT_PHASE = 400,
        GAME_PARENT_SCENE_NEXT_BO_WAIT_PHASE = 500,
        /// <summary>A story scene: set up (+0), wait for loading (+1), run (+2).</summary>
        GAME_PARENT_SCENE_SCRIPT_WAIT_PHASE = 600,
    }

    private const int INIT = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_INIT_PHASE;
    private const int BI_WAIT = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_BI_WAIT_PHASE;
    private const int MEMO_LOAD = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_MEMO_LOAD_PHASE;
    private const int MEMO_TAKE = MEMO_LOAD + 1, MEMO_DONE = MEMO_LOAD + 2;
    private const int WAIT = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_WAIT_PHASE;
    private const int END_ANIM_WAIT = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_END_ANIM_WAIT_PHASE;
    private const int END_BO_WAIT = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_END_BO_WAIT_PHASE;
    private const int END_INTER_WAIT = END_BO_WAIT + 1, END_CHANGE = END_BO_WAIT + 10, END_IDLE = END_BO_WAIT + 11;
    private const int SCRIPT_WAIT = (int)GAME_PARENT_SCENE_PHASE.GAME_PARENT_SCENE_SCRIPT_WAIT_PHASE;
    private const int SCRIPT_LOAD_WAIT = SCRIPT_WAIT + 1, SCRIPT_RUN = SCRIPT_WAIT + 2;
    /// <summary>Memo pages, saved as "memo" + n + ".bin".</summary>
    public const int MEMO_PAGE_COUNT = 10;

    public int m_phase;
    public DetailWindow m_detailWindow;
    public ItemList m_itemList;
    public Node m_leftButton;
    public Node m_rightButton;
    public Node m_backButton;
    public Label[] m_changeText = new Label[4];
    public KivScript m_script;
    public KivScriptChara[] m_chara = Array.Empty<KivScriptChara>();
    public Node[] m_scriptBg = Array.Empty<Node>();
    public QuizData m_quiz;
    public Node m_clickNgObject;
    public Label m_infoText;
    public Node m_card;
    public Label m_cardNumText;
    public Node m_scriptMaskBG;
    public Image m_scriptMask;
    public Answer m_answer;
    public Node m_hintButton;
    public Node m_warpBG;
    public Node[] m_warpButtonGroup = Array.Empty<Node>();
    public Node m_warpContent;
    /// <summary>The warp panel's vertical scroll view; its <see cref="WarpScroll"/> puts it back on every opening.</summary>
    public ScrollRect m_warpScroll;
    public Node m_answerObject;
    public int m_cardNum;
    public bool m_saveGameData;
    public bool m_saveMemoData;
    public bool m_clearEnd;
    public int m_scriptNo = -1;
    public int m_memoSaveNo;
    public int[] m_hintBGNo = { 8, 12, 13, 14, 26, 27, 28, 29, 39, 42, 36, 49, 50, 51, 52, 53, 55, 56, 57, 58, 20 };
    public float m_infoTimer;
    public float m_infoMaxTime;

    private AssetRequest<Node> _answerRequest;
    private bool _answerFailed;
    private IPlayAnimator _scriptAnim;

    public override int ProbePhase => m_phase;

    private static bool Flag(GlobalData.FLAG_ID f) => GlobalData.IsFlag((int)f);
    private static void Set(GlobalData.FLAG_ID f) => GlobalData.SetFlag((int)f);

    // ---- scene start ----

    public override void Start()
    {
        base.Start();
        ScriptInit(m_script);
        if (m_script != null)
        {
            m_script.SetFunction(ScriptSetCharaAlpha, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_SET_CHARA_ALPHA, m_script);
            m_script.SetFunction(ScriptStartMask, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_START_MASK, m_script);
            m_script.SetFunction(ScriptCheckMask, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_CHECK_MASK, m_script);
            m_script.SetFunction(ScriptMaskOFF, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_MASK_OFF, m_script);
            m_script.SetFunction(ScriptBGAnim, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_BG_ANIM, m_script);
            m_script.SetFunction(ScriptCheckBGAnim, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_CHECK_BG_ANIM, m_script);
            m_script.SetFunction(ScriptOpeningAnim, (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_OPENING_ANIM, m_script);
            _scriptAnim = PlayAnimator.Find(m_script.Node);
        }
        SetCaptions();
        m_warpBG?.SetActive(false);
        m_hintButton?.SetActive(false);
        if (Flag(GlobalData.FLAG_ID.FLAG_ID_BG096_CLEAR)) Set(GlobalData.FLAG_ID.FLAG_ID_BG098_CLEAR);
        m_detailWindow?.SetCloseSePlayFunc(CancelSePlay);
        m_phase = INIT;
        InstallPlayProbe();
    }

    // ---- every frame ----

    public override void Update()
    {
        ScriptStep();
        BackgroundWrite();
        switch (m_phase)
        {
            case INIT: PhaseInit(); break;
            case MEMO_LOAD: PhaseMemoRead(); break;
            case MEMO_TAKE: PhaseMemoTake(); break;
            case MEMO_DONE: PhaseEnterPlay(); break;
            case BI_WAIT:
                if (IsBWOIEnd()) m_phase = WAIT;
                break;
            case WAIT: PhasePlay(); break;
            case END_BO_WAIT: PhaseLeave(); break;
            case END_INTER_WAIT:
                if (IsStopInter()) m_phase = END_CHANGE;
                break;
            case END_CHANGE:
                NextScene((int)SCENE_NO.TITLE_SCENE_ID);
                m_phase = END_IDLE;
                break;
            case SCRIPT_WAIT: PhaseScriptSetUp(); break;
            case SCRIPT_LOAD_WAIT:
                if (m_script == null || m_script.IsScriptLoad())
                {
                    SetLoadingVisible(false);
                    m_script?.StartScript();
                    m_phase = SCRIPT_RUN;
                }
                break;
            case SCRIPT_RUN: PhaseScriptRun(); break;
        }
    }

    /// <summary>One file at a time: a pending game save first, then the next memo page.</summary>
    private void BackgroundWrite()
    {
        if (m_file != null && !m_file.IsEnd()) return;
        TakeMemoWrite();
        if (m_saveGameData)
        {
            StartSaveData();
            m_saveGameData = false;
            return;
        }
        if (!m_saveMemoData || Time.time < _memoRetryAt) return;
        // Reading a page never used must not make one: the blank page is written for it.
        var page = m_memo?.PeekBuffer(m_memoSaveNo) ?? GetMemoBuffer(m_memoSaveNo);
        var bytes = new byte[page.Length * 3];
        for (int i = 0; i < page.Length; i++)
        {
            bytes[i * 3] = (byte)(int)(page[i].R * 255f);
            bytes[i * 3 + 1] = (byte)(int)(page[i].G * 255f);
            bytes[i * 3 + 2] = (byte)(int)(page[i].B * 255f);
        }
        m_file = new KivFile();
        m_file.SaveFileData(MemoFileName(m_memoSaveNo), bytes);
        _memoFile = m_file;
        _memoWriting = m_memoSaveNo;
        m_memoSaveNo++;
        if (m_memoSaveNo >= MEMO_PAGE_COUNT) m_saveMemoData = false;
    }

    // The memo page being written (-1 none), its write, and when pages that failed are tried again.
    private int _memoWriting = -1;
    private KivFile _memoFile;
    private double _memoRetryAt;

    /// <summary>
    /// Takes the result of a finished memo page write. A page that could not be written stays in
    /// memory; it and the pages after it are written again a little later.
    /// </summary>
    private void TakeMemoWrite()
    {
        if (_memoWriting < 0 || _memoFile == null || !_memoFile.IsEnd()) return;
        int page = _memoWriting;
        bool failed = _memoFile.IsError();
        _memoWriting = -1;
        _memoFile = null;
        string name = MemoFileName(page);
        if (!failed)
        {
            if (page == MEMO_PAGE_COUNT - 1) WriteSucceeded(MEMO_FILE_KIND);
            return;
        }
        WriteFailed(MEMO_FILE_KIND);
        if (!m_saveMemoData || m_memoSaveNo > page) m_memoSaveNo = page;
        m_saveMemoData = true;
        _memoRetryAt = Time.time + SAVE_RETRY_SECONDS;
        Runtime.Current?.Platform.Log("Memo page " + name + " not written; tried again in " + SAVE_RETRY_SECONDS + " s");
    }

    /// <summary>The memo pages count as one file for the notice of a failed write.</summary>
    private const string MEMO_FILE_KIND = "memo pages";

    private static string MemoFileName(int no) => "memo" + no.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bin";

    private void PhaseInit()
    {
        BannerStart();
        TopBannerStart();
        m_quiz?.SetScene(this);
        m_itemList?.SetScene(this);
        m_detailWindow?.SetScene(this);
        m_answer?.SetScene(this);
        var parent = m_answer != null && m_answer.m_subParent != null ? m_answer.m_subParent : Node;
        _answerRequest = Runtime.Current?.Assets.Instantiate(Progress.SecondStage ? "Answer2" : "Answer1", parent);
        RebuildInventory();
        CountCards();
        m_memoSaveNo = 0;
        m_phase = MEMO_LOAD;
    }

    /// <summary>The inventory from the flags, in its fixed order; the order added is the order shown.</summary>
    internal void RebuildInventory()
    {
        void AddIf(ITEM_ID item, bool cond) { if (cond) SetItemList((int)item); }
        bool F(GlobalData.FLAG_ID f) => Flag(f);
        AddIf(ITEM_ID.ITEM_ID_HASAMI, F(GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM) && (!F(GlobalData.FLAG_ID.FLAG_ID_BOOK_HASAMI) || !F(GlobalData.FLAG_ID.FLAG_ID_BG059_SET_ITEM)));
        AddIf(ITEM_ID.ITEM_ID_HAGAKI, F(GlobalData.FLAG_ID.FLAG_ID_BG071_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_BG071_SET_ITEM));
        int seals = Count(GlobalData.FLAG_ID.FLAG_ID_BG057_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG058_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG059_ITEM)
            - Count(GlobalData.FLAG_ID.FLAG_ID_SET_HAGAKI1, GlobalData.FLAG_ID.FLAG_ID_SET_HAGAKI2, GlobalData.FLAG_ID.FLAG_ID_SET_HAGAKI3);
        if (seals > 0)
        {
            SetItemList((int)ITEM_ID.ITEM_ID_SEAL);
            if (GetItemListObject((int)ITEM_ID.ITEM_ID_SEAL) is SealList seal)
                for (int i = 0; i < seals; i++) seal.AddCount();
        }
        AddIf(ITEM_ID.ITEM_ID_HORAGAI, F(GlobalData.FLAG_ID.FLAG_ID_BG071_SET_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002));
        AddIf(ITEM_ID.ITEM_ID_BOX, F(GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DC) && !F(GlobalData.FLAG_ID.FLAG_ID_BG021_SET_ITEM));
        AddIf(ITEM_ID.ITEM_ID_ICEBOX, F(GlobalData.FLAG_ID.FLAG_ID_BG021_SET_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_BOX_HAMMER));
        AddIf(ITEM_ID.ITEM_ID_WATER, F(GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DR) && !F(GlobalData.FLAG_ID.FLAG_ID_SET_BOX_WATER));
        AddIf(ITEM_ID.ITEM_ID_HAMMER, F(GlobalData.FLAG_ID.FLAG_ID_BG002_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_BOX_HAMMER));
        AddIf(ITEM_ID.ITEM_ID_KECHAP, F(GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DL) && !F(GlobalData.FLAG_ID.FLAG_ID_BG008_SET_ITEM));
        AddIf(ITEM_ID.ITEM_ID_KEY2, F(GlobalData.FLAG_ID.FLAG_ID_BOX_HAMMER) && !F(GlobalData.FLAG_ID.FLAG_ID_BG016_SET_ITEM));
        AddIf(ITEM_ID.ITEM_ID_TAIYA, F(GlobalData.FLAG_ID.FLAG_ID_BG095_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_DAISHA_TAIYA));
        AddIf(ITEM_ID.ITEM_ID_STICK, F(GlobalData.FLAG_ID.FLAG_ID_BG099_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_CUP_HASHI));
        AddIf(ITEM_ID.ITEM_ID_DAISHA, F(GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_RIGHT) && !F(GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX));
        AddIf(ITEM_ID.ITEM_ID_NUNO, F(GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_LEFT) && !F(GlobalData.FLAG_ID.FLAG_ID_BG084_SET_ITEM));
        AddIf(ITEM_ID.ITEM_ID_CUPNOODLE1, F(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_004) && !F(GlobalData.FLAG_ID.FLAG_ID_BG009_SET_ITEM));
        AddIf(ITEM_ID.ITEM_ID_CUPNOODLE2, F(GlobalData.FLAG_ID.FLAG_ID_BG009_SET_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_BG014_CLEAR));
        AddIf(ITEM_ID.ITEM_ID_CASHCARD, F(GlobalData.FLAG_ID.FLAG_ID_BG005_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_BG013_SET_ITEM));
        AddIf(ITEM_ID.ITEM_ID_KEY1, F(GlobalData.FLAG_ID.FLAG_ID_BG013_ITEM) && !F(GlobalData.FLAG_ID.FLAG_ID_BG077_SET_ITEM));
    }

    private static int Count(params GlobalData.FLAG_ID[] flags)
    {
        int n = 0;
        foreach (var f in flags) if (Flag(f)) n++;
        return n;
    }

    private static readonly GlobalData.FLAG_ID[] CardFlags =
    {
        GlobalData.FLAG_ID.FLAG_ID_BG007_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG009_ITEM, GlobalData.FLAG_ID.FLAG_ID_BG011_ITEM,
        GlobalData.FLAG_ID.FLAG_ID_BG013_ITEM2, GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_UL2, GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DL2,
        GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DR2, GlobalData.FLAG_ID.FLAG_ID_BG055_ITEM2, GlobalData.FLAG_ID.FLAG_ID_BG076_ITEM,
        GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_LEFT2, GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_RIGHT2,
    };

    private void CountCards()
    {
        m_cardNum = Count(CardFlags);
        m_card?.SetActive(Progress.SecondStage);
        ShowCardNum();
    }

    private void ShowCardNum()
    {
        if (m_cardNumText != null) m_cardNumText.text = m_cardNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The memo pages' files, read all at once, each on its own worker.</summary>
    private KivFile[] _memoReads;

    /// <summary>
    /// Starts reading every memo page's file together: entering play waits for the slowest of
    /// them, not for ten reads one after another (two frames each).
    /// </summary>
    private void PhaseMemoRead()
    {
        _memoReads = new KivFile[MEMO_PAGE_COUNT];
        for (int no = 0; no < MEMO_PAGE_COUNT; no++)
        {
            _memoReads[no] = new KivFile();
            _memoReads[no].LoadFileData(MemoFileName(no));
        }
        m_file = _memoReads[^1];
        m_phase = MEMO_TAKE;
    }

    private void PhaseMemoTake()
    {
        PollAnswerPanel();
        if (_memoReads != null)
            foreach (var f in _memoReads) if (!f.IsEnd()) return;
        if (m_answerObject == null && !_answerFailed) return;
        for (int no = 0; no < MEMO_PAGE_COUNT; no++) TakeMemoPage(no, _memoReads?[no].GetData());
        _memoReads = null;
        m_memoSaveNo = MEMO_PAGE_COUNT - 1;
        ShowMemoBuffer();
        m_phase = MEMO_DONE;
    }

    /// <summary>Fills memo page <paramref name="no"/> from its file's bytes (three a pixel).</summary>
    private void TakeMemoPage(int no, byte[] bytes)
    {
        // A page is made only when its file has something for it.
        var page = bytes != null ? GetMemoBuffer(no) : Array.Empty<Color>();
        if (bytes != null && page.Length > 0 && bytes.Length >= page.Length * 3)
        {
            for (int i = 0; i < page.Length; i++)
            {
                page[i].R = bytes[i * 3] / 255f;
                page[i].G = bytes[i * 3 + 1] / 255f;
                page[i].B = bytes[i * 3 + 2] / 255f;
            }
        }
    }

    /// <summary>
    /// Takes the answer panel once its template is built. A template that cannot be built is
    /// logged and play goes on without answers, rather than waiting for ever.
    /// </summary>
    private void PollAnswerPanel()
    {
        if (_answerRequest == null || !_answerRequest.IsDone) return;
        var req = _answerRequest;
        _answerRequest = null;
        if (req.Asset == null)
        {
            _answerFailed = true;
            Runtime.Current?.Platform.Log("Answer panel not loaded: " + req.Error);
            return;
        }
        m_answer?.SetAnswerSub(req.Asset);
        m_answerObject = req.Asset;
    }

    /// <summary>
    /// The view to continue in: the saved one, or view 1 when the saved number names no view (a
    /// damaged record); the flags are kept either way.
    /// </summary>
    private int SavedView()
    {
        int no = GlobalData.GetBgNo();
        int count = m_quiz != null ? m_quiz.Count : 0;
        if (count == 0 || (no >= 1 && no <= count)) return no;
        Runtime.Current?.Platform.Log($"Saved view {no} is not one of the views 1 to {count}; continuing at view 1 with every flag kept");
        return 1;
    }

    private void PhaseEnterPlay()
    {
        SetLoadingVisible(false);
        ClickNG(false);
        m_quiz?.ChangeBG(SavedView());
        if (!Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_001)) StartScript(1);
        else if (!Progress.SecondStage || Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_SP_001))
        {
            BWIn(0.5f);
            m_phase = BI_WAIT;
        }
        else StartScript(6);
    }

    private void PhasePlay()
    {
        if (m_cardNum > 10 && m_detailWindow != null && m_detailWindow.m_status == (int)DetailWindow.DETAIL_STATUS.DETAIL_STATUS_NON
            && !Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_SP_002))
        {
            m_scriptNo = 7;
            m_phase = SCRIPT_WAIT;
        }
        if (m_infoMaxTime > 0)
        {
            m_infoTimer += Time.deltaTime;
            if (m_infoTimer >= m_infoMaxTime)
            {
                // A reminder over an open detail window gives way to the item's own text again.
                if (m_detailWindow != null && m_detailWindow.IsDraw()) ShowItemText(m_detailWindow.GetItemId());
                else SetInfoText(0, 0);
                m_infoMaxTime = 0;
            }
        }
    }

    private void PhaseLeave()
    {
        if (!IsBWOIEnd()) return;
        if (m_answerObject != null)
        {
            try { Runtime.Current?.Assets.ReleaseInstance(m_answerObject); }
            catch (Exception) { m_answerObject.Destroy(); }
            m_answerObject = null;
        }
        BannerStop();
        SetLoadingVisible(true);
        if (m_clearEnd)
        {
            StartInter();
            m_phase = END_INTER_WAIT;
        }
        else m_phase = END_CHANGE;
    }

    private void PhaseScriptSetUp()
    {
        if (GlobalData.IsScriptSkip())
        {
            m_phase = SCRIPT_RUN;
            return;
        }
        m_scriptSkip = false;
        m_scriptMaskBG?.SetActive(false);
        if (m_scriptMask != null) m_scriptMask.Enabled = false;
        if (m_script != null)
        {
            for (int i = m_chara.Length - 1; i >= 0; i--)
                if (m_chara[i] != null) m_script.SetCharaData(i + 1, m_chara[i]);
            for (int i = 0; i < m_scriptBg.Length; i++) m_script.SetBgNode(100 + i, m_scriptBg[i]);
        }
        if (m_chara.Length > 0) m_chara[0]?.SetVisible(false);
        _scriptAnim?.SetBool("Start", true);
        string no = m_scriptNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_script?.SetScript("adv" + no, "text" + no, null);
        m_phase = SCRIPT_LOAD_WAIT;
    }

    private void PhaseScriptRun()
    {
        if (m_script == null || m_script.IsStop())
        {
            ClearStoryStage();
            if (!GlobalData.IsScriptSkip()) _scriptAnim?.SetBool("Start", false);
            m_phase = ScriptEndEffect(m_scriptNo);
            m_saveGameData = true;
            return;
        }
        if ((m_scriptSkip || _keyFastForward) && !m_reviewCheck) m_script.TouchFunc();
    }

    /// <summary>
    /// The play scene's characters and backgrounds stay on its stage from one scene to the next;
    /// whatever a scene left shown is hidden when it ends, so nothing of a story stays over the views.
    /// </summary>
    private void ClearStoryStage()
    {
        foreach (var c in m_chara) c?.SetVisible(false);
        foreach (var bg in m_scriptBg) bg?.SetActive(false);
    }

    /// <summary>Applies what the end of scenario <paramref name="no"/> does; returns the next phase.</summary>
    private int ScriptEndEffect(int no)
    {
        switch (no)
        {
            case 1:
                Set(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_001);
                MenuInfoStart();
                BWIn(0.5f);
                return WAIT;
            case 2:
                Set(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_002);
                // the view shows Clover in the door from this flag, also when the scene was skipped
                m_quiz?.GetBG()?.StartDraw();
                return WAIT;
            case 3:
                Set(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_003);
                return WAIT;
            case 4:
                ClearSePlay();
                SetItemList((int)ITEM_ID.ITEM_ID_CUPNOODLE1);
                StartDetailWindow((int)ITEM_ID.ITEM_ID_CUPNOODLE1);
                Set(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_004);
                return WAIT;
            case 5:
                if (GlobalData.IsScriptSkip()) BlackOut(0.5f);
                if (!Progress.SecondStage) m_clearEnd = true;
                Set(GlobalData.FLAG_ID.FLAG_ID_CLEAR);
                return END_BO_WAIT;
            case 6:
                Set(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_SP_001);
                BWIn(0.5f);
                return WAIT;
            case 7:
                Set(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_SP_002);
                return WAIT;
            default:
                return WAIT;
        }
    }

    // ---- scenario functions ----

    private const int CONTINUE_FN = -2, STOP_FN = -1;

    private static int ArgAt(object setData, int i) => setData is int[] a && i < a.Length ? a[i] : 0;

    public int ScriptSetCharaAlpha(object setData, object scliptData)
    {
        int no = ArgAt(setData, 0);
        if (no >= 1 && no <= m_chara.Length && m_chara[no - 1] is ZariChara z)
            z.SetAlpha(ArgAt(setData, 1) / 255f, ArgAt(setData, 2) / 1000f);
        return CONTINUE_FN;
    }

    public int ScriptStartMask(object setData, object scliptData)
    {
        if (m_scriptMask != null) m_scriptMask.Enabled = true;
        m_scriptMaskBG?.SetActive(true);
        _scriptAnim?.SetTrigger("MatStart");
        return CONTINUE_FN;
    }

    public int ScriptCheckMask(object setData, object scliptData) =>
        PlayAnimator.IsLayerEnd(_scriptAnim, 1) ? CONTINUE_FN : STOP_FN;

    public int ScriptMaskOFF(object setData, object scliptData)
    {
        if (m_scriptMask != null) m_scriptMask.Enabled = false;
        m_scriptMaskBG?.SetActive(false);
        return CONTINUE_FN;
    }

    public int ScriptBGAnim(object setData, object scliptData)
    {
        m_quiz?.GetBG()?.StartAnimTrigger("Start" + ArgAt(setData, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return CONTINUE_FN;
    }

    public int ScriptCheckBGAnim(object setData, object scliptData)
    {
        var bg = m_quiz?.GetBG();
        return bg != null && bg.IsAnim(ArgAt(setData, 0)) ? STOP_FN : CONTINUE_FN;
    }

    public int ScriptOpeningAnim(object setData, object scliptData)
    {
        if (m_scriptBg.Length > 1)
            PlayAnimator.Find(m_scriptBg[1])?.SetTrigger("Start" + ArgAt(setData, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return CONTINUE_FN;
    }

    // ---- operations for views, props and other parts ----

    public void StartGameSave() => m_saveGameData = true;

    public void StartMemoSave()
    {
        m_memoSaveNo = 0;
        m_saveMemoData = true;
    }

    public void ClickNG(bool ng) => m_clickNgObject?.SetActive(ng);

    public void SetItemList(int itemId) => m_itemList?.AddItemList(itemId);
    public void UnsetItemList(int itemId) => m_itemList?.DeleteItemList(itemId);
    public int GetSelectItem() => m_itemList != null ? m_itemList.GetSelectId() : -1;
    public ItemListObject GetItemListObject(int itemId) => m_itemList?.GetItemListObject(itemId);

    public bool StartDetailWindow(int itemId)
    {
        if (m_detailWindow == null || m_detailWindow.IsCloseAnim()) return false;
        ShowItemText(itemId);
        m_detailWindow.StartWindow(itemId);
        return true;
    }

    public int GetDetailWindowItemId() => m_detailWindow != null ? m_detailWindow.GetItemId() : -1;

    public void CloseDetailWindow()
    {
        SetInfoText(0, 0);
        m_detailWindow?.EndWindow(true);
    }

    public bool IsDetailWindow() => m_detailWindow != null && m_detailWindow.IsDraw();
    public bool IsDetailWindowOpen() => m_detailWindow != null && m_detailWindow.IsOpen();

    private void SetCaptions()
    {
        string[] labels = { "ST_GAME002", "ST_MENU004", "ST_MENU022", "ST_MENU024" };
        for (int i = 0; i < labels.Length && i < m_changeText.Length; i++)
            if (m_changeText[i] != null) m_changeText[i].text = GlobalData.GetStringData(labels[i]);
    }

    // The string id of the info text shown, for showing it again in another language.
    private string _infoId;

    /// <summary>After a language change: the top bar's captions and the info line in the new language.</summary>
    public void Relabel()
    {
        SetCaptions();
        if (m_infoText != null && _infoId != null) m_infoText.text = GlobalData.GetStringData(_infoId);
    }

    public void SetInfoText(int no, float maxTime) =>
        SetInfoTextId(no == 0 ? null : "ST_INFO_" + KivMain.KivNumberString(no, 3, 10), maxTime);

    /// <summary>Shows the text of a string id on the info line (none: empty), for <paramref name="maxTime"/> seconds (0: until replaced).</summary>
    public void SetInfoTextId(string id, float maxTime)
    {
        m_infoMaxTime = maxTime;
        m_infoTimer = 0;
        _infoId = id;
        if (m_infoText != null) m_infoText.text = id == null ? "" : GlobalData.GetStringData(id);
    }

    /// <summary>The item's text as the item is now (the walk card counts its stickers).</summary>
    public void ShowItemText(int itemId) => SetInfoTextId(ItemTexts.TextId(itemId), 0);

    public void ChangeBG(int no)
    {
        if (no == 89 && !Flag(GlobalData.FLAG_ID.FLAG_ID_SCRIPT_003))
        {
            m_scriptNo = 3;
            m_phase = SCRIPT_WAIT;
        }
        m_quiz?.ChangeBG(no);
    }

    public void StartScript(int no)
    {
        m_scriptNo = no;
        m_phase = SCRIPT_WAIT;
    }

    public void AddCardNum()
    {
        m_cardNum++;
        ShowCardNum();
    }

    public void SetLeftButtonActive(bool on) => m_leftButton?.SetActive(on);
    public void SetRightButtonActive(bool on) => m_rightButton?.SetActive(on);
    public void SetBackButtonActive(bool on) => m_backButton?.SetActive(on);
    public void SetHintBtn(int no) => m_hintButton?.SetActive(false);
    /// <summary>Outlines the current view's hotspots for a few seconds (from the menu).</summary>
    public void RevealHotspots() => m_reveal?.ShowForAWhile();
    public QuizBG FindView(string name) => m_quiz?.Node?.FindChild(name)?.GetComponent<QuizBG>();

    public void ToTitle()
    {
        if (m_phase != WAIT && m_phase != END_ANIM_WAIT) return;
        SeAllLoopStop();
        KetteiSePlay();
        BlackOut(0.5f);
        m_phase = END_BO_WAIT;
    }

    public void StartWhiteOut(float t) => WhiteOut(t);
    public void StartBlackOut(float t) => BlackOut(t);
    public void StartBWIn(float t) => BWIn(t);
    public bool CheckBWOIEnd() => IsBWOIEnd();

    /// <summary>Plays a clip given by scene data on the first free effect slot.</summary>
    public void PlayClip(AudioClip clip) => SEPlay(clip);

    // ---- buttons of the play screen ----

    public void MenuButtonClick()
    {
        KetteiSePlay();
        MenuStart();
    }

    public void MemoButtonClick()
    {
        KetteiSePlay();
        MemoStart(m_quiz != null ? m_quiz.GetBgNo() : 0);
    }

    public void OnLRButtonClick(bool left) => m_quiz?.OnLRButtonClick(left);
    public void OnBackButtonClick() => m_quiz?.OnBackButtonClick();

    public void OnScriptSkip()
    {
        m_scriptSkip = !m_scriptSkip;
        KetteiSePlay();
    }
}
