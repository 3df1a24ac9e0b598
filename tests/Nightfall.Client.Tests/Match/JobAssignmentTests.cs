/*
 * Deals jobs for many seeds and checks the rules that hold whatever the dice say: the composition
 * by room size, the dependencies between jobs, and the failures. JobAssignment.Deal returns job
 * ids, which Positions turns into catalogue positions so that the tests can compare plain numbers.
 * Tests over the seeds come in two kinds: some require a rule in each deal, others require that
 * both outcomes of a random choice turn up. The last tests cover the shuffle and the reading of
 * the settings from a list of texts.
 */
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Tests.MatchFeatures;

namespace Nightfall.Client.Tests.Match;

public sealed class JobAssignmentTests
{
    /// <summary>
    /// Enough deals for the "sometimes" assertions to meet both outcomes. The seeds are fixed, so a
    /// result does not change from run to run; lowering the number can make a rare outcome vanish.
    /// </summary>
    private const int Seeds = 500;
    private static readonly JobAssignmentSettings Defaults = new();
    /// <summary>
    /// Catalogue positions of the additional werewolf-side jobs; position 0, the werewolf itself,
    /// is checked as a core job instead.
    /// </summary>
    private static readonly int[] WerewolfExtras = [4, 7, 15, 16];

    private readonly Game_JobInfo jobs = CatalogueClient.Create().Get<Game_JobInfo>();

    public static TheoryData<int> RoomSizes() => [4, 5, 6, 7, 8, 9, 10, 11, 12];

    /// <summary>The citizen jobs a room of this size draws from, before the couple.</summary>
    private static int[] CitizenPool(int players, bool traitorPlays) => players switch
    {
        < 7 => [2, 5, 10],
        < 9 => [2, 5, 10, 6],
        _ when traitorPlays => [2, 5, 10, 6, 11, 13, 14, 8],
        _ => [2, 5, 10, 6, 11, 13, 14],
    };

    /// <summary>
    /// An id missing from the catalogue becomes -1, which the composition test looks for.
    /// </summary>
    private List<int> Positions(JobAssignmentResult result) => result.Jobs.Select(job => jobs.uid.IndexOf(job)).ToList();

    /// <summary>
    /// A new Random per call makes the deal depend on the seed alone, so calls can be repeated or
    /// reordered freely.
    /// </summary>
    private JobAssignmentResult Deal(int players, int seed, JobAssignmentSettings? settings = null) =>
        JobAssignment.Deal(players, settings ?? Defaults, jobs, new Random(seed));

    [Theory]
    [MemberData(nameof(RoomSizes))]
    public void Every_deal_has_the_composition_of_its_room_size(int players)
    {
        for (var seed = 0; seed < Seeds; seed++)
        {
            var result = Deal(players, seed);
            Assert.True(result.Succeeded, $"seed {seed}: {result.Failure}");
            var dealt = Positions(result);
            Assert.Equal(players, dealt.Count);
            Assert.DoesNotContain(-1, dealt);

            // Positions 0, 1 and 3 are dealt exactly once in any room size, which is why the seat
            // counts below subtract 3.
            foreach (var core in new[] { 0, 1, 3 })
            {
                Assert.Equal(1, dealt.Count(p => p == core));
            }

            var wolves = dealt.Where(WerewolfExtras.Contains).ToList();
            // Below six players there is no extra, and from six to eight it is always position 7.
            // From nine on the extras are random, so the deal serves as its own expectation and
            // the next assertion demands two different ones.
            int[] expectedWolves = players switch { < 6 => [], < 9 => [7], _ => [.. wolves] };
            Assert.Equal(expectedWolves, wolves);
            Assert.Equal(players < 9 ? wolves.Count : 2, wolves.Distinct().Count());

            var neutral = players >= 12 ? 1 : 0;
            Assert.Equal(neutral, dealt.Count(p => p == 12));

            var couple = dealt.Count(p => p == 9);
            // The couple comes as two seats or not at all; a single one would be a broken deal.
            Assert.True(couple == 0 || (couple == 2 && players >= Defaults.CoupleFrom), $"seed {seed}: {couple} couple seats in a room of {players}");

            // Position 8 joins the pool only when the traitor, position 4, was dealt, so the pool
            // has to be worked out from this deal's wolves.
            var pool = CitizenPool(players, wolves.Contains(4));
            var citizens = dealt.Where(p => p is not (0 or 1 or 3 or 12 or 9) && !WerewolfExtras.Contains(p)).ToList();
            Assert.All(citizens, p => Assert.Contains(p, pool));
            Assert.Equal(citizens.Count, citizens.Distinct().Count());
            // Drawn citizens and the couple share the seats left over. For twelve players that is
            // 12 - 3 - 2 - 1 = 6: six citizens, or four and the couple.
            Assert.Equal(players - 3 - wolves.Count - neutral, citizens.Count + couple);
        }
    }

