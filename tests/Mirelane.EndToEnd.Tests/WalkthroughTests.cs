/*
 * Plays scripted parts of the game in one headless run and checks the state each leaves behind.
 * The Batch fixture does the playing in its constructor, before the first test, and keeps an exit
 * code and log for each part. A test calls Play to check that code and load the part's snapshots,
 * then compares views, items and flags at named moments. SavedFlags reads the save file of the
 * part Play last chose, so Play must come first. The flag sets tie the parts together: the set one
 * test expects at its end is the set the next part's save is built from.
 */
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// The whole game played through its real taps by the headless executable, following the
/// walkthrough of docs/world.md section 8. Each part runs one script of walkthrough/ and starts
/// either from an empty data folder or from a save file holding the progress the previous part
/// ends with, so a failure points at one part. All parts run in one headless process, one after
/// another (<c>--batch</c>), each with its own data folder and a fresh game state.
/// </summary>
public class WalkthroughTests : IClassFixture<WalkthroughTests.Batch>
{
    private readonly Batch _batch;

    public WalkthroughTests(Batch batch) => _batch = batch;

    // Flag numbers of the game (GlobalData.FLAG_ID).
    private const int Bg055Clear = 0, Bg055Item = 1, BookHasami = 2, Bg035Clear = 5, Bg033OpenUR = 6, Bg058Item = 8,
        Bg059SetItem = 9, Bg071Item = 11, SetHagaki3 = 14, Bg071SetItem = 15, Bg010Clear = 16, SetBoxWater = 27,
        Bg021SetItem = 31, BoxHammer = 32, Bg012Clear = 34, DaishaTaiya = 42, RemoveBox = 46, Bg084SetItem = 54,
        Bg050Clear = 55, CupHashi = 57, Bg013Item = 60, Bg076Clear = 62, Clear = 63;
    private const int Script001 = 92, Script002 = 93, Script003 = 94, Script004 = 95, ScriptSp001 = 97, ScriptSp002 = 98;

    // Item numbers (GameMainScene.ITEM_ID).
    private const int Key1 = 1, Key2 = 2, Hasami = 3, Hagaki = 4, Seal = 5, Horagai = 6, Box = 7, Water = 8, Hammer = 9,
        Taiya = 11, Stick = 12, Daisha = 13, Nuno = 14, CupNoodle1 = 15, CupNoodle2 = 16, CashCard = 17, IceBox = 21;

    /// <summary>
    /// Both ends are included: Range(0, 15) gives the 16 numbers 0 to 15.
    /// </summary>
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();
    /// <summary>
    /// Overlapping sets are merged without duplicates and sorted ascending. The order matters
    /// because SavedFlags returns ascending numbers and Assert.Equal compares the two arrays
    /// position by position.
    /// </summary>
    private static int[] Union(params IEnumerable<int>[] sets) => sets.SelectMany(x => x).Distinct().OrderBy(f => f).ToArray();

    // The progress each part ends with and the next one starts from.
    private static readonly int[] AfterStep7 = { Bg055Clear, Bg055Item, Bg035Clear, Bg033OpenUR, Bg058Item, Bg071Item, Script001 };
    private static readonly int[] AfterStep13 = Union(Range(0, 15), new[] { Script001, Script002 });
    /// <summary>
    /// Flag 16 (Bg010Clear) is skipped between the two ranges on purpose of the play order: it is
    /// first expected in the ending part, at the oven lamp.
    /// </summary>
    private static readonly int[] AfterStep20 = Union(AfterStep13, Range(17, 34), new[] { Script003 });
    /// <summary>
    /// The flags still clear below 64 are 16, 43 to 45, 47 to 50 and 56 to 63; the ending part has
    /// to set them all to reach AfterEnding.
    /// </summary>
    private static readonly int[] AfterStep31 = Union(AfterStep20, Range(35, 42), new[] { RemoveBox }, Range(51, 55), new[] { Script004 });
    private static readonly int[] AfterEnding = Union(Range(0, 63), new[] { Script001, Script002, Script003, Script004 });

    private const byte StorySkip = 4;

