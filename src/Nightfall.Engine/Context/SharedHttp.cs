namespace Nightfall.Engine.Context;

/// <summary>One connection pool for every client of the process, as HttpClient is meant to be used.</summary>
internal static class SharedHttp
{
    public static HttpClient Client { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };
}
