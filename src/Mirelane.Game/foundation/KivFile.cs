using System.Text.RegularExpressions;
using Mirelane.Engine;
using Mirelane.Engine.Platform;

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
/// leaves either the old file or the new one, never a torn mixture; the temporary files such a crash
/// leaves behind are removed at the next start (<see cref="RemoveStaleTemporaryFiles"/>).
///
/// Only regular files are read: a directory, pipe, socket or device at the path reads as no data
/// (a pipe would block the reader for ever) and <see cref="GetKind"/> tells what was there. A write
/// moves such a thing aside under a new name first. A symbolic link is followed: reads read its
/// target, writes replace the target and keep the link.
/// </summary>
public class KivFile
{
    private Thread m_thread;
    private byte[] m_data;
    private string m_path;
    private bool m_end;
    private int m_maxBytes = -1;
    private FileKind m_kind;
    private string m_error;

    /// <summary>The end of the names of the temporary files of writes: "." + 8 hexadecimal digits + ".tmp".</summary>
    private static readonly Regex s_temporaryName = new(@"^.+\.[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Called by the writer after the temporary file is complete and before it replaces the target
    /// (with the temporary path). Tests use it to stop or fail a writer of their game at that point.
    /// </summary>
    internal static Action<string> s_beforeReplace { get => GameSession.Current.BeforeReplace; set => GameSession.Current.BeforeReplace = value; }

    /// <summary>Writes <paramref name="data"/> to the persistent data folder, replacing the whole file.</summary>
    public void SaveFileData(string fileName, byte[] data) => StartWrite(PersistentFolder() + "/" + fileName, data);

    /// <summary>Writes <paramref name="data"/> to the temporary cache folder, replacing the whole file.</summary>
    public void SaveAssetsFileData(string fileName, byte[] data) => StartWrite(CacheFolder() + "/" + fileName, data);

    /// <summary>Reads the file at the full path <paramref name="fileName"/>.</summary>
    public void LoadFullPathFileData(string fileName) => StartRead(fileName, -1);

    public void LoadFileData(string path, string fileName) => LoadFullPathFileData(path + "/" + fileName);

    /// <summary>Reads a file of the persistent data folder.</summary>
    public void LoadFileData(string fileName) => LoadFileData(PersistentFolder(), fileName);

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> bytes of a file of the persistent data folder: enough
    /// for a caller that judges a file by its length (a record of n bytes reads n + 1) without
    /// reading a file of any size whole.
    /// </summary>
    public void LoadFileData(string fileName, int maxBytes) => StartRead(PersistentFolder() + "/" + fileName, maxBytes);

    /// <summary>Reads a file of the temporary cache folder.</summary>
    public void LoadAssetsFileData(string fileName) => LoadFileData(CacheFolder(), fileName);

    /// <summary>True once the worker of the last started operation has finished.</summary>
    public bool IsEnd() => Volatile.Read(ref m_end);

    /// <summary>The bytes read (null when the read failed), valid once <see cref="IsEnd"/> is true.</summary>
    public byte[] GetData() => m_data;

    /// <summary>After a read: what was at the path (a directory or special file reads as no data).</summary>
    public FileKind GetKind() => m_kind;

    public bool IsError() => m_error != null;

    /// <summary>The full path of the file of the last operation.</summary>
    public string GetPath() => m_path;

    private void StartRead(string path, int maxBytes)
    {
        m_path = path;
        m_data = null;
        m_maxBytes = maxBytes;
        m_kind = FileKind.Missing;
        m_error = null;
        Volatile.Write(ref m_end, false);
        Start(FileRead);
    }

    private void StartWrite(string path, byte[] data)
    {
        m_path = path;
        m_data = data;
        m_error = null;
        Volatile.Write(ref m_end, false);
        Start(FileWrite);
    }

    /// <summary>
    /// Removes the temporary files that writes cut off by a crash or a kill left in
    /// <paramref name="folder"/>; returns how many. Called at start, before any write runs.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (!s_temporaryName.IsMatch(Path.GetFileName(file)) || FileKinds.Of(file) != FileKind.Regular) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private void Start(ThreadStart body)
    {
        // A background thread: a write still running at exit is cut off, which the
        // temporary-file replace makes harmless.
        var work = Runtime.Current?.Background;
        work?.Begin();
        m_thread = new Thread(() =>
        {
            try { body(); }
            finally { work?.End(); }
        }) { IsBackground = true, Name = "KivFile" };
        m_thread.Start();
    }

    private void FileWrite()
    {
        string path = m_path;
        byte[] data = m_data ?? Array.Empty<byte>();
        string temp = null;
        string error = null;
        try
        {
            string target = WriteTarget(path);
            temp = target + "." + Guid.NewGuid().ToString("N").Substring(0, 8) + ".tmp";
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(data, 0, data.Length);
                f.Flush(true);
            }
            s_beforeReplace?.Invoke(temp);
            File.Move(temp, target, true);
        }
        catch (Exception e)
        {
            if (temp != null) TryDelete(temp);
            error = e.Message;
            Log("KivFile: could not write " + path + ": " + e.Message);
        }
        finally
        {
            m_error = error;
            Volatile.Write(ref m_end, true);
        }
    }

