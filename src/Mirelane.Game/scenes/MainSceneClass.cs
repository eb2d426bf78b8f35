/*
 * Runs the game from a root component that outlasts its scenes. Awake sorts the audio sources,
 * finds the display nodes, builds the advertising facade and names the boot scene; Update then
 * steps advertising, keys and the save file before it carries out a pending scene change.
 * NextScene only records a name, so the swap happens in a later step of Update. Sounds go by
 * number through the root's clip lists, continued by the SoundList of the moment, and music and
 * effects use separate audio sources.
 */
using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The root controller: lives for the whole run on "MainSceneCamera". Switches game scenes by name
/// with the loading indicator, plays music and effects by number, and sets the mixer volumes.
/// </summary>
public sealed class MainSceneClass : Component
{
    public float SCREEN_WIDTH = 540;
    public float SCREEN_HEIGHT = 960;
    public string m_scene = "";
    /// <summary>
    /// The scene wanted; Update acts when it differs from m_scene, the scene last asked to load.
    /// </summary>
    public string m_nextScene = "";
    public AdClass m_adClass;
    public Node m_loadingAnim;
    public AudioSource m_bgm;
    public AudioSource[] m_se = Array.Empty<AudioSource>();
    public KivHttp m_adHttp;
    public AudioMixer m_mixer;
    public AudioClip[] m_bgmData = Array.Empty<AudioClip>();
    public AudioClip[] m_seData = Array.Empty<AudioClip>();
    /// <summary>
    /// -1 when no music is asked for, 9999 for a clip played without a number, otherwise the music
    /// number.
    /// </summary>
    public int m_bgmNo = -1;
    public Label m_debugText;
    /// <summary>
    /// The window's real size, followed by Update, unlike the fixed 540 by 960 that Awake passes to
    /// CameraAwake.
    /// </summary>
    public Vector2 m_screenSize;
    public SoundList m_soundList;

    /// <summary>Runs the advertising facade's per-frame step; set by the advertising layer.</summary>
    public Action AdStep;

    /// <summary>The game this root runs: its save record, server address, settings and probe.</summary>
    public GameSession m_session;

    public override void Awake()
    {
        m_session = GameSession.Of(Runtime);
        m_session.Probe.Root = this;
        m_screenSize = new Vector2(Screen.width, Screen.height);
        CameraAwake.SetScreenSize(SCREEN_WIDTH, SCREEN_HEIGHT);

        var sources = new List<AudioSource>();
        Node.GetComponents(sources);
        var slots = new List<AudioSource>();
        foreach (var s in sources)
        {
            // The first "BGM" source becomes the music player unless one is already assigned; any
            // other "BGM" source is left out, so that effects never land in the music group. The
            // rest become effect slots in component order, and that order gives the slot numbers.
            if (m_bgm == null && s.OutputGroup == "BGM") m_bgm = s;
            else if (s.OutputGroup != "BGM") slots.Add(s);
        }
        m_se = slots.ToArray();

        m_loadingAnim = Runtime.Scenes.FindIncludingInactive("LoadingAnim");
        m_debugText = Runtime.Scenes.FindIncludingInactive("DebugText")?.GetComponent<Label>();
        // m_scene is still empty here, so the first Update sees a difference and loads the boot
        // scene.
        m_nextScene = SceneNames.Of((int)SCENE_NO.BOOT_SCENE_ID);

        // The advertising facade, served by the house kits; the list request uses the root's KivHttp.
        ServerSettings.Apply(Runtime.Assets.Index.Root, Runtime.Platform.Log);
        // An assigned KivHttp comes first, then one already on the node; one is added only if both
        // are absent.
        if (m_adHttp == null) m_adHttp = GetComponent<KivHttp>() ?? Node.AddComponent<KivHttp>();
        m_adClass = HouseAds.CreateFacade(Node, m_adHttp);
        Ads = m_adClass;
        AdStep = m_adClass.Update;
    }

    public override void Update()
    {
        AdStep?.Invoke();
        // The root steps before the game scene, so keys act in the same place of the frame as clicks.
        ParentScene.KeyStep();
        ParentScene.StepSaveFile();
        if (m_screenSize.X != Screen.width || m_screenSize.Y != Screen.height)
            m_screenSize = new Vector2(Screen.width, Screen.height);

        // Comparing names means that asking for the current scene does not reload it, and of
        // several requests made between two checks only the last counts. An empty name unloads the
        // current scene and loads nothing.
        if (m_scene != m_nextScene)
        {
            // Only shown here: this class does not hide it when loading ends, so a caller must
            // pass false to SetLoadingVisible.
            SetLoadingVisible(true);
            var scenes = Runtime.Current.Scenes;
            if (!string.IsNullOrEmpty(m_scene)) scenes.UnloadSceneAsync(m_scene);
            // Set before the load has finished, so the next frame does not start the same switch
            // again.
            m_scene = m_nextScene;
            if (!string.IsNullOrEmpty(m_scene)) scenes.LoadSceneAsync(m_scene);
        }
    }

