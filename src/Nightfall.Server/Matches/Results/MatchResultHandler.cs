using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Matches.Results;

/// <summary>
/// (3,1): a player's result report of a match that (3,0) started (fields in <see cref="MatchReport"/>). Only an
/// account the match's attestation seats reports, once, for the attested seat count, its own seat's job, within the
/// plausible time, and for one match at a time. Its claim of the outcome is stored; the outcome is the first claim
/// that most of the seats make, and the report waits for it up to the settle time. Every report is credited by that
/// outcome; one still unsettled at its deadline by its own claim when no other claim contradicts it, otherwise with
/// no win. The rewards are answered as <see cref="MatchResultAnswer"/> says.
/// </summary>
internal sealed partial class MatchResultHandler(
    AccountAuthenticator authenticator,
    BanStore bans,
    SettingsStore settings,
    MatchStore matches,
    SessionTicketKey key,
    Database database,
    TimeProvider time,
    ILogger<MatchResultHandler> log) : IGameRequestHandler
{
    private static readonly TimeSpan LongestPoll = TimeSpan.FromMilliseconds(250);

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

        if (await matches.FindAsync(report.MatchId, cancellationToken) is not { } match)
        {
            return Refuse(account.Uid, report, MatchResultCodes.NotFound);
        }

        if (MatchAttestation.Verify(report.Attestation, key) is null || match.Digest != MatchAttestation.Digest(report.Attestation))
        {
            return Refuse(account.Uid, report, MatchResultCodes.Invalid);
        }

        if (!match.Seats.TryGetValue(account.Uid, out var seat))
        {
            return Refuse(account.Uid, report, MatchResultCodes.NotSeated);
        }

        var limits = MatchResultSettings.From(await settings.LoadRowsAsync(cancellationToken));
        if (MatchReportCheck.Refusal(report, match, seat, await store.JobIdsAsync(cancellationToken), now, limits) is { } refusal)
        {
            return Refuse(account.Uid, report, refusal);
        }

        if (await store.CreditedSinceAsync(account.Uid, match, cancellationToken))
        {
            return Refuse(account.Uid, report, MatchResultCodes.Overlapping);
        }

        if (!await store.ClaimAsync(match.MatchId, account.Uid, seat, report.Claim, cancellationToken))
        {
            return Refuse(account.Uid, report, MatchResultCodes.Reported);
        }

        var (settled, claims) = await SettleAsync(match, limits.SettleTime, cancellationToken);
        var own = report.Claim;
        var outcome = MatchOutcome.Of(settled ?? own, seat, report.ClockSeconds, MatchReportCheck.ElapsedSeconds(match.StartedAt, now), limits.MinutesCap);
        if (settled != own && (settled is not null || claims.Any(claim => claim != own)))
        {
            LogContested(log, match.MatchId, account.Uid, settled is null ? "unsettled" : "outvoted");
            outcome = settled is null ? outcome.Disputed() : outcome;
        }

        var rewards = MatchRewards.For(report.Counts, outcome, await store.LoadRulesAsync(cancellationToken), limits.StoneDropPercent, RandomNumberGenerator.GetInt32);
        var saved = await store.SaveAsync(account.Uid, match, report, outcome, rewards, now, cancellationToken);
        return saved.Refusal is { } code ? Refuse(account.Uid, report, code) : MatchResultAnswer.Build(rewards, saved.SoulStoneNumber);
    }

    /// <summary>The match's claims once it settles, every seat has claimed, or <paramref name="settleTime"/> is over; the outcome, null when unsettled.</summary>
    private async Task<(MatchClaim? Settled, IReadOnlyList<MatchClaim> Claims)> SettleAsync(AttestedMatch match, TimeSpan settleTime, CancellationToken cancellationToken)
    {
        var waitedFrom = time.GetTimestamp();
        var poll = TimeSpan.FromTicks(Math.Clamp(settleTime.Ticks / 20, TimeSpan.TicksPerMillisecond, LongestPoll.Ticks));
        while (true)
        {
            var claims = await store.ClaimsAsync(match.MatchId, cancellationToken);
            var settled = MatchClaim.Settled(claims, match.Seats.Count);
            if (settled is not null || claims.Count >= match.Seats.Count || time.GetElapsedTime(waitedFrom) >= settleTime)
            {
                return (settled, claims);
            }

            await Task.Delay(poll, time, cancellationToken);
        }
    }

    private Answer Refuse(long uid, MatchReport report, string code)
    {
        LogRefused(log, report.MatchId, uid, code);
        return Answer.Failure(code);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "The result report of match {MatchId} by account {Uid} was refused: {Code}.")]
    private static partial void LogRefused(ILogger log, long matchId, long uid, string code);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The result report of match {MatchId} by account {Uid} is contested ({How}): an outvoted report is credited by the outcome most seats claimed, an unsettled one with no win.")]
    private static partial void LogContested(ILogger log, long matchId, long uid, string how);
}
