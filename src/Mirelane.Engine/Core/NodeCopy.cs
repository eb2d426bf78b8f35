using System.Reflection;

namespace Mirelane.Engine;

/// <summary>
/// Copies a node and its subtree: names, active flags, placement, rectangles and components with
/// their field values. References held by the components (other nodes, pictures, lists) are the
/// original's, not copies. Components of a copy placed in a live scene wake at once.
/// </summary>
/// <summary>A component with working state of its own (lists, caches) that a copy must not share with the original.</summary>
public interface ICopiedComponent
{
    /// <summary>Called on the copy right after the fields of <paramref name="original"/> were copied into it, before it wakes.</summary>
    void OnCopied(Component original);
}

public static class NodeCopy
{
    private static readonly MethodInfo Memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static Node Clone(Node original, Node parent)
    {
        var made = new List<Component>();
        var copy = CopyTree(original, made);
        parent?.AddChild(copy);
        if (copy.Scene != null && copy.Scene.IsBuilt && Runtime.Current != null)
            foreach (var c in made) Runtime.Current.AwakeComponent(c);
        return copy;
    }

    private static Node CopyTree(Node src, List<Component> made)
    {
        var n = new Node(src.Name)
        {
            LocalPosition = src.LocalPosition,
            LocalScale = src.LocalScale,
            Size = src.Size,
            Pivot = src.Pivot,
        };
        if (!src.ActiveSelf) n.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var cc = (Component)Memberwise.Invoke(c, null)!;
            cc.Awoken = cc.Started = cc.Destroyed = false;
            (cc as ICopiedComponent)?.OnCopied(c);
            n.AddComponent(cc);
            made.Add(cc);
        }
        foreach (var ch in src.Children) n.AddChild(CopyTree(ch, made));
        return n;
    }
}
