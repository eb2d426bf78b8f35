namespace Mirelane.Translations;

/// <summary>The game's texts and their translations as the content folder holds them, with the operations of the tool.</summary>
public sealed class TranslationProject
{
    public string Content { get; }
    public TranslationSettings Settings { get; }
    public TextCatalog Catalog { get; }
    public TranslationSet Translations { get; }

    private TranslationProject(string content)
    {
        Content = content;
        Settings = TranslationSettings.Load(Path.Combine(content, TranslationSet.Folder, TranslationSettings.FileName));
        Catalog = TextCatalog.Load(content, Settings);
        Translations = TranslationSet.Load(content, Settings);
    }

    public static TranslationProject Load(string content) => new(content);

    public IEnumerable<LanguageInfo> CompleteLanguages => Settings.Languages.Where(l => Settings.Complete.Contains(l.Code));

    /// <summary>The text as the game shows it in <paramref name="lang"/> (English where it has none).</summary>
    public string Shown(LanguageInfo lang, CatalogText t) =>
        t.Skipped && !lang.IsAuthored ? t.English : Translations.TextOf(lang, t) ?? t.English;

    /// <summary>The runtime files as the sources build them (paths relative to the content folder).</summary>
    public SortedDictionary<string, byte[]> BuildRuntime() => TranslationBuild.RuntimeFiles(Catalog, Translations, Settings);

    /// <summary>The translation files brought up to date, with notes on each text's box from <paramref name="fit"/>.</summary>
    public SortedDictionary<string, string> UpdatePoFiles(FitCheck fit) =>
        TranslationBuild.UpdatedPoFiles(Catalog, Translations, Settings, t => Notes(t, fit));

    /// <summary>The #. lines of a text: what it is, who says it, where it is shown and how much room it has.</summary>
    public IEnumerable<string> Notes(CatalogText t, FitCheck fit)
    {
        if (t.IsStory)
        {
            yield return t.Kind switch
            {
                "name" => $"Story scene {t.Scenario}: a speaker's name.",
                "choice" => $"Story scene {t.Scenario}: a choice the player taps.",
                _ => t.Speaker != null ? $"Story scene {t.Scenario}, said by {t.Speaker}." : $"Story scene {t.Scenario}, told (no speaker).",
            };
        }
        var boxes = fit?.BoxesOf(t);
        if (boxes != null)
        {
            if (boxes.Count == 0) yield return "Not shown on any screen at present.";
            foreach (var line in boxes.Select(fit.Describe).Distinct()) yield return line;
            foreach (var b in boxes.Take(1))
            {
                var f = fit.Measure(b, t.English, "EN");
                if (b.IsStoryWindow || b.Wrap) yield return $"The English takes {(f.Lines == 1 ? "one line" : $"{f.Lines} lines")}{(f.FontSize != b.FontSize ? $" at {f.FontSize} px" : "")}.";
            }
        }
        if (!string.IsNullOrEmpty(t.Japanese) && t.Japanese != t.English) yield return "Japanese: " + t.Japanese.Replace("\n", " / ");
    }
}
