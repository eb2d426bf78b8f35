/*
 * Runs whole views of the game inside a play screen and checks what their hotspots do under given
 * flags and with given items. ItemWorld builds all the views and wraps the usual steps: Enter a
 * view, Hold an item, Tap a hotspot, then RunSequence until no view is busy. Tables drive the
 * common cases, which are moves, reminders and plain item uses, and single tests cover the views
 * with rules of their own. Flags are static in GlobalData, and animators and picture nodes have to
 * be attached to a view by the test that needs them.
 */
using Mirelane.Engine;
using Mirelane.Game.Tests.Play;
using static Mirelane.Game.GlobalData.FLAG_ID;
using static Mirelane.Game.GameMainScene.ITEM_ID;

namespace Mirelane.Game.Tests.Views;

/// <summary>A plain view that counts the resets other views ask of it.</summary>
public sealed class ResetCounter : QuizBG
{
    public int Resets;
    /// <summary>
    /// Counts without calling the base, so nothing else happens on a reset.
    /// </summary>
    public override void NumberReset() => Resets++;
}

/// <summary>
/// A play screen with the views of the item and story group at their own numbers, counting views
/// at 36, 37, 38, 50 and 90, the airer wheels at 85 (the views these reset), plain views elsewhere, every item as an
/// inventory icon and detail content, and the reminder texts readable by their ids.
/// </summary>
internal sealed class ItemWorld : IDisposable
{
    /// <summary>
    /// Sound numbers as TakeSounds returns them.
    /// </summary>
    public const int OK = 0, CLEAR = 4, DOOR_OPEN = 5;
    public readonly PlayWorld W;
    /// <summary>
    /// View numbers start at 1, so view n sits at index n - 1 and the last view is 107.
    /// </summary>
    public readonly QuizBG[] Views = new QuizBG[107];

    public ItemWorld(int[] flags = null, int seals = 0)
    {
        // Factories instead of finished views, each called once when the loop reaches its number.
        // BG057 serves both 57 and 58 and tells them apart by mapNo.
        var mine = new Dictionary<int, Func<QuizBG>>
        {
            [1] = () => new BG001(), [7] = () => new BG007(), [8] = () => new BG008(), [12] = () => new BG012(),
            [13] = () => new BG013(), [16] = () => new BG016(), [19] = () => new BG019(), [21] = () => new BG021(), [48] = () => new BG048(),
            [49] = () => new BG049(), [57] = () => new BG057 { mapNo = 57 }, [58] = () => new BG057 { mapNo = 58 },
            [59] = () => new BG059(), [61] = () => new BG061(), [71] = () => new BG071(), [73] = () => new BG073(),
            [76] = () => new BG076(), [77] = () => new BG077(), [84] = () => new BG084(), [85] = () => new BG085(),
        };
        for (int i = 0; i < Views.Length; i++)
        {
            int no = i + 1;
            // A view of its own wins over a counter, and the counters win over plain views. The
            // two sets of numbers share none, so each view asked to count is a ResetCounter.
            Views[i] = mine.TryGetValue(no, out var make) ? make()
                : no is 36 or 37 or 38 or 50 or 90 ? new ResetCounter() : new QuizBG();
        }
        var icons = Enumerable.Range(1, 21).ToArray();
        W = new PlayWorld(icons: icons, views: Views, flags: flags);
        // Makes reminder 105, for example, read as "info 105", which the reminder test compares
        // with the text on screen.
        foreach (int n in new[] { 101, 102, 103, 105, 106, 108, 109, 110, 117 })
            GlobalData.g_stringData.Add(new GlobalData.StringData("ST_INFO_" + n, "info " + n));
    }

    /// <summary>
    /// Takes the view number, not the index; 0 or 108 would throw.
    /// </summary>
    public QuizBG this[int no] => Views[no - 1];
    public T View<T>(int no) where T : QuizBG => (T)Views[no - 1];
    /// <summary>
    /// Works only for the five counting numbers; any other view fails the cast.
    /// </summary>
    public int Resets(int no) => ((ResetCounter)Views[no - 1]).Resets;

    /// <summary>
    /// Steps one frame so that what a view does on entry has begun, then throws away the sounds
    /// made so far. A test that wants to hear the sounds of an arrival must not come in through
    /// here.
    /// </summary>
    public void Enter(int no)
    {
        W.Quiz.ChangeBG(no);
        W.Step();
        W.TakeSounds();
    }

