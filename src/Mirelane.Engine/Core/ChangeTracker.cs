namespace Mirelane.Engine;

/// <summary>
/// Change tracking of one runtime. Every visible change to a node of a loaded scene (position,
/// size, scale, activity, order, and its graphics' colour, picture, text or enabled state) is
/// recorded here and bumps <see cref="Version"/>. A host that finds the version unchanged knows
/// nothing in the tree changed and does no drawing work at all; otherwise it compares what it
/// would draw with what it drew (see <see cref="UI.RedrawPlanner"/>), so a change that is not
/// seen (an inactive node, one off the screen or under an opaque panel) still costs no redraw.
/// </summary>
public sealed class ChangeTracker
{
    /// <summary>Grows with every change anywhere in the runtime's scenes.</summary>
    public int Version { get; private set; }

    /// <summary>The node that changed last (for tests and for finding who keeps a screen busy).</summary>
    public Node? LastChanged { get; private set; }

    /// <summary>Records a visible change of <paramref name="node"/>.</summary>
    public void Mark(Node node)
    {
        Version++;
        LastChanged = node;
    }
}
