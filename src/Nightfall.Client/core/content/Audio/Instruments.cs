namespace Nightfall.Client.Core.Content.Audio;

/// <summary>The sounds the effects and the music are played on.</summary>
internal static class Instruments
{
    /// <summary>A plucked string: bright at first, the upper partials dying fastest.</summary>
    public static readonly Instrument Pluck = new(
        [new(1, 1, 2.5f), new(2, 0.45f, 5), new(3, 0.2f, 9)], new Envelope(0.004f, 0.5f, 0, 0.2f));

    /// <summary>A small bell with its typical out-of-tune upper partials.</summary>
    public static readonly Instrument Bell = new(
        [new(1, 1, 1.6f), new(2.76f, 0.4f, 3), new(5.4f, 0.2f, 5), new(8.93f, 0.1f, 8)], new Envelope(0.003f, 1.4f, 0, 0.4f));

    /// <summary>A glassy chime, shorter and purer than the bell.</summary>
    public static readonly Instrument Chime = new(
        [new(1, 1, 3), new(4, 0.25f, 7)], new Envelope(0.003f, 0.5f, 0, 0.25f));

    /// <summary>A soft, slowly swelling chord pad of two slightly detuned voices.</summary>
    public static readonly Instrument Pad = new(
        [new(1, 0.55f, 0, Wave.Triangle), new(1.004f, 0.45f), new(2, 0.12f)], new Envelope(0.7f, 1.5f, 0.75f, 1.2f), 0.002f, 4.5f, 1600);

    /// <summary>A breathy lead with a little vibrato.</summary>
    public static readonly Instrument Flute = new(
        [new(1, 1), new(2, 0.14f), new(3, 0.05f)], new Envelope(0.06f, 0.4f, 0.75f, 0.25f), 0.004f, 5.2f);

    public static readonly Instrument Bass = new(
        [new(1, 1), new(2, 0.35f, 2)], new Envelope(0.012f, 0.5f, 0.55f, 0.15f), LowPass: 700);

    /// <summary>Short bowed strokes for ostinatos.</summary>
    public static readonly Instrument Strings = new(
        [new(1, 0.7f, 0, Wave.SoftSaw), new(1.005f, 0.5f, 0, Wave.SoftSaw)], new Envelope(0.015f, 0.18f, 0.35f, 0.12f), LowPass: 1400);

    /// <summary>A low drum: its pitch falls fast, as a struck skin's does.</summary>
    public static readonly Instrument Drum = new([new(1, 1), new(1.5f, 0.3f, 20)], new Envelope(0.002f, 0.16f, 0, 0.08f));

    /// <summary>A short rounded beep for interface sounds.</summary>
    public static readonly Instrument Blip = new(
        [new(1, 1), new(2, 0.25f, 25), new(1, 0.25f, 0, Wave.SoftSquare)], new Envelope(0.003f, 0.07f, 0, 0.04f));

    /// <summary>A buzzing tone for warnings and losses.</summary>
    public static readonly Instrument Reed = new(
        [new(1, 0.6f, 0, Wave.SoftSquare), new(2, 0.2f)], new Envelope(0.02f, 0.3f, 0.6f, 0.3f), 0.006f, 5, 1200);
}
