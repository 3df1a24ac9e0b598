using Nightfall.Protocol;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Accounts;

/// <summary>
/// (1,2): i0 e-mail address. Answers the id of the account that confirmed it, partly hidden: anyone can
/// type an address, and the whole id goes only to the mailbox (1,3).
/// </summary>
internal sealed class AccountSearchHandler(AccountStore accounts) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var email = request.Fields.Text(0, FieldLimits.Email);
        var account = email.Length == 0 ? null : await accounts.FindByVerifiedEmailAsync(email, cancellationToken);
        return account is null ? Answer.Failure(FailureCodes.NotFound) : Answer.Success(EncodedValue.Encode(Masked(account.AccountId)));
    }

    /// <summary>"nightowl7" becomes "ni******7"; ids are at least 4 characters.</summary>
    public static string Masked(string accountId) =>
        accountId.Length <= 4
            ? accountId[..1] + new string('*', accountId.Length - 1)
            : accountId[..2] + new string('*', accountId.Length - 3) + accountId[^1];
}
