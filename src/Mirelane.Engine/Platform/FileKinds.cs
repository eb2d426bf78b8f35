using System.Runtime.InteropServices;

namespace Mirelane.Engine.Platform;

/// <summary>What lies at a path, after following symbolic links.</summary>
public enum FileKind
{
    /// <summary>Nothing, or a link whose target does not exist.</summary>
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, socket or device: opening one can block for ever or never end.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a directory, pipe, socket or device before it is opened. .NET reports
/// no file type beyond "directory", and opening a named pipe for reading waits for a writer, so on
/// Linux the type comes from statx(2), whose record has one layout on every architecture.
/// </summary>
public static class FileKinds
{
    // The C library's own names.
#pragma warning disable IDE1006
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const ushort S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
#pragma warning restore IDE1006
    // struct statx is 256 bytes; stx_mode (16 bits) lies at byte 28.
    private const int StatxSize = 256, ModeOffset = 28;

    // Strings are passed as UTF-8 on Unix.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    private static bool s_noStatx;

    public static FileKind Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return FileKind.Missing;
        if (OperatingSystem.IsLinux() && !s_noStatx)
        {
            try
            {
                var buf = new byte[StatxSize];
                if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buf) != 0) return FileKind.Missing;
                int mode = BitConverter.ToUInt16(buf, ModeOffset) & S_IFMT;
                return mode == S_IFREG ? FileKind.Regular : mode == S_IFDIR ? FileKind.Directory : FileKind.Special;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_noStatx = true;
            }
        }
        // Elsewhere only directories can be told apart.
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }
}
