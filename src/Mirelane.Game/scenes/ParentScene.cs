using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// Base of every game-scene controller. At start it finds the root controller, the fade overlay,
/// the purpose window and the self-promotion banner by name; from then on it forwards sound,
/// advertising, scene-change and save-file requests to them. When one of the root, the overlay or
/// the window is missing, all three are dropped and every forwarding call answers a neutral
/// default, so a scene also runs on its own.
/// </summary>
public partial class ParentScene : Component, IMenuScene
{
    public enum BGM_NO { BGM_TITLE = 0 }

    public enum KIV_PLATFORM
    {
        KIV_PLATFORM_UNKNOWN = 0,
        KIV_PLATFORM_WINDOWS = 1,
        KIV_PLATFORM_ANDROID = 2,
        KIV_PLATFORM_IOS = 3,
    }

    public const KIV_PLATFORM g_Platform = KIV_PLATFORM.KIV_PLATFORM_ANDROID;
    /// <summary>Product identifier sent to the maker's server with advertising-list and banner requests.</summary>
    public const string HTML_ID = "Mirelane";
    public const bool m_debug = false;
    public const bool m_free = true;
    public const bool m_google = true;
    public const bool m_review = true;

    public float m_scriptSeTimer;
    public int m_scriptSeNo = -1;
    public bool m_scriptSkip;
    public bool m_reviewCheck;
    public BOMatScript m_bo;
    public MainSceneClass m_main_scene;
    public PurposeWindow m_purposeWindow;
    public KivFile m_file;
    public MyBanner m_myBanner;

    /// <summary>The scene controller started last; automation reads it.</summary>
    public static ParentScene Current { get => Saves.current; private set => Saves.current = value; }

    /// <summary>The phase of this scene's phase machine, for automation; -1 when it has none.</summary>
    public virtual int ProbePhase => -1;
    /// <summary>Something of the scene's own is still moving (for automation's idle test).</summary>
    public virtual bool ProbeBusy => false;

    // ---- start-up ----

    public override void Start()
    {
        var scenes = Runtime.Current.Scenes;
        // The banner is optional: without it only the banner calls fall back to their defaults.
        m_myBanner = scenes.FindIncludingInactive("MyBannerCanvas")?.GetComponent<MyBanner>();
        // Placed against the screen the camera fits (the game with its banner strips), so the
        // banner's top meets the top of what is visible and the banner fills the top strip.
        m_myBanner?.InitPos(CameraAwake.SCREEN_WIDTH, CameraAwake.SCREEN_HEIGHT);

        m_bo = scenes.FindIncludingInactive("BOMat")?.GetComponent<BOMatScript>();
        m_main_scene = scenes.FindIncludingInactive("MainSceneCamera")?.GetComponent<MainSceneClass>();
        m_purposeWindow = scenes.FindIncludingInactive("PurposeWindow")?.GetComponent<PurposeWindow>();
        if (m_bo == null || m_main_scene == null || m_purposeWindow == null)
        {
            m_bo = null;
            m_main_scene = null;
            m_purposeWindow = null;
        }
        m_purposeWindow?.SetSePlay(PurposeWindowSePlay);

        Links.Load();
        Current = this;
        InstallProbe();
        ApplyTextLanguage();
    }

    public override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Lets automation read the phase and the message window of the running scene.</summary>
    private static void InstallProbe()
    {
        var probe = GameSession.Current.Probe;
        probe.Phase = () => Current?.ProbePhase ?? -1;
        probe.Window = () =>
        {
            var w = Current?.m_purposeWindow;
            return w == null ? (false, "") : (w.IsOpen, w.m_text?.text ?? "");
        };
        probe.Idle = () =>
        {
            var s = Current;
            if (s == null) return true;
            if (s.m_bo != null && !s.m_bo.IsEnd()) return false;
            if (s.ProbeBusy) return false;
            return s.m_purposeWindow == null || !s.m_purposeWindow.IsMoving;
        };
    }

