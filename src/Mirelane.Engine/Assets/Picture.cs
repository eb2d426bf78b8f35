namespace Mirelane.Engine;

/// <summary>
/// A picture that nodes can show. Its size is in pixels at the size it is drawn (one design pixel
/// per pixel). The host keeps its own texture in <see cref="HostData"/>.
/// </summary>
public sealed class Picture
{
    public Picture(string key, int width, int height) { Key = key; Width = width; Height = height; }
    public string Key { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Source file of the picture, when it came from content.</summary>
    public string? SourcePath { get; set; }
    /// <summary>The host's texture or raster for this picture.</summary>
    public object? HostData { get; set; }
    /// <summary>What is wrong with the picture's file, or null: a damaged picture is drawn as a marked rectangle.</summary>
    public string? Damaged { get; set; }

    /// <summary>Deepest nesting of elements accepted in an SVG file; deeper files are reported as damaged.</summary>
    public const int MaxSvgDepth = 100;

    /// <summary>
    /// Largest side, in pixels, of a picture decoded from bytes that come from outside (a downloaded
    /// banner). The banner is 540 × 100 design pixels; 2048 covers it drawn at close to four times
    /// that on a large screen, and bounds one decode to 2048 × 2048 × 4 bytes = 16 MB, where a small
    /// file claiming 16384 × 16384 pixels would take a gigabyte and seconds of the frame.
    /// </summary>
    public const int MaxDownloadedSide = 2048;

    /// <summary>True when a picture of <paramref name="width"/> × <paramref name="height"/> may be decoded.</summary>
    public static bool FitsDownloadCap(int width, int height, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? why)
    {
        why = null;
        if (width <= 0 || height <= 0) why = $"a picture of {width} × {height} pixels";
        else if (width > MaxDownloadedSide || height > MaxDownloadedSide) why = $"{width} × {height} pixels is larger than the cap of {MaxDownloadedSide} on a side";
        return why == null;
    }

    /// <summary>
    /// The chunks of a PNG follow one another to an IEND chunk within the bytes: a file cut off or
    /// with a broken chunk length is not whole. Reads only the chunk headers, never the pixels.
    /// </summary>
    public static bool PngIsWhole(byte[] data)
    {
        if (!TryReadPngSize(data, out _, out _)) return false;
        long pos = 8;
        while (pos + 12 <= data.Length)
        {
            long length = (uint)((data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3]);
            bool end = data[pos + 4] == 'I' && data[pos + 5] == 'E' && data[pos + 6] == 'N' && data[pos + 7] == 'D';
            pos += 12 + length;
            if (pos > data.Length) return false;
            if (end) return true;
        }
        return false;
    }

    /// <summary>Reads the size from a PNG's signature and IHDR chunk; false when the bytes do not start as a PNG.</summary>
    public static bool TryReadPngSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = stackalloc byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 };
        if (data == null || data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(signature)) return false;
        if (data[12] != 'I' || data[13] != 'H' || data[14] != 'D' || data[15] != 'R') return false;
        width = (data[16] << 24) | (data[17] << 16) | (data[18] << 8) | data[19];
        height = (data[20] << 24) | (data[21] << 16) | (data[22] << 8) | data[23];
        return true;
    }

    /// <summary>Reads only the size of an SVG (width/height attributes) or PNG header; no pixels.</summary>
    public static Picture? FromFileHeader(string key, string path)
    {
        try
        {
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                using var f = File.OpenRead(path);
                var b = new byte[24];
                int got = f.ReadAtLeast(b, 24, throwOnEndOfStream: false);
                if (got < 24 || !TryReadPngSize(b, out int w, out int h))
                    return new Picture(key, 0, 0) { SourcePath = path, Damaged = "not a PNG file (no PNG signature and header)" };
                return new Picture(key, w, h) { SourcePath = path };
            }
            // The size is on the root element; the whole text is checked once (no drawing), so a
            // damaged file is named when its scene loads, with or without a window.
            // The file's length and time before it is read: a file written meanwhile is checked again next time.
            var info = new FileInfo(path);
            var stamp = (path, info.Length, info.LastWriteTimeUtc);
            string text = File.ReadAllText(path);
            int w2 = SvgAttr(text, "width"), h2 = SvgAttr(text, "height");
            return new Picture(key, w2, h2) { SourcePath = path, Damaged = CheckedSvgProblem(stamp, text) };
        }
        catch (IOException) { return null; }
    }

    // The checks of files already read in this process, by path, length and time of the last write:
    // the headless batch loads the same art in every run, and an edited file is checked again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string path, long length, DateTime written), string?> Checked = new();

    private static string? CheckedSvgProblem((string path, long length, DateTime written) stamp, string text)
    {
        if (Checked.TryGetValue(stamp, out string? problem)) return problem;
        problem = SvgProblem(text);
        Checked[stamp] = problem;
        return problem;
    }

    /// <summary>
    /// What keeps an SVG text from being drawn: not well-formed XML, no svg root element, or elements
    /// nested deeper than <see cref="MaxSvgDepth"/> (the SVG library recurses per level and would
    /// overflow the stack). Null for a file that can be drawn. Streams through the text once.
    /// </summary>
    public static string? SvgProblem(string svg)
    {
        if (string.IsNullOrWhiteSpace(svg)) return "the file is empty";
        var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = System.Xml.XmlReader.Create(new StringReader(svg), settings);
            bool root = true;
            while (reader.Read())
            {
                if (reader.NodeType != System.Xml.XmlNodeType.Element) continue;
                if (root && reader.LocalName != "svg") return $"the root element is <{reader.LocalName}>, not <svg>";
                root = false;
                if (reader.Depth >= MaxSvgDepth) return $"elements are nested deeper than {MaxSvgDepth} levels";
            }
            return root ? "no <svg> element" : null;
        }
        catch (System.Xml.XmlException e) { return "not well-formed XML: " + e.Message; }
    }

    private static int SvgAttr(string svg, string name)
    {
        int s = svg.IndexOf("<svg", StringComparison.Ordinal);
        if (s < 0) return 0;
        int e = svg.IndexOf('>', s);
        string tag = e > s ? svg.Substring(s, e - s) : svg.Substring(s);
        // name="123.4" after a blank; read by hand (a regular expression would load a whole engine for it).
        string key = name + "=\"";
        for (int at = tag.IndexOf(key, StringComparison.Ordinal); at >= 0; at = tag.IndexOf(key, at + 1, StringComparison.Ordinal))
        {
            if (at == 0 || !char.IsWhiteSpace(tag[at - 1])) continue;
            int from = at + key.Length, to = from;
            while (to < tag.Length && (char.IsAsciiDigit(tag[to]) || tag[to] == '.')) to++;
            if (to > from && double.TryParse(tag.AsSpan(from, to - from), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v))
                return (int)Math.Round(v);
        }
        return 0;
    }
}
