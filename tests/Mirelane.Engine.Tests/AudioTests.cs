/*
 * Checks sound timing and loudness by stepping frames of 1/60 s with no audio device, then reading
 * back the source's state. The mixer test needs no runtime and calls Awake itself.
 */
using Mirelane.Engine;

namespace Mirelane.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void Source_reports_playing_for_the_clip_length_without_a_device()
    {
        using var f = new Fixture().File("scenes/S.scene", @"{ ""nodes"": [ { ""name"": ""N"", ""components"": [ { ""type"": ""AudioSource"" } ] } ] }");
        var src = f.Runtime.Scenes.LoadNow("S").Root.FindPath("N").GetComponent<AudioSource>();
        src.clip = AudioClip.Silent("half", 0.5f);
        src.Play();
        // 29 frames are 0.483 s and 31 are 0.517 s, either side of the clip's 0.5 s end.
        f.Steps(29);
        Assert.True(src.isPlaying);
        f.Steps(2);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        f.Steps(120);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Volume_tween_reaches_its_target_over_its_time()
    {
        using var f = new Fixture().File("scenes/S.scene", @"{ ""nodes"": [ { ""name"": ""N"", ""components"": [ { ""type"": ""AudioSource"" } ] } ] }");
        var src = f.Runtime.Scenes.LoadNow("S").Root.FindPath("N").GetComponent<AudioSource>();
        src.TweenVolume(0f, 1f);
        f.Steps(30);
        // The range leaves room for a frame or so around the halfway volume of 0.5.
        Assert.InRange(src.volume, 0.45f, 0.55f);
        f.Steps(31);
        Assert.Equal(0f, src.volume);
        Assert.False(src.IsTweening);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    public void Mixer_group_gain_follows_its_decibel_parameter(float db, float gain)
    {
        // "BGM:BGMVolume" ties a group to the parameter that drives it; "SE" has none and stays at
        // gain 1.
        var m = new AudioMixer { Groups = new[] { "BGM:BGMVolume", "SE" } };
        m.Awake();
        Assert.True(m.SetFloat("BGMVolume", db));
        // Gain is 10^(dB/20): -6.0206 gives 0.5, and -80 gives at most 0.0001, which is 0 to three
        // decimals.
        Assert.Equal(gain, m.GroupGain("BGM"), 3);
        Assert.Equal(1f, m.GroupGain("SE"));
        Assert.False(m.SetFloat("Nope", 0));
    }
}
