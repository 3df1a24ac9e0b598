/*
 * Carries out an operator's commands on a server's storage: settings, bans, e-mail addresses and
 * error counts. OpenAsync is the way to get an instance; it opens the database, which the four
 * stores share and DisposeAsync closes. A command checks what it was given, throws
 * AdminCommandException with a message for the operator if that fails, and otherwise hands the
 * change to a store. Commands that name an account go through FindAccountAsync, because the
 * storage refers to accounts by uid.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Errors;
using Nightfall.Server.Hosting;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Admin;

/// <summary>
/// The operator's changes to a server's storage. A running server reads its settings and bans at every
/// request, so a change applies to it at once.
/// </summary>
public sealed partial class AdminCommands : IAsyncDisposable
{
    /// <summary>
    /// Owned by this object and shared with the stores below, so none of them can be used after
    /// DisposeAsync.
    /// </summary>
    private readonly Database database;
    private readonly SettingsStore settings;
    private readonly BanStore bans;
    private readonly AccountStore accounts;
    private readonly ErrorReportStore errorReports;
    /// <summary>
    /// Supplies the present moment for ban starts, the error window and the date of given stones; a
    /// caller of OpenAsync can pass its own clock.
    /// </summary>
    private readonly TimeProvider time;

    /// <summary>
    /// Private because opening the database is asynchronous, which a constructor can't await;
    /// OpenAsync does that first.
    /// </summary>
    private AdminCommands(Database database, TimeProvider time)
    {
        this.database = database;
        this.time = time;
        settings = new SettingsStore(database);
        bans = new BanStore(database);
        accounts = new AccountStore(database);
        errorReports = new ErrorReportStore(database);
    }

    /// <summary>Connects to the storage, bringing its schema up to date like a starting server does.</summary>
    public static async Task<AdminCommands> OpenAsync(StorageLocation storage, TimeProvider? time = null, CancellationToken cancellationToken = default) =>
        new(await Database.OpenAsync(storage, cancellationToken), time ?? TimeProvider.System);

    /// <summary>The settings table as stored.</summary>
    public Task<IReadOnlyDictionary<string, string>> SettingsAsync(CancellationToken cancellationToken = default) =>
        settings.LoadRowsAsync(cancellationToken);

    /// <summary>Clients older than this version are sent to the update page.</summary>
    public async Task SetRequiredVersionAsync(string version, CancellationToken cancellationToken = default)
    {
        // Only digits and one decimal point parse: "1.2" and "2" pass, while "1.2.3", "-1" and "
        // 1.2" do not. ".5" would parse, so a leading point is refused separately. The parsed
        // number is dropped and the text is stored as typed.
        if (!decimal.TryParse(version, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _) || version.StartsWith('.'))
        {
            throw new AdminCommandException($"\"{version}\" is not a version like 1.2.");
        }

        await settings.SetAsync(SettingNames.RequiredVersion, version, cancellationToken);
    }

    /// <summary>
    /// Without a page, the one stored before stays in place, so maintenance can be switched without
    /// repeating it.
    /// </summary>
    public async Task SetMaintenanceAsync(bool on, string? page = null, CancellationToken cancellationToken = default)
    {
        if (page is not null)
        {
            CheckPage(page);
            // Written before the switch below: these are two separate writes, and a server reading
            // the settings between them must not find maintenance on with the old page.
            await settings.SetAsync(SettingNames.MaintenancePage, page, cancellationToken);
        }

        await settings.SetAsync(SettingNames.Maintenance, on ? "1" : "0", cancellationToken);
    }

    public async Task SetUpdatePageAsync(string page, CancellationToken cancellationToken = default)
    {
        CheckPage(page);
        await settings.SetAsync(SettingNames.UpdatePage, page, cancellationToken);
    }

    public async Task SetAdvertChanceAsync(int percent, CancellationToken cancellationToken = default)
    {
        // Both ends are allowed.
        if (percent is < 0 or > 100)
        {
            throw new AdminCommandException("The advert chance is a percentage from 0 to 100.");
        }

        await settings.SetAsync(SettingNames.AdvertChance, percent.ToString(CultureInfo.InvariantCulture), cancellationToken);
    }

    public async Task SetNationAsync(string nation, CancellationToken cancellationToken = default)
    {
        // The length check is what refuses an empty code, since All is true for an empty string.
        if (nation.Length is 0 or > 16 || !nation.All(char.IsAsciiLetterOrDigit))
        {
            throw new AdminCommandException("A nation code is 1 to 16 letters or digits.");
        }

        await settings.SetAsync(SettingNames.Nation, nation, cancellationToken);
    }

    /// <summary>Bans the account with this id (as it signs in) from <paramref name="start"/> until <paramref name="end"/>, or for good.</summary>
    public async Task<long> BanAccountAsync(string accountId, DateTimeOffset? start = null, DateTimeOffset? end = null, string reason = "", CancellationToken cancellationToken = default)
    {
        var account = await FindAccountAsync(accountId, cancellationToken);
        // The ban is stored under the uid in invariant digits, not under the account id.
        // UnbanAccountAsync must build the same text to find it, and ListBansAsync parses it back.
        return await AddBanAsync(BanKind.Account, account.Uid.ToString(CultureInfo.InvariantCulture), start, end, reason, cancellationToken);
    }

    /// <summary>Bans the device with this id, as the client reports it.</summary>
    public async Task<long> BanDeviceAsync(string deviceId, DateTimeOffset? start = null, DateTimeOffset? end = null, string reason = "", CancellationToken cancellationToken = default)
    {
        // The same limit is applied to the device id at sign-in, so a longer one could not match
        // what a client sends.
        if (deviceId.Length is 0 or > FieldLimits.DeviceId)
        {
            throw new AdminCommandException($"A device id is 1 to {FieldLimits.DeviceId} characters.");
        }

        return await AddBanAsync(BanKind.Device, deviceId, start, end, reason, cancellationToken);
    }

    /// <returns>How many bans were lifted.</returns>
    public async Task<int> UnbanAccountAsync(string accountId, CancellationToken cancellationToken = default)
    {
        // An unknown account id throws here, so a mistyped name is told apart from an account that
        // merely had no bans.
        var account = await FindAccountAsync(accountId, cancellationToken);
        return await bans.RemoveAsync(BanKind.Account, account.Uid.ToString(CultureInfo.InvariantCulture), cancellationToken);
    }

    /// <summary>
    /// A device ban is stored under the reported id itself, so there is nothing to look up first.
    /// </summary>
    public Task<int> UnbanDeviceAsync(string deviceId, CancellationToken cancellationToken = default) =>
        bans.RemoveAsync(BanKind.Device, deviceId, cancellationToken);

    /// <summary>
    /// Ban rows hold uids, so each account ban costs one more lookup to show the id an operator
    /// knows.
    /// </summary>
    public async Task<IReadOnlyList<BanEntry>> ListBansAsync(CancellationToken cancellationToken = default)
    {
        var entries = new List<BanEntry>();
        foreach (var ban in await bans.ListAsync(cancellationToken))
        {
            var isAccount = ban.Kind == BanKind.Account;
            // For an account ban with target "42" this is the account's id, or "uid 42" when no
            // such account is found, as + binds tighter than ??. A device ban, or a target that is
            // not a number, shows the target as stored.
            var who = isAccount && long.TryParse(ban.Target, CultureInfo.InvariantCulture, out var uid)
                ? (await accounts.FindByUidAsync(uid, cancellationToken))?.AccountId ?? "uid " + ban.Target
                : ban.Target;
            // Start and end are stored as Unix seconds and come back in UTC. A ban for good has no
            // marker here; it shows the far end date it was stored with.
            entries.Add(new BanEntry(
                ban.BanId,
                isAccount ? BanTarget.Account : BanTarget.Device,
                who,
                DateTimeOffset.FromUnixTimeSeconds(ban.StartsAt),
                DateTimeOffset.FromUnixTimeSeconds(ban.EndsAt),
                ban.Reason));
        }

        return entries;
    }

    /// <summary>Registers a confirmed e-mail address for an account, as support does for a player who proved it is theirs.</summary>
    public async Task SetEmailAsync(string accountId, string email, CancellationToken cancellationToken = default)
    {
        if (!EmailAddress.IsValid(email))
        {
            throw new AdminCommandException($"\"{email}\" is not an e-mail address the server can use.");
        }

        var account = await FindAccountAsync(accountId, cancellationToken);
        // A confirmed address belongs to one account. Finding the same account as holder is fine,
        // so repeating the command for it does no harm; another holder is named in the refusal.
        if (await accounts.FindByVerifiedEmailAsync(email, cancellationToken) is { } holder && holder.Uid != account.Uid)
        {
            throw new AdminCommandException($"The account \"{holder.AccountId}\" has confirmed {email} already.");
        }

        // Stored as verified straight away, with no confirmation by mail.
        await accounts.SetEmailAsync(account.Uid, email, verified: true, cancellationToken);
    }

    /// <summary>The error codes the matches reported most in the last <paramref name="hours"/>, most frequent first.</summary>
    public async Task<IReadOnlyList<ErrorCount>> ListErrorsAsync(int hours = 24, int top = 20, CancellationToken cancellationToken = default)
    {
        // Checked first because a negative number of hours would put the start of the window in
        // the future.
        if (hours <= 0 || top <= 0)
        {
            throw new AdminCommandException("The hours and the number of codes are counted from 1.");
        }

        // The window slides with the clock: 24 hours asked for at 15:00 begin at 15:00 the day
        // before.
        return await errorReports.MostFrequentAsync(time.GetUtcNow().AddHours(-hours), top, cancellationToken);
    }

    /// <summary>Writes the shared endpoint table: pair, method, path, the name code uses, and whether it is built.</summary>
    public static void PrintEndpoints(TextWriter output)
    {
        // Works from the endpoint table in memory, so it is static and needs no open storage. Each
        // endpoint is one line with tabs between its columns, and "-" fills the name column where
        // code has no name for it.
        foreach (var endpoint in EndpointTable.Shared.All)
        {
            output.WriteLine(
                $"({endpoint.Scene},{endpoint.List})\t{(endpoint.Method == EndpointMethod.Get ? "GET" : "POST")}\t{endpoint.Path}" +
                $"\t{Endpoints.NameOf(endpoint.Id) ?? "-"}\t{(endpoint.Built ? "built" : "not_implemented")}");
        }
    }

    public ValueTask DisposeAsync() => database.DisposeAsync();

    /// <summary>
    /// Throws instead of returning null, so callers can use the row's Uid without a check and stop
    /// before they write anything.
    /// </summary>
    private async Task<AccountRow> FindAccountAsync(string accountId, CancellationToken cancellationToken) =>
        await accounts.FindByAccountIdAsync(accountId, cancellationToken)
            ?? throw new AdminCommandException($"There is no account \"{accountId}\".");

    /// <summary>
    /// Shared by both kinds of ban. A missing start means now and a missing end means
    /// BanPeriod.Permanent.
    /// </summary>
    private async Task<long> AddBanAsync(string kind, string target, DateTimeOffset? start, DateTimeOffset? end, string reason, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var from = start ?? now;
        var until = end ?? BanPeriod.Permanent;
        // Compared after the defaults are filled in, so an end in the past with no start given is
        // refused too, as is an end equal to the start.
        if (until <= from)
        {
            throw new AdminCommandException("A ban has to end after it starts.");
        }

        return await bans.AddAsync(kind, target, from, until, reason, now, cancellationToken);
    }

    /// <summary>The client opens these pages in the browser, which it does only for http and https.</summary>
    private static void CheckPage(string page)
    {
        if (!Uri.TryCreate(page, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new AdminCommandException($"\"{page}\" is not an http or https address.");
        }
    }
}
