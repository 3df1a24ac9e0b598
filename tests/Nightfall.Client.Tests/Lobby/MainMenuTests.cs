/*
 * Exercises the main menu of a headless lobby client: the music switch and volume, the bottom
 * buttons, the registration panel and the review request. Stored preferences are read at start, so
 * the test that depends on them writes them through the prepare step of LobbyClient.Create, while
 * the others act on a client that is already running. Singletons are used inside client.Enter();
 * what takes time, such as the opening panel or the move after sign-in, gets it from RunFor
 * outside that scope.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.Lobby;

public sealed class MainMenuTests
{
    /// <summary>
    /// A null leaves its key unwritten, which is the case of a first start: music on and volume 1.
    /// A stored 0 means off and a stored 1 means on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, 1f)]
    [InlineData(0, 0.25f, false, 0.25f)]
    [InlineData(1, 0.6f, true, 0.6f)]
    public void The_stored_music_switch_and_volume_apply_at_start_with_music_on_and_full_volume_when_missing(int? music, float? volume, bool on, float applied)
    {
        // LobbyClient.Create runs this before it builds the client and runs the first frame, so
        // the values are in place when the menu reads them.
        var client = LobbyClient.Create(services =>
        {
            if (music is { } m)
            {
                services.Preferences.SetInt(Main_Menu.MusicKey, m);
            }

            if (volume is { } v)
            {
                services.Preferences.SetFloat(Main_Menu.VolumeKey, v);
            }
        });

        using (client.Enter())
        {
            Assert.Equal(on, Sound_Manager.instance.sound.Enabled);
            Assert.Equal(on ? "BGM ON" : "BGM OFF", UI_Main.instance.musicText.Text);
            Assert.Equal(applied, client.Audio.MasterVolume);
            Assert.Equal(applied, UI_Main.instance.volumeSlider.Value);
        }
    }

    [Fact]
    public void The_music_switch_flips_and_is_stored_and_the_volume_slider_sets_and_stores_the_master_volume()
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            // Nothing is stored at first and music counts as on, so the first press stores 0 and
            // disables the sound, and the second stores 1 and enables it again.
            Main_Menu.instance.btn_bgm();
            Assert.Equal((0, false), (client.Preferences.GetInt(Main_Menu.MusicKey), Sound_Manager.instance.sound.Enabled));
            Assert.True(UI_Main.instance.musicText.Color.SameAs(new Color(0.5f, 0.5f, 0.5f)));
            Main_Menu.instance.btn_bgm();
            Assert.Equal((1, true), (client.Preferences.GetInt(Main_Menu.MusicKey), Sound_Manager.instance.sound.Enabled));

            // Setting the slider's value is enough to change the master volume and store it; there
            // is no separate save step.
            UI_Main.instance.volumeSlider.Value = 0.4f;
            Assert.Equal(0.4f, client.Audio.MasterVolume);
            Assert.Equal(0.4f, client.Preferences.GetFloat(Main_Menu.VolumeKey));
        }
    }

    [Fact]
    public void Pressing_the_open_bottom_button_again_closes_the_panel_and_leaves_no_button_highlighted()
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            Main_Button.instance.botButton(1);
            // The second press comes with no time run in between, so button 3 has to take over
            // from a panel that button 1 has only begun to open.
            Main_Button.instance.botButton(3);
            var dim = new Color(0.196f, 0.196f, 0.196f);
            Assert.All(UI_Main.instance.botButtonList.Where((_, i) => i != 3), image => Assert.True(image.Color.SameAs(dim)));
            Assert.True(UI_Main.instance.botButtonList[3].Color.SameAs(Color.White));
            Assert.False(UI_Main.instance.displayBodyList[3].ActiveSelf, "the body waits for the panel to open");
        }

        client.RunFor(0.5f);
        using (client.Enter())
        {
            // Half a second is enough for the panel to open. Only body 3 may then be active, so
            // nothing may be left over from the press on button 1.
            Assert.Equal([false, false, false, true, false, false], UI_Main.instance.displayBodyList.Select(b => b.ActiveSelf));
            Assert.Equal(-1f, UI_Main.instance.buttonDisplayObj.X);
            Assert.Equal(1608.504f, UI_Main.instance.buttonDisplayObj.Height, 0.01f);

            Main_Button.instance.botButton(3);
            // An openIndex of -1 means that no panel is open. The buttons then go back to white,
            // because the dim colour marks the unselected ones only while a panel is open.
            Assert.Equal(-1, Main_Button.instance.openIndex);
            Assert.False(UI_Main.instance.buttonDisplayObj.ActiveSelf);
            Assert.All(UI_Main.instance.botButtonList, image => Assert.True(image.Color.SameAs(Color.White)));
        }
    }

    /// <summary>
    /// Without an address the panel shows the first group and an editable field. State "0" shows
    /// the other two groups and locks the field, and state "1" keeps the panel closed.
    /// </summary>
    [Theory]
    [InlineData("", "", true, new[] { true, false, false }, true)]
    [InlineData("owl@example.com", "0", true, new[] { false, true, true }, false)]
    [InlineData("owl@example.com", "1", false, new[] { false, false, false }, true)]
    public void The_menu_shows_the_registration_panel_by_the_state_of_the_players_address(string email, string state, bool panel, bool[] groups, bool editable)
    {
        var client = LobbyClient.Create();
        using (client.Enter())
        {
            var ed = ED_Manager.instance;
            User.instance.email = email.Length == 0 ? string.Empty : ed.e(email);
            User.instance.email_auth = state.Length == 0 ? string.Empty : ed.e(state);
            // Old text is put in first, so the empty field checked below proves that open() clears
            // it.
            Main_Menu.instance.emailCodeInput.Text = "old code";

            Main_Menu.instance.open();

            Assert.Equal(panel, Main_Menu.instance.authObj.ActiveSelf);
            Assert.Equal(groups, Main_Menu.instance.emailObjList.Select(g => g.ActiveSelf));
            Assert.Equal(editable, Main_Menu.instance.emailAddressInput.Interactable);
            // The address is put back into the field only in state "0". In state "1" the player
            // has an address, yet the field stays empty.
            Assert.Equal(state == "0" ? email : string.Empty, Main_Menu.instance.emailAddressInput.Text);
            Assert.Equal(string.Empty, Main_Menu.instance.emailCodeInput.Text);
        }
    }

    [Fact]
    public void The_review_request_follows_every_sign_in_until_the_player_has_gone_to_the_store()
    {
        var client = LobbyClient.Create();
        // Fetches the panel through the singleton at each call, so it must be called inside
        // client.Enter().
        Node Review() => UI_Total.instance.reviewPanel;
        // Starts the routine that follows a sign-in and gives it 2.5 s to get as far as the review
        // request. The scope is closed before time is run, so callers must not hold it open
        // either.
        void SignInAgain()
        {
            using (client.Enter())
            {
                client.Routines.Start(Login_SignIn.instance.moveMain());
            }

            client.RunFor(2.5f);
        }

        SignInAgain();
        using (client.Enter())
        {
            Assert.True(Review().ActiveInHierarchy);
            // Closing only hides the panel, so the next sign-in brings it back. Button_Review also
            // stores 1 under ReviewKey, and that keeps it away at the third sign-in.
            Main_Menu.instance.closeReview();
            Assert.False(Review().ActiveSelf);
        }

        SignInAgain();
        using (client.Enter())
        {
            Assert.True(Review().ActiveSelf);
            Main_Menu.instance.Button_Review();
            Assert.Equal((1, false), (client.Preferences.GetInt(Main_Menu.ReviewKey), Review().ActiveSelf));
            Assert.Equal(["https://nightfall.example/store"], ((HeadlessPlatform)client.Platform).OpenedUrls);
        }

        SignInAgain();
        using (client.Enter())
        {
            Assert.False(Review().ActiveSelf);
        }
    }
}
