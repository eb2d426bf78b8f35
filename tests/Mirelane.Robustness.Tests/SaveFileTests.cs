/*
 * Puts a prepared save or memo file into the data folder, plays the headless game over it, then
 * checks the snapshots, the log and what is left on disk. The cases cover wrong contents, entries
 * that are not regular files, links, a huge file and leftovers of interrupted saves. The scripts
 * differ by case: a save the boot rejects brings up a message that PastTheMessage has to close,
 * whereas Steps.ToTitle expects none. The tests rely on the 37-byte record, whose fields they
 * reach by offset.
 */
using System.Runtime.InteropServices;

namespace Mirelane.Robustness.Tests;

/// <summary>
/// Damaged and odd save and memo files through the headless executable: every case ends in a title
/// that starts a game, in seconds.
/// </summary>
public class SaveFileTests
{
    /// <summary>
    /// Makes a named pipe. Opening one for reading normally blocks until a writer appears, so a
    /// game that simply opened it would hang until the time limit.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>Save files of every length, random bytes and out-of-range fields.</summary>
    public static TheoryData<string> Records => new()
    {
        "empty", "one byte", "36 bytes", "random 37", "random 38", "random 1000", "view 0", "view -1", "view 108",
        "view 500", "view max", "frame rate 255", "language 99999", "all bits set",
    };

