/*
 * Checks how KivScript turns binary files into data: ParseScriptData for commands and load
 * requests, StringIdNumber for text ids, and the condition file that CheckCondition walks. The
 * parser tests need no engine, because ScenarioWorld.Words makes the bytes in memory. Only the
 * condition test builds a world, since its file is loaded by name through the engine.
 */
using static Mirelane.Game.KivScript;

namespace Mirelane.Game.Tests.Scenario;

public class ScriptParseTests
{
    private static readonly int[] Bg7 = { 1, 7 };

    /// <summary>
    /// In a TEXT row the fourth word counts pairs of text and jump, so 2 choices make 4 + 2 * 2 = 8
    /// words; zero or a negative count leaves q null. The y values change sign: 100 is read as -100
    /// and -30 as 30. Words 0, 99 and 14 take one word each and yield no command.
    /// </summary>
    public static TheoryData<int[], string> Lengths => new()
    {
        // Each file is one command under test followed by BG 7, which must be read as the next command.
        { new[] { 3, 1, 2, 0 }, "TEXT name 1 text 2 no choices" },
        { new[] { 3, 1, 2, -5 }, "TEXT name 1 text 2 no choices" },
        { new[] { 3, 1, 2, 2, 10, 100, 11, 101 }, "TEXT name 1 text 2 choices 10>100 11>101" },
        { new[] { 15, 16, 0 }, "FUNCTION 16 ()" },
        { new[] { 15, 16, 2, 5, 250 }, "FUNCTION 16 (5,250)" },
        { new[] { 0 }, "" },
        { new[] { 99 }, "" },
        { new[] { 14 }, "" },
        { new[] { 2, 3, 4, 50, 100 }, "CHARA 3 face 4 at 50,-100" },
        { new[] { 7, 3, 1000, -20, -30 }, "CHARA_MOVE 3 1000ms to -20,30" },
        { new[] { 6, 1, 500 }, "BWOI ADV_BLACK_IN 500" },
        { new[] { 16 }, "CHARA_MOVE_WAIT" },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void CommandsHaveTheirLengthAndFields(int[] command, string expected)
    {
        var r = ParseScriptData(ScenarioWorld.Words(command.Concat(Bg7).ToArray()));
        Assert.Null(r.error);
        // If the command before it were read with a wrong length, the parser would lose its place
        // and the last command would not be BG 7.
        var bg = Assert.IsType<KivScriptBg>(r.commands[^1]);
        Assert.Equal(7, bg.id);
        Assert.Equal(expected, string.Join(" | ", r.commands.Take(r.commands.Count - 1).Select(Describe)));
    }

    private static string Describe(ADV_DATA_CLASS c) => c switch
    {
        KivScriptText t => $"TEXT name {t.name} text {t.text} " + (t.q == null ? "no choices" : "choices " + string.Join(" ", t.q.Select(q => $"{q.text}>{q.jump}"))),
        KivScriptFunction f => $"FUNCTION {f.funcNo} ({string.Join(",", f.argArray)})",
        KivScriptAdvChara c2 => $"CHARA {c2.id} face {c2.face} at {c2.x},{c2.y}",
        KivScriptCharaMove m => $"CHARA_MOVE {m.id} {m.time}ms to {m.x},{m.y}",
        KivScriptBwoi b => $"BWOI {b.flag} {b.time}",
        KivScriptCharaMoveWait => "CHARA_MOVE_WAIT",
        _ => c.kind.ToString(),
    };

    [Fact]
    public void LoadCommandsAreRequestsNotCommands()
    {
        // 12 3 and 13 4 become the two load requests, 14 yields nothing, and 1 3 is the single
        // command left.
        var r = ParseScriptData(ScenarioWorld.Words(12, 3, 13, 4, 14, 1, 3));
        Assert.Equal(new[] { (ADV_DATA_KIND.ADV_DATA_KIND_LOAD_BG, 3), (ADV_DATA_KIND.ADV_DATA_KIND_LOAD_CHARA, 4) }, r.loads);
        Assert.Single(r.commands);
    }

    [Fact]
    public void TrailingBytesThatDoNotFillAWordAreIgnored()
    {
        // Two words and three spare bytes make 11 bytes, which hold two whole words; the 5 must
        // not be taken for a command.
        var bytes = ScenarioWorld.Words(1, 7).Concat(new byte[] { 5, 0, 0 }).ToArray();
        var r = ParseScriptData(bytes);
        Assert.Null(r.error);
        Assert.Single(r.commands);
    }

    /// <summary>
    /// The first four rows begin with a valid BG 7, which must not survive the error after it. A
    /// count of int.MaxValue, doubled for its pairs in 32-bit arithmetic, would wrap to -2, so that
    /// row guards the length check. Unlike a choice count, a negative argument count is an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 7, 2, 1, 1 }, "ends inside")]
    [InlineData(new[] { 1, 7, 3, 1, 2, 3, 10, 100 }, "ends inside its 3 choices")]
    [InlineData(new[] { 1, 7, 3, 1, 2, int.MaxValue }, "ends inside")]
    [InlineData(new[] { 1, 7, 15, 16, -1, 1, 7 }, "negative argument count")]
    [InlineData(new[] { 15, 16, 1000000 }, "ends inside its 1000000 arguments")]
    public void AMalformedFileIsRejectedAsAWhole(int[] words, string why)
    {
        var r = ParseScriptData(ScenarioWorld.Words(words));
        Assert.Contains(why, r.error);
        Assert.Empty(r.commands);
        Assert.Empty(r.loads);
    }

    /// <summary>
    /// Leading zeros are dropped, so 0003 gives 3; a letter among the digits or no digits at all
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData("ST_NAME0003", 3)]
    [InlineData("ST_TEXT0100", 100)]
    [InlineData("ST_TEXT12a4", -1)]
    [InlineData("ST_TEXT", -1)]
    public void TextIdNumbers(string id, int n) => Assert.Equal(n, StringIdNumber(id));

    /// <summary>
    /// With k = 0 the result 42 needs no condition. In the second row f = 2 fails, so its 11 is
    /// passed over and the next entry gives 7. In the third row one of two conditions fails, so the
    /// entry fails and -1 is left. The last row claims five triples but holds one, which also gives
    /// -1.
    /// </summary>
    [Theory]
    // Entry: k, k triples, result. The test function holds for f = 1 only.
    [InlineData(new[] { 0, 42, 1, 5, 1, 0, 7 }, 42)]
    [InlineData(new[] { 1, 2, 1, 0, 11, 1, 1, 1, 0, 7 }, 7)]
    [InlineData(new[] { 2, 1, 1, 0, 2, 1, 0, 11 }, -1)]
    [InlineData(new[] { 5, 1, 1, 0 }, -1)]
    public void ConditionEntriesAreWalkedInOrder(int[] words, int result)
    {
        using var w = new ScenarioWorld(("cond.bytes", ScenarioWorld.Words(words)));
        var node = w.Add("Script");
        var s = node.AddComponent<KivScript>();
        var seen = new List<int>();
        s.SetCondition("cond", (d, data) => { var c = (ConditonFuncData)d; seen.Add(c.f); return c.f == 1 ? 1 : 0; }, null);
        // The condition file is ready only after a frame, so the result is not asked for before
        // this step.
        w.Step();
        Assert.True(s.ConditionIsLoad());
        Assert.Equal(result, s.CheckCondition());
    }
}
