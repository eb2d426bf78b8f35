using System.Text.Json;
using HarfBuzzSharp;
using SkiaSharp;

namespace Mirelane.Desktop.Text;

/// <summary>
/// One shipped font face: HarfBuzz for shaping and glyph lookup, Skia for drawing. The file is read
/// when the face is first needed (a character of its script shows), so the fonts of languages not
/// in use cost no memory.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly string _path;
    private readonly int _index;
    private Loaded _loaded;

    private sealed class Loaded
    {
        public Blob Blob;
        public Face Face;
        public Font HbFont;
        public SKTypeface Typeface;
        public int UnitsPerEm;
        public float Ascent, Descent;
    }

    internal FontFace(int id, string name, string path, int index)
    {
        Id = id;
        Name = name;
        _path = path;
        _index = index;
        if (!File.Exists(path)) throw new InvalidDataException($"font file {Path.GetFileName(path)} is missing");
    }

    public int Id { get; }
    public string Name { get; }
    /// <summary>Whether the font file has been read.</summary>
    public bool IsLoaded => _loaded != null;
    public int UnitsPerEm => Load().UnitsPerEm;
    /// <summary>Ascent and descent per em (positive numbers).</summary>
    public float Ascent => Load().Ascent;
    public float Descent => Load().Descent;
    internal Blob Blob => Load().Blob;
    internal Face Face => Load().Face;
    internal Font HbFont => Load().HbFont;
    public SKTypeface Typeface => Load().Typeface;

    private Loaded Load()
    {
        if (_loaded != null) return _loaded;
        var l = new Loaded { Blob = Blob.FromFile(_path) };
        l.Face = new Face(l.Blob, _index);
        l.UnitsPerEm = l.Face.UnitsPerEm;
        l.HbFont = new Font(l.Face);
        l.HbFont.SetFunctionsOpenType();
        // Shaping at the em size in font units: results do not depend on the drawn size.
        l.HbFont.SetScale(l.UnitsPerEm, l.UnitsPerEm);
        l.Typeface = SKTypeface.FromFile(_path, _index)
            ?? throw new InvalidDataException($"font file {Path.GetFileName(_path)} face {_index} cannot be read");
        using var probe = new SKFont(l.Typeface, 1f);
        var m = probe.Metrics;
        l.Ascent = -m.Ascent;
        l.Descent = m.Descent;
        return _loaded = l;
    }

    /// <summary>Glyph id of a code point in this face, 0 when the face has none.</summary>
    public uint GlyphOf(int codepoint) => HbFont.TryGetNominalGlyph(codepoint, out uint g) ? g : 0;

    public void Dispose()
    {
        if (_loaded == null) return;
        _loaded.Typeface.Dispose();
        _loaded.HbFont.Dispose();
        _loaded.Face.Dispose();
        _loaded.Blob.Dispose();
        _loaded = null;
    }
}

/// <summary>
/// The shipped fonts and, per language code, the chain of faces tried in order for each character
/// (read from fonts.json in the fonts folder).
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<string, FontFace[]> _chains = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _normalized = new(StringComparer.Ordinal);

    public FontSet(string fontsFolder)
    {
        string json = File.ReadAllText(Path.Combine(fontsFolder, "fonts.json"));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var byName = new Dictionary<string, FontFace>(StringComparer.Ordinal);
        foreach (var f in root.GetProperty("fonts").EnumerateObject())
        {
            string file = f.Value.GetProperty("file").GetString();
            int index = f.Value.TryGetProperty("index", out var ix) ? ix.GetInt32() : 0;
            var face = new FontFace(_faces.Count, f.Name, Path.Combine(fontsFolder, file), index);
            _faces.Add(face);
            byName[f.Name] = face;
        }
        FontFace Named(string n) => byName.TryGetValue(n, out var face) ? face
            : throw new InvalidDataException($"fonts.json names an unknown font \"{n}\"");
        var fallback = root.GetProperty("fallback").EnumerateArray().Select(e => Named(e.GetString())).ToList();
        foreach (var lang in root.GetProperty("languages").EnumerateObject())
        {
            var chain = lang.Value.EnumerateArray().Select(e => Named(e.GetString())).ToList();
            foreach (var f in fallback) if (!chain.Contains(f)) chain.Add(f);
            _chains[lang.Name] = chain.ToArray();
        }
        if (!_chains.ContainsKey("EN")) throw new InvalidDataException("fonts.json has no chain for EN");
        Metrics = root.TryGetProperty("metrics", out var mf) ? Named(mf.GetString()) : _chains["EN"][0];
    }

    public IReadOnlyList<FontFace> Faces => _faces;
    /// <summary>The face whose ascent and descent set the line height in every language, so a label's lines are spaced alike whatever it shows.</summary>
    public FontFace Metrics { get; }
    public IEnumerable<string> LanguageCodes => _chains.Keys;

    /// <summary>The face chain of a language code ("JA", "NL ", ...) or tag ("ja", "zh-Hant"); English for unknown ones.</summary>
    public FontFace[] ChainFor(string language) => _chains[Normalize(language)];

    /// <summary>Maps a language code or tag to a code of the chain table.</summary>
    public string Normalize(string language)
    {
        language ??= "EN";
        if (_chains.ContainsKey(language)) return language;
        if (_normalized.TryGetValue(language, out var known)) return known;
        string result = Resolve(language);
        _normalized[language] = result;
        return result;
    }

    private string Resolve(string language)
    {
        string t = language.Trim().Replace('-', '_').ToUpperInvariant();
        switch (t)
        {
            case "ZH_HANT": case "ZH_TW": case "ZH_HK": case "ZH_MO": case "ZH_HANT_TW": case "ZH_HANT_HK": return "ZH1";
            case "ZH": case "ZH_HANS": case "ZH_CN": case "ZH_SG": case "ZH_HANS_CN": return "ZH2";
        }
        if (_chains.ContainsKey(t)) return t;
        if (_chains.ContainsKey(t + " ")) return t + " ";
        int cut = t.IndexOf('_');
        string primary = cut > 0 ? t.Substring(0, cut) : t;
        switch (primary)
        {
            case "ID": case "IN": return "ID_IN";
            case "TL": return "FIL";
            case "NB": case "NN": return "NO";
            case "JP": return "JA";
            case "ZH": return t.Contains("HANT") || t.Contains("TW") || t.Contains("HK") ? "ZH1" : "ZH2";
        }
        if (_chains.ContainsKey(primary)) return primary;
        if (_chains.ContainsKey(primary + " ")) return primary + " ";
        return "EN";
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }
}
