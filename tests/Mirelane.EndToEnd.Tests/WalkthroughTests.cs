using System.Diagnostics;
using System.Text.Json;

namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// The whole game played through its real taps by the headless executable, following the
/// walkthrough of docs/world.md section 8. Each part runs one script of walkthrough/ and starts
/// either from an empty data folder or from a save file holding the progress the previous part
/// ends with, so a failure points at one part.
/// </summary>
public class WalkthroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-walk-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(_dir, "data");

    public WalkthroughTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // Flag numbers of the game (GlobalData.FLAG_ID).
    private const int Bg055Clear = 0, Bg055Item = 1, Bg035Clear = 5, Bg033OpenUR = 6, Bg058Item = 8, Bg071Item = 11;
    private const int Clear = 63, Script001 = 92;

    // Item numbers (GameMainScene.ITEM_ID).
    private const int Hasami = 3, Hagaki = 4, Seal = 5;

    private const byte StorySkip = 4;

    /// <summary>A save file: version 1000, the view, music and effects on, frame rate 1, the given settings byte and flags, the device's language.</summary>
    private void WriteSave(int view, byte settings, params int[] flags)
    {
        var b = new byte[37];
        BitConverter.GetBytes(1000).CopyTo(b, 0);
        BitConverter.GetBytes(view).CopyTo(b, 4);
        b[8] = 1; b[9] = 1; b[10] = 1; b[11] = settings;
        foreach (int f in flags) b[13 + f / 8] |= (byte)(1 << (f % 8));
        BitConverter.GetBytes(-1).CopyTo(b, 33);
        File.WriteAllBytes(Path.Combine(Data, "save.bin"), b);
    }

    /// <summary>The flags of the save file the game wrote.</summary>
    private int[] SavedFlags()
    {
        byte[] b = File.ReadAllBytes(Path.Combine(Data, "save.bin"));
        Assert.Equal(37, b.Length);
        return Enumerable.Range(0, 160).Where(f => (b[13 + f / 8] & (1 << (f % 8))) != 0).ToArray();
    }

    private sealed record Snapshot(JsonElement Root)
    {
        public int View => Root.GetProperty("view").GetInt32();
        public int[] Flags => Root.GetProperty("flags").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        public int[] Inventory => Root.GetProperty("inventory").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        public int Cards => Root.GetProperty("cards").GetInt32();
        public int Detail => Root.GetProperty("detail").GetInt32();
        public int Phase => Root.GetProperty("phase").GetInt32();
        public string Info => Root.GetProperty("info").GetString();
        public string[] Labels => Root.GetProperty("labels").EnumerateArray().Select(e => e.GetString()).ToArray();
    }

    /// <summary>
    /// Runs walkthrough/NAME.txt headless; its "dump X" lines become snapshots read back by name.
    /// Fails with the game's error output when the script does not run to its end.
    /// </summary>
    private Dictionary<string, Snapshot> Play(string name)
    {
        string[] lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "walkthrough", name + ".txt"));
        var names = new List<string>();
        string[] script = lines.Select(l =>
        {
            if (!l.StartsWith("dump ")) return l;
            names.Add(l.Substring(5).Trim());
            return "dump " + Path.Combine(_dir, names[^1] + ".json");
        }).ToArray();
        string scriptFile = Path.Combine(_dir, name + ".txt");
        File.WriteAllLines(scriptFile, script);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mirelane.dll"));
        foreach (var a in new[] { "--headless", "--lang", "en", "--data-dir", Data, "--cache-dir", Path.Combine(_dir, "cache"), "--script", scriptFile, "--max-frames", "2000000" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException(name + ": the game did not exit"); }
        Assert.True(p.ExitCode == 0, $"{name}: exit code {p.ExitCode}\n{err.Result}\n{output.Result}");

        var dumps = new Dictionary<string, Snapshot>();
        foreach (string n in names)
            using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, n + ".json"))))
                dumps[n] = new Snapshot(doc.RootElement.Clone());
        return dumps;
    }

    private static void AssertFlags(int[] expected, Snapshot s) => Assert.Equal(expected.OrderBy(f => f), s.Flags);

    /// <summary>Progress after step 6: the walk card, the first sticker, the duck lock solved.</summary>
    private static readonly int[] AfterStep6 = { Bg035Clear, Bg033OpenUR, Bg058Item, Bg071Item, Script001 };

    [Fact]
    public void Stage1_opening_from_a_new_game_to_the_poster_by_the_key_safe()
    {
        var d = Play("stage1-opening");

        Assert.Equal("GameMainScene", d["opening"].Root.GetProperty("scene").GetString());
        Assert.Contains(d["opening"].Labels, l => l.StartsWith("The bus"));
        Assert.Equal(1, d["counter"].View);
        Assert.Equal(100, d["counter"].Phase);
        AssertFlags(new[] { Script001 }, d["counter"]);
        Assert.Empty(d["counter"].Inventory);

        // The memo is shown, never carried.
        Assert.Equal(20, d["memo"].Detail);
        Assert.Empty(d["memo"].Inventory);

        Assert.Equal(new[] { Hagaki }, d["walkcard"].Inventory);
        Assert.Equal(71, d["walkcard"].View);
        Assert.Equal(18, d["book"].Detail);
        Assert.Equal(31, d["step4"].View);

        AssertFlags(new[] { Bg035Clear, Bg033OpenUR, Bg071Item, Script001 }, d["ducks"]);
        Assert.Equal(33, d["ducks"].View);
        Assert.Equal(new[] { Hagaki, Seal }, d["sticker1"].Inventory);

        Assert.Equal(102, d["step6"].View);
        AssertFlags(AfterStep6, d["step6"]);
        Assert.Equal(AfterStep6, SavedFlags());
    }
}
