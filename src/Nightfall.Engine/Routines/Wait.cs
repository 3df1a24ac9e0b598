using Nightfall.Engine.Timing;

namespace Nightfall.Engine.Routines;

/// <summary>What a routine can yield besides <c>null</c> (one frame) or another IEnumerator (run it to its end).</summary>
public interface IWait
{
    /// <summary>Returns true once the wait is over; called once per frame.</summary>
    bool Tick(float deltaTime);
}

/// <summary>
/// The built-in waits. They keep no state of their own (the routine counts the time), so one wait can be
/// kept in a field and yielded again and again, even by several routines at once, without allocating.
/// </summary>
public static class Wait
{
    public static IWait Seconds(float seconds) => new SecondsWait(seconds);

    public static IWait Until(Func<bool> condition) => new ConditionWait(condition);

    public static IWait Frames(int frames) => new FramesWait(frames);

    internal static bool IsOver(IWait wait, Routine routine, float deltaTime)
    {
        switch (wait)
        {
            case SecondsWait seconds:
                routine.WaitedSeconds += deltaTime;
                return routine.WaitedSeconds >= seconds.Duration - FrameClock.Tolerance;
            case FramesWait frames:
                routine.WaitedFrames++;
                return routine.WaitedFrames >= frames.Count;
            default:
                return wait.Tick(deltaTime);
        }
    }

    private sealed class SecondsWait(float seconds) : IWait
    {
        private float waited;

        public float Duration { get; } = seconds;

        // Used only when the wait is ticked outside a routine; routines count in the Routine.
        public bool Tick(float deltaTime)
        {
            waited += deltaTime;
            return waited >= Duration - FrameClock.Tolerance;
        }
    }

    private sealed class ConditionWait(Func<bool> condition) : IWait
    {
        public bool Tick(float deltaTime) => condition();
    }

    private sealed class FramesWait(int frames) : IWait
    {
        private int waited;

        public int Count { get; } = frames;

        // Used only when the wait is ticked outside a routine; routines count in the Routine.
        public bool Tick(float deltaTime) => ++waited >= Count;
    }
}
