using System.Collections;
using Nightfall.Engine.Routines;

namespace Nightfall.Engine.Context;

/// <summary>
/// A client component. Each concrete component exposes <c>public static T instance =&gt; ClientContext.Current.Get&lt;T&gt;()</c>.
/// </summary>
public abstract class Component
{
    private ClientContext? context;

    public ClientContext Context => context ?? throw new InvalidOperationException($"{GetType().Name} has not been added to a client.");

    internal void Attach(ClientContext owner)
    {
        context = owner;
        Awake();
    }

    /// <summary>Called when the component is added, before any Start.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called once, at the start of the first frame after the component was added.</summary>
    public virtual void Start()
    {
    }

    /// <summary>Called every frame, before routines and tweens run.</summary>
    public virtual void Update()
    {
    }

    protected Routine StartRoutine(IEnumerator routine) => Context.Routines.Start(routine);

    protected void StopRoutine(Routine? routine) => Context.Routines.Stop(routine);

    /// <summary>Stops the routine kept in <paramref name="routine"/>, if any, and keeps the newly started one there instead.</summary>
    protected Routine RestartRoutine(ref Routine? routine, IEnumerator body)
    {
        StopRoutine(routine);
        routine = StartRoutine(body);
        return routine;
    }
}
