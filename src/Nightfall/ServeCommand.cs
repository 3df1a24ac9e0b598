using System.CommandLine;
using Nightfall.Engine.Platform;
using Nightfall.Listening;
using Nightfall.Protocol;
using Nightfall.Rooms.Hosting;
using Nightfall.Server;

namespace Nightfall.App;

/// <summary>`nightfall serve`: runs the game server and its room service, for many players.</summary>
internal static class ServeCommand
{
    /// <summary>Read when --postgres is not given, so a password in it stays out of the process list.</summary>
    public const string PostgresVariable = "NIGHTFALL_POSTGRES";

    public const string SmtpPasswordVariable = "NIGHTFALL_SMTP_PASSWORD";

    private const string OnlyServer = "server";
    private const string OnlyRooms = "rooms";

    public static void Configure(RootCommand root)
    {
        var command = new Command("serve", "Run the game server and the room service.");
        var only = new Option<string?>("--only")
        {
            Description = "Run only the game server or only the room service, so that each can have a process of its own (both share --data's ticket key).",
        };
        only.AcceptOnlyFromAmong(OnlyServer, OnlyRooms);
        var urls = new Option<string[]>("--urls")
        {
            Description = "Addresses to listen at (port 0 picks a free one).",
            DefaultValueFactory = _ => ["http://127.0.0.1:5080"],
            AllowMultipleArgumentsPerToken = true,
        };
        var roomsUrls = new Option<string[]>("--rooms-urls")
        {
            Description = "Addresses the room service listens at (port 0 picks a free one); players connect to ws://host:port/rooms.",
            DefaultValueFactory = _ => ["http://127.0.0.1:5081"],
            AllowMultipleArgumentsPerToken = true,
        };
        var publicAddress = new Option<string?>("--public-address") { Description = "The address players reach the server at, if not the one they connect to." };
        var rateLimit = new Option<int>("--rate-limit")
        {
            Description = "Requests each client address may make per 10 seconds (0: no limit).",
            DefaultValueFactory = _ => new RateLimitSettings().PermitLimit,
        };
        var maxConnections = new Option<int>("--max-connections")
        {
            Description = "Connections the game server holds open at most (0: as many as the open-file limit allows).",
            DefaultValueFactory = _ => GameServerOptions.DefaultMaxConnections,
        };
        var roomsMaxConnections = new Option<int>("--rooms-max-connections")
        {
            Description = "Players the room service serves at once (0: as many as the open-file limit allows).",
            DefaultValueFactory = _ => RoomServiceOptions.DefaultMaxConnections,
        };
        var maxPerAddress = new Option<int>("--max-per-address")
        {
            Description = "Connections one client address may hold open on each service, loopback too (0: no limit).",
            DefaultValueFactory = _ => ConnectionLimits.DefaultPerAddress,
        };
        var smtpHost = new Option<string?>("--smtp-host") { Description = $"Send account mails through this SMTP server (password in {SmtpPasswordVariable}); without it they go to the outbox folder." };
        var smtpPort = new Option<int>("--smtp-port") { Description = "The SMTP server's port.", DefaultValueFactory = _ => 587 };
        var smtpFrom = new Option<string>("--smtp-from") { Description = "The sender of account mails.", DefaultValueFactory = _ => "nightfall@localhost" };
        var smtpUser = new Option<string?>("--smtp-user") { Description = "The SMTP user name." };
        var (data, postgres) = AddStorageOptions(command);
        command.Options.Add(only);
        command.Options.Add(urls);
        command.Options.Add(roomsUrls);
        command.Options.Add(publicAddress);
        command.Options.Add(rateLimit);
        command.Options.Add(maxConnections);
        command.Options.Add(roomsMaxConnections);
        command.Options.Add(maxPerAddress);
        command.Options.Add(smtpHost);
        command.Options.Add(smtpPort);
        command.Options.Add(smtpFrom);
        command.Options.Add(smtpUser);
        command.SetAction(async (parse, cancellationToken) =>
        {
            var storage = Storage(parse, data, postgres);

            // The room service checks the tickets the server signs, with the key of the same data folder.
            var key = SessionTicketKey.LoadOrCreate(storage.TicketKeyFile);
            var options = new GameServerOptions(storage)
            {
                TicketKey = key,
                Urls = parse.GetValue(urls) ?? [],
                PublicAddress = parse.GetValue(publicAddress),
                RateLimit = new RateLimitSettings(parse.GetValue(rateLimit)),
                Connections = new ConnectionLimits(parse.GetValue(maxConnections), parse.GetValue(maxPerAddress)),
                Smtp = parse.GetValue(smtpHost) is { } host
                    ? new SmtpSettings(host, parse.GetValue(smtpPort), parse.GetValue(smtpFrom)!, parse.GetValue(smtpUser), Environment.GetEnvironmentVariable(SmtpPasswordVariable))
                    : null,
            };
            var which = parse.GetValue(only);
            var roomOptions = EmbeddedServices.RoomServiceFor(key, storage.DataFolder)
                .WithPlayerLimit(parse.GetValue(roomsMaxConnections), parse.GetValue(maxPerAddress));
            if (which is null)
            {
                // One process, one set of open files: the two listeners are fitted under it together.
                options = options with { OtherListeners = [roomOptions.Connections] };
                roomOptions = roomOptions with { OtherListeners = [options.Connections] };
            }

            await using var server = which == OnlyRooms ? null : await GameServer.StartAsync(options, cancellationToken);
            await using var rooms = which == OnlyServer ? null : await RoomServer.StartAsync(roomOptions, parse.GetValue(roomsUrls) ?? []);
            var serving = new[] { server is null ? null : $"Game server at {string.Join(", ", server.Addresses)}", rooms is null ? null : $"Room service at {string.Join(", ", rooms.Addresses)}" };
            await Console.Out.WriteLineAsync($"{string.Join("; ", serving.OfType<string>())}. Ctrl+C stops it.");
            await (server?.WaitForShutdownAsync(cancellationToken) ?? rooms!.WaitForShutdownAsync(cancellationToken));
            return 0;
        });
        root.Subcommands.Add(command);
    }

    /// <summary>--data and --postgres, shared with `nightfall admin`.</summary>
    public static (Option<DirectoryInfo?> Data, Option<string?> Postgres) AddStorageOptions(Command command)
    {
        var data = new Option<DirectoryInfo?>("--data")
        {
            Description = $"The server's data folder (SQLite database, ticket key, outbox); by default server/ in ${UserDataFolder.Variable} or the user's data folder.",
            Recursive = true,
        };
        var postgres = new Option<string?>("--postgres")
        {
            Description = $"A PostgreSQL connection string to keep the tables in instead of SQLite (or set {PostgresVariable}).",
            Recursive = true,
        };
        command.Options.Add(data);
        command.Options.Add(postgres);
        return (data, postgres);
    }

    public static StorageLocation Storage(ParseResult parse, Option<DirectoryInfo?> data, Option<string?> postgres) => new(
        parse.GetValue(data)?.FullName ?? EmbeddedServices.DataFolderIn(UserDataFolder.Resolve(null)),
        parse.GetValue(postgres) ?? NonEmpty(Environment.GetEnvironmentVariable(PostgresVariable)));

    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
