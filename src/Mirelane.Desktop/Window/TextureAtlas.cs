using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Texture memory for pictures, under a budget. Pictures up to <see cref="MaxPackedSide"/> pixels a
/// side share atlas pages of <see cref="PageSize"/>² (shelf packing); a larger one gets a texture of
/// its own. When the textures exceed <see cref="BudgetBytes"/>, the least recently drawn pages and
/// own textures are released (never one drawn in the current frame); their pictures are decoded
/// again when next drawn. Pixels are uploaded straight from the caller's buffer, and only the thin
/// padding around each picture is cleared, so no page-sized array is ever made.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPackedSide = 512;
    /// <summary>The default budget: 32 MB, eight pages' worth.</summary>
    public const long DefaultBudgetBytes = 32L << 20;
    private const int Pad = 2;

    /// <summary>Where one picture's pixels live. <see cref="Released"/> once its texture was given back.</summary>
    public sealed class Slot
    {
        /// <summary>Unique among all slots ever made: what a slot shows never changes.</summary>
        public long Id { get; internal set; }
        internal Page Page;
        internal long OwnBytes;
        public Texture2D Texture { get; internal set; }
        public Rectangle? Source { get; internal set; }
        public int LastUsed { get; internal set; }
        public bool Released { get; internal set; }
    }

    internal sealed class Page
    {
        public Texture2D Texture;
        public int ShelfY, ShelfH, X;
        public int LastUsed;
        public readonly List<Slot> Slots = new();
    }

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new();
    private readonly List<Slot> _own = new();
    private long _nextId;
    // Zeros for the padding strips: one row or column of the largest packed picture.
    private static readonly byte[] Zeros = new byte[(MaxPackedSide + Pad) * Pad * 4];

    public TextureAtlas(GraphicsDevice device, long budgetBytes = DefaultBudgetBytes)
    {
        _device = device;
        BudgetBytes = budgetBytes;
    }

    public GraphicsDevice Device => _device;
    public long BudgetBytes { get; set; }
    /// <summary>The current frame; slots drawn in it are never released.</summary>
    public int Frame { get; set; }
    public int Pages => _pages.Count;
    public int OwnTextures => _own.Count;
    /// <summary>Pages and own textures released so far.</summary>
    public int Releases { get; private set; }
    public long Bytes
    {
        get
        {
            long b = (long)_pages.Count * PageSize * PageSize * 4;
            foreach (var s in _own) b += s.OwnBytes;
            return b;
        }
    }

    /// <summary>Uploads premultiplied RGBA pixels (<paramref name="w"/> × <paramref name="h"/>, rows from the top) and returns their slot.</summary>
    public Slot Add(byte[] pixels, int w, int h)
    {
        var slot = new Slot { LastUsed = Frame, Id = ++_nextId };
        if (w > MaxPackedSide || h > MaxPackedSide)
        {
            var tex = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
            tex.SetData(pixels, 0, w * h * 4);
            slot.Texture = tex;
            slot.OwnBytes = (long)w * h * 4;
            _own.Add(slot);
        }
        else
        {
            Page page = null;
            Point at = default;
            foreach (var p in _pages)
                if (TryPack(p, w, h, out at)) { page = p; break; }
            if (page == null)
            {
                page = new Page { Texture = new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color) };
                _pages.Add(page);
                TryPack(page, w, h, out at);
            }
            Blit(page.Texture, pixels, w, h, at);
            slot.Page = page;
            slot.Texture = page.Texture;
            slot.Source = new Rectangle(at.X, at.Y, w, h);
            page.Slots.Add(slot);
            page.LastUsed = Frame;
        }
        Trim();
        return slot;
    }

    /// <summary>Records that a slot is drawn in the current frame.</summary>
    public void Touch(Slot s)
    {
        s.LastUsed = Frame;
        if (s.Page != null) s.Page.LastUsed = Frame;
    }

    /// <summary>Releases the least recently drawn pages and own textures until within the budget.</summary>
    public void Trim()
    {
        while (Bytes > BudgetBytes)
        {
            int oldest = int.MaxValue;
            Page page = null;
            Slot own = null;
            foreach (var p in _pages) if (p.LastUsed < Frame && p.LastUsed < oldest) { oldest = p.LastUsed; page = p; }
            foreach (var s in _own) if (s.LastUsed < Frame && s.LastUsed < oldest) { oldest = s.LastUsed; own = s; page = null; }
            if (own != null) Release(own);
            else if (page != null) Release(page);
            else return;
        }
    }

    private void Release(Page page)
    {
        foreach (var s in page.Slots) { s.Released = true; s.Texture = null; }
        page.Texture.Dispose();
        _pages.Remove(page);
        Releases++;
    }

    private void Release(Slot own)
    {
        own.Texture?.Dispose();
        own.Texture = null;
        own.Released = true;
        _own.Remove(own);
        Releases++;
    }

    // Shelf packing: left to right along a shelf, a new shelf when the row is full.
    private static bool TryPack(Page page, int w, int h, out Point at)
    {
        at = default;
        int pw = w + Pad, ph = h + Pad;
        if (page.X + pw > PageSize)
        {
            page.ShelfY += page.ShelfH;
            page.ShelfH = 0;
            page.X = 0;
        }
        if (page.ShelfY + ph > PageSize) return false;
        at = new Point(page.X, page.ShelfY);
        page.X += pw;
        page.ShelfH = Math.Max(page.ShelfH, ph);
        return true;
    }

    private static void Blit(Texture2D tex, byte[] pixels, int w, int h, Point at)
    {
        tex.SetData(0, new Rectangle(at.X, at.Y, w, h), pixels, 0, w * h * 4);
        // A fresh page holds undefined pixels. Filtering reads one texel past a picture's edge, so the
        // padding right of and below it is cleared, and the rows above it (the shelf below another,
        // shorter picture is never written otherwise).
        int right = Math.Min(Pad, PageSize - (at.X + w));
        if (right > 0) for (int i = 0; i < right; i++) tex.SetData(0, new Rectangle(at.X + w + i, at.Y, 1, h), Zeros, 0, h * 4);
        int below = Math.Min(Pad, PageSize - (at.Y + h));
        int rowW = Math.Min(w + right, PageSize - at.X);
        if (below > 0) tex.SetData(0, new Rectangle(at.X, at.Y + h, rowW, below), Zeros, 0, rowW * below * 4);
        int above = Math.Min(Pad, at.Y);
        if (above > 0) tex.SetData(0, new Rectangle(at.X, at.Y - above, rowW, above), Zeros, 0, rowW * above * 4);
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Texture.Dispose();
        foreach (var s in _own) s.Texture?.Dispose();
        _pages.Clear();
        _own.Clear();
    }
}
