namespace Nightfall.Server.Accounts;

/// <summary>Checks an account id and password as every request of a signed-in player presents them.</summary>
internal sealed class AccountAuthenticator(AccountStore accounts, VerifiedPasswordCache cache, PasswordWork work)
{
    /// <returns>The account, or null when the id is unknown or the password wrong.</returns>
    public async Task<AccountRow?> AuthenticateAsync(string accountId, string password, CancellationToken cancellationToken)
    {
        var account = await accounts.FindByAccountIdAsync(accountId, cancellationToken);
        if (account is null)
        {
            return null;
        }

        if (cache.IsVerified(account.Uid, account.PasswordHash, password))
        {
            return account;
        }

        if (!await work.RunAsync(() => PasswordHasher.Verify(password, account.PasswordHash), cancellationToken))
        {
            return null;
        }

        cache.Remember(account.Uid, account.PasswordHash, password);
        return account;
    }
}
