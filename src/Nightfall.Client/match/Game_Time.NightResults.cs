/*
 * Tells the local player what the night brought, working from the night records in Game_Event and
 * the jobs of the seats. Nightfall raises the zombie when its day has come; AnnounceNight goes
 * through the seats' outcomes, then lets the tracker and the chatterbox's secret have their turn,
 * and ends with the peaceful line if no outcome counted. What is shown depends on the own job, so
 * clients see different lines from the same records. Revealed jobs are kept in the player labels,
 * which IsRevealed reads to avoid announcing them again.
 */
using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>What the clock tells each player of the night: the zombie's revival at nightfall and the night's results.</summary>
public sealed partial class Game_Time
{
    /// <summary>
    /// These three are positions in StringList; the constants after them are finished lines with
    /// their colour markup.
    /// </summary>
    public const int ProtectedLine = 13;
    public const int SurvivedLine = 42;
    public const int TrackerLine = 45;
    public const string PeacefulNight = "<color=#ff0000>평온한 밤이었습니다.</color>";
    public const string DreamLine = "<color=#ff0000>예지몽으로 인해 습격을 피했습니다.</color>";
    public const string ZombieRevivedLine = "<color=#ff0000>좀비가 부활하였습니다.</color>";
    public const string ZombieContactLine = "<color=#ffcc00>좀비와 접선하였습니다.</color>";
    public const string WolvesContactLine = "<color=#ffcc00>늑대인간과 접선하였습니다.</color>";
    public const string SecretHeardLine = "<color=#ffcc00>수다쟁이</color>의 <color=#ffcc00>비밀</color>을 들었습니다.";

    /// <summary>
    /// Outcomes that count as a death. They print no line of their own here, but they do rule out
    /// the peaceful night.
    /// </summary>
    private static readonly string[] NightKills = [SkillCodes.Attack, SkillCodes.Execution, SkillCodes.Justice, SkillCodes.Hunt, SkillCodes.Assassination];

    // Nightfall: the zombie that died the night before rises again; then the memory of the day is given back.
    private void Nightfall(int day)
    {
        var players = Game_PlayerList.instance;
        if (Game_Event.instance.ZombieRiseDay == day)
        {
            var labels = UI_Game.instance.playerLabelList;
            foreach (var seat in SeatsOf(CataloguePosition.Zombie))
            {
                Line(ZombieRevivedLine);
                players.setJobConfirm(seat);
                // The line and the job reveal above happen even if the label is not marked dead;
                // only the revival itself depends on it.
                if (seat < labels.Count && labels[seat].playerDieState)
                {
                    // Game_Step reads this same flag to keep a dead player's panel closed, so
                    // clearing it lets the revived zombie's panel open again.
                    labels[seat].playerDieState = false;
                    labels[seat].Set();
                    Sound_Manager.instance.setEffect(SoundCue.Revived);
                }
            }
        }

        Context.Platform.ReleaseMemory();
    }

    // The night's results: the deaths and escapes of the night, what the tracker and the chatterbox learn, or a peaceful night.
    private void AnnounceNight(int day)
    {
        var events = Game_Event.instance;
        var players = Game_PlayerList.instance;
        var myJob = PositionOf(players.getMyPlayerNumber());
        // Counts the seats with a guard, escape or death outcome. A state that fits none of the
        // branches is not counted, so a night with only such states still ends as peaceful.
        var counted = 0;
        for (var seat = 0; seat < players.roomMaxPlayer; seat++)
        {
            var state = events.DieState(day, seat);
            if (state.Length == 0)
            {
                continue;
            }

            if (state == SkillCodes.Guard)
            {
                Sound_Manager.instance.setEffect(SoundCue.Protected);
                Line(StringList[ProtectedLine]);
                counted++;
            }
            else if (state == SkillCodes.Tough || state == SkillCodes.PropheticDream)
            {
                Sound_Manager.instance.setEffect(SoundCue.EscapedAttack);
                Line(state == SkillCodes.PropheticDream ? DreamLine : StringList[SurvivedLine]);
                // An escape gives the target away to the wolves: their clients mark the seat's job
                // as known, the others only show the line.
                if (IsWolf(myJob))
                {
                    players.setJobConfirm(seat);
                }

                counted++;
            }
            else if (NightKills.Contains(state))
            {
                if (state == SkillCodes.Attack && PositionOf(seat) == CataloguePosition.Zombie)
                {
                    MeetZombie(seat, myJob);
                }

                counted++;
            }
        }

        if (myJob == CataloguePosition.Tracker)
        {
            RevealTrackedAttackers(day);
        }

        // Called whatever the own job is, as the chosen listener can hold any; HearSecret itself
        // turns away players who are not involved. Neither this nor the tracker's line affects the
        // peaceful night below.
        HearSecret(day, myJob);
        if (counted == 0)
        {
            Line(PeacefulNight);
        }
    }

