/*
 * Starts the desktop program and turns each outcome into an exit code. Main parses the options,
 * answers help and version, then either runs a batch file or sets up the platform, finds the
 * content and hands over to the headless or window host. The order matters: the platform exists
 * before the content search so that the build is logged first, and the chosen host's result
 * becomes the exit code.
 */
using System.Runtime.InteropServices;
using Mirelane.Desktop.Host;
using Mirelane.Engine.Platform;

namespace Mirelane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string? error);
        // Null options mean bad arguments: usage goes to the error stream with code 2, whereas
        // requested help goes to standard output with 0.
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
        if (options.Version)
        {
            Console.WriteLine("Mirelane " + BuildInfo.Version);
            return 0;
        }
        // Batch runs branch off before the data and cache folders are chosen. They create no
        // DesktopPlatform here, so messages go straight to the error stream.
        if (options.BatchFile != null)
        {
            string batchContent;
            try { batchContent = ContentLocator.Find(options.ContentDir); }
            catch (ContentNotFoundException e)
            {
                Console.Error.WriteLine("Mirelane: " + e.Message);
                return ExitCodes.DamagedContent;
            }
            Console.Error.WriteLine($"Mirelane {BuildInfo.Version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}); batch {options.BatchFile}");
            return HeadlessHost.RunBatch(options.BatchFile, batchContent, Console.Error);
        }
        string data = options.DataDir ?? DesktopPlatform.DefaultFolder("XDG_DATA_HOME", Path.Combine(".local", "share"));
        // The cache never goes into the data folder: a run must leave that folder as the game saved it.
        string cache = options.CacheDir ?? DesktopPlatform.DefaultFolder("XDG_CACHE_HOME", ".cache");
        string lang = options.Lang ?? DesktopPlatform.LanguageFromEnvironment();
        DesktopPlatform platform;
        // Headless runs are told not to open a browser. An unusable folder ends the run here,
        // before content is looked for, so it is the error reported when both are wrong.
        try { platform = new DesktopPlatform(data, cache, lang, openBrowser: !options.Headless, Console.Error); }
        catch (DesktopPlatform.FolderException e)
        {
            Console.Error.WriteLine("Mirelane: " + e.Message);
            return ExitCodes.FolderUnusable;
        }
        // The first line of every log names the build, for bug reports.
        platform.Log($"Mirelane {BuildInfo.Version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        platform.Log("Runtime: " + RuntimeEnvironment.GetRuntimeDirectory());
        string content;
        try
        {
            // Content is searched for only now, so a failed search still leaves the build and
            // runtime lines in the log.
            content = ContentLocator.Find(options.ContentDir);
        }
        catch (ContentNotFoundException e)
        {
            // Missing content is damaged content.
            Console.Error.WriteLine("Mirelane: " + e.Message);
            return ExitCodes.DamagedContent;
        }
        platform.Log("Content: " + content);

        return options.Headless
            ? HeadlessHost.Run(options, platform, content)
            : Window.WindowHost.Run(options, platform, content);
    }
}
