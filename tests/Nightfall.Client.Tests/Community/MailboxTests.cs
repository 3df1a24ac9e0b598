/*
 * Drives the mailbox against a stubbed game server, from opening the list to receiving a mail and
 * showing the waiting mark. Some tests go through real requests and pump frames until the answers
 * have been handled; others pass a ServerAnswer straight to the result method. Singletons are read
 * inside client.Enter(), while frames are run outside that scope. The constructor signs a player
 * in with 100 in the first currency, and the credit tests count from that.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Community;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Backend.UserFixture;

namespace Nightfall.Client.Tests.Community;

public sealed class MailboxTests
{
    /// <summary>
    /// The fields are mail id, reward kind, reward text, title, description and seconds left, and
    /// the slash closes the record.
    /// </summary>
    private const string AttendanceMail = "11,silver,은화 500,출석 보상,3일차 출석 보상입니다,90000/";
    private const string GoldMail = "12,gold,골드 3,이벤트 보상,푸시 보상,7200/";

    private readonly GameServerStub server = new();
    private readonly ClientContext client;

    public MailboxTests()
    {
        client = server.CreateClient(HeadlessServices.Create(TestClients.Assets));
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            // The expected texts are Korean, so the language is set before any text is shown.
            InstallData.InstallString(stringType.KOR);
            new SignInAnswer { Currency = E("100|5|0|0") }.ApplyTo(User.instance);
        }
    }

    /// <summary>
    /// The first row is the status, where empty means success; the second is the packed, encoded
    /// list.
    /// </summary>
    private static string[] Mails(string records) => [string.Empty, E(records)];

    private void OpenWith(string records)
    {
        // The answer must be in place before open(), which sends the request.
        server.Answer(Endpoints.Lobby.MailList, Mails(records));
        using (client.Enter())
        {
            Main_Post.instance.open();
        }

        // A counted request has only reached the server, so the wait also requires that the client
        // is no longer busy with it.
        Assert.True(client.PumpUntil(() => server.CountTo(Endpoints.Lobby.MailList) == 1 && !GameServerStub.IsBusy(client, Endpoints.Lobby.MailList)));
    }

    /// <summary>
    /// Rows are kept for reuse, so postList may hold more than is shown and the active ones have to
    /// be picked out.
    /// </summary>
    private static IEnumerable<Post_List> ShownRows() => Main_Post.instance.postList.Where(row => row.root.ActiveSelf);

    /// <summary>
    /// Units are cut off, not rounded: 90000 / 86400 gives 1 day, 86399 / 3600 gives 23 hours and
    /// 3599 / 60 gives 59 minutes. Below a minute the text is 0 minutes.
    /// </summary>
    [Theory]
    [InlineData("90000", "1일")]
    [InlineData("172800", "2일")]
    [InlineData("86399", "23시간")]
    [InlineData("7200", "2시간")]
    [InlineData("3600", "1시간")]
    [InlineData("3599", "59분")]
    [InlineData("59", "0분")]
    [InlineData("0", "0분")]
    public void A_duration_shows_in_its_largest_whole_unit(string seconds, string shown)
    {
        using var scope = client.Enter();

        Assert.Equal(shown, Main_Post.instance.durationText(seconds));
    }

    [Fact]
    public void The_list_fills_a_row_per_mail_ignoring_empty_records_and_what_follows_the_last_separator()
    {
        // The doubled slash makes an empty record, which is skipped. Mail 14 has no closing slash,
        // so it is dropped although its fields are complete, and three rows remain.
        OpenWith(AttendanceMail + "/" + GoldMail + "13,ruby,루비 1,알 수 없는 보상,?,59/" + "14,silver,은화 1,끝에 붙은,기록,60");

        using var scope = client.Enter();
        var post = Main_Post.instance;
        Assert.True(post.body.ActiveSelf);
        var rows = ShownRows().ToList();
        Assert.Equal(["11", "12", "13"], rows.Select(r => r.root.Name));
        // The row shows title, description, reward and time left, which is not the order of the
        // packed fields.
        Assert.Equal(["출석 보상", "3일차 출석 보상입니다", "은화 500", "1일"], rows[0].textLIst.Select(t => t.Text));
        Assert.Equal(["이벤트 보상", "푸시 보상", "골드 3", "2시간"], rows[1].textLIst.Select(t => t.Text));
        Assert.Equal("0분", rows[2].textLIst[3].Text);
        Assert.Equal(["Image/UI/silver", "Image/UI/gold"], rows.Take(2).Select(r => r.imageLits[1].Sprite?.Name));
        // There is no picture for the kind "ruby", so the icon stays empty while the rest of the
        // row is filled.
        Assert.Null(rows[2].imageLits[1].Sprite);
        Assert.False(post.emptyText.ActiveSelf);
        Assert.Equal([E("wolf01"), E("secret")], new[] { server.FormsTo(Endpoints.Lobby.MailList)[0]["i0"], server.FormsTo(Endpoints.Lobby.MailList)[0]["i1"] });
    }

    [Fact]
    public void A_shorter_list_reuses_the_rows_and_hides_the_rest()
    {
        using var scope = client.Enter();
        var post = Main_Post.instance;
        post.Result_PostList(ServerAnswer.Of(Mails(AttendanceMail + GoldMail)));
        var first = post.postList[0];

        post.Result_PostList(ServerAnswer.Of(Mails(GoldMail)));

        // Two row objects remain after the shorter list; the second is only hidden, and the first
        // now shows mail 12.
        Assert.Equal(2, post.postList.Count);
        Assert.Same(first, post.postList[0]);
        Assert.Equal(["12"], ShownRows().Select(r => r.root.Name));
    }

    [Fact]
    public void Receiving_the_last_mail_credits_it_through_the_reward_display_and_leaves_an_empty_box()
    {
        OpenWith(AttendanceMail);
        server.Answer(Endpoints.Lobby.ReceiveMail, [string.Empty, E("silver"), E("500")]);
        // Receiving makes the client ask for the list again, so the empty list must replace the
        // first answer before the click.
        server.Answer(Endpoints.Lobby.MailList, Mails(string.Empty));
        server.Answer(Endpoints.Lobby.MailState, [string.Empty, E("0")]);
        using (client.Enter())
        {
            // Turned on by hand, so that finding it off later proves the state answer of 0 was
            // handled.
            Main_Post.instance.postStateObj.SetActive(true);
            UI_Total.instance.SceneList[(int)scene.Main]!.SetActive(true);
            Assert.True(Main_Post.instance.postList[0].receiveButton.Click());
            // The lock appears within the click itself, before any answer can arrive.
            Assert.True(UI_Notification.instance.lockServer.ActiveSelf);
        }

        // The expected count is 2 because OpenWith already made one list request. Both follow-up
        // requests must be finished, since the checks below depend on each.
        Assert.True(client.PumpUntil(() => server.CountTo(Endpoints.Lobby.MailList) == 2 && !GameServerStub.IsBusy(client, Endpoints.Lobby.MailList) && !GameServerStub.IsBusy(client, Endpoints.Lobby.MailState)));

        using var scope = client.Enter();
        var post = Main_Post.instance;
        Assert.Equal(E("11"), Assert.Single(server.FormsTo(Endpoints.Lobby.ReceiveMail))["i2"]);
        Assert.Empty(ShownRows());
        Assert.True(post.emptyText.ActiveSelf);
        Assert.False(post.postStateObj.ActiveSelf);
        Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        // The 500 received is added to the 100 from the constructor.
        Assert.Equal(E("600"), User.instance.currencyList[0]);
        Assert.Equal("600", UI_Main.instance.topBarCurrencyTextList[0].Text);
        Assert.Equal("500", GetItemDisplay.instance.list[0].textList[0].Text);
    }

    [Fact]
    public void An_expired_mail_is_refused_shows_the_refusal_for_a_second_and_stays_in_the_list_uncredited()
    {
        OpenWith(AttendanceMail);
        // A status that is not empty is a refusal, here without any further rows.
        server.Answer(Endpoints.Lobby.ReceiveMail, ["mail_expired"]);
        using (client.Enter())
        {
            Main_Post.instance.postList[0].receive();
        }

        Assert.True(client.PumpUntil(() => server.CountTo(Endpoints.Lobby.ReceiveMail) == 1 && !GameServerStub.IsBusy(client, Endpoints.Lobby.ReceiveMail)));
        // Half a second later the message must still be up; the further second run below takes it
        // past its one-second life.
        client.RunFor(0.5f);

        using (client.Enter())
        {
            Assert.Equal("기간이 지난 우편입니다.", UI_Notification.instance.popupText.Text);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            Assert.Equal(E("100"), User.instance.currencyList[0]);
            Assert.Equal(["11"], ShownRows().Select(r => r.root.Name));
            // Still the one request from opening: a refusal does not reload the list, so the
            // expired mail stays in its row.
            Assert.Equal(1, server.CountTo(Endpoints.Lobby.MailList));
            Assert.False(GetItemDisplay.instance.body.ActiveSelf);
        }

        client.RunFor(1f);
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("3", true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void The_waiting_mark_follows_the_count(string count, bool shown)
    {
        using var scope = client.Enter();
        var post = Main_Post.instance;
        // Starts from the opposite state, so a handler that did nothing would fail in every case.
        post.postStateObj.SetActive(!shown);

        post.Result_PostState(ServerAnswer.Of([string.Empty, E(count)]));

        Assert.Equal(shown, post.postStateObj.ActiveSelf);
    }

    [Fact]
    public void A_refused_missing_or_empty_state_answer_leaves_the_mark_as_it_was()
    {
        using var scope = client.Enter();
        var post = Main_Post.instance;
        post.postStateObj.SetActive(true);

        // Covers a refusal, no answer at all and an answer without rows. The mark was on before,
        // so treating any of them as a count of 0 would turn it off.
        post.Result_PostState(ServerAnswer.Of(["signin_failed"]));
        post.Result_PostState(null);
        post.Result_PostState(ServerAnswer.Of());

        Assert.True(post.postStateObj.ActiveSelf);
    }

    [Fact]
    public void Every_arrival_at_the_lobby_asks_for_the_push_reward_and_the_waiting_mail()
    {
        using (client.Enter())
        {
            // Only the scene change is made here; the two requests must follow from it without the
            // mailbox being opened.
            UI_Total.instance.setScene(scene.Main);
        }

        Assert.True(client.PumpUntil(() => server.CountTo(Endpoints.Lobby.PushRewardState) == 1 && server.CountTo(Endpoints.Lobby.MailState) == 1));
        Assert.Equal(E("wolf01"), server.FormsTo(Endpoints.Lobby.PushRewardState)[0]["i0"]);
    }
}
