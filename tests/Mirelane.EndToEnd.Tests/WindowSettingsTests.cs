/*
 * Checks that window settings survive a save and a load, and that unusable text in their file
 * gives the defaults and one logged line. Each test gets its own folder name and log list, hands
 * _log.Add over as the reporter, then asserts on both the returned settings and the log.
 */
using Mirelane.Desktop.Window;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The window settings file: kept between runs, and a damaged one reported once and replaced by the defaults.</summary>
public class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: the first test loads from the folder before anything has created
    /// it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public void Dispose()
    {
        // A folder that was not made raises DirectoryNotFoundException, which is an IOException,
        // so it is ignored too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Settings_written_are_read_back_and_a_missing_file_gives_the_defaults_silently()
    {
        var none = WindowSettings.Load(_dir, _log.Add);
        Assert.False(none.HasSize);
        Assert.Empty(_log);

        new WindowSettings { Width = 700, Height = 1000, X = 40, Y = 30, Fullscreen = true, Display = "screen" }.Save(_dir, _log.Add);
        var back = WindowSettings.Load(_dir, _log.Add);
        Assert.True(back.SameAs(new WindowSettings { Width = 700, Height = 1000, X = 40, Y = 30, Fullscreen = true, Display = "screen" }));
        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{ \"width\": 700, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"width\": \"wide\", \"height\": 900 }")]
    [InlineData("{ \"width\": 12, \"height\": 900 }")]
    [InlineData("{ \"width\": 700, \"height\": 900, \"x\": 99999999 }")]
    [InlineData("null")]
    public void A_damaged_file_is_reported_once_and_the_defaults_take_its_place(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), text);
        var s = WindowSettings.Load(_dir, _log.Add);
        // One bad value discards the whole file: 700 by 900 is dropped when only x is out of
        // range.
        Assert.False(s.HasSize);
        Assert.False(s.Fullscreen);
        Assert.Null(s.X);
        var line = Assert.Single(_log);
        Assert.Contains("settings.json is damaged", line);
    }
}
