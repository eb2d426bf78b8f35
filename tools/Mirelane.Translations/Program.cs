using Mirelane.Engine.Platform;
using Mirelane.Translations;

// The translation tool: builds the game's text files from the sources and reports on every language.
//   build  [CONTENT]         update every translation file from the English, then write the string table and the story scenes
//   check  [CONTENT]         exit code 1 when a built file differs from the one on disk (nothing is written)
//   report [CONTENT]         per language: translated, still English, missing, outdated; the problems of the complete languages
//   fit    [CONTENT] [CODE]  the fit check of one language's texts (default: every complete language)
const string Usage = "usage: Mirelane.Translations build|check|report|fit [CONTENT_DIR] [LANGUAGE]   (default: the repository's content)";
if (args.Length == 0 || args.Contains("--help") || args.Contains("-h"))
{
    Console.Error.WriteLine(Usage);
    return args.Length == 0 ? 2 : 0;
}
string command = args[0];
// "fit KO" names a language without a content folder: an argument that is no folder and looks
// like a column code is the language.
var rest = args.Skip(1).ToList();
if (command == "fit" && rest.Count == 1 && !Directory.Exists(rest[0]) && System.Text.RegularExpressions.Regex.IsMatch(rest[0], "^[A-Z_]{2,5} ?$"))
    rest.Insert(0, null);
string content;
try
{
    content = ContentLocator.Find(rest.Count > 0 ? rest[0] : null);
}
catch (ContentNotFoundException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (!Directory.Exists(Path.Combine(content, "strings")))
{
    Console.Error.WriteLine($"{content}: not the game's content folder (no strings/ in it)");
    return 2;
}
try
{
    switch (command)
    {
        case "build": return Build(content, write: true);
        case "check": return Build(content, write: false);
        case "report": return ReportAll(content);
        case "fit": return Fit(content, rest.Count > 1 ? rest[1] : null);
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (Exception e) when (e is InvalidDataException or PoFormatException or IOException or KeyNotFoundException
                              or Mirelane.ScenarioCompiler.ScenarioSourceException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static int Build(string content, bool write)
{
    using var fit = new FitCheck(content);
    var project = TranslationProject.Load(content);
    int stale = 0;
    var po = project.UpdatePoFiles(fit);
    if (write)
    {
        foreach (var (rel, text) in po)
        {
            string path = Path.Combine(content, rel);
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            File.WriteAllText(path, text);
            Console.WriteLine("updated " + path);
        }
        // Built from the files just written, so a translation whose English changed is not shipped.
        project = TranslationProject.Load(content);
    }
    foreach (var (rel, bytes) in project.BuildRuntime())
    {
        string path = Path.Combine(content, rel);
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (same) continue;
        if (write)
        {
            File.WriteAllBytes(path, bytes);
            Console.WriteLine("wrote " + path);
        }
        else
        {
            Console.Error.WriteLine($"out of date: {path} (run: dotnet run --project tools/Mirelane.Translations -- build)");
            stale++;
        }
    }
    if (!write)
        foreach (var (rel, text) in po)
        {
            string path = Path.Combine(content, rel);
            if (!File.Exists(path) || File.ReadAllText(path) != text) Console.WriteLine($"note: {path} lags behind the English (build brings it up to date)");
        }
    return stale == 0 ? 0 : 1;
}

static int ReportAll(string content)
{
    var project = TranslationProject.Load(content);
    Console.Write(Report.Table(project));
    using var fit = new FitCheck(content);
    int failures = 0;
    foreach (var lang in project.Settings.Languages)
    {
        bool complete = project.Settings.Complete.Contains(lang.Code);
        var problems = complete ? TextChecks.Problems(lang, project.Catalog, project.Translations, project.Settings) : new List<string>();
        // The fit of every translated text, for complete languages and translators at work alike.
        problems.AddRange(fit.Problems(lang, project.Catalog, t => complete ? project.Shown(lang, t) : project.Translations.TextOf(lang, t) is string s && !t.Fixed ? s : null));
        if (problems.Count == 0) continue;
        Console.WriteLine();
        Console.WriteLine($"{lang.Code.Trim()} {lang.Name}{(complete ? " (complete)" : "")}: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        foreach (var p in problems) Console.WriteLine("  " + p);
        if (complete) failures += problems.Count;
    }
    return failures == 0 ? 0 : 1;
}

static int Fit(string content, string code)
{
    var project = TranslationProject.Load(content);
    using var fit = new FitCheck(content);
    var langs = code == null ? project.CompleteLanguages.ToList()
        : new List<LanguageInfo> { project.Settings.Languages.FirstOrDefault(l => string.Equals(l.Code.Trim(), code, StringComparison.OrdinalIgnoreCase))
                                   ?? throw new KeyNotFoundException($"no language \"{code}\"") };
    int failures = 0;
    foreach (var lang in langs)
    {
        var problems = fit.Problems(lang, project.Catalog, t => project.Shown(lang, t));
        Console.WriteLine($"{lang.Code.Trim()}: {(problems.Count == 0 ? "every text fits its box" : $"{problems.Count} texts do not fit")}");
        foreach (var p in problems) Console.WriteLine("  " + p);
        failures += problems.Count;
    }
    return failures == 0 ? 0 : 1;
}
