/*
 * Runs the translation workflow on a small content folder: load the project, update the PO files
 * from the current English, build the game's tables, and report progress. SmallContent writes that
 * folder to a temporary directory and deletes it on Dispose. The tests differ mainly in the ko.po
 * they hand it, often OldKorean, whose entries are partly out of step with the content. Load reads
 * the disk anew, so a test can change a file and load again to see the effect.
 */
using System.Text.Json;
using Mirelane.Translations;

namespace Mirelane.Tools.Tests.Translations;

/// <summary>
/// A content folder of three languages (Japanese, English, Korean), a few texts and one story
/// scene, to see the translation files updated from the English and the game's files built from them.
/// </summary>
public sealed class SmallContent : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own folder, so tests running at the same time do not share
    /// files.
    /// </summary>
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "mirelane-tr-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The argument becomes the whole of ko.po; the default leaves an empty file, which must still
    /// load.
    /// </summary>
    public SmallContent(string ko = "")
    {
        Directory.CreateDirectory(Path.Combine(Dir, "strings"));
        Directory.CreateDirectory(Path.Combine(Dir, "scenarios"));
        Directory.CreateDirectory(Path.Combine(Dir, "translations"));
        // The patterns drive several tests: "fixed" keeps ST_LANG_* out of the PO file, and "asIs"
        // covers the speaker names.
        File.WriteAllText(Path.Combine(Dir, "translations", "languages.json"), """
            {
              "complete": ["EN", "JA"],
              "fixed": ["ST_LANG_*"],
              "asIs": { "*": ["text*/ST_NAME*"] },
              "languages": {
                "JA": { "name": "Japanese", "tag": "ja", "script": "Japanese" },
                "EN": { "name": "English", "tag": "en", "script": "Latin" },
                "KO": { "name": "Korean", "tag": "ko", "script": "Hangul" }
              }
            }
            """);
        // The KO cells of ST_KEY and ST_DOOR hold the English, so a Korean word in a built table
        // can only have come from ko.po.
        File.WriteAllText(Path.Combine(Dir, "strings", "string.json"), """
            [
            ["ID", "JA", "EN", "KO"],
            ["ST_KEY", "鍵", "Key", "Key"],
            ["ST_DOOR", "扉", "Door", "Door"],
            ["ST_LANG_038", "한국어", "한국어", "한국어"]
            ]
            """);
        // The ids asserted below follow from this order: Wren is ST_NAME0001, and the texts are
        // ST_TEXT0001 (A new line first.), 0002 (The gate opens.), 0003 (Go?) and 0004 (the choice
        // Yes). The choice needs the label a to exist.
        File.WriteAllText(Path.Combine(Dir, "scenarios", "1-t.scenario"), """
            scenario 1
            name wren
              en: Wren
              ja: レン
            say wren
              en: A new line first.
              ja: 新しい行。
            say -
              en: The gate opens.
              ja: {門|もん}が開く。
            ask -
              en: Go?
              ja: 行く？
              choice a
                en: Yes
                ja: はい
            label a

            """);
        File.WriteAllText(Path.Combine(Dir, "translations", "ko.po"), ko);
    }

    public TranslationProject Load() => TranslationProject.Load(Dir);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so the folder may be
        // left behind.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

public class TranslationBuildTests
{
    // Written when the door was a gate and the story's second text was its first.
    private const string OldKorean = """
        msgid ""
        msgstr ""
        "X-Mirelane-Column: KO\n"

        # keep this note
        msgctxt "ST_KEY"
        msgid "Key"
        msgstr "열쇠"

        msgctxt "ST_DOOR"
        msgid "Gate"
        msgstr "대문"

        msgctxt "ST_GONE"
        msgid "Gone"
        msgstr "사라짐"

        msgctxt "text1/ST_TEXT0001"
        msgid "The gate opens."
        msgstr "{문|문}이 열린다."

        """;

    /// <summary>
    /// UpdatePoFiles returns the new texts by path within the content folder; a test that needs
    /// them on disk writes them itself.
    /// </summary>
    private static PoFile Updated(TranslationProject p) =>
        PoFile.Read("ko.po", p.UpdatePoFiles(null)["translations/ko.po"]);

