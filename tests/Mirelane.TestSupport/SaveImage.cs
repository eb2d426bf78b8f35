namespace Mirelane.TestSupport;

/// <summary>Save files for tests: the 37-byte record the game reads.</summary>
public static class SaveImage
{
    /// <summary>
    /// A record of version 1000 at <paramref name="view"/> with music and effects on, frame rate 1, the
    /// given settings byte (4 = story scenes skipped), the memo unlock, the flags and the device's language.
    /// </summary>
    public static byte[] Make(int view = 1, IEnumerable<int>? flags = null, byte settings = 0, bool memoUnlocked = false)
    {
        var b = new byte[37];
        BitConverter.GetBytes(1000).CopyTo(b, 0);
        BitConverter.GetBytes(view).CopyTo(b, 4);
        b[8] = 1; b[9] = 1; b[10] = 1; b[11] = settings;
        b[12] = (byte)(memoUnlocked ? 1 : 0);
        foreach (int f in flags ?? Array.Empty<int>()) b[13 + f / 8] |= (byte)(1 << (f % 8));
        BitConverter.GetBytes(-1).CopyTo(b, 33);
        return b;
    }

    /// <summary>The flag number that marks a game in progress (its opening has been seen).</summary>
    public const int GameInProgress = 92;
}
