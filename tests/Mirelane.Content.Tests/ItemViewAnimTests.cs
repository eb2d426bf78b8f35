using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Game;

namespace Mirelane.Content.Tests;

/// <summary>
/// The animations of the item and story views play through with their real controllers, and once
/// played they leave the view's pictures alone: the view redraws them from the flags afterwards
/// (a key taken from the tray must stay gone, a towel hidden must stay hidden).
/// </summary>
public class ItemViewAnimTests
{
    [Theory]
    [InlineData("BG001", "Start")]
    [InlineData("BG001", "Start1")]
    [InlineData("BG008", "Start")]
    [InlineData("BG012", "Start")]
    [InlineData("BG013", "Start2")]
    [InlineData("BG013", "Start3")]
    [InlineData("BG013", "Start4")]
    [InlineData("BG016", "Start")]
    [InlineData("BG019", "Start")]
    [InlineData("BG021", "Start")]
    [InlineData("BG048", "Start")]
    [InlineData("BG049", "Start")]
    [InlineData("BG059", "Start")]
    [InlineData("BG061", "Start")]
    [InlineData("BG071", "Start")]
    [InlineData("BG076", "Start")]
    [InlineData("BG077", "Start")]
    [InlineData("BG084", "Start")]
    public void A_played_animation_ends_and_no_longer_sets_the_views_pictures(string view, string trigger)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "mirelane-itemanim-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(ContentTests.ContentRoot, new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        rt.Components.Register(typeof(MainSceneClass).Assembly);
        var holder = rt.Scenes.LoadNow("Main").Root;
        var req = rt.Assets.Instantiate(view, holder);
        rt.Step(1 / 60f);
        Assert.True(req.Succeeded, req.Error);
        var bg = holder.FindPath(view).GetComponent<QuizBG>();

        bg.StartAnimTrigger(trigger);
        int frames = 0;
        while (bg.IsAnim(0))
        {
            rt.Step(1 / 60f);
            Assert.True(++frames < 600, trigger + " did not end");
        }
        Assert.True(frames > 10, trigger + " ended at once");

        var nodes = new List<Node>();
        void Walk(Node n) { foreach (var c in n.Children) { nodes.Add(c); Walk(c); } }
        Walk(bg.Node);
        var flipped = nodes.Select(n => !n.ActiveSelf).ToArray();
        for (int i = 0; i < nodes.Count; i++) nodes[i].SetActive(flipped[i]);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(flipped, nodes.Select(n => n.ActiveSelf).ToArray());
    }
}
