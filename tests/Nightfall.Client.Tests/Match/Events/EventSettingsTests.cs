using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>The settings that event processing shares with the room, the clock and the labels must agree.</summary>
public sealed class EventSettingsTests
{
    private static readonly List<string> Events = StringListOf(nameof(Game_Event));

    public static TheoryData<string, int, int, string> SharedTexts => new()
    {
        { nameof(Main_Room), Main_RoomSettings.EventPrefix, Game_Event.EventKeyPrefix, "the event key prefix" },
        { nameof(Game_Time), Game_Time.ExecutedState, Game_Event.ExecutedState, "the executed state" },
        { nameof(Game_Time), Game_Time.ProtectedState, Game_Event.ProtectionCode, "the protected state" },
        { nameof(Game_Time), Game_Time.SurvivedState, Game_Event.SoldierSurvivedState, "the soldier's survival" },
        { nameof(Game_Time), Game_Time.TrackedState, Game_Event.AttackCode, "the attacked state" },
        { "Game_PlayerLabel", 7, Game_Event.AttackCode, "the attacked state" },
        { "Game_PlayerLabel", 9, Game_Event.ExecutedState, "the executed state" },
        { "Game_PlayerLabel", 12, Game_Event.AssassinCode, "the assassinated state" },
        { "Game_PlayerLabel", 14, Game_Event.VigilanteCode, "the vigilante's state" },
        { "Game_PlayerLabel", 18, Game_Event.HuntCode, "the hunted Fox's state" },
    };

    [Theory]
    [MemberData(nameof(SharedTexts))]
    public void Shared_keys_and_die_states_are_the_same_text(string component, int index, int eventIndex, string what)
    {
        Assert.True(StringListOf(component)[index] == Events[eventIndex], $"{what} of {component}");
    }

    [Fact]
    public void A_written_record_reads_back_as_its_five_fields_and_the_payload_splits_at_the_joiner()
    {
        var format = new EventRecordFormat(Events[Game_Event.RecordFormat], Events[Game_Event.RecordSeparator], Events[Game_Event.FieldSeparator], Events[Game_Event.PayloadSeparator], new Dictionary<string, string>());
        var text = format.Record("skill", "3", 1234.5, 2, "20040" + EventRecordFormat.PayloadJoiner + "7") + format.Record("vote", "bmFtZQ==", 1.25, 0, "4");

        var records = format.Records(text);

        Assert.Equal([["skill", "3", "1234.5", "2", "20040_7"], ["vote", "bmFtZQ==", "1.25", "0", "4"]], records.Select(format.Fields));
        Assert.Equal(["20040", "7"], format.PayloadPieces("20040_7"));
    }

    [Fact]
    public void A_separator_that_matches_nothing_at_all_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new EventRecordFormat("{0}{1}{2}{3}{4}", ";*", "\\|", "_", new Dictionary<string, string>()));
    }

    [Fact]
    public void Separators_without_a_look_alike_are_dropped_from_free_text()
    {
        var format = new EventRecordFormat("{0}#{1}#{2}#{3}#{4}$", "\\$", "#", "_", new Dictionary<string, string>());

        Assert.Equal("a_bcd", format.Clean("a_b#c$d"));
    }

    private static List<string> StringListOf(string component)
    {
        var text = new EmbeddedTextSource(typeof(Game_Event).Assembly).LoadText("Settings/" + component)
            ?? throw new InvalidOperationException($"No settings for {component}.");
        return ComponentSettings.Parse<Settings>(text).StringList;
    }

    private sealed class Settings
    {
        public List<string> StringList { get; set; } = [];
    }
}
