/*
 * Builds the write requests for each account and passes them, one kind at a time, to a measuring
 * function supplied by the caller. PrepareAsync, when storage is available, has to run before
 * MeasureAsync, which reads the mail ids once at its start. Sequence serves the writes that need a
 * new id each time, Repeated those that can send the same form again, and both build on Signed.
 */
using System.Globalization;
using System.Text.Json;
using Nightfall.Protocol;
using Nightfall.Server;
using Nightfall.Server.Admin;

namespace Nightfall.Bench;

/// <summary>
/// The write requests of the shop, the e-mail registration and the mailbox, from the generator's accounts. With the
/// server's storage at hand the accounts are first given what the writes spend: mail of gold to receive, labels to
/// buy, and no wait between two e-mail codes; without it the rows run on what the server's accounts hold.
/// </summary>
internal static class ServerWriteRows
{
    /// <summary>
    /// Each mail can fund later purchases with 1,000 gold, so an account that receives all of them
    /// gains 4,000,000.
    /// </summary>
    private const int MailsPerAccount = 4_000;
    /// <summary>
    /// One set put on sale for all accounts; each account walks through it from index 0.
    /// </summary>
    private const int Labels = 6_000;

    /// <summary>
    /// Takes one request function per account, in the order of the accounts; each call of a
    /// function gives that account's next request.
    /// </summary>
    public delegate Task<ServerBenchRow> Measure(string name, IReadOnlyList<Func<FormRequest>> requests, Func<string, bool> isExpected);

    public static async Task PrepareAsync(StorageLocation storage, IReadOnlyList<BenchAccount> accounts)
    {
        await using var admin = await AdminCommands.OpenAsync(storage).ConfigureAwait(false);
        foreach (var account in accounts)
        {
            await admin.SendMailAsync(account.Id, "gold", 1_000, "bench", days: 1, count: MailsPerAccount).ConfigureAwait(false);
        }

        for (var i = 0; i < Labels; i++)
        {
            await admin.SetLabelAsync(LabelId(i), 1, onSale: true).ConfigureAwait(false);
        }

        // Without the zero interval, the code row, which asks again and again for the same
        // account, would run into the wait between two codes.
        await admin.SetEmailCodeAsync(minutes: 10, attempts: 5, intervalSeconds: 0).ConfigureAwait(false);
    }

    /// <summary>In this order: the receipts fund the gold purchases, the silver packs the labels, the code sends the checks.</summary>
    public static async Task<IReadOnlyList<ServerBenchRow>> MeasureAsync(HttpClient http, Uri server, IReadOnlyList<BenchAccount> accounts, Measure measure)
    {
        var mailIds = await Task.WhenAll(accounts.Select(account => MailIdsAsync(http, server, account))).ConfigureAwait(false);
        // The elements are awaited one by one, so no two rows overlap and each finds what the
        // earlier ones left. In the first row an account's nth call sends its nth mail id, and "0"
        // once the ids run out. Warm-up requests use up mails and labels too.
        return
        [
            await measure(
                "mail receive (2,31)",
                [.. accounts.Select((account, i) => Sequence(n => Signed(server, Endpoints.Lobby.ReceiveMail, account, mailIds[i].ElementAtOrDefault(n) ?? "0")))],
                Succeeded).ConfigureAwait(false),
            await measure("gold purchase (2,7), silver pack", Repeated(server, Endpoints.Lobby.BuyWithGold, accounts, _ => "goldProduct_2"), Succeeded).ConfigureAwait(false),
            await measure("gold purchase (2,7), draw of 3 stones", Repeated(server, Endpoints.Lobby.BuyWithGold, accounts, _ => "goldProduct_1"), Succeeded).ConfigureAwait(false),
            await measure(
                "label purchase (2,3)",
                [.. accounts.Select(account => Sequence(n => Signed(server, Endpoints.Lobby.BuyLabel, account, LabelId(n))))],
                Succeeded).ConfigureAwait(false),
            await measure("push reward (2,32), period already mailed", Repeated(server, Endpoints.Lobby.PushRewardState, accounts, null), Succeeded).ConfigureAwait(false),
            await measure("e-mail code (2,13), mailed to the outbox", Repeated(server, Endpoints.Lobby.SendEmailCode, accounts, a => a.Id + "@example.com"), Succeeded).ConfigureAwait(false),
            await measure(
                "e-mail code check (2,14), wrong code",
                Repeated(server, Endpoints.Lobby.CheckEmailCode, accounts, _ => "WRONGCODE2"),
                text => text is "[[\"wrong_code\"]]" or "[[\"code_expired\"]]").ConfigureAwait(false),
            await measure("e-mail reset (2,12)", Repeated(server, Endpoints.Lobby.ResetEmail, accounts, null), Succeeded).ConfigureAwait(false),
        ];
    }

    private static string LabelId(int index) => "bench" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks only at the start, because a success may carry more fields after its empty status; a
    /// named status such as wrong_code does not match.
    /// </summary>
    private static bool Succeeded(string text) => text.StartsWith("[[\"\"", StringComparison.Ordinal);

    /// <summary>
    /// Each call of Sequence has its own counter, starting at 0. The counter is not synchronised,
    /// so a returned function must not be called by two workers at once.
    /// </summary>
    private static Func<FormRequest> Sequence(Func<int, FormRequest> nth)
    {
        var n = 0;
        return () => nth(n++);
    }

    /// <summary>
    /// Builds each account's request once, up front, and returns that same object on every call,
    /// which keeps encoding out of the measured loop. A null third leaves the third field out.
    /// </summary>
    private static IReadOnlyList<Func<FormRequest>> Repeated(Uri server, EndpointId endpoint, IReadOnlyList<BenchAccount> accounts, Func<BenchAccount, string>? third)
    {
        return [.. accounts.Select(account => Once(Signed(server, endpoint, account, third?.Invoke(account))))];

        static Func<FormRequest> Once(FormRequest request) => () => request;
    }

    /// <summary>
    /// Identifies the account by id and password, not by ticket, so these requests do not depend on
    /// a ticket that a later sign-in has made stale.
    /// </summary>
    private static FormRequest Signed(Uri server, EndpointId endpoint, BenchAccount account, string? third)
    {
        var address = new Uri(server, EndpointTable.Shared[endpoint].Path);
        var id = ("i0", EncodedValue.Encode(account.Id));
        var password = ("i1", EncodedValue.Encode(account.Password));
        return third is null ? FormRequest.Of(address, id, password) : FormRequest.Of(address, id, password, ("i2", EncodedValue.Encode(third)));
    }

    /// <summary>The ids of the account's waiting mails, read from its mail list (2,30).</summary>
    private static async Task<string[]> MailIdsAsync(HttpClient http, Uri server, BenchAccount account)
    {
        var (_, text) = await Signed(server, Endpoints.Lobby.MailList, account, null).SendAsync(http).ConfigureAwait(false);
        using var answer = JsonDocument.Parse(text);
        var row = answer.RootElement[0];
        // A row without a second field means no mails. Otherwise that field decodes to records
        // split by slashes, with the id before the first comma: "17,a/18,b" gives 17 and 18.
        return row.GetArrayLength() < 2
            ? []
            : [.. EncodedValue.DecodeString(row[1].GetString()!).Split('/', StringSplitOptions.RemoveEmptyEntries).Select(record => record.Split(',')[0])];
    }
}
