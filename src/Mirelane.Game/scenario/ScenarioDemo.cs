using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Plays one story scene on its own, for authors trying a scene without playing the game
/// (the ScenarioDemo scene): loads scenario <see cref="m_scenarioNo"/>, runs it, and plays it
/// again a moment after it ends. Registers a fade function for <see cref="ZariChara"/> characters.
/// </summary>
public class ScenarioDemo : Component
{
    public KivScript m_script;
    public BOMatScript m_bo;
    public int m_scenarioNo = 90;
    public int m_phase;
    public float m_timer;

    /// <summary>Scenario function: [character, opacity in percent, milliseconds] fades a character.</summary>
    public const int FUNC_CHARA_ALPHA = (int)KivScript.SCRIPT_FUNCTION_NO.SCRIPT_FUNCTION_NO_DEMO_CHARA_ALPHA;

    public override void Start()
    {
        if (m_script == null) return;
        // Labels pick their fonts by the language in use (Japanese needs its own).
        if (KivLanguage.GetLang() == (int)KIV_LANGUAGE.KIV_LANGUAGE_JA) Runtime.TextLanguage = "ja";
        m_script.SetBwoiNode(m_bo);
        m_script.SetFunction(CharaAlphaFunc, FUNC_CHARA_ALPHA, m_script);
        m_script.SetSeFunc(SePlay);
    }

    private int CharaAlphaFunc(object setData, object scliptData)
    {
        if (setData is int[] a && a.Length >= 3 && m_script.GetCharaData(a[0]) is ZariChara z)
            z.SetAlpha(a[1] / 100f, a[2] / 1000f);
        return (int)KivScript.KIV_SCRIPT_FUNCTION_RETURN.ADV_FUNCTION_RETURN_CONTINUE;
    }

    /// <summary>Page and choice sounds through the root controller, when the root scene is loaded.</summary>
    private int SePlay(object setData, object scliptData)
    {
        var root = Runtime.Scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>();
        if (root == null || setData is not int[] a || a.Length < 2) return 0;
        if (a[0] == KivScript.BUTTON_SELECT_SE) root.SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO);
        else if (a[1] == 0) root.SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_PAGE_NO);
        return 0;
    }

    public override void Update()
    {
        if (m_script == null) return;
        switch (m_phase)
        {
            case 0:
                Runtime.Scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>()?.SetLoadingVisible(false);
                m_script.SetScript("adv" + m_scenarioNo, "text" + m_scenarioNo, null);
                m_phase = 1;
                break;
            case 1:
                if (!m_script.IsScriptLoad()) break;
                m_script.StartScript();
                m_phase = 2;
                break;
            case 2:
                if (!m_script.IsStop()) break;
                m_timer = 1.5f;
                m_phase = 3;
                break;
            case 3:
                m_timer -= Time.deltaTime;
                if (m_timer <= 0) m_phase = 0;
                break;
        }
    }
}