    /// <summary>Puts <paramref name="item"/> in the inventory and selects it.</summary>
    public void Hold(GameMainScene.ITEM_ID item)
    {
        // The item has to be carried as well as selected, since the tests go on to check whether
        // the use took it out of the list.
        W.Scene.SetItemList((int)item);
        W.Items.m_selectId = (int)item;
    }

    /// <summary>Taps hotspot <paramref name="hotspot"/> of view <paramref name="no"/> (-1: the single hotspot).</summary>
    public void Tap(int no, int hotspot = -1)
    {
        this[no].OnClick(hotspot);
    }

    /// <summary>
    /// With progress 1 the animation reads as finished, so sequences run through quickly while
    /// Triggers still records which one was started. The tests attach it before they enter the
    /// view.
    /// </summary>
    public FakeAnimator Animator(int no)
    {
        var a = this[no].Node.AddComponent<FakeAnimator>();
        a.Progress[0] = 1f;
        return a;
    }

    /// <summary>
    /// Hidden unless asked otherwise, so that a picture found active later must have been shown by
    /// the view.
    /// </summary>
    public Node Obj(int no, string name, bool active = false)
    {
        var n = W.Add(name, this[no].Node);
        n.SetActive(active);
        return n;
    }

    /// <summary>
    /// A sequence can begin in one view and end in another, as when a key turned in view 16 opens
    /// the door in view 12. The view shown now is therefore not enough, and all views must be idle.
    /// </summary>
    public void RunSequence() => W.StepUntil(() => !this[GlobalData.GetBgNo()].IsUseItem && AllIdle());

    private bool AllIdle()
    {
        foreach (var v in Views) if (v.IsUseItem) return false;
        return true;
    }

    public string Info => W.Scene.m_infoText.text;
    public bool Flag(GlobalData.FLAG_ID f) => GlobalData.IsFlag((int)f);
    public bool Has(GameMainScene.ITEM_ID item) => W.Items.m_listId.Contains((int)item);

    public void Dispose() => W.Dispose();
}

public class ItemViewsTests
{
    private static int[] Flags(params GlobalData.FLAG_ID[] f) => f.Select(x => (int)x).ToArray();

    // view, hotspot (-1 single), flags set, view expected after the tap (0: silent, no move, no sound)
    public static TheoryData<int, int, GlobalData.FLAG_ID[], int> Moves => new()
    {
        { 1, 0, new GlobalData.FLAG_ID[0], 2 },
        { 1, 0, new[] { FLAG_ID_BG005_ITEM }, 0 },
        { 1, 1, new[] { FLAG_ID_CLEAR }, 11 },
        { 1, 1, new[] { FLAG_ID_CLEAR, FLAG_ID_BG011_ITEM }, 0 },
        { 1, 1, new[] { FLAG_ID_SCRIPT_002 }, 0 },
        { 1, 2, new[] { FLAG_ID_BG037_CLEAR }, 0 },
        { 1, 2, new[] { FLAG_ID_CLEAR, FLAG_ID_BG037_CLEAR }, 7 },
        { 1, 3, new[] { FLAG_ID_BG009_SET_ITEM }, 0 },
        { 1, 3, new[] { FLAG_ID_CLEAR, FLAG_ID_BG009_SET_ITEM }, 9 },
        { 7, 0, new GlobalData.FLAG_ID[0], 8 },
        { 7, 1, new GlobalData.FLAG_ID[0], 0 },
        { 12, 0, new GlobalData.FLAG_ID[0], 16 },
        { 12, 0, new[] { FLAG_ID_BG012_CLEAR }, 89 },
        { 12, 0, new[] { FLAG_ID_BG099_ITEM, FLAG_ID_BG089_ITEM_LEFT, FLAG_ID_BG006_CLEAR }, 0 },
        { 12, 0, new[] { FLAG_ID_CLEAR, FLAG_ID_BG012_CLEAR, FLAG_ID_BG099_ITEM, FLAG_ID_BG089_ITEM_LEFT, FLAG_ID_BG006_CLEAR }, 89 },
        { 12, 1, new[] { FLAG_ID_BG013_ITEM }, 0 },
        { 13, 0, new[] { FLAG_ID_BG013_SET_ITEM }, 14 },
        { 13, 0, new[] { FLAG_ID_BG013_SET_ITEM, FLAG_ID_BG014_CLEAR }, 0 },
        { 13, 0, new[] { FLAG_ID_CLEAR }, 103 },
        { 13, 1, new[] { FLAG_ID_BG055_CLEAR }, 0 },
        { 13, 3, new GlobalData.FLAG_ID[0], 0 },
        { 19, 0, new GlobalData.FLAG_ID[0], 22 },
        { 19, 1, new[] { FLAG_ID_REMOVE_BOX }, 84 },
        { 48, 0, new[] { FLAG_ID_REMOVE_BOX }, 81 },
        { 48, 0, new[] { FLAG_ID_CLEAR, FLAG_ID_REMOVE_BOX, FLAG_ID_BG055_CLEAR2 }, 81 },
        { 48, 0, new[] { FLAG_ID_CLEAR, FLAG_ID_BG055_CLEAR2, FLAG_ID_BG104_CLEAR }, 0 },
        { 48, 2, new[] { FLAG_ID_SCRIPT_004 }, 0 },
        { 48, 2, new[] { FLAG_ID_CLEAR, FLAG_ID_SCRIPT_004, FLAG_ID_BG105_CLEAR }, 49 },
        { 49, 0, new GlobalData.FLAG_ID[0], 50 },
        { 49, 0, new[] { FLAG_ID_CLEAR, FLAG_ID_BG050_CLEAR }, 56 },
        { 49, 3, new GlobalData.FLAG_ID[0], 53 },
        { 49, 3, new[] { FLAG_ID_BG098_CLEAR }, 0 },
        { 61, 0, new[] { FLAG_ID_BG010_CLEAR }, 62 },
        { 61, 1, new[] { FLAG_ID_REMOVE_BOX, FLAG_ID_BG050_CLEAR }, 78 },
        { 61, 2, new[] { FLAG_ID_CLEAR, FLAG_ID_BG103_CLEAR }, 72 },
        { 71, 0, new GlobalData.FLAG_ID[0], 0 },
        { 71, 0, new[] { FLAG_ID_CLEAR }, 75 },
        { 76, 0, new GlobalData.FLAG_ID[0], 77 },
        { 76, 1, new GlobalData.FLAG_ID[0], 0 },
        { 84, 0, new GlobalData.FLAG_ID[0], 0 },
        { 84, 0, new[] { FLAG_ID_CLEAR }, 88 },
        { 84, 0, new[] { FLAG_ID_CLEAR, FLAG_ID_BG104_CLEAR }, 0 },
        { 84, 1, new[] { FLAG_ID_BG084_SET_ITEM }, 85 },
        { 84, 1, new[] { FLAG_ID_BG084_SET_ITEM, FLAG_ID_BG050_CLEAR }, 0 },
    };

