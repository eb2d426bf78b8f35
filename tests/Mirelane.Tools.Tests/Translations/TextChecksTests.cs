/*
 * Checks the rules a translated text must pass: letters of the right script, and the same markup
 * and placeholders as the English. The first tests call ScriptProblem and MarkupProblem directly,
 * where null means no problem and a string describes one. The last test runs Problems over a whole
 * SmallContent project, where these checks meet the catalog and a ko.po with planted faults.
 */
using Mirelane.Translations;

namespace Mirelane.Tools.Tests.Translations;

public class TextChecksTests
{
    /// <summary>
    /// Loaded from the real content folder, so the script cases below also depend on the script and
    /// letters that its settings give each language.
    /// </summary>
    private static readonly TranslationSettings Real = TranslationSettings.Load(RealSettings());

    private static string RealSettings() =>
        Path.Combine(Mirelane.Engine.Platform.ContentLocator.Find(), "translations", TranslationSettings.FileName);

    /// <summary>
    /// Latin letters may stand beside a language's own, as H M V do in the first Korean row, but a
    /// text with no letter of its own script fails, as "The gate opens" does for KO. The Greek row
    /// that fails ends in a Cyrillic а that looks like the Greek letter.
    /// </summary>
    [Theory]
    [InlineData("KO", "문이 열렸다! H M V를 입력하세요.", null)]
    [InlineData("KO", "門이 열렸다", "門 (Han)")]
    [InlineData("KO", "The gate opens", "no letters of its own script")]
    [InlineData("JA", "60fps（なめらか）", null)]
    [InlineData("JA", "Ｈ Ｍ Ｖと入力", null)]
    [InlineData("EL", "Η πόρτα άνοιξε", null)]
    [InlineData("EL", "Η πόρτа", "а (Cyrillic)")]
    [InlineData("UK", "Двері відчинилися", null)]
    [InlineData("UK", "Двери открылись, ы", "ы (not a letter of Ukrainian)")]
    [InlineData("RU", "Дверь открылась", null)]
    [InlineData("DE", "Die Tür öffnet sich. Straße!", null)]
    [InlineData("DE", "Drzwi się otwierają", "ę (not a letter of German)")]
    [InlineData("TR", "İyi günler, kapı açıldı", null)]
    [InlineData("FR", "La porte s'ouvre, enfin. Ça y est ! Œuvre", null)]
    [InlineData("ZH1", "門開了。這個鑰匙", null)]
    [InlineData("ZH1", "门开了", "门 (simplified; traditional 門)")]
    [InlineData("ZH2", "门开了。这个钥匙", null)]
    [InlineData("ZH2", "門開了", "門 (traditional; simplified 门)")]
    [InlineData("AR", "انفتح الباب 3 مرات", null)]
    [InlineData("TH", "ประตูเปิดแล้ว", null)]
    [InlineData("HI", "दरवाज़ा खुल गया।", null)]
    [InlineData("AM", "በሩ ተከፈተ።", null)]
    [InlineData("AM", "Door ተከፈተ Ж", "Ж (Cyrillic)")]
    [InlineData("EN", "<b>Wren</b> says {0} hi", null)]
    public void Every_letter_must_belong_to_the_language(string code, string text, string problem)
    {
        // A null problem in the data means the text must pass; otherwise it is a part of the
        // expected message.
        string found = TextChecks.ScriptProblem(Real.Language(code), text);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void A_text_kept_as_it_is_needs_no_letters_of_the_script()
    {
        Assert.Null(TextChecks.ScriptProblem(Real.Language("JA"), "BGM", asIs: true));
        Assert.NotNull(TextChecks.ScriptProblem(Real.Language("JA"), "BGM"));
    }

    /// <summary>
    /// Tags and placeholders are compared with their content, so another colour value differs while
    /// another order does not. The percent sign in "100%" counts as neither.
    /// </summary>
    [Theory]
    [InlineData("<b>Key</b> found", "<b>열쇠</b>를 찾았다", null)]
    [InlineData("A <color=#ff0000>red</color> <b>box</b>", "<b>상자</b> <color=#ff0000>빨간</color>", null)]
    [InlineData("<b>Key</b> found", "열쇠를 찾았다", "English has </b> <b>, the translation none")]
    [InlineData("A <color=#ff0000>red</color> box", "<color=#00ff00>빨간</color> 상자", "differ")]
    [InlineData("Card {0} of {1}", "{1}장 중 {0}번째", null)]
    [InlineData("Card {0} of {1}", "카드 {0}", "differ")]
    [InlineData("100% sure", "100% 확실", null)]
    public void Markup_and_placeholders_must_match_the_English_in_any_order(string english, string text, string problem)
    {
        string found = TextChecks.MarkupProblem(english, text);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void A_language_marked_complete_is_told_every_missing_outdated_and_still_English_text()
    {
        // One fault an entry: Key repeats the English, Gate is no longer the English of ST_DOOR
        // (now Door), the first story line adds a <b> pair and the second holds a Han letter.
        // ST_NAME0001 has no entry at all.
        using var c = new SmallContent("""
            msgctxt "ST_KEY"
            msgid "Key"
            msgstr "Key"

            msgctxt "ST_DOOR"
            msgid "Gate"
            msgstr "대문"

            msgctxt "text1/ST_TEXT0001"
            msgid "A new line first."
            msgstr "<b>새</b> 줄"

            msgctxt "text1/ST_TEXT0002"
            msgid "The gate opens."
            msgstr "門이 열린다"

            """);
        var p = c.Load();
        // Problems reports on whichever language it is given; KO is not in SmallContent's
        // "complete" list and its gaps are still listed.
        var problems = TextChecks.Problems(p.Settings.Language("KO"), p.Catalog, p.Translations, p.Settings);
        // The first two are checked by index because problems come in table order, ST_KEY before
        // ST_DOOR.
        Assert.Contains("KO ST_KEY: still the English text \"Key\"", problems[0]);
        Assert.Contains("KO ST_DOOR: outdated", problems[1]);
        Assert.Contains(problems, x => x.StartsWith("KO text1/ST_NAME0001: missing"));
        Assert.Contains(problems, x => x.StartsWith("KO text1/ST_TEXT0001: markup and placeholders differ"));
        Assert.Contains(problems, x => x.StartsWith("KO text1/ST_TEXT0002: letters from outside its script: 門 (Han)"));
        // ST_LANG_038 is the same in each column, yet it matches the "fixed" pattern and so is not
        // reported as still English.
        Assert.DoesNotContain(problems, x => x.Contains("ST_LANG_"));
        // Japanese has its texts in string.json and in the scene's ja: lines, so it must come out
        // with none; the joined list shows what failed.
        var ja = TextChecks.Problems(p.Settings.Language("JA"), p.Catalog, p.Translations, p.Settings);
        Assert.True(ja.Count == 0, string.Join("\n", ja));
    }
}
