/*
 * Gives the workshop tests a running server, one signed-up player and short methods for the
 * lobby's requests. The request methods go through the server as a client would, while those for
 * balances and stones open the server's storage themselves, so a test can arrange and inspect
 * states without other requests. StartAsync is the way in: it signs the player up, learns the uid
 * that the database methods filter by, and then looks up the starter stone. Disposing the setup
 * disposes the server.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Storage;
using Nightfall.Server.Tests.Support;
using Nightfall.Server.Workshop;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

/// <summary>A server with scripted rolls and one signed-up player whose balances and stones a test sets directly.</summary>
internal sealed class WorkshopPlayerSetup : IAsyncDisposable
{
    public const string Id = "player1";
    public const string Password = "secret-pass-1";

    /// <summary>Grade 0 werewolf stones; slot 0 and 1 yellow, slot 2 red.</summary>
    public const string Kind = "1000_0";

    private WorkshopPlayerSetup(TestServer server, ScriptedRolls rolls, long uid)
    {
        Server = server;
        Rolls = rolls;
        Uid = uid;
    }

    public TestServer Server { get; }

    public ScriptedRolls Rolls { get; }

    public long Uid { get; }

    /// <summary>The starter stone every account begins with.</summary>
    public long StarterStone { get; private set; }

    /// <summary>
    /// With scripted false the server keeps its own rolls, and whatever a test adds to Rolls has no
    /// effect.
    /// </summary>
    public static async Task<WorkshopPlayerSetup> StartAsync(ServerBackend backend, bool scripted = true)
    {
        var rolls = new ScriptedRolls();
        var server = await backend.StartAsync(options => options with
        {
            Roll = scripted ? rolls.Next : options.Roll,
            RateLimit = new RateLimitSettings(PermitLimit: 0),
        });
        var row = await server.NewPlayerAsync(Id, Password);
        // Field 1 of the sign-up row is the account's uid.
        var setup = new WorkshopPlayerSetup(server, rolls, long.Parse(D(row[1]), CultureInfo.InvariantCulture));
        // Read only now, since StonesAsync needs the Uid set by the constructor. Single throws
        // unless the new account has exactly one stone.
        setup.StarterStone = (await setup.StonesAsync()).Single().InventoryNumber;
        return setup;
    }

    /// <summary>
    /// Fields are read by position, and the order differs by request: here and in DecomposeAsync
    /// the account comes first, in the other three it comes last.
    /// </summary>
    public Task<string[][]> WearAsync(string labelId) => Server.PostAsync(Endpoints.Lobby.WearLabel, E(Id), E(Password), E(labelId));

    public Task<string[][]> DecomposeAsync(long stone) => Server.PostAsync(Endpoints.Lobby.Decompose, E(Id), E(Password), E(Number(stone)));

    public Task<string[][]> EquipAsync(long stone, string kind = Kind) =>
        Server.PostAsync(Endpoints.Lobby.Equip, E(Number(stone)), E(kind), E(Id), E(Password));

    public Task<string[][]> EnchantAsync(long stone, int slot, string kind = Kind) =>
        Server.PostAsync(Endpoints.Lobby.Enchant, E(Number(stone)), E(kind), E(Number(slot)), E(Id), E(Password));

    public Task<string[][]> UpgradeAsync(long stone, int chance, string kind = Kind) =>
        Server.PostAsync(Endpoints.Lobby.Upgrade, E(Number(stone)), E(kind), E(Number(chance)), E(Id), E(Password));

    /// <summary>
    /// Sets both balances to these values rather than adding to them.
    /// </summary>
    public Task SetBalancesAsync(long silver, long pieces) =>
        WithDatabaseAsync(d => d.ExecuteAsync(
            "UPDATE accounts SET silver = @silver, soul_stone_pieces = @pieces WHERE uid = @uid", new { silver, pieces, uid = Uid }, CancellationToken.None));

    public Task<(long Silver, long Pieces)> BalancesAsync() =>
        WithDatabaseAsync(async d => (await d.QueryAsync<(long, long)>(
            "SELECT silver, soul_stone_pieces FROM accounts WHERE uid = @uid", new { uid = Uid }, CancellationToken.None)).Single());

    /// <summary>Adds a stone with the given slots ("" for none) and highest enchants; its inventory number.</summary>
    public Task<long> AddStoneAsync(string kind = Kind, string log = "", long equipped = 0, params (string Option, long Max)[] slots)
    {
        (string Option, long Max)[] three = slots.Length == 0 ? [("101_1000", 2), ("102_1000", 2), ("201_1000", 1)] : slots;
        // Pass no slots or three: with fewer, reading three[1] or three[2] throws. The default
        // options end in _1000 whatever the kind, so a stone of another job needs its own slots.
        // An equipped stone gets the part of its kind before the underscore as state code
        // ("1000_0" gives "1000"), others get "0".
        return WithDatabaseAsync(async d => (await d.QueryAsync<long>(
            """
            INSERT INTO soul_stones (uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2,
                                     enchant_log, equipped, state_code, acquired_at)
            VALUES (@uid, @kind, @o0, @m0, @o1, @m1, @o2, @m2, @log, @equipped, @stateCode, 0)
            RETURNING inventory_number
            """,
            new
            {
                uid = Uid,
                kind,
                o0 = three[0].Option,
                m0 = three[0].Max,
                o1 = three[1].Option,
                m1 = three[1].Max,
                o2 = three[2].Option,
                m2 = three[2].Max,
                log,
                equipped,
                stateCode = equipped == 1 ? kind[..kind.IndexOf('_', StringComparison.Ordinal)] : "0",
            },
            CancellationToken.None)).Single());
    }

    /// <summary>A stone whose every attempt has been made, ready to equip.</summary>
    public Task<long> AddCompleteStoneAsync(string kind = Kind) => AddStoneAsync(kind, "0_1,1_0", 0, ("101_1000", 1), ("102_1000", 1), (string.Empty, 0));

    /// <summary>
    /// The aliases match the property names of StoneState. The rows are ordered by inventory
    /// number, so the result does not depend on how the database stores them.
    /// </summary>
    public Task<IReadOnlyList<StoneState>> StonesAsync() =>
        WithDatabaseAsync(d => d.QueryAsync<StoneState>(
            $"SELECT {HeldStone.Columns}, enchant_0 AS Enchant0, enchant_1 AS Enchant1, enchant_2 AS Enchant2, state_code AS StateCode FROM soul_stones WHERE uid = @uid ORDER BY inventory_number",
            new { uid = Uid },
            CancellationToken.None));

    /// <summary>
    /// Null once the stone is destroyed or decomposed, and also for a number that belongs to
    /// another account.
    /// </summary>
    public async Task<StoneState?> StoneAsync(long stone) => (await StonesAsync()).SingleOrDefault(s => s.InventoryNumber == stone);

    public ValueTask DisposeAsync() => Server.DisposeAsync();

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens a database for one piece of work and closes it afterwards. The await matters:
    /// returning the task directly would dispose the database while the query was still running.
    /// </summary>
    private async Task<T> WithDatabaseAsync<T>(Func<Database, Task<T>> work)
    {
        await using var database = await Database.OpenAsync(Server.Storage, CancellationToken.None);
        return await work(database);
    }
}

/// <summary>
/// A stone as stored, filled by StonesAsync. A property added here also needs a column or alias of
/// the same name in that query.
/// </summary>
internal sealed record StoneState
{
    public long InventoryNumber { get; init; }

    public string SoulStoneId { get; init; } = string.Empty;

    public string Option0 { get; init; } = string.Empty;

    public long MaxEnchant0 { get; init; }

    public string Option1 { get; init; } = string.Empty;

    public long MaxEnchant1 { get; init; }

    public string Option2 { get; init; } = string.Empty;

    public long MaxEnchant2 { get; init; }

    public string EnchantLog { get; init; } = string.Empty;

    public long Equipped { get; init; }

    public long Enchant0 { get; init; }

    public long Enchant1 { get; init; }

    public long Enchant2 { get; init; }

    /// <summary>
    /// The job's number while equipped, such as "1000", and "0" for stones that AddStoneAsync adds
    /// unequipped.
    /// </summary>
    public string StateCode { get; init; } = string.Empty;
}
