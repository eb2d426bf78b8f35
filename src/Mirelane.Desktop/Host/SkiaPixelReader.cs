#nullable disable
using Mirelane.Engine;
using SkiaSharp;

namespace Mirelane.Desktop.Host;

/// <summary>Reads picture files into RGBA bytes with SkiaSharp: PNG decoded, SVG rasterized at its own size.</summary>
public sealed class SkiaPixelReader : IPicturePixelReader
{
    public byte[] ReadPixels(Picture picture)
    {
        if (picture?.SourcePath == null || picture.Width <= 0 || picture.Height <= 0) return null;
        try
        {
            var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bmp = new SKBitmap(info);
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                if (picture.SourcePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    using var src = SKBitmap.Decode(picture.SourcePath);
                    if (src == null) return null;
                    using var image = SKImage.FromBitmap(src);
                    canvas.DrawImage(image, new SKRect(0, 0, picture.Width, picture.Height), SKSamplingOptions.Default);
                }
                else
                {
                    using var svg = new Svg.Skia.SKSvg();
                    svg.Load(picture.SourcePath);
                    if (svg.Picture == null) return null;
                    canvas.DrawPicture(svg.Picture);
                }
            }
            return bmp.Bytes;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
