/*
 * Checks the signed statement of who sat in which seat that the room service adds to a match room
 * when the match starts. The service tests run two clients through MatchRoomAsync and look at the
 * room properties that MatchRoomPolicy governs. The others call MatchAttestation.Sign and Verify
 * directly with a key shared by the class. The signed text has two parts, payload and signature,
 * joined by a dot, and the forgery cases take it apart there.
 */
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Match;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Tests;

public sealed class MatchAttestationTests
{
    private static readonly RoomOptions FourSeats = new(4, LobbyKeys: MatchKeys.Lobby);

    /// <summary>A match room of player 1 that player 2 joined, seats 0 to 3 free.</summary>
    private static async Task<(PolledClient Master, PolledClient Guest)> MatchRoomAsync(TestService service)
    {
        var master = await service.ConnectAsync(1);
        master.Client.CreateRoom("방 하나", FourSeats, MatchRoomPolicy.InitialProperties(0, 1, string.Empty, 4, "0"));
        await master.UntilAsync(() => master.Client.State == RoomClientState.Joined);
        var guest = await service.ConnectAsync(2);
        guest.Client.JoinRoom("방 하나");
        await guest.UntilAsync(() => guest.Client.State == RoomClientState.Joined);
        // The guest's own join may be known to it before the master hears of it, so the helper
        // waits for both sides.
        await master.UntilAsync(() => master.Client.Players.Count == 2);
        return (master, guest);
    }

    /// <summary>
    /// The position of a name is its seat number: Seats("player2", "player1") writes player2 to
    /// seat 0 and player1 to seat 1, encoded as the policy expects seat names.
    /// </summary>
    private static Dictionary<string, RoomValue> Seats(params string[] names) =>
        names.Select((name, seat) => (name, seat)).ToDictionary(p => MatchKeys.Seat(MatchKeys.SeatNamePrefix, p.seat), p => (RoomValue)EncodedValue.Encode(p.name));

