using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Matches.Results;
using Nightfall.Server.State;
using Nightfall.Server.Storage;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class MatchResultTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    /// <summary>The shipped rules: base, win, survival and per-minute parts of experience, mastery and silver; trial points for base and win.</summary>
    [Theory]
    [InlineData("2002", 2, "0/1/1/1/", 1, "95.5", 100, "127\n기본 +50\n승리 +50\n생존 +25\n플레이 1분 +2", "41\n기본 +10\n승리 +20\n생존 +10\n플레이 1분 +1", "255\n기본 +100\n승리 +100\n생존 +50\n플레이 1분 +5", 2, 1, 0)]
    [InlineData("1000", 1, "0/1/1/0/", 1, "130", 125, "54\n기본 +50\n플레이 2분 +4", "12\n기본 +10\n플레이 2분 +2", "110\n기본 +100\n플레이 2분 +10", 1, 0, 1)]
    [InlineData("1000", 1, "1/1/1/0/", 1, "130", 125, "79\n기본 +50\n생존 +25\n플레이 2분 +4", "22\n기본 +10\n생존 +10\n플레이 2분 +2", "160\n기본 +100\n생존 +50\n플레이 2분 +10", 1, 0, 1)]
    [InlineData("2002", 2, "0/1/1/1/", 0, "95.5", 100, "127\n기본 +50\n승리 +50\n생존 +25\n플레이 1분 +2", "41\n기본 +10\n승리 +20\n생존 +10\n플레이 1분 +1", "255\n기본 +100\n승리 +100\n생존 +50\n플레이 1분 +5", 2, 0, 0)]
    [InlineData("2002", 2, "0/0/1/1/", 1, "4.25", 2, "100\n기본 +50\n승리 +50", "30\n기본 +10\n승리 +20", "200\n기본 +100\n승리 +100", 2, 1, 0)]
    public async Task An_accepted_report_credits_what_it_answers_and_the_profile_grows_by_exactly_that(
        string job, int team, string alive, int roomOption, string seconds, int elapsed,
        string exp, string mastery, string silver, long trialPoints, long wins, long losses)
    {
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(elapsed), stoneDropPercent: 100);
        var before = await ProfileView.SignInAsync(match.Server, "player1", job);
        var report = match.Report("player1") with { Job = job, Team = team, Alive = alive, RoomOption = roomOption, ClockSeconds = seconds };

        var row = Assert.Single(await match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields));

        Assert.Equal(7, row.Length);
        Assert.Equal((string.Empty, string.Empty), (row[0], row[4]));
        Assert.Equal((exp, mastery, silver), (D(row[1]), D(row[2]), D(row[3])));
        Assert.Equal(trialPoints.ToString(CultureInfo.InvariantCulture), D(row[6]));
        var after = await ProfileView.SignInAsync(match.Server, "player1", job);
        Assert.Equal(Total(exp), after.Exp - before.Exp);
        Assert.Equal(Total(mastery), after.Mastery - before.Mastery);
        Assert.Equal(Total(silver), after.Silver - before.Silver);
        Assert.Equal(trialPoints, after.TrialPoints - before.TrialPoints);
        Assert.Equal((wins, losses), (after.Wins - before.Wins, after.Losses - before.Losses));

        var stones = D(row[5]);
        Assert.EndsWith("/", stones, StringComparison.Ordinal);
        var stone = Assert.Single(stones.Split('/', StringSplitOptions.RemoveEmptyEntries)).Split(',');
        Assert.Equal(8, stone.Length);
        AssertShippedStone(job, stone);
        var owned = Assert.Single(after.SoulStones, s => s[0] == stone[0]);
        Assert.Equal([stone[1], stone[2], "0", stone[3], stone[4], "0", stone[5], stone[6], "0", stone[7], string.Empty, "0", "0"], owned[1..]);
        Assert.Equal(before.SoulStones.Count + 1, after.SoulStones.Count);

        var snapshot = await match.Server.SnapshotAsync();
        Assert.Equal([[MatchResultCodes.Reported]], await match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields));
        Assert.Equal(snapshot, await match.Server.SnapshotAsync());
    }

    [Fact]
    public async Task The_same_report_sent_at_once_is_credited_once_and_a_stone_less_report_answers_a_slash()
    {
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(100), stoneDropPercent: 0);
        var before = await ProfileView.SignInAsync(match.Server, "player1", "2002");
        var report = match.Report("player1");

        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields)));

        var accepted = Assert.Single(answers, answer => answer[0][0].Length == 0)[0];
        Assert.Equal(7, answers.Count(answer => answer is [[MatchResultCodes.Reported]]));
        Assert.Equal("/", D(accepted[5]));
        var after = await ProfileView.SignInAsync(match.Server, "player1", "2002");
        Assert.Equal(Total(D(accepted[1])), after.Exp - before.Exp);
        Assert.Equal(before.SoulStones.Count, after.SoulStones.Count);
    }

    public static TheoryData<string, string> Refusals() => new()
    {
        { "unknown match", MatchResultCodes.NotFound },
        { "job not in the seat list", MatchResultCodes.Implausible },
        { "seat count other than the list's", MatchResultCodes.Implausible },
        { "alive list shorter than the seats", MatchResultCodes.Implausible },
        { "unknown job in the seat list", MatchResultCodes.Implausible },
        { "team other than the job's", MatchResultCodes.Implausible },
        { "winning team 4", MatchResultCodes.Implausible },
        { "clock past the time that passed", MatchResultCodes.Implausible },
        { "negative clock", MatchResultCodes.Implausible },
        { "match older than the maximum", MatchResultCodes.Expired },
        { "seat list other than the first report's", MatchResultCodes.Mismatch },
        { "every seat of the job reported", MatchResultCodes.Implausible },
        { "wrong password", "signin_failed" },
        { "banned account", "ban" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_report_that_does_not_fit_its_match_is_refused_and_changes_nothing(string what, string code)
    {
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(100), stoneDropPercent: 100);
        var report = match.Report("player1");
        if (what is "seat list other than the first report's" or "every seat of the job reported")
        {
            Assert.Equal(string.Empty, (await match.Server.PostAsync(Endpoints.Match.ReportResult, match.Report("player2").Fields))[0][0]);
        }

        if (what == "match older than the maximum")
        {
            match.Clock.Advance(TimeSpan.FromMinutes(180));
        }

        if (what == "banned account")
        {
            await using var database = await Database.OpenAsync(match.Server.Storage, CancellationToken.None);
            var now = match.Clock.GetUtcNow();
            await new BanStore(database).AddAsync("account", match.Uid.ToString(CultureInfo.InvariantCulture), now.AddHours(-1), now.AddDays(1), "chat", now, CancellationToken.None);
        }

        report = what switch
        {
            "unknown match" => report with { MatchId = report.MatchId + 1 },
            "job not in the seat list" => report with { Job = "2003" },
            "seat count other than the list's" => report with { SeatCount = 5 },
            "alive list shorter than the seats" => report with { Alive = "0/1/1/" },
            "unknown job in the seat list" => report with { SeatJobs = "1000/2002/2000/9999/" },
            "team other than the job's" => report with { Team = 1 },
            "winning team 4" => report with { WinningTeam = 4 },
            "clock past the time that passed" => report with { ClockSeconds = "181" },
            "negative clock" => report with { ClockSeconds = "-1" },
            "seat list other than the first report's" => report with { Job = "2000", SeatJobs = "1000/2002/2000/2001/" },
            "wrong password" => report with { Password = "wrong-password" },
            _ => report,
        };
        var before = await match.Server.SnapshotAsync();

        Assert.True(await match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields) is [[var status]] && status == code, what);
        Assert.Equal(before, await match.Server.SnapshotAsync());
    }

    [Fact]
    public async Task Each_seat_of_a_job_reports_once_and_other_players_report_their_own_seats()
    {
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(100), stoneDropPercent: 0);
        var werewolf = match.Report("player1") with { Job = "1000", Team = 1 };

        Assert.Equal(string.Empty, (await match.Server.PostAsync(Endpoints.Match.ReportResult, werewolf.Fields))[0][0]);
        Assert.Equal(string.Empty, (await match.Server.PostAsync(Endpoints.Match.ReportResult, (werewolf with { AccountId = "player2" }).Fields))[0][0]);
        Assert.Equal(string.Empty, (await match.Server.PostAsync(Endpoints.Match.ReportResult, match.Report("player3").Fields))[0][0]);
        Assert.Equal([[MatchResultCodes.Implausible]], await match.Server.PostAsync(Endpoints.Match.ReportResult, (werewolf with { AccountId = "player4" }).Fields));
    }

    private static long Total(string breakdown) => long.Parse(breakdown.Split('\n')[0], CultureInfo.InvariantCulture);

    /// <summary>A stone of the job, of a shipped grade, its options drawn from the shipped codes of their slot, no code twice.</summary>
    private static void AssertShippedStone(string job, string[] stone)
    {
        var grades = new Dictionary<string, string[]>
        {
            ["0"] = ["2", "2", "1"],
            ["1"] = ["3", "3", "1"],
            ["2"] = ["4", "4", "2"],
            ["3"] = ["5", "5", "2"],
        };
        var kind = stone[1].Split('_');
        Assert.Equal(job, kind[0]);
        Assert.Equal(grades[kind[1]], new[] { stone[3], stone[5], stone[7] });
        var codes = new[] { stone[2], stone[4], stone[6] }.Select(option => option.Split('_')).ToList();
        Assert.All(codes, code => Assert.Equal(job, code[1]));
        Assert.Contains(codes[0][0], new[] { "101", "102", "103", "104", "105" });
        Assert.Contains(codes[1][0], new[] { "101", "102", "103", "104", "105" });
        Assert.Contains(codes[2][0], new[] { "201", "202", "203" });
        Assert.NotEqual(codes[0][0], codes[1][0]);
    }

    /// <summary>A match started by player1 on a server whose clock then moved on; player2 … player4 play in it too.</summary>
    private sealed record PlayedMatch(TestServer Server, ManualClock Clock, long MatchId, long Uid) : IAsyncDisposable
    {
        public static async Task<PlayedMatch> StartAsync(ServerBackend backend, TimeSpan played, int stoneDropPercent)
        {
            var clock = new ManualClock();
            var server = await backend.StartAsync(options => options with { Time = clock });
            var uid = long.Parse(D((await server.NewPlayerAsync("player1", Password, "플레이어일"))[1]), CultureInfo.InvariantCulture);
            foreach (var (id, nickname) in new[] { ("player2", "플레이어이"), ("player3", "플레이어삼"), ("player4", "플레이어사") })
            {
                await server.NewPlayerAsync(id, Password, nickname);
            }

            await using (var database = await Database.OpenAsync(server.Storage, CancellationToken.None))
            {
                await new SettingsStore(database).SetAsync(
                    MatchResultSettings.StoneDropPercentSetting, stoneDropPercent.ToString(CultureInfo.InvariantCulture), CancellationToken.None);
            }

            var started = await server.PostAsync(Endpoints.Match.Start, E("player1"), E(Password));
            clock.Advance(played);
            return new PlayedMatch(server, clock, long.Parse(D(started[0][1]), CultureInfo.InvariantCulture), uid);
        }

        public ResultReport Report(string accountId) => new(accountId, Password, MatchId);

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    /// <summary>The parts of the sign-in answer that a report changes, for one job.</summary>
    private sealed record ProfileView(long Exp, long Silver, long TrialPoints, long Mastery, long Wins, long Losses, IReadOnlyList<string[]> SoulStones)
    {
        public static async Task<ProfileView> SignInAsync(TestServer server, string id, string job)
        {
            var row = await server.SignInAsync(id, Password);
            var currencies = Records(row[3]).Select(Number).ToList();
            var mastery = Records(row[4]).Select(r => r.Split(',')).Single(r => r[0] == job);
            var score = Records(row[5]).Select(r => r.Split(',')).Single(r => r[0] == job);
            return new ProfileView(
                Number(D(row[6])), currencies[0], currencies[3], Number(mastery[1]), Number(score[1]), Number(score[2]),
                [.. Records(row[11]).Select(r => r.Split(','))]);
        }

        private static string[] Records(string member) => D(member).Split('|', StringSplitOptions.RemoveEmptyEntries);

        private static long Number(string text) => long.Parse(text, CultureInfo.InvariantCulture);
    }
}

public sealed class SqliteMatchResultTests(SqliteBackend backend) : MatchResultTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresMatchResultTests(PostgresBackend backend) : MatchResultTests(backend), IClassFixture<PostgresBackend>;
