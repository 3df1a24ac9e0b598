/*
 * Tests the rules of a single room by calling RoomState directly, with no sockets and with the
 * time passed in as a number. Each request returns a RoomOutcome that holds either an error or the
 * messages to deliver, and the tests check both this and the state of the room afterwards. NewRoom
 * puts player 1 in as creator and master, Join adds others, and To works out which messages of an
 * outcome a given actor would get. Actor numbers come from the room, so tests keep the number Join
 * returns instead of reusing the account's.
 */
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Tests;

public class RoomStateTests
{
    private static readonly TimeSpan Keep = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Covers three kinds of protection: exact keys and numbered keys for the master, and "event"
    /// keys for whoever sits in the seat of the same number.
    /// </summary>
    private static readonly RoomKeyPolicy GamePolicy = new(
        masterKeys: ["start", "Ban"],
        masterSeatPrefixes: ["seat", "Job_"],
        seatKeys: [new SeatKeyRule("event", "seat")]);

    private static (RoomState Room, RoomOutcome Created) NewRoom(
        RoomOptions? options = null, Dictionary<string, RoomValue>? properties = null, RoomKeyPolicy? policy = null)
    {
        var (room, outcome) = RoomState.Create(
            "r", options ?? new RoomOptions(4), properties, Player(1), policy ?? GamePolicy, new RoomLimits());
        // Create can return no room, so a refused creation fails here and not later inside some
        // test.
        Assert.NotNull(room);
        return (room, outcome);
    }

    /// <summary>
    /// The name is "p" plus the account number, which the seat properties rely on: a seat holding
    /// "p2" belongs to account 2.
    /// </summary>
    private static Joiner Player(long uid) => new(uid, "p" + uid, Keep);

    private static int Join(RoomState room, long uid)
    {
        var outcome = room.Join(Player(uid));
        Assert.True(outcome.Succeeded, outcome.Error?.ToString());
        return outcome.Actor;
    }

    /// <summary>
    /// Applies the audience of each delivery as a sender would. A message for everyone else with
    /// actor 3 is left out for actor 3 and kept for actor 1, and the original order is preserved.
    /// </summary>
    private static List<ServerMessage> To(RoomOutcome outcome, int actor) =>
        [.. outcome.Deliveries
            .Where(d => d.Audience == Audience.Everyone
                || (d.Audience == Audience.Actor && d.Actor == actor)
                || (d.Audience == Audience.EveryoneElse && d.Actor != actor))
            .Select(d => d.Message)];

    [Fact]
    public void A_late_joiner_gets_the_room_then_every_property_then_the_buffered_calls_in_their_order()
    {
        var (room, _) = NewRoom(properties: new() { ["mode"] = 0 });
        var second = Join(room, 2);
        // Two buffered calls surround an unbuffered one, so the replay shows both the order and
        // that "hi" was not kept.
        Assert.True(room.Call(1, "SendEnterTime", 0, [1.5], buffered: true).Succeeded);
        Assert.True(room.Call(second, "SendText", 0, ["hi"], buffered: false).Succeeded);
        Assert.True(room.Call(second, "SendEnterTime", 0, [2.5], buffered: true).Succeeded);

        var joined = room.Join(Player(3));
        var seen = To(joined, joined.Actor);

        Assert.IsType<JoinedMessage>(seen[0]);
        var everything = Assert.IsType<PropertiesMessage>(seen[1]);
        Assert.Equal(0, everything.Writer);
        Assert.Equal(RoomValue.From(0), everything.Properties["mode"]);
        Assert.Equal(
            [(1, 1.5), (second, 2.5)],
            seen.Skip(2).Cast<CallEventMessage>().Select(call => (call.Sender, call.Args[0].AsDouble())));
        // Those already in the room hear of the arrival and nothing more; the state and the replay
        // go to the joiner alone.
        Assert.IsType<ActorEnteredMessage>(Assert.Single(To(joined, 1)));
    }

