using System.Text.RegularExpressions;
using Mirelane.Desktop.Text;
using Mirelane.Engine.UI;
using Mirelane.Game;

namespace Mirelane.Translations;

/// <summary>How a text lies in one box.</summary>
public readonly record struct Fit(TextBox Box, bool Fits, int FontSize, int Lines, float Width, float Height, string Problem);

/// <summary>
/// Measures texts in the boxes they are drawn in with the game's own shaping and line breaking:
/// labels as <see cref="TextRenderer"/> draws them (wrapping, shrink to fit), story texts as the
/// story text window breaks them (<see cref="KivText.BreakLine"/>) over its rows.
/// </summary>
public sealed class FitCheck : IDisposable
{
    private static readonly Regex RubyTag = new("<ruby=[^>]*>|</ruby>");
    private static readonly Regex WrittenReading = new(@"\{([^{}|]+)\|[^{}|]+\}");
    private readonly List<CharLayout> _layout = new();
    private readonly List<int> _cuts = new();

    public FitCheck(string content)
    {
        Renderer = new TextRenderer(Path.Combine(content, "fonts"));
        Boxes = new TextBoxes(content);
    }

    public TextRenderer Renderer { get; }
    public TextBoxes Boxes { get; }

    /// <summary>Height of one line per em of font size.</summary>
    public float LineHeightPerEm => Renderer.Fonts.Metrics.Ascent + Renderer.Fonts.Metrics.Descent;

    /// <summary>The boxes of a text (see <see cref="TextBoxes.For"/>).</summary>
    public List<TextBox> BoxesOf(CatalogText t) => Boxes.For(t.IsStory ? t.Key : t.Id, t.IsStory ? t.Kind : null);

    /// <summary>Measures <paramref name="text"/> (story readings written {base|reading} or as ruby markup) in <paramref name="box"/>.</summary>
    public Fit Measure(TextBox box, string text, string language)
    {
        if (box.IsStoryWindow) return MeasureStory(box, text, language);
        var m = Renderer.Measure(box.MakeLabel(text, language));
        string problem = null;
        if (m.SplitWord) problem = $"a word is wider than the box ({m.LineTexts.FirstOrDefault(l => l.Length > 0)}...)";
        else if (m.Width > box.Width + 0.5f) problem = $"{m.Width - box.Width:0} px too wide";
        else if (m.Height > box.Height + 0.5f) problem = $"{m.Lines} lines, {m.Height - box.Height:0} px too high";
        if (problem != null && box.MinFontSize > 0 && box.MinFontSize < box.FontSize) problem += $" even at the smallest size, {m.FontSize} px";
        return new Fit(box, problem == null, m.FontSize, m.Lines, m.Width, m.Height, problem);
    }

    private Fit MeasureStory(TextBox box, string text, string language)
    {
        var label = box.MakeLabel("", language);
        int lines = 0;
        float widest = 0;
        string problem = null;
        foreach (var source in text.Split('\n'))
        {
            // Readings sit in their own rows and style tags take no room: only the base text counts.
            string line = StripTags(RubyTag.Replace(WrittenReading.Replace(source, "$1"), ""));
            _layout.Clear();
            Renderer.LayoutLine(line, label, _layout);
            KivText.BreakLine(line, _layout, box.Width, _cuts, Renderer);
            var breaks = new bool[line.Length];
            Renderer.FindBreaks(line, breaks);
            for (int k = 0; k < _cuts.Count; k++)
            {
                int from = _cuts[k], to = k + 1 < _cuts.Count ? _cuts[k + 1] : line.Length;
                if (k > 0 && from >= line.Length) break;
                // A line that starts where no break is allowed split a word too long for the window.
                if (k > 0 && !breaks[from] && !LineBreakRules.IsSpace(line[from - 1]) && !LineBreakRules.IsHangingMark(line[from - 1]) && problem == null)
                    problem = $"a word is wider than the window ({line.Substring(Math.Max(0, from - 12), Math.Min(12, from))}...)";
                lines++;
                int end = to;
                while (end > from && LineBreakRules.IsSpace(line[end - 1])) end--;
                // A closing comma or full stop may hang past the edge, as the window lets it.
                float hang = end > from && LineBreakRules.IsHangingMark(line[end - 1]) ? _layout[end - 1].Advance : 0;
                float w = _layout[end].X - _layout[from].X;
                widest = MathF.Max(widest, w);
                if (w - hang > box.Width + 0.5f && problem == null) problem = $"a word is wider than the window ({w - box.Width:0} px over)";
                if (end > from && LineBreakRules.IsClosing(line[from]) && problem == null) problem = $"a line starts with \"{line[from]}\"";
            }
        }
        float height = lines * LineHeightPerEm * box.FontSize;
        return new Fit(box, problem == null, box.FontSize, lines, widest, height, problem);
    }

    private static string StripTags(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length;)
        {
            int tag = Markup.TagLength(s, i);
            if (tag > 0) { i += tag; continue; }
            sb.Append(s[i++]);
        }
        return sb.ToString();
    }

    /// <summary>The most lines a box holds at its smallest font size.</summary>
    public int Capacity(TextBox box)
    {
        if (box.IsStoryWindow) return box.Rows;
        if (!box.Wrap) return 1;
        int size = box.MinFontSize > 0 ? Math.Min(box.MinFontSize, box.FontSize) : box.FontSize;
        float lh = LineHeightPerEm * size;
        if (box.Height < lh) return 1;
        return 1 + (int)Math.Floor((box.Height - lh + 0.5f) / (lh * box.LineSpacing));
    }

    /// <summary>A line for translators: where the text is shown and how much room it has.</summary>
    public string Describe(TextBox box)
    {
        string size = box.MinFontSize > 0 && box.MinFontSize < box.FontSize
            ? $"{box.FontSize} px text, shrinking to {box.MinFontSize} px"
            : $"{box.FontSize} px text";
        if (box.IsStoryWindow)
            return $"Shown in {box.Title}: lines of {box.Width:0} px ({size}); {box.Rows} lines show at once, a longer text scrolls with a tap.";
        int cap = Capacity(box);
        return $"Shown in {box.Title}: {box.Width:0} × {box.Height:0} px, {(cap == 1 ? "one line" : $"{cap} lines at most")} ({size}).";
    }

    /// <summary>The texts of one language that do not fit their boxes: "language id: box: overflow".</summary>
    public List<string> Problems(LanguageInfo lang, TextCatalog cat, Func<CatalogText, string> shown)
    {
        var problems = new List<string>();
        string code = lang.Code.Trim();
        foreach (var t in cat.Texts)
        {
            if (t.Skipped) continue;
            string text = shown(t);
            if (string.IsNullOrEmpty(text)) continue;
            var boxes = BoxesOf(t);
            if (boxes == null)
            {
                problems.Add($"{code} {t.Key}: no box known for this text (add it to tools/Mirelane.Translations/TextBoxes.cs, or show it with a StringLabel)");
                continue;
            }
            foreach (var box in boxes)
            {
                var f = Measure(box, text, lang.Code);
                if (!f.Fits) problems.Add($"{code} {t.Key}: {box}: {f.Problem}");
            }
        }
        return problems;
    }

    public void Dispose() => Renderer.Dispose();
}