    // The werewolves' attack on the zombie makes contact: each side learns the other and their chat opens.
    private static void MeetZombie(int zombie, int myJob)
    {
        var players = Game_PlayerList.instance;
        if (IsWolf(myJob))
        {
            Line(ZombieContactLine);
            players.setJobConfirm(zombie);
        }
        else if (myJob == CataloguePosition.Zombie)
        {
            Line(WolvesContactLine);
            // Both kinds of wolf are shown to the zombie, matching the two positions IsWolf
            // accepts.
            foreach (var seat in SeatsOf(CataloguePosition.Werewolf).Concat(SeatsOf(CataloguePosition.ShadowWolf)))
            {
                players.setJobConfirm(seat);
            }
        }
        else
        {
            // Leaves before the partner button is switched on, so players on neither side of the
            // contact do not get it.
            return;
        }

        Game_Message.instance.partnerButtonState(true);
    }

    // Every night the tracker marked a seat that the werewolf's attack killed, it learns the attacker.
    private void RevealTrackedAttackers(int today)
    {
        var events = Game_Event.instance;
        var seats = Game_PlayerList.instance.roomMaxPlayer;
        // Goes over all nights so far, not just the last one, which is why IsRevealed is needed.
        // If seat 5 was found as the attacker on night 1, the loop meets that record again on
        // night 2 and skips it once the label shows seat 5 as confirmed.
        for (var d = 0; d <= today && d < Game_Event.Capacity; d++)
        {
            var tracked = events.Tracked(d);
            var attacker = events.Attacker(d);
            if (tracked >= 0 && tracked < seats && events.DieState(d, tracked) == SkillCodes.Attack && attacker >= 0 && !IsRevealed(attacker))
            {
                Game_PlayerList.instance.setJobConfirm(attacker);
                Line(StringList[TrackerLine]);
            }
        }
    }

    // The chatterbox's secret: the chosen player learns its job if the chatterbox lived through the night.
    private static void HearSecret(int today, int myJob)
    {
        var events = Game_Event.instance;
        var players = Game_PlayerList.instance;
        var chosen = events.Confidant(today);
        var mySeat = players.getMyPlayerNumber();
        // Goes on only for the chosen player and the chatterbox; a negative seat means nobody was
        // chosen.
        if (chosen < 0 || (chosen != mySeat && myJob != CataloguePosition.Chatterbox))
        {
            return;
        }

        // The −1 has to be given explicitly: for an empty sequence FirstOrDefault would return 0,
        // which is a real seat.
        var chatterbox = SeatsOf(CataloguePosition.Chatterbox).DefaultIfEmpty(-1).First();
        if (chatterbox < 0 || !events.aliveState(today, chatterbox))
        {
            return;
        }

        // A listener who already knows the chatterbox gets no second line; the next branch then
        // applies only to the chatterbox itself.
        if (chosen == mySeat && !IsRevealed(chatterbox))
        {
            players.setJobConfirm(chatterbox);
            Line(SecretHeardLine);
        }
        else if (myJob == CataloguePosition.Chatterbox)
        {
            // Seats count from 0 but are shown from 1, so seat 0 reads as 1번.
            Line(string.Create(CultureInfo.InvariantCulture, $"<color=#ffcc00>{chosen + 1}번</color> 플레이어에게 <color=#ffcc00>비밀</color>을 말했습니다."));
        }
    }

    private static IEnumerable<int> SeatsOf(int position) =>
        Enumerable.Range(0, Game_PlayerList.instance.roomMaxPlayer).Where(seat => PositionOf(seat) == position);

    /// <summary>
    /// Turns a seat's job into its index in the catalogue, the number CataloguePosition is compared
    /// with. A seat without a job gives None, and a job the catalogue lacks gives −1 from IndexOf.
    /// </summary>
    private static int PositionOf(int seat)
    {
        var job = Game_PlayerList.instance.getPlayerJob(seat);
        return job.Length == 0 ? CataloguePosition.None : Game_JobInfo.instance.uid.IndexOf(job);
    }

    private static bool IsRevealed(int seat)
    {
        var labels = UI_Game.instance.playerLabelList;
        // A seat beyond the label list counts as not revealed.
        return seat < labels.Count && labels[seat].confirmObj.ActiveSelf;
    }

    /// <summary>
    /// A further wolf position would have to be added here and to the seats MeetZombie shows the
    /// zombie.
    /// </summary>
    private static bool IsWolf(int position) => position is CataloguePosition.Werewolf or CataloguePosition.ShadowWolf;
}
