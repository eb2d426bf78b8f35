using System.Globalization;

namespace Mirelane.Desktop.Text;

/// <summary>Bidirectional character types of the Unicode bidirectional algorithm (UAX #9).</summary>
public enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter (Hebrew and the like).</summary>
    R,
    /// <summary>Arabic letter.</summary>
    AL,
    /// <summary>European digit.</summary>
    EN,
    /// <summary>European separator: plus and minus.</summary>
    ES,
    /// <summary>European terminator: currency, percent, degree, number sign.</summary>
    ET,
    /// <summary>Arabic-Indic digit.</summary>
    AN,
    /// <summary>Common separator inside numbers: comma, full stop, colon, slash, no-break space.</summary>
    CS,
    /// <summary>Non-spacing mark.</summary>
    NSM,
    /// <summary>Boundary neutral: controls and format characters that take no part in ordering.</summary>
    BN,
    /// <summary>Paragraph separator.</summary>
    B,
    /// <summary>Segment separator (tab).</summary>
    S,
    /// <summary>Whitespace.</summary>
    WS,
    /// <summary>Other neutral: punctuation and symbols.</summary>
    ON,
}

/// <summary>
/// The Unicode bidirectional algorithm (UAX #9) for one paragraph without explicit embeddings:
/// the paragraph level from its first strong character, the weak types (numbers, their separators
/// and terminators, marks), paired brackets, neutrals, and the resolved embedding levels; then the
/// reordering of a line by levels. Explicit embedding and isolate controls do not occur in the
/// game's texts and are treated as boundary neutrals (ignored). Mirroring of brackets is left to
/// HarfBuzz, which mirrors the characters of right-to-left runs; <see cref="Mirror"/> gives the
/// same pairs for diagnostics. One instance reuses its buffers: resolving allocates nothing once
/// they have grown to the text's length.
/// </summary>
public sealed class Bidi
{
    private const int MaxBracketDepth = 63;

    private BidiClass[] _orig = new BidiClass[64];
    private BidiClass[] _t = new BidiClass[64];
    private int[] _index = new int[64];
    private byte[] _lv = new byte[64];
    private readonly (int close, int at)[] _stack = new (int, int)[MaxBracketDepth];
    private readonly List<(int open, int close)> _pairs = new();

