/*
 * Checks the lobby's rules for bans, the preferred player count and the room list by calling them
 * with plain values, so no client is needed.
 */
using Nightfall.Client.Lobby;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Client.Tests.Lobby;

public sealed class LobbyRulesTests
{
    /// <summary>
    /// A name counts only when a slash follows it: "QQ==/Qg==" bans "QQ==" but not "Qg==". The
    /// empty piece after a closing slash is no entry either, so an empty name is not banned.
    /// </summary>
    [Theory]
    [InlineData("QQ==/Qg==/", "QQ==", true)]
    [InlineData("QQ==/Qg==/", "Qg==", true)]
    [InlineData("QQ==/Qg==/", "Qw==", false)]
    [InlineData("", "QQ==", false)]
    [InlineData("QQ==/Qg==", "Qg==", false)]
    [InlineData("QQ==", "QQ==", false)]
    [InlineData("QQ==/", "", false)]
    public void A_ban_text_names_every_part_but_the_one_after_the_last_slash(string ban, string name, bool banned) =>
        Assert.Equal(banned, BanList.Contains(ban, name));

    /// <summary>
    /// Inside the range the step is simply added, 4 + 1 = 5. Past an end it jumps to the other one:
    /// 12 + 1 gives 4 and 4 - 1 gives 12.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 4)]
    [InlineData(4, -1, 12)]
    [InlineData(4, 1, 5)]
    [InlineData(11, 1, 12)]
    [InlineData(5, -1, 4)]
    public void The_preferred_count_stays_between_4_and_12_and_wraps_past_either_end(int count, int step, int result) =>
        Assert.Equal(result, LobbyRules.WrapPlayerCount(count, step));

    [Fact]
    public void Only_rooms_of_mode_0_that_do_not_ban_the_player_are_listed_waiting_or_playing_in_the_services_order()
    {
        RoomListing Room(string name, params (string Key, RoomValue Value)[] shown) =>
            new(name, 1, 8, true, shown.ToDictionary(p => p.Key, p => p.Value));
        // Play 1 puts a room among the playing ones and 0 among the waiting. A room without a mode
        // is dropped, not taken as mode 0, and a ban text naming someone else does not hide its
        // room.
        var rooms = new[]
        {
            Room("playing", (MatchKeys.Mode, 0), (MatchKeys.Play, 1)),
            Room("waiting", (MatchKeys.Mode, 0), (MatchKeys.Play, 0)),
            Room("other mode", (MatchKeys.Mode, 1), (MatchKeys.Play, 0)),
            Room("banned", (MatchKeys.Mode, 0), (MatchKeys.Play, 0), (MatchKeys.Ban, "bWU=/")),
            Room("no mode", (MatchKeys.Play, 0)),
            Room("waiting too", (MatchKeys.Mode, 0), (MatchKeys.Play, 0), (MatchKeys.Ban, "eW91/")),
        };

        var (waiting, playing) = LobbyRules.Sort(rooms, "bWU=");

        Assert.Equal(["waiting", "waiting too"], waiting.Select(r => r.Name));
        Assert.Equal(["playing"], playing.Select(r => r.Name));
    }
}
