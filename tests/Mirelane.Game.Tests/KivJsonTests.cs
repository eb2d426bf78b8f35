/*
 * Tests the JSON string tables at two levels: KivJsonFile, which loads a table and answers queries
 * by column and id, and KivJsonString, which builds a list of strings from it for the current
 * language. Loading ends in a frame step, so tests create the objects, step the world and then
 * query. KivJsonString builds its list in the first IsInit call after the load, which makes the
 * language at that moment the one that counts. World supplies the table files and the system
 * language.
 */
namespace Mirelane.Game.Tests;

public class KivJsonTests : IDisposable
{
    private TestWorld _world;

    public void Dispose()
    {
        _world?.Dispose();
        // The language state is static, so it is worked out again once the test's world is gone;
        // otherwise a language chosen here would carry over.
        KivLanguage.Setup();
    }

    private TestWorld World(string language, params (string, string)[] content)
    {
        // The world has to exist before Setup runs, because Setup reads the system language that
        // the world was given.
        _world = new TestWorld(language, content);
        KivLanguage.Setup();
        return _world;
    }

    /// <summary>
    /// The key EN and the id ST_A are repeated on purpose, to show which one a lookup takes. The
    /// Dutch column is headed "NL" without the blank that the game's code has.
    /// </summary>
    private static readonly string Words = TestWorld.Table(new[] { "JA", "EN", "EN", "NL" },
        new[] { "ST_A", "あ", "a", "second-en", "plain-nl" },
        new[] { "ST_B", "い", "b", "x", "y" },
        new[] { "ST_A", "う", "a-again", "z", "w" });

    [Fact]
    public void LoadsInALaterFrameAndAnswersQueries()
    {
        var world = World("en", ("tables/words.json", Words));
        // The key is the bare file name: the folder and the extension are not part of it.
        var table = new KivJsonFile("words");
        Assert.False(table.IsReadEnd());
        world.Step();
        Assert.True(table.IsReadEnd());

        Assert.Equal(new[] { "JA", "EN", "EN", "NL" }, table.GetKeyArray());
        Assert.Equal(new[] { "ST_A", "ST_B", "ST_A" }, table.GetIdArray());
        // A repeated header key: the first such column.
        Assert.Equal(new[] { "a", "b", "a-again" }, table.GetDataArray("EN"));
        // Column keys are case-sensitive. An unknown column gives null here, but the single-value
        // lookup below gives an empty string.
        Assert.Null(table.GetDataArray("en"));
        // A repeated id: the first row.
        Assert.Equal("a", table.GetDataOne("EN", "ST_A"));
        Assert.Equal("", table.GetDataOne("EN", "ST_NONE"));
        Assert.Equal("", table.GetDataOne("FR", "ST_A"));
    }

    [Fact]
    public void AnAssetAlreadyAtHandCompletesInTheConstructor()
    {
        var world = World("en", ("words.json", Words));
        var first = new KivJsonFile("words");
        world.Step();
        // The table was loaded for the first object, so no frame step is needed and IsReadEnd is
        // already true after construction.
        var second = new KivJsonFile("words");
        Assert.True(second.IsReadEnd());
        Assert.Equal(first.GetIdArray(), second.GetIdArray());
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("bad", "[[\"ID\",\"EN\"],")]
    [InlineData("object", "{\"ID\":\"EN\"}")]
    [InlineData("number", "12")]
    public void FailedLoadsEndWithNoData(string key, string text)
    {
        // A null text means that no file is added, which is the missing asset case. The others
        // exist but are cut short or are not an array.
        var world = text == null ? World("en") : World("en", (key + ".json", text));
        var table = new KivJsonFile(key);
        var strings = new KivJsonString(key, null);
        world.Step();
        Assert.True(table.IsReadEnd());
        Assert.Null(table.m_data);
        Assert.Null(table.GetKeyArray());
        Assert.Null(table.GetIdArray());
        Assert.Null(table.GetDataArray("EN"));
        Assert.Equal("", table.GetDataOne("EN", "ST_A"));
        // A failed load still counts as initialised, with no strings, so code that polls IsInit
        // goes on instead of waiting for ever.
        Assert.True(strings.IsInit());
        Assert.Empty(strings.m_stringData);
    }

