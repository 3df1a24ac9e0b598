using System.Globalization;

namespace Nightfall.Client.Match;

/// <summary>
/// The writers: a player's action becomes one record appended to the player's own event key, and reaches every
/// client, the writer included, through the properties-changed notification.
/// </summary>
public sealed partial class Game_Event
{
    // The own key's text as last written, and its seat: until the room sends it back, it holds an older text.
    private (int Seat, string Text) written = (-1, string.Empty);

    /// <summary>The own key's text as this client last wrote it; the room holds it once the write has arrived.</summary>
    public string writtenRecords => written.Text;

    /// <summary>Raised before a record is written, for the step panel to close.</summary>
    public event Action? RecordWriting;

    /// <summary>A skill record: the code, and the target seat, "-1" for no target, or the notice text.</summary>
    public void setStep1(string skillCode, string targetNumber)
    {
        ArgumentNullException.ThrowIfNull(skillCode);
        ArgumentNullException.ThrowIfNull(targetNumber);
        Write(StringList[SkillTag], static room => room.MySeat.ToString(CultureInfo.InvariantCulture), format.Clean(skillCode) + EventRecordFormat.PayloadJoiner + format.Clean(targetNumber));
    }

    /// <summary>A vote for the seat <paramref name="targetNumber"/>.</summary>
    public void setStep6(string targetNumber)
    {
        ArgumentNullException.ThrowIfNull(targetNumber);
        Write(StringList[VoteTag], static room => room.MyName, format.Clean(targetNumber));
    }

    /// <summary>Agree (1) or disagree (0) with the accused's execution.</summary>
    public void setStep10(int result) =>
        Write(StringList[TrialTag], static room => room.MyName, result.ToString(CultureInfo.InvariantCulture));

    private void Write(string tag, Func<IEventRoom, string> sender, string payload)
    {
        RecordWriting?.Invoke();
        var room = Room;
        var seat = room.MySeat;
        if (seat < 0)
        {
            return;
        }

        var held = room.Records(seat);
        var current = written.Seat == seat && written.Text.StartsWith(held, StringComparison.Ordinal) ? written.Text : held;
        written = (seat, current + format.Record(tag, sender(room), room.Clock, room.Today, payload));
        room.SetRecords(seat, written.Text);
    }
}
