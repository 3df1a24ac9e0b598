using System.Net;
using Nightfall.Server.Admin;

namespace Nightfall.Bench;

/// <summary>
/// Measures the game server's requests against a bare endpoint on the same machine: a signed-in request (the
/// keep-alive), the writes of the shop, the e-mail registration, the mailbox and (given the server's storage) the workshop, a sign-in whose password the
/// server has verified before, a sign-in with a wrong password (a full password derivation every time), and the
/// bare endpoint with the keep-alive's form.
/// </summary>
public static class ServerLoadGenerator
{
    private const string EmptySuccess = "[[\"\"]]";

    // The server's status for a refused sign-in.
    private const string SignInRefused = "[[\"signin_failed\"]]";

    public static async Task<ServerBenchResult> RunAsync(ServerBenchOptions options, TextWriter log)
    {
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = options.Connections,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            UseProxy = false,
            UseCookies = false,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
        })
        {
            Timeout = TimeSpan.FromMinutes(2),
        };
        await using var bare = await BareEndpoint.StartAsync().ConfigureAwait(false);

        log.WriteLine($"Signing up and signing in {options.Connections} accounts at {options.Server} ...");
        var accounts = await BenchAccounts.CreateAsync(http, options.Server, options.Connections).ConfigureAwait(false);

        // The keep-alive goes first: every later sign-in makes the account's earlier tickets stale.
        var keepAlive = await MeasureAsync(
            "keep-alive (0,2)", accounts.Select(a => FormRequest.Of(BenchAccounts.KeepAlive(options.Server), ("i0", a.Ticket))), text => text == EmptySuccess).ConfigureAwait(false);

        // Before the writes, which fill the accounts' profiles with the stones and labels a sign-in then answers.
        var signIn = await MeasureAsync(
            "sign-in (1,0), password verified before",
            accounts.Select(a => BenchAccounts.SignInRequest(options.Server, a.Id, a.Password, a.DeviceId)),
            text => BenchAccounts.TicketOf(text) is not null).ConfigureAwait(false);

        // Before the wrong passwords, which hold this address at the sign-in throttle.
        if (options.Storage is { } storage)
        {
            log.WriteLine("Giving the accounts mail, labels and e-mail codes without a wait ...");
            await ServerWriteRows.PrepareAsync(storage, accounts).ConfigureAwait(false);
        }

        var writes = (await ServerWriteRows.MeasureAsync(http, options.Server, accounts, (name, requests, isExpected) =>
        {
            log.WriteLine($"Measuring {name} ...");
            return ClosedLoop.MeasureAsync(name, http, requests, isExpected, options);
        }).ConfigureAwait(false)).ToList();
        if (options.Storage is { } stock)
        {
            log.WriteLine("Stocking the accounts with balances and soul stones for the workshop ...");
            await using var admin = await AdminCommands.OpenAsync(stock).ConfigureAwait(false);
            foreach (var (name, requests) in await WorkshopLoad.PrepareAsync(options.Server, accounts, admin, options).ConfigureAwait(false))
            {
                log.WriteLine($"Measuring {name} ...");
                writes.Add(await ClosedLoop.MeasureAsync(name, http, requests, WorkshopLoad.IsSuccess, options).ConfigureAwait(false));
            }
        }

        var wrongPassword = await MeasureAsync(
            "sign-in (1,0), wrong password",
            accounts.Select(a => BenchAccounts.SignInRequest(options.Server, a.Id, BenchAccounts.RandomPassword(), a.DeviceId)),
            text => text == SignInRefused).ConfigureAwait(false);
        var bareRow = await MeasureAsync(
            "bare endpoint, same form", accounts.Select(a => FormRequest.Of(bare.Address, ("i0", a.Ticket))), text => text == EmptySuccess).ConfigureAwait(false);
        return new ServerBenchResult(options, keepAlive, writes, signIn, wrongPassword, bareRow);

        async Task<ServerBenchRow> MeasureAsync(string name, IEnumerable<FormRequest> requests, Func<string, bool> isExpected)
        {
            log.WriteLine($"Measuring {name} ...");
            return await ClosedLoop.MeasureAsync(name, http, [.. requests], isExpected, options).ConfigureAwait(false);
        }
    }
}
