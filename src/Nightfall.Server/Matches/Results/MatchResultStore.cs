using Nightfall.Server.Storage;

namespace Nightfall.Server.Matches.Results;

internal sealed class MatchResultStore(Database database)
{
    /// <returns>When the match started (Unix seconds), or null when no match has the id.</returns>
    public Task<long?> FindStartAsync(long matchId, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<long?>(
            "SELECT started_at FROM matches WHERE match_id = @matchId",
            new { matchId },
            cancellationToken);

    public async Task<IReadOnlySet<string>> JobIdsAsync(CancellationToken cancellationToken) =>
        (await database.QueryAsync<string>("SELECT job_id FROM jobs", null, cancellationToken)).ToHashSet(StringComparer.Ordinal);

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

    /// <summary>
    /// Stores the report and credits its rewards to the account, all or nothing; refused when the account reported
    /// the match already, when an earlier report named other seat jobs, or when every seat of the job has reported.
    /// </summary>
    public async Task<SavedReport> SaveAsync(long uid, MatchReport report, MatchRewards rewards, DateTimeOffset now, CancellationToken cancellationToken)
    {
        try
        {
            return await database.InTransactionAsync(transaction => SaveAsync(transaction, uid, report, rewards, now), cancellationToken);
        }
        catch (Exception exception) when (Database.IsUniqueViolation(exception))
        {
            return SavedReport.Refused(MatchResultCodes.Reported);
        }
    }

    private static async Task<SavedReport> SaveAsync(Database.Transaction transaction, long uid, MatchReport report, MatchRewards rewards, DateTimeOffset now)
    {
        var match = new { matchId = report.MatchId, seatJobs = report.SeatJobsText, uid, jobId = report.JobId };

        // The first report fixes the list. The update also locks the match's row, so the reports of one match are
        // stored one after the other and the counts below cannot change under them. Every refusal below follows
        // an earlier report, which set this same list: the update then changed nothing.
        if (await transaction.ExecuteAsync(
                "UPDATE matches SET seat_jobs = @seatJobs WHERE match_id = @matchId AND (seat_jobs = '' OR seat_jobs = @seatJobs)", match) == 0)
        {
            return SavedReport.Refused(MatchResultCodes.Mismatch);
        }

        if (await transaction.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM match_reports WHERE match_id = @matchId AND uid = @uid", match) > 0)
        {
            return SavedReport.Refused(MatchResultCodes.Reported);
        }

        var seatsOfJob = report.SeatJobs.Count(job => job == report.JobId);
        if (await transaction.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM match_reports WHERE match_id = @matchId AND job_id = @jobId", match) >= seatsOfJob)
        {
            return SavedReport.Refused(MatchResultCodes.Implausible);
        }

        var at = now.ToUnixTimeSeconds();
        var soulStone = rewards.SoulStone is { } stone ? await AddSoulStoneAsync(transaction, uid, stone, at) : 0;
        await transaction.ExecuteAsync(
            """
            INSERT INTO match_reports (match_id, uid, job_id, team, winning_team, clock_seconds, counted, alive,
                                       exp, mastery, silver, trial_points, soul_stone, reported_at)
            VALUES (@matchId, @uid, @jobId, @team, @winningTeam, @clockSeconds, @counted, @alive,
                    @exp, @mastery, @silver, @trialPoints, @soulStone, @at)
            """,
            new
            {
                match.matchId,
                uid,
                match.jobId,
                team = report.Team,
                winningTeam = report.WinningTeam,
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
        await transaction.ExecuteAsync(
            "UPDATE accounts SET player_exp = player_exp + @exp, silver = silver + @silver, trial_points = trial_points + @trialPoints WHERE uid = @uid",
            new { uid, exp = rewards.Exp.Total, silver = rewards.Silver.Total, trialPoints = rewards.TrialPoints.Total });
        await transaction.ExecuteAsync(
            """
            INSERT INTO job_records (uid, job_id, mastery, wins, losses) VALUES (@uid, @jobId, @mastery, @wins, @losses)
            ON CONFLICT (uid, job_id) DO UPDATE SET mastery = job_records.mastery + excluded.mastery,
                                                    wins = job_records.wins + excluded.wins,
                                                    losses = job_records.losses + excluded.losses
            """,
            new { uid, match.jobId, mastery = rewards.Mastery.Total, wins = rewards.Wins, losses = rewards.Losses });
        return new SavedReport(null, soulStone);
    }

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
}

/// <summary>A stored report with the inventory number of its soul stone (0 for none), or the code it was refused with.</summary>
internal sealed record SavedReport(string? Refusal, long SoulStoneNumber)
{
    public static SavedReport Refused(string code) => new(code, 0);
}
