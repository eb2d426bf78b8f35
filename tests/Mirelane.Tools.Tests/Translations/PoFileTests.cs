/*
 * Pins how PoFile turns a gettext PO text into a header and entries, and how it writes them back.
 * The first test reads one sample that holds each kind of line the reader must keep, checks the
 * parsed fields, then demands that Write returns the same text. The second feeds small broken
 * texts to Read and checks that PoFormatException gives file, line and fault.
 */
using Mirelane.Translations;

namespace Mirelane.Tools.Tests.Translations;

public class PoFileTests
{
    /// <summary>
    /// A raw string, so \n, \" and \\ reach the reader as PO escapes and not as the characters they
    /// stand for. The layout matters too, because the test compares Write's result with this text
    /// exactly.
    /// </summary>
    private const string Text = """
        # A header note
        msgid ""
        msgstr ""
        "Language: ko\n"
        "X-Mirelane-Column: KO\n"

        # The translator's own note
        #. Shown in the info line.
        #: content/strings/string.json
        #, fuzzy
        #| msgid "Old \"gate\""
        msgctxt "ST_INFO_001"
        msgid "The \"gate\" key!"
        msgstr "\"문\" 열쇠!"

        #. Story scene 2, said by Wren.
        msgctxt "text2/ST_TEXT0001"
        msgid ""
        "Two lines,\n"
        "with a \\ backslash."
        msgstr ""

        """;

    [Fact]
    public void Reads_contexts_strings_comments_flags_and_the_previous_English_and_writes_them_back_unchanged()
    {
        var po = PoFile.Read("ko.po", Text);
        Assert.Equal("ko", po.HeaderField("Language"));
        Assert.Equal(new[] { "A header note" }, po.Header.TranslatorComments);
        Assert.Equal(2, po.Entries.Count);
        var e = po.Entries[0];
        Assert.Equal(("ST_INFO_001", "The \"gate\" key!", "\"문\" 열쇠!"), (e.Context, e.Id, e.Str));
        Assert.True(e.IsFuzzy);
        Assert.Equal("Old \"gate\"", e.PreviousId);
        Assert.Equal(new[] { "The translator's own note" }, e.TranslatorComments);
        Assert.Equal(new[] { "Shown in the info line." }, e.ExtractedComments);
        Assert.Equal(new[] { "content/strings/string.json" }, e.References);
        // The empty first string and the two below it join into one Id, with the escapes decoded.
        Assert.Equal("Two lines,\nwith a \\ backslash.", po.Entries[1].Id);
        Assert.Equal("", po.Entries[1].Str);

        Assert.Equal(Text, po.Write());
        Assert.Equal(po.Write(), PoFile.Read("ko.po", po.Write()).Write());
    }

    [Theory]
    [InlineData("msgid \"a\"\nmsgstr \"b\"\n", 1, "without msgctxt")]
    [InlineData("msgctxt \"X\"\nmsgid \"a\"\nmsgstr \"b\"\n\nmsgctxt \"X\"\nmsgid \"c\"\nmsgstr \"d\"\n", 5, "already used on line 1")]
    [InlineData("msgctxt \"X\"\nmsgid \"a\"\nmsgid_plural \"as\"\n", 3, "plural")]
    [InlineData("msgctxt \"X\"\nmsgid a\n", 2, "double quotes")]
    [InlineData("msgctxt \"X\"\nmsgid \"a\\q\"\n", 2, "unknown escape")]
    [InlineData("msgctxt \"X\"\nmsgstr \"b\"\n", 2, "msgstr without a msgid")]
    [InlineData("msgctxt \"X\"\nmsgid \"a\"\nmsgstr \"b\"\n\"more\"\nfoo \"x\"\n", 5, "unexpected \"foo\"")]
    public void A_damaged_file_names_its_line_and_the_fault(string text, int line, string message)
    {
        var e = Assert.Throws<PoFormatException>(() => PoFile.Read("translations/ko.po", text));
        Assert.StartsWith($"translations/ko.po:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
