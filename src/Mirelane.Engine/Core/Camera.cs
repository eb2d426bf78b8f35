namespace Mirelane.Engine;

/// <summary>
/// An orthographic camera centred on its node. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the visible width follows from the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 480f;
    public Color BackgroundColor = Color.Black;
    private static readonly List<Camera> _all = new();

    public static IReadOnlyList<Camera> All => _all;

    public override void Awake() { if (!_all.Contains(this)) _all.Add(this); }
    public override void OnDestroy() => _all.Remove(this);

    /// <summary>Forgets every camera (a new run or test starts from none).</summary>
    public static void ResetAll() => _all.Clear();

    /// <summary>World units per device pixel for a screen of the given height.</summary>
    public float UnitsPerPixel(int screenHeight) => OrthographicSize * 2f / Math.Max(1, screenHeight);
}
