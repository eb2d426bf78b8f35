using System.Runtime.InteropServices;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Whether the window is drawn by Mesa's software rasterizer (llvmpipe, softpipe) through GLX.
/// There a present copies the back buffer to the window and leaves it as it was, so a frame can
/// draw only what changed straight into it; the renderer still checks that on its first frames.
/// Everywhere else (a graphics card, other systems) the answer is false.
/// </summary>
internal static class SoftwareSwap
{
    private const string Gl = "libGL.so.1";
    private const int GL_RENDERER = 0x1F01;

    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern IntPtr glGetString(int name);

    private static int s_state;

    /// <summary>The renderer's name, when it was asked (for the log).</summary>
    public static string? Renderer { get; private set; }

    public static bool KeepsBackBuffer()
    {
        if (s_state == 0) s_state = Probe() ? 1 : -1;
        return s_state > 0;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (glXGetCurrentDisplay() == IntPtr.Zero) return false;
            IntPtr s = glGetString(GL_RENDERER);
            Renderer = s == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(s);
            return Renderer != null && (Renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || Renderer.StartsWith("softpipe", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
