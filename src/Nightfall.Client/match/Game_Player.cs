using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Client.Match;

/// <summary>
/// One player of the room: the networked object each client creates for itself on entering, known on every
/// client. Its entry is announced with the buffered <c>SendEnterTime</c> call, so later clients learn it too.
/// </summary>
public sealed class Game_Player(NetworkObject view, Game_PlayerSettings settings)
{
    public const int EnterCall = 1;
    public const int EntryLine = 2;

    public IReadOnlyList<string> StringList => settings.StringList;

    public bool dummy { get; set; }

    public double enterTime { get; private set; }

    public string baseInfo { get; private set; } = string.Empty;

    public NetworkObject view { get; } = view;

    public string labelString { get; private set; } = string.Empty;

    /// <summary>The owner's room-service name in the game's encoded form; empty once the owner has left.</summary>
    public string OwnerName =>
        RoomConnection.instance.Client.Players.FirstOrDefault(p => p.Number == view.Owner) is { } owner ? EncodedValue.Encode(owner.Name) : string.Empty;

    /// <summary>The object still exists and its owner is an active player of the room.</summary>
    public bool IsPresent
    {
        get
        {
            var client = RoomConnection.instance.Client;
            return client.Objects.Any(o => o.Id == view.Id) && client.Players.Any(p => p.Number == view.Owner && p.IsActive);
        }
    }

    public void Enter()
    {
        var user = User.instance;
        var ed = ED_Manager.instance;
        var uid = dummy ? string.Empty : ed.d_string(user.uid);
        var level = dummy ? -1 : GameSystem.instance.getPlayerEXPInfo(user.playerEXP)[0];
        var flag = !dummy && user.getctz() ? "1" : string.Empty;
        var info = ed.e(SeatInfo.Format(uid, level, flag));
        RoomConnection.instance.Client.Call(
            StringList[EnterCall],
            view.Id,
            buffered: true,
            Game_Time.instance.getTime(timeType.currentTime),
            info,
            dummy ? string.Empty : user.onLabelString,
            dummy);
    }

    /// <summary>The entry as every client receives it; returns false for a call whose arguments do not fit.</summary>
    public bool SendEnterTime(IReadOnlyList<RoomValue> args)
    {
        if (args is not [{ Kind: RoomValueKind.Double or RoomValueKind.Int } time, { Kind: RoomValueKind.String } info, { Kind: RoomValueKind.String } label, { Kind: RoomValueKind.Bool } dummyState])
        {
            return false;
        }

        enterTime = time.AsDouble();
        baseInfo = info.AsString();
        labelString = label.AsString();
        var list = Game_PlayerList.instance;
        list.playerList.Add(this);
        dummy = dummyState.AsBool();
        if (!dummy && view.Owner == RoomConnection.instance.Client.LocalActor)
        {
            list.myPlayer = this;
            Game_Message.instance.InputSystem(string.Format(CultureInfo.InvariantCulture, StringList[EntryLine], ED_Manager.instance.d_string(User.instance.playerName)));
        }

        if (!Game_Callback.instance.Started)
        {
            list.SetSync();
        }

        return true;
    }
}

public sealed class Game_PlayerSettings
{
    public List<string> StringList { get; set; } = [];
}
