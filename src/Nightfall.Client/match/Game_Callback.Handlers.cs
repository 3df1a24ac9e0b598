using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Client.Match;

/// <summary>The change handlers, in the order every notification runs them.</summary>
public sealed partial class Game_Callback
{
    public void setRoomProperty(IReadOnlyDictionary<string, RoomValue> changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        foreach (var (key, newValue) in changed)
        {
            if (getPropertyIndex(key) < 0)
            {
                propertyInfoList.Add(new propertyClass { key = key, value = newValue });
            }
        }
    }

    public void checkRoomState(IReadOnlyDictionary<string, RoomValue> changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (changed.TryGetValue(MatchKeys.RoomAlive, out var alive) && alive is { Kind: RoomValueKind.Bool } && !alive.AsBool())
        {
            RoomConnection.instance.Client.SetRoomOptions(isOpen: false);
            RoomConnection.instance.Disconnect();
        }
    }

    public void checkCreateTime(IReadOnlyDictionary<string, RoomValue> changed)
    {
        if (!Changes(changed, MatchKeys.CreateTime, out var created))
        {
            return;
        }

        if (AsNumber(created) > ThresholdValue && RoomConnection.instance.Client.IsMaster)
        {
            RoomConnection.instance.Client.SetRoomOptions(isOpen: true);
            HideReadyMarks();
        }

        Store(MatchKeys.CreateTime, created);
    }

    public void checkReadyTime(IReadOnlyDictionary<string, RoomValue> changed)
    {
        if (!Changes(changed, MatchKeys.ReadyTime, out var ready))
        {
            return;
        }

        var ui = UI_Game.instance;
        var client = RoomConnection.instance.Client;
        var selfStarting = IsSelfStarting;
        var time = AsNumber(ready);
        if (time > ThresholdValue)
        {
            ui.topBarManager(1);
            if (selfStarting)
            {
                ui.selfStartPanel.SetActive(true);
                ui.selfStartWaiting.SetActive(false);
                ui.selfStartCountdown.SetActive(true);
            }

            client.SetRoomOptions(isOpen: false);
            readyTimeTemp = time;
            for (var seat = 0; seat < roomMaxPlayer && seat < ui.playerLabelList.Count; seat++)
            {
                var label = ui.playerLabelList[seat];
                label.readyFrame.SetActive(label.IsTaken);
                label.readyText.SetActive(label.IsTaken);
            }
        }
        else
        {
            ui.topBarManager(0);
            if (selfStarting)
            {
                ui.selfStartPanel.SetActive(true);
                ui.selfStartWaiting.SetActive(true);
                ui.selfStartCountdown.SetActive(false);
            }

            client.SetRoomOptions(isOpen: true, maxPlayers: settings.ReopenedCapacity);
            readyTimeTemp = 0;
            HideReadyMarks();
            Game_PlayerList.instance.setPlayerLabel();
        }

        Store(MatchKeys.ReadyTime, ready);
        PlayerCardClosed?.Invoke();
    }

    public void checkGameStart(IReadOnlyDictionary<string, RoomValue> changed)
    {
        if (!Changes(changed, MatchKeys.StartTime, out var start))
        {
            return;
        }

        if (AsNumber(start) <= ThresholdValue)
        {
            Store(MatchKeys.StartTime, start);
            return;
        }

        var ui = UI_Game.instance;
        var time = Game_Time.instance;
        var players = Game_PlayerList.instance;
        time.buildProgressSchedule(readyTimeTemp);
        ui.topBarManager(2);
        players.setPlayerLabel();
        if (RoomConnection.instance.Client.IsMaster)
        {
            var user = User.instance;
            WWWHelper.Instance.send(Endpoints.Match.Start, new Dictionary<string, string>
            {
                [StringList[IdField]] = user.id,
                [StringList[PasswordField]] = user.password,
                [StringList[AttestationField]] = EncodedValue.Encode(Game_Property.instance.getText(MatchKeys.Attestation)),
            });
        }

        Sound_Manager.instance.setBGM(Sound_Manager.MatchMusic);
        players.setJobConfirm(players.getMyPlayerNumber());
        foreach (var view in ui.nmodeDisplayList)
        {
            view.SetActive(false);
        }

        Sound_Manager.instance.setEffect(SoundCue.MatchBegins);
        RevealPartners();
        foreach (var label in ui.playerLabelList)
        {
            label.readyText.SetActive(false);
        }

        jobMemoUpdate();
        MatchStarted?.Invoke();
        Game_Message.instance.AddLocalLine((time.getMaxDay() + 1).ToString(CultureInfo.InvariantCulture) + settings.StartLineSuffix);
        time.SetPlaying(RoomConnection.instance.Client.RoomName);
        Game_Property.instance.setValue(MatchKeys.Play, 1);
        Store(MatchKeys.StartTime, start);
    }

    public void Result_GameStart(ServerAnswer? answer)
    {
        if (answer is null || answer.IsEmpty)
        {
            return;
        }

        if (answer.Status.Length == 0)
        {
            Game_Property.instance.setValue(MatchKeys.MatchId, answer[0][1]);
            return;
        }

        Context.Log.Warning($"The game server refused the match start: {answer.Status}.");
        Game_Property.instance.setValue(MatchKeys.RoomAlive, false);
    }

    public void eventUpdate(IReadOnlyDictionary<string, RoomValue> changed)
    {
        for (var seat = 0; seat < roomMaxPlayer; seat++)
        {
            var key = MatchKeys.Seat(MatchKeys.EventPrefix, seat);
            if (Changes(changed, key, out var records))
            {
                Store(key, records);
                EventsChanged?.Invoke();
            }
        }
    }

