/*
 * Checks the scenario compiler from source text to the records and text table the game reads. One
 * test rebuilds the scenario data through the translation project and compares it byte for byte
 * with the files in the content folder. Two others compile the same sample source, reading its
 * binary back with the game's own ParseScriptData and its table with KivJsonFile. The last feeds
 * in malformed sources and checks the position and wording of the error.
 */
using Mirelane.Game;
using Mirelane.ScenarioCompiler;
using static Mirelane.Game.KivScript;

namespace Mirelane.Content.Tests;

public class ScenarioCompilerTests
{
    [Fact]
    public void CommittedScenarioDataIsWhatTheSourcesAndTranslationsBuild()
    {
        string content = Mirelane.Engine.Platform.ContentLocator.Find();
        // The story scenes are built with their translations, so the translation tool builds them.
        var built = Mirelane.Translations.TranslationProject.Load(content).BuildRuntime();
        var scenes = built.Where(kv => kv.Key.StartsWith("scenario-data/")).ToList();
        // Without this, a build that yields no scenario entries would skip the loop and pass.
        Assert.NotEmpty(scenes);
        foreach (var (rel, bytes) in scenes)
        {
            string path = Path.Combine(content, rel);
            // The && stops before the read when the file is missing, so that case also fails with
            // the rebuild hint instead of an I/O exception.
            Assert.True(File.Exists(path) && File.ReadAllBytes(path).SequenceEqual(bytes),
                $"{path} is out of date: run dotnet run --project tools/Mirelane.Translations -- build");
            if (rel.EndsWith(".bytes")) Assert.Null(ParseScriptData(bytes).error);
        }
    }

    /// <summary>
    /// The tests below address the result by position, so adding, removing or reordering a
    /// statement here shifts the expected indexes and text numbers.
    /// </summary>
    private const string Source = """
        scenario 7
        name mira
          en: Mira
          ja: ミラ
        load_chara 1
        load_bg 2
        bg 2
        chara 1 face=smile x=10 y=100
        say mira
          en: Hello {there|hi}
          en: second line
          ja: {灯台|とうだい}
        ask -
          en: Which?
          choice 12
            en: Left
          choice right
            en: Right
        label 12
        move 1 x=-5 y=-20 time=300
        wait_move
        call 17 @right 250
        label right
        fade white_out 250
        set_flag 3 1
        check_flag 3 right
        hide 1
        face 1 6
        clear mira
        goto 12
        """;

