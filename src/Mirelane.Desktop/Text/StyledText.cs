/*
 * Turns a label's marked-up text into parallel per-character arrays that shaping, line breaking
 * and drawing index alike. Parse walks the source once, keeps the current weight, slant, size and
 * colour as it meets tags, and stamps them on each visible character; TryParseColor reads the
 * colour tags' values. Parse leaves advances at zero, so shaping has to run before widths are
 * read. The next Parse overwrites everything, so a caller copies what it still needs first.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Color = Mirelane.Engine.Color;

namespace Mirelane.Desktop.Text;

/// <summary>How one character is drawn.</summary>
internal struct CharStyle
{
    public float Size;
    public bool Bold, Italic;
    public Color Color;
}

/// <summary>
/// A label's text with markup removed: the visible characters, where each came from in the
/// source string, and its style. Arrays are reused between calls; only the first Length entries count.
/// </summary>
internal sealed class StyledText
{
    public char[] Chars = new char[64];
    public int[] Source = new int[64];
    public CharStyle[] Style = new CharStyle[64];
    /// <summary>Advance of each character in design pixels (filled by shaping; 0 inside a cluster).</summary>
    public float[] Advance = new float[64];
    public int Length;

    /// <summary>
    /// Values to return to at closing tags, innermost last; Parse clears both, so an unclosed tag
    /// does not leak into the next text.
    /// </summary>
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();

    /// <param name="sizeScale">Factor for the sizes of size tags (a label shrunk to fit shrinks them alike).</param>
    public void Parse(string text, bool rich, float baseSize, Color baseColor, bool baseBold, bool parseColors, bool singleLine, float sizeScale = 1f)
    {
        // Each source character yields at most one entry, so this one check covers the whole loop.
        Ensure(text.Length);
        Length = 0;
        _colors.Clear();
        _sizes.Clear();
        // Depth counters, so nested tags close one at a time. A bold label starts at 1 and a
        // closing tag cannot go below that, so a stray one leaves it bold.
        int bold = baseBold ? 1 : 0, italic = 0;
        Color color = baseColor;
        float size = baseSize;
        for (int i = 0; i < text.Length;)
        {
            int tag = rich ? Markup.TagLength(text, i) : 0;
            if (tag > 0)
            {
                var body = text.AsSpan(i + 1, tag - 2);
                if (body.SequenceEqual("b")) bold++;
                else if (body.SequenceEqual("/b")) bold = Math.Max(baseBold ? 1 : 0, bold - 1);
                else if (body.SequenceEqual("i")) italic++;
                else if (body.SequenceEqual("/i")) italic = Math.Max(0, italic - 1);
                else if (body.StartsWith("size="))
                {
                    // Pushed even when the number is invalid, so that the matching closing tag
                    // pops its own entry and not an outer one.
                    _sizes.Add(size);
                    // With sizeScale 0.75, size=40 gives 30; baseSize is used as passed, already
                    // scaled by the caller.
                    if (int.TryParse(body.Slice(5), out int n) && n > 0) size = n * sizeScale;
                }
                else if (body.SequenceEqual("/size")) { if (_sizes.Count > 0) { size = _sizes[^1]; _sizes.RemoveAt(_sizes.Count - 1); } }
                else if (body.StartsWith("color="))
                {
                    _colors.Add(color);
                    // Tints the label's colour, not the enclosing tag's: a half-transparent label
                    // keeps its alpha under an opaque tag colour.
                    if (parseColors && TryParseColor(body.Slice(6), out var c))
                        color = new Color(baseColor.R * c.R, baseColor.G * c.G, baseColor.B * c.B, baseColor.A * c.A);
                }
                else if (body.SequenceEqual("/color")) { if (_colors.Count > 0) { color = _colors[^1]; _colors.RemoveAt(_colors.Count - 1); } }
                i += tag;
                continue;
            }
            char ch = text[i];
            // Controls draw nothing: a zero-width space keeps one entry per source character.
            if (ch == '\t') ch = ' ';
            else if (ch < 0x20 && !(ch == '\n' && !singleLine)) ch = '\u200B';
            Chars[Length] = ch;
            // Strictly increasing, with gaps where tags were: "a<b>c" gives 0, 4.
            Source[Length] = i;
            Style[Length] = new CharStyle { Size = size, Bold = bold > 0, Italic = italic > 0, Color = color };
            Advance[Length] = 0;
            Length++;
            i++;
        }
    }

    /// <summary>
    /// Resizing replaces the arrays, so a reference to one must not be kept across Parse.
    /// </summary>
    private void Ensure(int n)
    {
        if (Chars.Length >= n) return;
        int m = Math.Max(n, Chars.Length * 2);
        Array.Resize(ref Chars, m);
        Array.Resize(ref Source, m);
        Array.Resize(ref Style, m);
        Array.Resize(ref Advance, m);
    }

    /// <summary>#rgb, #rrggbb, #rrggbbaa or a colour name, optionally in quotes.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#') return Color.TryParse(value.ToString(), out color);
        foreach (var (name, rgb) in Names)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                // The casts keep the low eight bits: 0xFFA500 gives 255, 165, 0.
                color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                return true;
            }
        }
        color = Color.White;
        return false;
    }

    private static readonly (string, uint)[] Names =
    {
        ("aqua", 0x00FFFF), ("black", 0x000000), ("blue", 0x0000FF), ("brown", 0xA52A2A), ("cyan", 0x00FFFF),
        ("darkblue", 0x0000A0), ("fuchsia", 0xFF00FF), ("green", 0x008000), ("grey", 0x808080), ("gray", 0x808080),
        ("lightblue", 0xADD8E6), ("lime", 0x00FF00), ("magenta", 0xFF00FF), ("maroon", 0x800000), ("navy", 0x000080),
        ("olive", 0x808000), ("orange", 0xFFA500), ("purple", 0x800080), ("red", 0xFF0000), ("silver", 0xC0C0C0),
        ("teal", 0x008080), ("white", 0xFFFFFF), ("yellow", 0xFFFF00),
    };
}
