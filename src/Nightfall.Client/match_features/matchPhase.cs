namespace Nightfall.Client.MatchFeatures;

/// <summary>The match phase, as the shown top bar tells it.</summary>
public enum matchPhase
{
    Waiting = 0,
    Countdown = 1,
    Playing = 2,
    Ended = 3,
}
