using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>
/// The state of one game, kept with the runtime it runs on: the save record and the texts
/// (<see cref="GlobalData"/>), the language, the camera fit, the links, the save queue and its
/// notice, the server address, the advertising settings and the probe the host reads. The class
/// statics the game's classes name (<c>GlobalData.g_saveData</c>, <c>KivHttp.HTTP_SERVER_URL</c> ...)
/// read and write the session of the runtime running now, so two games (two tests, two runs of a
/// batch) never share them.
///
/// The host makes it with <see cref="GameEntry.Install"/>; the root controller
/// (<see cref="MainSceneClass"/>) holds it for the whole run.
/// </summary>
public sealed class GameSession
{
    // Without a runtime (plain unit tests of the state classes) each flow of control has its own.
    private static readonly AsyncLocal<GameSession> s_detached = new();

    /// <summary>The session of the runtime running now (made on first use).</summary>
    public static GameSession Current => Of(Runtime.Current);

    /// <summary>The session of <paramref name="runtime"/>, made on first use.</summary>
    public static GameSession Of(Runtime runtime)
    {
        if (runtime == null) return s_detached.Value ??= new GameSession();
        var s = runtime.Services.Get<GameSession>();
        if (s == null) runtime.Services.Set(s = new GameSession());
        return s;
    }

    internal readonly GlobalData.State Global = new();
    internal readonly KivLanguage.State Language = new();
    internal readonly KivTouch.State Touch = new();
    internal readonly CameraAwake.State CameraFit = new();
    internal readonly Links.State Links = new();
    internal readonly ParentScene.SaveState Saves = new();
    internal readonly KivHttp.State Http = new();
    internal AdSettings AdSettings = new();
    internal string ReviewSite = "";
    internal string BannerDirectory = "myBanner/";
    internal Action<string> BeforeReplace;

    /// <summary>What automation (the host's scripts and snapshots) reads of this game.</summary>
    public GameProbe Probe { get; } = new();
}
