/*
 * Drives a small UI scene through keys, mouse and gamepad and checks which presses reach button B,
 * which cursor shows and who owns the pointer. Key presses go straight to PointerSystem.TryPress,
 * mouse input goes through UiWorld.Mouse, and pad input is fed to the runtime's Input between
 * BeginFrame and Step. The screen size and key name tests need no scene. Positions given to the
 * world count from the screen centre, while the pad pointer's count from the left edge.
 */
using System.Numerics;
using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.UI;

/// <summary>
/// What keys and the gamepad rely on: a button is pressed from a key only where a click could
/// reach it, the cursor shape follows what a click would do, and the gamepad pointer takes over
/// from the mouse and hands it back.
/// </summary>
public class DesktopInputTests
{
    // A button B (x -50..50) and, over it, a cover C whose placement and state each case sets.
    private static string Scene(string cover, string button = "", string coverImage = "") => $@"{{ ""nodes"": [
        {{ ""name"": ""B"", ""size"": [100, 100] {button}, ""components"": [ {{ ""type"": ""Image"" }}, {{ ""type"": ""Probe"", ""Tag"": ""b"" }},
            {{ ""type"": ""Button"", ""onClick"": {{ ""target"": ""B"", ""method"": ""Hit"" }} }} ] }},
        {{ ""name"": ""C"" {cover}, ""components"": [ {{ ""type"": ""Image"" {coverImage} }} ] }}
    ] }}";

    /// <summary>
    /// The middle strings are JSON fragments with a leading comma, spliced into C, B and C's image
    /// in that order. The half cover is 50 wide at x -25, so it spans -50..0 and leaves 0..50 of B
    /// free, which is enough for a press. At y 900 B lies far beyond the 480 units between centre
    /// and edge of a 960 high screen.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> Reach => new()
    {
        { "nothing over it", @", ""active"": false", "", "", true },
        { "a window over all of it", @", ""size"": [300, 300]", "", "", false },
        { "a window over half of it", @", ""size"": [50, 100], ""pos"": [-25, 0]", "", "", true },
        { "a window over it that lets touches through", @", ""size"": [300, 300]", "", @", ""raycastTarget"": false", true },
        { "hidden", @", ""active"": false", @", ""active"": false", "", false },
        { "off the screen", @", ""active"": false", @", ""pos"": [0, 900]", "", false },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void A_key_presses_a_button_only_where_a_click_could_reach_it(string why, string cover, string button, string coverImage, bool pressed)
    {
        using var w = new UiWorld(("scenes/S.scene", Scene(cover, button, coverImage)));
        w.Load("S");
        w.Steps(1);
        Probe.Log.Clear();
        // The lookup includes inactive nodes because the "hidden" row switches B itself off.
        var b = w.Runtime.Scenes.FindIncludingInactive("B").GetComponent<Button>();
        Assert.True(pressed == PointerSystem.Of(w.Runtime).TryPress(b), why);
        // The log must agree with the returned value: one call for a press, none for a refusal.
        Assert.Equal(pressed ? new[] { "b" } : Array.Empty<string>(), Probe.Log);
    }

    [Fact]
    public void A_disabled_button_is_not_pressed_from_a_key()
    {
        // The cover is off, so only the disabled state can refuse the press.
        using var w = new UiWorld(("scenes/S.scene", Scene(@", ""active"": false")));
        w.Load("S");
        w.Steps(1);
        Probe.Log.Clear();
        var b = w.Find("B").GetComponent<Button>();
        b.interactable = false;
        Assert.False(PointerSystem.Of(w.Runtime).TryPress(b));
        Assert.Empty(Probe.Log);
    }

    [Fact]
    public void The_cursor_is_a_hand_only_over_what_a_click_would_act_on()
    {
        // C spans x 150..250, clear of B, and has an image but no button.
        using var w = new UiWorld(("scenes/S.scene", Scene(@", ""size"": [100, 100], ""pos"": [200, 0]")));
        w.Load("S");
        var pointer = PointerSystem.Of(w.Runtime);
        w.Mouse(Vector2.Zero, false);
        Assert.Equal(CursorShape.Hand, pointer.Cursor);
        w.Mouse(new Vector2(200, 0), false); // over a plain picture
        Assert.Equal(CursorShape.Arrow, pointer.Cursor);
        w.Mouse(new Vector2(0, 300), false); // over nothing
        Assert.Equal(CursorShape.Arrow, pointer.Cursor);
        var b = w.Find("B").GetComponent<Button>();
        b.interactable = false;
        w.Mouse(Vector2.Zero, false);
        Assert.Equal(CursorShape.Arrow, pointer.Cursor);
        // The button works again here, so the arrow below comes from showsHand alone.
        b.interactable = true;
        b.showsHand = false; // a "tap anywhere" layer
        w.Mouse(Vector2.Zero, false);
        Assert.Equal(CursorShape.Arrow, pointer.Cursor);
    }

    [Fact]
    public void The_pad_pointer_moves_with_the_stick_clicks_with_A_and_yields_to_the_mouse()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene(@", ""active"": false")));
        w.Load("S");
        Probe.Log.Clear();
        var input = w.Runtime.Input;
        // The mouse rests left of the button; the stick pushes the pointer right onto it.
        w.Mouse(new Vector2(-200, 0), false);
        // On the 540 wide screen x 270 is B's centre, and the mouse at -200 matches x 70. The
        // limit of 200 frames lets a pointer that never moves fail the checks below instead of
        // looping forever.
        for (int i = 0; i < 200 && w.Runtime.PadPointer.Position.X < 270; i++)
        {
            input.BeginFrame();
            input.SetPadStick(new Vector2(1, 0));
            w.Runtime.Step(1 / 60f);
        }
        input.BeginFrame();
        input.SetPadStick(Vector2.Zero);
        w.Runtime.Step(1 / 60f);
        Assert.True(input.PointerFromPad);
        // The last frame may overshoot 270, but the pointer must stop before B's right edge at
        // 320.
        Assert.InRange(w.Runtime.PadPointer.Position.X, 270, 320);
        Assert.Equal(CursorShape.Hand, PointerSystem.Of(w.Runtime).Cursor);
        // A click takes two frames, one with the button down and one with it up.
        foreach (bool a in new[] { true, false })
        {
            input.BeginFrame();
            input.SetPadButton(PadButton.A, a);
            w.Runtime.Step(1 / 60f);
        }
        Assert.Equal(new[] { "b" }, Probe.Log);
        // Moving the mouse hands the pointer back at once.
        w.Mouse(new Vector2(-200, 10), false);
        Assert.False(input.PointerFromPad);
        Assert.Equal(CursorShape.Arrow, PointerSystem.Of(w.Runtime).Cursor);
    }

    [Fact]
    public void A_new_screen_size_is_announced_once_and_at_once()
    {
        // The world starts at 540 × 960, so setting that size changes nothing. No step runs
        // between a change and its check, so the event must fire inside SetScreenSize. Sizes below
        // 1 are raised to 1, and going from 400 × 1000 to 1 × 1 counts as a second change.
        using var w = new UiWorld();
        int calls = 0;
        w.Runtime.ScreenResized += () => calls++;
        w.Runtime.SetScreenSize(540, 960);
        Assert.Equal(0, calls);
        w.Runtime.SetScreenSize(400, 1000);
        Assert.Equal((1, 400, 1000), (calls, w.Runtime.ScreenWidth, w.Runtime.ScreenHeight));
        w.Runtime.SetScreenSize(0, -5);
        Assert.Equal((2, 1, 1), (calls, w.Runtime.ScreenWidth, w.Runtime.ScreenHeight));
    }

    /// <summary>
    /// Case does not matter, digits from the top row and the number pad become the same plain
    /// digit, and unknown or empty names give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("escape", "Escape")]
    [InlineData("Back", "Backspace")]
    [InlineData("Return", "Enter")]
    [InlineData("LeftControl", "Ctrl")]
    [InlineData("D3", "3")]
    [InlineData("NumPad4", "4")]
    [InlineData("m", "M")]
    [InlineData("f11", "F11")]
    [InlineData("PageDown", "PageDown")]
    [InlineData("Hyper", null)]
    [InlineData("", null)]
    public void Key_names_normalize(string written, string engine) => Assert.Equal(engine, KeyNames.Normalize(written));
}
