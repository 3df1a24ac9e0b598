/*
 * Names each job by a four-digit text, the stem that SkillCodes extends by one digit: Medium
 * "2001" followed by "0" gives Seance "20010".
 */
namespace Nightfall.Protocol.Match;

/// <summary>The job ids of the catalogue; the first digit is the team (1 werewolf, 2 citizen, 3 neutral).</summary>
public static class JobIds
{
    public const string Werewolf = "1000";
    public const string Traitor = "1001";
    public const string ShadowWolf = "1002";
    public const string Zombie = "1003";
    public const string Assassin = "1004";
    /// <summary>
    /// Hunt "20000" and PropheticDream "20001" both start with this id, so changing it would break
    /// the match with its skill codes.
    /// </summary>
    public const string Hunter = "2000";
    public const string Medium = "2001";
    public const string Seer = "2002";
    public const string Soldier = "2003";
    public const string Politician = "2004";
    public const string Detective = "2005";
    public const string Lovers = "2006";
    public const string Tracker = "2007";
    public const string Vigilante = "2008";
    public const string Chatterbox = "2009";
    public const string Gladiator = "2010";
    public const string Fox = "3000";
}
