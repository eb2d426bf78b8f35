using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// What the story scene components need of an animation controller: fire triggers, set an int,
/// and per layer the current state's play progress (1 = played through once) and loop flag.
/// </summary>
public interface IScriptAnimator
{
    void SetTrigger(string name);
    void SetInteger(string name, int value);
    int LayerCount { get; }
    /// <summary>False when the layer does not exist.</summary>
    bool GetLayerState(int layer, out float normalizedTime, out bool loop);
}

/// <summary>Finds the animation controller of a node for the story scene components.</summary>
public static class ScriptAnimator
{
    public static IScriptAnimator Find(Node node)
    {
        if (node == null) return null;
        return node.GetComponent<IScriptAnimator>();
    }
}
