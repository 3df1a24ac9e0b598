namespace Nightfall.Engine.Assets;

/// <summary>Mono 16-bit PCM samples.</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Owned by the audio backend; null until it first plays the clip.</summary>
    public object? BackendHandle { get; set; }
}
