/*
 * Has bots play whole matches on a live server and checks that clients and database tell the same
 * story. The clients' end states are first compared with one another, then with the stored
 * reports, and last with the profiles the server returns on a new sign-in. The order matters: the
 * later checks look reports up by account and seat, which works only once seats and accounts are
 * known to be unique. Each case runs on its own server, whose disposal also fails the test if a
 * service logged an error.
 */
using System.Globalization;

namespace Nightfall.E2E.Tests;

public sealed class FullMatchTests
{
    // Steps a fortieth of their length: a twelve-seat match of eleven days then takes under a minute.
    private const double Speed = 40;

    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(8, 1)]
    [InlineData(8, 2)]
    [InlineData(12, 1)]
    public async Task Bots_play_a_whole_match_that_every_client_ends_alike_and_the_server_credits_each_player_once(int seats, int seed)
    {
        await using var live = await LiveServer.StartAsync();
        var match = await BotMatch.SignUpAsync(live, seats, seed, Speed);
        // The time limit grows with the table: 78 seconds for 4 seats, 126 for 8 and 174 for 12.
        var played = match.PlayToTheEnd(TimeSpan.FromSeconds(30 + (12 * seats)));
        // Puts match.Replay in front of each failure message, so a failed run names the match it
        // came from.
        void Check(bool holds, string what) => Assert.True(holds, $"{match.Replay}: {what}");

        var ends = played.Select(client => client.End).ToList();
        var first = ends[0];
        Check(ends.Select(end => end.Seat).Order().SequenceEqual(Enumerable.Range(0, seats)), "every seat is one client's: " + string.Join(",", ends.Select(end => end.Seat)));
        Check(first.Winner is >= 1 and <= 3, $"a team won, not {first.Winner}");
        // Comparing each client with the first is enough to show that all of them agree.
        foreach (var end in ends)
        {
            Check(end.MatchId == first.MatchId, $"seat {end.Seat} names match {end.MatchId}, seat {first.Seat} match {first.MatchId}");
            Check((end.Winner, end.Day, end.Step) == (first.Winner, first.Day, first.Step), $"seat {end.Seat} ended with team {end.Winner} on day {end.Day} step {end.Step}, seat {first.Seat} with team {first.Winner} on day {first.Day} step {first.Step}");
            Check(end.DieStates.SequenceEqual(first.DieStates), $"seat {end.Seat}'s die states by day\n  {string.Join("\n  ", end.DieStates)}\ndiffer from seat {first.Seat}'s\n  {string.Join("\n  ", first.DieStates)}");
        }

        var reports = await MatchReportRow.OfMatchAsync(live, first.MatchId);
        // Comparing the full sequences catches a missing, foreign or doubled row alike. Only the
        // clients' uids are sorted here, so OfMatchAsync has to return its rows in ascending uid
        // order.
        Check(reports.Select(report => report.Uid).SequenceEqual(ends.Select(end => end.Uid).Order()), $"one stored report per account: {reports.Count} rows for {seats} players");
        var bySeat = ends.ToDictionary(end => end.Seat, end => reports.Single(report => report.Uid == end.Uid));
        foreach (var (start, end) in played)
        {
            var report = bySeat[end.Seat];
            Check((report.Job, report.WinningTeam) == (end.Job, end.Winner), $"seat {end.Seat} reported job {report.Job} and winner {report.WinningTeam}, but played {end.Job} and saw {end.Winner} win");
            string[] shown = [Text(report.Experience), Text(report.Mastery), Text(report.Silver), Text(report.TrialPoints)];
            Check(end.ShownRewards.SequenceEqual(shown), $"seat {end.Seat} shows rewards {string.Join(" ", end.ShownRewards)}, credited {string.Join(" ", shown)}");
            Check(end.Profile == start.Plus(report), $"seat {end.Seat}'s profile went from {start} to {end.Profile} with {report}");
            // Each client also lists the other seats' rewards, so a 12-seat match makes 144
            // comparisons. These rows carry a plus sign, as in "+25", unlike the client's own
            // rewards above.
            foreach (var (seat, credited) in bySeat)
            {
                var expected = new RewardRow(true, false, "+" + Text(credited.Experience), "+" + Text(credited.Mastery), "+" + Text(credited.Silver));
                Check(end.Rows[seat] == expected, $"seat {end.Seat} shows seat {seat}'s rewards as {end.Rows[seat]}, credited {expected}");
            }
        }

        // Results are matched by index, so SignInAgain must answer in the order of played. This
        // shows that the profile is what the server kept, not just what the client added up.
        var signedInAgain = match.SignInAgain(TimeSpan.FromSeconds(60));
        for (var i = 0; i < ends.Count; i++)
        {
            Check(signedInAgain[i] == ends[i].Profile, $"seat {ends[i].Seat}'s profile after the match {ends[i].Profile} is not the server's {signedInAgain[i]}");
        }
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
