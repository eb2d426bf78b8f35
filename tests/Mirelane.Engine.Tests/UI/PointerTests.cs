/*
 * Sends taps, drags and touches into small UI scenes and checks which component reacts, in what
 * order and with which tint. Scenes are built from JSON with nodes placed around the screen
 * centre; buttons call a Probe that logs its tag, and Recording logs the raw pointer events. Each
 * test loads its scene first and clears the log before the input it measures. Recording.Log
 * depends on the current runtime, so the UiWorld must exist before the log is touched.
 */
using System.Numerics;
using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.UI;

public class PointerTests
{
    // Two buttons overlapping in the middle: Low (x -100..100) first, High (x 0..200) drawn later on top.
    // Each calls Probe.Hit with its own tag. Options vary which one should catch at x = 50.
    private static string Scene(string lowExtra = "", string highExtra = "", string highImage = "", string highNode = "") => $@"{{ ""nodes"": [
        {{ ""name"": ""Log"", ""components"": [ {{ ""type"": ""Probe"" }} ] }},
        {{ ""name"": ""Low"", ""size"": [200, 100], ""pos"": [0, 0] {lowExtra},
           ""components"": [ {{ ""type"": ""Image"" }}, {{ ""type"": ""Probe"", ""Tag"": ""low"" }},
                             {{ ""type"": ""Button"", ""onClick"": {{ ""target"": ""Low"", ""method"": ""Hit"" }} }} ] }},
        {{ ""name"": ""High"", ""size"": [200, 100], ""pos"": [100, 0] {highNode},
           ""components"": [ {{ ""type"": ""Image"" {highImage} }}, {{ ""type"": ""Probe"", ""Tag"": ""high"" }},
                             {{ ""type"": ""Button"" {highExtra}, ""onClick"": {{ ""target"": ""High"", ""method"": ""Hit"" }} }} ] }}
    ] }}";

    /// <summary>
    /// The first four strings are JSON fragments for Low's node, High's button, High's image and
    /// High's node, in the order Scene takes them. The last is the tag expected in the log, where
    /// an empty string means that no button may react.
    /// </summary>
    public static TheoryData<string, string, string, string, string> TopMost => new()
    {
        // later sibling draws on top and catches
        { "", "", "", "", "high" },
        // a hidden node catches nothing
        { "", "", "", @", ""active"": false", "low" },
        // an image that does not catch touches lets the tap through
        { "", "", @", ""raycastTarget"": false", "", "low" },
        // a disabled button still catches, so nothing under it reacts
        { "", @", ""interactable"": false", "", "", "" },
    };

    [Theory]
    [MemberData(nameof(TopMost))]
    public void The_top_most_catcher_gets_the_click(string lowExtra, string highExtra, string highImage, string highNode, string expected)
    {
        using var w = new UiWorld(("scenes/S.scene", Scene(lowExtra, highExtra, highImage, highNode)));
        w.Load("S");
        Probe.Log.Clear();
        // x 50 lies inside both Low (-100..100) and High (0..200), so the result depends on which
        // of them catches.
        w.Tap(new Vector2(50, 0));
        // For the disabled button the whole log must be empty: High swallows the tap and Low must
        // not get it instead.
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, Probe.Log);
    }

    [Fact]
    public void Canvas_sorting_order_beats_drawing_order()
    {
        // A and B cover the same square and B comes later in the tree, so only the sorting order 5
        // on A's parent can put A on top.
        string scene = @"{ ""nodes"": [
            { ""name"": ""Top"", ""components"": [ { ""type"": ""Canvas"", ""sortingOrder"": 5 } ], ""children"": [
                { ""name"": ""A"", ""size"": [100, 100], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Probe"", ""Tag"": ""a"" },
                    { ""type"": ""Button"", ""onClick"": { ""target"": ""Top/A"", ""method"": ""Hit"" } } ] } ] },
            { ""name"": ""B"", ""size"": [100, 100], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Probe"", ""Tag"": ""b"" },
                { ""type"": ""Button"", ""onClick"": { ""target"": ""B"", ""method"": ""Hit"" } } ] }
        ] }";
        using var w = new UiWorld(("scenes/S.scene", scene));
        w.Load("S");
        Probe.Log.Clear();
        w.Tap(Vector2.Zero);
        Assert.Equal(new[] { "a" }, Probe.Log);

        // Without the layer, B (the later sibling) is on top; a press tests the tree as it is now.
        w.Find("Top").GetComponent<Canvas>().sortingOrder = 0;
        Probe.Log.Clear();
        w.Tap(Vector2.Zero);
        Assert.Equal(new[] { "b" }, Probe.Log);
    }

    [Fact]
    public void A_drag_is_not_a_click_and_a_release_elsewhere_is_not_either()
    {
        // x 150 is over High but outside Low, so only High could log here. High reaches from y -50
        // to 50, so a release at y 40 never left it: the distance alone cancels the click. The
        // second drag moves about 3.6 units, which is still within the limit.
        using var w = new UiWorld(("scenes/S.scene", Scene()));
        w.Load("S");
        Probe.Log.Clear();
        w.Drag(new Vector2(150, 0), new Vector2(150, 40)); // moved 40 units, still over High
        Assert.Empty(Probe.Log);
        w.Drag(new Vector2(150, 0), new Vector2(152, 3)); // a small wobble is still a click
        Assert.Equal(new[] { "high" }, Probe.Log);
        Probe.Log.Clear();
        // Pressed on High, released off every button: no click.
        w.Mouse(new Vector2(150, 0), true);
        w.Mouse(new Vector2(150, 0), true);
        // This point is outside both buttons but still on the 540 × 960 screen, whose edges are
        // 270 and 480 from the centre.
        w.Mouse(new Vector2(-260, 400), false);
        Assert.Empty(Probe.Log);
    }

    [Fact]
    public void Button_binding_passes_its_int_argument_and_code_listeners_follow()
    {
        string scene = @"{ ""nodes"": [ { ""name"": ""B"", ""size"": [100, 100], ""components"": [ { ""type"": ""Image"" },
            { ""type"": ""Probe"", ""Tag"": ""n"" }, { ""type"": ""Button"", ""onClick"": { ""target"": ""B"", ""method"": ""HitWith"", ""arg"": 7 } } ] } ] }";
        using var w = new UiWorld(("scenes/S.scene", scene));
        w.Load("S");
        Probe.Log.Clear();
        // The listener is added after the scene has bound onClick. On a tap the scene's binding
        // runs first with its argument, giving "n7", and the listeners from code follow.
        w.Find("B").GetComponent<Button>().AddListener(() => Probe.Log.Add("listener"));
        w.Tap(Vector2.Zero);
        Assert.Equal(new[] { "n7", "listener" }, Probe.Log);
    }

    [Fact]
    public void Button_tints_for_hover_press_and_disabled_and_its_label_follows()
    {
        string scene = @"{ ""nodes"": [ { ""name"": ""B"", ""size"": [100, 100], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Button"" } ],
            ""children"": [ { ""name"": ""T"", ""size"": [100, 40], ""components"": [ { ""type"": ""Label"", ""text"": ""Go"" } ] } ] } ] }";
        using var w = new UiWorld(("scenes/S.scene", scene));
        w.Load("S");
        var b = w.Find("B").GetComponent<Button>();
        var img = w.Find("B").GetComponent<Image>();
        var label = w.Find("B/T").GetComponent<Label>();
        // x 400 is beyond the screen edge at 270, so the button starts without hover.
        w.Mouse(new Vector2(400, 400), false);
        Assert.Equal(b.normalColor, img.Tint);
        w.Mouse(Vector2.Zero, false);
        Assert.Equal(b.highlightedColor, img.Tint);
        w.Mouse(Vector2.Zero, true);
        Assert.Equal(b.pressedColor, img.Tint);
        w.Mouse(Vector2.Zero, false);
        // The pressed tint is held a moment after the release (PressFeedbackTests).
        w.Steps(10);
        w.Mouse(new Vector2(400, 400), false);
        Assert.Equal(b.normalColor, img.Tint);
        // No step or mouse input runs between this reading and the checks, so setting interactable
        // must itself raise the version and retint both graphics.
        int before = w.Runtime.Changes.Version;
        b.interactable = false;
        Assert.NotEqual(before, w.Runtime.Changes.Version);
        Assert.Equal(b.disabledColor, img.Tint);
        // The label sits on a child node, so the button's tint has to reach graphics below it as
        // well as its own image.
        Assert.Equal(b.disabledColor, label.Tint);
    }

    [Fact]
    public void Mask_clips_touches_outside_its_rectangle()
    {
        // The button sticks out of a 100 × 100 mask; taps on the part outside reach the one below.
        string scene = @"{ ""nodes"": [
            { ""name"": ""Under"", ""size"": [400, 400], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Probe"", ""Tag"": ""under"" },
                { ""type"": ""Button"", ""onClick"": { ""target"": ""Under"", ""method"": ""Hit"" } } ] },
            { ""name"": ""Mask"", ""size"": [100, 100], ""components"": [ { ""type"": ""RectMask"" } ], ""children"": [
                { ""name"": ""In"", ""size"": [300, 100], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Probe"", ""Tag"": ""in"" },
                    { ""type"": ""Button"", ""onClick"": { ""target"": ""Mask/In"", ""method"": ""Hit"" } } ] } ] }
        ] }";
        using var w = new UiWorld(("scenes/S.scene", scene));
        w.Load("S");
        Probe.Log.Clear();
        // The mask spans x -50..50 and In spans -150..150. The tap at 20 is inside both and hits
        // In; the tap at 120 is inside In's rectangle but cut off by the mask, so it falls through
        // to Under, which spans -200..200.
        w.Tap(new Vector2(20, 0));
        w.Tap(new Vector2(120, 0));
        Assert.Equal(new[] { "in", "under" }, Probe.Log);
    }

    [Fact]
    public void Events_go_to_handlers_and_fingers_have_their_own_ids()
    {
        string scene = @"{ ""nodes"": [ { ""name"": ""P"", ""size"": [200, 200], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Recording"" } ] } ] }";
        using var w = new UiWorld(("scenes/S.scene", scene));
        w.Load("S");
        Recording.Log.Clear();
        var input = w.Runtime.Input;
        // Touches are given in screen coordinates, not from the centre: this is the middle of a
        // 540 × 960 screen and so the middle of P.
        var at = new Vector2(270, 480);
        // Input for a frame must be set after BeginFrame and before Step, which hands out the
        // events.
        void Frame(Action a) { input.BeginFrame(); a(); w.Runtime.Step(1 / 60f); }
        Frame(() => input.SetTouch(3, at, TouchPhase.Began));
        Frame(() => input.SetTouch(3, at + new Vector2(0, 30), TouchPhase.Moved));
        Frame(() => input.SetTouch(3, at + new Vector2(0, 50), TouchPhase.Moved));
        Frame(() => input.SetTouch(3, at + new Vector2(0, 50), TouchPhase.Ended));
        // The first move both begins the drag and reports its full 30; the second reports only the
        // change, 50 - 30 = 20. The release at the same spot adds no drag entry, up comes before
        // end, and no click follows because the finger dragged.
        Assert.Equal(new[] { "down3", "begin3", "drag3:30", "drag3:20", "up3", "end3" }, Recording.Log);
    }
}

