using System.Runtime.InteropServices;
using Mirelane.Engine;
using Mirelane.Engine.UI;
using SkiaSharp;
using Color = Mirelane.Engine.Color;

namespace Mirelane.Desktop.Text;

/// <summary>
/// Shaped text for labels: HarfBuzz shaping with the shipped fonts of the label's language,
/// SkiaSharp rasterization. Measures single lines for the engine (<see cref="LayoutLine"/>) and
/// rasterizes whole labels (<see cref="Render"/>) with markup, wrapping, alignment and
/// right-to-left runs. Results are cached; every public call is safe from any thread (one at a time).
/// </summary>
public sealed class TextRenderer : ITextService, IDisposable
{
    private const int LayoutCacheLimit = 4096;
    // The window keeps a texture of every label shown; this cache only spares rendering a text that
    // comes back (a caption toggled), so it stays small: typing a story line renders a new bitmap
    // for every character, which a large cache would keep (64 MB of them, before).
    private const long BitmapCacheLimitBytes = 4L << 20;
    /// <summary>Slant of italic text (x shift per unit of height, leftwards up).</summary>
    private const float ItalicSkew = -0.2f;

    private readonly object _gate = new();
    private readonly FontSet _fonts;
    private readonly TextShaper _shaper;
    private readonly Dictionary<LayoutKey, CharLayout[]> _layoutCache = new();
    private readonly Dictionary<RenderKey, TextBitmap> _bitmapCache = new();
    private long _bitmapBytes;

    // Working state of the current call, reused between calls.
    private readonly StyledText _styled = new();
    private readonly List<Line> _lines = new();
    private readonly List<GlyphOut> _glyphs = new();
    private readonly List<RunPiece> _pieces = new();
    private bool[] _breaks = new bool[64];
    private char[] _typedChars = new char[64];
    private bool[] _clusterStart = new bool[65];
    private readonly WordList? _thaiWords;

    public TextRenderer(string fontsFolder)
    {
        _fonts = new FontSet(fontsFolder);
        _shaper = new TextShaper();
        string words = Path.Combine(fontsFolder, ThaiWordsFile);
        if (File.Exists(words)) _thaiWords = WordList.Load(words);
    }

    /// <summary>The Thai word list in the fonts folder, one word a line: Thai lines break only between its words.</summary>
    public const string ThaiWordsFile = "thai-words.txt";

    /// <summary>The Thai word list in use (null when the fonts folder has none).</summary>
    public WordList? ThaiWords => _thaiWords;

    public FontSet Fonts => _fonts;

    /// <summary>Number of label rasterizations done (cache misses); for tests and benchmarks.</summary>
    public int RenderCount { get; private set; }

    private string LanguageOf(Label label) => _fonts.Normalize(label.language ?? Runtime.Current?.TextLanguage ?? "EN");

    public void LayoutLine(string text, Label label, List<CharLayout> into)
    {
        text ??= "";
        float width = label.Node?.Size.X ?? 0f;
        lock (_gate)
        {
            string lang = LanguageOf(label);
            var key = new LayoutKey(text, label.fontSize, lang, label.richText, width);
            if (!_layoutCache.TryGetValue(key, out var entries))
            {
                entries = ComputeLayout(text, label.fontSize, lang, label.richText, width);
                if (_layoutCache.Count >= LayoutCacheLimit) _layoutCache.Clear();
                _layoutCache[key] = entries;
            }
            into.AddRange(entries);
        }
    }

    private CharLayout[] ComputeLayout(string text, int fontSize, string lang, bool rich, float width)
    {
        var chain = _fonts.ChainFor(lang);
        var st = _styled;
        st.Parse(text, rich, fontSize, Color.White, false, parseColors: false, singleLine: true);
        _shaper.ClearRuns();
        _shaper.Analyze(st, 0, st.Length, chain, TextShaper.IsRtlLanguage(lang), lang);
        var entries = new CharLayout[text.Length + 1];
        // Left-justified in the rectangle: pen positions relative to its centre.
        float x = -width * 0.5f;
        int p = 0;
        for (int i = 0; i < text.Length; i++)
        {
            float adv = 0;
            if (p < st.Length && st.Source[p] == i) { adv = st.Advance[p]; p++; }
            entries[i] = new CharLayout { X = x, Advance = adv };
            x += adv;
        }
        entries[text.Length] = new CharLayout { X = x, Advance = 0 };
        return entries;
    }

