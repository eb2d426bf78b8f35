using System.Globalization;

namespace Mirelane.Desktop.Text;

/// <summary>One laid-out line: characters [Start, End) without the spaces it was broken at.</summary>
internal struct Line
{
    public int Start, End;
    /// <summary>The paragraph's runs [RunFirst, RunEnd) in the shaper's run list.</summary>
    public int RunFirst, RunEnd;
    public float Width, MaxSize, Baseline;
}

/// <summary>
/// Greedy line breaking on shaped advances. Breaks after spaces; between CJK characters (not before
/// closing punctuation or small kana, not after opening brackets); inside Thai text before a consonant
/// or leading vowel; and, when a single word is wider than the line, before the character that overflows.
/// </summary>
internal static class LineBreaker
{
    public static void Break(StyledText st, int start, int end, float width, int runFirst, int runEnd, List<Line> into, float baseSize)
    {
        var chars = st.Chars;
        if (end <= start)
        {
            float size = start < st.Length ? st.Style[start].Size : start > 0 ? st.Style[start - 1].Size : baseSize;
            into.Add(new Line { Start = start, End = start, RunFirst = runFirst, RunEnd = runEnd, MaxSize = size });
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            float w = 0;
            int lastBreak = -1, brk = end;
            for (int i = lineStart; i < end; i++)
            {
                if (i > lineStart && CanBreakBefore(chars, i, end)) lastBreak = i;
                float a = st.Advance[i];
                if (a > 0 && i > lineStart && w + a > width + 0.01f && !IsSpace(chars[i]))
                {
                    brk = lastBreak > lineStart ? lastBreak : i;
                    break;
                }
                w += a;
            }
            int lineEnd = brk;
            while (lineEnd > lineStart && IsSpace(chars[lineEnd - 1])) lineEnd--;
            float lw = 0, maxSize = 0;
            for (int i = lineStart; i < lineEnd; i++)
            {
                lw += st.Advance[i];
                maxSize = MathF.Max(maxSize, st.Style[i].Size);
            }
            if (maxSize == 0) maxSize = st.Style[lineStart].Size;
            into.Add(new Line { Start = lineStart, End = lineEnd, RunFirst = runFirst, RunEnd = runEnd, Width = lw, MaxSize = maxSize });
            lineStart = brk;
            while (lineStart < end && IsSpace(chars[lineStart])) lineStart++;
        }
    }

    private static bool IsSpace(char c) => c is ' ' or '\u3000' or '\u200B';

    private static bool CanBreakBefore(char[] chars, int i, int end)
    {
        char prev = chars[i - 1], cur = chars[i];
        if (char.IsLowSurrogate(cur) || cur is '\u200C' or '\u200D') return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cur);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark) return false;
        if (IsSpace(prev)) return !IsSpace(cur);
        if (IsSpace(cur)) return false;
        if (IsCjk(prev) || IsCjk(cur))
            return !NoBreakBefore(cur) && !NoBreakAfter(prev);
        if (IsThai(prev) && IsThai(cur))
        {
            bool startsSyllable = (cur >= '\u0E01' && cur <= '\u0E2E') || (cur >= '\u0E40' && cur <= '\u0E44');
            bool afterLeading = prev >= '\u0E40' && prev <= '\u0E44';
            // A consonant marked silent (thanthakhat) or followed by a vowel sign belongs to the syllable before it.
            bool silent = i + 1 < end && chars[i + 1] == '\u0E4C';
            return startsSyllable && !afterLeading && !silent;
        }
        return false;
    }

    private static bool IsThai(char c) => c >= '\u0E00' && c <= '\u0E7F';

    private static bool IsCjk(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFF60')
        || (c >= '\uFFE0' && c <= '\uFFE6') || char.IsSurrogate(c);

    private static bool NoBreakBefore(char c) =>
        "、。，．：；！？）］｝」』】〕〉》〟’”ーゝゞヽヾ々〻・…‥〜ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ,.!?:;)]}%".IndexOf(c) >= 0;

    private static bool NoBreakAfter(char c) => "（［｛「『【〔〈《〝‘“([{".IndexOf(c) >= 0;
}
