using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The schedule of a match, the same on every client: days × steps, each ending at a clock time.</summary>
public static class MatchSchedule
{
    /// <summary>Each day's morning step is this much of the day before's, as the single-precision 0.9.</summary>
    public const double MorningShrink = 0.9f;

    private const int Morning = (int)MatchStep.Morning;

    /// <summary>Half a wrap of the 32-bit millisecond counter, in seconds, plus the half millisecond the counter rounds off.</summary>
    public const double WrapSeconds = 4294967.5;

    /// <summary>
    /// The match clock from the server time: a server time not past the room's creation has wrapped since, and the
    /// trials skipped so far move the clock on.
    /// </summary>
    public static double Now(double serverSeconds, double createTime, double skipped) =>
        serverSeconds + (serverSeconds <= createTime ? WrapSeconds : 0) + skipped;

    /// <summary>The duration of every step of a day: the configured seconds over the speed, the morning by capacity.</summary>
    public static List<double> StepTimes(IReadOnlyList<double> seconds, IReadOnlyList<double> morningByCapacity, int capacity, double speed)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        ArgumentNullException.ThrowIfNull(morningByCapacity);
        var times = seconds.Select(s => s / speed).ToList();
        if (times.Count > Morning && capacity >= 1 && capacity <= morningByCapacity.Count)
        {
            times[Morning] = morningByCapacity[capacity - 1] / speed;
        }

        return times;
    }

    public static List<progressTimeClass> Build(double start, IReadOnlyList<double> stepTime, int days)
    {
        ArgumentNullException.ThrowIfNull(stepTime);
        var schedule = new List<progressTimeClass>(Math.Max(0, days) * stepTime.Count);
        var end = start;
        var morning = stepTime.Count > Morning ? stepTime[Morning] : 0;
        for (var day = 0; day < days; day++)
        {
            for (var step = 0; step < stepTime.Count; step++)
            {
                end += step == Morning ? morning : stepTime[step];
                schedule.Add(new progressTimeClass(day, step, end));
            }

            morning *= MorningShrink;
        }

        return schedule;
    }
}
