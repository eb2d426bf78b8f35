using Mirelane.Engine;
namespace Mirelane.Game;

/// <summary>
/// What every scene needs, kept for the whole run: the current save record (flags, view, settings)
/// and the texts of the string table "string" in the language in use. Main thread only.
/// </summary>
public static class GlobalData
{
    /// <summary>
    /// Progress flags: bit numbers of the flag store. Stored in the save file and in scenario
    /// data, so the values never change. 0 to 62 first stage, 63 the ending, 64 to 91 second
    /// stage, 92 to 98 story scenes watched.
    /// </summary>
    public enum FLAG_ID
    {
        FLAG_ID_NON = -1,
        FLAG_ID_BG055_CLEAR = 0,
        FLAG_ID_BG055_ITEM = 1,
        FLAG_ID_BOOK_HASAMI = 2,
        FLAG_ID_BG034_CLEAR = 3,
        FLAG_ID_BG033_OPEN_UL = 4,
        FLAG_ID_BG035_CLEAR = 5,
        FLAG_ID_BG033_OPEN_UR = 6,
        FLAG_ID_BG057_ITEM = 7,
        FLAG_ID_BG058_ITEM = 8,
        FLAG_ID_BG059_SET_ITEM = 9,
        FLAG_ID_BG059_ITEM = 10,
        FLAG_ID_BG071_ITEM = 11,
        FLAG_ID_SET_HAGAKI1 = 12,
        FLAG_ID_SET_HAGAKI2 = 13,
        FLAG_ID_SET_HAGAKI3 = 14,
        FLAG_ID_BG071_SET_ITEM = 15,
        FLAG_ID_BG010_CLEAR = 16,
        FLAG_ID_BG036_CLEAR = 17,
        FLAG_ID_BG033_OPEN_DL = 18,
        FLAG_ID_BG033_ITEM_DL = 19,
        FLAG_ID_BG008_SET_ITEM = 20,
        FLAG_ID_BG037_CLEAR = 21,
        FLAG_ID_BG033_OPEN_DC = 22,
        FLAG_ID_BG033_ITEM_DC = 23,
        FLAG_ID_BG038_CLEAR = 24,
        FLAG_ID_BG033_OPEN_DR = 25,
        FLAG_ID_BG033_ITEM_DR = 26,
        FLAG_ID_SET_BOX_WATER = 27,
        FLAG_ID_BG004_CLEAR = 28,
        FLAG_ID_BG002_OPEN = 29,
        FLAG_ID_BG002_ITEM = 30,
        FLAG_ID_BG021_SET_ITEM = 31,
        FLAG_ID_BOX_HAMMER = 32,
        FLAG_ID_BG016_SET_ITEM = 33,
        FLAG_ID_BG012_CLEAR = 34,
        FLAG_ID_BG091_CLEAR = 35,
        FLAG_ID_BG089_OPEN_RIGHT = 36,
        FLAG_ID_BG089_ITEM_RIGHT = 37,
        FLAG_ID_BG098_CLEAR = 38,
        FLAG_ID_BG096_CLEAR = 39,
        FLAG_ID_BG095_OPEN = 40,
        FLAG_ID_BG095_ITEM = 41,
        FLAG_ID_DAISHA_TAIYA = 42,
        FLAG_ID_BG101_CLEAR = 43,
        FLAG_ID_BG099_OPEN = 44,
        FLAG_ID_BG099_ITEM = 45,
        FLAG_ID_REMOVE_BOX = 46,
        FLAG_ID_BG006_CLEAR = 47,
        FLAG_ID_BG005_OPEN = 48,
        FLAG_ID_BG005_ITEM = 49,
        FLAG_ID_BG013_SET_ITEM = 50,
        FLAG_ID_BG090_CLEAR = 51,
        FLAG_ID_BG089_OPEN_LEFT = 52,
        FLAG_ID_BG089_ITEM_LEFT = 53,
        FLAG_ID_BG084_SET_ITEM = 54,
        FLAG_ID_BG050_CLEAR = 55,
        FLAG_ID_BG009_SET_ITEM = 56,
        FLAG_ID_CUP_HASHI = 57,
        FLAG_ID_BG014_CLEAR = 58,
        FLAG_ID_BG013_OPEN = 59,
        FLAG_ID_BG013_ITEM = 60,
        FLAG_ID_BG077_SET_ITEM = 61,
        FLAG_ID_BG076_CLEAR = 62,
        FLAG_ID_CLEAR = 63,
        FLAG_ID_BG007_ITEM = 64,
        FLAG_ID_BG010_CLEAR2 = 65,
        FLAG_ID_BG009_OPEN = 66,
        FLAG_ID_BG009_ITEM = 67,
        FLAG_ID_BG011_ITEM = 68,
        FLAG_ID_BG103_CLEAR = 69,
        FLAG_ID_BG013_OPEN2 = 70,
        FLAG_ID_BG013_ITEM2 = 71,
        FLAG_ID_BG107_CLEAR = 72,
        FLAG_ID_BG033_OPEN_UL2 = 73,
        FLAG_ID_BG033_ITEM_UL2 = 74,
        FLAG_ID_BG105_CLEAR = 75,
        FLAG_ID_BG033_OPEN_DL2 = 76,
        FLAG_ID_BG033_ITEM_DL2 = 77,
        FLAG_ID_BG106_CLEAR = 78,
        FLAG_ID_BG033_OPEN_DR2 = 79,
        FLAG_ID_BG033_ITEM_DR2 = 80,
        FLAG_ID_BG055_CLEAR2 = 81,
        FLAG_ID_BG055_ITEM2 = 82,
        FLAG_ID_BG076_ITEM = 83,
        FLAG_ID_BG104_CLEAR = 84,
        FLAG_ID_BG089_OPEN_LEFT2 = 85,
        FLAG_ID_BG089_ITEM_LEFT2 = 86,
        FLAG_ID_BG091_CLEAR2 = 87,
        FLAG_ID_BG089_OPEN_RIGHT2 = 88,
        FLAG_ID_BG089_ITEM_RIGHT2 = 89,
        FLAG_ID_BG098_CLEAR2 = 90,
        FLAG_ID_BG098_CARD = 91,
        FLAG_ID_SCRIPT_001 = 92,
        FLAG_ID_SCRIPT_002 = 93,
        FLAG_ID_SCRIPT_003 = 94,
        FLAG_ID_SCRIPT_004 = 95,
        FLAG_ID_SCRIPT_005 = 96,
        FLAG_ID_SCRIPT_SP_001 = 97,
        FLAG_ID_SCRIPT_SP_002 = 98,
        FLAG_MAX = 99,
    }

