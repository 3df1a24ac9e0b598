namespace Nightfall.Engine.Routines;

/// <summary>What a routine can yield besides <c>null</c> (one frame) or another IEnumerator (run it to its end).</summary>
public interface IWait
{
    /// <summary>Returns true once the wait is over; called once per frame.</summary>
    bool Tick(float deltaTime);
}

public static class Wait
{
    public static IWait Seconds(float seconds) => new SecondsWait(seconds);

    public static IWait Until(Func<bool> condition) => new ConditionWait(condition);

    public static IWait Frames(int frames) => new FramesWait(frames);

    private sealed class SecondsWait(float seconds) : IWait
    {
        private float remaining = seconds;

        public bool Tick(float deltaTime)
        {
            remaining -= deltaTime;
            return remaining <= 0;
        }
    }

    private sealed class ConditionWait(Func<bool> condition) : IWait
    {
        public bool Tick(float deltaTime) => condition();
    }

    private sealed class FramesWait(int frames) : IWait
    {
        private int remaining = frames;

        public bool Tick(float deltaTime) => --remaining <= 0;
    }
}
