/*
 * Plays one customer's visit to the workshop against a live server, from paid mail to a worn
 * label. Operator mail supplies the silver and pieces, the draw supplies three stones, and each
 * stone then gets one role: enchanted and equipped, upgraded, or decomposed. After each stage
 * Holdings.AgreeAsync is run on the server and the player, and the Holdings it returns become the
 * baseline for the next comparison. The order matters, since each stage spends or changes what an
 * earlier one left.
 */
using Nightfall.Client.Backend;
using Nightfall.Protocol;
using Nightfall.Server;
using Nightfall.Server.Admin;

namespace Nightfall.E2E.Tests;

public sealed class WorkshopTests
{
    private const string ThreeStones = "goldProduct_1";
    private const string OperatorMail = "작업장 지원";

    [Fact]
    public async Task A_player_enchants_a_drawn_stone_to_completion_equips_it_upgrades_another_decomposes_the_third_and_wears_a_bought_label_with_the_servers_holdings_throughout()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var player = await players.JoinAsync("공방손님");
        var accountId = player.Read(() => EncodedValue.DecodeString(User.instance.id));
        // Works on the live server's own data folder, and is disposed before the player opens the
        // mailbox.
        await using (var admin = await AdminCommands.OpenAsync(new StorageLocation(live.DataFolder)))
        {
            await admin.SendMailAsync(accountId, "silver", 200_000, OperatorMail);
            await admin.SendMailAsync(accountId, "soulStonePiece", 50_000, OperatorMail);
        }

        foreach (var mail in player.OpenMailbox())
        {
            player.ReceiveMail(mail);
            await Holdings.AgreeAsync(live, player);
        }

        var before = await Holdings.AgreeAsync(live, player);
        Assert.Equal(3, player.DrawStones(ThreeStones).Count);
        var drawn = await Holdings.AgreeAsync(live, player);
        // The new stones are the numbers missing from the snapshot taken before the draw; any
        // count but three throws, because each of the three roles needs its own stone.
        var (enchanted, upgraded, decomposed) = drawn.StoneNumbers.Except(before.StoneNumbers).ToList() switch
        {
            [var a, var b, var c] => (a, b, c),
            var other => throw new InvalidOperationException($"The draw added {other.Count} stones."),
        };

        player.SelectStone(enchanted);
        var attempts = await player.EnchantToCompletionAsync(async () => await Holdings.AgreeAsync(live, player));
        // Counts presses over all slots together, not per slot.
        Assert.InRange(attempts, 5, 15);
        var afterEnchant = await Holdings.AgreeAsync(live, player);
        Assert.True(afterEnchant.Pieces < drawn.Pieces && afterEnchant.Silver < drawn.Silver, "Every attempt is paid for.");

        // Selecting again is harmless: SelectStone clicks only when the stone is not the selected
        // one.
        player.SelectStone(enchanted);
        player.EquipSelected();
        // The popup text appears bit by bit, so comparing before the closing full stop would see
        // half a message.
        player.Until(() => player.Popup().EndsWith('.'), "the equip message typed out");
        Assert.Equal("영혼석을 장착하였습니다.", player.Popup());
        var equipped = await Holdings.AgreeAsync(live, player);
        // The colon belongs to the search: without it stone 12 would also match an entry for stone
        // 123. The last field is 1 for the equipped stone.
        Assert.Contains(equipped.SoulStones.Split(','), stone => stone.StartsWith(enchanted + ":", StringComparison.Ordinal) && stone.EndsWith(":1", StringComparison.Ordinal));

        player.SelectStone(upgraded);
        player.UpgradeSelected(chance: 1f);
        var afterUpgrade = await Holdings.AgreeAsync(live, player);
        Assert.True(afterUpgrade.Pieces < equipped.Pieces, "The upgrade is paid for.");
        Assert.NotEqual(Kind(equipped, upgraded), Kind(afterUpgrade, upgraded));

        player.SelectStone(decomposed);
        player.DecomposeSelected();
        var afterDecomposition = await Holdings.AgreeAsync(live, player);
        Assert.DoesNotContain(decomposed, afterDecomposition.StoneNumbers);
        Assert.True(afterDecomposition.Pieces > afterUpgrade.Pieces, "The stone's pieces are credited.");

        player.BuyLabel(0);
        var label = EncodedValue.DecodeString(player.LabelOnSale(0));
        await Holdings.AgreeAsync(live, player);
        player.WearLabel(label);
        Assert.Equal(label, (await Holdings.AgreeAsync(live, player)).WornLabel);
    }

    /// <summary>
    /// Takes the second colon-separated field of the stone's entry, so "12:3:1" gives "3". Single
    /// throws if the stone is absent or listed twice.
    /// </summary>
    private static string Kind(Holdings holdings, long stone) =>
        holdings.SoulStones.Split(',').Single(s => s.StartsWith(stone + ":", StringComparison.Ordinal)).Split(':')[1];
}
