/*
 * Builds the node tree of the reward list in code and hands back its root and rows. Create lays
 * the captions on the root and a scroll view below them, then calls Row for each seat, which in
 * turn calls Plate for the name plate. Captions and row texts take their horizontal places from
 * the same Columns table, so they stay aligned when it changes. Rows are created hidden and empty;
 * setPlayerReward fills and shows them later.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Builds the room's reward list: column captions over a scrolling list of one row per seat.</summary>
public static class Game_ResultListView
{
    /// <summary>
    /// A fixed number of rows is built whatever the room's size. A seat numbered 12 or higher would
    /// get no row, since setPlayerReward stops at the end of the list.
    /// </summary>
    public const int RowCount = 12;
    public const float RowHeight = 64;
    private const float CaptionHeight = 40;
    /// <summary>
    /// The plate ends at 310, the job picture spans 324 to 380, and the first text column starts at
    /// 390; widening the plate means moving Columns too.
    /// </summary>
    private const float PlateWidth = 310;
    private const float BadgeSize = 52;
    private const float JobSize = 56;
    private const float TextFont = 30;

    // Columns of the four reward texts: experience, mastery, silver, enchant count.
    private static readonly (float X, float Width)[] Columns = [(390, 160), (550, 160), (710, 180), (890, 150)];
    /// <summary>
    /// Read by the index of Columns, so it needs at least as many entries, in the same order.
    /// </summary>
    private static readonly string[] Captions = ["경험치", "숙련도", "실버", "강화"];
    private static readonly Color CaptionColor = new(0.7f, 0.72f, 0.8f);

    /// <summary>Adds the list at <paramref name="position"/>; returns its root and its rows in seat order.</summary>
    public static (Node Root, List<playerResultRewardList> Rows) Create(Node parent, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.Add(new Node("rewardList") { Position = position, Size = size });
        // Captions are added to the root rather than to the scroll content, so they stay in place
        // while the rows scroll.
        for (var i = 0; i < Columns.Length; i++)
        {
            root.Add(new TextNode("rewardList.caption" + i.ToString(CultureInfo.InvariantCulture))
            {
                Position = new Vector2(Columns[i].X, 0),
                Size = new Vector2(Columns[i].Width, CaptionHeight),
                Text = Captions[i],
                FontSize = 28,
                Color = CaptionColor,
            });
        }

        // The scroll view takes the height the captions leave: a list 600 high gives it 560,
        // starting at 40.
        var scroll = root.Add(new ScrollViewNode("rewardList.scroll")
        {
            Position = new Vector2(0, CaptionHeight),
            Size = new Vector2(size.X, size.Y - CaptionHeight),
        });
        var rows = new List<playerResultRewardList>();
        for (var seat = 0; seat < RowCount; seat++)
        {
            // Rows are added in seat order, so a row's index in the returned list is its seat
            // number.
            rows.Add(Row(scroll.Content, seat, size.X));
        }

        return (root, rows);
    }

    private static playerResultRewardList Row(Node list, int seat, float width)
    {
        var name = "rewardRow" + seat.ToString(CultureInfo.InvariantCulture);
        // Only a size is given here; the row's place in the list is left to the scroll content.
        var row = list.Add(new Node(name) { Size = new Vector2(width, RowHeight) });
        var plate = Plate(row, name);
        var job = row.Add(new ImageNode(name + ".job")
        {
            Position = new Vector2(PlateWidth + 14, (RowHeight - JobSize) / 2),
            Size = new Vector2(JobSize),
            HideWithoutSprite = true,
        });
        // The order of these texts is relied on elsewhere: SendPlayerReward writes experience,
        // mastery and silver to indexes 0, 1 and 2.
        var texts = new List<TextNode>();
        for (var i = 0; i < Columns.Length; i++)
        {
            texts.Add(row.Add(new TextNode(name + ".text" + i.ToString(CultureInfo.InvariantCulture))
            {
                Position = new Vector2(Columns[i].X, 0),
                Size = new Vector2(Columns[i].Width, RowHeight),
                FontSize = TextFont,
                Wrap = false,
            }));
        }

        // Spans from the first text column to the row's right edge, so one marker stands for all
        // the amounts; at a width of 1100 it is 710 wide.
        var waitingArea = row.Add(new Node(name + ".waiting")
        {
            Position = new Vector2(Columns[0].X, 0),
            Size = new Vector2(width - Columns[0].X, RowHeight),
        });
        LoadingMarkView.Create(waitingArea, 44, name + ".waiting.mark");
        row.SetActive(false);
        return new playerResultRewardList(row, plate, texts, job, waitingArea);
    }

    // A compact name plate of the seat label's kind: level badge, name-label picture, the name over it.
    private static PlayerLabel Plate(Node row, string name)
    {
        var level = row.Add(new ImageNode(name + ".level")
        {
            Position = new Vector2(10, (RowHeight - BadgeSize) / 2),
            Size = new Vector2(BadgeSize),
            HideWithoutSprite = true,
        });
        // The badge spans 10 to 62 and the picture starts at 68; a width of 310 - 52 - 16 = 242
        // makes it end exactly at PlateWidth.
        var pictureSize = new Vector2(PlateWidth - BadgeSize - 16, RowHeight - 4);
        var picture = row.Add(new ImageNode(name + ".label")
        {
            Position = new Vector2(BadgeSize + 16, 2),
            Size = pictureSize,
            Color = new Color(0.2f, 0.2f, 0.2f, 0.2f),
        });
        // Added between picture and name, with the same place and size as both, to darken the
        // picture behind the text.
        row.Add(new ImageNode(name + ".veil") { Position = picture.Position, Size = pictureSize, Color = Color.Black.WithAlpha(0.35f) });
        var playerName = row.Add(new TextNode(name + ".name") { Position = picture.Position, Size = pictureSize, FontSize = TextFont, Wrap = false });
        // PlayerLabel's constructor is given this node too; the plate has no use for it, so it has
        // no size and is inactive.
        var ctz = row.Add(new ImageNode(name + ".ctz") { Size = Vector2.Zero });
        ctz.SetActive(false);
        return new PlayerLabel(row, playerName, level, picture, ctz);
    }
}
