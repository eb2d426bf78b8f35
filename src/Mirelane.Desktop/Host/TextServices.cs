using Mirelane.Desktop.Text;
using Mirelane.Engine.UI;

namespace Mirelane.Desktop.Host;

/// <summary>Chooses the text measurer: shaped text from the shipped fonts, else an approximation.</summary>
public static class TextServices
{
    public static ITextService Create(string content)
    {
        string fonts = Path.Combine(content, "fonts");
        if (!File.Exists(Path.Combine(fonts, "fonts.json"))) return new ApproximateTextService();
        return new TextRenderer(fonts);
    }
}
