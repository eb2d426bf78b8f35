namespace Mirelane.Game.Tests.Scenario;

// The headless measurer gives 10 px to a narrow and 20 px to a wide character at font size 20
// (5 and 10 px in the ruby rows), so a 100 px window holds five kana per line.
public class KivTextTests
{
    [Theory]
    [InlineData("あいうえお。かき", new[] { "あいうえお。", "かき" })]
    [InlineData("あいうえお、かき", new[] { "あいうえお、", "かき" })]
    [InlineData("あいうえお，かき", new[] { "あいうえお，", "かき" })]
    [InlineData("あいうえお,かき", new[] { "あいうえお,", "かき" })]
    [InlineData("あいうえおかき", new[] { "あいうえお", "かき" })]
    // A closing mark that overflows as the last character leaves no empty line behind it.
    [InlineData("あいうえお。", new[] { "あいうえお。" })]
    [InlineData("あい\nう", new[] { "あい", "う" })]
    public void BreaksAtTheWidthKeepingClosingMarksAtTheLineEnd(string text, string[] lines)
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(3, 100);
        t.SetText(text);
        Assert.Equal(lines, t.m_text);
    }

    [Theory]
    // 10 px a letter in a 100 px window: ten letters a line. Words move whole to the next line.
    [InlineData("the old lighthouse", new[] { "the old ", "lighthouse" })]
    [InlineData("one two three four", new[] { "one two ", "three four" })]
    // A space right at the edge stays on the closed line: the next line starts with the word.
    [InlineData("abcdefghij klm", new[] { "abcdefghij ", "klm" })]
    // A word longer than the line still breaks inside it.
    [InlineData("abcdefghijklmn", new[] { "abcdefghij", "klmn" })]
    public void TextWithSpacesBreaksBetweenWords(string text, string[] lines)
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(3, 100);
        t.SetText(text);
        Assert.Equal(lines, t.m_text);
    }

    [Theory]
    // A full stop never starts a line: the word before it moves down with it.
    [InlineData("abc defghi.", new[] { "abc ", "defghi." })]
    [InlineData("abc defghi!?", new[] { "abc ", "defghi!?" })]
    // A closing mark that must not hang pulls the character before it onto the next line (kinsoku).
    [InlineData("あいうえお」かき", new[] { "あいうえ", "お」かき" })]
    [InlineData("あいうえお。」かき", new[] { "あいうえ", "お。」かき" })]
    [InlineData("あいうえおーき", new[] { "あいうえ", "おーき" })]
    // An opening bracket never ends a line.
    [InlineData("あいうえ「おかき」", new[] { "あいうえ", "「おかき」" })]
    // A mark set off by a space (French) stays with its word; so does a word too long for the line.
    [InlineData("abc defgh !", new[] { "abc ", "defgh !" })]
    [InlineData("abcdefghi !", new[] { "abcdefgh", "i !" })]
    // Korean breaks at spaces only.
    [InlineData("가나다 라마바사", new[] { "가나다 ", "라마바사" })]
    // An opening tag goes down with the word it opens.
    [InlineData("abcd <b>efghij</b>", new[] { "abcd ", "<b>efghij</b>" })]
    public void NoLineStartsWithClosingPunctuationInAnyScript(string text, string[] lines)
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(3, 100);
        t.SetText(text);
        Assert.Equal(lines, t.m_text);
    }

    [Fact]
    public void StyleTagsAreBalancedInEveryDisplayLine()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(3, 20);
        t.SetText("<b>abc");
        Assert.Equal(new[] { "<b>ab</b>", "<b>c</b>" }, t.m_text);

        t.SetText("<color=#ff0000>ab<i>c</i>d</color>");
        Assert.Equal(new[] { "<color=#ff0000>ab<i></i></color>", "<color=#ff0000><i>c</i>d</color>" }, t.m_text);
    }

    [Fact]
    public void TypingShowsOpenTagsClosedButNeverTheTagText()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(2, 200);
        t.SetText("<b><i>ab");
        w.Step(1, 0.06f);
        Assert.Equal("<b><i>a</i></b>", t.m_mainText[0].text);
        w.Step(1, 0.05f);
        Assert.Equal("<b><i>ab</i></b>", t.m_mainText[0].text);
    }

    [Fact]
    public void ARowBeingTypedKnowsItsWholeLineSoTheRendererCanDrawTheTypedPartInPlace()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(2, 400);
        t.SetText("وجدت 3 كعكات");
        var row = t.m_mainText[0];
        while (row.text.Length < 6) w.Step(1, 0.02f);
        Assert.Equal("وجدت 3", row.text);
        Assert.Equal("وجدت 3 كعكات", row.typingLine);
        w.Step(1, 10f);
        Assert.Equal("وجدت 3 كعكات", row.text);
        Assert.Null(row.typingLine);
        t.ClearText();
        Assert.Equal(("", null), (row.text, row.typingLine));
    }

    [Fact]
    public void AStrayClosingTagIsTypedAsText()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(2, 400);
        t.SetText("a</b>b<b>c");
        Assert.Equal(new[] { "a</b>b<b>c</b>" }, t.m_text);
        w.Step(1, 0.06f);
        w.Step(1, 0.05f);
        Assert.Equal("a<", t.m_mainText[0].text);
        w.Step(1, 10f);
        Assert.Equal("a</b>b<b>c</b>", t.m_mainText[0].text);
        Assert.True(t.IsEnd());
    }

    [Fact]
    public void RubyOverAWrappedBaseIsCentredOverItsFirstLinePart()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(2, 100);
        t.SetText("あい<ruby=かんじ>うえおか</ruby>き");
        Assert.Equal(new[] { "あいうえお", "かき" }, t.m_text);
        var r = Assert.Single(t.m_rubyData);
        Assert.Equal(0, r.line);
        // Base from x 40, cut at the window edge to 60 px; reading 30 px wide: 40 + 30 - 15.
        Assert.Equal(55f, r.startX);
        t.OnClick();
        w.Step();
        // 55 px at 5 px a blank.
        Assert.Equal(new string(' ', 11) + "かんじ", t.m_rubyText[0].text);
        Assert.Equal("", t.m_rubyText[1].text);
    }

    [Fact]
    public void ARubyAppearsOnceItsBaseIsTypedEvenAfterCarriedTags()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(2, 60);
        t.SetText("<b>abcdefg<ruby=x>h</ruby>i");
        Assert.Equal(new[] { "<b>abcdef</b>", "<b>ghi</b>" }, t.m_text);
        w.Step(1, 0.06f);
        w.Step(5, 0.05f);
        Assert.Equal("<b>abcdef</b>", t.m_mainText[0].text);
        w.Step(1, 0.05f);
        Assert.Equal("<b>g</b>", t.m_mainText[1].text);
        Assert.Equal("", t.m_rubyText[1].text);
        w.Step(1, 0.05f);
        Assert.EndsWith("x", t.m_rubyText[1].text);
    }

    [Fact]
    public void TapsCompleteThenScrollThenReportTheEnd()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(3, 200);
        t.SetText("a\nb\nc\nd");
        Assert.False(t.OnClick());
        w.Step();
        Assert.Equal(new[] { "a", "b", "c" }, t.m_mainText.Select(l => l.text));
        // Full window with a line waiting: typing pauses until the next tap scrolls one row.
        w.Step(10);
        Assert.Equal("c", t.m_mainText[2].text);
        Assert.False(t.OnClick());
        Assert.Equal(new[] { "b", "c", "" }, t.m_mainText.Select(l => l.text));
        Assert.False(t.OnClick());
        w.Step();
        Assert.Equal(new[] { "b", "c", "d" }, t.m_mainText.Select(l => l.text));
        Assert.True(t.IsEnd());
        Assert.True(t.OnClick());
    }

    [Fact]
    public void TheEmptyTextCompletesOnceTheTimeExceedsOneCharacter()
    {
        using var w = new ScenarioWorld();
        var t = w.AddText(2, 200);
        t.SetText("");
        Assert.Equal(new[] { "" }, t.m_text);
        w.Step(1, 0.05f);
        Assert.False(t.IsEnd());
        w.Step(1, 0.001f);
        Assert.True(t.IsEnd());
    }

    [Fact]
    public void TypingSpeedDoesNotDependOnTheFrameRate()
    {
        using var a = new ScenarioWorld();
        var t = a.AddText(2, 400);
        t.SetText("abcdefghij");
        a.Step(1, 0.26f);
        Assert.Equal("abcde", t.m_mainText[0].text);
    }

    [Theory]
    [InlineData("<color=#ff0000>", "</color>")]
    [InlineData("<b>", "</b>")]
    [InlineData("<size=30>", "</size>")]
    public void ClosingTagOfAnOpeningTag(string open, string close) => Assert.Equal(close, KivText.GetRichEndString(open));
}
