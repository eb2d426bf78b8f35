using System.Globalization;
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// What the settings menu asks of the scene that opened it: sounds, settings, the save file, the
/// message window, advertising, the maker's page and, in a game, the answers and the way back to
/// the title. Every scene controller serves it (<see cref="ParentScene"/>), the play scene with its answers.
/// </summary>
public interface IMenuScene
{
    void KetteiSePlay();
    void CancelSePlay();
    void SetBGMVolume(float vol);
    void SetSEVolume(float vol);
    void SetFps(int fps);
    void StartSaveData();
    void StartYNWindow(string text);
    void StartWindow(string text, int buttonNum, string[] buttonText);
    int GetWindowSelectButton();
    void BannerStart();
    void TopBannerStart();
    void BannerStop();
    void StartReward();
    bool IsStopReward();
    bool IsSuccessReward();
    bool IsErrorReward();
    void MyBannerStart();
    void MyBannerStop();
    bool IsMyBannerStop();
    bool IsMyBannerSuccess();
    void OpenSns();
    void ToTitle();
    void AnswerStart();
    /// <summary>Outlines the current view's hotspots for a few seconds (play scene only).</summary>
    void RevealHotspots() { }
    /// <summary>Fills the scene's labels again after the player picked a language.</summary>
    void ChangeSetLang();
}

/// <summary>
/// The settings menu of the title and the play screen: music and sound effects on or off, the
/// frame rate, story skipping, the how-to-play pages, the maker's page and, in a game, the way back
/// to the title and the answers, and the language list. An answer set is unlocked once by a
/// rewarded video; when no network can show one, by watching the maker's banner for 41 seconds.
/// Settings are written to the save file when the menu closes, and only when one of them changed;
/// a language picked from the list is written at once.
/// </summary>
public sealed class Menu : Component, IRelabel
{
    public enum MENU_RETURN
    {
        MENU_RETURN_NON = 0,
        MENU_RETURN_RETURN = 1,
        MENU_RETURN_TITLE = 2,
        MENU_RETURN_RETRY = 3,
    }

    public enum MENU_PHASE
    {
        MENU_WAIT_PHASE = 0,
        MENU_AD_WAIT_PHASE = 10,
        MENU_HELP_AD_WAIT_PHASE = 110,
        MENU_INFO_WAIT_PHASE = 200,
        MENU_ANSWER_WAIT_PHASE = 300,
    }

    /// <summary>The count shown when the banner countdown starts; the answers open once it has passed 0.</summary>
    public const int AD_TIME_MAX = 40;

    public Node m_bg;
    public Node m_bgmVolume;
    public Node m_seVolume;
    public Node m_bgmVolumeNon;
    public Node m_seVolumeNon;
    public Node m_adBg;
    public Node m_answerBG;
    public Node[] m_info = Array.Empty<Node>();
    public Button m_answerButton;
    public Button m_answerButton2;
    public Button m_titleButton;
    public Label m_adNum;
    public Label m_storyText;
    public Label[] m_infoText = Array.Empty<Label>();
    public Label[] m_changeText = new Label[8];
    public Label m_fpsText;
    public bool m_bgm;
    public bool m_se;
    public bool m_script;
    public int m_fps;
    public MENU_RETURN m_ret;
    public ParentScene m_scene;
    public float m_timer;
    public int m_answerNo;
    public int m_phase;

    // The rewarded video's steps after MENU_AD_WAIT_PHASE: playing, the maker's banner in its place, its countdown.
    private const int AD_PLAYING = (int)MENU_PHASE.MENU_AD_WAIT_PHASE + 1;
    private const int AD_BANNER_WAIT = (int)MENU_PHASE.MENU_AD_WAIT_PHASE + 2;
    private const int AD_BANNER_COUNT = (int)MENU_PHASE.MENU_AD_WAIT_PHASE + 3;

