/*
 * Drives the game with scripted keys, wheel, right button and gamepad, and compares JSON snapshots
 * taken between the inputs. Where a test starts from saved progress, Save must write save.bin
 * before Play starts the process. Steps joins a lead-in such as Continue to the test's own
 * commands; Play runs them and returns the snapshots by name. A scenario runs in one process, so
 * its later steps depend on the state the earlier ones leave. An "until" that does not hold in
 * time ends the run with an error, which Play asserts on before it reads a snapshot.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// The keyboard, the right button, the wheel and the gamepad through the headless executable: each
/// acts like the click it stands for, only where the screen shows that button, and not at all
/// while the tap blocker is up.
/// </summary>
public class KeysTests : IDisposable
{
    private const int Opening = SaveImage.GameInProgress;
    /// <summary>
    /// Flag numbers as SaveImage.Make packs them, eight to a byte from byte 13: 16 becomes bit 0 of
    /// byte 15, and 95 becomes bit 7 of byte 24.
    /// </summary>
    private const int FlagBg010Clear = 16, FlagScript004 = 95;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-keys-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Creating the inner data folder creates _dir as well, where the script and the snapshots go.
    /// </summary>
    public KeysTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs the script headless; "dump NAME" lines become snapshots read back by name.</summary>
    private Dictionary<string, JsonElement> Play(params string[] lines)
    {
        // A snapshot name becomes a file name in _dir, so it must be valid as one and unique
        // within a script; a repeated name would overwrite the earlier snapshot. Other lines pass
        // through unchanged.
        var script = lines.Select(l => l.StartsWith("dump ") ? "dump " + Path.Combine(_dir, l.Substring(5) + ".json") : l).ToArray();
        // The frame limit bounds the run in game time, beside the time limit GameProcess sets on
        // the process.
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, script, "--lang", "en", "--max-frames", "400000");
        Assert.True(r.Code == 0, r.Stderr);
        var dumps = new Dictionary<string, JsonElement>();
        // Clone is needed because the elements outlive their JsonDocument, which is disposed at
        // the end of each pass.
        foreach (var l in lines.Where(l => l.StartsWith("dump ")))
            using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, l.Substring(5) + ".json"))))
                dumps[l.Substring(5)] = doc.RootElement.Clone();
        return dumps;
    }

    /// <summary>
    /// Adds the game-in-progress flag to the given ones; naming it twice would do no harm, since
    /// Make ORs the bits together.
    /// </summary>
    private void Save(int view, IEnumerable<int> flags, byte settings = 0) =>
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(view, flags.Prepend(Opening), settings));

    /// <summary>
    /// Leads from the title into the saved game and waits until it settles. The tests use it only
    /// after Save has written a record.
    /// </summary>
    private static readonly string[] Continue =
    {
        "until scene=TitleScene 200000", "until idle 2000", "wait 20", "tap @ContinueButton", "until scene=GameMainScene 200000", "until idle 3000",
    };

    /// <summary>
    /// Flattens single commands and command arrays into one script, in order. The string case must
    /// come first, as a string is a sequence of chars and would fail the cast; a part of another
    /// type throws InvalidCastException.
    /// </summary>
    private static string[] Steps(params object[] parts) => parts.SelectMany(x => x is string s ? new[] { s } : (IEnumerable<string>)x).ToArray();

    /// <summary>
    /// Keeps the order of the snapshot, so comparing two results with Assert.Equal compares order
    /// as well as content.
    /// </summary>
    private static string[] Labels(JsonElement d) => d.GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();
    private static bool WindowOpen(JsonElement d) => d.GetProperty("window").GetProperty("open").GetBoolean();

    [Fact]
    public void Escape_closes_each_kind_of_window_in_turn_and_then_opens_the_menu()
    {
        // View 12 has a hint; the first stage's answers are unlocked (settings byte 1).
        Save(12, Array.Empty<int>(), settings: 1);
        // Each window is dumped open and again after one Escape, so a key that closed two layers
        // at once would show. Down and Left lead from view 12 through 102 to view 1, where
        // Hotspot1 opens the detail window.
        var d = Play(Steps(Continue,
            "tap @HintsButton", "until idle 2000", "dump hint", "key Escape", "until idle 2000", "dump hintClosed",
            "key Escape", "until idle 2000", "dump menu",
            "tap @MenuHelpButton", "wait 5", "dump page", "key Escape", "wait 5", "dump pageClosed",
            "tap @MenuAnswer1Button", "until idle 2000", "dump answers", "key Escape", "wait 5", "dump answersClosed",
            "key Escape", "until idle 2000", "dump menuClosed",
            "tap @MemoButton", "until idle 2000", "dump memo",
            "tap @MemoClearButton", "until idle 2000", "dump question", "key Escape", "until idle 2000", "dump questionClosed",
            "key Escape", "until idle 2000", "wait 30", "dump memoClosed",
            "tap @WarpButton", "until idle 2000", "dump warp", "key Escape", "until idle 2000", "dump warpClosed",
            "key Down", "until view=102 600", "until idle 2000", "key Left", "until view=1 600", "until idle 2000",
            "tap @Hotspot1", "until idle 2000", "dump detail", "key Escape", "until idle 2000", "dump detailClosed",
            "key Escape", "until idle 2000", "dump menuAgain"));

        Assert.True(WindowOpen(d["hint"]));
        Assert.False(WindowOpen(d["hintClosed"]));
        Assert.Contains("Settings", Labels(d["menu"]));
        Assert.Contains("How to play", Labels(d["page"]));
        // Escape leaves the pages for the menu, the answers for the menu, then closes the menu.
        Assert.Equal(Labels(d["menu"]), Labels(d["pageClosed"]));
        // Guards the next check: had the answers never opened, the labels would equal the menu's
        // before Escape as well as after it.
        Assert.NotEqual(Labels(d["menu"]), Labels(d["answers"]));
        Assert.Equal(Labels(d["menu"]), Labels(d["answersClosed"]));
        Assert.DoesNotContain("Settings", Labels(d["menuClosed"]));
        // The memo pad: its question answers "no" (the page stays), then the pad closes.
        Assert.Contains("See-through", Labels(d["memo"]));
        Assert.True(WindowOpen(d["question"]));
        Assert.False(WindowOpen(d["questionClosed"]));
        // The pad's own label is still there, so the Escape went to the question alone.
        Assert.Contains("See-through", Labels(d["questionClosed"]));
        Assert.DoesNotContain("See-through", Labels(d["memoClosed"]));
        // The snapshot has a "warp" property only while the warp window is open, so its presence
        // is tested, not its value.
        Assert.True(d["warp"].TryGetProperty("warp", out _));
        Assert.False(d["warpClosed"].TryGetProperty("warp", out _));
        Assert.NotEqual(-1, d["detail"].GetProperty("detail").GetInt32());
        // -1 stands for no open detail window.
        Assert.Equal(-1, d["detailClosed"].GetProperty("detail").GetInt32());
        Assert.Contains("Settings", Labels(d["menuAgain"]));
    }

    [Fact]
    public void Arrow_keys_move_exactly_where_the_arrow_buttons_are_shown()
    {
        // View 1 has left (76) and right (102) but no back; the oven close-up (9) only back (1).
        Save(1, Array.Empty<int>());
        // Where a key should do nothing there is no change to wait for, so the script lets 20
        // frames pass and dumps. The moves that should work go 1 to 76 and back, then by Hotspot3
        // to 9, where Left and Right are ignored and Backspace returns to 1.
        var d = Play(Steps(Continue,
            "key Down", "wait 20", "dump noBack",
            "key Left", "until view=76 600", "until idle 2000", "key Right", "until view=1 600", "until idle 2000",
            "tap @Hotspot3", "until view=9 600", "until idle 2000",
            "key Left", "wait 20", "key Right", "wait 20", "dump noSides",
            "key Backspace", "until view=1 600", "until idle 2000", "dump back"));
        Assert.Equal(1, d["noBack"].GetProperty("view").GetInt32());
        Assert.Equal(9, d["noSides"].GetProperty("view").GetInt32());
        Assert.Equal(1, d["back"].GetProperty("view").GetInt32());
    }

    [Fact]
    public void Keys_do_nothing_while_the_tap_blocker_is_up()
    {
        // At the oven with the cup noodle: using it puts up the tap blocker while the water runs.
        Save(9, new[] { FlagBg010Clear, FlagScript004 });
        // Backspace and Escape follow the tap with no wait between, so that they arrive while the
        // blocker is up. "until idle" then outlasts it before the keys are tried again.
        var d = Play(Steps(Continue,
            "key 1", "wait 2", "dump selected",
            "tap @Hotspot", "key Backspace", "key Escape", "wait 5", "dump blocked",
            "until idle 2000", "dump after",
            "key Escape", "until idle 2000", "key Backspace", "until view=1 600", "dump moved"));
        // Shows that key 1 had selected an item before the tap; without a selection the tap would
        // have nothing to use.
        Assert.Equal(15, d["selected"].GetProperty("selected").GetInt32());
        Assert.Equal(9, d["blocked"].GetProperty("view").GetInt32());
        // Escape with no window open brings up the menu, so a missing "Settings" label means the
        // key was ignored.
        Assert.DoesNotContain("Settings", Labels(d["blocked"]));
        // The blocker came down: the same keys act again.
        Assert.Equal(9, d["after"].GetProperty("view").GetInt32());
        Assert.Equal(1, d["moved"].GetProperty("view").GetInt32());
    }

    [Fact]
    public void Number_keys_pick_slots_the_wheel_and_page_keys_turn_pages_and_the_right_button_only_deselects()
    {
        // Five items: the scissors, the postcard, the box, the water and the hammer.
        Save(1, new[] { 1, 11, 23, 26, 30 });
        // The right clicks land at two places, one with no window open and one with the detail
        // window up, to show that neither moves the view nor closes the window.
        var d = Play(Steps(Continue,
            "key 2", "wait 2", "dump second",
            "rclick 270 300", "wait 2", "dump dropped",
            "wheel -1", "wait 2", "key 1", "wait 2", "dump nextPage",
            "key PageUp", "wait 2", "key 1", "wait 2", "dump firstPage",
            "key 1", "until idle 2000", "dump detail", "rclick 270 900", "wait 2", "dump droppedWithDetail"));
        var items = d["second"].GetProperty("inventory").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // The checks below index slots up to items[4], so the count is settled first.
        Assert.Equal(5, items.Length);
        Assert.Equal(items[1], d["second"].GetProperty("selected").GetInt32());
        Assert.Equal(-1, d["dropped"].GetProperty("selected").GetInt32());
        Assert.Equal(d["second"].GetProperty("view").GetInt32(), d["dropped"].GetProperty("view").GetInt32());
        // Slot 1 after one turn of the wheel holds the fifth item, so a page has four slots:
        // items[0] to items[3], then items[4].
        Assert.Equal(items[4], d["nextPage"].GetProperty("selected").GetInt32());
        Assert.Equal(items[0], d["firstPage"].GetProperty("selected").GetInt32());
        // A second press on the selected slot opens it; the right button then drops the selection and nothing else.
        Assert.Equal(items[0], d["detail"].GetProperty("detail").GetInt32());
        Assert.Equal(-1, d["droppedWithDetail"].GetProperty("selected").GetInt32());
        Assert.Equal(items[0], d["droppedWithDetail"].GetProperty("detail").GetInt32());
    }

    [Fact]
    public void Enter_advances_a_story_line_and_held_Ctrl_fast_forwards_the_story()
    {
        // Starts a new game, not a saved one, so no Save comes before it. Both runs below share
        // it, so they reach the first story line by the same steps.
        string[] toOpening = { "until scene=TitleScene 200000", "until idle 2000", "tap @OtherGameClose", "until idle 2000",
            "tap @NewButton", "until scene=GameMainScene 200000", "until text=bus 3000" };
        // Flag 92 is set once the opening has been seen; reaching it within 3000 frames with Ctrl
        // held and no further Enter shows the story moving on by itself.
        var d = Play(Steps(toOpening, "dump first", "key Enter", "wait 2", "dump completed", "key Enter", "wait 2", "dump next",
            "keydown Ctrl", "until flag=92 3000", "keyup Ctrl", "dump ended"));
        // Joins the labels left after dropping the screen's fixed ones, so that the lengths
        // compared below are those of the story text.
        static string Text(JsonElement dump) => string.Join("", Labels(dump).Where(l => l != ">>" && !l.Contains("advertisement") && l != "Menu"));
        // The first Enter shows the whole line at once (as a tap does), the second turns to the next line.
        Assert.StartsWith("The bus", Text(d["first"]));
        // Typing also adds characters during the two waited frames; the margin of 20 rules out
        // that growth as the cause.
        Assert.True(Text(d["completed"]).Length > Text(d["first"]).Length + 20, Text(d["completed"]));
        Assert.DoesNotContain("The bus", Text(d["next"]));
        Assert.Contains(Opening, d["ended"].GetProperty("flags").EnumerateArray().Select(e => e.GetInt32()));

        // Without the keys, the same frames still type the first line.
        Directory.Delete(Data, true);
        Directory.CreateDirectory(Data);
        // Six frames without a key are more than the two waited after Enter, so a line still
        // shorter than the completed one shows that the key finished it, not time.
        var c = Play(Steps(toOpening, "wait 6", "dump still"));
        Assert.StartsWith("The bus", Text(c["still"]));
        Assert.True(Text(c["still"]).Length < Text(d["completed"]).Length);
    }

    [Fact]
    public void Tab_outlines_the_hotspots_a_tap_could_reach_and_the_hand_shows_over_them()
    {
        Save(1, Array.Empty<int>());
        // The point 270,40 lies outside the hotspots and serves as the contrast for the cursor.
        // Tab is held with keydown while the snapshot is taken, since the outlines go away on
        // release.
        var d = Play(Steps(Continue,
            "hover @Hotspot1", "wait 2", "dump hover", "hover 270 40", "wait 2", "dump bar",
            "keydown Tab", "wait 2", "dump reveal", "keyup Tab", "wait 2", "dump released",
            "tap @Hotspot1", "until idle 2000", "keydown Tab", "wait 2", "dump covered", "keyup Tab",
            "key Escape", "until idle 2000",
            "tap @MenuButton", "wait 5", "tap @MenuRevealButton", "wait 5", "dump menuReveal"));
        Assert.Equal("hand", d["hover"].GetProperty("cursor").GetString());
        Assert.Equal("arrow", d["bar"].GetProperty("cursor").GetString());
        var rects = d["reveal"].GetProperty("reveal").EnumerateArray().Select(r => r.EnumerateArray().Select(v => v.GetInt32()).ToArray()).ToArray();
        // View 1's four hotspots, in design pixels, as the view's object index places them.
        Assert.Equal(4, rects.Length);
        // The expected rectangles are read from the game's content, so moving a hotspot there
        // needs no change here; only the count of four is fixed.
        using (var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(Mirelane.Engine.Platform.ContentLocator.Find(), "templates", "views", "BG001.objects"))))
            foreach (var h in index.RootElement.GetProperty("hotspots").EnumerateArray())
            {
                int[] want = h.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                // Looks for each rectangle anywhere in the list, so the order of the outlines does
                // not matter.
                Assert.Contains(rects, r => r.SequenceEqual(want));
            }
        // The "reveal" property stays in the snapshot after release, as an empty list.
        Assert.Empty(d["released"].GetProperty("reveal").EnumerateArray());
        // Under the detail window's card nothing of the view can be tapped, so nothing is outlined there.
        foreach (var r in d["covered"].GetProperty("reveal").EnumerateArray())
            Assert.True(r[1].GetInt32() + r[3].GetInt32() <= 140 || r[1].GetInt32() >= 660, "an outline under the detail window");
        // The menu's reveal button outlines the same four without a key being held.
        Assert.Equal(4, d["menuReveal"].GetProperty("reveal").GetArrayLength());
    }

    [Fact]
    public void A_gamepad_alone_plays_the_opening_through_the_first_rooms_first_item()
    {
        // Starts without a save and uses pad commands for all input: "pad to" brings the pointer
        // to a named node and A presses there. The row of five A presses gets through what follows
        // the skipped opening, before Hotspot1 can be reached.
        var d = Play(
            "until scene=TitleScene 200000", "until idle 2000",
            "pad to @OtherGameClose", "pad A", "until idle 2000",
            "pad to @NewButton", "dump onNew", "pad A", "until scene=GameMainScene 200000", "until text=bus 3000",
            "pad to @SkipButton", "pad A", "until flag=92 20000", "wait 30",
            "pad A", "wait 10", "pad A", "wait 10", "pad A", "wait 10", "pad A", "wait 10", "pad A", "until idle 2000",
            "pad to @Hotspot1", "dump onDoor", "pad A", "until idle 2000", "dump memo",
            "pad B", "until idle 2000", "dump closed",
            "pad Start", "wait 5", "dump menu", "pad B", "wait 5", "dump menuClosed");
        Assert.Equal("pad", d["onNew"].GetProperty("pointer").GetString());
        Assert.Equal("hand", d["onNew"].GetProperty("cursor").GetString());
        Assert.Equal("hand", d["onDoor"].GetProperty("cursor").GetString());
        // The press on Hotspot1 opens detail 20 over view 1 and does not change the view.
        Assert.Equal(1, d["memo"].GetProperty("view").GetInt32());
        Assert.Equal(20, d["memo"].GetProperty("detail").GetInt32());
        Assert.Equal(-1, d["closed"].GetProperty("detail").GetInt32());
        Assert.Contains("Settings", Labels(d["menu"]));
        // B closes the menu that Start opened, just as it closed the detail window before.
        Assert.DoesNotContain("Settings", Labels(d["menuClosed"]));
    }
}
