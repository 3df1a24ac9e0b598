/*
 * Mixes one or two short blips into a buffer, each placed by its start in seconds and an optional
 * gain, and turns the result into a named clip. Nothing is kept between calls, so each call
 * synthesises its sound again.
 */
using Nightfall.Client.Core.Content.Audio;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Sounds;

/// <summary>Short interface sounds: confirm, close, tap and a chat bubble's pop.</summary>
internal static class ButtonSounds
{
    public static SoundClip Confirm()
    {
        var mix = new SampleBuffer(0.3f);
        mix.Add(0, Instruments.Blip.Play(Pitch.Hz("E5"), 0.05f), 0.75f);
        mix.Add(0.07f, Instruments.Blip.Play(Pitch.Hz("A5"), 0.09f));
        return mix.ToClip("confirm", 0.7f);
    }

    public static SoundClip Close()
    {
        // The pitch drops from A5 to D5, the opposite of Confirm's rise.
        var mix = new SampleBuffer(0.28f);
        mix.Add(0, Instruments.Blip.Play(Pitch.Hz("A5"), 0.04f), 0.8f);
        mix.Add(0.07f, Instruments.Blip.Play(Pitch.Hz("D5"), 0.07f), 0.9f);
        return mix.ToClip("close", 0.6f);
    }

    public static SoundClip Tap()
    {
        var mix = new SampleBuffer(0.09f);
        // The pitch function maps seconds to hertz: 1400 falls to 1328 after 0.012 s.
        mix.Add(0, Instruments.Blip.Play(t => 1400 - (6000 * t), 0.012f));
        return mix.ToClip("tap", 0.5f);
    }

    public static SoundClip Chat()
    {
        var mix = new SampleBuffer(0.22f);
        // Both blips sweep upwards, from 520 to 1420 Hz and then from 900 to 1600 Hz.
        mix.Add(0, Instruments.Blip.Play(t => 520 + (18000 * t), 0.05f));
        mix.Add(0.085f, Instruments.Blip.Play(t => 900 + (20000 * t), 0.035f), 0.6f);
        return mix.ToClip("chat", 0.6f);
    }
}