    /// <summary>Heading of the panel, caption of the maker's-page button and headings of the pages (optional).</summary>
    public Label m_titleText;
    public Label m_snsText;
    public Label[] m_infoTitleText = Array.Empty<Label>();
    /// <summary>
    /// The play screen's answer viewer, drawn inside the answer background so that it lies above
    /// the menu panel; it is moved under <see cref="m_answerSlot"/> when the menu wakes.
    /// </summary>
    public Node m_answerView;
    public Node m_answerSlot;
    /// <summary>The how-to-play page that lists the keys and the gamepad's buttons (optional).</summary>
    public Label m_keysText;
    /// <summary>The button that outlines the hotspots (play screen only) and its caption (optional).</summary>
    public Button m_revealButton;
    public Label m_revealText;

    /// <summary>The language row of the menu: its caption and the button that shows the language in use (optional).</summary>
    public Label m_langCaption;
    public Label m_langText;
    /// <summary>
    /// The language list: its panel, heading and scroll view, and its first row ("device language"),
    /// the pattern the rows of the languages are copied from.
    /// </summary>
    public Node m_langBG;
    public Label m_langTitle;
    public ScrollRect m_langList;
    public Node m_langDevice;
    /// <summary>The label of the first row; every row's label has its box.</summary>
    public Label m_langRow;
    /// <summary>The language codes of the rows below the first, in list order.</summary>
    public string[] m_langOrder = Array.Empty<string>();
    /// <summary>Distance from one row to the next.</summary>
    public float m_langRowStep = 64f;

    /// <summary>Button number of the language row (<see cref="OnClick"/>).</summary>
    public const int LANG_BUTTON = 14;
    /// <summary>Name of each language's row: this prefix and the language code without blanks ("LangKO", "LangNL").</summary>
    public const string LANG_ROW_PREFIX = "Lang";
    /// <summary>Texts of the language names: this prefix and the language number in three digits.</summary>
    public const string LANG_NAME_PREFIX = "ST_LANG_";
    /// <summary>Heading of the answers window: the caption of the set asked for (optional).</summary>
    public Label m_answerTitle;

    private static readonly string[] CaptionIds =
        { "ST_MENU007", "ST_MENU008", "ST_MENU009", "ST_MAIN009", "ST_MENU014", "ST_MENU020", "ST_MENU021", "ST_MENU025" };

    private IMenuScene _host;
    private readonly List<(Node row, int lang)> _langRows = new();
    // Countdown time kept in double: a float sum of 1/60 s frames falls short of 41 s after 2460 frames.
    private double _elapsed;
    private int _lastSecond;
    private bool _awake;

    /// <summary>The scene link the menu talks to; none until the menu is opened.</summary>
    internal IMenuScene Host => _host;

    public override void Awake() => Init();

    public override void Start()
    {
        Init();
        if (m_answerView != null && m_answerSlot != null && m_answerView.Parent != m_answerSlot)
        {
            m_answerSlot.AddChild(m_answerView);
            m_answerView.SetActive(true);
        }
    }

    private void Init()
    {
        if (_awake) return;
        _awake = true;
        BuildLangRows();
        ChaneText();
        m_adBg?.SetActive(false);
        m_langBG?.SetActive(false);
        foreach (var page in m_info) page?.SetActive(false);
    }

    // ---- captions ----

    /// <summary>Sets every caption again, in the language in use.</summary>
    public void ChaneText()
    {
        for (int i = 0; i < m_changeText.Length && i < CaptionIds.Length; i++) SetLabel(m_changeText[i], CaptionIds[i]);
        for (int i = 0; i < m_infoText.Length; i++)
            SetLabel(m_infoText[i], i == m_infoText.Length - 1 ? "ST_MENU019" : "ST_MENU0" + (11 + i).ToString(CultureInfo.InvariantCulture));
        SetLabel(m_titleText, "ST_MENU006");
        SetLabel(m_snsText, "ST_MENU010");
        SetLabel(m_keysText, "ST_KEYS001");
        SetLabel(m_revealText, "ST_KEYS002");
        foreach (var head in m_infoTitleText) SetLabel(head, "ST_MENU009");
        SetFpsText();
        SetStoryText();
        SetLangTexts();
    }

    public void Relabel() => ChaneText();

    private static void SetLabel(Label label, string id)
    {
        if (label != null) label.text = GlobalData.GetStringData(id);
    }

    private void SetFpsText() => SetLabel(m_fpsText, FpsTextId(GlobalData.GetFps()));

