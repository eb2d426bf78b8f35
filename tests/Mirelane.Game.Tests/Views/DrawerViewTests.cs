/*
 * Tests the views that hold drawers, lids and hidden items, from the till to the six-box cabinet.
 * ViewWorld wraps a PlayWorld around the view under test; small builders such as Till, Bench and
 * Cabinet add the pictures that view needs. A test enters the view by number, taps hotspots
 * through OnClick, steps time where something opens by itself, and then reads the view number,
 * reminder, items, flags and sounds. Pictures are assigned before Enter, and Enter discards the
 * sounds of arriving, so a later TakeSounds covers just what followed. Progress lives in the
 * static flags of GlobalData, so a test moves to a later stage by setting flags, often followed by
 * entering the view again.
 */
using Mirelane.Engine;
using Mirelane.Game.Tests.Play;
using F = Mirelane.Game.GlobalData.FLAG_ID;
using I = Mirelane.Game.GameMainScene.ITEM_ID;

namespace Mirelane.Game.Tests.Views;

/// <summary>
/// A play screen of 107 views, plain except the one under test, with pictures hung under it by
/// name, the reminders' string ids as their own texts, and helpers to select items and read sounds.
/// </summary>
internal sealed class ViewWorld : IDisposable
{
    /// <summary>
    /// Sound numbers as TakeSounds reports them.
    /// </summary>
    public const int OK = 0, CANCEL = 1, DRAWER_CLOSE = 6, DRAWER_OPEN = 7;

    public readonly PlayWorld W;
    public readonly QuizBG View;

    /// <summary>
    /// Puts the view under test at number no, takes further views from others by number, and fills
    /// the rest with plain ones so that a tap may lead to any number up to 107. Without icons,
    /// items 1 to 21 are provided.
    /// </summary>
    public ViewWorld(int no, QuizBG view, int[] flags = null, int[] icons = null, Dictionary<int, QuizBG> others = null)
    {
        var views = new QuizBG[107];
        // View numbers start at 1 and the array at 0, hence i + 1: view 2 sits at index 1.
        for (int i = 0; i < views.Length; i++)
            views[i] = i + 1 == no ? view : others != null && others.TryGetValue(i + 1, out var o) ? o : new QuizBG();
        W = new PlayWorld(slots: 8, icons: icons ?? Enumerable.Range(1, 21).ToArray(), views: views, flags: flags);
        View = view;
        // With its id as its text, a reminder can be recognised by comparing Info with the id.
        for (int n = 100; n <= 117; n++) GlobalData.g_stringData.Add(new GlobalData.StringData("ST_INFO_" + n, "ST_INFO_" + n));
    }

    public Node Pic(string name, Node parent = null) => W.Add(name, parent ?? View.Node);

    /// <summary>
    /// Names the pictures name0, name1 and so on. A parents array needs at least count entries; a
    /// missing array or a null entry hangs the picture under the view itself.
    /// </summary>
    public Node[] Pics(string name, int count, Node[] parents = null) =>
        Enumerable.Range(0, count).Select(i => Pic(name + i, parents?[i])).ToArray();

    public void Enter(int no)
    {
        W.Quiz.ChangeBG(no);
        W.TakeSounds();
    }

    /// <summary>
    /// Gives the item first, because the click needs its position in the list, and then discards
    /// the sounds this makes.
    /// </summary>
    public void Select(I item)
    {
        W.Scene.SetItemList((int)item);
        W.Items.OnListClick(W.Items.m_listId.IndexOf((int)item));
        W.TakeSounds();
    }

    public int Bg => W.Quiz.GetBgNo();
    public string Info => W.Scene.m_infoText.text;
    /// <summary>
    /// Looks for the save file, so it stays true after the first save: WaitSaved proves that a save
    /// has happened in this world, not that a new one was made.
    /// </summary>
    public bool Saved => File.Exists(Path.Combine(W.DataDir, "save.bin"));
    public void WaitSaved() => W.StepUntil(() => Saved);
    public void Dispose() => W.Dispose();
}

public class DrawerViewTests
{
    private static int[] Flags(params F[] f) => f.Select(x => (int)x).ToArray();
    private static bool On(F f) => GlobalData.IsFlag((int)f);

