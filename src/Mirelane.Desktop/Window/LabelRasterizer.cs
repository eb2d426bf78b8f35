using Mirelane.Engine.UI;

namespace Mirelane.Desktop.Window;

/// <summary>Premultiplied RGBA pixels of a rendered label covering its rectangle.</summary>
public sealed class LabelBitmap
{
    public int Width, Height;
    public byte[] Pixels = Array.Empty<byte>();
}

/// <summary>Draws label text into pixels.</summary>
public interface ILabelRasterizer
{
    LabelBitmap Render(Label label, float pixelScale);
}
