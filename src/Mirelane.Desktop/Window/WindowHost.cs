/*
 * Builds the window, runs it, and reads its exit code before disposal; a null ConfigDir means the
 * default folder.
 */
using Mirelane.Desktop.Host;

namespace Mirelane.Desktop.Window;

public static class WindowHost
{
    public static int Run(HostOptions options, DesktopPlatform platform, string content)
    {
        using var game = new MirelaneWindow(options, platform, content, options.ConfigDir ?? WindowSettings.DefaultFolder());
        game.Run();
        return game.ExitCode;
    }
}
