/*
 * Runs a linear fade from m_alpha to m_cAlpha: SetAlpha sets the two ends, and Update moves the
 * images between them while they differ.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>A story scene character that can also fade in and out (the opacity of its images).</summary>
public class ZariChara : KivScriptChara
{
    public Image[] m_image = Array.Empty<Image>();
    public float m_alpha = 1f;
    public float m_cAlpha = 1f;
    public float m_alphaTime;
    public float m_alphaTimeMax;

    public void SetAlpha(float alpha, float t)
    {
        if (t != 0)
        {
            // The previous target becomes the start, even if its fade is still running.
            m_alpha = m_cAlpha;
            m_cAlpha = alpha;
            m_alphaTimeMax = t;
            m_alphaTime = 0;
            return;
        }
        m_alpha = alpha;
        m_cAlpha = alpha;
        ApplyAlpha(alpha);
    }

    private void ApplyAlpha(float alpha)
    {
        foreach (var image in m_image)
        {
            if (image == null) continue;
            var c = image.color;
            c.A = alpha;
            image.color = c;
        }
    }

    public override void Update()
    {
        base.Update();
        if (m_cAlpha == m_alpha || m_alphaTimeMax == 0) return;
        m_alphaTime += Time.deltaTime;
        if (m_alphaTime > m_alphaTimeMax)
        {
            m_alphaTime = m_alphaTimeMax;
            // With equal ends the formula below gives exactly the target, and later frames return
            // early.
            m_alpha = m_cAlpha;
        }
        // From 1 to 0 over 2 seconds, 0.5 seconds in: 1 - 1 * 0.5 / 2 = 0.75.
        ApplyAlpha(m_alpha - (m_alpha - m_cAlpha) * m_alphaTime / m_alphaTimeMax);
    }

    public override void TextSkip()
    {
        if (m_cAlpha == m_alpha) return;
        // Equal ends also keep Update from resuming the fade.
        m_alpha = m_cAlpha;
        ApplyAlpha(m_alpha);
    }
}
