/*
 * Runs the Animator component inside a UiWorld built from controller and scene text held in
 * strings. Most tests load the scene, set parameters, advance a counted number of frames, and then
 * read both the animator's state and what it did to the nodes: position, scale, alpha, active
 * flag, picture and logged events. Expected numbers follow from the frame count times 1/60 s, so
 * changing a length, key or event in the shared controller shifts them. The bad-file cases edit
 * that same text and expect the load itself to fail.
 */
using System.Numerics;
using Mirelane.Engine.Animation;
using Mirelane.Engine.Tests.UI;
using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.Animation;

public class AnimatorTests
{
    // Frames are 1/60 s; lengths are multiples of it so counts come out exact.
    private const string Door = @"// a door: idles (looping bob), opens on a trigger, then holds open
    {
      ""parameters"": { ""open"": ""trigger"", ""lit"": ""bool"", ""step"": { ""type"": ""int"", ""default"": 1 } },
      ""layers"": [
        { ""name"": ""Base"", ""default"": ""Idle"",
          ""any"": [ { ""to"": ""Shut"", ""when"": [ ""step == 9"" ] } ],
          ""states"": [
            { ""name"": ""Idle"", ""length"": 0.5, ""loop"": true,
              ""tracks"": [ { ""node"": ""Leaf"", ""property"": ""position"", ""keys"": [ [0, [0, 0]], [0.25, [0, 10]], [0.5, [0, 0]] ] } ],
              ""events"": [ { ""time"": 0, ""method"": ""Mark"", ""arg"": ""idle0"" }, { ""time"": 0.25, ""method"": ""Mark"", ""arg"": ""bob"" } ],
              ""transitions"": [ { ""to"": ""Opening"", ""when"": [ ""open"", ""lit"" ] } ] },
            { ""name"": ""Opening"", ""length"": 1,
              ""tracks"": [
                { ""node"": ""Leaf"", ""property"": ""scale"", ""keys"": [ [0, 1], [1, [0.5, 1]] ] },
                { ""node"": ""Leaf"", ""property"": ""alpha"", ""keys"": [ [0, 1], [1, 0.2] ] },
                { ""node"": ""Lamp"", ""property"": ""active"", ""keys"": [ [0, false], [0.5, true] ] } ],
              ""events"": [ { ""time"": 1, ""method"": ""HitWith"", ""arg"": 5 } ],
              ""transitions"": [ { ""to"": ""Open"", ""exit"": 1 } ] },
            { ""name"": ""Open"", ""length"": 2 },
            { ""name"": ""Shut"", ""length"": 0 }
          ] },
        { ""name"": ""Glow"", ""states"": [ { ""name"": ""Dim"", ""length"": 1, ""loop"": true } ] }
      ]
    }";

