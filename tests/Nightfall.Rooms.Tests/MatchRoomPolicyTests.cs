using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Match;

namespace Nightfall.Rooms.Tests;

public sealed class MatchRoomPolicyTests
{
    private const string Seated = "플레이어";

    private static readonly Dictionary<string, RoomValue> Properties = new(StringComparer.Ordinal)
    {
        ["seatName_2"] = EncodedValue.Encode(Seated),
    };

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

    [Fact]
    public void A_new_room_has_its_seats_keys_and_leaves_a_guest_only_play_and_the_master_all_but_the_seats_events()
    {
        var properties = MatchRoomPolicy.InitialProperties(mode: 0, option: 1, password: "pw", seats: 3, freeSeatJob: "0");
        var policy = MatchRoomPolicy.Create();
        bool Writable(string key, bool master) => policy.CheckWrite(key, master, master ? "방장" : "손님", properties) is null;

        Assert.Equal(
            [MatchKeys.Seat(MatchKeys.JobPrefix, 0), MatchKeys.Seat(MatchKeys.JobPrefix, 1), MatchKeys.Seat(MatchKeys.JobPrefix, 2)],
            properties.Keys.Where(key => key.StartsWith(MatchKeys.JobPrefix, StringComparison.Ordinal)));
        Assert.Equal([MatchKeys.Play], properties.Keys.Where(key => Writable(key, master: false)));
        Assert.Equal(
            properties.Keys.Where(key => !key.StartsWith(MatchKeys.EventPrefix, StringComparison.Ordinal)),
            properties.Keys.Where(key => Writable(key, master: true)));
    }
}
