using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The fade overlay: a full-screen image above the scene. Its colour is the fade colour, its alpha
/// the coverage. A fade-out catches touches from its start until the next fade-in has finished.
/// It starts out counting as covered, so the image keeps the look it was made with until the
/// first fade-in.
/// </summary>
public sealed class BOMatScript : Component
{
    public Image m_sprite;
    public float m_timeMax;
    public float m_timer;
    public float m_alpha = 1f;
    public bool m_in;

    public override void Awake() => m_sprite ??= GetComponent<Image>();

    /// <summary>Uncovers over <paramref name="timer"/> seconds, keeping the colour.</summary>
    public void In(float timer)
    {
        m_timeMax = timer;
        m_timer = 0;
        m_in = true;
    }

    /// <summary>Covers over <paramref name="timer"/> seconds in the colour (r, g, b).</summary>
    public void Out(float timer, float r, float g, float b)
    {
        if (m_sprite != null)
        {
            m_sprite.raycastTarget = true;
            // Already covered: stay covered in the new colour rather than turning transparent.
            float a = !m_in && m_alpha >= 1f ? 1f : 0f;
            m_sprite.color = new Color(r, g, b, a);
        }
        m_timeMax = timer;
        m_timer = 0;
        m_in = false;
    }

    public void BlackOut(float timer) => Out(timer, 0, 0, 0);
    public void WhiteOut(float timer) => Out(timer, 1, 1, 1);

    public bool IsEnd() => m_in ? m_alpha <= 0f : m_alpha >= 1f;

    public override void Update() => Step(Time.deltaTime);

    /// <summary>Advances the running fade by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (IsEnd()) return;
        m_timer += dt;
        float p = m_timeMax <= 0f ? 1f : m_timer / m_timeMax;
        if (p > 1f) p = 1f;
        m_alpha = p;
        if (m_in)
        {
            m_alpha = 1f - p;
            if (m_alpha <= 0f && m_sprite != null) m_sprite.raycastTarget = false;
        }
        if (m_sprite != null)
        {
            var c = m_sprite.color;
            m_sprite.color = new Color(c.R, c.G, c.B, m_alpha);
        }
    }
}
