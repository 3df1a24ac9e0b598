/*
 * Guards the agreement between the room's keys and the copies that the match components keep in
 * their own settings. The room's StringList is loaded once; for a row of the table, StringListOf
 * loads the embedded settings of the named component, and the two entries must be equal. If they
 * drifted apart, a component would read or write a key the room does not have. The job prefix and
 * the format of the seat info are checked separately, because they are not plain entries of both
 * lists.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Match;

/// <summary>The match components name the room's keys in their own settings; each must be the key the room is created with.</summary>
public sealed class MatchKeysTests
{
    private static readonly List<string> Room = Main_RoomSettings.Embedded().StringList;

    /// <summary>
    /// A row gives the component, a label for the failure message, the index in the component's
    /// list and the index in the room's list. The bare 2, 3 and 4 are the room's indexes for the
    /// start, ready and create times. The component name also selects the settings text, so
    /// renaming a class means renaming its settings as well. A new key constant is covered only
    /// once it has a row here.
    /// </summary>
    public static TheoryData<string, string, int, int> Keys => new()
    {
        { nameof(Game_Callback), "start time", Game_Callback.StartTimeKey, 2 },
        { nameof(Game_Callback), "ready time", Game_Callback.ReadyTimeKey, 3 },
        { nameof(Game_Callback), "create time", Game_Callback.CreateTimeKey, 4 },
        { nameof(Game_Callback), "room alive", Game_Callback.RoomAliveKey, Main_RoomSettings.RoomAliveKey },
        { nameof(Game_Callback), "room alive (written)", Game_Callback.RoomAliveWriteKey, Main_RoomSettings.RoomAliveKey },
        { nameof(Game_Callback), "match id", Game_Callback.MatchIdKey, Main_RoomSettings.MatchIdKey },
        { nameof(Game_Callback), "mode", Game_Callback.ModeKey, Main_RoomSettings.ModeKey },
        { nameof(Game_Callback), "job prefix", Game_Callback.JobPrefix, Main_RoomSettings.JobPrefix },
        { nameof(Game_Callback), "seat name", Game_Callback.SeatNamePrefix, Main_RoomSettings.SeatNamePrefix },
        { nameof(Game_Callback), "seat info", Game_Callback.SeatInfoPrefix, Main_RoomSettings.SeatInfoPrefix },
        { nameof(Game_Callback), "seat label", Game_Callback.SeatLabelPrefix, Main_RoomSettings.SeatLabelPrefix },
        { nameof(Game_Callback), "event", Game_Callback.EventPrefix, Main_RoomSettings.EventPrefix },
        { nameof(Game_Time), "start time", Game_Time.StartTimeKey, 2 },
        { nameof(Game_Time), "ready time", Game_Time.ReadyTimeKey, 3 },
        { nameof(Game_Time), "create time", Game_Time.CreateTimeKey, 4 },
        { nameof(Game_Time), "speed", Game_Time.SpeedKey, Main_RoomSettings.SpeedKey },
        { nameof(Game_Time), "job prefix", Game_Time.JobKeyPrefix, Main_RoomSettings.JobPrefix },
        { nameof(Game_Time), "room alive", Game_Time.RoomAliveKey, Main_RoomSettings.RoomAliveKey },
        { nameof(Game_PlayerList), "seat name", Game_PlayerList.SeatNamePrefix, Main_RoomSettings.SeatNamePrefix },
        { nameof(Game_PlayerList), "seat info", Game_PlayerList.SeatInfoPrefix, Main_RoomSettings.SeatInfoPrefix },
        { nameof(Game_PlayerList), "seat label", Game_PlayerList.SeatLabelPrefix, Main_RoomSettings.SeatLabelPrefix },
        { nameof(Game_PlayerLabel), "seat name", Game_PlayerLabel.SeatNamePrefix, Main_RoomSettings.SeatNamePrefix },
        { nameof(Game_PlayerLabel), "seat info", Game_PlayerLabel.SeatInfoPrefix, Main_RoomSettings.SeatInfoPrefix },
        { nameof(Game_PlayerLabel), "seat label", Game_PlayerLabel.SeatLabelPrefix, Main_RoomSettings.SeatLabelPrefix },
        { nameof(UI_Game), "ready time", UI_Game.ReadyTimeKey, 3 },
        { nameof(Game_Message), "start time", Game_Message.StartTimeKey, 2 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_match_key_is_the_rooms_key(string component, string what, int index, int roomIndex)
    {
        var list = StringListOf(component);
        // Checked first so that a list that is too short fails with the component and key named,
        // not with a bare index exception.
        Assert.True(index < list.Count, $"{component} has no {what} key.");
        Assert.Equal(Room[roomIndex], list[index]);
    }

    [Fact]
    public void The_job_prefix_is_the_literal_one_everywhere_and_the_info_separator_is_the_labels()
    {
        Assert.Equal("Job_", Room[Main_RoomSettings.JobPrefix]);
        // Game_PlayerList holds this prefix as a constant and not in its settings, so it cannot be
        // a row of the table.
        Assert.Equal("Job_", Game_PlayerList.JobKeyPrefix);
        var format = StringListOf(nameof(Game_Player))[Game_Player.InfoFormat];
        var separator = StringListOf(nameof(Game_PlayerLabel))[Game_PlayerLabel.InfoSeparator];
        // Game_Player joins the three values with its format and Game_PlayerLabel splits them with
        // its own separator. Formatting and splitting "u", 3 and "1" must give the same three
        // parts back; a change to only one of the two settings breaks this.
        Assert.Equal(["u", "3", "1"], string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "u", 3, "1").Split(separator));
    }

    private static List<string> StringListOf(string component)
    {
        // The texts are embedded in the client's assembly, and Main_RoomSettings merely serves to
        // find it. A missing text stops the test with the component's name.
        var text = new EmbeddedTextSource(typeof(Main_RoomSettings).Assembly).LoadText("Settings/" + component)
            ?? throw new InvalidOperationException($"No settings for {component}.");
        return ComponentSettings.Parse<Settings>(text).StringList;
    }

    /// <summary>
    /// Only the string list matters here, so one small shape is used for the settings of the
    /// different components.
    /// </summary>
    private sealed class Settings
    {
        public List<string> StringList { get; set; } = [];
    }
}
