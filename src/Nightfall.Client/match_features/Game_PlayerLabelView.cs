/*
 * Creates the nodes of one seat label and hands them to a new Game_PlayerLabel, which hooks up the
 * clicks and later decides what is visible. Create adds the nodes back to front, so their order is
 * also the drawing order, and BuildPicker adds the job note picker beside the label. Some node
 * names and list positions carry meaning: Game_PlayerLabel splits the picker buttons' names and
 * addresses texts, objects and marks by index. Changing a name or an order here therefore needs
 * the same change there.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Builds one seat label: job picture, name plate, seat number, marks, death marks and the job note picker.</summary>
public static class Game_PlayerLabelView
{
    public static readonly Vector2 Size = new(330, 150);
    public const int PickerColumns = 5;
    public const int PickerButtonsPerTeam = 5;
    /// <summary>
    /// Must match the lengths of DeathSymbols and DeathColors, and cover the mark numbers 0 to 5 in
    /// Game_PlayerLabel's Deaths table.
    /// </summary>
    public const int DeathMarks = 6;
    private const float JobSize = 96;
    private const float PickerButton = 84;

    /// <summary>
    /// The position is the mark number from the Deaths table: 0 is an attack, 1 the trial's
    /// execution, 2 justice, 3 assassination, 4 execution, 5 a hunt. DeathColors follows the same
    /// order.
    /// </summary>
    private static readonly string[] DeathSymbols = ["✝", "⚖", "☠", "✚", "✦", "◆"];
    private static readonly Color[] DeathColors =
    [
        new(0.85f, 0.1f, 0.1f), new(0.95f, 0.6f, 0.1f), new(0.6f, 0.2f, 0.8f), new(0.2f, 0.8f, 0.4f), new(0.9f, 0.2f, 0.5f), new(0.3f, 0.6f, 1f),
    ];

    /// <summary>A label for <paramref name="seat"/>; <paramref name="pickerToTheRight"/> says on which side its picker opens.</summary>
    public static Game_PlayerLabel Create(Node parent, int seat, Vector2 position, bool pickerToTheRight, Game_PlayerLabelSettings settings)
    {
        var name = seat.ToString(CultureInfo.InvariantCulture);
        // Fully transparent: the root takes clicks over the whole label, while back0 draws the
        // visible ground.
        var root = parent.Add(new ButtonNode(name) { Size = Size, Position = position, Color = new Color(0, 0, 0, 0) });
        var back0 = root.Add(new ImageNode("back0") { Size = Size, Color = new Color(0.1f, 0.1f, 0.1f) });
        var back1 = root.Add(new ImageNode("back1") { Size = new Vector2(Size.X, 6), Position = new Vector2(0, Size.Y - 6), Color = new Color(0.1f, 0.1f, 0.1f) });
        var taken = root.Add(new ImageNode("taken") { Size = new Vector2(4, Size.Y), Color = new Color(0.98f, 0.92f, 0.7f) });

        // Forms a frame around the job picture: 104 wide at (6, 23) against 96 at (10, 27) leaves
        // 4 on each side. It is added first so that the picture covers its middle.
        var confirm = root.Add(new ImageNode("confirm") { Size = new Vector2(JobSize + 8), Position = new Vector2(6, 23) });
        var job = root.Add(new ImageNode("job") { Size = new Vector2(JobSize), Position = new Vector2(10, 27) });
        var index = root.Add(new TextNode("index") { Size = new Vector2(40, 30), Position = new Vector2(6, 0), FontSize = 26, Align = TextAlign.Left });

        var level = root.Add(new ImageNode("level") { Size = new Vector2(40), Position = new Vector2(108, 0), HideWithoutSprite = true });
        var flag = root.Add(new TextNode("flag") { Size = new Vector2(36), Position = new Vector2(286, 2), Text = "★", FontSize = 30, Color = new Color(0.95f, 0.76f, 0.25f) });
        var nickname = root.Add(new ImageNode("nickname") { Size = new Vector2(214, 56), Position = new Vector2(108, 36), Color = new Color(0.2f, 0.2f, 0.2f, 0.2f) });

        // Label pictures may be light; the veil keeps the white name readable on any of them.
        var nameBar = root.Add(new ImageNode("nameBar") { Size = new Vector2(214, 56), Position = new Vector2(108, 36), Color = new Color(0, 0, 0, 0.45f) });
        var first = root.Add(new TextNode("first") { Size = new Vector2(120, 30), Position = new Vector2(150, 4), FontSize = 22 });
        // The node name holds the level counted from 1. It stays "0" until setPlayerInfo reads a
        // level and replaces it.
        var playerName = root.Add(new TextNode("0") { Size = new Vector2(214, 56), Position = new Vector2(108, 36), FontSize = 30 });
        var seatText = root.Add(new TextNode("seat") { Size = new Vector2(214, 40), Position = new Vector2(108, 98), FontSize = 24 });

        var ready0 = root.Add(new TextNode("ready") { Size = new Vector2(100, 30), Position = new Vector2(8, 118), Text = "준비", FontSize = 22, Color = new Color(0.48f, 0.75f, 0.09f) });
        var ready1 = root.Add(new ImageNode("readyFrame") { Size = new Vector2(Size.X, 4), Color = new Color(0.48f, 0.75f, 0.09f) });
        // Both marks lie on the same spot, because markManager shows at most one: 0 for a taken
        // seat before play, 1 during and after the match.
        var mark0 = root.Add(new ImageNode("mark0") { Size = new Vector2(10), Position = new Vector2(Size.X - 14, Size.Y - 18), Color = new Color(0.98f, 0.92f, 0.7f) });
        var mark1 = root.Add(new ImageNode("mark1") { Size = new Vector2(10), Position = new Vector2(Size.X - 14, Size.Y - 18), Color = new Color(0.6f, 0.62f, 0.9f) });

        // Darkens everything added before it. The death marks come after it and so keep their full
        // colour.
        var dieBack = root.Add(new ImageNode("dead") { Size = Size, Color = new Color(0, 0, 0, 0.55f) });
        var deaths = new List<Node>();
        // All marks sit over the job picture, as stateImageManager shows no more than one at a
        // time.
        for (var i = 0; i < DeathMarks; i++)
        {
            deaths.Add(root.Add(new TextNode("death" + i.ToString(CultureInfo.InvariantCulture))
            {
                Size = new Vector2(JobSize), Position = new Vector2(10, 27), Text = DeathSymbols[i], FontSize = 80, Color = DeathColors[i],
            }));
        }

        // The picker is a child of the parent, not of the root, so it can be raised above the
        // neighbouring labels when it opens. Hiding the root does not hide it;
        // Game_PlayerLabel.Clear closes it.
        var picker = BuildPicker(parent, name, position, pickerToTheRight, settings, out var teams);
        // The list orders are what Game_PlayerLabel's index properties expect. Among the objects
        // the ready frame comes before the ready text, the reverse of the order they were added
        // in.
        return new Game_PlayerLabel(
            seat,
            settings,
            new Game_PlayerLabelParts(root, [first, playerName, seatText], [taken, nameBar, ready1, ready0], level, nickname, [flag], [back0, back1], [mark0, mark1], job, confirm, picker, index, teams[0], teams[1], teams[2], deaths, dieBack));
    }

    /// <summary>
    /// Builds one row of buttons per team. The settings' StringList must already be filled up to
    /// PickerSeparator, since the button names are made from it here.
    /// </summary>
    private static PanelNode BuildPicker(Node parent, string seat, Vector2 labelPosition, bool toTheRight, Game_PlayerLabelSettings settings, out List<ButtonNode>[] teams)
    {
        // Five columns give 5 * 92 + 16 = 476. The buttons start at 12 and the last ends at 12 + 4
        // * 92 + 84 = 464, which leaves 12 on the right too.
        var width = (PickerColumns * (PickerButton + 8)) + 16;
        var height = (3 * (PickerButton + 8)) + 16;
        // Keeps a gap of 4 to the label. For a label at x = 1000 the picker starts at 1334 on the
        // right, or at 520 on the left, where it ends at 996.
        var x = toTheRight ? labelPosition.X + Size.X + 4 : labelPosition.X - width - 4;
        // The smaller y keeps the picker's lower edge inside the parent: with a height of 292 in a
        // parent of 1000, a label at y = 800 gets its picker at 708.
        var picker = parent.Add(new PanelNode("picker" + seat)
        {
            Size = new Vector2(width, height),
            Position = new Vector2(x, Math.Min(labelPosition.Y, parent.Size.Y - height)),
            Color = new Color(0.05f, 0.06f, 0.12f, 0.96f),
        });
        teams = new List<ButtonNode>[3];
        // One tint per row, in the order in which Create passes the teams on: werewolf, citizen,
        // neutral.
        Color[] tints = [new(0.5f, 0.12f, 0.12f), new(0.45f, 0.42f, 0.1f), new(0.3f, 0.3f, 0.35f)];
        for (var team = 0; team < 3; team++)
        {
            teams[team] = [];
            for (var i = 0; i < PickerButtonsPerTeam; i++)
            {
                // jobChangeClick splits this name at the separator to find the team, counted from
                // 1, and the button, counted from 0. The citizens' fourth button is "2", the
                // separator, then "3".
                var button = picker.Add(new ButtonNode((team + 1).ToString(CultureInfo.InvariantCulture) + settings.StringList[Game_PlayerLabel.PickerSeparator] + i.ToString(CultureInfo.InvariantCulture))
                {
                    Size = new Vector2(PickerButton),
                    Position = new Vector2(12 + (i * (PickerButton + 8)), 12 + (team * (PickerButton + 8))),
                    Color = tints[team],
                });
                // Must stay the button's first child and an ImageNode: jobChangeClick copies the
                // sprite of Children[0] to the label.
                button.Add(new ImageNode("job") { Size = new Vector2(PickerButton - 8), Position = new Vector2(4) });
                teams[team].Add(button);
            }
        }

        picker.SetActive(false);
        return picker;
    }
}
