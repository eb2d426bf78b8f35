/*
 * Checks the item list and the detail window of the play scene: rebuilding the list from flags,
 * paging over four slots, selecting, and opening and closing the window. Items go in through
 * SetItemList and out through UnsetItemList, while taps arrive as slot numbers through
 * OnListClick. A tap on an unselected item selects it, a second opens its window and a third
 * closes it. The window moves on only when the world is stepped and its animator reports progress,
 * so the tests set Progress and call Step to hold it in a chosen state.
 */
using F = Mirelane.Game.GlobalData.FLAG_ID;
using I = Mirelane.Game.GameMainScene.ITEM_ID;

namespace Mirelane.Game.Tests.Play;

public class InventoryTests
{
    /// <summary>
    /// The sound numbers that TakeSounds is expected to return.
    /// </summary>
    private const int OK = 0, CANCEL = 1, CURSOR = 2;
    private static readonly int[] AllCarried = Enumerable.Range(1, 17).Append(21).ToArray();

    /// <summary>
    /// Flags set, then the item ids expected in the list, in list order.
    /// </summary>
    public static IEnumerable<object[]> RebuildCases => new[]
    {
        // Two of three stickers picked up, one put on the postcard: one sticker icon counting one.
        new object[] { new[] { F.FLAG_ID_BG057_ITEM, F.FLAG_ID_BG058_ITEM, F.FLAG_ID_SET_HAGAKI1 }, new[] { I.ITEM_ID_SEAL } },
        new object[] { new[] { F.FLAG_ID_BG057_ITEM, F.FLAG_ID_SET_HAGAKI1 }, Array.Empty<I>() },
        // The scissors stay until both of their uses are done.
        new object[] { new[] { F.FLAG_ID_BG055_ITEM, F.FLAG_ID_BOOK_HASAMI }, new[] { I.ITEM_ID_HASAMI } },
        new object[] { new[] { F.FLAG_ID_BG055_ITEM, F.FLAG_ID_BOOK_HASAMI, F.FLAG_ID_BG059_SET_ITEM }, Array.Empty<I>() },
        // Order of the table, not of the flags: the ice box comes before the water and the hammer.
        new object[] { new[] { F.FLAG_ID_BG013_ITEM, F.FLAG_ID_BG002_ITEM, F.FLAG_ID_BG033_ITEM_DR, F.FLAG_ID_BG021_SET_ITEM, F.FLAG_ID_BG033_ITEM_DC },
            new[] { I.ITEM_ID_ICEBOX, I.ITEM_ID_WATER, I.ITEM_ID_HAMMER, I.ITEM_ID_KEY1 } },
        // Breaking the ice box with the hammer uses both up and gives the second key.
        new object[] { new[] { F.FLAG_ID_BG002_ITEM, F.FLAG_ID_BG021_SET_ITEM, F.FLAG_ID_BOX_HAMMER }, new[] { I.ITEM_ID_KEY2 } },
        new object[] { new[] { F.FLAG_ID_BG071_ITEM, F.FLAG_ID_BG071_SET_ITEM }, new[] { I.ITEM_ID_HORAGAI } },
        new object[] { new[] { F.FLAG_ID_SCRIPT_004, F.FLAG_ID_BG009_SET_ITEM }, new[] { I.ITEM_ID_CUPNOODLE2 } },
    };

    /// <summary>
    /// The flags are set after the world is built, so the list comes from the explicit
    /// RebuildInventory call. The ids are compared in order, so a right set in a wrong order fails
    /// too.
    /// </summary>
    [Theory, MemberData(nameof(RebuildCases))]
    public void Rebuild_from_flags_follows_the_fixed_order(F[] flags, I[] expected)
    {
        using var w = new PlayWorld(icons: AllCarried);
        foreach (var f in flags) GlobalData.SetFlag((int)f);
        w.Scene.RebuildInventory();
        Assert.Equal(expected.Select(x => (int)x), w.Items.m_listId);
        // Stickers share a single icon with a counter: two picked up less one placed gives 1,
        // shown as X1.
        if (expected.Contains(I.ITEM_ID_SEAL))
        {
            var seal = (SealList)w.Items.GetItemListObject((int)I.ITEM_ID_SEAL);
            Assert.Equal(1, seal.cnt);
            Assert.Equal("X1", seal.m_text.text);
        }
    }

