using BenchmarkDotNet.Attributes;
using Mirelane.Desktop.Host;
using Mirelane.Engine;
using Mirelane.Engine.Platform;

/// <summary>
/// The headless game's costs: booting to the title (paid by every headless process), and one frame
/// of a still play view (the steady state, which must allocate nothing).
/// </summary>
[MemoryDiagnoser]
public class HeadlessBenchmarks
{
    private string _dir, _content;
    private GameHost _play;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "mirelane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _content = ContentLocator.Find(null);
        // A still play view: a game in progress at view 1, story scenes skipped.
        string data = Path.Combine(_dir, "play");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "save.bin"), SaveRecord(view: 1, settings: 4, flag: 92));
        string script = Path.Combine(_dir, "play.txt");
        File.WriteAllLines(script, new[] { "until scene=TitleScene 200000", "until idle 2000", "tap @ContinueButton", "until scene=GameMainScene 200000", "until idle 2000", "wait 60" });
        _play = NewHost(data, script);
        while (!_play.ScriptFinished) Frame(_play);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private GameHost NewHost(string data, string script)
    {
        var options = new HostOptions { Headless = true, DataDir = data, CacheDir = Path.Combine(_dir, "cache"), ScriptFile = script, Lang = "en" };
        var platform = new DesktopPlatform(data, options.CacheDir, "en", false, TextWriter.Null);
        var host = new GameHost(options, platform, _content);
        host.Runtime.Text = TextServices.Create(_content);
        host.Start();
        return host;
    }

    private static void Frame(GameHost host)
    {
        if (host.HasScript && !host.ScriptFinished) host.NextScriptStep(out _);
        host.Runtime.Background.WaitIdle(TimeSpan.FromSeconds(20));
        host.Runtime.Input.BeginFrame();
        host.Step(GameHost.HeadlessFrame);
    }

    private static byte[] SaveRecord(int view, byte settings, int flag)
    {
        var b = new byte[37];
        BitConverter.GetBytes(1000).CopyTo(b, 0);
        BitConverter.GetBytes(view).CopyTo(b, 4);
        b[8] = b[9] = b[10] = 1;
        b[11] = settings;
        b[13 + flag / 8] |= (byte)(1 << (flag % 8));
        BitConverter.GetBytes(-1).CopyTo(b, 33);
        return b;
    }

    /// <summary>A new game state from an empty data folder to the idle title.</summary>
    [Benchmark]
    public int BootToTitle()
    {
        string data = Path.Combine(_dir, "boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string script = Path.Combine(_dir, "boot.txt");
        File.WriteAllLines(script, new[] { "until scene=TitleScene 200000", "until idle 2000" });
        var host = NewHost(data, script);
        while (!host.ScriptFinished) Frame(host);
        return host.Runtime.Clock.FrameCount;
    }

    /// <summary>One frame of the still play view.</summary>
    [Benchmark]
    public void StillPlayFrame() => Frame(_play);
}
