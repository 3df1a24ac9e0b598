using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Matches.Results;
using Nightfall.Server.State;

namespace Nightfall.Server.Matches;

/// <summary>
/// (3,0): i0 account id, i1 password, i2 the room service's attestation of the start, sent by a room's master when
/// its match starts. The attested match's id is answered, encoded: made by the first start of the attestation, the
/// same for every later one, so any seated player may send it. An attestation that does not seat the sender, or
/// older than any match lasts, starts nothing; neither does a banned account.
/// </summary>
internal sealed class MatchStartHandler(
    AccountAuthenticator authenticator,
    BanStore bans,
    MatchStore matches,
    SettingsStore settings,
    SessionTicketKey key,
    TimeProvider time) : IGameRequestHandler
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

        var text = request.Fields.Text(2, MatchAttestation.MaximumTextLength);
        if (MatchAttestation.Verify(text, key) is not { } attestation || attestation.SeatOf(account.Uid) < 0)
        {
            return Answer.Failure(MatchResultCodes.Invalid);
        }

        if (now - attestation.StartedAt > MatchResultSettings.From(await settings.LoadRowsAsync(cancellationToken)).MaximumAge)
        {
            return Answer.Failure(MatchResultCodes.Expired);
        }

        var match = await matches.StartAsync(account.Uid, attestation, MatchAttestation.Digest(text), cancellationToken);
        return Answer.Success(EncodedValue.Encode(match.ToString(CultureInfo.InvariantCulture)));
    }
}
