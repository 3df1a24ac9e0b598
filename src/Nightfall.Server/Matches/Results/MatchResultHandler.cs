using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Matches.Results;

/// <summary>
/// (3,1): a player's result report of a match that (3,0) started (fields in <see cref="MatchReport"/>). An
/// account reports a match once, within its plausible time and with the seat jobs its first report fixed; the
/// report is stored with its rewards credited, and the rewards are answered as <see cref="MatchResultAnswer"/> says.
/// </summary>
internal sealed partial class MatchResultHandler(
    AccountAuthenticator authenticator,
    BanStore bans,
    SettingsStore settings,
    Database database,
    TimeProvider time,
    ILogger<MatchResultHandler> log) : IGameRequestHandler
{
    private readonly MatchResultStore store = new(database);

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var report = MatchReport.Read(request.Fields);
        var (account, failure) = await authenticator.AuthenticateAsync(report.AccountId, report.Password, request.RemoteAddress, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var now = time.GetUtcNow();
        if (await bans.FindActiveAsync(account.Uid, string.Empty, now, cancellationToken) is not null)
        {
            return Answer.Failure(FailureCodes.Ban);
        }

        if (await store.FindStartAsync(report.MatchId, cancellationToken) is not { } startedAt)
        {
            return Refuse(account.Uid, report, MatchResultCodes.NotFound);
        }

        var limits = MatchResultSettings.From(await settings.LoadRowsAsync(cancellationToken));
        if (MatchReportCheck.Refusal(report, startedAt, await store.JobIdsAsync(cancellationToken), now, limits) is { } refusal)
        {
            return Refuse(account.Uid, report, refusal);
        }

        var outcome = MatchOutcome.Of(report, MatchReportCheck.ElapsedSeconds(startedAt, now), limits.MinutesCap);
        var rewards = MatchRewards.For(report, outcome, await store.LoadRulesAsync(cancellationToken), limits.StoneDropPercent, RandomNumberGenerator.GetInt32);
        var saved = await store.SaveAsync(account.Uid, report, rewards, now, cancellationToken);
        return saved.Refusal is { } code ? Refuse(account.Uid, report, code) : MatchResultAnswer.Build(rewards, saved.SoulStoneNumber);
    }

    private Answer Refuse(long uid, MatchReport report, string code)
    {
        LogRefused(log, report.MatchId, uid, code);
        return Answer.Failure(code);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "The result report of match {MatchId} by account {Uid} was refused: {Code}.")]
    private static partial void LogRefused(ILogger log, long matchId, long uid, string code);
}
