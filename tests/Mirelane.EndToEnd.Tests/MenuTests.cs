/*
 * Drives the settings menu of the built game from scripts and checks what reaches save.bin. A test
 * may first seed the data folder with a save or an ad setup; Play then runs the game as a child
 * process on a script joined by Steps, while a file watcher counts the saves. Play hands back the
 * exit code, log, write count and named snapshots in a Run. Seeding has to come before Play,
 * because the game starts and ends inside that call. The tests assert the exit code first, so a
 * script that stopped early fails with its log instead of a missing snapshot.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// The settings menu through the headless executable: saving settings from the title, the frame
/// rate steps, and the answer unlock in the play screen with the maker's banner as the fallback.
/// </summary>
public class MenuTests : IDisposable
{
    private const int FlagScript001 = 92;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no save carries over from another test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-menu-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");
    private string SavePath => Path.Combine(Data, "save.bin");

    public MenuTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A saved game whose opening has been seen, so the play screen starts in play at view 1.</summary>
    private void WriteGameInProgress() => File.WriteAllBytes(SavePath, SaveImage.Make(1, new[] { FlagScript001 }));

    /// <summary>
    /// Fails both networks at load, which leaves the banner fetched from the --server address as
    /// the fallback. The name ads.json does not match the save watcher's filter, so it cannot
    /// disturb the write count.
    /// </summary>
    private void BothNetworksFail() =>
        File.WriteAllText(Path.Combine(Data, "ads.json"), "{\"google\":{\"behaviour\":\"fail-load\"},\"nend\":{\"behaviour\":\"fail-load\"}}");

    private sealed record Run(int Code, string Log, int Writes, Dictionary<string, JsonElement> Dumps)
    {
        public string[] Labels(string dump) => Dumps[dump].GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();
    }

    /// <summary>
    /// Runs the script headless. "dump NAME" lines name snapshots read back afterwards. Counts the
    /// writes of save.bin: each goes through a temporary file of its own that is then moved in place.
    /// The watcher reports in order, so once it has reported a marker file made after the game ended,
    /// it has reported every write of the game.
    /// </summary>
    private Run Play(string[] extraArgs, params string[] lines)
    {
        // Snapshot names become full paths only in the script the game reads. The caller's lines
        // keep the short names, which later serve as keys of Dumps.
        var script = lines.Select(l => l.StartsWith("dump ") ? "dump " + Path.Combine(_dir, l.Substring(5) + ".json") : l).ToArray();
        string scriptFile = Path.Combine(_dir, "s.txt");
        File.WriteAllLines(scriptFile, script);
        int writes = 0;
        string marker = Path.Combine(Data, "save.bin.end-of-run.tmp");
        using var seenAll = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(Data, "save.bin.*.tmp");
        // The event arrives on another thread, hence the interlocked increment here and the
        // volatile read at the end. The marker matches the filter too, so it has to be told apart
        // or it would count as one more save.
        watcher.Created += (_, e) =>
        {
            if (e.FullPath == marker) seenAll.Set();
            else Interlocked.Increment(ref writes);
        };
        // Switched on after the handler is attached and before the game starts, so early writes
        // are counted. Saves seeded by the test came before this point and are not.
        watcher.EnableRaisingEvents = true;

        var r = GameProcess.Run(new[] { "--headless", "--lang", "en", "--data-dir", Data, "--cache-dir", Path.Combine(_dir, "cache"), "--script", scriptFile, "--max-frames", "400000" }.Concat(extraArgs));
        File.WriteAllBytes(marker, Array.Empty<byte>());
        Assert.True(seenAll.Wait(TimeSpan.FromSeconds(30)), "the save folder's watcher did not report the end of the run");
        File.Delete(marker);
        var dumps = new Dictionary<string, JsonElement>();
        foreach (var l in lines.Where(l => l.StartsWith("dump ")))
        {
            string file = Path.Combine(_dir, l.Substring(5) + ".json");
            // A snapshot the script never reached is left out of the dictionary. Clone detaches
            // the element from the document, which is disposed at the end of this statement.
            if (File.Exists(file))
                using (var doc = JsonDocument.Parse(File.ReadAllText(file))) dumps[l.Substring(5)] = doc.RootElement.Clone();
        }
        return new Run(r.Code, r.Stderr, Volatile.Read(ref writes), dumps);
    }

    private static readonly string[] ToTitleMenu =
    {
        "until scene=TitleScene 200000", "until idle 2000", "tap @OtherGameClose", "until idle 2000", "tap @MenuButton", "wait 2",
    };

    /// <summary>From the title into the saved game, then the menu.</summary>
    private static readonly string[] ToPlayMenu =
    {
        "until scene=TitleScene 200000", "until idle 2000", "wait 20", "tap @ContinueButton",
        "until scene=GameMainScene 600", "until idle 3000", "wait 10", "tap @MenuButton", "wait 2",
    };

    /// <summary>
    /// Flattens single lines and arrays of lines into one script. The string check comes first
    /// because a string is a sequence of characters, not of strings, and the cast would throw on
    /// it.
    /// </summary>
    private static string[] Steps(params object[] parts) =>
        parts.SelectMany(x => x is string s ? new[] { s } : (IEnumerable<string>)x).ToArray();

    [Fact]
    public void Music_off_from_the_title_writes_the_file_once_with_music_off()
    {
        // The second visit to the menu changes nothing, so it must not add a write to the one made
        // by the first.
        var r = Play(Array.Empty<string>(), Steps(ToTitleMenu, "tap @MenuMusicButton", "wait 2", "tap @MenuCloseButton", "wait 30",
            "tap @MenuButton", "wait 2", "tap @MenuCloseButton", "wait 30"));
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal(1, r.Writes);
        byte[] saved = File.ReadAllBytes(SavePath);
        Assert.Equal(37, saved.Length);
        // Byte 8 holds the music setting and has gone from 1 to 0; byte 9 must keep its 1, which
        // shows that the tap changed one setting alone.
        Assert.Equal(0, saved[8]);
        Assert.Equal(1, saved[9]);
    }

    [Fact]
    public void Opening_and_closing_the_menu_without_a_change_writes_nothing()
    {
        // Two taps bring music back to where it began. The menu therefore has to compare values on
        // closing: noting merely that a button was pressed would cause a write here.
        var r = Play(Array.Empty<string>(), Steps(ToTitleMenu, "tap @MenuMusicButton", "wait 2", "tap @MenuMusicButton", "wait 2",
            "tap @MenuCloseButton", "wait 30"));
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal(0, r.Writes);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Frame_rate_button_steps_from_1_through_2_3_0_and_back_to_1()
    {
        // f0 is taken before any press and f1 to f4 after each of four presses, so the five
        // snapshots cover the full cycle and the return to its start.
        var lines = new List<string>(ToTitleMenu) { "dump f0" };
        for (int i = 1; i <= 4; i++) lines.AddRange(new[] { "tap @MenuFpsButton", "wait 2", "dump f" + i });
        lines.AddRange(new[] { "tap @MenuFpsButton", "wait 2", "tap @MenuCloseButton", "wait 30" });
        var r = Play(Array.Empty<string>(), lines.ToArray());
        Assert.True(r.Code == 0, r.Log);
        // In order of the setting's value these are 1, 2, 3, 0 and 1 again, so 0 stands for 60
        // fps.
        string[] captions = { "30 fps (standard)", "20 fps (battery saver)", "15 fps (lowest)", "60 fps (smooth)", "30 fps (standard)" };
        for (int i = 0; i <= 4; i++) Assert.Contains(captions[i], r.Labels("f" + i));
        // One more press leaves setting 2, which is what the file holds.
        Assert.Equal(1, r.Writes);
        Assert.Equal(2, File.ReadAllBytes(SavePath)[10]);
    }

    [Fact]
    public void Answers_unlock_after_41_whole_seconds_of_the_makers_banner_when_no_video_can_be_shown()
    {
        WriteGameInProgress();
        BothNetworksFail();
        using var server = new StandInServer(lifetime: TimeSpan.FromSeconds(110));
        // The count starts at the first frame showing 40. After 59 frames it still shows 40, and
        // after 60 it shows 39. Another 2399 frames make 2459, the last frame showing 0, and one
        // more makes 2460, which is 41 times 60. A change of one frame in the countdown breaks
        // these checks.
        var r = Play(new[] { "--server", server.Url }, Steps(ToPlayMenu,
            "tap @MenuAnswer1Button", "until idle 600", "tap @Button2_0",
            "until text=40 3000", "dump start",
            "wait 59", "dump second0", "wait 1", "dump second1",
            "wait 2399", "dump last", "wait 1", "dump open",
            // The answers are open: their back button is there to be tapped, and closes them.
            "wait 2", "tap @MenuAnswerBackButton", "wait 2", "tap @MenuCloseButton", "wait 30"));
        Assert.True(r.Code == 0, r.Log);
        Assert.Contains("40", r.Labels("start"));
        Assert.Contains("40", r.Labels("second0"));
        Assert.Contains("39", r.Labels("second1"));
        Assert.Contains("0", r.Labels("last"));
        // Labels are compared whole, so a label such as "40" would not count as "0" here.
        Assert.DoesNotContain("0", r.Labels("open"));
        byte[] saved = File.ReadAllBytes(SavePath);
        // The two lowest bits of byte 11 read 1 once the first answer is unlocked; the mask leaves
        // the higher bits out of the check.
        Assert.Equal(1, saved[11] & 3);
        Assert.Equal(1, r.Writes);
        Assert.Contains(server.Requests, q => q.Contains("TYPE=myBanner"));
    }

    [Fact]
    public void With_the_server_stopped_the_no_video_message_appears_and_nothing_unlocks()
    {
        WriteGameInProgress();
        BothNetworksFail();
        byte[] before = File.ReadAllBytes(SavePath);
        using var stopped = new ClosedPort();
        // The 2600 frames after the message is tapped away exceed the 2460 of a full countdown, so
        // an unlock running unseen would have finished and been saved before the last snapshot.
        var r = Play(new[] { "--server", stopped.Url }, Steps(ToPlayMenu,
            "tap @MenuAnswer1Button", "until idle 600", "tap @Button2_0",
            "until text=available 3000", "until idle 600", "dump message", "tap 270 480", "until idle 600", "wait 2600", "dump later"));
        Assert.True(r.Code == 0, r.Log);
        var window = r.Dumps["message"].GetProperty("window");
        Assert.True(window.GetProperty("open").GetBoolean());
        Assert.Equal("No video is available right now.\nPlease try again later.", window.GetProperty("text").GetString());
        Assert.False(r.Dumps["later"].GetProperty("window").GetProperty("open").GetBoolean());
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(0, r.Writes);
    }
}