    /// <summary>
    /// An expected 0 means the view must not change and no sound may be heard; any other number
    /// must be reached with exactly one OK sound. With no flags, hotspot 0 of view 1 leads to 2,
    /// but with BG005_ITEM set the view stays 1 in silence.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Hotspots_move_or_stay_silent_by_the_flags(int view, int hotspot, GlobalData.FLAG_ID[] flags, int expected)
    {
        using var w = new ItemWorld(Flags(flags));
        w.Enter(view);
        w.Tap(view, hotspot);
        Assert.Equal(expected == 0 ? view : expected, w.W.Quiz.GetBgNo());
        Assert.Equal(expected == 0 ? new List<int>() : new List<int> { ItemWorld.OK }, w.W.TakeSounds());
    }

    // view, hotspot, item held (0: none), flags set, reminder expected
    public static TheoryData<int, int, GameMainScene.ITEM_ID, GlobalData.FLAG_ID[], int> Reminders => new()
    {
        { 8, -1, ITEM_ID_NON, new GlobalData.FLAG_ID[0], 101 },
        { 8, -1, ITEM_ID_HASAMI, new GlobalData.FLAG_ID[0], 101 },
        { 13, 0, ITEM_ID_NON, new GlobalData.FLAG_ID[0], 103 },
        { 13, 2, ITEM_ID_KEY1, new GlobalData.FLAG_ID[0], 103 },
        { 16, -1, ITEM_ID_KEY1, new GlobalData.FLAG_ID[0], 117 },
        { 77, -1, ITEM_ID_KEY2, new GlobalData.FLAG_ID[0], 117 },
        { 19, 1, ITEM_ID_DAISHA, new GlobalData.FLAG_ID[0], 105 },
        { 48, 0, ITEM_ID_NON, new GlobalData.FLAG_ID[0], 105 },
        { 61, 1, ITEM_ID_DAISHA, new GlobalData.FLAG_ID[0], 105 },
        { 21, -1, ITEM_ID_BOX, new GlobalData.FLAG_ID[0], 106 },
        { 59, -1, ITEM_ID_NON, new GlobalData.FLAG_ID[0], 108 },
        { 71, 2, ITEM_ID_HAGAKI, new[] { FLAG_ID_SET_HAGAKI2 }, 109 },
        { 84, 1, ITEM_ID_HAMMER, new GlobalData.FLAG_ID[0], 110 },
    };

