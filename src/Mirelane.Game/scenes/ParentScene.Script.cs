/*
 * Binds a KivScript scenario to the scene that runs it. ScriptInit registers the handlers by
 * function number; each reads its arguments from an int array and answers CONTINUE, STOP or, for a
 * branch, the label it was given. A delayed sound and the review prompt outlast their handler: it
 * only stores m_scriptSeNo, m_scriptSeTimer or m_reviewCheck, and ScriptStep finishes the work in
 * later frames. Without ScriptStep, neither would complete.
 */
using Mirelane.Engine;

using FN = Mirelane.Game.KivScript.SCRIPT_FUNCTION_NO;

namespace Mirelane.Game;

/// <summary>
/// The scenario functions every scene shares (character order and animation, music, sounds,
/// language and story-flag branches, the review prompt), the text sound callback and the base
/// per-frame step that plays a delayed scenario sound and answers the review prompt.
/// </summary>
public partial class ParentScene
{
    public void ScriptInit(KivScript script)
    {
        if (script == null) return;
        script.SetFunction(ScriptCharaOrderFunc, (int)FN.SCRIPT_FUNCTION_NO_CHARA_ORDER, script);
        script.SetFunction(ScriptCharaAnimFunc, (int)FN.SCRIPT_FUNCTION_NO_CHARA_ANIM, script);
        script.SetFunction(ScriptCheckAnimFunc, (int)FN.SCRIPT_FUNCTION_NO_CHECK_ANIM, script);
        script.SetFunction(ScriptChangeSceneFunc, (int)FN.SCRIPT_FUNCTION_NO_CHANGE_SCENE, script);
        script.SetFunction(ScriptStartBGM, (int)FN.SCRIPT_FUNCTION_NO_START_BGM, script);
        script.SetFunction(ScriptStopBGM, (int)FN.SCRIPT_FUNCTION_NO_STOP_BGM, script);
        script.SetFunction(ScriptStartSe, (int)FN.SCRIPT_FUNCTION_NO_START_SE, script);
        script.SetFunction(ScriptCheckLanguageJp, (int)FN.SCRIPT_FUNCTION_NO_CHECK_LANGUAGE_JP, script);
        script.SetFunction(ScriptCheckGoogle, (int)FN.SCRIPT_FUNCTION_NO_CHECK_GOOGLE, script);
        script.SetFunction(PleaseReview, (int)FN.SCRIPT_FUNCTION_NO_PLEASE_REVIEW, script);
        // Hands over m_bo as it is now, so Start must have looked it up first; it stays null when
        // the scene runs on its own.
        script.SetBwoiNode(m_bo);
        script.SetSeFunc(ScriptSePlay);
        // Drops a delayed sound still waiting from an earlier scenario.
        m_scriptSeNo = -1;
    }

    private const int CONTINUE = (int)KivScript.KIV_SCRIPT_FUNCTION_RETURN.ADV_FUNCTION_RETURN_CONTINUE;
    private const int STOP = (int)KivScript.KIV_SCRIPT_FUNCTION_RETURN.ADV_FUNCTION_RETURN_STOP;

    /// <summary>Argument <paramref name="i"/> of a scenario function; false when the command gives fewer.</summary>
    private static bool Arg(object setData, int i, out int value)
    {
        // Set before the checks so a failed read still leaves a defined value. Only the upper
        // bound is tested, so i must not be negative.
        value = 0;
        if (setData is not int[] a || i >= a.Length) return false;
        value = a[i];
        return true;
    }

    public int ScriptCharaOrderFunc(object setData, object scliptData)
    {
        if (scliptData is KivScript script && Arg(setData, 0, out int chara)) script.ChangeCharaOrder(chara, -1);
        return CONTINUE;
    }

    public int ScriptCharaAnimFunc(object setData, object scliptData)
    {
        // Both arguments are required; with only one, or an unknown character, nothing changes.
        if (scliptData is KivScript script && Arg(setData, 0, out int chara) && Arg(setData, 1, out int anim))
            script.GetCharaData(chara)?.SetAnim(anim);
        return CONTINUE;
    }

    public int ScriptCheckAnimFunc(object setData, object scliptData)
    {
        if (scliptData is KivScript script && Arg(setData, 0, out int chara) && Arg(setData, 1, out int layer))
        {
            var c = script.GetCharaData(chara);
            if (c != null && c.CheckAnim(layer)) return STOP;
        }
        return CONTINUE;
    }

    /// <summary>
    /// ScriptInit registers this virtual method, so a derived scene's override is called without
    /// registering it again.
    /// </summary>
    public virtual int ScriptChangeSceneFunc(object setData, object scliptData) => CONTINUE;

