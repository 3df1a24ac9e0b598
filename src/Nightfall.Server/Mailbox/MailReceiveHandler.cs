using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Shop;

namespace Nightfall.Server.Mailbox;

/// <summary>
/// (2,31): i0 account id, i1 password, i2 the mail id. Receives one of the account's waiting, unexpired mails,
/// once, and credits its reward; the answer holds the reward kind and the amount, encoded.
/// </summary>
internal sealed class MailReceiveHandler(AccountAuthenticator authenticator, MailStore mail, TimeProvider time) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var idText = request.Fields.Text(2, FieldLimits.Uid);
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        if (!long.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var mailId))
        {
            return Answer.Failure(MailCodes.NotFound);
        }

        var (reward, refusal) = await mail.ReceiveAsync(account.Uid, mailId, time.GetUtcNow(), cancellationToken);
        return reward is null ? Answer.Failure(refusal) : Answer.Success(EncodedValue.Encode(reward.Kind), EncodedValue.Encode(reward.Amount));
    }
}
