/*
 * Builds tweens that change a node's position, size, scale, rotation, opacity, colour or text, and
 * hands them to the current client's tween runner. Most are a ValueTween given a getter, a setter,
 * an end value and a blend function; shaking, typing and delayed calls use the Tween subclasses at
 * the end. The returned tween can be chained with a delay, an ease, loops or a completion action.
 * The target passed in is what Kill selects by.
 */
using System.Numerics;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tweens;

/// <summary>The animations screens use, started on the current client's tween runner.</summary>
public static class NodeTweens
{
    /// <summary>
    /// Looked up at each call, so starting and killing both act on whichever client is current at
    /// that moment.
    /// </summary>
    private static TweenRunner Runner => ClientContext.Current.Tweens;

    public static Tween DoMove(this Node node, Vector2 to, float duration) =>
        Runner.Add(new ValueTween<Vector2>(node, duration, () => node.Position, v => node.Position = v, to, Vector2.Lerp));

    public static Tween DoMoveX(this Node node, float to, float duration) =>
        Runner.Add(new ValueTween<float>(node, duration, () => node.X, v => node.X = v, to, Lerp));

    public static Tween DoMoveY(this Node node, float to, float duration) =>
        Runner.Add(new ValueTween<float>(node, duration, () => node.Y, v => node.Y = v, to, Lerp));

    public static Tween DoSize(this Node node, Vector2 to, float duration) =>
        Runner.Add(new ValueTween<Vector2>(node, duration, () => node.Size, v => node.Size = v, to, Vector2.Lerp));

    public static Tween DoScale(this Node node, Vector2 to, float duration) =>
        Runner.Add(new ValueTween<Vector2>(node, duration, () => node.Scale, v => node.Scale = v, to, Vector2.Lerp));

    public static Tween DoScale(this Node node, float to, float duration) => node.DoScale(new Vector2(to), duration);

    /// <summary>
    /// Replaces only Y in the scale as it then stands, so a change made to X meanwhile survives:
    /// (2, 1) set to 0.5 becomes (2, 0.5).
    /// </summary>
    public static Tween DoScaleY(this Node node, float to, float duration) =>
        Runner.Add(new ValueTween<float>(node, duration, () => node.Scale.Y, v => node.Scale = node.Scale with { Y = v }, to, Lerp));

    /// <summary>Degrees.</summary>
    public static Tween DoRotate(this Node node, float to, float duration) =>
        Runner.Add(new ValueTween<float>(node, duration, () => node.Rotation, v => node.Rotation = v, to, Lerp));

    /// <summary>Fades the node and its children through their shared opacity.</summary>
    public static Tween DoFade(this Node node, float to, float duration) =>
        Runner.Add(new ValueTween<float>(node, duration, () => node.Alpha, v => node.Alpha = v, to, Lerp));

    public static Tween DoColor(this Node node, Color to, float duration) =>
        Runner.Add(new ValueTween<Color>(node, duration, () => node.Color, v => node.Color = v, to, Color.Lerp));

    /// <summary>
    /// Shakes the node around its place by up to <paramref name="strength"/> units, then puts it back, also
    /// when killed early. A new shake of a node replaces its running one, so shakes never add up to a drift.
    /// </summary>
    public static Tween DoShake(this Node node, float duration, float strength, int vibrato = 10)
    {
        // The kill puts a shaken node back at its origin; otherwise the new shake would take a
        // displaced position as its resting place.
        Runner.FindActive<ShakeTween>(node)?.Kill();
        return Runner.Add(new ShakeTween(node, duration, strength, vibrato, ClientContext.Current.Random));
    }

    /// <summary>Types <paramref name="text"/> into the node letter by letter; colour tags appear whole.</summary>
    public static Tween DoText(this TextNode node, string text, float duration) =>
        Runner.Add(new TypewriterTween(node, duration, text)).SetEase(Ease.Linear);

    /// <summary>Calls <paramref name="action"/> after a delay, as a tween so it can be killed with its target.</summary>
    public static Tween DelayedCall(object target, float seconds, Action action) =>
        Runner.Add(new DelayTween(target)).SetDelay(seconds).OnComplete(action);

    public static void Kill(this Node node, bool complete = false) => Runner.Kill(node, complete);

    /// <summary>
    /// Not clamped, so an overshooting ease passes the target: OutBack at half time gives t of
    /// about 1.088, which takes 0 to 100 up to 108.8.
    /// </summary>
    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private sealed class ShakeTween(Node node, float duration, float strength, int vibrato, Random random) : Tween(node, duration)
    {
        private Vector2 origin;

        /// <summary>
        /// Read once, after any delay; each later step is placed from it, so a move made by others
        /// during the shake is overwritten.
        /// </summary>
        protected override void Begin() => origin = node.Position;

        protected override void Stopped() => node.Position = origin;

        protected override void Apply(float t)
        {
            // Also covers a kill with complete, which applies 1 and does not call Stopped.
            if (t >= 1f)
            {
                node.Position = origin;
                return;
            }

            var step = (int)(t * vibrato);
            // With the default OutQuad ease, t is 0.75 at half time, so a strength of 20 then
            // moves the node 5 units.
            var fade = 1f - t;
            var angle = (float)(random.NextDouble() * Math.PI * 2) + step;
            node.Position = origin + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength * fade);
        }
    }

    private sealed class TypewriterTween(TextNode node, float duration, string text) : Tween(node, duration)
    {
        private readonly int visible = RichText.VisibleLength(text);
        /// <summary>
        /// Matches no real count, so the first Apply writes the text even when the count is 0.
        /// </summary>
        private int shown = -1;

        protected override void Begin() => node.Text = string.Empty;

        protected override void Apply(float t)
        {
            // Rounded down: of 10 letters, 3 show at 0.37. The end is set outright, not left to
            // float rounding.
            var count = t >= 1f ? visible : (int)(visible * t);
            if (count == shown)
            {
                return;
            }

            shown = count;
            node.Text = count >= visible ? text : RichText.Prefix(text, count);
        }
    }

    /// <summary>
    /// Has no length of its own: the base class counts the delay down, then completes in the same
    /// tick. A kill before that drops the action, unless it asks for completion, which runs it at
    /// once.
    /// </summary>
    private sealed class DelayTween(object target) : Tween(target, 0f)
    {
        protected override void Begin()
        {
        }

        protected override void Apply(float t)
        {
        }
    }
}
