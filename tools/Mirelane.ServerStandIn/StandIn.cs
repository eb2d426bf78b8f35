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
            return Results.Text(config.Banner, "application/json", statusCode: config.BannerStatus);
        });
        app.MapGet("/adv/{dir}/{file}", (string dir, string file) =>
        {
            if (!Same(dir, config.BannerDirectory) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Results.NotFound();
            if (config.PictureStatus != 200) return Results.StatusCode(config.PictureStatus);
            byte[] png = string.IsNullOrEmpty(config.PictureFile) ? builtInPicture : File.ReadAllBytes(config.PictureFile);
            return Results.Bytes(png, "image/png");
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
