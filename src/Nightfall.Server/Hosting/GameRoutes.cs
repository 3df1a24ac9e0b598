/*
 * Connects the endpoint table to the handlers and carries each request from form to JSON answer.
 * At startup Map resolves a handler per endpoint and registers its route; on a request AnswerAsync
 * reads the form fields, calls the handler and writes the rows it returns. Bad input becomes a
 * "bad_request" row here, while other exceptions pass on to FailureGuard, which uses the same
 * WriteAsync. The handler types must be in the service container before Map runs.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Attendance;
using Nightfall.Server.Email;
using Nightfall.Server.Errors;
using Nightfall.Server.Mailbox;
using Nightfall.Server.Matches;
using Nightfall.Server.Matches.Results;
using Nightfall.Server.Shop;
using Nightfall.Server.State;
using Nightfall.Server.Tables;
using Nightfall.Server.Workshop;

namespace Nightfall.Server.Hosting;

/// <summary>Puts every endpoint of the shared table at its path; the ones not built yet answer "not_implemented".</summary>
internal static partial class GameRoutes
{
    /// <summary>
    /// One entry here both registers a handler as a service, through HandlerTypes, and routes it,
    /// through Map. Each type must implement IGameRequestHandler, because Map casts to it. A
    /// repeated key would silently replace the earlier entry, since the initializer assigns by
    /// index.
    /// </summary>
    private static readonly Dictionary<EndpointId, Type> Handlers = new()
    {
        [Endpoints.Start.ServerState] = typeof(ServerStateHandler),
        [Endpoints.Start.Tables] = typeof(TablesHandler),
        [Endpoints.Start.KeepAlive] = typeof(KeepAliveHandler),
        [Endpoints.Account.SignIn] = typeof(SignInHandler),
        [Endpoints.Account.SignUp] = typeof(SignUpHandler),
        [Endpoints.Account.FindId] = typeof(AccountSearchHandler),
        [Endpoints.Account.SendRecoveryMail] = typeof(AccountMailHandler),
        [Endpoints.Lobby.Attend] = typeof(AttendanceHandler),
        [Endpoints.Lobby.ShopLabels] = typeof(LabelShopHandler),
        [Endpoints.Lobby.BuyLabel] = typeof(LabelPurchaseHandler),
        [Endpoints.Lobby.BuyWithGold] = typeof(GoldPurchaseHandler),
        [Endpoints.Lobby.ResetEmail] = typeof(ResetEmailHandler),
        [Endpoints.Lobby.SendEmailCode] = typeof(SendEmailCodeHandler),
        [Endpoints.Lobby.CheckEmailCode] = typeof(CheckEmailCodeHandler),
        [Endpoints.Lobby.MailState] = typeof(MailStateHandler),
        [Endpoints.Lobby.MailList] = typeof(MailListHandler),
        [Endpoints.Lobby.ReceiveMail] = typeof(MailReceiveHandler),
        [Endpoints.Lobby.PushRewardState] = typeof(PushRewardHandler),
        [Endpoints.Lobby.WearLabel] = typeof(WearLabelHandler),
        [Endpoints.Lobby.Decompose] = typeof(DecomposeHandler),
        [Endpoints.Lobby.Equip] = typeof(EquipHandler),
        [Endpoints.Lobby.Enchant] = typeof(EnchantHandler),
        [Endpoints.Lobby.Upgrade] = typeof(UpgradeHandler),
        [Endpoints.Match.Start] = typeof(MatchStartHandler),
        [Endpoints.Match.ReportResult] = typeof(MatchResultHandler),
        [Endpoints.Match.ReportError] = typeof(ErrorReportHandler),
    };

    public static IEnumerable<Type> HandlerTypes => Handlers.Values;

    /// <summary>The endpoints a handler serves; every other one answers "not_implemented".</summary>
    public static IReadOnlyCollection<EndpointId> Served => Handlers.Keys;

    public static void Map(WebApplication app, EndpointTable table)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(GameRoutes).FullName!);
        foreach (var endpoint in table.All)
        {
            // Resolved once at startup, not per request, so one instance serves concurrent
            // requests and must keep no request state in fields. A dependency that cannot be
            // resolved stops the start instead of failing a later request.
            var handler = Handlers.TryGetValue(endpoint.Id, out var type)
                ? (IGameRequestHandler)app.Services.GetRequiredService(type)
                : null;
            // Anything but Get is mapped as POST.
            var method = endpoint.Method == EndpointMethod.Get ? HttpMethods.Get : HttpMethods.Post;
            app.MapMethods(endpoint.Path, [method], (HttpContext http) => AnswerAsync(http, endpoint, handler, log));
        }
    }

    private static async Task AnswerAsync(HttpContext http, ServerEndpoint endpoint, IGameRequestHandler? handler, ILogger log)
    {
        Answer answer;
        try
        {
            // The form is read before the handler is looked at, so an unreadable form gets
            // "bad_request" even at an endpoint that has no handler.
            var fields = await ReadFieldsAsync(http.Request);
            answer = handler is null
                ? Answer.Failure(FailureCodes.NotImplemented)
                : await handler.HandleAsync(new GameRequest(fields, http), http.RequestAborted);
        }
        catch (BadInputException exception)
        {
            // Only the message is logged; by the rule of BadInputException it names a field and
            // its length, never the value a player sent.
            LogRefused(log, endpoint.Id, exception.Message);
            answer = Answer.Failure(FailureCodes.BadRequest);
        }

        // No status is passed, so refusals by a handler also travel as HTTP 200; the client tells
        // them apart by member 0 of the first row.
        await WriteAsync(http.Response, answer);
    }

    /// <summary>
    /// Status and content type must be set before the body, because the first write sends the
    /// headers. FailureGuard passes 500 and the rate limiter 429.
    /// </summary>
    public static Task WriteAsync(HttpResponse response, Answer answer, int status = StatusCodes.Status200OK)
    {
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        return response.WriteAsync(answer.ToJson());
    }

    /// <summary>A request without a form has no fields; a form past the size limits is bad input.</summary>
    private static async Task<RequestFields> ReadFieldsAsync(HttpRequest request)
    {
        // A handler that then reads a field gets a BadInputException from RequestFields, so a
        // missing form ends as "bad_request" there.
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
            // Translated so that AnswerAsync can log and answer it with the endpoint known. A
            // cancelled read is not translated and reaches FailureGuard.
            throw new BadInputException("The form could not be read: " + exception.GetType().Name, exception);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Bad input to {Endpoint}: {Reason}")]
    private static partial void LogRefused(ILogger log, EndpointId endpoint, string reason);
}
