/*
 * Checks the room service end to end: each test that needs a service starts its own, connects
 * clients to it over WebSockets and compares the events and state they end up with. PolledClient
 * drives the normal client library, while RawClient sends input a test has to shape by hand. Since
 * everything runs asynchronously, a test waits with UntilAsync or NextAsync for a visible effect
 * before it takes the next step or asserts. To show that something did not happen, several tests
 * send a later, harmless request and wait for that one first. The service options set the limits,
 * key policy and clock a test depends on.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Match;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Tests;

public class RoomServiceTests
{
    /// <summary>
    /// Twelve places, with "mode" as the one property the lobby may list. The tests share it
    /// wherever the room's options are not the point.
    /// </summary>
    private static readonly RoomOptions Open = new(12, LobbyKeys: ["mode"]);

    /// <summary>
    /// Returns once both sides know of each other. The master has to be in the room before the
    /// other asks to join, or the name might not exist yet, and the last wait makes sure the master
    /// has seen the newcomer before a test acts on the pair.
    /// </summary>
    private static async Task<(PolledClient Master, PolledClient Other)> RoomOfTwoAsync(TestService service, RoomClientOptions? options = null)
    {
        var master = await service.ConnectAsync(1, options: options);
        master.Client.CreateRoom("r", Open, new Dictionary<string, RoomValue> { ["mode"] = 0 });
        await master.UntilAsync(() => master.Client.State == RoomClientState.Joined);
        var other = await service.ConnectAsync(2, options: options);
        other.Client.JoinRoom("r");
        await other.UntilAsync(() => other.Client.State == RoomClientState.Joined);
        await master.UntilAsync(() => master.Client.Players.Count == 2);
        return (master, other);
    }

    /// <summary>
    /// Gives the values of "k" in the order this client received them. Writer 0 marks the full
    /// property set a joiner gets on entry, which is no player's write and would add an entry to
    /// one client's list alone.
    /// </summary>
    private static List<string> Writes(PolledClient client) =>
        [.. client.Seen<PropertiesChangedEvent>().Where(e => e.Writer != 0 && e.Changed.ContainsKey("k")).Select(e => e.Changed["k"].AsString())];

    /// <summary>
    /// Both clients write the same key at the same time, so the final value and the order of events
    /// depend on how the service lines the writes up. The test accepts whichever interleaving comes
    /// out, as long as both clients saw the same one.
    /// </summary>
    [Fact]
    public async Task Two_players_see_every_write_in_the_same_order_the_writer_included()
    {
        // Each client sends 300 writes without a pause, so the burst allowance is raised well
        // above that to keep the rate limit out of the test.
        await using var service = await TestService.StartAsync(options => options with { RequestBurst = 1000 });
        var (a, b) = await RoomOfTwoAsync(service);
        const int each = 300;

        var writers = new[] { (a, "a"), (b, "b") }.Select(pair => Task.Run(() =>
        {
            for (var i = 0; i < each; i++)
            {
                pair.Item1.Client.SetProperties(new Dictionary<string, RoomValue> { ["k"] = $"{pair.Item2}{i}" });
            }
        }));
        await Task.WhenAll(writers);
        // Both lists must reach 600 entries before they are compared, since either client may
        // still be behind the other.
        await a.UntilAsync(() => Writes(a).Count == 2 * each);
        await b.UntilAsync(() => Writes(b).Count == 2 * each);

        Assert.Equal(Writes(a), Writes(b));
        // Within the shared order, the writes of "a" must keep the order in which they were sent:
        // a0, a1, up to a299.
        Assert.Equal(Enumerable.Range(0, each).Select(i => $"a{i}"), Writes(a).Where(w => w[0] == 'a'));
        // The stored value must be that of the last event, so the property state and the event
        // stream agree.
        Assert.Equal(Writes(a)[^1], a.Client.Properties["k"].AsString());
    }

    [Fact]
    public async Task A_call_that_names_another_sender_is_dropped_and_a_sender_field_from_the_client_is_ignored()
    {
        await using var service = await TestService.StartAsync();
        // Tells the receiving client that argument 0 of "SendText" holds a sender's name, which it
        // can then compare with the real sender. "Other" has no entry here, so its arguments are
        // not checked this way.
        var master = await service.ConnectAsync(1, options: new RoomClientOptions { SenderArguments = new Dictionary<string, int> { ["SendText"] = 0 } });
        master.Client.CreateRoom("r", Open);
        await master.UntilAsync(() => master.Client.State == RoomClientState.Joined);
        using var raw = await RawClient.SignInAsync(service, 2);
        await raw.SendAsync(new JoinRoomMessage("r"));
        await raw.ReceiveAsync<JoinedMessage>();

        // Player 2 puts player 1's name in the sender argument; this is the one call of the four
        // that must not surface.
        await raw.SendAsync(new CallMessage("SendText", 0, ["player1", "forged", 1], false));
        // Written as raw JSON because it carries sender fields that the CallMessage calls here do
        // not set. The master must still see "player2", the name that belongs to the connection.
        await raw.SendAsync("""{"type":"call","method":"Other","target":0,"args":[],"buffered":false,"sender":1,"senderName":"player1"}""");
        // An empty name claims to be nobody else, so the call passes and is reported under player
        // 2's own name.
        await raw.SendAsync(new CallMessage("SendText", 0, ["", "system line", 0], false));
        await raw.SendAsync(new CallMessage("SendText", 0, ["player2", "honest", 1], false));
        // The honest call was sent last on the same connection, so once it arrives the three
        // before it have been dealt with and the list is complete.
        await master.UntilAsync(() => master.Seen<RemoteCallEvent>().Any(call => call.Args.Count > 1 && call.Args[1] == "honest"));

        Assert.Equal(
            [("Other", "player2"), ("SendText", "player2"), ("SendText", "player2")],
            master.Seen<RemoteCallEvent>().Select(call => (call.Method, call.SenderName)));
        Assert.DoesNotContain(master.Seen<RemoteCallEvent>(), call => call.Args.Count > 1 && call.Args[1] == "forged");
    }

    [Fact]
    public async Task A_non_master_writing_a_master_key_is_refused_and_the_room_goes_on()
    {
        // With "start" as the one master key, "play" stays free for everybody and can show that
        // the room still takes the other player's writes.
        await using var service = await TestService.StartAsync(options => options with { KeyPolicy = new RoomKeyPolicy(masterKeys: ["start"]) });
        var (master, other) = await RoomOfTwoAsync(service);

        other.Client.SetProperties(new Dictionary<string, RoomValue> { ["start"] = 5.0 });
        var refused = await other.NextAsync<RequestRefusedEvent>();
        other.Client.SetProperties(new Dictionary<string, RoomValue> { ["play"] = 1 });
        master.Client.SetProperties(new Dictionary<string, RoomValue> { ["start"] = 7.0 });
        // The refused 5.0 must not show up, so the first "start" either client sees has to be the
        // master's 7.0.
        await other.UntilAsync(() => other.Client.Properties.ContainsKey("start"));
        await master.UntilAsync(() => master.Client.Properties.ContainsKey("play") && master.Client.Properties.ContainsKey("start"));

        // The refusal names the request, the reason and the key that caused it, which lets a
        // client tell which part of a write was turned down.
        Assert.Equal(new RequestRefusedEvent("setProps", RoomError.NotMaster, "start"), refused);
        Assert.Equal(7.0, other.Client.Properties["start"].AsDouble());
        Assert.Equal(2, master.Client.Players.Count);
        // Looks through the whole event history, because a 5.0 that was briefly applied would be
        // hidden by the later 7.0 in the current properties.
        Assert.DoesNotContain(master.Seen<PropertiesChangedEvent>(), e => e.Changed.TryGetValue("start", out var v) && v == 5.0);
    }

    [Fact]
    public async Task A_request_that_fails_inside_the_room_is_answered_as_a_server_error_and_logged_and_the_room_plays_on()
    {
        var planted = new InvalidOperationException("planted");
        // The policy is the way into the room's own code: writing "fault1" matches the once rule,
        // the rule asks who sits in the seat, and that lookup throws in the middle of the request.
        var policy = new RoomKeyPolicy(onceKeys: [new OnceKeyRule("fault", "seat")], seatedNameOf: _ => throw planted);
        await using var service = await TestService.StartAsync(options => options with { KeyPolicy = policy });
        var (master, other) = await RoomOfTwoAsync(service);

        other.Client.SetProperties(new Dictionary<string, RoomValue> { ["fault1"] = 1 });
        var refused = await other.NextAsync<RequestRefusedEvent>();
        // A write by the same player and a call by the master follow the failure, to show that
        // both the connection and the room survived it.
        other.Client.SetProperties(new Dictionary<string, RoomValue> { ["after"] = "other" });
        master.Client.Call("SendText", 0, false, "", "still here", 0);
        // Both members must have received the write and the call, or the room would have gone on
        // for one of them only.
        foreach (var member in new[] { master, other })
        {
            await member.UntilAsync(() => member.Client.Properties.ContainsKey("after") && member.Seen<RemoteCallEvent>().Any());
        }

        // The key is null here, unlike in a policy refusal: the client learns that the server
        // failed but gets no detail, which goes to the log.
        Assert.Equal(new RequestRefusedEvent("setProps", RoomError.ServerError, null), refused);
        var logged = Assert.Single(service.Logs.Errors);
        // The very same exception object has to reach the log, so its type and stack trace are
        // kept.
        Assert.Same(planted, logged.Exception);
        Assert.Contains("setProps", logged.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("fault1", master.Client.Properties.Keys);
    }

    /// <summary>
    /// The kinds are turned into real tickets inside the test, since signing needs the running
    /// service. Expiry has a cause of its own; a wrong key, a changed character and plain nonsense
    /// all count as invalid.
    /// </summary>
    public static TheoryData<string, DisconnectCause> BadTickets => new()
    {
        { "expired", DisconnectCause.ExpiredTicket },
        { "foreign key", DisconnectCause.InvalidTicket },
        { "garbage", DisconnectCause.InvalidTicket },
        { "tampered", DisconnectCause.InvalidTicket },
    };

    [Fact]
    public async Task A_service_that_cannot_be_reached_ends_the_session_with_the_transport_failure()
    {
        // Port 0 lets the system pick a free port. Stopping the listener at once leaves an address
        // with nobody behind it, so the connection attempt fails in the transport.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var client = new PolledClient(new RoomClient());

        client.Client.Connect(new Uri($"ws://127.0.0.1:{port}/rooms"), "1", "ticket");
        // The event count is part of the condition because the next line takes the last event,
        // which would throw on an empty list.
        await client.UntilAsync(() => client.Events.Count > 0 && client.Client.State == RoomClientState.Disconnected);

        var closed = Assert.IsType<DisconnectedEvent>(client.Events[^1]);
        Assert.Equal(DisconnectCause.ConnectionLost, closed.Cause);
        // The underlying exception travels with the event, so a caller can see why the transport
        // failed and not just that it did.
        Assert.IsType<WebSocketException>(closed.Failure);
    }

    [Theory]
    [MemberData(nameof(BadTickets))]
    public async Task A_ticket_that_is_expired_or_not_signed_by_the_service_key_is_refused(string kind, DisconnectCause expected)
    {
        await using var service = await TestService.StartAsync();
        var now = DateTimeOffset.UtcNow;
        // "expired" is correctly signed but has a lifetime of minus one minute. "foreign key" has
        // valid fields and times under a random key. "tampered" swaps the first character of a
        // good ticket, and any other kind falls through to plain text.
        var ticket = kind switch
        {
            "expired" => service.Ticket(1, TimeSpan.FromMinutes(-1)),
            "foreign key" => new SessionTicket(1, "a", "player1", now, now.AddHours(1), 1).Sign(SessionTicketKey.CreateRandom()),
            "tampered" => "x" + service.Ticket(1)[1..],
            _ => "garbage",
        };

        // The client is turned away before it has a lobby to enter, so toLobby is false.
        var client = await service.ConnectAsync(1, ticket: ticket, toLobby: false);
        await client.UntilAsync(() => client.Client.State == RoomClientState.Disconnected);

        Assert.Equal(new DisconnectedEvent(expected), client.Events[^1]);
        // A refused ticket must not look like a connection that worked and then dropped, so no
        // ConnectedEvent may come before the disconnect.
        Assert.DoesNotContain(client.Events, e => e is ConnectedEvent);
    }

    [Fact]
    public async Task A_client_of_another_version_sees_no_rooms_and_cannot_join_them()
    {
        await using var service = await TestService.StartAsync();
        var creator = await service.ConnectAsync(1);
        creator.Client.CreateRoom("r", Open);
        var sameVersion = await service.ConnectAsync(2);
        // Waiting until a client of the same version lists the room proves that it exists, so the
        // empty list further down is due to the version and not to timing.
        await sameVersion.UntilAsync(() => sameVersion.Client.Rooms.Count == 1);

        var otherVersion = await service.ConnectAsync(3, version: "v2");
        otherVersion.Client.JoinRoom("r");
        var refused = await otherVersion.NextAsync<JoinRoomFailedEvent>();

        Assert.Equal(RoomError.VersionMismatch, refused.Reason);
        Assert.Empty(otherVersion.Client.Rooms);
        // A refused join costs the client nothing but the join; it is still in the lobby and
        // connected.
        Assert.Equal(RoomClientState.JoinedLobby, otherVersion.Client.State);
    }

    /// <summary>
    /// The name is the room the joiner asks for, while the options shape the room "r" that is
    /// really created. The first row asks for a name nobody made, and the last one has a single
    /// place, which the creator already fills.
    /// </summary>
    public static TheoryData<string, RoomOptions, RoomError> JoinRefusals => new()
    {
        { "elsewhere", Open, RoomError.RoomNotFound },
        { "r", new RoomOptions(4, IsOpen: false), RoomError.RoomClosed },
        { "r", new RoomOptions(1), RoomError.RoomFull },
    };

    [Theory]
    [MemberData(nameof(JoinRefusals))]
    public async Task A_refused_join_says_why_and_leaves_the_client_in_the_lobby(string name, RoomOptions options, RoomError expected)
    {
        await using var service = await TestService.StartAsync();
        var creator = await service.ConnectAsync(1);
        creator.Client.CreateRoom("r", options);
        await creator.UntilAsync(() => creator.Client.State == RoomClientState.Joined);
        var joiner = await service.ConnectAsync(2);

        joiner.Client.JoinRoom(name);
        var refused = await joiner.NextAsync<JoinRoomFailedEvent>();

        Assert.Equal(expected, refused.Reason);
        // Creating a room right after the refusal shows that no half-finished join is left behind
        // to block the next request.
        Assert.True(joiner.Client.CreateRoom("mine", Open));
        await joiner.UntilAsync(() => joiner.Client.State == RoomClientState.Joined);
    }

    /// <summary>
    /// The first creator must be inside before the second tries, so that the order of the two
    /// requests is certain and the refusal falls on the second.
    /// </summary>
    [Fact]
    public async Task A_room_name_in_use_cannot_be_created_again()
    {
        await using var service = await TestService.StartAsync();
        var first = await service.ConnectAsync(1);
        first.Client.CreateRoom("r", Open);
        await first.UntilAsync(() => first.Client.State == RoomClientState.Joined);
        var second = await service.ConnectAsync(2);

        second.Client.CreateRoom("r", Open);

        Assert.Equal(RoomError.RoomExists, (await second.NextAsync<CreateRoomFailedEvent>()).Reason);
    }

    [Fact]
    public async Task A_lost_connection_leaves_after_its_background_time_out_and_the_room_goes_on_with_a_new_master()
    {
        await using var service = await TestService.StartAsync();
        var master = await service.ConnectAsync(1);
        // One second keeps the test short. It is set before the room is created, so it is in place
        // when the player enters.
        master.Client.BackgroundTimeoutSeconds = 1;
        master.Client.CreateRoom("r", Open);
        await master.UntilAsync(() => master.Client.State == RoomClientState.Joined);
        var other = await service.ConnectAsync(2);
        other.Client.JoinRoom("r");
        await other.UntilAsync(() => other.Client.State == RoomClientState.Joined);

        // Disposing without LeaveRoom drops the connection, so the service cannot take it for a
        // wanted departure and first holds the player as disconnected.
        master.Dispose();
        await other.UntilAsync(() => other.Client.Players.Count == 1);
        other.Client.SetProperties(new Dictionary<string, RoomValue> { ["after"] = true });
        await other.UntilAsync(() => other.Client.Properties.ContainsKey("after"));

        // The order matters: the loss is announced, the master role moves on at once, and the
        // departure follows when the time-out has run. Skipping to the first disconnect leaves out
        // the events of joining.
        Assert.Equal(
            [typeof(PlayerDisconnectedEvent), typeof(MasterSwitchedEvent), typeof(PlayerLeftEvent)],
            other.Events.SkipWhile(e => e is not PlayerDisconnectedEvent).Take(3).Select(e => e.GetType()));
        Assert.True(other.Client.IsMaster);
    }

    [Fact]
    public async Task A_second_connection_of_the_same_account_replaces_the_first_and_takes_its_place_in_the_room()
    {
        await using var service = await TestService.StartAsync();
        // A third account hosts the room, so it outlives the exchange and one client can observe
        // both arrivals of player 1.
        var host = await service.ConnectAsync(9);
        host.Client.CreateRoom("r", Open);
        await host.UntilAsync(() => host.Client.State == RoomClientState.Joined);
        var first = await service.ConnectAsync(1, ticket: service.Ticket(1, session: 1));
        first.Client.JoinRoom("r");
        await host.UntilAsync(() => host.Client.Players.Count == 2);

        // The same account with a higher session number takes over: the first connection is closed
        // as replaced, and the new one then joins the room by itself.
        var second = await service.ConnectAsync(1, ticket: service.Ticket(1, session: 2));
        await first.UntilAsync(() => first.Client.State == RoomClientState.Disconnected);
        second.Client.JoinRoom("r");
        await second.UntilAsync(() => second.Client.State == RoomClientState.Joined);
        // The player count alone proves nothing, as it was 2 before the takeover. Two entries
        // together with two players mean the new arrival came in and the old one is gone.
        await host.UntilAsync(() => host.Seen<PlayerEnteredEvent>().Count() == 2 && host.Client.Players.Count == 2);
        // Session 1 comes back after session 2 has been seen. It is refused as stale, so an old
        // ticket cannot push out the newer connection.
        var stale = await service.ConnectAsync(1, ticket: service.Ticket(1, session: 1), toLobby: false);
        await stale.UntilAsync(() => stale.Client.State == RoomClientState.Disconnected);

        Assert.Equal(DisconnectCause.Replaced, first.Client.LastDisconnectCause);
        Assert.Equal(DisconnectCause.StaleTicket, stale.Client.LastDisconnectCause);
        Assert.Equal(["player9", "player1"], host.Client.Players.Select(p => p.Name));
        Assert.Equal(RoomClientState.Joined, second.Client.State);
    }

    /// <summary>How the estimate is made is checked on a hand-driven clock; here only that it meets the live service's wrapped time.</summary>
    [Fact]
    public async Task The_server_time_wraps_and_the_client_estimate_comes_within_ten_milliseconds_of_it()
    {
        // Starts the millisecond clock 400 ms below int.MaxValue, so it wraps to negative values
        // during the test and not after weeks of running.
        await using var service = await TestService.StartAsync(options => options with { ServerTimeStart = int.MaxValue - 400 });
        var client = await service.ConnectAsync(1);

        // The estimate is read between two readings of the service clock and must lie between
        // them, give or take 10 ms on either side. Polling allows the client time to get its
        // estimate and the clock time to wrap, which "before < 0" confirms.
        await client.UntilAsync(() =>
        {
            var before = service.Server.Service.ServerTime;
            var estimate = client.Client.ServerTimestamp;
            var after = service.Server.Service.ServerTime;
            return before < 0 && client.Client.HasServerTime
                && unchecked(estimate - before) >= -10 && unchecked(after - estimate) >= -10;
        });

        Assert.True(client.Client.ServerTimestamp < 0, "the estimate wrapped");
        // Counted in seconds, the time goes on past int.MaxValue milliseconds while the integer
        // timestamp is already negative.
        Assert.True(client.Client.ServerTime > 2147483.647);
    }

    [Fact]
    public async Task The_lobby_lists_visible_rooms_with_their_counts_and_lobby_keys_only()
    {
        await using var service = await TestService.StartAsync();
        var creator = await service.ConnectAsync(1);
        // "secret" is a property of the room but not one of its lobby keys, so it must be missing
        // from the listing checked at the end.
        creator.Client.CreateRoom("shown", new RoomOptions(8, LobbyKeys: ["mode"]), new Dictionary<string, RoomValue> { ["mode"] = 0, ["secret"] = "x" });
        var hider = await service.ConnectAsync(2);
        hider.Client.CreateRoom("hidden", new RoomOptions(8, IsVisible: false));
        // The hidden room must exist before the watcher looks, or a count of one room would say
        // nothing about hiding.
        await hider.UntilAsync(() => hider.Client.State == RoomClientState.Joined);
        var watcher = await service.ConnectAsync(3);

        // The online count covers all three clients: the one in the hidden room and the watcher in
        // the lobby are counted too.
        await watcher.UntilAsync(() => watcher.Client.Rooms.Count == 1 && watcher.Client.PlayersOnline == 3);
        await creator.UntilAsync(() => creator.Client.State == RoomClientState.Joined);
        creator.Client.SetRoomOptions(isOpen: false);
        // A change made inside the room has to reach a client that is just sitting in the lobby.
        await watcher.UntilAsync(() => !watcher.Client.Rooms[0].IsOpen);

        var listed = watcher.Client.Rooms[0];
        Assert.Equal(("shown", 1, 8), (listed.Name, listed.PlayerCount, listed.MaxPlayers));
        Assert.Equal(["mode"], listed.Properties.Keys);
    }

    [Fact]
    public async Task A_late_joiner_gets_the_objects_then_every_property_then_the_buffered_calls_and_a_leaver_takes_its_objects()
    {
        await using var service = await TestService.StartAsync();
        var first = await service.ConnectAsync(1);
        first.Client.CreateRoom("r", Open, new Dictionary<string, RoomValue> { ["mode"] = 0 });
        await first.UntilAsync(() => first.Client.State == RoomClientState.Joined);
        first.Client.Instantiate("Player");
        var created = await first.NextAsync<ObjectCreatedEvent>();
        // This call is buffered and tied to the new object, so it should be replayed to a late
        // joiner. The text call after it is unbuffered and meant for those present.
        first.Client.Call("SendEnterTime", created.Object.Id, true, 1.25, "info", "", false);
        first.Client.Call("SendText", 0, false, "", "not kept", 0);
        // Seeing its own text call come back tells that the room has handled both calls, so the
        // late joiner cannot receive that one live.
        await first.NextAsync<RemoteCallEvent>(call => call.Method == "SendText");

        var late = await service.ConnectAsync(2);
        late.Client.JoinRoom("r");
        await late.UntilAsync(() => late.Seen<RemoteCallEvent>().Any());
        first.Client.LeaveRoom();
        // The events on entry are inspected only after the first player has left, so the same
        // client can also show what a departure removes.
        await late.NextAsync<PlayerLeftEvent>();

        var entry = late.Events.SkipWhile(e => e is not JoinedRoomEvent).Take(3).ToList();
        Assert.Equal(new JoinedRoomEvent("r", false), entry[0]);
        // Writer 0 marks the properties as the room's full state and not as a player's change.
        Assert.Equal(0, Assert.IsType<PropertiesChangedEvent>(entry[1]).Writer);
        var replayed = Assert.IsType<RemoteCallEvent>(entry[2]);
        Assert.Equal(("SendEnterTime", created.Object.Id, 1.25), (replayed.Method, replayed.Target, replayed.Args[0].AsDouble()));
        Assert.Single(late.Seen<RemoteCallEvent>());
        // The object belonged to the player who left and goes with it, and the remaining player
        // becomes master.
        Assert.Empty(late.Client.Objects);
        Assert.True(late.Client.IsMaster);
    }

    [Fact]
    public async Task Malformed_or_flooding_requests_are_answered_with_errors_and_the_connection_stays()
    {
        var clock = new ManualClock();
        // The limits are low and the service runs on a hand-moved clock, so the allowance cannot
        // refill while the messages are being sent, however slow the machine is.
        await using var service = await TestService.StartAsync(options => options with { RequestBurst = 5, RequestsPerSecond = 5, Time = clock });
        using var raw = await RawClient.SignInAsync(service, 1);

        await raw.SendAsync("{not json");
        var malformed = await raw.ReceiveAsync<ErrorMessage>();
        // Ten writes against a burst of five are sure to run into the limit.
        for (var i = 0; i < 10; i++)
        {
            await raw.SendAsync(new SetPropertiesMessage(new Dictionary<string, RoomValue> { ["k"] = i }));
        }

        // Skips the property messages of the accepted writes until the rate limit error turns up.
        var flooded = await raw.ReceiveAsync<ErrorMessage>(e => e.Code == RoomError.RateLimited);
        // Half a second at 5 requests per second is worth 2.5 requests, enough for the ping to get
        // through.
        clock.Advance(TimeSpan.FromSeconds(0.5));
        await raw.SendAsync(new PingMessage(42));

        Assert.Equal(RoomError.InvalidRequest, malformed.Code);
        Assert.Equal("setProps", flooded.Request);
        // The pong returns the number sent, which proves the connection survived both the bad JSON
        // and the flood.
        Assert.Equal(42, (await raw.ReceiveAsync<PongMessage>()).ClientTime);
    }

    /// <summary>
    /// Unlike bad JSON or flooding, these two inputs end the connection, each with its own cause.
    /// </summary>
    public static TheoryData<string, DisconnectCause> ClosingInput => new()
    {
        { "oversized", DisconnectCause.MessageTooLarge },
        { "no hello", DisconnectCause.ProtocolError },
    };

    [Theory]
    [MemberData(nameof(ClosingInput))]
    public async Task An_oversized_message_or_a_missing_hello_closes_only_that_connection(string kind, DisconnectCause expected)
    {
        await using var service = await TestService.StartAsync();
        var bystander = await service.ConnectAsync(2);
        // The missing hello needs a bare connection, whereas the oversized message must come from
        // a signed-in client to be judged by its size.
        using var raw = kind == "no hello" ? await RawClient.ConnectAsync(service.Url) : await RawClient.SignInAsync(service, 1);

        await raw.SendAsync(kind == "no hello" ? """{"type":"ping","clientTime":1}""" : new string('x', 70_000));

        // The goodbye has to arrive before the close, because ReceiveAsync fails the test on a
        // close frame.
        Assert.Equal(expected, (await raw.ReceiveAsync<ByeMessage>()).Cause);
        // The bystander was connected before the bad input came in, so its new room shows that
        // other connections are untouched.
        bystander.Client.CreateRoom("r", Open);
        await bystander.UntilAsync(() => bystander.Client.State == RoomClientState.Joined);
    }

    /// <summary>
    /// The first client stays connected and holds the single place, so the second is turned away
    /// although its ticket is good.
    /// </summary>
    [Fact]
    public async Task Beyond_the_player_limit_a_connection_is_refused()
    {
        await using var service = await TestService.StartAsync(options => options with { MaxConnections = 1 });
        await service.ConnectAsync(1);

        var extra = await service.ConnectAsync(2, toLobby: false);
        await extra.UntilAsync(() => extra.Client.State == RoomClientState.Disconnected);

        Assert.Equal(DisconnectCause.PlayerLimit, extra.Client.LastDisconnectCause);
    }

    [Fact]
    public async Task A_password_room_lets_in_only_the_right_password_keeps_its_banned_player_out_and_lists_no_password()
    {
        await using var service = await TestService.StartAsync(options => options with { KeyPolicy = MatchRoomPolicy.Create() });
        var master = await service.ConnectAsync(1);
        var properties = MatchRoomPolicy.InitialProperties(mode: 0, option: 0, password: "비밀", seats: 4, freeSeatJob: "0");
        // The ban list holds encoded names, each closed by a slash. Setting it at creation means
        // player 3 is banned before ever entering.
        properties[MatchKeys.Ban] = EncodedValue.Encode("player3") + "/";
        master.Client.CreateRoom("r", new RoomOptions(8, LobbyKeys: MatchKeys.Lobby), properties);
        await master.UntilAsync(() => master.Client.State == RoomClientState.Joined);
        var joiner = await service.ConnectAsync(2);
        await joiner.UntilAsync(() => joiner.Client.Rooms.Count == 1);

        var listed = joiner.Client.Rooms[0];
        // The lobby learns that there is a password, but the property holding it must not be among
        // the listed ones.
        Assert.True(listed.HasPassword);
        Assert.DoesNotContain(MatchKeys.Password, listed.Properties.Keys);
        // No password at all, and a longer one that begins with the right one, so a comparison of
        // the first characters alone would be caught.
        foreach (var wrong in new[] { null, "비밀번호" })
        {
            joiner.Client.JoinRoom("r", wrong);
            Assert.Equal(RoomError.WrongPassword, (await joiner.NextAsync<JoinRoomFailedEvent>()).Reason);
        }

        joiner.Client.JoinRoom("r", "비밀");
        await joiner.UntilAsync(() => joiner.Client.State == RoomClientState.Joined);
        await master.UntilAsync(() => master.Client.Players.Count == 2);
        // The banned player gives the right password, which leaves the ban as the reason for the
        // refusal.
        var banned = await service.ConnectAsync(3);
        banned.Client.JoinRoom("r", "비밀");
        Assert.Equal(RoomError.Banned, (await banned.NextAsync<JoinRoomFailedEvent>()).Reason);
    }

    [Fact]
    public async Task A_ban_in_the_waiting_room_takes_a_seated_player_out_at_once_and_keeps_it_out_while_the_others_stay()
    {
        // A long background time-out shows the banned player is removed, not left waiting for a reconnect.
        await using var service = await TestService.StartAsync(options => options with { KeyPolicy = MatchRoomPolicy.Create(), DefaultBackgroundTimeout = TimeSpan.FromHours(1) });
        var master = await service.ConnectAsync(1);
        master.Client.CreateRoom("r", new RoomOptions(8, LobbyKeys: MatchKeys.Lobby), MatchRoomPolicy.InitialProperties(mode: 0, option: 0, password: string.Empty, seats: 4, freeSeatJob: "0"));
        await master.UntilAsync(() => master.Client.State == RoomClientState.Joined);
        var banned = await service.ConnectAsync(2);
        var stays = await service.ConnectAsync(3);
        foreach (var joiner in new[] { banned, stays })
        {
            joiner.Client.JoinRoom("r");
            await joiner.UntilAsync(() => joiner.Client.State == RoomClientState.Joined);
        }

        await master.UntilAsync(() => master.Client.Players.Count == 3);
        var ban = EncodedValue.Encode("player2") + "/";

        // In a started match the game kicks nobody; the ban waits for the next join.
        master.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.StartTime] = 1000.0, [MatchKeys.Ban] = ban });
        // The banned player itself receives the ban, so the room has applied it while the match
        // was running.
        await banned.UntilAsync(() => banned.Client.Properties[MatchKeys.Ban].AsString() == ban);
        // The probe is written after the ban, and seeing it while still joined shows that the ban
        // did not remove the player.
        master.Client.SetProperties(new Dictionary<string, RoomValue> { ["probe"] = 1 });
        await banned.UntilAsync(() => banned.Client.Properties.ContainsKey("probe"));
        Assert.Equal(RoomClientState.Joined, banned.Client.State);

        // Back in the waiting room, the banned player's own "play" does not pass for a started match.
        master.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.StartTime] = 0.0 });
        banned.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.Play] = 1 });
        // Waits until the "play" value has taken effect, so the ban that follows is judged with it
        // in place.
        await master.UntilAsync(() => master.Client.Properties[MatchKeys.Play].AsInt() == 1);
        // The value equals the one already stored, yet the write has to act: it is the writing of
        // the ban in the waiting room that removes the player.
        master.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.Ban] = ban });

        await banned.UntilAsync(() => banned.Client.State == RoomClientState.Disconnected);
        await stays.UntilAsync(() => stays.Client.Players.Count == 2);
        Assert.Equal(DisconnectCause.Kicked, banned.Client.LastDisconnectCause);
        Assert.True(banned.Seen<PropertiesChangedEvent>().Any(e => e.Changed.ContainsKey(MatchKeys.Ban)), "the banned player hears the ban before its connection closes");
        Assert.Contains(stays.Seen<PlayerLeftEvent>(), e => e.Player.Name == "player2");
        // A lost connection would first be reported as disconnected and held for an hour. A
        // removal skips that stage and goes straight to the departure.
        Assert.DoesNotContain(stays.Seen<PlayerDisconnectedEvent>(), e => e.Player.Name == "player2");
        Assert.Equal(RoomClientState.Joined, stays.Client.State);

        // The account can still connect to the service; the ban belongs to the room and shows when
        // it tries to join.
        var back = await service.ConnectAsync(2);
        back.Client.JoinRoom("r");
        Assert.Equal(RoomError.Banned, (await back.NextAsync<JoinRoomFailedEvent>()).Reason);
    }

    [Fact]
    public async Task A_room_filled_with_buffered_calls_is_refused_past_its_byte_budget_while_another_room_plays_on()
    {
        await using var service = await TestService.StartAsync();
        var filler = await service.ConnectAsync(5);
        filler.Client.CreateRoom("full", Open);
        await filler.UntilAsync(() => filler.Client.State == RoomClientState.Joined);
        var (a, b) = await RoomOfTwoAsync(service);
        var chunk = new string('x', 60_000);
        // Takes the budget from the default limits, so the test follows them if they change.
        var budget = new RoomLimits().MaxRoomBytes;

        // Runs once more than the number of chunks that would fit by their text alone, so at least
        // one call has to be refused.
        for (var i = 0; i <= budget / chunk.Length; i++)
        {
            filler.Client.Call("Fill", 0, true, chunk);
        }

        var refused = await filler.NextAsync<RequestRefusedEvent>();
        Assert.Equal(("call", RoomError.RoomLimit), (refused.Request, refused.Reason));
        // The filler receives its own accepted calls, so counting them after the refusal gives the
        // number the room kept.
        var kept = filler.Seen<RemoteCallEvent>().Count();
        // Each call is charged as its text plus 5, so the whole division gives how many fit.
        Assert.Equal(budget / (chunk.Length + 5), kept);
        a.Client.SetProperties(new Dictionary<string, RoomValue> { ["k"] = "still" });
        await b.UntilAsync(() => Writes(b).Contains("still"));

        var late = await service.ConnectAsync(4);
        late.Client.JoinRoom("full");
        // A newcomer must be sent everything the room kept, even when the budget is used up.
        await late.UntilAsync(() => late.Seen<RemoteCallEvent>().Count() == kept);
        // An unbuffered call is not stored, so it still works in a full room. As it comes after
        // the replay, its arrival also shows that no further "Fill" call is on the way.
        filler.Client.Call("Small", 0, false, "ok");
        await late.NextAsync<RemoteCallEvent>(call => call.Method == "Small");
        Assert.Equal(kept, late.Seen<RemoteCallEvent>().Count(call => call.Method == "Fill"));
    }
}
