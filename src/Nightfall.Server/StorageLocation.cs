namespace Nightfall.Server;

/// <summary>
/// Where the server keeps its state: the data folder (SQLite file, ticket key, outbox) and, when given,
/// a PostgreSQL database that holds the tables instead of the SQLite file.
/// </summary>
public sealed record StorageLocation(string DataFolder, string? PostgresConnection = null)
{
    public string SqliteFile => Path.Combine(DataFolder, "nightfall.db");

    public string TicketKeyFile => Path.Combine(DataFolder, "session-ticket.key");

    public string Outbox => Path.Combine(DataFolder, "outbox");
}
