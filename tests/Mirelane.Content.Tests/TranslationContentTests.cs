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

    public static IEnumerable<object[]> CompleteLanguages() =>
        TranslationProject.Load(ContentTests.ContentRoot).CompleteLanguages.Select(l => new object[] { l.Code });

    [Fact]
    public void The_string_table_is_what_the_translation_tool_builds_from_the_sources()
    {
        var built = _fx.Project.BuildRuntime()[TextCatalog.StringTable];
        string path = Path.Combine(ContentTests.ContentRoot, TextCatalog.StringTable);
        Assert.True(File.ReadAllBytes(path).SequenceEqual(built),
            $"{path} is out of date: run dotnet run --project tools/Mirelane.Translations -- build");
    }

    [Fact]
    public void English_and_Japanese_are_marked_complete()
    {
        Assert.Contains("EN", _fx.Project.Settings.Complete);
        Assert.Contains("JA", _fx.Project.Settings.Complete);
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
        var problems = _fx.Fit.Problems(lang, _fx.Project.Catalog, t => _fx.Project.Shown(lang, t));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
