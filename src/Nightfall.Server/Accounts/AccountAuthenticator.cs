using System.Net;

namespace Nightfall.Server.Accounts;

/// <summary>Checks an account id and password as every request of a signed-in player presents them.</summary>
internal sealed class AccountAuthenticator(AccountStore accounts, VerifiedPasswordCache cache, PasswordWork work, SignInThrottle throttle)
{
    /// <returns>The account, or no account and the failure to answer: a wrong id or password, or a hold after too many wrong ones.</returns>
    public async Task<Authentication> AuthenticateAsync(string accountId, string password, IPAddress? from, CancellationToken cancellationToken)
    {
        var address = SignInThrottle.AddressKey(from);
        var account = await accounts.FindByAccountIdAsync(accountId, cancellationToken);
        if (throttle.IsHeld(account?.Uid, address))
        {
            return Authentication.Held;
        }

        if (account is null)
        {
            throttle.Failed(null, address);
            return Authentication.Failed;
        }

        if (cache.IsVerified(account.Uid, account.PasswordHash, password))
        {
            throttle.Succeeded(account.Uid, address);
            return Authentication.SignedIn(account);
        }

        return await work.RunAsync(address, () => Derive(account, password, address), cancellationToken);
    }

    /// <summary>Runs in the address's turn; the check is claimed first, so guesses queued behind the ones that start a hold stop at it.</summary>
    private Authentication Derive(AccountRow account, string password, string address)
    {
        if (!throttle.TryBegin(account.Uid, address))
        {
            return Authentication.Held;
        }

        var right = false;
        try
        {
            right = PasswordHasher.Verify(password, account.PasswordHash);
        }
        finally
        {
            throttle.End(account.Uid, address, right);
        }

        if (!right)
        {
            return Authentication.Failed;
        }

        cache.Remember(account.Uid, account.PasswordHash, password);
        return Authentication.SignedIn(account);
    }
}
