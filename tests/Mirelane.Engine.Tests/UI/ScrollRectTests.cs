using System.Numerics;
using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400-high viewport at the origin with 1000-high content (600 of travel) and a button inside.
    private const string Scene = @"{ ""nodes"": [
        { ""name"": ""Log"", ""components"": [ { ""type"": ""Probe"" } ] },
        { ""name"": ""View"", ""size"": [300, 400], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""RectMask"" },
            { ""type"": ""ScrollRect"", ""content"": ""View/Content"", ""inertia"": false } ],
          ""children"": [ { ""name"": ""Content"", ""size"": [300, 1000], ""pivot"": [0.5, 1], ""pos"": [0, 200], ""children"": [
              { ""name"": ""Item"", ""size"": [300, 80], ""pos"": [0, -100], ""components"": [ { ""type"": ""Image"" }, { ""type"": ""Probe"", ""Tag"": ""item"" },
                  { ""type"": ""Button"", ""onClick"": { ""target"": ""View/Content/Item"", ""method"": ""Hit"" } } ] } ] } ] }
    ] }";

    [Fact]
    public void Position_is_one_at_the_top_zero_at_the_bottom_and_stays_in_range()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        w.Steps(1);
        var sr = w.Find("View").GetComponent<ScrollRect>();
        var content = w.Find("View/Content");
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
        sr.verticalNormalizedPosition = 0;
        Assert.Equal(800f, content.LocalPosition.Y, 2); // bottom edge (800 - 1000) at the view's bottom (-200)
        sr.verticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, sr.verticalNormalizedPosition, 3);
        sr.verticalNormalizedPosition = -3;
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);
        sr.ScrollBy(-5000);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_on_a_button_inside_scrolls_and_does_not_click_it()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        Probe.Log.Clear();
        var sr = w.Find("View").GetComponent<ScrollRect>();
        // The item sits at world y 100; drag it up by 60.
        w.Drag(new Vector2(0, 100), new Vector2(0, 160));
        Assert.Empty(Probe.Log);
        // The first 10 units only tell a drag from a tap; after that the content follows the pointer.
        float moved = (1 - sr.verticalNormalizedPosition) * 600;
        Assert.InRange(moved, 45, 60.5f);

        // The item moved with the content: a tap where it is now clicks it, and where it was does not.
        var item = w.Find("View/Content/Item");
        Assert.True(item.WorldPosition.Y > 140);
        w.Tap(new Vector2(0, 100));
        Assert.Empty(Probe.Log);
        w.Tap(item.WorldPosition);
        Assert.Equal(new[] { "item" }, Probe.Log);
        // Scrolled up past the view's top edge, the mask hides it from touches too.
        sr.ScrollBy(100);
        w.Tap(item.WorldPosition);
        Assert.Single(Probe.Log);
    }

    [Fact]
    public void Wheel_scrolls_by_its_sensitivity_and_up_goes_towards_the_top()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        w.Load("S");
        var sr = w.Find("View").GetComponent<ScrollRect>();
        w.Mouse(Vector2.Zero, false, wheel: -2); // towards the bottom
        Assert.Equal(1 - 120f / 600, sr.verticalNormalizedPosition, 3);
        w.Mouse(Vector2.Zero, false, wheel: 1);
        Assert.Equal(1 - 60f / 600, sr.verticalNormalizedPosition, 3);
        w.Mouse(new Vector2(0, 300), false, wheel: -1); // outside the view: nothing
        Assert.Equal(1 - 60f / 600, sr.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Glide_after_a_flick_slows_to_a_stop_within_range()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene.Replace(@"""inertia"": false", @"""inertia"": true")));
        w.Load("S");
        var sr = w.Find("View").GetComponent<ScrollRect>();
        w.Drag(new Vector2(0, -100), new Vector2(0, 60), steps: 4);
        float atRelease = sr.verticalNormalizedPosition;
        Assert.NotEqual(0f, sr.Velocity);
        w.Steps(600);
        Assert.Equal(0f, sr.Velocity);
        Assert.True(sr.verticalNormalizedPosition < atRelease);
        Assert.InRange(sr.verticalNormalizedPosition, 0f, 1f);
    }
}
