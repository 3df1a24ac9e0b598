using System.Globalization;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Errors;

/// <summary>
/// (3,2): i0 the account's uid, i1 an error code from the match code. The report is stored with the account and
/// the time; past the per-minute bound it is dropped but still answered as received, since the client does not
/// read the answer. An unknown uid is refused.
/// </summary>
internal sealed class ErrorReportHandler(AccountStore accounts, ErrorReportStore reports, TimeProvider time) : IGameRequestHandler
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

        if (await accounts.FindByUidAsync(uid, cancellationToken) is null)
        {
            return Answer.Failure(FailureCodes.NotFound);
        }

        await reports.AddAsync(uid, code, time.GetUtcNow(), cancellationToken);
        return Answer.Success();
    }

    private static long ReadUid(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var uid)
            ? uid
            : throw new BadInputException("The uid field is not a number.");
}
