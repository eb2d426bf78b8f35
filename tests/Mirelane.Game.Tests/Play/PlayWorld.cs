/*
 * Builds a small play screen in a temporary folder and lets a test run it by hand, without a
 * display or real sound. The constructor writes the content files, resets the static game state,
 * loads the two scenes, wires the nodes and components together, and attaches the scene controller
 * last before running one frame. A test then calls Step or StepUntil to let time pass, reads the
 * result from the exposed components, and uses TakeSounds to learn which effects were played.
 * Disposing it removes the folder.
 */
using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;

namespace Mirelane.Game.Tests.Play;

/// <summary>An animation controller whose layer progress a test sets by hand; records what it is told.</summary>
public sealed class FakeAnimator : Component, IPlayAnimator
{
    public readonly List<string> Triggers = new();
    public readonly Dictionary<string, bool> Bools = new();
    public readonly Dictionary<int, float> Progress = new();

    public void SetTrigger(string name) => Triggers.Add(name);
    public void SetBool(string name, bool value) => Bools[name] = value;

    /// <summary>
    /// A layer with no entry answers false with progress 0. A test sets 1 for a finished animation
    /// and less for one still running.
    /// </summary>
    public bool GetLayerProgress(int layer, out float progress) => Progress.TryGetValue(layer, out progress);
}

