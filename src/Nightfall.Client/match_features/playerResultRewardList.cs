using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>One seat's row of the room's reward list: who, with which job, and what the match gave them.</summary>
public sealed class playerResultRewardList(Node root, PlayerLabel playerLabel, IReadOnlyList<TextNode> texts, ImageNode jobPicture, Node waitingMarker)
{
    public Node root { get; } = root;

    public PlayerLabel playerLabel { get; } = playerLabel;

    /// <summary>0 experience, 1 job mastery, 2 silver, 3 enchant count.</summary>
    public IReadOnlyList<TextNode> textList { get; } = texts;

    public TextNode experienceText => textList[0];

    public TextNode masteryText => textList[1];

    public TextNode silverText => textList[2];

    public TextNode enchantText => textList[3];

    /// <summary>0 the player's job picture.</summary>
    public IReadOnlyList<ImageNode> imageList { get; } = [jobPicture];

    public ImageNode jobPicture { get; } = jobPicture;

    /// <summary>0 the marker shown until the player's rewards arrive.</summary>
    public IReadOnlyList<Node> objList { get; } = [waitingMarker];

    public Node waitingMarker { get; } = waitingMarker;

    public Color teamColor { get; set; } = Color.White;
}

/// <summary>One reward group of the result panel: its total and the lines that make it up.</summary>
public sealed record rewardTextClass(TextNode totalText, IReadOnlyList<TextNode> detailText);
