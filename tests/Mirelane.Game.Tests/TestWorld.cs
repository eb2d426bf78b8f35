using Mirelane.Engine;
using Mirelane.Engine.Platform;

namespace Mirelane.Game.Tests;

/// <summary>
/// A headless engine over temporary content, data and cache folders, removed on dispose.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(string language = "en", params (string path, string text)[] content)
    {
        Root = Path.Combine(Path.GetTempPath(), "mirelane-test-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        CacheDir = Path.Combine(Root, "cache");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(CacheDir);
        foreach (var (path, text) in content)
        {
            string full = Path.Combine(ContentDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            File.WriteAllText(full, text);
        }
        Platform = new HeadlessPlatform(DataDir, CacheDir, language);
        // What a test set up before making its world (a stand-in server's address, request limits,
        // a device language query) is the new game's too, as a host gives them to the game it starts.
        string server = KivHttp.HTTP_SERVER_URL;
        var timeout = KivHttp.RequestTimeout;
        int textCap = KivHttp.MaxTextReplyBytes, binaryCap = KivHttp.MaxBinaryReplyBytes;
        var query = KivLanguage.DeviceLanguageQuery;
        Runtime = new Runtime(ContentDir, Platform);
        KivHttp.HTTP_SERVER_URL = server;
        KivHttp.RequestTimeout = timeout;
        KivHttp.MaxTextReplyBytes = textCap;
        KivHttp.MaxBinaryReplyBytes = binaryCap;
        KivLanguage.DeviceLanguageQuery = query;
    }

    public string Root { get; }
    public string ContentDir { get; }
    public string DataDir { get; }
    public string CacheDir { get; }
    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1 / 60f);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of wall time.</summary>
    public void StepUntil(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not reached");
            Runtime.Step(1 / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits (without frames) for a worker-thread operation.</summary>
    public static void WaitFor(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not reached");
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }

    /// <summary>Builds a table file: a header of keys, then rows of id and values.</summary>
    public static string Table(string[] keys, params string[][] rows)
    {
        var all = new List<string[]> { new[] { "ID" }.Concat(keys).ToArray() };
        all.AddRange(rows);
        return System.Text.Json.JsonSerializer.Serialize(all);
    }

    /// <summary>The game's content folder, found above the test's output folder.</summary>
    public static string GameContentDir() => Mirelane.Engine.Platform.ContentLocator.Find();
}
