/*
 * Builds the bench command tree for the load generators. The rooms command runs RoomLoadGenerator
 * once per requested room count and prints a summary line for each, either against a service
 * started in this process or against a running one given by --url. The serve-rooms command
 * provides such a separate service; the two must use the same ticket key, because the generator
 * signs its own tickets. The remaining subcommands are built by their own classes and only
 * attached here.
 */
using System.CommandLine;
using Nightfall.Bench;

namespace Nightfall.App;

/// <summary><c>nightfall bench rooms</c>: the room service's load generator; beside it the game server's and the bots' matches.</summary>
internal static class BenchCommand
{
    public static void Configure(RootCommand root)
    {
        // "--rooms 10 50 100" after one option name gives three runs, in that order.
        var rooms = new Option<int[]>("--rooms")
        {
            Description = "Rooms of 12 clients; several numbers run one after another.",
            DefaultValueFactory = _ => [10],
            AllowMultipleArgumentsPerToken = true,
        };
        var seconds = new Option<int>("--seconds") { Description = "Measured seconds per run.", DefaultValueFactory = _ => 10 };
        // The rate is per client, so the load grows with the rooms: 10 rooms of 12 clients at 1
        // write per second ask for 120 writes per second in total.
        var rate = new Option<double>("--rate") { Description = "Property writes per second by every client.", DefaultValueFactory = _ => 1 };
        var url = AddressOption.Create("--url", "A running room service (ws://host:port/rooms); without it one starts in this process.", "ws", "wss");
        var keyFile = new Option<FileInfo?>("--key-file") { Description = "The ticket key file of the service at --url." };

        var roomsCommand = new Command("rooms", "Fill rooms with clients that write properties, and measure delivery.") { rooms, seconds, rate, url, keyFile };
        roomsCommand.SetAction(async (parse, cancel) =>
        {
            // Checked before the first run, so a missing key file ends with exit code 2 and no
            // load is generated.
            if (parse.GetValue(url) is not null && parse.GetValue(keyFile) is null)
            {
                await Console.Error.WriteLineAsync("--url needs --key-file: the generator signs its own tickets.").ConfigureAwait(false);
                return 2;
            }

            // Each run is awaited and printed before the next begins, so the runs do not load the
            // machine at the same time.
            foreach (var count in parse.GetValue(rooms)!)
            {
                var result = await RoomLoadGenerator.RunAsync(
                    new RoomBenchOptions(count, parse.GetValue(seconds))
                    {
                        WritesPerSecond = parse.GetValue(rate),
                        Url = parse.GetValue(url),
                        KeyFile = parse.GetValue(keyFile)?.FullName,
                    },
                    Console.Out).ConfigureAwait(false);
                // The closing note matters when comparing runs: with the service in this process
                // the memory figures cover both ends of a connection, otherwise just the client's
                // end.
                Console.WriteLine(
                    $"rooms {result.Rooms}, connections {result.Connections}: writes {result.WritesPerSecond:F0}/s, delivered {result.DeliveredPerSecond:F0}/s, "
                    + $"latency p50 {result.P50Milliseconds:F2} ms, p99 {result.P99Milliseconds:F2} ms, p99.9 {result.P999Milliseconds:F2} ms; "
                    + $"per idle connection {result.PerIdleConnection.HeapBytes / 1024:F1} KB heap, {result.PerIdleConnection.ProcessBytes / 1024:F1} KB process"
                    + (result.ServiceInProcess ? " (service and clients in this process)" : " (the generator's clients only)"));
            }

            return 0;
        });

        var listen = new Option<string>("--listen") { Description = "Where the service listens.", DefaultValueFactory = _ => "http://127.0.0.1:7700" };
        // Unlike the option of the same name on rooms, this one is required, so its value can be
        // read without a null check.
        var serviceKey = new Option<FileInfo>("--key-file") { Description = "The ticket key file; created when missing.", Required = true };
        var serveCommand = new Command("serve-rooms", "Run only a room service, as a load target, until stopped.") { listen, serviceKey };
        // The token ends the service when the command is cancelled, for example by Ctrl+C.
        serveCommand.SetAction((parse, cancel) =>
            StandaloneRoomService.RunAsync(parse.GetValue(listen)!, parse.GetValue(serviceKey)!.FullName, Console.Out, cancel));

        var bench = new Command("bench", "Load generators.");
        bench.Subcommands.Add(roomsCommand);
        bench.Subcommands.Add(serveCommand);
        bench.Subcommands.Add(ServerBenchCommand.Create());
        bench.Subcommands.Add(MatchBenchCommand.Create());
        bench.Subcommands.Add(FloodBenchCommand.Create());
        bench.Subcommands.Add(FloodBenchCommand.CreatePart());
        root.Subcommands.Add(bench);
    }
}
