namespace Mirelane.Translations;

/// <summary>Where a text stands in one language.</summary>
public enum TextState
{
    /// <summary>Written, and different from the English.</summary>
    Translated,
    /// <summary>Written the same as the English (still English, unless it is meant to be).</summary>
    SameAsEnglish,
    /// <summary>Equal to the English on purpose (a name, a code): listed under "asIs".</summary>
    AsIs,
    /// <summary>No translation: the game shows the English.</summary>
    Missing,
    /// <summary>The English has changed since it was translated ("fuzzy"): the game shows the English until it is checked.</summary>
    Outdated,
}

/// <summary>The translation files of content/translations, one per language other than English and Japanese.</summary>
public sealed class TranslationSet
{
    public const string Folder = "translations";

    private readonly Dictionary<string, Dictionary<string, PoEntry>> _entries = new(StringComparer.Ordinal);
    public Dictionary<string, PoFile> Files { get; } = new(StringComparer.Ordinal);

    public static TranslationSet Load(string content, TranslationSettings settings)
    {
        var set = new TranslationSet();
        string dir = Path.Combine(content, Folder);
        foreach (var lang in settings.Languages.Where(l => !l.IsAuthored))
        {
            string path = Path.Combine(dir, lang.FileName);
            var po = File.Exists(path) ? PoFile.Read($"content/{Folder}/{lang.FileName}", File.ReadAllText(path)) : new PoFile();
            set.Files[lang.Code] = po;
            set._entries[lang.Code] = po.Entries.ToDictionary(e => e.Context, StringComparer.Ordinal);
        }
        return set;
    }

    public PoEntry Entry(string code, string key) =>
        _entries.TryGetValue(code, out var d) && d.TryGetValue(key, out var e) ? e : null;

    /// <summary>The text of <paramref name="t"/> in a language as written, or null where the game falls back to English.</summary>
    public string TextOf(LanguageInfo lang, CatalogText t)
    {
        if (t.Fixed || lang.Code == "EN") return t.English;
        if (lang.Code == "JA") return string.IsNullOrEmpty(t.Japanese) ? null : t.Japanese;
        var e = Entry(lang.Code, t.Key);
        if (e == null || string.IsNullOrEmpty(e.Str) || e.IsFuzzy || e.Id != t.English) return null;
        return e.Str;
    }

    public TextState StateOf(LanguageInfo lang, CatalogText t, TranslationSettings settings)
    {
        if (t.Fixed || lang.Code == "EN") return TextState.Translated;
        string text;
        if (lang.Code == "JA") text = string.IsNullOrEmpty(t.Japanese) ? null : t.Japanese;
        else
        {
            var e = Entry(lang.Code, t.Key);
            if (e == null || string.IsNullOrEmpty(e.Str)) return TextState.Missing;
            if (e.IsFuzzy || e.Id != t.English) return TextState.Outdated;
            text = e.Str;
        }
        if (text == null) return TextState.Missing;
        if (text == t.English) return settings.IsAsIs(lang, t.Key) ? TextState.AsIs : TextState.SameAsEnglish;
        return TextState.Translated;
    }
}
