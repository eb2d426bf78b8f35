using System.Text.Json;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Game;
using static Mirelane.Game.KivScript;

namespace Mirelane.Content.Tests;

/// <summary>
/// The story scenes of the play screen against the stage they play on: every character, background,
/// scene function, music number, label and text they use must exist, and on every path through a
/// scene the stage must be left clear (the play scene's characters and backgrounds stay where a
/// scene leaves them).
/// </summary>
public class StoryScenesTests
{
    private sealed class Stage
    {
        public int Characters;
        public bool[] CharacterPresent = Array.Empty<bool>();
        public int Backgrounds;
        public int Music;
    }

    private static readonly Lazy<Stage> PlayStage = new(() =>
    {
        string tmp = Path.Combine(Path.GetTempPath(), "mirelane-story-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(ContentTests.ContentRoot, new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        rt.Components.Register(typeof(MainSceneClass).Assembly);
        var play = Find<GameMainScene>(rt.Scenes.LoadNow("GameMainScene").Root);
        var main = Find<MainSceneClass>(rt.Scenes.LoadNow("Main").Root);
        return new Stage
        {
            Characters = play.m_chara.Length,
            CharacterPresent = play.m_chara.Select(c => c != null).ToArray(),
            Backgrounds = play.m_scriptBg.Length,
            Music = main.m_bgmData.Count(c => c != null),
        };
    });

    private static T Find<T>(Node node) where T : class
    {
        var c = node.GetComponent<T>();
        if (c != null) return c;
        foreach (var child in node.Children)
            if (Find<T>(child) is T found) return found;
        return null;
    }

    /// <summary>Scene functions the play scene registers (its own and those every scene shares).</summary>
    private static readonly HashSet<int> PlayFunctions = new() { 1, 2, 5, 6, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26 };

    /// <summary>No background has this id: showing it hides them all.</summary>
    private const int NoBackground = 199;

    private static List<ADV_DATA_CLASS> Commands(int no)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ContentTests.ContentRoot, "scenario-data", $"adv{no}.bytes"));
        var parsed = ParseScriptData(bytes);
        Assert.Null(parsed.error);
        Assert.Empty(parsed.loads); // the play scene supplies the stage
        return parsed.commands;
    }

    /// <summary>English texts of scenario <paramref name="no"/> by string id.</summary>
    private static Dictionary<string, string> Texts(int no)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTests.ContentRoot, "scenario-data", $"text{no}.json")));
        var rows = doc.RootElement.EnumerateArray().Select(r => r.EnumerateArray().Select(c => c.GetString()).ToArray()).ToList();
        int en = Array.IndexOf(rows[0], "EN");
        return rows.Skip(1).ToDictionary(r => r[0], r => r[en]);
    }

    public static TheoryData<int> PlayScenes() => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Scene_uses_only_what_the_play_stage_has(int no)
    {
        var stage = PlayStage.Value;
        var commands = Commands(no);
        var labels = commands.OfType<KivScriptJump>().Select(j => j.id).ToHashSet();
        var texts = Texts(no);
        bool Character(int id) => id >= 1 && id <= stage.Characters && stage.CharacterPresent[id - 1];

        foreach (var c in commands)
        {
            switch (c)
            {
                case KivScriptBg bg:
                    Assert.True(bg.id == NoBackground || (bg.id >= 100 && bg.id < 100 + stage.Backgrounds), $"background {bg.id}");
                    break;
                case KivScriptAdvChara ch: Assert.True(Character(ch.id), $"character {ch.id}"); break;
                case KivScriptCharaOff off: Assert.True(Character(off.id), $"character {off.id}"); break;
                case KivScriptCharaSetFace f:
                    Assert.True(Character(f.id), $"character {f.id}");
                    Assert.InRange(f.face, 1, 7);
                    break;
                case KivScriptMove mv: Assert.Contains(mv.id, labels); break;
                case KivScriptText t:
                    Assert.Null(t.q); // the game's scenes ask no questions
                    if (t.name > 0) Assert.True(texts.ContainsKey($"ST_NAME{t.name:D4}"), $"name {t.name}");
                    Assert.True(texts.ContainsKey($"ST_TEXT{t.text:D4}"), $"text {t.text}");
                    break;
                case KivScriptFunction fn:
                    Assert.Contains(fn.funcNo, PlayFunctions);
                    if (fn.funcNo == 14) Assert.InRange(fn.argArray[0], 0, stage.Music - 1);
                    if (fn.funcNo == 18) Assert.Contains(fn.argArray[0], labels);
                    if (fn.funcNo == 2) Assert.True(Character(fn.argArray[0]), $"character {fn.argArray[0]} animated");
                    if (fn.funcNo == 19)
                    {
                        Assert.True(Character(fn.argArray[0]), $"character {fn.argArray[0]} faded");
                        Assert.InRange(fn.argArray[1], 0, 255);
                    }
                    break;
            }
        }
        // Every scene's table names the cast in the same order.
        Assert.Equal(new[] { "Wren", "Gran", "Clover", "Bram" },
            Enumerable.Range(1, 4).Select(i => texts[$"ST_NAME{i:D4}"]));
    }

    /// <summary>
    /// Walks every path (the story-flag branch of function 18 taken and not taken) and checks that the
    /// scene ends with no character shown and no background left over the views.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Scene_leaves_the_stage_clear_on_every_path(int no)
    {
        var commands = Commands(no);
        int IndexOf(int label) => commands.FindIndex(c => c is KivScriptJump j && j.id == label);
        foreach (bool storyFlag in new[] { false, true })
        {
            var shown = new HashSet<int>();
            int bg = NoBackground, pc = 0, steps = 0;
            while (pc < commands.Count)
            {
                Assert.True(++steps < 10000, "the scene loops");
                var c = commands[pc++];
                switch (c)
                {
                    case KivScriptBg b: bg = b.id; break;
                    case KivScriptAdvChara ch: shown.Add(ch.id); break;
                    case KivScriptCharaOff off: shown.Remove(off.id); break;
                    case KivScriptMove mv: pc = IndexOf(mv.id); break;
                    case KivScriptFunction { funcNo: 18 } fn when storyFlag: pc = IndexOf(fn.argArray[0]); break;
                }
            }
            Assert.True(shown.Count == 0, $"characters {string.Join(", ", shown)} still shown (story flag {storyFlag})");
            Assert.Equal(NoBackground, bg);
        }
    }
}
