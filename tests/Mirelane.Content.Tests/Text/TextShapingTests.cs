using System.Text.Json;
using Mirelane.Game;

namespace Mirelane.Content.Tests.Text;

[Collection("text")]
public class TextShapingTests
{
    private readonly TextFixture _fx;
    public TextShapingTests(TextFixture fx) => _fx = fx;

    public static IEnumerable<object[]> Languages() => KivLanguage.name.Select(code => new object[] { code });

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_a_font_chain_and_its_sample_line_has_no_missing_glyph(string code)
    {
        Assert.Equal(code, _fx.Renderer.Fonts.Normalize(code));
        Assert.True(_fx.Samples.TryGetValue(code, out var sample), $"no sample line for \"{code}\"");
        var glyphs = _fx.Renderer.ShapeLine(sample, code);
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, g => Assert.True(g.Glyph != 0, $"missing glyph for '{sample[g.Cluster]}' (U+{(int)sample[g.Cluster]:X4}) in {g.Face}"));
    }

    [Fact]
    public void Every_string_table_text_has_glyphs_in_its_language()
    {
        var dir = Path.Combine(Path.GetDirectoryName(_fx.FontsDir)!, "strings");
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.GetFiles(dir, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) continue;
            var rows = doc.RootElement.EnumerateArray().ToList();
            if (rows.Count == 0) continue;
            var header = rows[0].EnumerateArray().Select(c => c.ValueKind == JsonValueKind.String ? c.GetString() : "").ToList();
            foreach (var row in rows.Skip(1))
            {
                var cells = row.EnumerateArray().ToList();
                for (int c = 1; c < cells.Count && c < header.Count; c++)
                {
                    if (cells[c].ValueKind != JsonValueKind.String) continue;
                    string text = cells[c].GetString();
                    foreach (var g in _fx.Renderer.ShapeLine(text, header[c]))
                        Assert.True(g.Glyph != 0, $"{Path.GetFileName(file)} {cells[0]} [{header[c]}]: no glyph for U+{(int)text[g.Cluster]:X4}");
                }
            }
        }
    }

    [Theory]
    [InlineData("JA", "扉が開いた", "cjk-jp")]
    [InlineData("ZH1", "開門", "cjk-tc")]
    [InlineData("ZH2", "开门", "cjk-sc")]
    [InlineData("KO", "문이 열렸다", "cjk-kr")]
    [InlineData("EN", "Open the door", "latin")]
    [InlineData("EN", "扉", "cjk-jp")]
    [InlineData("TH", "ประตู", "thai")]
    [InlineData("AM", "በር", "ethiopic")]
    public void Characters_are_drawn_with_the_face_of_the_language(string lang, string text, string face)
    {
        Assert.All(_fx.Renderer.ShapeLine(text, lang).Where(g => text[g.Cluster] != ' '), g => Assert.Equal(face, g.Face));
    }

    [Fact]
    public void Arabic_letters_join_and_run_right_to_left()
    {
        var word = _fx.Renderer.ShapeLine("ببب", "AR");
        var alone = _fx.Renderer.ShapeLine("ب", "AR")[0].Glyph;
        Assert.Equal(3, word.Count);
        // Visual order is right to left: the last letter (final form) is leftmost.
        Assert.Equal(new[] { 2, 1, 0 }, word.Select(g => g.Cluster));
        Assert.All(word, g => Assert.NotEqual(alone, g.Glyph));
        Assert.Equal(3, word.Select(g => g.Glyph).Distinct().Count());
    }

    [Theory]
    [InlineData("AR", "باب 12 مفتوح", "12")]
    [InlineData("AR", "باب ABC مفتوح", "ABC")]
    [InlineData("EN", "Door باب 12", "12")]
    public void Numbers_and_latin_inside_arabic_keep_left_to_right_order(string lang, string text, string ltrPart)
    {
        var glyphs = _fx.Renderer.ShapeLine(text, lang);
        int at = text.IndexOf(ltrPart, StringComparison.Ordinal);
        var visual = glyphs.Select(g => g.Cluster).Where(c => c >= at && c < at + ltrPart.Length).ToList();
        Assert.Equal(Enumerable.Range(at, ltrPart.Length), visual);
        // The Arabic word before it in reading order sits to its right.
        int firstArabic = glyphs.FindIndex(g => g.Cluster == text.IndexOf('ب'));
        int firstLtr = glyphs.FindIndex(g => g.Cluster == at);
        if (lang == "AR") Assert.True(firstArabic > firstLtr);
        else Assert.True(firstArabic > 0 && glyphs[0].Cluster == 0);
    }

    [Fact]
    public void Devanagari_vowel_sign_i_is_drawn_before_its_consonant()
    {
        var glyphs = _fx.Renderer.ShapeLine("मि", "HI");
        Assert.All(glyphs, g => Assert.Equal(0, g.Cluster));
        var separate = _fx.Renderer.ShapeLine("म", "HI")[0].Glyph;
        Assert.Equal(separate, glyphs[^1].Glyph);
    }
}
