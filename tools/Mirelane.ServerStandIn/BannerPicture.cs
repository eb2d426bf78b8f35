using System.IO.Compression;

namespace Mirelane.ServerStandIn;

/// <summary>
/// The stand-in's own banner picture, drawn here: 540 × 100, a dusk-teal band with a lantern, a
/// path of stepping stones and a door outline. Encoded as an RGBA PNG.
/// </summary>
public static class BannerPicture
{
    public const int Width = 540, Height = 100;

    public static byte[] Png()
    {
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float t = y / (float)(Height - 1);
                // Band: dark teal at the top to a warmer teal at the bottom.
                float r = 18 + 30 * t, g = 52 + 60 * t, b = 60 + 40 * t;
                // Lantern glow on the left.
                float dx = x - 70, dy = y - 50;
                float glow = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy) / 46f);
                r += 230 * glow; g += 190 * glow; b += 90 * glow;
                // Stepping stones along the bottom.
                for (int k = 0; k < 6; k++)
                {
                    float cx = 150 + k * 52, cy = 80 - (k % 2) * 6;
                    float ex = (x - cx) / 18f, ey = (y - cy) / 7f;
                    if (ex * ex + ey * ey < 1) { r = 200; g = 196; b = 170; }
                }
                // Door outline on the right.
                bool door = x >= 460 && x <= 500 && y >= 18 && y <= 86;
                bool inner = x >= 464 && x <= 496 && y >= 22;
                if (door && !inner) { r = 232; g = 200; b = 114; }
                int i = (y * Width + x) * 4;
                px[i] = (byte)Math.Clamp(r, 0, 255);
                px[i + 1] = (byte)Math.Clamp(g, 0, 255);
                px[i + 2] = (byte)Math.Clamp(b, 0, 255);
                px[i + 3] = 255;
            }
        }
        return Encode(Width, Height, px);
    }

    /// <summary>
    /// A real, black, 8-bit grey PNG of any size, compressed row by row: a picture of 16384 × 16384
    /// pixels is a few hundred kilobytes, for tests of pictures too large to decode.
    /// </summary>
    public static byte[] Blank(int w, int h)
    {
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[w + 1];
            for (int y = 0; y < h; y++) zs.Write(row);
        }
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, w);
        BigEndian(ihdr, 4, h);
        ihdr[8] = 8; ihdr[9] = 0;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * w * 4, w * 4);
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, w);
        BigEndian(ihdr, 4, h);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BigEndian(c, 0, (int)crc);
        s.Write(c);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint c)
    {
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }

    private static void BigEndian(byte[] b, int o, int v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