    /// <summary>
    /// Covers empty hands, a wrong item, and the right item before it is ready. The card of view 71
    /// has only SET_HAGAKI2 here and is refused, while the gift test below sets SET_HAGAKI3 and
    /// succeeds. A refusal must leave nothing behind: no sequence, no blocker and no lost item.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reminders))]
    public void A_use_without_the_right_item_or_its_preparation_shows_a_reminder(int view, int hotspot,
        GameMainScene.ITEM_ID item, GlobalData.FLAG_ID[] flags, int info)
    {
        using var w = new ItemWorld(Flags(flags));
        w.Enter(view);
        // ITEM_ID_NON stands for empty hands and must not be put into the inventory as if it were
        // an item.
        if (item != ITEM_ID_NON) w.Hold(item);
        w.Tap(view, hotspot);
        Assert.Equal("info " + info, w.Info);
        Assert.Equal(new List<int> { ItemWorld.OK }, w.W.TakeSounds());
        Assert.False(w[view].IsUseItem);
        Assert.False(w.W.Blocked);
        if (item != ITEM_ID_NON) Assert.True(w.Has(item));
    }
    // view, hotspot, item, flags set, trigger, flag expected, view after, decision sound right after the tap
    public static TheoryData<int, int, GameMainScene.ITEM_ID, GlobalData.FLAG_ID[], string, GlobalData.FLAG_ID, int, bool> Uses => new()
    {
        { 8, -1, ITEM_ID_KECHAP, new GlobalData.FLAG_ID[0], "Start", FLAG_ID_BG008_SET_ITEM, 8, true },
        { 13, 2, ITEM_ID_CASHCARD, new GlobalData.FLAG_ID[0], "Start2", FLAG_ID_BG013_SET_ITEM, 13, true },
        { 19, 1, ITEM_ID_DAISHA, new[] { FLAG_ID_DAISHA_TAIYA }, "Start", FLAG_ID_REMOVE_BOX, 17, false },
        { 48, 0, ITEM_ID_DAISHA, new[] { FLAG_ID_DAISHA_TAIYA }, "Start", FLAG_ID_REMOVE_BOX, 48, false },
        { 61, 1, ITEM_ID_DAISHA, new[] { FLAG_ID_DAISHA_TAIYA }, "Start", FLAG_ID_REMOVE_BOX, 61, false },
        { 84, 1, ITEM_ID_NUNO, new GlobalData.FLAG_ID[0], "Start", FLAG_ID_BG084_SET_ITEM, 84, true },
    };

    /// <summary>
    /// The tap only starts the use: the blocker is up at once, while flag, item and view are
    /// checked after the sequence. The trolley rows expect no OK sound at the tap, and from view 19
    /// the sequence ends in view 17.
    /// </summary>
    [Theory]
    [MemberData(nameof(Uses))]
    public void A_right_item_is_used_up_behind_the_blocker_then_the_flag_is_set_and_the_game_saved(int view, int hotspot,
        GameMainScene.ITEM_ID item, GlobalData.FLAG_ID[] flags, string trigger, GlobalData.FLAG_ID flag, int after, bool decision)
    {
        using var w = new ItemWorld(Flags(flags));
        var anim = w.Animator(view);
        w.Enter(view);
        w.Hold(item);
        w.Tap(view, hotspot);
        Assert.True(w.W.Blocked);
        // The sounds are taken before RunSequence, so this hears only the tap itself.
        Assert.Equal(decision, w.W.TakeSounds().Contains(ItemWorld.OK));
        w.RunSequence();
        Assert.Equal(new[] { trigger }, anim.Triggers);
        Assert.False(w.Has(item));
        Assert.True(w.Flag(flag));
        Assert.Equal(after, w.W.Quiz.GetBgNo());
        Assert.False(w.W.Blocked);
        Assert.True(w.W.Scene.m_saveGameData);
    }