    [Fact]
    public void A_leaver_takes_its_objects_and_buffered_calls_with_it_and_the_next_oldest_becomes_master()
    {
        var (room, _) = NewRoom();
        var second = Join(room, 2);
        var third = Join(room, 3);
        var theirs = ((SpawnedMessage)room.Spawn(1, "Player").Deliveries[0].Message).Object;
        var mine = ((SpawnedMessage)room.Spawn(second, "Player").Deliveries[0].Message).Object;
        // The three calls differ in who made them and on which object. "A" goes because its caller
        // leaves and "B" because its object does, though its caller stays. "C" depends on neither
        // and is the one a late joiner gets.
        room.Call(1, "A", 0, [], buffered: true);
        room.Call(second, "B", theirs.Id, [], buffered: true);
        room.Call(second, "C", mine.Id, [], buffered: true);

        var left = room.Leave(1);

        // The departure is announced before the new master, and it lists the removed objects.
        Assert.Equal([theirs.Id], Assert.IsType<ActorLeftMessage>(To(left, second)[0]).RemovedObjects);
        Assert.Equal(second, Assert.IsType<MasterMessage>(To(left, third)[1]).Master);
        var late = room.Join(Player(4));
        Assert.Equal(["C"], To(late, late.Actor).OfType<CallEventMessage>().Select(call => call.Method));
        Assert.Equal([mine], Assert.IsType<JoinedMessage>(To(late, late.Actor)[0]).Objects);
    }

    [Fact]
    public void An_inactive_player_is_kept_for_its_time_out_and_the_master_role_passes_at_once()
    {
        var (room, _) = NewRoom();
        var second = Join(room, 2);

        // The time is in milliseconds: deactivated at 1,000 with 30 seconds to wait, the player
        // expires at 31,000.
        var lost = room.Deactivate(1, now: 1000);

        Assert.Equal([typeof(ActorInactiveMessage), typeof(MasterMessage)], To(lost, second).Select(m => m.GetType()));
        Assert.Equal(second, room.Master);
        Assert.Equal(1000 + 30_000, room.NextExpiry);
        // One millisecond early, nothing happens and the player still counts as an actor. At
        // exactly 31,000 it is removed.
        Assert.Empty(room.Expire(now: 30_999).Deliveries);
        Assert.Equal(2, room.Actors.Count());
        var expired = room.Expire(now: 31_000);
        // The departure is the single message, since the master role already moved when the player
        // became inactive.
        Assert.Equal(1, Assert.IsType<ActorLeftMessage>(Assert.Single(To(expired, second))).Actor);
        Assert.Null(room.NextExpiry);
    }

    [Fact]
    public void The_same_account_joining_again_replaces_its_waiting_actor()
    {
        // With two places, the waiting actor keeps the room full. The join can succeed because the
        // account's old actor is taken out to make way for it.
        var (room, _) = NewRoom(new RoomOptions(2));
        var second = Join(room, 2);
        room.Deactivate(second, now: 0);

        var again = room.Join(Player(2));

        Assert.True(again.Succeeded);
        Assert.Equal(second, Assert.IsType<ActorLeftMessage>(To(again, 1)[0]).Actor);
        Assert.Equal([1, again.Actor], room.Actors.Select(actor => actor.Number));
    }

