using System.Numerics;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content.Drawing;

/// <summary>A sheet of equal cells laid out row by row on one canvas.</summary>
internal sealed record SpriteGrid(int CellWidth, int CellHeight, int Columns, int Count)
{
    public int Rows => (Count + Columns - 1) / Columns;

    public Canvas NewCanvas() => new(CellWidth * Columns, CellHeight * Rows);

    /// <summary>Top-left corner of cell <paramref name="index"/> on the canvas.</summary>
    public Vector2 Origin(int index) => new(index % Columns * CellWidth, index / Columns * CellHeight);

    public Vector2 CellCenter(int index) => Origin(index) + (new Vector2(CellWidth, CellHeight) / 2);

    public IReadOnlyList<Sprite> Cut(Picture picture, string namePrefix) =>
        [.. Enumerable.Range(0, Count).Select(i =>
        {
            var origin = Origin(i);
            return new Sprite(picture, new PixelRect((int)origin.X, (int)origin.Y, CellWidth, CellHeight), new Vector2(0.5f, 0.5f), namePrefix + i);
        })];
}
