/*
 * Drives four puzzle views inside a PlayWorld and checks what taps do to flags, pictures, sounds,
 * items and the input block. The Clock and Blocks helpers build a world, hang the pictures and
 * enter view 1 before handing everything back, while the bird and wheel tests do this inline. Taps
 * go straight to a view's OnClick, and w.Step then moves time on so that delayed results can
 * appear. For the clock and the blocks, FLAG_ID_CLEAR among the starting flags selects the second
 * stage. TakeSounds returns the sounds recorded so far and empties the record, so it is also
 * called just to discard earlier ones.
 */
using Mirelane.Engine;
using Mirelane.Game.Tests.Play;
using F = Mirelane.Game.GlobalData.FLAG_ID;

namespace Mirelane.Game.Tests.Views;

/// <summary>The heron clock, the painted blocks, the tin bird and the airer wheels.</summary>
public class ClockAndToyViewTests
{
    /// <summary>
    /// Sound numbers as TakeSounds reports them.
    /// </summary>
    private const int OK = 0, CURSOR = 2, CLEAR = 4;

    /// <summary>
    /// Stops sounds 0 to 5 and then empties the record, so that the next TakeSounds holds nothing
    /// from earlier taps.
    /// </summary>
    private static void Quiet(PlayWorld w)
    {
        for (int i = 0; i < 6; i++) w.RootController.SeStop(i);
        w.TakeSounds();
    }

    // ---- heron clock ----

    private static (PlayWorld w, BG098 clock, BG096 doors, FakeAnimator anim) Clock(bool secondStage)
    {
        var clock = new BG098();
        var doors = new BG096();
        var w = new PlayWorld(views: new QuizBG[] { clock, doors }, flags: secondStage ? new[] { (int)F.FLAG_ID_CLEAR } : null);
        clock.m_qImg1 = w.Add("QImg1");
        clock.m_qImg2 = w.Add("QImg2");
        // The first stage has four windows with four pictures apiece, the second eight windows
        // with three, and each set hangs under its own face plate.
        clock.m_img = Enumerable.Range(0, 4).Select(i => PuzzleViewTests.Group(w, "W" + i, 4, clock.m_qImg1)).ToArray();
        clock.m_img2 = Enumerable.Range(0, 8).Select(i => PuzzleViewTests.Group(w, "V" + i, 3, clock.m_qImg2)).ToArray();
        clock.m_cImg = w.Add("CImg");
        clock.m_endImg = w.Add("EndImg");
        clock.m_bear = w.Add("Bear");
        clock.m_card = w.Add("Card");
        // Hidden before the view is entered, so that any of these found active later was switched
        // on by the view.
        foreach (var n in new[] { clock.m_qImg1, clock.m_qImg2, clock.m_cImg, clock.m_endImg, clock.m_bear, clock.m_card }) n.SetActive(false);
        // Gives the clock its link to the door lock, through which solving the first stage clears
        // the lock's input.
        clock.m_bg = doors;
        var anim = clock.Node.AddComponent<FakeAnimator>();
        anim.Progress[0] = 1f;
        w.Quiz.ChangeBG(1);
        w.Step();
        return (w, clock, doors, anim);
    }

    /// <summary>
    /// Taps each window as many times as its number says, starting from 0. The answer 1, 3, 2, 0
    /// thus means one tap on window 0, three on window 1, two on window 2 and none on window 3.
    /// </summary>
    private static void Enter(BG098 clock, int[] answer)
    {
        for (int slot = 0; slot < answer.Length; slot++)
            for (int k = 0; k < answer[slot]; k++) clock.OnClick(slot);
    }

    [Fact]
    public void Clock_first_stage_ignores_window_numbers_it_does_not_have()
    {
        var (w, clock, _, _) = Clock(false);
        using var _w = w;
        Assert.True(clock.m_qImg1.ActiveSelf);
        Assert.False(clock.m_qImg2.ActiveSelf);
        // Windows 4 and 7 exist in the second stage but not here; -1 and 100 exist in neither.
        foreach (int slot in new[] { 4, 7, -1, 100 }) clock.OnClick(slot);
        Assert.Equal(new[] { 0, 0, 0, 0 }, clock.Input);
        Assert.False(w.Blocked);
    }

