using Nightfall.Engine.Assets;

namespace Nightfall.Engine.Audio;

/// <summary>The sound device. Volumes are 0..1 and already include the master volume.</summary>
public interface IAudioOutput
{
    void PlayOnce(SoundClip clip, float volume);

    /// <summary>Brings the device's music voice in line with the player's state; called when that state changes.</summary>
    void SyncMusic(MusicPlayer music, float masterVolume);
}

/// <summary>For headless clients: plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void PlayOnce(SoundClip clip, float volume)
    {
    }

    public void SyncMusic(MusicPlayer music, float masterVolume)
    {
    }
}
