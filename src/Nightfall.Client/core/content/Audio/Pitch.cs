namespace Nightfall.Client.Core.Content.Audio;

/// <summary>Note names such as "A4", "F#3" or "Bb2" to frequencies in hertz, with A4 at 440.</summary>
internal static class Pitch
{
    public static float Hz(string note)
    {
        var letter = "C D EF G A B".IndexOf(note[0], StringComparison.Ordinal);
        if (letter < 0)
        {
            throw new ArgumentException($"'{note}' is not a note name.", nameof(note));
        }

        var rest = note[1..];
        var semitone = letter;
        if (rest.StartsWith('#'))
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            semitone--;
            rest = rest[1..];
        }

        var midi = ((int.Parse(rest) + 1) * 12) + semitone;
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }
}