    /// <summary>
    /// The Tag is the prefix seen in logged events, such as "door:bob", while the controller value
    /// "door" finds anim/door.anim. The node is named "Door" with a capital, which lets the
    /// bad-file cases replace "door" without renaming the node.
    /// </summary>
    private const string Scene = @"{ ""nodes"": [ { ""name"": ""Door"",
        ""components"": [ { ""type"": ""Probe"", ""Tag"": ""door"" }, { ""type"": ""Animator"", ""controller"": ""door"" } ],
        ""children"": [ { ""name"": ""Leaf"", ""size"": [10, 10], ""components"": [ { ""type"": ""Image"" } ] },
                        { ""name"": ""Lamp"" } ] } ] }";

    /// <summary>
    /// Loads the shared door scene but steps no frame, so parameters can be set before the first
    /// update. The caller owns the world and must dispose of it.
    /// </summary>
    private static (UiWorld w, Animator a, Node door) Make()
    {
        var w = new UiWorld(("anim/door.anim", Door), ("scenes/S.scene", Scene));
        w.Load("S");
        var door = w.Find("Door");
        return (w, door.GetComponent<Animator>(), door);
    }

    [Fact]
    public void Looping_state_reports_progress_beyond_one_and_wraps_its_pose()
    {
        var (w, a, door) = Make();
        using var _ = w;
        // The entry event "idle0" is still expected after this clear, because it fires in the
        // first step and not during the load.
        Probe.Log.Clear();
        Assert.Equal(2, a.layerCount);
        w.Steps(15); // 0.25 s: top of the bob
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.True(info.loop);
        Assert.Equal(0.5f, info.length);
        Assert.Equal(0.5f, info.normalizedTime, 3);
        Assert.Equal(10f, door.FindPath("Leaf").LocalPosition.Y, 3);
        // 52 frames are 0.8667 s, and divided by the 0.5 s length that is 1.7333 passes. The pose
        // is 7/60 s past the top key of a 0.25 s descent, so 7/15 of the 10 units are gone and Y
        // is about 5.33.
        w.Steps(30 + 7); // 1.25/2 passes later: progress keeps counting, pose wraps
        Assert.Equal(1.5f + 7 / 30f, a.GetNormalizedTime(0), 3);
        Assert.Equal(10f - 7 / 15f * 10f, door.FindPath("Leaf").LocalPosition.Y, 2);
        // Events: time 0 on entry, then once per pass over each time, in order.
        Assert.Equal(new[] { "door:idle0", "door:bob", "door:idle0", "door:bob" }, Probe.Log);
        w.Steps(8); // 1.0 s: the third pass begins
        Assert.Equal(5, Probe.Log.Count);
        Assert.Equal("door:idle0", Probe.Log[^1]);
        // The Glow layer names no default, and its only state plays alongside the Base layer.
        Assert.Equal("Dim", a.GetCurrentStateName(1));
    }

    [Fact]
    public void Transition_needs_all_conditions_consumes_the_trigger_and_exit_time_moves_on()
    {
        var (w, a, door) = Make();
        using var _ = w;
        w.Steps(2);
        a.SetTrigger("open");
        w.Steps(3);
        Assert.Equal("Idle", a.GetCurrentStateName(0)); // "lit" is still false
        Assert.True(a.GetTrigger("open"));               // an unused trigger waits
        a.SetBool("lit", true);
        // Drops the events Idle has logged, so the later empty-log checks speak for Opening alone.
        Probe.Log.Clear();
        w.Steps(1);
        Assert.Equal("Opening", a.GetCurrentStateName(0));
        Assert.False(a.GetTrigger("open"));
        // The frame that takes the transition adds no time to the new state, yet it already
        // applies the keys at 0, which is why Lamp is off below.
        Assert.Equal(0f, a.GetNormalizedTime(0));
        var lamp = door.FindPath("Lamp");
        Assert.False(lamp.ActiveSelf);

        // Half of Opening's 1 s: scale X is midway from 1 to 0.5, giving 0.75, and alpha is midway
        // from 1 to 0.2, giving 0.6. Lamp does not blend; it switches on when its 0.5 s key is
        // reached.
        w.Steps(30);
        Assert.Equal(0.5f, a.GetNormalizedTime(0), 3);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(0.75f, door.FindPath("Leaf").LocalScale.X, 3);
        Assert.Equal(0.6f, door.FindPath("Leaf").GetComponent<Image>().color.A, 3);
        Assert.Empty(Probe.Log);

        // Frame 59 of 60, at about 0.983 s, is still short of both the end event and the exit at
        // 1.
        w.Steps(29);
        Assert.Equal("Opening", a.GetCurrentStateName(0));
        Assert.Empty(Probe.Log);
        w.Steps(1); // reaches 1: its end event fires, then the exit transition
        Assert.Equal(new[] { "door5" }, Probe.Log);
        Assert.Equal("Open", a.GetCurrentStateName(0));
        Assert.Equal(0.5f, door.FindPath("Leaf").LocalScale.X, 3); // the last pose stays

        // 180 frames are 3 s in a state of 2 s, hence 1.5. Open has no transitions, so passing its
        // end does not leave it.
        w.Steps(180); // not looping: progress passes 1, pose holds
        Assert.Equal(1.5f, a.GetNormalizedTime(0), 2);
        Assert.Equal("Open", a.GetCurrentStateName(0));
    }

    /// <summary>
    /// A key at the very end of a state is its end pose even when the frames do not land on it:
    /// at a measured 30 frames a second the time reaches 1.6 s only within rounding, and the exit transition
    /// (which allows for that rounding) must not leave the pose of the frame before.
    /// </summary>
    [Theory]
    [InlineData(0.0333333f)]  // a 30-frames-a-second clock, measured
    [InlineData(1 / 60f)]
    public void A_key_at_the_end_of_a_state_is_applied_when_the_state_ends(float dt)
    {
        // Idle has no tracks, so nothing would turn Lamp off after the exit if the key at 1.6 s
        // were missed. With a step of 0.0333333 s, 48 frames add up to 1.5999984 s, just under
        // that key.
        const string flash = @"{ ""parameters"": { ""go"": ""trigger"" }, ""layers"": [ { ""name"": ""Base"", ""states"": [
            { ""name"": ""Idle"", ""length"": 0, ""transitions"": [ { ""to"": ""Show"", ""when"": [ ""go"" ] } ] },
            { ""name"": ""Show"", ""length"": 1.6, ""tracks"": [ { ""node"": ""Lamp"", ""property"": ""active"", ""keys"": [ [0, true], [1.6, false] ] } ],
              ""transitions"": [ { ""to"": ""Idle"", ""exit"": 1 } ] } ] } ] }";
        const string scene = @"{ ""nodes"": [ { ""name"": ""Door"", ""components"": [ { ""type"": ""Animator"", ""controller"": ""flash"" } ],
            ""children"": [ { ""name"": ""Lamp"", ""active"": false } ] } ] }";
        using var w = new UiWorld(("anim/flash.anim", flash), ("scenes/S.scene", scene));
        w.Load("S");
        var a = w.Find("Door").GetComponent<Animator>();
        var lamp = w.Find("Door").FindPath("Lamp");
        a.SetTrigger("go");
        // A single step both takes the triggered transition and applies the key at 0, turning on a
        // Lamp that the scene starts inactive.
        w.Runtime.Step(dt);
        Assert.True(lamp.ActiveSelf);
        // The state needs about 48 or 96 frames depending on dt. The limit of 400 makes an exit
        // that never comes fail the assertion below instead of looping forever.
        for (int i = 0; i < 400 && a.GetCurrentStateName(0) != "Idle"; i++) w.Runtime.Step(dt);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void Any_state_transition_on_an_int_and_a_zero_length_state_counts_as_played()
    {
        var (w, a, _) = Make();
        using var __ = w;
        Assert.Equal(1, a.GetInteger("step"));
        a.SetInteger("step", 9);
        w.Steps(1);
        Assert.True(a.IsName(0, "Shut"));
        // Progress cannot be time divided by a length of 0, so such a state reports 1 from the
        // frame it is entered, where Opening reports 0.
        Assert.Equal(1f, a.GetNormalizedTime(0));
        w.Steps(3); // stays: any-state transitions do not re-enter the state playing
        Assert.True(a.IsName(0, "Shut"));
    }

    [Fact]
    public void Unknown_names_answer_neutral_values_and_are_logged()
    {
        var (w, a, _) = Make();
        using var __ = w;
        a.SetTrigger("nope");
        a.SetBool("open", true); // a trigger, not a bool
        Assert.False(a.GetBool("nope"));
        Assert.Equal(0, a.GetInteger("nope"));
        // The controller has two layers, so index 5 is out of range and answers with an empty name
        // instead of throwing.
        Assert.Equal("", a.GetCurrentStateName(5));
        Assert.Contains(w.Platform.LogLines, l => l.Contains("'nope'"));
        w.Steps(2);
        Assert.Equal("Idle", a.GetCurrentStateName(0));
    }

    /// <summary>
    /// Each row breaks one thing by replacing text in the constants above. The searched text must
    /// match them exactly, spaces included, or the file stays valid and nothing is thrown. The
    /// closing quote matters as well: replacing "Open" with its quotes leaves "Opening" alone.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // scene file, controller file (null = none), what the error must name
        { Scene.Replace(@"""door""", @"""missing"""), null, "no animation controller with key 'missing'" },
        { Scene, Door.Replace(@"""node"": ""Lamp""", @"""node"": ""Lmap"""), "no node at path 'Lmap'" },
        { Scene, Door.Replace(@"""method"": ""HitWith""", @"""method"": ""HitWit"""), "HitWit" },
        { Scene, Door.Replace(@"""to"": ""Open""", @"""to"": ""Opne"""), "unknown state 'Opne'" },
        { Scene, Door.Replace(@"""open"", ""lit""", @"""open"", ""lid"""), "unknown parameter" },
        { Scene, Door.Replace(@"""step == 9""", @"""step"""), "needs a comparison" },
        { Scene, Door.Replace(@"[0.5, true]", @"[0.5, 3]"), "active key" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Scene_load_fails_naming_the_file_node_and_problem(string scene, string controller, string expected)
    {
        // A null controller means the intact Door text, for the row where only the scene is wrong.
        using var w = new UiWorld(("anim/door.anim", controller ?? Door), ("scenes/S.scene", scene));
        // The error must come from the load, before any frame is stepped or any transition is
        // tried.
        var e = Assert.Throws<SceneLoadException>(() => w.Load("S"));
        Assert.Contains("Door", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Picture_track_switches_the_image_and_play_jumps_to_a_state()
    {
        // The node path "." is the animator's own node. The layer has neither a name nor a
        // default, and it starts in A, the first state listed.
        const string anim = @"{ ""layers"": [ { ""states"": [
            { ""name"": ""A"", ""length"": 1, ""loop"": true, ""tracks"": [ { ""node"": ""."", ""property"": ""picture"", ""keys"": [ [0, ""one""], [0.5, ""two""] ] } ] },
            { ""name"": ""B"", ""length"": 1 } ] } ] }";
        const string svg = @"<svg xmlns=""http://www.w3.org/2000/svg"" width=""8"" height=""8""/>";
        using var w = new UiWorld(("anim/pics.anim", anim), ("art/one.svg", svg), ("art/two.svg", svg),
            ("scenes/S.scene", @"{ ""nodes"": [ { ""name"": ""P"", ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Animator"", ""controller"": ""pics"" } ] } ] }"));
        w.Load("S");
        var img = w.Find("P").GetComponent<Image>();
        var a = w.Find("P").GetComponent<Animator>();
        w.Steps(1);
        Assert.Equal("one", img.sprite.Key);
        // 31 frames in all, one past the 0.5 s key that changes the picture.
        w.Steps(30);
        Assert.Equal("two", img.sprite.Key);
        // The state and the progress of 0.5 are readable straight away, with no step in between.
        a.Play("B", 0, 0.5f);
        Assert.Equal("B", a.GetCurrentStateName(0));
        Assert.Equal(0.5f, a.GetNormalizedTime(0), 3);
    }
}
