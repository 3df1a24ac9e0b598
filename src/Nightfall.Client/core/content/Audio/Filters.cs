namespace Nightfall.Client.Core.Content.Audio;

/// <summary>Simple one-pole filters and noise, enough to soften tones and shape hisses.</summary>
internal static class Filters
{
    public static float[] LowPass(float[] samples, float cutoff)
    {
        var a = Coefficient(cutoff);
        var y = 0f;
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            output[i] = y;
        }

        return output;
    }

    public static float[] HighPass(float[] samples, float cutoff)
    {
        var low = LowPass(samples, cutoff);
        return [.. samples.Select((s, i) => s - low[i])];
    }

    /// <summary>White noise under an envelope, from a fixed seed so it sounds the same every time.</summary>
    public static float[] Noise(float held, Envelope envelope, ulong seed)
    {
        var random = new Prng(seed);
        var samples = new float[(int)((held + envelope.Release) * SampleBuffer.Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = random.Signed() * envelope.Level(i / (float)SampleBuffer.Rate, held);
        }

        return samples;
    }

    private static float Coefficient(float cutoff) => 1 - MathF.Exp(-MathF.Tau * cutoff / SampleBuffer.Rate);
}
