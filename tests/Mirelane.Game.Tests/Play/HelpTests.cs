/*
 * Checks the helps of the play screen on small node trees built inside a PlayWorld: the answer
 * step, the answer viewer, the warp panel, the scroll reset and the help bar. Progress lives in
 * the static GlobalData, so the tests that depend on it set their flags before they call the
 * scene. AnswerRig and WarpRig build the nodes, put them in the fields that the scene or viewer
 * reads, and turn the active and interactable states back into arrays that can be compared. The
 * rows of Progress are cut from FirstStage and SecondStage, where a flag's position is the step it
 * stands for. Where sounds matter, TakeSounds is called before the action to drop those of the
 * setup, and again after it to read the result.
 */
using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;
using F = Mirelane.Game.GlobalData.FLAG_ID;

namespace Mirelane.Game.Tests.Play;

/// <summary>The helps of the play screen: the answer entry for the progress, the answer panel, the warp panel and the help controls.</summary>
public class HelpTests
{
    // ---- which answer entry the progress selects ----

    private static readonly F[] FirstStage =
    {
        F.FLAG_ID_BG058_ITEM, F.FLAG_ID_BG055_ITEM, F.FLAG_ID_BG057_ITEM, F.FLAG_ID_BG059_ITEM, F.FLAG_ID_SCRIPT_002,
        F.FLAG_ID_BG002_ITEM, F.FLAG_ID_BG033_ITEM_DL, F.FLAG_ID_BG033_ITEM_DC, F.FLAG_ID_BG033_ITEM_DR, F.FLAG_ID_SCRIPT_003,
        F.FLAG_ID_BG089_ITEM_RIGHT, F.FLAG_ID_BG098_CLEAR, F.FLAG_ID_BG095_ITEM, F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG089_ITEM_LEFT,
        F.FLAG_ID_SCRIPT_004, F.FLAG_ID_BG009_SET_ITEM, F.FLAG_ID_CUP_HASHI, F.FLAG_ID_BG005_ITEM,
    };

    /// <summary>
    /// The order is the expected result: a flag's index is the step that is open while that flag is
    /// unset. With only FLAG_ID_BG033_ITEM_UL2 missing, at index 8, the step is 8; with the nine of
    /// them set it is 9, one past the end.
    /// </summary>
    private static readonly F[] SecondStage =
    {
        F.FLAG_ID_BG076_ITEM, F.FLAG_ID_BG089_ITEM_RIGHT2, F.FLAG_ID_BG055_ITEM2, F.FLAG_ID_BG033_ITEM_DR2, F.FLAG_ID_BG033_ITEM_DL2,
        F.FLAG_ID_BG013_ITEM2, F.FLAG_ID_BG009_ITEM, F.FLAG_ID_BG089_ITEM_LEFT2, F.FLAG_ID_BG033_ITEM_UL2,
    };

    /// <summary>
    /// Keeps the order of the full list and drops the given flags, so the expected step is the
    /// index of the first flag left out. Without FLAG_ID_REMOVE_BOX, at index 13 of FirstStage, the
    /// step is 13 although the five flags after it are set.
    /// </summary>
    private static F[] Except(F[] all, params F[] left) => all.Where(f => !left.Contains(f)).ToArray();

    /// <summary>Stage (true: second), the flags set, the step expected.</summary>
    public static IEnumerable<object[]> Progress() => new[]
    {
        new object[] { false, Array.Empty<F>(), 0 },
        new object[] { false, new[] { F.FLAG_ID_BG058_ITEM }, 1 },
        // A later task done out of order does not move the step past the first one still open.
        new object[] { false, new[] { F.FLAG_ID_BG055_ITEM, F.FLAG_ID_BG057_ITEM }, 0 },
        new object[] { false, FirstStage.Take(9).ToArray(), 9 },
        new object[] { false, Except(FirstStage, F.FLAG_ID_REMOVE_BOX), 13 },
        new object[] { false, Except(FirstStage, F.FLAG_ID_BG005_ITEM), 18 },
        new object[] { false, FirstStage, 19 },
        // The second stage's cards mean nothing before the ending.
        new object[] { false, SecondStage, 0 },
        new object[] { true, Array.Empty<F>(), 0 },
        new object[] { true, new[] { F.FLAG_ID_BG076_ITEM, F.FLAG_ID_BG089_ITEM_RIGHT2 }, 2 },
        new object[] { true, Except(SecondStage, F.FLAG_ID_BG033_ITEM_UL2), 8 },
        new object[] { true, SecondStage, 9 },
        // The whole first stage done says nothing about the Card Hunt.
        new object[] { true, FirstStage, 0 },
    };

