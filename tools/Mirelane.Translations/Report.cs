/*
 * Tallies the translation states of each language's texts and lays them out as a plain-text table.
 * Table calls CountsOf once per language, in settings order, and returns the text for the caller
 * to print.
 */
using System.Text;

namespace Mirelane.Translations;

/// <summary>The completeness report: per language, how many texts are translated, still English, missing and outdated.</summary>
public static class Report
{
    public sealed record Counts(int Translated, int SameAsEnglish, int AsIs, int Missing, int Outdated)
    {
        public int Total => Translated + SameAsEnglish + AsIs + Missing + Outdated;
    }

    public static Counts CountsOf(TranslationProject p, LanguageInfo lang)
    {
        int tr = 0, same = 0, asIs = 0, missing = 0, outdated = 0;
        foreach (var t in p.Catalog.Translatable)
        {
            // A text raises one counter at most; a state with no case here would drop out of Total
            // without an error.
            switch (p.Translations.StateOf(lang, t, p.Settings))
            {
                case TextState.Translated: tr++; break;
                case TextState.SameAsEnglish: same++; break;
                case TextState.AsIs: asIs++; break;
                case TextState.Missing: missing++; break;
                case TextState.Outdated: outdated++; break;
            }
        }
        return new Counts(tr, same, asIs, missing, outdated);
    }

    /// <summary>The table, one line per language, complete languages marked with *.</summary>
    public static string Table(TranslationProject p)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"{p.Catalog.Translatable.Count()} texts to translate ({p.Catalog.Texts.Count(t => t.Fixed)} the same in every language, {p.Catalog.Texts.Count(t => t.Skipped)} not shown to players)");
        // The widths must match those of the rows below; a negative width aligns left, a positive
        // one right.
        sb.AppendLine($"{"language",-28} {"translated",10} {"English",8} {"as is",6} {"missing",8} {"outdated",9}");
        foreach (var lang in p.Settings.Languages)
        {
            var c = CountsOf(p, lang);
            string mark = p.Settings.Complete.Contains(lang.Code) ? "*" : " ";
            // Mark, padded code and spaces take 8 characters, leaving 20 of the 28 for the name; a
            // longer name is not cut and pushes the row's numbers right.
            string name = $"{mark} {lang.Code.Trim(),-5} {lang.Name}";
            sb.AppendLine($"{name,-28} {c.Translated,10} {c.SameAsEnglish,8} {c.AsIs,6} {c.Missing,8} {c.Outdated,9}");
        }
        sb.AppendLine("* complete: checked in full by the content tests. \"English\": still equal to the English text.");
        return sb.ToString();
    }
}
