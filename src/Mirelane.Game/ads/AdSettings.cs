using System.Globalization;
using System.Text.Json;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>How the house advertisement kit of one network behaves.</summary>
public enum HouseAdBehaviour
{
    /// <summary>Loads and shows house advertisements.</summary>
    Serve,
    /// <summary>Every load fails.</summary>
    FailLoad,
    /// <summary>Loads succeed, showing fails (banners, which only load, fail to load).</summary>
    FailPlay,
    /// <summary>No advertisements at all: every request fails at once and nothing is drawn.</summary>
    None,
}

/// <summary>
/// Advertising configuration: the account identifiers of both networks and how the house kit of
/// each network behaves. Read from "settings/ads.json" in the content folder; a file "ads.json" in
/// the player's data folder overrides any value it names (for players who want no advertisements,
/// and for tests).
/// </summary>
public sealed class AdSettings
{
    public const string FILE_NAME = "ads.json";

    /// <summary>The settings the root controller read at start; defaults until then.</summary>
    public static AdSettings Current { get => GameSession.Current.AdSettings; set => GameSession.Current.AdSettings = value; }

    public HouseAdBehaviour[] Behaviour = { HouseAdBehaviour.None, HouseAdBehaviour.None };
    /// <summary>Length of a house rewarded video.</summary>
    public float RewardSeconds = 5f;
    /// <summary>Test device named in every request of network 0.</summary>
    public string TestDevice = "";
    public string GoogleAppId = "";
    public string GoogleBannerId = "";
    public string GoogleRewardId = "";
    public string GoogleInterId = "";
    public string NendRewardSpotId = "";
    public string NendRewardApiKey = "";
    public string NendInterSpotId = "";
    public string NendInterApiKey = "";

    /// <summary>Reads the content file, then the data-folder override; problems are logged, never thrown.</summary>
    public static AdSettings Load(string contentDir, string dataDir, Action<string> log = null)
    {
        var s = new AdSettings();
        if (contentDir != null) s.ReadFile(Path.Combine(contentDir, "settings", FILE_NAME), log);
        if (dataDir != null) s.ReadFile(Path.Combine(dataDir, FILE_NAME), log);
        return s;
    }

    private void ReadFile(string path, Action<string> log)
    {
        // Only a regular file: a pipe in its place would block the start for ever.
        var kind = Mirelane.Engine.Platform.FileKinds.Of(path);
        if (kind == Mirelane.Engine.Platform.FileKind.Missing) return;
        try
        {
            if (kind != Mirelane.Engine.Platform.FileKind.Regular) throw new IOException("not a regular file");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("expected an object, found " + doc.RootElement.ValueKind);
            Read(doc.RootElement, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Invoke("Ad settings unreadable: " + path + " (" + e.Message + "); its values are not used");
        }
    }

    /// <summary>Applies the members present in <paramref name="root"/>; absent ones keep their value.</summary>
    public void Read(JsonElement root, Action<string> log = null)
    {
        if (root.ValueKind != JsonValueKind.Object) return;
        if (root.TryGetProperty("rewardSeconds", out var rs) && rs.ValueKind == JsonValueKind.Number && rs.TryGetDouble(out double secs) && secs > 0 && secs < 600)
            RewardSeconds = (float)secs;
        TestDevice = Str(root, "testDevice", TestDevice);
        if (root.TryGetProperty("google", out var g) && g.ValueKind == JsonValueKind.Object)
        {
            Behaviour[0] = Parse(g, Behaviour[0], log);
            GoogleAppId = Str(g, "appId", GoogleAppId);
            GoogleBannerId = Str(g, "bannerId", GoogleBannerId);
            GoogleRewardId = Str(g, "rewardId", GoogleRewardId);
            GoogleInterId = Str(g, "interId", GoogleInterId);
        }
        if (root.TryGetProperty("nend", out var n) && n.ValueKind == JsonValueKind.Object)
        {
            Behaviour[1] = Parse(n, Behaviour[1], log);
            NendRewardSpotId = Str(n, "rewardSpotId", NendRewardSpotId);
            NendRewardApiKey = Str(n, "rewardApiKey", NendRewardApiKey);
            NendInterSpotId = Str(n, "interSpotId", NendInterSpotId);
            NendInterApiKey = Str(n, "interApiKey", NendInterApiKey);
        }
    }

    private static string Str(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : fallback;

    private static HouseAdBehaviour Parse(JsonElement e, HouseAdBehaviour fallback, Action<string> log)
    {
        if (!e.TryGetProperty("behaviour", out var v) || v.ValueKind != JsonValueKind.String) return fallback;
        switch (v.GetString().Trim().ToLower(CultureInfo.InvariantCulture))
        {
            case "serve": return HouseAdBehaviour.Serve;
            case "fail-load": return HouseAdBehaviour.FailLoad;
            case "fail-play": return HouseAdBehaviour.FailPlay;
            case "none": return HouseAdBehaviour.None;
            default:
                log?.Invoke("Ad settings: unknown behaviour '" + v.GetString() + "', no advertisements for this network");
                return HouseAdBehaviour.None;
        }
    }
}

/// <summary>
/// The maker's server: the root address (a setting, or <c>--server</c> on the command line, which
/// the host puts into <see cref="KivHttp.HTTP_SERVER_URL"/> first) and the banner directory below "adv/".
/// With no address every request fails at once and every fallback applies.
/// </summary>
public static class ServerSettings
{
    public const string FILE_NAME = "server.json";

    /// <summary>Directory of the self-promotion banner below "adv/", ending in "/".</summary>
    public static string BannerDirectory { get => GameSession.Current.BannerDirectory; set => GameSession.Current.BannerDirectory = value; }

    /// <summary>
    /// Fills in the server address from the settings file when none was given, and makes sure the
    /// root ends in "/". An address that is not absolute http or https is dropped (and logged).
    /// </summary>
    public static void Apply(string contentDir, Action<string> log = null)
    {
        string server = KivHttp.HTTP_SERVER_URL ?? "";
        string path = contentDir == null ? null : Path.Combine(contentDir, "settings", FILE_NAME);
        if (path != null && File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) log?.Invoke("Damaged content: " + path + ": expected an object, found " + root.ValueKind + "; no server address from it");
                else
                {
                    if (server.Length == 0 && root.TryGetProperty("server", out var s) && s.ValueKind == JsonValueKind.String)
                        server = s.GetString() ?? "";
                    if (root.TryGetProperty("bannerDirectory", out var b) && b.ValueKind == JsonValueKind.String)
                        BannerDirectory = DirName(b.GetString());
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                log?.Invoke("Damaged content: " + path + ": " + e.Message + "; no server address from it");
            }
        }
        KivHttp.HTTP_SERVER_URL = Root(server, log);
    }

    /// <summary>An absolute http or https address ending in "/", or "" for anything else.</summary>
    public static string Root(string server, Action<string> log = null)
    {
        server = (server ?? "").Trim();
        if (server.Length == 0) return "";
        if (!Mirelane.Engine.Platform.UrlPolicy.IsAllowed(server))
        {
            log?.Invoke("Server address refused (http or https only)");
            return "";
        }
        return server.EndsWith('/') ? server : server + "/";
    }

    private static string DirName(string dir)
    {
        dir = (dir ?? "").Trim().Trim('/');
        return dir.Length == 0 ? "" : dir + "/";
    }
}