    private void SetStoryText() => SetLabel(m_storyText, GlobalData.IsScriptSkip() ? "ST_MENU027" : "ST_MENU026");

    /// <summary>The caption of frame-rate setting 0..3: ST_MENU015 to ST_MENU018.</summary>
    public static string FpsTextId(int fps) => "ST_MENU0" + (Math.Clamp(fps, 0, 3) + 15).ToString(CultureInfo.InvariantCulture);

    // ---- the language list ----

    /// <summary>The text id of a language's name in its own language and script.</summary>
    public static string LangNameId(int lang) => LANG_NAME_PREFIX + KivMain.KivNumberString(lang, 3, 10);

    /// <summary>The language in use, or English when the detected language is outside the table.</summary>
    private static int LangInUse()
    {
        int lang = KivLanguage.GetLang();
        return lang >= 0 && lang < KivLanguage.name.Length ? lang : (int)KIV_LANGUAGE.KIV_LANGUAGE_EN;
    }

    /// <summary>Copies the first row once for every language of <see cref="m_langOrder"/>, one step below the last.</summary>
    private void BuildLangRows()
    {
        if (_langRows.Count > 0 || m_langDevice == null) return;
        _langRows.Add((m_langDevice, -1));
        var parent = m_langDevice.Parent;
        var button = m_langDevice.GetComponent<Button>();
        foreach (string code in m_langOrder)
        {
            int lang = Array.FindIndex(KivLanguage.name, n => n.Trim() == code.Trim());
            if (lang < 0)
            {
                Runtime.Current?.Platform.Log("Menu: no language \"" + code + "\" for the language list");
                continue;
            }
            var row = NodeCopy.Clone(m_langDevice, parent);
            row.Name = LANG_ROW_PREFIX + code.Trim();
            row.LocalPosition = m_langDevice.LocalPosition - new System.Numerics.Vector2(0, m_langRowStep * _langRows.Count);
            var copy = row.GetComponent<Button>();
            if (copy != null && button?.onClick != null)
                copy.onClick = new MethodBinding
                {
                    Target = button.onClick.Target, Component = button.onClick.Component, Method = button.onClick.Method,
                    Argument = lang, Description = button.onClick.Description,
                };
            var label = row.GetComponentInChildren<Label>(true);
            if (label != null) label.language = code.Trim();
            _langRows.Add((row, lang));
        }
        if (parent != null)
        {
            // The content hangs from its top (its pivot): it reaches as far below the last row as the first row's centre lies below the top.
            float first = parent.Size.Y * (1 - parent.Pivot.Y) - m_langDevice.LocalPosition.Y;
            float height = first * 2 + m_langRowStep * (_langRows.Count - 1);
            if (height > parent.Size.Y) parent.Size = new System.Numerics.Vector2(parent.Size.X, height);
        }
    }

    private void SetLangTexts()
    {
        SetLabel(m_langCaption, "ST_LANG001");
        SetLabel(m_langTitle, "ST_LANG001");
        int inUse = LangInUse();
        if (m_langText != null)
        {
            m_langText.text = GlobalData.GetStringData(LangNameId(inUse));
            m_langText.language = KivLanguage.name[inUse].Trim();
        }
        int chosen = GlobalData.GetLangChange();
        foreach (var (row, lang) in _langRows)
        {
            var label = row.GetComponentInChildren<Label>(true);
            if (label != null) label.text = GlobalData.GetStringData(lang < 0 ? "ST_LANG002" : LangNameId(lang));
            // The player's choice is marked; with none, the device language row is.
            row.FindChild("Mark")?.SetActive(lang == chosen);
        }
    }

    /// <summary>True while the language list is shown.</summary>
    public bool IsLangListOpen => m_langBG != null && m_langBG.ActiveSelf;

    private void OpenLangList()
    {
        SetLangTexts();
        m_langBG.SetActive(true);
        // Scrolled so that the marked row is in view.
        int chosen = GlobalData.GetLangChange();
        int index = Math.Max(0, _langRows.FindIndex(r => r.lang == chosen));
        if (m_langList != null && m_langList.Travel > 0)
            m_langList.verticalNormalizedPosition = 1f - Math.Clamp((index - 2) * m_langRowStep / m_langList.Travel, 0f, 1f);
    }