/// <summary>
/// A small play screen built in code over a headless engine: a root with effect slots whose plays
/// are recorded, the play scene controller, tap blocker, info line, an inventory bar with
/// <c>slots</c> slots and one icon per item id given, a detail window with one content per id,
/// and a view list of the given views. Sounds are the effect numbers 0 to 7.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    public const int SoundCount = 8;

    public PlayWorld(int slots = 4, int[] icons = null, QuizBG[] views = null, bool runScene = false,
        (string path, string text)[] files = null, int[] flags = null)
    {
        // A fresh name for each world keeps save and memo files from one test out of the next.
        Dir = Path.Combine(Path.GetTempPath(), "mirelane-play-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Dir, "content");
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        Directory.CreateDirectory(Path.Combine(Content, "sounds"));
        var fx = new List<string>();
        for (int i = 0; i < SoundCount; i++)
        {
            // The samples are all zero, as only the clip's name matters: TakeSounds reads the
            // effect number from it.
            File.WriteAllBytes(Path.Combine(Content, "sounds", $"fx{i}.wav"), WavReader.Write(new short[8000], 1, 8000));
            fx.Add($"\"fx{i}\"");
        }
        // Several sources let effects that overlap be recorded separately.
        string sources = string.Join(",", Enumerable.Repeat(@"{ ""type"": ""AudioSource"" }", 6));
        // The names go into m_seData in the order fx0 to fx7, so an effect's index is also the
        // number in its name.
        File.WriteAllText(Path.Combine(Content, "scenes", "Main.scene"), @"{ ""nodes"": [
          { ""name"": ""MainSceneCamera"", ""components"": [ " + sources + @",
              { ""type"": ""MainSceneClass"", ""m_seData"": [" + string.Join(",", fx) + @"] } ] } ] }");
        File.WriteAllText(Path.Combine(Content, "scenes", "Play.scene"), @"{ ""nodes"": [ { ""name"": ""PlayRoot"" } ] }");
        foreach (var (path, text) in files ?? Array.Empty<(string, string)>())
        {
            string full = Path.Combine(Content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            File.WriteAllText(full, text);
        }
        DataDir = Path.Combine(Dir, "data");
        Directory.CreateDirectory(DataDir);
        Platform = new HeadlessPlatform(DataDir, Path.Combine(Dir, "cache"), "en");
        Runtime = new Runtime(Content, Platform);
        Runtime.Components.Register(typeof(GameMainScene).Assembly);
        // The save queue and the game data are static and outlive a world, so both are reset
        // before the flags are set and before a scene is loaded.
        ParentScene.ResetSaveQueue();
        GlobalData.Clear();
        GlobalData.ResetSaveData();
        foreach (int f in flags ?? Array.Empty<int>()) GlobalData.SetFlag(f);
        var mainRoot = Runtime.Scenes.LoadNow("Main").Root.FindPath("MainSceneCamera");
        RootController = mainRoot.GetComponent<MainSceneClass>();
        foreach (var s in RootController.Node.Components) if (s is AudioSource a) _sources.Add(a);
        Root = Runtime.Scenes.LoadNow("Play").RootNodes[0];

        var sceneNode = Add("GameMain");
        // With runScene false the controller does not update, so a phase set by a test stays put
        // and a requested save stays visible in m_saveGameData.
        Scene = new GameMainScene { Enabled = runScene };
        Scene.m_clickNgObject = Add("ClickNG");
        Scene.m_clickNgObject.SetActive(false);
        Scene.m_infoText = Add("Info").AddComponent<Label>();
        var plate = Add("InfoPlate");
        InfoPlate = new InfoPlate { m_text = Scene.m_infoText, m_plate = plate.AddComponent<Image>() };
        plate.AddComponent(InfoPlate);
        Scene.m_card = Add("Card");
        Scene.m_cardNumText = Add("CardNum", Scene.m_card).AddComponent<Label>();
        Scene.m_leftButton = Add("LeftButton");
        Scene.m_rightButton = Add("RightButton");
        Scene.m_backButton = Add("BackButton");
        Scene.m_hintButton = Add("HintButton");

        // Inventory bar: slots, icons under "Item", selection frame, page buttons.
        var bar = Add("ItemBar");
        var slotRow = Add("Slots", bar);
        for (int i = 0; i < slots; i++) Add("ItemSlot" + i, slotRow).LocalPosition = new Vector2(100 * i, 0);
        var itemRoot = Add("Item", bar);
        foreach (int id in icons ?? Array.Empty<int>())
        {
            var n = Add("Icon" + id.ToString("000"), itemRoot);
            // The seal's icon carries a count label and its own component; the other ids get the
            // plain list object.
            if (id == (int)GameMainScene.ITEM_ID.ITEM_ID_SEAL)
            {
                var seal = new SealList { m_text = Add("Count", n).AddComponent<Label>() };
                n.AddComponent(seal);
            }
            else n.AddComponent<ItemListObject>();
        }
        var select = Add("Select", bar);
        PageLeft = Add("ItemPageLeft", bar).AddComponent<Button>();
        PageRight = Add("ItemPageRight", bar).AddComponent<Button>();
        Items = new ItemList { m_listImage = slotRow, m_selectImage = select, m_leftButton = PageLeft.Node, m_rightButton = PageRight.Node };
        bar.AddComponent(Items);
        Scene.m_itemList = Items;

        // Detail window with a hand-driven controller and one content per item.
        var win = Add("DetailWindow");
        WindowAnim = win.AddComponent<FakeAnimator>();
        // The window's animation counts as finished from the start, so opening and closing do not
        // wait unless a test lowers this.
        WindowAnim.Progress[0] = 1f;
        var contents = Add("Items", win);
        foreach (int id in icons ?? Array.Empty<int>())
            Add("Detail" + id.ToString("000"), contents).AddComponent<ItemDetailObject>();
        Detail = new DetailWindow { m_itemParent = contents };
        win.AddComponent(Detail);
        Scene.m_detailWindow = Detail;

        var list = Add("Views");
        // Views are numbered from 1 in the order given, so views[0] becomes BG001. Number 0 is
        // left free, and the tests use it for no view.
        int no = 1;
        foreach (var v in views ?? Array.Empty<QuizBG>())
        {
            var vn = Add("BG" + (no++).ToString("000"), list);
            vn.AddComponent(v);
        }
        Quiz = list.AddComponent<QuizData>();
        Scene.m_quiz = Quiz;

        // The controller is added only after its fields are filled, because the frame that follows
        // may already use them.
        sceneNode.AddComponent(Scene);
        Step();
        // The scene base found no fade overlay or message window here; give it the root for sounds.
        Scene.m_main_scene = RootController;
        // A disabled scene does not pass itself on to its parts, so the view list, inventory bar
        // and detail window get it here.
        if (!runScene)
        {
            Quiz.SetScene(Scene);
            Items.SetScene(Scene);
            Detail.SetScene(Scene);
        }
        // Forgets effects played while building, so a test's first call reports only what came
        // after.
        TakeSounds();
    }

    public string Dir { get; }
    public string Content { get; }
    public string DataDir { get; }
    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }
    public MainSceneClass RootController { get; }
    public Node Root { get; }
    public GameMainScene Scene { get; }
    public ItemList Items { get; }
    public InfoPlate InfoPlate { get; }
    public Button PageLeft { get; }
    public Button PageRight { get; }
    public DetailWindow Detail { get; }
    public FakeAnimator WindowAnim { get; }
    public QuizData Quiz { get; }

    private readonly List<AudioSource> _sources = new();
    private readonly Dictionary<AudioSource, int> _playIds = new();

    /// <summary>
    /// Without a parent the node goes directly under the play root.
    /// </summary>
    public Node Add(string name, Node parent = null)
    {
        var n = new Node(name);
        (parent ?? Root).AddChild(n);
        return n;
    }

    public void Step(int frames = 1)
    {
        // One frame is a sixtieth of a second, so half a second is 30 frames.
        for (int i = 0; i < frames; i++) Runtime.Step(1 / 60f);
    }

    public void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            // Tested before stepping, so a condition that already holds costs no frame.
            if (done()) return;
            Runtime.Step(1 / 60f);
            // Gives file work real time to finish, which stepping alone would not.
            Thread.Sleep(1);
        }
        Assert.Fail("condition not reached in " + maxFrames + " frames");
    }

    /// <summary>Effect numbers played since the last call, in slot order.</summary>
    public List<int> TakeSounds()
    {
        var played = new List<int>();
        foreach (var s in _sources)
        {
            _playIds.TryGetValue(s, out int last);
            // A changed PlayId marks a new play. A source used twice since the last call is
            // reported once, with its latest clip. The number follows the two letters of the name,
            // so "fx7" gives 7.
            if (s.PlayId != last && s.clip != null) played.Add(int.Parse(s.clip.Name.Substring(2)));
            _playIds[s] = s.PlayId;
        }
        return played;
    }

    public bool Blocked => Scene.m_clickNgObject.ActiveSelf;

    public void Dispose()
    {
        // A file may still be in use when the test ends; leaving the folder behind is better than
        // failing a test that passed.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