    public int ScriptStartBGM(object setData, object scliptData)
    {
        if (Arg(setData, 0, out int no)) BGMFadePlay(no);
        return CONTINUE;
    }

    public int ScriptStopBGM(object setData, object scliptData)
    {
        BGMFadeStop();
        return CONTINUE;
    }

    public int ScriptStartSe(object setData, object scliptData)
    {
        if (!Arg(setData, 0, out int se)) return CONTINUE;
        // The delay is in milliseconds: 1500 becomes 1.5 seconds. There is one slot, so a second
        // delayed sound replaces one still waiting, while an undelayed sound leaves it alone.
        if (Arg(setData, 1, out int delay))
        {
            m_scriptSeNo = se;
            m_scriptSeTimer = delay / 1000f;
        }
        else SEPlay(se);
        return CONTINUE;
    }

    public int ScriptCheckLanguageJp(object setData, object scliptData)
    {
        if (Arg(setData, 0, out int label) && KivLanguage.GetLang() == (int)KIV_LANGUAGE.KIV_LANGUAGE_JA) return label;
        return CONTINUE;
    }

    public int ScriptCheckGoogle(object setData, object scliptData)
    {
        // The branch depends on a story flag alone; no platform is tested here.
        if (Arg(setData, 0, out int label) && GlobalData.IsFlag((int)GlobalData.FLAG_ID.FLAG_ID_SCRIPT_SP_001)) return label;
        return CONTINUE;
    }

    public int PleaseReview(object setData, object scliptData)
    {
        // Returns without waiting for the answer, which ScriptStep collects. With no window the
        // answer reads as 1, so the review page is not opened.
        m_reviewCheck = true;
        StartYNWindow(GlobalData.GetStringData("ST_GAME001"));
        return CONTINUE;
    }

    public int ScriptSePlay(object setData, object scliptData)
    {
        if (setData is int[] a && a.Length >= 2)
        {
            if (a[0] == KivScript.BUTTON_SELECT_SE) SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO);
            else if (a[0] == KivScript.TEXT_SKIP_SE && a[1] == 0 && !m_scriptSkip) SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_PAGE_NO);
        }
        return 0;
    }

    public bool CheckScriptCond(object setData, object scliptData) => _CheckScriptCond(setData, scliptData, false);

    public bool _CheckScriptCond(object setData, object scliptData, bool checkNext)
    {
        if (setData is not KivScript.ConditonFuncData d || d.f != 1000) return false;
        // With checkNext the caller learns only that the condition is of this kind; nothing is
        // compared.
        if (checkNext) return true;
        // The left side is 0 in the play scene and -1 elsewhere: with n = 0 and c = 1, the test is
        // true only in the play scene.
        return IsCond(IsPlayScene() ? 0 : -1, d.n, d.c);
    }

    /// <summary>Whether this scene's controller is the play scene's (its class or one derived from it).</summary>
    private bool IsPlayScene()
    {
        // Compares class names up the inheritance chain, so renaming GameMainScene without
        // changing this string would make the test fail silently.
        for (var t = GetType(); t != null; t = t.BaseType) if (t.Name == "GameMainScene") return true;
        return false;
    }

    /// <summary>
    /// An unknown comparison code counts as not met.
    /// </summary>
    public bool IsCond(int a, int b, int cond) => cond switch
    {
        1 => a == b,
        2 => a != b,
        3 => a > b,
        4 => a >= b,
        5 => a < b,
        6 => a <= b,
        _ => false,
    };

    /// <summary>
    /// The base per-frame step of the scenario hooks; a derived scene runs it at the start of its own
    /// step: plays the delayed scenario sound when its time is up, and answers the review prompt.
    /// </summary>
    public void ScriptStep()
    {
        // Zero is a valid sound number; a negative one means nothing is waiting.
        if (m_scriptSeNo >= 0)
        {
            m_scriptSeTimer -= Time.deltaTime;
            // A delay of 50 with frames of 0.02 s leaves 0.03, 0.01, then -0.01, and plays on the
            // third step.
            if (m_scriptSeTimer < 0)
            {
                SEPlay(m_scriptSeNo);
                m_scriptSeNo = -1;
            }
        }
        if (m_reviewCheck)
        {
            int button = GetWindowSelectButton();
            // Still open: the flag stays set and the next frame asks again. Code added below this
            // block would be skipped meanwhile.
            if (button == -1) return;
            if (button == 0) Runtime.Current?.Platform.OpenUrl(GLOBAL_DATA_CONST.REVIEW_SITE);
            m_reviewCheck = false;
        }
    }
}
