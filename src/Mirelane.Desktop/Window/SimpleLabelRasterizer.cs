/*
 * Draws a label's text as a single unwrapped line into a transparent bitmap covering the label's
 * node in device pixels, and returns the premultiplied RGBA bytes, keeping nothing between calls.
 */
using Mirelane.Engine.UI;
using SkiaSharp;

namespace Mirelane.Desktop.Window;

/// <summary>Plain text with the system's default face: no shaping, no markup. Used until shaped text is available.</summary>
public sealed class SimpleLabelRasterizer : ILabelRasterizer
{
    public LabelBitmap Render(Label label, float pixelScale)
    {
        // Rounded up, and at least 1 so that an empty node still gets a bitmap: 10.2 at scale 1.5
        // is 15.3, so 16 pixels.
        int w = Math.Max(1, (int)Math.Ceiling(label.Node.Size.X * pixelScale));
        int h = Math.Max(1, (int)Math.Ceiling(label.Node.Size.Y * pixelScale));
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        using var font = new SKFont(SKTypeface.Default, label.fontSize * pixelScale);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor((byte)(label.color.R * 255), (byte)(label.color.G * 255), (byte)(label.color.B * 255), 255) };
        float width = font.MeasureText(label.text);
        // Text wider than the bitmap makes x negative here unless left-aligned, so its start is
        // cut off.
        float x = label.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => w - width,
            _ => (w - width) / 2,
        };
        font.GetFontMetrics(out var m);
        // Skia's ascent is negative (above the baseline): -12 with descent 4 gives 16.
        float lineH = m.Descent - m.Ascent;
        // DrawText takes the baseline, not the top: with those metrics and h = 40, upper is 12,
        // middle 24, lower 36.
        float y = label.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => -m.Ascent,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => h - m.Descent,
            _ => (h - lineH) / 2 - m.Ascent,
        };
        canvas.DrawText(label.text, x, y, SKTextAlign.Left, font, paint);
        return new LabelBitmap { Width = w, Height = h, Pixels = bmp.Bytes };
    }
}
