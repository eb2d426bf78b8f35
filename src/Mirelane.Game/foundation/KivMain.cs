namespace Mirelane.Game;

/// <summary>
/// Shared static helpers: bit arrays over int and byte arrays, little-endian integers inside byte
/// arrays, zero-padded numbers and day arithmetic. Holds no state.
/// </summary>
public class KivMain
{
    private const string Digits = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>True when bit <paramref name="no"/> (element no / 32, mask 1 &lt;&lt; no % 32) is set.</summary>
    public static bool GetBitArray(int[] arrayData, int no) => (arrayData[no / 32] & (1 << (no % 32))) != 0;

    /// <summary>True when bit <paramref name="no"/> (byte no / 8, mask 1 &lt;&lt; no % 8) is set.</summary>
    public static bool GetBitArray(byte[] arrayData, int no) => (arrayData[no / 8] & (1 << (no % 8))) != 0;

    public static void SetBitArray(int[] arrayData, int no) => arrayData[no / 32] |= 1 << (no % 32);

    public static void SetBitArray(byte[] arrayData, int no) => arrayData[no / 8] |= (byte)(1 << (no % 8));

    public static void UnsetBitArray(int[] arrayData, int no) => arrayData[no / 32] &= ~(1 << (no % 32));

    public static void UnsetBitArray(byte[] arrayData, int no) => arrayData[no / 8] &= (byte)~(1 << (no % 8));

    /// <summary>Writes <paramref name="set"/> as four bytes, least significant first, at <paramref name="bin_no"/>.</summary>
    public static void SetByteFromInt(byte[] bin, int set, int bin_no)
    {
        bin[bin_no] = (byte)set;
        bin[bin_no + 1] = (byte)(set >> 8);
        bin[bin_no + 2] = (byte)(set >> 16);
        bin[bin_no + 3] = (byte)(set >> 24);
    }

    /// <summary>Four bytes, least significant first, as a signed 32-bit value.</summary>
    public static int GetByteToInt(byte[] bin, int bin_no) =>
        bin[bin_no] | (bin[bin_no + 1] << 8) | (bin[bin_no + 2] << 16) | (bin[bin_no + 3] << 24);

    /// <summary>Three bytes, least significant first; never negative.</summary>
    public static int GetByteTo3Byte(byte[] bin, int bin_no) =>
        bin[bin_no] | (bin[bin_no + 1] << 8) | (bin[bin_no + 2] << 16);

    /// <summary>Two bytes, least significant first; 0 to 65535, not sign-extended.</summary>
    public static int GetByteToShort(byte[] bin, int bin_no) => bin[bin_no] | (bin[bin_no + 1] << 8);

    /// <summary>
    /// <paramref name="num"/> in base <paramref name="radix"/> with exactly <paramref name="zero"/> digits,
    /// zero-padded on the left; a number too large for the digits is clamped to the largest one
    /// ("999" for 1234 with three decimal digits). Negative numbers count as 0; a base outside 2 to 36
    /// counts as 10. Digits above 9 are lower-case letters.
    /// </summary>
    public static string KivNumberString(int num, int zero, int radix)
    {
        if (zero <= 0) return "";
        if (radix < 2 || radix > 36) radix = 10;

        var prefix = new System.Text.StringBuilder(zero * 2);
        long max = 0;
        for (int i = 0; i < zero; i++)
        {
            prefix.Append('0');
            // Beyond the int range every int fits, so the clamp no longer matters.
            if (max <= int.MaxValue) max = max * radix + (radix - 1);
        }

        long value = Math.Min(Math.Max(num, 0), max);
        string text = ToBase(value, radix);
        prefix.Append(text);
        return prefix.ToString(prefix.Length - zero, zero);
    }

    /// <summary><paramref name="t"/> moved by <paramref name="d"/> whole days (negative moves back).</summary>
    public static DateTime KivAddDays(DateTime t, int d) => t.AddDays(d);

    private static string ToBase(long value, int radix)
    {
        if (value == 0) return "0";
        Span<char> buf = stackalloc char[64];
        int pos = buf.Length;
        while (value > 0)
        {
            buf[--pos] = Digits[(int)(value % radix)];
            value /= radix;
        }
        return new string(buf[pos..]);
    }
}
