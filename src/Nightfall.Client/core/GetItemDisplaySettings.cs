namespace Nightfall.Client.Core;

public sealed class GetItemDisplaySettings
{
    public int SlotCount { get; set; } = 6;

    public int SlotColumns { get; set; } = 3;

    public string Title { get; set; } = string.Empty;

    public string CloseButton { get; set; } = string.Empty;

    public string SilverIcon { get; set; } = "Image/UI/silver";

    public string SoulStonePieceIcon { get; set; } = "Image/UI/soulStonePiece";

    public string GoldIcon { get; set; } = "Image/UI/gold";

    /// <summary>Followed by a soul stone's kind it names the kind's sheet; alone it names the common sheet.</summary>
    public string SoulStoneSheetPrefix { get; set; } = "Image/SoulStone/soulStone_";

    /// <summary>A kind's sheet with no more pictures than this is not drawn yet, and the common sheet stands in.</summary>
    public int IncompleteSheetSize { get; set; } = 4;

    public float StretchSeconds { get; set; } = 0.1f;
}
