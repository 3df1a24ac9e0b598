using System.Collections;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Audio;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;

namespace Nightfall.Client.Core;

/// <summary>Music and sound effects. Indexes that name no clip play nothing.</summary>
public sealed class Sound_Manager : Component
{
    /// <summary>Played once at sign-in, then the lobby music follows.</summary>
    public const int SignInMusic = 0;

    public const int LobbyMusic = 1;

    public const int MatchMusic = 2;

    /// <summary>Names no clip, so it stops the music.</summary>
    public const int NoMusic = -1;

    private readonly Sound_ManagerSettings settings;
    private Routine? bgmTemp;

    public Sound_Manager(Sound_ManagerSettings settings)
    {
        this.settings = settings;
    }

    public static Sound_Manager instance => ClientContext.Current.Get<Sound_Manager>();

    /// <summary>The music player; the menu's music switch turns it on and off.</summary>
    public MusicPlayer sound => Context.Audio.Music;

    /// <summary>[0] sign-in, [1] lobby, [2] match; null where no clip was found.</summary>
    public List<SoundClip?> bgmList { get; } = [];

    public List<effectClass> effectList { get; } = [];

    /// <summary>Fade-in progress, 0 to 1.</summary>
    public float volumeTimer { get; private set; }

    public Routine? soundONTemp { get; private set; }

    protected override void Awake()
    {
        var assets = Context.Assets;
        bgmList.AddRange(settings.Music.Select(assets.LoadClip));
        foreach (var group in settings.Effects)
        {
            effectList.Add(new effectClass(
                group.Clips.Select(c => assets.LoadClip(c.Path)).ToList(),
                group.Clips.Select(c => c.Volume).ToList()));
        }
    }

    public void setBGM(int bgmIndex)
    {
        // A pending switch to the lobby music must not cut into whatever plays next.
        StopRoutine(bgmTemp);
        StopRoutine(soundONTemp);
        if (bgmIndex < 0 || bgmIndex >= bgmList.Count || bgmList[bgmIndex] is not { } clip)
        {
            sound.Stop();
            return;
        }

        if (bgmIndex == SignInMusic)
        {
            sound.Volume = settings.MusicVolume;
            sound.Play(clip, loop: false);
            bgmTemp = StartRoutine(lobbyAfter(clip.Length));
            return;
        }

        sound.Play(clip, loop: true);
        soundONTemp = StartRoutine(fadeIn());
    }

    public void setEffect(SoundCue cue) => setEffect(cue.Group, cue.Clip);

    public void setEffect(int effectIndex, int clipIndex)
    {
        if (effectIndex < 0 || effectIndex >= effectList.Count)
        {
            return;
        }

        var group = effectList[effectIndex];
        if (clipIndex < 0 || clipIndex >= group.clipList.Count || group.clipList[clipIndex] is not { } clip)
        {
            return;
        }

        Context.Audio.PlayOnce(clip, clipIndex < group.volumeList.Count ? group.volumeList[clipIndex] : 1f);
    }

    private IEnumerator lobbyAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);

        // The wait is over, so this routine is no longer a pending switch for setBGM to stop.
        bgmTemp = null;
        setBGM(LobbyMusic);
    }

    private IEnumerator fadeIn()
    {
        volumeTimer = 0;
        sound.Volume = 0;
        while (volumeTimer < 1)
        {
            yield return null;
            volumeTimer = Math.Min(1, volumeTimer + Context.Time.DeltaTime);
            sound.Volume = volumeTimer * settings.MusicVolume;
        }
    }

    /// <summary>One group of effects: its clips and the volume of each.</summary>
    public sealed record effectClass(List<SoundClip?> clipList, List<float> volumeList);
}
