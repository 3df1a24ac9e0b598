/*
 * Carries one row of the bans table from BanStore's queries to the code that shows or checks it,
 * with the two target kinds alongside.
 */
namespace Nightfall.Server.State;

internal sealed record BanRow
{
    /// <summary>
    /// The aliases match the property names, which is how Dapper fills them.
    /// </summary>
    public const string Columns =
        "ban_id AS BanId, kind AS Kind, target AS Target, starts_at AS StartsAt, ends_at AS EndsAt, reason AS Reason";

    public long BanId { get; init; }

    /// <summary><see cref="BanKind.Account"/> (target: the uid) or <see cref="BanKind.Device"/> (target: the device id).</summary>
    public string Kind { get; init; } = string.Empty;

    public string Target { get; init; } = string.Empty;

    public long StartsAt { get; init; }

    /// <summary>
    /// Exclusive: the ban no longer applies at this second.
    /// </summary>
    public long EndsAt { get; init; }

    public string Reason { get; init; } = string.Empty;
}

internal static class BanKind
{
    public const string Account = "account";
    public const string Device = "device";
}
