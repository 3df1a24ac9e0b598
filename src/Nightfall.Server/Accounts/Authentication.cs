using Nightfall.Server.Hosting;

namespace Nightfall.Server.Accounts;

/// <summary>The account the password is right for, or null and the failure code that refuses the request.</summary>
internal sealed record Authentication(AccountRow? Account, string FailureCode)
{
    public static Authentication Failed { get; } = new(null, FailureCodes.SignInFailed);

    public static Authentication Held { get; } = new(null, FailureCodes.TooManyRequests);

    public static Authentication SignedIn(AccountRow account) => new(account, string.Empty);
}
