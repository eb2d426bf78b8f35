/*
 * Checks the position of each character that TextRenderer.LayoutLine reports for a single line.
 * The Layout helper fills a list with one CharLayout per UTF-16 char and one for the end, each
 * with a pen position X and an Advance. The tests hold these numbers against each other: sums
 * along the line, ratios between font sizes, and zero widths for markup and for the later chars of
 * a cluster.
 */
using Mirelane.Engine.UI;

namespace Mirelane.Content.Tests.Text;

[Collection("text")]
public class TextLayoutTests
{
    private readonly TextFixture _fx;
    public TextLayoutTests(TextFixture fx) => _fx = fx;

    /// <summary>
    /// The text goes to LayoutLine directly and the label's own text stays empty; the label only
    /// supplies box, size, language and the rich text switch.
    /// </summary>
    private List<CharLayout> Layout(string text, string lang = "EN", bool rich = true, float width = 400, int size = 28)
    {
        var label = TextFixture.MakeLabel("", lang, width, 40, size);
        label.richText = rich;
        var into = new List<CharLayout>();
        _fx.Renderer.LayoutLine(text, label, into);
        return into;
    }

    [Theory]
    [InlineData("", "EN")]
    [InlineData("Mirelane", "EN")]
    [InlineData("<b>Open</b> the <color=#ff0000>red</color> <size=40>door</size>", "EN")]
    [InlineData("a <foo>b</foo> <color=>c", "EN")]
    [InlineData("扉が<color=#ffcc00>開いた</color>。", "JA")]
    [InlineData("مرحبا 12 ABC", "AR")]
    [InlineData("क्षत्रिय नमस्ते", "HI")]
    [InlineData("e\u0301te\u0301 \U0001F600", "FR")]
    public void Entries_cover_every_char_plus_the_end_and_markup_has_no_width(string text, string lang)
    {
        var e = Layout(text, lang);
        Assert.Equal(text.Length + 1, e.Count);
        // X counts from the middle of the box: at the default width of 400 the left edge is -200.
        // The Arabic case starts there too, as entries follow string order and not drawn order.
        Assert.Equal(-200f, e[0].X, 3);
        for (int i = 0; i < text.Length; i++)
            Assert.Equal(e[i].X + e[i].Advance, e[i + 1].X, 3);
        Assert.Equal(0f, e[text.Length].Advance);
        for (int i = 0; i < text.Length;)
        {
            // A length of 0 means no tag starts here, so the scan moves on one char. Otherwise it
            // jumps past the whole tag, since chars inside it start no tag of their own.
            int tag = Markup.TagLength(text, i);
            if (tag == 0) { i++; continue; }
            for (int k = i; k < i + tag; k++) Assert.Equal(0f, e[k].Advance);
            i += tag;
        }
    }

    [Fact]
    public void Latin_pen_moves_right_for_every_visible_char_and_tags_show_as_text_without_rich_text()
    {
        var plain = Layout("Escape from Mirelane!");
        for (int i = 0; i < plain.Count - 1; i++) Assert.True(plain[i].Advance > 0, $"char {i}");

        var raw = Layout("<b>A</b>", rich: false);
        // The string has 8 chars; the ninth entry is the end, whose advance is 0.
        Assert.All(raw.Take(8), c => Assert.True(c.Advance > 0));
        var rich = Layout("<b>A</b>");
        Assert.True(rich[^1].X < raw[^1].X);
        // Index 3 is the A, right after the three chars of the opening tag.
        Assert.Equal(rich[3].Advance, Layout("A")[0].Advance, 3);
    }

    [Fact]
    public void Advances_scale_with_font_size_and_size_tags()
    {
        var small = Layout("Mirelane", size: 20);
        var big = Layout("Mirelane", size: 40);
        // Adding 200 turns the end position into the line's width: an end at -80 is 120 px wide,
        // and at double size it would be 240 px, ending at 40.
        Assert.Equal(2 * (small[^1].X + 200), big[^1].X + 200, 2);

        var mixed = Layout("a<size=56>a</size>a", size: 28);
        // The opening tag fills indexes 1 to 9 and the closing one 11 to 17, so the three letters
        // sit at 0, 10 and 18. Size 56 is twice 28, and the last letter must be back at 28.
        Assert.Equal(2 * mixed[0].Advance, mixed[10].Advance, 2);
        Assert.Equal(mixed[0].Advance, mixed[18].Advance, 3);
    }

    [Fact]
    public void Cjk_ideographs_advance_one_em_and_clusters_give_their_width_to_the_first_char()
    {
        var ja = Layout("扉鍵", "JA", size: 30);
        Assert.Equal(30f, ja[0].Advance, 2);
        Assert.Equal(30f, ja[1].Advance, 2);

        // A combining accent joins its base letter's cluster; so does a Devanagari conjunct's virama.
        var accent = Layout("e\u0301", "FR");
        Assert.True(accent[0].Advance > 0);
        Assert.Equal(0f, accent[1].Advance);
        var conjunct = Layout("क्ष", "HI");
        Assert.True(conjunct[0].Advance > 0);
        Assert.Equal(0f, conjunct[1].Advance);
        Assert.Equal(0f, conjunct[2].Advance);
    }

    [Fact]
    public void Language_tags_and_codes_choose_the_same_fonts()
    {
        var fonts = _fx.Renderer.Fonts;
        Assert.Equal("ZH1", fonts.Normalize("zh-Hant"));
        Assert.Equal("ZH2", fonts.Normalize("zh-CN"));
        Assert.Equal("NL ", fonts.Normalize("nl"));
        Assert.Equal("JA", fonts.Normalize("ja-JP"));
        Assert.Equal("ID_IN", fonts.Normalize("id"));
        Assert.Equal("EN", fonts.Normalize("xx"));
        // Index 2 is the end entry after two chars, so this compares the width of the whole line.
        Assert.Equal(Layout("漢字", "ja")[2].X, Layout("漢字", "JA")[2].X, 3);
    }
}
