using System.Globalization;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Matches.Results;

namespace Nightfall.Server.Shop;

/// <summary>
/// (2,7): i0 account id, i1 password, i2 the product id. Charges the product's gold and gives its goods: a draw's
/// stones, drawn by the server like a match's stone from the product's grades and a job of the catalogue, or a
/// silver pack's silver. The answer holds the gold charged, the product id and the goods, each encoded: the stones
/// as "number,kind,option 0,max 0,option 1,max 1,option 2,max 2" joined by "/", or the silver as a number.
/// </summary>
internal sealed partial class GoldPurchaseHandler(
    AccountAuthenticator authenticator,
    ShopStore shop,
    GameServerOptions options,
    TimeProvider time,
    ILogger<GoldPurchaseHandler> log) : IGameRequestHandler
{
    private const int MaximumProductIdLength = 64;

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var productId = request.Fields.Text(2, MaximumProductIdLength);
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        if (await shop.FindGoldProductAsync(productId, cancellationToken) is not { } product)
        {
            return Answer.Failure(ShopCodes.InvalidProduct);
        }

        try
        {
            var goods = product.Kind == GoldProduct.Draw
                ? await DrawAsync(account.Uid, product, cancellationToken)
                : await SilverAsync(account.Uid, product, cancellationToken);
            return goods is null
                ? Answer.Failure(ShopCodes.InvalidProduct)
                : Answer.Success(EncodedValue.Encode(product.PriceGold), EncodedValue.Encode(product.ProductId), EncodedValue.Encode(goods));
        }
        catch (RefusedException refused)
        {
            return Answer.Failure(refused.Code);
        }
    }

    /// <returns>The stones as the answer packs them, or null when the product's tables cannot make one.</returns>
    private async Task<string?> DrawAsync(long uid, GoldProduct product, CancellationToken cancellationToken)
    {
        var rules = await shop.DrawRulesAsync(product.ProductId, cancellationToken);
        var jobs = await shop.JobIdsAsync(cancellationToken);
        var stones = product.Amount > GoldProduct.MaximumStonesPerDraw || jobs.Count == 0
            ? []
            : Enumerable.Range(0, (int)product.Amount)
                .Select(_ => SoulStoneDrop.Roll(rules, jobs[options.Roll(jobs.Count)], dropPercent: 100, options.Roll))
                .OfType<NewSoulStone>()
                .ToList();
        if (stones.Count == 0)
        {
            LogUnusableDraw(log, product.ProductId);
            return null;
        }

        var numbers = await shop.BuyStonesAsync(uid, product, stones, time.GetUtcNow(), cancellationToken);
        return PackedList.Join(PackedList.TableRecords, stones.Select((stone, i) => (IReadOnlyList<string>)
        [
            numbers[i].ToString(CultureInfo.InvariantCulture),
            stone.SoulStoneId,
            .. stone.Slots.SelectMany(slot => new[] { slot.Option, slot.MaxEnchant.ToString(CultureInfo.InvariantCulture) }),
        ]));
    }

    private async Task<string> SilverAsync(long uid, GoldProduct product, CancellationToken cancellationToken)
    {
        await shop.BuySilverAsync(uid, product, cancellationToken);
        return product.Amount.ToString(CultureInfo.InvariantCulture);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The draw product {ProductId} has no grade of weight above 0, no job, or more stones than a draw shows; it is not sold.")]
    private static partial void LogUnusableDraw(ILogger log, string productId);
}
