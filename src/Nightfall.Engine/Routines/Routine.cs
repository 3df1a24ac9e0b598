using System.Collections;

namespace Nightfall.Engine.Routines;

/// <summary>A handle to a running routine; keep it in a field to stop the routine before starting it again.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body)
    {
        Stack.Push(body);
    }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal IWait? Waiting { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
