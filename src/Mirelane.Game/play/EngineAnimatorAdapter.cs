/*
 * Wraps a node's Animator as an IPlayAnimator, forwarding triggers and booleans and turning the
 * layer state into a progress value callers can test for the end.
 */
using Mirelane.Engine;
using Mirelane.Engine.Animation;

namespace Mirelane.Game;

/// <summary>Lets the play screen drive the engine's animation controller through <see cref="IPlayAnimator"/>.</summary>
internal sealed class EngineAnimatorAdapter : IPlayAnimator
{
    private readonly Animator _anim;

    private EngineAnimatorAdapter(Animator anim) { _anim = anim; }

    /// <summary>
    /// Gives null for a null node or one without an Animator, hence the null-conditional calls on
    /// the result.
    /// </summary>
    public static IPlayAnimator For(Node node)
    {
        var a = node?.GetComponent<Animator>();
        return a == null ? null : new EngineAnimatorAdapter(a);
    }

    public void SetTrigger(string name) => _anim.SetTrigger(name);
    public void SetBool(string name, bool value) => _anim.SetBool(name, value);

    public bool GetLayerProgress(int layer, out float progress)
    {
        progress = 0;
        // With one layer, layer 0 passes and layer 1 yields false with progress 0.
        if (_anim.controller == null || layer < 0 || layer >= _anim.layerCount) return false;
        progress = _anim.GetCurrentAnimatorStateInfo(layer).normalizedTime;
        return true;
    }
}
