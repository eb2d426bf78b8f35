using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// What the play screen needs of an animation controller: triggers and booleans by name, and per
/// layer the current state's play progress (1 = played through once).
/// </summary>
public interface IPlayAnimator
{
    void SetTrigger(string name);
    void SetBool(string name, bool value);
    /// <summary>False when the layer does not exist.</summary>
    bool GetLayerProgress(int layer, out float progress);
}

/// <summary>Finds the animation controller of a node for the play screen's windows and views.</summary>
public static class PlayAnimator
{
    public static IPlayAnimator Find(Node node)
    {
        if (node == null) return null;
        var direct = node.GetComponent<IPlayAnimator>();
        if (direct != null) return direct;
        return EngineAnimatorAdapter.For(node);
    }

    /// <summary>Whether the current state of <paramref name="layer"/> has played to its end; true without a controller.</summary>
    public static bool IsLayerEnd(IPlayAnimator anim, int layer)
    {
        if (anim == null) return true;
        if (!anim.GetLayerProgress(layer, out float p)) return true;
        return p >= 1f;
    }
}
