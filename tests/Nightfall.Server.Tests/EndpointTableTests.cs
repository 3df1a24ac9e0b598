using System.Text;
using System.Text.Json;
using Nightfall.Protocol;
using Nightfall.Server.Admin;

namespace Nightfall.Server.Tests;

public sealed class EndpointTableTests
{
    [Fact]
    public void The_shared_table_holds_every_pair_with_a_path_a_method_and_a_handler()
    {
        var table = EndpointTable.Shared;

        Assert.Equal([6, 4, 33, 3], Enumerable.Range(0, table.SceneCount).Select(table.CountOf));
        Assert.Equal(46, table.All.Select(e => e.Path).Distinct().Count());
        Assert.Equal(["(0,1)", "(2,0)", "(2,2)"], table.All.Where(e => e.Method == EndpointMethod.Get).Select(e => $"({e.Scene},{e.List})"));
        Assert.Equal("GameSystem.Result_ServerState", table[0, 0].Handler);
        Assert.Equal("Login_SignUp.Result_SignUP", table[1, 1].Handler);
        Assert.Null(table[3, 2].Handler);
        Assert.All(table.All.Where(e => e.Handler is not null), e => Assert.Matches(@"^\w+\.Result_\w+$", e.Handler!));
        Assert.False(table.TryGet(2, 33, out _));
        Assert.False(table.TryGet(4, 0, out _));
    }

    [Theory]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"/a","handler":null},{"scene":0,"list":2,"method":"GET","path":"/b","handler":null}]}""")]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"/a","handler":null},{"scene":0,"list":0,"method":"GET","path":"/b","handler":null}]}""")]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"/a","handler":null},{"scene":0,"list":1,"method":"POST","path":"/a","handler":null}]}""")]
    [InlineData("""{"endpoints":[{"scene":0,"list":0,"method":"GET","path":"a","handler":null}]}""")]
    public void A_table_with_a_gap_a_pair_twice_a_path_twice_or_a_relative_path_is_refused(string json)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(json));
        Assert.Throws<InvalidDataException>(() => EndpointTable.Load(stream));
    }

    [Fact]
    public void A_table_missing_a_member_is_refused()
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes("""{"endpoints":[{"scene":0,"list":0,"handler":null}]}"""));
        Assert.ThrowsAny<JsonException>(() => EndpointTable.Load(stream));
    }

    [Fact]
    public void The_admin_listing_prints_one_line_per_endpoint()
    {
        using var output = new StringWriter();
        AdminCommands.PrintEndpoints(output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(46, lines.Length);
        Assert.Equal("(0,1)\tGET\t/api/start/tables\tGameSystem.Result_TableInfo", lines[1]);
    }
}
