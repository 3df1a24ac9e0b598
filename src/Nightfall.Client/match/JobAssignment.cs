using Nightfall.Client.MatchFeatures;

namespace Nightfall.Client.Match;

/// <summary>
/// Decides which jobs take part in a match of a given size and deals them to the seats at random: a fixed core,
/// a werewolf team growing with the room, the neutral job in full rooms and citizen jobs drawn to fill the rest;
/// two citizen jobs may become the couple. Jobs are named by catalogue position and dealt as encoded ids.
/// </summary>
public static class JobAssignment
{
    /// <summary>The catalogue positions the assignment names go up to 16.</summary>
    public const int CatalogueJobsUsed = 17;

    private const int ShuffleSwaps = 100;
    private const int CoupleDraws = 999;

    /// <summary>Deals one job per seat for a room of <paramref name="players"/> seats.</summary>
    public static JobAssignmentResult Deal(int players, JobAssignmentSettings settings, Game_JobInfo catalogue, Random random)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(players);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(players, byte.MaxValue);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(random);
        if (catalogue.uid.Count < CatalogueJobsUsed)
        {
            throw new ArgumentException($"The job catalogue holds {catalogue.uid.Count} jobs; the assignment needs {CatalogueJobsUsed}.", nameof(catalogue));
        }

        string Job(int position) => catalogue.uid[position];

        List<string> list = [Job(0), Job(1), Job(3)];
        if (players >= settings.ExtraWerewolfFrom)
        {
            if (players < settings.LargeRoomFrom)
            {
                list.Add(Job(7));
            }
            else
            {
                var w = list.Count;
                list.AddRange([Job(4), Job(7), Job(15), Job(16)]);
                RemoveAtRandom(list, from: w, until: w + 2, random);
            }
        }

        if (players >= settings.NeutralFrom)
        {
            list.Add(Job(12));
        }

        var c = list.Count;
        list.AddRange([Job(2), Job(5), Job(10)]);
        if (players >= settings.MoreCitizensFrom)
        {
            if (list.Contains(Job(4)))
            {
                list.Add(Job(8));
            }

            list.Add(Job(6));
        }

        if (players >= settings.LargeRoomFrom)
        {
            list.AddRange([Job(11), Job(13), Job(14)]);
        }

        // A negative least part would let the core outnumber the seats.
        if (players - c < Math.Max(settings.LeastCitizenSeats, 0))
        {
            return JobAssignmentResult.Failed(JobAssignmentFailure.TooFewCitizenSeats);
        }

        RemoveAtRandom(list, from: c, until: players, random);
        if (list.Count < players)
        {
            return JobAssignmentResult.Failed(JobAssignmentFailure.TooFewJobs);
        }

        if (random.Next(0, 2) == 1 && players >= settings.CoupleFrom && !PlaceCouple(list, catalogue, random))
        {
            return JobAssignmentResult.Failed(JobAssignmentFailure.NoCoupleSeats);
        }

        return new JobAssignmentResult(Shuffle(list, random), JobAssignmentFailure.None);
    }

    /// <summary>Mixes the entries in place by swapping two positions drawn independently, a hundred times; returns the same list.</summary>
    public static List<T> Shuffle<T>(List<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        if (list.Count == 0)
        {
            return list;
        }

        for (var i = 0; i < ShuffleSwaps; i++)
        {
            var a = random.Next(0, list.Count);
            var b = random.Next(0, list.Count);
            (list[a], list[b]) = (list[b], list[a]);
        }

        return list;
    }

    /// <summary>Removes entries at positions drawn from <paramref name="from"/> to the end until <paramref name="until"/> remain.</summary>
    private static void RemoveAtRandom(List<string> list, int from, int until, Random random)
    {
        while (list.Count > until)
        {
            list.RemoveAt(random.Next(from, list.Count));
        }
    }

    /// <summary>Turns two distinct citizen seats, never catalogue jobs 1 or 3, into the couple (catalogue job 9).</summary>
    private static bool PlaceCouple(List<string> list, Game_JobInfo catalogue, Random random)
    {
        var keep1 = catalogue.uid[1];
        var keep3 = catalogue.uid[3];
        var eligible = new List<int>();
        for (var i = 0; i < list.Count; i++)
        {
            if (catalogue.TeamOf(list[i]) == teamType.Citizen && list[i] != keep1 && list[i] != keep3)
            {
                eligible.Add(i);
            }
        }

        if (eligible.Count < 2)
        {
            return false;
        }

        var a = random.Next(0, eligible.Count);
        var b = a;
        for (var draw = 0; draw < CoupleDraws && b == a; draw++)
        {
            b = random.Next(0, eligible.Count);
        }

        if (b == a)
        {
            return false;
        }

        list[eligible[a]] = catalogue.uid[9];
        list[eligible[b]] = catalogue.uid[9];
        return true;
    }
}
