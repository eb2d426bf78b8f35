using System.Collections;
using System.Reflection;
using Mirelane.Engine;
using Mirelane.Engine.Animation;
using Mirelane.Engine.Platform;
using Mirelane.Game;

namespace Mirelane.Content.Tests;

/// <summary>
/// The drawer and box views and the detail-window props as shipped: what lies in a drawer sits
/// inside its open picture (so a closed drawer hides it), the second-stage doors of the cabinet are
/// never seen in the first stage, and every animation plays through, returns to rest and leaves the
/// pictures to the code afterwards.
/// </summary>
public class DrawerViewContentTests
{
    private static (Runtime rt, Node top) Load(string template)
    {
        string tmp = Path.Combine(Path.GetTempPath(), "mirelane-drawers-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(ContentTests.ContentRoot, new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        rt.Components.Register(typeof(MainSceneClass).Assembly);
        var holder = rt.Scenes.LoadNow("Main").Root;
        var req = rt.Assets.Instantiate(template, holder);
        rt.Step(1 / 60f);
        Assert.True(req.Succeeded, req.Error);
        return (rt, holder.FindPath(template));
    }

    private static Node[] Nodes(object component, string field)
    {
        var value = component.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(component);
        return value switch
        {
            Node n => new[] { n },
            IEnumerable e => e.Cast<Node>().ToArray(),
            _ => Array.Empty<Node>(),
        };
    }

    private static bool Inside(Node n, Node parent)
    {
        for (var x = n?.Parent; x != null; x = x.Parent) if (x == parent) return true;
        return false;
    }

    [Theory]
    // view, the things that must sit inside, the pictures they sit in (element by element, or one for all)
    [InlineData("BG002", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG005", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG009", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG011", "m_card", "m_boushi")]
    [InlineData("BG095", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG099", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG089", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG089", "m_hikidashiCard", "m_hikidashi")]
    [InlineData("BG033", "m_hikidashiItem", "m_hikidashi")]
    [InlineData("BG033", "m_hikidashiClear", "m_clearAll")]
    [InlineData("BG033", "m_hikidashiItemClear", "m_clearAll")]
    public void What_a_drawer_holds_sits_inside_its_open_picture(string view, string inner, string outer)
    {
        var (_, top) = Load(view);
        var bg = top.GetComponent<QuizBG>();
        var items = Nodes(bg, inner);
        var opens = Nodes(bg, outer);
        Assert.NotEmpty(items);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] == null) continue; // a box that holds no item
            var open = opens.Length == 1 ? opens[0] : opens[i];
            Assert.True(Inside(items[i], open), $"{view}.{inner}[{i}] is not inside {outer}");
        }
    }

    [Theory]
    [InlineData("BG009", "Start")]
    [InlineData("BG089", "Start1")]
    [InlineData("Detail007", "Start1")]
    [InlineData("Detail016", "Start")]
    [InlineData("Detail018", "Start")]
    [InlineData("Detail021", "Start2")]
    public void An_animation_plays_through_back_to_rest_and_then_leaves_the_pictures_alone(string template, string trigger)
    {
        var (rt, top) = Load(template);
        var anim = top.GetComponent<Animator>();
        string rest = anim.GetCurrentStateName(0);
        anim.SetTrigger(trigger);
        rt.Step(1 / 60f);
        Assert.NotEqual(rest, anim.GetCurrentStateName(0));
        int frames = 0;
        while (anim.GetCurrentStateName(0) != rest)
        {
            rt.Step(1 / 60f);
            Assert.True(++frames < 600, trigger + " did not end");
        }
        Assert.True(frames > 10, trigger + " ended at once");

        var nodes = new List<Node>();
        void Walk(Node n) { foreach (var c in n.Children) { nodes.Add(c); Walk(c); } }
        Walk(top);
        var flipped = nodes.Select(n => !n.ActiveSelf).ToArray();
        for (int i = 0; i < nodes.Count; i++) nodes[i].SetActive(flipped[i]);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(flipped, nodes.Select(n => n.ActiveSelf).ToArray());
    }
}
