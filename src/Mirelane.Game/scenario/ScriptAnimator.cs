using Mirelane.Engine;
using Mirelane.Engine.Animation;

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
        var direct = node.GetComponent<IScriptAnimator>();
        if (direct != null) return direct;
        var anim = node.GetComponent<Animator>();
        return anim == null ? null : new EngineScriptAnimator(anim);
    }

    /// <summary>The engine's animation controller seen through <see cref="IScriptAnimator"/>.</summary>
    private sealed class EngineScriptAnimator : IScriptAnimator
    {
        private readonly Animator _anim;

        public EngineScriptAnimator(Animator anim) { _anim = anim; }

        public void SetTrigger(string name) => _anim.SetTrigger(name);
        public void SetInteger(string name, int value) => _anim.SetInteger(name, value);
        public int LayerCount => _anim.controller == null ? 0 : _anim.layerCount;

        public bool GetLayerState(int layer, out float normalizedTime, out bool loop)
        {
            normalizedTime = 0;
            loop = false;
            if (layer < 0 || layer >= LayerCount) return false;
            var info = _anim.GetCurrentAnimatorStateInfo(layer);
            normalizedTime = info.normalizedTime;
            loop = info.loop;
            return true;
        }
    }
}
