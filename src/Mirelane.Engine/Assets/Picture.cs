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
    public string SourcePath { get; set; }
    /// <summary>The host's texture or raster for this picture.</summary>
    public object HostData { get; set; }

    /// <summary>Reads only the size of an SVG (width/height attributes) or PNG header; no pixels.</summary>
    public static Picture FromFileHeader(string key, string path)
    {
        try
        {
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                using var f = File.OpenRead(path);
                var b = new byte[24];
                if (f.Read(b, 0, 24) < 24) return null;
                int w = (b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19];
                int h = (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23];
                return new Picture(key, w, h) { SourcePath = path };
            }
            // The size is on the root element, at the start: its head is read, not the drawing.
            string head = ReadHead(path, 1024);
            int tag = head.IndexOf("<svg", StringComparison.Ordinal);
            if (tag < 0 || head.IndexOf('>', tag) < 0) head = File.ReadAllText(path);
            int w2 = SvgAttr(head, "width"), h2 = SvgAttr(head, "height");
            return new Picture(key, w2, h2) { SourcePath = path };
        }
        catch (IOException) { return null; }
    }

    private static string ReadHead(string path, int chars)
    {
        using var r = new StreamReader(path);
        var buf = new char[chars];
        int n = r.ReadBlock(buf, 0, chars);
        return new string(buf, 0, n);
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
