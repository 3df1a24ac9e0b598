using Nightfall.Protocol;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Accounts;

/// <summary>
/// (1,2): i0 e-mail address. Answers the id of the account that confirmed it, partly hidden: anyone can
/// type an address, and the whole id goes only to the mailbox (1,3). Unknown addresses count against the sender
/// like wrong passwords, so a list of addresses cannot be tried at speed.
/// </summary>
internal sealed class AccountSearchHandler(AccountRecovery recovery) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var (account, failure) = await recovery.FindByEmailAsync(request.Fields.Text(0, FieldLimits.Email), request.RemoteAddress, cancellationToken);
        return account is null ? Answer.Failure(failure) : Answer.Success(EncodedValue.Encode(Masked(account.AccountId)));
    }

    /// <summary>"nightowl7" becomes "ni******7"; ids are at least 4 characters.</summary>
    public static string Masked(string accountId) =>
        accountId.Length <= 4
            ? accountId[..1] + new string('*', accountId.Length - 1)
            : accountId[..2] + new string('*', accountId.Length - 3) + accountId[^1];
}
