using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>One job's row on the mastery board: icon, name, level, progress bar, and wins and losses.</summary>
public sealed class Main_Info_JobRankList(Node root, SliderNode masteryBar, ImageNode jobIcon, TextNode[] masteryInfoTextList, TextNode[] jobInfoTextList)
{
    public Node root { get; } = root;

    public SliderNode masteryBar { get; } = masteryBar;

    public ImageNode jobIcon { get; } = jobIcon;

    /// <summary>[0] the mastery level, [1] the progress within it.</summary>
    public IReadOnlyList<TextNode> masteryInfoTextList { get; } = masteryInfoTextList;

    public TextNode masteryLevelText => masteryInfoTextList[0];

    public TextNode masteryProgressText => masteryInfoTextList[1];

    /// <summary>[0] the job's name, [1] its wins and losses.</summary>
    public IReadOnlyList<TextNode> jobInfoTextList { get; } = jobInfoTextList;

    public TextNode jobNameText => jobInfoTextList[0];

    public TextNode winsAndLossesText => jobInfoTextList[1];
}