    /// <summary>
    /// A row of the language list: <paramref name="lang"/> is a language number, or -1 to follow the
    /// device again. The choice is stored in the save record and written, every label is filled
    /// again in the new language, and the list closes.
    /// </summary>
    public void OnLangClick(int lang)
    {
        if (_host == null || !IsLangListOpen || m_phase != (int)MENU_PHASE.MENU_WAIT_PHASE) return;
        if (lang < -1 || lang >= KivLanguage.name.Length) return;
        if (lang != GlobalData.GetLangChange())
        {
            GlobalData.ChangeLanguage(lang);
            _host.StartSaveData();
            _host.ChangeSetLang();
            ChaneText();
        }
        _host.KetteiSePlay();
        m_langBG.SetActive(false);
    }

    /// <summary>The language list's close button.</summary>
    public void OnLangClose()
    {
        if (!IsLangListOpen) return;
        _host?.CancelSePlay();
        m_langBG.SetActive(false);
    }

    // ---- opening ----

    /// <summary>Opens the menu for <paramref name="scene"/>; <paramref name="game"/> is true in the play scene.</summary>
    public void MenuStart(ParentScene scene, bool game)
    {
        m_scene = scene;
        MenuStart((IMenuScene)scene, game);
    }

    internal void MenuStart(IMenuScene host, bool game)
    {
        Init();
        _host = host;
        m_ret = MENU_RETURN.MENU_RETURN_NON;
        bool clear = Progress.SecondStage;
        if (m_answerButton != null) m_answerButton.interactable = game && !clear;
        if (m_answerButton2 != null) m_answerButton2.interactable = game && clear;
        if (m_titleButton != null) m_titleButton.interactable = game;
        if (m_revealButton != null) m_revealButton.interactable = game;
        TakeSettings();
        ShowVolumeIcons();
        ChaneText();
        m_bg?.SetActive(true);
    }

    private void TakeSettings()
    {
        m_bgm = GlobalData.GetBGM();
        m_se = GlobalData.GetSE();
        m_script = GlobalData.IsScriptSkip();
        m_fps = GlobalData.GetFps();
    }

    private void ShowVolumeIcons()
    {
        bool bgm = GlobalData.GetBGM(), se = GlobalData.GetSE();
        m_bgmVolume?.SetActive(bgm);
        m_bgmVolumeNon?.SetActive(!bgm);
        m_seVolume?.SetActive(se);
        m_seVolumeNon?.SetActive(!se);
    }

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => m_bg != null && m_bg.ActiveSelf;

    /// <summary>A how-to-play page, the answer question or an advertisement is pending.</summary>
    public bool IsBusy => m_phase != (int)MENU_PHASE.MENU_WAIT_PHASE;

    /// <summary>A how-to-play page is shown.</summary>
    public bool IsShowingInfo
    {
        get
        {
            int k = m_phase - (int)MENU_PHASE.MENU_INFO_WAIT_PHASE;
            return k >= 0 && k < m_info.Length;
        }
    }

    /// <summary>The tap area of the how-to-play page shown (its button turns the page), or none.</summary>
    public Node CurrentInfoButton()
    {
        if (!IsShowingInfo) return null;
        return m_info[m_phase - (int)MENU_PHASE.MENU_INFO_WAIT_PHASE]?.FindChild("MenuInfoPage");
    }

    /// <summary>Leaves the how-to-play pages at once (Escape), as tapping through the rest would.</summary>
    public void InfoClose()
    {
        if (!IsShowingInfo) return;
        _host?.CancelSePlay();
        foreach (var page in m_info) page?.SetActive(false);
        m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE;
    }

    public MENU_RETURN GetReturn() => m_ret;

    // ---- how-to-play pages ----

    /// <summary>Shows the first how-to-play page; the play scene calls it after the opening story.</summary>
    public void InfoStart(ParentScene scene)
    {
        if (scene != null && _host == null)
        {
            m_scene = scene;
            _host = scene;
        }
        InfoStart();
    }