    /// <summary>
    /// The number is how many players join besides the creator. A room for 3 with 2 others is full,
    /// while the closed room gets none because they could not enter either.
    /// </summary>
    public static TheoryData<RoomOptions, int, RoomError> Refusals => new()
    {
        { new RoomOptions(4, IsOpen: false), 0, RoomError.RoomClosed },
        { new RoomOptions(2), 1, RoomError.RoomFull },
        { new RoomOptions(3), 2, RoomError.RoomFull },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_closed_or_full_room_refuses_a_joiner_and_changes_nothing(RoomOptions options, int others, RoomError expected)
    {
        var (room, _) = NewRoom(options);
        for (var uid = 2; uid < 2 + others; uid++)
        {
            Join(room, uid);
        }

        // A copy, so that the later comparison is with the state before the refused join and not
        // with the room itself.
        var before = room.Actors.ToList();
        var refused = room.Join(Player(99));

        Assert.Equal(expected, refused.Error);
        Assert.Empty(refused.Deliveries);
        Assert.Equal(before, room.Actors);
    }

    /// <summary>
    /// Being closed applies to later joiners; the creator is put in as part of making the room.
    /// </summary>
    [Fact]
    public void The_creator_enters_its_own_closed_room_as_master()
    {
        var (room, created) = NewRoom(new RoomOptions(4, IsOpen: false));

        Assert.Equal(created.Actor, room.Master);
        Assert.IsType<JoinedMessage>(To(created, created.Actor)[0]);
    }

    [Fact]
    public void The_lobby_listing_shows_only_the_lobby_visible_properties()
    {
        var (room, _) = NewRoom(
            new RoomOptions(8, LobbyKeys: ["mode", "play"]),
            new() { ["mode"] = 0, ["roomPassword"] = "secret", ["start"] = 0.0 });
        Join(room, 2);

        var listing = room.Listing;

        Assert.Equal(("r", 2, 8, true), (listing.Name, listing.PlayerCount, listing.MaxPlayers, listing.IsOpen));
        Assert.Equal(["mode"], listing.Properties.Keys);
        // The flag tells whether the lobby needs a new listing: "start" is not shown there, so
        // writing it changes nothing for the lobby, but "play" is.
        Assert.False(room.SetProperties(1, new Dictionary<string, RoomValue> { ["start"] = 1.0 }).ListingChanged);
        Assert.True(room.SetProperties(1, new Dictionary<string, RoomValue> { ["play"] = 1 }).ListingChanged);
    }

    [Fact]
    public void A_property_written_as_null_is_removed_and_everyone_is_told_including_the_writer()
    {
        var (room, _) = NewRoom(properties: new() { ["a"] = "x", ["b"] = true });

        // One write removes "a" and adds "c", while "b" is not mentioned and must stay.
        var written = room.SetProperties(1, new Dictionary<string, RoomValue> { ["a"] = RoomValue.Null, ["c"] = 3 });

        var change = Assert.IsType<PropertiesMessage>(Assert.Single(written.Deliveries).Message);
        Assert.Equal(Audience.Everyone, written.Deliveries[0].Audience);
        Assert.Equal((1, "p1"), (change.Writer, change.WriterName));
        // The message still carries "a" as null, which is how the receivers learn that it was
        // removed.
        Assert.True(change.Properties["a"].IsNull);
        Assert.Equal(["b", "c"], room.Properties.Keys.Order());
    }

    /// <summary>
    /// "Job_x" and "Job_01" are free to write because a prefix protects a key only when a seat
    /// number follows, and neither "x" nor "01" passes as one. The "event" rows go by the seat and
    /// not by rank: even the master is refused on "event2", where nobody sits.
    /// </summary>
    public static TheoryData<string, bool, RoomValue, RoomError?> Writes => new()
    {
        // key, written by the master, value, refusal
        { "start", true, 1.0, null },
        { "start", false, 1.0, RoomError.NotMaster },
        { "Ban", false, "p2/", RoomError.NotMaster },
        { "seat1", false, "p2", RoomError.NotMaster },
        { "Job_11", false, "x", RoomError.NotMaster },
        { "Job_x", false, "x", null },
        { "Job_01", false, "x", null },
        { "event1", false, "vote", null },
        { "event0", false, "vote", RoomError.WrongSeat },
        { "event0", true, "vote", null },
        { "event2", true, "vote", RoomError.WrongSeat },
        { "play", false, 1, null },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void The_key_policy_decides_who_writes_a_key(string key, bool byMaster, RoomValue value, RoomError? expected)
    {
        var (room, _) = NewRoom(properties: new() { ["seat0"] = "p1", ["seat1"] = "p2", ["seat2"] = "" });
        var second = Join(room, 2);
        // Copied before the write, so a refused write can be shown to have left all properties as
        // they were.
        var before = room.Properties.ToDictionary();

        var outcome = room.SetProperties(byMaster ? 1 : second, new Dictionary<string, RoomValue> { [key] = value });

        Assert.Equal(expected, outcome.Error);
        if (expected is not null)
        {
            Assert.Equal(key, outcome.ErrorKey);
            Assert.Equal(before, room.Properties);
        }
    }

    [Fact]
    public void A_write_with_one_refused_key_writes_none()
    {
        var (room, _) = NewRoom();
        var second = Join(room, 2);

        // "free" could be written on its own. It is refused along with "start", so a client never
        // has to work out which half of its write was applied.
        var outcome = room.SetProperties(second, new Dictionary<string, RoomValue> { ["free"] = 1, ["start"] = 2.0 });

        Assert.Equal(RoomError.NotMaster, outcome.Error);
        Assert.False(room.Properties.ContainsKey("free"));
    }

    [Fact]
    public void A_once_key_is_written_by_the_first_seated_player_only_and_then_never_again()
    {
        // This policy has no master or seat rules, so "seat1" can be filled by an ordinary write
        // and every refusal below comes from the once rule.
        var policy = new RoomKeyPolicy(onceKeys: [new OnceKeyRule("mediate", "seat")]);
        var (room, _) = NewRoom(properties: new() { ["seat0"] = "p1", ["seat1"] = "" }, policy: policy);
        var seated = Join(room, 2);
        var unseated = Join(room, 3);
        room.SetProperties(1, new Dictionary<string, RoomValue> { ["seat1"] = "p2" });

        Assert.Equal(RoomError.WrongSeat, room.SetProperties(unseated, new Dictionary<string, RoomValue> { ["mediate0"] = 15.0 }).Error);
        Assert.Null(room.SetProperties(seated, new Dictionary<string, RoomValue> { ["mediate0"] = 15.0 }).Error);
        // After the first write, the other seated player cannot change the value, and on the next
        // line its own writer cannot remove it with a null.
        Assert.Equal(RoomError.InvalidRequest, room.SetProperties(1, new Dictionary<string, RoomValue> { ["mediate0"] = -15.0 }).Error);
        Assert.Equal(RoomError.InvalidRequest, room.SetProperties(seated, new Dictionary<string, RoomValue> { ["mediate0"] = RoomValue.Null }).Error);
        // The rule holds for each key by itself, so "mediate1" is still open after "mediate0" has
        // been written.
        Assert.Null(room.SetProperties(1, new Dictionary<string, RoomValue> { ["mediate1"] = -15.0 }).Error);
        Assert.Equal((15.0, -15.0), (room.Properties["mediate0"].AsDouble(), room.Properties["mediate1"].AsDouble()));
    }

    public static TheoryData<bool, RoomError?> OptionWriters => new() { { true, null }, { false, RoomError.NotMaster } };

    [Theory]
    [MemberData(nameof(OptionWriters))]
    public void Only_the_master_opens_closes_or_resizes_the_room(bool byMaster, RoomError? expected)
    {
        var (room, _) = NewRoom(new RoomOptions(8, IsOpen: false));
        var second = JoinClosedRoom(room);

        // A null option means no change. The expected options therefore differ from the old ones
        // in the two values given, and for a non-master not at all.
        var outcome = room.SetOptions(byMaster ? 1 : second, isOpen: true, isVisible: null, maxPlayers: 12);

        Assert.Equal(expected, outcome.Error);
        Assert.Equal(byMaster ? new RoomOptions(12, true) : new RoomOptions(8, false), room.Options);
    }

    [Fact]
    public void A_call_on_an_unknown_object_or_from_outside_the_room_is_refused()
    {
        var (room, _) = NewRoom();

        // No object was spawned, so 42 names nothing, whereas target 0 on the next line needs no
        // object and leaves the unknown actor as the reason.
        Assert.Equal(RoomError.UnknownObject, room.Call(1, "A", 42, [], buffered: true).Error);
        Assert.Equal(RoomError.NotInRoom, room.Call(7, "A", 0, [], buffered: false).Error);
        // The first refused call asked to be buffered, so a newcomer's replay must be empty.
        Assert.Empty(room.Join(Player(2)).Deliveries.Select(d => d.Message).OfType<CallEventMessage>());
    }

    private static int JoinClosedRoom(RoomState room)
    {
        // The room is closed: the master opens it for a moment to let the second player in.
        room.SetOptions(1, true, null, null);
        var actor = Join(room, 2);
        room.SetOptions(1, false, null, null);
        return actor;
    }

    [Fact]
    public void Buffered_calls_and_properties_share_the_rooms_byte_budget_and_a_leaver_frees_its_part()
    {
        var limits = new RoomLimits { MaxRoomBytes = 10_000 };
        // Creates the room directly because NewRoom uses the default limits and this test needs a
        // small budget.
        var (created, _) = RoomState.Create("r", new RoomOptions(4), new Dictionary<string, RoomValue> { ["note"] = new string('x', 2_000) }, Player(1), GamePolicy, limits);
        var room = created!;
        var second = Join(room, 2);
        // Each of these characters takes three bytes in UTF-8, so one call weighs about 3,000
        // bytes. Counted by characters, far more calls would fit.
        var big = new string('가', 1_000);
        var kept = 0;
        while (room.Call(second, "Chat", 0, [big], buffered: true).Succeeded)
        {
            kept++;
        }

        // The note takes 2,000 bytes and two calls about 6,000, some 8,000 in all. A third would
        // reach 11,000 and pass the limit of 10,000.
        Assert.Equal(2, kept);
        Assert.Equal(RoomError.RoomLimit, room.Call(second, "Chat", 0, [big], buffered: true).Error);
        // The same call goes through when unbuffered, because the room does not have to store it.
        Assert.True(room.Call(second, "Chat", 0, [big], buffered: false).Succeeded);
        // The value would bring the total to 10,000 by itself, and what else is counted pushes it
        // over.
        Assert.Equal(RoomError.RoomLimit, room.SetProperties(1, new Dictionary<string, RoomValue> { ["more"] = new string('y', 2_000) }).Error);
        var replay = room.Join(Player(3)).Deliveries.Select(d => d.Message).OfType<CallEventMessage>();
        Assert.Equal(kept, replay.Count());

        // The departure frees the roughly 6,000 bytes of buffered calls, so the property that was
        // just refused now fits.
        room.Leave(second);
        Assert.True(room.SetProperties(1, new Dictionary<string, RoomValue> { ["more"] = new string('y', 2_000) }).Succeeded);
    }
}
