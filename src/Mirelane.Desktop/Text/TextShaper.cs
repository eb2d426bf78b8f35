using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Mirelane.Desktop.Text;

/// <summary>HarfBuzz output for one run of text in one face, in font units, glyphs in visual order.</summary>
internal sealed class ShapedRun
{
    public int Count;
    public uint[] Glyphs;
    /// <summary>Index of the first character of each glyph's cluster, relative to the run start.</summary>
    public int[] Clusters;
    public int[] XAdvances, XOffsets, YOffsets;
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
/// Picks a face per character from the language's chain, resolves bidi levels, splits the text into
/// runs and shapes them (cached per face, direction and language), filling the per-character advances.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int ShapeCacheLimit = 8192;

    private readonly Buffer _buffer = new();
    private readonly Dictionary<(int face, bool rtl, string lang), Dictionary<string, ShapedRun>> _cache = new();
    private readonly Dictionary<string, Language> _languages = new(StringComparer.Ordinal);
    private FontFace[] _faceOf = new FontFace[64];
    private byte[] _cls = new byte[64];
    private byte[] _level = new byte[64];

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
        FontFace prev = null;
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
            FontFace f = null;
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

        ResolveLevels(chars, start, end, rtlLanguage);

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

    /// <summary>Pieces of runs [runFirst, runEnd) that fall in characters [start, end), in visual order.</summary>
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

    // Bidi classes of the simplified algorithm.
    private const byte L = 0, R = 1, EN = 2, AN = 3, N = 4, NSM = 5;

    /// <summary>
    /// A small bidi pass: the paragraph direction is right-to-left for right-to-left languages or
    /// when the first strong character is right-to-left; numbers after left-to-right text join it;
    /// neutrals take the direction of matching neighbours, otherwise the paragraph's.
    /// </summary>
    private void ResolveLevels(char[] chars, int start, int end, bool rtlLanguage)
    {
        bool anyRtl = false;
        byte firstStrong = N;
        for (int i = start; i < end; i++)
        {
            byte c = Classify(chars, i, start, end);
            _cls[i] = c;
            if (c == R || c == AN) anyRtl = true;
            if (firstStrong == N && (c == L || c == R)) firstStrong = c;
        }
        bool rtl = firstStrong == R || (rtlLanguage && (anyRtl || firstStrong == N));
        byte baseLevel = (byte)(rtl ? 1 : 0);
        if (!anyRtl && !rtl)
        {
            Array.Fill(_level, (byte)0, start, end - start);
            return;
        }
        byte sos = rtl ? R : L;
        // Marks take the class of what they follow; numbers after left-to-right text become left-to-right.
        byte lastStrong = sos;
        for (int i = start; i < end; i++)
        {
            byte c = _cls[i];
            if (c == NSM) c = _cls[i] = i > start ? _cls[i - 1] : N;
            if (c == L || c == R) lastStrong = c;
            else if (c == EN && lastStrong == L) _cls[i] = L;
        }
        // Neutrals between two characters of the same direction (numbers count as right-to-left) take it.
        for (int i = start; i < end;)
        {
            if (_cls[i] != N) { i++; continue; }
            int j = i;
            while (j < end && _cls[j] == N) j++;
            byte before = i > start ? Dir(_cls[i - 1]) : sos;
            byte after = j < end ? Dir(_cls[j]) : sos;
            byte d = before == after ? before : sos;
            for (int k = i; k < j; k++) _cls[k] = d;
            i = j;
        }
        for (int i = start; i < end; i++)
        {
            byte c = _cls[i];
            _level[i] = c switch
            {
                L => (byte)(baseLevel == 0 ? 0 : 2),
                R => 1,
                _ => 2, // numbers: left-to-right inside right-to-left text
            };
        }
    }

    private static byte Dir(byte c) => c == L ? L : R;

    private static byte Classify(char[] chars, int i, int start, int end)
    {
        int cp = chars[i];
        if (char.IsHighSurrogate(chars[i]) && i + 1 < end && char.IsLowSurrogate(chars[i + 1]))
            cp = char.ConvertToUtf32(chars[i], chars[i + 1]);
        else if (char.IsLowSurrogate(chars[i])) return NSM;
        if (cp == 0x200F) return R;
        if (cp == 0x200E) return L;
        bool rtlBlock = (cp >= 0x0590 && cp <= 0x08FF) || (cp >= 0xFB1D && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF)
            || (cp >= 0x10800 && cp <= 0x10FFF) || (cp >= 0x1E800 && cp <= 0x1EFFF);
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return NSM;
        if (rtlBlock)
        {
            if ((cp >= 0x0660 && cp <= 0x0669) || (cp >= 0x06F0 && cp <= 0x06F9)) return AN;
            return cat == UnicodeCategory.DecimalDigitNumber ? AN : (cat is UnicodeCategory.OtherPunctuation or UnicodeCategory.Format ? N : R);
        }
        if (cat == UnicodeCategory.DecimalDigitNumber) return EN;
        return cat switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => L,
            _ => N,
        };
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
        Array.Resize(ref _cls, m);
        Array.Resize(ref _level, m);
    }

    public void Dispose()
    {
        _buffer.Dispose();
    }
}
