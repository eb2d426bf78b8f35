/*
 * Turns the JSON of an animation controller into plain data that Animator plays by index. Load
 * finds the file for a key, reads it and hands the text to Parse, which works downwards through
 * parameters, layers, states, and their tracks, events and transitions. The order matters:
 * conditions become parameter indexes and transitions become state indexes while parsing, so the
 * names must be known first. A loaded controller is cached and shared, so code that plays it must
 * not change its data; parameter values and play times live in each Animator. KeyAt and Sample on
 * a track give the Animator its values when it applies a pose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Mirelane.Engine.Animation;

/// <summary>
/// A trigger is stored like a bool, but the Animator clears it when a transition that tests it is
/// taken; a bool stays until it is set again.
/// </summary>
public enum AnimatorParameterType { Trigger, Bool, Int }

/// <summary>
/// Position, scale and alpha are blended between keys by Sample. Active and picture have no
/// in-between values, so the Animator takes the key that KeyAt picks and holds it until the next.
/// </summary>
public enum AnimatedProperty { Active, Position, Scale, Alpha, Picture }

/// <summary>
/// If and IfNot read a trigger or bool slot; the other four compare an int slot with the
/// condition's value.
/// </summary>
public enum ConditionOp { If, IfNot, Equals, NotEquals, Greater, Less }

/// <summary>
/// The Animator copies these defaults into its own slots when it binds the controller, so setting a
/// parameter there leaves this shared object as it was.
/// </summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    public bool DefaultBool;
    public int DefaultInt;
}

/// <summary>Keyframes of one property of one node (path relative to the animator's node).</summary>
public sealed class AnimationTrack
{
    public string NodePath = "";
    public AnimatedProperty Property;
    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times = Array.Empty<float>();
    /// <summary>Key values: position/scale as (x, y); alpha in X; active as X ≥ 0.5.</summary>
    public Vector2[] Values = Array.Empty<Vector2>();
    /// <summary>Key pictures of a picture track (null where a key names no picture).</summary>
    public Picture?[] Pictures = Array.Empty<Picture?>();

    /// <summary>Index of the last key at or before <paramref name="t"/> (0 before the first).</summary>
    public int KeyAt(float t)
    {
        // Among keys with the same time the last one wins, which lets a track jump: with times 0,
        // 1, 1 and t = 1 the result is index 2. The scan relies on ascending times.
        int i = 0;
        while (i + 1 < Times.Length && Times[i + 1] <= t) i++;
        return i;
    }

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public Vector2 Sample(float t)
    {
        // Needs at least one key, which ParseTrack makes sure of. At exactly the first time the
        // first value is returned, even if a second key shares that time.
        if (t <= Times[0]) return Values[0];
        int i = KeyAt(t);
        if (i + 1 >= Times.Length) return Values[i];
        float span = Times[i + 1] - Times[i];
        // For keys (0, 0) at 0 s and (10, 0) at 2 s, t = 0.5 gives k = 0.25 and the result (2.5,
        // 0). The span check keeps k from being a division by zero.
        float k = span <= 0 ? 1 : (t - Times[i]) / span;
        return Vector2.Lerp(Values[i], Values[i + 1], k);
    }
}

public sealed class AnimationEventData
{
    /// <summary>Seconds into the state.</summary>
    public float Time;
    public string Method = "";
    /// <summary>
    /// Null, or a double, bool or string; whole numbers in the file arrive as double too.
    /// </summary>
    public object? Argument;
}

/// <summary>
/// Names are resolved at parse time, so a test while playing is only an array read.
/// </summary>
public struct AnimatorCondition
{
    /// <summary>
    /// Index into the controller's Parameters, and so also into the Animator's slot arrays, which
    /// have the same length and order.
    /// </summary>
    public int Parameter;
    public ConditionOp Op;
    /// <summary>
    /// Right-hand side of an int comparison; stays 0 and unread for If and IfNot.
    /// </summary>
    public int Value;
}

/// <summary>
/// Taken only when the exit time, if there is one, and every condition hold together. There is no
/// "or" inside one transition; two transitions to the same state express that.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>
    /// Index into the States of the same layer; a transition cannot lead to another layer.
    /// </summary>
    public int To;
    public AnimatorCondition[] Conditions = Array.Empty<AnimatorCondition>();
    /// <summary>Only once the state's normalized time has reached <see cref="ExitTime"/>.</summary>
    public bool HasExitTime;
    /// <summary>
    /// Counted in plays, not seconds: 0.5 in a state of 2 s is reached at 1 s. In a looping state
    /// the count keeps growing, so 2.5 means after two and a half plays.
    /// </summary>
    public float ExitTime;
    /// <summary>For transitions from any state: may re-enter the state already playing.</summary>
    public bool CanSelf;
}

public sealed class AnimatorStateData
{
    public string Name = "";
    /// <summary>
    /// Seconds of one play, taken from the file and not worked out from the keys. At 0 the state
    /// counts as finished at once, does not loop even if Loop is set, and shows its pose at time 0.
    /// </summary>
    public float Length;
    public bool Loop;
    /// <summary>
    /// Multiplied with the Animator's own speed, so 2 here and 0.5 there play at the normal rate.
    /// </summary>
    public float Speed = 1;
    public AnimationTrack[] Tracks = Array.Empty<AnimationTrack>();
    /// <summary>
    /// Ascending by time, as ParseState sorts them; the Animator calls them in array order.
    /// </summary>
    public AnimationEventData[] Events = Array.Empty<AnimationEventData>();
    /// <summary>
    /// Order is priority: the Animator takes the first one that passes.
    /// </summary>
    public AnimatorTransition[] Transitions = Array.Empty<AnimatorTransition>();
}

public sealed class AnimatorLayerData
{
    public string Name = "";
    /// <summary>
    /// Index of the state the layer starts in when an Animator binds the controller.
    /// </summary>
    public int DefaultState;
    public AnimatorStateData[] States = Array.Empty<AnimatorStateData>();
    /// <summary>
    /// Tried before the playing state's own transitions, so one that passes here wins over them.
    /// </summary>
    public AnimatorTransition[] AnyState = Array.Empty<AnimatorTransition>();

    /// <summary>
    /// Compares names exactly, case included, and answers -1 for an unknown one, which callers must
    /// check before indexing. ParseLayer refuses repeated names, so there is at most one match in a
    /// parsed layer.
    /// </summary>
    public int StateIndex(string name)
    {
        for (int i = 0; i < States.Length; i++) if (States[i].Name == name) return i;
        return -1;
    }
}

/// <summary>
/// An animation controller read from a ".anim" file: parameters, layers of named states with
/// property tracks, events and transitions. Shared by every <see cref="Animator"/> that uses it.
/// The file format is described in docs/animation.md.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Lets the hand-written files contain comments and trailing commas, which the parser otherwise
    /// rejects.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Keyed weakly by asset store, so the cache does not keep a store alive and its controllers go
    /// with it. Two stores may use the same key for different files without mixing them up.
    /// </summary>
    private static readonly ConditionalWeakTable<AssetStore, Dictionary<string, AnimatorController>> Caches = new();

    public string Key { get; private set; } = "";
    public AnimatorParameter[] Parameters { get; private set; } = Array.Empty<AnimatorParameter>();
    public AnimatorLayerData[] Layers { get; private set; } = Array.Empty<AnimatorLayerData>();
    /// <summary>
    /// Name to position in Parameters. Parse fills it before any layer is read, because
    /// ParseCondition looks names up here.
    /// </summary>
    private readonly Dictionary<string, int> _paramIndex = new();

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; null is answered
    /// like an unknown name, with -1.
    /// </summary>
    public int ParameterIndex(string name) => name != null && _paramIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The controller with this key from content, parsed once per asset store; null and an error text when missing or malformed.</summary>
    public static AnimatorController? Load(Runtime runtime, string? key, out string? error)
    {
        error = null;
        var assets = runtime.Assets;
        var cache = Caches.GetOrCreateValue(assets);
        // A hit skips the file and the picture lookups, so later changes to the file are not seen
        // through the same store. The dictionary is a plain one, so loads for one store must not
        // overlap.
        if (key != null && cache.TryGetValue(key, out var hit)) return hit;
        if (key == null || !assets.Index.TryGetPath(AssetKind.Animator, key, out var path)) { error = $"no animation controller with key '{key}'"; return null; }
        try
        {
            var c = Parse(key, File.ReadAllText(path), k => assets.GetPicture(k));
            // Stored only after Parse has succeeded. A failed load leaves no entry, and the next
            // call for that key reads the file again.
            cache[key] = c;
            return c;
        }
        catch (IOException e) { error = $"animation controller '{key}' could not be read: {e.Message}"; }
        catch (FormatException e) { error = $"animation controller '{key}': {e.Message}"; }
        return null;
    }

    /// <summary>Parses a controller; malformed data throws <see cref="FormatException"/> naming the place.</summary>
    public static AnimatorController Parse(string key, string json, Func<string, Picture?> pictures)
    {
        JsonDocument doc;
        // Turns the parser's own exception into FormatException, which Load catches. The reported
        // line counts from 0, hence the + 1.
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new FormatException($"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object");
            var c = new AnimatorController { Key = key };
            var ps = new List<AnimatorParameter>();
            if (root.TryGetProperty("parameters", out var pe))
            {
                if (pe.ValueKind != JsonValueKind.Object) throw new FormatException("\"parameters\" must be an object of name: type");
                foreach (var p in pe.EnumerateObject())
                {
                    var ap = new AnimatorParameter { Name = p.Name };
                    // Two forms are read: "open": "trigger", or an object such as "step": {"type":
                    // "int", "default": 3}. Anything else leaves the type null and ends in the
                    // error below.
                    string? type = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()
                        : p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("type", out var te) ? te.GetString() : null;
                    ap.Type = type switch
                    {
                        "trigger" => AnimatorParameterType.Trigger,
                        "bool" => AnimatorParameterType.Bool,
                        "int" => AnimatorParameterType.Int,
                        _ => throw new FormatException($"parameter '{p.Name}': type must be trigger, bool or int"),
                    };
                    // Only the object form can carry a default. One given for a trigger is not
                    // read, so triggers start unset.
                    if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("default", out var d))
                    {
                        if (ap.Type == AnimatorParameterType.Bool) ap.DefaultBool = d.GetBoolean();
                        else if (ap.Type == AnimatorParameterType.Int) ap.DefaultInt = d.GetInt32();
                    }
                    // Taken before the Add, so the count is the position this parameter is about
                    // to get: 0 for the first, 1 for the second.
                    c._paramIndex[p.Name] = ps.Count;
                    ps.Add(ap);
                }
            }
            // Must be set before the layers are parsed: ParseCondition reads the type of a
            // parameter from this array.
            c.Parameters = ps.ToArray();
            if (!root.TryGetProperty("layers", out var le) || le.ValueKind != JsonValueKind.Array || le.GetArrayLength() == 0)
                throw new FormatException("needs a \"layers\" array with at least one layer");
            var layers = new List<AnimatorLayerData>();
            // The count so far is the index of the layer being read, used only to name a layer
            // that has no name: the second becomes "Layer1".
            foreach (var l in le.EnumerateArray()) layers.Add(c.ParseLayer(l, layers.Count, pictures));
            c.Layers = layers.ToArray();
            // Unknown names are refused here and in layers and states, so that a misspelt property
            // is reported and not silently dropped.
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("parameters" or "layers")) throw new FormatException($"unknown property '{p.Name}'");
            return c;
        }
    }

    private AnimatorLayerData ParseLayer(JsonElement l, int index, Func<string, Picture?> pictures)
    {
        string name = l.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "Layer" + index;
        string where = $"layer '{name}'";
        if (!l.TryGetProperty("states", out var se) || se.ValueKind != JsonValueKind.Array || se.GetArrayLength() == 0)
            throw new FormatException($"{where}: needs a \"states\" array with at least one state");
        var layer = new AnimatorLayerData { Name = name };
        var states = new List<AnimatorStateData>();
        var names = new List<string>();
        // First of two passes: collects every state name, so that a transition can lead to a state
        // further down the list. Position in names equals position in States, which is what makes
        // the indexes found there usable later.
        foreach (var s in se.EnumerateArray())
        {
            if (!s.TryGetProperty("name", out var sn) || sn.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: every state needs a \"name\"");
            // A repeated name would make lookups by name ambiguous, as they stop at the first
            // match.
            if (names.Contains(sn.GetString() ?? "")) throw new FormatException($"{where}: two states are named '{(sn.GetString() ?? "")}'");
            names.Add(sn.GetString() ?? "");
        }
        foreach (var s in se.EnumerateArray()) states.Add(ParseState(s, where, names, pictures));
        layer.States = states.ToArray();
        // The first state listed is the starting one unless "default" names another.
        layer.DefaultState = 0;
        foreach (var p in l.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": case "states": break;
                case "default":
                    layer.DefaultState = names.IndexOf(p.Value.GetString() ?? "");
                    if (layer.DefaultState < 0) throw new FormatException($"{where}: default state '{p.Value.GetString()}' does not exist");
                    break;
                case "any": layer.AnyState = ParseTransitions(p.Value, where + " any state", names, true); break;
                default: throw new FormatException($"{where}: unknown property '{p.Name}'");
            }
        }
        layer.AnyState ??= Array.Empty<AnimatorTransition>();
        return layer;
    }

    private AnimatorStateData ParseState(JsonElement s, string layerWhere, List<string> names, Func<string, Picture?> pictures)
    {
        // ParseLayer's first pass has already checked that the name is there and is a string, so
        // GetProperty finds it.
        var st = new AnimatorStateData { Name = s.GetProperty("name").GetString() ?? "" };
        string where = $"{layerWhere} state '{st.Name}'";
        var tracks = new List<AnimationTrack>();
        var events = new List<AnimationEventData>();
        st.Transitions = Array.Empty<AnimatorTransition>();
        foreach (var p in s.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": break;
                case "length": st.Length = p.Value.GetSingle(); if (st.Length < 0) throw new FormatException($"{where}: length must not be negative"); break;
                case "loop": st.Loop = p.Value.GetBoolean(); break;
                case "speed": st.Speed = p.Value.GetSingle(); break;
                case "tracks": foreach (var t in p.Value.EnumerateArray()) tracks.Add(ParseTrack(t, where, pictures)); break;
                case "events":
                    foreach (var e in p.Value.EnumerateArray())
                    {
                        if (!e.TryGetProperty("method", out var m) || m.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: an event needs a \"method\"");
                        // Without a time the event sits at 0 and fires as the state is entered
                        // from its start.
                        var ev = new AnimationEventData { Method = m.GetString() ?? "", Time = e.TryGetProperty("time", out var tm) ? tm.GetSingle() : 0 };
                        // A missing "arg" leaves the argument null, while a null written out in
                        // the file is refused like an array or object.
                        if (e.TryGetProperty("arg", out var a))
                            ev.Argument = a.ValueKind switch
                            {
                                JsonValueKind.Number => a.GetDouble(),
                                JsonValueKind.True => true,
                                JsonValueKind.False => false,
                                JsonValueKind.String => a.GetString(),
                                _ => throw new FormatException($"{where}: event argument must be a number, bool or string"),
                            };
                        events.Add(ev);
                    }
                    break;
                case "transitions": st.Transitions = ParseTransitions(p.Value, where, names, false); break;
                default: throw new FormatException($"{where}: unknown property '{p.Name}'");
            }
        }
        // Sorted so that the file may list events in any order. The sort is not stable: events
        // with equal times may run in either order, so none should depend on another at the same
        // time.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        st.Tracks = tracks.ToArray();
        st.Events = events.ToArray();
        return st;
    }

    /// <summary>
    /// Packs a key's value into a vector so that all but picture tracks share one array. True
    /// becomes (1, 0), alpha 0.4 becomes (0.4, 0), and a single scale number 2 becomes (2, 2). A
    /// value of the wrong kind leaves the switch and reaches the throw.
    /// </summary>
    private static Vector2 ReadVec(JsonElement v, AnimatedProperty prop, string where)
    {
        switch (prop)
        {
            case AnimatedProperty.Active:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return new Vector2(v.GetBoolean() ? 1 : 0, 0);
                break;
            case AnimatedProperty.Alpha:
                if (v.ValueKind == JsonValueKind.Number) return new Vector2(v.GetSingle(), 0);
                break;
            case AnimatedProperty.Scale:
                if (v.ValueKind == JsonValueKind.Number) return new Vector2(v.GetSingle());
                // A scale that is not a single number must be an [x, y] pair, read just like a
                // position.
                goto case AnimatedProperty.Position;
            case AnimatedProperty.Position:
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2) return new Vector2(v[0].GetSingle(), v[1].GetSingle());
                break;
        }
        throw new FormatException($"{where}: a {prop.ToString().ToLowerInvariant()} key has the wrong kind of value");
    }

    private static AnimationTrack ParseTrack(JsonElement t, string stateWhere, Func<string, Picture?> pictures)
    {
        string node = t.TryGetProperty("node", out var ne) ? ne.GetString() ?? "" : "";
        string where = $"{stateWhere} track '{node}'";
        if (!t.TryGetProperty("property", out var pe) || pe.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: needs a \"property\"");
        AnimatedProperty prop = pe.GetString() switch
        {
            "active" => AnimatedProperty.Active,
            "position" => AnimatedProperty.Position,
            "scale" => AnimatedProperty.Scale,
            "alpha" => AnimatedProperty.Alpha,
            "picture" => AnimatedProperty.Picture,
            _ => throw new FormatException($"{where}: property must be active, position, scale, alpha or picture"),
        };
        // At least one key is required because Sample and the Animator read an entry without
        // checking for an empty array.
        if (!t.TryGetProperty("keys", out var ke) || ke.ValueKind != JsonValueKind.Array || ke.GetArrayLength() == 0)
            throw new FormatException($"{where}: needs a \"keys\" array of [time, value]");
        int n = ke.GetArrayLength();
        var track = new AnimationTrack { NodePath = node, Property = prop, Times = new float[n], Values = new Vector2[n] };
        if (prop == AnimatedProperty.Picture) track.Pictures = new Picture[n];
        int i = 0;
        // Lower than any time, so the first key passes the order check whatever its time is.
        float last = float.NegativeInfinity;
        foreach (var k in ke.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2) throw new FormatException($"{where}: a key must be [time, value]");
            float time = k[0].GetSingle();
            // Equal times are allowed and make a jump: keys [0, 0], [1, 0], [1, 1] on an alpha
            // track hold 0 until 1 s and then show 1. Falling times are refused because KeyAt
            // stops at the first later key.
            if (time < last) throw new FormatException($"{where}: key times must not decrease");
            last = time;
            track.Times[i] = time;
            if (prop == AnimatedProperty.Picture)
            {
                string? pk = k[1].GetString();
                // A null in the file is a valid key that shows no picture. When the caller passes
                // no lookup function, keys are left null and unknown names are not reported.
                var pic = pk == null ? null : pictures?.Invoke(pk);
                if (pk != null && pic == null && pictures != null) throw new FormatException($"{where}: no picture with key '{pk}'");
                track.Pictures[i] = pic;
            }
            else track.Values[i] = ReadVec(k[1], prop, where);
            i++;
        }
        return track;
    }

    /// <summary>
    /// Used for a state's own transitions and for those from any state; the flag only decides
    /// whether one without conditions and exit time is accepted. File order is kept, as it sets
    /// priority.
    /// </summary>
    private AnimatorTransition[] ParseTransitions(JsonElement arr, string where, List<string> names, bool any)
    {
        if (arr.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: transitions must be an array");
        var list = new List<AnimatorTransition>();
        foreach (var t in arr.EnumerateArray())
        {
            if (!t.TryGetProperty("to", out var to) || to.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: a transition needs \"to\"");
            // Works for states not parsed yet, since names already holds the whole layer.
            int idx = names.IndexOf(to.GetString() ?? "");
            if (idx < 0) throw new FormatException($"{where}: transition to unknown state '{to.GetString()}'");
            var tr = new AnimatorTransition { To = idx, Conditions = Array.Empty<AnimatorCondition>() };
            if (t.TryGetProperty("when", out var w))
            {
                var conds = new List<AnimatorCondition>();
                foreach (var c in w.EnumerateArray()) conds.Add(ParseCondition(c.GetString() ?? "", where));
                tr.Conditions = conds.ToArray();
            }
            // "exit" adds to "when" and does not replace it: with both, the transition waits for
            // the time and the conditions.
            if (t.TryGetProperty("exit", out var ex)) { tr.HasExitTime = true; tr.ExitTime = ex.GetSingle(); }
            else if (tr.Conditions.Length == 0)
            {
                // With neither, it would pass at any time from whatever state is playing.
                if (any) throw new FormatException($"{where}: a transition from any state needs conditions");
                // A plain {"to": "idle"} means "when this state has played once". An empty "when"
                // list counts as no conditions and gets the same treatment.
                tr.HasExitTime = true;
                tr.ExitTime = 1;
            }
            // The Animator looks at this only for transitions from any state; a state's own
            // transition may lead back to itself without it.
            if (t.TryGetProperty("self", out var sf)) tr.CanSelf = sf.GetBoolean();
            list.Add(tr);
        }
        return list.ToArray();
    }

    // "open" (trigger set or bool true), "!lit" (bool false), "step == 2", "step != 2", "step > 2", "step < 2".
    private AnimatorCondition ParseCondition(string text, string where)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException($"{where}: empty condition");
        // Splits at spaces only, so an operator needs them on both sides: "step==2" is one part
        // and is looked up as a parameter of that name.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1)
        {
            // The mark must touch the name: "!lit" gives the name "lit" with IfNot, while "! lit"
            // makes two parts and reaches the last error.
            bool not = parts[0].StartsWith('!');
            string name = not ? parts[0].Substring(1) : parts[0];
            int pi = ParameterIndex(name);
            if (pi < 0) throw new FormatException($"{where}: condition '{text}' names an unknown parameter");
            var type = Parameters[pi].Type;
            if (type == AnimatorParameterType.Int) throw new FormatException($"{where}: condition '{text}' needs a comparison for an int parameter");
            // A trigger is an event that a transition uses up; there would be nothing to use up in
            // waiting for its absence.
            if (not && type == AnimatorParameterType.Trigger) throw new FormatException($"{where}: condition '{text}': a trigger cannot be negated");
            return new AnimatorCondition { Parameter = pi, Op = not ? ConditionOp.IfNot : ConditionOp.If };
        }
        if (parts.Length == 3)
        {
            int pi = ParameterIndex(parts[0]);
            if (pi < 0) throw new FormatException($"{where}: condition '{text}' names an unknown parameter");
            if (Parameters[pi].Type != AnimatorParameterType.Int) throw new FormatException($"{where}: condition '{text}': only int parameters compare");
            // The invariant culture keeps the reading the same on every system. A sign is
            // accepted, so "step > -1" works; "2.5" is refused.
            if (!int.TryParse(parts[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v))
                throw new FormatException($"{where}: condition '{text}': not a whole number");
            var op = parts[1] switch
            {
                "==" => ConditionOp.Equals,
                "!=" => ConditionOp.NotEquals,
                ">" => ConditionOp.Greater,
                "<" => ConditionOp.Less,
                _ => throw new FormatException($"{where}: condition '{text}': operator must be ==, !=, > or <"),
            };
            return new AnimatorCondition { Parameter = pi, Op = op, Value = v };
        }
        // Reached with two parts or more than three. Conditions are joined by listing them
        // separately under "when", not within one text.
        throw new FormatException($"{where}: cannot read condition '{text}'");
    }
}
