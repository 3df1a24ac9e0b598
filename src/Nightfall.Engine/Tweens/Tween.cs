using Nightfall.Engine.Timing;

namespace Nightfall.Engine.Tweens;

public enum Ease
{
    Linear,
    OutQuad,
    InQuad,
    InOutQuad,
    OutBack,
}

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// An animation of one value over time. Settings are chained after creation:
/// <c>node.DoMove(to, 0.4f).SetDelay(1).OnComplete(...)</c>.
/// </summary>
public abstract class Tween
{
    private float delay;
    private float elapsed;
    private int loops = 1;
    private int loopsDone;
    private bool begun;
    private Action? completed;

    protected Tween(object target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public object Target { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public LoopType LoopType { get; private set; }

    public bool IsActive { get; private set; } = true;

    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>-1 repeats for ever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count;
        LoopType = type;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            EnsureBegun();
            Apply(LoopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0 ? 0f : 1f);
        }
        else if (begun)
        {
            Stopped();
        }

        IsActive = false;
        if (complete)
        {
            completed?.Invoke();
        }
    }

    internal void Tick(float deltaTime)
    {
        if (!IsActive)
        {
            return;
        }

        if (delay > 0f)
        {
            delay -= deltaTime;
            if (delay > FrameClock.Tolerance)
            {
                return;
            }

            deltaTime = MathF.Max(0f, -delay);
            delay = 0f;
        }

        EnsureBegun();
        elapsed += deltaTime;
        while (true)
        {
            if (Duration > 0f && elapsed < Duration - FrameClock.Tolerance)
            {
                var t = elapsed / Duration;
                Apply(Eased(LoopType == LoopType.Yoyo && loopsDone % 2 == 1 ? 1f - t : t));
                return;
            }

            Apply(LoopType == LoopType.Yoyo && loopsDone % 2 == 1 ? 0f : 1f);
            loopsDone++;
            if (loops >= 0 && loopsDone >= loops)
            {
                IsActive = false;
                completed?.Invoke();
                return;
            }

            elapsed = Duration > 0f ? MathF.Max(0f, elapsed - Duration) : 0f;
            if (LoopType == LoopType.Restart)
            {
                Restart();
            }

            if (Duration <= 0f)
            {
                return;
            }
        }
    }

    /// <summary>Reads the starting value; runs when the delay is over, so chained tweens start where the last ended.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="t"/> in 0..1.</summary>
    protected abstract void Apply(float t);

    /// <summary>Called before each repeated loop of a restarting tween.</summary>
    protected virtual void Restart()
    {
    }

    /// <summary>Called when the tween is killed part way without completing.</summary>
    protected virtual void Stopped()
    {
    }

    private void EnsureBegun()
    {
        if (!begun)
        {
            begun = true;
            Begin();
        }
    }

    private float Eased(float t) => Ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2) / 2f),
        Ease.OutBack => 1f + (2.70158f * MathF.Pow(t - 1f, 3)) + (1.70158f * MathF.Pow(t - 1f, 2)),
        _ => t,
    };
}
