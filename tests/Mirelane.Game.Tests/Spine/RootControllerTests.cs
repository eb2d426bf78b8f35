/*
 * Checks MainSceneClass, the root component that switches scenes, plays music and effects, sets
 * mixer volumes and forwards advertising calls. SpineFixture loads it with one music source, three
 * effect slots, one tune and three effects, and the expected numbers rest on those counts. Scene
 * switches and fades need frames, so those tests call Steps between a request and its result,
 * while a sound call shows its effect at once.
 */
using Mirelane.Engine;

namespace Mirelane.Game.Tests.Spine;

public class RootControllerTests
{
    [Fact]
    public void Start_collects_one_music_source_and_the_rest_as_effect_slots_in_order()
    {
        // The fixture puts the music source second of four, between effect sources, so taking the
        // first one found would fail here.
        using var f = new SpineFixture();
        Assert.NotNull(f.Root.m_bgm);
        Assert.Equal("BGM", f.Root.m_bgm.OutputGroup);
        Assert.Equal(3, f.Root.m_se.Length);
        Assert.All(f.Root.m_se, s => Assert.Equal("SE", s.OutputGroup));
        Assert.NotNull(f.Root.m_loadingAnim);
        Assert.Equal("BootScene", f.Root.m_nextScene);
    }

    [Fact]
    public void Scene_switch_happens_in_the_next_step_with_the_loading_indicator()
    {
        using var f = new SpineFixture();
        // The indicator is hidden by hand, so that finding it active after the step proves that
        // the switch showed it.
        f.Root.m_loadingAnim.SetActive(false);
        f.Steps(1);
        // The first step records the new name and shows the indicator; the scene itself is looked
        // up after the second.
        Assert.Equal("BootScene", f.Root.m_scene);
        Assert.True(f.Root.m_loadingAnim.ActiveSelf);
        f.Steps(1);
        Assert.NotNull(f.Runtime.Scenes.Get("BootScene"));

        f.Root.NextScene("BootScene");
        f.Steps(2);
        // Asking for the scene that is already current must not leave two copies loaded.
        Assert.Single(f.Runtime.Scenes.Loaded, s => s.Name == "BootScene");

        f.Root.NextScene("TitleScene");
        f.Steps(2);
        Assert.Null(f.Runtime.Scenes.Get("BootScene"));
        Assert.NotNull(f.Runtime.Scenes.Get("TitleScene"));

        // The empty name (an unknown scene number) unloads the scene and loads none.
        f.Root.NextScene(SceneNames.Of(9));
        f.Steps(2);
        Assert.Equal("", f.Root.m_scene);
        // Only the root scene Main is left.
        Assert.Single(f.Runtime.Scenes.Loaded);
    }

    /// <summary>
    /// The root list holds effects 0 to 2, so -1 and 3 play nothing and return false. With all
    /// slots idle, the effect goes to slot 0.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "fx0")]
    [InlineData(2, "fx2")]
    [InlineData(3, null)]
    public void Effect_numbers_resolve_against_the_root_list(int seNo, string clip)
    {
        using var f = new SpineFixture();
        bool played = f.Root.SEPlay(seNo);
        Assert.Equal(clip != null, played);
        if (clip != null) Assert.Equal(clip, f.Root.m_se[0].clip.Name);
    }

    [Fact]
    public void Sound_list_continues_the_numbering()
    {
        using var f = new SpineFixture();
        // The root has three effects and one tune, so the list's first effect becomes number 3 and
        // its first tune number 1. Effect 4 lies past both lists.
        var list = new SoundList { m_seData = new[] { AudioClip.Silent("extra", 1) }, m_bgmData = new[] { AudioClip.Silent("extraTune", 1) } };
        f.Root.SetSoundList(list);
        Assert.True(f.Root.SEPlay(3));
        Assert.Equal("extra", f.Root.m_se[0].clip.Name);
        Assert.False(f.Root.SEPlay(4));
        f.Root.BGMPlay(1);
        Assert.Equal("extraTune", f.Root.m_bgm.clip.Name);
        Assert.Equal(1, f.Root.GetBgmNo());
    }

