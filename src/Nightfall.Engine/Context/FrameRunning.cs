namespace Nightfall.Engine.Context;

public static class FrameRunning
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/> of frame time: one second of 1/60 s frames is 60 frames.</summary>
    public static void RunFor(this ClientContext context, float seconds, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (var frame = FramesIn(seconds, frameTime); frame > 0; frame--)
        {
            context.RunFrame(frameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public static bool RunUntil(this ClientContext context, Func<bool> condition, float timeoutSeconds = 10f, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(condition);
        for (var frame = FramesIn(timeoutSeconds, frameTime); frame > 0; frame--)
        {
            if (condition())
            {
                return true;
            }

            context.RunFrame(frameTime);
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds while real I/O (HTTP, sockets) completes in the background;
    /// the limit is wall-clock time. False if the condition did not hold in time.
    /// </summary>
    public static bool PumpUntil(this ClientContext context, Func<bool> condition, TimeSpan? timeout = null, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(condition);
        var limit = System.Diagnostics.Stopwatch.StartNew();
        var wait = timeout ?? TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (limit.Elapsed > wait)
            {
                return false;
            }

            context.RunFrame(frameTime);
#pragma warning disable RS0030 // A test driver's pump: it gives real I/O on other threads a moment between frames.
            Thread.Sleep(1);
#pragma warning restore RS0030
        }

        return true;
    }

    // Counted rather than summed, as a float sum of 1/60 drifts to one frame more or less.
    private static long FramesIn(float seconds, float frameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        return seconds <= 0f ? 0 : (long)Math.Ceiling((seconds / (double)frameTime) - 1e-3);
    }
}
