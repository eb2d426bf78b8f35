namespace Mirelane.Engine;

/// <summary>
/// A mixer: named groups, each attenuated by an exposed decibel parameter.
/// Scene data lists groups as "Group:Parameter" ("BGM:BGMVolume", "SE:SEVolume").
/// </summary>
public sealed class AudioMixer : Component
{
    public string[] Groups = Array.Empty<string>();
    private readonly Dictionary<string, float> _params = new();
    private readonly Dictionary<string, string?> _groupParam = new();

    public override void Awake()
    {
        foreach (var g in Groups)
        {
            var parts = g.Split(':');
            _groupParam[parts[0]] = parts.Length > 1 ? parts[1] : null;
            if (parts.Length > 1) _params[parts[1]] = 0f;
        }
    }


    /// <summary>Sets an exposed parameter in dB; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string name, float db)
    {
        if (!_params.ContainsKey(name)) return false;
        _params[name] = db;
        return true;
    }

    public bool GetFloat(string name, out float db) => _params.TryGetValue(name, out db);

    /// <summary>Linear gain of a group from its parameter (1 at 0 dB, 0 at -80 dB or below).</summary>
    public float GroupGain(string? group)
    {
        if (group == null || !_groupParam.TryGetValue(group, out var p) || p == null) return 1f;
        float db = _params[p];
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}

/// <summary>
/// Plays one clip at a time. The model keeps time itself: a source reports playing for the clip's
/// length (for ever when looping) whether or not a sound device turns it into sound.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;
    /// <summary>Mixer group this source is routed to.</summary>
    public string? OutputGroup;
    public AudioMixer? Mixer;

    public bool isPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    /// <summary>Position in the clip, seconds.</summary>
    public float time { get; private set; }
    /// <summary>Grows on every Play, so the output backend can tell a restart from a running sound.</summary>
    public int PlayId { get; private set; }
    public object? HostData { get; set; }

    private bool _playing, _paused;
    private float _tweenFrom, _tweenTo, _tweenTime, _tweenLength;
    private bool _tweening;

    public override void Awake()
    {
        Runtime.Current?.Audio.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    public override void OnDestroy() => Runtime.Current?.Audio.Unregister(this);

    public void Play()
    {
        time = 0;
        _playing = clip != null;
        _paused = false;
        PlayId++;
    }

    public void Stop() { _playing = false; _paused = false; time = 0; }
    public void Pause() { if (_playing) _paused = true; }
    public void UnPause() => _paused = false;

    /// <summary>Changes the volume from its current value to <paramref name="target"/> over the given time.</summary>
    public void TweenVolume(float target, float seconds)
    {
        if (seconds <= 0) { volume = target; _tweening = false; return; }
        _tweenFrom = volume; _tweenTo = target; _tweenTime = 0; _tweenLength = seconds; _tweening = true;
    }

    public bool IsTweening => _tweening;

    /// <summary>Gain heard: the source's volume times its mixer group's gain.</summary>
    public float EffectiveVolume => volume * (Mixer != null ? Mixer.GroupGain(OutputGroup) : 1f);

    internal void Advance(float dt)
    {
        if (_tweening)
        {
            _tweenTime += dt;
            float k = Math.Min(1f, _tweenTime / _tweenLength);
            volume = _tweenFrom + (_tweenTo - _tweenFrom) * k;
            if (k >= 1f) _tweening = false;
        }
        if (!_playing || _paused || clip == null) return;
        time += dt;
        float len = clip.Length;
        if (time >= len)
        {
            if (loop && len > 0) time %= len;
            else { _playing = false; time = 0; }
        }
    }
}

/// <summary>Turns the audio model into sound. The host supplies one; without it the game is silent.</summary>
public interface IAudioOutput
{
    /// <summary>Brings the device in line with a source's state; called once per frame per source.</summary>
    void Sync(AudioSource source);
    void Release(AudioSource source);
}

/// <summary>Advances every audio source once per frame and hands them to the output.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    public IAudioOutput? Output { get; set; }
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }

    internal void Unregister(AudioSource s)
    {
        _sources.Remove(s);
        Output?.Release(s);
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            s.Advance(dt);
            Output?.Sync(s);
        }
    }
}
