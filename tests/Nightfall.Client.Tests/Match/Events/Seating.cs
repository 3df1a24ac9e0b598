using System.Globalization;
using Nightfall.Client.Match;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>The short notation of the event tables: seatings by job, records, and die states.</summary>
internal static class Seating
{
    private static readonly Dictionary<string, int> Positions = new(StringComparer.Ordinal)
    {
        ["W"] = CataloguePosition.Werewolf, ["H"] = CataloguePosition.Hunter, ["S"] = 3, ["T"] = CataloguePosition.Traitor,
        ["So"] = CataloguePosition.Soldier, ["P"] = CataloguePosition.Politician, ["SW"] = CataloguePosition.ShadowWolf,
        ["Tr"] = CataloguePosition.Tracker, ["V"] = 11, ["F"] = CataloguePosition.Fox, ["C"] = CataloguePosition.Chatterbox,
        ["G"] = 14, ["Z"] = CataloguePosition.Zombie, ["A"] = CataloguePosition.Assassin,
    };

    /// <summary>"W H So" → the catalogue positions of the seats 0, 1, 2.</summary>
    public static int[] Jobs(string seating) => [.. Split(seating).Select(name => Positions[name])];

    /// <summary>"0:1:10000:3" → seat 0 writes skill 10000 on target 3 on day 1.</summary>
    public static IEnumerable<(int Seat, int Day, Action<Game_Event> Write)> Skills(string records) =>
        Split(records).Select(record => record.Split(':')).Select(f => (Number(f[0]), Number(f[1]), (Action<Game_Event>)(events => events.setStep1(f[2], f[3]))));

    /// <summary>"1:3=20100 2:3=" → (day 1, seat 3, "20100"), (day 2, seat 3, "").</summary>
    public static IEnumerable<(int Day, int Seat, string State)> States(string states) =>
        Split(states).Select(cell => cell.Split('=')).Select(c => (Number(c[0].Split(':')[0]), Number(c[0].Split(':')[1]), c[1]));

    public static int[] Numbers(string numbers) => [.. Split(numbers).Select(Number)];

    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static int Number(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
