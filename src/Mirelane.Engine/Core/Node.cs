using System.Numerics;

namespace Mirelane.Engine;

/// <summary>
/// An object of the scene tree. Positions are in world units (one unit = one design pixel),
/// y up, relative to the parent. Sibling order is drawing order: later siblings draw on top.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _active = true;
    private Vector2 _position;
    private Vector2 _scale = Vector2.One;
    private Vector2 _size;

    public Node(string name = "Node") { Name = name; }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public bool IsDestroyed { get; private set; }

    /// <summary>Records a visible change of this node with its runtime's change tracker (nothing outside a scene).</summary>
    public void MarkChanged() => Scene?.Runtime?.Changes.Mark(this);

    public bool ActiveSelf => _active;
    public bool ActiveInHierarchy => _active && (Parent == null || Parent.ActiveInHierarchy) && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_active == active) return;
        bool was = ActiveInHierarchy;
        _active = active;
        MarkChanged();
        bool now = ActiveInHierarchy;
        if (was != now) NotifyActiveChanged(now);
    }

    // The node whose flag changed is told too (it is inactive itself when it was hidden); below it,
    // only children that are active themselves change state.
    private void NotifyActiveChanged(bool now)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Awoken || c.Destroyed) continue;
            if (now) c.OnEnable(); else c.OnDisable();
        }
        for (int i = 0; i < _children.Count; i++)
            if (_children[i]._active) _children[i].NotifyActiveChanged(now);
    }

    public Vector2 LocalPosition { get => _position; set { if (_position != value) { _position = value; MarkChanged(); } } }
    public Vector2 LocalScale { get => _scale; set { if (_scale != value) { _scale = value; MarkChanged(); } } }

    /// <summary>Rectangle size in local units (width, height), centred on the pivot.</summary>
    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; MarkChanged(); } } }

    /// <summary>Pivot inside the rectangle: (0.5, 0.5) is the centre, (0, 0) the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 WorldScale => Parent == null ? _scale : Parent.WorldScale * _scale;

    public Vector2 WorldPosition
    {
        get => Parent == null ? _position : Parent.WorldPosition + Parent.WorldScale * _position;
        set => LocalPosition = Parent == null ? value : (value - Parent.WorldPosition) / Parent.WorldScale;
    }

    /// <summary>World rectangle (left, bottom, width, height) of this node's size, scaled.</summary>
    public (float x, float y, float w, float h) WorldRect
    {
        get
        {
            var s = WorldScale;
            var p = WorldPosition;
            float w = _size.X * s.X, h = _size.Y * s.Y;
            return (p.X - Pivot.X * w, p.Y - Pivot.Y * h, w, h);
        }
    }

    public bool ContainsWorldPoint(Vector2 p)
    {
        var (x, y, w, h) = WorldRect;
        float x0 = Math.Min(x, x + w), x1 = Math.Max(x, x + w);
        float y0 = Math.Min(y, y + h), y1 = Math.Max(y, y + h);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }

    // ---- hierarchy ----

    public void AddChild(Node child) => InsertChild(_children.Count, child);

    public void InsertChild(int index, Node child)
    {
        if (child == this) throw new InvalidOperationException("A node cannot be its own child.");
        child.Parent?._children.Remove(child);
        child.Parent = this;
        index = Math.Clamp(index, 0, _children.Count);
        _children.Insert(index, child);
        child.SetSceneRecursive(Scene);
        // The new child is what changed; its siblings did not.
        child.MarkChanged();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    public void RemoveFromParent()
    {
        if (Parent == null) return;
        // Marked while still in the scene: what it covered must be drawn again.
        MarkChanged();
        Parent._children.Remove(this);
        Parent = null;
    }

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var p = Parent;
        p._children.Remove(this);
        p._children.Insert(Math.Clamp(index, 0, p._children.Count), this);
        MarkChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Node? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    public Node? FindChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>Finds a descendant by a path of child names separated by "/" ("Window/WindowText").</summary>
    public Node? FindPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        Node? n = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") { n = n.Parent; if (n == null) return null; continue; }
            n = n.FindChild(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>Depth-first search of this node and its descendants by name.</summary>
    public Node? FindDescendant(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < _children.Count; i++)
        {
            var r = _children[i].FindDescendant(name);
            if (r != null) return r;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        c.Node = this;
        _components.Add(c);
        // Components added at run time into a live tree awake at once.
        if (Scene != null && Scene.IsBuilt) Runtime.Current?.AwakeComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < _children.Count; i++)
        {
            var r = _children[i].GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Destroys this node and its subtree: components get OnDestroy, the node leaves its parent.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkChanged();
        DestroyRecursive();
        RemoveFromParent();
    }

    private void DestroyRecursive()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].DestroyRecursive();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Runtime.Current?.ReportException(c, "OnDestroy", e); }
            }
        }
        IsDestroyed = true;
    }

    public override string ToString() => Path;
}
