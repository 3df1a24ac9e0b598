/*
 * Runs an account through sign-up, good and bad sign-ins and a mailed password reset, then
 * searches what the server stored and logged for each secret used on the way. The stored side is a
 * database snapshot plus, on SQLite, the raw file bytes, which may hold remnants that no query
 * returns. The derived classes at the end repeat the test on each backend.
 */
using System.Text;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class SecretTests(ServerBackend backend)
{
    private const string Password = "Unmistakable-Pass-71";
    private const string WrongPassword = "Unmistakable-Wrong-72";
    private const string NewPassword = "Unmistakable-New-73";

    [Fact]
    public async Task Passwords_and_reset_codes_reach_neither_the_database_nor_the_log()
    {
        await using var server = await backend.StartAsync();
        Assert.Equal([string.Empty], (await server.SignUpAsync("player1", Password, "밤손님"))[0]);
        Assert.Equal(string.Empty, (await server.SignInAsync("player1", Password))[0]);
        Assert.Equal(["signin_failed"], await server.SignInAsync("player1", WrongPassword));
        // The password is typed in the ID field too, so an unknown ID that gets logged would give
        // it away.
        Assert.Equal(["signin_failed"], await server.SignInAsync(Password, Password));
        await using (var admin = await server.AdminAsync())
        {
            await admin.SetEmailAsync("player1", "p1@example.com");
        }

        await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("p1@example.com"));
        // The reset code is known only from the mail, so it is read from the first file in the
        // outbox.
        var code = AccountRecoveryTests.CodeLine().Match(await File.ReadAllTextAsync(Directory.GetFiles(server.Storage.Outbox)[0])).Groups[1].Value;
        Assert.Contains("완료", await AccountRecoveryTests.ResetAsync(server, "player1", code, NewPassword), StringComparison.Ordinal);
        Assert.Equal(string.Empty, (await server.SignInAsync("player1", NewPassword))[0]);

        string[] secrets = [Password, WrongPassword, NewPassword, code];
        var stored = await server.SnapshotAsync() + await SqliteFilesAsync(server.Storage);
        var logged = server.Logs.All;
        // An empty log would pass the search below without proving anything.
        Assert.NotEmpty(server.Logs.Lines);
        // Each secret is sought both as typed and in the encoded form that E gives it in a
        // request.
        foreach (var secret in secrets.Concat(secrets.Select(E)))
        {
            Assert.DoesNotContain(secret, stored, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
        }

        // Shows that the searched text does contain the password records, so the absences above
        // mean something.
        Assert.Contains("pbkdf2-sha256$", stored, StringComparison.Ordinal);
    }

    /// <summary>The raw bytes of the SQLite files, journal included, as Latin-1 so that any UTF-8 text in them shows.</summary>
    private static async Task<string> SqliteFilesAsync(StorageLocation storage)
    {
        if (storage.PostgresConnection is not null)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (var file in Directory.GetFiles(storage.DataFolder, "nightfall.db*"))
        {
            // The server is still running and may hold these files open, so the read must allow
            // others to write and delete.
            await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream, Encoding.Latin1);
            text.Append(await reader.ReadToEndAsync());
        }

        return text.ToString();
    }
}

/// <summary>
/// xUnit runs the inherited tests through the sealed classes, each with one backend shared as its
/// class fixture.
/// </summary>
public sealed class SqliteSecretTests(SqliteBackend backend) : SecretTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresSecretTests(PostgresBackend backend) : SecretTests(backend), IClassFixture<PostgresBackend>;
