/*
 * Runs the headless game on content trees in which one file is damaged, then checks the exit code,
 * the log and the script's snapshots. Damage turns a case name into replacement bytes,
 * GameRun.DamagedContent puts them into a tree of links, and Play starts the game on that tree.
 * One theory expects code 0 and the title, the other code 5 and the cause in the log. The
 * remaining tests reach the play scene and the story data, which need scripts that go on past the
 * title. ContentWindowTests takes its damaged bytes from Damage too.
 */
using System.Text;

namespace Mirelane.Robustness.Tests;

/// <summary>
/// Damaged content files, one per case in a tree of links to the repository's content with that
/// file replaced: the game goes on with the documented fallback and names the file, or stops with
/// exit code 5 and the file's name. Never a hang, never a silent blank.
/// </summary>
public class ContentFileTests
{
    /// <summary>What a case puts in place of the file.</summary>
    public static byte[] Damage(string how, string original)
    {
        // A null or absent original counts as zero bytes, so the cases with fixed text need no
        // real file. "truncated" does need one: on zero bytes its slice of at least 1 would run
        // past the end and throw.
        byte[] bytes = original != null && File.Exists(original) ? File.ReadAllBytes(original) : Array.Empty<byte>();
        // The seed depends on the case name alone, so a case gets the same bytes on each run:
        // "garbage" has 7 letters, which gives 7 * 31 + 7 = 224.
        var rng = new Random(how.Length * 31 + 7);
        switch (how)
        {
            // Null makes DamagedContent remove the link and write nothing, while the empty array
            // of the next case leaves a file of length zero.
            case "missing": return null;
            case "empty": return Array.Empty<byte>();
            // Keeps the first third: 3000 bytes become 1000. For 1 or 2 bytes the division gives
            // 0, and the lower bound of 1 keeps this case distinct from "empty".
            case "truncated": return bytes[..Math.Max(1, bytes.Length / 3)];
            // As long as the original but held between 64 and 4096 bytes: no original gives 64, a
            // font of 500,000 bytes gives 4096.
            case "garbage": { var b = new byte[Math.Clamp(bytes.Length, 64, 4096)]; rng.NextBytes(b); return b; }
            case "not json": return Encoding.UTF8.GetBytes("{ this is not json");
            case "wrong shape": return Encoding.UTF8.GetBytes("[1, 2, 3]");
            // Parses as a JSON object, so only the types of the fields are wrong. One text carries
            // fields for several files, which lets fonts.json and ads.json share the case.
            case "wrong types": return Encoding.UTF8.GetBytes("{\"fonts\": 3, \"rewardSeconds\": \"soon\", \"google\": 5}");
            case "an object": return Encoding.UTF8.GetBytes("{\"rows\": []}");
            // Each group is closed again, so the markup is well formed and its depth of 100,000 is
            // what the reader has to refuse; the log is expected to name a limit of 100.
            case "nested": return Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"500\" height=\"180\">" + string.Concat(Enumerable.Repeat("<g>", 100_000)) + string.Concat(Enumerable.Repeat("</g>", 100_000)) + "</svg>");
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>Cases where the game goes on: the file, how it is damaged, and a line the log must hold.</summary>
    public static TheoryData<string, string, string> GoesOn => new()
    {
        { "strings/string.json", "not json", "Damaged content: string table 'string'" },
        { "strings/string.json", "empty", "Damaged content: string table 'string'" },
        { "strings/string.json", "missing", "Damaged content: string table 'string'" },
        { "strings/string.json", "an object", "Damaged content: string table 'string'" },
        { "settings/links.json", "wrong shape", "settings/links.json: expected an object" },
        { "settings/links.json", "not json", "settings/links.json" },
        { "settings/server.json", "wrong shape", "settings/server.json: expected an object" },
        { "settings/ads.json", "wrong types", "" },
        { "settings/ads.json", "garbage", "Ad settings unreadable" },
        { "fonts/NotoSans-Regular.ttf", "truncated", "NotoSans-Regular.ttf): table" },
        { "fonts/NotoSansThai-Regular.ttf", "garbage", "NotoSansThai-Regular.ttf): not a TrueType or OpenType font" },
        { "art/title/title_logo.svg", "truncated", "Damaged picture 'title_logo'" },
        { "art/title/title_logo.svg", "empty", "Damaged picture 'title_logo'" },
        { "art/title/title_logo.svg", "garbage", "Damaged picture 'title_logo'" },
        { "art/title/title_logo.svg", "nested", "nested deeper than 100 levels" },
        { "sounds/bgm00.wav", "garbage", "sound 'bgm00' (" },
        { "sounds/bgm00.wav", "truncated", "chunk is cut off after" },
    };

    [Theory]
    [MemberData(nameof(GoesOn))]
    public void A_damaged_file_the_game_can_do_without_is_named_and_the_title_is_reached(string file, string how, string logged)
    {
        using var run = new GameRun("content");
        // Has to come before Play, which passes --content only when DamagedContent has set
        // ContentDir.
        run.DamagedContent(file, Damage(how, Path.Combine(GameRun.Content, file)));
        var r = run.Play(Steps.ToTitle.Concat(new[] { "tap @OtherGameClose", "until idle 2000", "dump title" }), timeoutSeconds: 30);
        // Checked with True and Describe rather than Equal, so that a failure prints the whole log
        // and whether the run was stopped for time.
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal("TitleScene", r.Scene("title"));
        Assert.Contains(logged, r.Log);
        Assert.DoesNotContain("Exception:", r.Log);
        if (file.StartsWith("strings/", StringComparison.Ordinal))
        {
            // No blank buttons: each text shows as its id.
            Assert.Contains("ST_TITLE005", r.Labels("title"));
            Assert.Contains("Text missing: ST_TITLE005", r.Log);
        }
    }

    /// <summary>Cases where the game cannot go on: the file, how it is damaged, and what the message must name.</summary>
    public static TheoryData<string, string, string> Stops => new()
    {
        { "fonts/fonts.json", "not json", "fonts/fonts.json: cannot be read" },
        { "fonts/fonts.json", "wrong types", "fonts/fonts.json" },
        { "scenes/Main.scene", "not json", "scenes/Main.scene: not valid JSON" },
        { "scenes/BootScene.scene", "truncated", "scenes/BootScene.scene" },
        { "scenes/TitleScene.scene", "not json", "scenes/TitleScene.scene: not valid JSON" },
        { "scenes/TitleScene.scene", "missing", "no scene named 'TitleScene'" },
        { "templates/Menu.template", "wrong shape", "templates/Menu.template" },
        { "anim/TitleStart.anim", "garbage", "animation controller 'TitleStart'" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_damaged_file_the_game_cannot_do_without_stops_it_with_exit_5_naming_the_file(string file, string how, string named)
    {
        using var run = new GameRun("content");
        run.DamagedContent(file, Damage(how, Path.Combine(GameRun.Content, file)));
        // Every row uses the script that only goes to the title, so a file listed in Stops must be
        // one the game needs by then.
        var r = run.Play(Steps.ToTitle, timeoutSeconds: 30);
        Assert.True(r.Code == 5, r.Describe);
        Assert.Contains("Mirelane: damaged content: ", r.Log);
        Assert.Contains(named, r.Log);
    }

    [Fact]
    public void A_damaged_play_scene_stops_the_game_when_a_game_starts()
    {
        using var run = new GameRun("content");
        // ToPlay taps the continue button, so a save with a game in progress has to be there
        // before the run.
        File.WriteAllBytes(run.SavePath, Steps.Save(1, Steps.GameInProgress));
        run.DamagedContent("scenes/GameMainScene.scene", Damage("truncated", Path.Combine(GameRun.Content, "scenes/GameMainScene.scene")));
        var r = run.Play(Steps.ToPlay, timeoutSeconds: 30);
        Assert.True(r.Code == 5, r.Describe);
        Assert.Contains("scenes/GameMainScene.scene", r.Log);
    }

    /// <summary>
    /// Starts from a data folder without a save, so the new game button leads into the opening; the
    /// snapshot is taken 400 frames after the play scene appears.
    /// </summary>
    private static readonly string[] NewGameStory =
    {
        "until scene=TitleScene 200000", "until idle 3000", "tap @OtherGameClose", "until idle 2000", "tap @NewButton",
        "until scene=GameMainScene 3000", "wait 400", "dump story",
    };

    [Fact]
    public void A_damaged_story_text_table_plays_the_scene_with_its_text_ids()
    {
        using var run = new GameRun("story");
        // With no original, "garbage" falls back to its minimum of 64 random bytes.
        run.DamagedContent("scenario-data/text1.json", Damage("garbage", null));
        var r = run.Play(NewGameStory, timeoutSeconds: 30);
        Assert.True(r.Code == 0, r.Describe);
        // Searches inside each label, so the id also counts when it is only part of the text
        // shown.
        Assert.Contains(r.Labels("story"), l => l.Contains("ST_TEXT0001"));
        Assert.Contains("Damaged content: string table 'text1'", r.Log);
        Assert.Contains("text1.json", r.Log);
    }

    [Fact]
    public void A_damaged_story_file_is_named_and_skipped_with_its_effects()
    {
        using var run = new GameRun("story");
        run.DamagedContent("scenario-data/adv1.bytes", Damage("garbage", Path.Combine(GameRun.Content, "scenario-data/adv1.bytes")));
        var r = run.Play(NewGameStory, timeoutSeconds: 30);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Contains("Damaged content: scenario 'adv1'", r.Log);
        Assert.Contains("adv1.bytes", r.Log);
        // The scene's end still applies: the opening counts as seen and play goes on.
        Assert.Contains(Steps.GameInProgress, r.Flags("story"));
    }
}
