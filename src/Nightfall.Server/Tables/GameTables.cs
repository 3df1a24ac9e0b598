namespace Nightfall.Server.Tables;

/// <summary>The numeric tables as stored, each in ascending order of its key.</summary>
internal sealed record GameTables(
    IReadOnlyList<long> PlayerLevels,
    IReadOnlyList<long> MasteryGrades,
    IReadOnlyList<EnchantCost> EnchantCosts,
    IReadOnlyList<Imprinting> Imprintings,
    IReadOnlyList<UpgradeCost> UpgradeCosts);

internal sealed record EnchantCost
{
    public long Pieces { get; init; }

    public long Silver { get; init; }
}

/// <summary>The pieces and silver of an upgrade at 10 %, 50 % and 100 % chance.</summary>
internal sealed record UpgradeCost
{
    public long Pieces10 { get; init; }

    public long Silver10 { get; init; }

    public long Pieces50 { get; init; }

    public long Silver50 { get; init; }

    public long Pieces100 { get; init; }

    public long Silver100 { get; init; }
}

/// <summary>An imprinting code, the counts per level and the value of each level from level 0.</summary>
internal sealed record Imprinting(long Code, long Step, IReadOnlyList<long> Values);
