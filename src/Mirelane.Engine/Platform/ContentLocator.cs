namespace Mirelane.Engine.Platform;

/// <summary>
/// Finds the content folder, the one way the host, the tools and the tests all use. A folder
/// counts as content when it holds the scene files. The places, in order:
/// <list type="number">
/// <item>the folder given on the command line (then no other place: the caller asked for that one);</item>
/// <item>"content" beside the program (an unpacked player build);</item>
/// <item>"Resources/content" of the macOS application bundle the program sits in;</item>
/// <item>"content" in each folder above the program (a developer's build inside the repository).</item>
/// </list>
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>True when <paramref name="dir"/> looks like a content folder (it has the scenes).</summary>
    public static bool IsContent(string dir) => Directory.Exists(Path.Combine(dir, "scenes"));

    /// <summary>The places looked at, in order, for the given option and program folder.</summary>
    public static IReadOnlyList<string> Places(string? option, string programDir)
    {
        if (!string.IsNullOrEmpty(option)) return new[] { Path.GetFullPath(option) };
        var places = new List<string>();
        var program = new DirectoryInfo(Path.GetFullPath(programDir));
        places.Add(Path.Combine(program.FullName, FolderName));
        if (program.Name == "MacOS" && program.Parent?.Name == "Contents")
            places.Add(Path.Combine(program.Parent.FullName, "Resources", FolderName));
        for (var d = program.Parent; d != null; d = d.Parent) places.Add(Path.Combine(d.FullName, FolderName));
        return places;
    }

    /// <summary>
    /// The content folder, or a <see cref="ContentNotFoundException"/> naming every place looked at.
    /// <paramref name="programDir"/> defaults to the folder of the running program.
    /// </summary>
    public static string Find(string? option = null, string? programDir = null)
    {
        var places = Places(option, programDir ?? AppContext.BaseDirectory);
        foreach (var p in places) if (IsContent(p)) return p;
        throw new ContentNotFoundException(places);
    }
}

/// <summary>No content folder in any of the places looked at.</summary>
public sealed class ContentNotFoundException : DirectoryNotFoundException
{
    public ContentNotFoundException(IReadOnlyList<string> places)
        : base("no content folder (a folder with scenes/) found; looked in:" + Environment.NewLine
               + string.Join(Environment.NewLine, places.Select(p => "  " + p)))
    {
        Places = places;
    }

    public IReadOnlyList<string> Places { get; }
}
