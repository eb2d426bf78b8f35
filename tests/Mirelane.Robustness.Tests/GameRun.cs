using System.Diagnostics;
using System.Text.Json;

namespace Mirelane.Robustness.Tests;

/// <summary>What one run of the game did: exit code, log, the snapshots its script dumped, whether it had to be stopped.</summary>
public sealed record GameResult(int Code, string Log, bool TimedOut, TimeSpan Elapsed, Dictionary<string, JsonElement> Dumps)
{
    public JsonElement Dump(string name) => Dumps.TryGetValue(name, out var d) ? d : throw new Xunit.Sdk.XunitException($"no snapshot '{name}'; exit {Code}, log:\n{Log}");
    public string Scene(string dump) => Dump(dump).GetProperty("scene").GetString();
    public string[] Labels(string dump) => Dump(dump).GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();
    public int View(string dump) => Dump(dump).GetProperty("view").GetInt32();
    public int[] Flags(string dump) => Dump(dump).GetProperty("flags").EnumerateArray().Select(e => e.GetInt32()).ToArray();
    public (bool open, string text) Window(string dump)
    {
        var w = Dump(dump).GetProperty("window");
        return (w.GetProperty("open").GetBoolean(), w.GetProperty("text").GetString());
    }
    public string Describe => $"exit {Code}{(TimedOut ? " (stopped: too slow)" : "")} after {Elapsed.TotalSeconds:0.0} s; log:\n{Log}";
}

/// <summary>
/// Runs the built game (<see cref="GameProcess.Dll"/>) as a process of its own, headless or in a
/// window on a virtual screen, with a time limit: a run that takes longer is stopped and reported,
/// never waited for.
/// </summary>
public sealed class GameRun : IDisposable
{

    /// <summary>The game's content folder in the repository.</summary>
    public static readonly string Content = Mirelane.Engine.Platform.ContentLocator.Find();

    public GameRun(string name)
    {
        Dir = Path.Combine(Path.GetTempPath(), "mirelane-robust-" + name + "-" + Guid.NewGuid().ToString("N").Substring(0, 8));
        Directory.CreateDirectory(Data);
    }

    public string Dir { get; }
    public string Data => Path.Combine(Dir, "data");
    public string Cache => Path.Combine(Dir, "cache");
    public string SavePath => Path.Combine(Data, "save.bin");
    public Dictionary<string, string> Env { get; } = new();
    /// <summary>Extra command-line options.</summary>
    public List<string> Args { get; } = new();
    /// <summary>The virtual screen window runs use; without one each window run starts its own with xvfb-run.</summary>
    public VirtualScreen Screen { get; set; }
    /// <summary>The content folder to pass with --content; the repository's when null.</summary>
    public string ContentDir { get; set; }

