using SkiaSharp;

namespace Mirelane.IconMaker;

/// <summary>
/// Renders the game's icon from its SVG with the same renderer the game draws its art with, and
/// packs the sizes each desktop wants: PNGs for Linux, an .ico for the Windows executable and an
/// .icns for the macOS bundle (both holding PNG images, which every current system reads).
/// </summary>
public static class IconSet
{
    /// <summary>The PNG sizes shipped for Linux (hicolor theme folders).</summary>
    public static readonly int[] PngSizes = { 64, 128, 256, 512 };
    /// <summary>The sizes inside the Windows icon.</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };
    /// <summary>The macOS icon types and their sizes (128, 256, 512 and 1024 pixels).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes = { ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };

    public static string PngName(int size) => $"mirelane-{size}.png";

    /// <summary>Draws the SVG into a square bitmap of the given size.</summary>
    public static SKBitmap Render(string svgPath, int size)
    {
        using var svg = new Svg.Skia.SKSvg();
        svg.Load(svgPath);
        if (svg.Picture == null) throw new InvalidDataException($"{svgPath}: not a drawable SVG");
        var rect = svg.Picture.CullRect;
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / rect.Width, size / rect.Height);
        canvas.DrawPicture(svg.Picture);
        return bmp;
    }

    public static byte[] Png(SKBitmap bmp)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Writes every icon file into <paramref name="outDir"/>; returns the paths written.</summary>
    public static List<string> WriteAll(string svgPath, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var pngs = new Dictionary<int, byte[]>();
        byte[] PngOf(int size)
        {
            if (!pngs.TryGetValue(size, out var b))
            {
                using var bmp = Render(svgPath, size);
                pngs[size] = b = Png(bmp);
            }
            return b;
        }
        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            string p = Path.Combine(outDir, name);
            File.WriteAllBytes(p, bytes);
            written.Add(p);
        }
        foreach (int s in PngSizes) Write(PngName(s), PngOf(s));
        Write("mirelane.ico", Ico(IcoSizes.Select(s => (s, PngOf(s)))));
        Write("mirelane.icns", Icns(IcnsTypes.Select(t => (t.Type, PngOf(t.Size)))));
        return written;
    }

    /// <summary>A Windows icon file whose images are PNGs (little-endian directory, one entry a size).</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);     // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32); // planes, bits per pixel
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>A macOS icon file: "icns", the total length, then typed PNG entries (big-endian lengths).</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        var list = images.ToList();
        int total = 8 + list.Sum(i => 8 + i.Png.Length);
        using var ms = new MemoryStream();
        void Tag(string t) => ms.Write(System.Text.Encoding.ASCII.GetBytes(t));
        void BigEndian(int v) { ms.WriteByte((byte)(v >> 24)); ms.WriteByte((byte)(v >> 16)); ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); }
        Tag("icns"); BigEndian(total);
        foreach (var (type, png) in list) { Tag(type); BigEndian(8 + png.Length); ms.Write(png); }
        return ms.ToArray();
    }
}
