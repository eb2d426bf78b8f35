using System.Text.Json;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// The maker's web addresses, read once from "settings/links.json" in the content folder: the
/// social-media page, the campaign page, the feedback form, the three other games' store pages,
/// this game's review page and the credits links by number. An address that is not set opens
/// nothing and writes a log line; opening goes through the platform (http and https only).
/// </summary>
public static class Links
{
    public const string SETTINGS_FILE = "settings/links.json";

    public const string SNS = "sns";
    public const string CAMPAIGN = "campaign";
    public const string FEEDBACK = "feedback";
    public const string OTHER_GAME_1 = "otherGame1";
    public const string OTHER_GAME_2 = "otherGame2";
    public const string OTHER_GAME_3 = "otherGame3";
    public const string REVIEW = "review";

    /// <summary>The addresses one game has read, kept in its <see cref="GameSession"/>.</summary>
    internal sealed class State
    {
        public Dictionary<string, string> named;
        public string[] credits;
        public string root;
    }

    private static State S => GameSession.Current.Links;

    /// <summary>The address named <paramref name="name"/>; "" when it is not set.</summary>
    public static string Get(string name)
    {
        Load();
        return S.named.TryGetValue(name, out var url) ? url : "";
    }

    /// <summary>Credit link <paramref name="no"/> (0 to 26); "" when it is not set.</summary>
    public static string Credit(int no)
    {
        Load();
        return no >= 0 && no < S.credits.Length ? S.credits[no] ?? "" : "";
    }

    /// <summary>Opens the address named <paramref name="name"/> in the system browser.</summary>
    public static bool Open(string name) => OpenUrl(Get(name), name);

    /// <summary>Opens credit link <paramref name="no"/> in the system browser.</summary>
    public static bool OpenCredit(int no) => OpenUrl(Credit(no), "credit " + no);

    private static bool OpenUrl(string url, string what)
    {
        var platform = Runtime.Current?.Platform;
        if (platform == null) return false;
        if (string.IsNullOrWhiteSpace(url))
        {
            platform.Log("Link not set: " + what);
            return false;
        }
        return platform.OpenUrl(url);
    }

    /// <summary>Forgets what was read, so that the next use reads the file again.</summary>
    public static void Reset() => S.named = null;

    /// <summary>Reads the settings file unless it has been read for this content folder.</summary>
    public static void Load()
    {
        string root = Runtime.Current?.Assets.Index.Root;
        if (S.named != null && root == S.root) return;
        S.root = root;
        S.named = new Dictionary<string, string>();
        S.credits = new string[27];
        if (root == null) return;
        string path = Path.Combine(root, SETTINGS_FILE);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"expected an object of addresses, found {doc.RootElement.ValueKind}");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == "credits" && p.Value.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        if (i >= S.credits.Length) break;
                        S.credits[i++] = c.ValueKind == JsonValueKind.Object && c.TryGetProperty("url", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() : "";
                    }
                }
                else if (p.Value.ValueKind == JsonValueKind.String) S.named[p.Name] = p.Value.GetString();
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Runtime.Current?.Platform.Log("Damaged content: " + path + ": " + e.Message + "; no links are set");
        }
        if (S.named.TryGetValue(REVIEW, out var review)) GLOBAL_DATA_CONST.REVIEW_SITE = review;
    }
}
