using System.Globalization;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Errors;

/// <summary>
/// (3,2): i0 the account's uid, i1 an error code from the match code, i2 account id, i3 password. The report is
/// stored with the account and the time; past the per-minute bound it is dropped but still answered as received,
/// since the client does not read the answer. Only the account's own id and password report under its uid.
/// </summary>
internal sealed class ErrorReportHandler(AccountAuthenticator authenticator, ErrorReportStore reports, TimeProvider time) : IGameRequestHandler
{
    /// <summary>The match code's codes are a few words at most.</summary>
    public const int CodeLength = 64;

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var uid = ReadUid(request.Fields.Text(0, FieldLimits.Uid));
        var code = request.Fields.Text(1, CodeLength);
        if (code.Length == 0)
        {
            throw new BadInputException("The error code is empty.");
        }

        var id = request.Fields.Text(2, FieldLimits.AccountText);
        var password = request.Fields.Text(3, FieldLimits.AccountText);
        var (account, failure) = await authenticator.AuthenticateAsync(id, password, request.RemoteAddress, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        if (account.Uid != uid)
        {
            return Answer.Failure(FailureCodes.SignInFailed);
        }

        await reports.AddAsync(uid, code, time.GetUtcNow(), cancellationToken);
        return Answer.Success();
    }

    private static long ReadUid(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var uid)
            ? uid
            : throw new BadInputException("The uid field is not a number.");
}
