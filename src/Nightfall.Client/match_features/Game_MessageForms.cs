using Nightfall.Engine.Assets;

namespace Nightfall.Client.MatchFeatures;

public enum senderType
{
    None = 0,
    Wait = 1,
    Game = 2,
    System = 3,
    End = 4,
}

public enum messageType
{
    None = 0,
    Ready = 1,
    Play = 2,
    End = 3,
}

public enum partnerType
{
    None = 0,
    Werewolf = 1,
    Couple = 2,
}

/// <summary>One line of the public chat.</summary>
public sealed record messageFormClass(senderType senderType, messageType messageType, int senderNumber, string sender, string text, string textTemp)
{
    public string senderName { get; init; } = string.Empty;

    public Sprite? levelSprite { get; init; }

    public Sprite? labelSprite { get; init; }
}

/// <summary>One line of the partner chat.</summary>
public sealed record partnerMessageFormClass(partnerType type, int senderNumber, string sender, string text, string textTemp);

/// <summary>One line of the chat of the dead.</summary>
public sealed record dieMessageFormClass(int senderNumber, string sender, string text, string textTemp);
