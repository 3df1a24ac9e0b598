/*
 * Checks how BotAccounts.PrepareAsync fills a run from the book and signs up only what is missing,
 * against a real game server in this process.
 */
using Nightfall.Engine.Context;

namespace Nightfall.Bots.Tests;

public sealed class BotAccountsTests
{
    [Fact]
    public async Task A_run_reuses_the_kept_accounts_that_still_sign_in_forgets_the_others_and_signs_up_the_rest()
    {
        await using var services = await InProcessServices.StartAsync();
        using var http = new HttpClient();
        var server = services.Server.BaseAddress;
        const string name = "test server";
        using var book = AccountBook.TryOpen(Path.Combine(services.Folder, "bots"), new RecordingLog())!;
        var stale = new BotAccount("botstale01", "not-its-password", "봇99999");
        // Never signed up at this fresh server, so its sign-in fails and it has to be dropped.
        book.Keep(name, stale);

        var first = await BotAccounts.PrepareAsync(http, server, name, 2, book, CancellationToken.None);
        // Asks for three with two kept: those two come first, in the same order, and one is new.
        var second = await BotAccounts.PrepareAsync(http, server, name, 3, book, CancellationToken.None);

        Assert.Equal(2, first.Select(a => a.Id).Distinct().Count());
        Assert.DoesNotContain(stale, first);
        Assert.Equal(first, second.Take(2));
        Assert.Equal(second, book.For(name));
    }
}
