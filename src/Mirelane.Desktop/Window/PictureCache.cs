#nullable disable
using System.Diagnostics;
using System.Security.Cryptography;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using SkiaSharp;

namespace Mirelane.Desktop.Window;

/// <summary>Where a picture's pixels are: a texture and the rectangle inside it (null = all of it).</summary>
public readonly struct PictureRegion
{
    public PictureRegion(Texture2D t, Rectangle? s) { Texture = t; Source = s; }
    public readonly Texture2D Texture;
    public readonly Rectangle? Source;
}

/// <summary>
/// Turns picture files into textures. SVG art is rasterized with Svg.Skia at the size it is drawn
/// (its design size times the window's pixel scale) and kept on disk by content hash and size, so
/// a second start decodes PNGs instead of rasterizing again. Pictures up to
/// <see cref="AtlasMaxSide"/> pixels are packed into shared atlas pages, so most of a frame draws
/// from few textures.
/// </summary>
public sealed class PictureCache : IPictureLoader
{
    public const int AtlasSize = 2048;
    public const int AtlasMaxSide = 512;
    private const int Pad = 2;

    private sealed class Entry
    {
        public float Scale;
        public PictureRegion Region;
        public bool Failed;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfY, ShelfH, X;
    }

    private readonly GraphicsDevice _device;
    private readonly IPlatform _platform;
    private readonly string _diskCache;
    private readonly Dictionary<Picture, Entry> _entries = new();
    private readonly List<Page> _pages = new();

    public PictureCache(GraphicsDevice device, IPlatform platform)
    {
        _device = device;
        _platform = platform;
        _diskCache = Path.Combine(platform.TemporaryCachePath, "raster");
    }

    /// <summary>Pictures rasterized from SVG, read back from the disk cache, and the time both took.</summary>
    public int Rasterized { get; private set; }
    public int FromDisk { get; private set; }
    public double RasterSeconds { get; private set; }
    public int AtlasPages => _pages.Count;

    public Picture Load(string key, string fullPath) => Picture.FromFileHeader(key, fullPath);

