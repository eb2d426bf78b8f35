/*
 * Runs the title screen as a state machine: Start sets up texts and panels and selects SHOW, and
 * Update then acts on m_phase. SHOW starts music, fade-in and banners and hands over to
 * BUTTON_WAIT, where ButtonClick stores the choice in m_btnNo and begins a black-out. Update waits
 * in EXIT_BO_WAIT for that fade before it changes scene or quits. A new game over existing
 * progress first passes through RESET_CHECK_WAIT, where the yes/no answer is polled. An open
 * other-games panel holds the title animation back until it is closed.
 */
using Mirelane.Engine;
using Mirelane.Engine.Animation;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The title screen: new game, continue, credits, the settings menu, the maker's social-media
/// page and other games, the language toggle (devices not set to Japanese) and, on Japanese
/// devices, a campaign with a feedback link while it runs.
/// </summary>
public sealed partial class TitleScene : ParentScene, IRelabel
{
    public enum TITLE_SCENE_PHASE
    {
        TITLE_SCENE_LOAD_WAIT_PHASE = 0,
        TITLE_SCENE_BUTTON_WAIT_PHASE = 10,
        TITLE_SCENE_EXIT_BO_WAIT_PHASE = 100,
        TITLE_SCENE_RESET_CHECK_WAIT_PHASE = 200,
    }

    /// <summary>The campaign runs on Japanese devices until this local time.</summary>
    public static readonly DateTime CAMPAIGN_END = new(2019, 7, 20, 0, 0, 0);

    /// <summary>The settings menu of the title.</summary>
    public Menu m_menu;
    public Node m_langBtn;
    public Node m_otherMat;
    public Node m_campainBG;
    public Node m_clearBtn;
    public Label[] m_otherText = Array.Empty<Label>();
    public Animator m_anim;
    /// <summary>
    /// Set once the title animation has been triggered, so that closing the other-games panel again
    /// does not replay it.
    /// </summary>
    public bool m_animStart;
    public int m_phase;
    public int m_btnNo;

    private const int LOAD_WAIT = (int)TITLE_SCENE_PHASE.TITLE_SCENE_LOAD_WAIT_PHASE;
    /// <summary>
    /// An extra step between the enum's values, 0 + 1 = 1, which is why m_phase is an int. It lasts
    /// for one Update.
    /// </summary>
    private const int SHOW = LOAD_WAIT + 1;
    private const int BUTTON_WAIT = (int)TITLE_SCENE_PHASE.TITLE_SCENE_BUTTON_WAIT_PHASE;
    private const int EXIT_BO_WAIT = (int)TITLE_SCENE_PHASE.TITLE_SCENE_EXIT_BO_WAIT_PHASE;
    /// <summary>
    /// 100 + 1 = 101. Update has no case for it, so the scene change or quit is requested once.
    /// </summary>
    private const int EXITED = EXIT_BO_WAIT + 1;
    private const int RESET_CHECK_WAIT = (int)TITLE_SCENE_PHASE.TITLE_SCENE_RESET_CHECK_WAIT_PHASE;

    public override int ProbePhase => m_phase;
    // The main buttons pop in with the title animation; taps before they are there miss them.
    public override bool ProbeBusy => m_anim != null && m_anim.IsName(0, "TitleStart") && m_anim.GetNormalizedTime(0) < 1f;

    private bool m_campaign;

    public override void Start()
    {
        base.Start();
        ChangeSetLang();

        if (!IsDeviceJapanese())
        {
            m_clearBtn?.SetActive(false);
            m_campaign = false;
        }
        else
        {
            m_langBtn?.SetActive(false);
            // The comparison is strict: at the exact end time the campaign is already off.
            m_campaign = Now() < CAMPAIGN_END;
            m_clearBtn?.SetActive(m_campaign && Progress.SecondStage);
        }
        m_campainBG?.SetActive(m_campaign);
        bool started = GlobalData.IsFlag((int)GlobalData.FLAG_ID.FLAG_ID_SCRIPT_001);
        // The panel opens by itself until the first script flag is set, and also while the
        // campaign background is up. The background must therefore be switched before this line
        // reads its ActiveSelf.
        m_otherMat?.SetActive(!started || (m_campainBG != null && m_campainBG.ActiveSelf));
        Runtime.Current.Scenes.FindIncludingInactive("ExitButton")?.SetActive(false);
        // Comes last because SHOW reads whether the panel is active to decide if the animation may
        // start.
        m_phase = SHOW;
    }

    private static bool IsDeviceJapanese() => KivLanguage.GetOriginalLang() == (int)KIV_LANGUAGE.KIV_LANGUAGE_JA;

    private static DateTime Now() => Runtime.Current?.Platform.Now ?? DateTime.Now;

    public void Relabel() => ChangeSetLang();

