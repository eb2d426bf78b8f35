using System.Diagnostics;
using Mirelane.Engine.Platform;

namespace Mirelane.Desktop.Host;

/// <summary>The desktop's folders, browser, language and log.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly bool _openBrowser;
    private readonly TextWriter _log;

    public DesktopPlatform(string dataDir, string cacheDir, string language, bool openBrowser, TextWriter log)
    {
        PersistentDataPath = dataDir;
        TemporaryCachePath = cacheDir;
        SystemLanguage = language;
        _openBrowser = openBrowser;
        _log = log;
        // The save and memo files are written without creating folders, so the data folder must exist.
        EnsureFolder("data", dataDir);
        EnsureFolder("cache", cacheDir);
    }

    /// <summary>A folder of the game that does not exist and cannot be created; the start ends with exit code 4.</summary>
    public sealed class FolderException : Exception
    {
        public FolderException(string message, Exception inner) : base(message, inner) { }
    }

    private static void EnsureFolder(string what, string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FolderException($"the {what} folder '{path}' does not exist and cannot be created: {e.Message}", e);
        }
    }

    public string PersistentDataPath { get; }
    public string TemporaryCachePath { get; }
    public string SystemLanguage { get; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public DateTime Now => DateTime.Now;

    /// <summary>Opens http and https addresses with the desktop's opener, as one argument, never through a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            Log("OpenUrl refused (only http and https): " + url);
            return false;
        }
        OpenedUrls.Add(url);
        Log("OpenUrl: " + url);
        if (!_openBrowser) return true;
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(url);
            Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log("OpenUrl failed: " + e.Message);
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public void Log(string message)
    {
        lock (_log) _log.WriteLine(message);
    }

    /// <summary>
    /// The game's own folder for data or cache: on Linux the XDG one ($XDG_DATA_HOME/Mirelane, else
    /// ~/.local/share/Mirelane; the cache likewise); on Windows and macOS the system's own places.
    /// </summary>
    public static string DefaultFolder(string xdgVar, string fallback)
    {
        bool cache = xdgVar == "XDG_CACHE_HOME";
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The cache is never inside the data folder, so on Windows they are the roaming and local folders.
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(cache ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData), "Mirelane");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", cache ? "Caches" : "Application Support", "Mirelane");
        string? root = Environment.GetEnvironmentVariable(xdgVar);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(home, fallback);
        return Path.Combine(root, "Mirelane");
    }

    /// <summary>The system language from the environment (LANGUAGE, LC_ALL, LC_MESSAGES, LANG) as a tag.</summary>
    public static string LanguageFromEnvironment()
    {
        foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? s = Environment.GetEnvironmentVariable(v);
            if (string.IsNullOrEmpty(s) || s == "C" || s == "POSIX") continue;
            s = s.Split(':')[0].Split('.')[0].Split('@')[0];
            // zh_TW / zh_HK use traditional characters; zh_CN / zh_SG simplified.
            if (s.StartsWith("zh")) return s is "zh_TW" or "zh_HK" or "zh_MO" ? "zh-Hant" : "zh-Hans";
            return s.Replace('_', '-');
        }
        return "en";
    }
}
