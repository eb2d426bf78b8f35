/*
 * Sets up what the text tests share: a TextRenderer over the fonts folder, the sample lines stored
 * beside the fonts, and helpers for labels, screen language and ink. xunit builds one TextFixture
 * for the collection "text", passes it to the constructors of the classes marked with that name
 * and disposes it, and the renderer with it, after the last of them. A typical test calls
 * MakeLabel, then Renderer.Render, then Ink.Of to turn pixels into bounds it can assert on.
 */
using System.Numerics;
using System.Text.Json;
using Mirelane.Desktop.Text;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;

namespace Mirelane.Content.Tests.Text;

/// <summary>One text renderer over the shipped fonts, shared by the text tests.</summary>
public sealed class TextFixture : IDisposable
{
    public TextFixture()
    {
        FontsDir = Path.Combine(ContentLocator.Find(), "fonts");
        Renderer = new TextRenderer(FontsDir);
        Samples = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(FontsDir, "samples.json")));
    }

    public string FontsDir { get; }
    public TextRenderer Renderer { get; }
    /// <summary>A sample line per language code.</summary>
    public Dictionary<string, string> Samples { get; }

    public static Label MakeLabel(string text, string language = "EN", float width = 400, float height = 40, int fontSize = 28)
    {
        // The box size belongs to the node, so a label needs one before it can be measured or
        // drawn.
        var node = new Node("Label") { Size = new Vector2(width, height) };
        var label = node.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.language = language;
        return label;
    }

    public void Dispose() => Renderer.Dispose();

    /// <summary>
    /// Renders as on a screen of <paramref name="language"/> (the game's text language, which sets
    /// the alignment's direction) until the returned scope is disposed.
    /// </summary>
    public static IDisposable Screen(string language)
    {
        var rt = Runtime.Current;
        if (rt == null)
        {
            // The Guid gives each runtime made here data and cache folders of its own.
            string tmp = Path.Combine(Path.GetTempPath(), "mirelane-text-" + Guid.NewGuid().ToString("N"));
            rt = new Runtime(ContentLocator.Find(), new HeadlessPlatform(Path.Combine(tmp, "data"), Path.Combine(tmp, "cache"), "en"));
        }
        // The old value is read before it is overwritten, and the scope puts it back. Nested
        // scopes must therefore end in reverse order, as using does.
        string before = rt.TextLanguage;
        rt.TextLanguage = language;
        return new Scope(() => rt.TextLanguage = before);
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}

/// <summary>
/// xunit pairs this name with [Collection("text")]. Classes in one collection do not run in
/// parallel with each other, so they can take turns on one renderer.
/// </summary>
[CollectionDefinition("text")]
public sealed class TextCollection : ICollectionFixture<TextFixture> { }

/// <summary>Ink measurements of a rendered bitmap.</summary>
internal readonly record struct Ink(int MinX, int MinY, int MaxX, int MaxY, long Alpha, int Rows)
{
    public bool Any => Alpha > 0;
    public float CentreX => (MinX + MaxX) / 2f;
    public float CentreY => (MinY + MaxY) / 2f;

    /// <summary>Ink bounds in bitmap-rectangle pixels (relative to the label rectangle's top-left).</summary>
    public static Ink Of(TextBitmap b)
    {
        // Without any ink these start values stay in the result, so bounds mean something only
        // when Any is true.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue, rows = 0;
        long alpha = 0;
        for (int y = 0; y < b.Height; y++)
        {
            bool rowInk = false;
            for (int x = 0; x < b.Width; x++)
            {
                // Pixels take four bytes with alpha last: in a bitmap 10 wide, x 2 and y 1 give
                // (10 + 2) * 4 + 3 = 51.
                byte a = b.Pixels[(y * b.Width + x) * 4 + 3];
                if (a == 0) continue;
                alpha += a;
                rowInk = true;
                // The offset moves bitmap columns to label coordinates: with OffsetX -5, column 0
                // counts as -5, left of the rectangle.
                minX = Math.Min(minX, x + b.OffsetX); maxX = Math.Max(maxX, x + b.OffsetX);
                minY = Math.Min(minY, y + b.OffsetY); maxY = Math.Max(maxY, y + b.OffsetY);
            }
            if (rowInk) rows++;
        }
        return new Ink(minX, minY, maxX, maxY, alpha, rows);
    }
}
