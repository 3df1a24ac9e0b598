/*
 * Checks the room key names that ship with the client, and the policy that decides who may write
 * which key. CheckWrite judges a write by the key, whether the writer is the master, the writer's
 * name and the room's current properties; null means allowed.
 */
using Nightfall.Client.Lobby;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Client.Tests.Lobby;

public sealed class MatchRoomPolicyTests
{
    private const string Seated = "플레이어";

    /// <summary>
    /// Only seat 2 is taken, and its name is stored encoded. That is why the same writer may write
    /// event_2 but not event_3.
    /// </summary>
    private static readonly Dictionary<string, RoomValue> Properties = new(StringComparer.Ordinal)
    {
        ["seatName_2"] = EncodedValue.Encode(Seated),
    };

    [Fact]
    public void The_shipped_keys_hold_the_names_the_lobby_and_the_match_read_them_by()
    {
        var keys = Main_RoomSettings.Embedded().StringList;

        Assert.Equal(LobbyKeys.Mode, keys[Main_RoomSettings.ModeKey]);
        Assert.Equal("Job_", keys[Main_RoomSettings.JobPrefix]);
        // The first thirteen names must differ, since two equal ones would make two settings
        // overwrite each other in the room.
        Assert.Equal(13, Enumerable.Range(0, 13).Select(i => keys[i]).Distinct().Count());
    }

    /// <summary>
    /// Being master does not open a seat's event key or a mediation key: the master who holds no
    /// seat is refused on both. Keys such as "play" are open to writers who are neither master nor
    /// seated.
    /// </summary>
    [Theory]
    [InlineData("startTime", true, "", true)]
    [InlineData("startTime", false, "", false)]
    [InlineData("roomAlive", false, "", false)]
    [InlineData("roomPassword", false, "", false)]
    [InlineData("Ban", false, "", false)]
    [InlineData("seatName_3", false, "", false)]
    [InlineData("Job_11", false, "", false)]
    [InlineData("Job_11", true, "", true)]
    [InlineData("play", false, "", true)]
    [InlineData("event_2", false, Seated, true)]
    [InlineData("event_2", true, "방장", false)]
    [InlineData("event_3", false, Seated, false)]
    [InlineData("mediate0", false, Seated, true)]
    [InlineData("mediate4", true, Seated, true)]
    [InlineData("mediate0", true, "방장", false)]
    public void Room_keys_are_the_masters_a_seats_event_key_its_seated_players_and_a_days_mediation_any_seated_players(
        string key, bool master, string writer, bool allowed)
    {
        var policy = MatchRoomPolicy.Create();

        Assert.Equal(allowed, policy.CheckWrite(key, master, writer, Properties) is null);
    }
}
