using Microsoft.Extensions.Logging;
using Nightfall.Server.Hosting;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Accounts;

/// <summary>(1,1): i0 account id, i1 password, i2 nickname; an empty status when the account was made.</summary>
internal sealed partial class SignUpHandler(
    AccountStore accounts, SettingsStore settings, PasswordWork work, TimeProvider time, ILogger<SignUpHandler> log) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        // The rules below refuse control characters with their own codes before the names reach a query.
        var id = request.Fields.TextForRules(0, FieldLimits.AccountText);
        var password = request.Fields.TextForRules(1, FieldLimits.AccountText);
        var nickname = request.Fields.TextForRules(2, FieldLimits.AccountText);

        var problem = SignUpRules.IdProblem(id) ?? SignUpRules.PasswordProblem(password) ?? SignUpRules.NicknameProblem(nickname)
            ?? await TakenAsync(id, nickname, cancellationToken);
        if (problem is not null)
        {
            return Answer.Failure(problem);
        }

        var balances = (await settings.LoadAsync(cancellationToken)).StartingBalances;
        var account = new NewAccount(id, nickname, await work.RunAsync(SignInThrottle.AddressKey(request.RemoteAddress), () => PasswordHasher.Hash(password), cancellationToken));
        try
        {
            var uid = await accounts.CreateAsync(account, balances, time.GetUtcNow(), cancellationToken);
            LogCreated(log, uid, id);
            return Answer.Success();
        }
        catch (Exception exception) when (Database.IsUniqueViolation(exception))
        {
            // Taken between the check and the write by a sign-up running at the same moment.
            return Answer.Failure(await TakenAsync(id, nickname, cancellationToken) ?? FailureCodes.IdTaken);
        }
    }

    private async Task<string?> TakenAsync(string id, string nickname, CancellationToken cancellationToken) =>
        await accounts.IsAccountIdTakenAsync(id, cancellationToken) ? FailureCodes.IdTaken
        : await accounts.IsNicknameTakenAsync(nickname, cancellationToken) ? FailureCodes.NicknameTaken
        : null;

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {AccountId} signed up as uid {Uid}.")]
    private static partial void LogCreated(ILogger log, long uid, string accountId);
}