    public void labelSetting(IReadOnlyDictionary<string, RoomValue> changed)
    {
        var any = false;
        for (var seat = 0; seat < roomMaxPlayer; seat++)
        {
            foreach (var prefix in (string[])[MatchKeys.SeatNamePrefix, MatchKeys.SeatInfoPrefix, MatchKeys.SeatLabelPrefix, MatchKeys.JobPrefix])
            {
                var key = MatchKeys.Seat(prefix, seat);
                if (Changes(changed, key, out var newValue))
                {
                    Store(key, newValue);
                    any = true;
                }
            }
        }

        if (any)
        {
            Game_PlayerList.instance.setPlayerLabel();
        }
    }

    public void banList(IReadOnlyDictionary<string, RoomValue> changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        if (UI_Game.instance.phase != matchPhase.Waiting || !changed.TryGetValue(MatchKeys.Ban, out var ban) || ban.Kind != RoomValueKind.String)
        {
            return;
        }

        if (BanList.Contains(ban.AsString(), RoomConnection.instance.NickName))
        {
            RoomConnection.instance.Disconnect();
            Main_Callback.instance.error = Main_Callback.KickedError;
        }
    }

    public void jobMemoUpdate()
    {
        var ed = ED_Manager.instance;
        var catalogue = Game_JobInfo.instance;
        var jobs = Enumerable.Range(0, roomMaxPlayer)
            .Select(seat => Game_Property.instance.getText(MatchKeys.Seat(MatchKeys.JobPrefix, seat)))
            .OrderBy(job => int.TryParse(ed.d_string(job), NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : int.MaxValue)
            .ToList();
        foreach (var label in UI_Game.instance.playerLabelList)
        {
            int[] filled = [0, 0, 0];
            foreach (var job in jobs)
            {
                var team = catalogue.TeamOf(job) switch
                {
                    teamType.Werewolf => 0,
                    teamType.Citizen => 1,
                    teamType.Neutral => 2,
                    _ => -1,
                };
                var list = team switch
                {
                    0 => label.werewolfTeamList,
                    1 => label.citizenTeamList,
                    2 => label.neutralTeamList,
                    _ => null,
                };
                if (list is null || filled[team] >= list.Count)
                {
                    continue;
                }

                var picture = (Nightfall.Engine.Ui.ImageNode)list[filled[team]].Children[0];
                picture.Sprite = Context.Assets.LoadSprite(UI_GameInfo.JobPicturePrefix + ed.d_string(job));
                filled[team]++;
            }

            IReadOnlyList<Nightfall.Engine.Ui.ButtonNode>[] lists = [label.werewolfTeamList, label.citizenTeamList, label.neutralTeamList];
            for (var team = 0; team < lists.Length; team++)
            {
                for (var i = 0; i < lists[team].Count; i++)
                {
                    lists[team][i].SetActive(i < filled[team]);
                }
            }
        }
    }

    private void RevealPartners()
    {
        var players = Game_PlayerList.instance;
        var catalogue = Game_JobInfo.instance;
        int Position(string job) => catalogue.uid.IndexOf(job);
        var mine = Position(players.getMyPlayerJob());
        var seats = Enumerable.Range(0, roomMaxPlayer).Select(seat => (seat, position: Position(players.getPlayerJob(seat)))).ToList();
        if (mine is CataloguePosition.Werewolf or CataloguePosition.ShadowWolf)
        {
            foreach (var (seat, _) in seats.Where(s => s.position is CataloguePosition.Werewolf or CataloguePosition.ShadowWolf))
            {
                players.setJobConfirm(seat);
            }

            if (seats.Any(s => s.position == CataloguePosition.ShadowWolf))
            {
                Game_Message.instance.partnerButtonState(true);
            }
        }
        else if (mine == CataloguePosition.Lovers)
        {
            foreach (var (seat, _) in seats.Where(s => s.position == CataloguePosition.Lovers))
            {
                players.setJobConfirm(seat);
            }

            Game_Message.instance.partnerButtonState(true);
        }
    }

    private void HideReadyMarks()
    {
        foreach (var label in UI_Game.instance.playerLabelList)
        {
            label.readyFrame.SetActive(false);
        }
    }

    // The baseline rule: only a key seen before whose value is really new counts as a change.
    private bool Changes(IReadOnlyDictionary<string, RoomValue> changed, string key, out RoomValue newValue)
    {
        ArgumentNullException.ThrowIfNull(changed);
        keyValue = key;
        if (!changed.TryGetValue(key, out newValue))
        {
            return false;
        }

        value = newValue;
        var position = getPropertyIndex(key);
        if (position < LowestPosition)
        {
            return false;
        }

        var stored = propertyInfoList[position].value;
        return stored.IsNull || !Same(stored, newValue);
    }

    private static bool Same(RoomValue a, RoomValue b) =>
        a.Kind is RoomValueKind.Double or RoomValueKind.Int && b.Kind is RoomValueKind.Double or RoomValueKind.Int
            ? a.AsDouble() == b.AsDouble()
            : a.Equals(b);

    private void Store(string key, RoomValue newValue)
    {
        var position = getPropertyIndex(key);
        if (position >= 0)
        {
            propertyInfoList[position].value = newValue;
        }
    }

    private static double AsNumber(RoomValue v) => v.Kind is RoomValueKind.Double or RoomValueKind.Int ? v.AsDouble() : 0;
}
