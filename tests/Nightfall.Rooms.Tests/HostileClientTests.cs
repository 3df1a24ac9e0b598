/*
 * Checks how the room service treats clients that send unreadable messages or an outdated ticket,
 * and that well-behaved clients are unaffected. RawClient sends arbitrary text for the message
 * tests, while the ticket test uses the real client through the service's ConnectAsync.
 * ManualClock keeps rate allowances from refilling unless a test advances it.
 */
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Rooms.Tests;

/// <summary>What a client that does not play by the protocol gets: the same limits as everyone, then the door.</summary>
public class HostileClientTests
{
    private const string Malformed = "{not json";

    [Fact]
    public async Task Malformed_messages_draw_on_the_rate_limit_like_any_request()
    {
        var clock = new ManualClock();
        // Five requests are allowed at once, so the sixth malformed one goes over the limit.
        await using var service = await TestService.StartAsync(options => options with { RequestBurst = 5, RequestsPerSecond = 5, Time = clock });
        using var raw = await RawClient.SignInAsync(service, 1);

        for (var i = 0; i < 6; i++)
        {
            await raw.SendAsync(Malformed);
        }

        var flooded = await raw.ReceiveAsync<ErrorMessage>(e => e.Code == RoomError.RateLimited);
        // One second at five requests per second restores the allowance, so the ping is answered
        // and the connection has survived the flood.
        clock.Advance(TimeSpan.FromSeconds(1));
        await raw.SendAsync(new PingMessage(42));

        // The text cannot be parsed, so the error has no request name to report.
        Assert.Equal("unknown", flooded.Request);
        Assert.Equal(42, (await raw.ReceiveAsync<PongMessage>()).ClientTime);
    }

    /// <summary>
    /// A signed-in client may send three malformed messages and the fourth closes it; before
    /// signing in, the first one does.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    public async Task A_connection_that_keeps_sending_malformed_messages_or_starts_with_one_is_closed_and_the_others_go_on(bool signedIn, int malformed)
    {
        await using var service = await TestService.StartAsync(options => options with { MalformedBurst = 3, Time = new ManualClock() });
        using var bystander = await RawClient.SignInAsync(service, 2);
        using var raw = signedIn ? await RawClient.SignInAsync(service, 1) : await RawClient.ConnectAsync(service.Url);

        for (var i = 0; i < malformed; i++)
        {
            await raw.SendAsync(Malformed);
        }

        Assert.Equal(DisconnectCause.ProtocolError, (await raw.ReceiveAsync<ByeMessage>()).Cause);
        await bystander.SendAsync(new PingMessage(7));
        Assert.Equal(7, (await bystander.ReceiveAsync<PongMessage>()).ClientTime);
    }

    [Fact]
    public async Task A_ticket_a_later_sign_in_replaced_is_refused_while_its_account_is_offline()
    {
        await using var service = await TestService.StartAsync();
        var newer = await service.ConnectAsync(1, ticket: service.Ticket(1, session: 2));
        newer.Client.Disconnect();
        // Waits until the account is offline, so the refusal below must come from what the service
        // remembers and not from a live connection.
        await newer.UntilAsync(() => service.Server.Service.PlayersOnline == 0);

        var older = await service.ConnectAsync(1, ticket: service.Ticket(1, session: 1), toLobby: false);
        await older.UntilAsync(() => older.Client.State == RoomClientState.Disconnected);
        // The same session 2 ticket works again: being used before does not make a ticket stale,
        // being older than the last accepted one does.
        var again = await service.ConnectAsync(1, ticket: service.Ticket(1, session: 2));

        Assert.Equal(DisconnectCause.StaleTicket, older.Client.LastDisconnectCause);
        Assert.Equal(RoomClientState.JoinedLobby, again.Client.State);
    }
}