    /// <summary>
    /// Runs without a PlayWorld, as AnswerStep is static and reads its progress from GlobalData
    /// alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void The_answer_entry_is_the_first_step_whose_flag_is_unset_or_the_last(bool secondStage, F[] flags, int step)
    {
        // The flags are static and would carry over from one row to the next, so they are emptied
        // first. A leftover flag could push the step further than the row expects.
        GlobalData.Clear();
        GlobalData.ResetSaveData();
        // FLAG_ID_CLEAR decides which of the two lists is walked. That is why the full SecondStage
        // gives 0 without it, and the full FirstStage gives 0 with it.
        if (secondStage) GlobalData.SetFlag((int)F.FLAG_ID_CLEAR);
        foreach (var f in flags) GlobalData.SetFlag((int)f);
        Assert.Equal(step, GameMainScene.AnswerStep());
    }

    // ---- the answer viewer and its panel ----

    /// <summary>An answer viewer with three tab markers over a panel of <paramref name="entries"/> entries of three tabs each.</summary>
    private sealed class AnswerRig
    {
        public readonly Answer Answer;
        public readonly AnswerSub Sub;
        public readonly Node Panel;
        public readonly Node[] Markers;
        /// <summary>
        /// The labels in one flat run, entry by entry: tab t of entry e is at index e * 3 + t. The
        /// filling goes by this order, so the loops of the constructor must keep it.
        /// </summary>
        public readonly Label[] Texts;

        /// <summary>
        /// The textNo is the set number in the string ids: 2 makes the panel take its texts from
        /// ST_ANSWER2_001 onwards.
        /// </summary>
        public AnswerRig(PlayWorld w, int entries, int textNo)
        {
            var viewer = w.Add("Answer");
            Markers = Enumerable.Range(0, 3).Select(i => w.Add("Marker" + i, viewer)).ToArray();
            Panel = w.Add("Panel", viewer);
            var texts = new List<Label>();
            for (int e = 0; e < entries; e++)
            {
                var entry = w.Add("Entry" + e, Panel);
                for (int t = 0; t < 3; t++) texts.Add(w.Add("Tab" + t, entry).AddComponent<Label>());
            }
            Texts = texts.ToArray();
            Sub = new AnswerSub { m_textNo = textNo, m_drawText = Texts };
            Answer = new Answer { m_drawBG = Markers, m_answerSub = Sub };
            // The viewer gets its scene by hand before it is attached, because no frame step runs
            // here that could set it up.
            Answer.SetScene(w.Scene);
            // Added to live nodes without a frame step, so neither has started: the texts are not yet filled.
            Panel.AddComponent(Sub);
            viewer.AddComponent(Answer);
        }

        public Node Entry(int e) => Panel.GetChild(e);
        /// <summary>
        /// Returns the indices of the active entries rather than a yes or no, so one comparison
        /// with a single number also proves that the others are hidden.
        /// </summary>
        public int[] ShownEntries() => Enumerable.Range(0, Panel.ChildCount).Where(e => Entry(e).ActiveSelf).ToArray();
        public int[] ShownTabs(int e) => Enumerable.Range(0, 3).Where(t => Entry(e).GetChild(t).ActiveSelf).ToArray();
        public int[] ShownMarkers() => Enumerable.Range(0, 3).Where(i => Markers[i].ActiveSelf).ToArray();
    }

    /// <summary>
    /// Adds two sets of 60 strings, which covers 20 entries of three tabs. The text of a string is
    /// its own id, so a label shows which set and row it was filled from, and a wrong set or offset
    /// is seen at once.
    /// </summary>
    private static PlayWorld WorldWithAnswerTexts()
    {
        var w = new PlayWorld();
        for (int set = 1; set <= 2; set++)
            for (int j = 1; j <= 60; j++)
            {
                string id = $"ST_ANSWER{set}_{j:000}";
                GlobalData.g_stringData.Add(new GlobalData.StringData(id, id));
            }
        return w;
    }

