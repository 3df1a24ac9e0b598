using System.Numerics;
using Nightfall.Engine.Assets;

namespace Nightfall.Engine.Ui;

/// <summary>What the UI tree asks of a drawing backend. Coordinates are canvas units transformed by <c>world</c>.</summary>
public interface IUiRenderer
{
    void FillRect(in Matrix3x2 world, Vector2 size, Color color);

    void DrawSprite(Sprite sprite, in Matrix3x2 world, Vector2 size, Color color);

    void DrawText(TextNode text, in Matrix3x2 world, Color color);

    /// <summary>Clips what follows to a canvas rectangle, already intersected with every enclosing clip, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF canvasRect);

    void PopClip();
}
