using System.Diagnostics;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using SkiaSharp;

namespace Mirelane.Desktop.Window;

/// <summary>Where a picture's pixels are: a texture and the rectangle inside it (null = all of it).</summary>
public readonly struct PictureRegion
{
    public PictureRegion(Texture2D t, Rectangle? s, Rectangle opaque = default, long id = 0) { Texture = t; Source = s; Opaque = opaque; Id = id; }
    public readonly Texture2D Texture;
    public readonly Rectangle? Source;
    /// <summary>Names these pixels: another id, other pixels (0 for a texture of the picture's own).</summary>
    public readonly long Id;
    /// <summary>The fully opaque part, in pixels of the source rectangle (empty when none is known).</summary>
    public readonly Rectangle Opaque;
}

/// <summary>
/// Turns picture files into textures, when they are first drawn (or asked for ahead with
/// <see cref="Prefetch"/>). SVG art is rasterized with Svg.Skia at the size it is drawn (its design
/// size times the window's pixel scale) and kept on disk by content hash and size, so a second
/// start decodes PNGs instead of rasterizing again. Pixels are decoded straight into a reused
/// buffer and uploaded from it into the <see cref="TextureAtlas"/>, whose budget releases the
/// pictures drawn least recently.
/// </summary>
public sealed class PictureCache : IPictureLoader, IDisposable
{
    private sealed class Entry
    {
        public float Scale;
        public TextureAtlas<Texture2D>.Slot? Slot;
        public Rectangle Opaque;
        public bool Failed;
        public string? Hash;
    }

    private readonly GraphicsDevice _device;
    private readonly IPlatform _platform;
    private readonly string _diskCache;
    private readonly Dictionary<Picture, Entry> _entries = new();
    private readonly PicturePrefetcher _prefetch;
    private byte[] _scratch = Array.Empty<byte>();
    private int _rasterized, _fromDisk;
    private long _rasterTicks;

    public PictureCache(GraphicsDevice device, IPlatform platform)
    {
        _device = device;
        _platform = platform;
        _diskCache = Path.Combine(platform.TemporaryCachePath, "raster");
        Atlas = new TextureAtlas<Texture2D>(new DeviceTextures(device));
        _prefetch = new PicturePrefetcher(this);
    }

    public TextureAtlas<Texture2D> Atlas { get; }
    /// <summary>Pictures rasterized from SVG, read back from the disk cache, and the time both took.</summary>
    public int Rasterized => _rasterized;
    public int FromDisk => _fromDisk;
    public double RasterSeconds => Interlocked.Read(ref _rasterTicks) / (double)Stopwatch.Frequency;
    /// <summary>Pictures decoded on the main thread when first drawn, and ahead of time by the prefetcher.</summary>
    public int DecodedOnDraw { get; private set; }
    public int Prefetched => _prefetch.Delivered;
    public int AtlasPages => Atlas.Pages;
    /// <summary>The window's pixel scale; pictures asked for ahead are rasterized at it.</summary>
    public float BaseScale { get; set; } = 1f;

    public Picture? Load(string key, string fullPath) => Picture.FromFileHeader(key, fullPath);

