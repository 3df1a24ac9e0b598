/*
 * Starts a game server on fresh storage in a new temporary folder; the two abstract methods supply
 * what differs between SQLite and PostgreSQL. The TestServer that StartAsync returns takes over
 * the storage and the folder, and hands the storage back to DropStorageAsync when it is disposed.
 */
using Microsoft.Extensions.Logging;

namespace Nightfall.Server.Tests.Support;

/// <summary>A kind of storage the same server tests run against; each test starts a server on a database of its own.</summary>
public abstract class ServerBackend
{
    public abstract Task<StorageLocation> CreateStorageAsync(string dataFolder);

    public abstract Task DropStorageAsync(StorageLocation storage);

    public async Task<TestServer> StartAsync(Func<GameServerOptions, GameServerOptions>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("nightfall-server-tests-").FullName;
        var storage = await CreateStorageAsync(Path.Combine(folder, "data"));
        var logs = new LogCapture();
        var options = new GameServerOptions(storage) { LoggerProvider = logs, MinimumLogLevel = LogLevel.Trace };
        // The callback gets options that already hold the storage and the log capture, so it
        // should derive from them rather than build new ones.
        var server = await GameServer.StartAsync(configure is null ? options : configure(options));
        return new TestServer(this, server, storage, logs, folder);
    }
}

public sealed class SqliteBackend : ServerBackend
{
    public override Task<StorageLocation> CreateStorageAsync(string dataFolder) => Task.FromResult(new StorageLocation(dataFolder));

    /// <summary>
    /// The storage lives under the temporary folder, which TestServer deletes after this call.
    /// </summary>
    public override Task DropStorageAsync(StorageLocation storage) => Task.CompletedTask;
}
