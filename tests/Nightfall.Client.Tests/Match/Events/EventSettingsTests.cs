/*
 * Writes records with EventRecordFormat and reads them back, using the separators from the
 * settings embedded in the client assembly, and tries two hand-made formats for the edge cases.
 * The separators are regular expressions, while the record format is a plain template with five
 * places.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>The record format of event processing reads back what it writes.</summary>
public sealed class EventSettingsTests
{
    /// <summary>
    /// Game_Event's constants are positions in this list, so the order of the settings matters.
    /// </summary>
    private static readonly List<string> Events = StringListOf(nameof(Game_Event));

    [Fact]
    public void A_written_record_reads_back_as_its_five_fields_and_the_payload_splits_at_the_joiner()
    {
        var format = new EventRecordFormat(Events[Game_Event.RecordFormat], Events[Game_Event.RecordSeparator], Events[Game_Event.FieldSeparator], Events[Game_Event.PayloadSeparator], new Dictionary<string, string>());
        // Two records are joined into one text, so Records has to find the border between them.
        // The first payload contains the joiner and must come out of Fields whole; only
        // PayloadPieces splits it.
        var text = format.Record("skill", "3", 1234.5, 2, "20040" + EventRecordFormat.PayloadJoiner + "7") + format.Record("vote", "bmFtZQ==", 1.25, 0, "4");

        var records = format.Records(text);

        Assert.Equal([["skill", "3", "1234.5", "2", "20040_7"], ["vote", "bmFtZQ==", "1.25", "0", "4"]], records.Select(format.Fields));
        Assert.Equal(["20040", "7"], format.PayloadPieces("20040_7"));
    }

    [Fact]
    public void A_separator_that_matches_nothing_at_all_is_refused()
    {
        // The pattern ";*" also matches an empty string, so it would find a separator between any
        // two characters.
        Assert.Throws<ArgumentException>(() => new EventRecordFormat("{0}{1}{2}{3}{4}", ";*", "\\|", "_", new Dictionary<string, string>()));
    }

    [Fact]
    public void Separators_without_a_look_alike_are_dropped_from_free_text()
    {
        // The dictionary of look-alikes is empty, so "#" and "$" have no replacement and vanish
        // from the text. The payload separator "_" stays: "a_b#c$d" becomes "a_bcd".
        var format = new EventRecordFormat("{0}#{1}#{2}#{3}#{4}$", "\\$", "#", "_", new Dictionary<string, string>());

        Assert.Equal("a_bcd", format.Clean("a_b#c$d"));
    }

    private static List<string> StringListOf(string component)
    {
        // A missing resource stops here with the component's name.
        var text = new EmbeddedTextSource(typeof(Game_Event).Assembly).LoadText("Settings/" + component)
            ?? throw new InvalidOperationException($"No settings for {component}.");
        return ComponentSettings.Parse<Settings>(text).StringList;
    }

    private sealed class Settings
    {
        public List<string> StringList { get; set; } = [];
    }
}
