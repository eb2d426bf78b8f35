namespace Mirelane.Game;

/// <summary>
/// The first game scene: sets up advertising, loads the string table and the save file, replaces
/// a damaged save file with a new record after telling the player, applies the saved language,
/// volumes and frame rate, then asks for the title.
/// </summary>
public sealed class BootScene : ParentScene
{
    public enum BOOT_SCENE_PHASE
    {
        BOOT_SCENE_INIT_PHASE = 0,
        BOOT_SCENE_LOAD_WAIT_PHASE = 1,
        BOOT_SCENE_END_CHECK_WAIT_PHASE = 50,
    }

    /// <summary>Text of the boot screen's label.</summary>
    public const string INIT_TEXT_ID = "ST_BOOT002";

    public int m_phase;

    // The machine's steps: the named phases, then the unnamed ones after the save file was read.
    private const int INIT = (int)BOOT_SCENE_PHASE.BOOT_SCENE_INIT_PHASE;
    private const int LOAD_WAIT = (int)BOOT_SCENE_PHASE.BOOT_SCENE_LOAD_WAIT_PHASE;
    private const int DAMAGED_NOTICE = LOAD_WAIT + 1, APPLY_SETTINGS = LOAD_WAIT + 2, FINISHED = LOAD_WAIT + 3;

    public override int ProbePhase => m_phase;

    public override void Start()
    {
        base.Start();
        RemoveStaleTemporaryFiles();
        AdInit();
        GlobalData.Init();
        m_phase = INIT;
    }

    /// <summary>Writes cut off by a crash or a kill leave temporary files beside the save file: no write runs yet, so they go.</summary>
    private static void RemoveStaleTemporaryFiles()
    {
        var platform = Engine.Runtime.Current?.Platform;
        if (platform == null) return;
        int removed = KivFile.RemoveStaleTemporaryFiles(platform.PersistentDataPath);
        if (removed > 0) platform.Log($"Removed {removed} temporary file(s) of interrupted saves from {platform.PersistentDataPath}");
    }

    public override void Update()
    {
        switch (m_phase)
        {
            case INIT:
                if (!GlobalData.IsLoad()) break;
                SetText("InitText", INIT_TEXT_ID);
                StartLoadData();
                m_phase = LOAD_WAIT;
                break;
            case LOAD_WAIT:
                switch (CheckLoadData())
                {
                    case 1:
                        if (GlobalData.IsLangChange())
                        {
                            GlobalData.ChangeLanguage(GlobalData.GetLangChange());
                            ApplyTextLanguage();
                        }
                        m_phase = APPLY_SETTINGS;
                        break;
                    case -1:
                        SetLoadingVisible(false);
                        StartWindow(GlobalData.GetStringData("ST_BOOT001"), 0, null);
                        m_phase = DAMAGED_NOTICE;
                        BWIn(0.5f);
                        break;
                }
                break;
            case DAMAGED_NOTICE:
                if (GetWindowSelectButton() != 0) break;
                // The record is still the new one: it replaces the damaged file.
                StartSaveData();
                BlackOut(0.5f);
                m_phase = APPLY_SETTINGS;
                break;
            case APPLY_SETTINGS:
                if (!IsBWOIEnd()) break;
                SetBGMVolume(GlobalData.GetBGM() ? 1f : 0f);
                SetSEVolume(GlobalData.GetSE() ? 1f : 0f);
                SetFps(GlobalData.GetFps());
                NextScene((int)SCENE_NO.TITLE_SCENE_ID);
                m_phase = FINISHED;
                break;
        }
    }
}
