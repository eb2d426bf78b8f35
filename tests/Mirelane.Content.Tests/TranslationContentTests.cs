/*
 * Checks the committed translations against what the translation project builds and measures: the
 * string table byte for byte, the texts of each complete language, and the boxes those texts are
 * drawn in. The fixture loads the project and the fit check once for the class, and most tests
 * only read from it. Checks hand back lists of problems, which the tests join into the failure
 * message, so one run names them all.
 */
using Mirelane.Translations;

namespace Mirelane.Content.Tests;

/// <summary>The game's texts and translations loaded once, with the fit check over the shipped fonts.</summary>
public sealed class TranslationFixture : IDisposable
{
    public TranslationFixture()
    {
        Project = TranslationProject.Load(ContentTests.ContentRoot);
        Fit = new FitCheck(ContentTests.ContentRoot);
    }

    public TranslationProject Project { get; }
    public FitCheck Fit { get; }

    /// <summary>
    /// FitCheck is disposable and belongs to the fixture; xUnit disposes the fixture after the last
    /// test of the class has run.
    /// </summary>
    public void Dispose() => Fit.Dispose();
}

/// <summary>
/// The translations as committed: the built files are current, and every language marked complete
/// is complete, in its own script, with the English markup, and fits every box its texts are drawn in.
/// </summary>
public class TranslationContentTests : IClassFixture<TranslationFixture>
{
    private readonly TranslationFixture _fx;
    public TranslationContentTests(TranslationFixture fx) => _fx = fx;

    /// <summary>
    /// Must be static, because xUnit reads the rows without an instance of the class; it therefore
    /// cannot use _fx and loads the project itself. A language newly marked complete gets its own
    /// test rows with no change here.
    /// </summary>
    public static IEnumerable<object[]> CompleteLanguages() =>
        TranslationProject.Load(ContentTests.ContentRoot).CompleteLanguages.Select(l => new object[] { l.Code });

    [Fact]
    public void The_string_table_is_what_the_translation_tool_builds_from_the_sources()
    {
        var built = _fx.Project.BuildRuntime()[TextCatalog.StringTable];
        string path = Path.Combine(ContentTests.ContentRoot, TextCatalog.StringTable);
        // Compares raw bytes, so a difference in line endings or encoding alone also fails.
        Assert.True(File.ReadAllBytes(path).SequenceEqual(built),
            $"{path} is out of date: run dotnet run --project tools/Mirelane.Translations -- build");
    }

    [Fact]
    public void English_and_Japanese_are_marked_complete()
    {
        Assert.Contains("EN", _fx.Project.Settings.Complete);
        Assert.Contains("JA", _fx.Project.Settings.Complete);
        // Counts every listed language, complete or not, so adding or removing one means changing
        // this number too.
        Assert.Equal(42, _fx.Project.Settings.Languages.Count);
    }

    [Theory]
    [MemberData(nameof(CompleteLanguages))]
    public void A_complete_language_has_every_text_translated_current_in_its_script_and_with_the_English_markup(string code)
    {
        var lang = _fx.Project.Settings.Language(code);
        var problems = TextChecks.Problems(lang, _fx.Project.Catalog, _fx.Project.Translations, _fx.Project.Settings);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(CompleteLanguages))]
    public void Every_text_of_a_complete_language_fits_the_box_it_is_drawn_in(string code)
    {
        var lang = _fx.Project.Settings.Language(code);
        // The callback supplies the string to measure for each text, which lets the same check run
        // on real translations here and on made-up strings in the test of its messages.
        var problems = _fx.Fit.Problems(lang, _fx.Project.Catalog, t => _fx.Project.Shown(lang, t));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_text_of_the_game_has_a_known_box_or_is_known_to_be_shown_nowhere()
    {
        // Only null means unknown: a text known to be shown nowhere has to give something other
        // than null to pass.
        var unknown = _fx.Project.Catalog.Texts.Where(t => !t.Skipped && _fx.Fit.BoxesOf(t) == null).Select(t => t.Key).ToList();
        Assert.True(unknown.Count == 0, "no box known for " + string.Join(", ", unknown));
    }

    [Fact]
    public void The_fit_check_names_the_language_the_text_the_box_and_the_overflow()
    {
        var en = _fx.Project.Settings.Language("EN");
        string tooLong = string.Join(" ", Enumerable.Repeat("The old till is jammed solid and nothing happens.", 4));
        // Four keys get an oversized string and the rest get null. Exactly four problems below
        // proves that null adds none.
        var problems = _fx.Fit.Problems(en, _fx.Project.Catalog, t => t.Key switch
        {
            "ST_INFO_001" => tooLong,
            "ST_MENU007" => "Musicmusicmusicmusicmusicmusic",
            "text2/ST_TEXT0003" => "A " + new string('m', 60) + ".",
            "text2/ST_NAME0001" => "A name far too long for the plate",
            _ => null,
        });
        Assert.True(problems.Count == 4, string.Join("\n", problems));
        // The indexes depend on the order in which the check reports, which is not the order of
        // the switch: ST_MENU007 comes before ST_INFO_001.
        Assert.StartsWith("EN ST_MENU007: a caption of the settings menu (Menu Menu/MenuBG/Panel/MusicRow/MusicText, 152 × 54): a word is wider than the box", problems[0]);
        Assert.Matches(@"^EN ST_INFO_001: the play screen's info line \(GameMainScene GameRoot/Info/InfoText, 492 × 56\): [0-9]+ lines, [0-9]+ px too high even at the smallest size, 16 px$", problems[1]);
        Assert.StartsWith("EN text2/ST_NAME0001: the name plate of the story text window", problems[2]);
        Assert.Contains("px too wide", problems[2]);
        Assert.StartsWith("EN text2/ST_TEXT0003: the story text window", problems[3]);
        Assert.Contains("a word is wider than the window", problems[3]);
    }

    [Theory]
    [InlineData("JA", "門の鍵だ！大きな鉄の鍵で、持ち手がサギの形をしている。さらに長い説明がここに続いてもまだ二行に収まる。")]
    [InlineData("EN", "The gate key! Big and iron, with a heron on its handle, and a long, long tail of words after it that goes on and on a while.")]
    public void A_long_info_line_shrinks_to_two_lines_inside_its_box(string lang, string text)
    {
        var box = Assert.Single(_fx.Fit.Boxes.For("ST_INFO_001"));
        var fit = _fx.Fit.Measure(box, text, lang);
        Assert.True(fit.Fits, fit.Problem);
        Assert.Equal(2, fit.Lines);
        // The upper bound of one below the full size demands that the text really shrank; a text
        // that fits at full size would fail here.
        Assert.InRange(fit.FontSize, box.MinFontSize, box.FontSize - 1);
    }
}
