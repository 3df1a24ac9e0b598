using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Lobby;

/// <summary>The lobby's decisions that depend on nothing but their inputs.</summary>
public static class LobbyRules
{
    public const int FewestPlayers = 4;
    public const int MostPlayers = 12;

    /// <summary>The preferred player count moved by <paramref name="step"/>, wrapping past either end to the other.</summary>
    public static int WrapPlayerCount(int count, int step)
    {
        var next = count + step;
        return next > MostPlayers ? FewestPlayers : next < FewestPlayers ? MostPlayers : next;
    }

    /// <summary>The lobby's rooms a player may see, waiting rooms and playing rooms apart, each in the service's order.</summary>
    public static (List<RoomListing> Waiting, List<RoomListing> Playing) Sort(IEnumerable<RoomListing> rooms, string playerName)
    {
        var waiting = new List<RoomListing>();
        var playing = new List<RoomListing>();
        foreach (var room in rooms)
        {
            if (IntOf(room, MatchKeys.Mode) != 0 || BanList.Contains(TextOf(room, MatchKeys.Ban), playerName))
            {
                continue;
            }

            (IntOf(room, MatchKeys.Play) != 0 ? playing : waiting).Add(room);
        }

        return (waiting, playing);
    }

    /// <summary>Whether a waiting room may be entered as far as the lobby can tell: no ban on the player, open, of mode 0 and without a match under way.</summary>
    public static bool MayEnter(RoomListing room, string playerName) =>
        !BanList.Contains(TextOf(room, MatchKeys.Ban), playerName) && room.IsOpen && IntOf(room, MatchKeys.Mode) == 0 && IntOf(room, MatchKeys.Play) != 1;

    /// <summary>Where the join progress bar heads while the client is in a state: the farther along, the fuller.</summary>
    public static float JoinProgressTarget(RoomClientState state) => state switch
    {
        RoomClientState.JoinedLobby => 0.1f,
        RoomClientState.Connecting => 0.2f,
        RoomClientState.JoiningLobby => 0.4f,
        RoomClientState.Authenticating => 0.6f,
        RoomClientState.JoiningRoom => 0.8f,
        RoomClientState.Joined => 1f,
        _ => 0f,
    };

    /// <summary>A lobby-visible integer; a missing or other-typed value reads as -1, which no check takes for 0 or 1.</summary>
    public static int IntOf(RoomListing room, string key) =>
        room.Properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.Int ? value.AsInt() : -1;

    /// <summary>A lobby-visible text; missing reads as empty.</summary>
    public static string TextOf(RoomListing room, string key) =>
        room.Properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.String ? value.AsString() : string.Empty;
}