    /// <summary>Fills the title's labels in the language in use.</summary>
    public void ChangeSetLang()
    {
        ApplyTextLanguage();
        SetText("NewText", "ST_TITLE005");
        SetText("ContinueText", "ST_TITLE006");
        SetText("CreditText", "ST_TITLE003");
        SetText("NewInfoText", "ST_TITLE009");
        SetText("OtherGameText", "ST_TITLE007");
        SetText("MenuText", "ST_TITLE004");
        // The parentheses make the sum happen before the text is joined: i = 0 gives ST_TITLE013
        // and i = 1 gives ST_TITLE014.
        for (int i = 0; i < m_otherText.Length; i++)
            SetText(m_otherText[i], "ST_TITLE0" + (13 + i));
        if (!IsDeviceJapanese())
            SetText("ChangeLangText", GlobalData.IsLangChange() ? "ST_TITLE012" : "ST_TITLE011");
    }

    public void OnTitleStart()
    {
        // Acts in LOAD_WAIT alone, so a late call cannot replay the opening or undo an exit in
        // progress.
        if (m_phase == LOAD_WAIT) m_phase = SHOW;
    }

    public override void Update()
    {
        switch (m_phase)
        {
            case SHOW:
                SetLoadingVisible(false);
                if (!IsBGMPlay()) BGMPlay((int)BGM_NO.BGM_TITLE);
                BWIn(0.5f);
                if (m_otherMat == null || !m_otherMat.ActiveSelf) StartTitleAnim();
                BannerStart();
                MyBannerStart();
                m_phase = BUTTON_WAIT;
                break;
            case EXIT_BO_WAIT:
                // While the fade runs the phase stays as it is, and the next Update checks again.
                if (!IsBWOIEnd()) break;
                BannerStop();
                MyBannerStop();
                switch (m_btnNo)
                {
                    // New game and continue load the same scene; what differs is the save data,
                    // which a confirmed new game has already reset.
                    case 0:
                    case 1:
                        NextScene((int)SCENE_NO.GAME_MAIN_SCENE_ID);
                        break;
                    case 2:
                        NextScene((int)SCENE_NO.CREDIT_SCENE_ID);
                        break;
                    case 4:
                        Runtime.Current.Platform.Quit();
                        break;
                }
                m_phase = EXITED;
                break;
            case RESET_CHECK_WAIT:
                // 0 is yes and 1 is no; any other value, such as -1 while the message is open,
                // keeps waiting.
                switch (GetWindowSelectButton())
                {
                    case 1:
                        m_phase = BUTTON_WAIT;
                        break;
                    case 0:
                        GlobalData.ResetSaveData();
                        // m_btnNo is still 0 from ButtonClick, so the exit leads into the game.
                        m_phase = EXIT_BO_WAIT;
                        BlackOut(0.5f);
                        break;
                }
                break;
        }
    }

    private void StartTitleAnim()
    {
        m_animStart = true;
        m_anim?.SetTrigger("Start");
    }

    /// <summary>Main buttons: 0 new game, 1 continue, 2 credits, 4 quit.</summary>
    public void ButtonClick(int buttonNo)
    {
        // The phase is already BUTTON_WAIT during the fade-in, so the fade is checked too; the
        // phase check drops a second tap once a choice is made.
        if (!IsBWOIEnd() || m_phase != BUTTON_WAIT) return;
        KetteiSePlay();
        m_btnNo = buttonNo;
        // Asks before progress is wiped; without the flag the game starts straight away.
        if (buttonNo == 0 && GlobalData.IsFlag((int)GlobalData.FLAG_ID.FLAG_ID_SCRIPT_001))
        {
            StartYNWindow(GlobalData.GetStringData("ST_TITLE008"));
            m_phase = RESET_CHECK_WAIT;
            return;
        }
        m_phase = EXIT_BO_WAIT;
        BlackOut(0.5f);
    }

    /// <summary>Opens the settings menu, without the answers and the way back to the title.</summary>
    public void MenuButtonClick()
    {
        KetteiSePlay();
        m_menu?.MenuStart(this, false);
    }

    public void TwitterClick()
    {
        KetteiSePlay();
        Links.Open(Links.SNS);
    }

    public void OnChangeLangClick()
    {
        if (GlobalData.IsLangChange())
        {
            GlobalData.ChangeLanguage(-1);
            CancelSePlay();
        }
        else
        {
            GlobalData.ChangeLanguage((int)KIV_LANGUAGE.KIV_LANGUAGE_JA);
            KetteiSePlay();
        }
        // Must follow ChangeLanguage: the labels hold text already looked up, and the toggle's own
        // caption depends on IsLangChange.
        ChangeSetLang();
        m_menu?.ChaneText();
    }

    public void OnOtherGameButton()
    {
        m_campainBG?.SetActive(false);
        m_otherMat?.SetActive(true);
        KetteiSePlay();
    }

    public void OnOtherGameClose()
    {
        m_otherMat?.SetActive(false);
        CancelSePlay();
        // Starts the animation that SHOW skipped because the panel was open.
        if (!m_animStart) StartTitleAnim();
    }

    public void OnBannerClick(int no)
    {
        KetteiSePlay();
        Links.Open(no == 2 ? Links.OTHER_GAME_3 : no == 1 ? Links.OTHER_GAME_2 : Links.OTHER_GAME_1);
    }

    public void OnCampainClick() => Links.Open(Links.CAMPAIGN);

    public void OnClearBtnClick() => Links.Open(Links.FEEDBACK);

    public void LRButtonClick(bool left) { }
}
