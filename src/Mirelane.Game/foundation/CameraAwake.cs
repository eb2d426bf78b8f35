using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Fits the main orthographic camera to the device so the whole design area is always visible:
/// a device narrower than the design shows extra space above and below, a wider one left and right.
/// The fit is computed again whenever the screen changes size (a window resized, full screen on
/// or off), at the moment the host reports it, so drawing and touches always use the same fit.
/// </summary>
public sealed class CameraAwake : Component
{
    /// <summary>The registered camera and the design size of one game, kept in its <see cref="GameSession"/>.</summary>
    internal sealed class State
    {
        public Camera m_mainCamera;
        public float m_deviceSize;
        public float SCREEN_WIDTH = Screen.width;
        public float SCREEN_HEIGHT = Screen.height;
        public Runtime watched;
    }

    private static State S => GameSession.Current.CameraFit;

    public static Camera m_mainCamera { get => S.m_mainCamera; set => S.m_mainCamera = value; }
    public static float m_deviceSize { get => S.m_deviceSize; set => S.m_deviceSize = value; }
    public static float SCREEN_WIDTH { get => S.SCREEN_WIDTH; set => S.SCREEN_WIDTH = value; }
    public static float SCREEN_HEIGHT { get => S.SCREEN_HEIGHT; set => S.SCREEN_HEIGHT = value; }

    private Camera _camera;

    /// <summary>Forgets the registered camera and the design size of the running game (a test starting again).</summary>
    public static void ResetStatics()
    {
        var s = S;
        if (s.watched != null) s.watched.ScreenResized -= SetMainCamera;
        s.watched = null;
        s.m_mainCamera = null;
        s.m_deviceSize = 0;
        s.SCREEN_WIDTH = Screen.width;
        s.SCREEN_HEIGHT = Screen.height;
    }

    public override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) return;
        if (m_mainCamera != null && !m_mainCamera.Node.IsDestroyed && m_mainCamera.Node.Scene != null)
        {
            _camera.OrthographicSize = m_mainCamera.OrthographicSize;
            return;
        }
        m_mainCamera = _camera;
        m_deviceSize = _camera.OrthographicSize;
        var runtime = Runtime;
        if (runtime != null && S.watched != runtime)
        {
            runtime.ScreenResized += SetMainCamera;
            S.watched = runtime;
        }
        SetMainCamera();
    }

    public static void SetScreenSize(float width, float height)
    {
        SCREEN_WIDTH = width;
        SCREEN_HEIGHT = height;
        SetMainCamera();
    }

    public void SetOrthographicSize()
    {
        if (_camera != null && m_mainCamera != null) _camera.OrthographicSize = m_mainCamera.OrthographicSize;
    }

    private static void SetMainCamera()
    {
        if (m_mainCamera == null || m_mainCamera.Node.IsDestroyed) return;
        float developAspect = SCREEN_WIDTH / SCREEN_HEIGHT;
        float deviceAspect = Screen.width / (float)Screen.height;
        float scale = Math.Min(1f, deviceAspect / developAspect);
        m_mainCamera.OrthographicSize = m_deviceSize / scale;
        KivTouch.SetCameraData(m_deviceSize, scale, developAspect, SCREEN_WIDTH, SCREEN_HEIGHT);
    }
}
