using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Labels;

namespace Nightfall.Server.Shop;

/// <summary>
/// (2,3): i0 account id, i1 password, i2 the label id as (2,2) listed it. Buys a label on sale that the account
/// does not own for its price in silver. The answer holds the silver charged, then the new label record as the
/// profile holds one, each field encoded: inventory number, label id, next label id, delay, picture address.
/// </summary>
internal sealed class LabelPurchaseHandler(AccountAuthenticator authenticator, ShopStore shop, LabelAddress pictures, TimeProvider time) : IGameRequestHandler
{
    /// <summary>Label ids are short catalogue keys.</summary>
    private const int MaximumLabelIdLength = 32;

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var labelId = request.Fields.Text(2, MaximumLabelIdLength);
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        try
        {
            var (number, label) = await shop.BuyLabelAsync(account.Uid, labelId, time.GetUtcNow(), cancellationToken);
            return Answer.Success(
                EncodedValue.Encode(label.PriceSilver),
                EncodedValue.Encode(number),
                EncodedValue.Encode(label.LabelId),
                EncodedValue.Encode(label.NextLabelId),
                EncodedValue.Encode(label.Delay),
                EncodedValue.Encode(pictures.For(request.Http.Request, label.LabelId)));
        }
        catch (RefusedException refused)
        {
            return Answer.Failure(refused.Code);
        }
    }
}
