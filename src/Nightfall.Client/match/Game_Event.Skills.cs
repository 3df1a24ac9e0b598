/*
 * Turns skill records into the match's per-day marks, flags and contacts. curStep1 parses a
 * record, finds its code in skillRows and runs that row's handler through Guard under the row's
 * error code. Handlers share the arrays and flags that InitEventValue resets, and ask Room for the
 * target's job, so jobs must be known before records are counted. Later records overwrite earlier
 * ones in the per-day arrays, so record order matters.
 */
using System.Globalization;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The skill records: one row per skill code, each guarded and reported with its own error code.</summary>
public sealed partial class Game_Event
{
    // The werewolf, the Traitor and the Shadow Wolf meet through the Traitor's skills and the Shadow Wolf's bind.
    private static readonly int[] GroupA = [CataloguePosition.Werewolf, CataloguePosition.Traitor, CataloguePosition.ShadowWolf];

    // The werewolf, the Shadow Wolf and the Assassin meet through the Assassin's skills.
    private static readonly int[] GroupB = [CataloguePosition.Werewolf, CataloguePosition.ShadowWolf, CataloguePosition.Assassin];

    /// <summary>Counts one skill record (tag, sender, time, day, payload "code_target").</summary>
    public void curStep1(string[] eventDetail)
    {
        ArgumentNullException.ThrowIfNull(eventDetail);
        if (eventDetail[0] != StringList[SkillTag])
        {
            return;
        }

        var pieces = format.PayloadPieces(eventDetail[4]);
        if (!skillRows.TryGetValue(pieces[0], out var row))
        {
            return;
        }

        // A record without a usable day still runs, with day -1. Handlers therefore test the day
        // before indexing an array, while contacts and the once flags work without one.
        var hasDay = TryDay(eventDetail[3], out var day);
        // The sign is allowed because "-1" is written for no target. Text that is no number, such
        // as a notice, gives null.
        var hasTarget = int.TryParse(pieces.Length > 1 ? pieces[1] : string.Empty, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var target);
        var record = new SkillRecord(
            pieces[0],
            hasDay ? day : -1,
            hasTarget ? target : null,
            int.TryParse(eventDetail[1], NumberStyles.None, CultureInfo.InvariantCulture, out var sender) ? sender : -1,
            pieces);
        Guard(row.ErrorCode, () => row.Apply(record));
    }

    /// <summary>
    /// Codes that share a handler are told apart by r.Code. The dream and the challenge keep a
    /// single day, not an array: records of days 2 and then 3 leave 3, and a record without a day
    /// leaves the value alone.
    /// </summary>
    private Dictionary<string, SkillRow> SkillTable()
    {
        (string Code, SkillRow Row)[] rows =
        [
            (SkillCodes.Attack, new(StringList[JobStateError], JobState)),
            (SkillCodes.Guard, new(StringList[JobStateError], JobState)),
            (SkillCodes.Hunt, new(SkillCodes.Hunt, Hunt)),
            (SkillCodes.PropheticDream, new(SkillCodes.PropheticDream, r => temp20001 = r.Day >= 0 ? r.Day : temp20001)),
            (SkillCodes.Contact, new(SkillCodes.Spying, SeekContact)),
            (SkillCodes.Spying, new(SkillCodes.Spying, SeekContact)),
            (SkillCodes.Speech, new(StringList[NoticeError], Notice)),
            (SkillCodes.ShadowBind, new(StringList[BindError], Bind)),
            (SkillCodes.Tracking, new(SkillCodes.Investigation, Track)),
            (SkillCodes.Justice, new(SkillCodes.Justice, Vigilante)),
            (SkillCodes.Execution, new(SkillCodes.Execution, r => Mark(temp10001, r))),
            (SkillCodes.Confide, new(SkillCodes.Confide, r => Mark(temp20090, r))),
            (SkillCodes.Challenge, new(SkillCodes.Challenge, r => temp20101 = r.Day >= 0 ? r.Day : temp20101)),
            (SkillCodes.Assassination, new(SkillCodes.Assassination, Assassinate)),

            // The anaesthesia reports with the vigilante's code, as the match's error list has it.
            (SkillCodes.Anaesthesia, new(SkillCodes.Justice, Anaesthetise)),
        ];
        var table = new Dictionary<string, SkillRow>(StringComparer.Ordinal);
        foreach (var (code, row) in rows)
        {
            // A code configured twice keeps its first row, the one tried first.
            table.TryAdd(code, row);
        }

        return table;
    }

    private void JobState(SkillRecord r)
    {
        var attack = r.Code == SkillCodes.Attack;
        // The attacker is stored before the target is checked, so an attack on the Fox, or on no
        // seat, still names its sender for the day.
        if (attack && r.Day >= 0 && r.Sender >= 0)
        {
            temp10000[r.Day] = r.Sender;
        }

        // Only an attack is dropped for a Fox target; a guard on the Fox is still listed.
        if (r.Day < 0 || !IsSeat(r.Target) || (attack && Room.JobOf(r.TargetSeat) == CataloguePosition.Fox))
        {
            return;
        }

        // One entry serves each day and target. An attack and then a guard on seat 3 on day 2 give
        // one entry whose stateList holds both codes in that order.
        var entry = jobStateList.FindLast(e => e.day == r.Day && e.targetNumber == r.TargetSeat);
        if (entry is null)
        {
            entry = new jobStateClass { day = r.Day, targetNumber = r.TargetSeat };
            jobStateList.Add(entry);
        }

        entry.stateList.Add(r.Code);
    }

