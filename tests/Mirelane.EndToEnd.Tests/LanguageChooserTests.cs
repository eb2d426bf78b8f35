using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// The language list of the settings menu through the headless executable: picking Korean relabels
/// the screen from the Korean column, is written to the save file and survives a restart; the
/// device-language row returns to the device's language. The Korean column is not translated yet,
/// so the run uses a copy of the content whose string table has a few Korean test texts.
/// </summary>
public class LanguageChooserTests : IDisposable
{
    private static readonly Dictionary<string, string> Korean = new()
    {
        ["ST_MENU006"] = "설정", ["ST_MENU007"] = "음악", ["ST_LANG001"] = "언어", ["ST_TITLE005"] = "새 게임",
    };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-lang-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");
    private string Content => Path.Combine(_dir, "content");

    public LanguageChooserTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Content);
        // Everything of the real content but the string table, which gets the Korean test texts.
        string real = Mirelane.Engine.Platform.ContentLocator.Find();
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            string name = Path.GetFileName(entry);
            if (name == "strings") continue;
            string link = Path.Combine(Content, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var rows = JsonSerializer.Deserialize<List<string[]>>(File.ReadAllText(Path.Combine(real, "strings", "string.json")))!;
        int ko = Array.IndexOf(rows[0], "KO");
        foreach (var row in rows.Skip(1))
            if (Korean.TryGetValue(row[0], out var text)) row[ko] = text;
        Directory.CreateDirectory(Path.Combine(Content, "strings"));
        File.WriteAllText(Path.Combine(Content, "strings", "string.json"), JsonSerializer.Serialize(rows));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private JsonElement Play(string dump, params string[] lines)
    {
        string file = Path.Combine(_dir, dump + ".json");
        var script = lines.Concat(new[] { "dump " + file }).ToArray();
        var r = GameProcess.RunScript(Path.Combine(_dir, "s.txt"), Data, script, "--lang", "en", "--content", Content, "--max-frames", "400000");
        Assert.True(r.Code == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.Clone();
    }

    private static string[] Labels(JsonElement dump) => dump.GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();

    private int SavedLanguage() => BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(Data, "save.bin")), 33);

    private static readonly string[] ToList =
    {
        "until scene=TitleScene 200000", "until idle 2000", "tap @OtherGameClose", "until idle 2000",
        "tap @MenuButton", "wait 2", "tap @MenuLangButton", "wait 2",
    };

    private static IEnumerable<string> Drags(int y1, int y2) =>
        Enumerable.Repeat(new[] { $"drag 270 {y1} 270 {y2} 10", "wait 90" }, 6).SelectMany(x => x);

    [Fact]
    public void Korean_from_the_list_relabels_the_screen_is_saved_as_38_and_survives_a_restart_and_the_device_row_returns_to_minus_1()
    {
        var picked = Play("picked", ToList.Concat(Drags(780, 280)).Concat(new[] { "tap @LangKO", "wait 5" }).ToArray());
        Assert.Equal("KO", picked.GetProperty("language").GetString());
        var labels = Labels(picked);
        // The menu, open again under the closed list, and the title under the menu read from the Korean column at once.
        foreach (var id in new[] { "ST_MENU006", "ST_MENU007", "ST_LANG001", "ST_TITLE005" }) Assert.Contains(Korean[id], labels);
        Assert.Contains("한국어", labels);
        Assert.Equal(38, SavedLanguage());

        // A new start: the title is Korean, and the list opens with Korean marked.
        var restarted = Play("restarted", "until scene=TitleScene 200000", "until idle 2000");
        Assert.Equal("KO", restarted.GetProperty("language").GetString());
        Assert.Contains(Korean["ST_TITLE005"], Labels(restarted));

        var device = Play("device", ToList.Concat(Drags(280, 780)).Concat(new[] { "tap @LangDevice", "wait 5" }).ToArray());
        Assert.Equal(-1, SavedLanguage());
        Assert.Equal("EN", device.GetProperty("language").GetString());
        Assert.Contains("English", Labels(device));
        Assert.DoesNotContain(Korean["ST_MENU006"], Labels(device));

        // Escape backs out of the list to the menu, which stays open, and changes nothing.
        Assert.Contains("Afrikaans", Labels(Play("open", ToList)));
        var escaped = Play("escaped", ToList.Concat(new[] { "key Escape", "wait 5" }).ToArray());
        Assert.DoesNotContain("Afrikaans", Labels(escaped));
        Assert.Contains("Settings", Labels(escaped));
        Assert.Equal(-1, SavedLanguage());
    }
}
