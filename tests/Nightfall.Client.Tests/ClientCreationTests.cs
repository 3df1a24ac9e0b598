/*
 * Starts a whole client without a display and follows its first half second, in which the start
 * screen is chosen at once but shown only later.
 */
using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests;

public sealed class ClientCreationTests
{
    [Fact]
    public void A_new_client_starts_on_the_start_screen_and_shows_it_once_the_background_has_slid_in()
    {
        var client = TestClients.Create(HeadlessServices.Create(TestClients.Assets));

        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            Assert.Equal(scene.GameSystem, UI_Total.instance.NowScene);
            // The scene is already current while its object stays hidden, so NowScene alone does
            // not tell that the screen is visible.
            Assert.False(UI_Total.instance.SceneList[(int)scene.GameSystem]!.ActiveSelf);
        }

        client.RunFor(0.5f);
        using (client.Enter())
        {
            Assert.True(UI_Total.instance.SceneList[(int)scene.GameSystem]!.ActiveSelf);
            Assert.Equal(60, client.TargetFrameRate);
        }
    }
}
