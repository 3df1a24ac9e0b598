/*
 * Builds each bar from its chord name, which selects a pad voicing and an ostinato, and adds drum
 * hits and noise hats on top. The reed tune is laid over the finished bars. Score methods take
 * beats, while direct calls to the buffer take seconds and need SecondsPerBeat.
 */
using System.Collections.Frozen;
using Nightfall.Client.Core.Content.Audio;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Sounds;

/// <summary>
/// The tense match loop: ten bars in D minor over a driving string ostinato and low drums, a reed line
/// entering halfway and pulling towards the dominant at the end.
/// </summary>
internal static class MatchTheme
{
    public const float BeatsPerMinute = 100;
    public const int Bars = 10;

    private static readonly FrozenDictionary<string, (string Pad, string Ostinato)> Chords = new Dictionary<string, (string Pad, string Ostinato)>
    {
        ["Dm"] = ("D3 F3 A3", "D3 D3 A3 D3 D3 Bb3 A3 D3"),
        ["Bb"] = ("Bb2 D3 F3", "Bb2 Bb2 F3 Bb2 Bb2 Gb3 F3 Bb2"),
        ["Gm"] = ("G2 Bb2 D3", "G2 G2 D3 G2 G2 Eb3 D3 G2"),
        ["A"] = ("A2 C#3 E3", "A2 A2 E3 A2 A2 F3 E3 A2"),
    }.ToFrozenDictionary();

    /// <summary>
    /// One chord name per bar. Each must be a key of Chords, or the lookup in Make throws.
    /// </summary>
    private static readonly string[] Progression = ["Dm", "Dm", "Bb", "A", "Dm", "Dm", "Gm", "A", "Bb", "A"];

    /// <summary>
    /// Lasts 24 beats. Started at beat 16, it ends at 40, exactly the end of the ten bars.
    /// </summary>
    private const string Tune = "A4:1 Bb4:1 A4:1 G4:1 F4:2 E4:2 D4:1 E4:1 F4:1 G4:1 A4:3 -:1 Bb4:2 A4:2 C#5:3 -:1";

    public static float Seconds => Bars * 4 * 60 / BeatsPerMinute;

    public static SoundClip Make()
    {
        var mix = new SampleBuffer(Seconds, loops: true);
        var score = new Score(mix, BeatsPerMinute);
        // Rendered once and mixed in at every hit, as all hits share one sound and differ only in
        // gain.
        var drum = Instruments.Drum.Play(t => (90 * MathF.Exp(-14 * t)) + 48, 0.08f);
        for (var bar = 0; bar < Bars; bar++)
        {
            var (pad, ostinato) = Chords[Progression[bar]];
            var beat = bar * 4f;
            score.Chord(beat, 3.7f, pad, Instruments.Pad, 0.16f);
            score.Even(beat, 0.5f, ostinato, Instruments.Strings, 0.2f, legato: 0.7f);
            foreach (var hit in new[] { 0f, 0.75f, 2f, 2.5f })
            {
                // The hit on the first beat is the accent. For example, bar 1 with hit 2.5 falls
                // at (4 + 2.5) * 0.6 = 3.9 s.
                mix.Add((beat + hit) * score.SecondsPerBeat, drum, hit == 0 ? 0.7f : 0.45f);
            }

            for (var tick = 0.5f; tick < 4; tick += 1)
            {
                // Ticks 0.5 to 3.5 truncate to 0 to 3, so with bar * 8 each hat has its own seed
                // and the noise does not repeat.
                var hat = Filters.HighPass(Filters.Noise(0.005f, new Envelope(0.001f, 0.02f, 0, 0.04f), seed: (ulong)(bar * 8) + (ulong)tick), 5000);
                mix.Add((beat + tick) * score.SecondsPerBeat, hat, 0.12f);
            }
        }

        score.Line(16, Tune, Instruments.Reed, 0.22f);
        return mix.ToClip("match", 0.6f);
    }
}
