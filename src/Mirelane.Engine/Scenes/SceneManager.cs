namespace Mirelane.Engine;

/// <summary>
/// Loads and unloads scenes by name, additively: any number of scenes can be loaded at once.
/// Loads and unloads complete in the frame step after the request, on the main thread.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<Scene> _scenes = new();
    private readonly List<(string name, SceneOperation op, bool load)> _queue = new();

    public SceneManager(Runtime runtime) { _runtime = runtime; }

    public IReadOnlyList<Scene> Loaded => _scenes;

    public Scene? Get(string name)
    {
        for (int i = 0; i < _scenes.Count; i++) if (_scenes[i].Name == name) return _scenes[i];
        return null;
    }

    public SceneOperation LoadSceneAsync(string name)
    {
        var op = new SceneOperation();
        _queue.Add((name, op, true));
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation();
        _queue.Add((name, op, false));
        return op;
    }

    /// <summary>Loads a scene at once (for the root scene at start-up and for tests).</summary>
    public Scene LoadNow(string name)
    {
        var op = new SceneOperation();
        DoLoad(name, op);
        if (op.Error != null) throw new SceneLoadException(name, null, op.Error);
        return op.Scene ?? throw new SceneLoadException(name, null, "the scene did not load");
    }

    /// <summary>
    /// Destroys every loaded scene at once, last loaded first, and drops pending requests: a host
    /// ending a run, so each component gets its <c>OnDestroy</c>.
    /// </summary>
    public void UnloadAllNow()
    {
        _queue.Clear();
        for (int i = _scenes.Count - 1; i >= 0; i--)
        {
            var scene = _scenes[i];
            scene.Root.Destroy();
            scene.IsLoaded = false;
        }
        _scenes.Clear();
    }

    internal void ProcessQueue()
    {
        if (_queue.Count == 0) return;
        var batch = _queue.ToArray();
        _queue.Clear();
        foreach (var (name, op, load) in batch)
        {
            if (load) DoLoad(name, op);
            else DoUnload(name, op);
        }
    }

    private void DoLoad(string name, SceneOperation op)
    {
        if (!_runtime.Assets.Index.TryGetPath(AssetKind.Scene, name, out var path))
        {
            op.Error = $"no scene named '{name}'";
            _runtime.ReportContentFailure("scene load failed: " + op.Error);
            op.IsDone = true;
            return;
        }
        var scene = new Scene(name, _runtime);
        var created = new List<Component>();
        try
        {
            _runtime.Loader.Build(_runtime.Assets.Index.RelativePath(AssetKind.Scene, name) ?? name, File.ReadAllText(path), scene.Root, created);
        }
        catch (SceneLoadException e)
        {
            op.Error = e.Message;
            _runtime.ReportContentFailure("scene load failed: " + e.Message);
            op.IsDone = true;
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            op.Error = $"{path}: {e.Message}";
            _runtime.ReportContentFailure("scene load failed: " + op.Error);
            op.IsDone = true;
            return;
        }
        scene.Root.SetSceneRecursive(scene);
        scene.IsBuilt = true;
        scene.IsLoaded = true;
        _scenes.Add(scene);
        foreach (var c in created) _runtime.AwakeComponent(c);
        op.Scene = scene;
        op.IsDone = true;
    }

    private void DoUnload(string name, SceneOperation op)
    {
        var scene = Get(name);
        if (scene != null)
        {
            scene.Root.Destroy();
            scene.IsLoaded = false;
            _scenes.Remove(scene);
            op.Scene = scene;
        }
        else op.Error = $"scene '{name}' is not loaded";
        op.IsDone = true;
    }

    /// <summary>Reads a template's source text, or null when the key is unknown.</summary>
    internal string? ReadTemplateSource(string key, out string? file)
    {
        file = null;
        if (!_runtime.Assets.Index.TryGetPath(AssetKind.Template, key, out var path)) return null;
        file = _runtime.Assets.Index.RelativePath(AssetKind.Template, key);
        return File.ReadAllText(path);
    }

    /// <summary>Builds a template under a parent; null (with the error) when it cannot be built.</summary>
    internal Node? InstantiateTemplate(string key, Node parent, out string? error)
    {
        error = null;
        var src = ReadTemplateSource(key, out string? file);
        if (src == null || file == null) { error = $"no template with key '{key}'"; return null; }
        var created = new List<Component>();
        var holder = new Node("~t");
        List<Node> tops;
        try { tops = _runtime.Loader.Build(file, src, holder, created); }
        catch (SceneLoadException e) { error = e.Message; _runtime.ReportContentFailure("template failed: " + e.Message); return null; }
        if (tops.Count != 1) { error = $"{file}: a template must have exactly one top node"; _runtime.ReportContentFailure("template failed: " + error); return null; }
        var node = tops[0];
        if (parent != null) parent.AddChild(node); else node.RemoveFromParent();
        foreach (var c in created) _runtime.AwakeComponent(c);
        return node;
    }

    /// <summary>Finds an active node by name in every loaded scene (first match, scenes in load order).</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            var r = FindActive(_scenes[i].Root, name);
            if (r != null) return r;
        }
        return null;
    }

    private static Node? FindActive(Node n, string name)
    {
        for (int i = 0; i < n.ChildCount; i++)
        {
            var c = n.Children[i];
            if (!c.ActiveSelf) continue;
            if (c.Name == name) return c;
            var r = FindActive(c, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Finds a node by name in every loaded scene, active or not.</summary>
    public Node? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            var root = _scenes[i].Root;
            for (int j = 0; j < root.ChildCount; j++)
            {
                var r = root.Children[j].FindDescendant(name);
                if (r != null) return r;
            }
        }
        return null;
    }
}