    /// <summary>
    /// The trolley needs its wheel flag, or the tap would only bring a reminder. Afterwards
    /// REMOVE_BOX is set, so a second tap on the same hotspot moves on: 19 to 84, 48 to 81 and 61
    /// to 78.
    /// </summary>
    [Theory]
    [InlineData(19, 1)]
    [InlineData(48, 0)]
    [InlineData(61, 1)]
    public void The_trolley_clears_the_shape_lock_as_it_starts_and_the_crate_goes_for_good(int view, int hotspot)
    {
        using var w = new ItemWorld(Flags(FLAG_ID_DAISHA_TAIYA));
        // The crate starts visible, so finding it hidden later proves that the view removed it.
        var crate = w.Obj(view, "Crate", true);
        ((CrateView)w[view]).m_box = crate;
        w.Enter(view);
        w.Hold(ITEM_ID_DAISHA);
        w.Tap(view, hotspot);
        // Checked before any step, so the reset must come from the tap and not from the sequence.
        Assert.Equal(1, w.Resets(90));
        w.RunSequence();
        // Coming in again is needed for view 19, whose sequence ends elsewhere, and it shows for
        // the others that the crate stays away on a new visit.
        w.Enter(view == 19 ? 19 : view);
        if (view != 19) Assert.False(crate.ActiveSelf);
        w.Tap(view, hotspot);
        Assert.Equal(view switch { 19 => 84, 48 => 81, _ => 78 }, w.W.Quiz.GetBgNo());
    }

    [Fact]
    public void The_conch_calls_the_cow_and_resets_two_locks_then_starts_scene_two_without_saving()
    {
        using var w = new ItemWorld();
        var anim = w.Animator(1);
        w.Enter(1);
        // Without the conch the same hotspot opens the memo. The window is closed and given sixty
        // frames before the conch is tried.
        w.Tap(1, 1);
        Assert.Equal((int)ITEM_ID_MEMO, w.W.Scene.GetDetailWindowItemId());
        Assert.Equal(new List<int> { ItemWorld.OK }, w.W.TakeSounds());
        w.W.Scene.CloseDetailWindow();
        w.W.Step(60);

        w.Hold(ITEM_ID_HORAGAI);
        w.Tap(1, 1);
        Assert.True(w.W.Blocked);
        // The two locks are reset at different times: view 38 within the tap, view 36 only while
        // the sequence runs.
        Assert.Equal(1, w.Resets(38));
        Assert.Equal(0, w.Resets(36));
        Assert.DoesNotContain(ItemWorld.OK, w.W.TakeSounds());
        w.RunSequence();
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        Assert.Equal(1, w.Resets(36));
        Assert.False(w.Has(ITEM_ID_HORAGAI));
        Assert.Equal(2, w.W.Scene.m_scriptNo);
        // The sequence hands over to script 2 and leaves the save mark unset, unlike the plain
        // uses above.
        Assert.False(w.W.Scene.m_saveGameData);
        Assert.False(w.W.Blocked);
    }

    /// <summary>
    /// The sequence spans two views. The key is spent and its flag set on the near side, then the
    /// view changes, and the door opens and the game is marked for saving on the far side.
    /// </summary>
    [Theory]
    [InlineData(16, ITEM_ID_KEY2, FLAG_ID_BG016_SET_ITEM, 12, FLAG_ID_BG012_CLEAR)]
    [InlineData(77, ITEM_ID_KEY1, FLAG_ID_BG077_SET_ITEM, 76, FLAG_ID_BG076_CLEAR)]
    public void A_key_turned_on_the_near_side_opens_the_door_on_arrival_and_saves_once(int view,
        GameMainScene.ITEM_ID key, GlobalData.FLAG_ID keyFlag, int door, GlobalData.FLAG_ID open)
    {
        using var w = new ItemWorld();
        var doorPicture = w.Obj(door, "Door");
        if (w[door] is BG012 d12) d12.m_door = doorPicture; else ((BG076)w[door]).m_door = doorPicture;
        w.Enter(view);
        w.Hold(key);
        w.Tap(view);
        w.W.TakeSounds();
        // Stops on arrival, halfway through the sequence: the key is gone and the blocker is still
        // up, but nothing is saved yet and the door view is now the busy one.
        w.W.StepUntil(() => w.W.Quiz.GetBgNo() == door);
        Assert.True(w.Flag(keyFlag));
        Assert.False(w.Has(key));
        Assert.True(w.W.Blocked);
        Assert.False(w.W.Scene.m_saveGameData);
        Assert.True(w[door].IsUseItem);
        if (door == 12) Assert.Contains(ItemWorld.DOOR_OPEN, w.W.TakeSounds());
        w.RunSequence();
        Assert.True(w.Flag(open));
        Assert.False(w.W.Blocked);
        Assert.True(w.W.Scene.m_saveGameData);
        // Cleared by hand so that the next visit can show that an open door neither plays its
        // opening again nor saves again.
        w.W.Scene.m_saveGameData = false;
        w.Enter(door);
        Assert.True(doorPicture.ActiveSelf);
        Assert.False(w[door].IsUseItem);
        Assert.False(w.W.Scene.m_saveGameData);
    }

