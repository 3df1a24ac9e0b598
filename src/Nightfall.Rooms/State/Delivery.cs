using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.State;

public enum Audience
{
    /// <summary>Only <see cref="Delivery.Actor"/>.</summary>
    Actor,

    /// <summary>Every active player of the room.</summary>
    Everyone,

    /// <summary>Every active player but <see cref="Delivery.Actor"/>.</summary>
    EveryoneElse,
}

/// <summary>One message for some of a room's players, in the order the room produced it.</summary>
public readonly record struct Delivery(Audience Audience, int Actor, ServerMessage Message);

/// <summary>What a room operation did: the messages to deliver, or the reason it was refused (and then nothing changed).</summary>
public sealed class RoomOutcome
{
    private RoomOutcome(RoomError? error, string? errorKey)
    {
        Error = error;
        ErrorKey = errorKey;
    }

    public RoomError? Error { get; }

    /// <summary>The property key that was refused, if one was.</summary>
    public string? ErrorKey { get; }

    public bool Succeeded => Error is null;

    public List<Delivery> Deliveries { get; } = [];

    /// <summary>The lobby's entry for the room changed.</summary>
    public bool ListingChanged { get; set; }

    /// <summary>The actor that joined or created the room.</summary>
    public int Actor { get; set; }

    internal static RoomOutcome Success() => new(null, null);

    internal static RoomOutcome Refused(RoomError error, string? key = null) => new(error, key);

    internal void ToEveryone(ServerMessage message) => Deliveries.Add(new Delivery(Audience.Everyone, 0, message));

    internal void ToActor(int actor, ServerMessage message) => Deliveries.Add(new Delivery(Audience.Actor, actor, message));

    internal void ToEveryoneElse(int actor, ServerMessage message) => Deliveries.Add(new Delivery(Audience.EveryoneElse, actor, message));
}