    /// <summary>
    /// Five items over four slots make two pages, 0 and 1. The page buttons are pressable only
    /// while there is a second page.
    /// </summary>
    [Fact]
    public void Four_slots_page_buttons_follow_the_fifth_item_and_pages_wrap()
    {
        using var w = new PlayWorld(icons: new[] { 1, 2, 3, 4, 5 });
        for (int i = 1; i <= 4; i++) w.Scene.SetItemList(i);
        Assert.False(w.PageRight.interactable);
        w.Scene.SetItemList(5);
        Assert.True(w.PageLeft.interactable && w.PageRight.interactable);

        // Page 0 shows items 1-4 in the slots; item 5 is hidden.
        Assert.Equal("ItemSlot0", w.Items.GetItemListObject(1).Node.Parent.Name);
        Assert.False(w.Items.GetItemListObject(5).Node.ActiveSelf);

        w.TakeSounds();
        w.Items.OnLRButtonClick(true); // left from page 0: the last page
        Assert.Equal(1, w.Items.m_page);
        Assert.Equal(new[] { CURSOR }, w.TakeSounds());
        var five = w.Items.GetItemListObject(5).Node;
        Assert.True(five.ActiveSelf);
        // The slot is the place within the page: item 5 has index 4, so on page 1 it takes slot 0.
        Assert.Equal("ItemSlot0", five.Parent.Name);
        Assert.False(w.Items.GetItemListObject(1).Node.ActiveSelf);
        w.Items.OnLRButtonClick(false); // right from the last page: page 0
        Assert.Equal(0, w.Items.m_page);

        // Removing the only item of the last page while on it falls back to page 0.
        w.Items.OnLRButtonClick(false);
        // Page 1 is gone once item 5 is removed, so staying there would show empty slots.
        w.Scene.UnsetItemList(5);
        Assert.Equal(0, w.Items.m_page);
        Assert.False(w.PageLeft.interactable || w.PageRight.interactable);
        Assert.True(w.Items.GetItemListObject(1).Node.ActiveSelf);
    }

    [Fact]
    public void Adding_a_carried_item_keeps_the_selection_and_changes_deselect()
    {
        using var w = new PlayWorld(icons: new[] { 1, 2 });
        w.Scene.SetItemList(1);
        w.Scene.SetItemList(2);
        // The argument is the slot, not the item id: slot 1 holds item 2.
        w.Items.OnListClick(1);
        Assert.Equal(2, w.Scene.GetSelectItem());
        // Adding an item already carried changes nothing: no second entry, and the selection
        // stays.
        w.Scene.SetItemList(2);
        Assert.Equal(2, w.Scene.GetSelectItem());
        Assert.Equal(new[] { 1, 2 }, w.Items.m_listId);
        w.Scene.UnsetItemList(9); // not carried: still deselects
        Assert.Equal(-1, w.Scene.GetSelectItem());
        Assert.False(w.Items.m_selectImage.ActiveSelf);
    }

    [Fact]
    public void Select_open_close_takes_three_taps_and_an_empty_slot_does_nothing()
    {
        using var w = new PlayWorld(icons: new[] { 3 });
        // The window plays its closing sound through this callback, which is where the CANCEL
        // expected below comes from.
        w.Detail.SetCloseSePlayFunc(w.Scene.CancelSePlay);
        w.Scene.SetItemList(3);
        w.TakeSounds();

        w.Items.OnListClick(2); // empty slot
        Assert.Equal(-1, w.Scene.GetSelectItem());
        Assert.Empty(w.TakeSounds());

        w.Items.OnListClick(0);
        Assert.Equal(3, w.Scene.GetSelectItem());
        Assert.Equal("ItemSlot0", w.Items.m_selectImage.Parent.Name);
        Assert.False(w.Scene.IsDetailWindowOpen());
        Assert.Equal(new[] { OK }, w.TakeSounds());

        w.Items.OnListClick(0);
        Assert.Equal(3, w.Scene.GetDetailWindowItemId());
        Assert.Equal(new[] { OK }, w.TakeSounds());
        Assert.True(w.WindowAnim.Bools["WindowIn"]);
        // The steps let the opening finish. Until then IsDetailWindow is false, and the next tap
        // would not close the window.
        w.Step(2);
        Assert.True(w.Scene.IsDetailWindow());

        w.Items.OnListClick(0);
        Assert.Equal(new[] { CANCEL }, w.TakeSounds());
        Assert.Equal(-1, w.Scene.GetDetailWindowItemId());
        Assert.False(w.WindowAnim.Bools["WindowIn"]);
        Assert.Equal(3, w.Scene.GetSelectItem()); // the selection survives the window
    }

