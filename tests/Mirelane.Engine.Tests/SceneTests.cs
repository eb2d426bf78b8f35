/*
 * Loads scene and template text into a runtime and checks the node trees, field bindings and
 * lifecycle calls that come out. A Fixture is given the files by path; LoadNow returns the scene
 * or throws at once, while LoadSceneAsync and Instantiate hand back a request that finishes during
 * a later step. Recorder components write each lifecycle call to Recorder.Log, so a test that
 * compares the log clears it before the part it measures. Binder stands next to a Recorder to give
 * the method binding test a field to fill.
 */
using Mirelane.Engine;

namespace Mirelane.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Tree order is A, B, C. "Other" is a path from the top of the scene and "Target" starts at
    /// the node itself, yet both lead to B, one to its component and one to its node.
    /// </summary>
    private const string TwoNodes = @"{ ""nodes"": [
        { ""name"": ""A"", ""components"": [ { ""type"": ""Recorder"", ""Tag"": ""a"", ""Other"": ""A/B"", ""Target"": ""./B"" } ],
          ""children"": [ { ""name"": ""B"", ""components"": [ { ""type"": ""Recorder"", ""Tag"": ""b"", ""Number"": 7, ""Words"": [""x"", ""y""] } ] } ] },
        { ""name"": ""C"", ""components"": [ { ""type"": ""Recorder"", ""Tag"": ""c"" } ] }
    ] }";

    [Fact]
    public void Lifecycle_runs_awake_then_start_then_update_in_tree_order_and_destroy_on_unload()
    {
        using var f = new Fixture().File("scenes/S.scene", TwoNodes);
        Recorder.Log.Clear();
        // The call only queues the load: no component wakes until the next step.
        var op = f.Runtime.Scenes.LoadSceneAsync("S");
        Assert.False(op.IsDone);
        Assert.Empty(Recorder.Log);

        f.Steps(1);
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        // One step finishes the load and runs the first update. Each phase covers the whole tree
        // before the next begins, so a Start can count on every Awake having run.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "c.Awake", "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" }, Recorder.Log);

        Recorder.Log.Clear();
        f.Runtime.Scenes.UnloadSceneAsync("S");
        f.Steps(1);
        // Children go before their parent, so b precedes a, while the top nodes keep their order,
        // a before c.
        Assert.Equal(new[] { "b.Destroy", "a.Destroy", "c.Destroy" }, Recorder.Log);
        Assert.Null(f.Runtime.Scenes.Get("S"));
    }

    [Fact]
    public void Fields_bind_references_numbers_and_arrays()
    {
        using var f = new Fixture().File("scenes/S.scene", TwoNodes);
        var scene = f.Runtime.Scenes.LoadNow("S");
        var a = scene.Root.FindPath("A").GetComponent<Recorder>();
        var b = scene.Root.FindPath("A/B").GetComponent<Recorder>();
        Assert.Same(b, a.Other);
        Assert.Same(b.Node, a.Target);
        Assert.Equal(7, b.Number);
        Assert.Equal(new[] { "x", "y" }, b.Words);
    }

    [Fact]
    public void Inactive_node_starts_when_first_activated()
    {
        using var f = new Fixture().File("scenes/S.scene",
            @"{ ""nodes"": [ { ""name"": ""Off"", ""active"": false, ""components"": [ { ""type"": ""Recorder"", ""Tag"": ""o"" } ] } ] }");
        Recorder.Log.Clear();
        var scene = f.Runtime.Scenes.LoadNow("S");
        f.Steps(2);
        // Awake runs at load even on an inactive node, but two frames bring neither Start nor
        // Update.
        Assert.Equal(new[] { "o.Awake" }, Recorder.Log);
        scene.Root.FindPath("Off").SetActive(true);
        f.Steps(1);
        // The log was not cleared, so this also shows that activation does not run Awake a second
        // time.
        Assert.Equal(new[] { "o.Awake", "o.Start", "o.Update" }, Recorder.Log);
    }

    [Theory]
    [InlineData(@"{ ""type"": ""Recorder"", ""Nope"": 1 }", "has no field 'Nope'")]
    [InlineData(@"{ ""type"": ""Recorder"", ""Other"": ""X/Missing"" }", "no node at path 'X/Missing'")]
    [InlineData(@"{ ""type"": ""Missing"" }", "unknown component type 'Missing'")]
    [InlineData(@"{ ""type"": ""Button2"" }", "unknown component type")]
    [InlineData(@"{ ""type"": ""Recorder"", ""Number"": ""seven"" }", "Recorder.Number")]
    public void Binding_errors_name_the_file_and_the_node(string component, string message)
    {
        // The component sits on Y inside X, so the message has to give the full path X/Y and not
        // just the node's own name.
        using var f = new Fixture().File("scenes/Bad.scene",
            @"{ ""nodes"": [ { ""name"": ""X"", ""children"": [ { ""name"": ""Y"", ""components"": [ " + component + @" ] } ] } ] }");
        var e = Assert.Throws<SceneLoadException>(() => f.Runtime.Scenes.LoadNow("Bad"));
        Assert.Contains("scenes/Bad.scene", e.Message);
        Assert.Contains("node 'X/Y'", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Unknown_method_binding_is_an_error_and_a_known_one_calls_with_its_argument()
    {
        // Binder is listed before the Recorder that owns HitNumber, so a binding must also find
        // methods on components that come later on the node.
        using var f = new Fixture()
            .File("scenes/Bad.scene", @"{ ""nodes"": [ { ""name"": ""N"", ""components"": [ { ""type"": ""Binder"", ""onClick"": { ""target"": ""N"", ""method"": ""NoSuch"" } }, { ""type"": ""Recorder"" } ] } ] }")
            .File("scenes/Good.scene", @"{ ""nodes"": [ { ""name"": ""N"", ""components"": [ { ""type"": ""Binder"", ""onClick"": { ""target"": ""N"", ""method"": ""HitNumber"", ""arg"": 3 } }, { ""type"": ""Recorder"", ""Tag"": ""r"" } ] } ] }");
        // The bad name is refused while loading, before anything invokes the binding.
        var e = Assert.Throws<SceneLoadException>(() => f.Runtime.Scenes.LoadNow("Bad"));
        Assert.Contains("NoSuch", e.Message);
        Assert.Contains("node 'N'", e.Message);

        Recorder.Log.Clear();
        var scene = f.Runtime.Scenes.LoadNow("Good");
        scene.Root.FindPath("N").GetComponent<Binder>().onClick.Invoke();
        Assert.Contains("r.Hit3", Recorder.Log);
    }

    [Fact]
    public void Failed_async_load_is_a_value_not_an_exception()
    {
        // One name has no file and the other has a file that cannot be parsed; both requests end
        // as done with Error set, and the step does not throw.
        using var f = new Fixture().File("scenes/Bad.scene", "{ not json");
        var missing = f.Runtime.Scenes.LoadSceneAsync("Nowhere");
        var bad = f.Runtime.Scenes.LoadSceneAsync("Bad");
        f.Steps(1);
        Assert.True(missing.IsDone);
        Assert.Contains("no scene named 'Nowhere'", missing.Error);
        Assert.True(bad.IsDone);
        Assert.Contains("not valid JSON", bad.Error);
    }

    [Fact]
    public void Template_instantiates_in_a_later_frame_under_its_parent()
    {
        using var f = new Fixture()
            .File("scenes/S.scene", @"{ ""nodes"": [ { ""name"": ""Holder"" } ] }")
            .File("templates/Thing.template", @"{ ""nodes"": [ { ""name"": ""Thing"", ""components"": [ { ""type"": ""Recorder"", ""Tag"": ""t"", ""Target"": ""Thing/Part"" } ], ""children"": [ { ""name"": ""Part"" } ] } ] }");
        var holder = f.Runtime.Scenes.LoadNow("S").Root.FindPath("Holder");
        var req = f.Runtime.Assets.Instantiate("Thing", holder);
        Assert.False(req.IsDone);
        f.Steps(1);
        Assert.True(req.Succeeded);
        Assert.Same(holder, req.Asset.Parent);
        // A path in a template starts with the template's own top node, so "Thing/Part" is the
        // Part child of the new instance, although that instance now hangs under Holder.
        Assert.Same(req.Asset.FindPath("Part"), req.Asset.GetComponent<Recorder>().Target);

        var none = f.Runtime.Assets.Instantiate("NoSuch", holder);
        f.Steps(1);
        Assert.True(none.IsDone);
        Assert.Null(none.Asset);
        Assert.NotNull(none.Error);
    }
}

public sealed class Binder : Component
{
    /// <summary>
    /// The scene text finds this field by its exact name, and a key without a matching field fails
    /// the load, so a rename must change the JSON too.
    /// </summary>
    public MethodBinding onClick;
}