    /// <summary>
    /// Follows one AnswerSub through four calls. The state left by each call is the starting point
    /// of the next, so their order matters.
    /// </summary>
    [Fact]
    public void OnClickNo_fills_the_texts_once_and_shows_exactly_one_tab_of_one_entry()
    {
        using var w = WorldWithAnswerTexts();
        var rig = new AnswerRig(w, entries: 3, textNo: 2);

        // Past the last entry: nothing happens, not even the filling.
        rig.Sub.OnClickNo(3, 0);
        // The set number still being 2 shows that the range check comes before the filling. With
        // three entries, 3 is the first index out of range.
        Assert.Equal(2, rig.Sub.m_textNo);
        Assert.All(rig.Texts, t => Assert.Equal("", t.text));

        rig.Sub.OnClickNo(1, 2);
        // Entry 1 was asked for, yet the nine labels of the three entries are filled together,
        // from 001 to 009.
        Assert.Equal(Enumerable.Range(1, 9).Select(j => $"ST_ANSWER2_{j:000}"), rig.Texts.Select(t => t.text));
        // Zero marks the texts as filled, so later calls skip that step.
        Assert.Equal(0, rig.Sub.m_textNo);
        Assert.Equal(new[] { 1 }, rig.ShownEntries());
        Assert.Equal(new[] { 2 }, rig.ShownTabs(1));

        // A label is overwritten by hand to catch a second filling, which would put ST_ANSWER2_001
        // back.
        rig.Texts[0].text = "kept";
        rig.Sub.OnClickNo(2, 0);
        Assert.Equal("kept", rig.Texts[0].text);
        Assert.Equal(new[] { 2 }, rig.ShownEntries());
        Assert.Equal(new[] { 0 }, rig.ShownTabs(2));

        // An index out of range after a good one must leave the current entry and tab alone, and
        // m_drawNo with them.
        rig.Sub.OnClickNo(7, 1);
        Assert.Equal(2, rig.Sub.m_drawNo);
        Assert.Equal(new[] { 2 }, rig.ShownEntries());
        Assert.Equal(new[] { 0 }, rig.ShownTabs(2));
    }

    [Fact]
    public void AnswerStart_shows_the_progress_entry_at_tab_0_and_a_tab_switch_keeps_the_entry()
    {
        using var w = WorldWithAnswerTexts();
        // Steps of the first stage run from 0 to 19, so the panel needs 20 entries to have one for
        // each.
        var rig = new AnswerRig(w, entries: 20, textNo: 1);
        w.Scene.m_answer = rig.Answer;
        // The first five flags make the answer step 5, which AnswerStart is expected to open.
        foreach (var f in FirstStage.Take(5)) GlobalData.SetFlag((int)f);
        w.TakeSounds();

        w.Scene.AnswerStart();
        Assert.Equal(5, rig.Answer.m_drawNo);
        Assert.Equal(new[] { 0 }, rig.ShownMarkers());
        Assert.Equal(new[] { 5 }, rig.ShownEntries());
        Assert.Equal(new[] { 0 }, rig.ShownTabs(5));
        // Entry 5, tab 0 is label 5 * 3 + 0 = 15 counted from 0, and the ids count from 1, hence
        // 016.
        Assert.Equal("ST_ANSWER1_016", rig.Entry(5).GetChild(0).GetComponent<Label>().text);
        Assert.Empty(w.TakeSounds());

        // A tab switch moves the marker and the tab but keeps entry 5. It plays the cursor sound,
        // while the opening above is silent.
        rig.Answer.OnTagClikc(2);
        Assert.Equal(new[] { 2 }, rig.ShownMarkers());
        Assert.Equal(new[] { 5 }, rig.ShownEntries());
        Assert.Equal(new[] { 2 }, rig.ShownTabs(5));
        Assert.Equal(new[] { (int)GLOBAL_SE_DEFINE.GLOBAL_SE_CURSOR_NO }, w.TakeSounds());
    }

    /// <summary>
    /// The viewer here has no m_answerSub. DrawStart and the tab switch must cope with that and
    /// still remember entry 4 for when a panel is there.
    /// </summary>
    [Fact]
    public void Tabs_before_the_panel_has_loaded_switch_only_the_markers()
    {
        using var w = new PlayWorld();
        var markers = Enumerable.Range(0, 3).Select(i => w.Add("Marker" + i)).ToArray();
        var answer = new Answer { m_drawBG = markers };
        w.Add("Answer").AddComponent(answer);
        answer.DrawStart(4);
        answer.OnTagClikc(1);
        Assert.Equal(new[] { false, true, false }, markers.Select(m => m.ActiveSelf));
        Assert.Equal(4, answer.m_drawNo);
    }

