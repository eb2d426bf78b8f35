namespace Mirelane.EndToEnd.Tests;

/// <summary>
/// Several games one after another in one headless process (<c>--batch</c>): each starts as clean
/// as a process of its own would, whatever the run before it did.
/// </summary>
public class BatchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirelane-batch-" + Guid.NewGuid().ToString("N"));

    public BatchTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // A game in Japanese begun and saved, the opening skipped: it changes the record, the language,
    // the texts and writes save.bin.
    private static readonly string[] Japanese =
    {
        "until scene=TitleScene 200000", "until idle 2000", "tap @OtherGameClose", "until idle 2000", "tap @NewButton",
        "until scene=GameMainScene 200000", "until text=バス 3000", "tap @SkipButton", "until flag=92 20000", "wait 30",
        "tap @MenuInfoPage", "wait 10", "tap @MenuInfoPage", "wait 10", "tap @MenuInfoPage", "wait 10", "tap @MenuInfoPage", "wait 10",
        "tap @MenuInfoPage",
        "until idle 2000", "tap @RightButton", "until view=102 600", "until idle 2000", "dump DUMP.json",
    };

    // A first start in English: the title with its other-games panel, then a new game past its opening.
    private static readonly string[] English =
    {
        "until scene=TitleScene 200000", "until idle 2000", "dump DUMP-title.json", "tap @OtherGameClose", "until idle 2000",
        "tap @NewButton", "until scene=GameMainScene 200000", "until text=bus 3000", "tap @SkipButton", "until flag=92 20000",
        "wait 30", "dump DUMP.json",
    };

    /// <summary>A run's folder with its script; the batch line (or the command line) for it.</summary>
    private string[] Prepare(string name, string lang, string[] script)
    {
        string dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllLines(Path.Combine(dir, "script.txt"), script.Select(l => l.Replace("DUMP", Path.Combine(dir, "dump"))));
        return new[] { "--lang", lang, "--data-dir", Path.Combine(dir, "data"), "--cache-dir", Path.Combine(dir, "cache"), "--script", Path.Combine(dir, "script.txt") };
    }

    private string Read(string name, string file) => File.ReadAllText(Path.Combine(_dir, name, file));

    [Fact]
    public void Each_run_of_a_batch_starts_as_clean_as_a_process_of_its_own()
    {
        var lines = new[] { Prepare("ja1", "ja", Japanese), Prepare("en", "en", English), Prepare("ja2", "ja", Japanese) };
        string batch = Path.Combine(_dir, "batch.txt");
        File.WriteAllLines(batch, lines.Select(a => string.Join(" ", a.Select(w => "\"" + w + "\""))));
        var r = GameProcess.Run(new[] { "--headless", "--batch", batch });
        Assert.True(r.Code == 0, r.Stderr);
        Assert.Equal(3, r.Stderr.Split('\n').Count(l => l.StartsWith("batch: run ") && l.TrimEnd().EndsWith("exit 0")));

        var alone = GameProcess.Run(new[] { "--headless" }.Concat(Prepare("en-alone", "en", English)));
        Assert.True(alone.Code == 0, alone.Stderr);

        // The English game after a Japanese one sees and saves what a process of its own does.
        Assert.Equal(Read("en-alone", "dump-title.json"), Read("en", "dump-title.json"));
        Assert.Equal(Read("en-alone", "dump.json"), Read("en", "dump.json"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "en-alone", "data", "save.bin")), File.ReadAllBytes(Path.Combine(_dir, "en", "data", "save.bin")));
        Assert.Contains("\"language\": \"EN\"", Read("en", "dump.json"));
        // The same game twice, before and after another, plays and saves the same.
        Assert.Equal(Read("ja1", "dump.json"), Read("ja2", "dump.json"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "ja1", "data", "save.bin")), File.ReadAllBytes(Path.Combine(_dir, "ja2", "data", "save.bin")));
    }

    [Theory]
    [InlineData("--data-dir D --script S", "each run needs its own --data-dir and --cache-dir")]
    [InlineData("--data-dir D --cache-dir C --frames 3", "unknown option '--frames'")]
    [InlineData("--data-dir \"D --cache-dir C", "a quote is not closed")]
    public void A_bad_line_is_named_and_nothing_runs(string badLine, string message)
    {
        string batch = Path.Combine(_dir, "batch.txt");
        File.WriteAllLines(batch, new[] { "# two games", $"--data-dir {_dir}/a --cache-dir {_dir}/c --max-frames 5", badLine });
        var r = GameProcess.Run(new[] { "--headless", "--batch", batch });
        Assert.Equal(2, r.Code);
        Assert.Contains($"{batch}:3: {message}", r.Stderr);
        Assert.DoesNotContain("batch: run", r.Stderr);
    }
}
