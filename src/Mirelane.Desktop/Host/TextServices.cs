using Mirelane.Desktop.Text;
using Mirelane.Engine.UI;

namespace Mirelane.Desktop.Host;

/// <summary>Chooses the text measurer: shaped text from the shipped fonts, else an approximation.</summary>
public static class TextServices
{
    /// <summary>
    /// The shaped-text renderer over the content's fonts; font files that cannot be used are logged.
    /// A fonts.json that cannot be read throws <see cref="Mirelane.Engine.ContentException"/>.
    /// </summary>
    public static ITextService Create(string content, Action<string>? log = null)
    {
        string fonts = Path.Combine(content, "fonts");
        if (!File.Exists(Path.Combine(fonts, "fonts.json"))) return new ApproximateTextService();
        var renderer = new TextRenderer(fonts);
        foreach (var p in renderer.Fonts.Problems) log?.Invoke("Damaged content: " + p);
        return renderer;
    }
}
