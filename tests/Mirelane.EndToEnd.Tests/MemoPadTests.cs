using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The memo pad through the headless executable: strokes reach the page files, locked buttons ask to unlock.</summary>
public class MemoPadTests : IDisposable
{
    private const int PageWidth = 480;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-memo-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public MemoPadTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A save record of a game in progress (the opening seen), optionally with the memo unlocked.</summary>
    private void WriteSave(bool memoUnlocked) =>
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(1, new[] { SaveImage.GameInProgress }, memoUnlocked: memoUnlocked));

    private (int code, string log) Run(params string[] lines)
    {
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, lines);
        return (r.Code, r.Stderr);
    }

    private static readonly string[] IntoPlay =
    {
        "until scene=TitleScene 2000", "until idle 2000", "wait 20",
        "tap @ContinueButton", "until scene=GameMainScene 600", "until idle 3000", "wait 10",
        "tap @MemoButton", "wait 30",
    };

    /// <summary>Red, green and blue of page pixel (x, y), y from the bottom, in a memo page file.</summary>
    private static (byte r, byte g, byte b) Pixel(byte[] file, int x, int y)
    {
        int i = (x + y * PageWidth) * 3;
        return (file[i], file[i + 1], file[i + 2]);
    }

    [Fact]
    public void An_unlocked_stroke_is_saved_to_page_0_and_survives_the_next_visit()
    {
        WriteSave(memoUnlocked: true);
        // The drawing area spans design x 30..510 and y 170..770: design y 400 is page row 370.
        var (code, log) = Run(IntoPlay.Concat(new[] { "drag 200 400 340 400 10", "wait 5", "tap @MemoSaveButton", "wait 40", "tap @MemoCloseButton", "wait 40" }).ToArray());
        Assert.True(code == 0, log);
        string page0 = Path.Combine(Data, "memo0.bin");
        var first = File.ReadAllBytes(page0);
        Assert.Equal(480 * 600 * 3, first.Length);
        Assert.Equal((0, 0, 0), Pixel(first, 240, 370));
        Assert.NotEqual((0, 0, 0), Pixel(first, 240, 300));
        for (int n = 1; n < 10; n++) Assert.True(File.Exists(Path.Combine(Data, $"memo{n}.bin")), $"memo{n}.bin");

        // Next visit: the pages are read back, and closing the pad (unlocked) writes them again.
        File.Delete(page0);
        File.WriteAllBytes(Path.Combine(_dir, "kept.bin"), first);
        File.Copy(Path.Combine(_dir, "kept.bin"), page0);
        var (code2, log2) = Run(IntoPlay.Concat(new[] { "tap @MemoCloseButton", "wait 40" }).ToArray());
        Assert.True(code2 == 0, log2);
        Assert.Equal(first, File.ReadAllBytes(page0));
    }

    // Undo can be pressed once a stroke was drawn; redo never becomes pressable while locked (the
    // unit tests cover its locked answer).
    [Theory]
    [InlineData("MemoPageButton", false)]
    [InlineData("MemoUndoButton", true)]
    [InlineData("MemoCopyButton", false)]
    [InlineData("MemoSaveButton", false)]
    public void Without_the_unlock_these_buttons_ask_to_unlock(string button, bool drawFirst)
    {
        WriteSave(memoUnlocked: false);
        string dump = Path.Combine(_dir, "d.json");
        var steps = drawFirst ? new[] { "drag 200 400 260 420 5", "wait 2" } : Array.Empty<string>();
        var (code, log) = Run(IntoPlay.Concat(steps).Concat(new[] { $"tap @{button}", "wait 20", $"dump {dump}" }).ToArray());
        Assert.True(code == 0, log);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var window = doc.RootElement.GetProperty("window");
        Assert.True(window.GetProperty("open").GetBoolean());
        Assert.Equal("Watch a short video to unlock all memo features?", window.GetProperty("text").GetString());
        Assert.False(File.Exists(Path.Combine(Data, "memo0.bin")));
    }
}
