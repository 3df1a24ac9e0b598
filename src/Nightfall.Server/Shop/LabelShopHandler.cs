using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Labels;

namespace Nightfall.Server.Shop;

/// <summary>
/// (2,2), a request without fields: one row per label on sale, cheapest first: the label id (encoded, as (2,3)
/// sends it back), the price in silver (encoded) and the picture's address (encoded twice). Nothing on sale is an
/// empty answer.
/// </summary>
internal sealed class LabelShopHandler(ShopStore shop, LabelAddress pictures) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken) =>
        new([.. (await shop.LabelsOnSaleAsync(cancellationToken)).Select(label => (IReadOnlyList<string>)
        [
            string.Empty,
            EncodedValue.Encode(label.LabelId),
            EncodedValue.Encode(label.PriceSilver),
            EncodedValue.Encode(EncodedValue.Encode(pictures.For(request.Http.Request, label.LabelId))),
        ])]);
}
