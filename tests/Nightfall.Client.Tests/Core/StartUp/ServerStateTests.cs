/*
 * Checks how GameSystem reacts to the server-state answer at start-up and to the table answer that
 * follows it. Most tests hand rows straight to Result_ServerState or Result_TableInfo and then
 * read the notices, the game text, the stored values or the log. A normal state answer leads to a
 * version check, then a maintenance check, and only then to a request for the tables. Ban rows and
 * other statuses leave that path early.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Core.StartUp;

public sealed class ServerStateTests
{
    private readonly RecordingLog log = new();
    private readonly ClientContext client;

    public ServerStateTests()
    {
        // The server has no answers set, so a request the client sends gets a 404. The tests look
        // only at whether it was sent.
        client = new GameServerStub().CreateClient(GameServerStub.Services(log));
        client.RunFrame(FrameRunning.FrameTime);
    }

    /// <summary>
    /// The request counts as sent while the endpoint is busy, so this is read right after the
    /// answer, before another frame runs.
    /// </summary>
    private static bool TablesRequested => URL_Manager.instance.IsBusy(Endpoints.Start.Tables);

    private static void Answer(params string[][] rows) => GameSystem.instance.Result_ServerState(ServerAnswer.Of(rows));

    /// <summary>
    /// Versions compare like decimal fractions, not part by part: 1.25 is older than 1.3 and needs
    /// the update. In the fourth row both reasons to stop apply, and only the update part shows.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool> Versions => new()
    {
        // client, required, maintenance flag → tables requested, update part, maintenance part
        { "1.25", "1.3", "0", false, true, false },
        { "1.3", "1.3", "0", true, false, false },
        { "1.3", "1.25", "0", true, false, false },
        { "1.25", "1.3", "1", false, true, false },
        { "1.3", "1.3", "1", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_version_check_comes_before_maintenance_and_only_a_passing_client_asks_for_the_tables(
        string clientVersion, string required, string maintenance, bool tables, bool update, bool maintenancePart)
    {
        using var scope = client.Enter();
        // The client's own version is held encoded, and it has to be in place before the answer is
        // handled because the check runs at once.
        GameSystem.instance.version[0] = E(clientVersion);

        Answer(State(required: required, maintenance: maintenance));

        var notices = UI_Notification.instance;
        Assert.Equal(tables, TablesRequested);
        Assert.Equal(update || maintenancePart, notices.gameSystem.ActiveSelf);
        if (notices.gameSystem.ActiveSelf)
        {
            Assert.Equal((update, maintenancePart), (notices.updateNotice.ActiveSelf, notices.maintenanceNotice.ActiveSelf));
        }

        if (update)
        {
            // The first text shows the installed version and the second the required one, both
            // decoded.
            Assert.Equal([clientVersion, required], notices.versionTextList.Select(t => t.Text));
        }
    }

    [Fact]
    public void An_answer_without_a_required_version_stores_what_it_holds_and_goes_no_further()
    {
        using var scope = client.Enter();

        // Maintenance is switched on here, yet no notice opens: without a required version the
        // values are stored and neither check is acted on.
        Answer(State(nation: "KR", required: string.Empty, maintenance: "1", ads: "40"));

        var system = GameSystem.instance;
        // Both page addresses are kept in their encoded form, the update page first.
        Assert.Equal([E(UpdatePage), E(MaintenancePage)], system.url);
        Assert.True(system.maintenanceState);
        Assert.Equal(E("40"), system.ads);
        Assert.Equal("로그인", StringData.GetGameText("text_signIn_button"));
        Assert.False(TablesRequested);
        Assert.False(UI_Notification.instance.gameSystem.ActiveSelf);
    }

    [Theory]
    [InlineData("KR", "로그인")]
    [InlineData("US", "Sign in")]
    public void The_first_answer_loads_the_game_text_in_the_language_of_its_nation(string nation, string signIn)
    {
        using var scope = client.Enter();
        Assert.Empty(StringData.dicGameText);

        Answer(State(nation: nation));

        Assert.Equal(signIn, StringData.GetGameText("text_signIn_button"));
    }

    [Fact]
    public void Only_a_changed_nation_loads_the_game_text_again()
    {
        using var scope = client.Enter();
        Answer(State(nation: "US"));
        var probe = new TextNode("probe");
        JsonSetting.Place(probe, "signIn_button");
        // The label is overwritten by hand, because a load refreshes placed labels and would
        // replace this text. It therefore shows whether a load took place.
        probe.Text = "untouched";

        Answer(State(nation: "US"));
        Assert.Equal("untouched", probe.Text);

        Answer(State(nation: "KR"));
        Assert.Equal("로그인", probe.Text);
    }

    [Fact]
    public void A_ban_shows_its_period_on_the_ban_panel()
    {
        using var scope = client.Enter();

        // The period arrives as start and end with a slash between them, and the panel joins the
        // two with " ~ ".
        Answer(Ban("2025-03-01/2025-03-08"));

        Assert.True(UI_Notification.instance.banObj.ActiveSelf);
        Assert.Equal("2025-03-01 ~ 2025-03-08", UI_Notification.instance.banPeriodText.Text);
    }

    [Fact]
    public void A_ban_period_that_cannot_be_split_is_reported_and_the_ban_panel_still_shows()
    {
        log.ExpectError("'b_date'");
        using (client.Enter())
        {
            // Without a slash there is no end date, so the text stays empty. The player must still
            // see the ban, so the panel opens all the same.
            Answer(Ban("2025-03-01"));
            Assert.True(UI_Notification.instance.banObj.ActiveSelf);
            Assert.Equal(string.Empty, UI_Notification.instance.banPeriodText.Text);
        }

        client.RunFrame(FrameRunning.FrameTime);
        Assert.Contains(log.Lines, line => line.Contains("'b_date'", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_status_is_only_logged()
    {
        using var scope = client.Enter();

        // The row is complete apart from its status, so the status alone must stop the handling.
        // Not even the nation is used, which is why the game text stays empty.
        string[] row = ["overload", E("KR"), E("1.0"), E(UpdatePage), E("0"), E(MaintenancePage), E("0")];
        Answer(row);

        var notices = UI_Notification.instance;
        Assert.False(notices.gameSystem.ActiveSelf || notices.banObj.ActiveSelf || TablesRequested);
        Assert.Empty(StringData.dicGameText);
        Assert.Contains(log.Lines, line => line.StartsWith("warn:", StringComparison.Ordinal) && line.Contains("overload", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_table_answer_replaces_the_tables_so_the_levels_stay_right()
    {
        using var scope = client.Enter();
        var system = GameSystem.instance;
        system.Result_TableInfo(ServerAnswer.Of(Tables(exp: "0/100/300")));

        // Adding to the held list would leave six thresholds, 0, 100, 300, 0, 100, 300, and spoil
        // the search for a level. With three, a total of 350 is at the last level, 2.
        system.Result_TableInfo(ServerAnswer.Of(Tables(exp: "0/100/300")));

        Assert.Equal(3, system.playerEXPTable.Count);
        Assert.Equal(new[] { 2, 0, 350, 0, 0 }, system.getPlayerEXPInfo(E(350)));
        Assert.Single(system.enchantCostTable);
    }

    [Fact]
    public void A_table_answer_that_cannot_be_read_leaves_the_held_tables_alone()
    {
        using var scope = client.Enter();
        var system = GameSystem.instance;
        system.Result_TableInfo(ServerAnswer.Of(Tables(exp: "0/100/300")));
        var unreadable = Tables(exp: "0/50");
        // The last member, the upgrade costs, is damaged while the experience list "0/50" is
        // readable. Storing each table as soon as it is decoded would already have replaced the
        // thresholds when the exception comes. The check below therefore requires that everything
        // is decoded before anything is stored.
        unreadable[5] = "not encoded!";

        Assert.Throws<FormatException>(() => system.Result_TableInfo(ServerAnswer.Of(unreadable)));

        Assert.Equal([E(0), E(100), E(300)], system.playerEXPTable);
        Assert.Single(system.upgradeCostTable);
    }
}
