namespace Nightfall.Client.Match;

/// <summary>What a won mediation request does: refused with a line, or accepted with the seconds the morning gains (negative: loses).</summary>
public readonly record struct MediationDecision(bool Accepted, double Seconds, int Line);

/// <summary>
/// The limits of the time mediation. An extension is offered with at most 20 s left, a shortening with at least 10 s
/// left; the amount never reaches back past the step's start nor forward past its end, so no step is run twice or skipped.
/// </summary>
public static class MediationRule
{
    public const int Extend = 1;
    public const int Shorten = 2;
    public const double MostLeftToExtend = 20;
    public const double LeastLeftToShorten = 10;

    /// <summary>A won request to extend (1) or shorten (2) the step, <paramref name="left"/> seconds before its end and <paramref name="elapsed"/> after its start.</summary>
    public static MediationDecision Decide(int stateValue, double left, double elapsed, Game_StepSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (stateValue == Extend)
        {
            var seconds = Math.Min(settings.MediateSeconds, elapsed - settings.MediateMargin);
            return left > MostLeftToExtend || seconds <= 0
                ? new MediationDecision(false, 0, Game_Step.ExtendRefusedLine)
                : new MediationDecision(true, seconds, Game_Step.ExtendedLine);
        }

        var taken = Math.Min(settings.MediateSeconds, left - settings.MediateMargin);
        return left < LeastLeftToShorten || taken <= 0
            ? new MediationDecision(false, 0, Game_Step.ShortenRefusedLine)
            : new MediationDecision(true, -taken, Game_Step.ShortenedLine);
    }
}
