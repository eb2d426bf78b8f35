/*
 * Checks the committed icon files under packaging/icons against what IconSet declares and draws.
 * The PNG test compares each picture, pixel by pixel, with a fresh render of the SVG. The other
 * two tests walk the .ico and .icns containers by their own length and offset fields and decode
 * each embedded picture, so a wrong field shows up as a failed assertion or a picture of the wrong
 * width.
 */
using System.Buffers.Binary;
using Mirelane.Engine.Platform;
using Mirelane.IconMaker;
using SkiaSharp;

namespace Mirelane.Tools.Tests;

/// <summary>The committed icon files: drawn from the SVG as the tool draws it now, and packed so each system can read them.</summary>
public class IconMakerTests
{
    private static string IconsDir => Path.GetFullPath(Path.Combine(ContentLocator.Find(), "..", "packaging", "icons"));
    private static string Svg => Path.Combine(IconsDir, "mirelane.svg");

    public static TheoryData<int> PngSizes() => new(IconSet.PngSizes);

    [Theory]
    [MemberData(nameof(PngSizes))]
    public void Committed_png_is_what_the_tool_draws(int size)
    {
        using var committed = SKBitmap.Decode(Path.Combine(IconsDir, IconSet.PngName(size)));
        Assert.NotNull(committed);
        // Checked before the pixel loop, which uses size as the bound for both bitmaps.
        Assert.Equal((size, size), (committed.Width, committed.Height));
        using var fresh = IconSet.Render(Svg, size);
        // A step of slack: rasterizers may differ in the last bit between machines.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                SKColor a = committed.GetPixel(x, y), b = fresh.GetPixel(x, y);
                // Each channel is judged alone and may be off by 2: 100 against 102 passes, 100
                // against 103 fails.
                if (Math.Abs(a.Red - b.Red) > 2 || Math.Abs(a.Green - b.Green) > 2 || Math.Abs(a.Blue - b.Blue) > 2 || Math.Abs(a.Alpha - b.Alpha) > 2)
                    Assert.Fail($"{IconSet.PngName(size)} differs at ({x}, {y}); run the icon maker after changing mirelane.svg");
            }
        // Not a blank square: the corners are see-through (rounded tile), the middle is drawn.
        Assert.Equal(0, committed.GetPixel(0, 0).Alpha);
        Assert.Equal(255, committed.GetPixel(size / 2, size / 2).Alpha);
    }

    [Fact]
    public void Windows_icon_directory_points_at_a_png_of_each_size()
    {
        byte[] ico = File.ReadAllBytes(Path.Combine(IconsDir, "mirelane.ico"));
        var s = ico.AsSpan();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(s));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[2..]));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(s[4..]);
        // The width field is one byte, so 256 is stored as 0. Order and count must match too,
        // which keeps IcoSizes[i] in range below.
        Assert.Equal(IconSet.IcoSizes, Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToArray());
        // Picture data starts right after the 6-byte header and the 16-byte entries; with 3
        // entries that is 6 + 48 = 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var e = s.Slice(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(end, offset); // images follow each other with no gap or overlap
            end += length;
            using var png = SKBitmap.Decode(s.Slice(offset, length).ToArray());
            Assert.Equal(IconSet.IcoSizes[i], png.Width);
        }
        // The last picture must end the file, so no stray bytes follow it.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void Mac_icon_holds_typed_pngs_of_the_sizes_its_types_promise()
    {
        byte[] icns = File.ReadAllBytes(Path.Combine(IconsDir, "mirelane.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The length includes the 8-byte chunk header, so 9 means at least one byte of data.
            // The lower bound also keeps the loop moving forward, the upper one keeps the slice
            // inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            using var png = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            seen.Add((type, png.Width));
            at += length;
        }
        // Compares types with decoded widths, in file order.
        Assert.Equal(IconSet.IcnsTypes, seen);
    }
}
