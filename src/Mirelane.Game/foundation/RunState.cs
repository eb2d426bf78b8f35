namespace Mirelane.Game;

/// <summary>
/// The game's process-wide state, put back to how a new process finds it. A host that plays
/// several games one after another in one process (the headless batch) calls it for each, so no
/// run sees what the one before it left: the save record, the texts, the language, the links,
/// pending save writes, the camera fit, the server address, the ad settings and the probes.
/// </summary>
public static class RunState
{
    /// <summary>Resets everything; call after the run's engine exists (the language is detected from its platform).</summary>
    public static void Reset()
    {
        GlobalData.Clear();
        KivLanguage.Setup();
        Links.Reset();
        GLOBAL_DATA_CONST.REVIEW_SITE = "";
        ParentScene.ResetSaveQueue();
        CameraAwake.ResetStatics();
        KivTouch.SetCameraData(480f, 1f, 540f / 960f, 540f, 960f);
        KivHttp.HTTP_SERVER_URL = "";
        AdSettings.Current = new AdSettings();
        GameProbe.Reset();
    }
}
