/*
 * Checks how the 540 x 960 design area is fitted to other screen sizes, and how pointer and node
 * positions are turned into design coordinates. Each SpineFixture loads a scene whose camera
 * carries CameraAwake, and the fitted values are then read from the static members of KivTouch and
 * CameraAwake. Because that state is static, a test must build its fixture before it reads or
 * converts anything.
 */
using System.Numerics;
using Mirelane.Engine;

namespace Mirelane.Game.Tests.Spine;

public class FittingTests
{
    /// <summary>
    /// The expected scale is the screen aspect divided by 0.5625, at most 1, and the camera size is
    /// 480 divided by it. For 1080 x 2340 that is 0.4615 / 0.5625 = 0.8205 and 480 / 0.8205 = 585.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 480f)]     // the design aspect
    [InlineData(1080, 1920, 1f, 480f)]   // same aspect, larger
    [InlineData(1080, 960, 1f, 480f)]    // twice as wide: never smaller than authored
    [InlineData(270, 960, 0.5f, 960f)]   // half as wide: twice the size
    [InlineData(1080, 2340, 0.8205128f, 585f)]
    public void Camera_fits_the_whole_design_area(int w, int h, float scale, float ortho)
    {
        using var f = new SpineFixture(w, h);
        Assert.Equal(scale, KivTouch.m_cameraDeviceScale, 4);
        Assert.Equal(ortho, CameraAwake.m_mainCamera.OrthographicSize, 2);
        Assert.Equal(480f, KivTouch.m_CameraSize);
        Assert.Equal(540f / 960f, KivTouch.m_developAspect, 5);
    }

    [Fact]
    public void Later_camera_copies_the_main_one_until_the_main_is_destroyed()
    {
        using var f = new SpineFixture(270, 960);
        var main = CameraAwake.m_mainCamera;
        var other = new Node("Second");
        var cam = other.AddComponent<Camera>();
        cam.OrthographicSize = 100;
        var scene = f.Runtime.Scenes.Loaded[0];
        scene.Root.AddChild(other);
        var awake = new CameraAwake();
        other.AddComponent(awake);
        awake.Awake();
        Assert.Same(main, CameraAwake.m_mainCamera);
        // The camera's own size of 100 is overwritten with the main camera's 960, the fitted size
        // for a screen of half the design width.
        Assert.Equal(960f, cam.OrthographicSize);

        // The static reference to a destroyed camera must not count as a main camera, so the next
        // one to wake takes its place.
        main.Node.Destroy();
        var third = new Node("Third");
        var cam3 = third.AddComponent<Camera>();
        cam3.OrthographicSize = 480;
        var awake3 = new CameraAwake();
        third.AddComponent(awake3);
        awake3.Awake();
        Assert.Same(cam3, CameraAwake.m_mainCamera);
    }

    /// <summary>
    /// At 270 x 960 the design area covers 270 x 480 device pixels with 240 above and below, so
    /// (135, 480) becomes 135 / 0.5 = 270 and (480 - 240) / 0.5 = 480. At 1080 x 960 the x is 540 -
    /// 270 = 270.
    /// </summary>
    [Theory]
    // Narrow device 270 x 960: scale 0.5, margins above and below.
    [InlineData(270, 960, 135, 480, 270, 480)]
    // Wide device 1080 x 960: scale 1, margins left and right of 270 device px.
    [InlineData(1080, 960, 540, 480, 270, 480)]
    // Exactly the design: no margins.
    [InlineData(540, 960, 0, 0, 0, 0)]
    public void Screen_positions_move_into_the_design_frame(int w, int h, float px, float py, float gx, float gy)
    {
        using var f = new SpineFixture(w, h);
        f.Runtime.Input.SetMousePosition(new Vector2(px, py));
        var world = KivTouch.GetTouchPos(-1);
        var game = KivTouch.ChangeScreenPos(world);
        Assert.Equal(gx, game.X, 2);
        Assert.Equal(gy, game.Y, 2);
    }

    [Fact]
    public void Touches_take_precedence_over_the_mouse()
    {
        using var f = new SpineFixture();
        var input = f.Runtime.Input;
        input.SetTouch(3, new Vector2(10, 20), TouchPhase.Stationary);
        input.SetMouseButton(0, true);
        // The mouse button has just gone down, but a touch exists and has not just begun, so the
        // answer is false.
        Assert.False(KivTouch.IsTouch());
        input.SetTouch(4, new Vector2(30, 40), TouchPhase.Began);
        Assert.True(KivTouch.IsTouch());
        Assert.Equal(new Vector2(30, 40), KivTouch.GetTouchPos(4));
        // A finger id that is not on the screen gives the zero position.
        Assert.Equal(Vector2.Zero, KivTouch.GetTouchPos(9));
        Assert.True(KivTouch.IsTouch(3));
        input.SetTouch(3, new Vector2(10, 20), TouchPhase.Canceled);
        Assert.True(KivTouch.IsTouch(3));
        input.SetTouch(3, new Vector2(10, 20), TouchPhase.Ended);
        Assert.False(KivTouch.IsTouch(3));
        // -1 asks for mouse button 0, which is still held, even while touches exist; -2 finds
        // nothing pressed.
        Assert.True(KivTouch.IsTouch(-1));
        Assert.False(KivTouch.IsTouch(-2));

        input.ClearTouches();
        // Without touches the mouse counts again. Its press is new only until the next BeginFrame,
        // although the button stays down.
        Assert.True(KivTouch.IsTouch());
        input.BeginFrame();
        Assert.False(KivTouch.IsTouch());
    }

    [Fact]
    public void Game_position_of_a_node_is_measured_from_the_design_bottom_left()
    {
        using var f = new SpineFixture();
        // The design area is centred on the origin, so half its size is added: -270 + 270 = 0 and
        // 100 + 480 = 580.
        var n = new Node("Dot") { LocalPosition = new Vector2(-270, 100) };
        Assert.Equal(new Vector2(0, 580), KivTouch.ChangeGamePos(n));
        Assert.Equal(KivTouch.ChangeGamePos(n), KivTouch.ChageGamePos(n));
    }
}
