namespace Nightfall.Engine.Timing;

/// <summary>Frame time as the host feeds it; nothing reads the wall clock, so tests can run minutes in milliseconds.</summary>
public sealed class FrameClock
{
    /// <summary>Frame times are summed in floats; a wait or animation this close to its end counts as over.</summary>
    internal const float Tolerance = 1e-4f;

    /// <summary>Seconds the last frame took.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the client's first frame.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float deltaSeconds)
    {
        if (deltaSeconds < 0 || !float.IsFinite(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame takes a finite, non-negative time.");
        }

        DeltaTime = deltaSeconds;
        Time += deltaSeconds;
        FrameCount++;
    }
}
