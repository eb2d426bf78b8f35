using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>The answers, already unlocked, open at the entry of the saved progress and switch tabs.</summary>
public class AnswerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-e2e-answer-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public AnswerTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string[] Labels(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, name + ".json")));
        return doc.RootElement.GetProperty("labels").EnumerateArray().Select(l => l.GetString()).ToArray();
    }

    // First stage: the three stickers, the walk card's conch and scene 2 are done (step 5, the till
    // drawer). Second stage: the truck's card is taken (step 1, the heron board). Byte 11 holds the
    // unlocks: 1 the first stage's answers, 2 the second's.
    [Theory]
    [InlineData(new[] { 92, 8, 1, 7, 10, 93 }, 1, "MenuAnswer1Button", "ST_ANSWER1_016", "ST_ANSWER_INDEX_003", "ST_ANSWER1_018")]
    [InlineData(new[] { 92, 93, 94, 46, 63, 97, 83 }, 2, "MenuAnswer2Button", "ST_ANSWER2_004", "ST_ANSWER_INDEX_002", "ST_ANSWER2_005")]
    public void The_answers_open_at_the_progress_entry_and_a_tab_shows_that_entrys_text(
        int[] flags, byte unlocks, string button, string first, string tab, string afterTab)
    {
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), SaveImage.Make(1, flags, settings: unlocks));
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, new[]
        {
            "until scene=TitleScene 200000", "until idle 2000", "tap @ContinueButton", "until scene=GameMainScene 600", "until idle 3000",
            "tap @MenuButton", "wait 20", $"dump {Path.Combine(_dir, "menu.json")}",
            $"tap @{button}", "wait 20", $"dump {Path.Combine(_dir, "entry.json")}",
            $"tap #{tab}", "wait 5", $"dump {Path.Combine(_dir, "tab.json")}",
        }, "--lang", "en");
        Assert.True(r.Code == 0, r.Stderr);

        // The menu covers the play screen: the help controls are gone meanwhile.
        Assert.DoesNotContain(Texts.En("ST_MENU024"), Labels("menu"));

        var entry = Labels("entry");
        Assert.Contains(Texts.En(first), entry);
        Assert.DoesNotContain(Texts.En(afterTab), entry);
        var switched = Labels("tab");
        Assert.Contains(Texts.En(afterTab), switched);
        Assert.DoesNotContain(Texts.En(first), switched);
    }
}