    [Theory]
    [MemberData(nameof(RoomSizes))]
    public void Every_candidate_is_sometimes_dealt_and_sometimes_left_out(int players)
    {
        var deals = Enumerable.Range(0, Seeds).Select(seed => Positions(Deal(players, seed))).ToList();

        // Below nine players the extras are not random, so only the citizens are candidates. From
        // nine on the pool is taken with the traitor, to include position 8.
        int[] candidates = players >= 9 ? [.. CitizenPool(players, traitorPlays: true), .. WerewolfExtras] : CitizenPool(players, false);
        foreach (var job in candidates)
        {
            Assert.Contains(deals, d => d.Contains(job));
            // In a room of eight the four citizen seats match a pool of four, so a job can be
            // missing only where the couple has taken seats.
            Assert.Contains(deals, d => !d.Contains(job));
        }

        var withCouple = deals.Count(d => d.Contains(9));
        Assert.True(players < Defaults.CoupleFrom ? withCouple == 0 : withCouple is > 0 and < Seeds, $"{withCouple} deals with the couple");
    }

    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    public void The_detective_plays_only_beside_the_traitor(int players)
    {
        var deals = Enumerable.Range(0, Seeds).Select(seed => Positions(Deal(players, seed))).ToList();

        Assert.All(deals.Where(d => d.Contains(8)), d => Assert.Contains(4, d));
        // Without a deal that contains the detective, the assertion above would pass on an empty
        // selection.
        Assert.Contains(deals, d => d.Contains(8));
    }

    [Theory]
    [MemberData(nameof(RoomSizes))]
    public void Jobs_land_on_random_seats_and_a_seed_repeats_its_deal(int players)
    {
        var werewolfSeats = new HashSet<int>();
        for (var seed = 0; seed < Seeds; seed++)
        {
            var dealt = Positions(Deal(players, seed));
            // Position 0 is dealt once, so its index is a single seat; over the seeds it must have
            // visited the whole room.
            werewolfSeats.Add(dealt.IndexOf(0));
            Assert.Equal(dealt, Positions(Deal(players, seed)));
        }

        Assert.Equal(players, werewolfSeats.Count);
    }

    [Fact]
    public void The_couple_needs_two_citizen_seats_besides_jobs_1_and_3_and_otherwise_ends_the_room()
    {
        // Four seats hold jobs 0, 1, 3 and one drawn citizen: only one seat can take the couple.
        var coupleFromFour = Defaults with { CoupleFrom = 4 };
        // Whether the couple plays is still random, so the same settings give both successful
        // deals without it and failed ones. A failure leaves Jobs empty, never half filled.
        var results = Enumerable.Range(0, Seeds).Select(seed => Deal(4, seed, coupleFromFour)).ToList();

        Assert.All(results, r => Assert.True(r.Failure is JobAssignmentFailure.None or JobAssignmentFailure.NoCoupleSeats));
        Assert.All(results.Where(r => r.Succeeded), r => Assert.DoesNotContain(9, Positions(r)));
        Assert.All(results.Where(r => !r.Succeeded), r => Assert.Empty(r.Jobs));
        Assert.Contains(results, r => r.Succeeded);
        Assert.Contains(results, r => !r.Succeeded);
    }

    /// <summary>
    /// Three seats go to the core jobs first: 4 players leave 1 seat, short of the 2 required, and
    /// 2 players leave -1, which fails even against a minimum of -5. Twenty players leave 20 - 3 -
    /// 2 - 1 = 14 citizen seats, more than the largest pool of 8.
    /// </summary>
    [Theory]
    [InlineData(4, 2, JobAssignmentFailure.TooFewCitizenSeats)]
    [InlineData(3, 1, JobAssignmentFailure.TooFewCitizenSeats)]
    [InlineData(0, 1, JobAssignmentFailure.TooFewCitizenSeats)]
    [InlineData(2, -5, JobAssignmentFailure.TooFewCitizenSeats)]
    [InlineData(20, 1, JobAssignmentFailure.TooFewJobs)]
    public void A_room_the_jobs_cannot_fill_fails_without_dealing(int players, int leastCitizenSeats, JobAssignmentFailure failure)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            var result = Deal(players, seed, Defaults with { LeastCitizenSeats = leastCitizenSeats });

