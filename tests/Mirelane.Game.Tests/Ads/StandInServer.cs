using Microsoft.AspNetCore.Builder;
using System.Collections.Concurrent;
using Mirelane.ServerStandIn;

namespace Mirelane.Game.Tests.Ads;

/// <summary>
/// The maker's server stand-in on a free 127.0.0.1 port for one test; it stops on dispose and by
/// itself after a minute at the latest. Points the game's server address at it meanwhile.
/// </summary>
public sealed class StandInServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly string _savedServer;

    public StandInServer(StandInConfig config = null)
    {
        Config = config ?? new StandInConfig();
        int port = TinyHttpServer.FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _app = StandIn.Build(new[] { "--urls", $"http://127.0.0.1:{port}", "--lifetime", "60" }, out string error, Config, Requests)
            ?? throw new InvalidOperationException(error);
        if (!_app.StartAsync().Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("stand-in did not start");
        _savedServer = KivHttp.HTTP_SERVER_URL;
        KivHttp.HTTP_SERVER_URL = BaseUrl;
    }

    public StandInConfig Config { get; }
    public string BaseUrl { get; }
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Dispose()
    {
        KivHttp.HTTP_SERVER_URL = _savedServer;
        try { _app.StopAsync().Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        ((IDisposable)_app).Dispose();
    }
}
