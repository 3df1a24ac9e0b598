using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Admin;

namespace Nightfall.Bench;

/// <summary>
/// The workshop's write requests for the server generator. Every request must succeed, so each worker's account
/// is first stocked through the server's storage with balances and stones enough for the fastest rate expected;
/// decomposing and upgrading use up one stone per request, enchanting one pip.
/// </summary>
internal static class WorkshopLoad
{
    /// <summary>Above any rate the server reaches on one machine; past it a worker runs out of stones, which shows as unexpected answers.</summary>
    private const int HighestRate = 20_000;

    private const int PipsPerSlot = 5;

    private const string Kind = "1000_0";

    /// <summary>A success row; the workshop's refusals are one-member rows.</summary>
    public static bool IsSuccess(string text) => text.StartsWith("[[\"\",", StringComparison.Ordinal);

    public static async Task<IReadOnlyList<(string Name, IReadOnlyList<Func<FormRequest>> Requests)>> PrepareAsync(
        Uri server, IReadOnlyList<BenchAccount> accounts, AdminCommands admin, ServerBenchOptions options)
    {
        var perAccount = (int)Math.Ceiling((options.Seconds + options.WarmUp.TotalSeconds) * HighestRate / accounts.Count);
        var stocked = await Task.WhenAll(accounts.Select(account => StockAsync(admin, account, perAccount))).ConfigureAwait(false);
        return
        [
            ("wear label (2,4)", [.. stocked.Select(s => Repeat(Form(server, Endpoints.Lobby.WearLabel, s.Account, [], "101")))]),
            ("equip (2,18), two stones in turn", [.. stocked.Select(s => Cycle(s.Equip, stone => Form(server, Endpoints.Lobby.Equip, s.Account, [Number(stone), Kind])))]),
            ("enchant (2,19), every pip of a stone", [.. stocked.Select(s => Cycle(
                [.. from stone in s.Enchant from slot in Enumerable.Range(0, 3) from pip in Enumerable.Range(0, PipsPerSlot) select (stone, slot)],
                attempt => Form(server, Endpoints.Lobby.Enchant, s.Account, [Number(attempt.stone), Kind, Number(attempt.slot)])))]),
            ("decompose (2,17)", [.. stocked.Select(s => Cycle(s.Plain, stone => Form(server, Endpoints.Lobby.Decompose, s.Account, [], Number(stone))))]),
            ("upgrade (2,20) at 10 %", [.. stocked.Select(s => Cycle(s.Upgrade, stone => Form(server, Endpoints.Lobby.Upgrade, s.Account, [Number(stone), Kind, "10"])))]),
        ];
    }

    private static async Task<Stock> StockAsync(AdminCommands admin, BenchAccount account, int perAccount)
    {
        const long Plenty = 1_000_000_000_000;
        await admin.GrantAsync(account.Id, Plenty, 0, Plenty).ConfigureAwait(false);
        StoneSlotGift[] none = [new("101_1000", 0), new("102_1000", 0), new(string.Empty, 0)];
        StoneSlotGift[] plain = [new("101_1000", 2), new("102_1000", 2), new(string.Empty, 0)];
        StoneSlotGift[] deep = [new("101_1000", PipsPerSlot), new("102_1000", PipsPerSlot), new("201_1000", PipsPerSlot)];
        return new Stock(
            account,
            await admin.GiveSoulStonesAsync(account.Id, Kind, none, 2).ConfigureAwait(false),
            await admin.GiveSoulStonesAsync(account.Id, Kind, deep, (perAccount / (3 * PipsPerSlot)) + 1).ConfigureAwait(false),
            await admin.GiveSoulStonesAsync(account.Id, Kind, plain, perAccount).ConfigureAwait(false),
            await admin.GiveSoulStonesAsync(account.Id, Kind, plain, perAccount).ConfigureAwait(false));
    }

    /// <summary>The account's id and password follow the fields that name the stone; wearing and decomposing start with them.</summary>
    private static FormRequest Form(Uri server, EndpointId endpoint, BenchAccount account, string[] before, params string[] after)
    {
        string[] values = [.. before, account.Id, account.Password, .. after];
        return FormRequest.Of(
            new Uri(server, EndpointTable.Shared[endpoint].Path),
            [.. values.Select((value, index) => ("i" + index.ToString(CultureInfo.InvariantCulture), EncodedValue.Encode(value)))]);
    }

    private static Func<FormRequest> Repeat(FormRequest request) => () => request;

    /// <summary>A request for each item in turn, from the first again after the last; one worker calls it, one call at a time.</summary>
    private static Func<FormRequest> Cycle<T>(IReadOnlyList<T> items, Func<T, FormRequest> request)
    {
        var next = 0;
        return () => request(items[next++ % items.Count]);
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed record Stock(BenchAccount Account, IReadOnlyList<long> Equip, IReadOnlyList<long> Enchant, IReadOnlyList<long> Plain, IReadOnlyList<long> Upgrade);
}
