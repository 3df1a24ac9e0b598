using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// The players' side of the day's vote and trial: the vote list, the agree and disagree buttons with the lines they
/// tell the room, and the gladiator's veto on the werewolf's vote. The votes are counted by event processing.
/// </summary>
public sealed class Game_Vote : Component
{
    public const int VoteLine = 0;
    public const int AgreeLine = 1;
    public const int DisagreeLine = 2;
    public const int AttackCode = 10000;
    public const int GladiatorPosition = 14;
    public const string VetoLine = "<color=#ffcc00>검투사의 저항으로인해 오늘 투표권이 박탈되었습니다.</color>";

    private readonly Game_VoteSettings settings;

    public Game_Vote(Game_StepView view, Game_VoteSettings settings)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.settings = settings;
        view.Agree.Clicked += btn_agree;
        view.Disagree.Clicked += btn_disagree;
    }

    public static Game_Vote instance => ClientContext.Current.Get<Game_Vote>();

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>
    /// The gladiator's resistance: on the day whose night it used its challenge, the holder of the werewolf's attack
    /// may not vote while the gladiator shows the werewolf's death mark.
    /// </summary>
    /// <remarks><paramref name="gladiatorMarked"/> is null when no seat holds the gladiator.</remarks>
    public static bool IsVetoed(int day, int challengeDay, int firstSkill, bool? gladiatorMarked) =>
        challengeDay >= 0 && challengeDay == day && firstSkill == AttackCode && gladiatorMarked == true;

    /// <summary>Shows a vote button per seat of the room; the own seat and the dead cannot be chosen.</summary>
    public void setVoteTarget()
    {
        var ui = UI_Game.instance;
        var players = Game_PlayerList.instance;
        var mySeat = players.getMyPlayerNumber();
        var labels = ui.playerLabelList;
        for (var seat = 0; seat < ui.voteTargetList.Count; seat++)
        {
            var button = ui.voteTargetList[seat].enableState;
            var inRoom = seat < players.roomMaxPlayer && seat < labels.Count;
            button.SetActive(inRoom);
            if (inRoom)
            {
                button.Color = ui.targetColor[seat == mySeat || labels[seat].playerDieState ? 1 : 0];
            }
        }
    }

    public void btn_target(string targetNumber)
    {
        if (job14Check() || !int.TryParse(targetNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var seat))
        {
            return;
        }

        Game_Event.instance.setStep6(targetNumber);
        Game_Message.instance.InputSystem(string.Format(CultureInfo.InvariantCulture, StringList[VoteLine], seat + 1));
    }

    public void btn_agree() => TrialVote(1, AgreeLine);

    public void btn_disagree() => TrialVote(0, DisagreeLine);

    /// <summary>True when the gladiator's veto takes this player's vote today; the panel closes with the line.</summary>
    public bool job14Check()
    {
        var labels = UI_Game.instance.playerLabelList;
        var players = Game_PlayerList.instance;
        var gladiator = Game_JobInfo.instance.uid[GladiatorPosition];
        bool? marked = null;
        for (var seat = 0; seat < players.roomMaxPlayer && seat < labels.Count; seat++)
        {
            if (players.getPlayerJob(seat) == gladiator)
            {
                marked = labels[seat].dieStateImageList[0].ActiveSelf;
                break;
            }
        }

        if (!IsVetoed(Game_Time.instance.progress_day, Game_Event.instance.ChallengeDay, Game_Skill.instance.setSkill[0], marked))
        {
            return false;
        }

        Game_Step.instance.progressDisplayManager(-1);
        Game_Message.instance.AddLocalLine(VetoLine);
        return true;
    }

    private void TrialVote(int result, int line)
    {
        if (job14Check())
        {
            return;
        }

        Game_Event.instance.setStep10(result);
        Game_Message.instance.InputSystem(StringList[line]);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }
}

public sealed class Game_VoteSettings
{
    public List<string> StringList { get; set; } = [];
}
