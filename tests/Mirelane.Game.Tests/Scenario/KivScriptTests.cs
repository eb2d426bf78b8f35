/*
 * Runs the story interpreter without a screen, on small scenarios written as flat integer arrays
 * in which each command word is followed by its operands. Stage builds the scene around KivScript,
 * Load steps the world until the script is ready and starts it, and each further W.Step advances
 * the game by about a sixtieth of a second. Functions registered through Func act as probes: their
 * call counts show how far the script has got and in which step. Commands that don't wait run on
 * within the same step.
 */
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Scenario;

/// <summary>A story stage: interpreter, character and background parents, text window, fade overlay.</summary>
public sealed class Stage : IDisposable
{
    public readonly ScenarioWorld W;
    public readonly KivScript S;
    public readonly KivText Text;
    public readonly BOMatScript Bo;
    /// <summary>
    /// Call counts by function id, filled by Func.
    /// </summary>
    public readonly Dictionary<int, int> Calls = new();
    /// <summary>
    /// Arguments of each sound request, in the order they were made, so the last entry belongs to
    /// the latest tap.
    /// </summary>
    public readonly List<int[]> Sounds = new();

    public Stage(int[] words, string table = null, params (string path, object data)[] extra)
    {
        // The default table supplies text 1 and name 1; a test that needs choices passes its own.
        var files = new List<(string, object)> { ("adv1.bytes", ScenarioWorld.Words(words)), ("text1.json", table ?? ScenarioWorld.Table(("ST_TEXT0001", "Hello"), ("ST_NAME0001", "Mira"))) };
        files.AddRange(extra);
        W = new ScenarioWorld(files.ToArray());
        // The references are assigned before AddComponent, so they are in place if the component
        // reads them when it is attached.
        var node = W.Add("Script");
        S = new KivScript();
        S.m_charaNode = W.Add("Chara", node);
        S.m_bgNode = W.Add("Bg", node);
        S.m_nameText = W.AddLabel("Name", 200, 20, node);
        Text = W.AddText(3, 300, node);
        S.m_windowText = Text;
        node.AddComponent(S);
        var bo = W.Add("BOMat");
        bo.AddComponent<Image>();
        Bo = bo.AddComponent<BOMatScript>();
        // Start uncovered, as after a scene's own fade-in.
        Bo.m_alpha = 0;
        Bo.m_in = true;
        S.SetBwoiNode(Bo);
        S.SetSeFunc((d, _) => { Sounds.Add((int[])d); return 0; });
    }

    /// <summary>Registers function <paramref name="id"/>, counting its calls, answering from <paramref name="results"/> (last one repeats).</summary>
    public void Func(int id, params int[] results)
    {
        Calls[id] = 0;
        // The return value steers the script: -2 goes on, -1 calls the function again next step,
        // and a label number jumps there. With no results given, a function is a plain probe that
        // answers -2.
        S.SetFunction((_, _) => { int n = Calls[id]++; return results.Length == 0 ? -2 : results[Math.Min(n, results.Length - 1)]; }, id, null);
    }

    public int CallsOf(int id) => Calls.TryGetValue(id, out int n) ? n : 0;

    public void Load()
    {
        // Loading may take several steps. The limit of 20 turns a load that never finishes into a
        // failed assertion instead of a hang. No step follows StartScript, so a test's first
        // W.Step is the first one after the start.
        S.SetScript("adv1", "text1", null);
        for (int i = 0; i < 20 && !S.IsScriptLoad(); i++) W.Step();
        Assert.True(S.IsScriptLoad());
        S.StartScript();
    }

    public void Dispose() => W.Dispose();
}

public class KivScriptTests
{
    [Fact]
    public void TextWithTextNumberZeroDoesNotWait()
    {
        // The first text command has text number 0, so function 9 behind it runs in the same step.
        // The second shows text 1 and holds the script before function 8, even after 30 more
        // steps.
        using var st = new Stage(new[] { 3, 1, 0, 0, 15, 9, 0, 3, 1, 1, 0, 15, 8, 0 });
        st.Func(9); st.Func(8);
        st.Load();
        st.W.Step();
        Assert.Equal(1, st.CallsOf(9));
        Assert.Equal("Hello", st.Text.m_text[0]);
        Assert.Equal("Mira", st.S.m_nameText.text);
        st.W.Step(30);
        Assert.Equal(0, st.CallsOf(8));
        Assert.True(st.S.m_wait);
    }

