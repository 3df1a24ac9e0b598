namespace Nightfall.Client.Match;

public sealed class Game_EventSettings
{
    public List<string> StringList { get; set; } = [];

    /// <summary>Characters free text may not carry inside a record, each with the look-alike written in its place.</summary>
    public Dictionary<string, string> NoticeLookAlikes { get; set; } = [];
}
