/*
 * Runs the atlas on a fake texture store that records textures and uploads, so no graphics device
 * is needed. The tests set Frame by hand, add pictures, and then check which slots share a page,
 * which are released, and how the byte budget is kept.
 */
using Microsoft.Xna.Framework;
using Mirelane.Desktop.Window;

namespace Mirelane.Content.Tests.Window;

/// <summary>The picture atlas: pages shared by small pictures, a budget, and release of the least recently drawn.</summary>
public class TextureAtlasTests
{
    private sealed class Tex
    {
        public int W, H;
        public bool Released;
    }

    /// <summary>Counts what the atlas asks of the graphics device.</summary>
    private sealed class Store : ITextureStore<Tex>
    {
        public readonly List<Tex> Made = new();
        public int LargestUpload;
        public Tex Create(int width, int height) { var t = new Tex { W = width, H = height }; Made.Add(t); return t; }
        public void Upload(Tex texture, Rectangle area, byte[] pixels, int count)
        {
            // These asserts run inside the atlas's own calls, so a bad upload fails whichever test
            // caused it.
            Assert.False(texture.Released);
            Assert.Equal(area.Width * area.Height * 4, count);
            Assert.True(area.Right <= texture.W && area.Bottom <= texture.H, $"{area} outside {texture.W}x{texture.H}");
            LargestUpload = Math.Max(LargestUpload, count);
        }
        public void Release(Tex texture) => texture.Released = true;
    }

    /// <summary>
    /// All zero, since the fake store looks only at sizes and never at the content.
    /// </summary>
    private static byte[] Pixels(int w, int h) => new byte[w * h * 4];

    /// <summary>
    /// Bytes of one full page at 4 bytes a pixel, the unit for the budgets below.
    /// </summary>
    private const long Page = TextureAtlas<Tex>.PageSize * TextureAtlas<Tex>.PageSize * 4L;
    private const int Side = TextureAtlas<Tex>.MaxPackedSide;

    [Fact]
    public void Small_pictures_share_a_page_and_a_large_one_has_its_own_texture()
    {
        var store = new Store();
        var atlas = new TextureAtlas<Tex>(store);
        var a = atlas.Add(Pixels(300, 200), 300, 200);
        var b = atlas.Add(Pixels(Side, Side), Side, Side);
        var big = atlas.Add(Pixels(431, 766), 431, 766);
        Assert.Same(a.Texture, b.Texture);
        Assert.Equal(1, atlas.Pages);
        Assert.Equal((431, 766), (big.Texture.W, big.Texture.H));
        // A picture with a texture of its own has no source rectangle; packed ones have one within
        // their page.
        Assert.Null(big.Source);
        Assert.False(a.Source.Value.Intersects(b.Source.Value));
        // No page is ever filled at once: the largest upload is a picture of its own.
        Assert.Equal(431 * 766 * 4, store.LargestUpload);
    }

    [Fact]
    public void Past_the_budget_the_least_recently_drawn_page_is_released_never_one_drawn_now()
    {
        var store = new Store();
        var atlas = new TextureAtlas<Tex>(store, budgetBytes: 2 * Page);
        // Four of the largest packed pictures fill a page.
        var first = new List<TextureAtlas<Tex>.Slot>();
        var second = new List<TextureAtlas<Tex>.Slot>();
        // Frame has to be set before adding or touching, as it is what tells the atlas how
        // recently a page was used.
        atlas.Frame = 1;
        for (int i = 0; i < 4; i++) first.Add(atlas.Add(Pixels(Side, Side), Side, Side));
        atlas.Frame = 2;
        for (int i = 0; i < 4; i++) second.Add(atlas.Add(Pixels(Side, Side), Side, Side));
        Assert.Equal(2, atlas.Pages);

        // The first page is drawn again in frame 3, the second is not; a third page is needed.
        atlas.Frame = 3;
        // Touching one slot keeps its whole page, so all four pictures in it survive.
        atlas.Touch(first[0]);
        var third = atlas.Add(Pixels(Side, Side), Side, Side);
        Assert.Equal(2, atlas.Pages);
        // Release goes by page: all four slots are marked and lose their texture.
        Assert.All(second, s => Assert.True(s.Released));
        Assert.All(second, s => Assert.Null(s.Texture));
        Assert.All(first, s => Assert.False(s.Released));
        Assert.False(third.Released);
        Assert.Equal(1, atlas.Releases);
        Assert.True(atlas.Bytes <= atlas.BudgetBytes);
    }

    [Fact]
    public void Everything_drawn_in_this_frame_stays_even_past_the_budget()
    {
        // With half a page as budget, the first page alone is already over it, yet both pictures
        // of frame 7 must stay.
        var atlas = new TextureAtlas<Tex>(new Store(), budgetBytes: Page / 2);
        atlas.Frame = 7;
        var a = atlas.Add(Pixels(Side, Side), Side, Side);
        var own = atlas.Add(Pixels(600, 900), 600, 900);
        Assert.False(a.Released);
        Assert.False(own.Released);
        // Once the frame has moved on, neither picture counts as drawn now, so Trim may release
        // both and the byte count returns to 0.
        atlas.Frame = 8;
        atlas.Trim();
        Assert.True(a.Released);
        Assert.True(own.Released);
        Assert.Equal(0, atlas.Bytes);
    }
}
