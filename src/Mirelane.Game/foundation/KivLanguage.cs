using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>The 42 languages of the game; the value indexes <see cref="KivLanguage.name"/>.</summary>
public enum KIV_LANGUAGE
{
    KIV_LANGUAGE_NON = -1,
    KIV_LANGUAGE_JA = 0,
    KIV_LANGUAGE_AF = 1,
    KIV_LANGUAGE_AM = 2,
    KIV_LANGUAGE_IT = 3,
    KIV_LANGUAGE_ID_IN = 4,
    KIV_LANGUAGE_UK = 5,
    KIV_LANGUAGE_ET = 6,
    KIV_LANGUAGE_NL = 7,
    KIV_LANGUAGE_CA = 8,
    KIV_LANGUAGE_EL = 9,
    KIV_LANGUAGE_HR = 10,
    KIV_LANGUAGE_SV = 11,
    KIV_LANGUAGE_ZU = 12,
    KIV_LANGUAGE_ES = 13,
    KIV_LANGUAGE_SK = 14,
    KIV_LANGUAGE_SL = 15,
    KIV_LANGUAGE_SW = 16,
    KIV_LANGUAGE_SR = 17,
    KIV_LANGUAGE_TH = 18,
    KIV_LANGUAGE_CS = 19,
    KIV_LANGUAGE_DA = 20,
    KIV_LANGUAGE_DE = 21,
    KIV_LANGUAGE_TR = 22,
    KIV_LANGUAGE_NO = 23,
    KIV_LANGUAGE_HU = 24,
    KIV_LANGUAGE_HI = 25,
    KIV_LANGUAGE_FIL = 26,
    KIV_LANGUAGE_FI = 27,
    KIV_LANGUAGE_FR = 28,
    KIV_LANGUAGE_BG = 29,
    KIV_LANGUAGE_PL = 30,
    KIV_LANGUAGE_PT = 31,
    KIV_LANGUAGE_MS = 32,
    KIV_LANGUAGE_LV = 33,
    KIV_LANGUAGE_LT = 34,
    KIV_LANGUAGE_RO = 35,
    KIV_LANGUAGE_RU = 36,
    KIV_LANGUAGE_EN = 37,
    KIV_LANGUAGE_KO = 38,
    KIV_LANGUAGE_ZH1 = 39,
    KIV_LANGUAGE_ZH2 = 40,
    KIV_LANGUAGE_AR = 41,
}

/// <summary>
/// Decides the language the game speaks: the device language detected at start-up, unless the
/// player chose another. The current language's code is also the column key of the string tables.
/// </summary>
public static class KivLanguage
{
    /// <summary>The languages of one game, kept in its <see cref="GameSession"/>; detected when first asked.</summary>
    internal sealed class State
    {
        public bool setUp;
        public string[] name;
        public int g_lang;
        public int g_changeLang = -1;
        public Func<int> DeviceLanguageQuery;
    }

    private static State S
    {
        get
        {
            var s = GameSession.Current.Language;
            if (!s.setUp)
            {
                s.setUp = true;
                Setup();
            }
            return s;
        }
    }

    /// <summary>Language codes, index = <see cref="KIV_LANGUAGE"/> value. Dutch is "NL " with a blank.</summary>
    public static string[] name { get => S.name; set => S.name = value; }
    /// <summary>The language detected at start-up.</summary>
    public static int g_lang { get => S.g_lang; set => S.g_lang = value; }
    /// <summary>The language the player chose; -1 when none.</summary>
    public static int g_changeLang { get => S.g_changeLang; set => S.g_changeLang = value; }

    /// <summary>
    /// The device's own language query, where the platform has one: an int in <see cref="KIV_LANGUAGE"/>
    /// numbering, negative when it cannot tell. The desktop has none (null), so detection maps the
    /// platform's system language directly.
    /// </summary>
    public static Func<int> DeviceLanguageQuery { get => S.DeviceLanguageQuery; set => S.DeviceLanguageQuery = value; }

    /// <summary>Fills the codes, detects the device language and clears the player's choice.</summary>
    public static void Setup()
    {
        name = new[]
        {
            "JA", "AF", "AM", "IT", "ID_IN", "UK", "ET", "NL ", "CA", "EL",
            "HR", "SV", "ZU", "ES", "SK", "SL", "SW", "SR", "TH", "CS",
            "DA", "DE", "TR", "NO", "HU", "HI", "FIL", "FI", "FR", "BG",
            "PL", "PT", "MS", "LV", "LT", "RO", "RU", "EN", "KO", "ZH1",
            "ZH2", "AR",
        };
        g_lang = SetLanguage();
        g_changeLang = -1;
    }

    /// <summary>Sets the player's choice; -1 returns to the detected language.</summary>
    public static void ChangeLang(int lang) => g_changeLang = lang;