    /// <summary>
    /// Shapes one line (markup interpreted) as labels of <paramref name="language"/> would and returns
    /// its glyphs in visual order, left to right; for diagnostics and tests.
    /// </summary>
    public List<ShapedGlyph> ShapeLine(string text, string language, float fontSize = 28f)
    {
        var result = new List<ShapedGlyph>();
        lock (_gate)
        {
            string lang = _fonts.Normalize(language);
            var st = _styled;
            st.Parse(text ?? "", true, fontSize, Color.White, false, parseColors: false, singleLine: true);
            _shaper.ClearRuns();
            _shaper.Analyze(st, 0, st.Length, _fonts.ChainFor(lang), TextShaper.IsRtlLanguage(lang), lang);
            _shaper.VisualPieces(0, st.Length, 0, _shaper.Runs.Count, _pieces);
            foreach (var piece in _pieces)
            {
                var run = _shaper.Runs[piece.Run];
                var sh = run.Shaped;
                for (int g = 0; g < sh.Count; g++)
                {
                    int abs = run.Start + sh.Clusters[g];
                    result.Add(new ShapedGlyph(run.Face.Name, sh.Glyphs[g], st.Source[abs],
                        sh.XAdvances[g] * st.Style[abs].Size / run.Face.UnitsPerEm, (run.Level & 1) == 1));
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Rasterizes the label's text at <paramref name="pixelScale"/> device pixels per design pixel.
    /// The same text and settings give the same (cached) bitmap.
    /// </summary>
    public TextBitmap Render(Label label, float pixelScale)
    {
        if (!(pixelScale > 0)) pixelScale = 1f;
        var size = label.Node?.Size ?? default;
        lock (_gate)
        {
            string lang = LanguageOf(label);
            var key = new RenderKey(label.text ?? "", label.typingLine, label.fontSize, label.minFontSize, ForDirection(label, size.Y, UiLanguageOf(label)),
                label.lineSpacing, label.richText, label.wrap, label.bold, lang, label.color, size.X, size.Y, pixelScale);
            if (_bitmapCache.TryGetValue(key, out var cached)) return cached;
            var bmp = RenderUncached(key);
            RenderCount++;
            if (_bitmapBytes + bmp.ByteCount > BitmapCacheLimitBytes) { _bitmapCache.Clear(); _bitmapBytes = 0; }
            _bitmapCache[key] = bmp;
            _bitmapBytes += bmp.ByteCount;
            return bmp;
        }
    }

    private static TextBitmap Empty(float scale) =>
        new() { Width = 0, Height = 0, Pixels = Array.Empty<byte>(), PixelScale = scale, IsEmpty = true };

    private TextBitmap RenderUncached(in RenderKey k)
    {
        float scale = k.Scale;
        int pw = (int)MathF.Ceiling(k.Width * scale - 0.01f), ph = (int)MathF.Ceiling(k.Height * scale - 0.01f);
        pw = Math.Max(pw, 0);
        ph = Math.Max(ph, 0);
        if (k.Text.Length == 0 || k.Color.A <= 0 || k.FontSize <= 0) return Empty(scale);

        var st = _styled;
        // A typed beginning of a line is drawn as that part of the whole line.
        int typed = TypedLength(k.Text, k.TypingLine, k.Rich);
        // A typed length is found only for a typing line.
        string source = typed >= 0 ? k.TypingLine! : k.Text;
        var (_, blockHeight) = LayoutFitted(source, k.FontSize, k.MinFontSize, k.Rich, k.Color, k.Bold, k.Lang, k.Width, k.Height, k.Wrap,
            k.LineSpacing, parseColors: true);
        int shown = typed >= 0 ? TypedClusterEnd(typed) : int.MaxValue;
        var alignment = k.Alignment;
        float top = VerticalFactor(alignment) * (k.Height - blockHeight);
        float hFactor = HorizontalFactor(alignment);

        // Glyphs in visual order with positions in device pixels relative to the rectangle's top-left.
        _glyphs.Clear();
        foreach (var line in _lines)
        {
            float pen = hFactor * (k.Width - line.Width);
            float baseline = top + line.Baseline;
            _shaper.VisualPieces(line.Start, line.End, line.RunFirst, line.RunEnd, _pieces);
            foreach (var piece in _pieces)
            {
                var run = _shaper.Runs[piece.Run];
                var sh = run.Shaped;
                float upem = run.Face.UnitsPerEm;
                for (int g = 0; g < sh.Count; g++)
                {
                    int abs = run.Start + sh.Clusters[g];
                    if (abs < line.Start || abs >= line.End) continue;
                    var style = st.Style[abs];
                    float s = style.Size / upem;
                    if (!char.IsControl(st.Chars[abs]) && abs < shown)
                        _glyphs.Add(new GlyphOut
                        {
                            Glyph = (ushort)sh.Glyphs[g],
                            Face = run.Face,
                            X = (pen + sh.XOffsets[g] * s) * scale,
                            Y = (baseline - sh.YOffsets[g] * s) * scale,
                            Style = style,
                        });
                    pen += sh.XAdvances[g] * s;
                }
            }
        }
        if (_glyphs.Count == 0) return Empty(scale);
        return Rasterize(pw, ph, scale);
    }

    /// <summary>
    /// The number of visible characters of <paramref name="text"/> when it is the typed beginning of
    /// <paramref name="line"/> (its visible characters start the line's), else -1.
    /// </summary>
    private int TypedLength(string text, string? line, bool rich)
    {
        if (line == null || line == text) return -1;
        var st = _styled;
        st.Parse(text, rich, 1f, Color.White, false, parseColors: false, singleLine: false);
        int n = st.Length;
        if (_typedChars.Length < n) _typedChars = new char[Math.Max(n, _typedChars.Length * 2)];
        Array.Copy(st.Chars, _typedChars, n);
        st.Parse(line, rich, 1f, Color.White, false, parseColors: false, singleLine: false);
        if (n > st.Length || !st.Chars.AsSpan(0, n).SequenceEqual(_typedChars.AsSpan(0, n))) return -1;
        return n;
    }

    /// <summary>
    /// The end of the typed characters in whole clusters of the shaped runs: a cluster (a letter with
    /// its marks, a ligature, a conjunct) shows only once all its characters are typed.
    /// </summary>
    private int TypedClusterEnd(int typed)
    {
        int n = _styled.Length;
        if (typed >= n) return n;
        if (_clusterStart.Length < n + 1) _clusterStart = new bool[Math.Max(n + 1, _clusterStart.Length * 2)];
        Array.Clear(_clusterStart, 0, n + 1);
        foreach (var run in _shaper.Runs)
        {
            _clusterStart[run.End] = true;
            for (int g = 0; g < run.Shaped.Count; g++) _clusterStart[run.Start + run.Shaped.Clusters[g]] = true;
        }
        int end = typed;
        while (end > 0 && !_clusterStart[end]) end--;
        return end;
    }

    /// <summary>
    /// The language the screen is laid out for: the game's text language, or the label's own when
    /// no game runs (tools, tests). A label in another language (a row of the language list) keeps
    /// the screen's alignment.
    /// </summary>
    private string UiLanguageOf(Label label) => _fonts.Normalize(Runtime.Current?.TextLanguage ?? label.language ?? "EN");

    /// <summary>
    /// Running text starts its lines at the right on a right-to-left screen: a left-aligned text box
    /// (three lines or more) and a row that does not wrap (the story window's) align right. A caption
    /// of one or two lines keeps the scene's alignment: it sits beside an icon or a control, and the
    /// layout around it is not mirrored. Centred and right-aligned labels stay as they are.
    /// </summary>
    private TextAnchor ForDirection(Label label, float boxHeight, string lang)
    {
        var a = label.alignment;
        if (!TextShaper.IsRtlLanguage(lang)) return a;
        var m = _fonts.Metrics;
        float lineHeight = (m.Ascent + m.Descent) * label.fontSize * (label.lineSpacing > 0 ? label.lineSpacing : 1f);
        bool runningText = !label.wrap || boxHeight >= 3 * lineHeight - 0.5f;
        if (!runningText) return a;
        return a switch
        {
            TextAnchor.UpperLeft => TextAnchor.UpperRight,
            TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
            TextAnchor.LowerLeft => TextAnchor.LowerRight,
            _ => a,
        };
    }

    /// <summary>
    /// Lays the text out at <paramref name="fontSize"/>, or, when it does not fit the box and
    /// <paramref name="minFontSize"/> is set, at the largest smaller size down to that one at which it
    /// fits. Leaves the lines in <see cref="_lines"/> and the characters in <see cref="_styled"/>;
    /// returns the size used and the height of the block of lines.
    /// </summary>
    private (int size, float height) LayoutFitted(string text, int fontSize, int minFontSize, bool rich, Color color, bool bold,
        string lang, float boxWidth, float boxHeight, bool wrap, float lineSpacing, bool parseColors)
    {
        int min = minFontSize > 0 && minFontSize < fontSize ? minFontSize : fontSize;
        for (int size = fontSize; ; size--)
        {
            float h = LayoutBlock(text, size, size / (float)fontSize, rich, color, bold, lang, boxWidth, wrap, lineSpacing, parseColors);
            if (size <= min || FitsBox(h, boxWidth, boxHeight)) return (size, h);
        }
    }

    private bool FitsBox(float blockHeight, float boxWidth, float boxHeight)
    {
        const float slack = 0.5f;
        if (boxHeight > 0 && blockHeight > boxHeight + slack) return false;
        foreach (var line in _lines)
            if (line.SplitWord || (boxWidth > 0 && line.Width > boxWidth + slack)) return false;
        return true;
    }

    /// <summary>Parses, shapes and breaks the text into <see cref="_lines"/> with their baselines; returns the block height.</summary>
    private float LayoutBlock(string text, float size, float sizeScale, bool rich, Color color, bool bold, string lang,
        float width, bool wrap, float lineSpacing, bool parseColors)
    {
        var chain = _fonts.ChainFor(lang);
        var metrics = _fonts.Metrics;
        bool rtlBase = TextShaper.IsRtlLanguage(lang);
        var st = _styled;
        st.Parse(text, rich, size, color, bold, parseColors, singleLine: false, sizeScale);

        // Paragraphs (split at line feeds), shaped once each, then broken into lines.
        _lines.Clear();
        _shaper.ClearRuns();
        float wrapWidth = wrap && width > 0 ? width : float.PositiveInfinity;
        if (_breaks.Length < st.Length) _breaks = new bool[Math.Max(st.Length, _breaks.Length * 2)];
        int ps = 0;
        for (int i = 0; i <= st.Length; i++)
        {
            if (i < st.Length && st.Chars[i] != '\n') continue;
            int runFirst = _shaper.Runs.Count;
            _shaper.Analyze(st, ps, i, chain, rtlBase, lang);
            var breaks = _breaks.AsSpan(0, i - ps);
            LineBreakRules.Find(st.Chars.AsSpan(ps, i - ps), breaks, _thaiWords);
            LineBreaker.Break(st, ps, i, wrapWidth, runFirst, _shaper.Runs.Count, _lines, size, breaks);
            ps = i + 1;
        }

        // Vertical placement: line boxes from the metrics face's ascent and descent at the line's largest size.
        float blockHeight = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float asc = metrics.Ascent * line.MaxSize, desc = metrics.Descent * line.MaxSize;
            line.Baseline = blockHeight + asc;
            blockHeight += li == _lines.Count - 1 ? asc + desc : (asc + desc) * lineSpacing;
            _lines[li] = line;
        }
        return blockHeight;
    }

    /// <summary>
    /// How the label's text lays out in its rectangle, as <see cref="Render"/> draws it: the font
    /// size used (after shrinking to fit), the lines and the block's size, and whether it fits.
    /// </summary>
    public TextFit Measure(Label label)
    {
        var size = label.Node?.Size ?? default;
        lock (_gate)
        {
            string lang = LanguageOf(label);
            string text = label.text ?? "";
            if (text.Length == 0 || label.fontSize <= 0) return new TextFit(label.fontSize, 0, 0, 0, size.X, size.Y, false, Array.Empty<string>());
            var (used, height) = LayoutFitted(text, label.fontSize, label.minFontSize, label.richText, Color.White, label.bold, lang,
                size.X, size.Y, label.wrap, label.lineSpacing, parseColors: false);
            float width = 0;
            bool split = false;
            var lines = new string[_lines.Count];
            for (int i = 0; i < _lines.Count; i++)
            {
                var line = _lines[i];
                width = MathF.Max(width, line.Width);
                split |= line.SplitWord;
                lines[i] = new string(_styled.Chars, line.Start, line.End - line.Start);
            }
            return new TextFit(used, _lines.Count, width, height, size.X, size.Y, split, lines);
        }
    }

    public void FindBreaks(ReadOnlySpan<char> text, Span<bool> breakBefore) => LineBreakRules.Find(text, breakBefore, _thaiWords);

    private TextBitmap Rasterize(int pw, int ph, float scale)
    {
        // Batches of consecutive glyphs drawn with one font and colour.
        var batches = new List<(SKFont font, int start, int count, Color color)>();
        var fonts = new Dictionary<(int face, float size, bool bold, bool italic), SKFont>();
        int n = _glyphs.Count;
        var ids = new ushort[n];
        var points = new SKPoint[n];
        var bounds = new SKRect[n];
        var widths = new float[n];
        for (int i = 0; i < n; i++)
        {
            ids[i] = _glyphs[i].Glyph;
            points[i] = new SKPoint(_glyphs[i].X, _glyphs[i].Y);
        }
        try
        {
            for (int i = 0; i < n;)
            {
                var g = _glyphs[i];
                int j = i + 1;
                while (j < n && _glyphs[j].Face == g.Face && SameLook(_glyphs[j].Style, g.Style)) j++;
                var fk = (g.Face.Id, g.Style.Size * scale, g.Style.Bold, g.Style.Italic);
                if (!fonts.TryGetValue(fk, out var font))
                {
                    font = new SKFont(g.Face.Typeface, fk.Item2)
                    {
                        Edging = SKFontEdging.Antialias,
                        Subpixel = true,
                        Hinting = SKFontHinting.Slight,
                        LinearMetrics = true,
                        Embolden = g.Style.Bold,
                        SkewX = g.Style.Italic ? ItalicSkew : 0f,
                    };
                    fonts[fk] = font;
                }
                font.GetGlyphWidths(ids.AsSpan(i, j - i), widths.AsSpan(i, j - i), bounds.AsSpan(i, j - i), null);
                batches.Add((font, i, j - i, g.Style.Color));
                i = j;
            }

            // The bitmap covers the rectangle and all ink.
            float minX = 0, minY = 0, maxX = pw, maxY = ph;
            for (int i = 0; i < n; i++)
            {
                var b = bounds[i];
                if (b.IsEmpty) continue;
                minX = MathF.Min(minX, points[i].X + b.Left);
                minY = MathF.Min(minY, points[i].Y + b.Top);
                maxX = MathF.Max(maxX, points[i].X + b.Right);
                maxY = MathF.Max(maxY, points[i].Y + b.Bottom);
            }
            // Ink within half a pixel of the rectangle's edge does not grow the bitmap.
            int ox = (int)MathF.Floor(minX + 0.5f), oy = (int)MathF.Floor(minY + 0.5f);
            int w = (int)MathF.Ceiling(maxX - 0.5f) - ox, h = (int)MathF.Ceiling(maxY - 0.5f) - oy;
            w = Math.Max(w, pw - ox);
            h = Math.Max(h, ph - oy);
            if (w <= 0 || h <= 0) return Empty(scale);
            var pixels = new byte[w * h * 4];
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), w * 4);
                var canvas = surface.Canvas;
                canvas.Translate(-ox, -oy);
                using var paint = new SKPaint { IsAntialias = true };
                using var builder = new SKTextBlobBuilder();
                foreach (var (font, start, count, color) in batches)
                {
                    builder.AddPositionedRun(ids.AsSpan(start, count), font, points.AsSpan(start, count));
                    using var blob = builder.Build();
                    if (blob == null) continue;
                    paint.Color = ToSk(color);
                    canvas.DrawText(blob, 0, 0, paint);
                }
                canvas.Flush();
            }
            finally { handle.Free(); }
            return new TextBitmap { Width = w, Height = h, Pixels = pixels, OffsetX = ox, OffsetY = oy, PixelScale = scale };
        }
        finally
        {
            foreach (var f in fonts.Values) f.Dispose();
        }
    }

