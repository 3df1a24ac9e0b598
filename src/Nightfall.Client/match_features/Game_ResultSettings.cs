namespace Nightfall.Client.MatchFeatures;

public sealed class Game_ResultSettings
{
    public List<string> StringList { get; set; } = [];

    /// <summary>The remote call by which each player tells the room its rewards.</summary>
    public string RewardCall { get; set; } = "SendPlayerReward";

    /// <summary>The soul stone line when the match gave none.</summary>
    public string NoSoulStoneLine { get; set; } = "획득한 영혼석이 없습니다.";
}
