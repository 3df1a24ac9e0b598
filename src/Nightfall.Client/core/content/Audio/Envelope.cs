namespace Nightfall.Client.Core.Content.Audio;

/// <summary>
/// How loud a note is over its life, in seconds: it rises over the attack, falls towards the sustain
/// level over the decay, holds while the note is held and dies away over the release.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public float Level(float t, float held) =>
        t < held ? WhileHeld(t) : MathF.Max(0, WhileHeld(held) * (1 - ((t - held) / Release)));

    private float WhileHeld(float t) =>
        t < Attack ? t / Attack : Sustain + ((1 - Sustain) * MathF.Exp(-(t - Attack) / MathF.Max(Decay, 1e-4f)));
}
