namespace Nightfall.Client.Core.Content.Audio;

internal enum Wave
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges, which keeps high notes from aliasing at a low sample rate.</summary>
    SoftSquare,

    /// <summary>A sawtooth of its first few harmonics only, for the same reason.</summary>
    SoftSaw,
}

internal static class Waveform
{
    /// <summary>One sample of a wave at a phase counted in cycles.</summary>
    public static float Sample(Wave wave, double phase)
    {
        var angle = (float)((phase - Math.Floor(phase)) * Math.Tau);
        switch (wave)
        {
            case Wave.Triangle:
                var cycle = (float)(phase - Math.Floor(phase));
                return cycle < 0.5f ? (4 * cycle) - 1 : 3 - (4 * cycle);
            case Wave.SoftSquare:
                return MathF.Tanh(3 * MathF.Sin(angle)) / MathF.Tanh(3);
            case Wave.SoftSaw:
                var sum = 0f;
                for (var k = 1; k <= 6; k++)
                {
                    sum += MathF.Sin(angle * k) / k;
                }

                return sum * 0.6f;
            default:
                return MathF.Sin(angle);
        }
    }
}
