namespace Nightfall.Rooms.Hosting;

/// <summary>The service's clocks: a steady millisecond count for the rooms, and the 32-bit server time that clients see.</summary>
internal sealed class ServerClock(TimeProvider time, int serverTimeStart)
{
    private readonly long origin = time.GetTimestamp();

    public TimeProvider Time => time;

    public long ElapsedMilliseconds => (long)time.GetElapsedTime(origin).TotalMilliseconds;

    /// <summary>Milliseconds from <c>serverTimeStart</c>, wrapping past <see cref="int.MaxValue"/>.</summary>
    public int ServerTime => unchecked((int)(serverTimeStart + ElapsedMilliseconds));
}