    /// <summary>
    /// Builds the till as view 2 without entering it, so that a test can still prepare the scene.
    /// The hammer hangs under the open drawer and is seen only with it.
    /// </summary>
    private static (ViewWorld v, BG002 till) Till(params F[] flags)
    {
        var till = new BG002();
        var v = new ViewWorld(2, till, Flags(flags));
        till.m_text = v.Pic("Slip");
        till.m_hikidashi = v.Pic("Open");
        till.m_hikidashiItem = v.Pic("Hammer", till.m_hikidashi);
        return (v, till);
    }

    [Fact]
    public void Till_drawer_opens_by_itself_after_its_lock_then_shows_closed_and_gives_the_hammer_on_taps()
    {
        // The lock is solved but the drawer has not opened yet, the state in which entering the
        // view starts the automatic opening.
        var (v, till) = Till(F.FLAG_ID_SCRIPT_002, F.FLAG_ID_BG004_CLEAR);
        using var _ = v;
        v.W.Scene.ClickNG(true); // left on by the solved lock
        v.Enter(2);
        // The drawer is still shut and input blocked after 29 steps; two more must open it, set
        // its flag and release input.
        v.W.Step(29);
        Assert.False(till.m_hikidashi.ActiveSelf);
        Assert.True(v.W.Blocked);
        v.W.Step(2);
        Assert.True(till.m_hikidashi.ActiveSelf);
        Assert.True(On(F.FLAG_ID_BG002_OPEN));
        Assert.False(v.W.Blocked);
        v.WaitSaved();

        v.Enter(2);
        // Longer than the 31 steps of the first opening, so a second automatic opening would show
        // here.
        v.W.Step(40);
        Assert.False(till.m_hikidashi.ActiveSelf);
        till.OnClick(1);
        Assert.True(till.m_hikidashi.ActiveSelf);
        Assert.Empty(v.W.TakeSounds()); // the register's own sound is beyond the fixture's clips
        till.OnClick(1);
        Assert.True(On(F.FLAG_ID_BG002_ITEM));
        Assert.Contains((int)I.ITEM_ID_HAMMER, v.W.Items.m_listId);
        Assert.Equal((int)I.ITEM_ID_HAMMER, v.W.Scene.GetDetailWindowItemId());
        Assert.False(till.m_hikidashiItem.ActiveSelf);
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
        till.OnClick(1);
        Assert.False(till.m_hikidashi.ActiveSelf);
        till.OnClick(1);
        Assert.False(till.m_hikidashi.ActiveSelf); // emptied: stays shut
    }

