using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Audio;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Plays effects and the music voice through MonoGame. Without a sound device (a server, a virtual
/// display) it says so once and stays silent.
/// </summary>
internal sealed class MonoGameAudioOutput(ILog log) : IAudioOutput, IDisposable
{
    private bool unavailable;
    private bool voiceLimitReported;
    private SoundEffectInstance? music;
    private SoundClip? musicClip;
    private int musicPlayCount;

    public void PlayOnce(SoundClip clip, float volume)
    {
        if (volume <= 0f || EffectOf(clip) is not { } effect)
        {
            return;
        }

        // False when too many sounds already play; that one effect is dropped.
        Guard(() => effect.Play(volume, 0f, 0f));
    }

    public void SyncMusic(MusicPlayer player, float masterVolume)
    {
        if (player.Clip is not { } clip || !player.IsPlaying)
        {
            StopMusic();
            return;
        }

        // Muted music keeps playing silently, so it is in its place when switched back on.
        var volume = player.Enabled ? Math.Clamp(player.Volume * masterVolume, 0f, 1f) : 0f;
        if (music is not null && ReferenceEquals(clip, musicClip) && player.PlayCount == musicPlayCount)
        {
            Guard(() => music.Volume = volume);
            return;
        }

        StopMusic();
        if (EffectOf(clip) is not { } effect)
        {
            return;
        }

        Guard(() =>
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = player.Loop;
            instance.Volume = volume;
            instance.Play();
            music = instance;
            musicClip = clip;
            musicPlayCount = player.PlayCount;
        });
    }

    public void Dispose() => StopMusic();

    private SoundEffect? EffectOf(SoundClip clip)
    {
        if (unavailable || clip.Samples.Length == 0)
        {
            return null;
        }

        if (clip.BackendHandle is SoundEffect { IsDisposed: false } cached)
        {
            return cached;
        }

        SoundEffect? made = null;
        Guard(() =>
        {
            var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
            made = new SoundEffect(bytes, clip.SampleRate, AudioChannels.Mono);
        });
        clip.BackendHandle = made;
        return made;
    }

    private void StopMusic()
    {
        if (music is { } playing)
        {
            music = null;
            musicClip = null;
            Guard(() =>
            {
                playing.Stop();
                playing.Dispose();
            });
        }
    }

    private void Guard(Action play)
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            play();
        }
        catch (InstancePlayLimitException full)
        {
            // Too many voices at once: this sound is skipped, the device is fine. Said once, as it comes in bursts.
            if (!voiceLimitReported)
            {
                voiceLimitReported = true;
                log.Warning("Too many sounds at once; the ones beyond the limit are skipped.", full);
            }
        }
        catch (Exception ex)
        {
            // No device (NoAudioHardwareException), no OpenAL library, or a driver failure: silence, never a crash.
            unavailable = true;
            music = null;
            log.Warning("Sound is off: no audio device could be used.", ex);
        }
    }
}
