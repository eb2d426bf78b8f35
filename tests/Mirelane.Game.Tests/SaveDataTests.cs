/*
 * Pins the binary layout of the save record by comparing whole images and single bytes with what
 * SaveDataToByte writes, then reading them back through SaveDataFromByte. NewRecordImage, the
 * image of a fresh SaveData, is the shared baseline: tests clone it before changing bytes, because
 * xUnit runs them all against the same static array. An image holds the version, background
 * number, two sound switches, frame rate, packed bits, memo byte, flags and language, in that
 * order.
 */
namespace Mirelane.Game.Tests;

public class SaveDataTests
{
    /// <summary>
    /// Offsets: 0 version (0x03e8 = 1000), 4 bgNo, 8 bgm, 9 se, 10 fps, 11 packed bits, 12
    /// memoSave, 13 to 32 flags, 33 langChange (-1 until chosen). Integers take four bytes, low
    /// byte first.
    /// </summary>
    private static readonly byte[] NewRecordImage =
    {
        0xe8, 0x03, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x01, 0x01, 0x01, 0x00, 0x00,
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
        0xff, 0xff, 0xff, 0xff,
    };

    [Fact]
    public void NewRecordImageByteForByte()
    {
        Assert.Equal(37, SaveData.SaveDataByteSize());
        Assert.Equal(NewRecordImage, SaveData.SaveDataToByte(new SaveData()));
    }

    /// <summary>
    /// Flag n sits in byte 13 + n / 8 at bit n % 8, lowest bit first. Flag 98 gives 13 + 12 = 25
    /// and bit 2, so 0x04; 63 and 64 fall on either side of a byte boundary, and 159 is the top bit
    /// of the last flag byte.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 13 }, new[] { 0x01 })]
    [InlineData(new[] { 98 }, new[] { 25 }, new[] { 0x04 })]
    [InlineData(new[] { 63, 64 }, new[] { 20, 21 }, new[] { 0x80, 0x01 })]
    [InlineData(new[] { 159 }, new[] { 32 }, new[] { 0x80 })]
    public void FlagsLandInTheirBytes(int[] flags, int[] offsets, int[] values)
    {
        var data = new SaveData();
        foreach (int f in flags) KivMain.SetBitArray(data.flag, f);
        var expected = (byte[])NewRecordImage.Clone();
        for (int i = 0; i < offsets.Length; i++) expected[offsets[i]] = (byte)values[i];
        byte[] image = SaveData.SaveDataToByte(data);
        // Comparing the whole image also catches a flag that spills into a neighbouring field.
        Assert.Equal(expected, image);
        Assert.Equal(data.flag, SaveData.SaveDataFromByte(image).flag);
    }

    [Theory]
    [InlineData(false, false, false, 0x00)]
    [InlineData(true, false, false, 0x01)]
    [InlineData(false, true, true, 0x06)]
    [InlineData(true, true, true, 0x07)]
    public void AnswerAndSkipBitsShareByte11(bool answer1, bool answer2, bool skip, int expected)
    {
        var data = new SaveData { answer1 = answer1, answer2 = answer2, scriptSkip = skip };
        byte[] image = SaveData.SaveDataToByte(data);
        Assert.Equal(expected, image[11]);
        var back = SaveData.SaveDataFromByte(image);
        Assert.Equal((answer1, answer2, skip), (back.answer1, back.answer2, back.scriptSkip));
    }

    [Fact]
    public void EveryFieldRoundTrips()
    {
        var data = new SaveData
        {
            bgNo = 107, bgm = false, se = false, fps = 3, memoSave = 0xa5,
            langChange = KIV_LANGUAGE.KIV_LANGUAGE_JA,
        };
        KivMain.SetBitArray(data.flag, 92);
        byte[] image = SaveData.SaveDataToByte(data);
        // KIV_LANGUAGE_JA is stored as 0, so it differs from the four 0xff bytes of a new record.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, image[33..37]);
        Assert.Equal(0xa5, image[12]);
        var back = SaveData.SaveDataFromByte(image);
        Assert.Equal(1000, back.version);
        Assert.Equal(107, back.bgNo);
        Assert.False(back.bgm);
        Assert.False(back.se);
        Assert.Equal(3, back.fps);
        Assert.Equal(0xa5, back.memoSave);
        Assert.Equal(KIV_LANGUAGE.KIV_LANGUAGE_JA, back.langChange);
        Assert.Equal(data.flag, back.flag);
    }