    // ---- the warp panel ----

    private static readonly int[][] GroupViews = { new[] { 1, 5, 102, 31, 17, 76 }, new[] { 89, 97 }, new[] { 84, 81, 78 } };

    /// <summary>
    /// Builds a closed warp panel with one button for each view in GroupViews, named so that a test
    /// can find it by path, and hands panel, content and groups to the scene.
    /// </summary>
    private sealed class WarpRig
    {
        public readonly Node Panel, Content;
        public readonly Node[] Groups;

        public WarpRig(PlayWorld w)
        {
            Panel = w.Add("WarpBG");
            Content = w.Add("Content", Panel);
            // The height of 123 is none of the expected heights, so a test passes only if
            // OnWarpButton really sets it. The width of 480 has to stay.
            Content.Size = new Vector2(480, 123);
            Groups = new Node[GroupViews.Length];
            for (int g = 0; g < Groups.Length; g++)
            {
                Groups[g] = w.Add("Group" + g, Content);
                foreach (int v in GroupViews[g])
                {
                    var b = w.Add("Warp" + v, Groups[g]).AddComponent<Button>();
                    b.onClick = MethodBinding.Create(w.Scene.Node, "OnWarp", (double)v, out _); // scene numbers arrive as doubles
                }
            }
            w.Scene.m_warpBG = Panel;
            w.Scene.m_warpContent = Content;
            w.Scene.m_warpButtonGroup = Groups;
            // Starts closed, so that a panel found open was opened by the call under test.
            Panel.SetActive(false);
        }

        public bool[] Interactable(int g) => Groups[g].Children.Select(c => c.GetComponent<Button>().interactable).ToArray();
    }

    /// <summary>
    /// Gives the flags to the world as it is built, together with four fixture views. That is
    /// enough for its callers, which go no further than view 2.
    /// </summary>
    private static PlayWorld Play(params F[] flags) => new(views: Enumerable.Range(0, 4).Select(_ => (QuizBG)new FixtureView()).ToArray(),
        flags: flags.Select(f => (int)f).ToArray());