    [Fact]
    public void AFunctionThatAsksToWaitIsCalledAgainEachStep()
    {
        using var st = new Stage(new[] { 15, 9, 0, 15, 8, 0 });
        st.Func(9, -1, -1, -2); st.Func(8);
        st.Load();
        st.W.Step();
        st.W.Step();
        Assert.Equal((2, 0), (st.CallsOf(9), st.CallsOf(8)));
        st.W.Step();
        Assert.Equal((3, 1), (st.CallsOf(9), st.CallsOf(8)));
        st.W.Step(3);
        Assert.Equal(3, st.CallsOf(9));
    }

    [Fact]
    public void AFunctionReturningALabelContinuesAfterThatLabel()
    {
        // Words 4, 7 mark label 7. Returning 7 from function 9 skips function 8 and reaches
        // function 10 within one step.
        using var st = new Stage(new[] { 15, 9, 0, 15, 8, 0, 4, 7, 15, 10, 0 });
        st.Func(9, 7); st.Func(8); st.Func(10);
        st.Load();
        st.W.Step();
        Assert.Equal((1, 0, 1), (st.CallsOf(9), st.CallsOf(8), st.CallsOf(10)));
    }

    [Fact]
    public void AJumpToAMissingLabelGoesOnAfterTheJump()
    {
        using var st = new Stage(new[] { 5, 99, 15, 8, 0 });
        st.Func(8);
        st.Load();
        st.W.Step();
        Assert.Equal(1, st.CallsOf(8));
    }

    /// <summary>
    /// Registers the character under number 1, the number the slide commands use. The caller
    /// disposes the returned stage.
    /// </summary>
    private static Stage WithChara(int[] words)
    {
        var st = new Stage(words);
        var chara = st.W.AddChara("Mira", 3);
        st.S.SetCharaData(1, chara);
        return st;
    }

    [Fact]
    public void ASlideOfTimeZeroLastsOneSecondAndATapEndsIt()
    {
        // The slide goes to 60, -30 with time 0, and the text after it keeps the script waiting
        // while the slide runs. Half a second gives about 30 and 15: y ends at +30 because the
        // script's vertical sign is the reverse of the character's.
        using var st = WithChara(new[] { 2, 1, 1, 0, 0, 7, 1, 0, 60, -30, 3, 0, 1, 0 });
        st.Load();
        var chara = st.S.GetCharaData(1);
        st.W.Step(30);
        Assert.InRange(chara.GetX(), 29f, 31f);
        Assert.InRange(chara.GetY(), 14f, 16f);
        st.S.TouchFunc();
        st.W.Step();
        Assert.Equal((60f, 30f), (chara.GetX(), chara.GetY()));
        Assert.Empty(st.S.m_charaPos);
    }

    [Fact]
    public void SlideWaitWaitsForTheLongestSlide()
    {
        // The slides take 500 and 1500 ms, then 16 waits for both. After 60 steps, one second,
        // only the longer is left; after 100 steps both are over and function 8 has run.
        using var st = WithChara(new[] { 2, 1, 1, 0, 0, 2, 2, 1, 0, 0, 7, 1, 500, 50, 0, 7, 2, 1500, 50, 0, 16, 15, 8, 0 });
        var kai = st.W.AddChara("Kai", 1);
        st.S.SetCharaData(2, kai);
        st.Func(8);
        st.Load();
        st.W.Step(60);
        Assert.Equal(0, st.CallsOf(8));
        Assert.Single(st.S.m_charaPos);
        st.W.Step(40);
        Assert.Equal(1, st.CallsOf(8));
        Assert.Equal(50f, kai.LocalPosition.X);
    }

