namespace Nightfall.Client.Match;

public sealed partial class Game_Event
{
    // The replay raises it; until the replay is part of this build nothing does.
#pragma warning disable CS0067
    /// <summary>Raised after every replay of all records, for the vote boards to show the new counts.</summary>
    public event Action? Replayed;
#pragma warning restore CS0067
}
