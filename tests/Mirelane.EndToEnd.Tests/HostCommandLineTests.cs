/*
 * Checks the game's command line from outside, by exit code, printed text and JSON snapshots.
 * xUnit builds a new instance for each test case, so the constructor makes a fresh temporary
 * folder and Dispose removes it. A test that needs a script writes it with Script first, then
 * calls Run, which starts the executable through GameProcess and waits for it to end. The exit
 * codes told apart here are 0 for success, 1 for a failed script command, 2 for bad options and 5
 * for a content folder without content.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>Runs the built executable headless, as authors and scripts do.</summary>
public class HostCommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-" + Guid.NewGuid().ToString("N"));

    public HostCommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open leaves the folder behind instead of failing the test; exceptions
        // other than IOException still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string stdout, string stderr) Run(params string[] args)
    {
        // Half the default time limit: after 60 seconds GameProcess kills the process tree and
        // throws, so a hang fails the test.
        var r = GameProcess.Run(args, 60_000);
        return (r.Code, r.Stdout, r.Stderr);
    }

    private string Script(params string[] lines)
    {
        // The name is fixed, so a second call in one test overwrites the first script, and the
        // error test relies on it for "s.txt:3:".
        string path = Path.Combine(_dir, "s.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void Headless_run_stops_at_the_frame_limit_and_dumps_the_boot_scene()
    {
        string dump = Path.Combine(_dir, "d.json");
        // Headless runs are frame-exact, so the boot scene is still on screen at frame 4.
        var (code, _, err) = Run("--headless", "--max-frames", "4", "--dump", dump, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(4, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("BootScene", doc.RootElement.GetProperty("scene").GetString());
        // Only the presence of these fields is checked, not their values; the field name is the
        // failure message.
        foreach (var field in new[] { "phase", "flags", "view", "inventory", "selected", "cards", "info", "window", "detail", "language", "bgm", "labels" })
            Assert.True(doc.RootElement.TryGetProperty(field, out _), field);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--max-frames", "many")]
    [InlineData("--window", "12")]
    public void Bad_options_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: Mirelane", err);
    }

    [Fact]
    public void Version_is_printed_by_its_option_and_heads_the_log()
    {
        string version = Mirelane.Engine.Platform.BuildInfo.Version;
        // Anchored at the start only, so a suffix passes: 1.2.3-beta matches as well as 1.2.3.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        var (code, stdout, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal("Mirelane " + version, stdout.Trim());

        var (code2, _, err) = Run("--headless", "--max-frames", "1", "--data-dir", Path.Combine(_dir, "data"), "--cache-dir", Path.Combine(_dir, "cache"));
        Assert.True(code2 == 0, err);
        // StartsWith means nothing may be logged before this line, and the " (" stops a longer
        // number from passing, as 1.2.30 would for 1.2.3.
        Assert.StartsWith("Mirelane " + version + " (", err);
    }

    [Fact]
    public void A_content_folder_without_content_exits_5_naming_it()
    {
        string empty = Path.Combine(_dir, "empty");
        Directory.CreateDirectory(empty);
        var (code, _, err) = Run("--headless", "--max-frames", "1", "--content", empty, "--data-dir", Path.Combine(_dir, "data"), "--cache-dir", Path.Combine(_dir, "cache"));
        Assert.Equal(5, code);
        Assert.Contains("no content folder", err);
        Assert.Contains(empty, err);
    }

    [Theory]
    [InlineData("frobnicate 3", "unknown command 'frobnicate'")]
    [InlineData("wait soon", "must be a whole number")]
    [InlineData("tap @NoSuchNode", "no active node named 'NoSuchNode'")]
    [InlineData("until scene=Nowhere 5", "did not hold within 5 frames")]
    public void Failing_script_command_names_its_line_and_exits_1(string command, string message)
    {
        string script = Script("# a comment", "wait 2", command, "wait 1");
        var (code, _, err) = Run("--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(1, code);
        Assert.Contains("s.txt:3:", err);
        Assert.Contains(message, err);
    }

    [Fact]
    public void Script_waits_for_a_scene_then_dumps_and_ends_the_run()
    {
        string dump = Path.Combine(_dir, "mid.json");
        string script = Script("until scene=BootScene 10  # the root asks for it first", "wait 3", $"dump {dump}");
        var (code, _, err) = Run("--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("BootScene", doc.RootElement.GetProperty("scene").GetString());
        // The dump comes three waited frames after the scene is seen: seen at frame 1 it reads 4,
        // seen at frame 5 it reads 8.
        Assert.InRange(doc.RootElement.GetProperty("frame").GetInt32(), 4, 8);
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", output);
        Assert.Contains("--scene NAME", output);
    }

    [Fact]
    public void Script_marks_log_their_frame_and_the_bytes_allocated_since_the_mark_before()
    {
        var (code, _, err) = Run("--headless", "--data-dir", Path.Combine(_dir, "data"), "--cache-dir", Path.Combine(_dir, "cache"),
            "--script", Script("wait 3", "mark one", "wait 20", "mark two"));
        Assert.True(code == 0, err);
        // The version line and other log output share stderr, so the marks are picked out by their
        // prefix.
        var marks = err.Split('\n').Where(l => l.StartsWith("mark ")).ToArray();
        Assert.Equal(2, marks.Length);
        Assert.StartsWith("mark one: frame 3, ", marks[0]);
        // 3 + 20 = 23, so the first mark itself must not use up a frame.
        Assert.StartsWith("mark two: frame 23, ", marks[1]);
        Assert.Matches(@"managed heap [0-9.]+ MB \([0-9.]+ MB committed\), [0-9]+ bytes allocated since the last mark", marks[1]);
    }
}
