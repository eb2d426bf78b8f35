using Mirelane.Desktop.Host;

namespace Mirelane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine("Mirelane: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        string data = options.DataDir ?? DesktopPlatform.DefaultFolder("XDG_DATA_HOME", Path.Combine(".local", "share"));
        // The cache never goes into the data folder: a run must leave that folder as the game saved it.
        string cache = options.CacheDir ?? DesktopPlatform.DefaultFolder("XDG_CACHE_HOME", ".cache");
        string lang = options.Lang ?? DesktopPlatform.LanguageFromEnvironment();
        string content = GameHost.FindContent(options.ContentDir);
        DesktopPlatform platform;
        try { platform = new DesktopPlatform(data, cache, lang, openBrowser: !options.Headless, Console.Error); }
        catch (DesktopPlatform.FolderException e)
        {
            Console.Error.WriteLine("Mirelane: " + e.Message);
            return ExitCodes.FolderUnusable;
        }

        return options.Headless
            ? HeadlessHost.Run(options, platform, content)
            : Window.WindowHost.Run(options, platform, content);
    }
}