    [Fact]
    public void Updating_keeps_current_translations_marks_changed_English_fuzzy_drops_removed_texts_and_follows_renumbered_story_lines()
    {
        using var c = new SmallContent(OldKorean);
        var po = Updated(c.Load());
        var byKey = po.Entries.ToDictionary(e => e.Context);
        // String table first, then the scene's names, then its texts. ST_GONE is dropped because
        // the content no longer has it, and ST_LANG_038 is absent because it is fixed.
        Assert.Equal(new[] { "ST_KEY", "ST_DOOR", "text1/ST_NAME0001", "text1/ST_TEXT0001", "text1/ST_TEXT0002", "text1/ST_TEXT0003", "text1/ST_TEXT0004" },
            po.Entries.Select(e => e.Context));
        Assert.Equal(("열쇠", false), (byKey["ST_KEY"].Str, byKey["ST_KEY"].IsFuzzy));
        Assert.Equal(new[] { "keep this note" }, byKey["ST_KEY"].TranslatorComments);
        var door = byKey["ST_DOOR"];
        // The entry takes the new English as its Id but keeps the old translation, with the old
        // English beside it for the translator to compare.
        Assert.Equal(("Door", "대문", "Gate"), (door.Id, door.Str, door.PreviousId));
        Assert.True(door.IsFuzzy);
        // A line was added before it: the translation follows its English to the new number.
        Assert.Equal(("The gate opens.", "{문|문}이 열린다."), (byKey["text1/ST_TEXT0002"].Id, byKey["text1/ST_TEXT0002"].Str));
        // The old entry under this number belonged to the gate line, so nothing may stay here for
        // the new English.
        Assert.Equal(("A new line first.", ""), (byKey["text1/ST_TEXT0001"].Id, byKey["text1/ST_TEXT0001"].Str));
        Assert.Equal("Korean", po.Header.TranslatorComments[0].Split(' ')[2]);
        Assert.Equal("ko", po.HeaderField("Language"));
        Assert.Contains(byKey["text1/ST_TEXT0004"].References, r => r.StartsWith("content/scenarios/1-t.scenario:"));
    }

    [Fact]
    public void The_built_tables_take_valid_translations_and_fall_back_to_English_for_the_rest()
    {
        using var c = new SmallContent(OldKorean);
        // Updating first moves the gate line's translation to ST_TEXT0002; the second Load then
        // finds it under its current id.
        File.WriteAllText(Path.Combine(c.Dir, "translations", "ko.po"), c.Load().UpdatePoFiles(null)["translations/ko.po"]);
        var built = c.Load().BuildRuntime();

        var table = JsonSerializer.Deserialize<List<string[]>>(built["strings/string.json"]);
        Assert.Equal(new[] { "ST_KEY", "鍵", "Key", "열쇠" }, table[1]);
        // Outdated: the English is shown until the translation is checked.
        Assert.Equal(new[] { "ST_DOOR", "扉", "Door", "Door" }, table[2]);
        Assert.Equal(new[] { "ST_LANG_038", "한국어", "한국어", "한국어" }, table[3]);

        var story = JsonSerializer.Deserialize<List<string[]>>(built["scenario-data/text1.json"]);
        // The story table has a column for each language the compiler knows, also for those
        // missing from languages.json, so columns are found by name. French has no text here and
        // shows the English.
        int ko = Array.IndexOf(story[0], "KO"), fr = Array.IndexOf(story[0], "FR"), ja = Array.IndexOf(story[0], "JA");
        var gate = story.Single(r => r[0] == "ST_TEXT0002");
        Assert.Equal("<ruby=문>문</ruby>이 열린다.", gate[ko]);
        Assert.Equal("The gate opens.", gate[fr]);
        Assert.Equal("<ruby=もん>門</ruby>が開く。", gate[ja]);
        Assert.True(built.ContainsKey("scenario-data/adv1.bytes"));
    }

    [Fact]
    public void A_reading_in_a_translated_choice_is_an_error_that_names_the_scene()
    {
        // ST_TEXT0004 is the choice button Yes, a plain label that cannot show a reading. The
        // compiler's Row puts the id and column in the message, which the test looks for.
        using var c = new SmallContent("msgctxt \"text1/ST_TEXT0004\"\nmsgid \"Yes\"\nmsgstr \"{네|ね}\"\n");
        var e = Assert.Throws<InvalidDataException>(() => c.Load().BuildRuntime());
        Assert.Contains("content/scenarios/1-t.scenario", e.Message);
        Assert.Contains("ST_TEXT0004 [KO]", e.Message);
    }

    [Fact]
    public void A_story_line_in_a_third_language_belongs_in_its_translation_file()
    {
        using var c = new SmallContent();
        // Only ja and en lines may stand in the scene here; the error must name the PO file where
        // the Korean belongs.
        File.AppendAllText(Path.Combine(c.Dir, "scenarios", "1-t.scenario"), "\nsay -\n  en: Hi\n  ko: 안녕\n");
        var e = Assert.Throws<InvalidDataException>(() => c.Load());
        Assert.Contains("content/translations/ko.po", e.Message);
    }

    [Fact]
    public void The_report_counts_translated_still_English_missing_and_outdated_texts()
    {
        using var c = new SmallContent(OldKorean + "msgctxt \"text1/ST_NAME0001\"\nmsgid \"Wren\"\nmsgstr \"Wren\"\n\nmsgctxt \"text1/ST_TEXT0003\"\nmsgid \"Go?\"\nmsgstr \"Go?\"\n");
        var p = c.Load();
        var counts = Report.CountsOf(p, p.Settings.Language("KO"));
        // Key translated; Door and the line renumbered since outdated (until the file is updated); Go? and
        // the name still English (a name is kept as it is on purpose only in Latin-script languages).
        Assert.Equal(new Report.Counts(1, 2, 0, 2, 2), counts);
        Assert.Contains("KO    Korean", Report.Table(p));
    }
}
