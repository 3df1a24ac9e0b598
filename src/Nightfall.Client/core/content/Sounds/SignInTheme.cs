using Nightfall.Client.Core.Content.Audio;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Sounds;

/// <summary>The calm piece played once at sign-in: four slow chords under a bell tune, dying away before the end.</summary>
internal static class SignInTheme
{
    public const float Seconds = 8;

    public static SoundClip Make()
    {
        var mix = new SampleBuffer(Seconds);
        var score = new Score(mix, 60);
        (string Chord, string Root)[] bars = [("A3 C4 E4", "A2"), ("F3 A3 C4", "F2"), ("C4 E4 G4", "C3"), ("G3 B3 D4", "G2")];
        for (var i = 0; i < bars.Length; i++)
        {
            var held = i == bars.Length - 1 ? 1.3f : 1.9f;
            score.Chord(i * 1.75f, held, bars[i].Chord, Instruments.Pad, 0.3f);
            score.Note(i * 1.75f, held, bars[i].Root, Instruments.Bass, 0.35f);
        }

        score.Line(0.5f, "E5:0.75 D5:0.25 C5:0.5 A4:1 C5:0.5 D5:0.75 E5:0.25 G5:1 E5:0.75 D5:0.25 B4:0.5", Instruments.Bell, 0.32f);
        return mix.ToClip("signIn", 0.6f);
    }
}
