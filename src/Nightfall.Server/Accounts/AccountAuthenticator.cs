using System.Net;
using Nightfall.Server.Hosting;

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

        // Checked again in the address's turn: its guesses queued behind the one that started the hold stop here.
        var verified = await work.RunAsync(address, () => throttle.IsHeld(account.Uid, address) ? (bool?)null : Verify(account, password, address), cancellationToken);
        if (verified is null)
        {
            return Authentication.Held;
        }

        if (verified is false)
        {
            return Authentication.Failed;
        }

        cache.Remember(account.Uid, account.PasswordHash, password);
        return Authentication.SignedIn(account);
    }

    private bool Verify(AccountRow account, string password, string address)
    {
        var verified = PasswordHasher.Verify(password, account.PasswordHash);
        if (verified)
        {
            throttle.Succeeded(account.Uid, address);
        }
        else
        {
            throttle.Failed(account.Uid, address);
        }

        return verified;
    }
}

/// <summary>The account the password is right for, or null and the failure code that refuses the request.</summary>
internal sealed record Authentication(AccountRow? Account, string FailureCode)
{
    public static Authentication Failed { get; } = new(null, FailureCodes.SignInFailed);

    public static Authentication Held { get; } = new(null, FailureCodes.TooManyRequests);

    public static Authentication SignedIn(AccountRow account) => new(account, string.Empty);
}