    private static bool SameLook(in CharStyle a, in CharStyle b) =>
        a.Size == b.Size && a.Bold == b.Bold && a.Italic == b.Italic && a.Color == b.Color;

    private static SKColor ToSk(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new SKColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    private static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    private static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };

    public void Dispose()
    {
        lock (_gate)
        {
            _shaper.Dispose();
            _fonts.Dispose();
        }
    }

    /// <summary>
    /// A label's text laid out in its rectangle: the font size used, the number of lines, the widest
    /// line and the block's height, the rectangle, whether a word had to be split, and the lines' text.
    /// </summary>
    public readonly record struct TextFit(int FontSize, int Lines, float Width, float Height, float BoxWidth, float BoxHeight,
        bool SplitWord, string[] LineTexts)
    {
        public bool Fits => !SplitWord && Width <= BoxWidth + 0.5f && Height <= BoxHeight + 0.5f;
    }

    /// <summary>A shaped glyph: the face drawing it, its id (0 = missing), the source index of its cluster, its advance.</summary>
    public readonly record struct ShapedGlyph(string Face, uint Glyph, int Cluster, float Advance, bool RightToLeft);

    private readonly record struct LayoutKey(string Text, int FontSize, string Lang, bool Rich, float Width);

    private readonly record struct RenderKey(string Text, string? TypingLine, int FontSize, int MinFontSize, TextAnchor Alignment, float LineSpacing, bool Rich,
        bool Wrap, bool Bold, string Lang, Color Color, float Width, float Height, float Scale);

    private struct GlyphOut
    {
        public ushort Glyph;
        public FontFace Face;
        public float X, Y;
        public CharStyle Style;
    }
}
