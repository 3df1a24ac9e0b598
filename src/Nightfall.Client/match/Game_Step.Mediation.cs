using System.Collections;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Routines;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Match;

/// <summary>
/// The morning's time mediation. Every request goes to the whole room; every client keeps the earliest one, so all
/// agree on the winner without a master. The winner alone decides within the limits and writes the day's change as a
/// room property that can be written once; every client's clock then applies the same change (<see cref="mediatedSeconds"/>).
/// </summary>
public sealed partial class Game_Step
{
    private static readonly IWait HalfSecond = Wait.Seconds(0.5f);

    private readonly string[] mediateKeys;
    private Routine? mediating;

    /// <summary>Clock time of this client's pending request; 0 when none.</summary>
    public double requestClientTimeTemp { get; private set; }

    /// <summary>Clock time of the winning request of the running mediation; 0 when none runs.</summary>
    public double requestServerTimeTemp { get; private set; }

    public Routine? mediateTemp => mediating;

    public void btn_up() => requestMediate(MediationRule.Extend);

    public void btn_down() => requestMediate(MediationRule.Shorten);

    public void requestMediate(int stateValue)
    {
        if (requestServerTimeTemp > 0)
        {
            return;
        }

        var time = Game_Time.instance;
        if (IsMediated(time.progress_day))
        {
            Game_Message.instance.AddLocalLine(StringList[MediatedTodayLine]);
            return;
        }

        progressDisplayManager(-1);
        Sound_Manager.instance.setEffect(SoundCue.Close);
        requestClientTimeTemp = time.getTime(timeType.currentTime);
        RoomConnection.instance.Client.Call(StringList[MediateCall], 0, false, stateValue, requestClientTimeTemp);
    }

    /// <summary>A request as every client receives it, the sender's own included; the earliest of the room wins.</summary>
    public void SendRequestMediate(int stateValue, double timeValue)
    {
        if (stateValue is not (MediationRule.Extend or MediationRule.Shorten) || timeValue <= 0)
        {
            return;
        }

        if (requestServerTimeTemp != 0 && timeValue >= requestServerTimeTemp)
        {
            return;
        }

        requestServerTimeTemp = timeValue;
        RestartRoutine(ref mediating, mediate(stateValue));
    }

    public IEnumerator mediate(int stateValue)
    {
        yield return HalfSecond;
        var time = Game_Time.instance;
        var morning = time.progress_step == (int)MatchStep.Morning && time.progress_index < time.progressTimeList.Count;
        if (requestServerTimeTemp == requestClientTimeTemp)
        {
            requestClientTimeTemp = 0;
            Decide(stateValue, morning);
        }
        else if (requestClientTimeTemp > 0)
        {
            requestClientTimeTemp = 0;
            Game_Message.instance.AddLocalLine(StringList[OutrunLine]);
            Reopen(morning);
        }

        yield return HalfSecond;
        requestServerTimeTemp = 0;
    }

    /// <summary>The seconds the accepted mediations up to <paramref name="day"/> added to the mornings (negative: took away).</summary>
    public double mediatedSeconds(int day)
    {
        var total = 0.0;
        var property = Game_Property.instance;
        for (var d = 0; d <= day && d < mediateKeys.Length; d++)
        {
            total += Math.Clamp(property.getDouble(mediateKeys[d]), -settings.MediateSeconds, settings.MediateSeconds);
        }

        return total;
    }

    private bool IsMediated(int day) =>
        day is >= 0 and < Game_Event.Capacity && !Game_Property.instance.getValue(mediateKeys[day]).IsNull;

    private void Decide(int stateValue, bool morning)
    {
        var time = Game_Time.instance;
        var decision = new MediationDecision(false, 0, stateValue == MediationRule.Extend ? ExtendRefusedLine : ShortenRefusedLine);
        if (IsMediated(time.progress_day))
        {
            decision = decision with { Line = MediatedTodayLine };
        }
        else if (morning)
        {
            var index = time.progress_index;
            var start = index > 0 ? time.progressTimeList[index - 1].time : time.currentTime;
            decision = MediationRule.Decide(stateValue, time.progressTimeList[index].time - time.currentTime, time.currentTime - start, settings);
        }

        if (!decision.Accepted)
        {
            Game_Message.instance.AddLocalLine(StringList[decision.Line]);
            Reopen(morning);
            return;
        }

        Game_Property.instance.setValue(mediateKeys[time.progress_day], decision.Seconds);
        Game_Message.instance.InputSystem(StringList[decision.Line]);
    }

    // A refused or outrun requester gets the morning's buttons back, as long as it is still morning.
    private void Reopen(bool morning)
    {
        if (morning)
        {
            progressDisplayManager((int)MatchStep.Morning);
        }
    }

    private void OnNotification(RoomEvent notification)
    {
        if (notification is not RemoteCallEvent { Target: 0 } call || call.Method != StringList[MediateCall])
        {
            return;
        }

        // Only the room's seated players mediate; a request must carry a kind and a clock time.
        if (Game_PlayerList.instance.getPlayerNumber(EncodedValue.Encode(call.SenderName)) < 0
            || call.Args is not [{ Kind: RoomValueKind.Int } state, { Kind: RoomValueKind.Double or RoomValueKind.Int } time])
        {
            Context.Log.Warning($"A mediation request from actor {call.Sender} was ignored.");
            return;
        }

        SendRequestMediate(state.AsInt(), time.AsDouble());
    }
}
