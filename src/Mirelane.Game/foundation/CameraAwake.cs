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
    public static Camera m_mainCamera;
    public static float m_deviceSize;
    public static float SCREEN_WIDTH = Screen.width;
    public static float SCREEN_HEIGHT = Screen.height;

    private Camera _camera;
    private static Runtime s_watched;

    /// <summary>Forgets the registered camera and the design size (a new run starts from scratch).</summary>
    public static void ResetStatics()
    {
        m_mainCamera = null;
        m_deviceSize = 0;
        if (s_watched != null) s_watched.ScreenResized -= SetMainCamera;
        s_watched = null;
        SCREEN_WIDTH = Screen.width;
        SCREEN_HEIGHT = Screen.height;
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
        var runtime = Runtime.Current;
        if (runtime != null && s_watched != runtime)
        {
            if (s_watched != null) s_watched.ScreenResized -= SetMainCamera;
            runtime.ScreenResized += SetMainCamera;
            s_watched = runtime;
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
