using System.Collections;
using Nightfall.Engine.Timing;

namespace Nightfall.Engine.Routines;

/// <summary>
/// Runs IEnumerator routines once per frame. A routine's first step runs at once when it is started,
/// as callers expect a started routine to have done its synchronous part; its next step runs in the
/// next frame, also when it was started in the middle of a frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = [];
    private bool inFrame;

    public int Count => running.Count;

    public Routine Start(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, inFrame);
        running.Add(routine);
        Step(routine, 0f);
        return routine;
    }

    /// <summary>Stops the routine where it waits; its pending <c>finally</c> blocks run.</summary>
    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        routine.Waiting = null;

        // A routine stopping itself is inside MoveNext; Step ends it when that returns.
        if (!routine.Stepping)
        {
            Unwind(routine);
        }
    }

    public void StopAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            Stop(running[i]);
        }
    }

    /// <summary>Marks the start of a frame: routines started from here until the tick take their next step next frame.</summary>
    internal void BeginFrame() => inFrame = true;

    internal void Tick(FrameClock clock)
    {
        inFrame = false;

        // Routines started during this tick run their first step in Start and continue next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.SkipThisFrame)
            {
                routine.SkipThisFrame = false;
            }
            else if (routine.IsRunning)
            {
                Step(routine, clock.DeltaTime);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    private static void Step(Routine routine, float deltaTime)
    {
        if (routine.Waiting is { } wait)
        {
            if (!Wait.IsOver(wait, routine, deltaTime))
            {
                return;
            }

            routine.Waiting = null;
        }

        routine.Stepping = true;
        try
        {
            Advance(routine);
        }
        catch
        {
            routine.IsRunning = false;
            throw;
        }
        finally
        {
            routine.Stepping = false;
            if (!routine.IsRunning)
            {
                Unwind(routine);
            }
        }
    }

    private static void Advance(Routine routine)
    {
        while (routine.IsRunning && routine.Stack.TryPeek(out var top))
        {
            if (!top.MoveNext())
            {
                routine.Stack.Pop();
                continue;
            }

            // Stop may have been called from inside the routine's own step.
            if (!routine.IsRunning)
            {
                return;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case IWait next:
                    // Every wait is first checked in the next frame, so a zero wait still yields once.
                    routine.Waiting = next;
                    routine.WaitedSeconds = 0f;
                    routine.WaitedFrames = 0;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        routine.IsRunning = false;
    }

    /// <summary>Disposes what is left of a routine, innermost first, so that its <c>finally</c> blocks run.</summary>
    private static void Unwind(Routine routine)
    {
        while (routine.Stack.TryPop(out var body))
        {
            (body as IDisposable)?.Dispose();
        }
    }
}
