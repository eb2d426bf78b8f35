using System.Text.Json;
using static Mirelane.Game.KivScript;

namespace Mirelane.Content.Tests;

/// <summary>
/// The staging of the play screen's story scenes: on every path through a scene and in every frame
/// (at every command that waits, the screen being drawn only then), no two characters' faces overlap
/// (a slide counts as everywhere between its ends), no face lies behind another character's body
/// unless that character was brought to the front before it, no face lies under the text window,
/// its name plate or the skip button, and every face is on the screen below the top bar. Faces and
/// bodies are the "FaceBox" and "BodyBox" rectangles of the character templates (for Wren on the
/// radio, her portrait's "RadioBox", and no body); the positions are the scenes' own.
/// </summary>
public class StoryStagingTests
{
    private readonly record struct Box(float L, float T, float R, float B)
    {
        public bool Overlaps(Box o) => L < o.R && o.L < R && T < o.B && o.T < B;
        public Box Union(Box o) => new(Math.Min(L, o.L), Math.Min(T, o.T), Math.Max(R, o.R), Math.Max(B, o.B));
        public override string ToString() => $"({L:0},{T:0})-({R:0},{B:0})";
    }

    private const int Wren = 1, ToPerson = 3, ToRadio = 4, ToFront = 1, TopBar = 60, Width = 540, Height = 960;

    private static JsonElement Json(string path) =>
        JsonDocument.Parse(string.Join("\n", File.ReadAllLines(path).Where(l => !l.TrimStart().StartsWith("//")))).RootElement.Clone();

    private static JsonElement? Child(JsonElement n, string name)
    {
        if (!n.TryGetProperty("children", out var kids)) return null;
        foreach (var k in kids.EnumerateArray())
            if (k.TryGetProperty("name", out var nm) && nm.GetString() == name) return k;
        return null;
    }

    private static (float x, float y) Pos(JsonElement n) =>
        n.TryGetProperty("pos", out var p) ? (p[0].GetSingle(), p[1].GetSingle()) : (0, 0);

    private static (float w, float h) SizeOf(JsonElement n) => (n.GetProperty("size")[0].GetSingle(), n.GetProperty("size")[1].GetSingle());

    /// <summary>A rectangle of a character, relative to its position (y down), from a node of its template.</summary>
    private static Box Relative(JsonElement node, float scale = 1)
    {
        var (x, y) = Pos(node);
        var (w, h) = SizeOf(node);
        return new Box(x - w * scale / 2, -y - h * scale / 2, x + w * scale / 2, -y + h * scale / 2);
    }

    private sealed record Face(Box Person, Box Radio, Box Body);

    private static readonly Lazy<Dictionary<int, Face>> Faces = new(() =>
    {
        var d = new Dictionary<int, Face>();
        foreach (int id in new[] { 1, 2, 3, 4 })
        {
            var top = Json(Path.Combine(ContentTests.ContentRoot, "templates", $"chara{id}.template")).GetProperty("nodes")[0];
            var person = Relative(Child(top, "FaceBox")!.Value);
            Box? radio = Child(top, "RadioBox") is { } rb ? Relative(rb) : null;
            // the face pictures lie inside the box declared for them (on the radio, drawn smaller)
            var picture = Child(top, "Picture")!.Value;
            var faceNode = Child(picture, "face")!.Value;
            var (fx, fy) = Pos(faceNode);
            foreach (var f in faceNode.GetProperty("children").EnumerateArray())
            {
                var (w, h) = SizeOf(f);
                foreach (var (box, scale) in new[] { (person, 1f) }.Concat(radio is { } r ? new[] { (r, 0.78f) } : Array.Empty<(Box, float)>()))
                {
                    var pic = new Box(fx - w * scale / 2, -fy - h * scale / 2, fx + w * scale / 2, -fy + h * scale / 2);
                    Assert.True(pic.L >= box.L && pic.R <= box.R && pic.T >= box.T && pic.B <= box.B,
                        $"chara{id}: face picture {pic} is not inside its face box {box}");
                }
            }
            d[id] = new Face(person, radio ?? person, Relative(Child(top, "BodyBox")!.Value));
        }
        return d;
    });

