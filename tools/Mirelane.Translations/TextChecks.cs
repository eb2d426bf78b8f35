using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Mirelane.Engine.UI;

namespace Mirelane.Translations;

/// <summary>
/// The checks a language must pass to be complete: every text translated and current, nothing
/// left in English that is not meant to be, every letter from the language's own script, and the
/// same markup and placeholders as the English.
/// </summary>
public static class TextChecks
{
    /// <summary>The problems of one language's texts, one line each ("KO ST_INFO_001: missing").</summary>
    public static List<string> Problems(LanguageInfo lang, TextCatalog cat, TranslationSet tr, TranslationSettings settings)
    {
        var problems = new List<string>();
        string code = lang.Code.Trim();
        foreach (var t in cat.Translatable)
        {
            var state = tr.StateOf(lang, t, settings);
            string where = $"{code} {t.Key}";
            switch (state)
            {
                case TextState.Missing:
                    problems.Add($"{where}: missing");
                    continue;
                case TextState.Outdated:
                    problems.Add($"{where}: outdated: the English has changed since it was translated (\"fuzzy\")");
                    continue;
                case TextState.SameAsEnglish when lang.Code != "EN":
                    problems.Add($"{where}: still the English text \"{Short(t.English)}\" (a name or code meant to stay so goes under \"asIs\" in {TranslationSettings.FileName})");
                    continue;
                case TextState.AsIs:
                    continue;
            }
            string text = tr.TextOf(lang, t);
            if (ScriptProblem(lang, text, settings.IsAsIs(lang, t.Key)) is string s) problems.Add($"{where}: {s}: \"{Short(text)}\"");
            if (lang.Code != "EN" && MarkupProblem(t.English, text) is string m) problems.Add($"{where}: {m}");
        }
        return problems;
    }

    private static string Short(string s)
    {
        s = s.Replace("\n", " / ");
        return s.Length <= 60 ? s : s.Substring(0, 57) + "...";
    }

    // ---- scripts ----

    /// <summary>The script a letter or mark belongs to, for the checks.</summary>
    public enum Letters { None, Latin, FullwidthLatin, Cyrillic, Greek, Arabic, Thai, Devanagari, Ethiopic, Hangul, Kana, Han, Bopomofo, Other }

    public static Letters Classify(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        bool letterOrMark = char.IsLetter(char.ConvertFromUtf32(cp), 0)
            || cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
        if (!letterOrMark) return Letters.None;
        return cp switch
        {
            < 0x0250 => Letters.Latin,
            >= 0x1E00 and <= 0x1EFF => Letters.Latin,
            >= 0x0300 and <= 0x036F => Letters.Latin, // combining accents left after normalizing
            >= 0x0370 and <= 0x03FF or >= 0x1F00 and <= 0x1FFF => Letters.Greek,
            >= 0x0400 and <= 0x052F => Letters.Cyrillic,
            >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
                or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => Letters.Arabic,
            >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF => Letters.Devanagari,
            >= 0x0E00 and <= 0x0E7F => Letters.Thai,
            >= 0x1200 and <= 0x139F or >= 0x2D80 and <= 0x2DDF or >= 0xAB00 and <= 0xAB2F => Letters.Ethiopic,
            >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F
                or >= 0xAC00 and <= 0xD7FF => Letters.Hangul,
            >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F => Letters.Kana,
            >= 0x3100 and <= 0x312F or >= 0x31A0 and <= 0x31BF => Letters.Bopomofo,
            0x3005 or 0x3007 or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF
                or >= 0x20000 and <= 0x3FFFF => Letters.Han,
            >= 0xFF21 and <= 0xFF5A => Letters.FullwidthLatin,
            _ => Letters.Other,
        };
    }

    private static Letters[] OwnScript(Script s) => s switch
    {
        Script.Latin => new[] { Letters.Latin },
        Script.Cyrillic => new[] { Letters.Cyrillic },
        Script.Greek => new[] { Letters.Greek },
        Script.Arabic => new[] { Letters.Arabic },
        Script.Thai => new[] { Letters.Thai },
        Script.Devanagari => new[] { Letters.Devanagari },
        Script.Ethiopic => new[] { Letters.Ethiopic },
        Script.Hangul => new[] { Letters.Hangul },
        Script.Japanese => new[] { Letters.Kana, Letters.Han },
        Script.HanTraditional => new[] { Letters.Han, Letters.Bopomofo },
        Script.HanSimplified => new[] { Letters.Han },
        _ => Array.Empty<Letters>(),
    };

