namespace Mirelane.Engine.UI;

/// <summary>
/// Calls a method bound in scene data each time its node becomes active in the hierarchy again
/// (a panel shown by its parent, say), so scene data can reset a part of the panel on every opening.
/// Not called when the scene loads with the node already active.
/// </summary>
public sealed class EnableEvent : Component
{
    /// <summary>The method called on each activation (a scene binding with an optional argument).</summary>
    public MethodBinding? onEnable;

    public override void OnEnable() => onEnable?.Invoke();
}
