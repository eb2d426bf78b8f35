/*
 * Checks the bitmaps that TextRenderer.Render makes, and when it loads font files. Most tests draw
 * a label and reduce the bitmap to bounds and summed alpha with Ink.Of; the colour test reads the
 * RGBA bytes itself. TextRenderTests uses the collection's shared renderer, whose RenderCount
 * carries over between tests, so it is compared before and after a call and not with a fixed
 * number. FontLoadingTests makes a renderer of its own, because it needs one that has loaded no
 * font yet.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Content.Tests.Text;

[Collection("text")]
public class TextRenderTests
{
    private readonly TextFixture _fx;
    public TextRenderTests(TextFixture fx) => _fx = fx;

    [Theory]
    [InlineData("EN", "The quick brown fox jumps over the lazy dog and runs out of the room.")]
    [InlineData("JA", "扉が開いた。鍵を使って、外へ出よう！長い文章は矩形の幅で折り返されます。")]
    [InlineData("ZH2", "门开了。用钥匙打开门，然后离开房间，长的句子会在矩形宽度处换行。")]
    [InlineData("KO", "문이 열렸다. 열쇠를 사용해서 밖으로 나가자! 긴 문장은 줄을 바꿉니다.")]
    [InlineData("TH", "ประตูเปิดแล้ว ใช้กุญแจเพื่อออกไปข้างนอกห้องนี้ให้ได้เร็วที่สุด")]
    [InlineData("AR", "انفتح الباب. استخدم المفتاح للخروج من الغرفة بسرعة كبيرة جدا.")]
    [InlineData("HI", "दरवाज़ा खुल गया। चाबी से बाहर निकलो और कमरे से भागो।")]
    [InlineData("EN", "Supercalifragilisticexpialidocious-and-more-without-any-spaces")]
    public void Wrapped_text_stays_within_the_label_width_on_several_lines(string lang, string text)
    {
        // The screen language decides which side the alignment starts from, so UpperLeft puts
        // Arabic at the right. The scope lasts to the end of the method and covers the unwrapped
        // render too.
        using var screen = TextFixture.Screen(lang);
        var label = TextFixture.MakeLabel(text, lang, width: 200, height: 300, fontSize: 24);
        label.alignment = TextAnchor.UpperLeft;
        var ink = Ink.Of(_fx.Renderer.Render(label, 1f));
        Assert.True(ink.MinX >= -1 && ink.MaxX <= 200, $"ink from x {ink.MinX} to {ink.MaxX}");
        // A line at size 24 is about 33 px high (1.362 * 24), so ink higher than 60 px cannot come
        // from one line.
        Assert.True(ink.MaxY - ink.MinY > 60, $"ink only {ink.MaxY - ink.MinY} px high: not wrapped");

        // The same label is changed and drawn again, so the switch must lead to a new bitmap and
        // not to the cached wrapped one.
        label.wrap = false;
        var line = Ink.Of(_fx.Renderer.Render(label, 1f));
        // Without wrapping the line runs past the rectangle: at its end, which is the left for Arabic (aligned right).
        Assert.True(lang == "AR" ? line.MinX < -50 : line.MaxX > 250, $"unwrapped ink from x {line.MinX} to {line.MaxX}");
        Assert.True(line.MaxY - line.MinY < 45);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void Alignment_places_the_text_in_the_matching_third_of_the_rectangle(TextAnchor anchor, int col, int row)
    {
        var label = TextFixture.MakeLabel("Door", "EN", width: 300, height: 300, fontSize: 28);
        label.alignment = anchor;
        var b = _fx.Renderer.Render(label, 2f);
        // The text fits, so the bitmap is exactly the rectangle at scale 2, with no offset. That
        // makes each third 200 px in the lines below.
        Assert.Equal((600, 600, 0, 0), (b.Width, b.Height, b.OffsetX, b.OffsetY));
        var ink = Ink.Of(b);
        // The cast cuts off the fraction: a centre at 450 gives 2.25 and so column 2.
        Assert.Equal(col, (int)(ink.CentreX / 200));
        Assert.Equal(row, (int)(ink.CentreY / 200));
    }

    [Fact]
    public void Colour_and_alpha_of_the_label_multiply_colour_tags_and_pixels_are_premultiplied()
    {
        // Full blocks give large areas of solid colour, so the counts below do not hang on soft
        // glyph edges.
        var label = TextFixture.MakeLabel("<color=#00ff00>██</color>██", "EN", width: 200, height: 60, fontSize: 40);
        label.color = new Color(1f, 1f, 1f, 0.5f);
        var b = _fx.Renderer.Render(label, 1f);
        int greenOnly = 0, white = 0;
        for (int i = 0; i < b.Pixels.Length; i += 4)
        {
            byte r = b.Pixels[i], g = b.Pixels[i + 1], bl = b.Pixels[i + 2], a = b.Pixels[i + 3];
            // Premultiplied channels are already scaled by alpha, so none can be larger than it.
            Assert.True(r <= a && g <= a && bl <= a, "premultiplied");
            // Half of 255 is 127.5; 129 leaves a little room for rounding.
            Assert.True(a <= 129, "label alpha 0.5");
            // Full green at half alpha is stored as about 128, with red at 0. Untagged blocks have
            // all three channels near 128 and count as white.
            if (a > 120 && r == 0 && g > 120) greenOnly++;
            if (a > 120 && r > 120 && g > 120 && bl > 120) white++;
        }
        Assert.True(greenOnly > 100 && white > 100, $"green {greenOnly}, white {white}");
    }

    [Fact]
    public void Bold_and_italic_markup_change_the_ink_and_unknown_tags_are_drawn()
    {
        Ink Draw(string text, bool bold = false)
        {
            var label = TextFixture.MakeLabel(text, "EN", width: 400, height: 60);
            label.bold = bold;
            label.alignment = TextAnchor.MiddleLeft;
            return Ink.Of(_fx.Renderer.Render(label, 1f));
        }
        var plain = Draw("Mirelane");
        // Summed alpha grows with stroke thickness, so bold shows as at least a tenth more ink,
        // whether it comes from the tag or from the label.
        Assert.True(Draw("<b>Mirelane</b>").Alpha > plain.Alpha * 1.1);
        Assert.True(Draw("Mirelane", bold: true).Alpha > plain.Alpha * 1.1);
        var italic = Draw("<i>Mirelane</i>");
        Assert.NotEqual((plain.MinX, plain.MaxX), (italic.MinX, italic.MaxX));
        // A tag that is not known stays in the text, and its drawn chars push the line's end to
        // the right.
        Assert.True(Draw("<x>Mirelane</x>").MaxX > plain.MaxX + 20);
        // Size 56 is twice MakeLabel's default of 28; asking for only 1.5 times the height leaves
        // room for rounding to pixels.
        Assert.True(Draw("<size=56>Mirelane</size>").MaxY - Draw("<size=56>Mirelane</size>").MinY > (plain.MaxY - plain.MinY) * 1.5);
    }

    [Theory]
    [InlineData("EN", "I\nI")]
    [InlineData("AR", "ا\nا")]
    [InlineData("JA", "一\n一")]
    [InlineData("TH", "ก\nก")]
    public void Line_feeds_start_new_lines_spaced_alike_in_every_language(string lang, string text)
    {
        // Returns the ink height of the two lines at this spacing. Subtracting the result for 1
        // from the result for 2 cancels the letters' own height and leaves one line height, 1.362
        // * 28 = 38.1 px.
        float Height(float spacing)
        {
            var label = TextFixture.MakeLabel(text, lang, width: 200, height: 200, fontSize: 28);
            label.lineSpacing = spacing;
            var ink = Ink.Of(_fx.Renderer.Render(label, 1f));
            // If the line feed were ignored, both heights would be those of a single row and their
            // difference would say nothing about spacing.
            Assert.True(ink.MaxY - ink.MinY > 30, "two lines");
            return ink.MaxY - ink.MinY;
        }
        // One line height of the shared metrics face: Noto Sans ascent + descent = 1.362 em.
        Assert.InRange(Height(2f) - Height(1f), 1.362f * 28 - 1.5f, 1.362f * 28 + 1.5f);
    }

    [Fact]
    public void Renders_are_cached_and_scale_with_the_pixel_scale()
    {
        var label = TextFixture.MakeLabel("Cached text", "EN", width: 200, height: 40);
        var first = _fx.Renderer.Render(label, 1.5f);
        int count = _fx.Renderer.RenderCount;
        // The same instance must come back, not an equal copy, and the count below shows that
        // nothing was drawn for it.
        Assert.Same(first, _fx.Renderer.Render(label, 1.5f));
        Assert.Equal(count, _fx.Renderer.RenderCount);
        // The label's 200 by 40 at scale 1.5.
        Assert.Equal((300, 60), (first.Width, first.Height));

        label.text = "Cached text!";
        Assert.NotSame(first, _fx.Renderer.Render(label, 1.5f));
        Assert.True(_fx.Renderer.Render(TextFixture.MakeLabel("", "EN"), 1f).IsEmpty);
    }

    [Fact]
    public void Overflowing_text_extends_the_bitmap_past_the_rectangle()
    {
        var label = TextFixture.MakeLabel("A line far longer than its label", "EN", width: 60, height: 10, fontSize: 28);
        label.wrap = false;
        label.alignment = TextAnchor.MiddleCenter;
        var b = _fx.Renderer.Render(label, 1f);
        // Centred text spills over on both sides, so the bitmap starts left of and above the
        // rectangle, which shows as negative offsets.
        Assert.True(b.OffsetX < 0 && b.OffsetY < 0);
        Assert.True(b.OffsetX + b.Width > 60 && b.OffsetY + b.Height > 10);
        var ink = Ink.Of(b);
        // The middle of the 60 px box is 30. Ink.Of adds the offset, so the centre is already in
        // label coordinates.
        Assert.True(Math.Abs(ink.CentreX - 30) < 4, $"centred at {ink.CentreX}");
    }
}

/// <summary>Fonts are read when a character of theirs is first shown.</summary>
public class FontLoadingTests
{
    [Fact]
    public void English_text_reads_only_the_latin_font_and_a_japanese_word_adds_only_the_japanese_one()
    {
        using var renderer = new Mirelane.Desktop.Text.TextRenderer(Path.Combine(Mirelane.Engine.Platform.ContentLocator.Find(), "fonts"));
        var faces = renderer.Fonts.Faces;
        // Building the renderer lists the faces but must not load them yet.
        Assert.All(faces, f => Assert.False(f.IsLoaded));

        renderer.Render(TextFixture.MakeLabel("New Game · Continue", "EN"), 1f);
        Assert.Equal(new[] { "latin" }, faces.Where(f => f.IsLoaded).Select(f => f.Name));

        // The label's language is still EN, so the Japanese face is reached by fallback from the
        // characters alone.
        renderer.Render(TextFixture.MakeLabel("日本語", "EN"), 1f);
        // The names come in the order of Faces, not in the order of loading.
        Assert.Equal(new[] { "latin", "cjk-jp" }, faces.Where(f => f.IsLoaded).Select(f => f.Name));
    }
}
