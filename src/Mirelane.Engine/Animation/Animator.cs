using Mirelane.Engine.UI;

namespace Mirelane.Engine.Animation;

/// <summary>Something an alpha track can fade besides the node's graphics (a row of digit pictures).</summary>
public interface IAlphaAnimated
{
    void SetAnimatedAlpha(float alpha);
}

/// <summary>What a layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop;
    }
    public readonly string name;
    /// <summary>Play progress: 1 = played through once (keeps growing while it loops or holds its end).</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of one play.</summary>
    public readonly float length;
    public readonly bool loop;
    public bool IsName(string n) => name == n;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node. Parameters are set by name; every layer
/// plays one state at a time, animating nodes under this one and calling methods of this node's
/// components at event times. Animators advance after the components' step each frame (a late
/// frame system), in the order they woke. Unknown parameter or layer names are ignored (getters
/// answer false, 0 or an empty name), so a wrong name shows up in the log and not as a crash.
/// </summary>
public sealed class Animator : Component, ILoadValidated
{
    private sealed class BoundTrack
    {
        public required AnimationTrack Track;
        public Node? Node;
        public readonly List<Graphic> Graphics = new();
        public readonly List<IAlphaAnimated> Alphas = new();
        public Image? Image;
    }

    private sealed class LayerState
    {
        public int State;
        // Seconds into the state, summed in double so that n frames of 1/n s make exactly one second.
        public double Time;
        public bool JustEntered;
    }

    /// <summary>The controller (a ".anim" asset key in scene data).</summary>
    public AnimatorController? controller;
    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;

    private AnimatorController? _bound;
    // The bound controller: there are layers only while one is bound.
    private AnimatorController Bound => _bound!;
    private bool[] _bools = Array.Empty<bool>();
    private int[] _ints = Array.Empty<int>();
    private LayerState[] _layers = Array.Empty<LayerState>();
    // [layer][state][track], [layer][state][event]
    private BoundTrack[][][] _tracks = Array.Empty<BoundTrack[][]>();
    private MethodBinding?[][][] _events = Array.Empty<MethodBinding?[][]>();
    private readonly HashSet<string> _warned = new();

    public int layerCount => controller?.Layers.Length ?? 0;

    public override void Awake()
    {
        AnimatorSystem.Of(Runtime)?.Add(this);
        Bind();
    }

    public override void OnDestroy() => AnimatorSystem.Of(Runtime)?.Remove(this);

    /// <summary>Checked when the scene loads: every track's node and every event's method must exist.</summary>
    public string? ValidateAfterLoad()
    {
        if (controller == null) return null;
        foreach (var layer in controller.Layers)
            foreach (var s in layer.States)
            {
                foreach (var t in s.Tracks)
                    if (Node.FindPath(t.NodePath) == null)
                        return $"Animator '{controller.Key}' state '{s.Name}': no node at path '{t.NodePath}'";
                foreach (var e in s.Events)
                    if (MethodBinding.Create(Node, e.Method, e.Argument, out string? err) == null)
                        return $"Animator '{controller.Key}' state '{s.Name}' event at {e.Time}: {err}";
            }
        return null;
    }

    private void Bind()
    {
        if (_bound == controller) return;
        _bound = controller;
        if (controller == null) { _layers = Array.Empty<LayerState>(); return; }
        var ps = controller.Parameters;
        _bools = new bool[ps.Length];
        _ints = new int[ps.Length];
        for (int i = 0; i < ps.Length; i++) { _bools[i] = ps[i].DefaultBool; _ints[i] = ps[i].DefaultInt; }
        var ls = controller.Layers;
        _layers = new LayerState[ls.Length];
        _tracks = new BoundTrack[ls.Length][][];
        _events = new MethodBinding[ls.Length][][];
        for (int l = 0; l < ls.Length; l++)
        {
            _layers[l] = new LayerState { State = ls[l].DefaultState, JustEntered = true };
            var states = ls[l].States;
            _tracks[l] = new BoundTrack[states.Length][];
            _events[l] = new MethodBinding[states.Length][];
            for (int s = 0; s < states.Length; s++)
            {
                var tr = states[s].Tracks;
                var bt = new BoundTrack[tr.Length];
                for (int t = 0; t < tr.Length; t++) bt[t] = BindTrack(tr[t], states[s].Name);
                _tracks[l][s] = bt;
                var ev = states[s].Events;
                var be = new MethodBinding?[ev.Length];
                for (int e = 0; e < ev.Length; e++)
                {
                    be[e] = MethodBinding.Create(Node, ev[e].Method, ev[e].Argument, out string? err);
                    if (be[e] == null) Log($"state '{states[s].Name}': {err}");
                }
                _events[l][s] = be;
            }
        }
    }

