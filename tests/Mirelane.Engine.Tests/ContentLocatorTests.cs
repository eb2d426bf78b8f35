using Mirelane.Engine.Platform;

namespace Mirelane.Engine.Tests;

/// <summary>Where the content folder is found: a player's unpacked build, a macOS bundle, a developer's repository.</summary>
public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mirelane-locate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>Makes the folders (relative to the root); those ending in "content" get scenes/ unless marked "!".</summary>
    private string Layout(params string[] folders)
    {
        foreach (var f in folders)
        {
            bool bare = f.EndsWith('!');
            string dir = Path.Combine(_root, f.TrimEnd('!'));
            Directory.CreateDirectory(bare || !dir.EndsWith("content") ? dir : Path.Combine(dir, "scenes"));
        }
        return _root;
    }

    private string At(string relative) => Path.Combine(_root, relative);

    [Theory]
    // unpacked build: content beside the program wins over a repository's above it
    [InlineData("repo/Mirelane-1/content", "repo/Mirelane-1", "repo/Mirelane-1/content")]
    // developer build: walk up from bin/Debug/net10.0 to the repository's content
    [InlineData("repo/src/Host/bin/Debug/net10.0", "repo/src/Host/bin/Debug/net10.0", "repo/content")]
    // macOS bundle: Contents/MacOS/ with the content in Contents/Resources/
    [InlineData("Mirelane.app/Contents/Resources/content", "Mirelane.app/Contents/MacOS", "Mirelane.app/Contents/Resources/content")]
    public void Finds_the_nearest_content_folder(string made, string program, string expected)
    {
        Layout("repo/content", made, program);
        Assert.Equal(At(expected), ContentLocator.Find(null, At(program)));
    }

    [Fact]
    public void A_content_folder_without_scenes_is_passed_over()
    {
        Layout("repo/content", "repo/build/content!", "repo/build/bin");
        Assert.Equal(At("repo/content"), ContentLocator.Find(null, At("repo/build/bin")));
    }

    [Fact]
    public void The_option_is_used_alone_and_a_wrong_one_is_named()
    {
        Layout("game/content", "other/content", "bad!");
        Assert.Equal(At("other/content"), ContentLocator.Find(At("other/content"), At("game")));
        // A wrong folder is an error, not a quiet fall back to the content beside the program.
        var e = Assert.Throws<ContentNotFoundException>(() => ContentLocator.Find(At("bad"), At("game")));
        Assert.Equal(new[] { At("bad") }, e.Places);
        Assert.Contains(At("bad"), e.Message);
    }

    [Fact]
    public void Missing_content_names_every_place_looked_at()
    {
        Layout("a/b/bin");
        var e = Assert.Throws<ContentNotFoundException>(() => ContentLocator.Find(null, At("a/b/bin")));
        Assert.Equal(At("a/b/bin/content"), e.Places[0]);
        Assert.Contains(At("a/b/content"), e.Places);
        Assert.Contains(At("content"), e.Places);
        Assert.Equal(Path.Combine(Path.GetPathRoot(_root)!, "content"), e.Places[^1]);
        foreach (var p in e.Places) Assert.Contains(p, e.Message);
    }
}
