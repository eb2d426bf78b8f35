namespace Mirelane.Desktop.Host;

/// <summary>The exit codes of the executable (the README lists them).</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A script command failed.</summary>
    public const int ScriptFailed = 1;
    /// <summary>Unknown or malformed command-line options.</summary>
    public const int BadOptions = 2;
    /// <summary>Game code threw during the run.</summary>
    public const int GameException = 3;
    /// <summary>The data or cache folder does not exist and cannot be created.</summary>
    public const int FolderUnusable = 4;
    /// <summary>A content file the game cannot go on without is damaged.</summary>
    public const int DamagedContent = 5;
}