    [Fact]
    public void FrameRateIsWrittenAsItsLowByte()
    {
        // 258 is 0x102, so only 0x02 survives in the single byte. Reading is unsigned: 200 comes
        // back as 200, not as a negative number.
        Assert.Equal(0x02, SaveData.SaveDataToByte(new SaveData { fps = 258 })[10]);
        var image = (byte[])NewRecordImage.Clone();
        image[10] = 200;
        Assert.Equal(200, SaveData.SaveDataFromByte(image).fps);
    }

    /// <summary>
    /// 37 bytes is the minimum. A shorter image yields null rather than a partly filled record,
    /// while extra bytes at the end are ignored.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(36, false)]
    [InlineData(37, true)]
    [InlineData(40, true)]
    public void ShortImagesAreRejected(int length, bool accepted)
    {
        var image = new byte[length];
        Array.Copy(NewRecordImage, image, Math.Min(length, 37));
        for (int i = 37; i < length; i++) image[i] = 0x77;
        var data = SaveData.SaveDataFromByte(image);
        Assert.Equal(accepted, data != null);
        if (accepted) Assert.Equal(NewRecordImage, SaveData.SaveDataToByte(data));
    }

    [Fact]
    public void NullImageIsRejected()
    {
        Assert.Null(SaveData.SaveDataFromByte(null));
    }

    [Fact]
    public void VersionWordIsNeitherCheckedNorKept()
    {
        // The changed bytes make the stored version a negative number, yet loading still succeeds
        // with 1000. The changed bgNo shows that the rest of the image is really read.
        var image = (byte[])NewRecordImage.Clone();
        image[0] = 0x12;
        image[3] = 0x80;
        image[4] = 9;
        var data = SaveData.SaveDataFromByte(image);
        Assert.Equal(1000, data.version);
        Assert.Equal(9, data.bgNo);
        Assert.Equal(new byte[] { 0xe8, 0x03, 0, 0 }, SaveData.SaveDataToByte(data)[0..4]);
    }

    [Fact]
    public void NonZeroBoolBytesReadAsOn()
    {
        var image = (byte[])NewRecordImage.Clone();
        image[8] = 0x80;
        image[9] = 0;
        var data = SaveData.SaveDataFromByte(image);
        Assert.True(data.bgm);
        Assert.False(data.se);
    }

    [Fact]
    public void ResetKeepsEverythingButViewAndFlags()
    {
        var data = new SaveData
        {
            bgNo = 50, bgm = false, se = false, fps = 0, scriptSkip = true, answer1 = true, answer2 = true,
            memoSave = 3, langChange = KIV_LANGUAGE.KIV_LANGUAGE_JA,
        };
        // A step of 3 sets at least two flags in each full group of eight, so a flag byte left
        // uncleared would show.
        for (int f = 0; f < GLOBAL_DATA_CONST.FLAG_MAX; f += 3) KivMain.SetBitArray(data.flag, f);
        data.ResetSaveData();

        // bgNo is left out here, so the reset must bring it back to the value of a new record, 1.
        var expected = new SaveData
        {
            bgm = false, se = false, fps = 0, scriptSkip = true, answer1 = true, answer2 = true,
            memoSave = 3, langChange = KIV_LANGUAGE.KIV_LANGUAGE_JA,
        };
        Assert.Equal(SaveData.SaveDataToByte(expected), SaveData.SaveDataToByte(data));
    }

    [Theory]
    [InlineData(-1, new byte[] { 0xff, 0xff, 0xff, 0xff })]
    [InlineData(1000, new byte[] { 0xe8, 0x03, 0, 0 })]
    [InlineData(int.MinValue, new byte[] { 0, 0, 0, 0x80 })]
    public void IntHelpersAreLittleEndian(int value, byte[] bytes)
    {
        // Writing at offset 1 of a larger buffer shows that the offset is honoured and need not be
        // a multiple of four.
        var bin = new byte[6];
        SaveData.SetByteFromInt(bin, value, 1);
        Assert.Equal(bytes, bin[1..5]);
        Assert.Equal(value, SaveData.SetByteToInt(bin, 1));
    }
}