    /// <summary>
    /// Only a hunt that hits the Fox leaves a mark; any other target changes nothing.
    /// </summary>
    private void Hunt(SkillRecord r)
    {
        if (r.Day >= 0 && IsSeat(r.Target) && Room.JobOf(r.TargetSeat) == CataloguePosition.Fox)
        {
            temp20000[r.Day] = r.TargetSeat;
        }
    }

    private void SeekContact(SkillRecord r)
    {
        // Spying sets this flag even without a valid target; the Contact code shares the handler
        // but never sets it.
        if (r.Code == SkillCodes.Spying)
        {
            temp10011 = 1;
        }

        if (IsSeat(r.Target) && IsWolf(Room.JobOf(r.TargetSeat)))
        {
            Contact(GroupA);
        }
    }

    private void Notice(SkillRecord r)
    {
        // A record with a code and no text has no second piece to show, so it is dropped.
        if (r.Pieces.Length >= 2)
        {
            Room.ShowNotice(format.Clean(r.Pieces[1]));
        }
    }

    private void Bind(SkillRecord r)
    {
        if (!IsSeat(r.Target))
        {
            return;
        }

        // A bound Traitor results in a contact and no mark; any other seat is marked for the day.
        if (Room.JobOf(r.TargetSeat) != CataloguePosition.Traitor)
        {
            Mark(temp10020, r);
        }
        else
        {
            Contact(GroupA);
        }
    }

    private void Track(SkillRecord r)
    {
        // The target is not checked as a seat here. A "-1" is stored as it stands and equals the
        // array's empty value, so it clears an earlier target of the same day.
        if (r.Day >= 0 && r.Target is { } target)
        {
            temp20070[r.Day] = target;
        }
    }

    private void Vigilante(SkillRecord r)
    {
        if (!IsSeat(r.Target))
        {
            return;
        }

        // The flag is set for any seat, before the job is looked at, so a shot at the Fox sets it
        // although no target is marked.
        onceTemp20080 = 1;
        if (Room.JobOf(r.TargetSeat) != CataloguePosition.Fox)
        {
            Mark(temp20080, r);
        }
    }

    private void Assassinate(SkillRecord r)
    {
        if (!IsSeat(r.Target))
        {
            return;
        }

        // Set whatever the outcome: a wolf leads to a contact, the Fox to nothing more, and any
        // other job to a mark.
        onceTemp10040 = 1;
        var job = Room.JobOf(r.TargetSeat);
        if (IsWolf(job))
        {
            Contact(GroupB);
        }
        else if (job != CataloguePosition.Fox)
        {
            Mark(temp10040, r);
        }
    }

    private void Anaesthetise(SkillRecord r)
    {
        if (!IsSeat(r.Target))
        {
            return;
        }

        // Set for any seat, as in Assassinate, but here the Fox is marked like the other jobs that
        // are not wolves.
        onceTemp10041 = 1;
        if (IsWolf(Room.JobOf(r.TargetSeat)))
        {
            Contact(GroupB);
        }
        else
        {
            Mark(temp10041, r);
        }
    }

    // A per-day target: the seat of the record's day, a later record of the day overwriting an earlier one.
    private void Mark(int[] perDay, SkillRecord r)
    {
        // Execution and Confide reach this without checks of their own, so both tests are needed
        // before the array is indexed.
        if (r.Day >= 0 && IsSeat(r.Target))
        {
            perDay[r.Day] = r.TargetSeat;
        }
    }

    // Each client sees a contact only when its own player belongs to the group: then it sees the whole group.
    private void Contact(int[] group)
    {
        var room = Room;
        var mySeat = room.MySeat;
        if (!IsSeat(mySeat) || !group.Contains(room.JobOf(mySeat)))
        {
            return;
        }

        // The job alone decides, so the list includes the player's own seat. With a werewolf on
        // seat 0 and the Traitor on seat 3, GroupA gives 0 and 3.
        var seats = new List<int>();
        for (var seat = 0; seat < Seats; seat++)
        {
            if (group.Contains(room.JobOf(seat)))
            {
                seats.Add(seat);
            }
        }

        room.Contact(seats);
    }

    /// <summary>
    /// The Traitor and the Assassin belong to contact groups but do not count as wolves, so
    /// targeting them causes no contact through this test.
    /// </summary>
    private static bool IsWolf(int job) => job is CataloguePosition.Werewolf or CataloguePosition.ShadowWolf;

    /// <summary>
    /// Null is no seat. The inner call gets a plain int and so binds to the int overload, not back
    /// to this one.
    /// </summary>
    private bool IsSeat(int? seat) => seat is { } s && IsSeat(s);

    private readonly record struct SkillRecord(string Code, int Day, int? Target, int Sender, string[] Pieces)
    {
        /// <summary>
        /// Null becomes -1, so handlers check IsSeat(r.Target) before they use this value.
        /// </summary>
        public int TargetSeat => Target ?? -1;
    }

    private sealed record SkillRow(string ErrorCode, Action<SkillRecord> Apply);
}
