using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;
using Mirelane.Game;

// Speed and allocation figures that are reported, never asserted (tools/measure.py measures the
// whole game in a window). Run with
//   dotnet run -c Release --project tools/Mirelane.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(MemoBenchmarks).Assembly).Run(args);

/// <summary>The memo pad's hot path: one pen segment and the upload of the whole page to its texture.</summary>
[MemoryDiagnoser]
public class MemoBenchmarks
{
    private Memo _memo;
    private string _dir;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "mirelane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_dir, "content"));
        _ = new Runtime(Path.Combine(_dir, "content"), new HeadlessPlatform(_dir, _dir, "en"));
        var pad = new Node("Memo");
        var area = new Node("MemoCanvas") { Size = new Vector2(480, 600) };
        pad.AddChild(area);
        var blank = new PixelPicture(480, 600, "blank");
        blank.Fill(new Mirelane.Engine.Color(0.98f, 0.96f, 0.89f, 1));
        var image = area.AddComponent<Image>();
        image.sprite = blank.Picture;
        _memo = pad.AddComponent<Memo>();
        _memo.m_image = image;
        _memo.Start();
        _memo.m_setDot = 2;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    /// <summary>A 60-pixel stroke step with the 16-pixel pen, then the page copied into the texture.</summary>
    [Benchmark]
    public void SegmentAndUpload()
    {
        _flip ^= 1;
        int y = 200 + _flip * 40;
        _memo.DrawLine(100, y, 160, y + 20);
        _memo.SetBuffer();
    }

    [Benchmark]
    public void SegmentOnly()
    {
        _flip ^= 1;
        int y = 200 + _flip * 40;
        _memo.DrawLine(100, y, 160, y + 20);
    }
}
