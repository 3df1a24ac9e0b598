using System.CommandLine;
using System.Net;
using Nightfall.Bench;

namespace Nightfall.App;

/// <summary><c>nightfall bench flood</c>: idle connections from one address against running services while one normal player plays.</summary>
internal static class FloodBenchCommand
{
    public static Command Create()
    {
        var connections = new Option<int>("--connections") { Description = "Idle connections opened to each service.", DefaultValueFactory = _ => 25_000 };
        var exchanges = new Option<int>("--exchanges") { Description = "Exchanges the normal player plays: a keep-alive and a room write each.", DefaultValueFactory = _ => 20 };
        var from = new Option<string>("--from")
        {
            Description = "The flood's one address (the normal player keeps its own); any 127.x.y.z works on loopback.",
            DefaultValueFactory = _ => "127.0.0.2",
        };
        var server = AddressOption.Create("--server", "The game server under the flood (http://host:port), e.g. of `nightfall serve` in its own process.", "http", "https");
        server.Required = true;
        var rooms = AddressOption.Create("--rooms", "Its room service (ws://host:port/rooms).", "ws", "wss");
        rooms.Required = true;

        var command = new Command("flood", "Hold idle connections from one address against both services while a normal player signs in, enters a room and plays; exits 1 unless it played and both services lived.")
        {
            connections, exchanges, from, server, rooms,
        };
        command.SetAction(async (parse, cancel) =>
        {
            if (!IPAddress.TryParse(parse.GetValue(from), out var address) || parse.GetValue(connections) < 1 || parse.GetValue(exchanges) < 1)
            {
                await Console.Error.WriteLineAsync("--from takes an IP address, --connections and --exchanges at least 1.").ConfigureAwait(false);
                return 2;
            }

            var options = new FloodBenchOptions(parse.GetValue(server)!, parse.GetValue(rooms)!, parse.GetValue(connections), address) { Exchanges = parse.GetValue(exchanges) };
            var result = await FloodBench.RunAsync(options, Console.Out).ConfigureAwait(false);
            result.Write(Console.Out);
            return result.Witness.Played(options.Exchanges) && result.ServerAlive && result.RoomsAlive ? 0 : 1;
        });
        return command;
    }

    /// <summary>The hidden command a flood part runs as; see <see cref="FloodPart"/>.</summary>
    public static Command CreatePart()
    {
        var service = new Option<string>("--service") { Required = true };
        var target = AddressOption.Create("--target", "The listener to flood.", "http", "https");
        target.Required = true;
        var connections = new Option<int>("--connections") { Required = true };
        var from = new Option<string>("--from") { Required = true };
        var inFlight = new Option<int>("--in-flight") { DefaultValueFactory = _ => 512 };
        var command = new Command(FloodPart.CommandName, "One process's share of `bench flood`.") { service, target, connections, from, inFlight };
        command.Hidden = true;
        command.SetAction(async (parse, cancel) =>
        {
            await FloodPart.RunAsync(
                parse.GetValue(service)!, parse.GetValue(target)!, parse.GetValue(connections), IPAddress.Parse(parse.GetValue(from)!), parse.GetValue(inFlight), Console.In, Console.Out).ConfigureAwait(false);
            return 0;
        });
        return command;
    }
}
