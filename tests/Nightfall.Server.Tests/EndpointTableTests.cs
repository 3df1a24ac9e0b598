/*
 * Pins the endpoint table, the names given to its entries, the routes the server serves and the
 * admin listing to one another. An endpoint is identified by a pair of scene and list index, so
 * adding or removing one means updating the counts here as well as the table and its name. The
 * remaining tests load small JSON tables from memory and expect the loader to reject them.
 */
using System.Text;
using System.Text.Json;
using Nightfall.Protocol;
using Nightfall.Server.Admin;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Tests;

public sealed class EndpointTableTests
{
    [Fact]
    public void The_shared_table_holds_every_pair_with_a_path_and_a_method()
    {
        var table = EndpointTable.Shared;

        // Entries per scene, for scenes 0 to 3; they add up to the 46 used below and in the
        // listing test.
        Assert.Equal([6, 4, 33, 3], Enumerable.Range(0, table.SceneCount).Select(table.CountOf));
        Assert.Equal(46, table.All.Select(e => e.Path).Distinct().Count());
        // Compares a sequence, so the three GET entries must also stand in this order in the
        // table.
        Assert.Equal([Endpoints.Start.Tables, Endpoints.Lobby.Notices, Endpoints.Lobby.ShopLabels], table.All.Where(e => e.Method == EndpointMethod.Get).Select(e => e.Id));
        Assert.Equal("/api/lobby/attend", table[Endpoints.Lobby.Attend].Path);
        // Scene 2 has 33 entries, so its last index is 32 and 33 is the first one past the end;
        // scene 4 likewise follows the last scene.
        Assert.False(table.TryGet(new EndpointId(2, 33), out _));
        Assert.False(table.TryGet(new EndpointId(4, 0), out _));
    }

    [Fact]
    public void Every_table_entry_has_exactly_one_name_in_the_group_of_its_scene_and_every_name_an_entry()
    {
        var names = Endpoints.All;

        // Equal counts prove that no pair has two names; the set comparison after it proves that
        // neither side has a pair the other lacks.
        Assert.Equal(names.Count, names.Select(e => e.Id).Distinct().Count());
        Assert.Equal(EndpointTable.Shared.All.Select(e => e.Id).ToHashSet(), names.Select(e => e.Id).ToHashSet());
        // The part of a name before the dot is its group; a group spread over two scenes would
        // give an array of two and fail.
        var scenesOfGroups = names.GroupBy(e => e.Name.Split('.')[0]).ToDictionary(g => g.Key, g => g.Select(e => e.Id.Scene).Distinct().ToArray());
        Assert.Equal(new Dictionary<string, int[]> { ["Start"] = [0], ["Account"] = [1], ["Lobby"] = [2], ["Match"] = [3] }, scenesOfGroups);
        Assert.Equal("Lobby.Attend", Endpoints.NameOf(new EndpointId(2, 16)));
        Assert.Equal("Match.ReportError (3,2)", Endpoints.Match.ReportError.ToString());
    }

    [Fact]
    public void The_server_serves_exactly_the_entries_marked_built()
    {
        var built = EndpointTable.Shared.All.Where(e => e.Built).Select(e => e.Id);

        Assert.Equal(built.ToHashSet(), GameRoutes.Served.ToHashSet());
    }

    /// <summary>
    /// In order: index 1 skipped, pair (0,0) twice, path /a under two methods, and a path without
    /// its leading slash.
    /// </summary>
    [Theory]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"/a"},{"scene":0,"list":2,"method":"GET","path":"/b"}]}""")]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"/a"},{"scene":0,"list":0,"method":"GET","path":"/b"}]}""")]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"/a"},{"scene":0,"list":1,"method":"POST","path":"/a"}]}""")]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"a"}]}""")]
    public void A_table_with_a_gap_a_pair_twice_a_path_twice_or_a_relative_path_is_refused(string json)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(json));
        Assert.Throws<InvalidDataException>(() => EndpointTable.Load(stream));
    }

    [Fact]
    public void A_table_missing_a_member_is_refused()
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes("""{"endpoints":[{"scene":0,"list":0}]}"""));
        // ThrowsAny also accepts types derived from JsonException, where Throws would demand the
        // exact type.
        Assert.ThrowsAny<JsonException>(() => EndpointTable.Load(stream));
    }

    [Fact]
    public void The_admin_listing_prints_one_line_per_endpoint()
    {
        using var output = new StringWriter();
        AdminCommands.PrintEndpoints(output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(46, lines.Length);
        // Lines follow table order, so index 1 is pair (0,1). The tab-separated columns are pair,
        // method, path, name and state.
        Assert.Equal("(0,1)\tGET\t/api/start/tables\tStart.Tables\tbuilt", lines[1]);
        Assert.Equal("(0,3)\tPOST\t/api/player/info\tStart.PlayerInfo\tnot_implemented", lines[3]);
    }
}
