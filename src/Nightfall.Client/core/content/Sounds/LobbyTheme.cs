/*
 * Renders the loop in two passes over one buffer: the bar loop lays down the accompaniment, then
 * the tune is added across the whole length. Score places notes by beat, with four beats to a bar.
 */
using Nightfall.Client.Core.Content.Audio;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Sounds;

/// <summary>The gentle lobby loop: eight bars in F major of pads, a plucked arpeggio, a soft bass and a flute tune.</summary>
internal static class LobbyTheme
{
    public const float BeatsPerMinute = 80;
    public const int Bars = 8;

    /// <summary>
    /// One entry per bar, so there must be at least Bars of them. Each arpeggio has eight notes of
    /// half a beat, which fills the bar's four beats exactly.
    /// </summary>
    private static readonly (string Chord, string Bass, string Arpeggio)[] Progression =
    [
        ("F3 A3 C4", "F2", "F4 C5 F5 A5 F5 C5 A4 C5"),
        ("D3 F3 A3", "D2", "D4 A4 D5 F5 D5 A4 F4 A4"),
        ("Bb2 D3 F3", "Bb1", "Bb3 F4 Bb4 D5 Bb4 F4 D4 F4"),
        ("C3 E3 G3", "C2", "C4 G4 C5 E5 C5 G4 E4 G4"),
        ("F3 A3 C4", "F2", "F4 C5 F5 A5 F5 C5 A4 C5"),
        ("D3 F3 A3", "D2", "D4 A4 D5 F5 D5 A4 F4 A4"),
        ("G2 Bb2 D3", "G1", "G3 D4 G4 Bb4 G4 D4 Bb3 D4"),
        ("C3 E3 G3", "C2", "C4 G4 C5 E5 C5 G4 E4 G4"),
    ];

    /// <summary>
    /// Written as note:beats, with "-" for a rest. Each half adds up to 16 beats, together the
    /// loop's 32; keep that sum when editing.
    /// </summary>
    private const string Tune =
        "A5:1.5 G5:0.5 F5:1 C5:1 D5:1.5 E5:0.5 F5:2 D5:1 F5:1 Bb5:1.5 A5:0.5 G5:3 -:1 " +
        "A5:1.5 Bb5:0.5 C6:1 A5:1 F5:1.5 G5:0.5 A5:1 D5:1 Bb4:1 D5:1 G5:1 F5:1 E5:2 G5:1 -:1";

    /// <summary>
    /// 8 bars * 4 beats * 60 / 80 gives 24 seconds.
    /// </summary>
    public static float Seconds => Bars * 4 * 60 / BeatsPerMinute;

    public static SoundClip Make()
    {
        var mix = new SampleBuffer(Seconds, loops: true);
        var score = new Score(mix, BeatsPerMinute);
        for (var bar = 0; bar < Bars; bar++)
        {
            var (chord, bass, arpeggio) = Progression[bar];
            var beat = bar * 4f;
            score.Chord(beat, 3.6f, chord, Instruments.Pad, 0.22f);
            score.Note(beat, 1.8f, bass, Instruments.Bass, 0.5f);
            score.Note(beat + 2, 1.8f, bass, Instruments.Bass, 0.4f);
            score.Even(beat, 0.5f, arpeggio, Instruments.Pluck, 0.14f, legato: 0.6f);
        }

        score.Line(0, Tune, Instruments.Flute, 0.3f);
        return mix.ToClip("lobby", 0.6f);
    }
}
