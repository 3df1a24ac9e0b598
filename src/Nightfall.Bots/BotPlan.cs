namespace Nightfall.Bots;

/// <summary>How a bot plays: the seats of a room it creates, the speed it gives that room, and its pauses.</summary>
internal sealed record BotPlan(int Seats, double Speed)
{
    /// <summary>The room title a bot types into the create panel.</summary>
    public const string RoomTitle = "봇의 방";

    /// <summary>The longest a bot looks at the lobby for a room to join before it creates one.</summary>
    public float MostPatience { get; init; } = 3f;

    /// <summary>How long the seats of its room must stay full before a bot that is master presses start.</summary>
    public float FullBeforeStart { get; init; } = 1.5f;

    /// <summary>Between two presses of the start button, while a countdown is refused or aborted.</summary>
    public float StartAgainAfter { get; init; } = 5f;

    /// <summary>How long a bot stays with the result before it leaves the room.</summary>
    public float LingerAfterResult { get; init; } = 3f;
}