    /// <summary>
    /// Whether every letter of <paramref name="text"/> belongs to the language: its own script (for
    /// alphabets, its own letters), or plain Latin letters a to z (names, codes such as "H M V").
    /// A language not written in Latin letters needs letters of its own script, unless the text is
    /// kept as it is on purpose. Null when the text passes.
    /// </summary>
    public static string ScriptProblem(LanguageInfo lang, string text, bool asIs = false)
    {
        var visible = Visible(text).Normalize(NormalizationForm.FormC);
        var own = OwnScript(lang.Script);
        bool cjk = lang.Script is Script.Japanese or Script.HanTraditional or Script.HanSimplified;
        var foreign = new SortedSet<string>(StringComparer.Ordinal);
        bool anyLetter = false, anyOwn = false;
        for (int i = 0; i < visible.Length; i += char.IsSurrogatePair(visible, i) ? 2 : 1)
        {
            int cp = char.ConvertToUtf32(visible, i);
            var k = Classify(cp);
            if (k == Letters.None) continue;
            string ch = char.ConvertFromUtf32(cp);
            anyLetter = true;
            bool ascii = cp < 0x80;
            if (lang.Script == Script.Latin)
            {
                if (k != Letters.Latin) { foreign.Add($"{ch} ({k})"); continue; }
                string lower = ch.ToLowerInvariant();
                bool plain = lower.Length == 1 && lower[0] < 0x80; // İ is a capital i
                if (!ascii && !plain && !lang.Letters.Contains(lower, StringComparison.Ordinal) && !lang.Letters.Contains(ch, StringComparison.Ordinal))
                    foreign.Add($"{ch} (not a letter of {lang.Name})");
                anyOwn = true;
                continue;
            }
            if (k == Letters.Latin && ascii) continue;
            if (k == Letters.FullwidthLatin && cjk) continue;
            if (Array.IndexOf(own, k) < 0) { foreign.Add($"{ch} ({k})"); continue; }
            anyOwn = true;
            if (lang.Letters.Length > 0 && !lang.Letters.Contains(ch.ToLowerInvariant(), StringComparison.Ordinal))
                foreign.Add($"{ch} (not a letter of {lang.Name})");
            else if (lang.Script == Script.HanTraditional && SimplifiedOnly.Contains(ch))
                foreign.Add($"{ch} (simplified; traditional {Traditional(ch)})");
            else if (lang.Script == Script.HanSimplified && TraditionalOnly.Contains(ch))
                foreign.Add($"{ch} (traditional; simplified {Simplified(ch)})");
        }
        if (foreign.Count > 0) return "letters from outside its script: " + string.Join(", ", foreign);
        if (anyLetter && !anyOwn && !asIs) return $"no letters of its own script ({string.Join(" or ", own)})";
        return null;
    }

    /// <summary>The text without markup and without the braces and bars of readings.</summary>
    private static string Visible(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int tag = Markup.TagLength(text, i);
            if (tag > 0) { i += tag; continue; }
            sb.Append(text[i] is '{' or '}' or '|' ? ' ' : text[i]);
            i++;
        }
        return sb.ToString();
    }

    // Common characters that differ between the two Chinese scripts: simplified, then traditional.
    private const string Pairs =
        "这這个個们們说說时時会會对對发發来來过過还還进進么麼见見关關问問门門车車东東书書长長马馬鸟鳥鱼魚读讀" +
        "买買卖賣头頭钥鑰锁鎖开開灯燈场場边邊钟鐘图圖号號帮幫纸紙绳繩轮輪冻凍锤錘园園仓倉库庫桥橋钱錢铁鐵钩鉤" +
        "线線红紅绿綠蓝藍黄黃乌烏龙龍点點数數题題谜謎画畫钮鈕键鍵码碼听聽让讓试試请請记記忆憶欢歡热熱气氣汤湯" +
        "饭飯兰蘭贝貝壳殼鸭鴨猫貓农農厨廚楼樓墙牆帘簾壶壺张張页頁动動电電应應该該样樣种種与與为為无無从從万萬" +
        "几幾乐樂实實现現觉覺学學体體经經离離难難谢謝戏戲";

    private static readonly HashSet<string> SimplifiedOnly = Enumerable.Range(0, Pairs.Length / 2).Select(i => Pairs[2 * i].ToString()).ToHashSet();
    private static readonly HashSet<string> TraditionalOnly = Enumerable.Range(0, Pairs.Length / 2).Select(i => Pairs[2 * i + 1].ToString()).ToHashSet();
    private static string Traditional(string s) => Pairs[Pairs.IndexOf(s, StringComparison.Ordinal) + 1].ToString();
    private static string Simplified(string t) => Pairs[Pairs.IndexOf(t, StringComparison.Ordinal) - 1].ToString();

    // ---- markup and placeholders ----

    private static readonly Regex Placeholder = new(@"\{[A-Za-z0-9_]+\}|%(?:[0-9]+\$)?[sdif@]");

    /// <summary>Style tags and placeholders of a text, sorted (a translation may move them).</summary>
    public static List<string> MarkupOf(string text)
    {
        var found = new List<string>();
        for (int i = 0; i < text.Length; i++)
        {
            int tag = Markup.TagLength(text, i);
            if (tag > 0) { found.Add(text.Substring(i, tag)); i += tag - 1; }
        }
        foreach (Match m in Placeholder.Matches(text)) found.Add(m.Value);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Null when the translation has the English text's tags and placeholders, otherwise what differs.</summary>
    public static string MarkupProblem(string english, string text)
    {
        var a = MarkupOf(english);
        var b = MarkupOf(text);
        if (a.SequenceEqual(b)) return null;
        string List(List<string> l) => l.Count == 0 ? "none" : string.Join(" ", l);
        return $"markup and placeholders differ from the English: English has {List(a)}, the translation {List(b)}";
    }
}
