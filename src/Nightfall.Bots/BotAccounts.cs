namespace Nightfall.Bots;

/// <summary>The accounts for a run: kept ones that still sign in first, then new sign-ups, which the book keeps for the next run.</summary>
internal static class BotAccounts
{
    /// <summary>The device id a bot's client reports, which the check of a kept account uses too.</summary>
    public static string DeviceIdOf(BotAccount account) => "bot-" + account.Id;

    /// <summary>The accounts of <paramref name="count"/> bots; <paramref name="filedUnder"/> names the game server in the book.</summary>
    public static async Task<List<BotAccount>> PrepareAsync(HttpClient http, Uri server, string filedUnder, int count, AccountBook? book, CancellationToken cancel)
    {
        var online = new GameServerAccounts(http, server);
        var ready = new List<BotAccount>();
        if (book is not null)
        {
            var kept = book.For(filedUnder).Take(count).ToList();
            var signsIn = await Task.WhenAll(kept.Select(account => online.SignsInAsync(account, DeviceIdOf(account), cancel))).ConfigureAwait(false);
            for (var i = 0; i < kept.Count; i++)
            {
                if (signsIn[i])
                {
                    ready.Add(kept[i]);
                }
                else
                {
                    book.Forget(filedUnder, kept[i]);
                }
            }
        }

        var added = await Task.WhenAll(Enumerable.Range(0, count - ready.Count).Select(_ => online.SignUpAsync(cancel))).ConfigureAwait(false);
        foreach (var account in added)
        {
            book?.Keep(filedUnder, account);
            ready.Add(account);
        }

        return ready;
    }
}
