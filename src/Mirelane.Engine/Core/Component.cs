namespace Mirelane.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>.
///
/// Lifecycle, always in this order:
/// 1. <see cref="Awake"/> once, when the component's scene or template has been built and bound
///    (all components of that tree, in tree order, before any <see cref="Start"/>).
/// 2. <see cref="Start"/> once, before the first <see cref="Update"/> of the component, in the
///    first frame step after it was created. Components created inactive start when first active.
/// 3. <see cref="Update"/> once per frame step while the component is enabled and its node is
///    active in the hierarchy. Components step in tree order (depth first, sibling order).
/// 4. <see cref="OnDestroy"/> once, when its node is destroyed or its scene unloaded.
/// </summary>
public abstract class Component
{
    /// <summary>The node the component is on; set when it is added, before anything else runs.</summary>
    public Node Node { get; internal set; } = null!;
    private bool _enabled = true;
    /// <summary>Whether the component steps (and, for a graphic, draws); a change counts as a visible change of its node.</summary>
    public bool Enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; Node?.MarkChanged(); } } }
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    public bool IsActiveAndEnabled => Enabled && Node != null && Node.ActiveInHierarchy;
    public string? Name => Node?.Name;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }

    /// <summary>Called when the node becomes active in the hierarchy (after being inactive).</summary>
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }

    public T? GetComponent<T>() where T : class => Node?.GetComponent<T>();
    /// <summary>The runtime of the component's scene (the current one for a node outside any scene).</summary>
    public Runtime? Runtime => Node?.Scene?.Runtime ?? Runtime.Current;
}
