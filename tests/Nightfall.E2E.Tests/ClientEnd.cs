using Nightfall.Client.Backend;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;

namespace Nightfall.E2E.Tests;

/// <summary>One seat's reward row as a client shows it.</summary>
internal sealed record RewardRow(bool Shown, bool Waiting, string Experience, string Mastery, string Silver);

/// <summary>
/// A match's end as one client saw it, read once the client shows every seat's rewards: the winner, the day and step
/// it ended on, the die state of every seat on every day so far (one text per day, seats joined by "|"), the rewards
/// its own answer brought as the result panel shows them, its profile, and the room's reward rows.
/// </summary>
internal sealed record ClientEnd(
    int Seat,
    long Uid,
    long MatchId,
    string Job,
    int Winner,
    int Day,
    int Step,
    IReadOnlyList<string> DieStates,
    IReadOnlyList<string> ShownRewards,
    ProfileFigures Profile,
    IReadOnlyList<RewardRow> Rows)
{
    /// <summary>Whether the client, inside its context, has ended the match and shows every seat's rewards.</summary>
    public static bool Ready()
    {
        var result = Game_Result.instance;
        return UI_Game.instance.phase == matchPhase.Ended
            && result.setResultState
            && result.playerRewardDisplayObj.ActiveInHierarchy
            && ReadRows().All(row => row is { Shown: true, Waiting: false });
    }

    /// <summary>Reads the end inside the client's context.</summary>
    public static ClientEnd Read()
    {
        var result = Game_Result.instance;
        var events = Game_Event.instance;
        var time = Game_Time.instance;
        var seats = Game_PlayerList.instance.roomMaxPlayer;
        var dieStates = Enumerable.Range(0, time.progress_day + 1)
            .Select(day => string.Join('|', Enumerable.Range(0, seats).Select(seat => events.DieState(day, seat))))
            .ToList();
        var panel = UI_Result.instance;
        var shown = panel.rewardTextList.Select(group => group.totalText.Text).Append(panel.judgmentText.Text).ToList();
        return new ClientEnd(
            Game_PlayerList.instance.getMyPlayerNumber(),
            EncodedValue.DecodeLong(User.instance.uid),
            EncodedValue.DecodeLong(Game_Property.instance.getText(MatchKeys.MatchId)),
            EncodedValue.DecodeString(result.myJob),
            result.winTeam,
            time.progress_day,
            time.progress_step,
            dieStates,
            shown,
            ProfileFigures.Of(User.instance, result.myJob),
            ReadRows());
    }

    private static List<RewardRow> ReadRows()
    {
        var rows = Game_Result.instance.playerRewardList;
        return rows.Take(Game_PlayerList.instance.roomMaxPlayer)
            .Select(row => new RewardRow(row.root.ActiveSelf, row.waitingMarker.ActiveSelf, row.experienceText.Text, row.masteryText.Text, row.silverText.Text))
            .ToList();
    }
}
