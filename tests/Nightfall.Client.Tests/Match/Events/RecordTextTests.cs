/*
 * Drives the match's event records through a test client to pin down their text. The writers
 * setStep1, setStep6 and setStep10 append to the key of the client's own seat, and the replay
 * turns the text in the seats' keys back into notices, deaths and votes. A test either lets the
 * writers fill a key through Replay or Act, or sets raw text with SetRecords and then calls
 * eventUpdate, since nothing is read before that call. Results are checked both as split fields
 * and as the state the replay derives.
 */
using Nightfall.Client.Match;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>The records as text: what the writers append, and what the replay accepts as a record of its seat.</summary>
public sealed class RecordTextTests
{
    /// <summary>
    /// The notice shares its payload with the skill code, parted by an underscore, so the text ends
    /// at the first underscore it contains. In the second row that cuts off "_3;", and the
    /// remaining ; and | turn into full-width look-alikes that no longer split a record.
    /// </summary>
    [Theory]
    [InlineData("모두_조심하세요", "모두")]
    [InlineData("늑대는 3번;skill|4|0|1|10000_3;", "늑대는 3번；skill｜4｜0｜1｜10000")]
    [InlineData("<color=#ff0000>가짜 공지</color>", "〈color=#ff0000〉가짜 공지〈/color〉")]
    public void A_notice_shows_its_text_before_any_underscore_and_cannot_forge_a_record_a_field_or_a_colour(string notice, string shown)
    {
        var client = EventClient.Create(Seating.Jobs("W H So S P F"));
        client.Room.Today = 1;
        client.Replay([(4, 1, e => e.setStep1(SkillCodes.Speech, notice))]);

        Assert.Equal(shown, client.Room.Notice);
        // The key must still hold one record with the usual number of fields, and the attack
        // spelled out in the second notice must leave no job state behind.
        var records = client.Read(e => e.Format.Records(client.Room.Records(4)));
        Assert.Equal(EventRecordFormat.FieldCount, client.Read(e => e.Format.Fields(Assert.Single(records)).Length));
        Assert.Empty(client.Read(e => e.jobStateList));
    }

    [Fact]
    public void The_notice_read_last_stays_shown()
    {
        var client = EventClient.Create(Seating.Jobs("P H So S P F"));
        // Seat 4 writes first and for the earlier day, yet its notice wins, so neither the order
        // of writing nor the day decides: seat 4 is read after seat 0.
        client.Replay([(4, 1, e => e.setStep1(SkillCodes.Speech, "넷째 공지")), (0, 2, e => e.setStep1(SkillCodes.Speech, "첫째 공지"))]);

        Assert.Equal("넷째 공지", client.Room.Notice);
    }

    [Fact]
    public void Records_naming_another_sender_and_a_record_without_its_end_are_not_read()
    {
        var client = EventClient.Create(Seating.Jobs("W H So S G F"));
        var room = client.Room;
        room.Today = 1;
        var write = client.Read(e => (Func<string, string, int, string, string>)((tag, sender, day, payload) => e.Format.Record(tag, sender, 0, day, payload)));

        // Seat 4 claims the werewolf's attack; seat 1 votes in seat 2's name; seat 0's attack has no end yet.
        room.SetRecords(4, write("skill", "0", 1, "10000_3"));
        // A vote names its sender by seat name, a skill by seat number, so the forged sender takes
        // a different form here.
        room.SetRecords(1, write("vote", room.SeatName(2), 1, "3"));
        // The slice drops the closing semicolon, which leaves a record that is complete except for
        // its end.
        room.SetRecords(0, write("skill", "0", 1, "10000_1")[..^1]);
        client.Do(e => e.eventUpdate());
        Assert.Equal((string.Empty, string.Empty, -1, 0), client.Read(e => (e.DieState(1, 3), e.DieState(1, 1), e.Attacker(1), e.step6List[1, 3])));

        // The added semicolon completes seat 0's first attack, which now counts. The two attacks
        // behind it name days 99 and -1, outside the match, and must be passed over without
        // spoiling the valid one.
        room.SetRecords(0, room.Records(0) + ";" + write("skill", "0", 99, "10000_3") + write("skill", "0", -1, "10000_3"));
        client.Do(e => e.eventUpdate());
        Assert.Equal(("10000", string.Empty, 0), client.Read(e => (e.DieState(1, 1), e.DieState(1, 3), e.Attacker(1))));
        Assert.Single(client.Read(e => e.jobStateList));
    }

    [Fact]
    public void Each_writer_appends_one_record_with_its_tag_sender_time_day_and_payload()
    {
        var client = EventClient.Create(Seating.Jobs("W H So S G F"));
        var room = client.Room;
        // A fractional time shows that the record keeps the decimals and writes them with a point.
        room.Clock = 321.75;
        var panelClosings = 0;
        client.Do(e => e.RecordWriting += () => panelClosings++);
        room.Act(3, 2, () => client.Do(e =>
        {
            e.setStep1(SkillCodes.Prophecy, "0");
            e.setStep6("5");
            e.setStep10(1);
        }));

        var fields = client.Read(e => e.Format.Records(room.Records(3)).Select(e.Format.Fields).ToList());
        Assert.Equal(
            [["skill", "3", "321.75", "2", "20020_0"], ["vote", "player3", "321.75", "2", "5"], ["trial", "player3", "321.75", "2", "1"]],
            fields);
        // RecordWriting is raised once for each of the three records.
        Assert.Equal(3, panelClosings);
        Assert.All([0, 1, 2, 4, 5], seat => Assert.Empty(room.Records(seat)));
    }

    [Fact]
    public void A_record_written_before_the_previous_one_came_back_keeps_both()
    {
        var client = EventClient.Create(Seating.Jobs("W H So S"));
        var room = client.Room;
        // While delivery is delayed the room still returns the old text. The trial record must
        // therefore be built on the vote just written; built on the room's value, it would
        // overwrite the vote.
        room.Delayed = true;
        room.Act(2, 0, () => client.Do(e =>
        {
            e.setStep6("1");
            e.setStep10(0);
        }));
        room.Deliver();
        // After the delivery the next record must extend the text that came back, without losing
        // or repeating the two already in it.
        room.Act(2, 0, () => client.Do(e => e.setStep1(SkillCodes.Tough, "-1")));
        room.Deliver();

        Assert.Equal(["vote", "trial", "skill"], client.Read(e => e.Format.Records(room.Records(2)).Select(r => e.Format.Fields(r)[0])));
    }

    [Fact]
    public void A_client_without_a_seat_writes_nothing()
    {
        var client = EventClient.Create(Seating.Jobs("W H So S"));
        // Seat -1 has no key to append to, so the writer must return without touching another
        // seat's key.
        client.Room.MySeat = -1;
        client.Do(e => e.setStep1(SkillCodes.Attack, "2"));

        Assert.All([0, 1, 2, 3], seat => Assert.Empty(client.Room.Records(seat)));
    }
}
