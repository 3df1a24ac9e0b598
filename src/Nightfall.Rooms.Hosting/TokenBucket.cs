namespace Nightfall.Rooms.Hosting;

/// <summary>A rate limit: <c>burst</c> requests at once, refilled at <c>perSecond</c>. Used from one thread.</summary>
internal sealed class TokenBucket(int burst, double perSecond)
{
    private double tokens = burst;
    private long lastMilliseconds = -1;

    public bool TryTake(long nowMilliseconds)
    {
        if (lastMilliseconds >= 0)
        {
            tokens = Math.Min(burst, tokens + ((nowMilliseconds - lastMilliseconds) * perSecond / 1000));
        }

        lastMilliseconds = nowMilliseconds;
        if (tokens < 1)
        {
            return false;
        }

        tokens--;
        return true;
    }
}