    public static int GetChangeLang() => g_changeLang;

    public static int GetOriginalLang() => g_lang;

    public static int GetLang() => g_changeLang != -1 ? g_changeLang : g_lang;

    /// <summary>The code of the language in use; "EN" when the language is out of range.</summary>
    public static string GetLanguageName()
    {
        int lang = g_changeLang != -1 ? g_changeLang : g_lang;
        return lang >= 0 && lang < name.Length ? name[lang] : "EN";
    }

    /// <summary>Detects the device language; always a value from 0 to 41.</summary>
    public static int SetLanguage()
    {
        var query = DeviceLanguageQuery;
        if (query != null)
        {
            try
            {
                int lang = query();
                if (lang >= 0 && lang < 42)
                    return lang == (int)KIV_LANGUAGE.KIV_LANGUAGE_FIL ? (int)KIV_LANGUAGE.KIV_LANGUAGE_EN : lang;
            }
            catch (Exception)
            {
                // Any failure of the device query falls back to the system language.
            }
        }
        return FromDeviceLanguage(DeviceLanguageOf(Runtime.Current?.Platform.SystemLanguage));
    }

    /// <summary>The languages a device can report, as the mapping table names them.</summary>
    public enum DeviceLanguage
    {
        Unknown, Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish,
        Dutch, English, Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian,
        Icelandic, Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish,
        Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai,
        Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional,
    }

    private static readonly Dictionary<string, DeviceLanguage> PrimaryTags = new()
    {
        ["af"] = DeviceLanguage.Afrikaans, ["ar"] = DeviceLanguage.Arabic, ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian, ["bg"] = DeviceLanguage.Bulgarian, ["ca"] = DeviceLanguage.Catalan,
        ["cs"] = DeviceLanguage.Czech, ["da"] = DeviceLanguage.Danish, ["nl"] = DeviceLanguage.Dutch,
        ["en"] = DeviceLanguage.English, ["et"] = DeviceLanguage.Estonian, ["fo"] = DeviceLanguage.Faroese,
        ["fi"] = DeviceLanguage.Finnish, ["fr"] = DeviceLanguage.French, ["de"] = DeviceLanguage.German,
        ["el"] = DeviceLanguage.Greek, ["he"] = DeviceLanguage.Hebrew, ["iw"] = DeviceLanguage.Hebrew,
        ["hu"] = DeviceLanguage.Hungarian, ["is"] = DeviceLanguage.Icelandic, ["id"] = DeviceLanguage.Indonesian,
        ["in"] = DeviceLanguage.Indonesian, ["it"] = DeviceLanguage.Italian, ["ja"] = DeviceLanguage.Japanese,
        ["ko"] = DeviceLanguage.Korean, ["lv"] = DeviceLanguage.Latvian, ["lt"] = DeviceLanguage.Lithuanian,
        ["no"] = DeviceLanguage.Norwegian, ["nb"] = DeviceLanguage.Norwegian, ["nn"] = DeviceLanguage.Norwegian,
        ["pl"] = DeviceLanguage.Polish, ["pt"] = DeviceLanguage.Portuguese, ["ro"] = DeviceLanguage.Romanian,
        ["ru"] = DeviceLanguage.Russian, ["sh"] = DeviceLanguage.SerboCroatian, ["hr"] = DeviceLanguage.SerboCroatian,
        ["sr"] = DeviceLanguage.SerboCroatian, ["bs"] = DeviceLanguage.SerboCroatian, ["sk"] = DeviceLanguage.Slovak,
        ["sl"] = DeviceLanguage.Slovenian, ["es"] = DeviceLanguage.Spanish, ["sv"] = DeviceLanguage.Swedish,
        ["th"] = DeviceLanguage.Thai, ["tr"] = DeviceLanguage.Turkish, ["uk"] = DeviceLanguage.Ukrainian,
        ["vi"] = DeviceLanguage.Vietnamese,
    };

