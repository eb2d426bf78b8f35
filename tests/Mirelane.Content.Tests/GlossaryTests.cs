using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Mirelane.Content.Tests;

/// <summary>
/// The texts against the translators' glossary (docs/glossary.md): every thing is named by its
/// glossary form, never by a listed variant, and each language keeps its house style
/// (punctuation, and for Japanese the kanji a young player can read).
/// </summary>
public class GlossaryTests
{
    /// <summary>The languages whose texts are complete (content/translations/languages.json): each is held to its glossary.</summary>
    public static readonly string[] CheckedLanguages = CompleteLanguages();

    private static string[] CompleteLanguages()
    {
        string path = Path.Combine(ContentTests.ContentRoot, "translations", "languages.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.GetProperty("complete").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    public static IEnumerable<object[]> Languages() => CheckedLanguages.Select(l => new object[] { l });

    private static string Repo => Path.GetDirectoryName(ContentTests.ContentRoot)!;

    /// <summary>docs/glossary.md (English and Japanese) and one file per further language in docs/glossary/.</summary>
    private static readonly Lazy<Glossary> Shipped = new(() =>
    {
        var g = Glossary.Parse(File.ReadAllText(Path.Combine(Repo, "docs", "glossary.md")));
        string dir = Path.Combine(Repo, "docs", "glossary");
        if (Directory.Exists(dir))
            foreach (string file in Directory.EnumerateFiles(dir, "*.md").OrderBy(f => f, StringComparer.Ordinal))
                g.Add(Glossary.Parse(File.ReadAllText(file)), Path.GetFileName(file));
        return g;
    });

    /// <summary>One text of one language: where it comes from and what it says (story readings reduced to their base).</summary>
    private sealed record Text(string Where, string Id, string Value)
    {
        public bool IsStoryLine => Where.StartsWith("text") && Id.StartsWith("ST_TEXT");
    }

    /// <summary>A reading as the compiled story tables write it (the source's <c>{base|reading}</c>).</summary>
    private static readonly Regex Ruby = new(@"<ruby=[^>]*>(.*?)</ruby>");

    /// <summary>The texts of a language: the string table and the story scenes' tables (the demonstration scene is not the game's).</summary>
    private static List<Text> Texts(string language, bool keepReadings = false)
    {
        var files = new List<string> { Path.Combine(ContentTests.ContentRoot, "strings", "string.json") };
        files.AddRange(Directory.EnumerateFiles(Path.Combine(ContentTests.ContentRoot, "scenario-data"), "text*.json")
            .Where(f => int.TryParse(Path.GetFileNameWithoutExtension(f).Substring(4), out int n) && n < 90)
            .OrderBy(f => f, StringComparer.Ordinal));
        var texts = new List<Text>();
        foreach (string file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rows = doc.RootElement.EnumerateArray().ToList();
            int col = rows[0].EnumerateArray().Select(c => c.GetString()).ToList().IndexOf(language);
            Assert.True(col > 0, $"{Path.GetFileName(file)} has no column {language}");
            foreach (var row in rows.Skip(1))
            {
                string value = row[col].GetString() ?? "";
                texts.Add(new Text(Path.GetFileNameWithoutExtension(file), row[0].GetString(), keepReadings ? value : Ruby.Replace(value, "$1")));
            }
        }
        return texts;
    }

    [Fact]
    public void Glossary_names_every_checked_language_and_its_variants_are_not_terms()
    {
        var g = Shipped.Value;
        Assert.NotEmpty(g.Terms);
        var problems = new List<string>();
        foreach (string lang in CheckedLanguages.Select(Glossary.Column))
        {
            if (!g.Languages.Contains(lang)) { problems.Add($"Terms has no column {lang}"); continue; }
            var terms = g.TermsOf(lang).ToHashSet();
            foreach (var v in g.Variants.Where(v => v.Language == lang))
                if (terms.Contains(v.Form)) problems.Add($"{lang}: '{v.Form}' is both a term and a variant");
        }
        foreach (var v in g.Variants.Where(v => !g.Languages.Contains(v.Language)))
            problems.Add($"variant '{v.Form}' is for {v.Language}, which has no column in Terms");
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Texts_use_the_glossary_forms(string language)
    {
        var g = Shipped.Value;
        var terms = g.TermsOf(Glossary.Column(language)).ToList();
        var variants = g.Variants.Where(v => v.Language == Glossary.Column(language)).ToList();
        var problems = new List<string>();
        foreach (var t in Texts(language))
            foreach (var v in variants)
                if (Glossary.Finds(t.Value, v.Form, terms))
                    problems.Add($"{t.Where} {t.Id}: '{v.Form}' (use '{v.Use}'): {t.Value}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    // whole words in Latin script, anywhere in Japanese
    [InlineData("Tap the door.", "Tap", true)]
    [InlineData("Cut the tape.", "tap", false)]
    [InlineData("taps twice", "tap", false)]
    // a variant inside a glossary term that contains it is the term, not the variant
    [InlineData("The oven has a hot-water tap.", "tap", false)]
    [InlineData("Gran, or Hattie Moss.", "Hattie", false)]
    [InlineData("Ask Hattie.", "Hattie", true)]
    [InlineData("放牧場の戸", "牧場", false)]
    [InlineData("牧場の入口", "牧場", true)]
    [InlineData("中庭と庭", "庭", true)]
    public void A_variant_is_found_as_a_word_outside_the_terms(string text, string variant, bool found)
    {
        var terms = new[] { "hot-water tap", "Hattie Moss", "放牧場", "中庭" };
        Assert.Equal(found, Glossary.Finds(text, variant, terms));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Texts_keep_the_house_punctuation(string language)
    {
        var problems = new List<string>();
        foreach (var t in Texts(language))
        {
            string v = t.Value;
            if (v.Contains("...")) problems.Add($"{t.Where} {t.Id}: three full stops for an ellipsis");
            if (language == "EN" && t.IsStoryLine && !Regex.IsMatch(v.TrimEnd(), "[.!?…'’\"”)]$"))
                problems.Add($"{t.Where} {t.Id}: the sentence runs on into the next text box: {v}");
            if (language == "JA")
            {
                if (Regex.IsMatch(v, "(?<!…)…(?!…)")) problems.Add($"{t.Where} {t.Id}: a single … (write ……)");
                if (Regex.IsMatch(v, "[！？](?=[^\\s　」』）！？])")) problems.Add($"{t.Where} {t.Id}: no full-width space after ！ or ？: {v}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The school year in which each kanji is taught (docs/glossary-kanji.txt).</summary>
    private static Dictionary<char, int> KanjiYears()
    {
        var years = new Dictionary<char, int>();
        foreach (string line in File.ReadLines(Path.Combine(Repo, "docs", "glossary-kanji.txt")))
        {
            if (line.StartsWith('#') || !line.Contains(':')) continue;
            int year = int.Parse(line[..line.IndexOf(':')]);
            foreach (char c in line[(line.IndexOf(':') + 1)..].Trim()) years[c] = year;
        }
        return years;
    }

    private static bool IsKanji(char c) => c >= '\u4E00' && c <= '\u9FFF';

    /// <summary>
    /// The names of the maker's other games are titles and keep their own spelling; so do the
    /// language names of the language list (ST_LANG_000 ...), each written in its own language.
    /// </summary>
    private static readonly HashSet<string> OwnSpelling = new() { "ST_TITLE013", "ST_TITLE014", "ST_TITLE015" };

    private static bool KeepsOwnSpelling(string id) => OwnSpelling.Contains(id) || id.StartsWith("ST_LANG_", StringComparison.Ordinal);

    [Fact]
    public void Japanese_uses_primary_school_kanji_with_readings_in_the_story_from_year_four()
    {
        var years = KanjiYears();
        Assert.Equal(1026, years.Count);
        var problems = new List<string>();
        foreach (var t in Texts("JA", keepReadings: true))
        {
            if (KeepsOwnSpelling(t.Id)) continue;
            string bases = Ruby.Replace(t.Value, "$1");
            foreach (char c in bases.Where(IsKanji).Distinct())
                if (!years.ContainsKey(c)) problems.Add($"{t.Where} {t.Id}: {c} is not a primary-school kanji (write it in kana)");
            if (!t.Where.StartsWith("text")) continue;
            var unread = new StringBuilder(Ruby.Replace(t.Value, ""));
            foreach (char c in unread.ToString().Where(IsKanji).Distinct())
                if (years.TryGetValue(c, out int y) && y >= 4) problems.Add($"{t.Where} {t.Id}: {c} (year {y}) needs a reading");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/// <summary>The two tables of docs/glossary.md: the terms by language and the variants to avoid.</summary>
public sealed class Glossary
{
    public sealed record Variant(string Language, string Form, string Use);

    public List<string> Languages { get; } = new();
    public List<Dictionary<string, string>> Terms { get; } = new();
    public List<Variant> Variants { get; } = new();

    /// <summary>
    /// The glossary column of a language code: the code without blanks, since a table cell is read
    /// trimmed (Dutch is <c>"NL "</c> in the string table and NL in the glossary).
    /// </summary>
    public static string Column(string code) => code.Trim();

    public IEnumerable<string> TermsOf(string language) =>
        Terms.Select(t => t.TryGetValue(language, out var s) ? s : "").Where(s => s.Length > 0);

    public static Glossary Parse(string markdown)
    {
        var g = new Glossary();
        var terms = Table(markdown, "Terms");
        var variants = Table(markdown, "Variants");
        if (terms.Count == 0) throw new FormatException("the glossary needs the table 'Terms'");
        g.Languages.AddRange(terms[0].Keys.Where(k => k.Length > 0 && k.All(c => char.IsUpper(c) || char.IsDigit(c) || c == '_')));
        g.Terms.AddRange(terms);
        foreach (var row in variants)
            g.Variants.Add(new Variant(row["Language"], row["Variant"], row["Use"]));
        return g;
    }

    /// <summary>
    /// Adds a language's own glossary file: its Terms table pairs the English term (column EN) with
    /// the language's (its column named by the language code), its Variants table the forms to avoid.
    /// </summary>
    public void Add(Glossary language, string file)
    {
        var added = language.Languages.Where(l => l != "EN").ToList();
        if (added.Count != 1) throw new FormatException($"docs/glossary/{file}: Terms needs the columns EN and one language code, not {string.Join(", ", language.Languages)}");
        if (Languages.Contains(added[0])) throw new FormatException($"docs/glossary/{file}: {added[0]} is already in the glossary");
        var english = TermsOf("EN").ToHashSet();
        foreach (var t in language.Terms)
            if (t.TryGetValue("EN", out var en) && en.Length > 0 && !english.Contains(en))
                throw new FormatException($"docs/glossary/{file}: '{en}' is not an English term of docs/glossary.md");
        Languages.AddRange(added);
        Terms.AddRange(language.Terms);
        Variants.AddRange(language.Variants);
    }

    /// <summary>The rows of the Markdown table under the heading "## <paramref name="heading"/>", keyed by its header cells.</summary>
    private static List<Dictionary<string, string>> Table(string markdown, string heading)
    {
        var rows = new List<Dictionary<string, string>>();
        string[] header = null;
        bool inSection = false;
        foreach (string raw in markdown.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.StartsWith("## ")) { inSection = line[3..].Trim() == heading; header = null; continue; }
            if (!inSection || !line.StartsWith('|')) continue;
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (header == null) { header = cells; continue; }
            if (cells.All(c => c.Length > 0 && c.All(ch => ch == '-' || ch == ':'))) continue;
            if (cells.Length != header.Length) throw new FormatException($"glossary table {heading}: row '{line}' has {cells.Length} cells, the header {header.Length}");
            rows.Add(header.Zip(cells).ToDictionary(p => p.First, p => p.Second));
        }
        return rows;
    }

    private static bool IsLatinLetter(char c) => c < '\u0250' && char.IsLetter(c);

    /// <summary>
    /// True when <paramref name="text"/> uses <paramref name="variant"/>: as a whole word where the
    /// variant starts or ends with a Latin letter, anywhere otherwise; occurrences inside a longer
    /// glossary term that contains the variant do not count.
    /// </summary>
    public static bool Finds(string text, string variant, IEnumerable<string> terms)
    {
        var masked = new StringBuilder(text);
        foreach (string term in terms)
        {
            if (term.Length <= variant.Length || !term.Contains(variant, StringComparison.Ordinal)) continue;
            for (int i = masked.ToString().IndexOf(term, StringComparison.Ordinal); i >= 0; i = masked.ToString().IndexOf(term, i + term.Length, StringComparison.Ordinal))
                for (int k = 0; k < term.Length; k++) masked[i + k] = '\0';
        }
        string s = masked.ToString();
        for (int i = s.IndexOf(variant, StringComparison.Ordinal); i >= 0; i = s.IndexOf(variant, i + 1, StringComparison.Ordinal))
        {
            int end = i + variant.Length;
            if (IsLatinLetter(variant[0]) && i > 0 && IsLatinLetter(s[i - 1])) continue;
            if (IsLatinLetter(variant[^1]) && end < s.Length && IsLatinLetter(s[end])) continue;
            return true;
        }
        return false;
    }
}
