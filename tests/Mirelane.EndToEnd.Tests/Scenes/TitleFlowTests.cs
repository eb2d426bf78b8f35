/*
 * Checks the way from boot through title to credits or a new game, by running the executable on
 * short scripts. Play joins the steps, runs the game and returns a Result made of exit code, log
 * and the one snapshot taken at the script's end. Runs within a test share its data folder, so a
 * second Play sees what the first left there. Expected saves are built byte by byte with NewRecord
 * and RecordWithFlag and compared with the whole file.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests.Scenes;

/// <summary>
/// Boot, title and credits through the headless executable: one process per test, each with a
/// data folder of its own.
/// </summary>
public class TitleFlowTests : IDisposable
{
    /// <summary>
    /// With this flag in the save, the title treats a game as in progress and NewButton asks before
    /// starting over.
    /// </summary>
    private const int FlagScript001 = 92;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-title-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");
    private string SavePath => Path.Combine(Data, "save.bin");

    public TitleFlowTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The file of a new save record.</summary>
    private static byte[] NewRecord()
    {
        // Numbers are stored lowest byte first: e8 03 is 0x03e8, the record version 1000. Byte 8
        // is music on and byte 10 is frame rate setting 1. The four ff bytes from 33 read as -1,
        // meaning the device's language.
        var b = new byte[37];
        b[0] = 0xe8; b[1] = 0x03; b[4] = 1; b[8] = 1; b[9] = 1; b[10] = 1;
        b[33] = b[34] = b[35] = b[36] = 0xff;
        return b;
    }

    private static byte[] RecordWithFlag(int flag)
    {
        var b = NewRecord();
        // Flags are packed eight to a byte from byte 13. Flag 92 goes to byte 13 + 11 = 24, bit 4,
        // so that byte gains 0x10. Flags up to 159 fit before the language at byte 33.
        b[13 + flag / 8] |= (byte)(1 << (flag % 8));
        return b;
    }

    private sealed record Result(int Code, string Log, JsonElement Dump)
    {
        public string[] Labels => Dump.GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();
        public string Scene => Dump.GetProperty("scene").GetString();
        public int Phase => Dump.GetProperty("phase").GetInt32();
        public int[] Flags => Dump.GetProperty("flags").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        /// <summary>
        /// Picks the opened addresses out of the log; 9 is the length of the "OpenUrl: " prefix.
        /// Trim also drops a carriage return left by splitting at the line feed.
        /// </summary>
        public string[] Opened => Log.Split('\n').Where(l => l.StartsWith("OpenUrl: ")).Select(l => l.Substring(9).Trim()).ToArray();
    }

    /// <summary>Runs the script headless and reads the snapshot written at its end.</summary>
    private Result Play(string lang, params object[] steps)
    {
        // A step is either one line or a sequence of lines such as Settle. A plain string does not
        // convert to a sequence of strings, so it takes the second branch and becomes a single
        // line.
        var script = steps.SelectMany(x => x as IEnumerable<string> is { } many && x is not string ? many : new[] { (string)x }).ToArray();
        string scriptFile = Path.Combine(_dir, "s.txt");
        string dump = Path.Combine(_dir, "d.json");
        File.WriteAllLines(scriptFile, script);
        // Tests that call Play twice reuse this file name, so an old snapshot must go or a run
        // that wrote none would appear to have succeeded with it. Deleting a file that does not
        // exist is not an error.
        File.Delete(dump);
        var r = GameProcess.Run(new[] { "--headless", "--lang", lang, "--data-dir", Data, "--cache-dir", Path.Combine(_dir, "cache"), "--script", scriptFile, "--dump", dump });
        string log = r.Stderr;
        // Stays undefined when the run wrote no snapshot, and reading a property of it then
        // throws. Check Code before using the members of Result that read Dump.
        JsonElement snap = default;
        if (File.Exists(dump))
            using (var doc = JsonDocument.Parse(File.ReadAllText(dump))) snap = doc.RootElement.Clone();
        return new Result(r.Code, log, snap);
    }

    // The boot scene waits on a worker thread for the save file, which takes wall time while
    // headless frames take almost none: generous frame budgets keep the scripts steady.
    private const string ToTitle = "until scene=TitleScene 200000";
    private static readonly string[] Settle = { "until idle 2000", "wait 20" };

    [Fact]
    public void First_start_reaches_the_title_in_English_and_writes_nothing()
    {
        var r = Play("en", ToTitle, Settle);
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal("TitleScene", r.Scene);
        Assert.Equal(10, r.Phase);
        Assert.Equal("EN", r.Dump.GetProperty("language").GetString());
        Assert.Equal(0, r.Dump.GetProperty("bgm").GetInt32());
        foreach (var text in new[] { "New Game", "Continue", "Credits", "Your progress is saved automatically.", "More Games", "日本語" })
            Assert.Contains(text, r.Labels);
        // The cache folder lies beside the data folder, not in it, so cached files do not affect
        // this check.
        Assert.Empty(Directory.EnumerateFiles(Data, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_short_save_file_is_reported_and_replaced_by_a_new_record_after_one_tap()
    {
        // Ten bytes are too few for the 37 of a record, so reading the save fails.
        File.WriteAllBytes(SavePath, new byte[10]);
        var shown = Play("en", "until text=beginning. 200000", "until idle 2000");
        Assert.True(shown.Code == 0, shown.Log);
        var window = shown.Dump.GetProperty("window");
        Assert.True(window.GetProperty("open").GetBoolean());
        Assert.StartsWith("Your save data could not be read", window.GetProperty("text").GetString());
        // Without a tap the message alone must leave the file as it is; replacement waits for the
        // player.
        Assert.Equal(10, new FileInfo(SavePath).Length);

        // Starts again from the same ten-byte file, as the first run did not touch it, and this
        // time taps the message away.
        var r = Play("en", "until text=beginning. 200000", "until idle 2000", "tap 40 900", ToTitle, Settle, "wait 30");
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal(NewRecord(), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Japanese_device_shows_Japanese_labels_and_no_language_button()
    {
        var r = Play("ja", ToTitle, Settle);
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal("JA", r.Dump.GetProperty("language").GetString());
        Assert.Contains("はじめから", r.Labels);
        Assert.Contains("つづきから", r.Labels);
        Assert.Contains("クレジット", r.Labels);
        Assert.DoesNotContain("New Game", r.Labels);
        Assert.DoesNotContain("日本語", r.Labels);

        // A tap on a node that is missing or inactive ends the script with exit code 1, which
        // proves the button is absent and not merely without a label.
        var tap = Play("ja", ToTitle, Settle, "tap @LangButton");
        Assert.Equal(1, tap.Code);
        Assert.Contains("no active node named 'LangButton'", tap.Log);
    }

    [Fact]
    public void Language_button_switches_a_French_device_to_Japanese_and_back()
    {
        // Here the button is found by its text id, and in the run below by its node name. One
        // press gives Japanese, and the button then offers the original language.
        var r = Play("fr", ToTitle, Settle, "tap @OtherGameClose", Settle, "tap #ST_TITLE011", "wait 2");
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal("JA", r.Dump.GetProperty("language").GetString());
        Assert.Contains("はじめから", r.Labels);
        Assert.Contains("元の言語 / Original language", r.Labels);
        Assert.DoesNotContain("New Game", r.Labels);

        // The first run wrote its result to a snapshot only, so this one starts over: two presses
        // must end on the French text, not on English.
        var back = Play("fr", ToTitle, Settle, "tap @OtherGameClose", Settle, "tap @LangButton", "wait 2", "tap @LangButton", "wait 2");
        Assert.True(back.Code == 0, back.Log);
        Assert.Contains("日本語", back.Labels);
        Assert.Contains(Texts.Of("FR", "ST_TITLE005"), back.Labels);
    }

    [Fact]
    public void New_game_without_a_game_in_progress_goes_straight_to_the_play_scene()
    {
        // The script ends as the play scene arrives, before its opening story has set a flag or
        // saved, so both flags and file must still be missing.
        var r = Play("en", ToTitle, Settle, "tap @OtherGameClose", Settle, "tap @NewButton", "until scene=GameMainScene 200");
        Assert.True(r.Code == 0, r.Log);
        Assert.Empty(r.Flags);
        Assert.False(File.Exists(SavePath));
    }

    [Theory]
    [InlineData("ST_NO", "TitleScene", new[] { FlagScript001 })]
    [InlineData("ST_YES", "GameMainScene", new int[0])]
    public void New_game_over_a_game_in_progress_asks_first(string answer, string scene, int[] flags)
    {
        // No OtherGameClose step follows in the runs that begin with this save, unlike those that
        // start with an empty folder.
        File.WriteAllBytes(SavePath, RecordWithFlag(FlagScript001));
        // With "yes" the snapshot is taken as the play scene arrives, before its opening story ends
        // (which marks a game in progress again).
        var r = answer == "ST_YES"
            ? Play("en", ToTitle, Settle, "tap @NewButton", Settle, "tap #" + answer, "until scene=GameMainScene 300")
            : Play("en", ToTitle, Settle, "tap @NewButton", Settle, "tap #" + answer, Settle, "wait 40");
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal(scene, r.Scene);
        Assert.Equal(flags, r.Flags);
        Assert.False(r.Dump.GetProperty("window").GetProperty("open").GetBoolean());
        // Only the play scene writes the reset record; the file is as it was.
        Assert.Equal(RecordWithFlag(FlagScript001), File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Answering_no_leaves_the_title_working()
    {
        // A second press of NewButton after "no" must bring the question back: phase 200 is the
        // title waiting on that window, against 10 when it is idle.
        File.WriteAllBytes(SavePath, RecordWithFlag(FlagScript001));
        var r = Play("en", ToTitle, Settle, "tap @NewButton", Settle, "tap #ST_NO", Settle, "tap @NewButton", Settle);
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal(200, r.Phase);
        Assert.StartsWith("Start a new game?", r.Dump.GetProperty("window").GetProperty("text").GetString());
    }

    [Theory]
    [InlineData(false, "https://dotnet.microsoft.com/")]
    [InlineData(true, null)]
    public void Credits_rows_open_their_page_on_a_tap_but_a_drag_only_scrolls(bool drag, string expected)
    {
        var script = new List<string> { ToTitle };
        script.AddRange(Settle);
        script.Add("tap @OtherGameClose");
        script.AddRange(Settle);
        script.AddRange(new[] { "tap @CreditButton", "until scene=CreditScene 200" });
        script.AddRange(Settle);
        // Rows fill the list from its top down: a drag in its middle starts on a row.
        if (drag) script.AddRange(new[] { "drag 270 560 270 260 20", "wait 120" });
        else script.Add("tap @CreditRow02");
        script.Add("wait 2");
        // The array is passed as the steps themselves, one line each, because a string array
        // converts to the object array Play takes.
        var r = Play("en", script.ToArray());
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal("CreditScene", r.Scene);
        // A null expectation stands for the drag case, where no address may appear in the log at
        // all.
        if (expected == null) Assert.Empty(r.Opened);
        else Assert.Equal(new[] { expected }, r.Opened);
    }

    [Fact]
    public void Credits_back_button_is_ignored_while_fading_in()
    {
        // No Settle after the scene change: the first tap falls on its opening frame and the
        // second ten frames later, both inside the fade. The 90 frames that follow would be enough
        // to show a move back to the title, had either tap counted.
        var r = Play("en", ToTitle, Settle, "tap @OtherGameClose", Settle, "tap @CreditButton", "until scene=CreditScene 200",
            "tap @BackButton", "wait 10", "tap @BackButton", "wait 90");
        Assert.True(r.Code == 0, r.Log);
        Assert.Equal("CreditScene", r.Scene);
        Assert.Equal(10, r.Phase);
        // The credits name the build, as the executable's --version does.
        Assert.Contains("Mirelane " + Mirelane.Engine.Platform.BuildInfo.Version, r.Labels);

        // With the fade over, the first tap leaves the credits. The second comes at once after it
        // and must neither fail the script nor keep the title from being reached.
        var back = Play("en", ToTitle, Settle, "tap @OtherGameClose", Settle, "tap @CreditButton", "until scene=CreditScene 200",
            Settle, "tap @BackButton", "tap @BackButton", ToTitle);
        Assert.True(back.Code == 0, back.Log);
        Assert.Equal("TitleScene", back.Scene);
    }

    [Fact]
    public void Unset_addresses_open_nothing_and_say_so()
    {
        // The link has no address in this setup, so the tap must leave a note in the log, with no
        // address opened and no failure of the run.
        var r = Play("en", ToTitle, Settle, "tap @OtherGameClose", Settle, "tap @SnsButton", "wait 2");
        Assert.True(r.Code == 0, r.Log);
        Assert.Empty(r.Opened);
        Assert.Contains("Link not set: sns", r.Log);
    }
}