    private static byte[] Record(string name)
    {
        var rng = new Random(name.GetHashCode(StringComparison.Ordinal) & 0x7fff);
        byte[] Random(int n) { var b = new byte[n]; rng.NextBytes(b); return b; }
        // Overwrites four bytes of a good record: Field(4, 108) sets the view in bytes 4 to 7, and
        // Field(33, 99999) sets the language in bytes 33 to 36, the last of the 37.
        byte[] Field(int offset, int value) { var b = Steps.Save(1, Steps.GameInProgress); BitConverter.GetBytes(value).CopyTo(b, offset); return b; }
        return name switch
        {
            "empty" => Array.Empty<byte>(),
            "one byte" => new byte[] { 0xe8 },
            "36 bytes" => Steps.Save(1, Steps.GameInProgress)[..36],
            "random 37" => Random(37),
            "random 38" => Random(38),
            "random 1000" => Random(1000),
            "view 0" => Field(4, 0),
            "view -1" => Field(4, -1),
            "view 108" => Field(4, 108),
            "view 500" => Field(4, 500),
            "view max" => Field(4, int.MaxValue),
            "frame rate 255" => Steps.Save(1, Steps.GameInProgress).Select((b, i) => i == 10 ? (byte)255 : b).ToArray(),
            "language 99999" => Field(33, 99999),
            "all bits set" => Enumerable.Repeat((byte)0xff, 37).ToArray(),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>The boot's message about a save that could not be read, closed by a tap, then the title.</summary>
    private static readonly string[] PastTheMessage =
    {
        "until text=continue. 200000", "until idle 2000", "dump message", "tap 40 900", "until scene=TitleScene 200000", "until idle 3000", "wait 10",
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_damaged_save_file_ends_in_a_usable_title(string name)
    {
        using var run = new GameRun("save");
        var record = Record(name);
        // Length alone decides: "empty", "one byte" and "36 bytes" are rejected, while 37 bytes or
        // more are accepted even if random. This picks both the script and the file expected
        // afterwards.
        bool rejected = record.Length < 37;
        File.WriteAllBytes(run.SavePath, record);
        // The wrong script would not get through: PastTheMessage waits for a text that only a
        // rejected save brings up, and ToTitle does not tap the message away.
        var r = run.Play((rejected ? PastTheMessage : Steps.ToTitle).Concat(new[] { "dump title" }), timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal("TitleScene", r.Scene("title"));
        Assert.False(r.Window("title").open);
        // Whatever language the record names, the title shows its texts (no ids of missing texts).
        Assert.NotEmpty(r.Labels("title"));
        Assert.DoesNotContain(r.Labels("title"), l => l.StartsWith("ST_", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception:", r.Log);
        // A record too short to read is replaced by a new one; any other stays as it was read.
        var after = File.ReadAllBytes(run.SavePath);
        if (rejected) Assert.Equal(Steps.NewRecord, after);
        else Assert.Equal(record, after);
    }

    /// <summary>
    /// 0 and 108 lie just outside the valid range of 1 to 107; the other two are far outside it on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(108)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void A_saved_view_outside_the_views_continues_at_view_1_with_every_flag(int view)
    {
        using var run = new GameRun("view");
        int[] flags = { Steps.GameInProgress, 2, 17, 40 };
        File.WriteAllBytes(run.SavePath, Steps.Save(view, flags));
        var r = run.Play(Steps.ToPlay.Concat(new[] { "dump play", "tap @RightButton", "until idle 600", "dump moved" }));
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal(1, r.View("play"));
        // Equal compares the order too, so the snapshot is expected to list the flags in ascending
        // order.
        Assert.Equal(flags.OrderBy(f => f), r.Flags("play"));
        // Moving to another view shows that play really goes on from the replaced view.
        Assert.NotEqual(1, r.View("moved"));
        Assert.Contains($"Saved view {view} is not one of the views 1 to 107; continuing at view 1", r.Log);
    }

    public static TheoryData<string> Kinds => new() { "folder", "pipe", "link to a device", "link to nothing", "loop of links" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_save_file_of_another_kind_is_set_aside_and_a_new_record_written(string kind)
    {
        using var run = new GameRun("kind");
        string p = run.SavePath;
        switch (kind)
        {
            // The file inside lets the test check later that the folder was moved with its
            // contents and not emptied.
            case "folder": Directory.CreateDirectory(p); File.WriteAllText(Path.Combine(p, "keep.txt"), "mine"); break;
            // C# has no octal literals, so the mode is parsed from text: 644 in base 8 is 420. A
            // result of 0 means the pipe was made.
            case "pipe": Assert.Equal(0, mkfifo(p, Convert.ToUInt32("644", 8))); break;
            // /dev/zero never reaches an end, so reading this save to its end would not finish.
            case "link to a device": File.CreateSymbolicLink(p, "/dev/zero"); break;
            // The folder in the link's path is missing as well, so writing through the link could
            // not create the file.
            case "link to nothing": File.CreateSymbolicLink(p, Path.Combine(run.Dir, "no-such-folder", "save.bin")); break;
            // Each link points to the other, so following them never arrives at a file. The second
            // one, save.bin.b, does not match the set-aside pattern and is not counted below.
            case "loop of links": File.CreateSymbolicLink(p, p + ".b"); File.CreateSymbolicLink(p + ".b", p); break;
        }
        // A folder, pipe or device is a save that cannot be read: the boot says so and writes a new
        // record. A link that leads nowhere is no save at all, as on a first start: the first save
        // (here a setting) puts the file in its place.
        bool rejected = kind is "folder" or "pipe" or "link to a device";
        // Tapping the music button changes a setting and so causes a save, which the links that
        // lead nowhere need before a record appears.
        var r = run.Play((rejected ? PastTheMessage : Steps.ToTitle).Concat(new[]
        {
            "tap @OtherGameClose", "until idle 2000", "tap @MenuButton", "wait 5", "tap @MenuMusicButton", "wait 2", "tap @MenuCloseButton", "wait 60",
            "tap @NewButton", "until scene=GameMainScene 3000", "wait 60", "dump play",
        }), timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal("GameMainScene", r.Scene("play"));
        // A regular file of a record is in its place, and what was there is kept under a new name.
        Assert.Equal(FileKind.Regular, Kind(p));
        Assert.Equal(37, new FileInfo(p).Length);
        var aside = Directory.GetFileSystemEntries(run.Data, "save.bin.set-aside-*");
        // Exactly one entry: the old item is moved once, and the later saves of the same run set
        // nothing more aside.
        Assert.Single(aside);
        if (kind == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(aside[0], "keep.txt")));
        Assert.Contains("moved it to " + aside[0], r.Log);
    }

    [Fact]
    public void A_save_file_that_is_a_link_is_written_through_and_stays_a_link()
    {
        using var run = new GameRun("link");
        string target = Path.Combine(run.Dir, "elsewhere", "my-save.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, Steps.Save(1, Steps.GameInProgress));
        File.CreateSymbolicLink(run.SavePath, target);
        var r = run.Play(Steps.ToTitle.Concat(new[] { "tap @MenuButton", "wait 5", "tap @MenuMusicButton", "wait 2", "tap @MenuCloseButton", "wait 60" }));
        Assert.True(r.Code == 0, r.Describe);
        // Had the save replaced the link with a new file, LinkTarget would be null here.
        Assert.Equal(target, new FileInfo(run.SavePath).LinkTarget);
        var written = File.ReadAllBytes(target);
        Assert.Equal(0, written[8]); // music off reached the link's target
        // Flags are bits from byte 13 on, eight to a byte: flag 63 would be in byte 13 + 7 = 20. A
        // byte that is not zero shows the old progress was kept when the setting was written.
        Assert.True(written[13 + Steps.GameInProgress / 8] != 0);
    }

    [Fact]
    public void A_save_file_as_large_as_a_device_is_judged_by_its_first_bytes()
    {
        using var run = new GameRun("huge");
        // A sparse 4 GB file: reading it whole took seconds and gigabytes.
        using (var f = new FileStream(run.SavePath, FileMode.Create))
        {
            // The record comes first and zeros follow it, so view 5 can only be found at the start
            // of the file. The block closes the stream before the game opens the save.
            f.Write(Steps.Save(5, Steps.GameInProgress));
            // The L matters: 4 << 30 in int arithmetic overflows to 0, while 4L << 30 is
            // 4,294,967,296 bytes.
            f.SetLength(4L << 30);
        }
        var r = run.Play(Steps.ToPlay.Concat(new[] { "dump play" }), timeoutSeconds: 30);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal(5, r.View("play"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start()
    {
        using var run = new GameRun("stale");
        File.WriteAllBytes(run.SavePath, Steps.Save(1, Steps.GameInProgress));
        // These have the form the cleanup looks for: a save or memo file name, eight hexadecimal
        // digits, then .tmp.
        string[] stale = { "save.bin.0a1b2c3d.tmp", "save.bin.ffffffff.tmp", "memo3.bin.12345678.tmp" };
        // Each of these misses part of that form: no save name in front, no .tmp at the end, or
        // "xyz" in place of the eight digits. They guard against a cleanup that deletes too much.
        string[] kept = { "notes.tmp", "save.bin.bak", "save.bin.xyz.tmp" };
        foreach (var n in stale.Concat(kept)) File.WriteAllBytes(Path.Combine(run.Data, n), new byte[1000]);
        var r = run.Play(Steps.ToTitle);
        Assert.True(r.Code == 0, r.Describe);
        foreach (var n in stale) Assert.False(File.Exists(Path.Combine(run.Data, n)), n);
        foreach (var n in kept) Assert.True(File.Exists(Path.Combine(run.Data, n)), n);
        Assert.Equal(Steps.Save(1, Steps.GameInProgress), File.ReadAllBytes(run.SavePath));
    }

    public static TheoryData<string> MemoFiles => new() { "empty", "short", "long", "random", "folder", "pipe", "link to a device" };

    [Theory]
    [MemberData(nameof(MemoFiles))]
    public void Damaged_memo_pages_leave_the_play_screen_and_the_pad_usable(string kind)
    {
        // The exact size of a page file, 864,000 bytes. "short" is one byte below it, "long" three
        // times as much, and "random" has the right size with arbitrary contents.
        const int PageBytes = 480 * 600 * 3;
        using var run = new GameRun("memo");
        var save = Steps.Save(1, Steps.GameInProgress);
        // Must be set before the record is written to disk; without it, closing the pad would not
        // save the pages and the size check at the end would have nothing to judge.
        save[12] = 1; // the memo pages are unlocked and saved on closing
        File.WriteAllBytes(run.SavePath, save);
        string p = Path.Combine(run.Data, "memo0.bin");
        var rng = new Random(7);
        switch (kind)
        {
            case "empty": File.WriteAllBytes(p, Array.Empty<byte>()); break;
            case "short": File.WriteAllBytes(p, new byte[PageBytes - 1]); break;
            case "long": File.WriteAllBytes(p, new byte[PageBytes * 3]); break;
            case "random": { var b = new byte[PageBytes]; rng.NextBytes(b); File.WriteAllBytes(p, b); break; }
            case "folder": Directory.CreateDirectory(p); break;
            case "pipe": Assert.Equal(0, mkfifo(p, Convert.ToUInt32("644", 8))); break;
            case "link to a device": File.CreateSymbolicLink(p, "/dev/zero"); break;
        }
        // The drag draws a stroke on the pad, and the 120 frames after closing leave time for the
        // pages to be written before the run ends.
        var r = run.Play(Steps.ToPlay.Concat(new[] { "tap @MemoButton", "until idle 600", "drag 100 300 300 400 10", "tap @MemoCloseButton", "until idle 600", "wait 120", "dump play" }), timeoutSeconds: 60);
        Assert.True(r.Code == 0, r.Describe);
        Assert.Equal("GameMainScene", r.Scene("play"));
        Assert.DoesNotContain("Exception:", r.Log);
        // Whatever was at the path before, closing the pad has to leave a regular file of exactly
        // one page.
        Assert.Equal(FileKind.Regular, Kind(p));
        Assert.Equal(PageBytes, new FileInfo(p).Length);
    }

    private enum FileKind { Missing, Regular, Other }

    private static FileKind Kind(string path)
    {
        // Folds the engine's other kinds into Other, since the tests only need to tell a regular
        // file from anything else.
        var k = Mirelane.Engine.Platform.FileKinds.Of(path);
        return k == Mirelane.Engine.Platform.FileKind.Regular ? FileKind.Regular : k == Mirelane.Engine.Platform.FileKind.Missing ? FileKind.Missing : FileKind.Other;
    }
}
