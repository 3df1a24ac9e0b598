namespace Nightfall.Protocol.Match;

/// <summary>
/// The skill codes of the match: a job id followed by a digit. Event records carry them as text, and a seat's
/// die state is the code of the skill that decided it.
/// </summary>
public static class SkillCodes
{
    public const string Attack = "10000";
    public const string Execution = "10001";
    public const string Contact = "10010";
    public const string Spying = "10011";
    public const string ShadowBind = "10020";
    public const string Heir = "10021";
    public const string Infection = "10030";
    public const string Revival = "10031";
    public const string Assassination = "10040";
    public const string Anaesthesia = "10041";
    public const string Hunt = "20000";
    public const string PropheticDream = "20001";
    public const string Seance = "20010";
    public const string Prophecy = "20020";
    public const string Tough = "20030";
    public const string Speech = "20040";
    public const string Immunity = "20041";
    public const string Investigation = "20050";
    public const string Soulmates = "20060";
    public const string Tracking = "20070";
    public const string Justice = "20080";
    public const string Confide = "20090";
    public const string Guard = "20100";
    public const string Challenge = "20101";
    public const string Shapeshift = "30000";
    public const string LoneSurvivor = "30001";

    /// <summary>The die state of a seat the trial executed: the one die state that is no skill's code.</summary>
    public const string Executed = "executed";
}
