/*
 * Plays matches against a running server and checks what a result report pays, when it is refused
 * and how differing reports are settled. PlayedMatch starts a server on a manual clock, seats the
 * players, starts the match and moves the clock on; each test then alters the report it hands out
 * and posts it. ProfileView signs a player in before and after, so credit is measured as a
 * difference, while database snapshots show that refused or repeated reports write nothing. The
 * tests live in an abstract class that runs once on SQLite and once on PostgreSQL.
 */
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

    /// <summary>
    /// The shipped rules: base, win, survival and per-minute parts of experience, mastery and silver; trial points for
    /// base and win. player1 reports alone of four seats: nothing settles, and its uncontested claim is credited at the deadline.
    /// </summary>
    [Theory]
    [InlineData("2002", 2, "0/1/1/1/", 1, "95.5", 100, "127\n기본 +50\n승리 +50\n생존 +25\n플레이 1분 +2", "41\n기본 +10\n승리 +20\n생존 +10\n플레이 1분 +1", "255\n기본 +100\n승리 +100\n생존 +50\n플레이 1분 +5", 2, 1, 0)]
    [InlineData("1000", 1, "1/0/1/1/", 1, "130", 125, "54\n기본 +50\n플레이 2분 +4", "12\n기본 +10\n플레이 2분 +2", "110\n기본 +100\n플레이 2분 +10", 1, 0, 1)]
    [InlineData("1000", 1, "1/1/1/0/", 1, "130", 125, "79\n기본 +50\n생존 +25\n플레이 2분 +4", "22\n기본 +10\n생존 +10\n플레이 2분 +2", "160\n기본 +100\n생존 +50\n플레이 2분 +10", 1, 0, 1)]
    [InlineData("2002", 2, "0/1/1/1/", 0, "95.5", 100, "127\n기본 +50\n승리 +50\n생존 +25\n플레이 1분 +2", "41\n기본 +10\n승리 +20\n생존 +10\n플레이 1분 +1", "255\n기본 +100\n승리 +100\n생존 +50\n플레이 1분 +5", 2, 0, 0)]
    [InlineData("2002", 2, "0/0/1/1/", 1, "4.25", 2, "100\n기본 +50\n승리 +50", "30\n기본 +10\n승리 +20", "200\n기본 +100\n승리 +100", 2, 1, 0)]
    public async Task An_accepted_report_credits_what_it_answers_and_the_profile_grows_by_exactly_that(
        string job, int team, string alive, int roomOption, string seconds, int elapsed,
        string exp, string mastery, string silver, long trialPoints, long wins, long losses)
    {
        // A drop chance of 100 percent makes the stone certain, so the checks below can demand
        // exactly one. The reported clock may run slightly ahead of the time passed: the cases
        // have 130 accepted after 125 seconds and 4.25 after 2.
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(elapsed), stoneDropPercent: 100);
        var before = await ProfileView.SignInAsync(match.Server, "player1", job);
        // player1 sits in seat 1, so the job under test goes into the second entry of the seat
        // list, and the second alive flag decides the survival part: "1/0/1/1/" pays none,
        // "1/1/1/0/" does. Job, team and seat list have to agree or the report is refused.
        var report = match.Report("player1") with { Job = job, SeatJobs = $"1000/{job}/2000/1000/", Team = team, Alive = alive, RoomOption = roomOption, ClockSeconds = seconds };

        var row = Assert.Single(await match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields));

        // An accepted report answers one row of seven fields: an empty status, experience,
        // mastery, silver, a field that stays empty here, the stones and the trial points.
        Assert.Equal(7, row.Length);
        Assert.Equal((string.Empty, string.Empty), (row[0], row[4]));
        // Minutes are whole ones, rounded down: 95.5 seconds pay one, 130 pay two, and 4.25 pay
        // none and leave the line out. The first number is the sum of the parts, such as 50 + 50 +
        // 25 + 2 = 127.
        Assert.Equal((exp, mastery, silver), (D(row[1]), D(row[2]), D(row[3])));
        Assert.Equal(trialPoints.ToString(CultureInfo.InvariantCulture), D(row[6]));
        var after = await ProfileView.SignInAsync(match.Server, "player1", job);
        Assert.Equal(Total(exp), after.Exp - before.Exp);
        Assert.Equal(Total(mastery), after.Mastery - before.Mastery);
        Assert.Equal(Total(silver), after.Silver - before.Silver);
        Assert.Equal(trialPoints, after.TrialPoints - before.TrialPoints);
        // Room option 0 pays the same parts as option 1 but leaves the win count as it was, which
        // is why one winning case expects no win.
        Assert.Equal((wins, losses), (after.Wins - before.Wins, after.Losses - before.Losses));

        // Each stone ends with a slash and has eight comma-separated fields: its id, its kind,
        // then three pairs of option code and value.
        var stones = D(row[5]);
        Assert.EndsWith("/", stones, StringComparison.Ordinal);
        var stone = Assert.Single(stones.Split('/', StringSplitOptions.RemoveEmptyEntries)).Split(',');
        Assert.Equal(8, stone.Length);
        AssertShippedStone(job, stone);
        var owned = Assert.Single(after.SoulStones, s => s[0] == stone[0]);
        // The profile lists the same stone in a wider layout, with a zero between each option code
        // and its value and three closing fields. Matching by id first proves that the stone in
        // the answer is the one stored.
        Assert.Equal([stone[1], stone[2], "0", stone[3], stone[4], "0", stone[5], stone[6], "0", stone[7], string.Empty, "0", "0"], owned[1..]);
        Assert.Equal(before.SoulStones.Count + 1, after.SoulStones.Count);

        // Taken after the second sign-in, so that anything signing in writes is already included
        // and a difference could only come from the repeated report.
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

        // Eight identical requests race each other, so the once-only rule has to hold under
        // concurrency and not just for a later repeat.
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields)));

        // An empty status marks the accepted answer. The seven others must be a lone code, with no
        // amounts beside it.
        var accepted = Assert.Single(answers, answer => answer[0][0].Length == 0)[0];
        Assert.Equal(7, answers.Count(answer => answer is [[MatchResultCodes.Reported]]));
        // With no stone dropped the field still holds its closing slash instead of being empty.
        Assert.Equal("/", D(accepted[5]));
        var after = await ProfileView.SignInAsync(match.Server, "player1", "2002");
        Assert.Equal(Total(D(accepted[1])), after.Exp - before.Exp);
        Assert.Equal(before.SoulStones.Count, after.SoulStones.Count);
    }

    /// <summary>
    /// Each label selects one deviation in the test below and is paired with the status code it
    /// must produce.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "unknown match", MatchResultCodes.NotFound },
        { "no attestation", MatchResultCodes.Invalid },
        { "attestation signed with another key", MatchResultCodes.Invalid },
        { "attestation of another match", MatchResultCodes.Invalid },
        { "account the attestation does not seat", MatchResultCodes.NotSeated },
        { "job other than its seat's", MatchResultCodes.Implausible },
        { "seat count other than the attested", MatchResultCodes.Implausible },
        { "seat count and lists other than the attested", MatchResultCodes.Implausible },
        { "alive list shorter than the seats", MatchResultCodes.Implausible },
        { "unknown job in the seat list", MatchResultCodes.Implausible },
        { "team other than the job's", MatchResultCodes.Implausible },
        { "winning team 4", MatchResultCodes.Implausible },
        { "clock past the time that passed", MatchResultCodes.Implausible },
        { "negative clock", MatchResultCodes.Implausible },
        { "match older than the maximum", MatchResultCodes.Expired },
        { "wrong password", "signin_failed" },
        { "banned account", "ban" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_report_that_does_not_fit_its_match_is_refused_and_changes_nothing(string what, string code)
    {
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(100), stoneDropPercent: 100);
        var report = match.Report("player1");
        // A second match, seating player1 alone, gives the cases a real match id that the first
        // attestation does not belong to. One past that id serves as the unknown match.
        var other = await Attestations.StartAsync(match.Server, "player1", Password, Attestations.Sign(match.Server, match.Clock.GetUtcNow(), match.Uid));
        if (what == "match older than the maximum")
        {
            // Added to the 100 seconds already played, this puts the start more than 180 minutes
            // back. The report itself stays as it was.
            match.Clock.Advance(TimeSpan.FromMinutes(180));
        }

        if (what == "banned account")
        {
            // The ban is written straight to the server's database and runs from an hour before to
            // a day after the manual clock's present, so it is in force when the report arrives.
            await using var database = await Database.OpenAsync(match.Server.Storage, CancellationToken.None);
            var now = match.Clock.GetUtcNow();
            await new BanStore(database).AddAsync("account", match.Uid.ToString(CultureInfo.InvariantCulture), now.AddHours(-1), now.AddDays(1), "chat", now, CancellationToken.None);
        }

        // Each arm breaks one rule and keeps the rest consistent, so that the expected code has a
        // single cause. The five-seat case with full lists, for instance, agrees with itself and
        // differs only from the attested four seats. The expired and banned cases fall through
        // unchanged, as their setup was done above.
        report = what switch
        {
            "unknown match" => report with { MatchId = other.MatchId + 1 },
            "no attestation" => report with { Attestation = string.Empty },
            "attestation signed with another key" => report with { Attestation = new MatchAttestation("방", match.Clock.GetUtcNow(), [.. match.Seats]).Sign(SessionTicketKey.CreateRandom()) },
            "attestation of another match" => report with { MatchId = other.MatchId },
            "account the attestation does not seat" => report with { AccountId = "player5" },
            "job other than its seat's" => report with { Job = "2000", Team = 2 },
            "seat count other than the attested" => report with { SeatCount = 5 },
            "seat count and lists other than the attested" => report with { SeatCount = 5, SeatJobs = "1000/2002/2000/1000/2001/", Alive = "0/1/1/1/1/" },
            "alive list shorter than the seats" => report with { Alive = "0/1/1/" },
            "unknown job in the seat list" => report with { SeatJobs = "1000/2002/2000/9999/" },
            "team other than the job's" => report with { Team = 1 },
            "winning team 4" => report with { WinningTeam = 4 },
            "clock past the time that passed" => report with { ClockSeconds = "181" },
            "negative clock" => report with { ClockSeconds = "-1" },
            "wrong password" => report with { Password = "wrong-password" },
            _ => report,
        };
        // Taken once the ban and the extra match are in place, so that only writes made by the
        // refused report would show up.
        var before = await match.Server.SnapshotAsync();

        // The pattern demands one row with one field, so a refusal that also carried amounts would
        // fail. The label is passed as the message to name the failing case.
        Assert.True(await match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields) is [[var status]] && status == code, what);
        Assert.Equal(before, await match.Server.SnapshotAsync());
    }

    /// <summary>Seat 0 the werewolf (player2), seat 1 the seer (player1), seat 2 a citizen (player3); the citizens won.</summary>
    private static ResultReport Honest(PlayedMatch match, string id) => match.Report(id) with
    {
        Job = id switch { "player2" => "1000", "player1" => "2002", _ => "2000" },
        Team = id == "player2" ? 1 : 2,
        SeatCount = 3,
        SeatJobs = "1000/2002/2000/",
        Alive = "0/1/1/",
    };

    [Fact]
    public async Task The_reports_of_a_real_match_are_credited_once_and_a_lying_werewolf_by_the_outcome_the_others_agree_on()
    {
        // Two equal claims out of three seats are a majority. The long settle time gives all three
        // reports room to meet before a deadline would decide instead.
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(100), stoneDropPercent: 0, seats: 3, settle: TimeSpan.FromSeconds(20));
        // The werewolf claims its own team won and that it survived, against the two others, who
        // have it dead and the citizens winning.
        var liar = Honest(match, "player2") with { WinningTeam = 1, Alive = "1/1/0/" };
        var before = await ProfileView.SignInAsync(match.Server, "player2", "1000");

        // The reports go out together because one waits for the others' claims; sent one by one,
        // the first would sit out its whole settle time.
        var answers = await Task.WhenAll(new[] { liar, Honest(match, "player1"), Honest(match, "player3") }
            .Select(report => match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields)));

        Assert.All(answers, answer => Assert.Equal(string.Empty, answer[0][0]));
        // Task.WhenAll keeps the order of its input, so the liar's answer comes first. It gets 50
        // + 2 = 52, without the win and survival parts it claimed, while the two others get the
        // full 127.
        Assert.Equal(["52\n기본 +50\n플레이 1분 +2", "127\n기본 +50\n승리 +50\n생존 +25\n플레이 1분 +2", "127\n기본 +50\n승리 +50\n생존 +25\n플레이 1분 +2"], answers.Select(answer => D(answer[0][1])));
        var after = await ProfileView.SignInAsync(match.Server, "player2", "1000");
        // The liar's record follows the agreed outcome as well: a loss is counted and no win.
        Assert.Equal((0, 1), (after.Wins - before.Wins, after.Losses - before.Losses));
        Assert.Contains(match.Server.Logs.Lines, line => line.Contains("is contested (outvoted)", StringComparison.Ordinal));
        Assert.Equal([[MatchResultCodes.Reported]], await match.Server.PostAsync(Endpoints.Match.ReportResult, Honest(match, "player1").Fields));
    }

    [Fact]
    public async Task Reports_no_majority_agrees_on_are_credited_at_their_deadline_without_a_win()
    {
        // Four seats need three equal claims, and only two differing ones arrive, so both wait
        // until the short default settle time runs out.
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(100), stoneDropPercent: 0);
        var werewolfWins = match.Report("player2") with { Job = "1000", Team = 1, WinningTeam = 1 };

        var answers = await Task.WhenAll(new[] { match.Report("player1"), werewolfWins }
            .Select(report => match.Server.PostAsync(Endpoints.Match.ReportResult, report.Fields)));

        // Neither side gets the win or survival part, not even the citizen whose claim was honest:
        // 50 + 2 = 52 for both. A lone claim that nobody contradicts is paid in full at its
        // deadline instead.
        Assert.Equal(["52\n기본 +50\n플레이 1분 +2", "52\n기본 +50\n플레이 1분 +2"], answers.Select(answer => D(answer[0][1])));
        Assert.Equal(2, match.Server.Logs.Lines.Count(line => line.Contains("is contested (unsettled)", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task An_account_is_credited_for_one_of_two_matches_that_overlap()
    {
        // Counting from this match's start, the clock now stands at 30 seconds. The second match
        // starts at 10 and the third at 31.
        await using var match = await PlayedMatch.StartAsync(backend, TimeSpan.FromSeconds(30), stoneDropPercent: 0);
        var overlapping = Attestations.Sign(match.Server, match.Clock.GetUtcNow().AddSeconds(-20), [.. match.Seats]);
        var (other, _) = await Attestations.StartAsync(match.Server, "player1", Password, overlapping);
        var later = Attestations.Sign(match.Server, match.Clock.GetUtcNow().AddSeconds(1), [.. match.Seats]);
        var (next, _) = await Attestations.StartAsync(match.Server, "player1", Password, later);

        // This credits player1 for seconds 0 to 20. The next report covers 10 to 20 of another
        // match and is refused, although its own attestation and clock are in order.
        Assert.Equal(string.Empty, (await match.Server.PostAsync(Endpoints.Match.ReportResult, (match.Report("player1") with { ClockSeconds = "20" }).Fields))[0][0]);
        Assert.Equal(
            [[MatchResultCodes.Overlapping]],
            await match.Server.PostAsync(Endpoints.Match.ReportResult, (match.Report("player1") with { MatchId = other, Attestation = overlapping, ClockSeconds = "10" }).Fields));

        // Brings the clock to 90 seconds, so the third match has had 59 seconds to be played. It
        // began after the credited one was over and is therefore paid.
        match.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(string.Empty, (await match.Server.PostAsync(Endpoints.Match.ReportResult, (match.Report("player1") with { MatchId = next, Attestation = later }).Fields))[0][0]);
    }

    /// <summary>
    /// The first line of a breakdown is the sum and the lines below name its parts, so "127\n..."
    /// gives 127.
    /// </summary>
    private static long Total(string breakdown) => long.Parse(breakdown.Split('\n')[0], CultureInfo.InvariantCulture);

    /// <summary>A stone of the job, of a shipped grade, its options drawn from the shipped codes of their slot, no code twice.</summary>
    private static void AssertShippedStone(string job, string[] stone)
    {
        // Maps a grade to the values its three options must carry. A grade missing here makes the
        // lookup below throw, which fails the test too.
        var grades = new Dictionary<string, string[]>
        {
            ["0"] = ["2", "2", "1"],
            ["1"] = ["3", "3", "1"],
            ["2"] = ["4", "4", "2"],
            ["3"] = ["5", "5", "2"],
        };
        // The kind reads as job and grade joined by an underscore. Option codes carry the job as
        // their second part, so a stone cannot mix in options of another job.
        var kind = stone[1].Split('_');
        Assert.Equal(job, kind[0]);
        Assert.Equal(grades[kind[1]], new[] { stone[3], stone[5], stone[7] });
        var codes = new[] { stone[2], stone[4], stone[6] }.Select(option => option.Split('_')).ToList();
        Assert.All(codes, code => Assert.Equal(job, code[1]));
        Assert.Contains(codes[0][0], new[] { "101", "102", "103", "104", "105" });
        Assert.Contains(codes[1][0], new[] { "101", "102", "103", "104", "105" });
        Assert.Contains(codes[2][0], new[] { "201", "202", "203" });
        // The first two slots draw from the same five codes and could collide, so they are
        // compared. The third has codes of its own and needs no check.
        Assert.NotEqual(codes[0][0], codes[1][0]);
    }

    /// <summary>
    /// A match of player2, player1, player3 and player4 in seats 0 to 3 (or the first <c>seats</c> of them), started
    /// by player1, on a server whose clock then moved on; player5 plays in none. A report waits <c>settle</c> at most.
    /// </summary>
    private sealed record PlayedMatch(TestServer Server, ManualClock Clock, long MatchId, long Uid, string Attestation, IReadOnlyList<long> Seats) : IAsyncDisposable
    {
        /// <summary>
        /// The caller owns the result and has to dispose it, which stops the server. Unless told
        /// otherwise a report waits 300 milliseconds at most, which keeps tests that end at the
        /// deadline quick.
        /// </summary>
        public static async Task<PlayedMatch> StartAsync(ServerBackend backend, TimeSpan played, int stoneDropPercent, int seats = 4, TimeSpan? settle = null)
        {
            // Server and test share this clock, so advancing it ages the match without any real
            // waiting.
            var clock = new ManualClock();
            var server = await backend.StartAsync(options => options with { Time = clock });
            var uids = new Dictionary<string, long>();
            // All five accounts are created however many seats are used, so that player5 can sign
            // in correctly and still be refused for having no seat.
            foreach (var (id, nickname) in new[] { ("player1", "플레이어일"), ("player2", "플레이어이"), ("player3", "플레이어삼"), ("player4", "플레이어사"), ("player5", "플레이어오") })
            {
                uids[id] = long.Parse(D((await server.NewPlayerAsync(id, Password, nickname))[1]), CultureInfo.InvariantCulture);
            }

            await using (var database = await Database.OpenAsync(server.Storage, CancellationToken.None))
            {
                var store = new SettingsStore(database);
                // Both settings are stored before the match starts, so they are in place for each
                // report a test sends.
                await store.SetAsync(MatchResultSettings.StoneDropPercentSetting, stoneDropPercent.ToString(CultureInfo.InvariantCulture), CancellationToken.None);
                await store.SetAsync(
                    MatchResultSettings.SettleMillisecondsSetting,
                    ((long)(settle ?? TimeSpan.FromMilliseconds(300)).TotalMilliseconds).ToString(CultureInfo.InvariantCulture),
                    CancellationToken.None);
            }

            // The order of this array is the seat order: player2 takes seat 0 and player1 seat 1.
            // The seat lists in the reports rely on it.
            long[] seated = [.. new[] { "player2", "player1", "player3", "player4" }.Take(seats).Select(id => uids[id])];
            var attestation = Attestations.Sign(server, clock.GetUtcNow(), seated);
            var (matchId, status) = await Attestations.StartAsync(server, "player1", Password, attestation);
            Assert.Equal(string.Empty, status);
            // Moved only after the attestation is signed and the match started, so the time passed
            // since the start is exactly what the caller asked for.
            clock.Advance(played);
            return new PlayedMatch(server, clock, matchId, uids["player1"], attestation, seated);
        }

        /// <summary>
        /// Fills in only the sender, the match and its attestation, and leaves the other fields at
        /// the defaults of ResultReport. Tests change what they need using a with expression.
        /// </summary>
        public ResultReport Report(string accountId) => new(accountId, Password, MatchId) { Attestation = Attestation };

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    /// <summary>The parts of the sign-in answer that a report changes, for one job.</summary>
    private sealed record ProfileView(long Exp, long Silver, long TrialPoints, long Mastery, long Wins, long Losses, IReadOnlyList<string[]> SoulStones)
    {
        public static async Task<ProfileView> SignInAsync(TestServer server, string id, string job)
        {
            var row = await server.SignInAsync(id, Password);
            // Currencies are told apart by position: the first is silver and the fourth is trial
            // points.
            var currencies = Records(row[3]).Select(Number).ToList();
            // Single makes the sign-in fail the test if the job is missing from the mastery or
            // score list, or appears twice.
            var mastery = Records(row[4]).Select(r => r.Split(',')).Single(r => r[0] == job);
            var score = Records(row[5]).Select(r => r.Split(',')).Single(r => r[0] == job);
            return new ProfileView(
                Number(D(row[6])), currencies[0], currencies[3], Number(mastery[1]), Number(score[1]), Number(score[2]),
                [.. Records(row[11]).Select(r => r.Split(','))]);
        }

        /// <summary>
        /// Dropping empty entries turns a blank field into an empty list, so a player without
        /// stones has a count of zero.
        /// </summary>
        private static string[] Records(string member) => D(member).Split('|', StringSplitOptions.RemoveEmptyEntries);

        private static long Number(string text) => long.Parse(text, CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Inherits all the tests and supplies the database they run on. The class fixture creates one
/// backend and shares it among them, while each test starts its own server from it.
/// </summary>
public sealed class SqliteMatchResultTests(SqliteBackend backend) : MatchResultTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresMatchResultTests(PostgresBackend backend) : MatchResultTests(backend), IClassFixture<PostgresBackend>;