    /// <summary>The story controls and text window on the screen (y down), from the play scene.</summary>
    private static readonly Lazy<(string name, Box box)[]> Obstacles = new(() =>
    {
        var scene = Json(Path.Combine(ContentTests.ContentRoot, "scenes", "GameMainScene.scene"));
        var stage = Child(Child(scene.GetProperty("nodes")[0], "GameRoot") ?? scene.GetProperty("nodes")[0], "ScriptStage")!.Value;
        // the stage fills the screen: its centre is the screen's
        Box At(float cx, float cy, JsonElement n)
        {
            var (w, h) = SizeOf(n);
            return new Box(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        }
        var window = Child(stage, "Window")!.Value;
        var (wx, wy) = Pos(window);
        float cx = Width / 2f + wx, cy = Height / 2f - wy;
        var plate = Child(window, "NamePlate")!.Value;
        var (px, py) = Pos(plate);
        var skip = Child(stage, "SkipButton")!.Value;
        var (sx, sy) = Pos(skip);
        return new[]
        {
            ("the text window", At(cx, cy, window)),
            ("the name plate", At(cx + px, cy - py, plate)),
            ("the skip button", At(Width / 2f + sx, Height / 2f - sy, skip)),
        };
    });

    private static List<ADV_DATA_CLASS> Commands(int no)
    {
        var parsed = ParseScriptData(File.ReadAllBytes(Path.Combine(ContentTests.ContentRoot, "scenario-data", $"adv{no}.bytes")));
        Assert.Null(parsed.error);
        return parsed.commands;
    }

    private sealed class Actor
    {
        public float X, Y;
        public Box? Swept; // a slide: everywhere between its ends
        public bool Radio = true;
    }

    public static TheoryData<int> PlayScenes() => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void No_face_is_covered_in_any_frame(int no)
    {
        var commands = Commands(no);
        int IndexOf(int label) => commands.FindIndex(c => c is KivScriptJump j && j.id == label);
        var problems = new List<string>();
        foreach (bool storyFlag in new[] { false, true })
        {
            var shown = new Dictionary<int, Actor>();
            var radio = new Dictionary<int, bool>();
            var front = new List<int>(); // characters brought to the front, the last one frontmost
            int pc = 0, steps = 0;
            while (pc < commands.Count && ++steps < 10000)
            {
                int at = pc;
                var c = commands[pc++];
                switch (c)
                {
                    // positions are stored with y negated: the screen's y runs down
                    case KivScriptAdvChara ch:
                        shown[ch.id] = new Actor { X = ch.x, Y = -ch.y, Radio = radio.GetValueOrDefault(ch.id, true) };
                        break;
                    case KivScriptCharaMove mv when shown.TryGetValue(mv.id, out var a):
                        var from = FaceAt(mv.id, a);
                        a.X = mv.x;
                        a.Y = -mv.y;
                        a.Swept = from.Union(FaceAt(mv.id, new Actor { X = a.X, Y = a.Y, Radio = a.Radio }));
                        break;
                    case KivScriptCharaOff off: shown.Remove(off.id); break;
                    case KivScriptMove mv: pc = IndexOf(mv.id); break;
                    case KivScriptFunction { funcNo: 18 } fn when storyFlag: pc = IndexOf(fn.argArray[0]); break;
                    case KivScriptFunction { funcNo: ToFront } fn when fn.argArray.Length > 0:
                        front.Remove(fn.argArray[0]);
                        front.Add(fn.argArray[0]);
                        break;
                    case KivScriptFunction { funcNo: 2 } fn when fn.argArray.Length > 1 && fn.argArray[0] == Wren:
                        if (fn.argArray[1] == ToPerson || fn.argArray[1] == ToRadio)
                        {
                            radio[Wren] = fn.argArray[1] == ToRadio;
                            if (shown.TryGetValue(Wren, out var w)) w.Radio = radio[Wren];
                        }
                        break;
                }
                // the screen is drawn while a command waits: for the reader, a fade, a slide or a scene function
                if (c is KivScriptText { text: > 0 } or KivScriptBwoi or KivScriptCharaMoveWait or KivScriptFunction)
                    Check(no, at, shown, front, problems);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(20)));
    }

    private static Box At(Actor a, Box r) => new(a.X + r.L, a.Y + r.T, a.X + r.R, a.Y + r.B);

    private static Box FaceAt(int id, Actor a)
    {
        var f = Faces.Value[id];
        return At(a, id == Wren && a.Radio ? f.Radio : f.Person);
    }

    /// <summary>The body, which hides whatever face is behind it; none for Wren on the radio.</summary>
    private static Box? BodyAt(int id, Actor a) => id == Wren && a.Radio ? null : At(a, Faces.Value[id].Body);

    private static readonly string[] Cast = { "", "Wren", "Hattie", "Clover", "Bram" };

    private static void Check(int no, int at, Dictionary<int, Actor> shown, List<int> front, List<string> problems)
    {
        var boxes = shown.Select(kv => (id: kv.Key, box: kv.Value.Swept ?? FaceAt(kv.Key, kv.Value))).ToList();
        // a body hides the face of whoever is not known to stand in front of it
        bool InFront(int a, int b) => front.IndexOf(a) > front.IndexOf(b);
        foreach (var (id, face) in boxes)
            foreach (var (other, actor) in shown)
            {
                if (other == id || BodyAt(other, actor) is not { } body) continue;
                if (actor.Swept is { } sw) body = body.Union(new Box(sw.L, sw.T, sw.R, body.B));
                if (face.Overlaps(body) && !InFront(id, other))
                    problems.Add($"scene {no}, command {at}: {Cast[id]}'s face {face} is behind {Cast[other]}'s body {body}");
            }
        string where = $"scene {no}, command {at}";
        for (int i = 0; i < boxes.Count; i++)
        {
            var (id, box) = boxes[i];
            for (int j = i + 1; j < boxes.Count; j++)
                if (box.Overlaps(boxes[j].box)) problems.Add($"{where}: {Cast[id]}'s face {box} and {Cast[boxes[j].id]}'s {boxes[j].box} overlap");
            foreach (var (name, ob) in Obstacles.Value)
                if (box.Overlaps(ob)) problems.Add($"{where}: {Cast[id]}'s face {box} is under {name} {ob}");
            var still = FaceAt(id, shown[id]);
            if (still.L < 0 || still.R > Width || still.T < TopBar) problems.Add($"{where}: {Cast[id]}'s face {still} is off the stage");
        }
    }
}
