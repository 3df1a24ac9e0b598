namespace Nightfall.Client.Match;

/// <summary>
/// The match's derived state: what every seat's event records add up to, per day and seat. Rebuilt from all
/// records whenever an event key changes, so every client reaches the same state without a referee.
/// </summary>
public sealed partial class Game_Event
{
    /// <summary>Days (and seats) the per-day arrays hold.</summary>
    public const int Capacity = 99;

    public List<jobStateClass> jobStateList { get; } = [];

    /// <summary>Per day and seat: what happened to the seat that day, empty when nothing did.</summary>
    public string[,] playerDieState { get; private set; } = EmptyGrid();

    /// <summary>Per day and seat: 1 when the seat's die state of that day is not a death.</summary>
    public int[,] stepSurvivorList { get; private set; } = new int[Capacity, Capacity];

    /// <summary>Per day and seat: votes received.</summary>
    public int[,] step6List { get; private set; } = new int[Capacity, Capacity];

    /// <summary>Per day: the clock seconds skipped by the trial skip, 0 when the trial ran.</summary>
    public double[] step8Value { get; private set; } = new double[Capacity];

    /// <summary>Per day: the accused seat, −1 for nobody.</summary>
    public int[] step8PlayerNumber { get; private set; } = Filled(-1);

    public int[] step10AgreeCount { get; private set; } = new int[Capacity];

    public int[] step10DisagreeCount { get; private set; } = new int[Capacity];

    public int[] temp10000 { get; private set; } = Filled(-1);

    public int[] temp20000 { get; private set; } = Filled(-1);

    public int[] temp20041 { get; private set; } = Filled(-1);

    public int[] temp10020 { get; private set; } = Filled(-1);

    public int[] temp20070 { get; private set; } = Filled(-1);

    public int[] temp20080 { get; private set; } = Filled(-1);

    public int[] temp10001 { get; private set; } = Filled(-1);

    public int[] temp20090 { get; private set; } = Filled(-1);

    public int[] temp10040 { get; private set; } = Filled(-1);

    public int[] temp10041 { get; private set; } = Filled(-1);

    public int temp20001 { get; set; } = -1;

    public int temp20030 { get; set; }

    public int temp10011 { get; set; }

    public int onceTemp20080 { get; set; }

    public int temp20101 { get; set; } = -1;

    public int temp10031 { get; set; } = -1;

    public int onceTemp10040 { get; set; }

    public int onceTemp10041 { get; set; }

    public bool aliveState(int day, int playerNumber) =>
        InRange(day) && InRange(playerNumber) && stepSurvivorList[day, playerNumber] == 1;

    /// <summary>The die state of a seat on a day; empty outside the grid.</summary>
    public string DieState(int day, int seat) => InRange(day) && InRange(seat) ? playerDieState[day, seat] : string.Empty;

    /// <summary>Allocates and clears everything, as at the reset of the match state.</summary>
    public void Init()
    {
        playerDieState = EmptyGrid();
        step8Value = new double[Capacity];
        step8PlayerNumber = Filled(-1);
        stepSurvivorList = new int[Capacity, Capacity];
        step6List = new int[Capacity, Capacity];
        step10AgreeCount = new int[Capacity];
        step10DisagreeCount = new int[Capacity];
        written = (-1, string.Empty);
        InitEventValue();
    }

    /// <summary>Resets what a replay derives again; die states, the trial skip and the accused are overwritten instead.</summary>
    public void InitEventValue()
    {
        jobStateList.Clear();
        foreach (var perDay in (int[][])[temp10000, temp20000, temp20041, temp10020, temp20070, temp20080, temp10001, temp20090, temp10040, temp10041])
        {
            Array.Fill(perDay, -1);
        }

        temp20001 = temp20101 = temp10031 = -1;
        temp20030 = temp10011 = onceTemp20080 = onceTemp10040 = onceTemp10041 = 0;
        Array.Clear(step6List);
        Array.Clear(step10AgreeCount);
        Array.Clear(step10DisagreeCount);
        Array.Clear(stepSurvivorList);
    }

    private static bool InRange(int index) => index is >= 0 and < Capacity;

    private static int[] Filled(int value)
    {
        var values = new int[Capacity];
        Array.Fill(values, value);
        return values;
    }

    private static string[,] EmptyGrid()
    {
        var grid = new string[Capacity, Capacity];
        for (var d = 0; d < Capacity; d++)
        {
            for (var s = 0; s < Capacity; s++)
            {
                grid[d, s] = string.Empty;
            }
        }

        return grid;
    }
}

/// <summary>The attack and protection codes aimed at one seat on one night, in record order.</summary>
public sealed class jobStateClass
{
    public int day { get; set; } = -1;

    public int targetNumber { get; set; } = -1;

    public List<string> stateList { get; } = [];
}
