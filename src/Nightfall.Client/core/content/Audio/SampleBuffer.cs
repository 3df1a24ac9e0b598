using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Audio;

/// <summary>
/// A mix being made, in float samples. A looping buffer wraps what runs past its end round to its start,
/// so the last sample leads into the first as smoothly as any two neighbours: the loop has no seam.
/// </summary>
internal sealed class SampleBuffer(float seconds, bool loops = false)
{
    public const int Rate = 22050;

    private readonly float[] samples = new float[(int)MathF.Round(seconds * Rate)];

    public void Add(float atSeconds, float[] voice, float gain = 1)
    {
        var start = (int)MathF.Round(atSeconds * Rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var at = start + i;
            if (loops)
            {
                samples[((at % samples.Length) + samples.Length) % samples.Length] += voice[i] * gain;
            }
            else if (at >= 0 && at < samples.Length)
            {
                samples[at] += voice[i] * gain;
            }
        }
    }

    /// <summary>
    /// Scales the mix so that its loudest sample reaches <paramref name="peak"/> of full scale (never
    /// clipping) and makes a clip of it. A clip that is not a loop fades in and out over a few
    /// milliseconds, so it starts and stops without a click.
    /// </summary>
    public SoundClip ToClip(string name, float peak)
    {
        var loudest = samples.Max(MathF.Abs);
        var scale = loudest > 0 ? peak / loudest : 0;
        var fade = loops ? 0 : Math.Min(Rate * 4 / 1000, samples.Length / 2);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = fade == 0 ? 1 : Math.Min(1, Math.Min(i, samples.Length - 1 - i) / (float)fade);
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * scale * edge * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new SoundClip(name, pcm, Rate);
    }
}