    /// <summary>Makes labels prefer the fonts of the language in use.</summary>
    public static void ApplyTextLanguage()
    {
        if (Runtime.Current != null) Runtime.Current.TextLanguage = KivLanguage.GetLanguageName().Trim();
    }

    // ---- fades ----

    public void BWIn(float timer) => m_bo?.In(timer);
    public void BlackOut(float timer) => m_bo?.BlackOut(timer);
    public void WhiteOut(float timer) => m_bo?.WhiteOut(timer);
    public bool IsBWOIEnd() => m_bo == null || m_bo.IsEnd();

    // ---- purpose window ----

    public void StartWindow(string text, int buttonNum, string[] buttonText) => m_purposeWindow?.StartWindow(text, buttonNum, buttonText);

    public void StartYNWindow(string text) =>
        StartWindow(text, 2, new[] { GlobalData.GetStringData("ST_YES"), GlobalData.GetStringData("ST_NO") });

    /// <summary>-1 while the window is open; then 0 (first button or closing tap) or 1 (second); 1 without a window.</summary>
    public int GetWindowSelectButton() => m_purposeWindow == null ? 1 : m_purposeWindow.GetWindowSelectButton();

    public void PurposeWindowSePlay(int no)
    {
        if (no == 0) KetteiSePlay();
        else CancelSePlay();
    }

    // ---- music and effects ----

    public void BGMPlay(int no) => m_main_scene?.BGMPlay(no);
    public void BGMPlay(AudioClip clip) => m_main_scene?.BGMPlay(clip);
    public void BGMStop() => m_main_scene?.BGMStop();
    public void BGMPause(bool pause) => m_main_scene?.BGMPause(pause);
    public void SetBGMVolume(float vol) => m_main_scene?.SetBGMVolume(vol);
    public void SetSEVolume(float vol) => m_main_scene?.SetSEVolume(vol);
    public void SeAllLoopStop() => m_main_scene?.SeAllLoopStop();
    public bool IsBGMPlay() => m_main_scene != null && m_main_scene.IsBGMPlay();
    public bool IsSePlay(int no) => m_main_scene != null && m_main_scene.IsSePlay(no);
    public bool IsAllSePlay() => m_main_scene != null && m_main_scene.IsAllSePlay();
    public int GetSeNo() => m_main_scene?.GetSeNo() ?? -1;

    public void SEPlay(int no, AudioClip clip) => m_main_scene?.SEPlay(no, clip);
    public void SEPlay(int no, int seNo) => m_main_scene?.SEPlay(no, seNo);
    public bool SEPlay(AudioClip clip) => m_main_scene != null && m_main_scene.SEPlay(clip);
    public bool SEPlay(int seNo) => m_main_scene != null && m_main_scene.SEPlay(seNo);
    public bool SEPlay(int seNo, bool loop) => m_main_scene != null && m_main_scene.SEPlay(seNo, loop);

    /// <summary>Starts music <paramref name="no"/> with a short fade unless it is already the music playing.</summary>
    public void BGMFadePlay(int no)
    {
        if (m_main_scene == null || m_main_scene.GetBgmNo() == no) return;
        m_main_scene.BGMFadePlay(no, 0.5f);
    }

    public void BGMFadeStop() => m_main_scene?.BGMFadeStop(0.5f);

