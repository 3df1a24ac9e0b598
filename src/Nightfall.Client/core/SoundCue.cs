namespace Nightfall.Client.Core;

/// <summary>
/// A sound effect named for what it tells the player: the group of <see cref="Sound_Manager.effectList"/> and the
/// clip in it that the game's tables give as a pair (Sound_Manager.json holds the clips).
/// </summary>
public readonly record struct SoundCue(int Group, int Clip)
{
    /// <summary>A panel opens, a choice is confirmed or a request is sent; also each second of the start countdown.</summary>
    public static readonly SoundCue Confirm = new(0, 0);

    /// <summary>A panel closes, something is cancelled or switched, a chat line is sent, a target is chosen.</summary>
    public static readonly SoundCue Close = new(0, 1);

    /// <summary>The player is asked to choose: a step of the match opens, or the choice of game.</summary>
    public static readonly SoundCue Prompt = new(0, 2);

    public static readonly SoundCue WerewolvesWin = new(0, 3);

    public static readonly SoundCue CitizensWin = new(0, 4);

    /// <summary>The accused's label shows the execution.</summary>
    public static readonly SoundCue Executed = new(0, 5);

    /// <summary>The werewolf team's victory picture flies in.</summary>
    public static readonly SoundCue VictoryPicture = new(0, 6);

    public static readonly SoundCue MatchBegins = new(0, 7);

    public static readonly SoundCue NeutralsWin = new(0, 8);

    /// <summary>A label shows a death by the werewolf's attack or by the certain kill.</summary>
    public static readonly SoundCue Attacked = new(1, 0);

    /// <summary>The night's results: a seat was protected from the attack.</summary>
    public static readonly SoundCue Protected = new(1, 1);

    /// <summary>A hidden thing is about to show: a job's reveal mark.</summary>
    public static readonly SoundCue Reveal = new(1, 2);

    /// <summary>The night's results: a seat survived the attack or a dream let it escape.</summary>
    public static readonly SoundCue EscapedAttack = new(1, 3);

    /// <summary>A label shows a death by the vigilante's curse.</summary>
    public static readonly SoundCue Cursed = new(1, 4);

    /// <summary>A label shows a death by the assassin's poison.</summary>
    public static readonly SoundCue Poisoned = new(1, 5);

    /// <summary>A dead zombie's label comes alive again.</summary>
    public static readonly SoundCue Revived = new(1, 6);

    /// <summary>A label shows a death by the hunter's gun.</summary>
    public static readonly SoundCue Shot = new(1, 7);

    /// <summary>Gained items are shown.</summary>
    public static readonly SoundCue ItemGain = new(2, 0);

    /// <summary>A drawn card is turned up.</summary>
    public static readonly SoundCue CardOpened = new(2, 1);

    /// <summary>A drawn card is dealt face down.</summary>
    public static readonly SoundCue CardDealt = new(2, 3);
}
