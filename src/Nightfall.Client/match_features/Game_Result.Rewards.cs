/*
 * Fills one reward row per seat in two stages. At the match start setPlayerReward prepares the
 * rows with job picture, team colour and name plate, and leaves their waiting markers on.
 * SendRewards then sends the own totals as a remote call, and OnNotification checks each received
 * call before SendPlayerReward writes the amounts and removes the marker. Sender and receiver
 * share the order and kinds of the call's arguments, so both must change together.
 */
using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;
using Nightfall.Engine.Ui;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The room's reward rows: prepared at the match start, filled by each player's <c>SendPlayerReward</c>.</summary>
public sealed partial class Game_Result
{
    /// <summary>
    /// The f suffix matters: as whole numbers, 235 / 255 would give 0 instead of about 0.92.
    /// </summary>
    public static readonly Color CitizenColor = new(1, 235 / 255f, 4 / 255f);
    public static readonly Color WerewolfColor = new(1, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public void setPlayerReward()
    {
        // Hiding every row first keeps those beyond the room's size out of sight: with 8 seats and
        // 12 rows, rows 8 to 11 stay hidden.
        foreach (var row in playerRewardList)
        {
            row.root.SetActive(false);
        }

        var labels = UI_Game.instance.playerLabelList;
        var players = Game_PlayerList.instance;
        for (var seat = 0; seat < roomMaxPlayer && seat < playerRewardList.Count && seat < labels.Count; seat++)
        {
            var row = playerRewardList[seat];
            var job = players.getPlayerJob(seat);
            Guard("setPlayerReward", () => row.jobPicture.Sprite = Context.Assets.LoadSprite(StringList[JobPicturePrefix] + ED_Manager.instance.d_string(job)));
            // The colour is kept on the row because SendPlayerReward needs it later for the
            // enchant text.
            row.teamColor = Game_JobInfo.instance.TeamOf(job) switch
            {
                teamType.Citizen => CitizenColor,
                teamType.Werewolf => WerewolfColor,
                _ => Color.White,
            };
            for (var i = 0; i < row.textList.Count; i++)
            {
                row.textList[i].Text = string.Empty;
                // Texts 0 to 2 are the amounts SendPlayerReward writes; any after them start grey.
                row.textList[i].Color = i < 3 ? row.teamColor : Grey;
            }

            var label = labels[seat];
            var plate = row.playerLabel;
            plate.nameText.Text = label.playerNameText.Text;
            plate.levelBadge.Sprite = label.levelImage.Sprite;
            plate.levelBadge.Color = label.levelImage.Color;
            plate.labelPicture.Sprite = label.nicknameLabelImage.Sprite;
            plate.labelPicture.Color = label.nicknameLabelImage.Color;
            row.waitingMarker.SetActive(true);
            row.root.SetActive(true);
        }
    }

    /// <summary>A player's rewards as every client receives them; false for a call that is not one to show.</summary>
    public bool SendPlayerReward(int playerNumber, string ref_EXP, string ref_Mastery, string ref_Silver, int jobEnchantCount)
    {
        // The seat comes from a remote call, so it is checked against both the room and the row
        // list before it is used as an index.
        if (playerNumber < 0 || playerNumber >= roomMaxPlayer || playerNumber >= playerRewardList.Count)
        {
            return false;
        }

        string[] amounts = [ref_EXP, ref_Mastery, ref_Silver];
        // All three amounts are checked before any is written, so a refused call leaves the row
        // unchanged and its marker on.
        if (amounts.Any(amount => !MatchRewards.TryNumber(amount, out _)))
        {
            return false;
        }

        var row = playerRewardList[playerNumber];
        for (var i = 0; i < amounts.Length; i++)
        {
            // The received text itself is shown, not the parsed number: "120" becomes "+120".
            row.textList[i].Text = "+" + amounts[i];
        }

        row.enchantText.Text = EnchantCountText(jobEnchantCount);
        row.enchantText.Color = jobEnchantCount > 0 ? row.teamColor : Grey;
        row.waitingMarker.SetActive(false);
        return true;
    }

    private void SendRewards(MatchRewards rewards, int enchantCount)
    {
        var seat = Game_PlayerList.instance.getMyPlayerNumber();
        if (seat < 0)
        {
            return;
        }

        // OnNotification accepts exactly this shape: seat as an integer, three totals as strings,
        // then the count as an integer. A different order or kind would be dropped there.
        RoomConnection.instance.Client.Call(
            settings.RewardCall,
            0,
            false,
            seat,
            Number(rewards.Experience.Total),
            Number(rewards.Mastery.Total),
            Number(rewards.Silver.Total),
            enchantCount);
    }

    private void OnNotification(RoomEvent notification)
    {
        if (notification is not RemoteCallEvent { Target: 0 } call || call.Method != settings.RewardCall)
        {
            return;
        }

        // The pattern demands exactly five arguments of these kinds, which the AsInt and AsString
        // calls below rely on.
        if (call.Args is not [{ Kind: RoomValueKind.Int } seat, { Kind: RoomValueKind.String } experience, { Kind: RoomValueKind.String } mastery, { Kind: RoomValueKind.String } silver, { Kind: RoomValueKind.Int } count])
        {
            Context.Log.Warning($"A reward call from actor {call.Sender} that does not fit was dropped.");
            return;
        }

        // A player tells only its own rewards: the seat must be the one the sender sits in.
        if (Game_PlayerList.instance.getPlayerNumber(EncodedValue.Encode(call.SenderName)) != seat.AsInt())
        {
            Context.Log.Warning($"A reward call from actor {call.Sender} for seat {seat.AsInt()}, which is not its own, was dropped.");
            return;
        }

        // False here means a seat without a row or an amount that is not a number; the call is
        // only logged.
        if (!SendPlayerReward(seat.AsInt(), experience.AsString(), mastery.AsString(), silver.AsString(), count.AsInt()))
        {
            Context.Log.Warning($"The reward call for seat {seat.AsInt()} was ignored.");
        }
    }

    /// <summary>
    /// Invariant culture keeps the sent text the same whatever the sender's regional settings.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