    /// <summary>The parts and the save each starts from: view, settings byte (4 = story scenes skipped) and flags; none for a new game.</summary>
    private static readonly (string name, (int view, byte settings, int[] flags)? save)[] Parts =
    {
        ("stage1-opening", null),
        ("stage1-conch", (31, StorySkip, AfterStep7)),
        ("stage1-storeroom", (1, StorySkip, AfterStep13)),
        ("stage1-yard", (89, StorySkip, AfterStep20)),
        ("stage1-ending", (1, StorySkip, AfterStep31)),
        ("stage2", (76, StorySkip, AfterEnding)),
    };

    /// <summary>
    /// A view over one dumped JSON object. Each property reads Root again on every access, and
    /// GetProperty throws when the name is absent, so a missing field fails the test rather than
    /// passing as zero or empty. Root must outlive its JsonDocument, which is why Play hands over a
    /// clone.
    /// </summary>
    private sealed record Snapshot(JsonElement Root)
    {
        public int View => Root.GetProperty("view").GetInt32();
        public int[] Flags => Root.GetProperty("flags").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        public int[] Inventory => Root.GetProperty("inventory").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        public int Cards => Root.GetProperty("cards").GetInt32();
        public int Detail => Root.GetProperty("detail").GetInt32();
        public int Phase => Root.GetProperty("phase").GetInt32();
        public string Info => Root.GetProperty("info").GetString();
        public string[] Labels => Root.GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();
    }

    /// <summary>
    /// Plays every part in one headless process: each part's folder gets its start save and its
    /// script (walkthrough/NAME.txt, whose "dump X" lines become snapshots read back by name).
    /// </summary>
    public sealed class Batch : IDisposable
    {
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "mirelane-walk-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Keyed by part name. The code is the part's exit code, or -1 for a part the batch never
        /// reported; the log holds just that part's stretch of stderr.
        /// </summary>
        public readonly Dictionary<string, (int code, string log)> Results = new();

