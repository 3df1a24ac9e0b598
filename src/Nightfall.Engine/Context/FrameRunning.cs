namespace Nightfall.Engine.Context;

public static class FrameRunning
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of frame time have passed.</summary>
    public static void RunFor(this ClientContext context, float seconds, float frameTime = FrameTime)
    {
        for (var elapsed = 0f; elapsed < seconds; elapsed += frameTime)
        {
            context.RunFrame(frameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public static bool RunUntil(this ClientContext context, Func<bool> condition, float timeoutSeconds = 10f, float frameTime = FrameTime)
    {
        for (var elapsed = 0f; elapsed < timeoutSeconds; elapsed += frameTime)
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
        var limit = System.Diagnostics.Stopwatch.StartNew();
        var wait = timeout ?? TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (limit.Elapsed > wait)
            {
                return false;
            }

            context.RunFrame(frameTime);
            Thread.Sleep(1);
        }

        return true;
    }
}
