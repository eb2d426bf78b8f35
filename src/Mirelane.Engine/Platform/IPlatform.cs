namespace Mirelane.Engine.Platform;

/// <summary>
/// What the game may ask of the machine it runs on. The desktop host, the headless host and
/// tests each supply their own, so game code never touches files, browsers or the clock directly.
/// </summary>
public interface IPlatform
{
    /// <summary>Folder for files that must survive a restart (save file, memo pages).</summary>
    string PersistentDataPath { get; }

    /// <summary>Folder for files the game may lose (downloaded pictures, raster caches).</summary>
    string TemporaryCachePath { get; }

    /// <summary>The system language as a language tag ("ja", "en", "zh-Hant" ...).</summary>
    string SystemLanguage { get; }

    /// <summary>Opens a web address in the system browser. Only http and https are honoured.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    /// <summary>Writes one diagnostic line.</summary>
    void Log(string message);

    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}

/// <summary>Checks addresses before they reach a browser: absolute http or https only.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
    }
}

/// <summary>A platform for tests and the headless host: folders given, browser calls recorded.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(string dataPath, string cachePath, string language)
    {
        PersistentDataPath = dataPath;
        TemporaryCachePath = cachePath;
        SystemLanguage = language;
    }

    public string PersistentDataPath { get; }
    public string TemporaryCachePath { get; }
    public string SystemLanguage { get; set; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> LogLines { get; } = new();
    public bool EchoLog { get; set; }
    public DateTime? FixedNow { get; set; }
    public DateTime Now => FixedNow ?? DateTime.Now;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            Log("OpenUrl refused: " + url);
            return false;
        }
        OpenedUrls.Add(url);
        Log("OpenUrl: " + url);
        return true;
    }

    public void Quit() => QuitRequested = true;

    public void Log(string message)
    {
        lock (LogLines) LogLines.Add(message);
        if (EchoLog) Console.Error.WriteLine(message);
    }
}
