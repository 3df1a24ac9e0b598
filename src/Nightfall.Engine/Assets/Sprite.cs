using System.Numerics;

namespace Nightfall.Engine.Assets;

/// <summary>A rectangle of pixels of a picture, in picture pixels from its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>A part of a picture drawn as one image; sheets are lists of sprites of one picture.</summary>
public sealed record Sprite(Picture Picture, PixelRect Source, Vector2 Pivot, string Name = "")
{
    public static Sprite Whole(Picture picture, string name = "") =>
        new(picture, new PixelRect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), name);
}
