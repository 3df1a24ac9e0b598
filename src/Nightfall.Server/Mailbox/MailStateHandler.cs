using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Shop;

namespace Nightfall.Server.Mailbox;

/// <summary>(2,29): i0 account id, i1 password. Answers how many mails wait to be received, encoded.</summary>
internal sealed class MailStateHandler(AccountAuthenticator authenticator, MailStore mail, TimeProvider time) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        return account is null
            ? Answer.Failure(failure)
            : Answer.Success(EncodedValue.Encode(await mail.CountWaitingAsync(account.Uid, time.GetUtcNow(), cancellationToken)));
    }
}
