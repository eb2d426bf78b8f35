using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirelane.ServerStandIn;

/// <summary>
/// What the stand-in answers. Every value can be changed while it runs (tests do), and read from a
/// JSON file with the same member names (camel case).
/// </summary>
public sealed class StandInConfig
{
    /// <summary>Reply body of "adv/AdList/": any JSON text (the network priority order).</summary>
    public string AdList { get; set; } = "{\"0\": \"0\", \"1\": \"1\"}";
    public int AdListStatus { get; set; } = 200;
    /// <summary>Directory of the self-promotion banner below "adv/".</summary>
    public string BannerDirectory { get; set; } = "myBanner";
    /// <summary>Reply body of the banner request: the picture name and the two links.</summary>
    public string Banner { get; set; } = "{\"banner\": \"mirelane-banner.png\", \"google\": \"https://mirelane.invalid/store\", \"url\": \"https://mirelane.invalid/\"}";
    public int BannerStatus { get; set; } = 200;
    /// <summary>Delay before the banner reply, for tests of a reply that arrives late.</summary>
    public int BannerDelayMs { get; set; }
    /// <summary>Status of picture requests; 200 serves the picture.</summary>
    public int PictureStatus { get; set; } = 200;
    /// <summary>A PNG file to serve as every picture; the built-in banner picture when empty.</summary>
    public string PictureFile { get; set; } = "";
    /// <summary>
    /// What a picture request gets: "png" (the picture file or the built-in one), "html" (a web
    /// page), "empty" (no bytes), "truncated" (the first 60 bytes of the PNG) or "blank" (a real,
    /// blank PNG of <see cref="PictureWidth"/> × <see cref="PictureHeight"/>, for huge dimensions).
    /// </summary>
    public string PictureKind { get; set; } = "png";
    public int PictureWidth { get; set; } = 540;
    public int PictureHeight { get; set; } = 100;
    /// <summary>Delay before a picture reply, for a download that stalls.</summary>
    public int PictureDelayMs { get; set; }
    /// <summary>When set, the banner request is answered with a redirect (302) to this address.</summary>
    public string BannerRedirect { get; set; } = "";
    /// <summary>When set, picture requests are answered with a redirect (302) to this address.</summary>
    public string PictureRedirect { get; set; } = "";
    /// <summary>Blanks added after the banner reply, to send a reply over the game's size cap.</summary>
    public int BannerPadBytes { get; set; }

    /// <summary>Reads a config file; "adList" and "banner" may be JSON values or JSON text.</summary>
    public static StandInConfig Read(string path)
    {
        var c = new StandInConfig();
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        if (root == null) return c;
        string Body(string name, string fallback) => root[name] switch
        {
            null => fallback,
            JsonValue v when v.TryGetValue(out string text) => text,
            JsonNode n => n.ToJsonString(),
        };
        int Int(string name, int fallback) => root[name] is JsonValue v && v.TryGetValue(out int n) ? n : fallback;
        string Str(string name, string fallback) => root[name] is JsonValue v && v.TryGetValue(out string t) ? t : fallback;
        c.AdList = Body("adList", c.AdList);
        c.AdListStatus = Int("adListStatus", c.AdListStatus);
        c.BannerDirectory = Str("bannerDirectory", c.BannerDirectory);
        c.Banner = Body("banner", c.Banner);
        c.BannerStatus = Int("bannerStatus", c.BannerStatus);
        c.BannerDelayMs = Int("bannerDelayMs", c.BannerDelayMs);
        c.PictureStatus = Int("pictureStatus", c.PictureStatus);
        c.PictureFile = Str("pictureFile", c.PictureFile);
        c.PictureKind = Str("pictureKind", c.PictureKind);
        c.PictureWidth = Int("pictureWidth", c.PictureWidth);
        c.PictureHeight = Int("pictureHeight", c.PictureHeight);
        c.PictureDelayMs = Int("pictureDelayMs", c.PictureDelayMs);
        c.BannerRedirect = Str("bannerRedirect", c.BannerRedirect);
        c.PictureRedirect = Str("pictureRedirect", c.PictureRedirect);
        c.BannerPadBytes = Int("bannerPadBytes", c.BannerPadBytes);
        return c;
    }

}

