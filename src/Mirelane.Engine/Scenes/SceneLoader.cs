/*
 * Turns scene and template JSON into node trees in two passes. BuildNode first creates the nodes
 * and components under a temporary staging node and queues each component with its JSON;
 * BindComponent then sets the fields, with Convert turning each value into the member's type.
 * Binding waits for the whole tree because a path may name a node that comes later in the file.
 * Templates go through Build again with a context of their own, and their components join the
 * outer queue. Build doesn't awaken anything: it fills a list of components, which the caller
 * awakens once the nodes are in place.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Mirelane.Engine;

/// <summary>A scene or template file that could not be loaded: names the file and the node.</summary>
public sealed class SceneLoadException : Exception
{
    /// <summary>
    /// The node part is left out for problems of the file as a whole, where nodePath is null.
    /// </summary>
    public SceneLoadException(string file, string? nodePath, string message)
        : base(nodePath == null ? $"{file}: {message}" : $"{file}: node '{nodePath}': {message}")
    {
        File = file; NodePath = nodePath;
    }
    public string File { get; }
    public string? NodePath { get; }
}

/// <summary>Maps component type names used in scene files to classes.</summary>
public sealed class ComponentRegistry
{
    /// <summary>
    /// Each class is stored twice, under its short name and its full name, so a scene file may use
    /// either. A class registered later takes over a short name already present.
    /// </summary>
    private readonly Dictionary<string, Type> _types = new();

    public ComponentRegistry() { Register(typeof(Component).Assembly); }

    public void Register(Assembly asm)
    {
        foreach (var t in asm.GetTypes())
        {
            // The loader creates components with Activator and no arguments, so abstract classes
            // and those without a public parameterless constructor are left out; naming one in a
            // file gives the unknown type error.
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
            _types[t.Name] = t;
            _types[t.FullName!] = t;
        }
    }

    /// <summary>
    /// The lookup is case-sensitive, and the caller turns null into a load error.
    /// </summary>
    public Type? Find(string name) => name != null && _types.TryGetValue(name, out var t) ? t : null;
}

/// <summary>
/// Builds node trees from scene and template files (JSON with comments). Every field and method
/// named in the file must exist, and every node path must resolve; otherwise loading fails with a
/// <see cref="SceneLoadException"/> naming the file and the node.
///
/// Shape of a file: { "nodes": [ node, ... ] }, where a node is
/// { "name", "active", "pos": [x,y], "scale": [x,y] | s, "size": [w,h], "pivot": [x,y],
///   "components": [ { "type": "ClassName", field: value, ... } ], "children": [ node, ... ],
///   "template": key }.
/// Field values: numbers, strings, booleans, enum names; [x,y] for vectors; "#rrggbb[aa]" for colours;
/// node paths for node and component references ("A/B" from the file's top, "./B" or "../B" from
/// the component's node); asset keys for pictures, sounds and text assets; arrays of these;
/// objects for data classes; { "target": path, "method": name, "arg": value } for method bindings.
/// </summary>
public sealed class SceneLoader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Runtime _runtime;

    public SceneLoader(Runtime runtime) { _runtime = runtime; }

    /// <summary>
    /// A queued component waiting for the second pass. One component can be queued twice: once as
    /// part of a template, without data, and once with the settings the placing file gives it.
    /// </summary>
    private sealed class PendingComponent
    {
        public required Component Component;
        /// <summary>
        /// Stays at its default, with ValueKind Undefined, for a component that came out of a
        /// template; binding and validation skip such entries because the template's own Build has
        /// done both.
        /// </summary>
        public JsonElement Data;
        public required Node Node;
    }

    /// <summary>
    /// State of one Build call. A nested template gets a separate instance, so its errors name the
    /// template's file and its components are bound before the outer file's.
    /// </summary>
    private sealed class BuildContext
    {
        public required string File;
        public Node? Holder;
        public readonly List<PendingComponent> Components = new();
        public readonly List<Node> Nodes = new();
    }

    /// <summary>Builds the file's nodes as children of <paramref name="holder"/>; returns the new top-level nodes.</summary>
    public List<Node> Build(string displayName, string json, Node holder, List<Component> created)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new SceneLoadException(displayName, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        // The queued JsonElements read from this document's memory, so all binding must finish
        // before it is disposed.
        using (doc)
        {
            var ctx = new BuildContext { File = displayName, Holder = holder };
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException(displayName, null, "expected an object with a \"nodes\" array");
            var tops = new List<Node>();
            // Stands as the top of the file while it is built. Error paths stop below it, so its
            // name doesn't appear in them.
            var staging = new Node("~staging");
            foreach (var n in nodes.EnumerateArray()) tops.Add(BuildNode(ctx, n, staging, staging));
            // Bind into a holder of its own first, so paths resolve from the file's top level even when
            // the target holder already has other children of the same names.
            foreach (var pc in ctx.Components) BindComponent(ctx, pc, staging);
            // Runs after every component is bound, so a check may look at other components'
            // fields. A template component that the placing file configures is checked again here,
            // with the new values.
            foreach (var pc in ctx.Components)
                if (pc.Data.ValueKind == JsonValueKind.Object && pc.Component is ILoadValidated v && v.ValidateAfterLoad() is string problem)
                    throw new SceneLoadException(ctx.File, RelPath(pc.Node, staging), problem);
            // The real holder is touched only now, so a file that fails to build or bind leaves
            // none of its nodes there.
            foreach (var t in tops) holder.AddChild(t);
            // A template component configured by the placing file is in the queue twice; the set
            // lets it into the created list once, at its first position, so that it isn't awakened
            // twice.
            var seen = new HashSet<Component>();
            foreach (var pc in ctx.Components) if (seen.Add(pc.Component)) created.Add(pc.Component);
            return tops;
        }
    }

    /// <summary>
    /// Creates one node and, by recursion, its children. Components are queued in the order they
    /// are met in the file, and that order is also the one in which the caller awakens them.
    /// </summary>
    private Node BuildNode(BuildContext ctx, JsonElement e, Node parent, Node staging)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneLoadException(ctx.File, parent.Path, "a node must be an object");
        string name = e.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String ? nm.GetString() ?? "" : "Node";
        // Put together by hand because the node doesn't exist yet: B under A gives "A/B", and a
        // top-level B gives "B".
        string pathForErrors = (parent == staging ? "" : RelPath(parent, staging) + "/") + name;

        Node node;
        if (e.TryGetProperty("template", out var tk))
        {
            string key = tk.GetString() ?? "";
            // The template's source is built by a nested Build with its own staging node, so paths
            // inside the template resolve from the template's top and not from the scene's.
            var src = _runtime.Scenes.ReadTemplateSource(key, out string? file);
            if (src == null) throw new SceneLoadException(ctx.File, pathForErrors, $"no template with key '{key}'");
            var holder = new Node("~t");
            var created = new List<Component>();
            var made = Build(file ?? key, src, holder, created);
            // The template stands in for this one node, so there must be a single top node to take
            // its place.
            if (made.Count != 1) throw new SceneLoadException(file ?? key, null, "a template placed in a scene must have exactly one top node");
            node = made[0];
            node.RemoveFromParent();
            // Queued without data: these are already bound, but have to reach the outer created
            // list to be awakened with the rest.
            foreach (var c in created) ctx.Components.Add(new PendingComponent { Component = c, Node = c.Node });
            // A name given beside the template replaces the template's own; without one, the node
            // keeps the name from the template file.
            if (nm.ValueKind == JsonValueKind.String) node.Name = name;
        }
        else node = new Node(name);

        // Attached before the children are read, because their error paths are found by walking up
        // through Parent.
        parent.AddChild(node);
        ctx.Nodes.Add(node);
        // On a template node, the properties listed here are set over what the template gave, the
        // others keep the template's values, and children are added to those it already has.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": case "template": break;
                case "active": node.SetActive(p.Value.GetBoolean()); break;
                case "pos": node.LocalPosition = ReadVector(ctx, pathForErrors, p.Value); break;
                // A single number scales both axes: 2 becomes (2, 2).
                case "scale": node.LocalScale = p.Value.ValueKind == JsonValueKind.Number ? new Vector2(p.Value.GetSingle()) : ReadVector(ctx, pathForErrors, p.Value); break;
                case "size": node.Size = ReadVector(ctx, pathForErrors, p.Value); break;
                case "pivot": node.Pivot = ReadVector(ctx, pathForErrors, p.Value); break;
                case "components":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        if (!c.TryGetProperty("type", out var ty) || ty.ValueKind != JsonValueKind.String)
                            throw new SceneLoadException(ctx.File, pathForErrors, "a component needs a \"type\"");
                        var type = _runtime.Components.Find(ty.GetString() ?? "");
                        if (type == null) throw new SceneLoadException(ctx.File, pathForErrors, $"unknown component type '{ty.GetString()}'");
                        // A template's component of the same type is configured, not duplicated.
                        Component? comp = null;
                        // The type must match exactly, so a subclass on the template's node
                        // doesn't count, and the first match is taken. If there is none, the
                        // component is added as on a plain node.
                        if (e.TryGetProperty("template", out _))
                            foreach (var existing in node.Components) if (existing.GetType() == type) { comp = existing; break; }
                        if (comp == null)
                        {
                            comp = (Component)Activator.CreateInstance(type)!;
                            node.AddComponent(comp);
                        }
                        // Only queued here; its fields may refer to nodes not yet built.
                        ctx.Components.Add(new PendingComponent { Component = comp, Data = c, Node = node });
                    }
                    break;
                case "children":
                    foreach (var ch in p.Value.EnumerateArray()) BuildNode(ctx, ch, node, staging);
                    break;
                default:
                    throw new SceneLoadException(ctx.File, pathForErrors, $"unknown node property '{p.Name}'");
            }
        }
        return node;
    }

    /// <summary>
    /// Joins the names from below top down to n, as in "A/B". The top itself is left out, and the
    /// result is empty when n is the top.
    /// </summary>
    private static string RelPath(Node n, Node top)
    {
        var parts = new List<string>();
        for (var x = n; x != null && x != top; x = x.Parent) parts.Insert(0, x.Name);
        return string.Join("/", parts);
    }

    /// <summary>
    /// Sets the members named in the component's JSON, in file order. Members not named keep their
    /// initial value or, on a template's component, the value the template set.
    /// </summary>
    private void BindComponent(BuildContext ctx, PendingComponent pc, Node top)
    {
        if (pc.Data.ValueKind != JsonValueKind.Object) return;
        string nodePath = RelPath(pc.Node, top);
        var type = pc.Component.GetType();
        foreach (var p in pc.Data.EnumerateObject())
        {
            if (p.Name == "type") continue;
            var member = FindMember(type, p.Name);
            // An unknown name stops the load, so a misspelt or renamed field can't go unnoticed.
            // Renaming a public field of a component therefore means changing the scene files that
            // use it.
            if (member == null) throw new SceneLoadException(ctx.File, nodePath, $"{type.Name} has no field '{p.Name}'");
            Type mt = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            object? value = Convert(ctx, nodePath, pc.Node, top, p.Value, mt, $"{type.Name}.{p.Name}");
            // For a property this runs its setter, before the component is awakened, so setters
            // must cope with that state.
            if (member is FieldInfo f) f.SetValue(pc.Component, value);
            else ((PropertyInfo)member).SetValue(pc.Component, value);
        }
    }

    /// <summary>
    /// Decides what a file may set: public instance fields that aren't readonly, then properties
    /// with a public setter. Names are case-sensitive. Null means there is no such member, which
    /// the callers report as an error.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var f = type.GetField(name, flags);
        if (f != null && !f.IsInitOnly) return f;
        var p = type.GetProperty(name, flags);
        if (p != null && p.CanWrite && p.GetSetMethod() != null) return p;
        return null;
    }

    /// <summary>
    /// Picks the conversion by the member's type and calls itself for elements and nested objects.
    /// The label in what grows on the way down, as in "Type.items[1].key", so an error points at
    /// the exact value. A JSON value of the wrong kind makes the JsonElement getters throw, and the
    /// catches at the end turn that into a load error with file and node.
    /// </summary>
    private object? Convert(BuildContext ctx, string nodePath, Node self, Node top, JsonElement v, Type t, string what)
    {
        try
        {
            // JSON null gives a value type its default, such as 0 for an int, and anything else a
            // null reference.
            if (v.ValueKind == JsonValueKind.Null) return t.IsValueType ? Activator.CreateInstance(t) : null;
            if (t == typeof(int)) return v.GetInt32();
            if (t == typeof(float)) return v.GetSingle();
            if (t == typeof(double)) return v.GetDouble();
            if (t == typeof(long)) return v.GetInt64();
            if (t == typeof(bool)) return v.GetBoolean();
            if (t == typeof(string)) return v.GetString();
            // A number is taken as the underlying value without checking that a member has it; a
            // name must match in case.
            if (t.IsEnum)
            {
                if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, v.GetInt32());
                if (Enum.TryParse(t, v.GetString(), out var ev)) return ev;
                throw new SceneLoadException(ctx.File, nodePath, $"{what}: '{v.GetString()}' is not a {t.Name}");
            }
            if (t == typeof(Vector2)) return ReadVector(ctx, nodePath, v);
            if (t == typeof(Color))
            {
                if (v.ValueKind == JsonValueKind.String && Color.TryParse(v.GetString() ?? "", out var c)) return c;
                if (v.ValueKind == JsonValueKind.Array)
                {
                    var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                    // Three numbers leave the colour opaque: [1, 0.5, 0] gets alpha 1.
                    if (a.Length is 3 or 4) return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
                }
                throw new SceneLoadException(ctx.File, nodePath, $"{what}: expected a colour");
            }
            if (t == typeof(Node)) return ResolveNode(ctx, nodePath, self, top, v.GetString() ?? "", what);
            if (typeof(Component).IsAssignableFrom(t))
            {
                var n = ResolveNode(ctx, nodePath, self, top, v.GetString() ?? "", what);
                // An empty path means no reference and leaves the member null, whereas a path that
                // leads nowhere has already thrown.
                if (n == null) return null;
                // Takes the first component that fits the type, so a field of a base class accepts
                // a subclass. This relies on the first pass having created the components of the
                // whole file.
                foreach (var comp in n.Components) if (t.IsInstanceOfType(comp)) return comp;
                throw new SceneLoadException(ctx.File, nodePath, $"{what}: node '{v.GetString()}' has no {t.Name}");
            }
            if (t == typeof(Picture))
            {
                var pic = _runtime.Assets.GetPicture(v.GetString() ?? "");
                if (pic == null) throw new SceneLoadException(ctx.File, nodePath, $"{what}: no picture with key '{v.GetString()}'");
                return pic;
            }
            if (t == typeof(AudioClip))
            {
                var clip = _runtime.Assets.GetSound(v.GetString() ?? "");
                if (clip == null) throw new SceneLoadException(ctx.File, nodePath, $"{what}: no sound with key '{v.GetString()}'");
                return clip;
            }
            if (t == typeof(TextAsset))
            {
                string key = v.GetString() ?? "";
                // The key is looked up among text assets first and then among byte assets, so text
                // wins when both have it.
                if (!_runtime.Assets.Index.TryGetPath(AssetKind.Text, key, out var path) && !_runtime.Assets.Index.TryGetPath(AssetKind.Bytes, key, out path))
                    throw new SceneLoadException(ctx.File, nodePath, $"{what}: no text asset with key '{key}'");
                return new TextAsset(key, File.ReadAllBytes(path));
            }
            if (t == typeof(Animation.AnimatorController))
            {
                var ac = Animation.AnimatorController.Load(_runtime, v.GetString() ?? "", out string? err);
                if (ac == null) throw new SceneLoadException(ctx.File, nodePath, $"{what}: {err}");
                return ac;
            }
            if (t == typeof(MethodBinding)) return ReadBinding(ctx, nodePath, self, top, v, what);
            if (t.IsArray)
            {
                var et = t.GetElementType()!;
                if (v.ValueKind != JsonValueKind.Array) throw new SceneLoadException(ctx.File, nodePath, $"{what}: expected an array");
                var arr = Array.CreateInstance(et, v.GetArrayLength());
                int i = 0;
                // The value is converted before i++ runs, so the label and the slot have the same
                // index.
                foreach (var x in v.EnumerateArray()) arr.SetValue(Convert(ctx, nodePath, self, top, x, et, $"{what}[{i}]"), i++);
                return arr;
            }
            // Only List<T> itself is handled; a member declared as an interface such as IList<T>
            // ends in the error at the bottom.
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = t.GetGenericArguments()[0];
                if (v.ValueKind != JsonValueKind.Array) throw new SceneLoadException(ctx.File, nodePath, $"{what}: expected an array");
                var list = (IList)Activator.CreateInstance(t)!;
                int i = 0;
                foreach (var x in v.EnumerateArray()) list.Add(Convert(ctx, nodePath, self, top, x, et, $"{what}[{i++}]"));
                return list;
            }
            // && binds before ||, so a class needs a JSON object and a parameterless constructor,
            // while any struct not handled above gets in. A struct given something other than an
            // object then fails in EnumerateObject, which is caught below.
            if (v.ValueKind == JsonValueKind.Object && (t.IsClass || t.IsValueType) && t.GetConstructor(Type.EmptyTypes) != null || t.IsValueType)
            {
                // Held as object, so a struct stays in one box and the reflection setters change
                // that box instead of a copy.
                object obj = Activator.CreateInstance(t)!;
                foreach (var p in v.EnumerateObject())
                {
                    var m = FindMember(t, p.Name);
                    if (m == null) throw new SceneLoadException(ctx.File, nodePath, $"{what}: {t.Name} has no field '{p.Name}'");
                    Type mt = m is FieldInfo fi ? fi.FieldType : ((PropertyInfo)m).PropertyType;
                    object? val = Convert(ctx, nodePath, self, top, p.Value, mt, $"{what}.{p.Name}");
                    if (m is FieldInfo f) f.SetValue(obj, val); else ((PropertyInfo)m).SetValue(obj, val);
                }
                return obj;
            }
        }
        catch (InvalidOperationException e) { throw new SceneLoadException(ctx.File, nodePath, $"{what}: {e.Message}"); }
        catch (FormatException e) { throw new SceneLoadException(ctx.File, nodePath, $"{what}: {e.Message}"); }
        // Reached when no case took the type, for example a number given for a data class.
        throw new SceneLoadException(ctx.File, nodePath, $"{what}: cannot set a {t.Name} from {v.ValueKind}");
    }

    /// <summary>
    /// Resolves the target and the method while loading, so a mistake in either fails the load with
    /// file and node.
    /// </summary>
    private MethodBinding ReadBinding(BuildContext ctx, string nodePath, Node self, Node top, JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("method", out var m))
            throw new SceneLoadException(ctx.File, nodePath, $"{what}: a binding needs \"target\" and \"method\"");
        // A binding without a target path is to the component's own node.
        Node target = (v.TryGetProperty("target", out var tg) ? ResolveNode(ctx, nodePath, self, top, tg.GetString() ?? "", what) : null) ?? self;
        object? arg = null;
        // Numbers are read as double and fitted to the parameter by MethodBinding.Create: 3 can go
        // to an int or a float parameter. No argument, or JSON null, leaves arg null, and Create
        // then looks for a method without parameters.
        if (v.TryGetProperty("arg", out var a))
            arg = a.ValueKind switch
            {
                JsonValueKind.Number => a.GetDouble(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => a.GetString(),
                _ => null,
            };
        var b = MethodBinding.Create(target, m.GetString() ?? "", arg, out string? err);
        if (b == null) throw new SceneLoadException(ctx.File, nodePath, $"{what}: {err}");
        return b;
    }

    /// <summary>
    /// Turns a path from the file into a node. "." is the component's own node, "./" and "../"
    /// start from it, and any other path starts from the top of the file being bound. For settings
    /// placed on a template's component, that is the top of the placing file.
    /// </summary>
    private static Node? ResolveNode(BuildContext ctx, string nodePath, Node self, Node top, string path, string what)
    {
        // An empty path isn't an error: a reference becomes null, and a binding falls back to its
        // own node.
        if (string.IsNullOrEmpty(path)) return null;
        Node? n = path == "." ? self
            : path.StartsWith("./") || path.StartsWith("../") ? self.FindPath(path)
            : top.FindPath(path);
        if (n == null) throw new SceneLoadException(ctx.File, nodePath, $"{what}: no node at path '{path}'");
        return n;
    }

    private static Vector2 ReadVector(BuildContext ctx, string nodePath, JsonElement v)
    {
        // Exactly two elements are required; [1, 2, 3] is refused rather than cut short.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
            return new Vector2(v[0].GetSingle(), v[1].GetSingle());
        throw new SceneLoadException(ctx.File, nodePath, "expected [x, y]");
    }
}