    public Picture? FromBytes(string key, byte[] data)
    {
        using var bmp = Decode(data, Picture.MaxDownloadedSide, out string? why);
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
    public static SKBitmap? Decode(byte[] data, int maxSide, out string? why)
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
    public bool IsFailed(Picture p) => p != null && (p.Damaged != null || (_entries.TryGetValue(p, out var e) && e.Failed));

    /// <summary>Asks for a picture to be decoded ahead of being drawn, on a worker thread, at the window's scale.</summary>
    public void Prefetch(Picture p)
    {
        if (p == null || p.SourcePath == null || p.HostData != null || p.Damaged != null) return;
        if (_entries.TryGetValue(p, out var e) && (e.Failed || (e.Slot is { Released: false } && e.Scale >= BaseScale * 0.97f))) return;
        _prefetch.Enqueue(p, BaseScale, e?.Hash);
    }

    /// <summary>Takes what the prefetcher decoded into the atlas, for up to a few milliseconds a frame.</summary>
    public void DeliverPrefetched() => _prefetch.Deliver(3.0);

    /// <summary>
    /// The pixels of a picture drawn at <paramref name="pixelScale"/> device pixels per design pixel.
    /// Rasterized again only when it is drawn more than a few percent larger than its raster, or
    /// when its texture was released.
    /// </summary>
    public PictureRegion RegionOf(Picture p, float pixelScale)
    {
        if (p.HostData is Texture2D t) return new PictureRegion(t, null);
        // A raster made for a larger drawing also serves smaller ones; a larger drawing rasterizes again.
        if (_entries.TryGetValue(p, out var e))
        {
            if (e.Failed) return default;
            if (e.Slot is { Released: false } s && e.Scale >= pixelScale * 0.97f)
            {
                Atlas.Touch(s);
                return new PictureRegion(s.Texture!, s.Source, e.Opaque, s.Id);
            }
        }
        if (p.SourcePath == null || p.Damaged != null) return default;
        e ??= new Entry();
        _entries[p] = e;
        e.Scale = pixelScale;
        try
        {
            if (!Decode(p, pixelScale, ref e.Hash, ref _scratch, out int w, out int h, out string? why))
            {
                _platform.Log($"picture '{p.Key}' ({p.SourcePath}) could not be drawn: {why}; drawn as a marked rectangle");
                e.Failed = true;
                return default;
            }
            DecodedOnDraw++;
            Store(e, _scratch, w, h);
            // Store has just put it in the atlas.
            return new PictureRegion(e.Slot!.Texture!, e.Slot.Source, e.Opaque, e.Slot.Id);
        }
        catch (Exception ex)
        {
            // Whatever the SVG library or the decoder throws on a damaged file ends here, not in the frame.
            _platform.Log($"picture '{p.Key}' ({p.SourcePath}) could not be drawn: {ex.GetType().Name}: {ex.Message}; drawn as a marked rectangle");
            e.Failed = true;
            return default;
        }
    }

    /// <summary>Takes a raster decoded ahead into the atlas (main thread).</summary>
    internal void Store(Picture p, float scale, string? hash, byte[] pixels, int w, int h)
    {
        _entries.TryGetValue(p, out var e);
        // Drawn (and decoded) meanwhile at this scale or larger: the prefetched raster is not needed.
        if (e != null && (e.Failed || (e.Slot is { Released: false } && e.Scale >= scale * 0.97f))) return;
        e ??= new Entry();
        _entries[p] = e;
        e.Scale = scale;
        e.Hash ??= hash;
        Store(e, pixels, w, h);
    }

    private void Store(Entry e, byte[] pixels, int w, int h)
    {
        e.Opaque = OpaqueArea.Find(pixels.AsSpan(0, w * h * 4), w, h);
        e.Slot = Atlas.Add(pixels, w, h);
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

    /// <summary>The file name of a source file's raster of <paramref name="w"/> × <paramref name="h"/> in the disk cache.</summary>
    public static string CacheName(string sourcePath, int w, int h) => $"{HashOf(sourcePath)}_{w}x{h}.png";

    /// <summary>
    /// The disk cache's name for a source file: a hash of its bytes, so edited art rasterizes again.
    /// Not a secret: a fast non-cryptographic hash (XxHash128) does, and needs no crypto library.
    /// </summary>
    private static string HashOf(string path)
    {
        var h = new XxHash128();
        using (var f = File.OpenRead(path)) h.Append(f);
        return Convert.ToHexString(h.GetCurrentHash()).Substring(0, 24);
    }

    /// <summary>Raster size of a picture at a scale.</summary>
    internal static (int w, int h) RasterSize(Picture p, float scale) =>
        (Math.Max(1, (int)MathF.Round((p.Width > 0 ? p.Width : 1) * scale)), Math.Max(1, (int)MathF.Round((p.Height > 0 ? p.Height : 1) * scale)));

    /// <summary>
    /// Decodes a picture into <paramref name="buffer"/> (grown when too small) as premultiplied
    /// RGBA; <paramref name="hash"/> is the source's disk cache name, found when null. Thread-safe:
    /// the prefetcher calls it from a worker.
    /// </summary>
    internal bool Decode(Picture p, float scale, ref string? hash, ref byte[] buffer, out int w, out int h, out string? why)
    {
        var sw = Stopwatch.StartNew();
        why = null;
        try
        {
            // Only pictures with a file are decoded (the callers check).
            string path = p.SourcePath!;
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                if (DecodeFile(path, -1, -1, ContentPngMaxSide, ref buffer, out w, out h)) return true;
                why = w > ContentPngMaxSide || h > ContentPngMaxSide
                    ? $"{w} × {h} pixels is outside the cap of {ContentPngMaxSide} on a side"
                    : "not a picture, or its data is damaged";
                return false;
            }
            hash ??= HashOf(path);
            (w, h) = RasterSize(p, scale);
            string cached = Path.Combine(_diskCache, $"{hash}_{w}x{h}.png");
            if (File.Exists(cached) && DecodeFile(cached, w, h, ContentPngMaxSide, ref buffer, out _, out _))
            {
                Interlocked.Increment(ref _fromDisk);
                return true;
            }
            return Rasterize(p, cached, w, h, ref buffer, out why);
        }
        finally { Interlocked.Add(ref _rasterTicks, sw.ElapsedTicks); }
    }

    /// <summary>Largest side of a content PNG: far above any art of the game, far below what would exhaust memory.</summary>
    public const int ContentPngMaxSide = 8192;

    /// <summary>
    /// Decodes a PNG file straight into the buffer; false when it is not the expected size, larger
    /// than <paramref name="maxSide"/> on a side, not a picture or not whole.
    /// </summary>
    private static bool DecodeFile(string path, int wantW, int wantH, int maxSide, ref byte[] buffer, out int w, out int h)
    {
        w = h = 0;
        using var codec = SKCodec.Create(path);
        if (codec == null) return false;
        w = codec.Info.Width;
        h = codec.Info.Height;
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) return false;
        if (wantW >= 0 && (w != wantW || h != wantH)) return false;
        Grow(ref buffer, w * h * 4);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pin = GCHandle.Alloc(buffer, GCHandleType.Pinned);
        try
        {
            var r = codec.GetPixels(info, pin.AddrOfPinnedObject());
            return r == SKCodecResult.Success;
        }
        finally { pin.Free(); }
    }

