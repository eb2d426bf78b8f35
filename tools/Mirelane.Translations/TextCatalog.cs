using System.Text.Json;
using Mirelane.ScenarioCompiler;

namespace Mirelane.Translations;

/// <summary>
/// One text a player can see, in its English source: a row of the string table, or a speaker
/// name, text or choice of a story scene.
/// </summary>
public sealed class CatalogText
{
    /// <summary>The key of its translations (the PO msgctxt): the string id, or "text" + n + "/" + id for a story scene.</summary>
    public string Key;
    /// <summary>The table the text is built into: "string" or "text" + n.</summary>
    public string Table;
    public string Id;
    /// <summary>"string" for the string table; "name", "say", "ask" or "choice" for a story scene.</summary>
    public string Kind;
    /// <summary>The English name of who says a story text; null when nobody does.</summary>
    public string Speaker;
    /// <summary>The English text as written (story readings as {base|reading}).</summary>
    public string English;
    /// <summary>The Japanese text as written; null when there is none.</summary>
    public string Japanese;
    /// <summary>Where the English is written, for translators ("content/scenarios/2-clover.scenario:27").</summary>
    public string Reference;
    public int Scenario;
    /// <summary>The same text in every language (language names): not translated.</summary>
    public bool Fixed;
    /// <summary>Shown to no player (the authors' demo scene): not translated.</summary>
    public bool Skipped;

    public bool IsStory => Scenario > 0;
    public bool Translatable => !Fixed && !Skipped;
}

/// <summary>
/// Every text of the game in English and Japanese, read from where they are written: the EN and JA
/// columns of content/strings/string.json and the en: and ja: lines of content/scenarios/*.scenario.
/// </summary>
public sealed class TextCatalog
{
    public const string StringTable = "strings/string.json";

    public List<CatalogText> Texts = new();
    /// <summary>The string table's header row and rows as they are on disk (the order the built table keeps).</summary>
    public List<string[]> StringRows = new();
    /// <summary>The scenario sources: display path and text.</summary>
    public List<(string path, string text)> Scenarios = new();

    public IEnumerable<CatalogText> Translatable => Texts.Where(t => t.Translatable);

    public CatalogText Find(string key) => Texts.FirstOrDefault(t => t.Key == key);

    public static TextCatalog Load(string content, TranslationSettings settings)
    {
        var cat = new TextCatalog();
        string tablePath = Path.Combine(content, StringTable);
        cat.StringRows = ReadTable(tablePath, "content/" + StringTable);
        var header = cat.StringRows[0];
        var expected = settings.Languages.Select(l => l.Code).ToArray();
        if (!header.Skip(1).SequenceEqual(expected))
            throw new InvalidDataException($"content/{StringTable}: the header's language columns differ from {TranslationSettings.FileName}");
        int en = Array.IndexOf(header, "EN"), ja = Array.IndexOf(header, "JA");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in cat.StringRows.Skip(1))
        {
            if (!seen.Add(row[0])) throw new InvalidDataException($"content/{StringTable}: {row[0]} appears twice");
            cat.Texts.Add(new CatalogText
            {
                Key = row[0], Table = "string", Id = row[0], Kind = "string", English = row[en], Japanese = row[ja],
                Reference = "content/" + StringTable, Fixed = settings.IsFixed(row[0]), Skipped = settings.IsSkipped(row[0]),
            });
        }

        string sources = Path.Combine(content, "scenarios");
        foreach (var path in Directory.GetFiles(sources, "*.scenario").OrderBy(p => p, StringComparer.Ordinal))
        {
            string display = "content/scenarios/" + Path.GetFileName(path);
            string text = File.ReadAllText(path);
            cat.Scenarios.Add((display, text));
            var compiled = ScenarioSourceCompiler.Compile(display, text);
            foreach (var t in compiled.Texts)
            {
                string key = "text" + compiled.Number + "/" + t.Id;
                foreach (var lang in t.Written.Keys)
                    if (lang is not ("EN" or "JA"))
                        throw new InvalidDataException($"{display}:{t.Line}: a \"{lang.ToLowerInvariant()}:\" line: translations of story scenes are written in content/translations/{lang.ToLowerInvariant()}.po");
                cat.Texts.Add(new CatalogText
                {
                    Key = key, Table = "text" + compiled.Number, Id = t.Id, Kind = t.Kind, Speaker = t.Speaker,
                    English = t.Written["EN"], Japanese = t.Written.TryGetValue("JA", out var j) ? j : null,
                    Reference = $"{display}:{t.Line}", Scenario = compiled.Number,
                    Fixed = settings.IsFixed(key), Skipped = settings.IsSkipped(key),
                });
            }
        }
        return cat;
    }

    /// <summary>A string table: a JSON array of rows of strings, every row as long as the header.</summary>
    public static List<string[]> ReadTable(string path, string display)
    {
        List<string[]> rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<string[]>>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{display}: not a table of strings ({e.Message})");
        }
        if (rows == null || rows.Count == 0) throw new InvalidDataException($"{display}: no header row");
        int width = rows[0].Length;
        foreach (var r in rows.Skip(1))
        {
            if (r == null || r.Length == 0) throw new InvalidDataException($"{display}: an empty row");
            if (r.Length != width) throw new InvalidDataException($"{display}: {r[0]} has {r.Length} cells, the header {width}");
            if (r.Any(c => c == null)) throw new InvalidDataException($"{display}: {r[0]} has a cell that is not a string");
        }
        return rows;
    }
}
