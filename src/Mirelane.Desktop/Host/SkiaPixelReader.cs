/*
 * Turns a picture file into a plain RGBA byte array of the picture's stated size, or null when
 * that fails. ReadPixels first tries the cached raster of an SVG through Decode; otherwise it
 * draws the file into a bitmap, and for an SVG hands that to Keep for the next time. PNG files
 * bypass the cache. Cache trouble is not fatal: an entry that does not decode is drawn again, and
 * an I/O or access error while storing is swallowed.
 */
using Mirelane.Engine;
using SkiaSharp;

namespace Mirelane.Desktop.Host;

/// <summary>
/// Reads picture files into RGBA bytes with SkiaSharp: PNG decoded, SVG rasterized at its own size.
/// With a cache folder, an SVG's raster is kept there (as the window keeps its own) and decoded
/// from it the next time, which is much quicker than rasterizing.
/// </summary>
public sealed class SkiaPixelReader : IPicturePixelReader
{
    /// <summary>
    /// Null when no cache folder was given, which turns off both lookup and storing.
    /// </summary>
    private readonly string? _cache;

    public SkiaPixelReader(string? cacheFolder = null)
    {
        _cache = cacheFolder == null ? null : Path.Combine(cacheFolder, "raster");
    }

    public byte[]? ReadPixels(Picture picture)
    {
        if (picture?.SourcePath == null || picture.Width <= 0 || picture.Height <= 0) return null;
        try
        {
            // Whatever does not end in ".png" is treated as SVG.
            bool svg = !picture.SourcePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
            string? cached = svg && _cache != null ? Path.Combine(_cache, Window.PictureCache.CacheName(picture.SourcePath, picture.Width, picture.Height)) : null;
            if (cached != null && File.Exists(cached) && Decode(cached, picture.Width, picture.Height) is { } hit) return hit;
            var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bmp = new SKBitmap(info);
            using (var canvas = new SKCanvas(bmp))
            {
                // Drawing blends over what is already there, so the bitmap has to start
                // transparent.
                canvas.Clear(SKColors.Transparent);
                if (picture.SourcePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    using var src = SKBitmap.Decode(picture.SourcePath);
                    if (src == null) return null;
                    using var image = SKImage.FromBitmap(src);
                    // A PNG is stretched to the stated size, while the SVG below is drawn unscaled
                    // and cut off at the bitmap's edge.
                    canvas.DrawImage(image, new SKRect(0, 0, picture.Width, picture.Height), SKSamplingOptions.Default);
                }
                else
                {
                    using var doc = new Svg.Skia.SKSvg();
                    doc.Load(picture.SourcePath);
                    if (doc.Picture == null) return null;
                    canvas.DrawPicture(doc.Picture);
                }
            }
            if (cached != null) Keep(bmp, cached);
            return bmp.Bytes;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[]? Decode(string path, int w, int h)
    {
        using var codec = SKCodec.Create(path);
        // A cached file of another size is refused, as the caller expects exactly w × h × 4 bytes:
        // 20,000 for 100 × 50.
        if (codec == null || codec.Info.Width != w || codec.Info.Height != h) return null;
        var bytes = new byte[w * h * 4];
        var r = codec.GetPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), bytes);
        return r == SKCodecResult.Success ? bytes : null;
    }

    private static void Keep(SKBitmap bmp, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The thread id keeps two threads storing the same picture from writing to one
            // temporary file.
            string tmp = $"{path}.{Environment.CurrentManagedThreadId}.tmp";
            using (var img = SKImage.FromBitmap(bmp))
            using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
            using (var f = File.Create(tmp)) data.SaveTo(f);
            // Moved into place only once fully written and closed, so a reader does not meet half
            // a PNG under the final name.
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
