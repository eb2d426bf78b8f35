/*
 * Checks the shipped string table against the language codes in KivLanguage and against a list of
 * text ids. LoadGameTable starts an engine on the real content folder and reads the table; the
 * tests then look texts up by code and id. It also hands back the TestWorld that owns the
 * temporary data and cache folders, which the caller must dispose.
 */
namespace Mirelane.Game.Tests;

/// <summary>The game's own string table "string".</summary>
public class StringTableTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the test object after each test, so static game data and language names do
    /// not carry over to the next one.
    /// </summary>
    public void Dispose()
    {
        GlobalData.Clear();
        KivLanguage.Setup();
    }

    /// <summary>
    /// The list comes to 1 + 13 + 29 + 5 + 5 + 3 = 56 ids.
    /// </summary>
    private static IEnumerable<string> Ids()
    {
        yield return "ST_BOOT001";
        for (int i = 3; i <= 15; i++) yield return "ST_TITLE" + KivMain.KivNumberString(i, 3, 10);
        for (int i = 1; i <= 29; i++) yield return "ST_MENU" + KivMain.KivNumberString(i, 3, 10);
        foreach (var id in new[] { "ST_MAIN009", "ST_GAME001", "ST_GAME002", "ST_YES", "ST_NO" }) yield return id;
        for (int i = 1; i <= 5; i++) yield return "ST_CREDIT" + KivMain.KivNumberString(i, 3, 10);
        for (int i = 1; i <= 3; i++) yield return "ST_ANSWER_INDEX_00" + i;
    }

    private static KivJsonFile LoadGameTable(out TestWorld world)
    {
        string content = TestWorld.GameContentDir();
        Assert.NotNull(content);
        world = new TestWorld("en");
        // TestWorld has already made a runtime over its own empty content folder. This second one
        // reads the game's content and becomes Runtime.Current, which is why the step below goes
        // through Current.
        _ = new Mirelane.Engine.Runtime(content, world.Platform);
        var table = new KivJsonFile("string");
        // The table is requested by its constructor and read during a frame, so it is complete
        // only after this step.
        Mirelane.Engine.Runtime.Current.Step(1 / 60f);
        Assert.True(table.IsReadEnd());
        Assert.NotNull(table.m_data);
        return table;
    }

    [Fact]
    public void HeaderHoldsEveryLanguageCodeInOrder()
    {
        var table = LoadGameTable(out var world);
        using (world)
        {
            KivLanguage.Setup();
            Assert.Equal(KivLanguage.name, table.GetKeyArray());
            // A row with a missing or an extra cell would break the count of 43.
            foreach (var row in table.m_data) Assert.Equal(43, row.Count);
        }
    }

    [Fact]
    public void EveryNamedIdHasTextInEveryColumn()
    {
        var table = LoadGameTable(out var world);
        using (world)
        {
            var ids = table.GetIdArray();
            // A repeated id would make a lookup by id ambiguous.
            Assert.Equal(ids.Length, ids.Distinct().Count());
            foreach (var id in Ids())
            {
                Assert.Contains(id, ids);
                foreach (var code in table.GetKeyArray())
                    Assert.False(string.IsNullOrWhiteSpace(table.GetDataOne(code, id)), $"{id} has no {code} text");
            }
            // Every column is read by its own code: Japanese and French are their own.
            Assert.Equal("はい", table.GetDataOne("JA", "ST_YES"));
            Assert.Equal("Oui", table.GetDataOne("FR", "ST_YES"));
            Assert.Equal("Yes", table.GetDataOne("EN", "ST_YES"));
        }
    }
}
