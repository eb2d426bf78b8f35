/*
 * Plays the lock views by tapping their slots or buttons and checks when they open, what they
 * sound like, what they draw and where they lead back to. World builds a lock with its slots and
 * enters it; Turn and Enter tap an answer in, and AssertClearsAfterOneSecond follows the delay
 * until the clear flag and the return view are set. Choices and Sequences hold the rows for locks
 * that share one course, while the heron board, the oven panel and the press display have tests of
 * their own. Many calls go through dynamic, so renaming OnClick or Input on a lock shows up at run
 * time, not when compiling.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;
using Mirelane.Game.Tests.Play;
using F = Mirelane.Game.GlobalData.FLAG_ID;

namespace Mirelane.Game.Tests.Views;

/// <summary>The locks: answers accepted and refused, prerequisites, clear flags and the move back.</summary>
public class PuzzleViewTests
{
    /// <summary>
    /// Sound numbers. The tap that opens a lock is expected to give both, in this order.
    /// </summary>
    private const int CURSOR = 2, CLEAR = 4;
    /// <summary>
    /// Pictures under each window, and so the number of taps that bring a picture slot back to
    /// where it was.
    /// </summary>
    private const int Pictures = 5;
    /// <summary>
    /// Numbers of the locks whose slots show pictures. World consults it for a ChoiceLock, which
    /// has fields for both kinds of slot; a lock missing here would get labels instead.
    /// </summary>
    private static readonly int[] PictureLocks = { 6, 34, 35, 50, 101, 107 };

    /// <summary>
    /// Locks listed in ChoiceLock.Rows share one class and are told apart by m_lockNo. Any other
    /// number needs a class of its own, named with three digits: 37 gives BG037.
    /// </summary>
    private static QuizBG Create(int no) => ChoiceLock.Rows.ContainsKey(no)
        ? new ChoiceLock { m_lockNo = no }
        : (QuizBG)Activator.CreateInstance(typeof(QuizBG).Assembly.GetType($"Mirelane.Game.BG{no:000}")!)!;

    /// <summary>A play screen showing view <paramref name="no"/> with labels or picture groups for its slots.</summary>
    private static (PlayWorld w, QuizBG v) World(int no, int slots = 0, int[] flags = null, int[] icons = null)
    {
        var v = Create(no);
        // Flags go in through the constructor, so they already hold when the view is entered
        // below.
        var w = new PlayWorld(views: new[] { v }, flags: flags, icons: icons);
        var t = v.GetType();
        // A data-driven lock has both kinds of slot; its view's file sets the one it shows.
        bool labels = v is not ChoiceLock || !PictureLocks.Contains(no), pictures = v is not ChoiceLock || PictureLocks.Contains(no);
        // Slots are assigned before ChangeBG because entering may draw them. A lock without this
        // field is skipped, and with slots at 0 the array is empty.
        if (labels && t.GetField("m_text") is { } text)
            text.SetValue(v, Enumerable.Range(0, slots).Select(i => w.Add("Label" + i).AddComponent<Label>()).ToArray());
        if (pictures && t.GetField("m_img") is { } img)
            img.SetValue(v, Enumerable.Range(0, slots).Select(i => Group(w, "Window" + i, Pictures)).ToArray());
        w.Quiz.ChangeBG(1);
        w.Step();
        w.TakeSounds();
        return (w, v);
    }

    /// <summary>
    /// Child i is picture i, so tests can read a slot's state from the index of its active child.
    /// </summary>
    internal static Node Group(PlayWorld w, string name, int pictures, Node parent = null)
    {
        var n = w.Add(name, parent);
        for (int i = 0; i < pictures; i++) w.Add("P" + i, n);
        return n;
    }

    /// <summary>
    /// Expects slots that stand at 0, since it taps slot i answer[i] times: { 2, 4, 7 } means two
    /// taps on slot 0, four on slot 1 and seven on slot 2. A slot whose answer is 0 gets no tap.
    /// </summary>
    private static void Turn(QuizBG v, int[] answer)
    {
        dynamic d = v;
        for (int slot = 0; slot < answer.Length; slot++)
            for (int k = 0; k < answer[slot]; k++) d.OnClick(slot);
    }

    /// <summary>
    /// Call it right after the opening tap, without a Step in between, because the count starts
    /// there. The flag must still be unset after 58 steps and be set after 61, which leaves a small
    /// margin around 60 steps.
    /// </summary>
    private static void AssertClearsAfterOneSecond(PlayWorld w, int clearFlag, int returnView)
    {
        Assert.True(w.Blocked);
        w.Step(58);
        Assert.False(GlobalData.IsFlag(clearFlag));
        w.Step(3);
        Assert.True(GlobalData.IsFlag(clearFlag));
        Assert.Equal(returnView, w.Quiz.GetBgNo());
        // The view it returns to lifts the blocker and saves; the lock itself does neither.
        Assert.True(w.Blocked);
        Assert.False(w.Scene.m_saveGameData);
    }

    /// <summary>
    /// Columns: lock number, answer per slot, prerequisite flag or -1 for none, clear flag, view
    /// returned to. The length of the answer also decides how many slots are built.
    /// </summary>
    public static TheoryData<int, int[], int, int, int> Choices => new()
    {
        { 4, new[] { 5, 9, 8, 1, 7 }, (int)F.FLAG_ID_SCRIPT_002, (int)F.FLAG_ID_BG004_CLEAR, 2 },
        { 6, new[] { 3, 0, 1, 2 }, (int)F.FLAG_ID_REMOVE_BOX, (int)F.FLAG_ID_BG006_CLEAR, 5 },
        { 14, new[] { 2, 4, 7 }, (int)F.FLAG_ID_CUP_HASHI, (int)F.FLAG_ID_BG014_CLEAR, 13 },
        { 34, new[] { 3, 0, 2, 1 }, (int)F.FLAG_ID_BOOK_HASAMI, (int)F.FLAG_ID_BG034_CLEAR, 33 },
        { 35, new[] { 0, 0, 1, 1, 1 }, -1, (int)F.FLAG_ID_BG035_CLEAR, 33 },
        { 36, new[] { 6, 5, 2, 4 }, (int)F.FLAG_ID_SCRIPT_002, (int)F.FLAG_ID_BG036_CLEAR, 33 },
        { 50, new[] { 1, 0, 2, 3 }, (int)F.FLAG_ID_BG084_SET_ITEM, (int)F.FLAG_ID_BG050_CLEAR, 49 },
        { 90, new[] { 4, 8, 1, 7 }, (int)F.FLAG_ID_REMOVE_BOX, (int)F.FLAG_ID_BG090_CLEAR, 89 },
        { 101, new[] { 3, 2, 1, 0 }, -1, (int)F.FLAG_ID_BG101_CLEAR, 99 },
        { 103, new[] { 1, 1, 2, 0 }, -1, (int)F.FLAG_ID_BG103_CLEAR, 13 },
        { 104, new[] { 4, 0, 5 }, -1, (int)F.FLAG_ID_BG104_CLEAR, 89 },
        { 105, new[] { 5, 7, 4, 2 }, -1, (int)F.FLAG_ID_BG105_CLEAR, 33 },
        { 107, new[] { 2, 1, 0, 3 }, -1, (int)F.FLAG_ID_BG107_CLEAR, 33 },
    };

    /// <summary>Stops every effect so that the next sound is heard (a busy root drops new effects).</summary>
    private static void Quiet(PlayWorld w)
    {
        for (int i = 0; i < 6; i++) w.RootController.SeStop(i);
        w.TakeSounds();
    }

    /// <summary>Sets every slot but the last to the answer, then turns the last one until it matches.</summary>
    private static void Enter(PlayWorld w, QuizBG v, int[] answer)
    {
        dynamic d = v;
        int last = answer.Length - 1;
        // One tap more than the answer needs, so the last slot ends up just past it: for { 2, 4, 7
        // } it gets eight taps. The other slots are still 0 at that time, which matches no row of
        // Choices, so passing the answer cannot open the lock.
        for (int k = 0; k <= answer[last]; k++) d.OnClick(last);
        var rest = (int[])answer.Clone();
        rest[last] = 0;
        Turn(v, rest);
        // Turns the last slot round to its answer, so that the opening tap is known. Quiet runs
        // before each tap, which leaves the sounds of the final one for the caller to check.
        while (((int[])d.Input)[last] != answer[last])
        {
            Assert.False(w.Blocked);
            Quiet(w);
            d.OnClick(last);
        }
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choice_lock_opens_on_its_answer_once_its_prerequisite_is_set(int no, int[] answer, int prerequisite, int clearFlag, int returnView)
    {
        var (w, v) = World(no, answer.Length, prerequisite == -1 ? null : new[] { prerequisite });
        using var _ = w;
        Enter(w, v, answer);
        Assert.Equal(answer, ((dynamic)v).Input);
        // Enter silenced the earlier taps, so these are the two sounds of the opening tap alone.
        Assert.Equal(new[] { CURSOR, CLEAR }, w.TakeSounds());
        AssertClearsAfterOneSecond(w, clearFlag, returnView);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(14)]
    [InlineData(50)]
    public void Answer_entered_before_the_prerequisite_counts_with_the_first_tap_after_it(int no)
    {
        // Reuses the row from Choices, so the answer and flags of a lock are written down once.
        var row = Choices.Select(r => r).First(r => (int)r[0] == no);
        var answer = (int[])row[1];
        int prerequisite = (int)row[2], clearFlag = (int)row[3];
        var (w, v) = World(no, answer.Length);
        using var _ = w;
        Turn(v, answer);
        Assert.False(w.Blocked);
        // Longer than the 61 steps an opening takes, so a delayed opening would show up as well.
        w.Step(70);
        Assert.False(GlobalData.IsFlag(clearFlag));
        GlobalData.SetFlag(prerequisite);
        // A full turn of slot 0 brings it back to the answer; the tap that completes it is accepted.
        dynamic d = v;
        int before = ((int[])d.Input)[0];
        // Slot 0 already stands at its answer, hence do-while: it must be tapped at least once.
        // Checking before each tap shows that setting the flag opens nothing by itself and that no
        // position on the way round does either.
        do
        {
            Assert.False(w.Blocked);
            d.OnClick(0);
        } while (((int[])d.Input)[0] != before);
        Assert.True(w.Blocked);
        AssertClearsAfterOneSecond(w, clearFlag, (int)row[4]);
    }

    [Fact]
    public void Letter_lock_of_the_key_safe_uses_up_the_hot_cup_noodle()
    {
        const int NOODLE = (int)GameMainScene.ITEM_ID.ITEM_ID_CUPNOODLE2;
        var (w, v) = World(14, 3, new[] { (int)F.FLAG_ID_CUP_HASHI }, new[] { NOODLE });
        using var _ = w;
        w.Scene.SetItemList(NOODLE);
        Turn(v, new[] { 2, 4, 7 });
        // Right after the answer the item is still held; it has to go within the 61 steps in which
        // the lock clears.
        Assert.Contains(NOODLE, w.Items.m_listId);
        w.Step(61);
        Assert.DoesNotContain(NOODLE, w.Items.m_listId);
    }

    [Theory]
    [InlineData(4, "7", "7")]   // the till lock keeps its labels until a wheel is turned
    [InlineData(36, "7", "0")]
    [InlineData(14, "x", "D")]
    [InlineData(104, "x", "E")]
    public void Entry_redraws_the_labels_from_the_input_except_on_the_till_lock(int no, string sceneText, string shown)
    {
        // Builds its world by hand, because the labels need their scene text before the first
        // entry.
        var v = Create(no);
        using var w = new PlayWorld(views: new[] { v });
        var labels = Enumerable.Range(0, 5).Select(i => w.Add("L" + i).AddComponent<Label>()).ToArray();
        foreach (var l in labels) l.text = sceneText;
        // Three labels for 14 and 104, four for 36, five for the till lock, cut from the same
        // array.
        v.GetType().GetField("m_text")!.SetValue(v, no is 14 or 104 ? labels[..3] : no == 36 ? labels[..4] : labels);
        w.Quiz.ChangeBG(1);
        Assert.Equal(shown, labels[0].text);
        ((dynamic)v).OnClick(0);
        // The tap counts from the input, not from the text: the till lock goes from "7" to "1"
        // because its input was 0. The letter locks have their own order of letters, so D on lock
        // 14 and E on lock 104 are both followed by F.
        Assert.Equal(no is 14 or 104 ? "F" : "1", labels[0].text);
    }

    [Fact]
    public void Clearing_a_lock_from_outside_puts_its_slots_back_to_the_start_on_the_next_entry()
    {
        var (w, v) = World(34, 4);
        using var _ = w;
        var groups = (Node[])v.GetType().GetField("m_img")!.GetValue(v)!;
        Turn(v, new[] { 2, 0, 0, 0 });
        Assert.True(groups[0].Children[2].ActiveSelf);
        // The reset comes while the view is shown, but the pictures are checked after entering
        // again. Two taps had put window 0 on picture 2; it must be back on picture 0.
        v.NumberReset();
        w.Quiz.ChangeBG(1);
        Assert.True(groups[0].Children[0].ActiveSelf);
        Assert.False(groups[0].Children[2].ActiveSelf);
    }

    /// <summary>
    /// Same columns as Choices, but the array lists the buttons in the order they are pressed, not
    /// a count per slot. The slots are therefore left at 0 in World.
    /// </summary>
    public static TheoryData<int, int[], int, int, int> Sequences => new()
    {
        { 37, new[] { 1, 0, 0, 0, 1, 1 }, (int)F.FLAG_ID_BG008_SET_ITEM, (int)F.FLAG_ID_BG037_CLEAR, 33 },
        { 38, new[] { 0, 3, 2, 2, 1 }, (int)F.FLAG_ID_SCRIPT_002, (int)F.FLAG_ID_BG038_CLEAR, 33 },
        { 96, new[] { 1, 0, 0, 1, 0, 1 }, (int)F.FLAG_ID_BG098_CLEAR, (int)F.FLAG_ID_BG096_CLEAR, 95 },
        { 106, new[] { 3, 2, 1, 3, 2, 0 }, -1, (int)F.FLAG_ID_BG106_CLEAR, 33 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Button_lock_opens_on_its_order_after_any_earlier_taps(int no, int[] taps, int prerequisite, int clearFlag, int returnView)
    {
        var (w, v) = World(no);
        using var _ = w;
        dynamic d = v;
        if (prerequisite != -1)
        {
            // The right order without its prerequisite must sound like ordinary taps and open
            // nothing. Distinct is used because effects may be dropped while others play, so their
            // number is not fixed.
            foreach (int t in taps) d.OnClick(t);
            Assert.Equal(new[] { CURSOR }, w.TakeSounds().Distinct());
            Assert.False(w.Blocked);
            GlobalData.SetFlag(prerequisite);
        }
        // Nine taps of no meaning, more than the longest order of six, so the right order must
        // count whatever was pressed before it.
        foreach (int t in new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }) d.OnClick(t);
        Assert.False(w.Blocked);
        foreach (int t in taps[..^1]) d.OnClick(t);
        Assert.False(w.Blocked);
        Quiet(w);
        d.OnClick(taps[^1]);
        Assert.Equal(new[] { CURSOR, CLEAR }, w.TakeSounds());
        AssertClearsAfterOneSecond(w, clearFlag, returnView);
    }

    [Theory]
    [InlineData(new[] { 1, 1, 0, 0, 0, 1 })]
    [InlineData(new[] { 1, 0, 0, 0, 1, 0 })]
    [InlineData(new[] { 0, 0, 0, 1, 1 })]
    public void Heart_and_star_lock_refuses_other_orders(int[] taps)
    {
        // The prerequisite is set, so the order alone is to blame for the refusal. Against 1, 0,
        // 0, 0, 1, 1 the rows give a rotation, a wrong last press and a row that lacks its first
        // press.
        var (w, v) = World(37, flags: new[] { (int)F.FLAG_ID_BG008_SET_ITEM });
        using var _ = w;
        foreach (int t in taps) ((BG037)v).OnClick(t);
        Assert.False(w.Blocked);
        w.Step(70);
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_BG037_CLEAR));
    }

    // States of the eight tiles, tile 1 first.
    [Theory]
    [InlineData(false, new[] { 1, 2, 1, 2, 2, 1, 2, 1 }, true)]
    [InlineData(false, new[] { 0, 1, 0, 2, 1, 0, 2, 0 }, true)]
    [InlineData(false, new[] { 1, 2, 1, 2, 2, 1, 1, 1 }, false)]
    [InlineData(false, new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, false)]
    [InlineData(true, new[] { 2, 2, 2, 0, 2, 0, 0, 0 }, true)]
    [InlineData(true, new[] { 0, 0, 0, 1, 0, 2, 1, 1 }, true)]
    [InlineData(true, new[] { 1, 2, 1, 2, 2, 1, 2, 1 }, false)]
    public void Heron_board_takes_any_consistent_marking_of_its_stage(bool secondStage, int[] tiles, bool solved)
    {
        // In the accepted first-stage rows, tiles 1, 3, 6 and 8 stand against 2, 4, 5 and 7. One
        // row marks the groups with 1 and 2; the other leaves the first group at 0 and mixes 1 and
        // 2 in the second. Turning a single tile of the first row from 2 to 1 is refused. The
        // second stage groups 1, 2, 3 and 5 against the rest.
        var (w, v) = World(91, 8, secondStage ? new[] { (int)F.FLAG_ID_CLEAR } : null);
        using var _ = w;
        // Put every tile but the last in place, then turn the last one round to its state.
        var first = (int[])tiles.Clone();
        first[7] = 0;
        Turn(v, first);
        var d = (BG091)v;
        while (d.Input[7] != tiles[7]) d.OnClick(7);
        // A last tile of 0 needs no turning, so the loop above taps nothing; five taps take it
        // once round and back to 0.
        if (tiles[7] == 0) { for (int i = 0; i < Pictures; i++) d.OnClick(7); }
        Assert.Equal(tiles, d.Input);
        w.Step(70);
        int stageFlag = (int)(secondStage ? F.FLAG_ID_BG091_CLEAR2 : F.FLAG_ID_BG091_CLEAR);
        // Solving one stage must leave the flag of the other alone.
        int otherFlag = (int)(secondStage ? F.FLAG_ID_BG091_CLEAR : F.FLAG_ID_BG091_CLEAR2);
        Assert.Equal(solved, GlobalData.IsFlag(stageFlag));
        Assert.False(GlobalData.IsFlag(otherFlag));
        if (solved) Assert.Equal(89, w.Quiz.GetBgNo());
    }

    [Fact]
    public void Oven_panel_first_stage_lights_the_lamp_then_returns_after_the_animation_and_saves()
    {
        var v = new BG010();
        using var w = new PlayWorld(views: new QuizBG[] { v });
        v.m_ramp = w.Add("Ramp");
        var anim = v.Node.AddComponent<FakeAnimator>();
        // Holds the animation short of its end, so the test decides when it finishes.
        anim.Progress[0] = 0.2f;
        w.Quiz.ChangeBG(1);
        Assert.False(v.m_ramp.ActiveSelf);
        Assert.Equal(8, v.Input.Length);
        // With the tap below these make nine, while the first stage keeps eight. The leading 2
        // drops out and 1, 1, 1, 1, 2, 0, 2, 2 remains, which opens the panel.
        foreach (int t in new[] { 2, 1, 1, 1, 1, 2, 0, 2 }) v.OnClick(t);
        Assert.False(w.Blocked);
        Quiet(w);
        v.OnClick(2);
        Assert.Equal(new[] { CURSOR, CLEAR }, w.TakeSounds());
        Assert.True(w.Blocked);
        // However long the wait, the flag must not come before the animation is over.
        w.Step(90);
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_BG010_CLEAR));
        anim.Progress[0] = 1f;
        // The delay starts when the animation has ended: not yet after 29 steps, done by 33.
        w.Step(29);
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_BG010_CLEAR));
        w.Step(4);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_BG010_CLEAR));
        Assert.Equal(9, w.Quiz.GetBgNo());
        // Unlike the locks checked by AssertClearsAfterOneSecond, the blocker is gone here and a
        // save is requested.
        Assert.False(w.Blocked);
        Assert.True(w.Scene.m_saveGameData);
        w.Quiz.ChangeBG(1);
        Assert.True(v.m_ramp.ActiveSelf);
    }

    [Fact]
    public void Oven_panel_second_stage_takes_nine_taps_and_returns_after_one_second_without_animation()
    {
        var v = new BG010();
        using var w = new PlayWorld(views: new QuizBG[] { v }, flags: new[] { (int)F.FLAG_ID_CLEAR, (int)F.FLAG_ID_BG010_CLEAR });
        var anim = v.Node.AddComponent<FakeAnimator>();
        w.Quiz.ChangeBG(1);
        Assert.Equal(9, v.Input.Length);
        // The order of the first stage, which must not open the second. It is not cleared away
        // before the nine taps that follow.
        foreach (int t in new[] { 1, 1, 1, 1, 2, 0, 2, 2 }) v.OnClick(t);
        Assert.False(w.Blocked);
        foreach (int t in new[] { 0, 2, 1, 0, 2, 1, 0, 2, 0 }) v.OnClick(t);
        AssertClearsAfterOneSecond(w, (int)F.FLAG_ID_BG010_CLEAR2, 9);
        Assert.Empty(anim.Triggers);
    }

    /// <summary>A press display of <paramref name="places"/> places, one picture per button under each.</summary>
    private static PressDisplay Display(PlayWorld w, int places, int buttons)
    {
        var row = w.Add("Presses");
        var marks = new Node[places];
        for (int i = 0; i < places; i++)
        {
            // The pictures start hidden, so one that is active later was switched on by the
            // display.
            marks[i] = w.Add("Place" + i, row);
            marks[i].LocalPosition = new System.Numerics.Vector2(40 * i, 0);
            for (int b = 0; b < buttons; b++) w.Add("Button" + b, marks[i]).SetActive(false);
        }
        // The places are assigned before the component is attached, so the display has them from
        // the start.
        var d = new PressDisplay { m_marks = marks };
        row.AddComponent(d);
        return d;
    }

    /// <summary>
    /// Gives the button shown at each place, or -1 where the place is empty.
    /// </summary>
    private static int[] Shown(PressDisplay d) => Enumerable.Range(0, d.Length).Select(d.Shown).ToArray();

    [Fact]
    public void Heart_and_star_pips_fill_as_pressed_clear_on_a_wrong_row_and_show_the_order_that_opens()
    {
        var (w, v) = World(37);
        using var _ = w;
        var lockView = (BG037)v;
        var pips = Display(w, 6, 2);
        lockView.m_press = pips;
        // Before the ketchup the lock takes nothing, yet the pips show what was pressed.
        lockView.OnClick(1);
        lockView.OnClick(0);
        Assert.Equal(new[] { 1, 0, -1, -1, -1, -1 }, Shown(pips));
        GlobalData.SetFlag((int)F.FLAG_ID_BG008_SET_ITEM);
        // Completes 1, 0 to a full row of six that is wrong. It stays readable at first and is
        // gone 40 steps later.
        foreach (int t in new[] { 0, 0, 0, 0 }) lockView.OnClick(t);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, Shown(pips));
        w.Step(40);
        Assert.Equal(0, pips.Count);
        Assert.All(Shown(pips), b => Assert.Equal(-1, b));

        // Two wrong presses and then the order: the row fills wrongly after six, starts again with
        // the seventh and, when the lock opens on the eighth, shows the order that opened it.
        foreach (int t in new[] { 0, 0, 1, 0, 0, 0 }) lockView.OnClick(t);
        Assert.Equal(6, pips.Count);
        lockView.OnClick(1);
        // The seventh press starts the new row at once, without waiting for the full one to clear.
        Assert.Equal(new[] { 1, -1, -1, -1, -1, -1 }, Shown(pips));
        Assert.False(w.Blocked);
        lockView.OnClick(1);
        Assert.True(w.Blocked);
        Assert.Equal(new[] { 1, 0, 0, 0, 1, 1 }, Shown(pips));
        // The same wait that clears a wrong row must leave the opening order on show.
        w.Step(40);
        Assert.Equal(new[] { 1, 0, 0, 0, 1, 1 }, Shown(pips));
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 9)]
    public void Oven_programme_window_has_a_cell_per_press_of_the_stage_and_clears_from_outside(bool secondStage, int cells)
    {
        var v = new BG010();
        using var w = new PlayWorld(views: new QuizBG[] { v }, flags: secondStage ? new[] { (int)F.FLAG_ID_CLEAR } : null);
        // Nine places in both stages; the first must cut the row to eight and hide the ninth
        // place.
        v.m_press = Display(w, 9, 3);
        v.Node.AddComponent<FakeAnimator>();
        w.Quiz.ChangeBG(1);
        Assert.Equal(cells, v.m_press.Length);
        Assert.Equal(cells == 9, v.m_press.m_marks[8].ActiveSelf);
        v.OnClick(1);
        v.OnClick(2);
        Assert.Equal(new[] { 1, 2 }, Shown(v.m_press).Take(2));
        // A reset from outside empties the row immediately, with no Step needed.
        v.NumberReset();
        Assert.Equal(0, v.m_press.Count);
        // Fills the row with a wrong order. The count reaches the full number of cells before the
        // row clears, and the panel stays shut.
        for (int i = 0; i < cells; i++) v.OnClick(0);
        Assert.Equal(cells, v.m_press.Count);
        w.Step(40);
        Assert.Equal(0, v.m_press.Count);
        Assert.False(w.Blocked);
    }
}
