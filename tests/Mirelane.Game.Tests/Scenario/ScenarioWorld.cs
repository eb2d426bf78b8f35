/*
 * Writes a throwaway content folder to disk and starts a headless engine on it, so that scenario
 * tests can run the script components frame by frame. The constructor writes the files first, then
 * makes the platform and the runtime, registers the components and loads the scene that gives
 * Root. After that the Add helpers hang nodes under Root or a given parent, and Step moves time
 * on. Words and Table encode test data as file contents for the constructor.
 */
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Scenario;

/// <summary>
/// A headless engine over a temporary content folder (text and binary files) with one empty scene,
/// "Stage", whose top node <see cref="Root"/> takes the nodes a test builds.
/// </summary>
public sealed class ScenarioWorld : IDisposable
{
    public ScenarioWorld(params (string path, object data)[] files)
    {
        Dir = Path.Combine(Path.GetTempPath(), "mirelane-scn-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(Dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "Stage.scene"), "{ \"nodes\": [ { \"name\": \"StageRoot\" } ] }");
        foreach (var (path, data) in files)
        {
            // The path is relative to the content folder and may name subfolders, which must exist
            // before the file is written.
            string full = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            // Data must be a byte array or a string; another type fails here on the cast.
            if (data is byte[] b) File.WriteAllBytes(full, b); else File.WriteAllText(full, (string)data);
        }
        Platform = new HeadlessPlatform(Path.Combine(Dir, "data"), Path.Combine(Dir, "cache"), "en");
        Runtime = new Runtime(content, Platform);
        Runtime.Components.Register(typeof(KivScript).Assembly);
        KivLanguage.Setup();
        Root = Runtime.Scenes.LoadNow("Stage").RootNodes[0];
    }

    public string Dir { get; }
    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }
    public Node Root { get; }

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        // With the default dt, 15 frames make 0.25 s.
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public Node Add(string name, Node parent = null)
    {
        var n = new Node(name);
        (parent ?? Root).AddChild(n);
        return n;
    }

    public Label AddLabel(string name, float width, int fontSize, Node parent = null)
    {
        var n = Add(name, parent);
        // The height is 1.5 times the font size: 30 for a text row of font 20, 15 for a ruby row
        // of font 10.
        n.Size = new System.Numerics.Vector2(width, fontSize * 1.5f);
        var l = n.AddComponent<Label>();
        l.fontSize = fontSize;
        l.wrap = false;
        l.alignment = TextAnchor.UpperLeft;
        return l;
    }

    /// <summary>A text window of <paramref name="rows"/> rows <paramref name="width"/> wide: text font 20, ruby font 10.</summary>
    public KivText AddText(int rows, float width, Node parent = null)
    {
        var n = Add("Window", parent);
        var main = new Label[rows];
        var ruby = new Label[rows];
        for (int i = 0; i < rows; i++)
        {
            main[i] = AddLabel("Row" + i, width, 20, n);
            ruby[i] = AddLabel("Ruby" + i, width, 10, n);
        }
        // Both arrays are full before the component joins the node, and index i in one belongs to
        // the same row as index i in the other.
        var t = new KivText { m_mainText = main, m_rubyText = ruby };
        n.AddComponent(t);
        return t;
    }

    /// <summary>A character object: picture root with a "face" node holding faces 1 .. n.</summary>
    public Node AddChara(string name, int faces, Node parent = null, bool zari = false)
    {
        // The picture tree is built and the node is in the scene before the component is added.
        // Picture must stay child 0, since tests reach it with GetChild(0).
        var n = new Node(name);
        var picture = new Node("Picture");
        n.AddChild(picture);
        var face = new Node("face");
        picture.AddChild(face);
        for (int i = 1; i <= faces; i++) face.AddChild(new Node("face" + i));
        (parent ?? Root).AddChild(n);
        if (zari) n.AddComponent<ZariChara>(); else n.AddComponent<KivScriptChara>();
        return n;
    }

    public static byte[] Words(params int[] words)
    {
        // Word i takes the four bytes from offset i * 4, so three words give 12 bytes.
        var b = new byte[words.Length * 4];
        for (int i = 0; i < words.Length; i++) KivMain.SetByteFromInt(b, words[i], i * 4);
        return b;
    }

    /// <summary>A one-language (EN) string table.</summary>
    public static string Table(params (string id, string text)[] rows)
    {
        var all = new List<string[]> { new[] { "ID", "EN" } };
        foreach (var (id, text) in rows) all.Add(new[] { id, text });
        return System.Text.Json.JsonSerializer.Serialize(all);
    }

    public void Dispose()
    {
        // A file still in use must not fail a finished test, so an IOException is dropped and the
        // folder may stay behind.
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
    }
}
