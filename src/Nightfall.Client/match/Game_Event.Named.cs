namespace Nightfall.Client.Match;

/// <summary>
/// The skill state by what it means. The temp fields keep the names of the game's tables, which give each the
/// code of the skill that fills it; readers use these. A per-day seat is −1 for nobody and outside the days held.
/// </summary>
public sealed partial class Game_Event
{
    /// <summary>The werewolf whose attack of that night was counted last, also when the attack itself came to nothing.</summary>
    public int Attacker(int day) => OfDay(temp10000, day);

    /// <summary>The fox the hunter shot that night.</summary>
    public int HuntedFox(int day) => OfDay(temp20000, day);

    /// <summary>The politician, when the day's vote chose it alone: it is revealed instead of tried.</summary>
    public int Politician(int day) => OfDay(temp20041, day);

    /// <summary>The seat the shadow wolf bound that night.</summary>
    public int Bound(int day) => OfDay(temp10020, day);

    /// <summary>The seat the tracker followed that night.</summary>
    public int Tracked(int day) => OfDay(temp20070, day);

    /// <summary>The vigilante's target that night, unless it was the fox.</summary>
    public int VigilanteTarget(int day) => OfDay(temp20080, day);

    /// <summary>The target of the certain kill that night.</summary>
    public int CertainKillTarget(int day) => OfDay(temp10001, day);

    /// <summary>The seat the chatterbox told its secret that night.</summary>
    public int Confidant(int day) => OfDay(temp20090, day);

    /// <summary>The assassin's target that night, unless it was a wolf or the fox.</summary>
    public int AssassinTarget(int day) => OfDay(temp10040, day);

    /// <summary>The seat anaesthetised that night, unless it was a wolf.</summary>
    public int Anaesthetised(int day) => OfDay(temp10041, day);

    /// <summary>The night the hunter's dream was used, −1 before.</summary>
    public int DreamDay => temp20001;

    /// <summary>The night the gladiator's challenge was used, −1 before.</summary>
    public int ChallengeDay => temp20101;

    /// <summary>The day a zombie rises again, −1 when none does.</summary>
    public int ZombieRiseDay => temp10031;

    /// <summary>The soldier has lived through its one attack.</summary>
    public bool SoldierSurvivalSpent => temp20030 != 0;

    public bool SpyingUsed => temp10011 != 0;

    public bool CertainKillUsed => temp10001.Any(target => target >= 0);

    public bool VigilanteUsed => onceTemp20080 != 0;

    public bool AssassinationUsed => onceTemp10040 != 0;

    public bool AnaesthesiaUsed => onceTemp10041 != 0;

    private static int OfDay(int[] perDay, int day) => InRange(day) ? perDay[day] : -1;
}
