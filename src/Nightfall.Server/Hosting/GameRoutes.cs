using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Attendance;
using Nightfall.Server.Errors;
using Nightfall.Server.Matches;
using Nightfall.Server.Matches.Results;
using Nightfall.Server.State;
using Nightfall.Server.Tables;

namespace Nightfall.Server.Hosting;

/// <summary>Puts every endpoint of the shared table at its path; the ones not built yet answer "not_implemented".</summary>
internal static partial class GameRoutes
{
    private static readonly Dictionary<(int Scene, int List), Type> Handlers = new()
    {
        [(0, 0)] = typeof(ServerStateHandler),
        [(0, 1)] = typeof(TablesHandler),
        [(0, 2)] = typeof(KeepAliveHandler),
        [(1, 0)] = typeof(SignInHandler),
        [(1, 1)] = typeof(SignUpHandler),
        [(1, 2)] = typeof(AccountSearchHandler),
        [(1, 3)] = typeof(AccountMailHandler),
        [(2, 16)] = typeof(AttendanceHandler),
        [(3, 0)] = typeof(MatchStartHandler),
        [(3, 1)] = typeof(MatchResultHandler),
        [(3, 2)] = typeof(ErrorReportHandler),
    };

    public static IEnumerable<Type> HandlerTypes => Handlers.Values;

    public static void Map(WebApplication app, EndpointTable table)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(GameRoutes).FullName!);
        foreach (var endpoint in table.All)
        {
            var handler = Handlers.TryGetValue((endpoint.Scene, endpoint.List), out var type)
                ? (IGameRequestHandler)app.Services.GetRequiredService(type)
                : null;
            var method = endpoint.Method == EndpointMethod.Get ? HttpMethods.Get : HttpMethods.Post;
            app.MapMethods(endpoint.Path, [method], (HttpContext http) => AnswerAsync(http, endpoint, handler, log));
        }
    }

    private static async Task AnswerAsync(HttpContext http, ServerEndpoint endpoint, IGameRequestHandler? handler, ILogger log)
    {
        Answer answer;
        try
        {
            var fields = await ReadFieldsAsync(http.Request);
            answer = handler is null
                ? Answer.Failure(FailureCodes.NotImplemented)
                : await handler.HandleAsync(new GameRequest(fields, http), http.RequestAborted);
        }
        catch (BadInputException exception)
        {
            LogRefused(log, endpoint.Scene, endpoint.List, exception.Message);
            answer = Answer.Failure(FailureCodes.BadRequest);
        }

        await WriteAsync(http.Response, answer);
    }

    public static Task WriteAsync(HttpResponse response, Answer answer, int status = StatusCodes.Status200OK)
    {
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        return response.WriteAsync(answer.ToJson());
    }

    /// <summary>A request without a form has no fields; a form past the size limits is bad input.</summary>
    private static async Task<RequestFields> ReadFieldsAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            return RequestFields.Empty;
        }

        try
        {
            return new RequestFields(await request.ReadFormAsync(request.HttpContext.RequestAborted));
        }
        catch (Exception exception) when (exception is InvalidDataException or BadHttpRequestException)
        {
            throw new BadInputException("The form could not be read: " + exception.GetType().Name, exception);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Bad input to ({Scene},{List}): {Reason}")]
    private static partial void LogRefused(ILogger log, int scene, int list, string reason);
}
