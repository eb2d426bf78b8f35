using Mirelane.Engine.UI;

namespace Mirelane.Desktop.Text;

/// <summary>One laid-out line: characters [Start, End) without the spaces it was broken at.</summary>
internal struct Line
{
    public int Start, End;
    /// <summary>The paragraph's runs [RunFirst, RunEnd) in the shaper's run list.</summary>
    public int RunFirst, RunEnd;
    public float Width, MaxSize, Baseline;
    /// <summary>The line ends inside a word that alone is wider than the line (it had to be split).</summary>
    public bool SplitWord;
}

/// <summary>
/// Greedy line breaking on shaped advances, at the break opportunities of <see cref="LineBreakRules"/>.
/// When a single word is wider than the line it breaks before the character that overflows (never
/// inside a cluster, never before a closing mark). A paragraph of Chinese, Japanese or Korean does
/// not end on a line of one or two characters when the box has room to avoid it (see <see cref="AvoidWidow"/>).
/// </summary>
internal static class LineBreaker
{
    /// <summary>
    /// Breaks characters [start, end) of <paramref name="st"/>; <paramref name="breakBefore"/>[i - start]
    /// says whether a line may start at character i.
    /// </summary>
    public static void Break(StyledText st, int start, int end, float width, int runFirst, int runEnd, List<Line> into, float baseSize,
        ReadOnlySpan<bool> breakBefore)
    {
        var chars = st.Chars;
        if (end <= start)
        {
            float size = start < st.Length ? st.Style[start].Size : start > 0 ? st.Style[start - 1].Size : baseSize;
            into.Add(new Line { Start = start, End = start, RunFirst = runFirst, RunEnd = runEnd, MaxSize = size });
            return;
        }
        int lineStart = start, first = into.Count;
        while (lineStart < end)
        {
            float w = 0;
            int lastBreak = -1, brk = end;
            bool split = false;
            for (int i = lineStart; i < end; i++)
            {
                if (i > lineStart && breakBefore[i - start]) lastBreak = i;
                float a = st.Advance[i];
                if (a > 0 && i > lineStart && w + a > width + 0.01f && !LineBreakRules.IsSpace(chars[i]))
                {
                    if (lastBreak > lineStart) brk = lastBreak;
                    else
                    {
                        brk = i;
                        var span = chars.AsSpan(start, end - start);
                        while (brk - 1 > lineStart && (!LineBreakRules.IsClusterStart(span, brk - start) || LineBreakRules.IsClosing(chars[brk])
                                   || LineBreakRules.IsSpace(chars[brk]) || LineBreakRules.IsSpace(chars[brk - 1]))) brk--;
                        split = true;
                    }
                    break;
                }
                w += a;
            }
            int lineEnd = brk;
            while (lineEnd > lineStart && LineBreakRules.IsSpace(chars[lineEnd - 1])) lineEnd--;
            float lw = 0, maxSize = 0;
            for (int i = lineStart; i < lineEnd; i++)
            {
                lw += st.Advance[i];
                maxSize = MathF.Max(maxSize, st.Style[i].Size);
            }
            if (maxSize == 0) maxSize = st.Style[lineStart].Size;
            into.Add(new Line { Start = lineStart, End = lineEnd, RunFirst = runFirst, RunEnd = runEnd, Width = lw, MaxSize = maxSize, SplitWord = split });
            lineStart = brk;
            while (lineStart < end && LineBreakRules.IsSpace(chars[lineStart])) lineStart++;
        }
        AvoidWidow(st, start, width, into, first, breakBefore);
    }

    /// <summary>The fewest characters the last line of a Chinese, Japanese or Korean paragraph should hold.</summary>
    public const int WidowLength = 3;

    /// <summary>
    /// When the last line of a Chinese, Japanese or Korean paragraph (lines <paramref name="first"/>
    /// on of <paramref name="into"/>) would hold only one or two characters, it takes characters
    /// from the end of the line before, at that line's break opportunities (one character in
    /// Chinese and Japanese, a word in Korean), until it holds <see cref="WidowLength"/> — as long as
    /// it still fits the width and the line before keeps as many. The number of lines stays the same.
    /// </summary>
    private static void AvoidWidow(StyledText st, int start, float width, List<Line> into, int first, ReadOnlySpan<bool> breakBefore)
    {
        if (into.Count - first < 2) return;
        var prev = into[^2];
        var last = into[^1];
        if (prev.SplitWord || last.SplitWord || last.End <= last.Start || !IsCjkOrHangul(st.Chars[last.Start])) return;
        int s = last.Start;
        for (int b = s - 1; b > prev.Start && Characters(st, s, last.End) < WidowLength; b--)
        {
            if (!breakBefore[b - start] || LineBreakRules.IsSpace(st.Chars[b])) continue;
            if (Characters(st, prev.Start, TrimEnd(st, prev.Start, b)) < WidowLength) break;
            if (Width(st, b, last.End) > width + 0.01f) break;
            s = b;
        }
        if (s == last.Start) return;
        into[^2] = Measure(st, prev.Start, TrimEnd(st, prev.Start, s), prev);
        into[^1] = Measure(st, s, last.End, last);
    }

    private static bool IsCjkOrHangul(char c) =>
        LineBreakRules.IsCjk(c) || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\u1100' && c <= '\u11FF') || (c >= '\u3130' && c <= '\u318F');

    /// <summary>Visible characters of [s, e): cluster starts that are not blanks.</summary>
    private static int Characters(StyledText st, int s, int e)
    {
        var span = st.Chars.AsSpan(0, e);
        int n = 0;
        for (int i = s; i < e; i++)
            if (!LineBreakRules.IsSpace(st.Chars[i]) && LineBreakRules.IsClusterStart(span, i)) n++;
        return n;
    }

    private static int TrimEnd(StyledText st, int s, int e)
    {
        while (e > s && LineBreakRules.IsSpace(st.Chars[e - 1])) e--;
        return e;
    }

    private static float Width(StyledText st, int s, int e)
    {
        float w = 0;
        for (int i = s; i < e; i++) w += st.Advance[i];
        return w;
    }

    private static Line Measure(StyledText st, int s, int e, Line like)
    {
        float maxSize = 0;
        for (int i = s; i < e; i++) maxSize = MathF.Max(maxSize, st.Style[i].Size);
        if (maxSize == 0) maxSize = st.Style[s].Size;
        return new Line { Start = s, End = e, RunFirst = like.RunFirst, RunEnd = like.RunEnd, Width = Width(st, s, e), MaxSize = maxSize };
    }
}
