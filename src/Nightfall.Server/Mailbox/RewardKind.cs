namespace Nightfall.Server.Mailbox;

/// <summary>What a mail's reward is paid in, under the names the client shows its icons by.</summary>
internal static class RewardKind
{
    public const string Silver = "silver";
    public const string SoulStonePiece = "soulStonePiece";
    public const string Gold = "gold";

    public static bool IsKnown(string kind) => kind is Silver or SoulStonePiece or Gold;

    /// <summary>The balance of accounts a reward of this kind is paid into.</summary>
    public static string BalanceColumn(string kind) => kind switch
    {
        Silver => "silver",
        SoulStonePiece => "soul_stone_pieces",
        Gold => "gold",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a reward kind."),
    };
}
