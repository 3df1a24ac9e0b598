using System.Diagnostics;
using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Tests.Backend;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Hosting;
using Nightfall.Rooms.Match;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>
/// Headless players of one match room on a room service of the test's own; each player's game server is a stub that
/// answers the result report with the row the test gave it. The host writes the seats' jobs and the start time, and
/// the clock's win check ends the match by itself.
/// </summary>
internal sealed class ResultRoom : IAsyncDisposable
{
    private const string Version = "result-test";
    private readonly RoomServer rooms;
    private readonly SessionTicketKey key;

    private ResultRoom(RoomServer rooms, SessionTicketKey key)
    {
        this.rooms = rooms;
        this.key = key;
    }

    public List<ResultPlayer> Players { get; } = [];

    public ResultPlayer Host => Players[0];

    public static async Task<ResultRoom> StartAsync()
    {
        var key = SessionTicketKey.CreateRandom();
        var rooms = await RoomServer.StartAsync(new RoomServiceOptions(key) { KeyPolicy = MatchRoomPolicy.Create(), LobbyInterval = TimeSpan.FromMilliseconds(20) }, "http://127.0.0.1:0");
        return new ResultRoom(rooms, key);
    }

    /// <summary>The room service's attestation a report (3,1) carries, when the service signed it.</summary>
    public MatchAttestation? AttestationOf(IReadOnlyDictionary<string, string> report) =>
        MatchAttestation.Verify(EncodedValue.DecodeString(report["i11"]), key);

    /// <summary>A signed-in player in the lobby, whose result report is answered with <paramref name="resultRow"/> (none: refused transport).</summary>
    public ResultPlayer Join(string nickname, string[]? resultRow, SignInAnswer? profile = null)
    {
        var uid = Players.Count + 1;
        var now = DateTimeOffset.UtcNow;
        var ticket = new SessionTicket(uid, "account" + uid.ToString(CultureInfo.InvariantCulture), nickname, now, now.AddHours(1), 1).Sign(key);
        var player = new ResultPlayer(nickname, rooms.Address, resultRow);
        Players.Add(player);
        player.Do(() =>
        {
            InstallData.InstallString(stringType.KOR);
            ((profile ?? new SignInAnswer()) with { Uid = EncodedValue.Encode("player" + uid.ToString(CultureInfo.InvariantCulture)), Nickname = EncodedValue.Encode(nickname), Cuid = ticket }).ApplyTo(User.instance);
            RoomConnection.instance.Connect(Version);
        });
        Until(() => player.Read(() => RoomConnection.instance.State == RoomClientState.JoinedLobby), nickname + " in the lobby");
        return player;
    }

    /// <summary>The first player makes a room of one seat per player; the others join it; every client sees every seat taken.</summary>
    public void Seat(int roomOption)
    {
        var seats = Players.Count;
        var name = Open(seats, roomOption, password: string.Empty);
        foreach (var guest in Players.Skip(1))
        {
            guest.Do(() => RoomConnection.instance.JoinRoom(name));
            Until(() => guest.Read(() => Game_PlayerList.instance.getMyPlayerNumber()) >= 0, guest.Name + " seated");
        }

        Until(() => Players.All(p => p.Read(() => Enumerable.Range(0, seats).All(seat => UI_Game.instance.playerLabelList[seat].IsTaken))), "every seat taken everywhere");
    }

    /// <summary>The first player makes a room of <paramref name="seats"/> seats and sits in it; it is open once every other player sees it so.</summary>
    public string Open(int seats, int roomOption, string password)
    {
        var name = "result-" + Guid.NewGuid().ToString("N")[..8];
        Host.Do(() => RoomConnection.instance.CreateRoom(
            name,
            new RoomOptions(seats, IsOpen: false, IsVisible: true, LobbyKeys: MatchKeys.Lobby),
            MatchRoomPolicy.InitialProperties(0, roomOption, password, seats, ED_Manager.instance.EncodedZero)));
        Until(() => Host.Read(() => Game_PlayerList.instance.getMyPlayerNumber()) == 0, "the host seated");
        foreach (var guest in Players.Skip(1))
        {
            Until(() => guest.Read(() => RoomConnection.instance.Rooms.Any(room => room.Name == name && room.IsOpen)), guest.Name + " seeing the room open");
        }

        return name;
    }

    /// <summary>Deals the jobs (decoded ids, by seat) and the match id, then starts the match: the start time is now.</summary>
    public void Start(string matchId, params string[] jobs)
    {
        Host.Do(() =>
        {
            var property = Game_Property.instance;
            property.setValue(MatchKeys.MatchId, matchId);
            for (var seat = 0; seat < jobs.Length; seat++)
            {
                property.setValue(MatchKeys.Seat(MatchKeys.JobPrefix, seat), EncodedValue.Encode(jobs[seat]));
            }
        });
        Until(() => Players.All(p => p.Read(() => Game_Property.instance.getText(MatchKeys.MatchId) == matchId && Game_PlayerList.instance.getPlayerJob(jobs.Length - 1).Length > 0)), "the jobs dealt everywhere");
        Host.Do(() => Game_Property.instance.setValue(MatchKeys.StartTime, Game_Time.instance.getTime(timeType.currentTime)));
    }

    /// <summary>Runs a frame of every player until the condition holds; the limit is wall-clock time.</summary>
    public void Until(Func<bool> condition, string what, int seconds = 20)
    {
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException($"Waited in vain for {what}.\n" + string.Join("\n", Players.Select(p => p.Name + ":\n  " + string.Join("\n  ", p.Log.Lines.TakeLast(10)))));
            }

            foreach (var player in Players)
            {
                player.Client.RunFrame(Nightfall.Engine.Context.FrameRunning.FrameTime);
            }

            Thread.Sleep(1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var player in Players)
        {
            player.Do(() => RoomConnection.instance.Disconnect());
        }

        await rooms.DisposeAsync();
    }
}
