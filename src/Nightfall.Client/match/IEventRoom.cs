namespace Nightfall.Client.Match;

/// <summary>
/// The match as event processing reads and changes it: the seats with their records, names and jobs, this
/// client's own seat, the clock, and the two things a record shows on this client's screen.
/// </summary>
public interface IEventRoom
{
    int Capacity { get; }

    /// <summary>This client's seat, −1 while it holds none.</summary>
    int MySeat { get; }

    /// <summary>This client's room-service name, as the seat names hold it.</summary>
    string MyName { get; }

    /// <summary>The current match day.</summary>
    int Today { get; }

    /// <summary>The match clock of the current frame.</summary>
    double Clock { get; }

    /// <summary>The seconds that skipping a day's trial moves the clock on.</summary>
    double TrialLength { get; }

    /// <summary>The text of the seat's event key, empty when it has none.</summary>
    string Records(int seat);

    /// <summary>Writes this client's own event key; the change comes back to every client.</summary>
    void SetRecords(int seat, string text);

    string SeatName(int seat);

    /// <summary>The catalogue position of the seat's job, <see cref="CataloguePosition.None"/> when it has none.</summary>
    int JobOf(int seat);

    /// <summary>Opens the partner chat and shows the jobs of <paramref name="seats"/> to this client's player.</summary>
    void Contact(IReadOnlyList<int> seats);

    void ShowNotice(string text);
}
