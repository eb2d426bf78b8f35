namespace Mirelane.Game;

// The binary scenario format: command kinds, fades, comparisons, function results and the ids of
// the scenario functions the scenes register. The scenario compiler builds this same file (internal
// there, as this part names no access), so the words it writes are the ones the game reads.
partial class KivScript
{
    public enum ADV_DATA_KIND
    {
        ADV_DATA_KIND_BG = 1,
        ADV_DATA_KIND_CHARA = 2,
        ADV_DATA_KIND_TEXT = 3,
        ADV_DATA_KIND_JUMP = 4,
        ADV_DATA_KIND_MOVE = 5,
        ADV_DATA_KIND_BWOI = 6,
        ADV_DATA_KIND_CHARA_MOVE = 7,
        ADV_DATA_KIND_CHARA_OFF = 8,
        ADV_DATA_KIND_CHARA_SET_FACE = 9,
        ADV_DATA_KIND_SET_FLAG = 10,
        ADV_DATA_KIND_CHECK_FLAG = 11,
        ADV_DATA_KIND_LOAD_BG = 12,
        ADV_DATA_KIND_LOAD_CHARA = 13,
        ADV_DATA_KIND_LOAD_WAIT = 14,
        ADV_DATA_KIND_FUNCTION = 15,
        ADV_DATA_KIND_CHARA_MOVE_WAIT = 16,
    }

    public enum ADV_BWOI
    {
        ADV_BLACK_OUT = 0,
        ADV_BLACK_IN = 1,
        ADV_WHITE_OUT = 2,
        ADV_WHITE_IN = 3,
    }

    public enum ADV_CONDITON
    {
        ADV_CONDITION_EQ = 1,
        ADV_CONDITION_NOT_EQ = 2,
        ADV_CONDITION_ABOVE = 3,
        ADV_CONDITION_ABOVE_EQ = 4,
        ADV_CONDITION_BELOW = 5,
        ADV_CONDITION_BELOW_EQ = 6,
    }

    public enum KIV_SCRIPT_FUNCTION_RETURN
    {
        ADV_FUNCTION_RETURN_STOP = -1,
        ADV_FUNCTION_RETURN_CONTINUE = -2,
    }

    /// <summary>Ids of the scenario functions ("call N" in a scenario source) that the scenes register.</summary>
    public enum SCRIPT_FUNCTION_NO
    {
        SCRIPT_FUNCTION_NO_CHARA_ORDER = 1,
        SCRIPT_FUNCTION_NO_CHARA_ANIM = 2,
        SCRIPT_FUNCTION_NO_CHECK_ANIM = 5,
        SCRIPT_FUNCTION_NO_CHANGE_SCENE = 6,
        SCRIPT_FUNCTION_NO_START_BGM = 14,
        SCRIPT_FUNCTION_NO_STOP_BGM = 15,
        SCRIPT_FUNCTION_NO_START_SE = 16,
        SCRIPT_FUNCTION_NO_CHECK_LANGUAGE_JP = 17,
        SCRIPT_FUNCTION_NO_CHECK_GOOGLE = 18,
        SCRIPT_FUNCTION_NO_SET_CHARA_ALPHA = 19,
        SCRIPT_FUNCTION_NO_PLEASE_REVIEW = 20,
        SCRIPT_FUNCTION_NO_START_MASK = 21,
        SCRIPT_FUNCTION_NO_CHECK_MASK = 22,
        SCRIPT_FUNCTION_NO_MASK_OFF = 23,
        SCRIPT_FUNCTION_NO_BG_ANIM = 24,
        SCRIPT_FUNCTION_NO_CHECK_BG_ANIM = 25,
        SCRIPT_FUNCTION_NO_OPENING_ANIM = 26,
        /// <summary>The story-scene demo's fade of a character (authors' gallery only).</summary>
        SCRIPT_FUNCTION_NO_DEMO_CHARA_ALPHA = 30,
    }

    /// <summary>
    /// Words of a command, its kind word included; a text adds two words for each choice and a
    /// function one for each argument. Unknown kinds take one word.
    /// </summary>
    public static int CommandLength(ADV_DATA_KIND kind) => kind switch
    {
        ADV_DATA_KIND.ADV_DATA_KIND_BG or ADV_DATA_KIND.ADV_DATA_KIND_JUMP or ADV_DATA_KIND.ADV_DATA_KIND_MOVE
            or ADV_DATA_KIND.ADV_DATA_KIND_CHARA_OFF or ADV_DATA_KIND.ADV_DATA_KIND_LOAD_BG or ADV_DATA_KIND.ADV_DATA_KIND_LOAD_CHARA => 2,
        ADV_DATA_KIND.ADV_DATA_KIND_CHARA or ADV_DATA_KIND.ADV_DATA_KIND_CHARA_MOVE => 5,
        ADV_DATA_KIND.ADV_DATA_KIND_BWOI or ADV_DATA_KIND.ADV_DATA_KIND_CHARA_SET_FACE or ADV_DATA_KIND.ADV_DATA_KIND_SET_FLAG
            or ADV_DATA_KIND.ADV_DATA_KIND_CHECK_FLAG or ADV_DATA_KIND.ADV_DATA_KIND_FUNCTION => 3,
        ADV_DATA_KIND.ADV_DATA_KIND_TEXT => 4,
        _ => 1,
    };
}
