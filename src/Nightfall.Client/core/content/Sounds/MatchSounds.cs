/*
 * Layers tones, pitch sweeps and filtered noise in a buffer for each sound, then turns it into a
 * named clip. Layers are placed by start time in seconds and balanced by gain. Where a pitch is
 * given as a function, it maps seconds since the note's start to hertz.
 */
using Nightfall.Client.Core.Content.Audio;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Sounds;

/// <summary>The sounds of a match: nightfall and morning, a vote, a death, a skill and the countdown tick.</summary>
internal static class MatchSounds
{
    /// <summary>
    /// The with expression makes a changed copy, so the pad that the themes play keeps its own
    /// envelope.
    /// </summary>
    private static readonly Instrument QuickPad = Instruments.Pad with { Envelope = new Envelope(0.12f, 0.6f, 0.6f, 0.55f) };

    public static SoundClip Night()
    {
        var mix = new SampleBuffer(1.45f);
        // A2 and E3 form a bare fifth under the A minor chord that the pads add just after.
        mix.Add(0, Instruments.Bell.Play(Pitch.Hz("A2"), 0.9f), 0.9f);
        mix.Add(0, Instruments.Bell.Play(Pitch.Hz("E3"), 0.9f), 0.4f);
        foreach (var note in new[] { "A3", "C4", "E4" })
        {
            mix.Add(0.05f, QuickPad.Play(Pitch.Hz(note), 0.7f), 0.3f);
        }

        // The low-pass at 380 Hz takes the hiss out of the noise and leaves a dull wind.
        var wind = Filters.LowPass(Filters.Noise(0.8f, new Envelope(0.4f, 0.5f, 0.6f, 0.5f), seed: 11), 380);
        mix.Add(0, wind, 1.4f);
        return mix.ToClip("night", 0.75f);
    }

    public static SoundClip Morning()
    {
        var mix = new SampleBuffer(1.3f);
        string[] rising = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < rising.Length; i++)
        {
            // The chimes start at 0, 0.09, 0.18 and 0.27 s. The bell below comes in at 0.36, the
            // next step, so change both timings together.
            mix.Add(i * 0.09f, Instruments.Chime.Play(Pitch.Hz(rising[i]), 0.1f), 0.7f);
        }

        mix.Add(0.36f, Instruments.Bell.Play(Pitch.Hz("C6"), 0.5f), 0.5f);
        foreach (var note in new[] { "C4", "E4", "G4" })
        {
            mix.Add(0.1f, QuickPad.Play(Pitch.Hz(note), 0.5f), 0.22f);
        }

        return mix.ToClip("morning", 0.75f);
    }

    /// <summary>A wooden thump, as of a ballot stamped on a table.</summary>
    public static SoundClip Vote()
    {
        var mix = new SampleBuffer(0.3f);
        // The pitch starts at 240 + 80 = 320 Hz and sinks towards 80; at 0.1 s it is near 178.
        mix.Add(0, Instruments.Drum.Play(t => (240 * MathF.Exp(-9 * t)) + 80, 0.04f));
        var knock = Filters.HighPass(Filters.Noise(0.006f, new Envelope(0.001f, 0.01f, 0, 0.03f), seed: 23), 1800);
        mix.Add(0, knock, 0.5f);
        return mix.ToClip("vote", 0.75f);
    }

    public static SoundClip Death()
    {
        var mix = new SampleBuffer(1.35f);
        mix.Add(0, Instruments.Drum.Play(t => (130 * MathF.Exp(-5 * t)) + 38, 0.2f));
        // The factor 0.25 drops the reed two octaves in 0.9 s, passing one octave at 0.45 s. Min
        // then holds the pitch, which would otherwise go on sinking through the note's tail.
        mix.Add(0.02f, Instruments.Reed.Play(t => Pitch.Hz("G3") * MathF.Pow(0.25f, MathF.Min(t / 0.9f, 1)), 0.85f), 0.55f);
        var rumble = Filters.LowPass(Filters.Noise(0.5f, new Envelope(0.05f, 0.4f, 0.4f, 0.6f), seed: 31), 500);
        mix.Add(0, rumble, 0.9f);
        return mix.ToClip("death", 0.8f);
    }

    /// <summary>A rushing sweep with a rising shimmer: something unseen has been done.</summary>
    public static SoundClip Skill()
    {
        var mix = new SampleBuffer(0.95f);
        // The two filters together leave a band from about 600 to 3200 Hz.
        var rush = Filters.LowPass(Filters.HighPass(Filters.Noise(0.35f, new Envelope(0.3f, 0.2f, 0.5f, 0.3f), seed: 47), 600), 3200);
        mix.Add(0, rush, 0.8f);
        // Climbs from 500 to 500 * 3.6 = 1800 Hz in half a second, then stays there.
        mix.Add(0, Instruments.Chime.Play(t => 500 * MathF.Pow(3.6f, MathF.Min(t / 0.5f, 1)), 0.5f), 0.55f);
        mix.Add(0.45f, Instruments.Chime.Play(Pitch.Hz("E6"), 0.1f), 0.4f);
        mix.Add(0.55f, Instruments.Chime.Play(Pitch.Hz("B6"), 0.1f), 0.3f);
        return mix.ToClip("skill", 0.75f);
    }

    public static SoundClip Countdown()
    {
        var mix = new SampleBuffer(0.22f);
        mix.Add(0, Instruments.Blip.Play(Pitch.Hz("A5"), 0.07f));
        // A quiet chime an octave above the blip brightens its attack.
        mix.Add(0, Instruments.Chime.Play(Pitch.Hz("A6"), 0.02f), 0.25f);
        return mix.ToClip("countdown", 0.7f);
    }
}