    internal void InfoStart()
    {
        Init();
        ChaneText();
        if (m_info.Length == 0) return;
        for (int i = 0; i < m_info.Length; i++) m_info[i]?.SetActive(i == 0);
        m_phase = (int)MENU_PHASE.MENU_INFO_WAIT_PHASE;
    }

    /// <summary>A tap on the page shown: the next page, or back to the menu after the last.</summary>
    public void OnInfoClick()
    {
        int k = m_phase - (int)MENU_PHASE.MENU_INFO_WAIT_PHASE;
        if (k < 0 || k >= m_info.Length) return;
        _host?.KetteiSePlay();
        m_info[k]?.SetActive(false);
        if (k + 1 < m_info.Length)
        {
            m_info[k + 1]?.SetActive(true);
            m_phase++;
        }
        else m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE;
    }

    // ---- buttons ----

    /// <summary>
    /// The menu's buttons: 0 close, 3 the maker's page, 4 how to play, 5 music, 6 sound effects,
    /// 7 back to the title, 9 frame rate, 10 and 11 the answers of each stage, 12 story skip,
    /// 13 close and outline the hotspots of the view (for players without a keyboard), 14 the language list.
    /// Ignored while a page, a question, an advertisement or the language list is pending.
    /// </summary>
    public void OnClick(int no)
    {
        if (m_phase != (int)MENU_PHASE.MENU_WAIT_PHASE || _host == null || IsLangListOpen) return;
        switch (no)
        {
            case 0:
                _host.CancelSePlay();
                IsSave();
                m_ret = MENU_RETURN.MENU_RETURN_RETURN;
                m_bg?.SetActive(false);
                break;
            case 3:
                _host.KetteiSePlay();
                _host.OpenSns();
                break;
            case 4:
                _host.KetteiSePlay();
                InfoStart();
                break;
            case 5:
            {
                bool on = !GlobalData.GetBGM();
                GlobalData.SetBGM(on);
                ShowVolumeIcons();
                _host.SetBGMVolume(on ? 1 : 0);
                _host.KetteiSePlay();
                break;
            }
            case 6:
            {
                bool on = !GlobalData.GetSE();
                GlobalData.SetSE(on);
                ShowVolumeIcons();
                _host.SetSEVolume(on ? 1 : 0);
                // After the change, so switching effects off is silent.
                _host.KetteiSePlay();
                break;
            }
            case 7:
                IsSave();
                m_ret = MENU_RETURN.MENU_RETURN_TITLE;
                m_bg?.SetActive(false);
                _host.ToTitle();
                break;
            case 9:
            {
                int fps = GlobalData.GetFps();
                _host.SetFps(fps >= 3 ? 0 : fps + 1);
                SetFpsText();
                _host.KetteiSePlay();
                break;
            }
            case 10:
            case AD_PLAYING:
                m_answerNo = no - 10;
                _host.KetteiSePlay();
                if (GlobalData.IsAnswerFlag(m_answerNo)) AnswerStart();
                else
                {
                    _host.StartYNWindow(GlobalData.GetStringData("ST_MENU003"));
                    m_phase = (int)MENU_PHASE.MENU_ANSWER_WAIT_PHASE;
                }
                break;
            case AD_BANNER_WAIT:
                GlobalData.SetScriptSkipFlag(!GlobalData.IsScriptSkip());
                SetStoryText();
                _host.KetteiSePlay();
                break;
            case AD_BANNER_COUNT:
                _host.KetteiSePlay();
                IsSave();
                m_ret = MENU_RETURN.MENU_RETURN_RETURN;
                m_bg?.SetActive(false);
                _host.RevealHotspots();
                break;
            case LANG_BUTTON:
                // A menu without the list (a scene that does not carry it) has no such button.
                if (m_langBG == null) break;
                _host.KetteiSePlay();
                OpenLangList();
                break;
        }
    }

    /// <summary>The answer background's back button.</summary>
    public void OnAnswerBack()
    {
        _host?.CancelSePlay();
        m_answerBG?.SetActive(false);
    }

    public void OnAnswerTop() => _host?.KetteiSePlay();

