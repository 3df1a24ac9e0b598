namespace Nightfall.Bots;

/// <summary>How a bot plays: the seats of a room it creates, and the speed it gives that room.</summary>
internal sealed record BotPlan(int Seats, double Speed)
{
    /// <summary>The room title a bot types into the create panel.</summary>
    public const string RoomTitle = "봇의 방";

    /// <summary>Whether a room's name is that of a room a bot created: its title, then the number the lobby adds.</summary>
    public static bool IsBotRoom(string roomName) => roomName.StartsWith(RoomTitle, StringComparison.Ordinal);
}
