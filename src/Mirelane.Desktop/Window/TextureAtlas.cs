using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Mirelane.Desktop.Window;

/// <summary>Where an atlas keeps its pixels: textures of the graphics device in the window, counted ones in tests.</summary>
public interface ITextureStore<T> where T : class
{
    T Create(int width, int height);
    /// <summary>Writes <paramref name="count"/> bytes of premultiplied RGBA (rows from the top) into an area.</summary>
    void Upload(T texture, Rectangle area, byte[] pixels, int count);
    void Release(T texture);
}

/// <summary>MonoGame textures in the RGBA colour format.</summary>
public sealed class DeviceTextures : ITextureStore<Texture2D>
{
    private readonly GraphicsDevice _device;
    public DeviceTextures(GraphicsDevice device) { _device = device; }
    public GraphicsDevice Device => _device;
    public Texture2D Create(int width, int height) => new(_device, width, height, false, SurfaceFormat.Color);
    public void Upload(Texture2D texture, Rectangle area, byte[] pixels, int count) => texture.SetData(0, area, pixels, 0, count);
    public void Release(Texture2D texture) => texture.Dispose();
}

/// <summary>
/// Texture memory for pictures, under a budget. Pictures up to <see cref="MaxPackedSide"/> pixels a
/// side share atlas pages of <see cref="PageSize"/>² (shelf packing); a larger one gets a texture of
/// its own. When the textures exceed <see cref="BudgetBytes"/>, the least recently drawn pages and
/// own textures are released (never one drawn in the current frame); their pictures are decoded
/// again when next drawn. Pixels are uploaded straight from the caller's buffer, and only the thin
/// padding around each picture is cleared, so no page-sized array is ever made.
/// </summary>
public sealed class TextureAtlas<T> : IDisposable where T : class
{
    public const int PageSize = 1024;
    private const int Pad = 2;
    /// <summary>The largest side packed into pages: four of them (with padding) fill one.</summary>
    public const int MaxPackedSide = PageSize / 2 - Pad;
    /// <summary>
    /// The default budget: 24 MB, six pages' worth. A play view needs about half of it (the play
    /// screen's own pictures, the view shown and the three it leads to); the rest keeps the views
    /// seen last, so stepping back does not decode them again.
    /// </summary>
    public const long DefaultBudgetBytes = 24L << 20;

    /// <summary>Where one picture's pixels live. <see cref="Released"/> once its texture was given back.</summary>
    public sealed class Slot
    {
        /// <summary>Unique among all slots ever made: what a slot shows never changes.</summary>
        public long Id { get; internal set; }
        internal Page? Page;
        internal long OwnBytes;
        public T? Texture { get; internal set; }
        public Rectangle? Source { get; internal set; }
        public int LastUsed { get; internal set; }
        public bool Released { get; internal set; }
    }

    internal sealed class Page
    {
        public T Texture = null!;
        public int ShelfY, ShelfH, X;
        public int LastUsed;
        public readonly List<Slot> Slots = new();
    }

    private readonly ITextureStore<T> _store;
    private readonly List<Page> _pages = new();
    private readonly List<Slot> _own = new();
    private long _nextId;
    // Zeros for the padding strips: two rows or a column of the largest packed picture.
    private static readonly byte[] Zeros = new byte[(MaxPackedSide + Pad) * Pad * 4];

    public TextureAtlas(ITextureStore<T> store, long budgetBytes = DefaultBudgetBytes)
    {
        _store = store;
        BudgetBytes = budgetBytes;
    }

    public ITextureStore<T> Store => _store;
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
            var tex = _store.Create(w, h);
            _store.Upload(tex, new Rectangle(0, 0, w, h), pixels, w * h * 4);
            slot.Texture = tex;
            slot.OwnBytes = (long)w * h * 4;
            _own.Add(slot);
        }
        else
        {
            Page? page = null;
            Point at = default;
            foreach (var p in _pages)
                if (TryPack(p, w, h, out at)) { page = p; break; }
            if (page == null)
            {
                page = new Page { Texture = _store.Create(PageSize, PageSize) };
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
            Page? page = null;
            Slot? own = null;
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
        _store.Release(page.Texture);
        _pages.Remove(page);
        Releases++;
    }

    private void Release(Slot own)
    {
        if (own.Texture != null) _store.Release(own.Texture);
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

    private void Blit(T tex, byte[] pixels, int w, int h, Point at)
    {
        _store.Upload(tex, new Rectangle(at.X, at.Y, w, h), pixels, w * h * 4);
        // A fresh page holds undefined pixels. Filtering reads one texel past a picture's edge, so the
        // padding right of and below it is cleared, and the rows above it (the shelf below another,
        // shorter picture is never written otherwise).
        int right = Math.Min(Pad, PageSize - (at.X + w));
        if (right > 0) for (int i = 0; i < right; i++) _store.Upload(tex, new Rectangle(at.X + w + i, at.Y, 1, h), Zeros, h * 4);
        int below = Math.Min(Pad, PageSize - (at.Y + h));
        int rowW = Math.Min(w + right, PageSize - at.X);
        if (below > 0) _store.Upload(tex, new Rectangle(at.X, at.Y + h, rowW, below), Zeros, rowW * below * 4);
        int above = Math.Min(Pad, at.Y);
        if (above > 0) _store.Upload(tex, new Rectangle(at.X, at.Y - above, rowW, above), Zeros, rowW * above * 4);
    }

    public void Dispose()
    {
        foreach (var p in _pages) _store.Release(p.Texture);
        foreach (var s in _own) if (s.Texture != null) _store.Release(s.Texture);
        _pages.Clear();
        _own.Clear();
    }
}
