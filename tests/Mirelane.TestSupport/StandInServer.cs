using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Mirelane.ServerStandIn;

namespace Mirelane.TestSupport;

/// <summary>
/// The maker's server stand-in on 127.0.0.1 for one test. It binds a port the system picks at the
/// moment it starts listening, so no other test can take the port in between; it stops on dispose,
/// and by itself after <c>lifetime</c> at the latest.
/// </summary>
public sealed class StandInServer : IDisposable
{
    private readonly WebApplication _app;

    public StandInServer(StandInConfig? config = null, TimeSpan? lifetime = null)
    {
        Config = config ?? new StandInConfig();
        int seconds = (int)(lifetime ?? TimeSpan.FromSeconds(120)).TotalSeconds;
        _app = StandIn.Build(new[] { "--urls", "http://127.0.0.1:0", "--lifetime", seconds.ToString() }, out string? error, Config, Requests)
            ?? throw new InvalidOperationException(error);
        if (!_app.StartAsync().Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("stand-in did not start");
        var bound = _app.Urls.FirstOrDefault() ?? throw new InvalidOperationException("stand-in has no address");
        Url = bound.TrimEnd('/') + "/";
    }

    public StandInConfig Config { get; }
    /// <summary>The address to reach it, ending in "/".</summary>
    public string Url { get; }
    /// <summary>The requests it served, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public void Dispose()
    {
        try { _app.StopAsync().Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        ((IDisposable)_app).Dispose();
    }
}
