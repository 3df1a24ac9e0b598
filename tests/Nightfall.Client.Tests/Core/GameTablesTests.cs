/*
 * Checks the lookups GameSystem offers on the tables a server answer delivers: experience levels,
 * imprinting levels and cost rows. LoadedTables builds a small client, passes one answer row to
 * Result_TableInfo and hands back both objects. Each test then enters the client context again and
 * asks for results, including those for values the tables do not cover.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Core;

public sealed class GameTablesTests
{
    private static (ClientContext Client, GameSystem Tables) LoadedTables(string exp, string mastery = "0/10", string enchant = "", string imprinting = "", string upgrade = "")
    {
        var client = new ClientContext(HeadlessServices.Create(new AssetLibrary()));
        client.Add(new ED_Manager());
        var tables = client.Add(new GameSystem(new GameSystemSettings()));
        using (client.Enter())
        {
            // The members are read by position: an empty status, then experience, mastery,
            // enchant, imprinting and upgrade. Changing the order would load a list into the wrong
            // table.
            tables.Result_TableInfo(ServerAnswer.Of([
                string.Empty,
                EncodedValue.Encode(exp),
                EncodedValue.Encode(mastery),
                EncodedValue.Encode(enchant),
                EncodedValue.Encode(imprinting),
                EncodedValue.Encode(upgrade),
            ]));
        }

        return (client, tables);
    }

    /// <summary>
    /// The result starts with the level, its lower bound, the total and the next bound. 150 lies
    /// between 100 and 300, which gives level 1 with bounds 100 and 300. From 300 on there is no
    /// next level and both bounds are 0; -5 fits no level and ends up in that same case.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 100, 0 })]
    [InlineData(150, new[] { 1, 100, 150, 300, 0 })]
    [InlineData(300, new[] { 2, 0, 300, 0, 0 })]
    [InlineData(-5, new[] { 2, 0, -5, 0, 0 })]
    public void Experience_finds_its_level_in_the_table(int total, int[] expected)
    {
        var (client, tables) = LoadedTables("0/100/300/");
        using (client.Enter())
        {
            Assert.Equal(expected, tables.getPlayerEXPInfo(EncodedValue.Encode(total)));
        }
    }

    /// <summary>
    /// A record holds an id, a step and a value list. Count 25 with step 10 gives level 2, whose
    /// value is 10. Level 9 lies past the end of the list and gives value 0; a step of 0 or an id
    /// other than 7 gives all zeros.
    /// </summary>
    [Theory]
    [InlineData("7,10," + "MC81LzEw", 25, new[] { 2, 10, 10 })]
    [InlineData("7,10," + "MC81LzEw", 9, new[] { 0, 10, 0 })]
    [InlineData("7,0," + "MC81LzEw", 25, new[] { 0, 0, 0 })]
    [InlineData("7,10," + "MC81LzEw", 99, new[] { 9, 10, 0 })]
    [InlineData("8,10," + "MC81LzEw", 25, new[] { 0, 0, 0 })]
    public void Imprinting_level_is_the_count_divided_by_the_step(string record, int count, int[] expected)
    {
        // "MC81LzEw" is the encoded value list "0/5/10".
        var (client, tables) = LoadedTables("0/100", imprinting: record);
        using (client.Enter())
        {
            Assert.Equal(expected, tables.getImprinting(7, count));
        }
    }

    [Fact]
    public void Cost_rows_are_read_by_tier_and_a_missing_tier_costs_nothing()
    {
        var (client, tables) = LoadedTables("0/100", enchant: "10,20/30,40", upgrade: "1,2,3,4,5,6");
        using (client.Enter())
        {
            // Rows are split at the slash and counted from 0, so tier "1" is the second row.
            Assert.Equal(new[] { 30, 40 }, tables.getCostInfo("1"));
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, tables.getupgradeCostInfo("0"));
            Assert.Equal(new[] { 0, 0 }, tables.getCostInfo("5"));
            Assert.True(tables.received);
        }
    }

    [Fact]
    public void A_failed_or_missing_answer_leaves_the_tables_waiting()
    {
        var client = new ClientContext(HeadlessServices.Create(new AssetLibrary()));
        client.Add(new ED_Manager());
        var tables = client.Add(new GameSystem(new GameSystemSettings()));
        using (client.Enter())
        {
            tables.Result_TableInfo(null);
            // A text in the status position marks the answer as failed, so received stays false.
            tables.Result_TableInfo(ServerAnswer.Of(["bad_request"]));
            Assert.False(tables.received);
            Assert.Empty(tables.playerEXPTable);
        }
    }
}
