namespace Nightfall.Client.Core.Content.Audio;

/// <summary>One sine-like component of a sound: its frequency against the note's, its loudness and how fast it fades on its own.</summary>
internal readonly record struct Partial(float Ratio, float Gain, float Decay = 0, Wave Wave = Wave.Sine);

/// <summary>
/// A sound made of partials under one envelope, with optional vibrato and a gentle low-pass filter
/// (cutoff in hertz, 0 for none).
/// </summary>
internal sealed record Instrument(Partial[] Partials, Envelope Envelope, float VibratoDepth = 0, float VibratoRate = 5, float LowPass = 0)
{
    public float[] Play(float frequency, float held, float velocity = 1) => Play(_ => frequency, held, velocity);

    /// <summary>A note whose frequency follows a curve over time, for glides and sweeps.</summary>
    public float[] Play(Func<float, float> frequencyAt, float held, float velocity = 1)
    {
        var samples = new float[(int)((held + Envelope.Release) * SampleBuffer.Rate)];
        var phases = new double[Partials.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleBuffer.Rate;
            var vibrato = 1 + (VibratoDepth * MathF.Sin(MathF.Tau * VibratoRate * t));
            var frequency = frequencyAt(t) * vibrato;
            var sum = 0f;
            for (var k = 0; k < Partials.Length; k++)
            {
                var partial = Partials[k];
                phases[k] += frequency * partial.Ratio / SampleBuffer.Rate;
                var fade = partial.Decay > 0 ? MathF.Exp(-partial.Decay * t) : 1;
                sum += partial.Gain * fade * Waveform.Sample(partial.Wave, phases[k]);
            }

            samples[i] = sum * Envelope.Level(t, held) * velocity;
        }

        return LowPass > 0 ? Filters.LowPass(samples, LowPass) : samples;
    }
}
