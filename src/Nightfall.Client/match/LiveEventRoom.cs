/*
 * Gives the event code one view of the room by forwarding to the match components, each asked anew
 * on access, so nothing is cached here. Records and SetRecords reach the same per-seat property
 * through Key, so what one writes the other reads.
 */
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The room this client is in, through the match's components.</summary>
public sealed class LiveEventRoom : IEventRoom
{
    private const int NoticeLine = 5;

    public int Capacity => Game_PlayerList.instance.roomMaxPlayer;

    public int MySeat => Game_PlayerList.instance.getMyPlayerNumber();

    public string MyName => Game_PlayerList.instance.getMyPlayerName();

    public int Today => Game_Time.instance.progress_day;

    public double Clock => Game_Time.instance.currentTime;

    public double TrialLength => Game_Time.instance.getStep8Time();

    public string Records(int seat) => Game_Property.instance.getText(Key(seat));

    public void SetRecords(int seat, string text) => Game_Property.instance.setValue(Key(seat), text);

    public string SeatName(int seat) =>
        Game_Property.instance.getText(MatchKeys.Seat(MatchKeys.SeatNamePrefix, seat));

    /// <summary>
    /// An empty job gives CataloguePosition.None, while a job the catalogue does not hold gives
    /// IndexOf's −1.
    /// </summary>
    public int JobOf(int seat)
    {
        var job = Game_PlayerList.instance.getPlayerJob(seat);
        return job.Length == 0 ? CataloguePosition.None : Game_JobInfo.instance.uid.IndexOf(job);
    }

    public void Contact(IReadOnlyList<int> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        // Outside a room this call closes the partner button instead of opening it, yet the seats
        // below are still marked.
        Game_Message.instance.partnerButtonState(true);
        foreach (var seat in seats)
        {
            Game_PlayerList.instance.setJobConfirm(seat);
        }
    }

    public void ShowNotice(string text) => UI_Game.instance.topBarTextList[NoticeLine].Text = text;

    private static string Key(int seat) => MatchKeys.Seat(MatchKeys.EventPrefix, seat);
}
