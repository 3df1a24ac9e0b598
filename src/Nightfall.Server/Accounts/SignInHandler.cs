/*
 * Turns an account id, password and device id into a signed ticket and the player's profile.
 * HandleAsync first has the authenticator check the password, then looks for a ban, and only then
 * starts a session, loads the profile and signs the ticket. A refused password or a ban answers a
 * failure code before any session is started. The order matters, because starting a session is
 * what replaces the account's earlier one.
 */
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Labels;
using Nightfall.Server.State;

namespace Nightfall.Server.Accounts;

/// <summary>
/// (1,0): i0 account id, i1 password, i2 device id. Success answers the whole profile with a new session
/// ticket; the account's earlier tickets stop passing the keep-alive.
/// </summary>
internal sealed partial class SignInHandler(
    AccountAuthenticator authenticator,
    AccountStore accounts,
    ProfileStore profiles,
    BanStore bans,
    SettingsStore settings,
    SessionTicketKey key,
    LabelAddress labelAddress,
    GameServerOptions options,
    TimeProvider time,
    ILogger<SignInHandler> log) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var id = request.Fields.Text(0, FieldLimits.AccountText);
        var password = request.Fields.Text(1, FieldLimits.AccountText);
        var deviceId = request.Fields.Text(2, FieldLimits.DeviceId);

        var (account, failure) = await authenticator.AuthenticateAsync(id, password, request.RemoteAddress, cancellationToken);
        // A null account means refusal, and failure then holds the code that is both logged and
        // sent to the client.
        if (account is null)
        {
            // The attempted id is not logged: players sometimes type their password into it.
            LogRefused(log, failure);
            return Answer.Failure(failure);
        }

        // One reading of the clock serves the ban check, the session, the ticket and the answer,
        // so they agree on the moment of sign-in.
        var now = time.GetUtcNow();
        var current = await settings.LoadAsync(cancellationToken);
        var ban = await bans.FindActiveAsync(account.Uid, deviceId, now, cancellationToken);
        // Checked after the password, so the ban period is shown only to someone who knows it, and
        // before StartSessionAsync, so a banned attempt leaves the account's session as it was.
        if (ban is not null)
        {
            return Answer.Failure(FailureCodes.Ban, EncodedValue.Encode(BanPeriod.StartToEnd(ban, current.ShownTimeOffset)));
        }

        var session = await accounts.StartSessionAsync(account.Uid, deviceId, now, cancellationToken);
        // The account was found moments ago, so null here means its row was removed in between;
        // that is thrown as an error, not answered as a failure code.
        var profile = await profiles.LoadAsync(account.Uid, cancellationToken)
            ?? throw new InvalidOperationException($"The account {account.Uid} vanished while signing in.");
        // The ticket carries the session number just started and expires TicketLifetime after now.
        var ticket = new SessionTicket(account.Uid, account.AccountId, account.Nickname, now, now + options.TicketLifetime, session).Sign(key);
        LogSignedIn(log, account.Uid, session);
        return ProfileAnswer.Build(profile, ticket, labelId => labelAddress.For(request.Http.Request, labelId), now, current.ShownTimeOffset);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "A sign-in was refused: {Failure}.")]
    private static partial void LogRefused(ILogger log, string failure);

    [LoggerMessage(Level = LogLevel.Information, Message = "Uid {Uid} signed in, session {Session}.")]
    private static partial void LogSignedIn(ILogger log, long uid, long session);
}
