using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The hint control of the play screen: always there in play, pressable on views with a hint, and it shows that hint.</summary>
public class HintTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-hint-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public HintTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs a game in progress standing at <paramref name="view"/>, taps the hint control and returns the snapshot.</summary>
    private JsonElement TapHintAt(int view, params int[] flags)
    {
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(view, flags.Append(SaveImage.GameInProgress)));
        string dump = Path.Combine(_dir, "d.json");
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, new[]
        {
            "until scene=TitleScene 200000", "until idle 2000", "tap @ContinueButton", "until scene=GameMainScene 600", "until idle 3000",
            $"until view={view} 10", "tap @HintsButton", "wait 30", $"dump {dump}",
        }, "--lang", "en");
        Assert.True(r.Code == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.Clone();
    }

    // Views of different kinds: a close-up for an item (the omelette), a letter lock, a plain
    // map place, a room (Wren's den), and the tin bird, which only the second stage reaches.
    [Theory]
    [InlineData(8, "ST_HINT_001", false)]
    [InlineData(14, "ST_HINT_004", false)]
    [InlineData(26, "ST_HINT_005", false)]
    [InlineData(49, "ST_HINT_012", false)]
    [InlineData(56, "ST_HINT_018", true)]
    public void A_view_with_a_hint_shows_its_hint_text(int view, string hint, bool secondStage)
    {
        var snap = secondStage ? TapHintAt(view, 63, 97) : TapHintAt(view);
        var window = snap.GetProperty("window");
        Assert.True(window.GetProperty("open").GetBoolean());
        Assert.Equal(Texts.En(hint), window.GetProperty("text").GetString());
    }

    [Fact]
    public void A_view_without_a_hint_shows_the_control_greyed_and_a_tap_opens_nothing()
    {
        var snap = TapHintAt(1);
        Assert.False(snap.GetProperty("window").GetProperty("open").GetBoolean());
        Assert.Contains(Texts.En("ST_MENU004"), snap.GetProperty("labels").EnumerateArray().Select(l => l.GetString()));
    }
}
