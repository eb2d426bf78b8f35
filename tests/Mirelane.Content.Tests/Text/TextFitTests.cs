/*
 * Checks how the shared TextRenderer shrinks, measures and wraps label text. Each test builds a
 * Label with TextFixture.MakeLabel and asks Measure for its font size, line texts and width; the
 * tests of shrinking and of line width also Render the same label and compare the reported numbers
 * with the pixels that Ink.Of finds. The xunit collection "text" hands in one TextFixture, so the
 * renderer is shared with the other classes of that collection.
 */
using Mirelane.Engine.UI;

namespace Mirelane.Content.Tests.Text;

/// <summary>Shrinking to fit, measuring as drawing, and where wrapped lines break in every script.</summary>
[Collection("text")]
public class TextFitTests
{
    private readonly TextFixture _fx;
    public TextFitTests(TextFixture fx) => _fx = fx;

    [Fact]
    public void A_label_that_shrinks_to_fit_draws_its_text_inside_its_box_at_the_largest_size_that_fits()
    {
        const string text = "The old till is jammed solid. Nothing happens, however hard you push its keys.";
        var label = TextFixture.MakeLabel(text, "EN", width: 300, height: 56, fontSize: 24);
        label.alignment = TextAnchor.UpperLeft;
        var spilling = _fx.Renderer.Measure(label);
        Assert.False(spilling.Fits);
        Assert.True(Ink.Of(_fx.Renderer.Render(label, 1f)).MaxY > 56, "without a smallest size the text spills out");

        // A smallest size turns shrinking on: the label that spilled at 24 may now go down as far
        // as 12.
        label.minFontSize = 12;
        var fitted = _fx.Renderer.Measure(label);
        Assert.True(fitted.Fits, $"{fitted.Lines} lines, {fitted.Height} px");
        // Both ends are left out on purpose: 24 would mean no shrinking, and 12 would mean a drop
        // straight to the minimum.
        Assert.InRange(fitted.FontSize, 13, 23);
        var ink = Ink.Of(_fx.Renderer.Render(label, 1f));
        // Ink bounds are inclusive, so the last row inside a 56 px box is 55; the limits leave two
        // rows and one column for soft glyph edges.
        Assert.True(ink.MaxY <= 57 && ink.MaxX <= 300, $"ink to ({ink.MaxX}, {ink.MaxY})");
        // One size larger would not have fitted.
        label.fontSize = fitted.FontSize + 1;
        // With 0 the label keeps its size, so Measure judges exactly this one; a minimum of 12
        // would let it shrink back and fit.
        label.minFontSize = 0;
        Assert.False(_fx.Renderer.Measure(label).Fits);

        // A smallest size that is still too big: drawn at it and reported as not fitting.
        label.fontSize = 24;
        label.minFontSize = 22;
        var tooBig = _fx.Renderer.Measure(label);
        Assert.Equal(22, tooBig.FontSize);
        Assert.False(tooBig.Fits);
    }

