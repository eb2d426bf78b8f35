using System.Text.Json;
using System.Text.Json.Serialization;
using Mirelane.Desktop.Host;

namespace Mirelane.Desktop.Window;

/// <summary>
/// The window's place between runs: size, position, full screen and the display it was on. Kept in
/// "settings.json" of the configuration folder, apart from the save file, which holds the game
/// and stays as it is. A damaged file is reported once and the defaults take its place.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "settings.json";
    /// <summary>Smallest window side kept; anything smaller is taken as damage.</summary>
    public const int MinSide = 100;
    public const int MaxSide = 16384;

    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    /// <summary>Top-left corner of the window on the desktop; null when the system should place it.</summary>
    [JsonPropertyName("x")] public int? X { get; set; }
    [JsonPropertyName("y")] public int? Y { get; set; }
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }
    /// <summary>Name of the display the window was on, as the system names it.</summary>
    [JsonPropertyName("display")] public string Display { get; set; } = "";

    /// <summary>No size remembered: the host picks one that fits the display.</summary>
    [JsonIgnore] public bool HasSize => Width >= MinSide && Height >= MinSide;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The folder: $XDG_CONFIG_HOME/Mirelane, else ~/.config/Mirelane.</summary>
    public static string DefaultFolder() => DesktopPlatform.DefaultFolder("XDG_CONFIG_HOME", ".config");

    /// <summary>
    /// Reads the settings of <paramref name="folder"/>. A missing file gives the defaults silently;
    /// an unreadable or damaged one gives the defaults and one line in the log.
    /// </summary>
    public static WindowSettings Load(string folder, Action<string>? log)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json);
            string? problem = s == null ? "empty" : s.Problem();
            if (problem == null && s != null) return s;
            log?.Invoke($"Window settings: {path} is damaged ({problem}); using the defaults");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            log?.Invoke($"Window settings: {path} is damaged ({e.GetType().Name}: {e.Message.Split('\n')[0]}); using the defaults");
        }
        return new WindowSettings();
    }

    private string? Problem()
    {
        bool noSize = Width == 0 && Height == 0;
        if (!noSize && (Width < MinSide || Height < MinSide || Width > MaxSide || Height > MaxSide))
            return $"window size {Width} x {Height}";
        if (X is < -MaxSide or > MaxSide || Y is < -MaxSide or > MaxSide) return $"position {X}, {Y}";
        Display ??= "";
        return null;
    }

    /// <summary>Writes the file through a temporary file moved into place, so a crash never leaves half a file.</summary>
    public void Save(string folder, Action<string> log)
    {
        string path = Path.Combine(folder, FileName);
        string tmp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Window settings: cannot write {path}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception) { }
        }
    }

    public WindowSettings Copy() => (WindowSettings)MemberwiseClone();

    public bool SameAs(WindowSettings? o) =>
        o != null && o.Width == Width && o.Height == Height && o.X == X && o.Y == Y && o.Fullscreen == Fullscreen && o.Display == Display;
}
