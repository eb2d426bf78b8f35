/*
 * Checks what a button shows while pressed and just after: a visible one holds its pressed tint, a
 * see-through one gets a glow that fades. The tests share one scene with three kinds of button,
 * press them through UiWorld and step frames to let the effects run out. IsPressed tells the real
 * state, while ShowsPressed and GlowAlpha tell what is drawn and outlast the release. Two further
 * tests cover the glow style read from a scene and the aspect fit of images.
 */
using System.Numerics;
using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.UI;

/// <summary>Every press answers visibly: the held tint of visible buttons, the glow of invisible hotspots.</summary>
public class PressFeedbackTests
{
    // A visible button (a picture-less white image) and an invisible hotspot side by side; and a
    // button whose own image is clear but whose child shows (a toggle drawn by its children).
    private const string Scene = @"{ ""nodes"": [
        { ""name"": ""Log"", ""components"": [ { ""type"": ""Probe"" } ] },
        { ""name"": ""Visible"", ""size"": [100, 100], ""pos"": [-150, 0],
          ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Button"", ""onClick"": { ""target"": ""Log"", ""method"": ""Hit"" } } ] },
        { ""name"": ""Hotspot"", ""size"": [100, 100], ""pos"": [0, 0],
          ""components"": [ { ""type"": ""Image"", ""color"": ""#00000000"" }, { ""type"": ""Button"", ""onClick"": { ""target"": ""Log"", ""method"": ""Hit"" } } ] },
        { ""name"": ""Toggle"", ""size"": [100, 100], ""pos"": [150, 0],
          ""components"": [ { ""type"": ""Image"", ""color"": ""#00000000"" }, { ""type"": ""Button"" } ],
          ""children"": [ { ""name"": ""On"", ""size"": [90, 50], ""components"": [ { ""type"": ""Image"", ""raycastTarget"": false } ] } ] }
    ] }";

    private static Button B(UiWorld w, string name) => w.Find(name).GetComponent<Button>();

    [Fact]
    public void A_one_frame_tap_on_a_visible_button_keeps_the_pressed_tint_briefly()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        var b = B(w, "Visible");
        var img = w.Find("Visible").GetComponent<Image>();
        w.Tap(new Vector2(-150, 0));
        // Released already, yet still drawn pressed: a quick tap is seen.
        Assert.False(b.IsPressed);
        Assert.True(b.ShowsPressed);
        Assert.Equal(b.pressedColor, img.Tint);
        // The two effects exclude each other here: a button that can show a tint gets no glow.
        Assert.Equal(0f, b.GlowAlpha);
        w.Steps(10);
        Assert.False(b.ShowsPressed);
        // The mouse still rests on it.
        Assert.Equal(b.highlightedColor, img.Tint);
    }

    [Fact]
    public void An_invisible_hotspot_glows_while_held_and_the_glow_fades_after_release()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        var b = B(w, "Hotspot");
        // WantsGlow says what kind of button this is, not what it is doing, so it is true before
        // any press while the alpha is still 0.
        Assert.True(b.WantsGlow);
        Assert.Equal(0f, b.GlowAlpha);

        w.Mouse(Vector2.Zero, true);
        w.Mouse(Vector2.Zero, true);
        Assert.Equal(1f, b.GlowAlpha);
        // Read while the glow is at full strength, so a later difference comes from the release
        // and the fade and not from the press.
        int version = w.Runtime.Changes.Version;
        w.Mouse(Vector2.Zero, false);
        float a1 = b.GlowAlpha;
        w.Steps(6);
        float a2 = b.GlowAlpha;
        // The release frame may already have taken a little off the glow, hence a range and not
        // exactly 1.
        Assert.InRange(a1, 0.8f, 1f);
        Assert.True(a2 < a1 && a2 > 0, $"{a2} after {a1}");
        // The host redraws while it fades.
        Assert.NotEqual(version, w.Runtime.Changes.Version);
        w.Steps(30);
        Assert.Equal(0f, b.GlowAlpha);
    }

    /// <summary>
    /// Auto counts children too: Toggle's own image is fully transparent, but its child is visible,
    /// so it does not glow. Always and Never override what Auto would choose.
    /// </summary>
    [Theory]
    [InlineData("Visible", PressGlowMode.Auto, false)]
    [InlineData("Toggle", PressGlowMode.Auto, false)]
    [InlineData("Hotspot", PressGlowMode.Auto, true)]
    [InlineData("Visible", PressGlowMode.Always, true)]
    [InlineData("Hotspot", PressGlowMode.Never, false)]
    public void The_glow_is_for_buttons_with_nothing_visible_of_their_own(string name, PressGlowMode mode, bool glows)
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        var b = B(w, name);
        b.pressGlow = mode;
        // The local position serves as the mouse position only because these nodes sit at the top
        // of the scene; a nested node would need its parents' offsets added.
        w.Mouse(w.Find(name).LocalPosition, true);
        w.Mouse(w.Find(name).LocalPosition, true);
        Assert.Equal(glows ? 1f : 0f, b.GlowAlpha);
    }

    [Fact]
    public void A_disabled_hotspot_or_one_hidden_mid_glow_shows_nothing()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        var b = B(w, "Hotspot");
        b.interactable = false;
        w.Mouse(Vector2.Zero, true);
        w.Mouse(Vector2.Zero, true);
        Assert.Equal(0f, b.GlowAlpha);
        // The mouse is let go before the button is enabled again, so the tap below begins with a
        // fresh press.
        w.Mouse(Vector2.Zero, false);

        b.interactable = true;
        w.Tap(Vector2.Zero);
        // Without a glow at this point the zero after hiding would prove nothing.
        Assert.True(b.GlowAlpha > 0);
        // The view it belongs to goes away: coming back shows no stale glow.
        w.Find("Hotspot").SetActive(false);
        w.Steps(1);
        w.Find("Hotspot").SetActive(true);
        Assert.Equal(0f, b.GlowAlpha);
        Assert.False(b.ShowsPressed);
    }

    [Fact]
    public void The_root_scene_sets_the_glow_look()
    {
        using var w = new UiWorld(("scenes/S.scene", @"{ ""nodes"": [ { ""name"": ""Root"", ""components"": [
            { ""type"": ""PressGlowStyle"", ""color"": ""#ffeeaa80"", ""border"": 32, ""outset"": 4 } ] } ] }"));
        w.Load("S");
        Assert.Equal(32f, w.Runtime.PressGlow.border);
        Assert.Equal(4f, w.Runtime.PressGlow.outset);
        // The last two digits of the colour are its alpha: 0x80 is 128, and 128 / 255 is about
        // 0.502.
        Assert.Equal(0x80 / 255f, w.Runtime.PressGlow.color.A, 3);
    }

    /// <summary>
    /// The smaller of the two scales wins and the spare room is split evenly. For the banner that
    /// is min(540/540, 84/100) = 0.84, so the width is 453.6 and each side gets (540 - 453.6) / 2 =
    /// 43.2. The square is enlarged by min(2, 4) = 2 to 100 × 100 and moves from y -50 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 100, 540, 100, 0, 0, 540, 100)]       // same shape: unchanged
    [InlineData(0, 0, 540, 84, 540, 100, 43.2f, 0, 453.6f, 84)]  // a 540 × 100 banner in an 84-high strip
    [InlineData(-50, -50, 100, 200, 50, 50, -50, 0, 100, 100)]   // a square in a tall box, centred
    public void Preserve_aspect_fits_the_picture_inside_centred(float x, float y, float w, float h, float pw, float ph,
        float ex, float ey, float ew, float eh)
    {
        var r = Image.FitInside((x, y, w, h), pw, ph);
        Assert.Equal(ex, r.x, 2);
        Assert.Equal(ey, r.y, 2);
        Assert.Equal(ew, r.w, 2);
        Assert.Equal(eh, r.h, 2);
    }
}
