using Microsoft.Xna.Framework.Audio;
using Mirelane.Engine;
using Mirelane.Engine.Platform;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Plays the audio model through MonoGame. Without a sound device the first sound fails; from then
/// on the game runs silently (the model still keeps time, so nothing else changes).
/// </summary>
public sealed class MonoGameAudio : IAudioOutput, IDisposable
{
    private readonly IPlatform _platform;
    private bool _disabled;
    private static readonly object Unreadable = new();

    private sealed class Voice
    {
        public int PlayId;
        public SoundEffectInstance? Instance;
        public bool Paused;
    }

    public MonoGameAudio(IPlatform platform) { _platform = platform; }

    public bool Disabled => _disabled;

    public void Sync(AudioSource s)
    {
        if (_disabled) return;
        try
        {
            var v = s.HostData as Voice;
            if (!s.isPlaying && !s.IsPaused)
            {
                if (v?.Instance != null && v.Instance.State != SoundState.Stopped) v.Instance.Stop();
                return;
            }
            if (v == null) { v = new Voice(); s.HostData = v; }
            if (v.PlayId != s.PlayId || v.Instance == null)
            {
                v.Instance?.Dispose();
                var effect = EffectOf(s.clip);
                if (effect == null) return;
                v.Instance = effect.CreateInstance();
                v.Instance.IsLooped = s.loop;
                v.PlayId = s.PlayId;
                v.Instance.Volume = Math.Clamp(s.EffectiveVolume, 0f, 1f);
                v.Instance.Play();
                v.Paused = false;
            }
            v.Instance.Volume = Math.Clamp(s.EffectiveVolume, 0f, 1f);
            if (s.IsPaused && !v.Paused) { v.Instance.Pause(); v.Paused = true; }
            else if (!s.IsPaused && v.Paused) { v.Instance.Resume(); v.Paused = false; }
            if (v.Instance.IsLooped != s.loop && !s.loop) v.Instance.IsLooped = false;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            _disabled = true;
            _platform.Log("Audio: no sound device; running silently (" + e.GetType().Name + ")");
        }
    }

    private SoundEffect? EffectOf(AudioClip? clip)
    {
        if (clip == null) return null;
        if (clip.HostData is SoundEffect se) return se;
        if (clip.HostData == Unreadable) return null;
        short[] samples;
        // A clip reads its samples on its first play; a file gone bad since the start is logged once and stays silent.
        try { samples = clip.Samples; }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _platform.Log($"sound '{clip.Name}' could not be read: {e.Message}");
            clip.HostData = Unreadable;
            return null;
        }
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        se = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.HostData = se;
        // The sound device holds the samples now; a clip read from a file can read them again.
        clip.ReleaseSamples();
        return se;
    }

    public void Release(AudioSource s)
    {
        if (s.HostData is Voice v) { v.Instance?.Dispose(); s.HostData = null; }
    }

    public void Dispose() { }
}
