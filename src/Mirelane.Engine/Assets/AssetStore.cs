namespace Mirelane.Engine;

public enum AssetKind { Text, Bytes, Picture, Sound, Template, Scene, Animator }

/// <summary>A text or binary asset as loaded by key.</summary>
public sealed class TextAsset
{
    public TextAsset(string key, byte[] bytes) { Key = key; Bytes = bytes; }
    public string Key { get; }
    public byte[] Bytes { get; }
    private string? _text;
    public string Text => _text ??= System.Text.Encoding.UTF8.GetString(Bytes);
}

/// <summary>
/// A load that completes on the main thread. Poll <see cref="IsDone"/> once per frame;
/// a failed load is done with <see cref="Asset"/> null and <see cref="Error"/> set.
/// </summary>
public class AssetRequest<T> where T : class
{
    public bool IsDone { get; internal set; }
    public T? Asset { get; internal set; }
    public string? Error { get; internal set; }
    public bool Succeeded => IsDone && Asset != null;

    internal void Finish(T? asset, string? error)
    {
        Asset = asset;
        Error = error;
        IsDone = true;
    }
}

/// <summary>
/// Finds content by key. Every file under the content folder is an asset whose key is its file name
/// without extension; the extension gives its kind. Keys are unique within a kind.
/// </summary>
public sealed class ContentIndex
{
    private readonly Dictionary<(AssetKind, string), string> _files = new();
    public string Root { get; }
    public List<string> Problems { get; } = new();

    public static readonly Dictionary<string, AssetKind> Extensions = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = AssetKind.Text, [".txt"] = AssetKind.Text, [".csv"] = AssetKind.Text,
        [".bytes"] = AssetKind.Bytes, [".bin"] = AssetKind.Bytes,
        [".svg"] = AssetKind.Picture, [".png"] = AssetKind.Picture,
        [".wav"] = AssetKind.Sound,
        [".template"] = AssetKind.Template,
        [".scene"] = AssetKind.Scene,
        [".anim"] = AssetKind.Animator,
    };

    /// <summary>Folders whose files are not assets (fonts, sources the tools compile, licences).</summary>
    public static readonly string[] IgnoredFolders = { "fonts", "scenarios", "settings" };

    public ContentIndex(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) { Problems.Add("content folder not found: " + root); return; }
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            string top = rel.Contains('/') ? rel.Substring(0, rel.IndexOf('/')) : "";
            if (Array.IndexOf(IgnoredFolders, top) >= 0) continue;
            if (!Extensions.TryGetValue(Path.GetExtension(file), out var kind)) continue;
            string key = Path.GetFileNameWithoutExtension(file);
            if (_files.TryGetValue((kind, key), out var other))
                Problems.Add($"duplicate {kind} key '{key}': {other} and {rel}");
            else
                _files[(kind, key)] = rel;
        }
    }

    public bool TryGetPath(AssetKind kind, string? key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? fullPath)
    {
        fullPath = null;
        if (key == null || !_files.TryGetValue((kind, key), out var rel)) return false;
        fullPath = Path.Combine(Root, rel);
        return true;
    }

    public string? RelativePath(AssetKind kind, string key) => _files.TryGetValue((kind, key), out var rel) ? rel : null;

    public IEnumerable<string> Keys(AssetKind kind)
    {
        foreach (var k in _files.Keys) if (k.Item1 == kind) yield return k.Item2;
    }
}

/// <summary>Turns picture files into pictures; the host supplies it (it owns the rasterizer).</summary>
public interface IPictureLoader
{
    Picture? Load(string key, string fullPath);
    /// <summary>Decodes PNG or JPEG bytes (a downloaded picture); null when they are not a picture.</summary>
    Picture? FromBytes(string key, byte[] data);
    /// <summary>Asks for a picture's pixels to be made ready ahead of its first drawing (in the background); a host that draws nothing ignores it.</summary>
    void Prefetch(Picture picture) { }
}

/// <summary>Reads a picture's pixels at its own size; the host supplies it (it owns the decoders).</summary>
public interface IPicturePixelReader
{
    /// <summary>RGBA bytes, four per pixel, rows from the top, not premultiplied; null when unreadable.</summary>
    byte[]? ReadPixels(Picture picture);
}

