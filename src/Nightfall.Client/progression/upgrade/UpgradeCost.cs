namespace Nightfall.Client.Progression;

/// <summary>
/// The price of an upgrade at a chosen chance, from a grade's row of the upgrade cost table: pieces and silver
/// at 10 % (c0, c1), 50 % (c2, c3) and 100 % (c4, c5), straight lines between, rounded down, in single precision.
/// </summary>
public static class UpgradeCost
{
    public static (int Pieces, int Silver) At(int percent, IReadOnlyList<int> row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (percent <= 10)
        {
            return (row[0], row[1]);
        }

        return percent <= 50
            ? (Between(row[0], row[2], 40f, percent - 10), Between(row[1], row[3], 40f, percent - 10))
            : (Between(row[2], row[4], 50f, percent - 50), Between(row[3], row[5], 50f, percent - 50));
    }

    private static int Between(int from, int to, float span, int past) => (int)MathF.Floor(((float)(to - from) / span * past) + from);
}
