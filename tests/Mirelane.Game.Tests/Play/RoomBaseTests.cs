/*
 * Tests what the views have in common: using an item, tapping and automatically opening drawers
 * and boxes, sequence and choice inputs, and changing from one view to another. World builds two
 * FixtureViews that lead to each other in a PlayWorld whose scene is disabled, so the views update
 * while the scene's phase and save requests stay as they were left. FixtureView counts its resets,
 * logs its draw calls and runs one drawer and one box. Timed steps are checked shortly before and
 * shortly after the 30 frames that make half a second.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Play;

/// <summary>A fixture view: starts item uses and runs a drawer and a box holder in its step.</summary>
public sealed class FixtureView : QuizBG
{
    public bool AllowSave = true;
    public int Resets;
    public readonly HikidashiData Drawer = new();
    public readonly BoxData Box = new();
    public Node DrawerOpen, BoxLid;
    /// <summary>
    /// Minus one stands for no flag and no sound.
    /// </summary>
    public int DrawerFlag = -1, BoxFlag = -1, DrawerSe = -1;
    public readonly List<string> Log = new();

    public void Use(UseItem u)
    {
        // The blocker is raised before the use starts, so that a test can see whether the end of
        // the use lifts it.
        m_scene.ClickNG(true);
        StartUseItem(u);
    }

    public GameMainScene PlayScene => (GameMainScene)m_scene;
    /// <summary>
    /// Answering false lets the use finish, flag included, but keeps it from asking for a save.
    /// </summary>
    protected override bool UseItemEndFunc() => AllowSave;
    public override void NumberReset() => Resets++;

    public override void StartDraw()
    {
        base.StartDraw();
        // Records what is already true at the moment of drawing. The scene may not have been
        // handed over yet, hence the null checks.
        Log.Add($"StartDraw active={Node.ActiveSelf} bg={GlobalData.GetBgNo()} info='{PlayScene?.m_infoText?.text}'");
    }

    public override void ActiveAfterDraw() => Log.Add($"ActiveAfterDraw active={Node.ActiveSelf}");

    public override void Update()
    {
        base.Update();
        // Runs each frame, with null nodes unless a test fills them in; the test of automatic
        // openings does so before calling SetAutoOpen.
        Drawer.Update(m_scene, DrawerOpen, DrawerFlag, DrawerSe);
        Box.Update(m_scene, BoxLid, BoxFlag, false);
    }
}

public class RoomBaseTests
{
    /// <summary>
    /// Effect numbers as TakeSounds reports them.
    /// </summary>
    private const int OK = 0, CLOSE = 6, OPEN = 7;
    private const int FLAG = (int)GlobalData.FLAG_ID.FLAG_ID_BG004_CLEAR;
    private const int ITEM = 3;

    /// <summary>
    /// View 1 leads left to 2 and has no back button; view 2 leads right and back to 1. The world
    /// is returned undisposed, so the caller has to dispose it.
    /// </summary>
    private static (PlayWorld w, FixtureView v, FixtureView other) World()
    {
        var v = new FixtureView { m_leftBg = 2, m_backBg = 0 };
        var other = new FixtureView { m_rightBg = 1, m_backBg = 1 };
        var w = new PlayWorld(icons: new[] { ITEM, 5 }, views: new QuizBG[] { v, other });
        w.Quiz.ChangeBG(1);
        w.Step();
        return (w, v, other);
    }

    [Fact]
    public void Item_use_without_a_trigger_ends_after_more_than_half_a_second()
    {
        var (w, v, other) = World();
        using var _ = w;
        w.Scene.SetItemList(ITEM);
        // Uses up the item, then sets FLAG, goes to view 2, resets the other view and lifts the
        // blocker once the time is over.
        v.Use(new QuizBG.UseItem("", ITEM, FLAG, 2, other, 0.5f, true));
        w.Step();
        // The item leaves the bar in the first frame, long before the flag is set.
        Assert.DoesNotContain(ITEM, w.Items.m_listId);
        // 1 + 29 frames are just half a second, which is not yet enough; the two frames after that
        // pass it.
        w.Step(29);
        Assert.False(GlobalData.IsFlag(FLAG));
        Assert.True(w.Blocked);
        w.Step(2);
        Assert.True(GlobalData.IsFlag(FLAG));
        Assert.Equal(2, w.Quiz.GetBgNo());
        Assert.Equal(1, other.Resets);
        Assert.False(w.Blocked);
        Assert.True(w.Scene.m_saveGameData);
        Assert.False(v.IsUseItem);
    }

    [Fact]
    public void Item_use_with_a_trigger_waits_for_layer_0_then_half_a_second()
    {
        var (w, v, _) = World();
        using var __ = w;
        var anim = v.Node.AddComponent<FakeAnimator>();
        // Layer 0 is still running, so the 60 frames below do not count towards the half second,
        // which starts only when the progress reaches 1.
        anim.Progress[0] = 0.3f;
        v.Use(new QuizBG.UseItem("Start", 0, FLAG, 0, null, 0.5f, true));
        w.Step(60);
        Assert.Equal(new[] { "Start" }, anim.Triggers);
        Assert.False(GlobalData.IsFlag(FLAG));
        anim.Progress[0] = 1f;
        w.Step(30);
        Assert.False(GlobalData.IsFlag(FLAG));
        w.Step(2);
        Assert.True(GlobalData.IsFlag(FLAG));
    }

    /// <summary>
    /// A save is asked for only when the blocker is lifted and the view allows it. Each row here
    /// fails one of the two, so neither saves; the test of item use without a trigger covers both
    /// together.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_end_lifts_the_blocker_and_saves_only_as_asked(bool endClickNgFalse, bool allowSave)
    {
        var (w, v, _) = World();
        using var __ = w;
        v.AllowSave = allowSave;
        v.Use(new QuizBG.UseItem("", 0, FLAG, 0, null, 0.5f, endClickNgFalse));
        w.Step(40);
        Assert.True(GlobalData.IsFlag(FLAG));
        Assert.Equal(!endClickNgFalse, w.Blocked);
        Assert.False(w.Scene.m_saveGameData);
    }

    [Fact]
    public void First_IsAnim_after_a_trigger_answers_true_even_on_an_idle_controller()
    {
        var (w, v, other) = World();
        using var _ = w;
        var anim = v.Node.AddComponent<FakeAnimator>();
        anim.Progress[0] = 1f;
        v.StartAnimTrigger("Start2");
        // The first question after a trigger is answered with true because the controller may not
        // have begun the animation yet. Otherwise a caller waiting for the end would go on at
        // once.
        Assert.True(v.IsAnim(0));
        Assert.False(v.IsAnim(0));
        anim.Progress[0] = 0.5f;
        Assert.True(v.IsAnim(0));
        // Without a controller: true once, then false.
        other.StartAnimTrigger("Start");
        Assert.True(other.IsAnim(0));
        Assert.False(other.IsAnim(0));
    }

    public enum Get { None, Unset, Set }
    public enum Lock { None, Locked, Unlocked }

    // open: the drawer is open at this position before the tap.
    [Theory]
    [InlineData(true, Get.None, Lock.None, 4, 0, true, true, "detail4")]
    [InlineData(true, Get.Unset, Lock.None, 4, 0, true, true, "taken")]
    [InlineData(true, Get.Set, Lock.None, 4, 0, false, false, "closed")]
    [InlineData(false, Get.Unset, Lock.Locked, 4, 2, true, false, "moved")]
    [InlineData(false, Get.Unset, Lock.Locked, 4, 0, false, false, "")]
    [InlineData(false, Get.Set, Lock.Unlocked, 4, 0, false, false, "")]
    [InlineData(false, Get.Unset, Lock.Unlocked, 4, 0, false, true, "opened")]
    [InlineData(false, Get.None, Lock.None, 0, 0, false, true, "opened")]
    public void Drawer_tap(bool open, Get get, Lock lck, int detail, int moveBg, bool result, bool openAfter, string effect)
    {
        var (w, v, other) = World();
        using var _ = w;
        const int GET = 10, CLEAR = 11;
        if (get == Get.Set) GlobalData.SetFlag(GET);
        if (lck == Lock.Unlocked) GlobalData.SetFlag(CLEAR);
        var item = w.Add("ItemPic");
        var openPic = w.Add("Open");
        openPic.SetActive(open);
        var otherPic = w.Add("OtherOpen");
        // The drawer stores the number of the open position, 0 when closed. The tap below is for
        // position 2.
        var d = new QuizBG.HikidashiData { m_openFlag = open ? 2 : 0 };
        // Drops the sounds made while setting up, so that only those of the tap are compared.
        w.TakeSounds();

        // None becomes -1, which means there is no such flag to look at: nothing to take, or no
        // lock.
        bool r = d.Hikidashi(w.Scene, 2, get == Get.None ? -1 : GET, lck == Lock.None ? -1 : CLEAR, item, openPic, detail,
            OPEN, CLOSE, ITEM, moveBg, new[] { otherPic }, other);

        Assert.Equal(result, r);
        Assert.Equal(openAfter, d.IsOpen());
        Assert.Equal(openAfter, openPic.ActiveSelf);
        var sounds = w.TakeSounds();
        switch (effect)
        {
            case "detail4":
                // There is no content node for item 4 in this world; the check reads only the id
                // the window was asked to show.
                Assert.Equal(4, w.Scene.GetDetailWindowItemId());
                Assert.Empty(sounds);
                break;
            case "taken":
                Assert.True(GlobalData.IsFlag(GET));
                Assert.False(item.ActiveSelf);
                Assert.Contains(ITEM, w.Items.m_listId);
                Assert.Equal(4, w.Scene.GetDetailWindowItemId());
                Assert.Equal(1, other.Resets);
                Assert.NotNull(w.Scene.m_file); // saved at once, not deferred
                Assert.False(w.Scene.m_saveGameData);
                break;
            case "closed":
                Assert.Equal(new[] { CLOSE }, sounds);
                // Emptied and closed: a further tap does nothing.
                Assert.False(d.Hikidashi(w.Scene, 2, GET, -1, item, openPic, detail, OPEN, CLOSE, ITEM, 0, null, null));
                Assert.False(d.IsOpen());
                Assert.Empty(w.TakeSounds());
                break;
            case "moved":
                Assert.Equal(2, w.Quiz.GetBgNo());
                break;
            case "opened":
                Assert.Equal(new[] { OPEN }, sounds);
                // Opening one drawer hides the open pictures of the others passed in.
                Assert.False(otherPic.ActiveSelf);
                break;
            default:
                Assert.Empty(sounds);
                Assert.Equal(1, w.Quiz.GetBgNo());
                break;
        }
    }

    [Theory]
    [InlineData(Lock.Locked, Get.Unset, 0, 2, 0, true, "moved2")]
    [InlineData(Lock.Locked, Get.Unset, 0, 0, 0, false, "")]
    [InlineData(Lock.Unlocked, Get.None, 4, 0, 2, true, "detail4")]
    [InlineData(Lock.Unlocked, Get.None, 0, 0, 2, true, "moved2")]
    [InlineData(Lock.Unlocked, Get.None, 0, 0, 0, true, "")]
    [InlineData(Lock.Unlocked, Get.Set, 4, 0, 0, false, "")]
    [InlineData(Lock.None, Get.Unset, 4, 0, 0, true, "taken")]
    public void Box_tap(Lock lck, Get get, int detail, int notClearMove, int clearMove, bool result, string effect)
    {
        var (w, v, other) = World();
        using var _ = w;
        const int GET = 10, CLEAR = 11;
        if (get == Get.Set) GlobalData.SetFlag(GET);
        if (lck == Lock.Unlocked) GlobalData.SetFlag(CLEAR);
        var item = w.Add("ItemPic");
        var box = new QuizBG.BoxData();
        bool r = box.Hikidashi(w.Scene, get == Get.None ? -1 : GET, lck == Lock.None ? -1 : CLEAR, item, null, detail, 0,
            notClearMove, clearMove, other);
        Assert.Equal(result, r);
        switch (effect)
        {
            case "moved2": Assert.Equal(2, w.Quiz.GetBgNo()); break;
            case "detail4": Assert.Equal(4, w.Scene.GetDetailWindowItemId()); break;
            case "taken":
                Assert.True(GlobalData.IsFlag(GET));
                Assert.Equal(1, w.Scene.m_cardNum); // item 0 is a card: counted, not carried
                Assert.Empty(w.Items.m_listId);
                Assert.Equal(1, other.Resets);
                break;
            default:
                Assert.Equal(1, w.Quiz.GetBgNo());
                // Minus one means that the detail window shows no item.
                Assert.Equal(-1, w.Scene.GetDetailWindowItemId());
                break;
        }
    }

    [Fact]
    public void Automatic_openings_come_after_half_a_second_and_save_at_once()
    {
        var (w, v, _) = World();
        using var __ = w;
        v.DrawerOpen = w.Add("DrawerOpen");
        v.DrawerOpen.SetActive(false);
        v.BoxLid = w.Add("Lid");
        v.DrawerFlag = 20;
        v.BoxFlag = 21;
        v.DrawerSe = OPEN;
        w.Scene.ClickNG(true);
        // The 3 is the position to open, found again in m_openFlag afterwards.
        v.Drawer.SetAutoOpen(3);
        v.Box.SetAutoOpen();
        w.TakeSounds();
        // 28 frames are just short of half a second and 31 are just past it, so both openings must
        // fall in between.
        w.Step(28);
        Assert.False(v.Drawer.IsOpen());
        Assert.True(v.BoxLid.ActiveSelf);
        Assert.True(w.Blocked);
        w.Step(3);
        Assert.Equal(3, v.Drawer.m_openFlag);
        Assert.True(v.DrawerOpen.ActiveSelf);
        Assert.False(v.BoxLid.ActiveSelf);
        Assert.True(GlobalData.IsFlag(20) && GlobalData.IsFlag(21));
        Assert.False(w.Blocked);
        // The drawer plays the effect it was given and the box plays OK. Sorting makes the check
        // independent of which source played which.
        Assert.Equal(new[] { OPEN, OK }, w.TakeSounds().OrderByDescending(x => x));
        // The save was started directly instead of being left as a request, which the disabled
        // scene would not carry out.
        Assert.False(w.Scene.m_saveGameData);
        w.StepUntil(() => File.Exists(Path.Combine(w.DataDir, "save.bin")));
        Assert.Equal(0, v.Drawer.m_phase);
        Assert.Equal(0, v.Box.m_phase);
    }

    [Fact]
    public void Sequence_input_keeps_the_newest_tap_first()
    {
        var q = new QuizBG.QuizRenzokuData(6);
        Assert.All(q.m_num, x => Assert.Equal(-1, x));
        // Each tap goes in at index 0 and pushes the rest back, so the six taps read in reverse:
        // 0, 2, 3, 1, 2, 3. A seventh pushes out the oldest, the 3 at the end.
        foreach (int t in new[] { 3, 2, 1, 3, 2, 0 }) q.OnClick(t);
        Assert.Equal(new[] { 0, 2, 3, 1, 2, 3 }, q.m_num);
        q.OnClick(5);
        Assert.Equal(new[] { 5, 0, 2, 3, 1, 2 }, q.m_num);
        q.NumberReset();
        Assert.All(q.m_num, x => Assert.Equal(-1, x));
    }

    [Fact]
    public void Choice_input_wraps_digits_labels_and_pictures()
    {
        using var w = new PlayWorld();
        var labels = new[] { w.Add("A").AddComponent<Label>(), w.Add("B").AddComponent<Label>() };
        // The cast picks the overload with one shared list; null there means plain digits from 0
        // to 9, so the tenth tap wraps to 0.
        var digits = new QuizBG.QuizSelectData(labels, (string[])null);
        for (int i = 0; i < 9; i++) digits.OnClick(0);
        Assert.Equal("9", labels[0].text);
        digits.OnClick(0);
        Assert.Equal(0, digits.m_num[0]);
        Assert.Equal("0", labels[0].text);

        // Slot 1 has its own three texts: two taps go from "p" to "r" and a third wraps to "p".
        // The shared list below has two, so two taps are already a full round.
        var perSlot = new QuizBG.QuizSelectData(labels, new[] { new[] { "x", "y" }, new[] { "p", "q", "r" } });
        perSlot.OnClick(1); perSlot.OnClick(1);
        Assert.Equal("r", labels[1].text);
        perSlot.OnClick(1);
        Assert.Equal("p", labels[1].text);

        var shared = new QuizBG.QuizSelectData(labels, new[] { "red", "blue" });
        shared.OnClick(0); shared.OnClick(0);
        Assert.Equal("red", labels[0].text);

        var group = w.Add("Group");
        for (int i = 0; i < 4; i++) w.Add("Pic" + i, group);
        // Here the choices are the children of the group, and only the chosen one is active. With
        // four children the fourth tap returns to the first.
        var pics = new QuizBG.QuizSelectData(new[] { group });
        for (int i = 0; i < 3; i++) pics.OnClick(0);
        Assert.True(group.Children[3].ActiveSelf);
        pics.OnClick(0);
        Assert.Equal(0, pics.m_num[0]);
        Assert.Equal(new[] { true, false, false, false }, group.Children.Select(c => c.ActiveSelf));

        // A reset of the input changes what is shown only at the next redraw.
        pics.OnClick(0);
        // Sets the number back without touching the nodes, so the old picture stays until Reset
        // redraws.
        pics.NumberReset();
        Assert.True(group.Children[1].ActiveSelf);
        pics.Reset();
        Assert.True(group.Children[0].ActiveSelf && !group.Children[1].ActiveSelf);
    }

    [Fact]
    public void ChangeBG_stores_the_view_clears_the_info_and_draws_before_showing()
    {
        var (w, v, other) = World();
        using var _ = w;
        w.Scene.m_infoText.text = "old";
        w.Scene.m_hintButton.SetActive(true);
        // Setting up may already have drawn this view, so earlier entries are dropped.
        other.Log.Clear();
        w.Quiz.ChangeBG(2);
        // When the view draws itself it is still hidden, the new number is already stored and the
        // info line is already empty. Only then is it shown and ActiveAfterDraw called.
        Assert.Equal(new[] { "StartDraw active=False bg=2 info=''", "ActiveAfterDraw active=True" }, other.Log);
        Assert.False(v.Node.ActiveSelf);
        Assert.False(w.Scene.m_hintButton.ActiveSelf);
        // The buttons follow the new view's targets: view 2 has none to the left, but one to the
        // right and one back.
        Assert.False(w.Scene.m_leftButton.ActiveSelf);
        Assert.True(w.Scene.m_rightButton.ActiveSelf && w.Scene.m_backButton.ActiveSelf);
        Assert.Same(other, w.Quiz.GetBG());

        // The current view again: drawn again, still shown.
        w.Quiz.ChangeBG(2);
        // Two more entries: a change to the same view goes through the whole drawing again.
        Assert.Equal(4, other.Log.Count);
        Assert.True(other.Node.ActiveSelf);

        // View 1 has no back button: a back tap does nothing and plays nothing.
        w.Quiz.ChangeBG(1);
        w.TakeSounds();
        w.Scene.OnBackButtonClick();
        Assert.Equal(1, w.Quiz.GetBgNo());
        Assert.Empty(w.TakeSounds());
        // True is the left arrow, which leads from view 1 to view 2 and plays effect 2.
        w.Scene.OnLRButtonClick(true);
        Assert.Equal(2, w.Quiz.GetBgNo());
        Assert.Equal(new[] { 2 }, w.TakeSounds());
    }
}
