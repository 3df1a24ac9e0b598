using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.State;

/// <summary>
/// (0,2): an empty status while the ticket is the account's latest; any other status makes the client quit,
/// so a second sign-in of the account ends the first.
/// </summary>
internal sealed partial class KeepAliveHandler(
    AccountStore accounts, BanStore bans, SessionTicketKey key, TimeProvider time, ILogger<KeepAliveHandler> log) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var check = SessionTicket.Verify(request.Fields.Raw(0, SessionTicket.MaximumTextLength), key, now, out var ticket);
        if (check == SessionTicketCheck.Invalid || ticket is null)
        {
            return Answer.Failure(FailureCodes.InvalidSession);
        }

        if (check == SessionTicketCheck.Expired)
        {
            return Answer.Failure(FailureCodes.ExpiredSession);
        }

        var account = await accounts.FindByUidAsync(ticket.Uid, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(FailureCodes.InvalidSession);
        }

        if (account.SessionNumber != ticket.Session)
        {
            LogReplaced(log, account.Uid, ticket.Session);
            return Answer.Failure(FailureCodes.ReplacedSession);
        }

        if (await bans.FindActiveAsync(account.Uid, string.Empty, now, cancellationToken) is not null)
        {
            return Answer.Failure(FailureCodes.Ban);
        }

        await accounts.TouchAsync(account.Uid, now, cancellationToken);
        return Answer.Success();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {Session} of uid {Uid} was replaced by a later sign-in.")]
    private static partial void LogReplaced(ILogger log, long uid, long session);
}
