/*
 * Checks GlobalData: the text tables by language, the flag bits, the settings and the saved
 * record. GlobalData and KivLanguage are static, and xUnit creates this class anew for each test,
 * so the constructor and Dispose clear that state around every one. Text tests build a world with
 * World and then call Load, which runs Init and steps frames until IsLoad is true. Tests of flags
 * and settings work on the record directly and need no world.
 */
namespace Mirelane.Game.Tests;

public class GlobalDataTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that touch only the record, hence the null check in Dispose.
    /// </summary>
    private TestWorld _world;

    public GlobalDataTests() => GlobalData.Clear();

    public void Dispose()
    {
        GlobalData.Clear();
        _world?.Dispose();
        // Runs after the world is gone, so that the test's language does not stay behind in the
        // static state.
        KivLanguage.Setup();
    }

    private TestWorld World(string language, string table)
    {
        _world = new TestWorld(language, ("strings/string.json", table));
        // Setup takes the language from the running world, so it has to follow the world's
        // creation.
        KivLanguage.Setup();
        return _world;
    }

    /// <summary>
    /// The first row names the languages; "NL " has a trailing space and must still match Dutch.
    /// Two ids occur twice with different texts, and the tests expect the first row to win.
    /// "XST_HELP008" and "ST_HELP12" look like help ids but are ordinary texts.
    /// </summary>
    private static readonly string Table = TestWorld.Table(new[] { "JA", "EN", "NL " },
        new[] { "ST_MENU001", "メニュー", "Menu", "Menu-nl" },
        new[] { "ST_HELP007", "ヘルプ7", "Help 7", "Hulp 7" },
        new[] { "XST_HELP008", "ふつう", "plain", "gewoon" },
        new[] { "ST_HELP12", "短い", "short help", "kort" },
        new[] { "ST_MENU001", "二つ目", "second", "tweede" },
        new[] { "ST_HELP007", "二つ目", "second help", "tweede" });

    private void Load(TestWorld world)
    {
        GlobalData.Init();
        // Init only starts the loading, so the table is not ready in the same frame.
        Assert.False(GlobalData.IsLoad());
        world.StepUntil(GlobalData.IsLoad);
    }

    [Fact]
    public void TextsAndHelpTextsInTheLanguageInUse()
    {
        Load(World("en", Table));
        Assert.Equal("Menu", GlobalData.GetStringData("ST_MENU001"));
        // An id the table lacks shows as itself, so a missing text is never a blank.
        Assert.Equal("ST_NONE", GlobalData.GetStringData("ST_NONE"));
        // Help texts are found by number: 7 stands for the id "ST_HELP007".
        Assert.Equal("Help 7", GlobalData.GetHelpStringData(7));
        // Help texts are kept in a list of their own, so asking for one by its id finds nothing
        // and returns the id.
        Assert.Equal("ST_HELP007", GlobalData.GetStringData("ST_HELP007"));
        Assert.Equal("plain", GlobalData.GetStringData("XST_HELP008"));
        // An unknown help number gives an empty text, whereas an unknown id gives the id itself.
        Assert.Equal("", GlobalData.GetHelpStringData(8));
        // Not "ST_HELP" and three digits: an ordinary text.
        Assert.Equal("short help", GlobalData.GetStringData("ST_HELP12"));
        Assert.Equal("", GlobalData.GetHelpStringData(12));
    }

    [Fact]
    public void IsLoadAfterSuccessLeavesTheListsAlone()
    {
        Load(World("en", Table));
        var texts = GlobalData.g_stringData;
        int count = texts.Count;
        // After loading, the table moves from the first field to the second. It is kept there so
        // that ChangeLanguage can rebuild the texts without another load.
        Assert.Null(GlobalData.g_stringDataFile);
        Assert.NotNull(GlobalData.g_stringDataFileTaihi);
        Assert.True(GlobalData.IsLoad());
        // Same list and same count: a further IsLoad must neither rebuild the texts nor add them a
        // second time.
        Assert.Same(texts, GlobalData.g_stringData);
        Assert.Equal(count, GlobalData.g_stringData.Count);
    }

    [Fact]
    public void IsLoadIsFalseBeforeInit()
    {
        World("en", Table);
        Assert.False(GlobalData.IsLoad());
    }

    [Fact]
    public void AMissingTableStillFinishesLoading()
    {
        // This world is given no string table at all.
        _world = new TestWorld("en");
        GlobalData.Init();
        _world.StepUntil(GlobalData.IsLoad);
        Assert.True(GlobalData.IsLoad()); // and stays loaded, so boot never waits for ever
        // Every text then shows as its id (never a blank button), and the table is named in the log.
        Assert.Equal("ST_MENU001", GlobalData.GetStringData("ST_MENU001"));
        GlobalData.ChangeLanguage(0);
        Assert.Equal("ST_MENU001", GlobalData.GetStringData("ST_MENU001"));
        Assert.Contains(_world.Platform.LogLines, l => l.StartsWith("Damaged content: string table 'string'"));
        // The id was asked for twice, before and after the language change, but is logged once.
        Assert.Single(_world.Platform.LogLines, l => l.StartsWith("Text missing: ST_MENU001"));
    }

    [Fact]
    public void ChangeLanguageRebuildsAndIsStored()
    {
        Load(World("nl", Table));
        Assert.Equal("Menu-nl", GlobalData.GetStringData("ST_MENU001"));
        Assert.False(GlobalData.IsLangChange());

        GlobalData.ChangeLanguage((int)KIV_LANGUAGE.KIV_LANGUAGE_JA);
        // No frame is stepped in between: the texts are rebuilt within ChangeLanguage.
        Assert.Equal("メニュー", GlobalData.GetStringData("ST_MENU001"));
        Assert.Equal("ヘルプ7", GlobalData.GetHelpStringData(7));
        Assert.True(GlobalData.IsLangChange());
        Assert.Equal(0, GlobalData.GetLangChange());
        // The chosen language is stored as four bytes at the end of the record, offsets 33 to 36;
        // Japanese is 0.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, GlobalData.GetSaveBin()[33..37]);

        // -1 withdraws the choice, so the world's own language, Dutch, is used again.
        GlobalData.ChangeLanguage(-1);
        Assert.Equal("Menu-nl", GlobalData.GetStringData("ST_MENU001"));
        Assert.Equal("Hulp 7", GlobalData.GetHelpStringData(7));
        Assert.False(GlobalData.IsLangChange());
        // All six rows of the table, the repeated ids included. Three builds have run by now, so
        // lists that were not emptied first would hold more.
        Assert.Equal(6, GlobalData.g_stringData.Count + GlobalData.g_helpStringData.Count);
    }

    [Fact]
    public void FlagsAreBitsOfTheRecord()
    {
        GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_CLEAR);
        GlobalData.SetFlag((int)GlobalData.FLAG_ID.FLAG_ID_SCRIPT_SP_002);
        Assert.True(GlobalData.IsFlag(63));
        Assert.True(GlobalData.IsFlag(98));
        Assert.False(GlobalData.IsFlag(64));
        Assert.False(GlobalData.IsFlag((int)GlobalData.FLAG_ID.FLAG_ID_NON));
        byte[] image = GlobalData.GetSaveBin();
        // The flags start at byte 13 of the record. Flag 63 is 7 * 8 + 7, so it is bit 7 (0x80) of
        // byte 13 + 7 = 20. Flag 98 is 12 * 8 + 2, so it is bit 2 (0x04) of byte 25.
        Assert.Equal(0x80, image[20]);
        Assert.Equal(0x04, image[25]);
        // Each call builds a new array, so changing one does not alter a later image.
        Assert.NotSame(image, GlobalData.GetSaveBin());
    }

    /// <summary>
    /// The values are bit positions in saved files, so renumbering them would make existing saves
    /// read back as different flags. The range check covers -1 to 99 with no gap and no duplicate.
    /// </summary>
    [Fact]
    public void FlagIdValuesAreFixed()
    {
        var values = Enum.GetValues<GlobalData.FLAG_ID>();
        Assert.Equal(101, values.Length);
        Assert.Equal(Enumerable.Range(-1, 101), values.Select(v => (int)v).Order());
        Assert.Equal(0, (int)GlobalData.FLAG_ID.FLAG_ID_BG055_CLEAR);
        Assert.Equal(46, (int)GlobalData.FLAG_ID.FLAG_ID_REMOVE_BOX);
        Assert.Equal(91, (int)GlobalData.FLAG_ID.FLAG_ID_BG098_CARD);
        Assert.Equal(99, (int)GlobalData.FLAG_ID.FLAG_MAX);
    }

    [Fact]
    public void SettingsReadAndWriteTheRecord()
    {
        // A flag set through 1 is also read through 5, but not through 0, which has a flag of its
        // own.
        GlobalData.SetAnswerFlag(1);
        Assert.True(GlobalData.IsAnswerFlag(5));
        Assert.False(GlobalData.IsAnswerFlag(0));
        GlobalData.SetAnswerFlag(0);
        Assert.True(GlobalData.IsAnswerFlag(0));

        // The memo flag is bit 0 of this byte. Starting from 0x10 shows that setting it keeps the
        // other bits: 0x10 becomes 0x11.
        GlobalData.g_saveData.memoSave = 0x10;
        Assert.False(GlobalData.IsMemoSaveFlag());
        GlobalData.SetMemoSaveFlag();
        Assert.True(GlobalData.IsMemoSaveFlag());
        Assert.Equal(0x11, GlobalData.GetSaveBin()[12]);

        Assert.True(GlobalData.IsTitleFirst());
        GlobalData.SetTitleFirst();
        Assert.False(GlobalData.IsTitleFirst());

        var loaded = new SaveData { bgNo = 33 };
        // The whole record is replaced, so the answer flag set earlier is gone.
        GlobalData.SetSaveData(loaded);
        Assert.Equal(33, GlobalData.GetBgNo());
        Assert.False(GlobalData.IsAnswerFlag(0));
    }

    [Fact]
    public void ResetSaveDataKeepsSettings()
    {
        GlobalData.SetBGM(false);
        GlobalData.SetSE(false);
        GlobalData.SetFps(3);
        GlobalData.SetScriptSkipFlag(true);
        GlobalData.SetAnswerFlag(0);
        GlobalData.SetMemoSaveFlag();
        GlobalData.SetLangChange(0);
        GlobalData.SetBgNo(70);
        // Fills every flag bit, so the loop after the reset would notice any that was missed.
        for (int f = 0; f < GLOBAL_DATA_CONST.FLAG_MAX; f++) KivMain.SetBitArray(GlobalData.g_saveData.flag, f);

        GlobalData.ResetSaveData();

        // The background number goes back to 1, not 0, while the settings checked below keep their
        // values.
        Assert.Equal(1, GlobalData.GetBgNo());
        for (int f = 0; f < GLOBAL_DATA_CONST.FLAG_MAX; f++) Assert.False(GlobalData.IsFlag(f));
        Assert.False(GlobalData.GetBGM());
        Assert.False(GlobalData.GetSE());
        Assert.Equal(3, GlobalData.GetFps());
        Assert.True(GlobalData.IsScriptSkip());
        Assert.True(GlobalData.IsAnswerFlag(0));
        Assert.False(GlobalData.IsAnswerFlag(1));
        Assert.True(GlobalData.IsMemoSaveFlag());
        Assert.Equal(0, GlobalData.GetLangChange());
    }

    /// <summary>A save written through the file worker and read back is the same record.</summary>
    [Fact]
    public void SaveFileRoundTripThroughTheWorker()
    {
        _world = new TestWorld("en");
        GlobalData.SetBgNo(12);
        GlobalData.SetFlag(40);
        var write = new KivFile();
        write.SaveFileData(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME, GlobalData.GetSaveBin());
        // The worker runs on its own, so the write must have ended before the read begins.
        TestWorld.WaitFor(write.IsEnd);

        // Clears the record, so the values checked at the end can only have come from the file.
        GlobalData.Clear();
        var read = new KivFile();
        read.LoadFileData(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME);
        TestWorld.WaitFor(read.IsEnd);
        // The length of the full record: 33 bytes followed by the four of the language.
        Assert.Equal(37, read.GetData().Length);
        GlobalData.SetSaveData(SaveData.SaveDataFromByte(read.GetData()));
        Assert.Equal(12, GlobalData.GetBgNo());
        Assert.True(GlobalData.IsFlag(40));
    }
}
