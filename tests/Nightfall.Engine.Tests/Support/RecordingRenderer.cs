/*
 * Captures drawing for tests: each fill, sprite or text call goes through Record into one ordered
 * list, together with the clip on top of the stack at that moment. Tests then query the list by
 * name.
 */
using System.Numerics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests.Support;

/// <summary>Remembers what the tree asked to draw, with each call's top-left corner on the canvas.</summary>
internal sealed class RecordingRenderer : IUiRenderer
{
    private readonly List<DrawCall> calls = [];
    private readonly Stack<RectF> clips = new();

    public IReadOnlyList<DrawCall> Calls => calls;

    /// <summary>
    /// Zero after a full draw means that each pushed clip was popped.
    /// </summary>
    public int OpenClips => clips.Count;

    /// <summary>
    /// Fails the test unless exactly one call has the name; a sprite is filed under the sprite's
    /// own name, not its node's.
    /// </summary>
    public DrawCall Single(string name) => Assert.Single(calls, c => c.Name == name);

    public bool Drew(string name) => calls.Exists(c => c.Name == name);

    public void FillRect(in Matrix3x2 world, Vector2 size, Color color) => Record(DrawKind.Rect, string.Empty, world, color);

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Vector2 size, Color color) => Record(DrawKind.Sprite, sprite.Name, world, color);

    public void DrawText(TextNode text, in Matrix3x2 world, Color color) => Record(DrawKind.Text, text.Name, world, color);

    public void PushClip(RectF canvasRect) => clips.Push(canvasRect);

    public void PopClip() => clips.Pop();

    /// <summary>
    /// Clips are not intersected here, so a nested clip must arrive already cut to its parent.
    /// </summary>
    private void Record(DrawKind kind, string name, in Matrix3x2 world, Color color) =>
        calls.Add(new DrawCall(kind, name, Vector2.Transform(Vector2.Zero, world), color, clips.Count > 0 ? clips.Peek() : null));
}

internal enum DrawKind
{
    Rect,
    Sprite,
    Text,
}

internal sealed record DrawCall(DrawKind Kind, string Name, Vector2 TopLeft, Color Color, RectF? Clip);
