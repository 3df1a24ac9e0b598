using System.Collections;
using Nightfall.Engine.Timing;

namespace Nightfall.Engine.Routines;

/// <summary>
/// Runs IEnumerator routines once per frame. A routine's first step runs at once when it is started,
/// as callers expect a started routine to have done its synchronous part.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body);
        running.Add(routine);
        Step(routine, 0f);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null)
        {
            return;
        }

        routine.IsRunning = false;
        routine.Stack.Clear();
        routine.Waiting = null;
    }

    public void StopAll()
    {
        foreach (var routine in running)
        {
            Stop(routine);
        }
    }

    internal void Tick(FrameClock clock)
    {
        // Routines started during this tick run their first step in Start and continue next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning)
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
            if (!wait.Tick(deltaTime))
            {
                return;
            }

            routine.Waiting = null;
        }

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
}
