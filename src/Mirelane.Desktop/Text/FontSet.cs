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
    private Loaded? _loaded;

    // All set by Load before it is kept.
    private sealed class Loaded
    {
        public Blob Blob = null!;
        public Face Face = null!;
        public Font HbFont = null!;
        public SKTypeface Typeface = null!;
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

    /// <summary>
    /// Reads fonts.json and the fonts it names. A font file that is damaged (truncated, not a font)
    /// is left out of every chain, so its characters come from the next font of the chain, and is
    /// listed in <see cref="Problems"/>; a fonts.json that cannot be read, or no usable font for
    /// English, is a <see cref="Mirelane.Engine.ContentException"/>.
    /// </summary>
    public FontSet(string fontsFolder)
    {
        string jsonPath = Path.Combine(fontsFolder, "fonts.json");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(jsonPath)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new Mirelane.Engine.ContentException(jsonPath, "cannot be read: " + e.Message);
        }
        using (doc)
        {
            try { Build(fontsFolder, doc.RootElement); }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidDataException or FormatException)
            {
                Dispose();
                throw new Mirelane.Engine.ContentException(jsonPath, e.Message);
            }
        }
    }

    /// <summary>Font files that could not be used, each with its path and what is wrong.</summary>
    public List<string> Problems { get; } = new();

    private void Build(string fontsFolder, JsonElement root)
    {
        var byName = new Dictionary<string, FontFace>(StringComparer.Ordinal);
        var damaged = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in root.GetProperty("fonts").EnumerateObject())
        {
            string? file = f.Value.GetProperty("file").GetString();
            int index = f.Value.TryGetProperty("index", out var ix) ? ix.GetInt32() : 0;
            string path = Path.Combine(fontsFolder, file ?? "");
            string? problem = FontFileProblem(path, index);
            FontFace? face = null;
            if (problem == null)
            {
                try { face = new FontFace(_faces.Count, f.Name, path, index); }
                catch (InvalidDataException e) { problem = e.Message; }
            }
            if (face == null)
            {
                Problems.Add($"font '{f.Name}' ({path}): {problem}; its characters are drawn with the next font of each chain");
                damaged.Add(f.Name);
                continue;
            }
            _faces.Add(face);
            byName[f.Name] = face;
        }
        // Names of damaged fonts are skipped; a name that no font has is an error of the file.
        List<FontFace> Chain(JsonElement names)
        {
            var list = new List<FontFace>();
            foreach (var e in names.EnumerateArray())
            {
                string n = e.GetString() ?? "";
                if (byName.TryGetValue(n, out var face)) list.Add(face);
                else if (!damaged.Contains(n)) throw new InvalidDataException($"fonts.json names an unknown font \"{n}\"");
            }
            return list;
        }
        var fallback = Chain(root.GetProperty("fallback"));
        foreach (var lang in root.GetProperty("languages").EnumerateObject())
        {
            var chain = Chain(lang.Value);
            foreach (var f in fallback) if (!chain.Contains(f)) chain.Add(f);
            if (chain.Count > 0) _chains[lang.Name] = chain.ToArray();
        }
        if (!_chains.ContainsKey("EN")) throw new InvalidDataException("no usable font for EN (" + (damaged.Count > 0 ? "damaged: " + string.Join(", ", damaged) : "no chain") + ")");
        Metrics = root.TryGetProperty("metrics", out var mf) && byName.TryGetValue(mf.GetString() ?? "", out var m) ? m : _chains["EN"][0];
    }

    /// <summary>
    /// What keeps a font file from being used: no file, a file that is not a TrueType or OpenType
    /// font (or collection), or a table that runs past the end of the file (a truncated copy, which
    /// the font libraries read without complaint and then draw nothing from). Null for a usable file.
    /// </summary>
    public static string? FontFileProblem(string path, int index)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long size = f.Length;
            var head = new byte[12];
            if (f.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12) return "the file is too short to be a font";
            long offsetTable = 0;
            if (head[0] == 't' && head[1] == 't' && head[2] == 'c' && head[3] == 'f')
            {
                uint count = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8));
                if (index < 0 || index >= count) return $"the collection has no face {index}";
                var at = new byte[4];
                f.Position = 12 + 4L * index;
                if (f.ReadAtLeast(at, 4, throwOnEndOfStream: false) < 4) return "the collection header is cut off";
                offsetTable = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(at);
                if (offsetTable + 12 > size) return "the collection points past the end of the file";
                f.Position = offsetTable;
                if (f.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12) return "the face header is cut off";
            }
            uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head);
            if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */) return "not a TrueType or OpenType font";
            int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
            var records = new byte[16 * tables];
            if (f.ReadAtLeast(records, records.Length, throwOnEndOfStream: false) < records.Length) return "the table directory is cut off";
            for (int i = 0; i < tables; i++)
            {
                var r = records.AsSpan(16 * i);
                uint offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(r.Slice(8));
                uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(r.Slice(12));
                if ((long)offset + length > size)
                    return $"table '{System.Text.Encoding.ASCII.GetString(r.Slice(0, 4))}' runs past the end of the file ({size} bytes): the file is cut off";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
    }

    public IReadOnlyList<FontFace> Faces => _faces;
    /// <summary>The face whose ascent and descent set the line height in every language, so a label's lines are spaced alike whatever it shows.</summary>
    public FontFace Metrics { get; private set; } = null!;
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
