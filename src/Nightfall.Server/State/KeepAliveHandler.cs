using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.State;

/// <summary>
/// (0,2): an empty status while the ticket is the account's latest; any other status makes the client quit,
/// so a second sign-in of the account ends the first.
/// </summary>
internal sealed partial class KeepAliveHandler(AccountStore accounts, SessionTicketKey key, TimeProvider time, ILogger<KeepAliveHandler> log) : IGameRequestHandler
{
    /// <summary>
    /// A sighting is written only when the stored one is older: a client's keep-alives, 50 s apart, are each
    /// written, while bursts of them do not queue for SQLite's single writer.
    /// </summary>
    private static readonly TimeSpan LastSeenResolution = TimeSpan.FromSeconds(30);

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var check = SessionTicket.Verify(request.Fields.Ticket(0), key, now, out var ticket);
        if (check == SessionTicketCheck.Invalid || ticket is null)
        {
            return Answer.Failure(FailureCodes.InvalidSession);
        }

        if (check == SessionTicketCheck.Expired)
        {
            return Answer.Failure(FailureCodes.ExpiredSession);
        }

        var session = await accounts.FindSessionStateAsync(ticket.Uid, now, cancellationToken);
        if (session is null)
        {
            return Answer.Failure(FailureCodes.InvalidSession);
        }

        if (session.SessionNumber != ticket.Session)
        {
            LogReplaced(log, ticket.Uid, ticket.Session);
            return Answer.Failure(FailureCodes.ReplacedSession);
        }

        if (session.Banned != 0)
        {
            return Answer.Failure(FailureCodes.Ban);
        }

        if (now.ToUnixTimeSeconds() - session.LastSeenAt >= LastSeenResolution.TotalSeconds)
        {
            await accounts.TouchAsync(ticket.Uid, now, cancellationToken);
        }

        return Answer.Success();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {Session} of uid {Uid} was replaced by a later sign-in.")]
    private static partial void LogReplaced(ILogger log, long uid, long session);
}
