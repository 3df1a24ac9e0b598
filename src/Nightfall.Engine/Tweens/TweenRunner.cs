namespace Nightfall.Engine.Tweens;

/// <summary>Advances a client's tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = [];

    public int Count => active.Count;

    public T Add<T>(T tween)
        where T : Tween
    {
        active.Add(tween);
        return tween;
    }

    /// <summary>
    /// Kills every tween of a target. Tweens that the completions start (the next step of a sequence)
    /// are not killed.
    /// </summary>
    public void Kill(object target, bool complete = false)
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(active[i].Target, target))
            {
                active[i].Kill(complete);
            }
        }
    }

    public bool IsTweening(object target) => FindActive<Tween>(target) is not null;

    internal T? FindActive<T>(object target)
        where T : Tween
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i] is T match && match.IsActive && ReferenceEquals(match.Target, target))
            {
                return match;
            }
        }

        return null;
    }

    internal void Tick(float deltaTime)
    {
        // Tweens added by completion callbacks start ticking in the next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            active[i].Tick(deltaTime);
        }

        active.RemoveAll(static t => !t.IsActive);
    }
}
