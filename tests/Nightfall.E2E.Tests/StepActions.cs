using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;

namespace Nightfall.E2E.Tests;

/// <summary>Reading the step panel as each client shows it.</summary>
internal static class StepActions
{
    public static int Step(this HeadlessPlayer player) => player.Read(() => Game_Time.instance.progress_step);

    /// <summary>The panel has finished sliding.</summary>
    public static bool PanelSettled(this HeadlessPlayer player) =>
        player.Read(() => !ClientContext.Current.Tweens.IsTweening(UI_Game.instance.progressDisplay));

    /// <summary>The step objects shown inside the panel.</summary>
    public static List<int> ShownStepObjects(this HeadlessPlayer player) => player.Read(() =>
        UI_Game.instance.stepObjList.Select((node, index) => (node, index)).Where(o => o.node.ActiveSelf).Select(o => o.index).ToList());

    public static bool PanelClosed(this HeadlessPlayer player) => player.Read(() =>
        Game_Step.instance.IsClosed && UI_Game.instance.progressDisplay.Size == Game_Step.instance.initTR);

    /// <summary>The seats of a target list that are shown, each with whether it can be chosen.</summary>
    public static List<(int Seat, bool Enabled)> Shown(this HeadlessPlayer player, Func<IEnumerable<SeatTargetButton>> list) => player.Read(() =>
        list().Where(b => b.enableState.ActiveSelf).Select(b => (int.Parse(b.enableState.Name, System.Globalization.CultureInfo.InvariantCulture), b.IsEnabled)).ToList());

    public static string GameText(this HeadlessPlayer player, string id) => player.Read(() => Nightfall.Client.Core.StringData.GetGameText(id));

    /// <summary>The own job's catalogue position.</summary>
    public static int JobPosition(this HeadlessPlayer player) =>
        player.Read(() => Game_JobInfo.instance.uid.IndexOf(Game_PlayerList.instance.getMyPlayerJob()));

    public static double MatchClock(this HeadlessPlayer player) => player.Read(() => Game_Time.instance.getTime(timeType.currentTime));

    /// <summary>
    /// How far the match clock stands behind the service's time: the seconds the mornings were extended by. Both are
    /// read while the service's millisecond clock shows one time, so the time between the two readings does not count.
    /// </summary>
    public static double ClockHeldBack(this HeadlessPlayer player) => player.Read(() =>
    {
        var service = Nightfall.Client.Lobby.RoomConnection.instance.Client;
        var held = double.NaN;
        var read = SpinWait.SpinUntil(
            () =>
            {
                var before = service.ServerTime;
                held = before - Game_Time.instance.getTime(timeType.currentTime);
                return service.ServerTime == before;
            },
            TimeSpan.FromSeconds(10));
        Assert.True(read, "The service's clock never held still for one reading.");
        return held;
    });
}
