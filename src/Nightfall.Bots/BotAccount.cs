namespace Nightfall.Bots;

/// <summary>A bot's account on one game server. Its text form leaves the password out, so that no report or log can show it.</summary>
public sealed record BotAccount(string Id, string Password, string Nickname)
{
    public override string ToString() => $"{Nickname} ({Id})";
}
