namespace Mirelane.Engine;

/// <summary>A loaded scene: a name and its top-level nodes.</summary>
public sealed class Scene
{
    internal Scene(string name, Runtime runtime) { Name = name; Runtime = runtime; Root = new Node(name) { Scene = this }; }
    public string Name { get; }
    /// <summary>The runtime the scene belongs to.</summary>
    public Runtime Runtime { get; }
    /// <summary>Hidden holder of the scene's top-level nodes.</summary>
    public Node Root { get; }
    public bool IsBuilt { get; internal set; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<Node> RootNodes => Root.Children;
}

/// <summary>An asynchronous scene load or unload; poll <see cref="IsDone"/>.</summary>
public sealed class SceneOperation
{
    public bool IsDone { get; internal set; }
    public string? Error { get; internal set; }
    public Scene? Scene { get; internal set; }
}