    /// <summary>
    /// The device language of a language tag ("ja", "en-US", "zh-Hant", "zh_TW.UTF-8"). Chinese is
    /// told apart by its script subtag, else by its region (TW, HK, MO traditional; CN, SG simplified).
    /// </summary>
    public static DeviceLanguage DeviceLanguageOf(string tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return DeviceLanguage.Unknown;
        string t = tag.Trim();
        int cut = t.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) t = t.Substring(0, cut);
        string[] parts = t.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return DeviceLanguage.Unknown;
        if (parts[0] != "zh")
            return PrimaryTags.TryGetValue(parts[0], out var lang) ? lang : DeviceLanguage.Unknown;

        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i] == "hant") return DeviceLanguage.ChineseTraditional;
            if (parts[i] == "hans") return DeviceLanguage.ChineseSimplified;
        }
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i] is "tw" or "hk" or "mo") return DeviceLanguage.ChineseTraditional;
            if (parts[i] is "cn" or "sg") return DeviceLanguage.ChineseSimplified;
        }
        return DeviceLanguage.Chinese;
    }

    /// <summary>The game language of a device language; English for any language without its own.</summary>
    public static int FromDeviceLanguage(DeviceLanguage device) => device switch
    {
        DeviceLanguage.Afrikaans => (int)KIV_LANGUAGE.KIV_LANGUAGE_AF,
        DeviceLanguage.Arabic => (int)KIV_LANGUAGE.KIV_LANGUAGE_AR,
        DeviceLanguage.Bulgarian => (int)KIV_LANGUAGE.KIV_LANGUAGE_BG,
        DeviceLanguage.Catalan => (int)KIV_LANGUAGE.KIV_LANGUAGE_CA,
        DeviceLanguage.Chinese => (int)KIV_LANGUAGE.KIV_LANGUAGE_ZH2,
        DeviceLanguage.Czech => (int)KIV_LANGUAGE.KIV_LANGUAGE_CS,
        DeviceLanguage.Danish => (int)KIV_LANGUAGE.KIV_LANGUAGE_DA,
        DeviceLanguage.Dutch => (int)KIV_LANGUAGE.KIV_LANGUAGE_NL,
        DeviceLanguage.Estonian => (int)KIV_LANGUAGE.KIV_LANGUAGE_ET,
        DeviceLanguage.Finnish => (int)KIV_LANGUAGE.KIV_LANGUAGE_FI,
        DeviceLanguage.French => (int)KIV_LANGUAGE.KIV_LANGUAGE_FR,
        DeviceLanguage.German => (int)KIV_LANGUAGE.KIV_LANGUAGE_DE,
        DeviceLanguage.Greek => (int)KIV_LANGUAGE.KIV_LANGUAGE_EL,
        DeviceLanguage.Hungarian => (int)KIV_LANGUAGE.KIV_LANGUAGE_HU,
        DeviceLanguage.Indonesian => (int)KIV_LANGUAGE.KIV_LANGUAGE_ID_IN,
        DeviceLanguage.Italian => (int)KIV_LANGUAGE.KIV_LANGUAGE_IT,
        DeviceLanguage.Japanese => (int)KIV_LANGUAGE.KIV_LANGUAGE_JA,
        DeviceLanguage.Korean => (int)KIV_LANGUAGE.KIV_LANGUAGE_KO,
        DeviceLanguage.Latvian => (int)KIV_LANGUAGE.KIV_LANGUAGE_LV,
        DeviceLanguage.Lithuanian => (int)KIV_LANGUAGE.KIV_LANGUAGE_LT,
        DeviceLanguage.Norwegian => (int)KIV_LANGUAGE.KIV_LANGUAGE_NO,
        DeviceLanguage.Polish => (int)KIV_LANGUAGE.KIV_LANGUAGE_PL,
        DeviceLanguage.Portuguese => (int)KIV_LANGUAGE.KIV_LANGUAGE_PT,
        DeviceLanguage.Romanian => (int)KIV_LANGUAGE.KIV_LANGUAGE_RO,
        DeviceLanguage.Russian => (int)KIV_LANGUAGE.KIV_LANGUAGE_RU,
        DeviceLanguage.SerboCroatian => (int)KIV_LANGUAGE.KIV_LANGUAGE_HR,
        DeviceLanguage.Slovak => (int)KIV_LANGUAGE.KIV_LANGUAGE_SK,
        DeviceLanguage.Slovenian => (int)KIV_LANGUAGE.KIV_LANGUAGE_SL,
        DeviceLanguage.Spanish => (int)KIV_LANGUAGE.KIV_LANGUAGE_ES,
        DeviceLanguage.Swedish => (int)KIV_LANGUAGE.KIV_LANGUAGE_SV,
        DeviceLanguage.Thai => (int)KIV_LANGUAGE.KIV_LANGUAGE_TH,
        DeviceLanguage.Turkish => (int)KIV_LANGUAGE.KIV_LANGUAGE_TR,
        DeviceLanguage.Ukrainian => (int)KIV_LANGUAGE.KIV_LANGUAGE_UK,
        DeviceLanguage.ChineseSimplified => (int)KIV_LANGUAGE.KIV_LANGUAGE_ZH2,
        DeviceLanguage.ChineseTraditional => (int)KIV_LANGUAGE.KIV_LANGUAGE_ZH1,
        // Basque, Belarusian, Faroese, Hebrew, Icelandic, Vietnamese and anything unknown.
        _ => (int)KIV_LANGUAGE.KIV_LANGUAGE_EN,
    };
}
