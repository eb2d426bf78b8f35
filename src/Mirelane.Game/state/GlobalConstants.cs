namespace Mirelane.Game;

/// <summary>Fixed values of the save file and the flag store.</summary>
public static class GLOBAL_DATA_CONST
{
    /// <summary>The save file, in the persistent data folder.</summary>
    public const string SAVE_DATA_FILE_NAME = "save.bin";
    /// <summary>Bits in the flag store: 20 bytes of 8 bits.</summary>
    public const int FLAG_MAX = 160;
    /// <summary>
    /// The game's store page, opened when the player agrees to write a review. Empty until the
    /// scene layer loads it from the game's settings; an empty address opens nothing.
    /// </summary>
    public static string REVIEW_SITE { get => GameSession.Current.ReviewSite; set => GameSession.Current.ReviewSite = value; }
}

/// <summary>The design screen the game is laid out for: 540 × 960, portrait.</summary>
public static class GLOBAL_DATA_DEFINE
{
    public const int STANDARD_WIDTH = 540;
    public const int STANDARD_HEIGHT = 960;
}
