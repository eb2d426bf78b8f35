/*
 * Tests a planner that decides which parts of the window to draw again. Each test loads a small
 * scene into its own world, changes nodes, and calls Plan, which rebuilds the draw list and lets
 * the planner compare it with what was last drawn. Drawn then accepts that plan as the new
 * baseline, so a test that wants only its own change calls PlanAndDraw first. The nested Measure
 * stands between planner and graphics: it gives pixel rectangles, a value for how an item looks,
 * and the area an item covers opaquely.
 */
using System.Numerics;
using Mirelane.Engine.UI;
using Color = Mirelane.Engine.Color;

namespace Mirelane.Engine.Tests.UI;

/// <summary>
/// What the window redraws: hidden graphics (off the screen, under an opaque one) are neither
/// prepared nor drawn, and only the places of graphics that visibly changed are drawn again.
/// </summary>
public class RedrawPlannerTests : IDisposable
{
    // A view filling the 540 × 960 screen, a small lamp on it, a button beside it, and an opaque
    // full-screen panel above them that starts closed.
    private const string Scene = @"{ ""nodes"": [
        { ""name"": ""View"", ""size"": [540, 960], ""components"": [ { ""type"": ""Image"", ""color"": ""#808080"" } ], ""children"": [
            { ""name"": ""Lamp"", ""pos"": [0, 0], ""size"": [40, 40], ""components"": [ { ""type"": ""Image"", ""color"": ""#ffcc0080"" } ] },
            { ""name"": ""Button"", ""pos"": [-200, 300], ""size"": [100, 50], ""components"": [ { ""type"": ""Image"", ""color"": ""#ffffff"" } ],
              ""children"": [ { ""name"": ""Caption"", ""size"": [100, 50], ""components"": [ { ""type"": ""Label"", ""text"": ""Go"" } ] } ] } ] },
        { ""name"": ""Panel"", ""active"": false, ""size"": [540, 960], ""components"": [ { ""type"": ""Image"", ""color"": ""#203040"" } ] } ] }";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so worlds, planners and
    /// baselines are not shared between cases.
    /// </summary>
    private readonly UiWorld _w = new(("scenes/S.scene", Scene));
    private readonly RedrawPlanner _planner = new();
    private readonly Measure _measure = new();
    /// <summary>
    /// The planner's visible entries hold indexes into this list's Items, so they can be read back
    /// as nodes only until the next Build.
    /// </summary>
    private readonly DrawList _list = new();
    private static readonly PixelRect Screen = new(0, 0, 540, 960);

    public RedrawPlannerTests() => _w.Load("S");

    public void Dispose() => _w.Dispose();

    /// <summary>Screen pixels are world units here: the camera at the origin, 540 × 960 pixels.</summary>
    private sealed class Measure : IDrawMeasure
    {
        public readonly List<string> Prepared = new();

        /// <summary>
        /// Turns a y-up world rectangle centred on the origin into a y-down pixel rectangle from
        /// the top left. The lamp's (-20, -20, 40, 40) gives x = 270 - 20 = 250 and y = 480 - (-20
        /// + 40) = 460. Rounding to whole pixels is what lets a tiny move leave the rectangle
        /// unchanged.
        /// </summary>
        public static PixelRect Of(Node n)
        {
            var (x, y, w, h) = n.WorldRect;
            return new PixelRect((int)MathF.Round(270 + x), (int)MathF.Round(480 - (y + h)), (int)MathF.Round(w), (int)MathF.Round(h));
        }

        /// <summary>
        /// False means there is nothing to show: a fully transparent colour, or nothing left after
        /// the clip. The screen edge is not tested here, so leaving out off-screen items is up to
        /// the planner, which is given Screen.
        /// </summary>
        public bool Bounds(int index, in DrawItem item, out PixelRect rect)
        {
            rect = Of(item.Node);
            // The clip is in world units with y up, so its upper edge Y1 becomes the pixel top and
            // Y0 the bottom.
            if (item.Clipped)
                rect = rect.Intersect(PixelRect.FromEdges((int)(270 + item.Clip.X0), (int)(480 - item.Clip.Y1), (int)(270 + item.Clip.X1), (int)(480 - item.Clip.Y0)));
            return item.Graphic.color.A > 0 && !rect.IsEmpty;
        }

        public PixelRect Prepare(int index, in DrawItem item, PixelRect rect, out long look)
        {
            // Records the call, so a test can prove that a hidden graphic was not even prepared.
            Prepared.Add(item.Node.Name);
            var c = item.Graphic.DrawColor;
            // A changed colour, text or sprite changes this hash, which is how a graphic that
            // stays in place can still count as changed.
            look = HashCode.Combine(c, (item.Graphic as Label)?.text, (item.Graphic as Image)?.sprite);
            // The returned rectangle is the area hidden from whatever lies below. Only a plain
            // image without a sprite and with full alpha claims it; the half-transparent lamp and
            // the labels return an empty one.
            return item.Graphic is Image { sprite: null } && c.A >= 1 ? rect : default;
        }
    }

    private Node N(string path) => _w.Find(path);

    /// <summary>Plans the tree as it is now; true when something must be drawn.</summary>
    private bool Plan()
    {
        // Cleared first so that Prepared names only the graphics of this plan.
        _measure.Prepared.Clear();
        _list.Build(_w.Runtime);
        _planner.Plan(_list.Items, Screen, _measure, false);
        return _planner.HasWork;
    }

    /// <summary>
    /// Makes the present tree the baseline; without Drawn the planned regions would stay pending
    /// and show up in the next plan.
    /// </summary>
    private void PlanAndDraw()
    {
        Plan();
        _planner.Drawn();
    }

    private string[] VisibleNames() => _planner.Visible.Select(v => _list.Items[v.Index].Node.Name).ToArray();

    [Fact]
    public void The_first_plan_draws_everything_and_a_still_tree_nothing()
    {
        Assert.True(Plan());
        Assert.True(_planner.Full);
        Assert.Equal(new[] { Screen }, _planner.Dirty.Rects);
        Assert.Equal(new[] { "View", "Lamp", "Button", "Caption" }, VisibleNames());
        _planner.Drawn();

        Assert.False(Plan());
        Assert.Empty(_planner.Dirty.Rects);
    }

    [Fact]
    public void Graphics_under_an_opaque_panel_are_neither_prepared_nor_drawn()
    {
        N("Panel").SetActive(true);
        Plan();
        Assert.Equal(new[] { "Panel" }, VisibleNames());
        // Panel comes last in drawing order, yet View, Lamp, Button and Caption are not prepared,
        // so its cover has to be known before they are reached. Those four make up the Hidden
        // count.
        Assert.Equal(new[] { "Panel" }, _measure.Prepared);
        Assert.Equal(4, _planner.Hidden);
    }

    /// <summary>
    /// Each action gets the running test instance, because this data is static and has no world of
    /// its own. Cases that need a panel opened or a lamp already off screen draw that state first,
    /// so only the last step is judged. The sub-pixel move turns x 250.2 and y 459.9 back into 250
    /// and 460.
    /// </summary>
    public static TheoryData<string, Action<RedrawPlannerTests>> UnseenChanges => new()
    {
        { "the lamp moves under the opaque panel", t => { t.N("Panel").SetActive(true); t.PlanAndDraw(); t.N("View/Lamp").LocalPosition = new Vector2(100, 100); } },
        { "the caption changes under the opaque panel", t => { t.N("Panel").SetActive(true); t.PlanAndDraw(); t.N("View/Button/Caption").GetComponent<Label>().text = "Stop"; } },
        { "the lamp moves about off the screen", t => { t.N("View/Lamp").LocalPosition = new Vector2(2000, 0); t.PlanAndDraw(); t.N("View/Lamp").LocalPosition = new Vector2(2100, 50); } },
        { "the lamp moves by less than a pixel", t => t.N("View/Lamp").LocalPosition = new Vector2(0.2f, 0.1f) },
        { "the lamp moves away and back within a frame", t => { t.N("View/Lamp").LocalPosition = new Vector2(90, 90); t.N("View/Lamp").LocalPosition = Vector2.Zero; } },
    };

    [Theory]
    [MemberData(nameof(UnseenChanges))]
    public void Changes_a_player_cannot_see_cost_no_redraw(string change, Action<RedrawPlannerTests> act)
    {
        PlanAndDraw();
        act(this);
        Assert.False(Plan(), change + ": " + string.Join(", ", _planner.Dirty.Rects));
    }

    [Fact]
    public void A_moved_graphic_redraws_its_old_and_new_places_only()
    {
        PlanAndDraw();
        var before = Measure.Of(N("View/Lamp"));
        N("View/Lamp").LocalPosition = new Vector2(150, -200);
        Assert.True(Plan());
        Assert.False(_planner.Full);
        // The lamp goes from pixel (250, 460) to (400, 660); the two 40 × 40 places do not touch,
        // so they stay separate. Sorting by Y keeps the test from depending on the order of the
        // regions.
        Assert.Equal(new[] { before, Measure.Of(N("View/Lamp")) }.OrderBy(r => r.Y), _planner.Dirty.Rects.OrderBy(r => r.Y));
        Assert.Equal(1, _planner.Changed);
    }

    [Fact]
    public void A_graphic_that_goes_leaves_its_place_to_be_redrawn()
    {
        PlanAndDraw();
        var caption = Measure.Of(N("View/Button/Caption"));
        // Nothing is left to measure for a disabled label, so its place must come from the last
        // drawn state.
        N("View/Button/Caption").GetComponent<Label>().Enabled = false;
        Assert.True(Plan());
        Assert.Equal(new[] { caption }, _planner.Dirty.Rects);
    }

    [Fact]
    public void Changes_planned_before_a_draw_are_all_drawn()
    {
        PlanAndDraw();
        N("View/Lamp").GetComponent<Image>().color = Color.White;
        Plan();
        N("View/Button/Caption").GetComponent<Label>().text = "Stop";
        Plan();
        // The second plan must keep the lamp's region from the first, as nothing was drawn between
        // them. The caption has the same rectangle as its button, so the button's place stands for
        // it.
        Assert.Equal(new[] { Measure.Of(N("View/Button")), Measure.Of(N("View/Lamp")) }.OrderBy(r => r.Y), _planner.Dirty.Rects.OrderBy(r => r.Y));
        _planner.Drawn();
        Assert.False(Plan());
    }

    [Fact]
    public void A_change_over_most_of_the_screen_draws_it_whole()
    {
        PlanAndDraw();
        // The view fills the screen, so the changed area reaches the point where the planner gives
        // one full redraw instead of regions.
        N("View").GetComponent<Image>().color = new Color(0.2f, 0.2f, 0.2f, 1f);
        Assert.True(Plan());
        Assert.True(_planner.Full);
        Assert.Equal(new[] { Screen }, _planner.Dirty.Rects);
    }

    [Fact]
    public void Change_tracking_belongs_to_its_runtime()
    {
        using var other = new UiWorld(("scenes/S.scene", Scene));
        other.Load("S");
        int mine = _w.Runtime.Changes.Version, theirs = other.Runtime.Changes.Version;
        N("View/Lamp").LocalPosition = new Vector2(5, 5);
        // One position change raises the version by exactly one, and only in the runtime that
        // holds the node.
        Assert.Equal(mine + 1, _w.Runtime.Changes.Version);
        Assert.Equal(theirs, other.Runtime.Changes.Version);
        // A node outside any scene is drawn by no one.
        new Node("Loose").LocalPosition = new Vector2(1, 1);
        Assert.Equal(mine + 1, _w.Runtime.Changes.Version);
    }

    [Fact]
    public void Dirty_regions_join_when_they_overlap_and_stay_few()
    {
        var d = new DirtyRegions();
        d.Add(new PixelRect(0, 0, 10, 10));
        d.Add(new PixelRect(5, 5, 10, 10));
        // Overlapping regions become their bounding box: corners (0, 0) and (15, 15), including
        // two corners neither square asked for.
        Assert.Equal(new[] { new PixelRect(0, 0, 15, 15) }, d.Rects);
        // Twenty squares with 20 pixel gaps never overlap, so only the limit on the number of
        // regions can force them to join.
        for (int i = 0; i < 20; i++) d.Add(new PixelRect(30 * i + 40, 200, 10, 10));
        Assert.True(d.Count <= DirtyRegions.MaxRegions);
        // Every pixel asked for is still covered.
        for (int i = 0; i < 20; i++) Assert.Contains(d.Rects, r => r.Contains(new PixelRect(30 * i + 40, 200, 10, 10)));
        // Joining can make a box grow over a neighbour, so the pairs are checked again: no pixel
        // may belong to two regions.
        for (int a = 0; a < d.Count; a++)
            for (int b = a + 1; b < d.Count; b++) Assert.False(d.Rects[a].Intersects(d.Rects[b]));
    }
}
