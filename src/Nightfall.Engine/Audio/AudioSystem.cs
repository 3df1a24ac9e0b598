using Nightfall.Engine.Assets;

namespace Nightfall.Engine.Audio;

/// <summary>A client's sound: one music voice, overlapping effects, and the master volume over both.</summary>
public sealed class AudioSystem
{
    private readonly IAudioOutput output;

    public AudioSystem(IAudioOutput output)
    {
        this.output = output;
        Music = new MusicPlayer(() => output.SyncMusic(Music!, MasterVolume));
    }

    public MusicPlayer Music { get; }

    public float MasterVolume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            output.SyncMusic(Music, field);
        }
    } = 1f;

    /// <summary>Effects played so far, newest last; headless tests read it.</summary>
    public int EffectsPlayed { get; private set; }

    public SoundClip? LastEffect { get; private set; }

    public void PlayOnce(SoundClip clip, float volume)
    {
        EffectsPlayed++;
        LastEffect = clip;
        output.PlayOnce(clip, Math.Clamp(volume, 0f, 1f) * MasterVolume);
    }
}