public static class StandIn
{
    /// <summary>
    /// Builds the server from the command line. Refuses any address but 127.0.0.1 or localhost.
    /// The server stops by itself after <c>--lifetime</c> seconds (default 3600) or
    /// <c>--max-requests</c> requests (default 10000). <paramref name="config"/>, when given,
    /// replaces <c>--config</c> and stays live: changing it changes the next replies.
    /// </summary>
    public static WebApplication Build(string[] args, out string error, StandInConfig config = null, ConcurrentQueue<string> requests = null)
    {
        error = null;
        string urls = null, configFile = null;
        double lifetime = 3600;
        long maxRequests = 10000;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--urls": urls = Next(); break;
                case "--config": configFile = Next(); break;
                case "--lifetime": double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out lifetime); break;
                case "--max-requests": long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out maxRequests); break;
                default: rest.Add(a); break;
            }
        }
        urls ??= "http://127.0.0.1:5080";
        foreach (var u in urls.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Uri.TryCreate(u, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp
                || !(uri.Host == "127.0.0.1" || uri.Host == "localhost"))
            {
                error = "the stand-in binds 127.0.0.1 only: " + u;
                return null;
            }
        }
        if (config == null)
        {
            try { config = configFile != null ? StandInConfig.Read(configFile) : new StandInConfig(); }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                error = "config unreadable: " + e.Message;
                return null;
            }
        }
        requests ??= new ConcurrentQueue<string>();

        var builder = WebApplication.CreateSlimBuilder(rest.ToArray());
        builder.WebHost.UseUrls(urls);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        byte[] builtInPicture = BannerPicture.Png();
        var blanks = new ConcurrentDictionary<(int, int), byte[]>();
        byte[] blank(int w, int h) => blanks.GetOrAdd((Math.Clamp(w, 1, 65535), Math.Clamp(h, 1, 65535)), k => BannerPicture.Blank(k.Item1, k.Item2));
        long count = 0;

        app.Use(async (ctx, next) =>
        {
            requests.Enqueue(ctx.Request.Method + " " + ctx.Request.Path + ctx.Request.QueryString);
            if (Interlocked.Increment(ref count) >= maxRequests) app.Lifetime.StopApplication();
            await next();
        });

        // The advertising list: "adv/AdList/?LANG=..&Device=..&ID=.."
        app.MapMethods("/adv/AdList/", new[] { "GET", "POST" }, () =>
            Results.Text(config.AdList, "application/json", statusCode: config.AdListStatus));

        // The self-promotion banner: "adv/<dir>/?TYPE=myBanner&ID=..&LANG=..", and its pictures below.
        app.MapMethods("/adv/{dir}/", new[] { "GET", "POST" }, async (string dir, HttpRequest req) =>
        {
            if (!Same(dir, config.BannerDirectory) || req.Query["TYPE"] != "myBanner") return Results.NotFound();
            if (config.BannerDelayMs > 0) await Task.Delay(Math.Min(config.BannerDelayMs, 30000));
            if (!string.IsNullOrEmpty(config.BannerRedirect)) return Results.Redirect(config.BannerRedirect);
            string body = config.BannerPadBytes > 0 ? config.Banner + new string(' ', Math.Min(config.BannerPadBytes, 64 << 20)) : config.Banner;
            return Results.Text(body, "application/json", statusCode: config.BannerStatus);
        });
        app.MapGet("/adv/{dir}/{file}", async (string dir, string file) =>
        {
            if (!Same(dir, config.BannerDirectory) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Results.NotFound();
            if (config.PictureDelayMs > 0) await Task.Delay(Math.Min(config.PictureDelayMs, 30000));
            if (!string.IsNullOrEmpty(config.PictureRedirect)) return Results.Redirect(config.PictureRedirect);
            if (config.PictureStatus != 200) return Results.StatusCode(config.PictureStatus);
            byte[] png = string.IsNullOrEmpty(config.PictureFile) ? builtInPicture : File.ReadAllBytes(config.PictureFile);
            switch (config.PictureKind)
            {
                case "html": return Results.Text("<!DOCTYPE html><html><body>Not found</body></html>", "text/html");
                case "empty": return Results.Bytes(Array.Empty<byte>(), "image/png");
                case "truncated": return Results.Bytes(png.AsSpan(0, Math.Min(60, png.Length)).ToArray(), "image/png");
                case "blank": return Results.Bytes(blank(config.PictureWidth, config.PictureHeight), "image/png");
                default: return Results.Bytes(png, "image/png");
            }
        });

        // What was asked so far, oldest first (for tests and for looking at what the game sends).
        app.MapGet("/stand-in/requests", () => Results.Json(requests.ToArray()));

        if (lifetime > 0)
        {
            var stop = TimeSpan.FromSeconds(lifetime);
            app.Lifetime.ApplicationStarted.Register(() =>
                _ = Task.Delay(stop).ContinueWith(_ => app.Lifetime.StopApplication(), TaskScheduler.Default));
        }
        return app;
    }

    private static bool Same(string a, string b) => string.Equals(a?.Trim('/'), b?.Trim('/'), StringComparison.Ordinal);
}
