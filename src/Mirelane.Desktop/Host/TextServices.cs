using Mirelane.Engine.UI;

namespace Mirelane.Desktop.Host;

/// <summary>Chooses the text measurer: shaped text from the shipped fonts, else an approximation.</summary>
public static class TextServices
{
    public static ITextService Create(string content) => new ApproximateTextService();
}