    [Fact]
    public void FadeCommandsHaltUntilTheOverlayHasFinished()
    {
        using var st = new Stage(new[] { 6, 0, 500, 15, 8, 0, 6, 1, 500, 15, 9, 0 });
        st.Func(8); st.Func(9);
        st.Load();
        st.W.Step(2);
        Assert.Equal(0, st.CallsOf(8));
        // 500 ms is about 30 steps. At step 31 the overlay is fully opaque but the script still
        // waits; it goes on at step 32, which calls function 8 and reaches the second fade.
        st.W.Step(29);
        Assert.Equal(1f, st.Bo.m_alpha);
        Assert.Equal(0, st.CallsOf(8));
        st.W.Step();
        Assert.Equal(1, st.CallsOf(8));
        Assert.Equal(0, st.CallsOf(9));
        st.W.Step(31);
        Assert.Equal(0f, st.Bo.m_alpha);
        Assert.Equal(1, st.CallsOf(9));
    }

    [Fact]
    public void TapsCompleteThenReleaseTheTextWithTheirSounds()
    {
        using var st = new Stage(new[] { 3, 0, 1, 0, 15, 8, 0 });
        st.Func(8);
        st.Load();
        st.W.Step();
        st.S.TouchFunc();
        st.W.Step();
        // The first tap only completes the typing and the script keeps waiting. The second
        // releases it with a different sound, and the next command runs one step later.
        Assert.Equal(new[] { 0, 1 }, st.Sounds[^1]);
        Assert.True(st.S.m_wait);
        st.W.Step();
        st.S.TouchFunc();
        st.W.Step();
        Assert.Equal(new[] { 0, 0 }, st.Sounds[^1]);
        Assert.False(st.S.m_wait);
        st.W.Step();
        Assert.Equal(1, st.CallsOf(8));
    }

    [Fact]
    public void AChoiceShowsTheQuestionAtOnceIgnoresTapsAndGoesToItsLabel()
    {
        var table = ScenarioWorld.Table(("ST_TEXT0001", "Which way?"), ("ST_TEXT0002", "Left"), ("ST_TEXT0003", "Right"));
        // After the text number comes the count of choices, 2, then a text number and a label for
        // each: text 2 goes to label 10, text 3 to label 11.
        using var st = new Stage(new[] { 3, 0, 1, 2, 2, 10, 3, 11, 4, 10, 15, 8, 0, 4, 11, 15, 9, 0 }, table);
        st.Func(8); st.Func(9);
        var panel = st.W.Add("Panel");
        var labels = new[] { st.W.AddLabel("A", 100, 20, st.W.Add("ButtonA", panel)), st.W.AddLabel("B", 100, 20, st.W.Add("ButtonB", panel)) };
        var select = new KivScriptSelectButton { m_buttonText = labels };
        panel.AddComponent(select);
        st.S.m_selectButton = select;
        select.SetScript(st.S);
        st.Load();
        st.W.Step(2);
        Assert.Equal("Which way?", st.Text.m_mainText[0].text);
        Assert.Equal(new[] { "Left", "Right" }, labels.Select(l => l.text));
        st.S.TouchFunc();
        Assert.False(st.S.m_textSkip);
        // Two clicks before the next step: the later one counts and only its sound is played. Had
        // label 10 been taken, function 8 would have run.
        select.OnClick(0);
        select.OnClick(1);
        st.W.Step(4);
        Assert.Contains(new[] { 1, 1 }, st.Sounds);
        Assert.DoesNotContain(new[] { 1, 0 }, st.Sounds);
        Assert.Equal((0, 1), (st.CallsOf(8), st.CallsOf(9)));
    }

