using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// Reads or writes one whole file on a worker thread so the frame never waits on storage.
/// Start one operation, poll <see cref="IsEnd"/> once per frame, then take <see cref="GetData"/>.
///
/// The worker stores <c>m_data</c> before it sets <c>m_end</c> (a release write), and <see cref="IsEnd"/>
/// reads <c>m_end</c> with acquire semantics, so the bytes are complete once the flag is seen.
///
/// Writes never replace a file in place: the bytes go to a temporary file in the same folder,
/// which is flushed to disk and then renamed over the old file. A crash or power loss in the middle
/// leaves either the old file or the new one, never a torn mixture.
/// </summary>
public class KivFile
{
    private Thread m_thread;
    private byte[] m_data;
    private string m_path;
    private bool m_end;

    /// <summary>
    /// Called by the writer after the temporary file is complete and before it replaces the target
    /// (with the temporary path). Tests use it to stop or fail a writer at that point.
    /// </summary>
    internal static Action<string> s_beforeReplace;

    /// <summary>Writes <paramref name="data"/> to the persistent data folder, replacing the whole file.</summary>
    public void SaveFileData(string fileName, byte[] data) => StartWrite(PersistentFolder() + "/" + fileName, data);

    /// <summary>Writes <paramref name="data"/> to the temporary cache folder, replacing the whole file.</summary>
    public void SaveAssetsFileData(string fileName, byte[] data) => StartWrite(CacheFolder() + "/" + fileName, data);

    /// <summary>Reads the file at the full path <paramref name="fileName"/>.</summary>
    public void LoadFullPathFileData(string fileName)
    {
        m_path = fileName;
        m_data = null;
        Volatile.Write(ref m_end, false);
        Start(FileRead);
    }

    public void LoadFileData(string path, string fileName) => LoadFullPathFileData(path + "/" + fileName);

    /// <summary>Reads a file of the persistent data folder.</summary>
    public void LoadFileData(string fileName) => LoadFileData(PersistentFolder(), fileName);

    /// <summary>Reads a file of the temporary cache folder.</summary>
    public void LoadAssetsFileData(string fileName) => LoadFileData(CacheFolder(), fileName);

    /// <summary>True once the worker of the last started operation has finished.</summary>
    public bool IsEnd() => Volatile.Read(ref m_end);

    /// <summary>The bytes read (null when the read failed), valid once <see cref="IsEnd"/> is true.</summary>
    public byte[] GetData() => m_data;

    private void StartWrite(string path, byte[] data)
    {
        m_path = path;
        m_data = data;
        Volatile.Write(ref m_end, false);
        Start(FileWrite);
    }

    private void Start(ThreadStart body)
    {
        // A background thread: a write still running at exit is cut off, which the
        // temporary-file replace makes harmless.
        BackgroundWork.Begin();
        m_thread = new Thread(() =>
        {
            try { body(); }
            finally { BackgroundWork.End(); }
        }) { IsBackground = true, Name = "KivFile" };
        m_thread.Start();
    }

    private void FileWrite()
    {
        string path = m_path;
        byte[] data = m_data ?? Array.Empty<byte>();
        string temp = path + "." + Guid.NewGuid().ToString("N").Substring(0, 8) + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(data, 0, data.Length);
                f.Flush(true);
            }
            s_beforeReplace?.Invoke(temp);
            File.Move(temp, path, true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            Log("KivFile: could not write " + path + ": " + e.Message);
        }
        finally
        {
            Volatile.Write(ref m_end, true);
        }
    }

    private void FileRead()
    {
        byte[] result;
        try { result = File.ReadAllBytes(m_path); }
        catch (Exception) { result = null; }
        m_data = result;
        Volatile.Write(ref m_end, true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception) { }
    }

    private static void Log(string line)
    {
        var rt = Runtime.Current;
        rt?.Post(() => rt.Platform.Log(line));
    }

    private static string PersistentFolder() => Runtime.Current?.Platform.PersistentDataPath ?? ".";

    private static string CacheFolder() => Runtime.Current?.Platform.TemporaryCachePath ?? ".";
}