    /// <summary>
    /// Runs <paramref name="script"/>; a line "dump NAME" writes snapshot NAME, read back into the result.
    /// <paramref name="wrap"/> puts a shell command around the game (its command line is "$@").
    /// </summary>
    public GameResult Play(IEnumerable<string> script, bool window = false, int timeoutSeconds = 60, string wrap = null)
    {
        var names = new List<string>();
        var lines = new List<string>();
        foreach (var l in script)
        {
            if (l.StartsWith("dump ", StringComparison.Ordinal))
            {
                string n = l.Substring(5).Trim();
                names.Add(n);
                lines.Add("dump " + Path.Combine(Dir, n + ".json"));
            }
            else if (l.StartsWith("shot ", StringComparison.Ordinal)) lines.Add("shot " + Path.Combine(Dir, l.Substring(5).Trim()));
            else lines.Add(l);
        }
        // The window stays open for the player when a script ends; the suite closes it.
        if (window) lines.Add("quit");
        string scriptFile = Path.Combine(Dir, "script.txt");
        File.WriteAllLines(scriptFile, lines);
        var args = new List<string> { "--lang", "en", "--data-dir", Data, "--cache-dir", Cache, "--script", scriptFile };
        if (!window) args.Insert(0, "--headless");
        if (ContentDir != null) { args.Add("--content"); args.Add(ContentDir); }
        args.AddRange(Args);
        var r = Start(args, window, timeoutSeconds, wrap);
        var dumps = new Dictionary<string, JsonElement>();
        foreach (var n in names)
        {
            string f = Path.Combine(Dir, n + ".json");
            if (!File.Exists(f)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            dumps[n] = doc.RootElement.Clone();
        }
        return r with { Dumps = dumps };
    }

    /// <summary>Runs the game with exactly these options.</summary>
    public GameResult Start(IEnumerable<string> gameArgs, bool window = false, int timeoutSeconds = 60, string wrap = null)
    {
        var psi = new ProcessStartInfo();
        var command = new List<string>();
        if (wrap != null) command.AddRange(new[] { "sh", "-c", wrap, "sh" });
        if (window && Screen == null) command.AddRange(new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x1024x24" });
        command.Add("dotnet");
        command.Add(GameProcess.Dll);
        command.AddRange(gameArgs);
        psi.FileName = command[0];
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        if (window)
        {
            psi.Environment["SDL_VIDEODRIVER"] = "x11";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            if (Screen != null) psi.Environment["DISPLAY"] = Screen.Display;
        }
        foreach (var kv in Env) psi.Environment[kv.Key] = kv.Value;
        var o = GameProcess.Start(psi, TimeSpan.FromSeconds(timeoutSeconds));
        return new GameResult(o.Code, o.Stdout + o.Stderr, o.TimedOut, o.Elapsed, new Dictionary<string, JsonElement>());
    }

    /// <summary>
    /// A content folder for one case: a tree of links to the repository's files, with the file at
    /// <paramref name="relative"/> replaced by <paramref name="bytes"/> (removed when null).
    /// </summary>
    public string DamagedContent(string relative, byte[] bytes)
    {
        string root = Path.Combine(Dir, "content");
        foreach (var dir in Directory.EnumerateDirectories(Content, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(root, Path.GetRelativePath(Content, dir)));
        Directory.CreateDirectory(root);
        foreach (var file in Directory.EnumerateFiles(Content, "*", SearchOption.AllDirectories))
            File.CreateSymbolicLink(Path.Combine(root, Path.GetRelativePath(Content, file)), file);
        string target = Path.Combine(root, relative);
        File.Delete(target);
        if (bytes != null) File.WriteAllBytes(target, bytes);
        ContentDir = root;
        return target;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

}

/// <summary>Script pieces and save records shared by the suite.</summary>
public static class Steps
{
    /// <summary>Saving and loading take wall time while headless frames take almost none: generous frame budgets.</summary>
    public static readonly string[] ToTitle = { "until scene=TitleScene 200000", "until idle 3000", "wait 10" };

    public static readonly string[] ToPlay =
        { "until scene=TitleScene 200000", "until idle 3000", "wait 10", "tap @ContinueButton", "until scene=GameMainScene 3000", "until idle 6000", "wait 10" };

    /// <summary>The flag that marks a game in progress (its opening has been seen).</summary>
    public const int GameInProgress = SaveImage.GameInProgress;
    /// <summary>The flag of the ending (the second stage is on) and of the second stage's opening seen.</summary>
    public const int SecondStage = 63, SecondStageOpening = 97;

    /// <summary>A record of version 1000 at <paramref name="view"/>, music and effects on, frame rate 1, the given flags, the device's language.</summary>
    public static byte[] Save(int view = 1, params int[] flags) => SaveImage.Make(view, flags);

    /// <summary>The file of a new record.</summary>
    public static byte[] NewRecord => Save(1);

    /// <summary>The house advertisements of both networks fail, so the maker's banner is the fallback.</summary>
    public static void BothNetworksFail(string data) =>
        File.WriteAllText(Path.Combine(data, "ads.json"), "{\"google\":{\"behaviour\":\"fail-load\"},\"nend\":{\"behaviour\":\"fail-load\"}}");
}
