namespace Mirelane.Robustness.Tests;

/// <summary>Data and cache folders that cannot be made or written.</summary>
public class FolderTests
{
    /// <summary>
    /// A shell command that runs the game ("$@") with the folder given as its first word mounted
    /// read-only in a mount namespace of its own; once the file <paramref name="writableWhen"/>
    /// exists (a snapshot the script dumps) it turns writable again (null: never), so the switch
    /// follows the game's steps rather than the wall clock. Needs root, as the project's machines and CI run.
    /// </summary>
    private static string ReadOnly(string folder, string writableWhen = null) =>
        "unshare -m sh -c 'mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" || exit 97; "
        + (writableWhen != null ? $"(while [ ! -e \"{writableWhen}\" ]; do sleep 0.05; done; mount -o remount,bind,rw \"$0\") >/dev/null 2>&1 & " : "")
        + "exec \"$@\"' '" + folder + "' \"$@\"";

    public static TheoryData<string> Unmakeable => new() { "--data-dir below a file", "XDG_DATA_HOME below a file", "--cache-dir below a file", "--data-dir is a file", "--data-dir on a read-only mount" };

    [Theory]
    [MemberData(nameof(Unmakeable))]
    public void A_folder_that_cannot_be_made_ends_the_start_with_exit_4_naming_it(string how)
    {
        using var run = new GameRun("folder");
        string file = Path.Combine(run.Dir, "a-file");
        File.WriteAllText(file, "not a folder");
        string folder = Path.Combine(file, "Mirelane");
        var args = new List<string> { "--headless", "--max-frames", "10" };
        string wrap = null;
        switch (how)
        {
            case "--data-dir below a file": args.AddRange(new[] { "--data-dir", folder, "--cache-dir", run.Cache }); break;
            case "XDG_DATA_HOME below a file": run.Env["XDG_DATA_HOME"] = Path.Combine(file, "share"); folder = Path.Combine(file, "share", "Mirelane"); args.AddRange(new[] { "--cache-dir", run.Cache }); break;
            case "--cache-dir below a file": args.AddRange(new[] { "--data-dir", run.Data, "--cache-dir", folder }); break;
            case "--data-dir is a file": folder = file; args.AddRange(new[] { "--data-dir", file, "--cache-dir", run.Cache }); break;
            case "--data-dir on a read-only mount":
                folder = Path.Combine(run.Data, "new");
                wrap = ReadOnly(run.Data);
                args.AddRange(new[] { "--data-dir", folder, "--cache-dir", run.Cache });
                break;
        }
        var r = run.Start(args, wrap: wrap, timeoutSeconds: 30);
        Assert.True(r.Code == 4, r.Describe);
        Assert.Contains($"'{folder}' does not exist and cannot be created", r.Log);
        Assert.DoesNotContain("Unhandled exception", r.Log);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_and_written_when_the_folder_can_be_written_again()
    {
        using var run = new GameRun("readonly");
        File.WriteAllBytes(run.SavePath, Steps.Save(1, Steps.GameInProgress));
        // Two settings saves while the folder is read-only: the first failure tells the player,
        // the second and the retries do not; once writable (after the second) the record is written.
        var r = run.Play(Steps.ToTitle.Concat(new[]
        {
            "tap @MenuButton", "wait 5", "tap @MenuMusicButton", "wait 2", "tap @MenuCloseButton",
            "until idle 600", "wait 30", "until idle 600", "dump notice", "tap 270 480", "until idle 600", "wait 10", "dump closed",
            "tap @MenuButton", "wait 5", "tap @MenuSoundButton", "wait 2", "tap @MenuCloseButton", "wait 600", "dump again",
            "wait 400000", "dump end",
        }), wrap: ReadOnly(run.Data, writableWhen: Path.Combine(run.Dir, "again.json")), timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        var (open, text) = r.Window("notice");
        Assert.True(open, r.Describe);
        Assert.StartsWith("Your progress could not be saved", text);
        Assert.False(r.Window("closed").open);
        Assert.False(r.Window("again").open);
        Assert.Single(r.Log.Split('\n'), l => l.StartsWith("Save notice shown"));
        Assert.Contains("Saved save.bin again after a failed write", r.Log);
        var written = File.ReadAllBytes(run.SavePath);
        Assert.Equal((byte)0, written[8]);
        Assert.Equal((byte)0, written[9]);
    }

    [Fact]
    public void Memo_pages_that_cannot_be_written_are_told_and_written_later()
    {
        using var run = new GameRun("readonly-memo");
        var save = Steps.Save(1, Steps.GameInProgress);
        save[12] = 1; // memo pages unlocked: closing the pad writes them
        File.WriteAllBytes(run.SavePath, save);
        var r = run.Play(Steps.ToPlay.Concat(new[]
        {
            "tap @MemoButton", "until idle 600", "drag 100 300 300 400 10", "tap @MemoCloseButton", "until idle 600",
            "wait 60", "until idle 600", "dump notice", "tap 270 480", "until idle 600", "wait 400000", "dump end",
        }), wrap: ReadOnly(run.Data, writableWhen: Path.Combine(run.Dir, "notice.json")), timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        Assert.True(r.Window("notice").open, r.Describe);
        Assert.Single(r.Log.Split('\n'), l => l.StartsWith("Save notice shown"));
        Assert.Contains("Saved memo pages again after a failed write", r.Log);
        for (int i = 0; i < 10; i++) Assert.Equal(480 * 600 * 3, new FileInfo(Path.Combine(run.Data, $"memo{i}.bin")).Length);
    }
}
