using System.Numerics;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Reads touches and the mouse and converts their positions into the frame of the design area
/// (world units, origin at its bottom-left). A negative pointer id is a mouse button: ~id.
/// </summary>
public static class KivTouch
{
    /// <summary>The camera fit the touches are converted with, kept in the game's <see cref="GameSession"/>.</summary>
    internal sealed class State
    {
        public float m_cameraDeviceScale = 1f;
        public float m_CameraSize = GLOBAL_DATA_DEFINE.STANDARD_HEIGHT / 2f;
        public float m_developAspect = GLOBAL_DATA_DEFINE.STANDARD_WIDTH / (float)GLOBAL_DATA_DEFINE.STANDARD_HEIGHT;
        public float m_screenWidth = GLOBAL_DATA_DEFINE.STANDARD_WIDTH;
        public float m_screenHeight = GLOBAL_DATA_DEFINE.STANDARD_HEIGHT;
    }

    private static State S => GameSession.Current.Touch;

    public static float m_cameraDeviceScale { get => S.m_cameraDeviceScale; set => S.m_cameraDeviceScale = value; }
    public static float m_CameraSize { get => S.m_CameraSize; set => S.m_CameraSize = value; }
    public static float m_developAspect { get => S.m_developAspect; set => S.m_developAspect = value; }
    public static float m_screenWidth { get => S.m_screenWidth; set => S.m_screenWidth = value; }
    public static float m_screenHeight { get => S.m_screenHeight; set => S.m_screenHeight = value; }

    public static void SetCameraData(float size, float scale, float developAspect, float screenWidth, float screenHeight)
    {
        m_CameraSize = size;
        m_cameraDeviceScale = scale;
        m_developAspect = developAspect;
        m_screenWidth = screenWidth;
        m_screenHeight = screenHeight;
    }

    /// <summary>A new press began this frame; touches take precedence over the mouse.</summary>
    public static bool IsTouch()
    {
        int n = Input.touchCount;
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
                if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
            return false;
        }
        return Input.GetMouseButtonDown(0);
    }

    /// <summary>Whether the pointer is still held (a cancelled touch counts as held).</summary>
    public static bool IsTouch(int pointerId)
    {
        if (pointerId < 0) return Input.GetMouseButton(~pointerId);
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == pointerId) return t.Phase != TouchPhase.Ended;
        }
        return false;
    }

    private static float UnitsPerPixel => m_CameraSize * 2f / Screen.height / m_cameraDeviceScale;

    /// <summary>The pointer's position in world units from the screen's bottom-left.</summary>
    public static Vector2 GetTouchPos(int pointerId)
    {
        Vector2 pos = Vector2.Zero;
        if (pointerId < 0) pos = Input.mousePosition;
        else
        {
            int n = Input.touchCount;
            for (int i = 0; i < n; i++)
            {
                var t = Input.GetTouch(i);
                if (t.FingerId == pointerId) pos = t.Position;
            }
        }
        return pos * UnitsPerPixel;
    }

    /// <summary>Moves a value of <see cref="GetTouchPos"/> into the game frame (origin at the design area's bottom-left).</summary>
    public static Vector2 ChangeScreenPos(Vector2 pos)
    {
        float k = UnitsPerPixel;
        float w = Screen.width, h = Screen.height;
        if (m_cameraDeviceScale < 1f) pos.Y -= k * (h - w / m_developAspect) * 0.5f;
        else pos.X -= k * (w - m_developAspect * h) * 0.5f;
        return pos;
    }

    /// <summary>The node's world position in the game frame; depth is dropped.</summary>
    public static Vector2 ChangeGamePos(Node obj)
    {
        var p = obj.WorldPosition;
        return new Vector2(p.X + m_screenWidth * 0.5f, p.Y + m_screenHeight * 0.5f);
    }

    public static Vector2 ChageGamePos(Node obj) => ChangeGamePos(obj);
}
