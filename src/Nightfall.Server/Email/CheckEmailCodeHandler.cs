using Microsoft.Extensions.Logging;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Shop;

namespace Nightfall.Server.Email;

/// <summary>
/// (2,14): i0 account id, i1 password, i2 the code from the mail. The right code, within its time and attempts,
/// confirms the account's address, so the account search finds the account by it.
/// </summary>
internal sealed partial class CheckEmailCodeHandler(AccountAuthenticator authenticator, EmailCodeStore codes, TimeProvider time, ILogger<CheckEmailCodeHandler> log) : IGameRequestHandler
{
    /// <summary>Typed codes may carry spaces and dashes; longer is no code.</summary>
    private const int MaximumCodeLength = 32;

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var code = request.Fields.TextForRules(2, MaximumCodeLength);
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        try
        {
            await codes.ConfirmAsync(account.Uid, ResetCode.Hash(code), time.GetUtcNow(), cancellationToken);
        }
        catch (RefusedException refused)
        {
            return Answer.Failure(refused.Code);
        }

        LogConfirmed(log, account.Uid);
        return Answer.Success();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Uid {Uid} confirmed its e-mail address.")]
    private static partial void LogConfirmed(ILogger log, long uid);
}
