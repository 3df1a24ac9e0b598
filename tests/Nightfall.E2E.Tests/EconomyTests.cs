/*
 * Takes one new account through mail, gold purchases, a label and email registration on a live
 * server, pressing the client's own controls. Between steps, Same reads the holdings from both the
 * client and the server's database and fails unless they are equal. Each snapshot is the base for
 * the next expected value, so the steps can't be reordered without redoing the sums. Last, a
 * second client looks the account up by the registered address.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Protocol;
using Nightfall.Server;
using Nightfall.Server.Admin;

namespace Nightfall.E2E.Tests;

public sealed class EconomyTests
{
    private const string OneStone = "goldProduct_0";
    private const string ThreeStones = "goldProduct_1";
    private const string SilverPack = "goldProduct_2";
    private const string AttendanceMail = "출석 보상";
    private const string OperatorMail = "보상 지급";

    // What the shipped gold products cost: three stones, the silver pack, then one stone.
    private const long GoldSpent = 80 + 20 + 30;

    [Fact]
    public async Task A_player_spends_the_attendance_mail_and_mailed_gold_in_the_shop_registers_an_email_and_is_found_by_it_with_the_servers_balances_throughout()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var player = await players.JoinAsync("상점손님");
        var accountId = player.Read(() => EncodedValue.DecodeString(User.instance.id));
        Task<Holdings> Same() => Holdings.AgreeAsync(live, player);

        var start = await Same();

        player.Do(() => Main_Button.instance.Button_Attend());
        player.Until(() => player.Popup() == "출석 보상을 받았습니다. 우편함을 확인해주세요.", "the attendance reward message");
        // Attending only puts a mail in the box; the holdings stay equal to start until
        // ReceiveMail brings the 300 silver.
        Assert.Equal(start, await Same());
        Assert.Contains(AttendanceMail, player.OpenMailbox());
        player.ReceiveMail(AttendanceMail);
        var attended = await Same();
        Assert.Equal(start with { Silver = start.Silver + 300 }, attended);

        // The periodic push reward waits beside it; receiving the last mail leaves the mailbox empty.
        foreach (var other in player.OpenMailbox())
        {
            player.ReceiveMail(other);
            attended = await Same();
        }

        Assert.Empty(player.OpenMailbox());

        // The mailbox was emptied first, so attended.Gold is settled and the mail tops the account
        // up to exactly 130: an account holding 10 gold is sent 120. With 130 or more already
        // held, the next assertion stops the test.
        var mailedGold = GoldSpent - attended.Gold;
        Assert.True(mailedGold > 0, "The test spends more gold than a new account starts with.");
        await using (var admin = await AdminCommands.OpenAsync(new StorageLocation(live.DataFolder)))
        {
            await admin.SendMailAsync(accountId, "gold", mailedGold, OperatorMail);
        }

        Assert.Equal([OperatorMail], player.OpenMailbox());
        player.ReceiveMail(OperatorMail);
        Assert.Equal(attended with { Gold = GoldSpent }, await Same());

        Assert.Equal(3, player.DrawStones(ThreeStones).Count);
        var drawn = await Same();
        // 130 - 80 leaves 50 gold; the silver pack then takes 20 and the single stone 30, which
        // ends at 0.
        Assert.Equal((GoldSpent - 80, attended.StoneNumbers.Count + 3), (drawn.Gold, drawn.StoneNumbers.Count));

        player.BuyWithGold(SilverPack);
        player.Until(() => GetItemDisplay.instance.body.ActiveSelf, "the silver pack in the reward display");
        player.Do(() => GetItemDisplay.instance.close());
        var packed = await Same();
        Assert.Equal(drawn with { Gold = drawn.Gold - 20, Silver = drawn.Silver + 2000 }, packed);

        Assert.Single(player.DrawStones(OneStone));
        var spent = await Same();
        Assert.Equal(0, spent.Gold);

        // With 0 gold left, the purchase that just succeeded must be refused and leave both sides
        // unchanged.
        player.BuyWithGold(OneStone);
        player.Until(() => player.Popup() == "골드가 부족합니다.", "the refusal for lack of gold");
        Assert.Equal(spent, await Same());

        player.BuyLabel(0);
        var labelled = await Same();
        var label = EncodedValue.DecodeString(player.LabelOnSale(0));
        Assert.Contains(label, labelled.Labels.Split(','));
        // Labels is copied from the result itself, so this equality covers the price and the
        // untouched holdings, while the Contains above covers the label.
        Assert.Equal(spent with { Silver = spent.Silver - player.LabelPrice(0), Labels = labelled.Labels }, labelled);

        const string Address = "shopper@example.com";
        player.RegisterEmail(Address, new StorageLocation(live.DataFolder).Outbox);
        Assert.Equal("1", player.Read(() => EncodedValue.DecodeString(User.instance.email_auth)));
        Assert.Equal(labelled, await Same());

        // There is no signing out in the game; a second device at the sign-in screen is the player after it.
        var device = new HeadlessPlayer(live.Server.BaseAddress, "다른기기");
        device.WaitForSignInScreen();
        // JoinAsync makes ids of 13 characters, so the answer shows the first two, ten asterisks
        // and the last one.
        Assert.Equal($"ID : {accountId[..2]}{new string('*', accountId.Length - 3)}{accountId[^1]}", device.SearchAccount(Address));
        Assert.Equal(string.Empty, device.SearchAccount("nobody@example.com"));
    }
}
