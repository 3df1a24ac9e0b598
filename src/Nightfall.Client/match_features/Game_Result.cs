using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// The end of a match on this client: the win check after every step, the end itself (every job shown, the winner
/// announced, the own result reported to the game server), the rewards the answer brings, and the room's reward
/// rows, which every player's <c>SendPlayerReward</c> fills in.
/// </summary>
public sealed partial class Game_Result : Component
{
    public const int WerewolfWinText = 1;
    public const int CitizenWinText = 2;
    public const int OpenButtonText = 13;
    public const int ClosedButtonText = 14;
    public const int VictoryBanner = 15;
    public const int DefeatBanner = 16;
    public const int JobPicturePrefix = 17;
    public const int MasteryCaption = 19;
    public const int JobNamePrefix = 20;
    public const int Placeholder = 21;
    public const int BreakdownSeparator = 22;
    public const int ScoreLine = 23;
    public const int GrownMark = 24;
    public const int UncountedScoreLine = 25;
    public const int NeutralWinText = 26;

    private readonly Game_ResultSettings settings;
    private Routine? rewardWait;

    public Game_Result(Game_ResultSettings settings, Node rewardList, IReadOnlyList<playerResultRewardList> rows)
    {
        this.settings = settings;
        playerRewardDisplayObj = rewardList;
        playerRewardList = rows;
    }

    public static Game_Result instance => ClientContext.Current.Get<Game_Result>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public Node playerRewardDisplayObj { get; }

    public IReadOnlyList<playerResultRewardList> playerRewardList { get; }

    public int winTeam { get; private set; }

    public int[] survivorTeamCount { get; } = new int[WinCheck.TeamSlots];

    public int werewolfCount { get; private set; }

    public string myJob { get; private set; } = string.Empty;

    public int myTeam { get; private set; }

    public int bgState { get; private set; } = Closed;

    public Routine? viewResultTemp => rewardWait;

    public bool setResultState { get; private set; }

    public int roomMaxPlayer => Game_PlayerList.instance.roomMaxPlayer;

    /// <summary>Raised once the match has ended on this client, for the step panel to close.</summary>
    public event Action? MatchEnded;

    public override void Start()
    {
        URL_Manager.instance.Register(Endpoints.Match.ReportResult, Result_GameResult);
        Game_Time.instance.getResult = getResult;
        Game_Time.instance.GameEnded += endGame;
        Game_Callback.instance.MatchStarted += setPlayerReward;
        RoomConnection.instance.Received += OnNotification;
        Init();
    }

    public int getResult()
    {
        var survivors = WinCheck.Count(LivingJobs(), Game_JobInfo.instance);
        survivors.TeamCounts.CopyTo(survivorTeamCount, 0);
        werewolfCount = survivors.Werewolves;
        winTeam = WinCheck.Winner(survivors);
        return winTeam;
    }

    /// <summary>Ends the match when a team has won or the last day has passed; otherwise the match goes on.</summary>
    public void endGame(bool maxDay)
    {
        var ui = UI_Game.instance;
        if (ui.phase == matchPhase.Ended)
        {
            return;
        }

        var team = WinCheck.AtEnd(maxDay, winTeam, WinCheck.Count(LivingJobs(), Game_JobInfo.instance).NeutralJobAlive);
        if (team == 0)
        {
            return;
        }

        winTeam = team;
        Guard("endGame_announce", Announce);
        var players = Game_PlayerList.instance;
        for (var seat = 0; seat < roomMaxPlayer; seat++)
        {
            players.setJobConfirm(seat);
        }

        ui.topBarManager(3);
        Guard("endGame_stepPanel", () => MatchEnded?.Invoke());
        foreach (var label in ui.playerLabelList)
        {
            label.close_jobChangeDisplay();
        }

        myJob = players.getMyPlayerJob();
        myTeam = (int)Game_JobInfo.instance.TeamOf(myJob);
        if (myTeam != 0)
        {
            Guard("endGame_report", SendReport);
        }

        UI_Result.instance.Root.SetActive(true);
        resultBackgroundManager(true);
        Sound_Manager.instance.setBGM(Sound_Manager.NoMusic);
        ui.publicChatPanel.SetActive(true);
        ui.partnerChatPanel.SetActive(false);
        ui.deadChatPanel.SetActive(false);
        Game_Message.instance.partnerButtonState(false);
        ui.chatLock.SetActive(false);
        foreach (var label in ui.playerLabelList)
        {
            label.readyFrame.SetActive(false);
        }

        setResultState = false;
        Game_Time.instance.SetPlaying(string.Empty);
    }

    /// <summary>
    /// Resets the panel at every match reset. The outcome stays until the next end: an answer that arrives after the
    /// player has left still adds the rewards the server has already given to the profile.
    /// </summary>
    public void Init()
    {
        StopRoutine(rewardWait);
        rewardWait = null;
        var ui = UI_Result.instance;
        foreach (var node in ui.body.Concat(ui.resultImage).Append(ui.loadingObj).Append(playerRewardDisplayObj))
        {
            node.Kill();
            node.SetActive(false);
        }

        ui.Root.SetActive(false);
        bgState = Closed;
        setResultState = false;
    }

    private IEnumerable<string> LivingJobs()
    {
        var labels = UI_Game.instance.playerLabelList;
        var property = Game_Property.instance;
        for (var seat = 0; seat < roomMaxPlayer && seat < labels.Count; seat++)
        {
            if (!labels[seat].playerDieState)
            {
                yield return property.getText(MatchKeys.Seat(MatchKeys.JobPrefix, seat));
            }
        }
    }

    private void Announce()
    {
        var text = StringData.GetGameText(StringList[winTeam switch
        {
            (int)teamType.Werewolf => WerewolfWinText,
            (int)teamType.Citizen => CitizenWinText,
            _ => NeutralWinText,
        }]);
        UI_Game.instance.resultText.Text = text;
        Game_Message.instance.AddLocalLine(text);
    }

    private static void Guard(string code, Action block) => Game_Event.instance.Guard(code, block);
}
