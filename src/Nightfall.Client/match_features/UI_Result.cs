using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The result panel's objects; the match result fills and moves them.</summary>
public sealed class UI_Result : Component
{
    private readonly UI_ResultView view;

    public UI_Result(UI_ResultView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.view = view;
        body = [view.Background, view.Body];
        profilTextList = [view.PlayerName, view.ScoreLine];
        resultImage = view.Pictures;
        soulStoneBody = [view.NoSoulStone, view.SoulStones];
        view.Button.Clicked += () => Game_Result.instance.Button_ViewResult();
    }

    public static UI_Result instance => ClientContext.Current.Get<UI_Result>();

    /// <summary>Everything of the panel, its button included; shown only once a match has ended.</summary>
    public Node Root => view.Root;

    /// <summary>0 the panel background, 1 the reward body.</summary>
    public IReadOnlyList<Node> body { get; }

    public Node background => view.Background;

    public Node rewardBody => view.Body;

    public TextNode resultText => view.Banner;

    public ImageNode profilImage => view.JobPicture;

    /// <summary>0 the own name, 1 the score line.</summary>
    public IReadOnlyList<TextNode> profilTextList { get; }

    public TextNode playerNameText => view.PlayerName;

    public TextNode scoreLine => view.ScoreLine;

    public TextNode jobMasteryText => view.MasteryCaption;

    /// <summary>0 experience, 1 job mastery, 2 silver.</summary>
    public IReadOnlyList<rewardTextClass> rewardTextList => view.Groups;

    public ButtonNode button => view.Button;

    public TextNode buttonText => view.ButtonText;

    /// <summary>0 the werewolf-team victory picture, 1 the picture of the other outcomes.</summary>
    public IReadOnlyList<ImageNode> resultImage { get; }

    public ImageNode werewolfVictoryPicture => resultImage[0];

    public ImageNode otherOutcomePicture => resultImage[1];

    public Node loadingObj => view.Loading;

    /// <summary>0 the text shown when no soul stone was won, 1 the soul stone list.</summary>
    public IReadOnlyList<Node> soulStoneBody { get; }

    public Node soulStonePanel => view.SoulStones;

    public TextNode noSoulStoneText => view.NoSoulStone;

    public IReadOnlyList<ImageNode> soulStoneList => view.SoulStonePictureList;

    public TextNode judgmentText => view.TrialPoints;
}
