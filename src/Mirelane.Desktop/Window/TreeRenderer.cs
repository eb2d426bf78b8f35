#nullable disable
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mirelane.Desktop.Text;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;
using XColor = Microsoft.Xna.Framework.Color;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Draws the loaded scenes through the main camera, in the engine's drawing order (scenes in load
/// order, later siblings on top, canvas layers after layer 0). Masks clip with the scissor
/// rectangle; pictures the game writes draw with point filtering. Label text is rasterized once per
/// change. One sprite batch covers runs of draws with the same clip and filter.
/// </summary>
public sealed class TreeRenderer
{
    private readonly GraphicsDevice _device;
    private readonly Runtime _runtime;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly Dictionary<Label, LabelTexture> _labels = new();
    private readonly Dictionary<PixelPicture, (int version, Texture2D tex, byte[] premul)> _pixels = new();
    private readonly List<Label> _stale = new();
    private readonly DrawList _list = new();
    private readonly RasterizerState _scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public TreeRenderer(GraphicsDevice device, Runtime runtime, string content, IPlatform platform)
    {
        _device = device;
        _runtime = runtime;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XColor.White });
        Pictures = new PictureCache(device, platform);
        Labels = new SimpleLabelRasterizer();
    }

    public PictureCache Pictures { get; }
    /// <summary>Draws label text when the runtime's text service is not the shaped-text renderer.</summary>
    public ILabelRasterizer Labels { get; set; }

    private sealed class LabelTexture
    {
        public int Version;
        public Engine.Color Color;
        public float Scale;
        public Texture2D Texture;
        public int OffsetX, OffsetY;
        public Rectangle? Source;
    }

    /// <summary>Counts of the last frame drawn: sprite batches begun, texture changes between draws, sprites.</summary>
    public int Batches { get; private set; }
    public int TextureSwitches { get; private set; }
    public int Sprites { get; private set; }

    private float _upp, _cx, _cy, _sw, _sh;
    private bool _inBatch, _point;
    private Rectangle _scissor;
    private Texture2D _lastTex;

    /// <summary>Draws the tree into the current render target (the back buffer or a capture target).</summary>
    public void Draw(Camera camera)
    {
        var vp = _device.Viewport;
        _sw = vp.Width;
        _sh = vp.Height;
        var bg = camera?.BackgroundColor ?? Engine.Color.Black;
        _device.Clear(new XColor(bg.R, bg.G, bg.B, 1f));
        Batches = TextureSwitches = Sprites = 0;
        _lastTex = null;
        if (camera == null) return;
        _upp = camera.OrthographicSize * 2f / _sh;
        var cp = camera.Node.WorldPosition;
        _cx = cp.X; _cy = cp.Y;

        _list.Build(_runtime);
        var full = new Rectangle(0, 0, (int)_sw, (int)_sh);
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var scissor = it.Clipped ? ClipToScreen(it.Clip, full) : full;
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            bool point = it.Graphic is Image im && im.sprite?.HostData is PixelPicture;
            if (!_inBatch || scissor != _scissor || point != _point) Begin(scissor, point);
            if (it.Graphic is Image img) DrawImage(it.Node, img);
            else if (it.Graphic is Label l) DrawLabel(it.Node, l);
            DrawPressGlow(it);
        }
        if (_inBatch) { _batch.End(); _inBatch = false; }
        DropStale();
    }

    private void Begin(Rectangle scissor, bool point)
    {
        if (_inBatch) _batch.End();
        _device.ScissorRectangle = scissor;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, point ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, _scissorState);
        _inBatch = true;
        _scissor = scissor;
        _point = point;
        _lastTex = null;
        Batches++;
    }

    private Rectangle ClipToScreen(ClipRect c, Rectangle full)
    {
        int l = (int)MathF.Floor(_sw / 2 + (c.X0 - _cx) / _upp);
        int r = (int)MathF.Ceiling(_sw / 2 + (c.X1 - _cx) / _upp);
        int t = (int)MathF.Floor(_sh / 2 - (c.Y1 - _cy) / _upp);
        int b = (int)MathF.Ceiling(_sh / 2 - (c.Y0 - _cy) / _upp);
        return Rectangle.Intersect(new Rectangle(l, t, r - l, b - t), full);
    }

    private Rectangle ScreenRect(Node n, out bool flipX, out bool flipY) => ScreenRect(n.WorldRect, out flipX, out flipY);

    private Rectangle ScreenRect((float x, float y, float w, float h) world, out bool flipX, out bool flipY)
    {
        var (x, y, w, h) = world;
        flipX = w < 0; flipY = h < 0;
        if (flipX) { x += w; w = -w; }
        if (flipY) { y += h; h = -h; }
        float left = _sw / 2 + (x - _cx) / _upp;
        float top = _sh / 2 - (y + h - _cy) / _upp;
        float right = _sw / 2 + (x + w - _cx) / _upp;
        float bottom = _sh / 2 - (y - _cy) / _upp;
        int l = (int)MathF.Round(left), t = (int)MathF.Round(top);
        return new Rectangle(l, t, (int)MathF.Round(right) - l, (int)MathF.Round(bottom) - t);
    }

    private void Put(Texture2D tex, Rectangle dest, Rectangle? src, XColor c, SpriteEffects fx)
    {
        if (tex != _lastTex) { TextureSwitches++; _lastTex = tex; }
        Sprites++;
        _batch.Draw(tex, dest, src, c, 0f, Vector2.Zero, fx, 0f);
    }

    private void DrawImage(Node n, Image img)
    {
        var c = img.DrawColor;
        if (c.A <= 0) return;
        var world = n.WorldRect;
        if (img.preserveAspect && img.sprite != null) world = Image.FitInside(world, img.sprite.Width, img.sprite.Height);
        var rect = ScreenRect(world, out bool fx, out bool fy);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = new XColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        if (img.border > 0 && img.sprite != null && !fx && !fy)
        {
            DrawSliced(img.sprite, rect, img.border, color);
            return;
        }
        if (!PictureTexture(img.sprite, RasterScale(img.sprite, rect), out var tex, out var src))
        {
            if (Pictures.IsFailed(img.sprite)) DrawMissingPicture(rect, c.A);
            return;
        }
        var effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
        Put(tex, rect, src, color, effects);
    }

    /// <summary>The texture and source rectangle of a picture (a white pixel for none); false when it cannot be drawn.</summary>
    private bool PictureTexture(Picture p, float scale, out Texture2D tex, out Rectangle? src)
    {
        src = null;
        tex = null;
        if (p == null) { tex = _white; return true; }
        if (p.HostData is PixelPicture pp) { tex = PixelTextureOf(pp); return true; }
        var region = Pictures.RegionOf(p, scale);
        if (region.Texture == null) return false;
        tex = region.Texture;
        src = region.Source;
        return true;
    }

    /// <summary>
    /// Draws a picture as a nine-slice over <paramref name="dest"/>: corners of <paramref name="border"/>
    /// picture pixels at their own size, edges stretched along one axis, the middle along both.
    /// </summary>
    private void DrawSliced(Picture p, Rectangle dest, float border, XColor color)
    {
        // Corners are drawn one to one, so the raster is made at the window's scale.
        if (!PictureTexture(p, 1f / _upp, out var tex, out var src)) return;
        var s = src ?? new Rectangle(0, 0, tex.Width, tex.Height);
        float perPicture = p.Width > 0 ? s.Width / (float)p.Width : 1f;
        int sb = (int)MathF.Round(Math.Min(border * perPicture, Math.Min(s.Width, s.Height) / 2f));
        int db = (int)MathF.Round(Math.Min(border / _upp, Math.Min(dest.Width, dest.Height) / 2f));
        if (sb <= 0 || db <= 0)
        {
            Put(tex, dest, s, color, SpriteEffects.None);
            return;
        }
        int[] sx = { s.X, s.X + sb, s.Right - sb, s.Right };
        int[] sy = { s.Y, s.Y + sb, s.Bottom - sb, s.Bottom };
        int[] dx = { dest.X, dest.X + db, dest.Right - db, dest.Right };
        int[] dy = { dest.Y, dest.Y + db, dest.Bottom - db, dest.Bottom };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var d = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                var r = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                if (d.Width > 0 && d.Height > 0 && r.Width > 0 && r.Height > 0) Put(tex, d, r, color, SpriteEffects.None);
            }
    }

    /// <summary>
    /// The press glow of a button with nothing visible of its own (a hotspot over drawn art), over
    /// the button's rectangle, right after the button's own graphic so later siblings stay on top.
    /// </summary>
    private void DrawPressGlow(DrawItem it)
    {
        var button = it.Node.GetComponent<Button>();
        if (button == null || button.targetGraphic != it.Graphic) return;
        float a = button.GlowAlpha;
        if (a <= 0) return;
        var look = _runtime.PressGlow;
        var (x, y, w, h) = it.Node.WorldRect;
        float o = look.outset;
        var rect = ScreenRect((x - o * Math.Sign(w), y - o * Math.Sign(h), w + 2 * o * Math.Sign(w), h + 2 * o * Math.Sign(h)), out _, out _);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var c = look.color;
        float alpha = c.A * a;
        var color = new XColor(c.R * alpha, c.G * alpha, c.B * alpha, alpha);
        if (look.sprite == null) Put(_white, rect, null, new XColor(alpha * 0.35f, alpha * 0.35f, alpha * 0.35f, alpha * 0.35f), SpriteEffects.None);
        else if (look.border > 0) DrawSliced(look.sprite, rect, look.border, color);
        else if (PictureTexture(look.sprite, RasterScale(look.sprite, rect), out var tex, out var src)) Put(tex, rect, src, color, SpriteEffects.None);
    }

    /// <summary>
    /// In place of a picture whose file is damaged: a plain grey rectangle with a magenta frame and
    /// cross, so the gap is plain to see (and the log names the file).
    /// </summary>
    private void DrawMissingPicture(Rectangle rect, float alpha)
    {
        var fill = new XColor(0.55f * alpha, 0.55f * alpha, 0.58f * alpha, alpha);
        var mark = new XColor(0.85f * alpha, 0.1f * alpha, 0.65f * alpha, alpha);
        Put(_white, rect, null, fill, SpriteEffects.None);
        int t = Math.Max(2, Math.Min(rect.Width, rect.Height) / 40);
        Put(_white, new Rectangle(rect.X, rect.Y, rect.Width, t), null, mark, SpriteEffects.None);
        Put(_white, new Rectangle(rect.X, rect.Bottom - t, rect.Width, t), null, mark, SpriteEffects.None);
        Put(_white, new Rectangle(rect.X, rect.Y, t, rect.Height), null, mark, SpriteEffects.None);
        Put(_white, new Rectangle(rect.Right - t, rect.Y, t, rect.Height), null, mark, SpriteEffects.None);
        float len = MathF.Sqrt(rect.Width * (float)rect.Width + rect.Height * (float)rect.Height);
        float angle = MathF.Atan2(rect.Height, rect.Width);
        Sprites += 2;
        _batch.Draw(_white, new Vector2(rect.X, rect.Y), null, mark, angle, new Vector2(0, 0.5f), new Vector2(len, t), SpriteEffects.None, 0f);
        _batch.Draw(_white, new Vector2(rect.X, rect.Bottom), null, mark, -angle, new Vector2(0, 0.5f), new Vector2(len, t), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Device pixels per picture pixel to rasterize at: the window's scale, or more when the node draws
    /// the picture larger than its own size (an 80-pixel icon shown large in the detail window), in
    /// steps of 1.25 so a growing animation rasterizes a few times, not every frame.
    /// </summary>
    private float RasterScale(Picture p, Rectangle rect)
    {
        float baseScale = 1f / _upp;
        if (p == null || p.Width <= 0 || p.Height <= 0) return baseScale;
        float drawn = Math.Max(rect.Width / (float)p.Width, rect.Height / (float)p.Height);
        if (drawn <= baseScale * 1.03f) return baseScale;
        // At most 8 times the window's scale, and no side over 2048 pixels.
        drawn = Math.Min(drawn, Math.Min(baseScale * 8f, 2048f / Math.Max(p.Width, p.Height)));
        float steps = MathF.Ceiling(MathF.Log(drawn / baseScale) / MathF.Log(1.25f));
        return Math.Max(baseScale, baseScale * MathF.Pow(1.25f, steps));
    }

    private Texture2D PixelTextureOf(PixelPicture pp)
    {
        if (_pixels.TryGetValue(pp, out var e) && e.version == pp.Version) return e.tex;
        if (e.tex == null || e.tex.Width != pp.Width || e.tex.Height != pp.Height)
        {
            e.tex?.Dispose();
            e.tex = new Texture2D(_device, pp.Width, pp.Height, false, SurfaceFormat.Color);
            e.premul = new byte[pp.Pixels.Length];
        }
        // The batch blends premultiplied colour; the game writes straight alpha.
        var src = pp.Pixels;
        var dst = e.premul;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)(src[i] * a / 255); dst[i + 1] = (byte)(src[i + 1] * a / 255); dst[i + 2] = (byte)(src[i + 2] * a / 255); dst[i + 3] = (byte)a;
        }
        e.tex.SetData(dst);
        _pixels[pp] = (pp.Version, e.tex, dst);
        return e.tex;
    }

    private void DrawLabel(Node n, Label l)
    {
        if (string.IsNullOrEmpty(l.text) || l.color.A <= 0) return;
        var rect = ScreenRect(n, out _, out _);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float scale = 1f / _upp;
        var opaque = l.color; opaque.A = 1;
        if (!_labels.TryGetValue(l, out var e))
        {
            e = new LabelTexture { Version = -1 };
            _labels[l] = e;
        }
        if (e.Version != l.Version || e.Color != opaque || MathF.Abs(e.Scale - scale) > 0.01f)
        {
            RenderLabel(l, scale, e);
            e.Version = l.Version;
            e.Color = opaque;
            e.Scale = scale;
        }
        if (e.Texture == null) return;
        var t = l.Tint;
        float a = l.color.A * t.A;
        var dest = new Rectangle(rect.X + e.OffsetX, rect.Y + e.OffsetY, e.Source?.Width ?? e.Texture.Width, e.Source?.Height ?? e.Texture.Height);
        Put(e.Texture, dest, e.Source, new XColor(t.R * a, t.G * a, t.B * a, a), SpriteEffects.None);
    }

    private void RenderLabel(Label l, float scale, LabelTexture e)
    {
        int w, h;
        byte[] px;
        if (_runtime.Text is TextRenderer shaped)
        {
            var bmp = shaped.Render(l, scale);
            e.OffsetX = bmp.OffsetX;
            e.OffsetY = bmp.OffsetY;
            if (bmp.IsEmpty || bmp.Pixels == null) { e.Source = null; e.Texture?.Dispose(); e.Texture = null; return; }
            w = bmp.Width; h = bmp.Height; px = bmp.Pixels;
        }
        else
        {
            var bmp = Labels.Render(l, scale);
            e.OffsetX = e.OffsetY = 0;
            w = bmp.Width; h = bmp.Height; px = bmp.Pixels;
        }
        w = Math.Max(1, w); h = Math.Max(1, h);
        // Keep the texture when the new text fits in it: label changes then cost an upload, not an allocation.
        if (e.Texture == null || e.Texture.Width < w || e.Texture.Height < h)
        {
            e.Texture?.Dispose();
            e.Texture = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
        }
        if (e.Texture.Width != w || e.Texture.Height != h)
        {
            e.Texture.SetData(new byte[e.Texture.Width * e.Texture.Height * 4]);
            e.Texture.SetData(0, new Rectangle(0, 0, w, h), px, 0, w * h * 4);
        }
        else e.Texture.SetData(px, 0, w * h * 4);
        e.Source = new Rectangle(0, 0, w, h);
    }

    private void DropStale()
    {
        foreach (var kv in _labels) if (kv.Key.Node == null || kv.Key.Node.IsDestroyed) _stale.Add(kv.Key);
        if (_stale.Count == 0) return;
        foreach (var l in _stale) { _labels[l].Texture?.Dispose(); _labels.Remove(l); }
        _stale.Clear();
    }
}
