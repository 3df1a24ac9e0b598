namespace Nightfall.Engine.Tweens;

/// <summary>Moves a value from where it is when the tween begins to a target value.</summary>
public sealed class ValueTween<T>(object target, float duration, Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T from = default!;

    protected override void Begin() => from = get();

    // The ends are set exactly, as screens compare the final value with the target.
    protected override void Apply(float t) => set(t == 1f ? to : t == 0f ? from : lerp(from, to, t));
}