    // ---- scene switching and display ----

    public void NextScene(string next) => m_nextScene = next ?? "";

    public void SetLoadingVisible(bool visible) => m_loadingAnim?.SetActive(visible);

    public void SetRelease() => m_debugText?.Node.SetActive(false);

    public void SetDebugText(string text) { if (m_debugText != null) m_debugText.text = text; }

    public void SetDebugTextActive(bool active) => m_debugText?.Node.SetActive(active);

    // ---- numbering ----

    /// <summary>Resolves a music or effect number: the root's list first, then the scene's sound list.</summary>
    private AudioClip Resolve(int no, AudioClip[] rootList, bool music)
    {
        if (no < 0) return null;
        // An empty entry in the root's list gives null; the scene's list is not tried for it.
        if (no < rootList.Length) return rootList[no];
        if (m_soundList == null) return null;
        var extra = music ? m_soundList.m_bgmData : m_soundList.m_seData;
        // Scene numbers continue after the root's: with 10 root clips, number 12 is entry 2 of the
        // scene's list.
        int k = no - rootList.Length;
        return k < extra.Length ? extra[k] : null;
    }

    // ---- music ----

    public void BGMPlay(int no)
    {
        if (no < 0) return;
        var clip = Resolve(no, m_bgmData, true);
        if (clip != null) BGMPlay(clip);
        // Must follow the clip overload, which leaves 9999 in this field.
        m_bgmNo = no;
    }

    public void BGMPlay(AudioClip clip)
    {
        if (m_bgm == null) return;
        m_bgm.clip = clip;
        // Brings the volume back up after BGMFadeStop has taken it to 0; otherwise the new clip
        // could start silent.
        m_bgm.TweenVolume(1f, 0f);
        m_bgm.Play();
        // Not negative, so that BGMFadeStop still fades music started from a clip.
        m_bgmNo = 9999;
    }

    public void BGMFadePlay(int no, float t)
    {
        BGMPlay(no);
        m_bgm?.TweenVolume(1f, t);
    }

    public void BGMFadePlay(AudioClip clip, float t)
    {
        BGMPlay(clip);
        m_bgm?.TweenVolume(1f, t);
    }

    public void BGMStop()
    {
        m_bgm?.Stop();
        m_bgmNo = -1;
    }

    /// <summary>
    /// The number drops to -1 at once, while the fade still runs, so a second call does not start
    /// the fade anew. The source itself gets no Stop here.
    /// </summary>
    public void BGMFadeStop(float t)
    {
        if (m_bgmNo >= 0) m_bgm?.TweenVolume(0f, t);
        m_bgmNo = -1;
    }

    public void BGMPause(bool pause)
    {
        if (m_bgm == null) return;
        if (pause) m_bgm.Pause(); else m_bgm.UnPause();
    }

    public bool IsBGMPlay() => m_bgm != null && m_bgm.isPlaying;

    public int GetBgmNo() => m_bgmNo;

    // ---- effects ----

    public void SEPlay(int no, AudioClip clip, bool loop = false)
    {
        // A slot outside the range is ignored; a valid slot is taken over even if it is still
        // playing.
        if (no < 0 || no >= m_se.Length) return;
        var s = m_se[no];
        s.loop = loop;
        s.clip = clip;
        s.Play();
    }

    /// <summary>
    /// Here no is the slot and seNo the effect number; an effect that resolves to no clip leaves
    /// the slot as it was.
    /// </summary>
    public void SEPlay(int no, int seNo, bool loop = false)
    {
        var clip = Resolve(seNo, m_seData, false);
        if (clip != null) SEPlay(no, clip, loop);
    }

    public bool SEPlay(AudioClip clip, bool loop = false)
    {
        int slot = GetSeNo();
        // With every slot busy the effect is dropped and false returned; no running sound is cut
        // off.
        if (slot < 0) return false;
        SEPlay(slot, clip, loop);
        return true;
    }

