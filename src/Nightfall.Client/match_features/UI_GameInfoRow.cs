using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>One job of the job guide: picture, name, team and the names and descriptions of its skills.</summary>
public sealed class UI_GameInfoRow
{
    public const float Width = 960f;
    public const float HeaderHeight = 96f;
    public const float SkillHeight = 190f;
    public const float SkillNameHeight = 48f;
    public const float DetailHeight = SkillHeight - SkillNameHeight - 12f;
    public const float TextLeft = 200f;
    public const float TextWidth = Width - TextLeft - 24f;
    public const float DetailFontSize = 28f;
    private const float BottomPadding = 20f;
    private const float PictureSize = 150f;

    private static readonly Color Background = new(0.13f, 0.14f, 0.23f, 0.92f);
    private static readonly Color SkillNameColor = new(0.98f, 0.92f, 0.7f);
    private static readonly Color DetailColor = new(0.86f, 0.87f, 0.95f);

    private UI_GameInfoRow(ImageNode root)
    {
        this.root = root;
        teamMark = root.Add(new ImageNode(root.Name + ".teamMark") { Size = new Vector2(10, 0) });
        jobImage = root.Add(new ImageNode(root.Name + ".jobImage")
        {
            Position = new Vector2(30, 24),
            Size = new Vector2(PictureSize),
            HideWithoutSprite = true,
        });
        nameText = root.Add(new TextNode(root.Name + ".name")
        {
            Position = new Vector2(TextLeft, 20),
            Size = new Vector2(480, 60),
            FontSize = 44,
            Align = TextAlign.Left,
        });
        teamText = root.Add(new TextNode(root.Name + ".team")
        {
            Position = new Vector2(TextLeft + 480, 20),
            Size = new Vector2(TextWidth - 480, 60),
            FontSize = 32,
            Align = TextAlign.Right,
        });

        var blocks = new Node[2];
        var names = new TextNode[2];
        var details = new TextNode[2];
        for (var i = 0; i < 2; i++)
        {
            var block = root.Add(new Node(root.Name + ".skill" + i)
            {
                Position = new Vector2(TextLeft, HeaderHeight + (i * SkillHeight)),
                Size = new Vector2(TextWidth, SkillHeight),
            });
            names[i] = block.Add(new TextNode(block.Name + ".name")
            {
                Size = new Vector2(TextWidth, SkillNameHeight),
                FontSize = 34,
                Align = TextAlign.Left,
                Color = SkillNameColor,
            });
            details[i] = block.Add(new TextNode(block.Name + ".detail")
            {
                Position = new Vector2(0, SkillNameHeight + 4),
                Size = new Vector2(TextWidth, DetailHeight),
                FontSize = DetailFontSize,
                Align = TextAlign.TopLeft,
                Color = DetailColor,
            });
            blocks[i] = block;
        }

        skillObjList = blocks;
        skillNameTextList = names;
        skillDetailTextList = details;
    }

    /// <summary>The row's object, named with the decoded job id.</summary>
    public ImageNode root { get; }

    public ImageNode teamMark { get; }

    public ImageNode jobImage { get; }

    public TextNode nameText { get; }

    public TextNode teamText { get; }

    /// <summary>[0] the first skill, [1] the second; a block is shown only when its skill has a name.</summary>
    public IReadOnlyList<Node> skillObjList { get; }

    public IReadOnlyList<TextNode> skillNameTextList { get; }

    public IReadOnlyList<TextNode> skillDetailTextList { get; }

    public static UI_GameInfoRow Create(Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new UI_GameInfoRow(parent.Add(new ImageNode(name) { Size = new Vector2(Width, HeaderHeight), Color = Background }));
    }

    /// <summary>A new row like this one (its background), under <paramref name="parent"/>.</summary>
    public UI_GameInfoRow CopyTo(Node parent, string name)
    {
        var copy = Create(parent, name);
        copy.root.Color = root.Color;
        return copy;
    }

    /// <summary>Shows the skill blocks that have a name and makes the row as tall as what it shows.</summary>
    public void Fit()
    {
        var height = HeaderHeight;
        for (var i = 0; i < skillObjList.Count; i++)
        {
            var shown = skillNameTextList[i].Text.Length > 0;
            skillObjList[i].SetActive(shown);
            if (shown)
            {
                skillObjList[i].Y = height;
                height += SkillHeight;
            }
        }

        root.Height = MathF.Max(height, jobImage.Y + PictureSize) + BottomPadding;
        teamMark.Height = root.Height;
    }
}