    /// <summary>One text of the table: keyed by its string id, or for help texts by their number.</summary>
    public sealed class StringData
    {
        public readonly string id;
        public readonly int no;
        public readonly string data;

        public StringData(string _id, string _data)
        {
            id = _id;
            no = -1;
            data = _data;
        }

        public StringData(int _no, string _data)
        {
            no = _no;
            data = _data;
        }
    }

    private const string STRING_TABLE_KEY = "string";
    private const string HELP_PREFIX = "ST_HELP";

    /// <summary>The class-level state of one game, kept in its <see cref="GameSession"/>.</summary>
    internal sealed class State
    {
        public SaveData g_saveData = new();
        public bool g_titleFirst = true;
        public KivJsonFile g_stringDataFile;
        public KivJsonFile g_stringDataFileTaihi;
        public List<StringData> g_helpStringData = new();
        public List<StringData> g_stringData = new();
        public readonly HashSet<string> missingLogged = new();
    }

    private static State S => GameSession.Current.Global;

    public static SaveData g_saveData { get => S.g_saveData; set => S.g_saveData = value; }
    public static bool g_titleFirst { get => S.g_titleFirst; set => S.g_titleFirst = value; }
    public static KivJsonFile g_stringDataFile { get => S.g_stringDataFile; set => S.g_stringDataFile = value; }
    public static KivJsonFile g_stringDataFileTaihi { get => S.g_stringDataFileTaihi; set => S.g_stringDataFileTaihi = value; }
    public static List<StringData> g_helpStringData { get => S.g_helpStringData; set => S.g_helpStringData = value; }
    public static List<StringData> g_stringData { get => S.g_stringData; set => S.g_stringData = value; }

    /// <summary>Returns everything to the state of a fresh run (default record, no texts).</summary>
    public static void Clear()
    {
        g_saveData = new SaveData();
        g_titleFirst = true;
        g_stringDataFile = null;
        g_stringDataFileTaihi = null;
        g_helpStringData = new List<StringData>();
        g_stringData = new List<StringData>();
        S.missingLogged.Clear();
    }

    // ---- string table ----

    /// <summary>Starts loading the string table.</summary>
    public static void Init() => g_stringDataFile = new KivJsonFile(STRING_TABLE_KEY);

    /// <summary>
    /// Completes loading: false while the table is still on its way, then true for good. The
    /// texts are taken from the column of the language in use. A table that failed to load still
    /// counts as loaded (every text then looks up as empty), so the caller never waits for ever.
    /// </summary>
    public static bool IsLoad()
    {
        if (g_stringDataFileTaihi != null) return true;
        if (g_stringDataFile == null || !g_stringDataFile.IsReadEnd()) return false;
        g_stringDataFileTaihi = g_stringDataFile;
        g_stringDataFile = null;
        FillTexts();
        return true;
    }

