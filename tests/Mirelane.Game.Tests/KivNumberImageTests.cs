/*
 * Checks how KivNumberImage turns a number into a row of digit pictures: clamping, leading zeros,
 * alignment, spacing and transparency. Each test builds a scene as JSON text together with ten SVG
 * pictures, loads it in a TestWorld and reads the component back from the Num node. Shown then
 * turns the component's digit nodes into readable digits and positions. The world must be disposed
 * after use, which each test does through a using declaration.
 */
using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests;

public class KivNumberImageTests
{
    // Digit templates 20 wide, except a narrow "1" (8 wide); the holder is hidden, as in a scene.
    private static string Scene(int digits, int align, int space, bool zero, bool unify, int number)
    {
        // Ten templates named 0 to 9, each with a sprite d0 to d9 matching the SVG files added in
        // Make. Doubled braces are literal JSON braces inside the interpolated string.
        var ds = string.Join(",", Enumerable.Range(0, 10).Select(d =>
            $@"{{ ""name"": ""{d}"", ""size"": [{(d == 1 ? 8 : 20)}, 30], ""components"": [ {{ ""type"": ""Image"", ""sprite"": ""d{d}"" }} ] }}"));
        return $@"{{ ""nodes"": [
            {{ ""name"": ""Digits"", ""active"": false, ""children"": [ {ds} ] }},
            {{ ""name"": ""Num"", ""pos"": [100, 50], ""components"": [ {{ ""type"": ""KivNumberImage"", ""m_numberPrefab"": ""Digits"",
               ""m_maxDigits"": {digits}, ""m_Align"": {align}, ""m_space"": {space}, ""m_Zero"": {(zero ? "true" : "false")},
               ""m_widthUnify"": {(unify ? "true" : "false")}, ""m_number"": {number} }} ] }}
        ] }}";
    }

    private static (TestWorld w, KivNumberImage k) Make(int digits = 3, int align = 0, int space = 0, bool zero = false, bool unify = false, int number = 0)
    {
        var files = new List<(string, string)> { ("scenes/N.scene", Scene(digits, align, space, zero, unify, number)) };
        for (int d = 0; d < 10; d++)
            files.Add(($"art/d{d}.svg", $@"<svg xmlns=""http://www.w3.org/2000/svg"" width=""{(d == 1 ? 8 : 20)}"" height=""30""/>"));
        var w = new TestWorld("en", files.ToArray());
        // Registration comes before the load because the scene text names KivNumberImage as a
        // component type.
        w.Runtime.Components.Register(typeof(KivNumberImage).Assembly);
        w.Runtime.Scenes.LoadNow("N");
        // One frame passes before the component is handed out, so tests see it after its start-up.
        w.Step();
        return (w, w.Runtime.Scenes.FindIncludingInactive("Num").GetComponent<KivNumberImage>());
    }

    /// <summary>The digits shown, most significant first, with their local centre x.</summary>
    private static List<(string digit, float x)> Shown(KivNumberImage k)
    {
        // m_numObjList holds the units digit first, so inserting at the front puts the most
        // significant digit first. Unused positions stay in the list but inactive and are skipped;
        // a sprite key such as d7 loses its first letter to give 7.
        var list = new List<(string, float)>();
        foreach (var n in k.m_numObjList)
            if (n.ActiveSelf) list.Insert(0, (n.GetComponent<Image>().sprite.Key.Substring(1), n.LocalPosition.X));
        return list;
    }

    [Theory]
    [InlineData(false, 7, "7", 7)]
    [InlineData(false, 0, "0", 0)]
    [InlineData(false, 1234, "999", 999)]
    [InlineData(false, -5, "0", 0)]
    [InlineData(true, 7, "007", 7)]
    [InlineData(true, 0, "000", 0)]
    [InlineData(false, 305, "305", 305)]
    public void Shows_the_clamped_number_with_or_without_leading_zeros(bool zero, int n, string expected, int stored)
    {
        var (w, k) = Make(zero: zero);
        // The discard-named variable keeps the world alive until the method ends and disposes it
        // even when an assertion fails.
        using var _ = w;
        k.SetNumber(n);
        Assert.Equal(expected, string.Concat(Shown(k).Select(s => s.digit)));
        Assert.Equal(stored, k.m_number);
        Assert.Equal(999, k.m_maxNum);
        Assert.Equal(3, k.m_numObjList.Count);
    }

    [Fact]
    public void The_editor_number_is_shown_at_start_and_digits_are_children_of_its_node()
    {
        var (w, k) = Make(number: 42);
        using var _ = w;
        Assert.True(k.m_init);
        Assert.Equal("42", string.Concat(Shown(k).Select(s => s.digit)));
        Assert.All(k.m_numObjList, n => Assert.Same(k.Node, n.Parent));
        Assert.All(k.m_numObjList, n => Assert.Equal(Vector2.One, n.LocalScale));
    }

    [Theory]
    // 2 digits "41" = 20 + 5 + 8 = 33 wide; centres relative to the node's origin
    [InlineData(0, false, 20 * 0.5f, 33 - 4f)]         // left: spans 0 .. 33
    [InlineData(1, false, 10 - 16.5f, 29 - 16.5f)]     // centre: spans -16.5 .. 16.5
    [InlineData(2, false, 10 - 33f, 29 - 33f)]         // right: ends at 0
    [InlineData(2, true, -20 - 5 - 10f, -10f)]         // equal widths: the "1" takes 20 too
    [InlineData(7, false, 10 - 33f, 29 - 33f)]         // unknown alignment: right
    public void Aligns_with_gaps_and_equal_widths(int align, bool unify, float tensX, float unitsX)
    {
        // Four positions for a two-digit number show that hidden ones take no width. Centred, the
        // 4 sits at 10 - 16.5 = -6.5 and the 1 at 20 + 5 + 4 - 16.5 = 12.5.
        var (w, k) = Make(digits: 4, align: align, space: 5, unify: unify);
        using var _ = w;
        k.SetNumber(41);
        var s = Shown(k);
        Assert.Equal(new[] { "4", "1" }, s.Select(x => x.digit));
        Assert.Equal(tensX, s[0].x, 3);
        Assert.Equal(unitsX, s[1].x, 3);
        Assert.Equal(8f, k.m_numObjList[0].Size.X); // the picture keeps its own size; only the advance widens
    }

    [Fact]
    public void Alpha_change_reaches_every_shown_digit_next_frame()
    {
        var (w, k) = Make(number: 123);
        using var _ = w;
        k.m_alpha = 0.25f;
        w.Step();
        Assert.All(k.m_numObjList.Where(n => n.ActiveSelf), n => Assert.Equal(0.25f, n.GetComponent<Image>().color.A));
        // 5000 is clamped to 999, and its digits must already carry the changed alpha without
        // another frame.
        k.SetNumber(5000);
        Assert.All(k.m_numObjList.Where(n => n.ActiveSelf), n => Assert.Equal(0.25f, n.GetComponent<Image>().color.A));
    }

    [Fact]
    public void Ten_positions_cap_the_largest_number_instead_of_overflowing()
    {
        var (w, k) = Make(digits: 10);
        using var _ = w;
        // Ten nines do not fit in an int, so the limit is int.MaxValue, 2147483647, which itself
        // fills exactly ten positions.
        Assert.Equal(int.MaxValue, k.m_maxNum);
        k.SetNumber(int.MaxValue);
        Assert.Equal(int.MaxValue.ToString(), string.Concat(Shown(k).Select(s => s.digit)));
    }
}
