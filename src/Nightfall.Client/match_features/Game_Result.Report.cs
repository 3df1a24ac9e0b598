using System.Globalization;
using System.Text;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The report of the own result to the game server, endpoint (3, 1).</summary>
public sealed partial class Game_Result
{
    // The form fields' names by their place in the settings, in the order the form lists them.
    private static readonly int[] FormFields = [5, 6, 7, 8, 9, 10, 11, 12, 27, 28, 29, 30];

    /// <summary>The report's values, in the order of <see cref="FormFields"/>.</summary>
    public Dictionary<string, string> ReportForm()
    {
        var user = User.instance;
        var property = Game_Property.instance;
        var players = Game_PlayerList.instance;
        var labels = UI_Game.instance.playerLabelList;
        var seats = roomMaxPlayer;
        var jobs = new StringBuilder();
        var alive = new StringBuilder();
        for (var seat = 0; seat < seats; seat++)
        {
            jobs.Append(ED_Manager.instance.d_string(players.getPlayerJob(seat))).Append('/');
            alive.Append(seat < labels.Count && labels[seat].playerDieState ? '0' : '1').Append('/');
        }

        var matchSeconds = Math.Max(0, Math.Floor(Game_Time.instance.getTime(timeType.totalPlayTime)));
        string[] values =
        [
            user.id,
            user.password,
            property.getText(MatchKeys.MatchId),
            myJob,
            EncodedValue.Encode(myTeam),
            EncodedValue.Encode(winTeam),
            EncodedValue.Encode(matchSeconds.ToString("0", CultureInfo.InvariantCulture)),
            EncodedValue.Encode(RoomOption()),
            EncodedValue.Encode(seats),
            EncodedValue.Encode(jobs.ToString()),
            EncodedValue.Encode(alive.ToString()),
            EncodedValue.Encode(property.getText(MatchKeys.Attestation)),
        ];
        var form = new Dictionary<string, string>();
        for (var i = 0; i < FormFields.Length; i++)
        {
            form[StringList[FormFields[i]]] = values[i];
        }

        return form;
    }

    /// <summary>The room's option: not 0 when the match counts for the job score.</summary>
    public int RoomOption() =>
        Game_Property.instance.getValue(MatchKeys.RoomOption) is { Kind: Nightfall.Protocol.Rooms.RoomValueKind.Int } option ? option.AsInt() : 0;

    private void SendReport() => WWWHelper.Instance.send(Endpoints.Match.ReportResult, ReportForm());
}
