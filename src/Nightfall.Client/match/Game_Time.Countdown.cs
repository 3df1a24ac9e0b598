/*
 * Runs the countdown to a match from the time left until its start. While time remains, a change
 * of the displayed text triggers the sound, the master's chat line and the duties due by then:
 * dealing jobs, shuffling seats and checking the player count. Once the time is negative, the
 * master either writes the start time or aborts. The flags setRandomState0 and setRandomState1
 * remember what this countdown has already done.
 */
using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The countdown before a match, with the master's duties: deal the jobs, shuffle the seats, start or abort.</summary>
public sealed partial class Game_Time
{
    private void executeReadyTimer()
    {
        var ui = UI_Game.instance;
        var master = RoomConnection.instance.Client.IsMaster;
        var players = Game_PlayerList.instance;
        timerTemp = getTime(timeType.toStartTime);
        if (timerTemp >= 0)
        {
            var text = Format(timerTemp);
            // The duties run once per change of the shown text, not on each call; readyTimer holds
            // the text last shown.
            if (text != readyTimer)
            {
                readyTimer = text;
                if (master && !IsSelfStarting())
                {
                    Game_Message.instance.InputSystem(text);
                }

                Sound_Manager.instance.setEffect(SoundCue.Confirm);
                // Above the threshold the flag is rearmed, so a restarted countdown deals again.
                // With a DealAt of 5, 5.4 seconds left clears the flag, 4.9 deals, and 3.9 finds
                // it set and does nothing.
                if (timerTemp > Number(StringList[DealAt]))
                {
                    setRandomState0 = false;
                }
                else if (!setRandomState0)
                {
                    setRoomJob();
                    setRandomState0 = true;
                }

                if (timerTemp > Number(StringList[ShuffleAt]))
                {
                    setRandomState1 = false;
                }
                else if (!setRandomState1)
                {
                    players.SetRandSync();
                    setRandomState1 = true;
                }

                if (master && setRandomState0 && timerTemp <= Number(StringList[ShuffleAt]))
                {
                    var count = players.ActivePlayerCount();
                    // A count below LeastPlayers does not abort here; it is caught by the check at
                    // the end of the countdown.
                    if (count != players.roomMaxPlayer && count >= Number(StringList[LeastPlayers]))
                    {
                        Abort();
                    }
                }
            }

            if (IsSelfStarting() && ui.selfStartCountdown.ActiveInHierarchy)
            {
                ui.selfStartCountdown.Text = readyTimer;
            }
            else
            {
                ui.countdownText.Text = string.Format(CultureInfo.InvariantCulture, StringList[CountdownFormat], readyTimer);
            }

            return;
        }

        ui.topBarManager(0);
        var active = players.ActivePlayerCount();
        if (!master)
        {
            return;
        }

        // Starting needs both a full room and at least LeastPlayers, so a full room that is too
        // small is aborted as well.
        if (active != players.roomMaxPlayer || active < Number(StringList[LeastPlayers]))
        {
            Abort();
        }
        else
        {
            Game_Property.instance.setValue(MatchKeys.StartTime, getTime(timeType.currentTime));
        }
    }

    /// <summary>The master deals one job per seat, or ends the room when no deal fits.</summary>
    public void setRoomJob()
    {
        var client = RoomConnection.instance.Client;
        if (!client.IsMaster)
        {
            return;
        }

        var seats = Game_PlayerList.instance.ActivePlayerCount();
        // The room is limited to the players present before the deal, so the number of seats
        // matches the number of jobs asked for.
        client.SetRoomOptions(maxPlayers: seats);
        var property = Game_Property.instance;
        var dealt = JobAssignment.Deal(seats, JobAssignmentSettings.FromStringList(StringList), Game_JobInfo.instance, Context.Random);
        // Cleared before the result is checked, so a failed deal leaves no jobs of an earlier one
        // behind.
        selectJobList.Clear();
        if (!dealt.Succeeded)
        {
            Context.Log.Warning($"The jobs could not be dealt: {dealt.Failure}.");
            property.setValue(MatchKeys.RoomAlive, false);
            return;
        }

        selectJobList.AddRange(dealt.Jobs);
        for (var seat = 0; seat < seats && seat < selectJobList.Count; seat++)
        {
            property.setValue(MatchKeys.Seat(MatchKeys.JobPrefix, seat), selectJobList[seat]);
        }
    }

    private void Abort()
    {
        Game_Property.instance.setValue(MatchKeys.ReadyTime, 0.0);
        Game_Message.instance.InputSystem(StringList[AbortLine]);
    }

    private static bool IsSelfStarting() => Game_Callback.instance.IsSelfStarting;
}