/// <summary>
/// Loads assets by key. Requests complete in the frame step after the request (on the main thread),
/// or at once when the asset is already at hand. A missing key completes with no asset and an error
/// text; it never throws into the caller.
/// </summary>
public sealed class AssetStore
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, TextAsset> _texts = new();
    private readonly Dictionary<string, TextAsset> _bytes = new();
    private readonly Dictionary<string, Picture> _pictures = new();
    private readonly Dictionary<string, AudioClip> _sounds = new();
    private readonly List<Action> _pending = new();
    private readonly List<Action> _running = new();

    public AssetStore(Runtime runtime, ContentIndex index) { _runtime = runtime; Index = index; }

    public ContentIndex Index { get; }
    public IPictureLoader? PictureLoader { get; set; }
    public IPicturePixelReader? PixelReader { get; set; }

    /// <summary>
    /// The pixels of a picture (RGBA, rows from the top), or null when no reader is installed or the
    /// picture cannot be read. Pixel pictures answer with a copy of their own pixels.
    /// </summary>
    public byte[]? ReadPixels(Picture picture)
    {
        if (picture == null) return null;
        if (picture.HostData is UI.PixelPicture pp) return (byte[])pp.Pixels.Clone();
        return PixelReader?.ReadPixels(picture);
    }

    public AssetRequest<TextAsset> LoadText(string key) => Load(_texts, AssetKind.Text, key, ReadFile);
    public AssetRequest<TextAsset> LoadBytes(string key) => Load(_bytes, AssetKind.Bytes, key, ReadFile);
    public AssetRequest<Picture> LoadPicture(string key) => Load(_pictures, AssetKind.Picture, key, (k, p) => GetPicture(k));
    public AssetRequest<AudioClip> LoadSound(string key) => Load(_sounds, AssetKind.Sound, key, (k, p) => GetSound(k));

    /// <summary>Builds a template under <paramref name="parent"/> in a later frame.</summary>
    public AssetRequest<Node> Instantiate(string key, Node parent)
    {
        var req = new AssetRequest<Node>();
        _pending.Add(() =>
        {
            var node = _runtime.Scenes.InstantiateTemplate(key, parent, out string? error);
            req.Finish(node, error);
        });
        return req;
    }

    /// <summary>Releases an instantiated template.</summary>
    public void ReleaseInstance(Node node) => node?.Destroy();

    private static TextAsset ReadFile(string key, string path) => new(key, File.ReadAllBytes(path));

    private AssetRequest<T> Load<T>(Dictionary<string, T> cache, AssetKind kind, string key, Func<string, string, T?> read) where T : class
    {
        var req = new AssetRequest<T>();
        if (key != null && cache.TryGetValue(key, out var hit)) { req.Finish(hit, null); return req; }
        _pending.Add(() =>
        {
            if (key != null && cache.TryGetValue(key, out var again)) { req.Finish(again, null); return; }
            if (key == null || !Index.TryGetPath(kind, key, out var path)) { req.Finish(null, $"no {kind.ToString().ToLowerInvariant()} asset with key '{key}'"); return; }
            try
            {
                var asset = read(key, path);
                if (asset != null) cache[key] = asset;
                req.Finish(asset, asset == null ? $"asset '{key}' could not be read" : null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
            {
                req.Finish(null, $"asset '{key}' could not be read: {e.Message}");
            }
        });
        return req;
    }

    /// <summary>Synchronous picture lookup used while binding scene files; null when missing.</summary>
    public Picture? GetPicture(string key)
    {
        if (key == null) return null;
        if (_pictures.TryGetValue(key, out var p)) return p;
        if (!Index.TryGetPath(AssetKind.Picture, key, out var path)) return null;
        p = PictureLoader?.Load(key, path) ?? Picture.FromFileHeader(key, path);
        if (p != null) _pictures[key] = p;
        if (p?.Damaged != null) _runtime.Platform.Log($"Damaged picture '{key}' ({path}): {p.Damaged}; it is drawn as a marked rectangle");
        return p;
    }

    /// <summary>Synchronous sound lookup used while binding scene files; null when missing or unreadable.</summary>
    public AudioClip? GetSound(string key)
    {
        if (key == null) return null;
        if (_sounds.TryGetValue(key, out var c)) return c;
        if (!Index.TryGetPath(AssetKind.Sound, key, out var path)) return null;
        try
        {
            // Only the header is read now; the samples when the sound is first played through a device.
            c = WavReader.Open(key, path, out string? cutOff);
            if (cutOff != null) _runtime.Platform.Log($"Damaged content: sound '{key}' ({path}): {cutOff}; the part that is there plays");
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or IOException or UnauthorizedAccessException)
        {
            // A sound the game can do without: a short silence keeps every scene that names it working.
            _runtime.Platform.Log($"Damaged content: sound '{key}' ({path}): {e.Message}; it plays as silence");
            c = AudioClip.Silent(key, 0.1f);
        }
        _sounds[key] = c;
        return c;
    }

    /// <summary>
    /// Asks the host to make the pictures of a subtree ready ahead of being shown (a view the
    /// player can move to next), its inactive parts included. Without a drawing host nothing happens.
    /// </summary>
    public void PrefetchPictures(Node? subtree)
    {
        if (PictureLoader == null || subtree == null) return;
        _prefetchImages.Clear();
        subtree.GetComponentsInChildren(_prefetchImages, includeInactive: true);
        foreach (var image in _prefetchImages) if (image.sprite != null) PictureLoader.Prefetch(image.sprite);
        _prefetchImages.Clear();
    }

    private readonly List<UI.Image> _prefetchImages = new();

    /// <summary>Decodes downloaded picture bytes through the host; without a host only the PNG size is read.</summary>
    public Picture? PictureFromBytes(string key, byte[] data) => PictureFromBytes(key, data, out _);

    /// <summary>
    /// As <see cref="PictureFromBytes(string, byte[])"/>; <paramref name="why"/> says what is wrong when
    /// the answer is null. A PNG larger than <see cref="Picture.MaxDownloadedSide"/> on a side is
    /// refused from its header, before any pixels are decoded.
    /// </summary>
    public Picture? PictureFromBytes(string key, byte[] data, out string? why)
    {
        why = null;
        if (data == null || data.Length == 0) { why = "no bytes"; return null; }
        bool png = Picture.TryReadPngSize(data, out int w, out int h);
        if (png && !Picture.FitsDownloadCap(w, h, out why)) return null;
        if (PictureLoader != null)
        {
            var p = PictureLoader.FromBytes(key, data);
            if (p == null) why = "not a picture that can be decoded (or larger than the cap)";
            return p;
        }
        if (!png) { why = "not a PNG picture"; return null; }
        if (!Picture.PngIsWhole(data)) { why = "the PNG is cut off or its chunks are damaged"; return null; }
        return new Picture(key, w, h);
    }

    /// <summary>Delivers the completions queued before this frame. Called by the frame step.</summary>
    internal void DeliverCompletions()
    {
        if (_pending.Count == 0) return;
        _running.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _running.Count; i++) _running[i]();
        _running.Clear();
    }
}
