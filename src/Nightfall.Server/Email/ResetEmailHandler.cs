using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Shop;

namespace Nightfall.Server.Email;

/// <summary>(2,12): i0 account id, i1 password. Removes the account's unconfirmed address and its code; a confirmed one stays.</summary>
internal sealed class ResetEmailHandler(AccountAuthenticator authenticator, EmailCodeStore codes) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        try
        {
            await codes.ResetAsync(account.Uid, cancellationToken);
            return Answer.Success();
        }
        catch (RefusedException refused)
        {
            return Answer.Failure(refused.Code);
        }
    }
}