    [Fact]
    public void HeaderOnlyAndEmptyTables()
    {
        var world = World("en", ("header.json", "[[\"ID\",\"EN\"]]"), ("empty.json", "[]"));
        var header = new KivJsonString("header", null);
        var empty = new KivJsonString("empty", null);
        world.Step();
        // A table with only a header has no ids and gives an empty array, while one without even a
        // header gives null.
        Assert.Empty(header.GetIdArray());
        Assert.True(header.IsInit());
        Assert.Empty(header.m_stringData);
        Assert.Null(empty.GetIdArray());
        Assert.True(empty.IsInit());
        Assert.Empty(empty.m_stringData);
    }

    [Fact]
    public void ShortRowsAndNonStringCellsDoNotBreakTheTable()
    {
        var world = World("en", ("odd.json", "[[\"ID\",\"JA\",\"EN\"],[\"ST_A\",\"あ\"],[\"ST_B\",3,null],\"row\"]"));
        var table = new KivJsonFile("odd");
        world.Step();
        // The EN cell is absent in the first row and null in the second, and the third row is no
        // array at all. Each gives an empty string, so the arrays keep one entry per row and an
        // index means the same row in all of them.
        Assert.Equal(new[] { "", "", "" }, table.GetDataArray("EN"));
        Assert.Equal(new[] { "ST_A", "ST_B", "" }, table.GetIdArray());
        Assert.Equal("3", table.GetDataOne("JA", "ST_B"));
    }

    [Fact]
    public void IsInitBuildsOnceAfterLoadingInTheLanguageOfThatMoment()
    {
        var world = World("en", ("words.json", Words));
        var strings = new KivJsonString("words", null);
        Assert.False(strings.IsInit());
        Assert.False(strings.m_initEnd);
        Assert.Empty(strings.m_stringData);

        world.Step();
        Assert.True(strings.IsInit());
        // All three rows are kept although two share an id; the lookup then returns the first
        // match.
        Assert.Equal(3, strings.m_stringData.Count);
        Assert.Equal("a", strings.GetStringData("ST_A"));
        Assert.Equal("", strings.GetStringData("ST_C"));

        KivLanguage.ChangeLang((int)KIV_LANGUAGE.KIV_LANGUAGE_JA);
        // The list was built in English and is not built again, so a change of language needs a
        // new object.
        Assert.True(strings.IsInit());
        Assert.Equal(3, strings.m_stringData.Count);
        Assert.Equal("a", strings.GetStringData("ST_A"));
    }

    [Fact]
    public void FilterLeavesRowsOutAndSeesAllIdsAndValues()
    {
        var world = World("ja", ("words.json", Words));
        var seen = new List<int>();
        // The filter runs inside IsInit, once per row in order, with the full id and value arrays
        // and the row's index. Returning true leaves the row out.
        var strings = new KivJsonString("words", (ids, values, i) =>
        {
            Assert.Equal(new[] { "ST_A", "ST_B", "ST_A" }, ids);
            Assert.Equal(new[] { "あ", "い", "う" }, values);
            seen.Add(i);
            return i == 0;
        });
        world.Step();
        Assert.True(strings.IsInit());
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        // Row 0 was left out, so the first remaining ST_A is row 2.
        Assert.Equal("う", strings.GetStringData("ST_A"));
    }

    [Fact]
    public void DutchIsFoundOnlyUnderTheCodeWithTheBlank()
    {
        var plain = World("nl", ("words.json", Words));
        var noMatch = new KivJsonString("words", null);
        plain.Step();
        Assert.Equal("NL ", KivLanguage.GetLanguageName());
        Assert.True(noMatch.IsInit());
        // The code "NL " does not match the column "NL", so the text is empty, with no fallback to
        // English.
        Assert.Equal("", noMatch.GetStringData("ST_A"));
        // World overwrites the field, and Dispose would then reach only the second world, so the
        // first is released here.
        plain.Dispose();

        string dutch = TestWorld.Table(new[] { "EN", "NL " }, new[] { "ST_A", "a", "een" });
        var world = World("nl-BE", ("dutch.json", dutch));
        var strings = new KivJsonString("dutch", null);
        world.Step();
        Assert.True(strings.IsInit());
        Assert.Equal("een", strings.GetStringData("ST_A"));
    }
}
