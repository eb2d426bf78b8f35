using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>The 27 link numbers of the credits: the maker's site, the maker's account, then the credited projects.</summary>
public enum CREDIT_LINK_ID
{
    CREDIT_LINK_BRACKENFOLD_ID = 0,
    CREDIT_LINK_BRACKENFOLD_TWITTER_ID = 1,
    CREDIT_LINK_02, CREDIT_LINK_03, CREDIT_LINK_04, CREDIT_LINK_05, CREDIT_LINK_06, CREDIT_LINK_07,
    CREDIT_LINK_08, CREDIT_LINK_09, CREDIT_LINK_10, CREDIT_LINK_11, CREDIT_LINK_12, CREDIT_LINK_13,
    CREDIT_LINK_14, CREDIT_LINK_15, CREDIT_LINK_16, CREDIT_LINK_17, CREDIT_LINK_18, CREDIT_LINK_19,
    CREDIT_LINK_20, CREDIT_LINK_21, CREDIT_LINK_22, CREDIT_LINK_23, CREDIT_LINK_24, CREDIT_LINK_25,
    CREDIT_LINK_26,
}

/// <summary>
/// The credits: a scrolling list of what the game is made with, whose rows open the credited
/// project's page, and a back button to the title.
/// </summary>
public sealed partial class CreditScene : ParentScene
{
    public enum CREDIT_SCENE_PHASE
    {
        CREDIT_SCENE_BI_WAIT_PHASE = 0,
        CREDIT_SCENE_BUTTON_WAIT_PHASE = 10,
        CREDIT_SCENE_EXIT_BO_WAIT_PHASE = 100,
    }

    public const int CREDIT_LINK_COUNT = 27;

    public int m_phase;

    private const int BI_WAIT = (int)CREDIT_SCENE_PHASE.CREDIT_SCENE_BI_WAIT_PHASE;
    private const int BUTTON_WAIT = (int)CREDIT_SCENE_PHASE.CREDIT_SCENE_BUTTON_WAIT_PHASE;
    private const int EXIT_BO_WAIT = (int)CREDIT_SCENE_PHASE.CREDIT_SCENE_EXIT_BO_WAIT_PHASE;
    public bool m_backClick;
    /// <summary>The link rows by link number; entries may be empty.</summary>
    public CreditListTouchEvent[] m_touchEvent = Array.Empty<CreditListTouchEvent>();
    public ScrollRect m_mainScroll;

    public override int ProbePhase => m_phase;

    public override void Start()
    {
        base.Start();
        for (int i = 0; i < m_touchEvent.Length; i++)
        {
            var row = m_touchEvent[i];
            if (row == null) continue;
            row.SetCreditScene(this);
            row.SetNo(i);
            row.SetScrollRect(m_mainScroll);
            var address = row.Node.FindChild("Address")?.GetComponent<Label>();
            if (address != null) address.text = ShortAddress(Links.Credit(i));
        }
        SetText("PresentedText", "ST_CREDIT001");
        SetText("ImageText", "ST_CREDIT002");
        SetText("FontText", "ST_CREDIT003");
        SetText("SoundText", "ST_CREDIT004");
        SetText("CDText", "ST_CREDIT005");
        SetText("MadeWithText", "ST_CREDIT006");
        SetText("TeamText", "ST_CREDIT009");
        SetText("SocialText", "ST_CREDIT010");
        SetText("ArtText", "ST_CREDIT007");
        SetText("SynthText", "ST_CREDIT008");
        SetText("DirectionText", "ST_CREDIT009");
        // The build's version, for bug reports: a name and a number, the same in every language.
        var version = Runtime.Current?.Scenes.FindIncludingInactive("VersionText")?.GetComponent<Label>();
        if (version != null) version.text = "Mirelane " + BuildInfo.Version;
        m_phase = BI_WAIT;
        SetLoadingVisible(false);
        BWIn(0.5f);
    }

    public override void Update()
    {
        switch (m_phase)
        {
            case BI_WAIT:
                if (IsBWOIEnd()) m_phase = BUTTON_WAIT;
                break;
            case BUTTON_WAIT:
                if (!m_backClick) break;
                BlackOut(0.5f);
                m_phase = EXIT_BO_WAIT;
                break;
            case EXIT_BO_WAIT:
                if (IsBWOIEnd()) NextScene((int)SCENE_NO.TITLE_SCENE_ID);
                break;
        }
    }

    /// <summary>An address as a row shows it: without its scheme and closing slash.</summary>
    public static string ShortAddress(string url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int s = url.IndexOf("://", StringComparison.Ordinal);
        string a = s >= 0 ? url.Substring(s + 3) : url;
        return a.TrimEnd('/');
    }

    public void OnBackClick()
    {
        if (m_phase != BUTTON_WAIT) return;
        KetteiSePlay();
        m_backClick = true;
    }

    public void OnLinkClick(int no)
    {
        KetteiSePlay();
        if (no < 0 || no >= CREDIT_LINK_COUNT) return;
        Links.OpenCredit(no);
    }
}

/// <summary>
/// A credits row: a tap opens its link; a drag or a wheel turn that starts on the row scrolls the
/// list instead.
/// </summary>
public sealed class CreditListTouchEvent : Component,
    IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public int m_no;
    public ScrollRect m_mainScroll;
    public CreditScene m_scene;

    public void SetCreditScene(CreditScene scene) => m_scene = scene;
    public void SetScrollRect(ScrollRect scroll) => m_mainScroll = scroll;
    public void SetNo(int no) => m_no = no;

    public void OnPointerClick(PointerEventData e) => m_scene?.OnLinkClick(m_no);

    // A press on a row stops the list's coasting, as a press on the list itself would.
    public void OnPointerDown(PointerEventData e) => m_mainScroll?.OnPointerDown(e);

    public void OnBeginDrag(PointerEventData e) => m_mainScroll?.OnBeginDrag(e);
    public void OnDrag(PointerEventData e) => m_mainScroll?.OnDrag(e);
    public void OnEndDrag(PointerEventData e) => m_mainScroll?.OnEndDrag(e);
    public void OnScroll(PointerEventData e) => m_mainScroll?.OnScroll(e);
}
