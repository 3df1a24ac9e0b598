namespace Nightfall.Server.Workshop;

/// <summary>
/// One upgrade's price at a chosen chance: straight lines through the table's prices at 10 %, 50 % and 100 %,
/// rounded down. The arithmetic is the client's own, in single precision, so the price charged is the one shown.
/// </summary>
internal sealed record UpgradeCost
{
    public const int LowestChance = 10;
    public const int MiddleChance = 50;
    public const int HighestChance = 100;

    public long Tier { get; init; }

    public long Pieces10 { get; init; }

    public long Silver10 { get; init; }

    public long Pieces50 { get; init; }

    public long Silver50 { get; init; }

    public long Pieces100 { get; init; }

    public long Silver100 { get; init; }

    public (long Pieces, long Silver) At(int chance) => chance switch
    {
        <= LowestChance => (Pieces10, Silver10),
        <= MiddleChance => (Along(Pieces10, Pieces50, chance - LowestChance, MiddleChance - LowestChance),
                            Along(Silver10, Silver50, chance - LowestChance, MiddleChance - LowestChance)),
        _ => (Along(Pieces50, Pieces100, chance - MiddleChance, HighestChance - MiddleChance),
              Along(Silver50, Silver100, chance - MiddleChance, HighestChance - MiddleChance)),
    };

    private static long Along(long from, long to, int step, int steps) =>
        (long)MathF.Floor(((float)(to - from) / steps * step) + from);
}
