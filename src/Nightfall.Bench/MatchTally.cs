using System.Diagnostics;
using Nightfall.Bots;

namespace Nightfall.Bench;

/// <summary>
/// What a benchmark needs from the bots' reports: how many have signed in and taken a seat, how many rooms they opened
/// and matches they started, when the last of these happened, and the matches that ended while counting was on. The run
/// hands reports in one at a time; the benchmark reads the counts from elsewhere.
/// </summary>
internal sealed class MatchTally(int matches, TextWriter log)
{
    // Enough reasons to see what went wrong; the rest are only counted.
    private const int ReasonsShown = 3;

    private readonly HashSet<int> signedInBots = [];
    private readonly HashSet<int> seatedBots = [];
    private readonly TaskCompletionSource allStarted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int signedIn;
    private int seated;
    private int roomsCreated;
    private int started;
    private int ended;
    private int stopped;
    private long lastProgress = Stopwatch.GetTimestamp();
    private volatile bool counting;

    /// <summary>Done once <c>matches</c> matches have started: every client has been seated in one of them.</summary>
    public Task AllStarted => allStarted.Task;

    public int SignedIn => Volatile.Read(ref signedIn);

    public int Seated => Volatile.Read(ref seated);

    /// <summary>Rooms the bots opened; more than the matches when two were opened for the same players, who then move on.</summary>
    public int RoomsCreated => Volatile.Read(ref roomsCreated);

    public int Started => Volatile.Read(ref started);

    public int Stopped => Volatile.Read(ref stopped);

    public TimeSpan SinceProgress => Stopwatch.GetElapsedTime(Interlocked.Read(ref lastProgress));

    /// <summary>Starts counting ended matches from zero.</summary>
    public void StartCounting()
    {
        Volatile.Write(ref ended, 0);
        counting = true;
    }

    /// <summary>Stops counting; answers the matches that ended meanwhile.</summary>
    public int StopCounting()
    {
        counting = false;
        return Volatile.Read(ref ended);
    }

    public void See(BotReport report)
    {
        switch (report)
        {
            case BotSignedIn signIn when signedInBots.Add(signIn.Bot):
                Volatile.Write(ref signedIn, signedInBots.Count);
                Progressed();
                break;
            case BotSeated seat:
                if (seat.Created)
                {
                    Interlocked.Increment(ref roomsCreated);
                }

                if (seatedBots.Add(seat.Bot))
                {
                    Volatile.Write(ref seated, seatedBots.Count);
                    Progressed();
                }

                break;
            case MatchStarted:
                if (Interlocked.Increment(ref started) >= matches)
                {
                    allStarted.TrySetResult();
                }

                Progressed();
                break;
            case MatchEnded when counting:
                Interlocked.Increment(ref ended);
                break;
            case BotStopped stop:
                if (Interlocked.Increment(ref stopped) <= ReasonsShown)
                {
                    log.WriteLine(stop.Describe());
                }

                break;
            case RunNote note:
                log.WriteLine(note.Describe());
                Progressed();
                break;
        }
    }

    private void Progressed() => Interlocked.Exchange(ref lastProgress, Stopwatch.GetTimestamp());
}
