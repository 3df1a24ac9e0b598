using System.Diagnostics;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Bench;

/// <summary>What the one normal player managed while the flood was held, and how fast it was answered.</summary>
public sealed record FloodWitnessResult(bool SignedIn, bool Joined, int Exchanges, TimeSpan SignUpAndIn, LogLinearLatencyHistogram Answers, string? Failure)
{
    public bool Played(int exchanges) => SignedIn && Joined && Exchanges == exchanges;
}

/// <summary>
/// A normal player from another address: signs up and in, enters a room and plays a few exchanges, each a
/// keep-alive to the game server and a property write the room echoes back, timing every answer.
/// </summary>
internal static class FloodWitness
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static async Task<FloodWitnessResult> PlayAsync(Uri server, Uri rooms, int exchanges)
    {
        using var http = new HttpClient { Timeout = Patience };
        var answers = new LogLinearLatencyHistogram();
        var clock = Stopwatch.StartNew();
        BenchAccount account;
        try
        {
            account = (await BenchAccounts.CreateAsync(http, server, 1).ConfigureAwait(false))[0];
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return new FloodWitnessResult(false, false, 0, clock.Elapsed, answers, "signing in: " + error.Message);
        }

        var signUpAndIn = clock.Elapsed;
        using var player = new BenchPlayer(0);
        var client = player.Client;
        client.Connect(rooms, "flood", account.Ticket);
        var joined = await player.ServiceUntilAsync(() => client.State is RoomClientState.JoinedLobby or RoomClientState.Disconnected, Patience).ConfigureAwait(false)
            && client.CreateRoom("flood-" + account.Id, new RoomOptions(12))
            && await player.ServiceUntilAsync(() => client.State is RoomClientState.Joined or RoomClientState.Disconnected, Patience).ConfigureAwait(false)
            && client.State == RoomClientState.Joined;
        if (!joined)
        {
            return new FloodWitnessResult(true, false, 0, signUpAndIn, answers, $"entering a room: state {client.State}, cause {client.LastDisconnectCause}");
        }

        var keepAlive = FormRequest.Of(BenchAccounts.KeepAlive(server), ("i0", account.Ticket));
        for (var exchange = 0; exchange < exchanges; exchange++)
        {
            clock.Restart();
            var (_, answer) = await keepAlive.SendAsync(http).ConfigureAwait(false);
            answers.Add(clock.Elapsed);
            if (answer != "[[\"\"]]")
            {
                return new FloodWitnessResult(true, true, exchange, signUpAndIn, answers, "keep-alive answered " + answer);
            }

            clock.Restart();
            client.SetProperties(new Dictionary<string, RoomValue> { ["turn"] = exchange });
            if (!await player.ServiceUntilAsync(() => client.Properties.TryGetValue("turn", out var turn) && turn.AsInt() == exchange, Patience).ConfigureAwait(false))
            {
                return new FloodWitnessResult(true, true, exchange, signUpAndIn, answers, $"the room did not echo a write: state {client.State}");
            }

            answers.Add(clock.Elapsed);
        }

        return new FloodWitnessResult(true, true, exchanges, signUpAndIn, answers, null);
    }
}
