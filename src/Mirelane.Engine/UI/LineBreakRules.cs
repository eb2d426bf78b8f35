using System.Globalization;

namespace Mirelane.Engine.UI;

/// <summary>
/// Where a line of text may break, in every script the game writes: after spaces (Latin, Greek,
/// Cyrillic, Arabic, Devanagari, Ethiopic and Korean, which writes spaces between words);
/// between Chinese and Japanese characters, except before closing marks and small kana and after
/// opening brackets (kinsoku); inside Thai only between words found in a word list. In no script
/// may a line start with closing punctuation (a full stop, a comma, a closing bracket or quote)
/// or end with an opening one. Label wrapping and the story text window share these rules.
/// </summary>
public static class LineBreakRules
{
    /// <summary>
    /// Fills <paramref name="breakBefore"/>[i] with whether a line may start at character i of
    /// <paramref name="text"/> (visible characters, markup removed); entry 0 is always false.
    /// <paramref name="thai"/> segments Thai into words; without it Thai breaks before syllables.
    /// </summary>
    public static void Find(ReadOnlySpan<char> text, Span<bool> breakBefore, WordList? thai = null)
    {
        int n = Math.Min(text.Length, breakBefore.Length);
        if (n == 0) return;
        breakBefore[0] = false;
        for (int i = 1; i < n; i++) breakBefore[i] = CanBreakBefore(text, i);
        // Thai runs: word boundaries replace the syllable guess where the word list knows the words.
        for (int i = 0; i < n;)
        {
            if (!IsThai(text[i])) { i++; continue; }
            int j = i;
            while (j < n && IsThai(text[j])) j++;
            if (thai != null)
            {
                // Entry 0 of the run keeps the break decided against what comes before it.
                thai.MarkWordStarts(text.Slice(i, j - i), breakBefore.Slice(i, j - i), ThaiSyllableStart);
                for (int k = i + 1; k < j; k++)
                    if (breakBefore[k] && (!IsClusterStart(text, k) || IsClosing(text[k]) || IsThaiLeadingVowel(text[k - 1])))
                        breakBefore[k] = false;
            }
            i = j;
        }
    }

    private static bool CanBreakBefore(ReadOnlySpan<char> t, int i)
    {
        char prev = t[i - 1], cur = t[i];
        if (!IsClusterStart(t, i)) return false;
        if (IsSpace(cur)) return false;
        if (IsSpace(prev))
        {
            if (IsClosing(cur)) return false;
            // A dash set off by spaces ("so — then") stays with the word before it.
            if (CharUnicodeInfo.GetUnicodeCategory(cur) == UnicodeCategory.DashPunctuation && (i + 1 >= t.Length || IsSpace(t[i + 1]))) return false;
            int p = i - 1;
            while (p > 0 && IsSpace(t[p])) p--;
            // «, ¿ and the like stay with the word they open, even across a space.
            return !(p >= 0 && !IsSpace(t[p]) && IsOpeningAcrossSpace(t[p]));
        }
        if (IsGlue(prev) || IsGlue(cur)) return false;
        if (IsCjk(prev) || IsCjk(cur)) return !IsClosing(cur) && !IsOpening(prev);
        if (IsThai(prev) && IsThai(cur)) return ThaiSyllableStart(t, i);
        // After a hyphen or dash inside a word ("well-known", "Sticker-Karte") and after the Ethiopic wordspace.
        if (prev == '\u1361') return !IsClosing(cur);
        if ((prev is '-' or '\u2010' or '\u2013' or '\u2014') && i >= 2 && char.IsLetter(t[i - 2]) && char.IsLetter(cur))
            return LettersBefore(t, i - 1) >= MinLettersBeforeHyphenBreak;
        return false;
    }

    // A short prefix ("I-click", "e-mail") stays on the line of the word it belongs to.
    private const int MinLettersBeforeHyphenBreak = 3;

    private static int LettersBefore(ReadOnlySpan<char> t, int end)
    {
        int k = end;
        while (k > 0 && (char.IsLetter(t[k - 1]) || !IsClusterStart(t, k - 1))) k--;
        return end - k;
    }