    [Fact]
    public void Clock_first_stage_strikes_sets_its_flag_clears_the_door_lock_and_starts_the_heron_loop()
    {
        var (w, clock, doors, anim) = Clock(false);
        using var _w = w;
        // Puts an entry into the door lock first; without it, the check for six times -1 below
        // could pass on a lock that was never touched.
        doors.OnClick(1);
        Enter(clock, new[] { 1, 3, 2, 0 });
        Assert.True(clock.IsSolving);
        Assert.True(w.Blocked);
        // The strike holds the animator back: after 58 steps there is still no trigger, and Start
        // must come within the next 5. The clear flag follows later still, within another 35
        // steps.
        w.Step(58);
        Assert.Empty(anim.Triggers);
        w.StepUntil(() => anim.Triggers.Count > 0, 5);
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_BG098_CLEAR));
        w.Step(35);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_BG098_CLEAR));
        Assert.Equal(new[] { -1, -1, -1, -1, -1, -1 }, doors.Input);
        Assert.Equal(new[] { "Start", "StartLoop" }, anim.Triggers);
        Assert.False(w.Blocked);
        Assert.True(w.Scene.m_saveGameData);
        Assert.Equal(1, w.Quiz.GetBgNo());

        // Coming back: the solved clock at once, no face plate, and the loop again.
        w.Quiz.ChangeBG(2);
        // Leaving for view 2 and returning makes the clock build its picture from the saved flag
        // instead of from the solving sequence.
        w.Quiz.ChangeBG(1);
        Assert.True(clock.m_cImg.ActiveSelf);
        Assert.False(clock.m_qImg1.ActiveSelf);
        Assert.Equal("StartLoop", anim.Triggers[^1]);
    }

    [Fact]
    public void Clock_second_stage_takes_eight_windows_leaves_the_door_lock_and_shows_the_card()
    {
        var (w, clock, doors, anim) = Clock(true);
        using var _w = w;
        Assert.True(clock.m_qImg2.ActiveSelf && clock.m_endImg.ActiveSelf && clock.m_bear.ActiveSelf);
        Assert.False(clock.m_qImg1.ActiveSelf);
        doors.OnClick(1);
        // The first-stage answer must not solve the second stage. NumberReset and a fresh entry
        // then clear these taps, as the next answer is counted from 0.
        Enter(clock, new[] { 1, 3, 2, 0 });
        Assert.False(clock.IsSolving);
        clock.NumberReset();
        w.Quiz.ChangeBG(1);
        Enter(clock, new[] { 1, 0, 0, 1, 2, 0, 0, 1 });
        Assert.True(clock.IsSolving);
        // With the link to the door lock dropped, solving leaves the lock alone, which is why its
        // first input is still 1 at the end.
        Assert.Null(clock.m_bg);
        w.Step(100);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_BG098_CLEAR2));
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_BG098_CLEAR));
        Assert.Equal(1, doors.Input[0]);
        Assert.False(clock.m_card.ActiveSelf);
        // Solving does not reveal the card. It waits for this call, which the test makes by hand,
        // and the card's flag is set with it.
        clock.OnSetCard();
        Assert.True(clock.m_card.ActiveSelf);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_BG098_CARD));
    }

    [Fact]
    public void The_card_event_does_nothing_in_the_first_stage()
    {
        var (w, clock, _, _) = Clock(false);
        using var _w = w;
        clock.OnSetCard();
        Assert.False(clock.m_card.ActiveSelf);
        Assert.False(GlobalData.IsFlag((int)F.FLAG_ID_BG098_CARD));
    }

    // ---- painted blocks ----

    private static (PlayWorld w, BG055 v) Blocks(params int[] flags)
    {
        var v = new BG055();
        var w = new PlayWorld(views: new QuizBG[] { v }, flags: flags, icons: new[] { (int)GameMainScene.ITEM_ID.ITEM_ID_HASAMI, (int)GameMainScene.ITEM_ID.ITEM_ID_CARD });
        v.m_animalImg = Enumerable.Range(0, 5).Select(i => PuzzleViewTests.Group(w, "Block" + i, 5)).ToArray();
        v.m_upBox = Enumerable.Range(0, 5).Select(i => PuzzleViewTests.Group(w, "Up" + i, 5)).ToArray();
        v.m_non = w.Add("Niche");
        v.m_hasami = w.Add("Hasami", v.m_non);
        v.m_card = w.Add("Card", v.m_non);
        v.m_cardBox = w.Add("CardBox", v.m_non);
        v.m_non.SetActive(false);
        v.m_card.SetActive(false);
        v.m_cardBox.SetActive(false);
        w.Quiz.ChangeBG(1);
        w.Step();
        w.TakeSounds();
        return (w, v);
    }

    [Fact]
    public void Blocks_first_stage_lift_and_lower_the_same_block_changes_nothing_and_swaps_solve_it()
    {
        var (w, v) = Blocks();
        using var _ = w;
        Assert.Equal(new[] { 0, 2, 1, 4, 3 }, v.Animals);
        Assert.True(v.m_animalImg[1].Children[2].ActiveSelf);
        v.OnClick(1);
        Assert.True(v.IsLifted(0));
        v.OnClick(1);
        Assert.False(v.IsLifted(0));
        Assert.Equal(new[] { 0, 2, 1, 4, 3 }, v.Animals);
        // Lifting and lowering may each sound, so Distinct reduces the record to the one kind that
        // is allowed.
        Assert.Equal(new[] { CURSOR }, w.TakeSounds().Distinct());
        // 0 2 1 4 3 -> 3 4 0 1 2 by swaps (blocks are hotspots 1 to 5).
        foreach (var (a, b) in new[] { (1, 5), (2, 4), (3, 5), (4, 5) })
        {
            v.OnClick(a);
            v.OnClick(b);
        }
        Assert.Equal(new[] { 3, 4, 0, 1, 2 }, v.Animals);
        Assert.True(v.m_upBox[0].Children[3].ActiveSelf || !v.m_upBox[0].ActiveSelf);
        Assert.True(w.Blocked);
        // Input stays blocked after the last swap until these steps have passed; the flag and the
        // open niche are checked only then.
        w.Step(61);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_BG055_CLEAR));
        Assert.True(v.m_non.ActiveSelf);
        Assert.False(w.Blocked);
        Assert.True(w.Scene.m_saveGameData);
        // Solved blocks no longer move; the niche gives the scissors once.
        v.OnClick(2);
        Assert.False(v.IsLifted(1));
        Quiet(w);
        // Hotspot 0 is the niche, so block i answers to hotspot i + 1.
        v.OnClick(0);
        Assert.Contains((int)GameMainScene.ITEM_ID.ITEM_ID_HASAMI, w.Items.m_listId);
        Assert.False(v.m_hasami.ActiveSelf);
        Assert.Contains(OK, w.TakeSounds());
        v.OnClick(0);
        Assert.Empty(w.TakeSounds());
    }

    /// <summary>
    /// In this stage taps lift blocks without swapping them, and the order is judged at the fifth
    /// different block. Right or wrong, all five then go down.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, false)]
    [InlineData(new[] { 3, 1, 5, 2, 4 }, true)]
    public void Blocks_second_stage_check_the_order_after_the_fifth_block(int[] taps, bool solved)
    {
        var (w, v) = Blocks((int)F.FLAG_ID_CLEAR, (int)F.FLAG_ID_BG055_CLEAR, (int)F.FLAG_ID_BG055_ITEM);
        using var _ = w;
        Assert.Equal(new[] { 3, 4, 0, 1, 2 }, v.Animals);
        Assert.True(v.m_cardBox.ActiveSelf && v.m_card.ActiveSelf);
        // Taps all but the last block. If the repeated tap below counted, the check would run too
        // early and the final tap would lift a block instead.
        foreach (int t in taps[..^1]) v.OnClick(t);
        Assert.True(v.IsLifted(taps[0] - 1));
        v.OnClick(taps[0]);  // a lifted block does not count twice
        Quiet(w);
        v.OnClick(taps[^1]);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(v.IsLifted(i)));
        // Sorted because the test fixes which sounds play, not which comes first.
        Assert.Equal(solved ? new[] { CURSOR, CLEAR } : new[] { CURSOR }, w.TakeSounds().Order());
        w.Step(61);
        Assert.Equal(solved, GlobalData.IsFlag((int)F.FLAG_ID_BG055_CLEAR2));
        Assert.Equal(!solved, v.m_cardBox.ActiveSelf);
        if (!solved) return;
        v.OnClick(0);
        Assert.True(GlobalData.IsFlag((int)F.FLAG_ID_BG055_ITEM2));
        // A card raises the card count and does not enter the item list.
        Assert.Equal(1, w.Scene.m_cardNum);
        Assert.DoesNotContain((int)GameMainScene.ITEM_ID.ITEM_ID_CARD, w.Items.m_listId);
    }

    // ---- tin bird ----

    [Fact]
    public void Tin_bird_shows_its_eggs_in_order_then_nothing_then_starts_again()
    {
        var v = new BG056();
        using var w = new PlayWorld(views: new QuizBG[] { v });
        v.m_img = Enumerable.Range(0, 4).Select(i => w.Add("Egg" + i)).ToArray();
        w.Quiz.ChangeBG(1);
        // Gives the index of the visible egg, or -1 when none is shown.
        int Shown() => Array.FindIndex(v.m_img, n => n.ActiveSelf);
        var seen = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            v.OnClick();
            Assert.True(v.m_img.Count(n => n.ActiveSelf) <= 1);
            seen.Add(Shown());
        }
        // The cycle is seven taps long, with nothing shown on the seventh; the eighth shows egg 3
        // again, as the first did.
        Assert.Equal(new[] { 3, 2, 1, 3, 2, 0, -1, 3 }, seen);
        // Entering the view again hides the egg and sets the tap count back to 0.
        w.Quiz.ChangeBG(1);
        Assert.Equal(-1, Shown());
        Assert.Equal(0, v.ClickNo);
    }

    // ---- airer wheels ----

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Airer_wheel_turns_its_own_dial_and_wraps_after_the_last_position(int hotspot, int dial)
    {
        // A dial starts at position 0 and has three positions, so three taps give 1, 2 and 0.
        var v = new BG085();
        using var w = new PlayWorld(views: new QuizBG[] { v });
        var dials = Enumerable.Range(0, 4).Select(i => PuzzleViewTests.Group(w, "Dial" + i, 3)).ToArray();
        (v.m_wP, v.m_bP, v.m_pP, v.m_oP) = (dials[0], dials[1], dials[2], dials[3]);
        w.Quiz.ChangeBG(1);
        var positions = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            v.OnClick(hotspot);
            positions.Add(v.GetNo()[dial]);
            Assert.Equal(1, dials[dial].Children.Count(n => n.ActiveSelf));
            Assert.True(dials[dial].Children[v.GetNo()[dial]].ActiveSelf);
        }
        Assert.Equal(new[] { 1, 2, 0 }, positions);
        // The other three dials must still stand at 0, which proves that a hotspot turns no
        // neighbour.
        Assert.Equal(3, v.GetNo().Where((p, i) => i != dial && p == 0).Count());
        // Hotspots outside 0 to 3 are ignored.
        v.OnClick(4);
        v.OnClick(-1);
        Assert.Equal(0, v.GetNo()[dial]);
    }
}