    /// <summary>
    /// The file a write replaces: the final target of a symbolic link (so the link stays), else the
    /// path itself. A directory or special file at the path, or a link that leads nowhere usable,
    /// is first moved aside under a new name.
    /// </summary>
    private static string WriteTarget(string path)
    {
        var kind = FileKinds.Of(path);
        bool isLink = IsLink(path);
        if (kind == FileKind.Regular) return isLink ? File.ResolveLinkTarget(path, true)?.FullName ?? path : path;
        if (kind == FileKind.Missing)
        {
            if (!isLink) return path;
            // A link to a file not there yet is written through when the target's folder exists.
            try
            {
                string final = File.ResolveLinkTarget(path, true)?.FullName;
                if (final != null && Directory.Exists(Path.GetDirectoryName(final))) return final;
            }
            catch (IOException) { } // a loop of links
        }
        SetAside(path, kind);
        return path;
    }

    private static bool IsLink(string path)
    {
        try { return File.ResolveLinkTarget(path, false) != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Renames what is at <paramref name="path"/> to a free name beside it and logs both names.</summary>
    private static void SetAside(string path, FileKind kind)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".set-aside-" + stamp;
        for (int n = 2; Path.Exists(aside) || IsLink(aside); n++) aside = path + ".set-aside-" + stamp + "-" + n;
        // Both move the link itself when the path is a link; Directory.Move for anything that leads to a folder.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        Log($"KivFile: {path} was {Describe(kind)}, not a file; moved it to {aside}");
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Special => "a pipe, socket or device",
        _ => "a link to nothing",
    };

    private void FileRead()
    {
        byte[] result = null;
        var kind = FileKinds.Of(m_path);
        if (kind == FileKind.Regular)
        {
            try { result = ReadAtMost(m_path, m_maxBytes); }
            catch (Exception) { result = null; }
        }
        else if (kind != FileKind.Missing) Log($"KivFile: {m_path} is {Describe(kind)}, not a file; read as no data");
        m_kind = kind;
        m_data = result;
        Volatile.Write(ref m_end, true);
    }

    /// <summary>The whole file, or its first <paramref name="max"/> bytes when <paramref name="max"/> is 0 or more.</summary>
    private static byte[] ReadAtMost(string path, int max)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (max < 0)
        {
            using var all = new MemoryStream();
            f.CopyTo(all);
            return all.ToArray();
        }
        var buffer = new byte[max];
        int read = 0;
        while (read < max)
        {
            int n = f.Read(buffer, read, max - read);
            if (n == 0) break;
            read += n;
        }
        if (read < max) Array.Resize(ref buffer, read);
        return buffer;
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
