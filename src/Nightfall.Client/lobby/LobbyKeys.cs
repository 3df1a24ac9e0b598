namespace Nightfall.Client.Lobby;

/// <summary>The room properties the lobby shows without joining, under their literal names.</summary>
public static class LobbyKeys
{
    public const string Mode = "mode";
    public const string Ban = "Ban";
    public const string Password = "roomPassword";
    public const string Play = "play";

    public static readonly string[] All = [Mode, Ban, Password, Play];
}
