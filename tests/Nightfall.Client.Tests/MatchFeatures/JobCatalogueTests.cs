/*
 * Checks the job catalogue through a small client with no match screens. CatalogueOrder holds
 * plain ids, while the catalogue stores them encoded, so lookups go through E first. Position is
 * the shared key: entry i of uid, color and type describes the same job. xUnit builds the class
 * anew for each test, so a test may replace a list or run frames without touching the next.
 */
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.MatchFeatures;

public sealed class JobCatalogueTests
{
    private static readonly string[] CatalogueOrder =
        ["1000", "2000", "2001", "2002", "1001", "2003", "2004", "1002", "2005", "2006", "2007", "2008", "3000", "2009", "2010", "1003", "1004"];

    private readonly ClientContext client = CatalogueClient.Create();

    private Game_JobInfo Jobs => client.Get<Game_JobInfo>();

    private string E(string id) => client.Get<ED_Manager>().e(id);

    [Fact]
    public void The_catalogue_holds_the_jobs_in_their_fixed_order_encoded_and_each_team_agrees_with_the_first_digit()
    {
        // Jobs.uid holds encoded ids, so the plain order is encoded before comparing. The digit
        // check below reads "2006" as '2' - '0' = 2, which must equal the numeric value of its
        // teamType.
        Assert.Equal(CatalogueOrder.Select(E), Jobs.uid);
        Assert.Equal(CatalogueOrder.Length, Jobs.color.Count);
        for (var i = 0; i < CatalogueOrder.Length; i++)
        {
            Assert.Equal(CatalogueOrder[i][0] - '0', (int)Jobs.type[i]);
        }
    }

    [Theory]
    [InlineData("1000", infoType.Type, teamType.Werewolf)]
    [InlineData("2006", infoType.Type, teamType.Citizen)]
    [InlineData("3000", infoType.Type, teamType.Neutral)]
    [InlineData("1000", infoType.None, null)]
    [InlineData("4242", infoType.Type, null)]
    public void A_lookup_gives_the_team_of_a_known_id_and_nothing_otherwise(string id, infoType kind, teamType? expected)
    {
        var result = Jobs.getInfo(E(id), kind);

        Assert.Equal(expected, (teamType?)result);
        // The lookup also leaves its result in valueTemp, null included, so a failed lookup must
        // clear what an earlier one left.
        Assert.Equal(result, Jobs.valueTemp);
    }

    [Fact]
    public void A_lookup_compares_the_encoded_ids_so_a_plain_id_is_unknown()
    {
        // Index 9 is the place of 2006 in CatalogueOrder.
        Assert.Equal(Jobs.color[9], Jobs.getInfo(E("2006"), infoType.Color));
        Assert.Null(Jobs.getInfo("2006", infoType.Color));
        Assert.Equal(teamType.None, Jobs.TeamOf("2006"));
        Assert.Equal(Color.White, Jobs.ColorOf(E("9999")));
    }

    [Fact]
    public void A_lookup_after_a_shorter_list_replaced_the_teams_finds_no_team_instead_of_failing()
    {
        // "2000" sits at index 1, past the end of this one-entry list, while "1000" at index 0
        // still finds its team.
        Jobs.type = [teamType.Werewolf];

        Assert.Null(Jobs.getInfo(E("2000"), infoType.Type));
        Assert.Equal(teamType.Werewolf, Jobs.TeamOf(E("1000")));
    }

    [Fact]
    public void The_creation_is_announced_once_when_the_client_starts()
    {
        var announced = 0;
        // The handler must be attached before the first frame, which raises the event; the second
        // frame shows that it isn't raised again.
        Jobs.CatalogueCreated += () => announced++;

        client.RunFrame(FrameRunning.FrameTime);
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(1, announced);
    }
}