            Assert.Equal(failure, result.Failure);
            Assert.Empty(result.Jobs);
        }
    }

    /// <summary>
    /// Fourteen players leave 14 - 3 - 2 - 1 = 8 citizen seats. The pool holds seven jobs without
    /// the traitor and eight with him, so success depends on his being among the two extras.
    /// </summary>
    [Fact]
    public void Fourteen_seats_are_filled_only_when_the_traitor_brings_the_detective()
    {
        var results = Enumerable.Range(0, Seeds).Select(seed => Deal(14, seed)).ToList();

        Assert.All(results.Where(r => r.Succeeded), r => Assert.Contains(4, Positions(r)));
        Assert.All(results.Where(r => !r.Succeeded), r => Assert.Equal(JobAssignmentFailure.TooFewJobs, r.Failure));
        Assert.Contains(results, r => r.Succeeded);
        Assert.Contains(results, r => !r.Succeeded);
    }

    [Fact]
    public void A_catalogue_without_every_position_the_match_names_is_refused()
    {
        // One job cannot cover the positions the deal refers to. This is a setup error, so it
        // throws instead of returning a failure.
        var small = CatalogueClient.Create(new Game_JobInfoSettings { Jobs = [new("1000", "#ff0000", teamType.Werewolf)] }).Get<Game_JobInfo>();

        Assert.Throws<ArgumentException>(() => JobAssignment.Deal(6, Defaults, small, new Random(1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    public void A_shuffle_keeps_every_entry_and_returns_the_same_list(int count)
    {
        for (var seed = 0; seed < 100; seed++)
        {
            // The remainder makes names repeat in the list of twelve, so the sorted comparison
            // also notices a lost or doubled duplicate.
            var list = Enumerable.Range(0, count).Select(i => "job" + (i % 5)).ToList();
            var before = list.Order().ToList();

            Assert.Same(list, JobAssignment.Shuffle(list, new Random(seed)));
            Assert.Equal(before, list.Order());
        }
    }

    [Fact]
    public void The_settings_are_read_from_the_clock_texts_at_their_indexes()
    {
        // The filler "x" is no number, so reading a wrong index fails, and six different values
        // reveal two settings that were swapped.
        var texts = Enumerable.Repeat("x", 40).ToArray();
        texts[JobAssignmentSettings.LeastCitizenSeatsIndex] = "2";
        texts[JobAssignmentSettings.ExtraWerewolfFromIndex] = "5";
        texts[JobAssignmentSettings.MoreCitizensFromIndex] = "6";
        texts[JobAssignmentSettings.LargeRoomFromIndex] = "8";
        texts[JobAssignmentSettings.CoupleFromIndex] = "10";
        texts[JobAssignmentSettings.NeutralFromIndex] = "11";

        var settings = JobAssignmentSettings.FromStringList(texts);

        Assert.Equal(
            new JobAssignmentSettings { LeastCitizenSeats = 2, ExtraWerewolfFrom = 5, MoreCitizensFrom = 6, LargeRoomFrom = 8, CoupleFrom = 10, NeutralFrom = 11 },
            settings);
    }

    /// <summary>
    /// 256 and -1 lie just outside 0 to 255; the other two rows are an empty text and a word.
    /// </summary>
    [Theory]
    [InlineData(JobAssignmentSettings.CoupleFromIndex, "256")]
    [InlineData(JobAssignmentSettings.NeutralFromIndex, "-1")]
    [InlineData(JobAssignmentSettings.ExtraWerewolfFromIndex, "")]
    [InlineData(JobAssignmentSettings.LeastCitizenSeatsIndex, "one")]
    public void Unreadable_settings_are_reported_as_a_format_error(int index, string text)
    {
        var texts = Enumerable.Repeat("7", 40).ToArray();
        texts[index] = text;

        Assert.Throws<FormatException>(() => JobAssignmentSettings.FromStringList(texts));
        // The shortened list ends right before the index, so a missing entry must give the same
        // FormatException as an unreadable one, not an index error.
        Assert.Throws<FormatException>(() => JobAssignmentSettings.FromStringList(texts.Take(index).ToArray()));
    }
}
