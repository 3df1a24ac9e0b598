/*
 * Reads what a result report is checked and rewarded by, and stores its claim and its credit. The
 * handler first calls ClaimAsync, which lets an account claim a match once, then polls ClaimsAsync
 * until the outcome settles or time runs out, and last calls SaveAsync. The claim is stored on its
 * own, ahead of the credit, so that the other seats' reports can count it while this one still
 * waits. SaveAsync puts the stone, the report row and the account's and job's totals into one
 * transaction.
 */
using Nightfall.Server.Storage;

namespace Nightfall.Server.Matches.Results;

internal sealed class MatchResultStore(Database database)
{
    /// <summary>
    /// The ordinal set makes the plausibility check match job ids exactly, letter case included.
    /// </summary>
    public async Task<IReadOnlySet<string>> JobIdsAsync(CancellationToken cancellationToken) =>
        (await database.QueryAsync<string>("SELECT job_id FROM jobs", null, cancellationToken)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Grades and options are ordered because the weighted draw walks them in list order, so the
    /// same roll picks the same row. The reward parts need no order here, since RewardBreakdown
    /// sorts them itself.
    /// </summary>
    public async Task<RewardRules> LoadRulesAsync(CancellationToken cancellationToken) => new(
        await database.QueryAsync<RewardPart>(
            "SELECT reward AS Reward, part AS Part, amount AS Amount, caption AS Caption FROM match_reward_parts", null, cancellationToken),
        await database.QueryAsync<StoneGrade>(
            """
            SELECT grade AS Grade, weight AS Weight, max_enchant_0 AS MaxEnchant0, max_enchant_1 AS MaxEnchant1, max_enchant_2 AS MaxEnchant2
            FROM match_stone_grades ORDER BY grade
            """,
            null,
            cancellationToken),
        await database.QueryAsync<StoneOption>(
            "SELECT slot AS Slot, code AS Code, weight AS Weight FROM match_stone_options ORDER BY slot, code", null, cancellationToken));

    /// <summary>Stores the account's claim of the match's outcome; false when the account claimed it already.</summary>
    public async Task<bool> ClaimAsync(long matchId, long uid, int seat, MatchClaim claim, CancellationToken cancellationToken)
    {
        try
        {
            // The insert itself is the test for an earlier claim. Reading first and inserting
            // after would let two simultaneous reports of one account both pass.
            await database.ExecuteAsync(
                """
                INSERT INTO match_claims (match_id, uid, seat, seat_jobs, winning_team, alive)
                VALUES (@matchId, @uid, @seat, @seatJobs, @winningTeam, @alive)
                """,
                new { matchId, uid, seat, seatJobs = claim.SeatJobs, winningTeam = claim.WinningTeam, alive = claim.Alive },
                cancellationToken);
            return true;
        }
        catch (Exception exception) when (Database.IsUniqueViolation(exception))
        {
            // Only a unique violation means a repeated claim; other database errors go on to the
            // caller.
            return false;
        }
    }

    /// <returns>The match's claims in the order they came.</returns>
    public async Task<IReadOnlyList<MatchClaim>> ClaimsAsync(long matchId, CancellationToken cancellationToken) =>
        [.. (await database.QueryAsync<ClaimRow>(
            "SELECT seat_jobs AS SeatJobs, winning_team AS WinningTeam, alive AS Alive FROM match_claims WHERE match_id = @matchId ORDER BY claim_id",
            new { matchId },
            cancellationToken)).Select(row => new MatchClaim(row.SeatJobs, (int)row.WinningTeam, row.Alive))];

    /// <summary>Whether the account was credited for another match after <paramref name="match"/> started.</summary>
    public async Task<bool> CreditedSinceAsync(long uid, AttestedMatch match, CancellationToken cancellationToken) =>
        await database.QuerySingleOrDefaultAsync<long>(CreditedSince, new { uid, startedAt = match.StartedAt, matchId = match.MatchId }, cancellationToken) > 0;

    /// <summary>
    /// Stores the report as of its arrival at <paramref name="now"/> and credits its rewards to the account, all or
    /// nothing; refused when the account reported the match already or reported another since this one started.
    /// </summary>
    public async Task<SavedReport> SaveAsync(long uid, AttestedMatch match, MatchReport report, MatchOutcome outcome, MatchRewards rewards, DateTimeOffset now, CancellationToken cancellationToken)
    {
        try
        {
            // The catch stands outside the transaction, so a violation leaves the callback as an
            // exception. Caught inside, it would let the callback end normally after the soul
            // stone was already inserted.
            return await database.InTransactionAsync(transaction => SaveAsync(transaction, uid, match, report, outcome, rewards, now), cancellationToken);
        }
        catch (Exception exception) when (Database.IsUniqueViolation(exception))
        {
            return SavedReport.Refused(MatchResultCodes.Reported);
        }
    }

    /// <summary>
    /// The comparison is strict and in whole seconds: a credit reported at 1000 blocks a match
    /// started at 999, but not one started at 1000. The match itself is left out, so that a second
    /// report of it is refused as reported and not as overlapping.
    /// </summary>
    private const string CreditedSince = "SELECT COUNT(*) FROM match_reports WHERE uid = @uid AND reported_at > @startedAt AND match_id <> @matchId";

    private static async Task<SavedReport> SaveAsync(
        Database.Transaction transaction, long uid, AttestedMatch match, MatchReport report, MatchOutcome outcome, MatchRewards rewards, DateTimeOffset now)
    {
        // The update locks the account's row, so its credits are stored one after the other and the check below
        // cannot change under them: two matches that overlap in time credit one.
        await transaction.ExecuteAsync("UPDATE accounts SET silver = silver WHERE uid = @uid", new { uid });
        // Repeats the handler's earlier check, because the handler may have waited for the match
        // to settle in between, and another match's report may have been credited meanwhile.
        if (await transaction.ExecuteScalarAsync<long>(CreditedSince, new { uid, startedAt = match.StartedAt, matchId = match.MatchId }) > 0)
        {
            return SavedReport.Refused(MatchResultCodes.Overlapping);
        }

        // This is the time the handler took before the settle wait, so a long wait does not make
        // the report look later to the overlap check.
        var at = now.ToUnixTimeSeconds();
        // The stone goes in first because the report row and the answer both carry the inventory
        // number its insert returns.
        var soulStone = rewards.SoulStone is { } stone ? await AddSoulStoneAsync(transaction, uid, stone, at) : 0;
        // Job and winning team come from the credited outcome, while clock, counted flag and alive
        // list are stored as the player reported them. The two can therefore differ in an outvoted
        // report, and a disputed one has winning team 0.
        await transaction.ExecuteAsync(
            """
            INSERT INTO match_reports (match_id, uid, job_id, team, winning_team, clock_seconds, counted, alive,
                                       exp, mastery, silver, trial_points, soul_stone, reported_at)
            VALUES (@matchId, @uid, @jobId, @team, @winningTeam, @clockSeconds, @counted, @alive,
                    @exp, @mastery, @silver, @trialPoints, @soulStone, @at)
            """,
            new
            {
                matchId = match.MatchId,
                uid,
                jobId = outcome.JobId,
                team = MatchReport.TeamOf(outcome.JobId),
                winningTeam = outcome.WinningTeam,
                clockSeconds = report.ClockSeconds,
                counted = report.Counts ? 1 : 0,
                alive = report.AliveText,
                exp = rewards.Exp.Total,
                mastery = rewards.Mastery.Total,
                silver = rewards.Silver.Total,
                trialPoints = rewards.TrialPoints.Total,
                soulStone,
                at,
            });
        // The amounts are added within the statement, so no balance read earlier can overwrite a
        // newer one. Mastery is missing here because it is kept per job, in the statement below.
        await transaction.ExecuteAsync(
            "UPDATE accounts SET player_exp = player_exp + @exp, silver = silver + @silver, trial_points = trial_points + @trialPoints WHERE uid = @uid",
            new { uid, exp = rewards.Exp.Total, silver = rewards.Silver.Total, trialPoints = rewards.TrialPoints.Total });
        // The first report with a job creates its row and later ones add to it: 4 wins and 2
        // losses become 5 and 2 after a counted win. An uncounted match adds 0 to both but still
        // adds its mastery.
        await transaction.ExecuteAsync(
            """
            INSERT INTO job_records (uid, job_id, mastery, wins, losses) VALUES (@uid, @jobId, @mastery, @wins, @losses)
            ON CONFLICT (uid, job_id) DO UPDATE SET mastery = job_records.mastery + excluded.mastery,
                                                    wins = job_records.wins + excluded.wins,
                                                    losses = job_records.losses + excluded.losses
            """,
            new { uid, jobId = outcome.JobId, mastery = rewards.Mastery.Total, wins = rewards.Wins, losses = rewards.Losses });
        return new SavedReport(null, soulStone);
    }

    /// <summary>
    /// Needs at least three slots, which SoulStoneDrop.Roll provides by adding an empty option with
    /// 0 for a slot that has none.
    /// </summary>
    private static Task<long> AddSoulStoneAsync(Database.Transaction transaction, long uid, NewSoulStone stone, long at) =>
        transaction.ExecuteScalarAsync<long>(
            """
            INSERT INTO soul_stones (uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2, acquired_at)
            VALUES (@uid, @soulStoneId, @option0, @max0, @option1, @max1, @option2, @max2, @at)
            RETURNING inventory_number
            """,
            new
            {
                uid,
                soulStoneId = stone.SoulStoneId,
                option0 = stone.Slots[0].Option,
                max0 = stone.Slots[0].MaxEnchant,
                option1 = stone.Slots[1].Option,
                max1 = stone.Slots[1].MaxEnchant,
                option2 = stone.Slots[2].Option,
                max2 = stone.Slots[2].MaxEnchant,
                at,
            });

    /// <summary>
    /// Property names must match the aliases in the ClaimsAsync query.
    /// </summary>
    private sealed record ClaimRow
    {
        public string SeatJobs { get; init; } = string.Empty;

        /// <summary>
        /// Read as long and narrowed to int in ClaimsAsync; the handler stores a claim only after
        /// the check has held the team to 1 to 3.
        /// </summary>
        public long WinningTeam { get; init; }

        public string Alive { get; init; } = string.Empty;
    }
}

/// <summary>A stored report with the inventory number of its soul stone (0 for none), or the code it was refused with.</summary>
internal sealed record SavedReport(string? Refusal, long SoulStoneNumber)
{
    /// <summary>
    /// The 0 is never shown as a stone number, because the handler looks at Refusal first.
    /// </summary>
    public static SavedReport Refused(string code) => new(code, 0);
}
