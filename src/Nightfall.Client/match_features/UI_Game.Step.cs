using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The step panel's part of the match screen: the objects of each step, the target and vote lists, the boards and the notice input.</summary>
public sealed partial class UI_Game
{
    /// <summary>One object per step value, shown inside the step panel.</summary>
    public IReadOnlyList<Node> stepObjList => view.Step.StepObjects;

    /// <summary>0 the skill buttons, 1 the target list.</summary>
    public IReadOnlyList<Node> stepSubObjList => view.Step.SubPanels;

    public Node skillButtonsPanel => stepSubObjList[0];

    public Node targetListPanel => stepSubObjList[1];

    /// <summary>The night panel's heading.</summary>
    public TextNode step1Text => view.Step.Heading1;

    public IReadOnlyList<TextNode> skillNameText => view.Step.SkillNames;

    public IReadOnlyList<TextNode> skillDetailText => view.Step.SkillDetails;

    /// <summary>The two skill rows, each with its name, description and button.</summary>
    public IReadOnlyList<Node> SkillRows => view.Step.SkillRows;

    public IReadOnlyList<ButtonNode> SkillButtons => view.Step.SkillButtons;

    public IReadOnlyList<Game_Skill_Target> targetList => view.Step.Targets;

    /// <summary>0 an enabled target's face, 1 a disabled one's.</summary>
    public IReadOnlyList<Color> targetColor { get; } = [Game_StepView.EnabledFace, Game_StepView.DisabledFace];

    public Color disabledTargetColor => targetColor[1];

    public PanelNode noticeBody => view.Step.NoticeBody;

    public TextInputNode inputNoticet => view.Step.NoticeInput;

    /// <summary>The morning's extend and shorten buttons.</summary>

    public ButtonNode extendButton => view.Step.Extend;

    public ButtonNode shortenButton => view.Step.Shorten;

    public IReadOnlyList<Game_Vote_Target> voteTargetList => view.Step.VoteTargets;

    /// <summary>The agree and disagree buttons.</summary>
    public IReadOnlyList<ButtonNode> TrialButtons => [view.Step.Agree, view.Step.Disagree];

    /// <summary>0 the vote board, 1 the agree/disagree board.</summary>
    public IReadOnlyList<ImageNode> boardObj => view.Step.Boards;

    public ImageNode voteBoard => boardObj[0];

    public ImageNode trialBoard => boardObj[1];

    public IReadOnlyList<Game_Vote_BoardList> voteBoardList => view.Step.BoardRows;

    /// <summary>0 the agree count, 1 the disagree count.</summary>
    public IReadOnlyList<TextNode> pacVoteText => view.Step.TrialCounts;
}
