using System.Collections.Concurrent;
using Mirelane.ServerStandIn;

namespace Mirelane.Game.Tests.Ads;

/// <summary>
/// The maker's server stand-in for one test (it stops on dispose and by itself after a minute at
/// the latest), with the game's server address pointed at it meanwhile.
/// </summary>
public sealed class StandInServer : IDisposable
{
    private readonly TestSupport.StandInServer _server;
    private readonly string _savedServer;

    public StandInServer(StandInConfig config = null)
    {
        _server = new TestSupport.StandInServer(config, TimeSpan.FromSeconds(60));
        _savedServer = KivHttp.HTTP_SERVER_URL;
        KivHttp.HTTP_SERVER_URL = BaseUrl;
    }

    public StandInConfig Config => _server.Config;
    public string BaseUrl => _server.Url;
    public ConcurrentQueue<string> Requests => _server.Requests;

    public void Dispose()
    {
        KivHttp.HTTP_SERVER_URL = _savedServer;
        _server.Dispose();
    }
}
