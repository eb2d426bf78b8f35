using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>Extra music and effect clips of a game scene; they continue the root's numbering.</summary>
public sealed class SoundList : Component
{
    public AudioClip[] m_bgmData = Array.Empty<AudioClip>();
    public AudioClip[] m_seData = Array.Empty<AudioClip>();
}