    /// <summary>
    /// Resolves the embedding level of every character of <paramref name="text"/> (one paragraph)
    /// into <paramref name="levels"/> and returns the paragraph level (0 left to right, 1 right to left).
    /// The paragraph level is that of the first strong character; a paragraph without one takes the
    /// language's direction. In a right-to-left language every paragraph with a right-to-left letter
    /// is right to left, so that a line opening with a key name or a Latin word still reads from the right.
    /// </summary>
    public int Resolve(ReadOnlySpan<char> text, Span<byte> levels, bool rtlLanguage)
    {
        int n = text.Length;
        if (n == 0) return rtlLanguage ? 1 : 0;
        Ensure(n);
        var orig = _orig;
        int firstStrong = -1;
        bool anyRtl = false;
        for (int i = 0; i < n; i++)
        {
            BidiClass c;
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1])) c = orig[i - 1];
            else if (char.IsHighSurrogate(text[i]) && i + 1 < n && char.IsLowSurrogate(text[i + 1])) c = ClassOf(char.ConvertToUtf32(text[i], text[i + 1]));
            else c = ClassOf(text[i]);
            orig[i] = c;
            if (c is BidiClass.R or BidiClass.AL) anyRtl = true;
            if (firstStrong < 0 && c is BidiClass.L or BidiClass.R or BidiClass.AL) firstStrong = c == BidiClass.L ? 0 : 1;
        }
        int para = firstStrong >= 0 ? firstStrong : rtlLanguage ? 1 : 0;
        if (rtlLanguage && anyRtl) para = 1;
        if (!anyRtl && para == 0 && !HasArabicNumber(orig, n))
        {
            levels[..n].Fill(0);
            return 0;
        }

        // Boundary neutrals are left out of the resolution (X9) and take the level of what precedes them.
        int m = 0;
        for (int i = 0; i < n; i++)
            if (orig[i] != BidiClass.BN) { _index[m] = i; _t[m] = orig[i]; m++; }

        var sos = para == 1 ? BidiClass.R : BidiClass.L;
        ResolveWeak(m, sos);
        ResolveBrackets(text, m, para, sos);
        ResolveNeutrals(m, para, sos);

        // I1, I2: implicit levels.
        for (int k = 0; k < m; k++)
        {
            var t = _t[k];
            byte lv = (byte)para;
            if (para == 0) lv = t == BidiClass.R ? (byte)1 : t is BidiClass.AN or BidiClass.EN ? (byte)2 : (byte)0;
            else if (t is BidiClass.L or BidiClass.EN or BidiClass.AN) lv = 2;
            _lv[k] = lv;
        }
        for (int i = 0, k = 0; i < n; i++)
        {
            if (k < m && _index[k] == i) levels[i] = _lv[k++];
            else levels[i] = i > 0 ? levels[i - 1] : (byte)para;
        }
        // L1: whitespace at the end of the paragraph, and before a tab, goes back to the paragraph level.
        for (int i = n - 1; i >= 0 && orig[i] is BidiClass.WS or BidiClass.BN or BidiClass.S or BidiClass.B; i--) levels[i] = (byte)para;
        for (int i = 0; i < n; i++)
        {
            if (orig[i] is not (BidiClass.S or BidiClass.B)) continue;
            levels[i] = (byte)para;
            for (int j = i - 1; j >= 0 && orig[j] is BidiClass.WS or BidiClass.BN; j--) levels[j] = (byte)para;
        }
        return para;
    }

    private static bool HasArabicNumber(BidiClass[] cls, int n)
    {
        for (int i = 0; i < n; i++) if (cls[i] == BidiClass.AN) return true;
        return false;
    }

    /// <summary>W1–W7 over the compacted types.</summary>
    private void ResolveWeak(int m, BidiClass sos)
    {
        var t = _t;
        // W1: a mark takes the type of what it follows.
        for (int k = 0; k < m; k++)
            if (t[k] == BidiClass.NSM) t[k] = k == 0 ? sos : t[k - 1];
        // W2: European digits after Arabic letters are Arabic numbers. W3: Arabic letters are R.
        var last = sos;
        for (int k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R or BidiClass.AL) last = t[k];
            else if (t[k] == BidiClass.EN && last == BidiClass.AL) t[k] = BidiClass.AN;
        }
        for (int k = 0; k < m; k++) if (t[k] == BidiClass.AL) t[k] = BidiClass.R;
        // W4: one separator between two numbers of a kind joins them.
        for (int k = 1; k + 1 < m; k++)
        {
            if (t[k] == BidiClass.ES && t[k - 1] == BidiClass.EN && t[k + 1] == BidiClass.EN) t[k] = BidiClass.EN;
            else if (t[k] == BidiClass.CS && t[k - 1] == BidiClass.EN && t[k + 1] == BidiClass.EN) t[k] = BidiClass.EN;
            else if (t[k] == BidiClass.CS && t[k - 1] == BidiClass.AN && t[k + 1] == BidiClass.AN) t[k] = BidiClass.AN;
        }
        // W5: terminators next to European digits belong to the number.
        for (int k = 0; k < m;)
        {
            if (t[k] != BidiClass.ET) { k++; continue; }
            int j = k;
            while (j < m && t[j] == BidiClass.ET) j++;
            if ((k > 0 && t[k - 1] == BidiClass.EN) || (j < m && t[j] == BidiClass.EN))
                for (int x = k; x < j; x++) t[x] = BidiClass.EN;
            k = j;
        }
        // W6: the separators and terminators left over are neutrals.
        for (int k = 0; k < m; k++)
            if (t[k] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[k] = BidiClass.ON;
        // W7: European digits in left-to-right context are L.
        last = sos;
        for (int k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R) last = t[k];
            else if (t[k] == BidiClass.EN && last == BidiClass.L) t[k] = BidiClass.L;
        }
    }

    /// <summary>BD16 and N0: a pair of brackets takes the direction of the text it encloses.</summary>
    private void ResolveBrackets(ReadOnlySpan<char> text, int m, int para, BidiClass sos)
    {
        _pairs.Clear();
        int depth = 0;
        for (int k = 0; k < m; k++)
        {
            if (_t[k] != BidiClass.ON) continue;
            char c = text[_index[k]];
            int close = ClosingBracketOf(c);
            if (close >= 0)
            {
                if (depth == MaxBracketDepth) break;
                _stack[depth++] = (close, k);
                continue;
            }
            if (!IsClosingBracket(c)) continue;
            for (int s = depth - 1; s >= 0; s--)
            {
                if (_stack[s].close != c) continue;
                _pairs.Add((_stack[s].at, k));
                depth = s;
                break;
            }
        }
        if (_pairs.Count == 0) return;
        _pairs.Sort((a, b) => a.open.CompareTo(b.open));
        var e = para == 1 ? BidiClass.R : BidiClass.L;
        var opposite = para == 1 ? BidiClass.L : BidiClass.R;
        foreach (var (open, close) in _pairs)
        {
            bool hasE = false, hasOpposite = false;
            for (int k = open + 1; k < close; k++)
            {
                var d = StrongDirection(_t[k]);
                if (d == e) { hasE = true; break; }
                if (d == opposite) hasOpposite = true;
            }
            BidiClass set;
            if (hasE) set = e;
            else if (hasOpposite)
            {
                var before = sos;
                for (int k = open - 1; k >= 0; k--)
                {
                    var d = StrongDirection(_t[k]);
                    if (d != BidiClass.ON) { before = d; break; }
                }
                set = before == opposite ? opposite : e;
            }
            else continue;
            SetBracket(open, set, m);
            SetBracket(close, set, m);
        }
    }

    private void SetBracket(int k, BidiClass set, int m)
    {
        _t[k] = set;
        // Marks on a bracket follow it.
        for (int j = k + 1; j < m && _orig[_index[j]] == BidiClass.NSM; j++) _t[j] = set;
    }

    /// <summary>Strong direction for brackets and neutrals: numbers count as right to left; ON for none.</summary>
    private static BidiClass StrongDirection(BidiClass t) => t switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    /// <summary>N1, N2: neutrals between text of one direction take it, the others the paragraph's.</summary>
    private void ResolveNeutrals(int m, int para, BidiClass sos)
    {
        var e = para == 1 ? BidiClass.R : BidiClass.L;
        for (int k = 0; k < m;)
        {
            if (!IsNeutral(_t[k])) { k++; continue; }
            int j = k;
            while (j < m && IsNeutral(_t[j])) j++;
            var before = k > 0 ? StrongDirection(_t[k - 1]) : sos;
            var after = j < m ? StrongDirection(_t[j]) : sos;
            var set = before == after && before != BidiClass.ON ? before : e;
            for (int x = k; x < j; x++) _t[x] = set;
            k = j;
        }
    }

    private static bool IsNeutral(BidiClass t) => t is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B;

    /// <summary>
    /// L2: the visual order of a line from its levels: <paramref name="visual"/>[v] is the logical
    /// index of the character drawn v-th from the left.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> visual)
    {
        int n = levels.Length;
        byte max = 0, minOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            visual[i] = i;
            max = Math.Max(max, levels[i]);
            if ((levels[i] & 1) == 1) minOdd = Math.Min(minOdd, levels[i]);
        }
        for (int lvl = max; lvl >= minOdd && lvl > 0; lvl--)
        {
            for (int i = 0; i < n;)
            {
                if (levels[visual[i]] < lvl) { i++; continue; }
                int j = i;
                while (j < n && levels[visual[j]] >= lvl) j++;
                visual[i..j].Reverse();
                i = j;
            }
        }
    }

    /// <summary>
    /// The characters of one line as they appear from left to right, brackets of right-to-left text
    /// mirrored (what the renderer draws, without shaping); for tests and diagnostics.
    /// </summary>
    public string Visual(string line, bool rtlLanguage)
    {
        var levels = new byte[line.Length];
        Resolve(line, levels, rtlLanguage);
        var order = new int[line.Length];
        Reorder(levels, order);
        var chars = new char[line.Length];
        for (int v = 0; v < order.Length; v++)
        {
            char c = line[order[v]];
            chars[v] = (levels[order[v]] & 1) == 1 ? Mirror(c) : c;
        }
        return new string(chars);
    }

    private static readonly string Brackets = "()[]{}⁅⁆⁽⁾₍₎⌈⌉⌊⌋〈〉❨❩❪❫❬❭❮❯❰❱❲❳❴❵⟅⟆⟦⟧⟨⟩⟪⟫⦃⦄⦅⦆⦇⦈⦉⦊⦋⦌⦑⦒⦓⦔⦕⦖⦗⦘⸢⸣⸤⸥⸦⸧⸨⸩〈〉《》「」『』【】〔〕〖〗〘〙〚〛﹙﹚﹛﹜﹝﹞（）［］｛｝｟｠｢｣";
    private static readonly string OtherMirrored = "<>«»‹›≤≥";

    private static int ClosingBracketOf(char c)
    {
        int i = Brackets.IndexOf(c);
        return i >= 0 && i % 2 == 0 ? Brackets[i + 1] : -1;
    }

    private static bool IsClosingBracket(char c)
    {
        int i = Brackets.IndexOf(c);
        return i >= 0 && i % 2 == 1;
    }

    /// <summary>The mirrored form of a bracket or a quotation mark drawn in right-to-left text.</summary>
    public static char Mirror(char c)
    {
        int i = Brackets.IndexOf(c);
        if (i >= 0) return Brackets[i ^ 1];
        i = OtherMirrored.IndexOf(c);
        return i >= 0 ? OtherMirrored[i ^ 1] : c;
    }

    /// <summary>The bidirectional type of a code point (the Unicode data's values for the scripts, digits and punctuation the game writes).</summary>
    public static BidiClass ClassOf(int cp)
    {
        if (cp < 0x80) return AsciiClass(cp);
        switch (cp)
        {
            case 0x85: case 0x2029: return BidiClass.B;
            case 0x2028: return BidiClass.WS;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
            case 0x061C: return BidiClass.AL;
            case 0x00A0: case 0x202F: case 0x2044: case 0x060C: case 0xFE50: case 0xFE52: case 0xFE55:
            case 0xFF0C: case 0xFF0E: case 0xFF0F: case 0xFF1A:
                return BidiClass.CS;
            case 0x00B0: case 0x00B1: case 0x0609: case 0x060A: case 0x066A: case 0x2030: case 0x2031: case 0x2032:
            case 0x2033: case 0x2034: case 0x212E: case 0x2213: case 0xFE5F: case 0xFE69: case 0xFE6A:
            case 0xFF03: case 0xFF04: case 0xFF05:
                return BidiClass.ET;
            case 0x207A: case 0x207B: case 0x208A: case 0x208B: case 0x2212: case 0xFB29: case 0xFE62: case 0xFE63:
            case 0xFF0B: case 0xFF0D:
                return BidiClass.ES;
            case 0x00B2: case 0x00B3: case 0x00B9: case 0x2070:
                return BidiClass.EN;
        }
        if ((cp >= 0x2074 && cp <= 0x2079) || (cp >= 0x2080 && cp <= 0x2089) || (cp >= 0x2488 && cp <= 0x249B)
            || (cp >= 0xFF10 && cp <= 0xFF19) || (cp >= 0x1D7CE && cp <= 0x1D7FF)) return BidiClass.EN;

        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;

        // Arabic, Syriac, Thaana and the Arabic presentation forms.
        if ((cp >= 0x0600 && cp <= 0x07BF) || (cp >= 0x0860 && cp <= 0x08FF) || (cp >= 0xFB50 && cp <= 0xFDFF)
            || (cp >= 0xFE70 && cp <= 0xFEFE) || (cp >= 0x1EE00 && cp <= 0x1EEFF))
        {
            if ((cp >= 0x0600 && cp <= 0x0605) || (cp >= 0x0660 && cp <= 0x0669) || cp is 0x066B or 0x066C or 0x06DD or 0x08E2)
                return BidiClass.AN;
            if (cp >= 0x06F0 && cp <= 0x06F9) return BidiClass.EN;
            if (cp is 0x0606 or 0x0607 or 0x060E or 0x060F or 0x06DE or 0x06E9 or 0xFD3E or 0xFD3F) return BidiClass.ON;
            return BidiClass.AL;
        }
        // Hebrew, NKo, Samaritan, Mandaic and the historic right-to-left scripts.
        if ((cp >= 0x0590 && cp <= 0x05FF) || (cp >= 0x07C0 && cp <= 0x085F) || (cp >= 0xFB1D && cp <= 0xFB4F)
            || (cp >= 0x10800 && cp <= 0x10FFF) || (cp >= 0x1E800 && cp <= 0x1EFFF)) return BidiClass.R;

        return cat switch
        {
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator => BidiClass.WS,
            UnicodeCategory.ParagraphSeparator => BidiClass.B,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    private static BidiClass AsciiClass(int cp) => cp switch
    {
        0x09 or 0x0B or 0x1F => BidiClass.S,
        0x0A or 0x0D or 0x1C or 0x1D or 0x1E => BidiClass.B,
        0x0C or 0x20 => BidiClass.WS,
        < 0x20 or 0x7F => BidiClass.BN,
        >= '0' and <= '9' => BidiClass.EN,
        '#' or '$' or '%' => BidiClass.ET,
        '+' or '-' => BidiClass.ES,
        ',' or '.' or '/' or ':' => BidiClass.CS,
        (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') => BidiClass.L,
        _ => BidiClass.ON,
    };

    private void Ensure(int n)
    {
        if (_orig.Length >= n) return;
        int m = Math.Max(n, _orig.Length * 2);
        _orig = new BidiClass[m];
        _t = new BidiClass[m];
        _index = new int[m];
        _lv = new byte[m];
    }
}
