using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Shop;

internal static class SignedInRequest
{
    /// <summary>The account of a request that sends i0 the account id and i1 the password, as every signed-in request does.</summary>
    /// <exception cref="BadInputException">i0 or i1 is missing or malformed.</exception>
    public static Task<Authentication> AuthenticateAsync(this AccountAuthenticator authenticator, GameRequest request, CancellationToken cancellationToken) =>
        authenticator.AuthenticateAsync(
            request.Fields.Text(0, FieldLimits.AccountText),
            request.Fields.Text(1, FieldLimits.AccountText),
            request.RemoteAddress,
            cancellationToken);
}
