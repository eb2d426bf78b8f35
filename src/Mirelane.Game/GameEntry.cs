namespace Mirelane.Game;

/// <summary>
/// What a host needs to know of the game, in one place: the design area it fits to the screen and
/// scripts address.
/// </summary>
public static class GameEntry
{
    /// <summary>The design screen in design pixels (world units).</summary>
    public const int DesignWidth = GLOBAL_DATA_DEFINE.STANDARD_WIDTH, DesignHeight = GLOBAL_DATA_DEFINE.STANDARD_HEIGHT;
}