    /// <summary>
    /// Switches the language (a <see cref="KIV_LANGUAGE"/> value, or -1 for the device's), stores
    /// the choice in the record and rebuilds the texts. Labels on screen keep their old texts.
    /// </summary>
    public static void ChangeLanguage(int lang)
    {
        SetLangChange(lang);
        KivLanguage.ChangeLang(lang);
        if (g_stringDataFileTaihi != null) FillTexts();
    }

    private static void FillTexts()
    {
        g_stringData.Clear();
        g_helpStringData.Clear();
        var table = g_stringDataFileTaihi;
        string[] ids = table.GetIdArray();
        string[] texts = table.GetDataArray(KivLanguage.GetLanguageName());
        if (ids == null || texts == null) return;
        for (int i = 0; i < ids.Length; i++)
        {
            string id = ids[i];
            if (id.StartsWith(HELP_PREFIX, StringComparison.Ordinal) && TryHelpNumber(id, out int no))
                g_helpStringData.Add(new StringData(no, texts[i]));
            else
                g_stringData.Add(new StringData(id, texts[i]));
        }
    }

    /// <summary>The number of a help id: the three digits after "ST_HELP". Other forms are ordinary ids.</summary>
    private static bool TryHelpNumber(string id, out int no)
    {
        no = 0;
        if (id.Length != HELP_PREFIX.Length + 3) return false;
        for (int i = HELP_PREFIX.Length; i < id.Length; i++)
        {
            char c = id[i];
            if (c < '0' || c > '9') return false;
            no = no * 10 + (c - '0');
        }
        return true;
    }

    /// <summary>
    /// The text of the first entry <paramref name="id"/>. Once the table has loaded, an id it does not
    /// hold (a missing row, or a missing or damaged table) answers the id itself, logged once, so a
    /// gap shows on screen instead of a blank button; before that it answers "".
    /// </summary>
    public static string GetStringData(string id)
    {
        var texts = g_stringData;
        for (int i = 0; i < texts.Count; i++)
        {
            if (texts[i].id == id) return texts[i].data;
        }
        if (g_stringDataFileTaihi == null || string.IsNullOrEmpty(id)) return "";
        if (S.missingLogged.Add(id)) Runtime.Current?.Platform.Log("Text missing: " + id + " (string table \"" + STRING_TABLE_KEY + "\"); shown as its id");
        return id;
    }

    /// <summary>The help text number <paramref name="id"/> ("ST_HELP" + three digits); "" when none.</summary>
    public static string GetHelpStringData(int id)
    {
        var help = g_helpStringData;
        for (int i = 0; i < help.Count; i++)
        {
            if (help[i].no == id) return help[i].data;
        }
        return "";
    }

    // ---- progress flags ----

    public static void SetFlag(int no) => KivMain.SetBitArray(g_saveData.flag, no);

    public static bool IsFlag(int no) => KivMain.GetBitArray(g_saveData.flag, no);

    // ---- save record ----

    /// <summary>A new 37-byte image of the current record, safe to hand to a background writer.</summary>
    public static byte[] GetSaveBin() => SaveData.SaveDataToByte(g_saveData);

    public static void SetSaveData(SaveData data) => g_saveData = data;

    /// <summary>Starts a new game: view 1, no flags; settings and language stay.</summary>
    public static void ResetSaveData() => g_saveData.ResetSaveData();

    public static void SetBgNo(int no) => g_saveData.bgNo = no;
    public static int GetBgNo() => g_saveData.bgNo;

    public static void SetBGM(bool on) => g_saveData.bgm = on;
    public static bool GetBGM() => g_saveData.bgm;

    public static void SetSE(bool on) => g_saveData.se = on;
    public static bool GetSE() => g_saveData.se;

    public static void SetFps(int fps) => g_saveData.fps = fps;
    public static int GetFps() => g_saveData.fps;

    public static void SetScriptSkipFlag(bool skip) => g_saveData.scriptSkip = skip;
    public static bool IsScriptSkip() => g_saveData.scriptSkip;

    /// <summary>Unlocks the answers of the first stage (0) or the second (any other number).</summary>
    public static void SetAnswerFlag(int no)
    {
        if (no == 0) g_saveData.answer1 = true;
        else g_saveData.answer2 = true;
    }

    public static bool IsAnswerFlag(int no) => no == 0 ? g_saveData.answer1 : g_saveData.answer2;

    public static void SetMemoSaveFlag() => g_saveData.memoSave |= 1;
    public static bool IsMemoSaveFlag() => (g_saveData.memoSave & 1) != 0;

    public static void SetLangChange(int lang) => g_saveData.langChange = (KIV_LANGUAGE)lang;
    public static int GetLangChange() => (int)g_saveData.langChange;
    public static bool IsLangChange() => g_saveData.langChange != KIV_LANGUAGE.KIV_LANGUAGE_NON;

    public static void SetTitleFirst() => g_titleFirst = false;
    public static bool IsTitleFirst() => g_titleFirst;
}
