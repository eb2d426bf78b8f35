using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;
using XColor = Microsoft.Xna.Framework.Color;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Draws the loaded scenes through the main camera: every active node's graphic, in tree order
/// (scenes in load order, later siblings on top). Label text is rasterized once per change.
/// </summary>
public sealed class TreeRenderer
{
    private readonly GraphicsDevice _device;
    private readonly Runtime _runtime;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly Dictionary<Label, (int version, Engine.Color color, float scale, Texture2D tex)> _labels = new();
    private readonly List<Label> _stale = new();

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
    public ILabelRasterizer Labels { get; set; }

    private float _upp, _cx, _cy, _sw, _sh;

    public void Draw(Camera camera)
    {
        var pp = _device.PresentationParameters;
        _sw = pp.BackBufferWidth;
        _sh = pp.BackBufferHeight;
        var bg = camera?.BackgroundColor ?? Engine.Color.Black;
        _device.Clear(new XColor(bg.R, bg.G, bg.B, 1f));
        if (camera == null) return;
        _upp = camera.OrthographicSize * 2f / _sh;
        var cp = camera.Node.WorldPosition;
        _cx = cp.X; _cy = cp.Y;

        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _layers.Clear();
        foreach (var s in _runtime.Scenes.Loaded) DrawNode(s.Root, true);
        // Layers above 0 (loading indicator, windows over scenes) draw after the rest, lowest first.
        _layers.Sort((a, b) => a.order.CompareTo(b.order));
        for (int i = 0; i < _layers.Count; i++) DrawNode(_layers[i].node, false);
        _batch.End();
        DropStaleLabels();
    }

    private readonly List<(int order, Node node)> _layers = new();

    private void DrawNode(Node n, bool deferLayers)
    {
        var comps = n.Components;
        if (deferLayers)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas cv && cv.sortingOrder != 0) { _layers.Add((cv.sortingOrder, n)); return; }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled) continue;
            if (g is Image img) DrawImage(n, img);
            else if (g is Label l) DrawLabel(n, l);
        }
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) if (ch[i].ActiveSelf) DrawNode(ch[i], true);
    }

    private Rectangle ScreenRect(Node n, out bool flipX, out bool flipY)
    {
        var (x, y, w, h) = n.WorldRect;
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

    private void DrawImage(Node n, Image img)
    {
        var c = img.color;
        if (c.A <= 0) return;
        var rect = ScreenRect(n, out bool fx, out bool fy);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tex = img.sprite != null ? Pictures.TextureOf(img.sprite) : _white;
        if (tex == null) return;
        var fx2 = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
        _batch.Draw(tex, rect, null, new XColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A), 0f, Vector2.Zero, fx2, 0f);
    }

    private void DrawLabel(Node n, Label l)
    {
        if (string.IsNullOrEmpty(l.text) || l.color.A <= 0) return;
        var rect = ScreenRect(n, out _, out _);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float scale = 1f / _upp;
        var opaque = l.color; opaque.A = 1;
        if (!_labels.TryGetValue(l, out var e) || e.version != l.Version || e.color != opaque || MathF.Abs(e.scale - scale) > 0.01f)
        {
            e.tex?.Dispose();
            var bmp = Labels.Render(l, scale);
            var tex = new Texture2D(_device, bmp.Width, bmp.Height, false, SurfaceFormat.Color);
            tex.SetData(bmp.Pixels);
            e = (l.Version, opaque, scale, tex);
            _labels[l] = e;
        }
        float a = l.color.A;
        _batch.Draw(e.tex, new Rectangle(rect.X, rect.Y, e.tex.Width, e.tex.Height), new XColor(a, a, a, a));
    }

    private void DropStaleLabels()
    {
        foreach (var kv in _labels) if (kv.Key.Node == null || kv.Key.Node.IsDestroyed) _stale.Add(kv.Key);
        foreach (var l in _stale) { _labels[l].tex.Dispose(); _labels.Remove(l); }
        _stale.Clear();
    }
}
