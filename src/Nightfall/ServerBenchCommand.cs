/*
 * Builds the command that load-tests a game server: the one at --url, or one it starts itself on a
 * free loopback port. The action checks the numbers, settles the target, hands it to
 * ServerLoadGenerator and prints the table it gets back. Folder, storage and in-process server
 * belong together: they are set up only when no URL is given, and the finally block takes them
 * down again.
 */
using System.CommandLine;
using Microsoft.Extensions.Logging;
using Nightfall.Bench;
using Nightfall.Server;

namespace Nightfall.App;

/// <summary><c>nightfall bench server</c>: the game server's load generator.</summary>
internal static class ServerBenchCommand
{
    public static Command Create()
    {
        var seconds = new Option<int>("--seconds") { Description = "Measured seconds per request kind.", DefaultValueFactory = _ => 10 };
        var connections = new Option<int>("--connections") { Description = "Concurrent workers, one account each.", DefaultValueFactory = _ => 32 };
        var url = AddressOption.Create("--url", "A running game server (http://host:port), its rate limit off for this address, measured without the write rows that need the server's storage; without it one starts in this process with SQLite in a temporary folder.", "http", "https");

        var postgres = new Option<string?>("--postgres") { Description = "Without --url: keep the tables of the server started here in this PostgreSQL database instead of SQLite." };

        var command = new Command("server", "Measure signed-in requests, writes and sign-ins of the game server against a bare endpoint; signs up one account per connection.") { seconds, connections, url, postgres };
        command.SetAction(async (parse, cancel) =>
        {
            var count = parse.GetValue(connections);
            // Checked before a folder or server exists, so a bad value ends with exit code 2 and
            // leaves nothing to tidy up. With the upper limit M, counts 1 and M pass, 0 and M + 1
            // do not.
            if (parse.GetValue(seconds) < 1 || count < 1 || count > ServerBenchOptions.MaximumConnections)
            {
                await Console.Error.WriteLineAsync($"--seconds must be at least 1 and --connections from 1 to {ServerBenchOptions.MaximumConnections}.").ConfigureAwait(false);
                return 2;
            }

            var target = parse.GetValue(url);
            // A null folder marks a run against --url. Storage and server then stay null too, and
            // --postgres is not read.
            var folder = target is null ? Directory.CreateTempSubdirectory("nightfall-bench-") : null;
            GameServer? server = null;
            try
            {
                var storage = folder is null ? null : new StorageLocation(folder.FullName, parse.GetValue(postgres));
                server = storage is null ? null : await StartServerAsync(storage, cancel).ConfigureAwait(false);
                // The server is non-null whenever target is null, as both hang on the same test
                // above. Its address has to be read after the start, because port 0 leaves the
                // choice of port to the system.
                var options = new ServerBenchOptions(target ?? server!.BaseAddress, parse.GetValue(seconds), count) { Storage = storage };
                var result = await ServerLoadGenerator.RunAsync(options, Console.Out).ConfigureAwait(false);
                Console.WriteLine($"game server {options.Server}" + (storage is null ? string.Empty : $" ({(storage.PostgresConnection is null ? "SQLite" : "PostgreSQL")}, in this process with the generator)"));
                ServerBenchTable.Write(result, Console.Out);
                return 0;
            }
            finally
            {
                // The server goes first because its storage was given this folder; on Windows,
                // files still open would make the delete fail. If the start itself threw, server
                // is null and only the folder is removed.
                if (server is not null)
                {
                    await server.DisposeAsync().ConfigureAwait(false);
                }

                folder?.Delete(recursive: true);
            }
        });
        return command;
    }

    // Warnings only: the server's line per sign-in would bury the table.
    private static Task<GameServer> StartServerAsync(StorageLocation storage, CancellationToken cancel) =>
        GameServer.StartAsync(
            new GameServerOptions(storage)
            {
                Urls = ["http://127.0.0.1:0"],
                RateLimit = new RateLimitSettings(0),
                MinimumLogLevel = LogLevel.Warning,
            },
            cancel);
}
