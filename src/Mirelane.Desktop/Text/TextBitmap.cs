namespace Mirelane.Desktop.Text;

/// <summary>
/// A label's text rasterized at a pixel scale. Pixels are RGBA, premultiplied alpha, rows top to
/// bottom, Width × 4 bytes per row (the layout of a colour texture). The bitmap covers the label's
/// rectangle and any text that runs past it; (OffsetX, OffsetY) is the bitmap's top-left corner in
/// device pixels relative to the rectangle's top-left corner (y down), so it is ≤ 0 when text overflows.
/// Bitmaps are shared through the renderer's cache: treat them as read-only.
/// </summary>
public sealed class TextBitmap
{
    public int Width { get; init; }
    public int Height { get; init; }
    public byte[] Pixels { get; init; } = Array.Empty<byte>();
    public int OffsetX { get; init; }
    public int OffsetY { get; init; }
    /// <summary>Device pixels per design pixel this bitmap was drawn for.</summary>
    public float PixelScale { get; init; }
    /// <summary>True when nothing is visible (empty text, zero-sized rectangle or transparent colour).</summary>
    public bool IsEmpty { get; init; }

    /// <summary>Top-left corner in design pixels relative to the label rectangle's top-left.</summary>
    public float Left => OffsetX / PixelScale;
    public float Top => OffsetY / PixelScale;
    /// <summary>Size in design pixels.</summary>
    public float DesignWidth => Width / PixelScale;
    public float DesignHeight => Height / PixelScale;

    internal long ByteCount => Pixels?.LongLength ?? 0;
}
