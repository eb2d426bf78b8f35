/*
 * Checks the functions that a scene offers to a running script: delayed sounds, the language
 * branch, scene conditions and animation waits. TestScene adds nothing to ParentScene and is not
 * attached to a node, so the tests call its methods directly, while ScenarioWorld supplies the
 * engine and its frame time.
 */
using Mirelane.Engine;

namespace Mirelane.Game.Tests.Scenario;

public class ScriptHooksTests
{
    private sealed class TestScene : ParentScene { }

    /// <summary>
    /// The arguments are a sound number and an optional delay in milliseconds. Without a delay the
    /// sound has gone before a frame runs (0); a delay of 0 allows frame 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 250 }, 16)]
    [InlineData(new[] { 5, 0 }, 1)]
    [InlineData(new[] { 5 }, 0)]
    public void ADelayedSoundPlaysInTheFirstFrameAfterItsDelay(int[] args, int frame)
    {
        using var w = new ScenarioWorld();
        var scene = new TestScene();
        Assert.Equal(-2, scene.ScriptStartSe(args, null));
        // A negative m_scriptSeNo means that no sound is pending. If the sound has not gone after
        // 30 frames, played stays -1 and the range check fails.
        int played = scene.m_scriptSeNo < 0 ? 0 : -1;
        for (int f = 1; played < 0 && f <= 30; f++)
        {
            w.Step();
            // The engine does not drive this scene, so its step is called by hand after each
            // frame.
            scene.ScriptStep();
            if (scene.m_scriptSeNo < 0) played = f;
        }
        // 0.25 s is 15 frames of 1/60 s; rounding may let the sound go one frame early.
        Assert.InRange(played, Math.Max(0, frame - 1), frame);
    }

    [Fact]
    public void ANewDelayedSoundReplacesAPendingOne()
    {
        using var w = new ScenarioWorld();
        var scene = new TestScene();
        scene.ScriptStartSe(new[] { 5, 1000 }, null);
        scene.ScriptStartSe(new[] { 6, 100 }, null);
        // Only the second request is left, its 100 ms held as 0.1 s.
        Assert.Equal((6, 0.1f), (scene.m_scriptSeNo, scene.m_scriptSeTimer));
    }

    [Theory]
    [InlineData(0, new[] { 12 }, 12)]
    [InlineData(37, new[] { 12 }, -2)]
    public void TheLanguageBranch(int lang, int[] args, int result)
    {
        using var w = new ScenarioWorld();
        KivLanguage.ChangeLang(lang);
        Assert.Equal(result, new TestScene().ScriptCheckLanguageJp(args, null));
        KivLanguage.ChangeLang(-1);
    }

    [Theory]
    // A scene other than the play scene has the value -1.
    [InlineData(1, 0, false)]
    [InlineData(2, -1, false)]
    [InlineData(1, -1, true)]
    [InlineData(5, 0, true)]
    [InlineData(9, -1, false)]
    public void TheSceneKindCondition(int c, int n, bool holds)
    {
        var scene = new TestScene();
        Assert.Equal(holds, scene.CheckScriptCond(new KivScript.ConditonFuncData(1000, c, n), null));
        // Function number 999 is refused with the same c = 1, n = -1 that holds under 1000.
        Assert.False(scene.CheckScriptCond(new KivScript.ConditonFuncData(999, 1, -1), null));
    }

    [Fact]
    public void CheckAnimWaitsWhileTheAnimationRuns()
    {
        using var w = new ScenarioWorld();
        var node = w.Add("Script");
        var script = node.AddComponent<KivScript>();
        script.m_charaNode = w.Add("Chara");
        // The character is stored under number 1, the first argument of both calls below.
        script.SetCharaData(1, w.AddChara("C", 1));
        var scene = new TestScene();
        scene.ScriptCharaAnimFunc(new[] { 1, 3 }, script);
        // -1 is the answer while the animation runs; after ten frames it changes to -2.
        Assert.Equal(-1, scene.ScriptCheckAnimFunc(new[] { 1, 1 }, script));
        w.Step(10);
        Assert.Equal(-2, scene.ScriptCheckAnimFunc(new[] { 1, 1 }, script));
        // Too few arguments do nothing rather than fail.
        Assert.Equal(-2, scene.ScriptCheckAnimFunc(new int[0], script));
    }
}
