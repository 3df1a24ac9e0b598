using Nightfall.Client.Match;

namespace Nightfall.E2E.Tests;

/// <summary>What the replay and the clock give a client on the first day.</summary>
internal static class ReplayReading
{
    /// <summary>Every seat's die state and votes received on day 0.</summary>
    public static List<(string DieState, int Votes)> Replayed(this HeadlessPlayer player) => player.Read(() =>
        Enumerable.Range(0, Game_PlayerList.instance.roomMaxPlayer).Select(seat => (Game_Event.instance.DieState(0, seat), Game_Event.instance.step6List[0, seat])).ToList());

    public static (int Day, int Step) Clock(this HeadlessPlayer player) => player.Read(() => (Game_Time.instance.progress_day, Game_Time.instance.progress_step));
}
