using System.Diagnostics;
using Mirelane.Engine.Platform;

namespace Mirelane.Tools.Tests;

/// <summary>
/// The art generators under tools/art, run into a scratch copy of the repository, write exactly the
/// committed pictures, templates and animations: a hand edit of a generated file, or a generator
/// change left unrun, shows here.
/// </summary>
public class ArtGeneratorTests
{
    // The generated folders of content/, and the generators in the order they depend on each other:
    // the items first (the props and views embed their drawings), the views last.
    private static readonly string[] Folders = { "art", "templates", "anim" };
    private static readonly string[] Generators =
        { "tools/art/items/build.py", "tools/art/items/props.py", "tools/art/story/radio.py", "tools/art/build_views.py" };
    // Folders each generator writes into: a run that wrote none of them ran somewhere else.
    private static readonly string[] Written =
        { "art/items", "art/props", "templates/props", "art/story", "art/views", "templates/views", "anim" };

    [Fact]
    public void Running_the_generators_reproduces_the_committed_files()
    {
        string content = ContentLocator.Find();
        string repo = Path.GetFullPath(Path.Combine(content, ".."));
        string scratch = Directory.CreateTempSubdirectory("mirelane-art-").FullName;
        try
        {
            CopyTree(Path.Combine(repo, "tools", "art"), Path.Combine(scratch, "tools", "art"));
            foreach (var f in Folders) CopyTree(Path.Combine(content, f), Path.Combine(scratch, "content", f));
            var start = DateTime.UtcNow.AddSeconds(-1);
            // Copies are dated before the run, so what a generator writes is dated after it.
            foreach (var f in Directory.EnumerateFiles(Path.Combine(scratch, "content"), "*", SearchOption.AllDirectories))
                File.SetLastWriteTimeUtc(f, start.AddHours(-1));

            foreach (var g in Generators) Run(scratch, g);

            foreach (var w in Written)
                Assert.True(Directory.EnumerateFiles(Path.Combine(scratch, "content", w), "*", SearchOption.AllDirectories)
                                .Any(f => File.GetLastWriteTimeUtc(f) >= start),
                    $"no generator wrote into content/{w} of the scratch copy");

            var problems = new List<string>();
            foreach (var f in Folders)
            {
                string mine = Path.Combine(scratch, "content", f);
                foreach (var path in Directory.EnumerateFiles(mine, "*", SearchOption.AllDirectories))
                {
                    string rel = Path.GetRelativePath(Path.Combine(scratch, "content"), path);
                    string committed = Path.Combine(content, rel);
                    if (!File.Exists(committed)) problems.Add($"{rel}: written by a generator but not committed");
                    else if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(path)))
                        problems.Add($"{rel}: differs from what the generators write");
                }
            }
            Assert.True(problems.Count == 0,
                "run the art generators (tools/art) after changing them, and change their output only through them:\n" +
                string.Join("\n", problems.Take(40)));
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }

    private static void Run(string cwd, string script)
    {
        var psi = new ProcessStartInfo("python3") { WorkingDirectory = cwd, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(script);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("python3 did not start");
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{script} failed with exit code {p.ExitCode}:\n{err.Result}");
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            if (!dir.Contains("__pycache__")) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            if (!file.Contains("__pycache__")) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
