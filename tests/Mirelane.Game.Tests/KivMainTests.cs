/*
 * Pins down the static helpers of KivMain: single bits in byte and int arrays, little-endian
 * integer reads and writes, fixed-width number strings and day arithmetic. Each test calls a
 * helper directly on small local arrays or values, so no world or set-up is needed. The rows
 * favour edges such as the last bit of an element, sign bits and numbers too large for their
 * width.
 */
namespace Mirelane.Game.Tests;

public class KivMainTests
{
    /// <summary>
    /// Bit no lives in byte no / 8 at position no % 8, lowest bit first: 159 is byte 19, bit 7, so
    /// mask 0x80 in the last of the 20 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0x01)]
    [InlineData(7, 0, 0x80)]
    [InlineData(9, 1, 0x02)]
    [InlineData(159, 19, 0x80)]
    public void ByteBitArraySetsOneBitAndClearsIt(int no, int index, int mask)
    {
        var bits = new byte[20];
        KivMain.SetBitArray(bits, no);
        KivMain.SetBitArray(bits, no); // setting twice changes nothing
        var expected = new byte[20];
        expected[index] = (byte)mask;
        Assert.Equal(expected, bits);
        Assert.True(KivMain.GetBitArray(bits, no));

        KivMain.UnsetBitArray(bits, no);
        KivMain.UnsetBitArray(bits, no);
        Assert.Equal(new byte[20], bits);
        Assert.False(KivMain.GetBitArray(bits, no));
    }

    /// <summary>
    /// Int arrays hold 32 bits per element: bit 31 is the sign bit, so the element reads
    /// int.MinValue, and bit 33 is bit 1 of element 1, value 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(31, 0, int.MinValue)]
    [InlineData(33, 1, 2)]
    public void IntBitArraySetsOneBitAndClearsIt(int no, int index, int mask)
    {
        var bits = new int[3];
        KivMain.SetBitArray(bits, no);
        var expected = new int[3];
        expected[index] = mask;
        Assert.Equal(expected, bits);
        Assert.True(KivMain.GetBitArray(bits, no));
        Assert.False(KivMain.GetBitArray(bits, no + 1));
        KivMain.UnsetBitArray(bits, no);
        Assert.Equal(new int[3], bits);
    }

    [Fact]
    public void UnsetLeavesNeighbouringBits()
    {
        var bits = new byte[] { 0xff };
        KivMain.UnsetBitArray(bits, 3);
        // Clearing bit 3 takes only 0x08 away: 0xff becomes 0xf7.
        Assert.Equal(0xf7, bits[0]);
    }

    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255 }, -1)]
    [InlineData(new byte[] { 0, 0, 0, 128 }, int.MinValue)]
    [InlineData(new byte[] { 255, 255, 255, 127 }, int.MaxValue)]
    [InlineData(new byte[] { 0xe8, 0x03, 0, 0 }, 1000)]
    public void FourByteReadIsSigned(byte[] bin, int expected)
    {
        Assert.Equal(expected, KivMain.GetByteToInt(bin, 0));
    }

    /// <summary>
    /// The bytes 00 80 80 read as 0x808000, and their first two as 0x8000, which is 32768 here
    /// although a signed short would make it negative.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 255, 255, 255 }, 16777215, 65535)]
    [InlineData(new byte[] { 0x00, 0x80, 0x80 }, 0x808000, 0x8000)]
    [InlineData(new byte[] { 0x34, 0x12, 0x00 }, 0x1234, 0x1234)]
    public void ShortAndThreeByteReadsAreNeverNegative(byte[] bin, int three, int two)
    {
        Assert.Equal(three, KivMain.GetByteTo3Byte(bin, 0));
        Assert.Equal(two, KivMain.GetByteToShort(bin, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(123456789)]
    public void IntRoundTripsAtAnOffset(int value)
    {
        // Four bytes written at offset 3 fill indexes 3 to 6, so indexes 2 and 7 stand guard
        // against writing outside them.
        var bin = new byte[9];
        KivMain.SetByteFromInt(bin, value, 3);
        Assert.Equal(value, KivMain.GetByteToInt(bin, 3));
        Assert.Equal(0, bin[2]);
        Assert.Equal(0, bin[7]);
        Assert.Equal((byte)value, bin[3]); // least significant byte first
    }

    /// <summary>
    /// A number too big for its width becomes the largest that fits in that radix: 1000 in three
    /// decimal places gives 999, and 64 in two octal places gives 77, which is 63.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 10, "007")]
    [InlineData(12, 3, 10, "012")]
    [InlineData(999, 3, 10, "999")]
    [InlineData(1000, 3, 10, "999")]
    [InlineData(1234, 3, 10, "999")]
    [InlineData(5, 0, 10, "")]
    [InlineData(255, 2, 16, "ff")]
    [InlineData(256, 2, 16, "ff")]
    [InlineData(10, 2, 16, "0a")]
    [InlineData(5, 4, 2, "0101")]
    [InlineData(64, 2, 8, "77")]
    [InlineData(42, 12, 10, "000000000042")]
    public void NumberStringPadsAndClamps(int num, int digits, int radix, string expected)
    {
        Assert.Equal(expected, KivMain.KivNumberString(num, digits, radix));
    }

    [Fact]
    public void AddDaysMovesBothWays()
    {
        var t = new DateTime(2019, 7, 19, 23, 59, 0);
        Assert.Equal(new DateTime(2019, 7, 20, 23, 59, 0), KivMain.KivAddDays(t, 1));
        Assert.Equal(new DateTime(2019, 6, 30, 23, 59, 0), KivMain.KivAddDays(t, -19));
    }
}