    /// <summary>Flags; whether groups 1 and 2 are shown; the content height; whether groups 1 and 2 can be pressed.</summary>
    public static IEnumerable<object[]> WarpCases() => new[]
    {
        new object[] { Array.Empty<F>(), false, false, 340, true, true },
        new object[] { new[] { F.FLAG_ID_SCRIPT_003 }, true, false, 510, true, true },
        new object[] { new[] { F.FLAG_ID_SCRIPT_003, F.FLAG_ID_REMOVE_BOX }, true, true, 680, true, true },
        new object[] { new[] { F.FLAG_ID_REMOVE_BOX }, false, true, 680, true, true },
        // First stage: the storeroom is done with the desk, the left drawer and the bread lock; the yard with the den's switch box.
        new object[] { new[] { F.FLAG_ID_SCRIPT_003, F.FLAG_ID_BG099_ITEM, F.FLAG_ID_BG089_ITEM_LEFT, F.FLAG_ID_BG006_CLEAR }, true, false, 510, false, true },
        new object[] { new[] { F.FLAG_ID_SCRIPT_003, F.FLAG_ID_BG099_ITEM, F.FLAG_ID_BG089_ITEM_LEFT }, true, false, 510, true, true },
        new object[] { new[] { F.FLAG_ID_SCRIPT_003, F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG050_CLEAR }, true, true, 680, true, false },
        // Second stage: the storeroom's two drawer cards and the truck's card; the blocks and the letter lock.
        new object[] { new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_003, F.FLAG_ID_BG089_ITEM_LEFT2, F.FLAG_ID_BG089_ITEM_RIGHT2, F.FLAG_ID_BG076_ITEM }, true, false, 510, false, true },
        new object[] { new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_003, F.FLAG_ID_BG089_ITEM_LEFT2, F.FLAG_ID_BG089_ITEM_RIGHT2 }, true, false, 510, true, true },
        new object[] { new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_003, F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG055_CLEAR2, F.FLAG_ID_BG104_CLEAR }, true, true, 680, true, false },
        new object[] { new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_003, F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG055_CLEAR2 }, true, true, 680, true, true },
        // In the second stage the first stage's conditions no longer grey anything.
        new object[] { new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_SCRIPT_003, F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG099_ITEM, F.FLAG_ID_BG089_ITEM_LEFT, F.FLAG_ID_BG006_CLEAR, F.FLAG_ID_BG050_CLEAR }, true, true, 680, true, true },
    };

    /// <summary>
    /// The height follows the last group shown, not the number of groups: 340 for group 0 alone,
    /// 510 up to group 1 and 680 up to group 2. With only FLAG_ID_REMOVE_BOX set, group 1 is hidden
    /// and the height is still 680.
    /// </summary>
    [Theory]
    [MemberData(nameof(WarpCases))]
    public void OnWarpButton_shows_the_groups_of_the_progress_sizes_the_content_and_greys_finished_groups(
        F[] flags, bool group1, bool group2, int height, bool press1, bool press2)
    {
        using var w = Play(flags);
        var rig = new WarpRig(w);
        w.TakeSounds();

        w.Scene.OnWarpButton();

        Assert.True(rig.Panel.ActiveSelf);
        Assert.True(rig.Groups[0].ActiveSelf);
        Assert.Equal(new[] { group1, group2 }, new[] { rig.Groups[1].ActiveSelf, rig.Groups[2].ActiveSelf });
        Assert.Equal(new Vector2(480, height), rig.Content.Size);
        Assert.All(rig.Interactable(0), Assert.True);
        // The buttons of a group are greyed together, and the rows give a value for hidden groups
        // too: those must stay pressable.
        Assert.All(rig.Interactable(1), b => Assert.Equal(press1, b));
        Assert.All(rig.Interactable(2), b => Assert.Equal(press2, b));
        Assert.Equal(new[] { (int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO }, w.TakeSounds());
    }

    /// <summary>
    /// A closed panel gives null rather than an empty list, both before the first opening and after
    /// closing.
    /// </summary>
    [Fact]
    public void The_snapshot_lists_every_shown_warp_button_while_the_panel_is_open()
    {
        // FLAG_ID_REMOVE_BOX shows group 2 and FLAG_ID_BG050_CLEAR greys it. Group 1 stays hidden
        // as FLAG_ID_SCRIPT_003 is unset.
        using var w = Play(F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_BG050_CLEAR);
        var rig = new WarpRig(w);
        Assert.Null(w.Scene.GetWarpButtons());

        w.Scene.OnWarpButton();
        var shown = w.Scene.GetWarpButtons();
        Assert.Equal(new[] { 1, 5, 102, 31, 17, 76, 84, 81, 78 }, shown.Select(b => b.View));
        // The numbers are the places in m_warpButtonGroup, so the last three buttons report 2
        // although only two groups are shown.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 2, 2, 2 }, shown.Select(b => b.Group));
        Assert.Equal(new[] { true, true, true, true, true, true, false, false, false }, shown.Select(b => b.Interactable));

        w.Scene.OnWarpOffButton();
        Assert.Null(w.Scene.GetWarpButtons());
    }

    [Fact]
    public void A_warp_button_moves_to_its_view_and_closes_the_panel_and_the_close_button_only_closes()
    {
        // Views 31 and 89 have to exist for the warps below, so this world gets far more views
        // than Play gives.
        using var w = new PlayWorld(views: Enumerable.Range(0, 102).Select(_ => (QuizBG)new FixtureView()).ToArray());
        var rig = new WarpRig(w);
        w.Quiz.ChangeBG(1);
        // A starting phase that the plain warp to 31 must leave as it is, while the warp to 89
        // must replace it with 600.
        w.Scene.m_phase = 100;
        Button Warp(int view) => rig.Panel.FindPath("Content/Group" + GroupOf(view) + "/Warp" + view).GetComponent<Button>();

        w.Scene.OnWarpButton();
        w.TakeSounds();
        w.Scene.OnWarpOffButton();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(1, w.Quiz.GetBgNo());
        Assert.Equal(new[] { (int)GLOBAL_SE_DEFINE.GLOBAL_SE_CANCEL_NO }, w.TakeSounds());

        w.Scene.OnWarpButton();
        w.TakeSounds();
        // Presses the real button, so the binding to OnWarp and its double argument are tested
        // along with the move.
        Warp(31).Press();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(31, w.Quiz.GetBgNo());
        Assert.Equal(100, w.Scene.m_phase);
        Assert.Equal(new[] { (int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO }, w.TakeSounds());

        // A warp goes through the play scene's view change: into the storeroom before its scene, that scene starts.
        w.Scene.OnWarpButton();
        Warp(89).Press();
        Assert.Equal(89, w.Quiz.GetBgNo());
        Assert.Equal(600, w.Scene.m_phase);
        Assert.Equal(3, w.Scene.m_scriptNo);
    }

    /// <summary>
    /// A view in no group gives -1, and the path built from that leads to no node.
    /// </summary>
    private static int GroupOf(int view) => Array.FindIndex(GroupViews, g => g.Contains(view));

    // ---- the scroll reset ----

    [Fact]
    public void WarpScroll_puts_the_scroll_position_to_0_once_per_request()
    {
        // With the pivot at the top and a local y of 282, half the view height of 564, the scroll
        // position reads 1. The content is 116 higher than the view, so there is a distance to
        // scroll.
        using var w = new PlayWorld();
        var view = w.Add("Scroll");
        view.Size = new Vector2(480, 564);
        var content = w.Add("Content", view);
        content.Size = new Vector2(480, 680);
        content.Pivot = new Vector2(0.5f, 1);
        content.LocalPosition = new Vector2(0, 282);
        // Without inertia the content does not drift on between steps, so a change of position
        // comes from the reset or from the test itself.
        var scroll = new ScrollRect { content = content, inertia = false };
        view.AddComponent(scroll);
        var reset = view.AddComponent<WarpScroll>();
        w.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // PosReset only notes the request in m_posReset. The next step moves the content and puts
        // the field back to 0.
        reset.PosReset();
        Assert.Equal(1, reset.m_posReset);
        w.Step();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0, reset.m_posReset);

        // Moves the content back by hand and runs three more steps: a request that was not used up
        // would pull it to 0 again.
        scroll.verticalNormalizedPosition = 1;
        w.Step(3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    // ---- the hint and warp controls ----

    /// <summary>Phase; detail window open; warp panel open; current view; controls shown; hint pressable.</summary>
    [Theory]
    [InlineData(100, false, false, 2, true, true)]
    [InlineData(100, false, false, 1, true, false)]
    [InlineData(10, false, false, 2, true, true)]
    [InlineData(600, false, false, 2, false, true)]
    [InlineData(52, false, false, 2, false, true)]
    [InlineData(300, false, false, 2, false, true)]
    [InlineData(100, true, false, 2, false, true)]
    [InlineData(100, false, true, 2, false, true)]
    public void The_help_controls_are_there_in_play_and_the_hint_is_pressable_only_on_a_hint_view(
        int phase, bool detailOpen, bool warpOpen, int view, bool shown, bool hintPressable)
    {
        using var w = Play();
        var rig = new WarpRig(w);
        // Views 2 and 4 are the ones with a hint, so the row with view 1 expects the hint button
        // greyed.
        w.Scene.m_hintBGNo = new[] { 2, 4 };
        var bar = w.Add("HelpBar");
        var hint = w.Add("HintsButton", bar);
        var hintButton = hint.AddComponent<Button>();
        var warp = w.Add("WarpButton", bar);
        // The component sits on the bar, which stays active while the two buttons below it are
        // switched off, so it can still switch them on again.
        bar.AddComponent(new HelpButtons { m_scene = w.Scene, m_hint = hint, m_warp = warp });
        w.Quiz.ChangeBG(view);
        w.Scene.m_phase = phase;
        // Sets the status directly, so the window counts as open without playing its animation.
        if (detailOpen) w.Detail.m_status = (int)DetailWindow.DETAIL_STATUS.DETAIL_STATUS_WAIT;
        rig.Panel.SetActive(warpOpen);
        // Starts from the opposite of the expected value, so the check holds only if the step
        // writes it.
        hintButton.interactable = !hintPressable;

        w.Step();

        Assert.Equal(shown, hint.ActiveSelf);
        Assert.Equal(shown, warp.ActiveSelf);
        // The pressable state is compared only while the button is shown; for the hidden rows the
        // last column is not checked.
        if (shown) Assert.Equal(hintPressable, hintButton.interactable);
    }
}
