namespace Mirelane.Game;

/// <summary>
/// The save record: progress flags, current view and settings, and its fixed 37-byte file image
/// (little-endian 32-bit integers):
/// 0 version (1000), 4 view, 8 music, 9 effects, 10 frame rate (low 8 bits),
/// 11 answer1 (1) | answer2 (2) | story skip (4), 12 memo byte, 13..32 flag bytes, 33 language.
/// </summary>
public class SaveData
{
    private const int SIZE = 37;
    private const int FLAG_BYTES = GLOBAL_DATA_CONST.FLAG_MAX / 8;

    public int version = 1000;
    public int bgNo = 1;
    public byte[] flag = new byte[FLAG_BYTES];
    public bool bgm = true;
    public bool se = true;
    public KIV_LANGUAGE langChange = KIV_LANGUAGE.KIV_LANGUAGE_NON;
    public bool answer1;
    public bool answer2;
    public bool scriptSkip;
    public byte memoSave;
    public int fps = 1;

    /// <summary>Starts a new game: view 1 and no flags. Settings, answers, language and memo flag stay.</summary>
    public void ResetSaveData()
    {
        bgNo = 1;
        Array.Clear(flag);
    }

    public static int SaveDataByteSize() => SIZE;

    /// <summary>A new 37-byte image of <paramref name="data"/>.</summary>
    public static byte[] SaveDataToByte(SaveData data)
    {
        var bin = new byte[SIZE];
        SetByteFromInt(bin, 1000, 0);
        SetByteFromInt(bin, data.bgNo, 4);
        bin[8] = (byte)(data.bgm ? 1 : 0);
        bin[9] = (byte)(data.se ? 1 : 0);
        bin[10] = (byte)data.fps;
        int bits = 0;
        if (data.answer1) bits += 1;
        if (data.answer2) bits += 2;
        if (data.scriptSkip) bits += 4;
        bin[11] = (byte)bits;
        bin[12] = data.memoSave;
        Array.Copy(data.flag, 0, bin, 13, Math.Min(FLAG_BYTES, data.flag.Length));
        SetByteFromInt(bin, (int)data.langChange, 33);
        return bin;
    }

    /// <summary>
    /// The record of a file image; null for an image shorter than 37 bytes. The version word is not
    /// checked and bytes after the 37th are ignored.
    /// </summary>
    public static SaveData SaveDataFromByte(byte[] bin)
    {
        if (bin == null || bin.Length < SIZE) return null;
        var data = new SaveData
        {
            bgNo = SetByteToInt(bin, 4),
            bgm = bin[8] != 0,
            se = bin[9] != 0,
            fps = bin[10],
            answer1 = (bin[11] & 1) != 0,
            answer2 = (bin[11] & 2) != 0,
            scriptSkip = (bin[11] & 4) != 0,
            memoSave = bin[12],
            langChange = (KIV_LANGUAGE)SetByteToInt(bin, 33),
        };
        Array.Copy(bin, 13, data.flag, 0, FLAG_BYTES);
        return data;
    }

    /// <summary>Writes <paramref name="set"/> as four bytes, least significant first.</summary>
    public static void SetByteFromInt(byte[] bin, int set, int bin_no) => KivMain.SetByteFromInt(bin, set, bin_no);

    /// <summary>Reads four bytes, least significant first, as a signed 32-bit value.</summary>
    public static int SetByteToInt(byte[] bin, int bin_no) => KivMain.GetByteToInt(bin, bin_no);
}
