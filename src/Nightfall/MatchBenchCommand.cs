using System.CommandLine;
using System.Runtime;
using Nightfall.Bench;

namespace Nightfall.App;

/// <summary><c>nightfall bench matches</c>: concurrent 12-bot matches, measured by their clients' frames, CPU and memory.</summary>
internal static class MatchBenchCommand
{
    public static Command Create()
    {
        var matches = new Option<int>("--matches") { Description = "Concurrent matches of 12 bots; with --find-limit the first step.", DefaultValueFactory = _ => 1 };
        var seconds = new Option<int>("--seconds") { Description = "Measured seconds, once every match has started.", DefaultValueFactory = _ => 30 };
        var speed = new Option<double>("--speed") { Description = "The rooms' speed: 2 halves every step, so more matches end while measured.", DefaultValueFactory = _ => 1 };
        var threads = new Option<int>("--threads") { Description = "Threads that run the clients' frames.", DefaultValueFactory = _ => Environment.ProcessorCount };
        var findLimit = new Option<bool>("--find-limit")
        {
            Description = $"Double the matches from --matches until fewer than {MatchLimit.OnTimeTarget:P0} of the frames start on time, then narrow the gap to an eighth, "
                + "and tell the most that kept it. Each step adds bots on --threads threads of their own to those already playing, and a step back stops the newest.",
        };
        var faults = new Option<bool>("--faults")
        {
            Description = "While measuring, random clients in running matches lose their room connection for a while (each through a relay of its own that resets it "
                + "and refuses new ones), then reconnect as the game does; tells the share of cut seats that came back into the same seat, of matches every "
                + "client saw end alike, and the event records lost or applied twice.",
        };
        var cutRate = new Option<double>("--cuts-per-minute") { Description = "With --faults, the chance a minute that a client in a match loses its connection.", DefaultValueFactory = _ => 0.5 };
        var cutLength = new Option<double[]>("--cut-seconds")
        {
            Description = "With --faults, the shortest and longest cut in seconds; each is drawn evenly between them.",
            DefaultValueFactory = _ => [1, 30],
            AllowMultipleArgumentsPerToken = true,
            Arity = new ArgumentArity(2, 2),
        };
        var seed = new Option<int>("--seed") { Description = "The seed of the bots' choices and of the cuts.", DefaultValueFactory = _ => 1 };
        var minutes = new Option<double?>("--minutes") { Description = "With --find-limit, start no step after this many minutes and tell what was found so far." };
        var server = AddressOption.Create(
            "--server",
            "A running game server (with --rooms) instead of services in this process, so that CPU and memory are the clients' alone: "
            + "start them with `nightfall serve --rate-limit 0 --max-per-address 0 --data FOLDER` (every bot comes from one address).",
            "http",
            "https");
        var rooms = AddressOption.Create("--rooms", "The room service that goes with --server, as ws://host:port/rooms.", "ws", "wss");

        foreach (var option in new[] { matches, seconds, threads })
        {
            option.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<int>() < 1)
                {
                    result.AddError($"{option.Name} is at least 1.");
                }
            });
        }

        cutRate.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<double>() is not (> 0 and <= 60))
            {
                result.AddError("--cuts-per-minute is above 0 and at most 60.");
            }
        });
        cutLength.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<double[]>() is not [> 0 and var shortest, var longest] || longest < shortest)
            {
                result.AddError("--cut-seconds takes the shortest and the longest cut, above 0 and in that order.");
            }
        });

        speed.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<double>() is not (> 0 and <= 1000))
            {
                result.AddError("--speed is above 0 and at most 1000.");
            }
        });

        var command = new Command(
            "matches",
            "Play concurrent 12-bot matches through the real client in this process and measure, once all have started, how many client frames start on time "
            + $"(within 1/{MatchBenchOptions.FrameRate} s of due), their lateness, CPU and memory per client and matches ended per minute. "
            + "Hundreds of clients in one process need the server garbage collector: set DOTNET_gcServer=1.")
        {
            matches, seconds, speed, threads, findLimit, minutes, faults, cutRate, cutLength, seed, server, rooms,
        };
        command.Validators.Add(result =>
        {
            if ((result.GetResult(server) is null) != (result.GetResult(rooms) is null))
            {
                result.AddError("--server and --rooms are given together: a game server and its room service.");
            }

            if (result.GetValue(faults) && result.GetValue(findLimit))
            {
                result.AddError("--faults measures one size of run; it does not go with --find-limit.");
            }
        });
        command.SetAction(async (parse, cancel) =>
        {
            var budget = parse.GetValue(minutes) is { } limit ? TimeSpan.FromMinutes(limit) : (TimeSpan?)null;
            var options = new MatchBenchOptions(parse.GetValue(matches))
            {
                Seconds = parse.GetValue(seconds),
                Speed = parse.GetValue(speed),
                Threads = parse.GetValue(threads),
                Seed = parse.GetValue(seed),
                Faults = parse.GetValue(faults) && parse.GetValue(cutLength) is [var shortest, var longest]
                    ? new FaultOptions
                    {
                        CutsPerMinute = parse.GetValue(cutRate),
                        ShortestCut = TimeSpan.FromSeconds(shortest),
                        LongestCut = TimeSpan.FromSeconds(longest),
                    }
                    : null,
            };
            try
            {
                if (parse.GetValue(server) is { } gameServer && parse.GetValue(rooms) is { } roomService)
                {
                    await RunAsync(options, new MatchBenchTarget(gameServer, roomService, InProcess: false), parse.GetValue(findLimit), budget, cancel).ConfigureAwait(false);
                    return 0;
                }

                var folder = Directory.CreateTempSubdirectory("nightfall-bench-matches-");
                try
                {
                    var services = await MatchBenchServices.StartAsync(folder.FullName, cancel).ConfigureAwait(false);
                    await using (services.ConfigureAwait(false))
                    {
                        await RunAsync(options, services.Target, parse.GetValue(findLimit), budget, cancel).ConfigureAwait(false);
                        return 0;
                    }
                }
                finally
                {
                    folder.Delete(recursive: true);
                }
            }
            catch (Exception failure) when (failure is InvalidOperationException or HttpRequestException or TimeoutException)
            {
                await Console.Error.WriteLineAsync($"The benchmark could not finish.{Environment.NewLine}{failure}").ConfigureAwait(false);
                return 1;
            }
        });
        return command;
    }

    private static async Task RunAsync(MatchBenchOptions options, MatchBenchTarget target, bool findLimit, TimeSpan? budget, CancellationToken cancel)
    {
        Console.WriteLine(
            $"game server {target.ServerUrl}, room service {target.RoomsUrl}" + (target.InProcess ? " (in this process)" : string.Empty)
            + $"; {Environment.ProcessorCount} cores, {(GCSettings.IsServerGC ? "server" : "workstation")} garbage collector");
        if (findLimit)
        {
            WriteLimit(await MatchLimit.FindAsync(options, target, budget, WriteStep, Console.Out, cancel).ConfigureAwait(false));
        }
        else
        {
            (await MatchBench.RunAsync(options, target, Console.Out, cancel).ConfigureAwait(false)).Write(Console.Out);
        }
    }

    private static void WriteStep(MatchLimitStep step)
    {
        if (step.Result is { } result)
        {
            result.Write(Console.Out);
        }

        Console.WriteLine($"step {step.Matches} matches: " + (step.Held ? "held" : "missed") + (step.Missing is null ? string.Empty : " (" + step.Missing + ")"));
    }

    private static void WriteLimit(MatchLimitResult limit)
    {
        var missed = limit.FirstMissed is { } first ? $"{first} missed" : "none missed";
        var outOfTime = limit.OutOfTime ? " (the time ran out before the search ended)" : string.Empty;
        if (limit.Sustained is not { } best)
        {
            Console.WriteLine($"no step kept {MatchLimit.OnTimeTarget:P0} of the frames on time; {missed}{outOfTime}");
            return;
        }

        const double megabyte = 1024 * 1024;
        Console.WriteLine(
            $"sustained: {best.Options.Matches} concurrent matches ({best.Options.Clients} clients) with {best.Frames.OnTimeShare * 100:F2} % of frames on time; {missed}{outOfTime}. "
            + $"At {best.Options.Matches}: CPU {best.CpuPercentPerClient:F3} % of a core per client, "
            + $"heap {best.HeapBytesPerClient / megabyte:F2} MB and working set {best.WorkingSetBytesPerClient / megabyte:F2} MB per client, "
            + $"lateness p50 {best.Frames.P50Milliseconds:F2} ms, p99 {best.Frames.P99Milliseconds:F2} ms");
    }
}
