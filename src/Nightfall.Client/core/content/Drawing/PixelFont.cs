/*
 * Turns short texts into shapes that Canvas can fill like any other. Text looks up each
 * character's rows, copies them into one grid of lit cells, places the grid around the requested
 * centre and wraps it in a CellShape. CellShape then answers Distance by comparing a point's own
 * cell with its eight neighbours. The grid is filled before the shape is made and is not written
 * to afterwards.
 */
using System.Collections.Frozen;
using System.Numerics;

namespace Nightfall.Client.Core.Content.Drawing;

/// <summary>Our own 5 × 7 pixel font for numbers and short words drawn into pictures.</summary>
internal static class PixelFont
{
    /// <summary>
    /// Text's loops index the glyph rows with these two sizes, so each glyph needs at least 7 rows
    /// of 5 characters; a shorter one would throw.
    /// </summary>
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    /// <summary>
    /// Rows run from top to bottom and '#' marks a lit cell. Keys are upper case because Text
    /// converts characters before looking them up.
    /// </summary>
    private static readonly FrozenDictionary<char, string[]> Glyphs = new Dictionary<char, string[]>
    {
        ['0'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["#####", "...#.", "..#..", "...#.", "....#", "#...#", ".###."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["###..", "#..#.", "#...#", "#...#", "#...#", "#..#.", "###.."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        ['?'] = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#..", "....."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    }.ToFrozenDictionary();

    /// <summary>Width of a text in cells: glyphs with one empty column between them.</summary>
    public static int Columns(string text) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1)) - 1;

    /// <summary>
    /// A text as a shape of square cells of <paramref name="cell"/> pixels, centred on a point; its corner
    /// snaps to whole pixels so that whole-pixel cells stay sharp.
    /// </summary>
    public static Shape Text(string text, Vector2 center, float cell)
    {
        var columns = Columns(text);
        // An empty text has 0 columns but still gets one unlit column, so it becomes a shape that
        // paints nothing at crisp softness.
        var lit = new bool[GlyphHeight, Math.Max(columns, 1)];
        for (var g = 0; g < text.Length; g++)
        {
            // A character without a glyph is drawn as '?', so that entry has to stay in the table.
            var rows = Glyphs.TryGetValue(char.ToUpperInvariant(text[g]), out var glyph) ? glyph : Glyphs['?'];
            for (var row = 0; row < GlyphHeight; row++)
            {
                for (var column = 0; column < GlyphWidth; column++)
                {
                    // Glyph g starts at column 6g; the sixth column is never written and stays
                    // unlit, which makes the gap between letters.
                    lit[row, (g * (GlyphWidth + 1)) + column] = rows[row][column] == '#';
                }
            }
        }

        // One glyph of 3-pixel cells is 15 by 21 pixels; centred on (50.2, 50.2) its corner would
        // be (42.7, 39.7) and snaps to (43, 40).
        var topLeft = Vector2.Round(center - (new Vector2(columns, GlyphHeight) * cell / 2));
        return new CellShape(lit, topLeft, cell);
    }

    /// <summary>
    /// The union of lit grid cells. Only cells near a point can be nearest, so only those are looked at:
    /// outside, the nearest lit cell; inside, the nearest unlit one (the grid's surroundings are unlit).
    /// </summary>
    private sealed class CellShape(bool[,] lit, Vector2 topLeft, float cell) : Shape
    {
        // Distances are exact up to one cell, which covers outlines thinner than a cell.
        private const int Reach = 1;

        /// <summary>
        /// Covers the whole grid, including unlit cells at its rim.
        /// </summary>
        public override Bounds Bounds { get; } =
            new(topLeft.X, topLeft.Y, topLeft.X + (lit.GetLength(1) * cell), topLeft.Y + (lit.GetLength(0) * cell));

        public override float Distance(Vector2 p)
        {
            // From here on lengths are counted in cells, which makes each cell a unit square; the
            // return multiplies back to pixels.
            var local = (p - topLeft) / cell;
            // Floor, not a plain cast: a point at -0.3 must land in column -1, while a cast would
            // put it in column 0.
            var (column, row) = ((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
            var inside = IsLit(row, column);
            // Cells beyond the neighbours are at least one cell away, so this starting value never
            // overstates the distance. An understated distance only makes Canvas split more tiles;
            // an overstated one could make it skip pixels.
            var nearest = (float)Reach;
            for (var r = row - Reach; r <= row + Reach; r++)
            {
                for (var c = column - Reach; c <= column + Reach; c++)
                {
                    // Only cells of the opposite state bound the region the point is in, so its
                    // own cell never counts.
                    if (IsLit(r, c) != inside)
                    {
                        // Distance from the point to a unit square. For local (2.3, 1.5) in a lit
                        // cell with an unlit one to its left, q is (0.3, -0.5), the length is 0.3,
                        // and with 4-pixel cells the result is -1.2.
                        var q = Vector2.Abs(local - new Vector2(c + 0.5f, r + 0.5f)) - new Vector2(0.5f);
                        nearest = MathF.Min(nearest, Vector2.Max(q, Vector2.Zero).Length());
                    }
                }
            }

            return (inside ? -nearest : nearest) * cell;
        }

        /// <summary>
        /// Indexes outside the grid count as unlit, which gives lit cells at the rim an edge and
        /// keeps neighbour lookups within the array.
        /// </summary>
        private bool IsLit(int row, int column) =>
            row >= 0 && column >= 0 && row < lit.GetLength(0) && column < lit.GetLength(1) && lit[row, column];
    }
}
