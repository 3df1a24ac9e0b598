namespace Nightfall.Engine.Tweens;

/// <summary>Moves a value from where it is when the tween begins to a target value.</summary>
public sealed class ValueTween<T>(object target, float duration, Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp)
    : Tween(target, duration)
{
    private T from = default!;

    protected override void Begin() => from = get();

    protected override void Apply(float t) => set(lerp(from, to, t));
}