        public Batch()
        {
            // One command line per part, in the order of Parts. The results are matched back by
            // position, so this order must not change.
            var lines = new List<string>();
            foreach (var (name, save) in Parts)
            {
                string part = Path.Combine(Dir, name);
                // Creating the data folder also creates the part folder above it, which the script
                // and the dumps need even when there is no start save.
                Directory.CreateDirectory(Path.Combine(part, "data"));
                // The pattern does not match a null save, so stage1-opening gets no save.bin and
                // starts as a new game.
                if (save is var (view, settings, flags))
                    File.WriteAllBytes(Path.Combine(part, "data", "save.bin"), SaveImage.Make(view, flags, settings));
                // A line such as "dump counter" gets the full path of counter.json in the part's
                // folder, so equal dump names in different parts do not collide. Other lines pass
                // through unchanged.
                string[] script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "walkthrough", name + ".txt"))
                    .Select(l => l.StartsWith("dump ") ? "dump " + Path.Combine(part, l.Substring(5).Trim() + ".json") : l).ToArray();
                File.WriteAllLines(Path.Combine(part, "script.txt"), script);
                // The paths are quoted because the temp folder may contain spaces. The cache
                // folder is shared by the parts, while the data folder is separate so that no part
                // sees another's save.
                lines.Add($"--lang en --data-dir \"{Path.Combine(part, "data")}\" --cache-dir \"{Path.Combine(Dir, "cache")}\" " +
                          $"--script \"{Path.Combine(part, "script.txt")}\" --max-frames 2000000");
            }
            string batchFile = Path.Combine(Dir, "batch.txt");
            File.WriteAllLines(batchFile, lines);
            var r = GameProcess.Run(new[] { "--headless", "--batch", batchFile }, 600_000);
            // Each run's log ends with its "batch: run N of M" line.
            var log = new System.Text.StringBuilder();
            int n = 0;
            foreach (string line in r.Stderr.Split('\n'))
            {
                log.AppendLine(line);
                if (!line.StartsWith("batch: run ")) continue;
                // Takes the number after the last "exit ", which is five characters long: a line
                // ending in "exit 0" gives 0. Trim also removes a carriage return left over from
                // splitting on the line feed.
                int code = int.Parse(line.Substring(line.LastIndexOf("exit ") + 5).Trim());
                // The first marker line belongs to Parts[0], the second to Parts[1], and so on.
                // Clearing the log afterwards starts the next part's text afresh.
                Results[Parts[n++].name] = (code, log.ToString());
                log.Clear();
            }
            // When the process stops early, n still points at the first part without a marker
            // line. That part and those after it get -1, so their tests fail with the whole stderr
            // instead of a missing key.
            for (; n < Parts.Length; n++) Results[Parts[n].name] = (-1, $"the batch ended before this part (exit {r.Code})\n{r.Stderr}");
        }

        public void Dispose()
        {
            // A file still in use must not turn finished tests into a failure, so an IOException
            // here leaves the folder behind.
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Set by Play and read by SavedFlags to find the save file; null until Play has run.
    /// </summary>
    private string _part;

    /// <summary>The snapshots of a part; fails with the part's own log when its script did not run to its end.</summary>
    private Dictionary<string, Snapshot> Play(string name)
    {
        _part = name;
        var (code, log) = _batch.Results[name];
        Assert.True(code == 0, $"{name}: exit code {code}\n{log}");
        var dumps = new Dictionary<string, Snapshot>();
        // Searches the part folder itself, not its data subfolder. Clone detaches the root from
        // the document, which is disposed at the end of each pass.
        foreach (string file in Directory.GetFiles(Path.Combine(_batch.Dir, name), "*.json"))
            using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
                dumps[Path.GetFileNameWithoutExtension(file)] = new Snapshot(doc.RootElement.Clone());
        return dumps;
    }

    /// <summary>The flags of the save file the game wrote in the part's data folder.</summary>
    private int[] SavedFlags()
    {
        byte[] b = File.ReadAllBytes(Path.Combine(_batch.Dir, _part, "data", "save.bin"));
        // Checks the size before the fixed offsets below are used; the flags take 20 bytes, 13 to
        // 32.
        Assert.Equal(37, b.Length);
        // Flags are packed eight to a byte from byte 13, lowest bit first. Flag 92 (Script001) is
        // in byte 13 + 11 = 24, at bit 4, mask 16. The result is ascending.
        return Enumerable.Range(0, 160).Where(f => (b[13 + f / 8] & (1 << (f % 8))) != 0).ToArray();
    }

    /// <summary>
    /// An exact match: an extra flag fails as much as a missing one. Only the expected side is
    /// sorted, so the snapshot itself must list its flags in ascending order.
    /// </summary>
    private static void AssertFlags(int[] expected, Snapshot s) => Assert.Equal(expected.OrderBy(f => f), s.Flags);

    [Fact]
    public void Stage1_opening_from_a_new_game_to_the_scissors()
    {
        var d = Play("stage1-opening");

        Assert.Equal("GameMainScene", d["opening"].Root.GetProperty("scene").GetString());
        Assert.Contains(d["opening"].Labels, l => l.StartsWith("The bus"));
        Assert.Equal(1, d["counter"].View);
        Assert.Equal(100, d["counter"].Phase);
        AssertFlags(new[] { Script001 }, d["counter"]);
        Assert.Empty(d["counter"].Inventory);

        // The memo is shown, never carried.
        Assert.Equal(20, d["memo"].Detail);
        Assert.Empty(d["memo"].Inventory);

        Assert.Equal(new[] { Hagaki }, d["walkcard"].Inventory);
        Assert.Equal(71, d["walkcard"].View);
        Assert.Equal(18, d["book"].Detail);
        // Compared with the literal English wording, not through Texts, so an edit to this text in
        // the game must be repeated here.
        Assert.Equal("The book is tied shut with tight garden twine.", d["booktied"].Info);
        Assert.DoesNotContain(BookHasami, d["booktied"].Flags);
        Assert.Equal(31, d["step4"].View);

        AssertFlags(new[] { Bg035Clear, Bg033OpenUR, Bg071Item, Script001 }, d["ducks"]);
        Assert.Equal(33, d["ducks"].View);
        Assert.Equal(new[] { Hagaki, Seal }, d["sticker1"].Inventory);
        Assert.Equal(102, d["step6"].View);

        AssertFlags(new[] { Bg055Clear, Bg035Clear, Bg033OpenUR, Bg058Item, Bg071Item, Script001 }, d["blocks"]);
        Assert.Equal(new[] { Hagaki, Seal, Hasami }, d["scissors"].Inventory);
        Assert.Equal(31, d["step7"].View);
        AssertFlags(AfterStep7, d["step7"]);
        // The file is read after the whole batch has ended, so this checks the last save the part
        // wrote, while the line above checks the live state at step7.
        Assert.Equal(AfterStep7, SavedFlags());
    }

    [Fact]
    public void Stage1_book_stickers_walk_card_and_the_conch_bring_Clover()
    {
        var d = Play("stage1-conch");

        Assert.Equal(18, d["bookopen"].Detail);
        Assert.DoesNotContain(BookHasami, d["bookopen"].Flags);
        Assert.Contains(BookHasami, d["bookcut"].Flags);
        Assert.Contains("My upper-left door: the seasons the way I like them.", d["bookcut"].Labels);
        Assert.Equal(33, d["seasons"].View);
        Assert.Contains(3, d["seasons"].Flags);
        // The scissors are used up on the tape once the book is cut.
        Assert.Contains(Bg059SetItem, d["tape"].Flags);
        Assert.Equal(new[] { Hagaki, Seal }, d["tape"].Inventory);
        Assert.Contains("X3", d["sticker3"].Labels);
        Assert.Contains(SetHagaki3, d["stickers"].Flags);
        // The sticker (Seal) is gone once SetHagaki3 is set, and the card stays until it gives way
        // to the conch at prizepost.
        Assert.Equal(new[] { Hagaki }, d["stickers"].Inventory);
        Assert.Equal(new[] { Horagai }, d["prizepost"].Inventory);
        Assert.Contains(Bg071SetItem, d["prizepost"].Flags);

        Assert.Equal(1, d["clover"].View);
        Assert.Empty(d["clover"].Inventory);
        AssertFlags(AfterStep13, d["clover"]);
        Assert.Equal(AfterStep13, SavedFlags());
    }

    [Fact]
    public void Stage1_till_cabinet_tins_and_the_storeroom_key()
    {
        var d = Play("stage1-storeroom");

        Assert.Equal(new[] { Hammer }, d["hammer"].Inventory);
        // Item 10 has no constant above. It is held here and gone again by the omelette snapshot.
        // Inventories are compared in order as well as content.
        Assert.Equal(new[] { Hammer, 10 }, d["ketchup"].Inventory);
        Assert.Equal(new[] { Hammer }, d["omelette"].Inventory);
        Assert.Equal(new[] { Hammer, Box }, d["tin"].Inventory);
        Assert.Equal(new[] { Hammer, Box, Water }, d["water"].Inventory);
        Assert.Contains(SetBoxWater, d["tinwater"].Flags);
        Assert.Equal(new[] { Hammer, Box }, d["tinwater"].Inventory);
        Assert.Contains(Bg021SetItem, d["frozen"].Flags);
        // The tin (Box) has given way to IceBox. The hammer stays until the key snapshot, where
        // both are gone and Key2 is left.
        Assert.Equal(new[] { Hammer, IceBox }, d["frozen"].Inventory);
        Assert.Contains(BoxHammer, d["key"].Flags);
        Assert.Equal(new[] { Key2 }, d["key"].Inventory);
        Assert.Contains(Bg012Clear, d["dooropen"].Flags);
        Assert.Empty(d["dooropen"].Inventory);

        Assert.Equal(89, d["storeroom"].View);
        AssertFlags(AfterStep20, d["storeroom"]);
        Assert.Equal(AfterStep20, SavedFlags());
    }

    [Fact]
    public void Stage1_maps_drawers_den_clock_trolley_crate_and_switch_box()
    {
        var d = Play("stage1-yard");

        Assert.Equal(new[] { Daisha }, d["trolley"].Inventory);
        // Flag 38 has no constant above; it lies in the range 35 to 42 that AfterStep31 adds.
        Assert.Contains(38, d["clock"].Flags);
        Assert.Equal(95, d["buttons"].View);
        Assert.Equal(new[] { Daisha, Taiya }, d["wheel"].Inventory);
        Assert.Contains(DaishaTaiya, d["fitted"].Flags);
        // Fitting uses up the wheel but keeps the trolley, which leaves the inventory at the
        // crate.
        Assert.Equal(new[] { Daisha }, d["fitted"].Inventory);
        Assert.Contains(RemoveBox, d["crate"].Flags);
        Assert.Empty(d["crate"].Inventory);
        Assert.Equal(new[] { Nuno }, d["towel"].Inventory);
        Assert.Contains(Bg084SetItem, d["airer"].Flags);

        // The yard ends at view 49 but the ending part starts at view 1, so what carries over to
        // its save is the flags, not the place.
        Assert.Equal(49, d["den"].View);
        Assert.Contains(Bg050Clear, d["den"].Flags);
        Assert.Equal(new[] { CupNoodle1 }, d["den"].Inventory);
        AssertFlags(AfterStep31, d["den"]);
        Assert.Equal(AfterStep31, SavedFlags());
    }

    [Fact]
    public void Stage1_oven_desk_cup_bread_key_safe_and_the_gate_end_the_first_stage()
    {
        var d = Play("stage1-ending");

        Assert.Contains(Bg010Clear, d["ovenlamp"].Flags);
        Assert.Equal(new[] { CupNoodle2 }, d["hotnoodle"].Inventory);
        Assert.Equal(new[] { CupNoodle2, Stick }, d["chopsticks"].Inventory);
        Assert.Contains(CupHashi, d["chopsticksin"].Flags);
        Assert.Equal(new[] { CupNoodle2 }, d["chopsticksin"].Inventory);
        Assert.Equal(new[] { CupNoodle2, CashCard }, d["tillcard"].Inventory);
        // Solving the letter lock takes the hot cup noodle away.
        Assert.Empty(d["letters"].Inventory);
        Assert.Equal(new[] { Key1 }, d["gatekey"].Inventory);
        Assert.Contains(Bg013Item, d["gatekey"].Flags);
        Assert.Contains(Bg076Clear, d["gateopen"].Flags);
        // Opening the gate does not yet set Clear; the flag is expected only once the title scene
        // is back.
        Assert.DoesNotContain(Clear, d["gateopen"].Flags);

        Assert.Equal("TitleScene", d["title"].Root.GetProperty("scene").GetString());
        Assert.Contains(Clear, d["title"].Flags);
        Assert.Equal(AfterEnding, SavedFlags());
    }

    [Fact]
    public void Stage2_the_card_hunt_through_the_eleventh_card_and_home()
    {
        var d = Play("stage2");

        Assert.Contains(ScriptSp001, d["hunt"].Flags);
        Assert.Equal(0, d["hunt"].Cards);
        Assert.Equal(76, d["hunt"].View);
        // Pairs of card number and the view it is found at. In (3, 76) the snapshot card3 must
        // show three cards at view 76. Views may repeat, as 33 does for cards 6, 7 and 11.
        var places = new[] { (1, 11), (2, 7), (3, 76), (4, 89), (5, 55), (6, 33), (7, 33), (8, 13), (9, 9), (10, 89), (11, 33) };
        foreach (var (n, view) in places)
        {
            var s = d["card" + n];
            // One assertion covers count, view and detail so that a failure reports all three
            // values for the card.
            Assert.True(n == s.Cards && view == s.View && s.Detail == 19, $"card {n}: {s.Cards} cards at view {s.View}, detail {s.Detail}");
            Assert.Empty(s.Inventory);
        }
        Assert.Contains(90, d["clock"].Flags);
        // Both card11 and eleven show eleven cards; this flag tells them apart, being clear in the
        // first and set in the second.
        Assert.DoesNotContain(ScriptSp002, d["card11"].Flags);

        Assert.Contains(ScriptSp002, d["eleven"].Flags);
        Assert.Equal(11, d["eleven"].Cards);
        Assert.Equal("TitleScene", d["home"].Root.GetProperty("scene").GetString());
        // Together these are flags 0 to 95 plus 97 and 98. As the comparison is exact, flag 96 and
        // those from 99 to 159 must be clear.
        Assert.Equal(Union(AfterEnding, Range(64, 91), new[] { ScriptSp001, ScriptSp002 }), SavedFlags());
    }
}
