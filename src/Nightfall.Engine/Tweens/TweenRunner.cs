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

    /// <summary>Kills every tween of a target, as a new animation of an object replaces its old ones.</summary>
    public void Kill(object target, bool complete = false)
    {
        foreach (var tween in active)
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
            }
        }
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in active)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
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
