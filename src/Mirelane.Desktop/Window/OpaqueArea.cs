using Microsoft.Xna.Framework;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Finds a rectangle of fully opaque pixels around a picture's centre (a view's background, a
/// panel with rounded corners), so whatever lies wholly under it need not be drawn.
/// </summary>
public static class OpaqueArea
{
    /// <summary>Pictures smaller than this many pixels hide too little to be worth the look.</summary>
    public const int MinPixels = 48 * 48;

    /// <summary>
    /// The opaque rectangle of RGBA pixels (rows from the top, alpha in every fourth byte), or an
    /// empty one. It is found from the centre's row and column and shrunk until every pixel in it is
    /// opaque, so it is exact for rectangles and a little inside for rounded shapes.
    /// </summary>
    public static Rectangle Find(ReadOnlySpan<byte> px, int w, int h)
    {
        if (w * h < MinPixels || px.Length < w * h * 4) return Rectangle.Empty;
        int cx = w / 2, cy = h / 2;
        if (Alpha(px, w, cx, cy) != 255) return Rectangle.Empty;
        int x0 = cx, x1 = cx, y0 = cy, y1 = cy;
        while (x0 > 0 && Alpha(px, w, x0 - 1, cy) == 255) x0--;
        while (x1 < w - 1 && Alpha(px, w, x1 + 1, cy) == 255) x1++;
        while (y0 > 0 && Alpha(px, w, cx, y0 - 1) == 255) y0--;
        while (y1 < h - 1 && Alpha(px, w, cx, y1 + 1) == 255) y1++;
        for (int inset = 0; ; inset = inset == 0 ? 1 : inset * 2)
        {
            var r = new Rectangle(x0 + inset, y0 + inset, x1 - x0 + 1 - 2 * inset, y1 - y0 + 1 - 2 * inset);
            if (r.Width * r.Height < MinPixels) return Rectangle.Empty;
            if (AllOpaque(px, w, r)) return r;
        }
    }

    private static byte Alpha(ReadOnlySpan<byte> px, int w, int x, int y) => px[(y * w + x) * 4 + 3];

    private static bool AllOpaque(ReadOnlySpan<byte> px, int w, Rectangle r)
    {
        for (int y = r.Top; y < r.Bottom; y++)
        {
            int o = (y * w + r.Left) * 4 + 3;
            for (int x = 0; x < r.Width; x++, o += 4) if (px[o] != 255) return false;
        }
        return true;
    }
}
