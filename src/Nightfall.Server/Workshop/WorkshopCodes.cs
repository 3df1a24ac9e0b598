namespace Nightfall.Server.Workshop;

/// <summary>The workshop's refusals; the client shows the first seven by their own texts, the others as they come.</summary>
internal static class WorkshopCodes
{
    public const string InvalidSoulStone = "invalid_soulStone";

    public const string AlreadyEquipped = "already_equip";

    public const string NotCompleteEnchant = "not_complete_enchant";

    /// <summary>An equipped stone can be neither decomposed nor upgraded.</summary>
    public const string Equipped = "unequip";

    public const string LackPieces = "lack_soulStonePiece";

    public const string LackSilver = "lack_silver";

    /// <summary>The label is not one the account owns.</summary>
    public const string InvalidLabel = "invalid_label";

    /// <summary>Every attempt of the slot has been made.</summary>
    public const string CompleteEnchant = "complete_enchant";

    /// <summary>The slot holds no option.</summary>
    public const string InvalidSlot = "invalid_slot";

    /// <summary>A stone with an enchant attempt made cannot be upgraded.</summary>
    public const string AlreadyEnchanted = "already_enchant";

    /// <summary>No cost or next-grade row for the stone's grade.</summary>
    public const string MaxGrade = "max_grade";
}
