using System.Collections;

namespace Nightfall.Engine.Routines;

/// <summary>A handle to a running routine; keep it in a field to stop the routine before starting it again.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, bool startedInFrame)
    {
        Stack.Push(body);
        SkipThisFrame = startedInFrame;
    }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal IWait? Waiting { get; set; }

    /// <summary>Seconds and frames spent in the current wait; the routine counts them so that wait objects hold no state.</summary>
    internal float WaitedSeconds { get; set; }

    internal int WaitedFrames { get; set; }

    /// <summary>Started during the frame being run: it has taken its first step and goes on next frame.</summary>
    internal bool SkipThisFrame { get; set; }

    internal bool Stepping { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
