using System.Numerics;

namespace Mirelane.Engine.UI;

/// <summary>Moves its node back and forth around where it started (a bobbing dot, a hovering arrow).</summary>
public sealed class Oscillator : Component
{
    /// <summary>Largest offset from the start position.</summary>
    public Vector2 Amplitude = new(0, 12);
    /// <summary>Seconds for one full swing.</summary>
    public float Period = 0.9f;
    /// <summary>Offset into the swing, 0..1.</summary>
    public float Phase;

    private Vector2 _origin;
    private float _t;

    public override void Awake() => _origin = Node.LocalPosition;

    public override void OnEnable() => _t = 0;

    public override void Update()
    {
        _t += Time.deltaTime;
        float k = MathF.Sin((_t / Math.Max(0.01f, Period) + Phase) * MathF.PI * 2f);
        Node.LocalPosition = _origin + Amplitude * k;
    }
}
