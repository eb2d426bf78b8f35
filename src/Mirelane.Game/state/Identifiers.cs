namespace Mirelane.Game;

/// <summary>Sound-effect numbers: the root's effect clips in this order. Stored in scenario data.</summary>
public enum GLOBAL_SE_DEFINE
{
    GLOBAL_SE_NON_NO = -1,
    GLOBAL_SE_OK_NO = 0,
    GLOBAL_SE_CANCEL_NO = 1,
    GLOBAL_SE_CURSOR_NO = 2,
    GLOBAL_SE_PAGE_NO = 3,
    GLOBAL_SE_CLEAR_NO = 4,
    GLOBAL_SE_DOOR_OPEN_NO = 5,
    GLOBAL_SE_HIKIDASHI_CLOSE_NO = 6,
    GLOBAL_SE_HIKIDASHI_OPEN_NO = 7,
    GLOBAL_SE_KEY_NO = 8,
    GLOBAL_SE_OVEN_OPEN_NO = 9,
    GLOBAL_SE_OVEN_CLOSE_NO = 10,
    GLOBAL_SE_MAGAZINE_NO = 11,
    GLOBAL_SE_WARAI_NO = 12,
    GLOBAL_SE_HORAGAI_NO = 13,
    GLOBAL_SE_REJI_OPEN_NO = 14,
    GLOBAL_SE_REJI_CLOSE_NO = 15,
    GLOBAL_SE_TORI_NO = 16,
    GLOBAL_SE_HASAMI_NO = 17,
    GLOBAL_SE_CUTPAPER_NO = 18,
    GLOBAL_SE_CRASH_NO = 19,
    GLOBAL_SE_NOODLE_NO = 20,
    GLOBAL_SE_DAISHA_NO = 21,
    GLOBAL_SE_GOGOGOGO_NO = 22,
    GLOBAL_SE_FIRE_NO = 23,
    GLOBAL_SE_PUT_NO = 24,
    GLOBAL_SE_WATER_NO = 25,
    GLOBAL_SE_LIGHT_NO = 26,
}

/// <summary>Scene numbers and the scene names they load.</summary>
public enum SCENE_NO
{
    BOOT_SCENE_ID = 0,
    TITLE_SCENE_ID = 1,
    GAME_MAIN_SCENE_ID = 2,
    RANKING_SCENE_ID = 3,
    CREDIT_SCENE_ID = 4,
    HELP_SCENE_ID = 5,
}

public static class SceneNames
{
    private static readonly string[] Names = { "BootScene", "TitleScene", "GameMainScene", "RankingScene", "CreditScene", "HelpScene" };

    /// <summary>The scene name of a scene number; the empty name (which loads nothing) outside 0 to 5.</summary>
    public static string Of(int no) => no >= 0 && no < Names.Length ? Names[no] : "";
}
