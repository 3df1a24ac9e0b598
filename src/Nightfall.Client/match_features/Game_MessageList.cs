/*
 * Builds a chat row holding all three layouts on top of each other, with fixed places for pictures
 * and names and a text that takes the remaining width. The caller fills the exposed nodes and then
 * picks a layout with Show. The constructor picks none, so Show has to be called before the row is
 * presented.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>One row of the public chat, in one of three layouts: 0 the waiting room's, 1 the match's, 2 a system line.</summary>
public sealed class Game_MessageList
{
    /// <summary>
    /// The squares are centred for this height: 7 + 44 + 7 and 3 + 52 + 3 both give 58, so changing
    /// it means moving them too.
    /// </summary>
    public const float Height = 58;

    public Game_MessageList(Node parent, string name, float width, float y)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent.Add(new Node(name) { Size = new Vector2(width, Height), Position = new Vector2(0, y) });
        var lobby = root.Add(new Node("lobby") { Size = root.Size });
        lobbyLevel = lobby.Add(new ImageNode("level") { Size = new Vector2(44), Position = new Vector2(6, 7), HideWithoutSprite = true });
        lobbyLabel = lobby.Add(new ImageNode("label") { Size = new Vector2(176, 44), Position = new Vector2(56, 7), HideWithoutSprite = true });
        lobbyName = lobby.Add(new TextNode("name") { Size = new Vector2(176, 44), Position = new Vector2(56, 7), FontSize = 26 });
        // The text ends 6 short of the right edge: at width 600 it is 350 wide and runs from 244
        // to 594. The match layout's text keeps the same margin.
        lobbyText = lobby.Add(new TextNode("text") { Size = new Vector2(width - 250, Height), Position = new Vector2(244, 0), FontSize = 30, Align = TextAlign.Left });

        var match = root.Add(new Node("match") { Size = root.Size });
        matchConfirm = match.Add(new ImageNode("confirm") { Size = new Vector2(52), Position = new Vector2(3, 3) });
        matchJob = match.Add(new ImageNode("job") { Size = new Vector2(46), Position = new Vector2(6, 6), HideWithoutSprite = true });
        // Shares the job picture's square; that picture hides while it has no sprite, leaving the
        // place to this text.
        matchFirst = match.Add(new TextNode("first") { Size = new Vector2(46), Position = new Vector2(6, 6), FontSize = 22 });
        matchSeat = match.Add(new TextNode("seat") { Size = new Vector2(50, Height), Position = new Vector2(56, 0), FontSize = 28 });
        matchName = match.Add(new TextNode("name") { Size = new Vector2(170, Height), Position = new Vector2(106, 0), FontSize = 28, Align = TextAlign.Left });
        matchText = match.Add(new TextNode("text") { Size = new Vector2(width - 290, Height), Position = new Vector2(284, 0), FontSize = 30, Align = TextAlign.Left });

        var system = root.Add(new Node("system") { Size = root.Size });
        systemText = system.Add(new TextNode("text") { Size = new Vector2(width - 20, Height), Position = new Vector2(10, 0), FontSize = 30, Color = new Color(0.98f, 0.92f, 0.7f) });
        // The order is binding, because Show takes a position in this list as its layout number.
        typeList = [lobby, match, system];
    }

    public Node root { get; }

    public IReadOnlyList<Node> typeList { get; }

    public ImageNode lobbyLevel { get; }

    public ImageNode lobbyLabel { get; }

    public TextNode lobbyName { get; }

    public TextNode lobbyText { get; }

    public ImageNode matchConfirm { get; }

    public ImageNode matchJob { get; }

    public TextNode matchFirst { get; }

    public TextNode matchSeat { get; }

    public TextNode matchName { get; }

    public TextNode matchText { get; }

    public TextNode systemText { get; }

    /// <summary>Shows one layout, or hides the row for a negative index.</summary>
    public void Show(int layout)
    {
        // A negative index turns off the row and its layouts; an index of 3 or more leaves the row
        // active with no layout showing.
        root.SetActive(layout >= 0);
        for (var i = 0; i < typeList.Count; i++)
        {
            typeList[i].SetActive(i == layout);
        }
    }
}
