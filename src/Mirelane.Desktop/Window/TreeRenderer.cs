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
///
/// Each frame, <see cref="Plan"/> asks the <see cref="RedrawPlanner"/> what a player can see change:
/// graphics off the screen or under an opaque one are neither drawn nor decoded, and
/// <see cref="DrawPlanned"/> draws only the regions that changed, into the back buffer where it
/// keeps its pixels, else into a screen-sized target kept from frame to frame. A frame where
/// nothing visible changed is not drawn at all.
/// </summary>
public sealed class TreeRenderer : IDrawMeasure, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Runtime _runtime;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly Dictionary<Label, LabelTexture> _labels = new();
    private readonly Dictionary<PixelPicture, (int version, Texture2D tex, byte[] premul)> _pixels = new();
    private readonly List<Label> _stale = new();
    private readonly RasterizerState _scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RedrawPlanner _planner = new();
    private readonly Pass _framePass = new(), _capturePass = new();
    private readonly List<(PixelPicture picture, int version)> _shownPixels = new();
    private RenderTarget2D? _target;
    /// <summary>MIRELANE_FULL_REDRAW=1 draws every changed frame whole (to compare with the partial drawing).</summary>
    private static readonly bool FullRedraw = Environment.GetEnvironmentVariable("MIRELANE_FULL_REDRAW") == "1";
    private bool _useTarget;
    private int _drawnW, _drawnH;
    private readonly DirtyRegions _regions = new();
    private Pass _pass = null!; // set by Plan before anything draws from it
    private int _frame;
    private int _plannedVersion = -1;
    private bool _planned;
    private CameraState _drawnCamera;
    // Zeros to clear the strip beside a label's text in a larger texture (grown when needed).
    private byte[] _zeros = new byte[4096];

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
        public Texture2D? Texture;
        public int OffsetX, OffsetY;
        public Rectangle? Source;
        /// <summary>Counts the renders into <see cref="Texture"/>: the same texture shows other text after each.</summary>
        public long Renders;
    }

    /// <summary>How an item's own graphic is drawn.</summary>
    private enum Shape : byte
    {
        /// <summary>One sprite: the texture's source over the destination.</summary>
        Whole,
        /// <summary>A nine-slice: corners of <see cref="Resolved.Border"/> picture pixels at their own size.</summary>
        Sliced,
        /// <summary>A picture whose file is damaged: a grey rectangle with a magenta frame and cross.</summary>
        Missing,
    }

    /// <summary>One item as it will be drawn: texture, source, destination, colour, clip, and its press glow.</summary>
    private struct Resolved
    {
        public Texture2D Texture;
        public Rectangle? Source;
        public Rectangle Dest;
        public XColor Color;
        public SpriteEffects Effects;
        public bool Point;
        public Rectangle Clip;
        /// <summary>Names the pixels of <see cref="Texture"/> it shows (a slot, a label's render, a pixel picture's version).</summary>
        public long Content;
        /// <summary>False when only the press glow shows (a hotspot with nothing visible of its own).</summary>
        public bool Self;
        public Shape Shape;
        public float Border;
        public int PictureWidth;
        public float Alpha;
        /// <summary>The press glow over the item, drawn right after it; none while <see cref="GlowAlpha"/> is 0.</summary>
        public float GlowAlpha;
        public Rectangle GlowDest;
        public Texture2D GlowTexture;
        public Rectangle? GlowSource;
        public XColor GlowColor;
        public float GlowBorder;
        public int GlowPictureWidth;
        public long GlowContent;
    }

    /// <summary>The draw list and the resolved items of one way of drawing (the frame, or a screen capture).</summary>
    private sealed class Pass
    {
        public readonly DrawList List = new();
        public Resolved[] Items = new Resolved[256];
    }

    private readonly record struct CameraState(Camera Camera, System.Numerics.Vector2 Position, float Size, Engine.Color Background, int Width, int Height);

    /// <summary>Counts of the last frame drawn: sprite batches begun, texture changes between draws, sprites, share of the screen drawn.</summary>
    public int Batches { get; private set; }
    public int TextureSwitches { get; private set; }
    public int Sprites { get; private set; }
    public float DrawnShare { get; private set; }

    private float _upp, _cx, _cy, _sw, _sh;
    private bool _inBatch, _point;
    private Rectangle _scissor;
    private Texture2D? _lastTex;

    /// <summary>
    /// Finds what changed visibly since the last drawn frame; true when a frame must be drawn. Call
    /// once per frame step; plans made before a draw add up. <paramref name="full"/> draws all of it.
    /// </summary>
    public bool Plan(Camera? camera, bool full)
    {
        var pp = _device.PresentationParameters;
        var cam = camera == null ? default
            : new CameraState(camera, camera.Node.WorldPosition, camera.OrthographicSize, camera.BackgroundColor, pp.BackBufferWidth, pp.BackBufferHeight);
        if (cam != _drawnCamera || FullRedraw) full = true;
        // Pictures decoded ahead go into the atlas even while the screen is still.
        Pictures.DeliverPrefetched();
        int version = _runtime.Changes.Version;
        // Nothing in the tree changed and no pixel picture on the screen was rewritten: no work at all.
        if (!full && version == _plannedVersion && !PixelsRewritten()) return _planner.HasWork;
        _plannedVersion = version;
        _drawnCamera = cam;
        _planned = true;
        if (camera == null) return true;

        SetView(camera, pp.BackBufferWidth, pp.BackBufferHeight);
        _pass = _framePass;
        _pass.List.Build(_runtime);
        Grow(_pass, _pass.List.Items.Count);
        Pictures.Atlas.Frame = ++_frame;
        Pictures.BaseScale = 1f / _upp;
        _planner.Plan(_pass.List.Items, new PixelRect(0, 0, (int)_sw, (int)_sh), this, full);

        _shownPixels.Clear();
        var items = _pass.List.Items;
        var visible = _planner.Visible;
        // By index: a foreach over the read-only list would allocate an enumerator each frame.
        for (int i = 0; i < visible.Count; i++)
            if (items[visible[i].Index].Graphic is Image { sprite.HostData: PixelPicture px }) _shownPixels.Add((px, px.Version));
        return _planner.HasWork;
    }

    private bool PixelsRewritten()
    {
        foreach (var (picture, version) in _shownPixels) if (picture.Version != version) return true;
        return false;
    }

    /// <summary>
    /// Draws the planned regions: straight into the back buffer where a present leaves it as drawn
    /// (the software rasterizer, checked on the first frames), elsewhere into a kept screen-sized
    /// target that is then copied onto the back buffer whole.
    /// </summary>
    public void DrawPlanned(Camera? camera)
    {
        Batches = TextureSwitches = Sprites = 0;
        DrawnShare = 0;
        var pp = _device.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        var screen = new PixelRect(0, 0, w, h);
        if (camera == null || !_planned)
        {
            _device.Clear(XColor.Black);
            _planner.Drawn();
            return;
        }
        SetView(camera, w, h);
        bool sized = w != _drawnW || h != _drawnH;
        if (sized) { _checksLeft = Checks; _settle = Settle; }
        _drawnW = w; _drawnH = h;
        _regions.Clear();
        if (UseBackBuffer())
        {
            if (_settle > 0 || _planner.Full) _regions.Add(screen);
            else _regions.AddAll(_planner.Dirty);
            if (_check != null && !BackBufferAsDrawn())
            {
                // Not kept after all: from now on a kept target of our own, drawn whole this time.
                _useTarget = true;
                _check = null;
                _regions.Clear();
                _regions.Add(screen);
                _device.SetRenderTarget(_target = NewTarget(w, h));
                DrawRegions(camera, _regions);
                _device.SetRenderTarget(null);
                BlitTarget(w, h);
            }
            else
            {
                DrawRegions(camera, _regions);
                CheckNextFrame(w, h);
            }
        }
        else
        {
            bool fresh = _target == null || _target.Width != w || _target.Height != h;
            if (fresh)
            {
                _target?.Dispose();
                _target = NewTarget(w, h);
            }
            if (fresh || _planner.Full) _regions.Add(screen);
            else _regions.AddAll(_planner.Dirty);
            if (_regions.Count > 0)
            {
                _device.SetRenderTarget(_target);
                DrawRegions(camera, _regions);
                _device.SetRenderTarget(null);
            }
            BlitTarget(w, h);
        }
        _planner.Drawn();
        DropStale();
    }

    /// <summary>Draws the last plan's items over the whole screen, whatever changed (to check the parts drawn).</summary>
    public void RedrawWhole(Camera? camera)
    {
        if (camera == null || !_planned) return;
        var pp = _device.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        SetView(camera, w, h);
        _regions.Clear();
        _regions.Add(new PixelRect(0, 0, w, h));
        if (_target != null) _device.SetRenderTarget(_target);
        DrawRegions(camera, _regions);
        if (_target == null) return;
        _device.SetRenderTarget(null);
        BlitTarget(w, h);
    }

    private RenderTarget2D NewTarget(int w, int h) =>
        new(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>The kept target onto the screen.</summary>
    private void BlitTarget(int w, int h)
    {
        if (_target == null) return;
        _device.Viewport = new Viewport(0, 0, w, h);
        Begin(new Rectangle(0, 0, w, h), true, BlendState.Opaque);
        Put(_target, new Rectangle(0, 0, w, h), null, XColor.White, SpriteEffects.None);
        End();
    }

    /// <summary>
    /// Whether to draw straight into the back buffer: with the software rasterizer, whose present
    /// leaves the back buffer as drawn. Its first frames are checked against a read-back copy.
    /// </summary>
    private bool UseBackBuffer()
    {
        if (!_useTarget && !SoftwareSwap.KeepsBackBuffer()) _useTarget = true;

        return !_useTarget;
    }

    /// <summary>
    /// After the window gets its size, the first frames are drawn whole (the first present may
    /// find new buffers); the back buffers of the next ones are read back and compared at the next
    /// frame before the back buffer is trusted.
    /// </summary>
    private const int Settle = 3, Checks = 6;
    private int _settle = Settle, _checksLeft = Checks;
    private XColor[]? _check, _now;

    private void CheckNextFrame(int w, int h)
    {
        if (_settle > 0) { _settle--; return; }
        if (_checksLeft <= 0) { _check = null; _now = null; return; }
        _checksLeft--;
        if (_check == null || _check.Length != w * h) _check = new XColor[w * h];
        _device.GetBackBufferData(_check);
    }

    private bool BackBufferAsDrawn()
    {
        if (_check == null) return true;
        if (_now == null || _now.Length != _check.Length) _now = new XColor[_check.Length];
        _device.GetBackBufferData(_now);
        return _now.AsSpan().SequenceEqual(_check);
    }

    /// <summary>Draws the visible items within each region: the background first, then the items that reach into it.</summary>
    private void DrawRegions(Camera camera, DirtyRegions regions)
    {
        var bg = camera.BackgroundColor;
        var clear = new XColor(bg.R, bg.G, bg.B, 1f);
        var res = _framePass.Items;
        var visible = _planner.Visible;
        long area = 0;
        for (int d = 0; d < regions.Count; d++)
        {
            var region = ToRect(regions.Rects[d]);
            area += (long)region.Width * region.Height;
            // Nothing of what was there before may show through.
            Begin(region, true, BlendState.Opaque);
            Put(_white, region, null, clear, SpriteEffects.None);
            for (int i = 0; i < visible.Count; i++)
            {
                ref var r = ref res[visible[i].Index];
                if (!Drawable(r)) continue;
                var scissor = Rectangle.Intersect(region, r.Clip);
                if (scissor.Width <= 0 || scissor.Height <= 0 || !scissor.Intersects(Reach(r))) continue;
                if (!_inBatch || scissor != _scissor || r.Point != _point) Begin(scissor, r.Point, BlendState.AlphaBlend);
                DrawResolved(r);
            }
            End();
        }
        DrawnShare = area / (_sw * _sh);
    }

    /// <summary>Draws the whole tree into the current render target (a screen capture for the game).</summary>
    public void Draw(Camera? camera)
    {
        var vp = _device.Viewport;
        var bg = camera?.BackgroundColor ?? Engine.Color.Black;
        _device.Clear(new XColor(bg.R, bg.G, bg.B, 1f));
        Batches = TextureSwitches = Sprites = 0;
        if (camera == null) return;
        SetView(camera, vp.Width, vp.Height);
        var prev = _pass;
        _pass = _capturePass;
        _pass.List.Build(_runtime);
        Grow(_pass, _pass.List.Items.Count);
        var items = _pass.List.Items;
        var full = new PixelRect(0, 0, vp.Width, vp.Height);
        for (int i = 0; i < items.Count; i++)
        {
            if (!Bounds(i, items[i], out var rect) || rect.Intersect(full).IsEmpty) continue;
            Prepare(i, items[i], rect, out _);
            ref var r = ref _pass.Items[i];
            if (!Drawable(r)) continue;
            if (!_inBatch || r.Clip != _scissor || r.Point != _point) Begin(r.Clip, r.Point, BlendState.AlphaBlend);
            DrawResolved(r);
        }
        End();
        _pass = prev;
    }

    private static void Grow(Pass pass, int count)
    {
        if (pass.Items.Length < count) pass.Items = new Resolved[Math.Max(count, pass.Items.Length * 2)];
    }

    private void SetView(Camera camera, int w, int h)
    {
        _sw = w;
        _sh = h;
        _upp = camera.OrthographicSize * 2f / _sh;
        var cp = camera.Node.WorldPosition;
        _cx = cp.X; _cy = cp.Y;
    }

    private static Rectangle ToRect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
    private static PixelRect ToPixels(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private void Begin(Rectangle scissor, bool point, BlendState blend)
    {
        End();
        _device.ScissorRectangle = scissor;
        _batch.Begin(SpriteSortMode.Deferred, blend, point ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, _scissorState);
        _inBatch = true;
        _scissor = scissor;
        _point = point;
        _lastTex = null;
        Batches++;
    }

    private void End()
    {
        if (_inBatch) _batch.End();
        _inBatch = false;
    }

    // ---- measuring, for the planner ----

    /// <summary>Where an item draws: its rectangle (labels: their text) cut to its masks; no picture is decoded here.</summary>
    public bool Bounds(int index, in DrawItem it, out PixelRect rect)
    {
        rect = default;
        ref var r = ref _pass.Items[index];
        r = default;
        var full = new Rectangle(0, 0, (int)_sw, (int)_sh);
        r.Clip = it.Clipped ? ClipToScreen(it.Clip, full) : full;
        if (r.Clip.Width <= 0 || r.Clip.Height <= 0) return false;
        if (it.Graphic is Image img)
        {
            var c = img.DrawColor;
            var world = it.Node.WorldRect;
            if (img.preserveAspect && img.sprite != null) world = Image.FitInside(world, img.sprite.Width, img.sprite.Height);
            var dest = ScreenRect(world, out bool fx, out bool fy);
            if (c.A > 0 && dest.Width > 0 && dest.Height > 0)
            {
                r.Self = true;
                r.Dest = dest;
                r.Alpha = c.A;
                r.Color = new XColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                r.Effects = (fx ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (fy ? SpriteEffects.FlipVertically : SpriteEffects.None);
                r.Point = img.sprite?.HostData is PixelPicture;
                if (img.border > 0 && img.sprite != null && !fx && !fy)
                {
                    r.Shape = Shape.Sliced;
                    r.Border = img.border;
                    r.PictureWidth = img.sprite.Width;
                }
            }
        }
        else if (it.Graphic is Label l)
        {
            r.Self = PrepareLabel(it.Node, l, ref r);
        }
        else return false;
        GlowBounds(it, ref r);
        if (!r.Self && r.GlowAlpha <= 0) return false;
        rect = ToPixels(Rectangle.Intersect(Reach(r), r.Clip));
        return !rect.IsEmpty;
    }

    /// <summary>
    /// The press glow of a button with nothing visible of its own (a hotspot over drawn art): over the
    /// button's rectangle and the look's outset, in the runtime's press-glow look.
    /// </summary>
    private void GlowBounds(in DrawItem it, ref Resolved r)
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
        r.GlowAlpha = a;
        r.GlowDest = rect;
        r.GlowColor = look.sprite == null
            ? new XColor(alpha * 0.35f, alpha * 0.35f, alpha * 0.35f, alpha * 0.35f)
            : new XColor(c.R * alpha, c.G * alpha, c.B * alpha, alpha);
    }

    /// <summary>Where an item's pixels may go: its own rectangle and its press glow's.</summary>
    private static Rectangle Reach(in Resolved r)
    {
        if (r.GlowAlpha <= 0) return r.Dest;
        return r.Self ? Rectangle.Union(r.Dest, r.GlowDest) : r.GlowDest;
    }

    private static bool Drawable(in Resolved r) => (r.Self && r.Texture != null) || (r.GlowAlpha > 0 && r.GlowTexture != null);

    /// <summary>Draws a resolved item (its own graphic, then its press glow) into the sprite batch begun.</summary>
    private void DrawResolved(in Resolved r)
    {
        if (r.Self && r.Texture != null)
        {
            switch (r.Shape)
            {
                case Shape.Sliced: DrawSliced(r.Texture, r.Source, r.PictureWidth, r.Dest, r.Border, r.Color); break;
                case Shape.Missing: DrawMissingPicture(r.Dest, r.Alpha); break;
                default: Put(r.Texture, r.Dest, r.Source, r.Color, r.Effects); break;
            }
        }
        if (r.GlowAlpha > 0 && r.GlowTexture != null)
        {
            if (r.GlowBorder > 0) DrawSliced(r.GlowTexture, r.GlowSource, r.GlowPictureWidth, r.GlowDest, r.GlowBorder, r.GlowColor);
            else Put(r.GlowTexture, r.GlowDest, r.GlowSource, r.GlowColor, SpriteEffects.None);
        }
    }

    /// <summary>
    /// Draws a picture as a nine-slice over <paramref name="dest"/>: corners of <paramref name="border"/>
    /// picture pixels at their own size, edges stretched along one axis, the middle along both.
    /// </summary>
    private void DrawSliced(Texture2D tex, Rectangle? source, int pictureWidth, Rectangle dest, float border, XColor color)
    {
        var s = source ?? new Rectangle(0, 0, tex.Width, tex.Height);
        float perPicture = pictureWidth > 0 ? s.Width / (float)pictureWidth : 1f;
        int sb = (int)MathF.Round(Math.Min(border * perPicture, Math.Min(s.Width, s.Height) / 2f));
        int db = (int)MathF.Round(Math.Min(border / _upp, Math.Min(dest.Width, dest.Height) / 2f));
        if (sb <= 0 || db <= 0)
        {
            Put(tex, dest, s, color, SpriteEffects.None);
            return;
        }
        // Edges on the stack: a frame draws without allocating.
        Span<int> sx = stackalloc int[] { s.X, s.X + sb, s.Right - sb, s.Right };
        Span<int> sy = stackalloc int[] { s.Y, s.Y + sb, s.Bottom - sb, s.Bottom };
        Span<int> dx = stackalloc int[] { dest.X, dest.X + db, dest.Right - db, dest.Right };
        Span<int> dy = stackalloc int[] { dest.Y, dest.Y + db, dest.Bottom - db, dest.Bottom };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var d = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                var r = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                if (d.Width > 0 && d.Height > 0 && r.Width > 0 && r.Height > 0) Put(tex, d, r, color, SpriteEffects.None);
            }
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

    /// <summary>Decodes an item's picture (the item will be drawn) and gives the part of it that is opaque.</summary>
    public PixelRect Prepare(int index, in DrawItem it, PixelRect rect, out long look)
    {
        ref var r = ref _pass.Items[index];
        var opaque = r.Self ? PrepareImage(it, rect, ref r) : default;
        if (r.GlowAlpha > 0) PrepareGlow(ref r);
        look = LookOf(r);
        return opaque;
    }

    private void PrepareGlow(ref Resolved r)
    {
        var look = _runtime.PressGlow;
        r.GlowBorder = 0;
        if (look.sprite == null)
        {
            r.GlowTexture = _white;
            r.GlowContent = 1;
            return;
        }
        // A sliced glow's corners are drawn one to one, so its raster is made at the window's scale.
        var region = Pictures.RegionOf(look.sprite, look.border > 0 ? 1f / _upp : RasterScale(look.sprite, r.GlowDest));
        r.GlowTexture = region.Texture;
        r.GlowSource = region.Source;
        r.GlowContent = region.Id;
        if (look.border > 0)
        {
            r.GlowBorder = look.border;
            r.GlowPictureWidth = look.sprite.Width;
        }
    }

    private PixelRect PrepareImage(in DrawItem it, PixelRect rect, ref Resolved r)
    {
        if (it.Graphic is not Image img) return default;
        bool solid = r.Color.A == 255;
        if (img.sprite == null)
        {
            r.Texture = _white;
            r.Content = 1;
            return solid ? rect : default;
        }
        if (img.sprite.HostData is PixelPicture pp)
        {
            r.Texture = PixelTextureOf(pp);
            r.Content = Mix(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pp), pp.Version);
            return default;
        }
        // A nine-slice's corners are drawn one to one, so its raster is made at the window's scale.
        var region = Pictures.RegionOf(img.sprite, r.Shape == Shape.Sliced ? 1f / _upp : RasterScale(img.sprite, r.Dest));
        r.Texture = region.Texture;
        r.Source = region.Source;
        r.Content = region.Id != 0 ? region.Id : (region.Texture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(region.Texture));
        if (region.Texture == null && Pictures.IsFailed(img.sprite))
        {
            r.Shape = Shape.Missing;
            r.Texture = _white;
            r.Content = 2;
            return default;
        }
        if (region.Texture == null || !solid || region.Opaque.IsEmpty || r.Shape != Shape.Whole) return default;
        return ToPixels(OpaqueOnScreen(r.Dest, region, r.Effects)).Intersect(rect);
    }

    /// <summary>Everything besides its rectangle that decides an item's pixels, mixed into one number.</summary>
    private static long LookOf(in Resolved r)
    {
        long h = Mix(r.Content, r.Texture == null ? 0 : 1);
        h = Mix(h, ((long)r.Dest.X << 32) | (uint)r.Dest.Y);
        h = Mix(h, ((long)r.Dest.Width << 32) | (uint)r.Dest.Height);
        var s = r.Source ?? new Rectangle(-1, -1, -1, -1);
        h = Mix(h, ((long)s.X << 32) | (uint)s.Y);
        h = Mix(h, ((long)s.Width << 32) | (uint)s.Height);
        h = Mix(h, ((long)r.Color.PackedValue << 8) | ((long)r.Effects << 1) | (r.Point ? 1L : 0L));
        h = Mix(h, ((long)r.Shape << 40) | ((r.Self ? 1L : 0L) << 32) | (uint)BitConverter.SingleToInt32Bits(r.Border));
        if (r.GlowAlpha > 0)
        {
            h = Mix(h, r.GlowContent);
            h = Mix(h, ((long)r.GlowDest.X << 32) | (uint)r.GlowDest.Y);
            h = Mix(h, ((long)r.GlowDest.Width << 32) | (uint)r.GlowDest.Height);
            var g = r.GlowSource ?? new Rectangle(-1, -1, -1, -1);
            h = Mix(h, ((long)g.X << 32) | (uint)g.Y);
            h = Mix(h, ((long)r.GlowColor.PackedValue << 32) | (uint)BitConverter.SingleToInt32Bits(r.GlowBorder));
        }
        return h;
    }

    private static long Mix(long h, long v)
    {
        h ^= v + unchecked((long)0x9E3779B97F4A7C15) + (h << 6) + (h >> 2);
        h *= unchecked((long)0xBF58476D1CE4E5B9);
        return h ^ (h >>> 31);
    }

    /// <summary>The opaque part of a picture as drawn in <paramref name="dest"/>, rounded inwards.</summary>
    private static Rectangle OpaqueOnScreen(Rectangle dest, PictureRegion region, SpriteEffects fx)
    {
        int sw = region.Source?.Width ?? region.Texture.Width, sh = region.Source?.Height ?? region.Texture.Height;
        var o = region.Opaque;
        int ox0 = o.Left, ox1 = o.Right, oy0 = o.Top, oy1 = o.Bottom;
        if ((fx & SpriteEffects.FlipHorizontally) != 0) (ox0, ox1) = (sw - ox1, sw - ox0);
        if ((fx & SpriteEffects.FlipVertically) != 0) (oy0, oy1) = (sh - oy1, sh - oy0);
        float kx = dest.Width / (float)sw, ky = dest.Height / (float)sh;
        int l = dest.X + (int)MathF.Ceiling(ox0 * kx), r = dest.X + (int)MathF.Floor(ox1 * kx);
        int t = dest.Y + (int)MathF.Ceiling(oy0 * ky), b = dest.Y + (int)MathF.Floor(oy1 * ky);
        return r > l && b > t ? new Rectangle(l, t, r - l, b - t) : Rectangle.Empty;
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

    /// <summary>Brings a label's text texture up to date and resolves where it draws; false when it shows nothing.</summary>
    private bool PrepareLabel(Node n, Label l, ref Resolved r)
    {
        if (string.IsNullOrEmpty(l.text) || l.color.A <= 0) return false;
        var rect = ScreenRect(n, out _, out _);
        if (rect.Width <= 0 || rect.Height <= 0) return false;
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
        if (e.Texture == null) return false;
        var t = l.Tint;
        float a = l.color.A * t.A;
        if (a <= 0) return false;
        r.Texture = e.Texture;
        r.Source = e.Source;
        r.Content = Mix(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(e), e.Renders);
        r.Dest = new Rectangle(rect.X + e.OffsetX, rect.Y + e.OffsetY, e.Source?.Width ?? e.Texture.Width, e.Source?.Height ?? e.Texture.Height);
        r.Color = new XColor(t.R * a, t.G * a, t.B * a, a);
        r.Effects = SpriteEffects.None;
        return true;
    }

    private void RenderLabel(Label l, float scale, LabelTexture e)
    {
        e.Renders++;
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
        e.Texture.SetData(0, new Rectangle(0, 0, w, h), px, 0, w * h * 4);
        // Filtering reads one texel past the text: clear the column and row beside it, where longer
        // text may have been before.
        int tw = e.Texture.Width, th = e.Texture.Height;
        if (tw > w) ClearStrip(e.Texture, new Rectangle(w, 0, 1, Math.Min(th, h + 1)));
        if (th > h) ClearStrip(e.Texture, new Rectangle(0, h, Math.Min(tw, w + 1), 1));
        e.Source = new Rectangle(0, 0, w, h);
    }

    private void ClearStrip(Texture2D tex, Rectangle r)
    {
        int n = r.Width * r.Height * 4;
        if (_zeros.Length < n) _zeros = new byte[n];
        tex.SetData(0, r, _zeros, 0, n);
    }

    private void DropStale()
    {
        foreach (var kv in _labels) if (kv.Key.Node == null || kv.Key.Node.IsDestroyed) _stale.Add(kv.Key);
        if (_stale.Count == 0) return;
        foreach (var l in _stale) { _labels[l].Texture?.Dispose(); _labels.Remove(l); }
        _stale.Clear();
    }

    public void Dispose()
    {
        _target?.Dispose();
        Pictures.Dispose();
    }
}
