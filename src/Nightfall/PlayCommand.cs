using System.CommandLine;
using Nightfall.Client;
using Nightfall.Client.Core.Content;
using Nightfall.Engine.Desktop;
using Nightfall.Engine.Platform;

namespace Nightfall.App;

/// <summary>The default command: open the game window.</summary>
internal static class PlayCommand
{
    public static void Configure(RootCommand root)
    {
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "Save a frame as PNG and exit." };
        var after = new Option<int>("--after") { Description = "The frame that --screenshot saves.", DefaultValueFactory = _ => 120 };
        var every = new Option<int>("--every") { Description = "With --screenshot, also save every this many frames before it, numbered." };
        var font = new Option<FileInfo?>("--font") { Description = "A font file with Korean glyphs, instead of the system's." };
        var width = new Option<int>("--width") { Description = "The window's width in pixels.", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { Description = "The window's height in pixels.", DefaultValueFactory = _ => 960 };
        var server = AddressOption.Create("--server", "Play against this game server instead of the one built in (with --rooms).", "http", "https");
        var rooms = AddressOption.Create("--rooms", "The room service that goes with --server, as ws://host:port/rooms.", "ws", "wss");
        var data = new Option<DirectoryInfo?>("--data") { Description = $"The folder for preferences and credentials, instead of ${UserDataFolder.Variable} or the user's data folder." };
        after.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1)
            {
                result.AddError("--after counts frames from 1.");
            }
        });
        foreach (var size in new[] { width, height })
        {
            size.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<int>() is < 64 or > 16384)
                {
                    result.AddError($"{size.Name} must be between 64 and 16384 pixels.");
                }
            });
        }

        var play = new Command("play", "Open the game window (the same as no command).");
        root.Subcommands.Add(play);
        foreach (var command in (Command[])[root, play])
        {
            command.Options.Add(screenshot);
            command.Options.Add(after);
            command.Options.Add(every);
            command.Options.Add(font);
            command.Options.Add(width);
            command.Options.Add(height);
            command.Options.Add(data);
            command.Options.Add(server);
            command.Options.Add(rooms);
            command.Validators.Add(result =>
            {
                if ((result.GetResult(server) is null) != (result.GetResult(rooms) is null))
                {
                    result.AddError("--server and --rooms are given together: a game server and its room service.");
                }
            });
            command.SetAction(parse =>
            {
                var options = new DesktopOptions
                {
                    ScreenshotPath = parse.GetValue(screenshot)?.FullName,
                    ScreenshotAfterFrames = parse.GetValue(after),
                    ScreenshotEveryFrames = Math.Max(0, parse.GetValue(every)),
                    FontPath = parse.GetValue(font)?.FullName,
                    Width = parse.GetValue(width),
                    Height = parse.GetValue(height),
                    DataFolder = parse.GetValue(data)?.FullName,
                };
                if (parse.GetValue(server) is { } remote && parse.GetValue(rooms) is { } remoteRooms)
                {
                    return Play(options, new ClientOptions(remote, remoteRooms));
                }

                var embedded = EmbeddedServices.StartAsync(EmbeddedServices.DataFolderIn(UserDataFolder.Resolve(options.DataFolder))).GetAwaiter().GetResult();
                try
                {
                    return Play(options, new ClientOptions(embedded.GameServerUrl, embedded.RoomsUrl));
                }
                finally
                {
                    embedded.DisposeAsync().AsTask().GetAwaiter().GetResult();
                }
            });
        }
    }

    // The window must run on the process's main thread, so the services are started before it and stopped after it.
    private static int Play(DesktopOptions options, ClientOptions services) =>
        DesktopHost.Run(options, GameAssets.Create(), platform => NightfallClient.Create(platform, services));
}
