using Nightfall.Engine.Assets;

namespace Nightfall.Engine.Audio;

/// <summary>The one music voice: a clip, looping or not, with its own volume and an on/off switch.</summary>
public sealed class MusicPlayer
{
    private readonly Action changed;

    internal MusicPlayer(Action changed)
    {
        this.changed = changed;
    }

    public SoundClip? Clip { get; private set; }

    public bool Loop { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Grows every time the clip is started from its beginning.</summary>
    public int PlayCount { get; private set; }

    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            changed();
        }
    } = 1f;

    /// <summary>When off, the music is silent but keeps its place.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            changed();
        }
    } = true;

    public void Play(SoundClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        IsPlaying = true;
        PlayCount++;
        changed();
    }

    public void Stop()
    {
        IsPlaying = false;
        changed();
    }
}