    [Fact]
    public void TheEndClearsOnlyTheStageObjectsTheInterpreterLoaded()
    {
        const string chara = "{ \"nodes\": [ { \"name\": \"Loaded\", \"children\": [ { \"name\": \"Picture\" } ], \"components\": [ { \"type\": \"KivScriptChara\" } ] } ] }";
        const string bg = "{ \"nodes\": [ { \"name\": \"LoadedBg\" } ] }";
        using var st = new Stage(new[] { 13, 2, 12, 5, 14, 1, 5, 2, 2, 1, 0, 0 }, null, ("templates/chara2.template", chara), ("templates/bg5.template", bg));
        var given = st.W.AddChara("Given", 1);
        st.S.SetCharaData(1, given);
        st.Load();
        // The template's character exists before the first step, at index 1 behind the one given
        // by the test. Its picture is only checked as active after the show command has run.
        var loaded = st.S.m_charaData[1].obj;
        Assert.Equal("Loaded", loaded.Name);
        Assert.Equal(new[] { "Given", "Loaded" }, st.S.m_charaNode.Children.Select(c => c.Name));
        st.W.Step();
        Assert.True(loaded.Children[0].ActiveSelf);
        Assert.True(st.S.m_bgData[0].obj.ActiveSelf);
        st.W.Step();
        Assert.True(st.S.IsStop());
        Assert.True(loaded.IsDestroyed);
        Assert.Empty(st.S.m_bgNode.Children);
        // The given character stays in the scene because the interpreter did not create it, though
        // its entry in m_charaData is dropped like the loaded one's.
        Assert.Equal(new[] { "Given" }, st.S.m_charaNode.Children.Select(c => c.Name));
        Assert.Empty(st.S.m_charaData);
    }

    /// <summary>
    /// One scenario stops in the middle of a text command, the other has -3 where a function
    /// command expects its third word. Function 8 comes first in both but is not called, so the
    /// scenario is rejected before any command runs.
    /// </summary>
    [Theory]
    [InlineData(new[] { 15, 8, 0, 3, 0, 1 })]
    [InlineData(new[] { 15, 8, 0, 15, 9, -3, 1, 2 })]
    public void AMalformedScenarioEndsTheSceneAndSaysWhy(int[] words)
    {
        using var st = new Stage(words);
        st.Func(8);
        st.Load();
        st.W.Step();
        Assert.True(st.S.IsStop());
        Assert.Equal(0, st.CallsOf(8));
        Assert.Contains(st.W.Platform.LogLines, l => l.Contains("adv1") && l.Contains("malformed"));
    }

    [Fact]
    public void AMissingScenarioOrTemplateEndsTheSceneInsteadOfWaitingForever()
    {
        // No template exists for character 4: the failure is logged and the script still reaches
        // function 8.
        using var st = new Stage(new[] { 13, 4, 15, 8, 0 });
        st.Func(8);
        st.Load();
        st.W.Step(2);
        Assert.Equal(1, st.CallsOf(8));
        Assert.Contains(st.W.Platform.LogLines, l => l.Contains("character 4"));
        // A missing scenario still reports itself as loaded, so callers polling IsScriptLoad don't
        // wait forever; the script then stops on its first step.
        st.S.SetScript("adv404", "text404", null);
        st.W.Step(3);
        Assert.True(st.S.IsScriptLoad());
        st.S.StartScript();
        st.W.Step();
        Assert.True(st.S.IsStop());
    }

    [Fact]
    public void AJumpLoopThatNeverWaitsEndsTheScene()
    {
        // Label 1 followed by a jump to label 1. The interpreter has to break off inside the step,
        // or W.Step would not return.
        using var st = new Stage(new[] { 4, 1, 5, 1 });
        st.Load();
        st.W.Step();
        Assert.True(st.S.IsStop());
        Assert.Contains(st.W.Platform.LogLines, l => l.Contains("without waiting"));
    }

    [Fact]
    public void FlagCommandsWithoutAFlagArrayOnlyLog()
    {
        // No flag array is handed to the interpreter. Each of the two flag commands logs one line
        // and is passed over with its operands, so function 8 is still called.
        using var st = new Stage(new[] { 10, 3, 1, 11, 3, 1, 15, 8, 0 });
        st.Func(8);
        st.Load();
        st.W.Step();
        Assert.Equal(1, st.CallsOf(8));
        Assert.Equal(2, st.W.Platform.LogLines.Count(l => l == "エラー FLAG USED"));
    }
}
