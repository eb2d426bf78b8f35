/*
 * Builds small RGBA pictures in memory and checks the rectangle OpaqueArea.Find returns for them:
 * it may hold only fully opaque pixels, and it is empty when the picture hides too little.
 */
using Microsoft.Xna.Framework;
using Mirelane.Desktop.Window;

namespace Mirelane.Content.Tests.Window;

/// <summary>The opaque part of a picture, which hides what lies wholly under it.</summary>
public class OpaqueAreaTests
{
    /// <summary>RGBA pixels of a w × h picture, opaque where <paramref name="solid"/> says.</summary>
    private static byte[] Picture(int w, int h, Func<int, int, bool> solid)
    {
        var px = new byte[w * h * 4];
        // Alpha is the fourth byte of a pixel. The rest get 90 and not 0, so partly see-through
        // pixels must count as not opaque.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[(y * w + x) * 4 + 3] = solid(x, y) ? (byte)255 : (byte)90;
        return px;
    }

    [Fact]
    public void A_fully_opaque_picture_is_opaque_everywhere()
    {
        Assert.Equal(new Rectangle(0, 0, 200, 120), OpaqueArea.Find(Picture(200, 120, (_, _) => true), 200, 120));
    }

    [Fact]
    public void A_panel_with_rounded_corners_is_opaque_inside_them()
    {
        const int w = 300, h = 200, r = 30;
        bool Inside(int x, int y)
        {
            // Distance into the corner zone, 0 along the straight edges. At (0, 0) both are 30 and
            // 1800 > 900 is outside; at (0, 100) only dx is 30, which is just inside.
            int dx = Math.Max(0, Math.Max(r - x, x - (w - 1 - r))), dy = Math.Max(0, Math.Max(r - y, y - (h - 1 - r)));
            return dx * dx + dy * dy <= r * r;
        }
        var px = Picture(w, h, Inside);
        var found = OpaqueArea.Find(px, w, h);
        // An empty result would pass the loop below unchecked.
        Assert.True(found.Width > w / 2 && found.Height > h / 2, found.ToString());
        for (int y = found.Top; y < found.Bottom; y++)
            for (int x = found.Left; x < found.Right; x++)
                Assert.True(Inside(x, y), $"({x}, {y}) is not opaque");
    }

    [Theory]
    [InlineData("a ring with a see-through middle")]
    [InlineData("a picture too small to hide much")]
    public void Some_pictures_hide_nothing(string what)
    {
        // The ring's hole spans 40 to 160 each way, leaving bands of about 40 px. The small
        // picture is fully opaque, so only its size can make the result empty.
        var (w, h, px) = what.StartsWith("a ring")
            ? (200, 200, Picture(200, 200, (x, y) => Math.Abs(x - 100) > 60 || Math.Abs(y - 100) > 60))
            : (20, 20, Picture(20, 20, (_, _) => true));
        Assert.True(OpaqueArea.Find(px, w, h).IsEmpty);
    }
}