    /// <summary>
    /// No step runs between the taps, so the window is still in its opening state when the third
    /// one comes.
    /// </summary>
    [Fact]
    public void A_tap_while_the_window_opens_clears_the_info_line_but_leaves_it_open()
    {
        using var w = new PlayWorld(icons: new[] { 3 });
        w.Scene.SetItemList(3);
        w.Items.OnListClick(0);
        w.Items.OnListClick(0);
        Assert.Equal((int)DetailWindow.DETAIL_STATUS.DETAIL_STATUS_START_ANIM, w.Detail.m_status);
        w.Scene.m_infoText.text = "shown";
        w.Items.OnListClick(0);
        Assert.Equal("", w.Scene.m_infoText.text);
        Assert.True(w.Scene.IsDetailWindowOpen());
        Assert.Equal(3, w.Scene.GetDetailWindowItemId());
    }

    [Fact]
    public void Detail_window_waits_for_its_animations_and_refuses_to_open_while_closing()
    {
        using var w = new PlayWorld(icons: new[] { 3, 4 });
        Assert.True(w.Scene.StartDetailWindow(3));
        // Holds the animation at a fifth: five steps do not finish the opening, so the window
        // waits for the progress and not for a number of frames.
        w.WindowAnim.Progress[0] = 0.2f;
        w.Step(5);
        Assert.False(w.Scene.IsDetailWindow());
        w.WindowAnim.Progress[0] = 1f;
        w.Step();
        Assert.True(w.Scene.IsDetailWindow());
        Assert.True(w.Detail.m_itemObject.Single(o => o.id == 3).Node.ActiveSelf);

        w.Scene.CloseDetailWindow();
        w.WindowAnim.Progress[0] = 0.1f;
        w.Scene.m_infoText.text = "kept";
        // A refused opening must leave no trace: the info text stays and the content of item 4
        // stays hidden.
        Assert.False(w.Scene.StartDetailWindow(4));
        Assert.Equal("kept", w.Scene.m_infoText.text);
        Assert.False(w.Detail.m_itemObject.Single(o => o.id == 4).Node.ActiveSelf);
        // While closing, the item id is already -1 but IsDetailWindowOpen still says true, so the
        // two must not be taken for the same test.
        Assert.Equal(-1, w.Scene.GetDetailWindowItemId());
        Assert.True(w.Scene.IsDetailWindowOpen());

        w.WindowAnim.Progress[0] = 1f;
        w.Step(2);
        Assert.False(w.Scene.IsDetailWindowOpen());
        Assert.True(w.Scene.StartDetailWindow(4));
    }

    /// <summary>
    /// Counts the StartDraw calls, to show that the content of item 4 is started exactly once.
    /// </summary>
    private sealed class CountingDetail : ItemDetailObject
    {
        public int Draws;
        public override void StartDraw() => Draws++;
    }

    [Fact]
    public void Opening_on_a_second_item_swaps_the_content_without_replaying_the_animation()
    {
        using var w = new PlayWorld(icons: new[] { 3 });
        var extra = w.Add("Detail004", w.Detail.m_itemParent);
        // Contents are collected at the window's start; build a fresh window over both.
        var counting = new CountingDetail();
        extra.AddComponent(counting);
        // Shares the content parent with the world's own window, so it finds both Detail003 and
        // Detail004.
        var win = new DetailWindow { m_itemParent = w.Detail.m_itemParent };
        var node = w.Add("Window2");
        var anim = node.AddComponent<FakeAnimator>();
        anim.Progress[0] = 1f;
        node.AddComponent(win);
        w.Step();

        win.StartWindow(3);
        w.Step(2);
        Assert.True(win.IsDraw());
        // Empties the record of animator switches, so that a replayed opening would show up in it.
        anim.Bools.Clear();
        win.StartWindow(4);
        Assert.Equal(1, counting.Draws);
        Assert.True(extra.ActiveSelf);
        Assert.False(w.Detail.m_itemParent.FindChild("Detail003").ActiveSelf);
        Assert.Empty(anim.Bools);
        Assert.True(win.IsDraw());
    }

    [Fact]
    public void Sticker_counter_goes_up_and_down_and_below_zero()
    {
        using var w = new PlayWorld(icons: new[] { 5 });
        var seal = (SealList)w.Items.GetItemListObject(5);
        // The elements are evaluated from left to right, so Last gives the result of the second
        // AddCount, which is 2.
        Assert.Equal(2, new[] { seal.AddCount(), seal.AddCount() }.Last());
        Assert.Equal("X2", seal.m_text.text);
        seal.DelCount(); seal.DelCount();
        // The counter stands at 0 after the two calls above; a third goes to -1, as nothing stops
        // it at zero.
        Assert.Equal(-1, seal.DelCount());
        Assert.Equal("X-1", seal.m_text.text);
    }
}