    /// <summary>
    /// The same open gate is visited twice. Before CLEAR the truck is hidden and hotspot 0 starts
    /// script 5; after CLEAR entry shows the truck and starts the loop animation, and BG098_CARD
    /// lets the card show too.
    /// </summary>
    [Fact]
    public void The_open_gate_starts_the_ending_and_shows_the_truck_and_its_card_in_the_second_stage()
    {
        using var w = new ItemWorld(Flags(FLAG_ID_BG076_CLEAR));
        var v = (BG076)w[76];
        v.m_track = w.Obj(76, "Truck");
        v.m_card = w.Obj(76, "Card");
        var anim = w.Animator(76);
        w.Enter(76);
        Assert.False(v.m_track.ActiveSelf);
        Assert.Empty(anim.Triggers);
        w.Tap(76, 0);
        Assert.Equal(5, w.W.Scene.m_scriptNo);

        GlobalData.SetFlag((int)FLAG_ID_CLEAR);
        GlobalData.SetFlag((int)FLAG_ID_BG098_CARD);
        w.Enter(76);
        Assert.True(v.m_track.ActiveSelf);
        Assert.True(v.m_card.ActiveSelf);
        Assert.Equal(new[] { "StartLoop" }, anim.Triggers);
        w.Tap(76, 1);
        Assert.True(w.Flag(FLAG_ID_BG076_ITEM));
        Assert.False(v.m_card.ActiveSelf);
        Assert.Equal(1, w.W.Scene.m_cardNum);
        w.W.TakeSounds();
        // A second tap finds BG076_ITEM set, so it stays silent and the card is not counted twice.
        w.Tap(76, 1);
        Assert.Empty(w.W.TakeSounds());
        Assert.Equal(1, w.W.Scene.m_cardNum);
    }

    [Fact]
    public void The_donut_tray_gives_its_card_one_tap_after_the_last_donut_and_counts_again_on_each_visit()
    {
        using var w = new ItemWorld(Flags(FLAG_ID_CLEAR));
        var v = (BG007)w[7];
        v.m_donuts = Enumerable.Range(0, 5).Select(i => w.Obj(7, "Donut" + i)).ToArray();
        v.m_card = w.Obj(7, "Card");
        w.Enter(7);
        // Five taps fill the tray on the first visit. If that count lasted beyond the visit, the
        // card would come too early on the next one, which the flag check after the second five
        // taps would catch.
        for (int i = 0; i < 5; i++) w.Tap(7, 1);
        Assert.All(v.m_donuts, d => Assert.True(d.ActiveSelf));
        w.Enter(1);
        w.Enter(7);
        Assert.All(v.m_donuts, d => Assert.False(d.ActiveSelf));
        for (int i = 0; i < 5; i++) w.Tap(7, 1);
        Assert.False(w.Flag(FLAG_ID_BG007_ITEM));
        // The sixth tap of the visit gives the card.
        w.Tap(7, 1);
        Assert.True(w.Flag(FLAG_ID_BG007_ITEM));
        Assert.Equal(1, w.W.Scene.m_cardNum);
        Assert.Equal((int)ITEM_ID_CARD, w.W.Scene.GetDetailWindowItemId());
        // A card raises m_cardNum and is shown in the detail window, but it is not carried as an
        // item.
        Assert.False(w.Has(ITEM_ID_CARD));
    }

    [Fact]
    public void The_key_safe_opens_its_tray_on_return_from_the_letter_lock_and_gives_the_gate_key()
    {
        using var w = new ItemWorld(Flags(FLAG_ID_BG013_SET_ITEM, FLAG_ID_BG014_CLEAR));
        var v = (BG013)w[13];
        v.m_key = w.Obj(13, "Key");
        v.m_gamen = w.Obj(13, "Screen");
        var anim = w.Animator(13);
        w.Enter(13);
        Assert.True(v.m_gamen.ActiveSelf);
        Assert.False(v.m_key.ActiveSelf);
        // BG013_OPEN is not set yet, so a tap where the key will lie must be silent.
        w.Tap(13, 3);
        Assert.Empty(w.W.TakeSounds());
        w.RunSequence();
        Assert.Equal(new[] { "Start3" }, anim.Triggers);
        Assert.True(w.Flag(FLAG_ID_BG013_OPEN));
        Assert.False(w.W.Blocked);
        // With BG013_OPEN set and BG013_ITEM not, entry shows the key. Once it is taken, "Start3"
        // must still be the only trigger, so the tray does not open a second time.
        w.Enter(13);
        Assert.True(v.m_key.ActiveSelf);
        w.Tap(13, 3);
        Assert.True(w.Has(ITEM_ID_KEY1));
        Assert.True(w.Flag(FLAG_ID_BG013_ITEM));
        Assert.False(v.m_key.ActiveSelf);
        Assert.Equal(new[] { "Start3" }, anim.Triggers);
    }

