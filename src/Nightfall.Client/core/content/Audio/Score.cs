using System.Globalization;

namespace Nightfall.Client.Core.Content.Audio;

/// <summary>Places notes on a buffer by beats at a tempo, written as short texts of our own.</summary>
internal sealed class Score(SampleBuffer buffer, float beatsPerMinute)
{
    public float SecondsPerBeat { get; } = 60 / beatsPerMinute;

    public void Note(float beat, float beats, string note, Instrument instrument, float gain = 1) =>
        buffer.Add(beat * SecondsPerBeat, instrument.Play(Pitch.Hz(note), beats * SecondsPerBeat), gain);

    /// <summary>Notes sounding together, such as "A3 C4 E4".</summary>
    public void Chord(float beat, float beats, string notes, Instrument instrument, float gain = 1)
    {
        foreach (var note in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Note(beat, beats, note, instrument, gain);
        }
    }

    /// <summary>Notes one after another, all of the same length, such as an arpeggio or an ostinato.</summary>
    public void Even(float beat, float beatsEach, string notes, Instrument instrument, float gain = 1, float legato = 0.9f)
    {
        foreach (var note in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Note(beat, beatsEach * legato, note, instrument, gain);
            beat += beatsEach;
        }
    }

    /// <summary>
    /// A line of notes one after another, each "name:beats" (a bare name lasts one beat, "-" is a rest),
    /// such as "E5:0.5 G5:0.5 A5:2 -:1"; each note sounds for most of its length.
    /// </summary>
    /// <returns>The beat after the line's last note.</returns>
    public float Line(float beat, string line, Instrument instrument, float gain = 1, float legato = 0.9f)
    {
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var beats = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "-")
            {
                Note(beat, beats * legato, parts[0], instrument, gain);
            }

            beat += beats;
        }

        return beat;
    }
}
