namespace Nightfall.Client.Match;

public sealed class Game_TimeSettings
{
    public List<string> StringList { get; set; } = [];

    /// <summary>Seconds of each step of a day, as decimal texts.</summary>
    public List<string> stepTimeStr { get; set; } = [];

    /// <summary>Seconds of the morning step by room capacity: entry k for capacity k + 1.</summary>
    public List<string> step4TimeStr { get; set; } = [];
}
