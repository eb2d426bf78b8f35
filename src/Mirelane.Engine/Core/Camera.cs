using System.Numerics;

namespace Mirelane.Engine;

/// <summary>
/// An orthographic camera centred on its node. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the visible width follows from the screen's aspect. It registers with
/// its runtime's <see cref="Runtime.Cameras"/> while it exists.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 480f;
    public Color BackgroundColor = Color.Black;
    private Runtime? _registered;

    public override void Awake()
    {
        _registered = Runtime;
        _registered?.AddCamera(this);
    }

    public override void OnDestroy() => _registered?.RemoveCamera(this);

    /// <summary>World units per device pixel for a screen of the given height.</summary>
    public float UnitsPerPixel(int screenHeight) => OrthographicSize * 2f / Math.Max(1, screenHeight);

    /// <summary>Device pixels (origin bottom-left, y up) of a screen of the given size to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight) =>
        ScreenToWorld(this, screen, screenWidth, screenHeight);

    /// <summary>World units to device pixels (origin bottom-left, y up) of a screen of the given size.</summary>
    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        float upp = UnitsPerPixel(screenHeight);
        var c = Node?.WorldPosition ?? Vector2.Zero;
        return new Vector2(screenWidth / 2f + (world.X - c.X) / upp, Math.Max(1, screenHeight) / 2f + (world.Y - c.Y) / upp);
    }

    /// <summary>
    /// The one conversion from device pixels to world units: through <paramref name="camera"/>,
    /// or one world unit a pixel around the origin when there is none.
    /// </summary>
    public static Vector2 ScreenToWorld(Camera? camera, Vector2 screen, int screenWidth, int screenHeight)
    {
        float sh = Math.Max(1, screenHeight);
        float upp = camera != null ? camera.OrthographicSize * 2f / sh : 1f;
        var c = camera?.Node != null ? camera.Node.WorldPosition : Vector2.Zero;
        return new Vector2(c.X + (screen.X - screenWidth / 2f) * upp, c.Y + (screen.Y - sh / 2f) * upp);
    }
}
