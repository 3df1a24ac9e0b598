using System.CommandLine;
using System.Diagnostics;
using System.Security.Cryptography;
using Nightfall.Bots;
using Nightfall.Engine.Platform;

namespace Nightfall.App;

/// <summary><c>nightfall bots N</c>: headless players that sign in, fill rooms and play matches through the game's own client.</summary>
internal static class BotsCommand
{
    public static void Configure(RootCommand root)
    {
        var count = new Argument<int>("count") { Description = "How many bots play." };
        var speed = new Option<double>("--speed") { Description = "The speed of the rooms the bots create: 2 halves every step.", DefaultValueFactory = _ => 1 };
        var matches = new Option<int>("--matches") { Description = "Stop after this many matches have ended (0: play on until stopped).", DefaultValueFactory = _ => 0 };
        var seats = new Option<int?>("--seats") { Description = "The seats of the rooms the bots create, 4 to 12 (default: the bot count, at least 4)." };
        var seed = new Option<int?>("--seed") { Description = "The seed of the bots' choices (default: a random one, printed)." };
        var threads = new Option<int>("--threads") { Description = "Threads that run the bots' frames.", DefaultValueFactory = _ => 1 };
        var server = AddressOption.Create("--server", "Play on this running game server instead of one started here (with --rooms).", "http", "https");
        var rooms = AddressOption.Create("--rooms", "The room service that goes with --server, as ws://host:port/rooms.", "ws", "wss");
        var data = new Option<DirectoryInfo?>("--data") { Description = $"The data folder whose bots/ keeps the bots' accounts, instead of ${UserDataFolder.Variable} or the user's data folder." };

        count.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
            {
                result.AddError("At least one bot plays.");
            }
        });
        speed.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<double>() is not (> 0 and <= 1000))
            {
                result.AddError("--speed is above 0 and at most 1000.");
            }
        });
        seats.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 4 or > 12)
            {
                result.AddError("--seats is 4 to 12.");
            }
        });
        foreach (var (option, least) in new[] { (matches, 0), (threads, 1) })
        {
            option.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<int>() < least)
                {
                    result.AddError($"{option.Name} is at least {least}.");
                }
            });
        }

        var command = new Command("bots", "Headless bots that join rooms and play, alone or with players who open the game against the same services.")
        {
            count, speed, matches, seats, seed, threads, server, rooms, data,
        };
        command.Validators.Add(result =>
        {
            if ((result.GetResult(server) is null) != (result.GetResult(rooms) is null))
            {
                result.AddError("--server and --rooms are given together: a game server and its room service.");
            }
        });
        command.SetAction(async (parse, cancel) =>
        {
            var folder = Path.Combine(UserDataFolder.Resolve(parse.GetValue(data)?.FullName), "bots");
            var bots = parse.GetValue(count);
            var chosenSeed = parse.GetValue(seed) ?? RandomNumberGenerator.GetInt32(int.MaxValue);
            var started = Stopwatch.StartNew();
            void Print(string line) => Console.WriteLine($"{started.Elapsed.TotalSeconds,7:0.0}s  {line}");

            EmbeddedServices? embedded = null;
            string? serverName = null;
            if (parse.GetValue(server) is not { } gameServer || parse.GetValue(rooms) is not { } roomService)
            {
                serverName = EmbeddedServices.DataFolderIn(folder);
                embedded = await EmbeddedServices.StartAsync(serverName).ConfigureAwait(false);
                (gameServer, roomService) = (embedded.GameServerUrl, embedded.RoomsUrl);
                Print($"services started; to play with the bots: nightfall play --server {gameServer} --rooms {roomService}");
            }

            await using (embedded)
            {
                var options = new BotRunOptions(bots, gameServer, roomService)
                {
                    Matches = parse.GetValue(matches),
                    Seats = parse.GetValue(seats) ?? Math.Clamp(bots, 4, 12),
                    Speed = parse.GetValue(speed),
                    Seed = chosenSeed,
                    Threads = parse.GetValue(threads),
                    AccountsFolder = folder,
                    ServerName = serverName,
                };
                Print($"{bots} bots, rooms of {options.Seats} seats at speed {options.Speed}, seed {chosenSeed}");
                try
                {
                    var counted = 0;
                    void Report(BotReport report) =>
                        Print(report is MatchEnded && options.Matches > 0 ? $"{report.Describe()} ({++counted} of {options.Matches})" : report.Describe());
                    var ended = await BotRunner.RunAsync(options, Report, cancel).ConfigureAwait(false);
                    var wins = ended.GroupBy(match => match.Winner).Select(won => $"{MatchEnded.TeamName(won.Key)} {won.Count()}");
                    Print($"{ended.Count} {(ended.Count == 1 ? "match" : "matches")} ended" + (ended.Count > 0 ? ": " + string.Join(", ", wins) : string.Empty));
                    return 0;
                }
                catch (Exception failure) when (failure is InvalidOperationException or HttpRequestException)
                {
                    await Console.Error.WriteLineAsync($"The bots could not play.{Environment.NewLine}{failure}").ConfigureAwait(false);
                    return 1;
                }
            }
        });
        root.Subcommands.Add(command);
    }
}
