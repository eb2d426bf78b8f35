namespace Mirelane.Game;

/// <summary>
/// Named questions about the player's progress, answered from the flags. Views, hints, answers and
/// the warp panel ask these instead of writing the flag combinations again.
/// </summary>
public static class Progress
{
    private static bool F(GlobalData.FLAG_ID f) => GlobalData.IsFlag((int)f);

    /// <summary>The second stage: the ending has been seen.</summary>
    public static bool SecondStage => F(GlobalData.FLAG_ID.FLAG_ID_CLEAR);

    /// <summary><paramref name="first"/> in the first stage, <paramref name="second"/> in the second.</summary>
    public static bool ByStage(bool first, bool second) => SecondStage ? second : first;

    /// <summary>
    /// Nothing is left to do on the boathouse side (the crossing, the jetty and the painted blocks):
    /// the switch box is solved; in the second stage the painted blocks and the letter lock are.
    /// The ways there close and its warp buttons are greyed.
    /// </summary>
    public static bool BoathouseDone => SecondStage
        ? F(GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR2) && F(GlobalData.FLAG_ID.FLAG_ID_BG104_CLEAR)
        : F(GlobalData.FLAG_ID.FLAG_ID_BG050_CLEAR);

    /// <summary>
    /// Nothing is left to do in the storeroom: the old desk's item, the workbench's left drawer and
    /// the bread lock; in the second stage both workbench drawers and the lane gate's item.
    /// </summary>
    public static bool StoreroomDone => SecondStage
        ? F(GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_LEFT2) && F(GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_RIGHT2) && F(GlobalData.FLAG_ID.FLAG_ID_BG076_ITEM)
        : F(GlobalData.FLAG_ID.FLAG_ID_BG099_ITEM) && F(GlobalData.FLAG_ID.FLAG_ID_BG089_ITEM_LEFT) && F(GlobalData.FLAG_ID.FLAG_ID_BG006_CLEAR);

    /// <summary>
    /// Nothing is left to do at the puzzle cabinet: the bread lock is solved; in the second stage the
    /// cabinet's three new doors have given their cards.
    /// </summary>
    public static bool CabinetDone => SecondStage
        ? F(GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_UL2) && F(GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DL2) && F(GlobalData.FLAG_ID.FLAG_ID_BG033_ITEM_DR2)
        : F(GlobalData.FLAG_ID.FLAG_ID_BG006_CLEAR);
}
