namespace Mirelane.Engine.UI;

/// <summary>One character's place on a single laid-out line.</summary>
public struct CharLayout
{
    /// <summary>Pen x of the character relative to the label's centre, in the label's units.</summary>
    public float X;
    /// <summary>Advance width; zero for markup characters.</summary>
    public float Advance;
}

/// <summary>
/// Measures text the way the label renderer draws it. <see cref="LayoutLine"/> lays a string out on
/// one line with a label's font settings and rectangle and gives one entry per UTF-16 character plus
/// one for the end of the text (so the empty string gives one entry).
/// </summary>
public interface ITextService
{
    void LayoutLine(string text, Label label, List<CharLayout> into);

    /// <summary>
    /// Where lines of <paramref name="text"/> (visible characters, no markup) may break: see
    /// <see cref="LineBreakRules.Find"/>. Services with a word list for Thai use it.
    /// </summary>
    void FindBreaks(ReadOnlySpan<char> text, Span<bool> breakBefore) => LineBreakRules.Find(text, breakBefore);
}

/// <summary>
/// Markup recognised in labels: &lt;color=#rrggbb[aa]&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; and their
/// closing tags. Anything else in angle brackets is ordinary text.
/// </summary>
public static class Markup
{
    /// <summary>Length of the tag starting at <paramref name="i"/>, or 0 when none starts there.</summary>
    public static int TagLength(string s, int i)
    {
        if (i >= s.Length || s[i] != '<') return 0;
        int end = s.IndexOf('>', i + 1);
        if (end < 0) return 0;
        var body = s.AsSpan(i + 1, end - i - 1);
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body.Slice(1);
        if (body.SequenceEqual("b") || body.SequenceEqual("i")) return end - i + 1;
        if (closing && (body.SequenceEqual("color") || body.SequenceEqual("size"))) return end - i + 1;
        if (!closing && body.StartsWith("color=") && body.Length > 6) return end - i + 1;
        if (!closing && body.StartsWith("size=") && int.TryParse(body.Slice(5), out _)) return end - i + 1;
        return 0;
    }
}

/// <summary>
/// A measurer that needs no fonts: half an em for narrow characters, a full em for wide ones.
/// Used headless when no renderer is present and in tests; the desktop host replaces it with shaped text.
/// </summary>
public sealed class ApproximateTextService : ITextService
{
    public void LayoutLine(string text, Label label, List<CharLayout> into)
    {
        text ??= "";
        float size = label.fontSize;
        int start = into.Count;
        float x = 0;
        for (int i = 0; i < text.Length;)
        {
            int tag = label.richText ? Markup.TagLength(text, i) : 0;
            if (tag > 0)
            {
                for (int k = 0; k < tag; k++) into.Add(new CharLayout { X = x, Advance = 0 });
                i += tag;
                continue;
            }
            float adv = text[i] < 0x1100 ? size * 0.5f : size;
            into.Add(new CharLayout { X = x, Advance = adv });
            x += adv;
            i++;
        }
        into.Add(new CharLayout { X = x, Advance = 0 });
        // Left-justified in the rectangle: positions relative to the label's centre.
        float offset = -label.Node.Size.X * 0.5f;
        for (int k = start; k < into.Count; k++) { var e = into[k]; e.X += offset; into[k] = e; }
    }
}
