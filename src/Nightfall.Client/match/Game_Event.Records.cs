namespace Nightfall.Client.Match;

/// <summary>What event processing keeps per day that the clock and the seats read.</summary>
public sealed partial class Game_Event
{
    /// <summary>Per day, per seat: the die state of that day, empty when nothing happened.</summary>
    public List<List<string>> playerDieState { get; } = [];

    /// <summary>Per day: the clock time skipped by the trial skip, 0 when the trial ran.</summary>
    public List<double> step8Value { get; } = [];

    /// <summary>Per day: the seat chosen by the vote, −1 for nobody.</summary>
    public List<int> step8PlayerNumber { get; } = [];

    public void InitRecords()
    {
        playerDieState.Clear();
        step8Value.Clear();
        step8PlayerNumber.Clear();
    }
}
