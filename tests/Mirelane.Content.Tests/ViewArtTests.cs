using System.Globalization;
using System.Xml.Linq;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;
using Mirelane.Game;

namespace Mirelane.Content.Tests;

/// <summary>
/// Checks the pictures of the views: each one parses, is sized in whole pixels equal to its
/// viewBox (the engine sizes a picture from its width and height), draws no text (the game ships
/// in many languages, so nothing in a picture is a word) and uses no filters; and every view's
/// backdrop picture fills the 540 x 640 view area.
/// </summary>
public class ViewArtTests
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    public static IEnumerable<object[]> ViewPictures() =>
        Directory.EnumerateFiles(Path.Combine(ContentTests.ContentRoot, "art", "views"), "*.svg")
            .Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal).Select(f => new object[] { f });

    public static IEnumerable<object[]> ViewTemplates() =>
        Directory.EnumerateFiles(Path.Combine(ContentTests.ContentRoot, "templates", "views"), "BG*.template")
            .Select(Path.GetFileNameWithoutExtension).OrderBy(f => f, StringComparer.Ordinal).Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(ViewPictures))]
    public void View_picture_is_plain_whole_pixel_svg(string file)
    {
        var doc = XDocument.Load(Path.Combine(ContentTests.ContentRoot, "art", "views", file));
        var root = doc.Root!;
        Assert.Equal(Svg + "svg", root.Name);
        int w = int.Parse((string)root.Attribute("width")!, CultureInfo.InvariantCulture);
        int h = int.Parse((string)root.Attribute("height")!, CultureInfo.InvariantCulture);
        var box = ((string)root.Attribute("viewBox")!).Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries)
            .Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(new double[] { 0, 0, w, h }, box);
        foreach (var banned in new[] { "text", "tspan", "filter", "foreignObject" })
            Assert.Empty(root.Descendants(Svg + banned));
    }

    [Theory]
    [MemberData(nameof(ViewTemplates))]
    public void View_backdrop_fills_the_view_area(string template)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "mirelane-viewart-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(ContentTests.ContentRoot, new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        rt.Components.Register(typeof(MainSceneClass).Assembly);
        var holder = rt.Scenes.LoadNow("Main").Root;
        var req = rt.Assets.Instantiate(template, holder);
        rt.Step(1 / 60f);
        Assert.True(req.Succeeded, req.Error);
        var backdrop = holder.FindPath(template + "/Backdrop");
        Assert.NotNull(backdrop);
        var picture = backdrop.GetComponent<Image>().sprite;
        if (picture == null) return; // a placeholder still drawn as a plain colour
        Assert.Equal((540, 640), (picture.Width, picture.Height));
    }
}
