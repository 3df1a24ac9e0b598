namespace Nightfall.Server.Shop;

/// <summary>The shop's refusals; the client shows the first two as fixed messages and any other as its text.</summary>
internal static class ShopCodes
{
    public const string InvalidProduct = "invalid_product";

    public const string LackGold = "lack_gold";

    public const string LackSilver = "lack_silver";

    public const string AlreadyOwned = "already_owned";
}