    [Fact]
    public void SourceCompilesToTheRecordsItDescribes()
    {
        var c = ScenarioSourceCompiler.Compile("t.scenario", Source);
        Assert.Equal(7, c.Number);
        var r = ParseScriptData(c.Binary);
        Assert.Null(r.error);
        // Loads come back in their own list, which is why k[0] below is the bg command.
        Assert.Equal(new[] { (ADV_DATA_KIND.ADV_DATA_KIND_LOAD_CHARA, 1), (ADV_DATA_KIND.ADV_DATA_KIND_LOAD_BG, 2) }, r.loads);
        var k = r.commands;
        Assert.Equal(2, ((KivScriptBg)k[0]).id);
        var ch = (KivScriptAdvChara)k[1];
        // The name smile becomes face 4, and y changes sign: y=100 is stored as -100.
        Assert.Equal((1, 4, 10, -100), (ch.id, ch.face, ch.x, ch.y));
        var say = (KivScriptText)k[2];
        Assert.Equal((1, 1), (say.name, say.text));
        Assert.Null(say.q);
        var ask = (KivScriptText)k[3];
        // A speaker of - is stored as name 0. The question takes text 2 and its choices go on with
        // 3 and 4.
        Assert.Equal((0, 2), (ask.name, ask.text));
        // Numeric label names keep their number; the others are numbered from 1, skipping those.
        Assert.Equal(new[] { (3, 12), (4, 1) }, ask.q.Select(q => (q.text, q.jump)));
        // A label is itself a KivScriptJump record that marks a place; goto compiles to
        // KivScriptMove, as k[15] shows.
        Assert.Equal(12, ((KivScriptJump)k[4]).id);
        var mv = (KivScriptCharaMove)k[5];
        Assert.Equal((1, 300, -5, 20), (mv.id, mv.time, mv.x, mv.y));
        Assert.IsType<KivScriptCharaMoveWait>(k[6]);
        var f = (KivScriptFunction)k[7];
        Assert.Equal(17, f.funcNo);
        Assert.Equal(new[] { 1, 250 }, f.argArray);
        Assert.Equal(1, ((KivScriptJump)k[8]).id);
        var fade = (KivScriptBwoi)k[9];
        Assert.Equal((ADV_BWOI.ADV_WHITE_OUT, 250), (fade.flag, fade.time));
        Assert.Equal((3, 1), (((KivScriptSetFlag)k[10]).id, ((KivScriptSetFlag)k[10]).flag));
        Assert.Equal((3, 1), (((KivScriptCheckFlag)k[11]).id, ((KivScriptCheckFlag)k[11]).jump));
        Assert.Equal(1, ((KivScriptCharaOff)k[12]).id);
        Assert.Equal(6, ((KivScriptCharaSetFace)k[13]).face);
        var clear = (KivScriptText)k[14];
        // Clearing is a text record with text 0, so it adds no row to the text table.
        Assert.Equal((1, 0), (clear.name, clear.text));
        Assert.Equal(12, ((KivScriptMove)k[15]).id);
        // The name, load and choice lines add no command of their own, which leaves indexes 0 to
        // 15.
        Assert.Equal(16, k.Count);
    }

    [Fact]
    public void TheTextTableHasEveryLanguageWithEnglishAsTheFallback()
    {
        var c = ScenarioSourceCompiler.Compile("t.scenario", Source);
        var rows = KivJsonFile.Parse(c.TextTable);
        Assert.Equal(43, rows[0].Count);
        int ja = rows[0].IndexOf("JA"), en = rows[0].IndexOf("EN"), fr = rows[0].IndexOf("FR");
        Assert.Equal(new[] { "ST_NAME0001", "ST_TEXT0001", "ST_TEXT0002", "ST_TEXT0003", "ST_TEXT0004" }, rows.Skip(1).Select(r => r[0]));
        // The source gives mira no French, so the FR cell holds the English.
        Assert.Equal(("ミラ", "Mira", "Mira"), (rows[1][ja], rows[1][en], rows[1][fr]));
        Assert.Equal("Hello <ruby=hi>there</ruby>\nsecond line", rows[2][en]);
        Assert.Equal("<ruby=とうだい>灯台</ruby>", rows[2][ja]);
    }

    [Theory]
    [InlineData("scenario 1\nsay -\n  ja: こんにちは\n", 2, "no English text")]
    [InlineData("scenario 1\nbg\n", 2, "takes 1 operands")]
    [InlineData("scenario 1\n\n# comment\ngoto nowhere\n", 4, "unknown label 'nowhere'")]
    [InlineData("scenario 1\nchara 1 face=happy\n", 2, "'happy' is not a whole number")]
    [InlineData("scenario 1\nsay kai\n  en: hi\n", 2, "unknown name 'kai'")]
    [InlineData("bg 1\n", 1, "must start with 'scenario N'")]
    [InlineData("scenario 1\n  en: stray\n", 2, "outside a name")]
    [InlineData("scenario 1\nask -\n  en: q\n  choice a\n    en: {机|つくえ}\nlabel a\n", 5, "readings")]
    [InlineData("scenario 1\nfade grey_out\n", 2, "unknown fade")]
    [InlineData("scenario 1\nlabel a\nlabel a\n", 3, "defined twice")]
    public void AMalformedSourceNamesItsFileAndLine(string source, int line, string message)
    {
        var e = Assert.Throws<ScenarioSourceException>(() => ScenarioSourceCompiler.Compile("scenarios/bad.scenario", source));
        Assert.StartsWith($"scenarios/bad.scenario:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
