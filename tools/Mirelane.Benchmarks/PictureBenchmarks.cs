using BenchmarkDotNet.Attributes;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using SkiaSharp;

/// <summary>
/// Picture work on entering a view: reading every picture's size (what headless needs), and decoding
/// one view background from the raster cache (what a window pays per picture it shows).
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmarks
{
    private ContentIndex _index;
    private byte[] _png;

    [GlobalSetup]
    public void Setup()
    {
        _index = new ContentIndex(ContentLocator.Find(null));
        // A view background as the window's raster cache holds it: 431 × 766 pixels (a 1024-high screen).
        _index.TryGetPath(AssetKind.Picture, "bg001", out string svgPath);
        using var svg = new Svg.Skia.SKSvg();
        svg.Load(svgPath);
        using var bmp = new SKBitmap(new SKImageInfo(431, 766, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Scale(431f / 540f);
            canvas.DrawPicture(svg.Picture);
        }
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        _png = data.ToArray();
    }

    [Benchmark]
    public int ReadAllPictureSizes()
    {
        int n = 0;
        foreach (var key in _index.Keys(AssetKind.Picture))
        {
            _index.TryGetPath(AssetKind.Picture, key, out string path);
            if (Picture.FromFileHeader(key, path) is { Width: > 0 }) n++;
        }
        return n;
    }

    [Benchmark]
    public int DecodeCachedViewRaster()
    {
        using var bmp = SKBitmap.Decode(_png);
        return bmp.Width;
    }
}