    /// <summary>
    /// The mirror of the book test: the scissors are used up here only if the book is already cut
    /// (BOOK_HASAMI), and otherwise stay for it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_scissors_stay_while_the_book_still_needs_them(bool bookCut, bool kept)
    {
        using var w = new ItemWorld(bookCut ? Flags(FLAG_ID_BOOK_HASAMI) : null);
        var v = (BG059)w[59];
        v.m_seal = w.Obj(59, "Seal", true);
        var tape = w.Obj(59, "Tape", true);
        // Moves the tape from the view to the sticker. The test hands the view only m_seal, so the
        // tape has to be reached as its child.
        tape.RemoveFromParent();
        v.m_seal.AddChild(tape);
        w.Enter(59);
        w.Hold(ITEM_ID_HASAMI);
        w.Tap(59);
        Assert.DoesNotContain(ItemWorld.OK, w.W.TakeSounds());
        w.RunSequence();
        Assert.Equal(kept, w.Has(ITEM_ID_HASAMI));
        Assert.True(w.Flag(FLAG_ID_BG059_SET_ITEM));
        w.Enter(59);
        Assert.False(tape.ActiveSelf);
        // The first tap cut the tape and this one takes the sticker, which hides it and raises the
        // counter to "X1".
        w.Tap(59);
        Assert.True(w.Flag(FLAG_ID_BG059_ITEM));
        Assert.False(v.m_seal.ActiveSelf);
        Assert.Equal("X1", ((SealList)w.W.Scene.GetItemListObject((int)ITEM_ID_SEAL)).m_text.text);
    }

    [Fact]
    public void The_two_sticker_boxes_keep_their_own_flags_and_raise_one_counter()
    {
        using var w = new ItemWorld();
        foreach (int no in new[] { 57, 58 }) ((BG057)w[no]).m_seal = w.Obj(no, "Seal", true);
        // A tap before the view was ever drawn still takes the sticker of its own box.
        w.Tap(58);
        Assert.True(w.Flag(FLAG_ID_BG058_ITEM));
        Assert.False(w.Flag(FLAG_ID_BG057_ITEM));
        w.Enter(57);
        // Taking the sticker of box 58 must leave the one in box 57, although both views are of
        // the same class.
        Assert.True(((BG057)w[57]).m_seal.ActiveSelf);
        w.Tap(57);
        w.W.TakeSounds();
        w.Tap(57);
        Assert.Empty(w.W.TakeSounds());
        Assert.True(w.Flag(FLAG_ID_BG057_ITEM));
        // One sticker from each box makes 2; the repeated tap on box 57 added nothing.
        Assert.Equal("X2", ((SealList)w.W.Scene.GetItemListObject((int)ITEM_ID_SEAL)).m_text.text);
    }

    /// <summary>
    /// The ready flag prepares the used item, and without it the tap ends in a reminder. When the
    /// sequence is over the new item is carried and shown in the detail window, and the done flag
    /// keeps the hotspot silent from then on.
    /// </summary>
    [Theory]
    [InlineData(21, ITEM_ID_BOX, FLAG_ID_SET_BOX_WATER, ITEM_ID_ICEBOX, FLAG_ID_BG021_SET_ITEM)]
    [InlineData(71, ITEM_ID_HAGAKI, FLAG_ID_SET_HAGAKI3, ITEM_ID_HORAGAI, FLAG_ID_BG071_SET_ITEM)]
    public void A_use_that_ends_in_a_gift_gives_the_new_item_and_closes_the_hotspot(int view, GameMainScene.ITEM_ID used,
        GlobalData.FLAG_ID ready, GameMainScene.ITEM_ID gift, GlobalData.FLAG_ID done)
    {
        using var w = new ItemWorld(Flags(ready));
        w.Enter(view);
        w.Hold(used);
        // View 71 needs hotspot 2 here. View 21 is tapped with -1 elsewhere and has to answer to 2
        // as well.
        w.Tap(view, 2);
        w.W.TakeSounds();
        w.RunSequence();
        Assert.False(w.Has(used));
        Assert.True(w.Has(gift));
        Assert.True(w.Flag(done));
        Assert.Equal((int)gift, w.W.Scene.GetDetailWindowItemId());
        // The sounds of the tap were dropped before the sequence, so this hears only its end: the
        // CLEAR sound for view 71 and none for view 21.
        Assert.Equal(view == 71, w.W.TakeSounds().Contains(ItemWorld.CLEAR));
        Assert.False(w.W.Blocked);
        w.Tap(view, 2);
        Assert.Empty(w.W.TakeSounds());
    }

