using System.Text.Json;

namespace Mirelane.Translations;

/// <summary>One language column of the game's string tables, as content/translations/languages.json describes it.</summary>
public sealed class LanguageInfo
{
    /// <summary>The column key ("JA", "NL " with its blank, "ZH1" ...).</summary>
    public string Code;
    public string Name;
    /// <summary>The language tag written into the PO file's header.</summary>
    public string Tag;
    public Script Script;
    /// <summary>The language's letters (lower case), for alphabets; for Latin beyond a to z.</summary>
    public string Letters = "";

    /// <summary>English and Japanese are written in the string table and the scenario files; the others in a PO file each.</summary>
    public bool IsAuthored => Code is "EN" or "JA";

    /// <summary>The translation file's name: the code in lower case, without the blank ("nl.po", "zh1.po").</summary>
    public string FileName => Code.Trim().ToLowerInvariant() + ".po";
}

/// <summary>The writing systems the game's languages use.</summary>
public enum Script
{
    Latin, Cyrillic, Greek, Arabic, Thai, Devanagari, Ethiopic, Hangul, Japanese, HanTraditional, HanSimplified,
}

/// <summary>content/translations/languages.json: the languages, which are complete, and the texts with rules of their own.</summary>
public sealed class TranslationSettings
{
    public const string FileName = "languages.json";

    public List<LanguageInfo> Languages = new();
    public HashSet<string> Complete = new(StringComparer.Ordinal);
    public List<string> Fixed = new();
    public List<string> Skip = new();
    /// <summary>Per language code (or "*" for every Latin-script language) the keys kept as they are written.</summary>
    public Dictionary<string, List<string>> AsIs = new(StringComparer.Ordinal);

    public LanguageInfo Language(string code) => Languages.FirstOrDefault(l => l.Code == code)
        ?? throw new KeyNotFoundException($"no language \"{code}\" in {FileName}");

    public bool IsFixed(string key) => Fixed.Any(p => Matches(p, key));
    public bool IsSkipped(string key) => Skip.Any(p => Matches(p, key));

    public bool IsAsIs(LanguageInfo lang, string key)
    {
        if (AsIs.TryGetValue(lang.Code.Trim(), out var own) && own.Any(p => Matches(p, key))) return true;
        return lang.Script == Script.Latin && AsIs.TryGetValue("*", out var all) && all.Any(p => Matches(p, key));
    }

    /// <summary>A key pattern: an exact key, or a pattern with * standing for any run of characters.</summary>
    public static bool Matches(string pattern, string key)
    {
        if (!pattern.Contains('*')) return pattern == key;
        var parts = pattern.Split('*');
        if (!key.StartsWith(parts[0], StringComparison.Ordinal)) return false;
        int pos = parts[0].Length;
        for (int i = 1; i < parts.Length; i++)
        {
            if (i == parts.Length - 1)
                return key.Length - pos >= parts[i].Length && key.EndsWith(parts[i], StringComparison.Ordinal);
            int at = key.IndexOf(parts[i], pos, StringComparison.Ordinal);
            if (at < 0) return false;
            pos = at + parts[i].Length;
        }
        return true;
    }

    public static TranslationSettings Load(string path)
    {
        string name = Path.GetFileName(path);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name}: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            var s = new TranslationSettings();
            foreach (var lang in Required(root, "languages", name).EnumerateObject())
            {
                var v = lang.Value;
                string scriptName = Str(v, "script") ?? throw new InvalidDataException($"{name}: language \"{lang.Name}\" has no script");
                if (!Enum.TryParse<Script>(scriptName, out var script))
                    throw new InvalidDataException($"{name}: language \"{lang.Name}\": unknown script \"{scriptName}\" ({string.Join(", ", Enum.GetNames<Script>())})");
                s.Languages.Add(new LanguageInfo
                {
                    Code = lang.Name,
                    Name = Str(v, "name") ?? lang.Name,
                    Tag = Str(v, "tag") ?? lang.Name.Trim().ToLowerInvariant(),
                    Script = script,
                    Letters = (Str(v, "letters") ?? "").ToLowerInvariant(),
                });
            }
            if (!s.Languages.Any(l => l.Code == "EN")) throw new InvalidDataException($"{name}: no language EN");
            foreach (var c in Strings(root, "complete"))
            {
                if (!s.Languages.Any(l => l.Code == c)) throw new InvalidDataException($"{name}: \"complete\" names an unknown language \"{c}\"");
                s.Complete.Add(c);
            }
            s.Fixed.AddRange(Strings(root, "fixed"));
            s.Skip.AddRange(Strings(root, "skip"));
            if (root.TryGetProperty("asIs", out var asIs))
                foreach (var p in asIs.EnumerateObject())
                    s.AsIs[p.Name] = p.Value.EnumerateArray().Select(e => e.GetString()).ToList();
            return s;
        }
    }

    private static JsonElement Required(JsonElement root, string prop, string file) =>
        root.TryGetProperty(prop, out var v) ? v : throw new InvalidDataException($"{file}: no \"{prop}\"");

    private static string Str(JsonElement e, string prop) =>
        e.TryGetProperty(prop, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static IEnumerable<string> Strings(JsonElement root, string prop) =>
        root.TryGetProperty(prop, out var v) ? v.EnumerateArray().Select(e => e.GetString()) : Enumerable.Empty<string>();
}