/// <summary>Logs every pointer event it gets.</summary>
public sealed class Recording : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly RuntimeLog PerRuntime = new();
    /// <summary>What happened in the running test's runtime (tests run in parallel, each with its own).</summary>
    public static List<string> Log => PerRuntime.Current;
    public void OnPointerDown(PointerEventData e) => Log.Add("down" + e.pointerId);
    public void OnPointerUp(PointerEventData e) => Log.Add("up" + e.pointerId);
    /// <summary>
    /// A click that wrongly followed a drag would show up as an extra entry in the log.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Log.Add("click" + e.pointerId);
    public void OnBeginDrag(PointerEventData e) => Log.Add("begin" + e.pointerId);
    /// <summary>
    /// Only the vertical change is logged, rounded to a whole number, so a test has to drag along y
    /// to see its movement.
    /// </summary>
    public void OnDrag(PointerEventData e) => Log.Add($"drag{e.pointerId}:{e.delta.Y:0}");
    public void OnEndDrag(PointerEventData e) => Log.Add("end" + e.pointerId);
}

/// <summary>
/// Checks that a button cloned with NodeCopy is independent of its source: a tap on either runs
/// only that button's listener, and hover tints only the one under the mouse.
/// </summary>
public class CopiedButtonTests
{
    [Fact]
    public void A_copied_button_tints_only_its_own_graphics_and_keeps_its_own_listeners()
    {
        string scene = @"{ ""nodes"": [ { ""name"": ""List"", ""size"": [400, 400], ""children"": [
            { ""name"": ""Row"", ""size"": [100, 100], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Button"" } ] } ] } ] }";
        using var w = new UiWorld(("scenes/S.scene", scene));
        w.Load("S");
        var row = w.Find("List/Row");
        var copy = NodeCopy.Clone(row, row.Parent);
        // The copy goes under the same parent, so it is moved to y 100..200, clear of the row at
        // -50..50; otherwise one tap would lie over both.
        copy.LocalPosition = new Vector2(0, 150);
        // Both listeners are added after cloning. If the two buttons shared a listener list, one
        // tap would log both names.
        copy.GetComponent<Button>().AddListener(() => Probe.Log.Add("copy"));
        row.GetComponent<Button>().AddListener(() => Probe.Log.Add("row"));
        Probe.Log.Clear();
        w.Tap(new Vector2(0, 150));
        w.Tap(Vector2.Zero);
        Assert.Equal(new[] { "copy", "row" }, Probe.Log);

        // Hovering the copy tints the copy, not the row it was copied from (once the taps' held
        // pressed tints have passed).
        var b = copy.GetComponent<Button>();
        w.Steps(30);
        w.Mouse(new Vector2(0, 150), false);
        Assert.Equal(b.highlightedColor, copy.GetComponent<Image>().Tint);
        // The last tap left the mouse on the row, so the row must also have dropped its hover tint
        // when the mouse moved to the copy.
        Assert.Equal(b.normalColor, row.GetComponent<Image>().Tint);
    }
}
