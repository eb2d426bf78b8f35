using Mirelane.Engine;
using Mirelane.Engine.Animation;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The author's widget gallery: counts presses of its buttons, shows the count as text and as
/// digit pictures, switches the demonstration button between enabled and disabled, and pulses the
/// animated lantern. Each action is logged, so scripted runs can check that taps arrived.
/// </summary>
public sealed class GalleryDemo : Component
{
    public Label m_countLabel;
    public KivNumberImage m_number;
    public Button m_switchable;
    public Label m_switchLabel;
    public Animator m_lantern;
    public Label m_lastLabel;
    public int m_count;

    public override void Start()
    {
        // Started on its own (--scene Gallery): nothing else hides the root's loading indicator.
        Runtime.Scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>()?.SetLoadingVisible(false);
    }

    public void Count(int by)
    {
        m_count += by;
        if (m_countLabel != null) m_countLabel.text = "Presses: " + m_count;
        m_number?.SetNumber(m_count);
        Say("press " + m_count);
    }

    public void ToggleSwitchable()
    {
        if (m_switchable == null) return;
        m_switchable.interactable = !m_switchable.interactable;
        if (m_switchLabel != null) m_switchLabel.text = m_switchable.interactable ? "Disable +10" : "Enable +10";
        Say(m_switchable.interactable ? "enabled" : "disabled");
    }

    public void Pulse()
    {
        m_lantern?.SetTrigger("pulse");
        Say("pulse");
    }

    /// <summary>Stops or restarts the animation, so the screen can be still (for idle measurements).</summary>
    public void ToggleMotion()
    {
        if (m_lantern == null) return;
        m_lantern.Enabled = !m_lantern.Enabled;
        Say(m_lantern.Enabled ? "moving" : "still");
    }

    public void Picked(string what) => Say("picked " + what);

    private void Say(string what)
    {
        if (m_lastLabel != null) m_lastLabel.text = "Last: " + what;
        Runtime.Platform.Log("gallery: " + what);
    }
}
