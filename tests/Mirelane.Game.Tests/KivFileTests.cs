/*
 * Runs the file worker through real files in the data and cache folders of a fresh TestWorld. A
 * load or save only starts the work: IsEnd is false until the worker has finished, and GetData is
 * read after that. The Read and Write helpers wrap this start, wait, collect order. Tests that
 * need to look at the middle of a save use the static hook s_beforeReplace, which is called with
 * the temporary file's path before the target is replaced.
 */
using System.Runtime.InteropServices;

namespace Mirelane.Game.Tests;

public class KivFileTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        // The hook is static and outlives the test, so a gate or a throwing hook left here would
        // hold or fail the saves of the next test.
        KivFile.s_beforeReplace = null;
        _world.Dispose();
    }

    /// <summary>
    /// Blocks until the worker reports its end and only then takes the data. A null result means
    /// that no bytes were read, while an empty file gives an empty array.
    /// </summary>
    private static byte[] Read(Action<KivFile> start)
    {
        var file = new KivFile();
        start(file);
        TestWorld.WaitFor(file.IsEnd);
        return file.GetData();
    }

    private static void Write(Action<KivFile> start)
    {
        var file = new KivFile();
        start(file);
        TestWorld.WaitFor(file.IsEnd);
    }

    [Fact]
    public void MissingFileReadsAsNull()
    {
        Assert.Null(Read(f => f.LoadFileData("nothing.bin")));
    }

    [Fact]
    public void EmptyFileReadsAsEmptyArray()
    {
        File.WriteAllBytes(Path.Combine(_world.DataDir, "empty.bin"), Array.Empty<byte>());
        var data = Read(f => f.LoadFileData("empty.bin"));
        Assert.NotNull(data);
        Assert.Empty(data);
    }

    [Fact]
    public void WriteReplacesALongerFileAndLeavesNoTemporaryFile()
    {
        string path = Path.Combine(_world.DataDir, "save.bin");
        // The old file is longer than the new data: 100 bytes against 3. Writing over it in place
        // without cutting it would leave 97 old bytes behind the new ones.
        File.WriteAllBytes(path, new byte[100]);
        Write(f => f.SaveFileData("save.bin", new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // Comparing the whole folder listing also catches a temporary file under whatever name it
        // might have.
        Assert.Equal(new[] { "save.bin" }, Directory.GetFiles(_world.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void FoldersAreThePlatformFolders()
    {
        Write(f => f.SaveAssetsFileData("cached.bin", new byte[] { 9 }));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(_world.CacheDir, "cached.bin")));
        Assert.Equal(new byte[] { 9 }, Read(f => f.LoadAssetsFileData("cached.bin")));
        Assert.Equal(new byte[] { 9 }, Read(f => f.LoadFileData(_world.CacheDir, "cached.bin")));
        Assert.Equal(new byte[] { 9 }, Read(f => f.LoadFullPathFileData(_world.CacheDir + "/cached.bin")));
        // The same name is asked for in the data folder, where it was not written, so null shows
        // that the two folders are separate.
        Assert.Null(Read(f => f.LoadFileData("cached.bin")));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void IsEndIsFalseRightAfterEveryStart()
    {
        // The writer is held before it replaces the file, so the flag is seen before the worker ends.
        using var gate = new ManualResetEventSlim(false);
        // The wait is limited to ten seconds so that a failing test cannot hold the worker for
        // ever.
        KivFile.s_beforeReplace = _ => gate.Wait(TimeSpan.FromSeconds(10));
        var file = new KivFile();
        file.SaveFileData("tiny.bin", new byte[] { 1 });
        Assert.False(file.IsEnd());
        gate.Set();
        TestWorld.WaitFor(file.IsEnd);

        if (!OperatingSystem.IsLinux()) return;
        // A pipe is never opened (a read would wait for a writer for ever): the read of the same
        // object ends with no data, and the written bytes are not mistaken for read ones.
        string pipe = Path.Combine(_world.DataDir, "pipe.bin");
        // C# has no octal literals, so the mode is parsed from text: octal 600 is 384, read and
        // write for the owner. A return of 0 means that the pipe was made.
        Assert.Equal(0, mkfifo(pipe, Convert.ToUInt32("600", 8)));
        file.LoadFileData("pipe.bin");
        TestWorld.WaitFor(file.IsEnd, 5);
        // This object has just saved one byte, so null also proves that starting a load drops what
        // the save left in it.
        Assert.Null(file.GetData());
        Assert.Equal(Mirelane.Engine.Platform.FileKind.Special, file.GetKind());
    }

    [Fact]
    public void AWriterStoppedMidSaveLeavesTheOldSaveIntact()
    {
        string path = Path.Combine(_world.DataDir, GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME);
        var old = new SaveData { bgNo = 42 };
        byte[] oldImage = SaveData.SaveDataToByte(old);
        File.WriteAllBytes(path, oldImage);

        // The writer is frozen at its most dangerous point: the new bytes are (half) on disk.
        // A process killed here leaves the disk exactly in this state.
        using var reached = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        KivFile.s_beforeReplace = temp =>
        {
            // The file is closed again before the signal is given, so the cut to 10 bytes is done
            // when the test goes on.
            using (var f = new FileStream(temp, FileMode.Open)) f.SetLength(10);
            reached.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            // The exception ends the save before the replacement, so the target is never touched.
            throw new IOException("writer killed");
        };

        var writer = new KivFile();
        writer.SaveFileData(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME, SaveData.SaveDataToByte(new SaveData { bgNo = 7 }));
        Assert.True(reached.Wait(TimeSpan.FromSeconds(10)));

        // The writer is still held here, so this read runs beside an unfinished save and must
        // neither wait for it nor see its bytes.
        byte[] onDisk = Read(f => f.LoadFileData(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME));
        Assert.Equal(oldImage, onDisk);
        Assert.Equal(42, SaveData.SaveDataFromByte(onDisk).bgNo);

        release.Set();
        TestWorld.WaitFor(writer.IsEnd); // a failed write still ends
        Assert.Equal(oldImage, File.ReadAllBytes(path));
        // The failed save must also have removed its cut temporary file.
        Assert.Equal(new[] { "save.bin" }, Directory.GetFiles(_world.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteEndsAndIsLogged()
    {
        var file = new KivFile();
        // The missing folder is not created by the save, so the write fails. IsEnd must still turn
        // true, or a caller polling it would wait for ever.
        file.SaveFileData("no-such-folder/save.bin", new byte[] { 1 });
        TestWorld.WaitFor(file.IsEnd);
        _world.Step();
        Assert.Contains(_world.Platform.LogLines, l => l.Contains("could not write"));
    }
}
