/*
 * Places notes in a buffer and turns it into a named clip: the item sound by seconds, the two
 * endings through a Score by beats. At 300 beats a minute a beat lasts 0.2 s.
 */
using Nightfall.Client.Core.Content.Audio;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Sounds;

/// <summary>Sounds of gains and endings: an item gained, a match won and a match lost.</summary>
internal static class OutcomeSounds
{
    /// <summary>
    /// A changed copy of the reed; Lose still plays the unchanged one.
    /// </summary>
    private static readonly Instrument Horn = Instruments.Reed with { LowPass = 2200, VibratoDepth = 0.003f };

    public static SoundClip ItemGain()
    {
        var mix = new SampleBuffer(0.85f);
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < sparkle.Length; i++)
        {
            mix.Add(i * 0.07f, Instruments.Chime.Play(Pitch.Hz(sparkle[i]), 0.06f), 0.6f);
        }

        // Starts with the fourth chime, at 3 * 0.07 s, and doubles its C7.
        mix.Add(0.21f, Instruments.Bell.Play(Pitch.Hz("C7"), 0.2f), 0.35f);
        return mix.ToClip("itemGain", 0.7f);
    }

    public static SoundClip Win()
    {
        var mix = new SampleBuffer(1.45f);
        var score = new Score(mix, 300);
        // The returned beat, 2.5 (0.5 s), is where the closing chord, bell and bass enter
        // together, so they follow changes in the tune's length.
        var end = score.Line(0, "G4:0.5 C5:0.5 E5:0.5 G5:1", Horn, 0.5f, legato: 0.85f);
        score.Chord(end, 2.2f, "C5 E5 G5 C6", Horn, 0.3f);
        score.Note(end, 1, "C6", Instruments.Bell, 0.5f);
        score.Note(end, 2.5f, "C3", Instruments.Bass, 0.6f);
        return mix.ToClip("win", 0.75f);
    }

    public static SoundClip Lose()
    {
        var mix = new SampleBuffer(1.4f);
        var score = new Score(mix, 300);
        // Steps down by semitones and lasts 5.5 beats, 1.1 s of the 1.4 s buffer.
        score.Line(0, "G4:1 F#4:1 F4:1 E4:2.5", Instruments.Reed, 0.5f, legato: 0.95f);
        score.Chord(0, 4.5f, "C3 G3", Instruments.Bass, 0.4f);
        return mix.ToClip("lose", 0.7f);
    }
}