    [Fact]
    public async Task A_start_carries_the_services_signed_account_of_the_seated_members_and_a_reset_takes_it_away()
    {
        await using var service = await TestService.StartAsync(options => options with { KeyPolicy = MatchRoomPolicy.Create() });
        var (master, guest) = await MatchRoomAsync(service);

        // Seat 2 names a player who is not in the room, seat 3 the master a second time: neither is attested.
        master.Client.SetProperties(Seats("player2", "player1", "player9", "player1"));
        var before = DateTimeOffset.UtcNow;
        master.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.StartTime] = 1234.5 });
        // Waits at the guest, which did not write the start, and takes the event whose changes
        // hold the new start time; the attestation must arrive in that same event.
        var start = await guest.NextAsync<PropertiesChangedEvent>(e => e.Changed.TryGetValue(MatchKeys.StartTime, out var time) && time == 1234.5);

        var attestation = MatchAttestation.Verify(start.Changed[MatchKeys.Attestation].AsString(), service.Key);
        Assert.NotNull(attestation);
        Assert.Equal("방 하나", attestation.Room);
        // Seat 0 holds account 2 and seat 1 account 1. The absent player9 and the repeated player1
        // both become 0, so an account is attested for one seat at most.
        Assert.Equal([2L, 1L, 0L, 0L], attestation.SeatUids);
        Assert.InRange(attestation.StartedAt, before.AddSeconds(-1), DateTimeOffset.UtcNow.AddSeconds(1));
        await master.UntilAsync(() => master.Client.Properties.GetValueOrDefault(MatchKeys.Attestation) == start.Changed[MatchKeys.Attestation]);

        // A start time of 0 is the reset, on which the service drops the attestation along with
        // the running match.
        master.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.StartTime] = 0.0 });
        await guest.UntilAsync(() => guest.Client.Properties[MatchKeys.StartTime] == 0.0);
        Assert.False(guest.Client.Properties.ContainsKey(MatchKeys.Attestation));
    }

    [Fact]
    public async Task No_client_writes_the_attestation_neither_the_master_nor_at_the_rooms_creation()
    {
        await using var service = await TestService.StartAsync(options => options with { KeyPolicy = MatchRoomPolicy.Create() });
        var (master, guest) = await MatchRoomAsync(service);
        // The signature does not matter here: the writes are refused because of the key they name,
        // whoever sends them.
        var forged = new MatchAttestation("방 하나", DateTimeOffset.UtcNow, [1, 2]).Sign(SessionTicketKey.CreateRandom());

        foreach (var client in new[] { master, guest })
        {
            client.Client.SetProperties(new Dictionary<string, RoomValue> { [MatchKeys.Attestation] = forged });
            // Record equality compares all three values, so the event must name the request, the
            // reason and the refused key.
            Assert.Equal(new RequestRefusedEvent("setProps", RoomError.ServiceKey, MatchKeys.Attestation), await client.NextAsync<RequestRefusedEvent>());
        }

        var creator = await service.ConnectAsync(3);
        creator.Client.CreateRoom("둘", FourSeats, new Dictionary<string, RoomValue> { [MatchKeys.Attestation] = forged });
        Assert.Equal(RoomError.ServiceKey, (await creator.NextAsync<CreateRoomFailedEvent>()).Reason);
        // The refused writes must also have left the room's properties untouched.
        Assert.False(master.Client.Properties.ContainsKey(MatchKeys.Attestation));
    }

    /// <summary>
    /// Each entry turns the genuine text into one that must not verify. "payload changed" puts a
    /// well-formed payload from the same key before the genuine signature, so just the mismatch
    /// between the two can give it away. "padding added" shows that the text must match exactly,
    /// without a trailing equals sign being tolerated.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Forgeries() => new()
    {
        { "signed with another key", _ => new MatchAttestation("r", DateTimeOffset.UtcNow, [7]).Sign(SessionTicketKey.CreateRandom()) },
        { "payload changed", text => Base64Text(new MatchAttestation("r", DateTimeOffset.UtcNow, [7, 8]), Key) + text[text.IndexOf('.', StringComparison.Ordinal)..] },
        { "signature cut", text => text[..^2] },
        { "padding added", text => text + "=" },
        { "no signature", text => text[..text.IndexOf('.', StringComparison.Ordinal)] },
        { "overlong", text => text + new string('A', MatchAttestation.MaximumTextLength) },
        { "empty", _ => string.Empty },
    };

    private static readonly SessionTicketKey Key = SessionTicketKey.CreateRandom();

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void Only_the_text_the_key_signed_verifies(string what, Func<string, string> forge)
    {
        // The odd 123 milliseconds show that the start time survives signing to the millisecond,
        // and the 0 that an empty seat keeps its position.
        var genuine = new MatchAttestation("방", DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123), [7, 0, 9]);
        var text = genuine.Sign(Key);

        // The genuine text is verified first; otherwise a Verify that refused everything would
        // pass each forgery case.
        var verified = MatchAttestation.Verify(text, Key);
        Assert.Equal((genuine.Room, genuine.StartedAt), (verified!.Room, verified.StartedAt));
        Assert.Equal(genuine.SeatUids, verified.SeatUids);
        Assert.True(MatchAttestation.Verify(forge(text), Key) is null, what);
    }

    [Fact]
    public void Twelve_seats_of_the_largest_accounts_in_a_room_of_the_longest_korean_name_fit_a_form_field()
    {
        // Reads the name length from RoomLimits, so raising that limit is tested against the 1024
        // characters at once.
        var text = new MatchAttestation(new string('방', new RoomLimits().MaxNameLength), DateTimeOffset.UtcNow, [.. Enumerable.Repeat(long.MaxValue, 12)]).Sign(Key);

        Assert.NotNull(MatchAttestation.Verify(text, Key));
        Assert.True(EncodedValue.Encode(text).Length <= 1024);
    }

    /// <summary>
    /// Signs only to get the payload in its text form, then drops the dot and the signature after
    /// it.
    /// </summary>
    private static string Base64Text(MatchAttestation attestation, SessionTicketKey key)
    {
        var text = attestation.Sign(key);
        return text[..text.IndexOf('.', StringComparison.Ordinal)];
    }
}
