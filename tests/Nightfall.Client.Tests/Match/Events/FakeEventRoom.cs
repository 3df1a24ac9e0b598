using System.Globalization;
using Nightfall.Client.Match;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>A room held in memory: seats with catalogue jobs, their event keys, and what a replay showed this client.</summary>
internal sealed class FakeEventRoom(params int[] jobs) : IEventRoom
{
    private readonly Dictionary<int, string> records = [];
    private readonly Dictionary<int, string> unsent = [];

    public int Capacity => jobs.Length;

    public int MySeat { get; set; }

    public string MyName => SeatName(MySeat);

    public int Today { get; set; }

    public double Clock { get; set; } = 12.5;

    public double TrialLength { get; set; } = 45;

    public SortedSet<int> Revealed { get; } = [];

    public int Contacts { get; private set; }

    public string Notice { get; private set; } = string.Empty;

    /// <summary>Writes reach the room only at <see cref="Deliver"/>, as they would after a round trip.</summary>
    public bool Delayed { get; set; }

    public string Records(int seat) => records.GetValueOrDefault(seat, string.Empty);

    public void SetRecords(int seat, string text) => (Delayed ? unsent : records)[seat] = text;

    public void Deliver()
    {
        foreach (var (seat, text) in unsent)
        {
            records[seat] = text;
        }

        unsent.Clear();
    }

    public string SeatName(int seat) => "player" + seat.ToString(CultureInfo.InvariantCulture);

    public int JobOf(int seat) => seat >= 0 && seat < jobs.Length ? jobs[seat] : CataloguePosition.None;

    public void Contact(IReadOnlyList<int> seats)
    {
        Contacts++;
        Revealed.UnionWith(seats);
    }

    public void ShowNotice(string text) => Notice = text;

    /// <summary>Writes as the player of <paramref name="seat"/> would on <paramref name="day"/>.</summary>
    public void Act(int seat, int day, Action write)
    {
        var (mySeat, today) = (MySeat, Today);
        (MySeat, Today) = (seat, day);
        write();
        (MySeat, Today) = (mySeat, today);
    }
}