    public void KetteiSePlay() => SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_OK_NO);
    public void CancelSePlay() => SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_CANCEL_NO);
    public void CursorSePlay() => SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_CURSOR_NO);
    public void ClearSePlay() => SEPlay((int)GLOBAL_SE_DEFINE.GLOBAL_SE_CLEAR_NO);

    // ---- the settings menu ----
    // Every scene serves its menu itself; the play scene implements the interface again for the
    // answers, the way back to the title and the hotspot outline, which only it has.

    void IMenuScene.OpenSns() => Links.Open(Links.SNS);
    void IMenuScene.ToTitle() { }
    void IMenuScene.AnswerStart() { }
    void IMenuScene.ChangeSetLang() => StringLabel.RelabelAll();

    // ---- scene switching and display ----

    public void NextScene(int scene) => m_main_scene?.NextScene(GetSceneString(scene));
    public static string GetSceneString(int scene) => SceneNames.Of(scene);
    public void SetLoadingVisible(bool visible) => m_main_scene?.SetLoadingVisible(visible);
    public void SetDebugText(string text) => m_main_scene?.SetDebugText(text);

    // ---- advertising ----

    public void AdInit()
    {
        if (m_main_scene == null) return;
        // The networks' account identifiers and keys are settings (content/settings/ads.json), not code.
        var ads = AdSettings.Current;
        m_main_scene.AdInit(HTML_ID, ads.NendRewardSpotId, ads.NendRewardApiKey, ads.NendInterSpotId, ads.NendInterApiKey,
            ads.GoogleAppId, ads.GoogleBannerId, ads.GoogleRewardId, ads.GoogleInterId);
        m_main_scene.SetRelease();
    }

    public void BannerStart() => m_main_scene?.BannerStart();
    public void TopBannerStart() => m_main_scene?.TopBannerStart();
    public void BannerStop() => m_main_scene?.BannerStop();
    public void StartReward() => m_main_scene?.StartReward();
    public bool IsStopReward() => m_main_scene == null || m_main_scene.IsStopReward();
    public bool IsSuccessReward() => m_main_scene == null || m_main_scene.IsSuccessAd();
    public bool IsErrorReward() => m_main_scene == null || m_main_scene.IsErrorAd();
    public void StartInter() => m_main_scene?.StartInter();
    public bool IsStopInter() => m_main_scene == null || m_main_scene.IsStopInter();

    public void MyBannerStart() => m_myBanner?.BannerStart(HTML_ID, m_google, m_debug);
    public void MyBannerStop() => m_myBanner?.BannerStop();
    public bool IsMyBannerStop() => m_myBanner != null && m_myBanner.IsStop();
    public bool IsMyBannerSuccess() => m_myBanner == null || m_myBanner.IsSuccess();

    // ---- save file ----

    // Writes of save.bin run one after another, across scenes: a write asked for while another is
    // still running waits for it, so the file always ends with the most recent image. A write that
    // fails keeps the record in memory (it is the live record) and is tried again every
    // SAVE_RETRY_SECONDS until one succeeds; the player is told once (see ParentScene.SaveNotice.cs).
    /// <summary>The save queue and the save notice of one game, kept in its <see cref="GameSession"/>.</summary>
    internal sealed class SaveState
    {
        public readonly Queue<(KivFile file, byte[] image)> queue = new();
        public KivFile running;
        public bool pumpPosted;
        public double retryAt = -1;
        public readonly HashSet<string> failingFiles = new();
        public bool failureTold;
        public PurposeWindow noticeWindow;
        public string noticeText;
        public ParentScene current;
    }

    private static SaveState Saves => GameSession.Current.Saves;

    /// <summary>Seconds between two tries of a save that could not be written.</summary>
    public const float SAVE_RETRY_SECONDS = 5f;

    public void StartLoadData()
    {
        m_file = new KivFile();
        // One byte more than a record tells a longer file from one of exactly 37 bytes; a file of
        // any size is never read whole.
        m_file.LoadFileData(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME, SaveData.SaveDataByteSize() + 1);
    }

    /// <summary>
    /// 0 while reading; 1 when there was no file or its record was installed; -1 when the file was
    /// rejected: shorter than a record, or a folder or special file in the save file's place (the
    /// next write moves that aside).
    /// </summary>
    public int CheckLoadData()
    {
        if (m_file == null) return 1;
        if (!m_file.IsEnd()) return 0;
        var bytes = m_file.GetData();
        if (bytes == null)
        {
            if (m_file.GetKind() is Engine.Platform.FileKind.Directory or Engine.Platform.FileKind.Special)
            {
                Runtime.Current?.Platform.Log("Save file rejected: " + m_file.GetPath() + " is not a file; a new record replaces it");
                return -1;
            }
            return 1;
        }
        var data = SaveData.SaveDataFromByte(bytes);
        if (data == null) return -1;
        GlobalData.SetSaveData(data);
        return 1;
    }

    public void StartSaveData()
    {
        var file = new KivFile();
        m_file = file;
        Saves.queue.Enqueue((file, GlobalData.GetSaveBin()));
        PumpSaves();
    }

    private static void PumpSaves()
    {
        Saves.pumpPosted = false;
        if (Saves.running != null && !Saves.running.IsEnd()) { PostPump(); return; }
        TakeFinishedSave();
        if (Saves.queue.Count == 0) return;
        var (file, image) = Saves.queue.Dequeue();
        file.SaveFileData(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME, image);
        Saves.running = file;
        if (Saves.queue.Count > 0) PostPump();
    }

    /// <summary>Takes the result of the write that ended: a failure schedules another try.</summary>
    private static void TakeFinishedSave()
    {
        var done = Saves.running;
        if (done == null || !done.IsEnd()) return;
        Saves.running = null;
        if (done.IsError())
        {
            Saves.retryAt = (Runtime.Current?.Clock.Time ?? 0) + SAVE_RETRY_SECONDS;
            WriteFailed(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME);
        }
        else
        {
            Saves.retryAt = -1;
            WriteSucceeded(GLOBAL_DATA_CONST.SAVE_DATA_FILE_NAME);
        }
    }

    /// <summary>
    /// Once per frame (the root controller calls it): takes the result of the last write, tries a
    /// failed save again when its time has come, and shows the notice of a failed write.
    /// </summary>
    public static void StepSaveFile()
    {
        TakeFinishedSave();
        if (Saves.retryAt >= 0 && Saves.running == null && Saves.queue.Count == 0
            && (Runtime.Current?.Clock.Time ?? 0) >= Saves.retryAt)
        {
            Saves.retryAt = -1;
            // The live record: everything since the failed write is in it.
            Saves.queue.Enqueue((new KivFile(), GlobalData.GetSaveBin()));
            PumpSaves();
        }
        StepSaveNotice();
    }

    private static void PostPump()
    {
        if (Saves.pumpPosted || Runtime.Current == null) return;
        Saves.pumpPosted = true;
        Runtime.Current.Post(PumpSaves);
    }

    /// <summary>Whether a write of save.bin is still queued or running.</summary>
    public static bool SavesPending => Saves.queue.Count > 0 || (Saves.running != null && !Saves.running.IsEnd());

    /// <summary>Forgets pending writes (a new engine in the same process, as in tests).</summary>
    public static void ResetSaveQueue()
    {
        Saves.queue.Clear();
        Saves.running = null;
        Saves.pumpPosted = false;
        Saves.retryAt = -1;
        ResetSaveNotice();
    }

    // ---- settings and texts ----

    /// <summary>Frame-rate setting 0..3: render at every refresh, or every 2nd, 3rd or 4th.</summary>
    public void SetFps(int fps)
    {
        fps = Math.Clamp(fps, 0, 3);
        GlobalData.SetFps(fps);
        if (Runtime.Current != null) Runtime.Current.Clock.VSyncCount = fps + 1;
    }

    /// <summary>Sets the label on the node named <paramref name="nodeName"/> to the text of <paramref name="textId"/>.</summary>
    public static void SetText(string nodeName, string textId)
    {
        var node = Runtime.Current?.Scenes.FindIncludingInactive(nodeName);
        SetText(node?.GetComponent<Label>(), textId);
    }

    public static void SetText(Label label, string textId)
    {
        if (label != null) label.text = GlobalData.GetStringData(textId);
    }

    public static bool IsReview() => m_review;
}