    /// <summary>True unless character i continues the cluster before it (a mark, a joiner, a low surrogate, a selector).</summary>
    public static bool IsClusterStart(ReadOnlySpan<char> t, int i)
    {
        if (i <= 0 || i >= t.Length) return true;
        char c = t[i];
        if (char.IsLowSurrogate(c)) return false;
        if (c is '\u200C' or '\u200D' or '\u034F' || (c >= '\uFE00' && c <= '\uFE0F')) return false;
        if (t[i - 1] is '\u200D') return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark);
    }

    /// <summary>Blanks a line may break after (and that vanish at a line end): space, ideographic space, zero-width space.</summary>
    public static bool IsSpace(char c) => c is ' ' or '\u3000' or '\u200B' or '\t';

    /// <summary>No-break spaces and the word joiner hold their neighbours together.</summary>
    private static bool IsGlue(char c) => c is '\u00A0' or '\u202F' or '\u2060' or '\uFEFF';

    /// <summary>
    /// Punctuation that may not start a line: full stops, commas, colons, question and exclamation
    /// marks, closing brackets and quotes of every script, and the Japanese small kana, iteration
    /// and prolonged-sound marks.
    /// </summary>
    public static bool IsClosing(char c)
    {
        if (ClosingMarks.Contains(c)) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat is UnicodeCategory.ClosePunctuation or UnicodeCategory.FinalQuotePunctuation;
    }

    /// <summary>Punctuation that may not end a line: opening brackets and quotes.</summary>
    public static bool IsOpening(char c)
    {
        if (c is '«' or '‹' or '¿' or '¡' or '‘' or '“') return true;
        return CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.OpenPunctuation;
    }

    // Quotes such as “ open in one language and close in another, so only unambiguous openers hold across a space.
    private static bool IsOpeningAcrossSpace(char c) =>
        c is '«' or '‹' or '¿' or '¡' || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.OpenPunctuation;

    /// <summary>
    /// Marks that may hang past the end of a line rather than start the next one: the ideographic
    /// full stop and comma, the fullwidth comma and the comma.
    /// </summary>
    public static bool IsHangingMark(char c) => c is '\u3002' or '\u3001' or '\uFF0C' or ',';

    private static readonly System.Buffers.SearchValues<char> ClosingMarks = System.Buffers.SearchValues.Create(
        ".,:;!?%‰‼⁇⁈⁉…‥" +
        "、。，．：；！？）］｝」』】〕〉》〟’”〙〗｣" +
        "ーゝゞヽヾ々〻・･〜ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "،؛؟۔" +       // Arabic comma, semicolon, question mark, full stop
        "।॥" +         // Devanagari danda
        "።፣፤፥፦፧፨" +   // Ethiopic full stop, comma, semicolons, colon, question mark, paragraph
        "ๆฯ");         // Thai repetition and abbreviation marks

    /// <summary>Han, kana, CJK punctuation and fullwidth forms: text that breaks between characters.</summary>
    public static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6') || char.IsSurrogate(c);

    public static bool IsThai(char c) => c >= '\u0E01' && c <= '\u0E5B';

    private static bool IsThaiLeadingVowel(char c) => c >= '\u0E40' && c <= '\u0E44';

    /// <summary>
    /// A guess at a Thai syllable start for text the word list does not know: before a consonant or
    /// a leading vowel, not after a leading vowel, not before a consonant marked silent.
    /// </summary>
    public static bool ThaiSyllableStart(ReadOnlySpan<char> t, int i)
    {
        if (i <= 0 || i >= t.Length) return false;
        char prev = t[i - 1], cur = t[i];
        if (!IsThai(prev) || !IsThai(cur)) return false;
        bool startsSyllable = (cur >= '\u0E01' && cur <= '\u0E2E') || (cur >= '\u0E40' && cur <= '\u0E44');
        bool afterLeading = IsThaiLeadingVowel(prev);
        bool silent = i + 1 < t.Length && t[i + 1] == '\u0E4C';
        return startsSyllable && !afterLeading && !silent && !IsClosing(cur);
    }
}

/// <summary>
/// A word list for a script written without spaces (Thai): splits a run of text into the fewest
/// known words, leaving as few characters as possible unknown, and marks where words start.
/// </summary>
public sealed class WordList
{
    private readonly HashSet<string> _words;
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public WordList(IEnumerable<string> words)
    {
        _words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in words)
        {
            string? t = w?.Trim();
            if (string.IsNullOrEmpty(t)) continue;
            _words.Add(t);
            MaxLength = Math.Max(MaxLength, t.Length);
        }
        _lookup = _words.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Reads one word a line (UTF-8); blank lines and lines starting with # are skipped.</summary>
    public static WordList Load(string path) =>
        new(File.ReadLines(path).Where(l => l.Length > 0 && l[0] != '#'));

    public int Count => _words.Count;
    public int MaxLength { get; }

    public bool Contains(ReadOnlySpan<char> word) => _lookup.Contains(word);

    /// <summary>
    /// Marks <paramref name="starts"/>[i] true where a word of <paramref name="run"/> begins (entry 0
    /// is left as it is). Inside stretches no word covers, <paramref name="guess"/> decides.
    /// </summary>
    public void MarkWordStarts(ReadOnlySpan<char> run, Span<bool> starts, Func<ReadOnlySpan<char>, int, bool> guess)
    {
        int n = run.Length;
        if (n == 0) return;
        // Best split of run[0..i): fewest unknown characters, then fewest words.
        var unknown = new int[n + 1];
        var words = new int[n + 1];
        var from = new int[n + 1];
        var known = new bool[n + 1];
        for (int i = 1; i <= n; i++) { unknown[i] = int.MaxValue; words[i] = int.MaxValue; }
        for (int i = 0; i < n; i++)
        {
            if (unknown[i] == int.MaxValue) continue;
            // One unknown character.
            Relax(i, i + 1, unknown[i] + 1, words[i] + 1, false);
            int max = Math.Min(MaxLength, n - i);
            for (int len = 1; len <= max; len++)
                if (Contains(run.Slice(i, len))) Relax(i, i + len, unknown[i], words[i] + 1, true);
        }
        var cuts = new List<(int at, bool known)>();
        for (int i = n; i > 0; i = from[i]) cuts.Add((from[i], known[i]));
        cuts.Reverse();
        for (int k = 1; k < n; k++) starts[k] = false;
        for (int c = 0; c < cuts.Count; c++)
        {
            var (at, isKnown) = cuts[c];
            bool prevKnown = c > 0 && cuts[c - 1].known;
            if (at > 0 && (isKnown || prevKnown || guess(run, at))) starts[at] = true;
        }

        void Relax(int a, int b, int u, int w, bool isKnown)
        {
            if (u < unknown[b] || (u == unknown[b] && w < words[b]))
            {
                unknown[b] = u;
                words[b] = w;
                from[b] = a;
                known[b] = isKnown;
            }
        }
    }
}
