using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.UI;

public class LineBreakRulesTests
{
    /// <summary>The places a line may start, written as "|" in the text.</summary>
    private static string Marked(string text, WordList thai = null)
    {
        var breaks = new bool[text.Length];
        LineBreakRules.Find(text, breaks, thai);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            if (breaks[i]) sb.Append('|');
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    [Theory]
    // After spaces, never before a closing mark, never after an opening one, not at a no-break space.
    [InlineData("Hello, old friend.", "Hello, |old |friend.")]
    [InlineData("Bonjour ! « Ami »", "Bonjour ! |« Ami »")]
    [InlineData("¿Qué tal? (sí)", "¿Qué |tal? |(sí)")]
    [InlineData("10\u00A0km away", "10\u00A0km |away")]
    // Inside a word only after a hyphen between letters; a dash set off by spaces stays with the word before it.
    [InlineData("well-known - yes", "well-|known - |yes")]
    [InlineData("so — then", "so — |then")]
    // A prefix of one or two letters stays with its word.
    [InlineData("I-click ang mag-click", "I-click |ang |mag-|click")]
    // Korean breaks at its spaces only.
    [InlineData("오래된 등대", "오래된 |등대")]
    // Chinese and Japanese between characters, but not before closing marks and small kana or after opening brackets.
    [InlineData("あいう。「えお」", "あ|い|う。|「え|お」")]
    [InlineData("ちょっとー、です", "ちょっ|とー、|で|す")]
    [InlineData("今天，我们", "今|天，|我|们")]
    // Latin next to CJK breaks too; digits stay together.
    [InlineData("60fps（標準）", "60fps|（標|準）")]
    // Devanagari keeps its vowel signs with their consonants; Arabic and Ethiopic break at spaces and wordspaces.
    [InlineData("नमस्ते दोस्त।", "नमस्ते |दोस्त।")]
    [InlineData("مرحبا يا صديقي، كيف؟", "مرحبا |يا |صديقي، |كيف؟")]
    [InlineData("ሰላም፡ዓለም። ደህና", "ሰላም፡|ዓለም። |ደህና")]
    public void Lines_start_only_where_the_script_allows(string text, string expected) => Assert.Equal(expected, Marked(text));

    [Fact]
    public void Thai_breaks_between_known_words_and_guesses_syllables_elsewhere()
    {
        var words = new WordList(new[] { "ฉัน", "ชอบ", "กิน", "ข้าว", "ผัด" });
        Assert.Equal("ฉัน|ชอบ|กิน|ข้าว|ผัด", Marked("ฉันชอบกินข้าวผัด", words));
        // Without a word list, before any consonant or leading vowel (never before a mark): words get split.
        Assert.Equal("ฉั|น|ช|อ|บ|กิ|น", Marked("ฉันชอบกิน"));
        // An unknown stretch between known words keeps the known words whole.
        string marked = Marked("ฉันสวัสดีกิน", words);
        Assert.StartsWith("ฉัน|", marked);
        Assert.EndsWith("|กิน", marked);
        // The repetition mark never starts a line.
        Assert.DoesNotContain("|ๆ", Marked("กินๆ", words));
    }

    [Fact]
    public void The_word_list_prefers_known_words_over_unknown_letters_then_fewer_words()
    {
        var words = new WordList(new[] { "ab", "abc", "cd", "d" });
        var starts = new bool[4];
        words.MarkWordStarts("abcd", starts, (_, _) => false);
        // "ab"+"cd" and "abc"+"d" both cover everything in two words; the first found wins, either way one cut.
        Assert.Equal(1, starts.Count(b => b));
        starts = new bool[5];
        words.MarkWordStarts("xabcd", starts, (_, _) => false);
        Assert.True(starts[1]);
    }
}
