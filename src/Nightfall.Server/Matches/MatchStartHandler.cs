using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.State;

namespace Nightfall.Server.Matches;

/// <summary>
/// (3,0): i0 account id, i1 password, sent by a room's master when its match starts. A new match record is made
/// and its id answered, encoded; a banned account starts no match.
/// </summary>
internal sealed class MatchStartHandler(AccountAuthenticator authenticator, BanStore bans, MatchStore matches, TimeProvider time) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var id = request.Fields.Text(0, FieldLimits.AccountText);
        var password = request.Fields.Text(1, FieldLimits.AccountText);
        var (account, failure) = await authenticator.AuthenticateAsync(id, password, request.RemoteAddress, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var now = time.GetUtcNow();
        if (await bans.FindActiveAsync(account.Uid, string.Empty, now, cancellationToken) is not null)
        {
            return Answer.Failure(FailureCodes.Ban);
        }

        var match = await matches.StartAsync(account.Uid, now, cancellationToken);
        return Answer.Success(EncodedValue.Encode(match.ToString(CultureInfo.InvariantCulture)));
    }
}
