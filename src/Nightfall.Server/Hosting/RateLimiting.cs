/*
 * Sets up the limiter that runs ahead of the endpoints, counting requests per remote address and
 * answering the refused ones in the same row format as the handlers.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Nightfall.Server.Hosting;

/// <summary>A fixed window of requests per client address; past it the answer is HTTP 429 with a "too_many_requests" row.</summary>
internal static class RateLimiting
{
    public static void Configure(RateLimiterOptions options, RateLimitSettings settings)
    {
        // With the defaults, the 3001st request from one address within a 10 second window is
        // refused at once, since nothing is queued. Requests without a remote address share one
        // partition. A window below 1 second is raised to 1, because the limiter rejects a window
        // of zero.
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            settings.PermitLimit <= 0
                ? RateLimitPartition.GetNoLimiter(string.Empty)
                : RateLimitPartition.GetFixedWindowLimiter(
                    http.Connection.RemoteIpAddress?.ToString() ?? string.Empty,
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = settings.PermitLimit,
                        Window = TimeSpan.FromSeconds(Math.Max(1, settings.WindowSeconds)),
                        QueueLimit = 0,
                    }));
        options.OnRejected = (context, _) =>
            new ValueTask(GameRoutes.WriteAsync(context.HttpContext.Response, Answer.Failure(FailureCodes.TooManyRequests), StatusCodes.Status429TooManyRequests));
    }
}
