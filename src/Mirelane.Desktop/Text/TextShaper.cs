using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Mirelane.Desktop.Text;

/// <summary>HarfBuzz output for one run of text in one face, in font units, glyphs in visual order.</summary>
internal sealed class ShapedRun
{
    public int Count;
    public uint[] Glyphs = Array.Empty<uint>();
    /// <summary>Index of the first character of each glyph's cluster, relative to the run start.</summary>
    public int[] Clusters = Array.Empty<int>();
    public int[] XAdvances = Array.Empty<int>(), XOffsets = Array.Empty<int>(), YOffsets = Array.Empty<int>();
}

/// <summary>A stretch of characters drawn with one face at one bidi level.</summary>
internal struct TextRun
{
    public int Start, Length;
    public FontFace Face;
    public byte Level;
    public ShapedRun Shaped;
    public int End => Start + Length;
}

/// <summary>The part of a run that falls on one line.</summary>
internal struct RunPiece
{
    public int Run;
    public byte Level;
}

/// <summary>
/// Picks a face per character from the language's chain, resolves bidi levels (<see cref="Bidi"/>) per
/// paragraph, splits the text into runs of one face and level and shapes them (cached per face, direction and language), filling the per-character advances.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int ShapeCacheLimit = 8192;

    private readonly Buffer _buffer = new();
    private readonly Dictionary<(int face, bool rtl, string lang), Dictionary<string, ShapedRun>> _cache = new();
    private readonly Dictionary<string, Language> _languages = new(StringComparer.Ordinal);
    private FontFace[] _faceOf = new FontFace[64];
    private byte[] _level = new byte[64];
    private readonly Bidi _bidi = new();

    public readonly List<TextRun> Runs = new();

    public void ClearRuns() => Runs.Clear();

    public static bool IsRtlLanguage(string code) => code == "AR";

    /// <summary>Analyses and shapes characters [start, end) of <paramref name="st"/> as one paragraph, appending its runs.</summary>
    public void Analyze(StyledText st, int start, int end, FontFace[] chain, bool rtlLanguage, string lang)
    {
        if (end <= start) return;
        Ensure(st.Length);
        var chars = st.Chars;

        // Face per character: the first face of the chain that has the glyph. Marks, joiners and
        // neutral characters (spaces, punctuation, digits) stay with the previous face when it has them,
        // so clusters and runs are not split needlessly.
        FontFace? prev = null;
        for (int i = start; i < end; i++)
        {
            int cp = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < end && char.IsLowSurrogate(chars[i + 1]))
                cp = char.ConvertToUtf32(chars[i], chars[i + 1]);
            else if (char.IsLowSurrogate(chars[i]) && i > start && char.IsHighSurrogate(chars[i - 1]))
            {
                _faceOf[i] = _faceOf[i - 1];
                continue;
            }
            FontFace? f = null;
            if (prev != null && Sticky(cp) && (prev.GlyphOf(cp) != 0 || IsJoinerOrSelector(cp))) f = prev;
            if (f == null)
            {
                foreach (var c in chain)
                    if (c.GlyphOf(cp) != 0) { f = c; break; }
                f ??= prev ?? chain[0];
            }
            _faceOf[i] = f;
            prev = f;
        }

        _bidi.Resolve(chars.AsSpan(start, end - start), _level.AsSpan(start, end - start), rtlLanguage);

        // Runs of one face and level, shaped and measured.
        int runStart = start;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && _faceOf[i] == _faceOf[runStart] && _level[i] == _level[runStart]) continue;
            var run = new TextRun { Start = runStart, Length = i - runStart, Face = _faceOf[runStart], Level = _level[runStart] };
            run.Shaped = Shape(run.Face, (run.Level & 1) == 1, lang, chars.AsSpan(run.Start, run.Length));
            var sh = run.Shaped;
            float upem = run.Face.UnitsPerEm;
            for (int g = 0; g < sh.Count; g++)
            {
                int abs = run.Start + sh.Clusters[g];
                st.Advance[abs] += sh.XAdvances[g] * st.Style[abs].Size / upem;
            }
            Runs.Add(run);
            runStart = i;
        }
    }

    private ShapedRun Shape(FontFace face, bool rtl, string lang, ReadOnlySpan<char> text)
    {
        var key = (face.Id, rtl, lang);
        if (!_cache.TryGetValue(key, out var dict))
        {
            dict = new Dictionary<string, ShapedRun>(StringComparer.Ordinal);
            _cache[key] = dict;
        }
        var lookup = dict.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var hit)) return hit;

        _buffer.ClearContents();
        _buffer.AddUtf16(text);
        _buffer.Language = LanguageFor(lang);
        _buffer.GuessSegmentProperties();
        _buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        face.HbFont.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var pos = _buffer.GetGlyphPositionSpan();
        int n = infos.Length;
        var r = new ShapedRun
        {
            Count = n, Glyphs = new uint[n], Clusters = new int[n],
            XAdvances = new int[n], XOffsets = new int[n], YOffsets = new int[n],
        };
        for (int i = 0; i < n; i++)
        {
            r.Glyphs[i] = infos[i].Codepoint;
            r.Clusters[i] = (int)infos[i].Cluster;
            r.XAdvances[i] = pos[i].XAdvance;
            r.XOffsets[i] = pos[i].XOffset;
            r.YOffsets[i] = pos[i].YOffset;
        }
        if (dict.Count >= ShapeCacheLimit) dict.Clear();
        dict[text.ToString()] = r;
        return r;
    }

    private Language LanguageFor(string code)
    {
        if (_languages.TryGetValue(code, out var l)) return l;
        string tag = code.Trim() switch
        {
            "ZH1" => "zh-Hant", "ZH2" => "zh-Hans", "ID_IN" => "id", "FIL" => "fil", "NO" => "nb",
            var c => c.ToLowerInvariant(),
        };
        l = new Language(tag);
        _languages[code] = l;
        return l;
    }

    /// <summary>
    /// Pieces of runs [runFirst, runEnd) that fall in characters [start, end) (one line), in visual
    /// order: the line's runs reordered by their levels (rule L2 of the bidirectional algorithm).
    /// </summary>
    public void VisualPieces(int start, int end, int runFirst, int runEnd, List<RunPiece> into)
    {
        into.Clear();
        byte max = 0, minOdd = byte.MaxValue;
        for (int r = runFirst; r < runEnd; r++)
        {
            var run = Runs[r];
            if (run.End <= start || run.Start >= end) continue;
            into.Add(new RunPiece { Run = r, Level = run.Level });
            max = Math.Max(max, run.Level);
            if ((run.Level & 1) == 1) minOdd = Math.Min(minOdd, run.Level);
        }
        // Reverse every maximal sequence at or above each level, from the highest level down to the lowest odd one.
        for (int lvl = max; lvl >= minOdd && lvl > 0; lvl--)
        {
            for (int i = 0; i < into.Count;)
            {
                if (into[i].Level < lvl) { i++; continue; }
                int j = i;
                while (j < into.Count && into[j].Level >= lvl) j++;
                into.Reverse(i, j - i);
                i = j;
            }
        }
    }

    private static bool Sticky(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.Format or UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber
            or UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
            or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation
            or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation
            || IsJoinerOrSelector(cp);
    }

    private static bool IsJoinerOrSelector(int cp) =>
        cp is 0x200B or 0x200C or 0x200D or 0x2060 || (cp >= 0xFE00 && cp <= 0xFE0F) || (cp >= 0xE0100 && cp <= 0xE01EF);

    private void Ensure(int n)
    {
        if (_faceOf.Length >= n) return;
        int m = Math.Max(n, _faceOf.Length * 2);
        Array.Resize(ref _faceOf, m);
        Array.Resize(ref _level, m);
    }

    public void Dispose()
    {
        _buffer.Dispose();
    }
}
