using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Nightfall.Server.Hosting;

/// <summary>
/// The last line: a fault of the server itself is logged by type and answered with a "server_error" row,
/// and a request body past the size limit counts as bad input.
/// </summary>
internal sealed partial class FailureGuard(RequestDelegate next, ILogger<FailureGuard> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException) when (!http.Response.HasStarted)
        {
            await GameRoutes.WriteAsync(http.Response, Answer.Failure(FailureCodes.BadRequest));
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nobody is left to answer.
        }
        catch (Exception exception) when (!http.Response.HasStarted)
        {
            LogFault(log, http.Request.Path, exception);
            await GameRoutes.WriteAsync(http.Response, Answer.Failure(FailureCodes.ServerError), StatusCodes.Status500InternalServerError);
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "The request to {Path} failed.")]
    private static partial void LogFault(ILogger log, PathString path, Exception exception);
}
