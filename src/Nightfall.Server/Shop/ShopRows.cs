namespace Nightfall.Server.Shop;

/// <summary>A label of the catalogue as the shop sells it.</summary>
internal sealed record LabelOnSale
{
    public string LabelId { get; init; } = string.Empty;

    public string NextLabelId { get; init; } = string.Empty;

    public long Delay { get; init; }

    public long PriceSilver { get; init; }
}

/// <summary>One row of gold_products.</summary>
internal sealed record GoldProduct
{
    public const string Draw = "draw";
    public const string Silver = "silver";

    /// <summary>More stones than a draw answer's cards would be an operator's slip, not a product.</summary>
    public const long MaximumStonesPerDraw = 10;

    public string ProductId { get; init; } = string.Empty;

    public string Kind { get; init; } = string.Empty;

    public long PriceGold { get; init; }

    public long Amount { get; init; }
}
