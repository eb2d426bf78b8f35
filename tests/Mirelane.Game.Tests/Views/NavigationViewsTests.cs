/*
 * Checks the views the player walks through: where a hotspot leads under a given set of flags,
 * whether the decision sound is heard, which pictures are visible after entering, and how the
 * shipped view files are wired. The behaviour tests create a view by class name, put it alone in a
 * PlayWorld, set flags in the static GlobalData, enter with ChangeBG and then tap. Flags have to
 * be in place before ChangeBG so that entry sees them. The last test uses no PlayWorld: it loads
 * the real content through a headless Runtime and inspects the resulting nodes.
 */
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;
using Mirelane.Game.Tests.Play;
using F = Mirelane.Game.GlobalData.FLAG_ID;

namespace Mirelane.Game.Tests.Views;

public class NavigationViewsTests
{
    /// <summary>
    /// Expected sound list of a tap that is accepted. The whole list is compared, so a second sound
    /// fails the test as much as a missing one.
    /// </summary>
    private const int OK = (int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO;
    /// <summary>
    /// Number of the view under test in its one-view list. It also serves as the expected view
    /// after a tap that moves nowhere, so a row cannot tell staying from a move to view 1.
    /// </summary>
    private const int START = 1;

    /// <summary>
    /// Looks the class up in the assembly that holds QuizBG. The true argument makes an unknown
    /// name throw here instead of passing null on to CreateInstance.
    /// </summary>
    private static QuizBG Make(string cls) =>
        (QuizBG)Activator.CreateInstance(typeof(QuizBG).Assembly.GetType("Mirelane.Game." + cls, true));

    /// <summary>The view alone in the list as view 1, shown, with the given flags set.</summary>
    private static PlayWorld Show(QuizBG view, F[] flags)
    {
        // The order matters: the world exists first, then the flags are set, then the view is
        // entered under them.
        var w = new PlayWorld(views: new[] { view });
        foreach (var f in flags) GlobalData.SetFlag((int)f);
        w.Quiz.ChangeBG(START);
        w.Step();
        // Throws away what entering played, so the test sees just the sounds of its own tap.
        w.TakeSounds();
        return w;
    }

    /// <summary>
    /// A null hotspot stands for one without a number, as in the BG102 row; it reaches OnClick as
    /// 0.
    /// </summary>
    private static void Tap(QuizBG view, int? no)
    {
        view.OnClick(no ?? 0);
    }

    // move: the view moved to, 0 when it stayed; sound: whether the decision sound played.
    [Theory]
    // Paddock corner: Clover blocks every way until the conch, also for unhandled numbers.
    [InlineData("BG017", 0, new F[0], 0, true)]
    [InlineData("BG017", 7, new F[0], 0, true)]
    [InlineData("BG017", 0, new[] { F.FLAG_ID_SCRIPT_002 }, 18, true)]
    [InlineData("BG017", 0, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_BG036_CLEAR }, 0, false)]
    [InlineData("BG017", 0, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_BG036_CLEAR, F.FLAG_ID_CLEAR }, 18, true)]
    [InlineData("BG017", 1, new[] { F.FLAG_ID_SCRIPT_002 }, 19, true)]
    [InlineData("BG017", 1, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_REMOVE_BOX }, 84, true)]
    [InlineData("BG017", 1, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_CLEAR, F.FLAG_ID_BG055_CLEAR2 }, 19, true)]
    [InlineData("BG017", 1, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_CLEAR, F.FLAG_ID_BG055_CLEAR2, F.FLAG_ID_BG104_CLEAR }, 0, false)]
    [InlineData("BG017", 2, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_BG091_CLEAR }, 20, true)]
    [InlineData("BG017", 2, new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_BG091_CLEAR, F.FLAG_ID_BG101_CLEAR }, 0, false)]
    [InlineData("BG017", 3, new[] { F.FLAG_ID_SCRIPT_002 }, 0, true)]
    [InlineData("BG020", 0, new[] { F.FLAG_ID_BG091_CLEAR, F.FLAG_ID_CLEAR }, 60, true)]
    [InlineData("BG020", 0, new[] { F.FLAG_ID_BG091_CLEAR2, F.FLAG_ID_CLEAR }, 0, false)]
    [InlineData("BG020", 1, new[] { F.FLAG_ID_BG101_CLEAR, F.FLAG_ID_CLEAR }, 0, false)]
    // Side yard: the boardwalk leads to the jetty once the crate is gone.
    [InlineData("BG031", 1, new F[0], 48, true)]
    [InlineData("BG031", 1, new[] { F.FLAG_ID_REMOVE_BOX }, 81, true)]
    [InlineData("BG031", 1, new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG050_CLEAR, F.FLAG_ID_BG104_CLEAR }, 48, true)]
    [InlineData("BG031", 1, new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG055_CLEAR2, F.FLAG_ID_BG104_CLEAR }, 0, false)]
    [InlineData("BG031", 0, new[] { F.FLAG_ID_CLEAR, F.FLAG_ID_BG033_ITEM_UL2, F.FLAG_ID_BG033_ITEM_DL2 }, 32, true)]
    [InlineData("BG031", 2, new[] { F.FLAG_ID_SCRIPT_004 }, 0, false)]
    [InlineData("BG031", 3, new[] { F.FLAG_ID_BG050_CLEAR }, 61, true)]
    [InlineData("BG031", 3, new[] { F.FLAG_ID_BG050_CLEAR, F.FLAG_ID_BG010_CLEAR }, 0, false)]
    [InlineData("BG032", 1, new[] { F.FLAG_ID_CLEAR }, 39, true)]
    [InlineData("BG032", 1, new[] { F.FLAG_ID_BG091_CLEAR, F.FLAG_ID_CLEAR }, 0, false)]
    // The maps: the way to the other map, and places by formula.
    [InlineData("BG039", 8, new F[0], 0, false)]
    [InlineData("BG039", 8, new[] { F.FLAG_ID_SCRIPT_002 }, 60, true)]
    [InlineData("BG039", 7, new F[0], 47, true)]
    [InlineData("BG039", 9, new F[0], 0, true)]
    [InlineData("BG060", 8, new F[0], 39, true)]
    [InlineData("BG060", 8, new[] { F.FLAG_ID_CLEAR }, 0, false)]
    [InlineData("BG060", 0, new[] { F.FLAG_ID_CLEAR }, 23, true)]
    [InlineData("BG060", -1, new F[0], 0, true)]
    [InlineData("BG062", 1, new F[0], 68, true)]
    [InlineData("BG062", 1, new[] { F.FLAG_ID_BG010_CLEAR, F.FLAG_ID_CLEAR }, 69, true)]
    [InlineData("BG062", 1, new[] { F.FLAG_ID_BG010_CLEAR2, F.FLAG_ID_CLEAR }, 0, false)]
    [InlineData("BG062", 0, new[] { F.FLAG_ID_BG098_CLEAR, F.FLAG_ID_CLEAR }, 63, true)]
    [InlineData("BG063", 3, new F[0], 67, true)]
    [InlineData("BG063", 4, new F[0], 0, true)]
    [InlineData("BG072", 1, new[] { F.FLAG_ID_BG004_CLEAR }, 0, false)]
    [InlineData("BG072", 1, new[] { F.FLAG_ID_BG004_CLEAR, F.FLAG_ID_CLEAR }, 74, true)]
    [InlineData("BG072", 2, new[] { F.FLAG_ID_BG071_SET_ITEM, F.FLAG_ID_CLEAR }, 71, true)]
    [InlineData("BG078", 1, new F[0], 80, true)]
    [InlineData("BG078", 0, new[] { F.FLAG_ID_BG090_CLEAR }, 0, false)]
    [InlineData("BG081", 1, new[] { F.FLAG_ID_BG090_CLEAR, F.FLAG_ID_CLEAR }, 82, true)]
    [InlineData("BG081", 1, new[] { F.FLAG_ID_BG055_CLEAR2, F.FLAG_ID_CLEAR }, 0, false)]
    // Notice board and storeroom back wall: silent in the first stage.
    [InlineData("BG082", 0, new F[0], 0, false)]
    [InlineData("BG082", 1, new[] { F.FLAG_ID_CLEAR }, 87, true)]
    [InlineData("BG097", 0, new F[0], 0, false)]
    [InlineData("BG097", 0, new[] { F.FLAG_ID_CLEAR }, 100, true)]
    [InlineData("BG097", 1, new[] { F.FLAG_ID_BG096_CLEAR, F.FLAG_ID_CLEAR }, 98, true)]
    [InlineData("BG097", 1, new[] { F.FLAG_ID_BG076_ITEM, F.FLAG_ID_CLEAR }, 0, false)]
    [InlineData("BG097", 2, new[] { F.FLAG_ID_BG099_ITEM }, 0, false)]
    [InlineData("BG102", null, new F[0], 12, true)]
    [InlineData("BG018", 0, new F[0], 0, true)]
    public void Hotspot_moves_or_stays_silent(string cls, int? hotspot, F[] flags, int move, bool sound)
    {
        // Three outcomes are told apart. BG017 with no flags and hotspot 7 has move 0 and sound
        // true: the tap is answered but the view stays. With FLAG_ID_SCRIPT_002 hotspot 0 gives 18
        // and the sound, and with FLAG_ID_BG036_CLEAR added it gives neither.
        var view = Make(cls);
        using var w = Show(view, flags);
        Tap(view, hotspot);
        // No Step lies between the tap and this check, so the view number has to change within
        // OnClick itself.
        Assert.Equal(move == 0 ? START : move, w.Quiz.GetBgNo());
        Assert.Equal(sound ? new List<int> { OK } : new List<int>(), w.TakeSounds());
    }

    /// <summary>
    /// Covers the text shown by a blocked tap, which the table above leaves out; there such a tap
    /// shows up as a sound without a move.
    /// </summary>
    [Fact]
    public void Paddock_corner_shows_the_reminder_while_Clover_blocks_the_way()
    {
        var view = new BG017();
        using var w = Show(view, new F[0]);
        // The text is added after entering and before the tap, so the view has to look it up when
        // tapped, not on entry.
        GlobalData.g_stringData.Add(new GlobalData.StringData("ST_INFO_104", "Clover is in the way."));
        Tap(view, 5);
        Assert.Equal("Clover is in the way.", w.Scene.m_infoText.text);
    }

    // shown: which of the optional pictures are visible after entering, in field order.
    [Theory]
    [InlineData("BG017", new F[0], new[] { "m_ushi", "m_box" })]
    [InlineData("BG017", new[] { F.FLAG_ID_SCRIPT_002, F.FLAG_ID_REMOVE_BOX, F.FLAG_ID_CLEAR }, new[] { "m_endImg" })]
    [InlineData("BG032", new[] { F.FLAG_ID_SCRIPT_002 }, new string[0])]
    [InlineData("BG039", new F[0], new string[0])]
    [InlineData("BG039", new[] { F.FLAG_ID_SCRIPT_002 }, new[] { "m_moveKey" })]
    [InlineData("BG060", new F[0], new[] { "m_moveKey" })]
    [InlineData("BG060", new[] { F.FLAG_ID_CLEAR }, new[] { "m_endImg" })]
    [InlineData("BG023", new[] { F.FLAG_ID_CLEAR }, new[] { "m_cape" })]
    [InlineData("BG031", new[] { F.FLAG_ID_REMOVE_BOX }, new string[0])]
    public void Entering_shows_the_pictures_of_the_flags(string cls, F[] flags, string[] shown)
    {
        // Builds its world by hand instead of calling Show, because the picture fields must be
        // filled before the view is entered.
        var view = Make(cls);
        var w = new PlayWorld(views: new[] { view });
        using var _ = w;
        // Picks up the public fields of type Node by reflection, so a new picture field joins the
        // test by itself and must be listed in the rows where it is visible.
        var fields = view.GetType().GetFields().Where(fi => fi.FieldType == typeof(Node)).ToList();
        foreach (var fi in fields)
        {
            var n = w.Add(fi.Name, view.Node);
            // Starts every picture in the opposite of its expected state, so entry has to switch
            // it. For BG017 without flags, m_ushi and m_box start hidden and must appear, while
            // m_endImg starts visible and must go; a view that leaves a picture untouched fails.
            n.SetActive(!shown.Contains(fi.Name));
            fi.SetValue(view, n);
        }
        foreach (var f in flags) GlobalData.SetFlag((int)f);
        w.Quiz.ChangeBG(START);
        // Compares sequences, not sets: the names in a row must stand in the order in which
        // GetFields returns the fields.
        Assert.Equal(shown, fields.Where(fi => ((Node)fi.GetValue(view)).ActiveSelf).Select(fi => fi.Name).ToArray());
    }

    private static string ContentRoot() => Mirelane.Engine.Platform.ContentLocator.Find();

    // The shipped view files: every picture field is set, and every hotspot calls its own view's
    // OnClick with the number in its name ("Hotspot" alone: no argument).
    [Theory]
    [InlineData(17, "BG017")]
    [InlineData(18, "BG018")]
    [InlineData(20, "BG020")]
    [InlineData(23, "BG023")]
    [InlineData(31, "BG031")]
    [InlineData(32, "BG032")]
    [InlineData(39, "BG039")]
    [InlineData(60, "BG060")]
    [InlineData(62, "BG062")]
    [InlineData(63, "BG063")]
    [InlineData(72, "BG072")]
    [InlineData(78, "BG078")]
    [InlineData(81, "BG081")]
    [InlineData(82, "BG082")]
    [InlineData(97, "BG097")]
    [InlineData(102, "BG102")]
    public void View_file_wires_its_pictures_and_hotspots(int no, string cls)
    {
        // A fresh folder name per case keeps data and cache of one run away from another.
        string tmp = Path.Combine(Path.GetTempPath(), "mirelane-views-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(ContentRoot(), new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        // Registered before Instantiate, because the view components that the file refers to live
        // in this assembly.
        rt.Components.Register(typeof(QuizBG).Assembly);
        var holder = new Node("Holder");
        var req = rt.Assets.Instantiate("BG" + no.ToString("000"), holder);
        // The load is expected to be complete after a single step; otherwise the next line fails
        // and reports the request's error.
        rt.Step(1 / 60f);
        Assert.True(req.Succeeded, req.Error);
        var top = holder.Children[0];
        var view = top.GetComponent<QuizBG>();
        // GetComponent finds the view by its base class, so the concrete class is checked
        // separately by name.
        Assert.Equal(cls, view.GetType().Name);
        foreach (var fi in view.GetType().GetFields().Where(fi => fi.FieldType == typeof(Node)))
            Assert.True(fi.GetValue(view) != null, fi.Name + " is not set");
        var hotspots = top.Children.Where(c => c.Name.StartsWith("Hotspot")).ToList();
        // Compares two booleans that must differ: views 18 and 23 must have no hotspot, the other
        // views at least one. This keeps the loop below from passing on an empty list when
        // hotspots were lost or renamed.
        Assert.NotEqual(no == 18 || no == 23, hotspots.Count > 0);
        foreach (var h in hotspots)
        {
            var click = h.GetComponent<Button>().onClick;
            // Must be the same instance, not just the same class, or the tap would act on another
            // view.
            Assert.Same(view, click.Component);
            Assert.Equal("OnClick", click.Method.Name);
            // "Hotspot3" leaves "3", which must equal the stored argument. A suffix that is not a
            // number makes int.Parse throw and so fails the case.
            string n = h.Name.Substring("Hotspot".Length);
            if (n == "") Assert.Empty(click.Method.GetParameters());
            else Assert.Equal(int.Parse(n), Convert.ToInt32(click.Argument));
        }
    }
}
