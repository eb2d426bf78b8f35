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
/// inside a cluster, never before a closing mark).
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
        int lineStart = start;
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
    }
}
