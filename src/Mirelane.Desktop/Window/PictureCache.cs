using System.Security.Cryptography;
using Microsoft.Xna.Framework.Graphics;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using SkiaSharp;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Turns picture files into textures. SVG art is rasterized with Svg.Skia at its own size and kept
/// on disk by content hash, so a second start decodes PNGs instead of rasterizing again.
/// </summary>
public sealed class PictureCache : IPictureLoader
{
    private readonly GraphicsDevice _device;
    private readonly IPlatform _platform;
    private readonly string _diskCache;

    public PictureCache(GraphicsDevice device, IPlatform platform)
    {
        _device = device;
        _platform = platform;
        _diskCache = Path.Combine(platform.TemporaryCachePath, "raster");
    }

    public int Rasterized { get; private set; }
    public int FromDisk { get; private set; }

    public Picture Load(string key, string fullPath)
    {
        var header = Picture.FromFileHeader(key, fullPath);
        if (header == null) return null;
        return header;
    }

    public Picture FromBytes(string key, byte[] data)
    {
        using var bmp = SKBitmap.Decode(data);
        if (bmp == null) return null;
        var pic = new Picture(key, bmp.Width, bmp.Height) { HostData = ToTexture(bmp) };
        return pic;
    }

    /// <summary>The texture of a picture, made on first use.</summary>
    public Texture2D TextureOf(Picture p)
    {
        if (p.HostData is Texture2D t) return t;
        if (p.HostData is PixelTexture pt) return pt.Texture(_device);
        if (p.SourcePath == null) return null;
        try
        {
            using var bmp = Rasterize(p.SourcePath);
            if (bmp == null) return null;
            var tex = ToTexture(bmp);
            p.HostData = tex;
            return tex;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            _platform.Log($"picture '{p.Key}' could not be drawn: {e.Message}");
            p.HostData = null;
            return null;
        }
    }

    private SKBitmap Rasterize(string path)
    {
        byte[] src = File.ReadAllBytes(path);
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return SKBitmap.Decode(src);
        string hash = Convert.ToHexString(SHA256.HashData(src)).Substring(0, 24);
        string cached = Path.Combine(_diskCache, hash + ".png");
        if (File.Exists(cached))
        {
            var b = SKBitmap.Decode(cached);
            if (b != null) { FromDisk++; return b; }
        }
        using var svg = new Svg.Skia.SKSvg();
        using (var ms = new MemoryStream(src)) svg.Load(ms);
        if (svg.Picture == null) return null;
        var rect = svg.Picture.CullRect;
        var hdr = Picture.FromFileHeader("", path);
        int w = hdr?.Width > 0 ? hdr.Width : (int)Math.Ceiling(rect.Width);
        int h = hdr?.Height > 0 ? hdr.Height : (int)Math.Ceiling(rect.Height);
        var bmp = new SKBitmap(new SKImageInfo(Math.Max(1, w), Math.Max(1, h), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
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

    /// <summary>Uploads a bitmap as a premultiplied RGBA texture.</summary>
    public Texture2D ToTexture(SKBitmap bmp)
    {
        SKBitmap src = bmp;
        if (bmp.ColorType != SKColorType.Rgba8888 || bmp.AlphaType != SKAlphaType.Premul)
        {
            src = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var c = new SKCanvas(src);
            c.DrawBitmap(bmp, 0, 0);
        }
        var tex = new Texture2D(_device, src.Width, src.Height, false, SurfaceFormat.Color);
        tex.SetData(src.Bytes);
        if (src != bmp) src.Dispose();
        return tex;
    }
}

/// <summary>A texture whose RGBA pixels the game writes; uploaded when they changed.</summary>
public sealed class PixelTexture
{
    public PixelTexture(int w, int h) { Width = w; Height = h; Pixels = new byte[w * h * 4]; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Dirty = true;
    private Texture2D _tex;

    public Texture2D Texture(GraphicsDevice device)
    {
        _tex ??= new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        if (Dirty) { _tex.SetData(Pixels); Dirty = false; }
        return _tex;
    }
}
