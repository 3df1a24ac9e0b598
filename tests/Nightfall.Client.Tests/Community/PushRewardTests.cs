/*
 * Checks which push reward answers bring up the notice that points the player to the mailbox. Each
 * test hands an answer directly to Main_PushReward and then runs frames, because the notice
 * appears and disappears over time.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Community;
using Nightfall.Client.Core;
using Nightfall.Client.Tests.Lobby;
using Nightfall.Engine.Context;
using static Nightfall.Client.Tests.Backend.UserFixture;

namespace Nightfall.Client.Tests.Community;

public sealed class PushRewardTests
{
    private const string Delivered = "밤이 되었습니다. 우편함을 확인해주세요.";

    [Fact]
    public void A_delivered_reward_asks_the_player_to_look_in_the_mailbox_for_five_seconds()
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            Main_PushReward.instance.Result_PushRewardState(ServerAnswer.Of([string.Empty, E("1")]));
        }

        // The two checks, at 4 and 7 seconds, stand on either side of the five-second display and
        // leave room for its animation.
        client.RunFor(4f);
        using (client.Enter())
        {
            Assert.Equal(Delivered, UI_Notification.instance.popupText.Text);
        }

        client.RunFor(3f);
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }

    /// <summary>
    /// A success needs a second row to count as delivered, and a refusal shows nothing even with
    /// one. No rows and a null answer are covered too.
    /// </summary>
    public static TheoryData<string[][]?> NothingDelivered => new()
    {
        new[] { new[] { string.Empty } },
        new[] { new[] { "signin_failed", E("1") } },
        Array.Empty<string[]>(),
        null,
    };

    [Theory]
    [MemberData(nameof(NothingDelivered))]
    public void Only_the_empty_status_or_a_refusal_shows_nothing(string[][]? rows)
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            Main_PushReward.instance.Result_PushRewardState(rows is null ? null : ServerAnswer.Of(rows));
        }

        // Frames run before the check so that a notice opened with a delay would be caught as
        // well.
        client.RunFor(0.5f);
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }
}
