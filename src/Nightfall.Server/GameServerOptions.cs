using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Nightfall.Listening;
using Nightfall.Protocol;

namespace Nightfall.Server;

/// <summary>How a game server runs. Only the storage is required.</summary>
public sealed record GameServerOptions(StorageLocation Storage)
{
    /// <summary>Where to listen; port 0 takes a free port, which <see cref="GameServer.Addresses"/> then names.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:0"];

    /// <summary>The address players reach the server at, for the label picture addresses; by default the one each request came to.</summary>
    public string? PublicAddress { get; init; }

    /// <summary>The ticket signing key; by default the key file in the data folder, made on first start.</summary>
    public SessionTicketKey? TicketKey { get; init; }

    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(24);

    public TimeSpan ResetCodeLifetime { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>How soon after one account mail the next may be sent to the same account.</summary>
    public TimeSpan ResetMailInterval { get; init; } = TimeSpan.FromMinutes(1);

    public RateLimitSettings RateLimit { get; init; } = new();

    public const int DefaultMaxConnections = 20_000;

    public ConnectionLimits Connections { get; init; } = new(MaxConnections: DefaultMaxConnections);

    /// <summary>The limits of the other listeners in this process (the room service's, when both run in one), which share its open files.</summary>
    public IReadOnlyList<ConnectionLimits> OtherListeners { get; init; } = [];

    /// <summary>Without it mails are written as files into the outbox folder of the data folder.</summary>
    public SmtpSettings? Smtp { get; init; }

    /// <summary>Where the log goes; by default the console.</summary>
    public ILoggerProvider? LoggerProvider { get; init; }

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The server's rolls: a whole number from 0 up to, not including, the bound.</summary>
    public Func<int, int> Roll { get; init; } = RandomNumberGenerator.GetInt32;
}

/// <summary>Requests allowed per client address in each window; a limit of 0 turns limiting off.</summary>
public sealed record RateLimitSettings(int PermitLimit = 3000, int WindowSeconds = 10);

public sealed record SmtpSettings(string Host, int Port, string From, string? UserName = null, string? Password = null, bool EnableSsl = true);