    /// <summary>
    /// No tap is needed: with BG050_CLEAR set, entry itself raises the blocker and starts the
    /// sequence, which hands over to script 4 without a save mark.
    /// </summary>
    [Fact]
    public void The_den_lights_up_once_the_switch_box_is_solved_and_starts_scene_four()
    {
        using var w = new ItemWorld(Flags(FLAG_ID_BG050_CLEAR));
        var anim = w.Animator(49);
        w.Enter(49);
        Assert.True(w.W.Blocked);
        w.RunSequence();
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        Assert.Equal(4, w.W.Scene.m_scriptNo);
        Assert.False(w.W.Scene.m_saveGameData);
        Assert.False(w.W.Blocked);
        // SCRIPT_004 is set by hand here, and with it another visit must not start the sequence
        // again.
        GlobalData.SetFlag((int)FLAG_ID_SCRIPT_004);
        w.Enter(49);
        Assert.False(w[49].IsUseItem);
    }

    [Fact]
    public void The_book_opens_from_the_bench_until_its_lock_is_solved()
    {
        using var w = new ItemWorld();
        w.Enter(73);
        w.Tap(73);
        Assert.Equal((int)ITEM_ID_BOOK, w.W.Scene.GetDetailWindowItemId());
        Assert.False(w.Has(ITEM_ID_BOOK));
        w.W.TakeSounds();
        // The flag is set without entering the view again, so the hotspot has to look at it when
        // it is tapped.
        GlobalData.SetFlag((int)FLAG_ID_BG034_CLEAR);
        w.Tap(73);
        Assert.Empty(w.W.TakeSounds());
    }

    [Fact]
    public void The_book_on_the_bench_wears_its_twine_until_it_has_been_cut()
    {
        using var w = new ItemWorld();
        var v = (BG073)w[73];
        // Starts hidden, so the first entry has to show it.
        v.m_twine = w.Obj(73, "Twine", false);
        w.Enter(73);
        Assert.True(v.m_twine.ActiveSelf);
        GlobalData.SetFlag((int)FLAG_ID_BOOK_HASAMI);
        // Leaves for view 72 and comes back, because the twine is expected to follow the flag on
        // entry.
        w.Enter(72);
        w.Enter(73);
        Assert.False(v.m_twine.ActiveSelf);
    }

    [Fact]
    public void The_drying_green_hangs_each_towel_where_its_wheel_is_turned_and_the_blue_one_once_the_cloth_is_used()
    {
        using var w = new ItemWorld(Flags(FLAG_ID_BG084_SET_ITEM));
        var v = (BG084)w[84];
        // Each rail has three places with only the first one shown, so a towel at place 1 or 2
        // must have been moved by the view.
        Node[] Rail(string name) => Enumerable.Range(0, 3).Select(i => w.Obj(84, name + i, i == 0)).ToArray();
        v.m_whiteImg = Rail("White");
        v.m_blueImg = Rail("Blue");
        v.m_pinkImg = Rail("Pink");
        v.m_orangeImg = Rail("Orange");
        var blue0 = v.m_blueImg[0].AddComponent<Mirelane.Engine.UI.Image>();
        // The blue towel starts fully transparent. BG084_SET_ITEM says the cloth has been used, so
        // entry has to bring its alpha to 1.
        blue0.color = new Mirelane.Engine.Color(1, 1, 1, 0);
        int[] dials = ((BG085)w[85]).GetNo();
        // Writes straight into the array that GetNo returns, and relies on view 84 seeing the
        // change. The order is white, blue, pink, orange.
        dials[0] = 2; dials[1] = 0; dials[2] = 1; dials[3] = 2;
        w.Enter(84);
        // Each rail becomes "place:count". "2:1" means that the third place is shown and no other;
        // a rail with nothing shown would read "-1:0".
        var shown = new[] { v.m_whiteImg, v.m_blueImg, v.m_pinkImg, v.m_orangeImg }
            .Select(r => Array.FindIndex(r, n => n.ActiveSelf) + ":" + r.Count(n => n.ActiveSelf)).ToArray();
        Assert.Equal(new[] { "2:1", "0:1", "1:1", "2:1" }, shown);
        Assert.Equal(1f, blue0.color.A);
    }
}
