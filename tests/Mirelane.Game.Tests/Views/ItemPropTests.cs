/*
 * Drives the item props of the detail window by hand and checks their pictures, texts, sounds,
 * flags and inventory changes. World builds a play screen with two counting locks and readable
 * texts, and Prop hangs one prop with a FakeAnimator into it. A test then steps a frame, selects
 * an item, calls OnClick and steps on until the animation has had its effect. Flags and texts live
 * in the static GlobalData, while the lock counters are fields that World fills, so World has to
 * run before Prop or any look at the counters.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Mirelane.Game.Tests.Play;
using F = Mirelane.Game.GlobalData.FLAG_ID;
using I = Mirelane.Game.GameMainScene.ITEM_ID;

namespace Mirelane.Game.Tests.Views;

/// <summary>The seasons lock, counting the puzzle resets a prop asks of it.</summary>
public sealed class CountingSeasons : ChoiceLock
{
    /// <summary>
    /// The number matches the key 34 under which World registers this lock, so a reset meant for
    /// that view lands here.
    /// </summary>
    public CountingSeasons() { m_lockNo = 34; }
    public int Resets;
    /// <summary>
    /// The base call keeps the real reset working; the counter only adds to it.
    /// </summary>
    public override void NumberReset() { Resets++; base.NumberReset(); }
}

/// <summary>The key-safe letter lock, counting the puzzle resets a prop asks of it.</summary>
public sealed class CountingLetters : ChoiceLock
{
    public CountingLetters() { m_lockNo = 14; }
    public int Resets;
    public override void NumberReset() { Resets++; base.NumberReset(); }
}

public class ItemPropTests
{
    private const int OK = ViewWorld.OK;

    private static bool On(F f) => GlobalData.IsFlag((int)f);

    /// <summary>Hangs a prop with a hand-driven animation controller into the world and starts it.</summary>
    private static (T prop, FakeAnimator anim) Prop<T>(ViewWorld v, T prop) where T : ItemDetailObject
    {
        var node = v.W.Add("Prop");
        var anim = node.AddComponent<FakeAnimator>();
        // A progress of 1 at index 0 reads as a finished animation, so sequences end within a few
        // steps unless a test lowers it, as the frozen tin does with 0.1.
        anim.Progress[0] = 1f;
        node.AddComponent(prop);
        // The prop gets its scene by hand here. The tests then step the world once before the
        // first tap, and after that step the start state can be seen, such as the page texts of
        // the book or the ice of a frozen tin.
        prop.SetScene(v.W.Scene);
        return (prop, anim);
    }

    /// <summary>
    /// Both locks are null until World runs. xUnit makes a new instance of the class for each test
    /// case, so no count carries over.
    /// </summary>
    private CountingSeasons _seasons;
    private CountingLetters _letters;

    /// <summary>A play screen whose views 14 and 34 count their resets; the props find them in the view list.</summary>
    private ViewWorld World(params F[] flags)
    {
        _seasons = new CountingSeasons();
        _letters = new CountingLetters();
        var v = new ViewWorld(1, new QuizBG(), flags.Select(f => (int)f).ToArray(),
            others: new Dictionary<int, QuizBG> { [14] = _letters, [34] = _seasons });
        // Gives the ids ST_INFO_200 to ST_INFO_203 the texts page0 to page3, one for each page of
        // MakeBook, so label 2 must read "page2".
        for (int n = 0; n < 4; n++) GlobalData.g_stringData.Add(new GlobalData.StringData("ST_INFO_20" + n, "page" + n));
        // the item texts of every state read as their own ids
        foreach (string id in new[] { "ST_INFO_004", "ST_INFO_004_1", "ST_INFO_004_2", "ST_INFO_004_3", "ST_INFO_007", "ST_INFO_007_1",
                     "ST_INFO_013", "ST_INFO_013_1", "ST_INFO_016", "ST_INFO_016_1", "ST_INFO_018", "ST_INFO_018_1", "ST_INFO_116_1", "ST_INFO_116_2" })
            GlobalData.g_stringData.Add(new GlobalData.StringData(id, id));
        v.Enter(1);
        return v;
    }

    private static Book MakeBook(ViewWorld v)
    {
        // ToArray matters here: without it each enumeration of the pages would add new nodes to
        // the world.
        var book = new Book { m_page = Enumerable.Range(0, 4).Select(i => v.W.Add("Page" + i)).ToArray() };
        // The twine hangs under page 0, so it can only be seen while the cover is shown.
        book.m_twine = v.W.Add("Twine", book.m_page[0]);
        book.m_text = book.m_page.Select(p => p.AddComponent<Label>()).ToArray();
        return book;
    }

    /// <summary>
    /// The scissors serve both the book and the sticker in view 59. If the sticker is already cut
    /// (BG059_SET_ITEM), cutting the book uses them up; otherwise they stay in the inventory.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Scissors_cut_the_book_open_at_its_second_page_and_stay_while_the_sticker_still_needs_them(bool stickerCut, bool scissorsKept)
    {
        using var v = World(stickerCut ? new[] { F.FLAG_ID_BG059_SET_ITEM } : Array.Empty<F>());
        var (book, anim) = Prop(v, MakeBook(v));
        v.W.Step();
        Assert.Equal("page2", book.m_text[2].text);
        book.StartDraw();

        // A wrong item brings only the reminder and the OK sound, and the book stays at page 0.
        // TakeSounds also empties the list, so each later check hears only what came after it.
        v.Select(I.ITEM_ID_KECHAP);
        book.OnClick(false);
        Assert.Equal("ST_INFO_111", v.Info);
        Assert.Equal(new[] { OK }, v.W.TakeSounds());
        Assert.Equal(0, book.no);

        v.Select(I.ITEM_ID_HASAMI);
        book.OnClick(false);
        Assert.True(v.W.Blocked);
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        v.W.Step(3); // the idle controller is not read before the fourth frame
        Assert.False(On(F.FLAG_ID_BOOK_HASAMI));
        v.W.Step();
        Assert.True(On(F.FLAG_ID_BOOK_HASAMI));
        Assert.Equal(1, book.no);
        Assert.Equal(new[] { false, true, false, false }, book.m_page.Select(p => p.ActiveSelf));
        // Cutting the twine resets the lock of view 34 exactly once.
        Assert.Equal(1, _seasons.Resets);
        Assert.False(v.W.Blocked);
        Assert.True(v.W.Scene.m_saveGameData);
        Assert.Equal("ST_INFO_018", v.Info); // no longer "tied shut"
        Assert.Equal(scissorsKept, v.W.Items.m_listId.Contains((int)I.ITEM_ID_HASAMI));
    }

    /// <summary>
    /// OnClick(true) turns back and OnClick(false) turns forward. Turning back at page 0 does
    /// nothing and makes no sound; five turns forward from 0 go 1, 2, 3 and then stay at 3, and one
    /// turn back gives 2. StartDraw returns to page 0 from wherever the book was left.
    /// </summary>
    [Fact]
    public void Open_book_turns_pages_within_its_covers_and_starts_again_at_the_cover()
    {
        using var v = World(F.FLAG_ID_BOOK_HASAMI);
        var (book, _) = Prop(v, MakeBook(v));
        v.W.Step();
        book.StartDraw();
        book.OnClick(true);
        Assert.Equal(0, book.no);
        Assert.Empty(v.W.TakeSounds());
        for (int i = 0; i < 5; i++) book.OnClick(false);
        Assert.Equal(3, book.no);
        Assert.Equal(new[] { false, false, false, true }, book.m_page.Select(p => p.ActiveSelf));
        book.OnClick(true);
        Assert.Equal(2, book.no);
        book.StartDraw();
        Assert.Equal(new[] { true, false, false, false }, book.m_page.Select(p => p.ActiveSelf));
        Assert.False(book.m_twine.ActiveSelf); // cut in an earlier game: the cover stays untied
    }

    /// <summary>
    /// The tin passes through three states: empty, where it asks for water; filled, where it is
    /// silent; and frozen, where it asks for the hammer. This test covers the first two.
    /// </summary>
    [Fact]
    public void Money_tin_takes_the_water_then_is_quiet_until_frozen()
    {
        using var v = World();
        var (tin, anim) = Prop(v, new Box { m_water = v.W.Add("Water"), m_ice = v.W.Add("Ice") });
        v.W.Step();
        tin.OnClick();
        Assert.Equal("ST_INFO_113", v.Info);
        Assert.Equal(new[] { OK }, v.W.TakeSounds());

        v.Select(I.ITEM_ID_WATER);
        tin.OnClick();
        Assert.Equal(new[] { "Start1" }, anim.Triggers);
        Assert.True(v.W.Blocked);
        v.W.Step(2);
        Assert.True(On(F.FLAG_ID_SET_BOX_WATER));
        Assert.DoesNotContain((int)I.ITEM_ID_WATER, v.W.Items.m_listId);
        Assert.False(v.W.Blocked);
        Assert.Equal("ST_INFO_007_1", v.Info); // the tin is full now

        // The hammer only counts once BG021_SET_ITEM is set. Here the tap must stay silent, and
        // skipping the first trigger, "Start1" from the water, must leave none.
        v.Select(I.ITEM_ID_HAMMER);
        tin.OnClick();
        Assert.Empty(v.W.TakeSounds());
        Assert.Empty(anim.Triggers.Skip(1));
    }

    [Fact]
    public void Frozen_tin_needs_the_hammer_and_gives_the_storeroom_key_in_the_same_window()
    {
        using var v = World(F.FLAG_ID_SET_BOX_WATER, F.FLAG_ID_BG021_SET_ITEM);
        var water = v.W.Add("Water");
        var ice = v.W.Add("Ice");
        // The ice starts hidden and the water shown, the wrong way round for these flags, so the
        // first step has to swap them.
        ice.SetActive(false);
        var (tin, anim) = Prop(v, new Box { m_water = water, m_ice = ice });
        v.W.Step();
        Assert.True(ice.ActiveSelf);
        Assert.False(water.ActiveSelf);
        // The frozen tin is carried and open in the detail window, because the key has to take its
        // place in that same window.
        v.W.Scene.SetItemList((int)I.ITEM_ID_ICEBOX);
        v.W.Scene.StartDetailWindow((int)I.ITEM_ID_ICEBOX);
        v.W.Step(3);

        tin.OnClick();
        Assert.Equal("ST_INFO_112", v.Info);
        Assert.Equal(new[] { OK }, v.W.TakeSounds());

        v.Select(I.ITEM_ID_HAMMER);
        // An unfinished animation must hold the sequence back: ten steps at 0.1 set no flag, and
        // the first step at 1 does.
        anim.Progress[0] = 0.1f;
        tin.OnClick();
        Assert.Equal(new[] { OK }, v.W.TakeSounds());
        v.W.Step(10);
        Assert.False(On(F.FLAG_ID_BOX_HAMMER));
        anim.Progress[0] = 1f;
        v.W.Step();
        Assert.True(On(F.FLAG_ID_BOX_HAMMER));
        // The key is the only item left, so both the hammer and the frozen tin have been taken
        // out.
        Assert.Equal(new[] { (int)I.ITEM_ID_KEY2 }, v.W.Items.m_listId);
        Assert.Equal((int)I.ITEM_ID_KEY2, v.W.Scene.GetDetailWindowItemId());
        Assert.True(v.W.Scene.IsDetailWindow());
        Assert.True(v.W.Scene.m_saveGameData);
    }

    /// <summary>
    /// Two taps with different effects are checked. The first, with the chopsticks selected, runs a
    /// sequence that needs two steps; the second needs no item and swaps m_cup2 for the inside
    /// picture at once. A further tap is silent.
    /// </summary>
    [Fact]
    public void Chopsticks_go_into_the_cup_after_the_animation_then_one_tap_looks_inside()
    {
        using var v = World();
        var cup = new Cup { m_cup1 = v.W.Add("Cup1"), m_cup2 = v.W.Add("Cup2"), m_cupOku = v.W.Add("Inside") };
        cup.m_cup2.SetActive(false);
        cup.m_cupOku.SetActive(false);
        var (_, anim) = Prop(v, cup);
        v.W.Step();
        cup.StartDraw();
        Assert.True(cup.m_cup1.ActiveSelf);
        cup.OnClick();
        Assert.Equal("ST_INFO_114", v.Info);

        v.Select(I.ITEM_ID_STICK);
        cup.OnClick();
        Assert.True(v.W.Blocked);
        Assert.False(On(F.FLAG_ID_CUP_HASHI)); // not ended by the controller's idle state in the tap's frame
        v.W.Step();
        Assert.False(On(F.FLAG_ID_CUP_HASHI));
        v.W.Step();
        Assert.True(On(F.FLAG_ID_CUP_HASHI));
        Assert.DoesNotContain((int)I.ITEM_ID_STICK, v.W.Items.m_listId);
        // Only the letter lock of view 14 is reset by the chopsticks; the seasons lock of view 34
        // must keep its state.
        Assert.Equal(1, _letters.Resets);
        Assert.Equal(0, _seasons.Resets);
        Assert.False(v.W.Blocked);
        Assert.Equal("ST_INFO_016_1", v.Info); // the chopsticks are in

        // The pictures are read after a fresh StartDraw, which picks them by the flag: m_cup2 is
        // shown and the inside stays hidden until it is tapped.
        cup.StartDraw();
        Assert.Equal(new[] { false, true, false }, new[] { cup.m_cup1, cup.m_cup2, cup.m_cupOku }.Select(n => n.ActiveSelf));
        v.W.TakeSounds();
        cup.OnClick();
        Assert.True(cup.m_cupOku.ActiveSelf);
        Assert.False(cup.m_cup2.ActiveSelf);
        Assert.Equal(new[] { OK }, v.W.TakeSounds());
        cup.OnClick();
        Assert.Empty(v.W.TakeSounds());
    }

    [Fact]
    public void Wheel_goes_on_the_trolley_and_its_icon_then_the_trolley_is_silent()
    {
        using var v = World();
        // The trolley's inventory icon with its wheel picture.
        var list = new DaishaList { m_taiya = v.W.Add("IconWheel") };
        v.W.Add("TrolleyIcon").AddComponent(list);
        list.m_taiya.SetActive(false);
        // The trolley gets the icon component as well, since one tap has to show the wheel both on
        // the trolley and on its inventory icon.
        var (cart, _) = Prop(v, new Daisha { m_taiya = v.W.Add("Wheel"), m_taiyaList = list });
        v.W.Step();
        Assert.False(cart.m_taiya.ActiveSelf);
        cart.OnClick();
        Assert.Equal("ST_INFO_115", v.Info);
        Assert.Equal(new[] { OK }, v.W.TakeSounds());

        v.Select(I.ITEM_ID_TAIYA);
        // No step follows this tap, so pictures, flag, text, inventory and save mark must all
        // change inside OnClick, with no animation to wait for.
        cart.OnClick();
        Assert.True(cart.m_taiya.ActiveSelf);
        Assert.True(list.m_taiya.ActiveSelf);
        Assert.True(On(F.FLAG_ID_DAISHA_TAIYA));
        Assert.Equal("ST_INFO_013_1", v.Info); // both wheels on
        Assert.DoesNotContain((int)I.ITEM_ID_TAIYA, v.W.Items.m_listId);
        Assert.True(v.W.Scene.m_saveGameData);
        Assert.Equal(new[] { OK }, v.W.TakeSounds());
        cart.OnClick();
        Assert.Empty(v.W.TakeSounds());
    }

    [Fact]
    public void Three_stickers_fill_the_walk_card_and_the_last_one_leaves_the_inventory()
    {
        using var v = World();
        var imgs = new[] { v.W.Add("S0"), v.W.Add("S1"), v.W.Add("S2") };
        var (walk, _) = Prop(v, new Hagaki { m_img = imgs });
        v.W.Step();
        Assert.All(imgs, n => Assert.False(n.ActiveSelf));
        walk.OnClick();
        Assert.Equal("ST_INFO_116", v.Info);

        var seal = (SealList)v.W.Items.GetItemListObject((int)I.ITEM_ID_SEAL);
        v.Select(I.ITEM_ID_SEAL);
        // Three stickers are counted up in advance, and each tap on the card spends one, so the
        // counter ends at "X0".
        seal.AddCount(); seal.AddCount(); seal.AddCount();
        for (int k = 0; k < 3; k++)
        {
            Assert.Contains((int)I.ITEM_ID_SEAL, v.W.Items.m_listId);
            walk.OnClick();
            Assert.True(imgs[k].ActiveSelf);
            // After tap k the pictures 0 to k are shown and the rest hidden; for k = 1 that is
            // true, true, false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i <= k), imgs.Select(n => n.ActiveSelf));
            Assert.Equal("ST_INFO_004_" + (k + 1), v.Info); // the card counts its stickers
            if (k < 2)
            {
                // with nothing selected the reminder counts the circles still empty
                v.W.Items.DeleteItemList(-1); // an item not carried: this only deselects
                walk.OnClick();
                Assert.Equal("ST_INFO_116_" + (k + 1), v.Info);
                // The sticker has to be selected again, as the reminder check above has just
                // deselected it and the next tap would only bring another reminder.
                v.Select(I.ITEM_ID_SEAL);
            }
        }
        Assert.True(On(F.FLAG_ID_SET_HAGAKI1) && On(F.FLAG_ID_SET_HAGAKI2) && On(F.FLAG_ID_SET_HAGAKI3));
        // The item leaves the inventory with its last sticker; the check at the top of the loop
        // shows that it was still carried before each tap.
        Assert.DoesNotContain((int)I.ITEM_ID_SEAL, v.W.Items.m_listId);
        Assert.Equal("X0", seal.m_text.text);
        v.W.TakeSounds();
        walk.OnClick();
        Assert.Empty(v.W.TakeSounds());
    }
}
