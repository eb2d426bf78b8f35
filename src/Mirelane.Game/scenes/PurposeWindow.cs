using Mirelane.Engine;
using Mirelane.Engine.Animation;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>Plays the sound of a chosen button (its index from 0).</summary>
public delegate void PurposeWindowSePlay(int no);

/// <summary>
/// The message box: a text with two buttons (yes and no) or none (closed by a tap anywhere).
/// Driven by its animator: the bool "Start" opens it; it waits for the opening state of layer 0
/// to play through and, when closing, for layer 0 to leave "PurposeWindowExitAnim".
/// </summary>
public sealed class PurposeWindow : Component
{
    public enum PURPOSE_STATUS
    {
        PURPOSE_STATUS_NON_INIT = 0,
        PURPOSE_STATUS_START_ANIM = 1,
        PURPOSE_STATUS_BUTTON_WAIT = 2,
        PURPOSE_STATUS_END_ANIM_INIT = 10,
        PURPOSE_STATUS_END_ANIM = 11,
    }

    public const string EXIT_STATE = "PurposeWindowExitAnim";

    public Node m_button2;
    public Label m_text;
    public int m_buttonNum;
    public Label[] m_button2Text = new Label[2];
    public PURPOSE_STATUS m_status;
    public Animator m_anim;
    public PurposeWindowSePlay m_sePlay;
    public int m_select;

    // The frame a message was opened in: the animator takes up "Start" only at the end of that frame.
    private int m_startFrame = -1;

    /// <summary>A message is opening, waiting or closing.</summary>
    public bool IsOpen => m_status != PURPOSE_STATUS.PURPOSE_STATUS_NON_INIT;

    /// <summary>Opening or closing (not waiting for the player).</summary>
    public bool IsMoving => IsOpen && m_status != PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT;

    public override void Awake() => FindParts();

    public override void Start() => FindParts();

    private void FindParts()
    {
        m_button2 = Node.FindChild("Button2Node");
        for (int i = 0; i < 2; i++)
            m_button2Text[i] = m_button2?.FindPath("Button2_" + i + "/Button2Text" + i)?.GetComponent<Label>();
        m_text = Node.FindPath("Window/WindowText")?.GetComponent<Label>();
        m_anim = GetComponent<Animator>();
    }

    public void SetSePlay(PurposeWindowSePlay sePlay) => m_sePlay = sePlay;

    /// <summary>Opens a message; a message already open restarts with the new text.</summary>
    public void StartWindow(string text, int buttonNum, string[] buttonText)
    {
        m_buttonNum = buttonNum;
        if (buttonNum == 2)
        {
            m_button2?.SetActive(true);
            for (int i = 0; i < 2; i++)
                if (m_button2Text[i] != null) m_button2Text[i].text = buttonText != null && i < buttonText.Length ? buttonText[i] : "";
        }
        else m_button2?.SetActive(false);
        if (m_text != null) m_text.text = text ?? "";
        m_select = 0;
        m_status = PURPOSE_STATUS.PURPOSE_STATUS_START_ANIM;
        m_startFrame = Time.frameCount;
        SetStart(true);
    }

    /// <summary>-1 while a message is open; once closed, 0 for the first button (or the closing tap), 1 for the second.</summary>
    public int GetWindowSelectButton() => IsOpen ? -1 : m_select - 1;

    public void OnClickButton0()
    {
        if (m_status != PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT) return;
        m_select = 1;
        m_sePlay?.Invoke(0);
    }

    public void OnClickButton1()
    {
        if (m_status != PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT) return;
        m_select = 2;
        m_sePlay?.Invoke(1);
    }

    public void OnClickButton(int num)
    {
        if (m_status != PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT) return;
        m_select = num;
        m_sePlay?.Invoke(num - 1);
    }

    /// <summary>Closes a message without buttons as the closing tap does (the Escape key).</summary>
    public void CloseByKey()
    {
        if (m_status != PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT || m_buttonNum == 2) return;
        m_sePlay?.Invoke(0);
        m_select = 1;
        m_status = PURPOSE_STATUS.PURPOSE_STATUS_END_ANIM_INIT;
    }

    public override void Update()
    {
        switch (m_status)
        {
            case PURPOSE_STATUS.PURPOSE_STATUS_START_ANIM:
                if (Time.frameCount != m_startFrame && OpeningPlayed()) m_status = PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT;
                break;
            case PURPOSE_STATUS.PURPOSE_STATUS_BUTTON_WAIT:
                if (m_buttonNum == 2)
                {
                    if (m_select != 0) m_status = PURPOSE_STATUS.PURPOSE_STATUS_END_ANIM_INIT;
                }
                else if (KivTouch.IsTouch())
                {
                    m_sePlay?.Invoke(0);
                    m_select = 1;
                    m_status = PURPOSE_STATUS.PURPOSE_STATUS_END_ANIM_INIT;
                }
                break;
            case PURPOSE_STATUS.PURPOSE_STATUS_END_ANIM_INIT:
                m_status = PURPOSE_STATUS.PURPOSE_STATUS_END_ANIM;
                SetStart(false);
                break;
            case PURPOSE_STATUS.PURPOSE_STATUS_END_ANIM:
                if (!InExitState()) m_status = PURPOSE_STATUS.PURPOSE_STATUS_NON_INIT;
                break;
        }
    }

    /// <summary>The current state of layer 0 has played through once (at once without an animator).</summary>
    private bool OpeningPlayed() => m_anim == null || m_anim.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f;

    private bool InExitState() => m_anim != null && m_anim.GetCurrentAnimatorStateInfo(0).IsName(EXIT_STATE);

    private void SetStart(bool on)
    {
        if (m_anim != null) m_anim.SetBool("Start", on);
        else SetShown(on);
    }

    /// <summary>Without an animator the window's parts are simply shown and hidden.</summary>
    private void SetShown(bool shown)
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.SetActive(c == m_button2 ? shown && m_buttonNum == 2 : shown);
        }
    }
}
