/*
 * Compiles each story scene of the content folder and either writes the results or, with --check,
 * compares them with the files on disk. All scenes are compiled before the first is written, so an
 * error in any source leaves the existing output files as they were. The exit code is 0 for
 * success, 1 for a source error or stale output, 2 for wrong usage and 5 when no content folder is
 * found.
 */
using Mirelane.Engine.Platform;
using Mirelane.ScenarioCompiler;

// Compiles content/scenarios/*.scenario into content/scenario-data/adv<n>.bytes and text<n>.json.
// With --check nothing is written; the exit code is 1 when a compiled file differs from the one on disk.
bool check = args.Contains("--check");
var rest = args.Where(a => a != "--check").ToArray();
if (rest.Length > 1 || args.Contains("--help"))
{
    Console.Error.WriteLine("usage: Mirelane.ScenarioCompiler [--check] [CONTENT_DIR]   (default: the repository's content)");
    return 2;
}
string content;
try
{
    content = ContentLocator.Find(rest.Length == 1 ? rest[0] : null);
}
catch (ContentNotFoundException e)
{
    Console.Error.WriteLine(e.Message);
    return 5;
}
string sources = Path.Combine(content, "scenarios");
string output = Path.Combine(content, "scenario-data");
List<CompiledScenario> all;
try
{
    // Messages name sources relative to the content folder with forward slashes, so they read the
    // same on each system.
    all = ScenarioSourceCompiler.CompileFolder(sources, p => Path.GetRelativePath(content, p).Replace('\\', '/'));
}
catch (ScenarioSourceException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (IOException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
Directory.CreateDirectory(output);
int stale = 0;
foreach (var c in all)
{
    var bin = Path.Combine(output, c.BinaryName);
    var txt = Path.Combine(output, c.TextName);
    if (check)
    {
        // A missing file counts as out of date, and the two files of a scene are counted apart.
        if (!File.Exists(bin) || !File.ReadAllBytes(bin).SequenceEqual(c.Binary)) { Console.Error.WriteLine("out of date: " + bin); stale++; }
        if (!File.Exists(txt) || File.ReadAllText(txt) != c.TextTable) { Console.Error.WriteLine("out of date: " + txt); stale++; }
        continue;
    }
    File.WriteAllBytes(bin, c.Binary);
    File.WriteAllText(txt, c.TextTable);
    Console.WriteLine($"scenario {c.Number}: {c.Binary.Length / 4} words -> {bin}, {txt}");
}
// No translations are passed to the compiler here, so a language the source does not write gets
// the English text.
if (Directory.Exists(Path.Combine(content, "translations")))
    Console.Error.WriteLine("note: the story scenes are built with their translations by: dotnet run --project tools/Mirelane.Translations -- build");
return stale == 0 ? 0 : 1;
