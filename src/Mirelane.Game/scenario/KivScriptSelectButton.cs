using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The panel of choice buttons: writes the choice texts, opens and closes through the animation
/// parameter "Button" (n opens with n buttons, 0 closes, -1 rests) and reports the picked choice
/// to the interpreter once the closing animation has played.
/// </summary>
public class KivScriptSelectButton : Component
{
    public Label[] m_buttonText = Array.Empty<Label>();
    public KivScript m_script;
    public int m_selectNo = -1;
    public bool m_animWait;

    public const string BUTTON_PARAMETER = "Button";

    public void StartButton(string[] text)
    {
        m_selectNo = -1;
        text ??= Array.Empty<string>();
        for (int i = 0; i < m_buttonText.Length && i < text.Length; i++)
            if (m_buttonText[i] != null) m_buttonText[i].text = text[i] ?? "";
        SetButton(text.Length);
    }

    public void OnClick(int no)
    {
        m_selectNo = no;
        m_animWait = true;
        SetButton(0);
    }

    public void SetScript(KivScript script) => m_script = script;

    public override void Update()
    {
        if (m_selectNo < 0) return;
        if (m_animWait)
        {
            m_animWait = false;
            return;
        }
        var anim = ScriptAnimator.Find(Node);
        float progress = 1f;
        if (anim != null && anim.GetLayerState(0, out float p, out _)) progress = p;
        if (progress < 1f) return;
        m_script?.OnSelectButtonClick(m_selectNo);
        SetButton(-1);
        m_selectNo = -1;
    }

    /// <summary>
    /// Sets "Button" on the panel's animation controller. A panel without one shows the buttons
    /// themselves (each label's parent) directly, so it still works unanimated.
    /// </summary>
    private void SetButton(int value)
    {
        var anim = ScriptAnimator.Find(Node);
        if (anim != null) { anim.SetInteger(BUTTON_PARAMETER, value); return; }
        for (int i = 0; i < m_buttonText.Length; i++)
            m_buttonText[i]?.Node?.Parent?.SetActive(i < value);
    }
}