    private bool Rasterize(Picture p, string cached, int w, int h, ref byte[] buffer, out string? why)
    {
        byte[] src = File.ReadAllBytes(p.SourcePath!);
        // Checked before the SVG library sees it: a file nested very deeply would overflow its stack.
        why = Picture.SvgProblem(System.Text.Encoding.UTF8.GetString(src));
        if (why != null) return false;
        using var svg = new Svg.Skia.SKSvg();
        using (var ms = new MemoryStream(src)) svg.Load(ms);
        if (svg.Picture == null) { why = "the SVG library drew nothing from it"; return false; }
        var rect = svg.Picture.CullRect;
        float sw = p.Width > 0 ? p.Width : rect.Width, sh = p.Height > 0 ? p.Height : rect.Height;
        Grow(ref buffer, w * h * 4);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pin = GCHandle.Alloc(buffer, GCHandleType.Pinned);
        try
        {
            // The bitmap draws into the buffer itself: nothing is copied afterwards.
            using var bmp = new SKBitmap();
            bmp.InstallPixels(info, pin.AddrOfPinnedObject(), info.RowBytes);
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(w / Math.Max(1f, sw), h / Math.Max(1f, sh));
                canvas.DrawPicture(svg.Picture);
            }
            Interlocked.Increment(ref _rasterized);
            try
            {
                Directory.CreateDirectory(_diskCache);
                // A name of this thread's own: the prefetcher and the main thread may write the same raster.
                string tmp = $"{cached}.{Environment.CurrentManagedThreadId}.tmp";
                using (var img = SKImage.FromPixels(info, pin.AddrOfPinnedObject(), info.RowBytes))
                using (var data = img.Encode(SKEncodedImageFormat.Png, 100))
                using (var f = File.Create(tmp)) data.SaveTo(f);
                File.Move(tmp, cached, true);
            }
            catch (IOException e) { _platform.Log("raster cache not written: " + e.Message); }
            return true;
        }
        finally { pin.Free(); }
    }

    private static void Grow(ref byte[] buffer, int size)
    {
        if (buffer == null || buffer.Length < size) buffer = new byte[size];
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

    /// <summary>Uploads a bitmap as a premultiplied RGBA texture of its own.</summary>
    public Texture2D ToTexture(SKBitmap bmp)
    {
        var src = Premultiplied(bmp);
        try
        {
            var tex = new Texture2D(_device, src.Width, src.Height, false, SurfaceFormat.Color);
            Grow(ref _scratch, src.ByteCount);
            src.GetPixelSpan().CopyTo(_scratch);
            tex.SetData(_scratch, 0, src.Width * src.Height * 4);
            return tex;
        }
        finally { if (src != bmp) src.Dispose(); }
    }

    public void Dispose()
    {
        _prefetch.Dispose();
        Atlas.Dispose();
    }
}
