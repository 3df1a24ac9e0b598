/*
 * Builds the nodes of one row under the given board: a background holding a narrow mark, the seat
 * and the count, each number followed by its unit. Both numbers start without text;
 * Game_Vote_Board writes them and switches root on or off.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>One row of the vote board: a seat counted from 1 and the votes it received.</summary>
public sealed class Game_Vote_BoardList
{
    private static readonly Color RowColor = new(0.14f, 0.15f, 0.25f);
    private static readonly Color Highlight = new(0.98f, 0.92f, 0.7f);

    public Game_Vote_BoardList(Node board, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(board);
        root = board.Add(new ImageNode(name) { Position = position, Size = size, Color = RowColor });
        var mark = root.Add(new ImageNode("mark") { Size = new Vector2(6, size.Y), Color = new Color(0.98f, 0.6f, 0.2f) });
        var seat = root.Add(new TextNode("seat") { Position = new Vector2(10, 0), Size = new Vector2(44, size.Y), FontSize = 30, Align = TextAlign.Right });
        root.Add(new TextNode("seatUnit") { Position = new Vector2(56, 0), Size = new Vector2(40, size.Y), Text = "번", FontSize = 26, Align = TextAlign.Left });
        // The count takes the width left between the seat unit and its own unit, so size.X must
        // exceed 140. At the vote board's 165 it is 25 wide, from 96 to 121, and the unit follows
        // at 123.
        var count = root.Add(new TextNode("count") { Position = new Vector2(96, 0), Size = new Vector2(size.X - 140, size.Y), FontSize = 32, Align = TextAlign.Right, Color = Highlight });
        root.Add(new TextNode("countUnit") { Position = new Vector2(size.X - 42, 0), Size = new Vector2(36, size.Y), Text = "표", FontSize = 26, Align = TextAlign.Left, Color = Highlight });
        // The order is fixed, because seatText and countText read positions 0 and 1.
        text = [seat, count];
        image = [mark];
    }

    public ImageNode root { get; }

    /// <summary>0 the seat counted from 1, 1 the votes received.</summary>
    public IReadOnlyList<TextNode> text { get; }

    public TextNode seatText => text[0];

    public TextNode countText => text[1];

    public IReadOnlyList<ImageNode> image { get; }
}
