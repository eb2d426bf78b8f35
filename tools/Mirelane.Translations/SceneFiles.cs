using System.Text.Json;

namespace Mirelane.Translations;

/// <summary>A node of a scene or template file as written: its path, size and components.</summary>
public sealed class SceneNode
{
    public string Path;
    public string Name;
    public float Width, Height;
    public List<JsonElement> Components = new();

    public JsonElement? Component(string type) =>
        Components.Cast<JsonElement?>().FirstOrDefault(c => c.Value.TryGetProperty("type", out var t) && t.GetString() == type);
}

/// <summary>
/// Reads the nodes of scene and template files (without building them), so the fit check takes
/// every text box's size and font settings from the files the game loads.
/// </summary>
public sealed class SceneFiles
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly string _content;
    private readonly Dictionary<string, Dictionary<string, SceneNode>> _files = new(StringComparer.Ordinal);

    public SceneFiles(string contentRoot) { _content = contentRoot; }

    /// <summary>The nodes of the scene or template <paramref name="key"/> (its file name without extension), by path.</summary>
    public Dictionary<string, SceneNode> Nodes(string key)
    {
        if (_files.TryGetValue(key, out var nodes)) return nodes;
        string file = Directory.EnumerateFiles(_content, key + ".*", SearchOption.AllDirectories)
            .FirstOrDefault(f => f.EndsWith(".scene", StringComparison.Ordinal) || f.EndsWith(".template", StringComparison.Ordinal))
            ?? throw new FileNotFoundException($"no scene or template \"{key}\" under {_content}");
        nodes = new Dictionary<string, SceneNode>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
        foreach (var n in doc.RootElement.GetProperty("nodes").EnumerateArray()) Read(n, "", nodes);
        _files[key] = nodes;
        return nodes;
    }

    private static void Read(JsonElement n, string parent, Dictionary<string, SceneNode> into)
    {
        string name = n.TryGetProperty("name", out var nm) ? nm.GetString() : null;
        if (name == null) return; // a template placed in a scene: its nodes live in the template's own file
        var node = new SceneNode { Name = name, Path = parent.Length == 0 ? name : parent + "/" + name };
        if (n.TryGetProperty("size", out var size) && size.ValueKind == JsonValueKind.Array)
        {
            node.Width = size[0].GetSingle();
            node.Height = size[1].GetSingle();
        }
        if (n.TryGetProperty("components", out var comps))
            foreach (var c in comps.EnumerateArray()) node.Components.Add(c.Clone());
        into.TryAdd(node.Path, node);
        if (n.TryGetProperty("children", out var children))
            foreach (var c in children.EnumerateArray()) Read(c, node.Path, into);
    }

    /// <summary>The node at <paramref name="path"/> ("A/B" from the top, "./B" or "../B" from <paramref name="from"/>).</summary>
    public SceneNode Node(string key, string path, string from = null)
    {
        var nodes = Nodes(key);
        if (from != null && (path.StartsWith("./") || path.StartsWith("../")))
        {
            var parts = from.Split('/').ToList();
            foreach (var part in path.Split('/'))
            {
                if (part == ".") continue;
                if (part == "..") { if (parts.Count > 0) parts.RemoveAt(parts.Count - 1); }
                else parts.Add(part);
            }
            path = string.Join('/', parts);
        }
        return nodes.TryGetValue(path, out var n) ? n : throw new KeyNotFoundException($"{key}: no node \"{path}\"");
    }

    /// <summary>The one node named <paramref name="name"/> in the file.</summary>
    public SceneNode Named(string key, string name)
    {
        var found = Nodes(key).Values.Where(n => n.Name == name).ToList();
        if (found.Count != 1) throw new KeyNotFoundException($"{key}: {found.Count} nodes named \"{name}\"");
        return found[0];
    }

    /// <summary>
    /// The node a component field refers to: the first component of <paramref name="type"/> in the
    /// file, its field <paramref name="field"/> (a path, or an array of paths taken at <paramref name="index"/>).
    /// Null when the field leaves that place empty.
    /// </summary>
    public SceneNode Field(string key, string type, string field, int index = 0)
    {
        foreach (var n in Nodes(key).Values)
        {
            var c = n.Component(type);
            if (c == null) continue;
            if (!c.Value.TryGetProperty(field, out var v)) throw new KeyNotFoundException($"{key}: {type} on {n.Path} has no field {field}");
            if (v.ValueKind == JsonValueKind.Array)
            {
                if (index >= v.GetArrayLength()) return null;
                v = v[index];
            }
            return v.ValueKind == JsonValueKind.String ? Node(key, v.GetString(), n.Path) : null;
        }
        throw new KeyNotFoundException($"{key}: no component {type}");
    }

    /// <summary>The length of an array field of the first component of <paramref name="type"/>.</summary>
    public int FieldLength(string key, string type, string field)
    {
        foreach (var n in Nodes(key).Values)
        {
            var c = n.Component(type);
            if (c != null && c.Value.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array) return v.GetArrayLength();
        }
        return 0;
    }
}