    /// <summary>
    /// The close button of the banner countdown: gives up waiting. Nothing is unlocked; the
    /// maker's banner goes and the advertising banners come back as after an unlock.
    /// </summary>
    public void OnAdClose()
    {
        if (_host == null || (m_phase != AD_BANNER_WAIT && m_phase != AD_BANNER_COUNT)) return;
        _host.CancelSePlay();
        _host.BannerStop();
        _host.MyBannerStop();
        m_adBg?.SetActive(false);
        m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE;
        _host.BannerStart();
        _host.TopBannerStart();
    }

    private void AnswerStart()
    {
        if (m_answerTitle != null) m_answerTitle.text = GlobalData.GetStringData(m_answerNo == 0 ? "ST_MENU020" : "ST_MENU021");
        m_answerBG?.SetActive(true);
        _host?.AnswerStart();
    }

    // ---- saving ----

    /// <summary>Writes the save file when a setting differs from the values taken when the menu opened or last saved.</summary>
    private bool IsSave()
    {
        if (m_bgm == GlobalData.GetBGM() && m_se == GlobalData.GetSE() && m_fps == GlobalData.GetFps() && m_script == GlobalData.IsScriptSkip())
            return false;
        StartSave();
        return true;
    }

    private void StartSave()
    {
        _host?.StartSaveData();
        TakeSettings();
    }

    /// <summary>Unlocks the answer set asked for, writes the file and opens the answers.</summary>
    private void SetAnswerKaihou()
    {
        GlobalData.SetAnswerFlag(m_answerNo);
        StartSave();
        m_adBg?.SetActive(false);
        m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE;
        AnswerStart();
        _host?.BannerStart();
        _host?.TopBannerStart();
    }

    // ---- every frame ----

    public override void Update() => Step(Time.deltaTime);

    internal void Step(float dt)
    {
        if (_host == null) return;
        switch (m_phase)
        {
            case (int)MENU_PHASE.MENU_ANSWER_WAIT_PHASE:
                switch (_host.GetWindowSelectButton())
                {
                    case 1: m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE; break;
                    case 0: m_phase = (int)MENU_PHASE.MENU_AD_WAIT_PHASE; break;
                }
                break;
            case (int)MENU_PHASE.MENU_AD_WAIT_PHASE:
                _host.BannerStop();
                if (m_adNum != null) m_adNum.text = "";
                m_adBg?.SetActive(true);
                m_phase = AD_PLAYING;
                _host.StartReward();
                break;
            case AD_PLAYING:
                if (!_host.IsStopReward()) break;
                if (_host.IsSuccessReward()) SetAnswerKaihou();
                else if (_host.IsErrorReward())
                {
                    _host.BannerStart();
                    _host.MyBannerStart();
                    m_phase = AD_BANNER_WAIT;
                }
                else
                {
                    // Closed before the reward: no unlock, no message.
                    m_adBg?.SetActive(false);
                    m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE;
                }
                break;
            case AD_BANNER_WAIT:
                if (_host.IsMyBannerSuccess() && !_host.IsMyBannerStop())
                {
                    m_timer = 0;
                    _elapsed = 0;
                    _lastSecond = 0;
                    if (m_adNum != null) m_adNum.text = AD_TIME_MAX.ToString(CultureInfo.InvariantCulture);
                    m_phase = AD_BANNER_COUNT;
                }
                else if (_host.IsMyBannerStop())
                {
                    _host.BannerStop();
                    _host.MyBannerStop();
                    _host.StartWindow(GlobalData.GetStringData("ST_MENU001"), 0, Array.Empty<string>());
                    m_adBg?.SetActive(false);
                    m_phase = (int)MENU_PHASE.MENU_WAIT_PHASE;
                }
                break;
            case AD_BANNER_COUNT:
            {
                _elapsed += dt;
                m_timer = (float)_elapsed;
                // A hair of tolerance so frame times that add up to a whole second count as one.
                int whole = (int)Math.Floor(_elapsed + 1e-6);
                if (whole == _lastSecond) break;
                _lastSecond = whole;
                int left = AD_TIME_MAX - whole;
                if (left < 0)
                {
                    _host.BannerStop();
                    _host.MyBannerStop();
                    SetAnswerKaihou();
                }
                else if (m_adNum != null) m_adNum.text = left.ToString(CultureInfo.InvariantCulture);
                break;
            }
        }
    }
}