    public bool SEPlay(int seNo, bool loop = false)
    {
        var clip = Resolve(seNo, m_seData, false);
        return clip != null && SEPlay(clip, loop);
    }

    /// <summary>
    /// The lowest idle slot, or -1 when all are playing or there are none.
    /// </summary>
    public int GetSeNo()
    {
        for (int i = 0; i < m_se.Length; i++) if (!m_se[i].isPlaying) return i;
        return -1;
    }

    public void SeStop(int no)
    {
        if (no >= 0 && no < m_se.Length) m_se[no].Stop();
    }

    public void SeAllLoopStop()
    {
        foreach (var s in m_se)
        {
            // One-shot effects play out; only running loops are stopped.
            if (!s.isPlaying || !s.loop) continue;
            s.loop = false;
            s.Stop();
        }
    }

    public bool IsSePlay(int no) => no >= 0 && no < m_se.Length && m_se[no].isPlaying;

    /// <summary>
    /// True as soon as one slot is playing, not only when all are.
    /// </summary>
    public bool IsAllSePlay()
    {
        foreach (var s in m_se) if (s.isPlaying) return true;
        return false;
    }

    // ---- volumes ----

    public void SetBGMVolume(float vol) => m_mixer?.SetFloat("BGMVolume", (1f - vol) * -76f - 4f);

    /// <summary>
    /// Linear in vol: 1 gives 0, 0.5 gives -40 and 0 gives -80. The music formula also ends at -80
    /// but starts from -4, so full music sits below full effects.
    /// </summary>
    public void SetSEVolume(float vol) => m_mixer?.SetFloat("SEVolume", (1f - vol) * -80f);

    // ---- scene sound lists ----

    public void SetSoundList(SoundList list) => m_soundList = list;

    public void LoadSoundList(string name)
    {
        // The list is created under the root's own node. The call returns before it is ready, and
        // until then numbers past the root's list still resolve through the previous SoundList.
        var req = Runtime.Current.Assets.Instantiate(name, Node);
        Runtime.Current.Post(() => WaitSoundList(req));
    }

    private void WaitSoundList(AssetRequest<Node> req)
    {
        // Posts itself again until the request is done, so nothing blocks.
        if (!req.IsDone) { Runtime.Current.Post(() => WaitSoundList(req)); return; }
        var list = req.Asset?.GetComponent<SoundList>();
        // A result without a SoundList keeps the previous one.
        if (list != null) m_soundList = list;
    }

    // ---- advertising: forwarded to the facade once it exists; neutral answers until then ----

    public void AdInit(string apiID, string NendMoveiSpotId, string NendMovieApiKey, string NendFullSpotId, string NendFullApiKey,
        string googleApiId, string googleBannerId, string googleRewardId, string googleInternalId) => Ads?.AdInit(apiID, NendMoveiSpotId, NendMovieApiKey, NendFullSpotId, NendFullApiKey, googleApiId, googleBannerId, googleRewardId, googleInternalId);
    public void BannerStart() => Ads?.BannerStart();
    public void TopBannerStart() => Ads?.TopBannerStart();
    public void BannerStop() => Ads?.BannerStop();
    public void StartReward() => Ads?.StartReward();
    /// <summary>
    /// Without a facade the answers are stopped, not successful and failed, so a caller polling for
    /// the end is not left waiting.
    /// </summary>
    public bool IsStopReward() => Ads?.IsStopReward() ?? true;
    public bool IsSuccessAd() => Ads?.IsSuccessAd() ?? false;
    public bool IsErrorAd() => Ads?.IsErrorAd() ?? true;
    public void StartInter() => Ads?.StartInter();
    public bool IsStopInter() => Ads?.IsStopInter() ?? true;

    /// <summary>The advertising facade's operations as the root forwards them.</summary>
    public IAdvertising Ads;
}

/// <summary>What the root forwards to the advertising facade.</summary>
public interface IAdvertising
{
    void AdInit(string apiID, string nendMovieSpotId, string nendMovieApiKey, string nendFullSpotId, string nendFullApiKey,
        string googleApiId, string googleBannerId, string googleRewardId, string googleInternalId);
    void BannerStart();
    void TopBannerStart();
    void BannerStop();
    void StartReward();
    /// <summary>
    /// Progress is polled, as no member takes a callback: this tells only that the video is over,
    /// and the next two tell how it ended.
    /// </summary>
    bool IsStopReward();
    bool IsSuccessAd();
    bool IsErrorAd();
    void StartInter();
    bool IsStopInter();
}
