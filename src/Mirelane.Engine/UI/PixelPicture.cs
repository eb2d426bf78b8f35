namespace Mirelane.Engine.UI;

/// <summary>
/// A picture whose pixels the game writes: RGBA bytes, four per pixel, rows from the top. Images
/// show it through <see cref="Picture"/>; it is drawn with point filtering (pixels stay sharp when
/// scaled). After writing, call <see cref="MarkDirty"/>: the host uploads it before the next draw,
/// once however often it was marked.
/// </summary>
public sealed class PixelPicture
{
    public PixelPicture(int width, int height, string key = "pixels")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
        Picture = new Picture(key, Width, Height) { HostData = this };
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA, row 0 at the top; not premultiplied by alpha.</summary>
    public byte[] Pixels { get; }
    /// <summary>The picture to put on an <see cref="Image"/>.</summary>
    public Picture Picture { get; }
    /// <summary>Bumped by <see cref="MarkDirty"/>; the host uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public void MarkDirty()
    {
        Version++;
    }

    private int Offset(int x, int yFromBottom) => ((Height - 1 - yFromBottom) * Width + x) * 4;

    /// <summary>Writes one pixel; y counts from the bottom row, as texture coordinates do. Outside is ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int o = Offset(x, y);
        Pixels[o] = ToByte(c.R); Pixels[o + 1] = ToByte(c.G); Pixels[o + 2] = ToByte(c.B); Pixels[o + 3] = ToByte(c.A);
    }

    /// <summary>Reads one pixel (y from the bottom); clear outside the picture.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int o = Offset(x, y);
        return Color.FromBytes(Pixels[o], Pixels[o + 1], Pixels[o + 2], Pixels[o + 3]);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int o = 0; o < Pixels.Length; o += 4) { Pixels[o] = r; Pixels[o + 1] = g; Pixels[o + 2] = b; Pixels[o + 3] = a; }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>
/// Copies of the game screen, one service a runtime. <see cref="Request"/> asks for the next drawn
/// frame as a <see cref="PixelPicture"/> of the screen's size; the callback runs on the main thread
/// in a later frame step. A host with a window serves it from a render of the tree; without one
/// (headless, tests) the answer is a black picture of the screen's size.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<Action<PixelPicture>> _pending = new();
    private readonly Runtime _runtime;

    internal ScreenCapture(Runtime runtime) { _runtime = runtime; }

    /// <summary>Set by a host that renders; otherwise requests are answered with a blank picture.</summary>
    public bool HostServes { get; set; }

    public bool HasPending => _pending.Count > 0;

    public void Request(Action<PixelPicture> done)
    {
        if (done == null) return;
        if (!HostServes)
        {
            var blank = new PixelPicture(_runtime.ScreenWidth, _runtime.ScreenHeight, "screen");
            blank.Fill(Color.Black);
            _runtime.Post(() => done(blank));
            return;
        }
        _pending.Add(done);
    }

    /// <summary>The host hands over the captured frame; the callbacks run in the next frame step.</summary>
    public void Deliver(PixelPicture shot)
    {
        if (_pending.Count == 0) return;
        var list = _pending.ToArray();
        _pending.Clear();
        _runtime.Post(() => { foreach (var d in list) d(shot); });
    }
}
