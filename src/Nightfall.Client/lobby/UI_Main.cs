using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>The lobby screen's objects that the lobby's components write into.</summary>
public sealed class UI_Main : Component
{
    internal UI_Main(UI_MainView view)
    {
        playerLabel = view.PlayerLabel;
        topBarTextList = view.TopBarTexts;
        topBarPlayerEXPBar = view.ExperienceBar;
        topBarCurrencyTextList = view.CurrencyTexts;
        jobRankList = view.JobRows;
    }

    public static UI_Main instance => ClientContext.Current.Get<UI_Main>();

    public PlayerLabel playerLabel { get; }

    /// <summary>[1] a free line, [2] the experience text, [4] the total wins and losses.</summary>
    public IReadOnlyList<TextNode> topBarTextList { get; }

    public SliderNode topBarPlayerEXPBar { get; }

    /// <summary>[0] silver, [1] gold, [2] soul stone pieces, [3] trial points.</summary>
    public IReadOnlyList<TextNode> topBarCurrencyTextList { get; }

    public IReadOnlyList<Main_Info_JobRankList> jobRankList { get; }

    public override void Start() => Label.instance.playerLabelImage = playerLabel.imageList[1];
}
