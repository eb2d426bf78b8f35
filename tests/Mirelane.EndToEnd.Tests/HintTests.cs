using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The hint control of the play screen: there on views with a hint, and it shows that hint.</summary>
public class HintTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-hint-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public HintTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A game in progress standing at <paramref name="view"/>.</summary>
    private void WriteSave(int view) =>
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(view, new[] { SaveImage.GameInProgress }));

    private (int code, string log) Run(params string[] lines)
    {
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, lines);
        return (r.Code, r.Stderr);
    }

    private static readonly string[] Continue =
    {
        "until scene=TitleScene 2000", "until idle 2000", "tap @ContinueButton", "until scene=GameMainScene 600", "until idle 3000",
    };

    [Fact]
    public void A_view_with_a_hint_offers_it_and_one_without_does_not()
    {
        // View 8 holds the first hint; view 1 has none.
        WriteSave(8);
        string dump = Path.Combine(_dir, "d.json");
        var (code, log) = Run(Continue.Concat(new[] { "tap @HintsButton", "wait 30", $"dump {dump}" }).ToArray());
        Assert.True(code == 0, log);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var window = doc.RootElement.GetProperty("window");
            Assert.True(window.GetProperty("open").GetBoolean());
            Assert.StartsWith("Ketchup would show what Wren drew on this omelette", window.GetProperty("text").GetString());
        }

        WriteSave(1);
        var (code2, log2) = Run(Continue.Concat(new[] { "tap @HintsButton" }).ToArray());
        Assert.Equal(1, code2);
        Assert.Contains("no active node named 'HintsButton'", log2);
    }
}
