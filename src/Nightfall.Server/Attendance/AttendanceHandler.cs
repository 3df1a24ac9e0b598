using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Mailbox;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Attendance;

/// <summary>
/// (2,16): i0 account id, i1 password. Once a day (the operator's day, as the sign-in answer counts it) the
/// account's attendance count grows and the reward goes to its mailbox, both or neither. The answer holds the
/// new count and today's attendance state, "count/1"; a second attendance the same day answers "already_attend".
/// </summary>
internal sealed partial class AttendanceHandler(
    AccountAuthenticator authenticator,
    Database database,
    MailStore mail,
    SettingsStore settings,
    TimeProvider time,
    ILogger<AttendanceHandler> log) : IGameRequestHandler
{
    public const string MailSource = "attendance";

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var id = request.Fields.Text(0, FieldLimits.AccountText);
        var password = request.Fields.Text(1, FieldLimits.AccountText);
        var (account, failure) = await authenticator.AuthenticateAsync(id, password, request.RemoteAddress, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var now = time.GetUtcNow();
        var rows = await settings.LoadRowsAsync(cancellationToken);
        var today = ProfileAnswer.Today(now, ServerSettings.From(rows).ShownTimeOffset);
        var reward = AttendanceReward.From(rows);
        if (reward is null)
        {
            // A setting the operator mistyped must not cost the players their attendance.
            LogUnusableReward(log);
            reward = AttendanceReward.Shipped;
        }

        var count = await database.InTransactionAsync(
            async transaction =>
            {
                // The day is checked and set in one statement, so two requests at once cannot both count.
                var counted = await transaction.QueryAsync<long>(
                    "UPDATE accounts SET attend_count = attend_count + 1, attend_day = @today WHERE uid = @uid AND attend_day <> @today RETURNING attend_count",
                    new { uid = account.Uid, today });
                if (counted.Count == 0)
                {
                    return (long?)null;
                }

                await mail.AddAsync(
                    transaction,
                    new NewMail(account.Uid, MailSource, reward.Kind, reward.Amount, reward.Title, reward.Caption(counted[0]), now + reward.MailLifetime),
                    now);
                return counted[0];
            },
            cancellationToken);
        return count is { } attended
            ? Answer.Success(EncodedValue.Encode(FormattableString.Invariant($"{attended}/1")))
            : Answer.Failure(FailureCodes.AlreadyAttended);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The attendance reward settings are not usable; the shipped reward is sent.")]
    private static partial void LogUnusableReward(ILogger log);
}