    private BoundTrack BindTrack(AnimationTrack t, string state)
    {
        var b = new BoundTrack { Track = t, Node = Node.FindPath(t.NodePath) };
        if (b.Node == null) { Log($"state '{state}': no node at path '{t.NodePath}'"); return b; }
        if (t.Property == AnimatedProperty.Alpha)
        {
            b.Node.GetComponents(b.Graphics);
            b.Node.GetComponents(b.Alphas);
        }
        if (t.Property == AnimatedProperty.Picture)
        {
            b.Image = b.Node.GetComponent<Image>();
            if (b.Image == null) Log($"state '{state}': node '{t.NodePath}' has no Image for a picture track");
        }
        return b;
    }

    private void Log(string message) => Runtime?.Platform.Log($"Animator on '{Node?.Path}': {message}");

    private int Param(string name, AnimatorParameterType type)
    {
        int i = controller?.ParameterIndex(name) ?? -1;
        if (i >= 0 && controller!.Parameters[i].Type == type) return i;
        if (_warned.Add(name)) Log($"no {type.ToString().ToLowerInvariant()} parameter '{name}'");
        return -1;
    }

    // ---- parameters ----

    public void SetTrigger(string name) { Bind(); int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) { Bind(); int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    public bool GetTrigger(string name) { Bind(); int i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && _bools[i]; }
    public void SetBool(string name, bool value) { Bind(); int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public bool GetBool(string name) { Bind(); int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }
    public void SetInteger(string name, int value) { Bind(); int i = Param(name, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string name) { Bind(); int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    // ---- queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        Bind();
        if (layer < 0 || layer >= _layers.Length) return new AnimatorStateInfo("", 0, 0, false);
        var st = Bound.Layers[layer].States[_layers[layer].State];
        return new AnimatorStateInfo(st.Name, (float)Normalized(st, _layers[layer].Time), st.Length, st.Loop);
    }

    public string GetCurrentStateName(int layer) => GetCurrentAnimatorStateInfo(layer).name;
    public bool IsName(int layer, string state) => GetCurrentAnimatorStateInfo(layer).name == state;
    public float GetNormalizedTime(int layer) => GetCurrentAnimatorStateInfo(layer).normalizedTime;
    public string GetLayerName(int layer) => controller != null && layer >= 0 && layer < controller.Layers.Length ? controller.Layers[layer].Name : "";

    public int GetLayerIndex(string name)
    {
        if (controller == null) return -1;
        for (int i = 0; i < controller.Layers.Length; i++) if (controller.Layers[i].Name == name) return i;
        return -1;
    }

    // Frame times do not add up exactly; a time this close to a mark counts as reaching it.
    private const double Epsilon = 1e-5;

    private static double Normalized(AnimatorStateData st, double time) => st.Length > 0 ? time / st.Length : 1.0;

    /// <summary>Jumps a layer to a state at a normalized time (events before that time do not fire).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        Bind();
        if (layer < 0 || layer >= _layers.Length) return;
        int s = Bound.Layers[layer].StateIndex(state);
        if (s < 0) { Log($"no state '{state}' in layer {layer}"); return; }
        var ls = _layers[layer];
        ls.State = s;
        ls.Time = (double)normalizedTime * Bound.Layers[layer].States[s].Length;
        ls.JustEntered = normalizedTime <= 0;
    }

    // ---- playing ----

    /// <summary>Advances every layer by <paramref name="dt"/> seconds: time, events, one transition, then the pose.</summary>
    public void Advance(float dt)
    {
        Bind();
        if (controller == null) return;
        for (int l = 0; l < _layers.Length; l++)
        {
            var ls = _layers[l];
            var layer = controller.Layers[l];
            var st = layer.States[ls.State];
            double prev = ls.Time;
            ls.Time += (double)dt * speed * st.Speed;
            FireEvents(l, ls.State, prev, ls.Time, ls.JustEntered);
            ls.JustEntered = false;
            if (Destroyed) return;

            var tr = Choose(layer, ls);
            if (tr != null)
            {
                // The state left shows where it got to (its end pose on an exit transition).
                ApplyPose(l, ls);
                Consume(tr);
                ls.State = tr.To;
                ls.Time = 0;
                FireEvents(l, ls.State, 0, 0, true);
                if (Destroyed) return;
            }
            ApplyPose(l, ls);
        }
    }

    private AnimatorTransition? Choose(AnimatorLayerData layer, LayerState ls)
    {
        var any = layer.AnyState;
        for (int i = 0; i < any.Length; i++)
            if ((any[i].To != ls.State || any[i].CanSelf) && Passes(any[i], layer.States[ls.State], ls)) return any[i];
        var own = layer.States[ls.State].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], layer.States[ls.State], ls)) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t, AnimatorStateData st, LayerState ls)
    {
        if (t.HasExitTime && Normalized(st, ls.Time) < t.ExitTime - Epsilon) return false;
        var cs = t.Conditions;
        for (int i = 0; i < cs.Length; i++)
        {
            var c = cs[i];
            bool ok = c.Op switch
            {
                ConditionOp.If => _bools[c.Parameter],
                ConditionOp.IfNot => !_bools[c.Parameter],
                ConditionOp.Equals => _ints[c.Parameter] == c.Value,
                ConditionOp.NotEquals => _ints[c.Parameter] != c.Value,
                ConditionOp.Greater => _ints[c.Parameter] > c.Value,
                ConditionOp.Less => _ints[c.Parameter] < c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // A transition taken uses up the triggers it waited for.
    private void Consume(AnimatorTransition t)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Length; i++)
            if (Bound.Parameters[cs[i].Parameter].Type == AnimatorParameterType.Trigger) _bools[cs[i].Parameter] = false;
    }

    private void FireEvents(int layer, int state, double from, double to, bool includeStart)
    {
        var st = Bound.Layers[layer].States[state];
        var evs = st.Events;
        if (evs.Length == 0) return;
        var bound = _events[layer][state];
        if (!st.Loop || st.Length <= 0)
        {
            for (int i = 0; i < evs.Length; i++)
            {
                double t = evs[i].Time;
                if ((t > from + Epsilon || (includeStart && t >= from - Epsilon)) && t <= to + Epsilon) bound[i]?.Invoke();
            }
            return;
        }
        // Looping: an event fires once per pass over its time, however many passes a long frame covers.
        double len = st.Length;
        int firstCycle = (int)Math.Floor((from + Epsilon) / len);
        int lastCycle = (int)Math.Floor((to + Epsilon) / len);
        if (lastCycle - firstCycle > 8) firstCycle = lastCycle - 8;
        for (int c = firstCycle; c <= lastCycle; c++)
            for (int i = 0; i < evs.Length; i++)
            {
                double t = evs[i].Time + c * len;
                if (evs[i].Time >= len && c != firstCycle) continue;
                if ((t > from + Epsilon || (includeStart && t >= from - Epsilon)) && t <= to + Epsilon) bound[i]?.Invoke();
            }
    }

    private void ApplyPose(int layer, LayerState ls)
    {
        var st = Bound.Layers[layer].States[ls.State];
        double td = ls.Time;
        if (st.Loop && st.Length > 0) { td %= st.Length; if (st.Length - td < Epsilon) td = 0; }
        // Within the rounding an exit transition allows, the state has reached its end: its end pose.
        else if (td >= st.Length * (1 - Epsilon)) td = st.Length;
        float t = (float)td;
        var tracks = _tracks[layer][ls.State];
        for (int i = 0; i < tracks.Length; i++)
        {
            var b = tracks[i];
            if (b.Node == null || b.Node.IsDestroyed) continue;
            var tr = b.Track;
            switch (tr.Property)
            {
                case AnimatedProperty.Position: b.Node.LocalPosition = tr.Sample(t); break;
                case AnimatedProperty.Scale: b.Node.LocalScale = tr.Sample(t); break;
                case AnimatedProperty.Active: b.Node.SetActive(tr.Values[tr.KeyAt(t)].X >= 0.5f); break;
                case AnimatedProperty.Alpha:
                {
                    float a = tr.Sample(t).X;
                    for (int g = 0; g < b.Graphics.Count; g++)
                    {
                        var c = b.Graphics[g].color;
                        if (c.A != a) { c.A = a; b.Graphics[g].color = c; }
                    }
                    for (int g = 0; g < b.Alphas.Count; g++) b.Alphas[g].SetAnimatedAlpha(a);
                    break;
                }
                case AnimatedProperty.Picture:
                    if (b.Image != null) b.Image.sprite = tr.Pictures[tr.KeyAt(t)];
                    break;
            }
        }
    }
}

/// <summary>Advances every awake animator once per frame, after the components' step.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _removed;

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(runtime))]
    public static AnimatorSystem? Of(Runtime? runtime)
    {
        if (runtime == null) return null;
        var list = runtime.LateSystems;
        for (int i = 0; i < list.Count; i++) if (list[i] is AnimatorSystem a) return a;
        var s = new AnimatorSystem();
        list.Add(s);
        return s;
    }

    public int Count => _animators.Count;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) { int i = _animators.IndexOf(a); if (i >= 0) { _animators[i] = null; _removed = true; } }

    public void Step(Runtime runtime)
    {
        float dt = runtime.Clock.DeltaTime;
        // Animators added during the loop (by an event) start next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try { a.Advance(dt); }
            catch (Exception e) { runtime.ReportException(a, "animation", e); }
        }
        if (_removed)
        {
            _animators.RemoveAll(x => x == null);
            _removed = false;
        }
    }
}
