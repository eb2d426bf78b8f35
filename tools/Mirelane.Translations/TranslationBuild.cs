using System.Text;
using Mirelane.ScenarioCompiler;

namespace Mirelane.Translations;

/// <summary>
/// Builds the files the game reads from the sources: the string table with its 42 columns and the
/// story scenes' command files and text tables; and brings every translation file up to date with
/// the English. A language with no valid translation of a text gets the English text.
/// </summary>
public static class TranslationBuild
{
    /// <summary>The built files by path relative to the content folder ("strings/string.json", "scenario-data/text2.json" ...).</summary>
    public static SortedDictionary<string, byte[]> RuntimeFiles(TextCatalog cat, TranslationSet tr, TranslationSettings settings)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var langs = settings.Languages;

        // The string table keeps its row order; EN and JA are its own columns.
        var header = cat.StringRows[0];
        var rows = new List<string[]> { header };
        foreach (var src in cat.StringRows.Skip(1))
        {
            var t = cat.Find(src[0]);
            var row = new string[header.Length];
            row[0] = src[0];
            for (int i = 0; i < langs.Count; i++)
            {
                var lang = langs[i];
                row[i + 1] = t.Fixed ? t.English
                    : lang.IsAuthored ? src[i + 1]
                    : t.Skipped ? t.English
                    : tr.TextOf(lang, t) ?? t.English;
            }
            rows.Add(row);
        }
        files[TextCatalog.StringTable] = Encoding.UTF8.GetBytes(ScenarioSourceCompiler.WriteTable(rows));

        var byCode = langs.ToDictionary(l => l.Code, StringComparer.Ordinal);
        string Translate(int scenario, string id, string column)
        {
            var t = cat.Find("text" + scenario + "/" + id);
            if (t == null || !t.Translatable || !byCode.TryGetValue(column, out var lang) || lang.IsAuthored) return null;
            return tr.TextOf(lang, t);
        }
        foreach (var (path, text) in cat.Scenarios)
        {
            CompiledScenario c;
            try
            {
                c = ScenarioSourceCompiler.Compile(path, text, Translate);
            }
            catch (ScenarioSourceException e) when (e.Message.Contains(" ["))
            {
                throw new InvalidDataException($"a translation cannot be built into {path}: {e.Message}");
            }
            files["scenario-data/" + c.BinaryName] = c.Binary;
            files["scenario-data/" + c.TextName] = Encoding.UTF8.GetBytes(c.TextTable);
        }
        return files;
    }

    /// <summary>
    /// Each translation file as the catalogue wants it now: an entry for every text to translate,
    /// in catalogue order, with fresh notes; translations kept; an entry whose English changed
    /// since it was translated marked fuzzy with the old English beside it; entries of texts that
    /// are gone dropped. A story text renumbered (a line added before it) keeps its translation.
    /// </summary>
    public static SortedDictionary<string, string> UpdatedPoFiles(TextCatalog cat, TranslationSet tr, TranslationSettings settings,
        Func<CatalogText, IEnumerable<string>> notes)
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var texts = cat.Translatable.ToList();
        var noteCache = texts.ToDictionary(t => t.Key, t => notes(t).ToList(), StringComparer.Ordinal);
        foreach (var lang in settings.Languages.Where(l => !l.IsAuthored))
        {
            var old = tr.Files[lang.Code];
            var oldByKey = old.Entries.ToDictionary(e => e.Context, StringComparer.Ordinal);
            var po = new PoFile { Header = Header(lang, old.Header) };
            foreach (var t in texts)
            {
                var e = new PoEntry { Context = t.Key, Id = t.English };
                if (oldByKey.TryGetValue(t.Key, out var was) && !MovedAway(was, t, cat))
                {
                    e.TranslatorComments = was.TranslatorComments;
                    e.Str = was.Str;
                    e.Flags = was.Flags;
                    e.PreviousId = was.PreviousId;
                    if (was.Id != t.English && !string.IsNullOrEmpty(was.Str))
                    {
                        e.Flags.Add("fuzzy");
                        e.PreviousId ??= was.Id;
                    }
                    if (!e.IsFuzzy) e.PreviousId = null;
                }
                else if (FindMoved(old, t, oldByKey, cat) is PoEntry moved)
                {
                    e.TranslatorComments = moved.TranslatorComments;
                    e.Str = moved.Str;
                    e.Flags = moved.Flags;
                }
                e.ExtractedComments = noteCache[t.Key];
                e.References = new List<string> { t.Reference };
                po.Entries.Add(e);
            }
            result[Path.Combine(TranslationSet.Folder, lang.FileName).Replace('\\', '/')] = po.Write();
        }
        return result;
    }

    /// <summary>
    /// A story text whose English now stands under another number of the same scene (lines were
    /// added or removed before it): its translation goes with the English, not with the number.
    /// </summary>
    private static bool MovedAway(PoEntry was, CatalogText t, TextCatalog cat)
    {
        if (!t.IsStory || was.Id == t.English || string.IsNullOrEmpty(was.Str)) return false;
        string table = t.Table + "/";
        return cat.Translatable.Any(o => o.Key != t.Key && o.English == was.Id && o.Key.StartsWith(table, StringComparison.Ordinal));
    }

    /// <summary>A translated entry of the same table and English whose key no text with that English has any more.</summary>
    private static PoEntry FindMoved(PoFile old, CatalogText t, Dictionary<string, PoEntry> oldByKey, TextCatalog cat)
    {
        string table = t.Table + "/";
        foreach (var e in old.Entries)
        {
            if (e.Id != t.English || string.IsNullOrEmpty(e.Str)) continue;
            if (t.IsStory ? !e.Context.StartsWith(table, StringComparison.Ordinal) : e.Context.Contains('/')) continue;
            var now = cat.Find(e.Context);
            if (now == null || now.English != e.Id) return e;
        }
        return null;
    }

    private static PoEntry Header(LanguageInfo lang, PoEntry old)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("Project-Id-Version", "Mirelane"),
            new("Language", lang.Tag),
            new("MIME-Version", "1.0"),
            new("Content-Type", "text/plain; charset=UTF-8"),
            new("Content-Transfer-Encoding", "8bit"),
            new("X-Mirelane-Column", lang.Code),
        };
        var own = new PoFile { Header = old }.HeaderFields();
        foreach (var f in own)
            if (!fields.Any(k => string.Equals(k.Key, f.Key, StringComparison.OrdinalIgnoreCase))) fields.Add(f);
        return new PoEntry
        {
            Id = "",
            Str = string.Concat(fields.Select(f => f.Key + ": " + f.Value + "\n")),
            TranslatorComments = new List<string>
            {
                $"Mirelane: the {lang.Name} texts (column \"{lang.Code}\" of the string table).",
                "Terms: docs/glossary.md gives one word for each item, place and action: use the same word",
                "everywhere. How to translate, check and build: docs/strings.md.",
                "msgctxt is the text's id, msgid the English, msgstr your translation. The #. lines say",
                "where the text is shown and how much room it has. \"#, fuzzy\" marks a translation whose",
                "English has changed since (the old English is on the #| line): check it, then remove the flag.",
            },
        };
    }
}
