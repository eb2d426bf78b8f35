using Mirelane.Engine.UI;

namespace Mirelane.Engine.Tests.UI;

public class EnableEventTests
{
    // A hidden panel whose child calls the probe whenever the panel is shown; one child starts shown.
    private const string Scene = @"{ ""nodes"": [
        { ""name"": ""Log"", ""components"": [ { ""type"": ""Probe"", ""Tag"": ""shown"" } ] },
        { ""name"": ""Panel"", ""active"": false, ""children"": [
            { ""name"": ""Inner"", ""components"": [ { ""type"": ""EnableEvent"", ""onEnable"": { ""target"": ""Log"", ""method"": ""Hit"" } } ] } ] },
        { ""name"": ""Always"", ""components"": [ { ""type"": ""EnableEvent"", ""onEnable"": { ""target"": ""Log"", ""method"": ""HitWith"", ""arg"": 7 } } ] }
    ] }";

    [Fact]
    public void Fires_on_every_showing_of_its_node_or_a_parent_and_not_at_load()
    {
        using var w = new UiWorld(("scenes/S.scene", Scene));
        Probe.Log.Clear();
        w.Load("S");
        w.Steps(1);
        Assert.Empty(Probe.Log);

        var panel = w.Find("Panel");
        panel.SetActive(true);
        Assert.Equal(new[] { "shown" }, Probe.Log);
        panel.SetActive(true);          // already shown: nothing new
        panel.SetActive(false);
        w.Steps(1);
        panel.SetActive(true);
        Assert.Equal(new[] { "shown", "shown" }, Probe.Log);

        // Hidden itself while its parent is hidden: showing the parent alone does not make it active.
        w.Find("Panel/Inner").SetActive(false);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(2, Probe.Log.Count);

        var always = w.Find("Always");
        always.SetActive(false);
        always.SetActive(true);
        Assert.Equal("shown7", Probe.Log[^1]);
    }
}