    [Theory]
    [InlineData("EN", "The lighthouse keeper said: \"Look twice.\" Then he left, smiling (as always)!")]
    [InlineData("FR", "Le gardien a dit : « Regarde deux fois ! » Puis il est parti ; étrange, non ?")]
    [InlineData("JA", "灯台守は言った。「二度見てごらん。」そして、にっこり笑って出ていった……ちょっと！")]
    [InlineData("ZH1", "燈塔看守說：「再看一次。」然後他笑著離開了，真奇怪！你覺得呢？")]
    [InlineData("KO", "등대지기가 말했다. \"두 번 보세요!\" 그리고 웃으며 떠났다, 이상하지?")]
    [InlineData("AR", "قال حارس المنارة: «انظر مرتين». ثم غادر مبتسما، أليس غريبا؟")]
    [InlineData("HI", "प्रकाशस्तंभ के रक्षक ने कहा: \"दो बार देखो।\" फिर वह मुस्कुराते हुए चला गया।")]
    public void No_wrapped_line_starts_with_closing_punctuation_or_ends_with_an_opening_one(string lang, string text)
    {
        // The small steps move the breaks through the sentence, so that many different places
        // become a line end. The height of 1000 keeps the box from limiting the lines.
        for (int width = 60; width <= 420; width += 7)
        {
            var label = TextFixture.MakeLabel(text, lang, width: width, height: 1000, fontSize: 20);
            var fit = _fx.Renderer.Measure(label);
            for (int i = 0; i < fit.LineTexts.Length; i++)
            {
                string line = fit.LineTexts[i];
                // An empty line has no first or last char to look up, and indexing it would throw.
                if (line.Length == 0) continue;
                if (i > 0) Assert.False(LineBreakRules.IsClosing(line[0]), $"width {width}: line {i} starts with '{line[0]}': {string.Join(" / ", fit.LineTexts)}");
                // The last line ends where the text ends, not at a break, so it is exempt.
                // SplitWord lifts this check for the whole layout, while the check on closing
                // punctuation above still holds.
                if (i + 1 < fit.LineTexts.Length && !fit.SplitWord)
                    Assert.False(LineBreakRules.IsOpening(line[^1]), $"width {width}: line {i} ends with '{line[^1]}'");
            }
        }
    }

    [Fact]
    public void Thai_lines_break_only_between_the_words_of_the_word_list()
    {
        var words = _fx.Renderer.ThaiWords;
        Assert.NotNull(words);
        Assert.True(words.Count > 20000);
        string[] sentence = { "ประตู", "เปิด", "แล้ว", "ใช้", "กุญแจ", "เพื่อ", "ออก", "ไป", "ข้าง", "นอก", "ห้อง", "นี้", "ให้", "ได้", "เร็ว", "ที่สุด" };
        // The sentence is a valid probe only if the list knows each of its words; otherwise a
        // break inside one would prove nothing.
        Assert.All(sentence, w => Assert.True(words.Contains(w), w));
        string text = string.Concat(sentence);
        // Char offsets at which a word begins: the first words are 5 and 4 chars long, so the set
        // starts 0, 5, 9.
        var starts = new HashSet<int>();
        int at = 0;
        foreach (var w in sentence) { starts.Add(at); at += w.Length; }
        for (int width = 70; width <= 300; width += 11)
        {
            var fit = _fx.Renderer.Measure(TextFixture.MakeLabel(text, "TH", width: width, height: 1000, fontSize: 22));
            int pos = 0;
            foreach (var line in fit.LineTexts)
            {
                Assert.True(starts.Contains(pos), $"width {width}: a line starts inside a word at {pos}: {string.Join(" / ", fit.LineTexts)}");
                // The running offset is right only while the lines together give back the whole
                // string. The sentence has no spaces, so there are none to lose at a break.
                pos += line.Length;
            }
        }
    }

    [Theory]
    [InlineData("EN", "Tap anything that catches your eye.")]
    [InlineData("AR", "انقر على أي شيء يلفت نظرك ١٢٣ مرة.")]
    [InlineData("AR", "في الغرفة 3 مفاتيح وصندوق Mirelane.")]
    [InlineData("TH", "แตะทุกอย่างที่สะดุดตา")]
    [InlineData("HI", "जो भी ध्यान खींचे, उसे छुएँ।")]
    public void Measuring_gives_the_width_the_drawn_line_takes_in_any_direction(string lang, string text)
    {
        var label = TextFixture.MakeLabel(text, lang, width: 520, height: 60, fontSize: 24);
        label.alignment = TextAnchor.MiddleCenter;
        var fit = _fx.Renderer.Measure(label);
        // The ink box spans the whole bitmap, so it can be compared with the measured width only
        // when there is a single line.
        Assert.Equal(1, fit.Lines);
        var ink = Ink.Of(_fx.Renderer.Render(label, 1f));
        // Both bounds are inclusive, hence the 1: ink from column 10 to 12 is 3 px wide.
        float inkWidth = ink.MaxX - ink.MinX + 1;
        // Ink starts and ends a little inside the pen advance (side bearings).
        Assert.InRange(fit.Width - inkWidth, -2f, 8f);
    }
}
