using Mirelane.Desktop.Text;
using Mirelane.Engine.UI;

namespace Mirelane.Content.Tests.Text;

/// <summary>The bidirectional algorithm on the kinds of line the Arabic texts have, and what the renderer does with it.</summary>
[Collection("text")]
public class BidiTests
{
    private readonly TextFixture _fx;
    public BidiTests(TextFixture fx) => _fx = fx;

    // Each line in reading (logical) order, then as it must appear from left to right.
    [Theory]
    // A number inside the sentence keeps its digits' order where the sentence has it.
    [InlineData("عندي 3 كعكات", "تاكعك 3 يدنع")]
    [InlineData("الحافلة 598 تصل 17:45.", ".17:45 لصت 598 ةلفاحلا")]
    // After Arabic letters digits are Arabic numbers: a dash or a percent sign is not part of them
    // and is read in its place from the right ("3-1" reads 1 to 3, "%50" reads 50 per cent).
    [InlineData("الأبواب 1-3", "3-1 باوبألا")]
    [InlineData("خصم 50%", "%50 مصخ")]
    [InlineData("لديك ٣ بطاقات", "تاقاطب ٣ كيدل")]
    // Digits set apart by spaces are numbers each, read from the right; a left-to-right mark before
    // them makes them one left-to-right group, in the order of a lock's dials.
    [InlineData("اضبط 5 9 8 1 7", "7 1 8 9 5 طبضا")]
    [InlineData("اضبط \u200E5 9 8 1 7 الآن", "نآلا \u200E5 9 8 1 7 طبضا")]
    // Latin words, alone or several with the spaces between them.
    [InlineData("قالت Wren مرحبا", "ابحرم Wren تلاق")]
    [InlineData("الحروف H M V هنا", "انه H M V فورحلا")]
    [InlineData("اضغط Esc ثم Tab", "Tab مث Esc طغضا")]
    // A line of an Arabic text that starts with a key name still reads from the right.
    [InlineData("Esc للعودة", "ةدوعلل Esc")]
    // Brackets enclose what they enclosed, mirrored; quotation marks too.
    [InlineData("المفتاح (598) هنا", "انه (598) حاتفملا")]
    [InlineData("اضغط (Esc) للخروج", "جورخلل (Esc) طغضا")]
    [InlineData("قال «مرحبا»", "«ابحرم» لاق")]
    // Closing punctuation sits at the left end, after the last word read.
    [InlineData("أين المفتاح؟", "؟حاتفملا نيأ")]
    [InlineData("هيا بنا!", "!انب ايه")]
    [InlineData("نعم، هنا", "انه ،معن")]
    [InlineData("5 أرغفة.", ".ةفغرأ 5")]
    public void Mixed_arabic_lines_appear_in_reading_order(string logical, string visual)
    {
        Assert.Equal(visual, new Bidi().Visual(logical, rtlLanguage: true));
    }

    [Theory]
    // Left-to-right paragraphs: English is untouched; Arabic inside it reads from the right, a number after it goes with it.
    [InlineData("Press Esc (twice) to go back.", "Press Esc (twice) to go back.")]
    [InlineData("Door باب 12", "Door 12 باب")]
    [InlineData("扉が開いた（2）", "扉が開いた（2）")]
    public void Left_to_right_lines_keep_their_order_around_arabic(string logical, string visual)
    {
        Assert.Equal(visual, new Bidi().Visual(logical, rtlLanguage: false));
    }

    [Fact]
    public void Paragraph_direction_comes_from_the_first_strong_letter_or_the_language()
    {
        var bidi = new Bidi();
        var levels = new byte[16];
        Assert.Equal(1, bidi.Resolve("باب Door", levels, rtlLanguage: false));
        Assert.Equal(0, bidi.Resolve("Door باب", levels, rtlLanguage: false));
        Assert.Equal(1, bidi.Resolve("Door باب", levels, rtlLanguage: true));
        Assert.Equal(0, bidi.Resolve("H M V", levels, rtlLanguage: true));
        Assert.Equal(1, bidi.Resolve("3 / 11", levels, rtlLanguage: true));
        Assert.Equal(0, bidi.Resolve("3 / 11", levels, rtlLanguage: false));
    }

