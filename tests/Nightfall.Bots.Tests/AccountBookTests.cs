/*
 * Checks the book in which AccountBook keeps bot accounts from one run to the next. Closing a book
 * and opening it again on the same folder plays the part of two runs. The accounts are filed by
 * server, their passwords must not be readable on disk, and only one holder may have the book
 * open. xUnit creates a new instance for each test, so each has its own folder.
 */
using Nightfall.Engine.Context;

namespace Nightfall.Bots.Tests;

public sealed class AccountBookTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightfall-book-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Kept_accounts_come_back_in_the_next_run_per_server_with_their_passwords_sealed_and_the_book_readable_by_its_owner_only()
    {
        var account = new BotAccount("botkept01", "secret-password-1", "봇00001");
        using (var book = AccountBook.TryOpen(folder, new RecordingLog())!)
        {
            book.Keep("http://a", account);
            book.Keep("http://b", new BotAccount("botother01", "secret-password-2", "봇00002"));
        }

        // The first book is disposed by now, so what this one returns was read from disk.
        using (var book = AccountBook.TryOpen(folder, new RecordingLog())!)
        {
            Assert.Equal([account], book.For("http://a"));
            // Forgetting must touch this server's entry alone; the account kept for the other
            // server is checked right after.
            book.Forget("http://a", account);
            Assert.Empty(book.For("http://a"));
            Assert.Single(book.For("http://b"));
        }

        var list = Path.Combine(folder, "accounts.tsv");
        Assert.DoesNotContain("secret-password", File.ReadAllText(list), StringComparison.Ordinal);
        // Covers the files beside the list as well, where a password could also end up in plain
        // text.
        Assert.All(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories), file => Assert.DoesNotContain("secret-password", File.ReadAllText(file), StringComparison.Ordinal));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(list));
        }

        Assert.DoesNotContain("secret-password", account.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_run_cannot_open_the_book_while_the_first_holds_it()
    {
        using (var first = AccountBook.TryOpen(folder, new RecordingLog()))
        {
            Assert.NotNull(first);
            // A book in use gives null rather than an exception, so callers have to check the
            // result.
            Assert.Null(AccountBook.TryOpen(folder, new RecordingLog()));
        }

        using var later = AccountBook.TryOpen(folder, new RecordingLog());
        Assert.NotNull(later);
    }

    public void Dispose()
    {
        // The folder is made by opening a book, not by this class, and deleting a missing one
        // would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
