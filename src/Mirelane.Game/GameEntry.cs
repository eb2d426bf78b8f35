using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// The one way a host comes into the game: the design area it fits to the screen and scripts
/// address, the root scene it loads, and <see cref="Install"/>, which readies a runtime for the
/// game and gives back the session whose probe the host reads.
/// </summary>
public static class GameEntry
{
    /// <summary>The design screen in design pixels (world units).</summary>
    public const int DesignWidth = GLOBAL_DATA_DEFINE.STANDARD_WIDTH, DesignHeight = GLOBAL_DATA_DEFINE.STANDARD_HEIGHT;

    /// <summary>The scene loaded first; its root controller runs the game.</summary>
    public const string RootScene = "Main";

    /// <summary>
    /// Makes <paramref name="runtime"/> ready to run the game: the game's components can be named
    /// in scene files, and the game's session starts with the server address the host was given
    /// (empty: the one in the content's settings).
    /// </summary>
    public static GameSession Install(Runtime runtime, string serverUrl = null)
    {
        runtime.Components.Register(typeof(GameEntry).Assembly);
        var session = GameSession.Of(runtime);
        if (!string.IsNullOrEmpty(serverUrl)) session.Http.HTTP_SERVER_URL = serverUrl;
        return session;
    }
}