    [Fact]
    public void Busy_slots_refuse_new_effects_but_a_named_slot_restarts()
    {
        using var f = new SpineFixture();
        Assert.True(f.Root.SEPlay(0));
        Assert.True(f.Root.SEPlay(1));
        Assert.True(f.Root.SEPlay(2));
        // With all three slots busy there is no free slot to report, and the next call is refused
        // instead of cutting a sound off.
        Assert.Equal(-1, f.Root.GetSeNo());
        Assert.False(f.Root.SEPlay(0));
        // With two numbers the first is the slot and the second the effect, and the busy slot is
        // taken over.
        f.Root.SEPlay(1, 2);
        Assert.Equal("fx2", f.Root.m_se[1].clip.Name);
        Assert.True(f.Root.IsAllSePlay());

        f.Root.SEPlay(0, 1, true);
        // 90 frames are 1.5 s, longer than the fixture's effects, so only the looping slot 0 still
        // plays.
        f.Steps(90);
        Assert.True(f.Root.IsSePlay(0));
        Assert.False(f.Root.IsSePlay(2));
        f.Root.SeAllLoopStop();
        Assert.False(f.Root.IsSePlay(0));
        Assert.False(f.Root.m_se[0].loop);
    }

    [Fact]
    public void Music_numbers_fades_and_stops()
    {
        using var f = new SpineFixture();
        f.Root.BGMPlay(-1);
        Assert.Equal(-1, f.Root.GetBgmNo());
        Assert.False(f.Root.IsBGMPlay());

        f.Root.BGMPlay(0);
        Assert.Equal(0, f.Root.GetBgmNo());
        Assert.True(f.Root.IsBGMPlay());

        f.Root.BGMFadeStop(0.5f);
        // The number is given up as soon as the fade begins. The source itself plays on at volume
        // 0 after the 30 frames of the fade.
        Assert.Equal(-1, f.Root.GetBgmNo());
        f.Steps(40);
        Assert.True(f.Root.IsBGMPlay());
        Assert.Equal(0f, f.Root.m_bgm.volume);

        // With nothing playing by number, a fade-out starts no tween.
        f.Root.m_bgm.volume = 1f;
        f.Root.BGMFadeStop(0.5f);
        Assert.False(f.Root.m_bgm.IsTweening);

        f.Root.BGMPlay(AudioClip.Silent("direct", 1));
        // A clip passed directly has no place in the lists and is reported as 9999.
        Assert.Equal(9999, f.Root.GetBgmNo());
        f.Root.BGMStop();
        Assert.False(f.Root.IsBGMPlay());
        Assert.Equal(-1, f.Root.GetBgmNo());

        // An unresolvable number plays nothing but is remembered.
        f.Root.BGMPlay(5);
        Assert.Equal(5, f.Root.GetBgmNo());
        Assert.False(f.Root.IsBGMPlay());
    }

    [Fact]
    public void Music_operations_without_a_music_source_do_nothing()
    {
        using var f = new SpineFixture(withMusicSource: false);
        Assert.Null(f.Root.m_bgm);
        // Leaving out the music source must not change the three effect slots.
        Assert.Equal(4 - 1, f.Root.m_se.Length);
        f.Root.BGMPlay(0);
        f.Root.BGMFadePlay(0, 1f);
        f.Root.BGMPause(true);
        Assert.False(f.Root.IsBGMPlay());
    }

    /// <summary>
    /// The expected values lie on straight lines from -80 dB: music is -80 + 76 * vol, effects -80
    /// + 80 * vol. At 0.5 that gives -42 and -40.
    /// </summary>
    [Theory]
    [InlineData(1f, -4f, 0f)]
    [InlineData(0f, -80f, -80f)]
    [InlineData(0.5f, -42f, -40f)]
    public void Volumes_become_mixer_decibels(float vol, float bgmDb, float seDb)
    {
        using var f = new SpineFixture();
        f.Root.SetBGMVolume(vol);
        f.Root.SetSEVolume(vol);
        Assert.True(f.Root.m_mixer.GetFloat("BGMVolume", out float b));
        Assert.True(f.Root.m_mixer.GetFloat("SEVolume", out float s));
        Assert.Equal(bgmDb, b, 3);
        Assert.Equal(seDb, s, 3);
    }

    [Fact]
    public void Advertising_forwarders_answer_neutral_defaults_without_a_facade()
    {
        using var f = new SpineFixture();
        f.Root.StartReward();
        // Without a facade an advert counts as stopped but not successful, so code that waits for
        // its end can go on and no reward is reported.
        Assert.True(f.Root.IsStopReward());
        Assert.False(f.Root.IsSuccessAd());
        Assert.True(f.Root.IsStopInter());
    }
}