    /// <summary>
    /// A view reached of 2 means that the tap led nowhere. Hotspots 0 and 1 give the reminder until
    /// FLAG_ID_SCRIPT_002 is set and then lead to views 3 and 4; once the lock is solved, hotspot 0
    /// is silent. Hotspot 7 sounds but changes nothing.
    /// </summary>
    [Theory]
    // hotspot, flags, view reached, reminder, decision sound
    [InlineData(0, new F[0], 2, "ST_INFO_100", true)]
    [InlineData(0, new[] { F.FLAG_ID_SCRIPT_002 }, 3, "", true)]
    [InlineData(0, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_BG004_CLEAR }, 2, "", false)]
    [InlineData(1, new F[0], 2, "ST_INFO_100", true)]
    [InlineData(1, new[] { F.FLAG_ID_SCRIPT_002 }, 4, "", true)]
    [InlineData(2, new F[0], 5, "", true)]
    [InlineData(2, new[] { F.FLAG_ID_BG005_ITEM }, 2, "", false)]
    [InlineData(7, new F[0], 2, "", true)]
    public void Till_hotspots(int hotspot, F[] flags, int bg, string info, bool sound)
    {
        var (v, till) = Till(flags);
        using var _ = v;
        v.Enter(2);
        till.OnClick(hotspot);
        Assert.Equal(bg, v.Bg);
        Assert.Equal(info, v.Info);
        Assert.Equal(sound ? new[] { ViewWorld.OK } : Array.Empty<int>(), v.W.TakeSounds());
    }

    /// <summary>
    /// A row holds the view number, a factory, the starting flags and the number of the lock view.
    /// The factory lets the test create its view itself, so no view is shared between runs. The
    /// lock view is not simply the next number: 99 leads to 101.
    /// </summary>
    public static TheoryData<int, Func<QuizBG>, F[], int> LockedDrawers => new()
    {
        { 5, () => new BG005(), Array.Empty<F>(), 6 },
        { 9, () => new BG009(), new[] { F.FLAG_ID_CLEAR }, 10 },
        { 95, () => new BG095(), Array.Empty<F>(), 96 },
        { 99, () => new BG099(), Array.Empty<F>(), 101 },
    };

    [Theory]
    [MemberData(nameof(LockedDrawers))]
    public void A_locked_drawer_leads_to_its_lock_with_the_decision_sound(int no, Func<QuizBG> make, F[] flags, int lockView)
    {
        var view = make();
        using var v = new ViewWorld(no, view, Flags(flags));
        // The rows share one test through this base class, so a view added to LockedDrawers must
        // derive from SingleDrawerView or the cast throws.
        var d = (SingleDrawerView)view;
        d.m_hikidashi = v.Pic("Open");
        v.Enter(no);
        view.OnClick();
        Assert.Equal(lockView, v.Bg);
        Assert.False(d.m_hikidashi.ActiveSelf);
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
    }

    [Fact]
    public void Bread_drawer_opens_with_the_decision_sound_closes_with_cancel_and_gives_the_till_card()
    {
        var view = new BG005();
        // With the open flag already set, the lock no longer matters and taps work the drawer: the
        // first opens it, the second takes the card, the third closes it.
        using var v = new ViewWorld(5, view, Flags(F.FLAG_ID_BG005_OPEN));
        view.m_hikidashi = v.Pic("Open");
        v.Enter(5);
        v.W.Step(40);
        Assert.False(view.m_hikidashi.ActiveSelf); // no automatic opening once it has opened
        view.OnClick();
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
        view.OnClick();
        Assert.Contains((int)I.ITEM_ID_CASHCARD, v.W.Items.m_listId);
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
        view.OnClick();
        Assert.Equal(new[] { ViewWorld.CANCEL }, v.W.TakeSounds());
        Assert.False(view.m_hikidashi.ActiveSelf);
    }

    [Fact]
    public void Corner_shelf_stays_open_and_silent_once_the_wheel_is_taken()
    {
        var view = new BG095();
        // The lock is solved and the drawer has opened before, so it starts shut and the first tap
        // opens it, here with the drawer's own sound, 7, in place of the decision sound.
        using var v = new ViewWorld(95, view, Flags(F.FLAG_ID_BG096_CLEAR, F.FLAG_ID_BG095_OPEN));
        view.m_hikidashi = v.Pic("Open");
        view.m_hikidashiItem = v.Pic("Wheel", view.m_hikidashi);
        view.m_box = v.Pic("Crate");
        v.Enter(95);
        view.OnClick();
        Assert.Equal(new[] { ViewWorld.DRAWER_OPEN }, v.W.TakeSounds());
        view.OnClick();
        Assert.Contains((int)I.ITEM_ID_TAIYA, v.W.Items.m_listId);
        Assert.False(view.m_box.ActiveSelf);

        // This flag brings the crate into the picture, which stayed hidden until now.
        GlobalData.SetFlag((int)F.FLAG_ID_REMOVE_BOX);
        // Entered twice to show that the open, empty drawer is restored from the flags on each
        // arrival and that a tap in between does not close it.
        for (int entry = 0; entry < 2; entry++)
        {
            v.Enter(95);
            Assert.True(view.m_hikidashi.ActiveSelf);
            Assert.False(view.m_hikidashiItem.ActiveSelf);
            Assert.True(view.m_box.ActiveSelf);
            view.OnClick();
            Assert.True(view.m_hikidashi.ActiveSelf);
            Assert.Empty(v.W.TakeSounds());
        }
    }

    [Fact]
    public void Oven_fills_the_cup_noodle_once_its_lamp_is_lit_and_refuses_anything_else()
    {
        var oven = new BG009();
        using var v = new ViewWorld(9, oven);
        oven.m_ramp = v.Pic("Lamp");
        var anim = oven.Node.AddComponent<FakeAnimator>();
        // The test sets the animation's progress by hand, with 1 meaning finished.
        anim.Progress[0] = 1f;
        v.Enter(9);
        Assert.False(oven.m_ramp.ActiveSelf);
        // While the lamp is dark, a tap leads to the oven's lock, view 10.
        oven.OnClick();
        Assert.Equal(10, v.Bg);

        GlobalData.SetFlag((int)F.FLAG_ID_BG010_CLEAR);
        v.Enter(9);
        Assert.True(oven.m_ramp.ActiveSelf);
        // With the lamp lit, any outcome depends on the selected item. Ketchup brings a reminder
        // and the decision sound.
        v.Select(I.ITEM_ID_KECHAP);
        oven.OnClick();
        Assert.Equal("ST_INFO_102", v.Info);
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());

        v.Select(I.ITEM_ID_CUPNOODLE1);
        oven.OnClick();
        Assert.True(v.W.Blocked);
        Assert.Empty(v.W.TakeSounds());
        // Holding the progress at 0.2 keeps the animation unfinished, so the test can see that the
        // trigger has fired and the empty cup has gone before the filled one is given.
        anim.Progress[0] = 0.2f;
        v.W.Step(20);
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        Assert.DoesNotContain((int)I.ITEM_ID_CUPNOODLE1, v.W.Items.m_listId);
        anim.Progress[0] = 1f;
        v.W.Step(32);
        Assert.True(On(F.FLAG_ID_BG009_SET_ITEM));
        Assert.Contains((int)I.ITEM_ID_CUPNOODLE2, v.W.Items.m_listId);
        Assert.Equal((int)I.ITEM_ID_CUPNOODLE2, v.W.Scene.GetDetailWindowItemId());
        Assert.False(v.W.Blocked);
        // The save request flag stays down, so WaitSaved has to find the file written by the gift
        // itself.
        Assert.False(v.W.Scene.m_saveGameData); // the gift saved at once instead
        v.WaitSaved();
        Assert.Equal(9, v.Bg);
    }

    [Fact]
    public void Clovers_hat_is_silent_in_the_first_stage_and_hides_a_card_in_the_second()
    {
        var hat = new BG011();
        using var v = new ViewWorld(11, hat);
        hat.m_boushi = v.Pic("Lifted");
        hat.m_card = v.Pic("Card", hat.m_boushi);
        v.Enter(11);
        hat.OnClick();
        Assert.False(hat.m_boushi.ActiveSelf);
        Assert.Empty(v.W.TakeSounds());

        // The view is not entered again: the hat reads the stage at the moment of the tap, and the
        // same picture now lifts.
        GlobalData.SetFlag((int)F.FLAG_ID_CLEAR);
        hat.OnClick();
        Assert.True(hat.m_boushi.ActiveSelf);
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
        hat.OnClick();
        // The card shows in the detail window and raises the card count, but it does not join the
        // item list.
        Assert.Equal(1, v.W.Scene.m_cardNum);
        Assert.True(On(F.FLAG_ID_BG011_ITEM));
        Assert.Equal((int)I.ITEM_ID_CARD, v.W.Scene.GetDetailWindowItemId());
        Assert.DoesNotContain((int)I.ITEM_ID_CARD, v.W.Items.m_listId);
    }

    /// <summary>
    /// Builds the workbench as view 89 and adds FLAG_ID_SCRIPT_003 to whatever flags a test asks
    /// for. Index 0 is the left drawer and 1 the right, and an item or card hangs under the drawer
    /// of the same index.
    /// </summary>
    private static (ViewWorld v, BG089 bench) Bench(params F[] flags)
    {
        var bench = new BG089();
        var v = new ViewWorld(89, bench, Flags(flags.Append(F.FLAG_ID_SCRIPT_003).ToArray()));
        bench.m_hikidashi = v.Pics("Open", 2);
        bench.m_hikidashiItem = v.Pics("Item", 2, bench.m_hikidashi);
        bench.m_hikidashiCard = v.Pics("Card", 2, bench.m_hikidashi);
        bench.m_pan = v.Pic("Loaves");
        return (v, bench);
    }

    /// <summary>
    /// A view reached of 89 means that the tap led nowhere. The stages keep separate open flags:
    /// with FLAG_ID_CLEAR set, a drawer opened in the first stage is locked again, so the left one
    /// leads to view 104 in place of 90, while the right one uses view 91 in both stages.
    /// </summary>
    [Theory]
    // hotspot, flags, view reached, decision sound
    [InlineData(0, new F[0], 90, true)]
    [InlineData(0, new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG089_OPEN_LEFT }, 104, true)]
    [InlineData(1, new F[0], 91, true)]
    [InlineData(1, new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG089_OPEN_RIGHT }, 91, true)]
    [InlineData(2, new F[0], 95, true)]
    [InlineData(2, new[] { F.FLAG_ID_BG006_CLEAR }, 89, false)]
    [InlineData(3, new F[0], 89, false)]
    [InlineData(4, new[] { F.FLAG_ID_REMOVE_BOX }, 93, true)]
    [InlineData(5, new[] { F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG006_CLEAR }, 89, false)]
    [InlineData(-1, new F[0], 89, true)]
    public void Workbench_hotspots(int hotspot, F[] flags, int bg, bool sound)
    {
        var (v, bench) = Bench(flags);
        using var _ = v;
        v.Enter(89);
        bench.OnClick(hotspot);
        Assert.Equal(bg, v.Bg);
        Assert.Equal(sound ? new[] { ViewWorld.OK } : Array.Empty<int>(), v.W.TakeSounds());
    }

    [Fact]
    public void Workbench_right_drawer_opens_itself_after_its_lock_and_holds_the_trolley_then_a_card_in_the_second_stage()
    {
        // The right lock is solved and the drawer not yet opened, so entering starts its automatic
        // opening; the left drawer must stay shut.
        var (v, bench) = Bench(F.FLAG_ID_BG091_CLEAR, F.FLAG_ID_REMOVE_BOX);
        using var _ = v;
        v.Enter(89);
        Assert.True(bench.m_pan.ActiveSelf);
        Assert.True(bench.m_hikidashiItem[1].ActiveSelf);
        Assert.False(bench.m_hikidashiCard[1].ActiveSelf);
        v.W.Step(31);
        Assert.True(bench.m_hikidashi[1].ActiveSelf);
        Assert.False(bench.m_hikidashi[0].ActiveSelf);
        Assert.True(On(F.FLAG_ID_BG089_OPEN_RIGHT));
        Assert.False(On(F.FLAG_ID_BG089_OPEN_LEFT));
        bench.OnClick(1);
        Assert.Contains((int)I.ITEM_ID_DAISHA, v.W.Items.m_listId);

        // The second stage needs its own solved flag as well as FLAG_ID_CLEAR. Entering again
        // swaps the trolley for the card and starts a new opening, recorded under flags ending in
        // 2.
        GlobalData.SetFlag((int)F.FLAG_ID_CLEAR);
        GlobalData.SetFlag((int)F.FLAG_ID_BG091_CLEAR2);
        v.Enter(89);
        Assert.False(bench.m_hikidashiItem[1].ActiveSelf);
        Assert.True(bench.m_hikidashiCard[1].ActiveSelf);
        v.W.Step(31);
        Assert.True(On(F.FLAG_ID_BG089_OPEN_RIGHT2));
        bench.OnClick(1);
        Assert.Equal(1, v.W.Scene.m_cardNum);
        Assert.True(On(F.FLAG_ID_BG089_ITEM_RIGHT2));
        Assert.False(bench.m_hikidashiCard[1].ActiveSelf);
    }

    /// <summary>
    /// Builds the cabinet as view 33 with six boxes, without entering it.
    /// </summary>
    private static (ViewWorld v, BG033 cab) Cabinet(params F[] flags)
    {
        var cab = new BG033();
        var v = new ViewWorld(33, cab, Flags(flags));
        cab.m_hikidashi = v.Pics("Open", 6);
        // Boxes 0 to 2 hold no item picture: once open, they lead to a view of their own instead.
        cab.m_hikidashiItem = new Node[] { null, null, null, v.Pic("Ketchup"), v.Pic("Tin"), v.Pic("Water") };
        cab.m_clearAll = v.Pic("RedFront");
        // The second stage works the other way round from the first: these pictures are shut lids,
        // so a box opens when its lid is hidden. All hang under the red front, which appears in
        // that stage alone.
        cab.m_hikidashiClear = v.Pics("Lid", 3, new[] { cab.m_clearAll, cab.m_clearAll, cab.m_clearAll });
        cab.m_hikidashiItemClear = v.Pics("Card", 3, new[] { cab.m_clearAll, cab.m_clearAll, cab.m_clearAll });
        return (v, cab);
    }

    /// <summary>
    /// An item of 0 means that the item list must stay empty. Boxes 0 and 2 lead to close views 57
    /// and 58 once open, while box 3 gives its item on the spot. In the second stage a first-stage
    /// open flag no longer counts, so box 0 leads to lock view 107.
    /// </summary>
    [Theory]
    // hotspot, flags, view reached, item given, decision sound
    [InlineData(1, new F[0], 59, 0, true)]
    [InlineData(0, new F[0], 34, 0, true)]
    [InlineData(0, new[] { F.FLAG_ID_BG033_OPEN_UL }, 57, 0, true)]
    [InlineData(2, new[] { F.FLAG_ID_BG033_OPEN_UR }, 58, 0, true)]
    [InlineData(3, new[] { F.FLAG_ID_BG033_OPEN_DL }, 33, (int)I.ITEM_ID_KECHAP, true)]
    [InlineData(4, new[] { F.FLAG_ID_BG033_OPEN_DC, F.FLAG_ID_BG033_ITEM_DC }, 33, 0, false)]
    [InlineData(5, new F[0], 38, 0, true)]
    [InlineData(1, new[] { F.FLAG_ID_CLEAR }, 33, 0, false)]
    [InlineData(0, new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG033_OPEN_UL }, 107, 0, true)]
    [InlineData(3, new[] { F.FLAG_ID_CLEAR }, 105, 0, true)]
    [InlineData(6, new[] { F.FLAG_ID_CLEAR }, 33, 0, false)]
    public void Cabinet_hotspots(int hotspot, F[] flags, int bg, int item, bool sound)
    {
        var (v, cab) = Cabinet(flags);
        using var _ = v;
        v.Enter(33);
        cab.OnClick(hotspot);
        Assert.Equal(bg, v.Bg);
        if (item != 0) Assert.Contains(item, v.W.Items.m_listId);
        else Assert.Empty(v.W.Items.m_listId);
        Assert.Equal(sound ? new[] { ViewWorld.OK } : Array.Empty<int>(), v.W.TakeSounds());
    }

    /// <summary>
    /// The rows above do not check the reminder text, so the nameplate, hotspot 6, has its own
    /// test; in the second stage the same tap is silent.
    /// </summary>
    [Fact]
    public void Cabinet_nameplate_reminds_in_the_first_stage()
    {
        var (v, cab) = Cabinet();
        using var _ = v;
        v.Enter(33);
        cab.OnClick(6);
        Assert.Equal("ST_INFO_107", v.Info);
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
    }

    [Fact]
    public void Cabinet_boxes_open_by_themselves_after_their_locks_in_either_stage()
    {
        // View 37 is the lock of box 4, so its solved flag makes that box open soon after
        // entering.
        var (v, cab) = Cabinet(F.FLAG_ID_BG037_CLEAR);
        using var _ = v;
        v.Enter(33);
        Assert.False(cab.m_clearAll.ActiveSelf);
        Assert.True(cab.m_hikidashi[1].ActiveSelf); // the latch box is never shut
        Assert.False(cab.m_hikidashi[4].ActiveSelf);
        v.W.Step(31);
        Assert.True(cab.m_hikidashi[4].ActiveSelf);
        Assert.True(On(F.FLAG_ID_BG033_OPEN_DC));
        // Nothing has been tapped yet, so this sound comes from the box opening by itself.
        Assert.Equal(new[] { ViewWorld.OK }, v.W.TakeSounds());
        cab.OnClick(4);
        Assert.Contains((int)I.ITEM_ID_BOX, v.W.Items.m_listId);
        Assert.False(cab.m_hikidashiItem[4].ActiveSelf);

        GlobalData.SetFlag((int)F.FLAG_ID_CLEAR);
        // Solving view 107 opens box 0 of the second stage. Its lid must go while lid 1 stays,
        // which shows that one solved lock opens one box.
        GlobalData.SetFlag((int)F.FLAG_ID_BG107_CLEAR);
        v.Enter(33);
        Assert.True(cab.m_clearAll.ActiveSelf);
        Assert.True(cab.m_hikidashiClear[0].ActiveSelf);
        v.W.Step(31);
        Assert.False(cab.m_hikidashiClear[0].ActiveSelf);
        Assert.True(cab.m_hikidashiClear[1].ActiveSelf);
        Assert.True(On(F.FLAG_ID_BG033_OPEN_UL2));
        cab.OnClick(0);
        Assert.Equal(1, v.W.Scene.m_cardNum);
        Assert.False(cab.m_hikidashiItemClear[0].ActiveSelf);
        // Discards the sound of taking the card, so that the second tap can be shown to give
        // neither a sound nor another card.
        v.W.TakeSounds();
        cab.OnClick(0);
        Assert.Equal(1, v.W.Scene.m_cardNum);
        Assert.Empty(v.W.TakeSounds());
    }
}
