using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.State;

/// <summary>
/// (0,0): i0 the nation last received, i1 the uid (empty before sign-in), i2 the device id, i3 the session ticket
/// (empty before sign-in). Answers the version, maintenance and advert settings, or the ban that applies to this
/// device, or to the account when the ticket is that account's: anyone may send any uid.
/// </summary>
internal sealed class ServerStateHandler(SettingsStore settings, BanStore bans, SessionTicketKey key, TimeProvider time) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        // The nation the client last received: checked for form only, the server's own is what it answers.
        request.Fields.Text(0, FieldLimits.Nation);
        var uid = ReadUid(request.Fields.Text(1, FieldLimits.Uid));
        var deviceId = request.Fields.Text(2, FieldLimits.DeviceId);
        var ticket = request.Fields.Ticket(3);

        var now = time.GetUtcNow();
        var current = await settings.LoadAsync(cancellationToken);
        var ban = await bans.FindActiveAsync(IsSessionOf(uid, ticket, now) ? uid : null, deviceId, now, cancellationToken);
        if (ban is not null)
        {
            return Answer.Failure(FailureCodes.Ban, EncodedValue.Encode(BanPeriod.StartAndEnd(ban, current.ShownTimeOffset)));
        }

        return Answer.Success(
            EncodedValue.Encode(current.Nation),
            EncodedValue.Encode(current.RequiredVersion),
            EncodedValue.Encode(current.UpdatePage),
            EncodedValue.Encode(current.Maintenance ? "1" : "0"),
            EncodedValue.Encode(current.MaintenancePage),
            EncodedValue.Encode(current.AdvertChance));
    }

    /// <summary>An expired or replaced ticket still proves the sender signed in as the account once.</summary>
    private bool IsSessionOf(long? uid, string ticketText, DateTimeOffset now) =>
        uid is not null
        && SessionTicket.Verify(ticketText, key, now, out var ticket) != SessionTicketCheck.Invalid
        && ticket?.Uid == uid;

    /// <summary>Empty before sign-in.</summary>
    private static long? ReadUid(string text) =>
        text.Length == 0 ? null
        : long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var uid) ? uid
        : throw new BadInputException("The uid field is not a number.");
}
