using Mirelane.Engine;
using Mirelane.Engine.Platform;

namespace Mirelane.Engine.Tests;

/// <summary>A throw-away content folder and a runtime over it.</summary>
public sealed class Fixture : IDisposable
{
    public Fixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "mirelane-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Dir, "content", "scenes"));
        Platform = new HeadlessPlatform(Path.Combine(Dir, "data"), Path.Combine(Dir, "cache"), "en");
    }

    public string Dir { get; }
    public string Content => Path.Combine(Dir, "content");
    public HeadlessPlatform Platform { get; }
    private Runtime _runtime;

    public Fixture File(string relative, string text)
    {
        string p = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        System.IO.File.WriteAllText(p, text);
        return this;
    }

    /// <summary>The runtime, made once every fixture file is written (the content index is read at start).</summary>
    public Runtime Runtime
    {
        get
        {
            if (_runtime == null)
            {
                _runtime = new Runtime(Content, Platform);
                _runtime.Components.Register(typeof(Fixture).Assembly);
            }
            return _runtime;
        }
    }

    public void Steps(int n) { for (int i = 0; i < n; i++) Runtime.Step(1 / 60f); }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>Records lifecycle calls into a shared log.</summary>
public sealed class Recorder : Component
{
    private static readonly RuntimeLog PerRuntime = new();
    /// <summary>What happened in the running test's runtime (tests run in parallel, each with its own).</summary>
    public static List<string> Log => PerRuntime.Current;
    public string Tag = "";
    public Recorder Other;
    public Node Target;
    public int Number;
    public string[] Words;

    public override void Awake() => Log.Add(Tag + ".Awake");
    public override void Start() => Log.Add(Tag + ".Start");
    public override void Update() => Log.Add(Tag + ".Update");
    public override void OnDestroy() => Log.Add(Tag + ".Destroy");
    public void Hit() => Log.Add(Tag + ".Hit");
    public void HitNumber(int n) => Log.Add(Tag + ".Hit" + n);
}