    [Fact]
    public void Shaped_arabic_line_with_a_number_draws_in_visual_order()
    {
        const string text = "اشترِ 5 كعكات";
        var glyphs = _fx.Renderer.ShapeLine(text, "AR");
        Assert.All(glyphs, g => Assert.NotEqual(0u, g.Glyph));
        // Left to right: the last word, the number, then the first word (with its mark) at the right end.
        int five = glyphs.FindIndex(g => g.Cluster == text.IndexOf('5'));
        Assert.True(glyphs.Take(five).All(g => g.Cluster > text.IndexOf('5')));
        Assert.True(glyphs.Skip(five + 1).All(g => g.Cluster < text.IndexOf('5')));
        Assert.Equal(0, glyphs[^1].Cluster);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 2)]
    [InlineData(TextAnchor.MiddleLeft, 2)]
    [InlineData(TextAnchor.UpperCenter, 1)]
    [InlineData(TextAnchor.LowerRight, 2)]
    public void On_an_arabic_screen_left_text_aligns_right_and_centred_text_stays_centred(TextAnchor anchor, int third)
    {
        int ThirdOf(string text, string language)
        {
            var label = TextFixture.MakeLabel(text, language, width: 300, height: 300, fontSize: 28);
            label.alignment = anchor;
            return (int)(Ink.Of(_fx.Renderer.Render(label, 1f)).CentreX / 100);
        }
        int left = anchor is TextAnchor.UpperLeft or TextAnchor.MiddleLeft ? 0 : third;
        using (TextFixture.Screen("AR"))
        {
            Assert.Equal(third, ThirdOf("باب", "AR"));
            // A label in another language on the Arabic screen (a row of the language list) follows the screen.
            Assert.Equal(third, ThirdOf("English", "EN"));
        }
        using (TextFixture.Screen("EN"))
        {
            Assert.Equal(left, ThirdOf("Door", "EN"));
            Assert.Equal(left, ThirdOf("العربية", "AR"));
        }
    }

    [Theory]
    // A story-window row (one line, not wrapping) reads from the right ...
    [InlineData(470, 36, 26, false, true)]
    // ... and so does a wrapped text box of three lines or more (the answer panel, the message window);
    [InlineData(372, 460, 24, true, true)]
    // a caption of two lines beside an icon and a button keeps the scene's left alignment.
    [InlineData(152, 54, 20, true, false)]
    public void On_an_arabic_screen_running_text_aligns_right_and_captions_keep_their_place(float width, float height, int size, bool wrap, bool right)
    {
        using var screen = TextFixture.Screen("AR");
        var label = TextFixture.MakeLabel("الموسيقى", "AR", width, height, size);
        label.alignment = TextAnchor.MiddleLeft;
        label.wrap = wrap;
        var ink = Ink.Of(_fx.Renderer.Render(label, 1f));
        Assert.Equal(right, ink.MaxX > width - 3);
        Assert.Equal(!right, ink.MinX < 3);
    }

    [Fact]
    public void A_typed_beginning_of_an_arabic_line_shows_its_letters_as_in_the_finished_line()
    {
        // A story-window row: left-aligned in the scene, the line typed up to the number.
        const string line = "وجدت 3 كعكات في العلبة";
        string typed = line[..7]; // "وجدت 3"
        var full = TextFixture.MakeLabel(line, "AR", width: 400, height: 40, fontSize: 24);
        full.alignment = TextAnchor.MiddleLeft;
        full.wrap = false;
        var part = TextFixture.MakeLabel(typed, "AR", width: 400, height: 40, fontSize: 24);
        part.alignment = TextAnchor.MiddleLeft;
        part.wrap = false;
        part.typingLine = line;

        using var screen = TextFixture.Screen("AR");
        var f = _fx.Renderer.Render(full, 1f);
        var p = _fx.Renderer.Render(part, 1f);
        var fi = Ink.Of(f);
        var pi = Ink.Of(p);
        Assert.True(pi.Any);
        // The typed part grows from the right end of the finished line ...
        Assert.InRange(pi.MaxX, fi.MaxX - 1, fi.MaxX + 1);
        Assert.True(pi.MinX > fi.MinX + 100, $"typed ink from {pi.MinX}, whole line from {fi.MinX}");
        // ... and every pixel it draws is the finished line's pixel there: the same joined forms and places.
        int differing = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                byte a = p.Pixels[(y * p.Width + x) * 4 + 3];
                if (a == 0) continue;
                int fx = x + p.OffsetX - f.OffsetX, fy = y + p.OffsetY - f.OffsetY;
                byte b = fx >= 0 && fy >= 0 && fx < f.Width && fy < f.Height ? f.Pixels[(fy * f.Width + fx) * 4 + 3] : (byte)0;
                if (Math.Abs(a - b) > 2) differing++;
            }
        Assert.Equal(0, differing);

        // Drawn on its own, a beginning that ends inside a word ends in another (final) letter form.
        part.text = line[..2];
        var inLine = Ink.Of(_fx.Renderer.Render(part, 1f));
        part.typingLine = null;
        Assert.NotEqual(inLine, Ink.Of(_fx.Renderer.Render(part, 1f)));
    }

    [Fact]
    public void A_cluster_shows_only_once_all_its_characters_are_typed()
    {
        // Lam-alef is one ligature of two letters; a Devanagari conjunct is one cluster of three.
        foreach (var (lang, line, cut) in new[] { ("AR", "لا", 1), ("HI", "क्षमा", 2) })
        {
            var label = TextFixture.MakeLabel(line[..cut], lang, width: 300, height: 40);
            label.wrap = false;
            label.typingLine = line;
            Assert.False(Ink.Of(_fx.Renderer.Render(label, 1f)).Any, $"{lang}: half a cluster drawn");
        }
    }

    [Fact]
    public void A_row_text_that_is_not_the_beginning_of_its_line_is_drawn_as_it_is()
    {
        var label = TextFixture.MakeLabel("Door", "EN", width: 300, height: 40);
        label.typingLine = "Window";
        var alone = TextFixture.MakeLabel("Door", "EN", width: 300, height: 40);
        Assert.Equal(Ink.Of(_fx.Renderer.Render(alone, 1f)), Ink.Of(_fx.Renderer.Render(label, 1f)));
    }
}
