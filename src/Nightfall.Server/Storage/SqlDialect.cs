/*
 * Tells apart the two database engines, SQLite and PostgreSQL.
 */
namespace Nightfall.Server.Storage;

internal enum SqlDialect
{
    Sqlite,
    Postgres,
}