    public Picture FromBytes(string key, byte[] data)
    {
        using var bmp = Decode(data, Picture.MaxDownloadedSide, out string why);
        if (bmp == null)
        {
            _platform.Log($"picture '{key}' not decoded: {why}");
            return null;
        }
        return new Picture(key, bmp.Width, bmp.Height) { HostData = ToTexture(bmp) };
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes, reading the size from the header first: a picture larger than
    /// <paramref name="maxSide"/> on a side is refused before its pixels are allocated. Null, with
    /// <paramref name="why"/>, for bytes that are not a picture or cannot be decoded whole.
    /// </summary>
    public static SKBitmap Decode(byte[] data, int maxSide, out string why)
    {
        why = null;
        if (data == null || data.Length == 0) { why = "no bytes"; return null; }
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec == null) { why = "not a picture (no decoder knows these bytes)"; return null; }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > maxSide || size.Height > maxSide)
        {
            why = $"{size.Width} × {size.Height} pixels is outside the cap of {maxSide} on a side";
            return null;
        }
        var bmp = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(bmp.Info, bmp.GetPixels());
        if (result != SKCodecResult.Success)
        {
            bmp.Dispose();
            why = "the picture data is damaged (" + result + ")";
            return null;
        }
        return bmp;
    }

    /// <summary>The picture could not be drawn from its file: the renderer shows a marked rectangle in its place.</summary>
    public bool IsFailed(Picture p) => p.Damaged != null || (_entries.TryGetValue(p, out var e) && e.Failed);

    /// <summary>
    /// The pixels of a picture drawn at <paramref name="pixelScale"/> device pixels per design pixel.
    /// Rasterized again only when it is drawn more than a few percent larger than its raster.
    /// </summary>
    public PictureRegion RegionOf(Picture p, float pixelScale)
    {
        if (p.HostData is Texture2D t) return new PictureRegion(t, null);
        // A raster made for a larger drawing also serves smaller ones; a larger drawing rasterizes again.
        if (_entries.TryGetValue(p, out var e) && (e.Failed || e.Scale >= pixelScale * 0.97f)) return e.Region;
        if (p.SourcePath == null || p.Damaged != null) return default;
        e ??= new Entry();
        _entries[p] = e;
        e.Scale = pixelScale;
        try
        {
            var sw = Stopwatch.StartNew();
            using var bmp = Rasterize(p, pixelScale, out string why);
            if (bmp == null)
            {
                _platform.Log($"picture '{p.Key}' ({p.SourcePath}) could not be drawn: {why}; drawn as a marked rectangle");
                e.Failed = true;
                e.Region = default;
                return default;
            }
            e.Region = Place(bmp);
            RasterSeconds += sw.Elapsed.TotalSeconds;
            Node.MarkVisualChange();
            return e.Region;
        }
        catch (Exception ex)
        {
            // Whatever the SVG library or the decoder throws on a damaged file ends here, not in the frame.
            _platform.Log($"picture '{p.Key}' ({p.SourcePath}) could not be drawn: {ex.GetType().Name}: {ex.Message}; drawn as a marked rectangle");
            e.Failed = true;
            e.Region = default;
            return default;
        }
    }

    /// <summary>Rasterizes every picture of the content index at a scale (a warm-up, and a benchmark).</summary>
    public int Preload(AssetStore assets, float pixelScale)
    {
        int n = 0;
        foreach (var key in assets.Index.Keys(AssetKind.Picture).ToList())
        {
            var p = assets.GetPicture(key);
            if (p != null && RegionOf(p, pixelScale).Texture != null) n++;
        }
        return n;
    }

    /// <summary>Largest side of a content PNG: far above any art of the game, far below what would exhaust memory.</summary>
    public const int ContentPngMaxSide = 8192;

    private SKBitmap Rasterize(Picture p, float scale, out string why)
    {
        why = null;
        string path = p.SourcePath;
        byte[] src = File.ReadAllBytes(path);
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Decode(src, ContentPngMaxSide, out why);
        int w = Math.Max(1, (int)MathF.Round((p.Width > 0 ? p.Width : 1) * scale));
        int h = Math.Max(1, (int)MathF.Round((p.Height > 0 ? p.Height : 1) * scale));
        string hash = Convert.ToHexString(SHA256.HashData(src)).Substring(0, 24);
        string cached = Path.Combine(_diskCache, $"{hash}_{w}x{h}.png");
        if (File.Exists(cached))
        {
            var b = SKBitmap.Decode(cached);
            if (b != null && b.Width == w && b.Height == h) { FromDisk++; return b; }
            b?.Dispose();
        }
        // Checked before the SVG library sees it: a file nested very deeply would overflow its stack.
        why = Picture.SvgProblem(System.Text.Encoding.UTF8.GetString(src));
        if (why != null) return null;
        using var svg = new Svg.Skia.SKSvg();
        using (var ms = new MemoryStream(src)) svg.Load(ms);
        if (svg.Picture == null) { why = "the SVG library drew nothing from it"; return null; }
        var rect = svg.Picture.CullRect;
        float sw = p.Width > 0 ? p.Width : rect.Width, sh = p.Height > 0 ? p.Height : rect.Height;
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / Math.Max(1f, sw), h / Math.Max(1f, sh));
            canvas.DrawPicture(svg.Picture);
        }
        Rasterized++;
        try
        {
            Directory.CreateDirectory(_diskCache);
            string tmp = cached + ".tmp";
            using (var img = SKImage.FromBitmap(bmp))
            using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
            using (var f = File.Create(tmp)) data.SaveTo(f);
            File.Move(tmp, cached, true);
        }
        catch (IOException e) { _platform.Log("raster cache not written: " + e.Message); }
        return bmp;
    }

    private PictureRegion Place(SKBitmap bmp)
    {
        var src = Premultiplied(bmp);
        try
        {
            int w = src.Width, h = src.Height;
            if (w > AtlasMaxSide || h > AtlasMaxSide) return new PictureRegion(Upload(src), null);
            foreach (var page in _pages)
                if (TryPack(page, w, h, out var at)) return Blit(page, src, at);
            var np = new Page { Texture = new Texture2D(_device, AtlasSize, AtlasSize, false, SurfaceFormat.Color) };
            np.Texture.SetData(new byte[AtlasSize * AtlasSize * 4]);
            _pages.Add(np);
            TryPack(np, w, h, out var at2);
            return Blit(np, src, at2);
        }
        finally { if (src != bmp) src.Dispose(); }
    }

    // Shelf packing: left to right along a shelf, a new shelf when the row is full.
    private static bool TryPack(Page page, int w, int h, out Point at)
    {
        at = default;
        int pw = w + Pad, ph = h + Pad;
        if (page.X + pw > AtlasSize)
        {
            page.ShelfY += page.ShelfH;
            page.ShelfH = 0;
            page.X = 0;
        }
        if (page.ShelfY + ph > AtlasSize) return false;
        at = new Point(page.X, page.ShelfY);
        page.X += pw;
        page.ShelfH = Math.Max(page.ShelfH, ph);
        return true;
    }

    private static PictureRegion Blit(Page page, SKBitmap bmp, Point at)
    {
        var r = new Rectangle(at.X, at.Y, bmp.Width, bmp.Height);
        page.Texture.SetData(0, r, bmp.GetPixelSpan().ToArray(), 0, bmp.Width * bmp.Height * 4);
        return new PictureRegion(page.Texture, r);
    }

    private static SKBitmap Premultiplied(SKBitmap bmp)
    {
        if (bmp.ColorType == SKColorType.Rgba8888 && bmp.AlphaType == SKAlphaType.Premul) return bmp;
        var dst = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(dst);
        c.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(bmp);
        c.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        return dst;
    }

    private Texture2D Upload(SKBitmap src)
    {
        var tex = new Texture2D(_device, src.Width, src.Height, false, SurfaceFormat.Color);
        tex.SetData(src.GetPixelSpan().ToArray());
        return tex;
    }

    /// <summary>Uploads a bitmap as a premultiplied RGBA texture of its own.</summary>
    public Texture2D ToTexture(SKBitmap bmp)
    {
        var src = Premultiplied(bmp);
        try { return Upload(src); }
        finally { if (src != bmp) src.Dispose(); }
    }
}
