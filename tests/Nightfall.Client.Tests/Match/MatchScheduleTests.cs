/*
 * Checks the timetable arithmetic of a match. StepTimes picks the step lengths for a capacity and
 * speed, Build adds them up from a start time into entries that hold the end of a step, and Now
 * gives the clock value to compare with them.
 */
using Nightfall.Client.Match;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Tests.Match;

public sealed class MatchScheduleTests
{
    private static readonly double[] Steps = [5, 25, 5, 5, 60, 10, 20, 5, 5, 5, 15, 5, 5, 5];
    /// <summary>
    /// Indexed by capacity minus one, it replaces the 60 at index 4 of Steps: twelve seats get 100,
    /// six get 50.
    /// </summary>
    private static readonly double[] MorningByCapacity = [30, 30, 30, 40, 45, 50, 55, 60, 65, 70, 75, 100];

    [Fact]
    public void A_room_of_twelve_has_eleven_days_of_fourteen_steps_each_ending_after_the_last()
    {
        var times = MatchSchedule.StepTimes(Steps, MorningByCapacity, capacity: 12, speed: 1);
        var schedule = MatchSchedule.Build(1000, times, days: 12 - 1);

        Assert.Equal(11 * 14, schedule.Count);
        Assert.Equal((10, 13), (schedule[^1].day, schedule[^1].step));
        // The first entry is 1000 + 5, the end of the first step and not its start.
        Assert.Equal(1005, schedule[0].time);
        Assert.All(schedule.Zip(schedule.Skip(1)), pair => Assert.True(pair.Second.time > pair.First.time));
    }

    [Fact]
    public void The_morning_lasts_by_capacity_and_ten_percent_less_each_day()
    {
        var times = MatchSchedule.StepTimes(Steps, MorningByCapacity, capacity: 12, speed: 1);
        var schedule = MatchSchedule.Build(0, times, days: 3);

        // Entries are end times, so the morning, step 4, lasts from the end of step 3 to its own
        // end.
        var mornings = Enumerable.Range(0, 3).Select(day => schedule[(day * 14) + 4].time - schedule[(day * 14) + 3].time).ToList();
        Assert.Equal(100, mornings[0], 9);
        Assert.Equal(90, mornings[1], 4);
        Assert.Equal(81, mornings[2], 4);
        // The factor is the single-precision 0.9 widened to double, so 81 matches only to four
        // places and this product to nine.
        Assert.Equal(100 * 0.8999999761581421 * 0.8999999761581421, mornings[2], 9);
        Assert.Equal(5, schedule[14].time - schedule[13].time, 9);
    }

    [Fact]
    public void Speed_two_halves_every_step()
    {
        var normal = MatchSchedule.StepTimes(Steps, MorningByCapacity, capacity: 6, speed: 1);
        var fast = MatchSchedule.StepTimes(Steps, MorningByCapacity, capacity: 6, speed: 2);

        Assert.Equal(normal.Select(t => t / 2), fast);
        // Capacity 6 gives 50, halved by the speed to 25.
        Assert.Equal(25, fast[(int)MatchStep.Morning]);
    }

    /// <summary>
    /// A server time at or below the creation time counts as wrapped and gains 4294967.5, equal
    /// times included; skipped seconds are then added, as in 100 + 30.
    /// </summary>
    [Theory]
    [InlineData(100.0, 50.0, 0.0, 100.0)]
    [InlineData(10.0, 4294000.0, 0.0, 10.0 + 4294967.5)]
    [InlineData(50.0, 50.0, 0.0, 50.0 + 4294967.5)]
    [InlineData(100.0, 50.0, 30.0, 130.0)]
    public void The_clock_corrects_a_wrapped_server_time_and_adds_the_skipped_trials(double server, double created, double skipped, double expected) =>
        Assert.Equal(expected, MatchSchedule.Now(server, created, skipped), 9);
}
