/*
 * Checks character components on nodes made by ScenarioWorld.AddChara: which face shows, how long
 * an animation counts as running, visibility, sibling order and fades. The tests step the world
 * before they look at results that depend on a frame having run.
 */
namespace Mirelane.Game.Tests.Scenario;

public class ScriptCharaTests
{
    /// <summary>
    /// The expected lengths fit the larger of 8 and faces + 1: 3 and 7 faces give 8, 10 faces give
    /// 11. The slots after the last face are null.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(7, 8)]
    [InlineData(10, 11)]
    public void TheFaceArrayHoldsEveryFacePicture(int faces, int length)
    {
        using var w = new ScenarioWorld();
        var c = w.AddChara("C", faces).GetComponent<KivScriptChara>();
        w.Step();
        Assert.Equal(length, c.m_face.Length);
        for (int i = 0; i < length; i++) Assert.Equal(i < faces ? "face" + (i + 1) : null, c.m_face[i]?.Name);
    }

    /// <summary>
    /// Face numbers start at 1, so 2 shows face2. 0 also shows the first face, and -1 hides them
    /// all, which joins to an empty string.
    /// </summary>
    [Theory]
    [InlineData(2, "face2")]
    [InlineData(1, "face1")]
    [InlineData(0, "face1")]
    [InlineData(-1, "")]
    public void SetFaceShowsOnePicture(int face, string shown)
    {
        using var w = new ScenarioWorld();
        var c = w.AddChara("C", 3).GetComponent<KivScriptChara>();
        w.Step();
        c.SetFace(face);
        Assert.Equal(shown, string.Join(",", c.m_face.Where(f => f != null && f.ActiveSelf).Select(f => f.Name)));
    }

    [Fact]
    public void AStartedAnimationCountsAsRunningForTenFrames()
    {
        using var w = new ScenarioWorld();
        var c = w.AddChara("C", 1).GetComponent<KivScriptChara>();
        w.Step();
        c.SetAnim(1);
        w.Step(9);
        Assert.True(c.CheckAnim(1));
        w.Step();
        Assert.False(c.CheckAnim(1));
    }

    [Fact]
    public void VisibilityIsThePictureRootsAndOrderIsTheSiblingIndex()
    {
        using var w = new ScenarioWorld();
        var a = w.AddChara("A", 1).GetComponent<KivScriptChara>();
        w.AddChara("B", 1);
        a.SetVisible(false);
        Assert.True(a.Node.ActiveSelf);
        Assert.False(a.Node.GetChild(0).ActiveSelf);
        // -1 moves A behind its sibling B, to the last place.
        a.MovePos(-1);
        Assert.Equal("A", w.Root.Children[^1].Name);
    }

    [Fact]
    public void AFadeSkippedHalfwayEndsAtItsTarget()
    {
        using var w = new ScenarioWorld();
        var node = w.AddChara("Z", 1, zari: true);
        var img = node.GetChild(0).AddComponent<Mirelane.Engine.UI.Image>();
        var z = node.GetComponent<ZariChara>();
        z.m_image = new[] { img };
        z.SetAlpha(0, 0.5f);
        // 15 frames are 0.25 s, half of the 0.5 s fade, so the alpha is near 0.5; the range leaves
        // room for rounding.
        w.Step(15);
        Assert.InRange(img.color.A, 0.45f, 0.55f);
        z.TextSkip();
        Assert.Equal(0f, img.color.A);
        // A new fade starts from the earlier target, not from where the picture was.
        z.SetAlpha(1, 1f);
        z.SetAlpha(0.5f, 1f);
        Assert.Equal(1f, z.m_alpha);
    }
}
