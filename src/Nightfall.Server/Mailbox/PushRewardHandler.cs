/*
 * Mails an account the operator's periodic reward when the client asks, at most once per period.
 * After authentication the settings rows are loaded once, and the reward, time offset and mail
 * lifetime are all read from them. The period's number is then claimed in push_rewards, and the
 * mail is added in the same transaction. The reward itself is credited later, when the player
 * receives the mail.
 */
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Attendance;
using Nightfall.Server.Hosting;
using Nightfall.Server.Shop;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Mailbox;

/// <summary>
/// (2,32): i0 account id, i1 password. The first request of each period mails the account the push reward and
/// answers a row with the reward's kind and amount after the status; any other answers the status alone.
/// </summary>
internal sealed partial class PushRewardHandler(
    AccountAuthenticator authenticator,
    Database database,
    MailStore mail,
    SettingsStore settings,
    TimeProvider time,
    ILogger<PushRewardHandler> log) : IGameRequestHandler
{
    public const string MailSource = "push";

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var rows = await settings.LoadRowsAsync(cancellationToken);
        if (PushReward.From(rows, out var unusable) is not { } reward)
        {
            if (unusable)
            {
                LogUnusableReward(log);
            }

            return Answer.Success();
        }

        var now = time.GetUtcNow();
        // With a 24-hour period and an offset of nine hours, 15:00 UTC is local midnight, and the
        // number rises there: (54000 + 32400) / 86400 = 1.
        var period = reward.PeriodOf(now, ServerSettings.From(rows).ShownTimeOffset);
        // Push mails last as long as attendance mails; the shipped lifetime stands in when the
        // settings yield no attendance reward.
        var lifetime = AttendanceReward.From(rows)?.MailLifetime ?? AttendanceReward.Shipped.MailLifetime;
        var delivered = await database.InTransactionAsync(
            async transaction =>
            {
                // Claims the period in one statement, so requests at once mail it once.
                var claimed = await transaction.QueryAsync<long>(
                    """
                    INSERT INTO push_rewards (uid, period) VALUES (@uid, @period)
                    ON CONFLICT (uid) DO UPDATE SET period = excluded.period WHERE push_rewards.period < excluded.period
                    RETURNING period
                    """,
                    new { uid = account.Uid, period });
                // An account has one row, holding its latest claimed period. An equal or lower
                // period updates nothing and returns no row.
                if (claimed.Count == 0)
                {
                    return false;
                }

                await mail.AddAsync(transaction, new NewMail(account.Uid, MailSource, reward.Kind, reward.Amount, reward.Title, reward.Caption, now + lifetime), now);
                return true;
            },
            cancellationToken);
        return delivered ? Answer.Success(EncodedValue.Encode(reward.Kind), EncodedValue.Encode(reward.Amount)) : Answer.Success();
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The push reward settings are not usable; no push reward is mailed.")]
    private static partial void LogUnusableReward(ILogger log);
}
