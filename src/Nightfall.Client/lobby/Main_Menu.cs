/*
 * Carries out the menu body's actions and keeps the music and volume choices in the preferences.
 * Start applies the saved values and ties the review panel to sign-in; after that the wired
 * controls change a setting and store it in the same call. Main_Button calls open when the menu
 * body is opened, which chooses the e-mail groups from the user's state. Update watches for the
 * back key, which goes through the open panels in a fixed order and works with Main_Button to
 * close the display or open the menu.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Lobby;

/// <summary>The menu body (music, volume, e-mail registration, quit), the back key, and the store review request.</summary>
public sealed class Main_Menu : Component
{
    public const string MusicKey = "BGM";
    public const string VolumeKey = "Volume";
    /// <summary>
    /// While this reads as 0 the review panel appears after sign-in; Button_Review stores 1.
    /// closeReview stores nothing, so the panel comes back at the next sign-in.
    /// </summary>
    public const string ReviewKey = "review";

    /// <summary>
    /// Used both as the caption's colour and as the factor that darkens the accent colour when
    /// music is off.
    /// </summary>
    private static readonly Color Off = new(0.5f, 0.5f, 0.5f);
    private readonly Main_MenuSettings settings;

    internal Main_Menu(UI_MainView view, Main_MenuSettings settings)
    {
        this.settings = settings;
        var menu = view.BottomBar.Menu;
        authObj = menu.Auth;
        emailObjList = menu.EmailGroups;
        emailInputList = [menu.Address, menu.Code];
        menu.MusicButton.Clicked += btn_bgm;
        menu.Volume.ValueChanged += _ => setVolume(menu.Volume);
        menu.SendCodeButton.Clicked += () => Main_Shop.instance.sendAuthCode();
        menu.CheckCodeButton.Clicked += () => Main_Shop.instance.checkAuthCode();
        menu.ResetButton.Clicked += () => Main_Shop.instance.resetEmail();
        menu.QuitButton.Clicked += Button_Quit;
        view.Dialogs.ReviewButton.Clicked += Button_Review;
        view.Dialogs.ReviewClose.Clicked += closeReview;
    }

    public static Main_Menu instance => ClientContext.Current.Get<Main_Menu>();

    /// <summary>The e-mail registration panel.</summary>
    public Node authObj { get; }

    /// <summary>[0] the address entry group, [1] and [2] the confirmation groups.</summary>
    public IReadOnlyList<Node> emailObjList { get; }

    public Node emailEntryGroup => emailObjList[0];

    public Node emailCodeGroup => emailObjList[1];

    public Node emailWaitingGroup => emailObjList[2];

    /// <summary>[0] the address field, [1] the confirmation code field.</summary>
    public IReadOnlyList<TextInputNode> emailInputList { get; }

    public TextInputNode emailAddressInput => emailInputList[0];

    public TextInputNode emailCodeInput => emailInputList[1];

    /// <summary>Closes the match information panel if it is open and tells whether it was; the match screen supplies it.</summary>
    public Func<bool> closeGameInfo { get; set; } = static () => false;

    public override void Start()
    {
        Login_SignIn.instance.SignedIn += () =>
        {
            if (Context.Preferences.GetInt(ReviewKey) == 0)
            {
                UI_Total.instance.reviewPanel.SetActive(true);
            }
        };

        var prefs = Context.Preferences;
        // Without a saved choice music counts as on and the volume as full.
        setBGM(prefs.GetInt(MusicKey, 1));
        var volume = prefs.GetFloat(VolumeKey, 1f);
        Context.Audio.MasterVolume = volume;
        // The slider is moved without its event, as setVolume would only write the same value back
        // to the preferences.
        UI_Main.instance.volumeSlider.SetValueWithoutNotify(volume);
    }

    public override void Update()
    {
        if (Context.Ui.BackPressed)
        {
            backKey();
        }
    }

    /// <summary>
    /// Picks one of three states. No address: the entry group. An address whose email_auth differs
    /// from EncodedOne: the address shown read-only with the code and waiting groups. Otherwise the
    /// panel and its groups stay hidden.
    /// </summary>
    public void open()
    {
        authObj.SetActive(false);
        foreach (var group in emailObjList)
        {
            group.SetActive(false);
        }

        emailAddressInput.Text = string.Empty;
        emailCodeInput.Text = string.Empty;
        // An earlier opening may have locked the field, so it is unlocked before the state is
        // chosen.
        emailAddressInput.Interactable = true;

        var user = User.instance;
        if (user.email.Length == 0)
        {
            authObj.SetActive(true);
            emailEntryGroup.SetActive(true);
        }
        else if (user.email_auth != ED_Manager.instance.EncodedOne)
        {
            authObj.SetActive(true);
            emailAddressInput.Text = EncodedValue.TryDecodeString(user.email, out var address) ? address : string.Empty;
            emailAddressInput.Interactable = false;
            emailCodeGroup.SetActive(true);
            emailWaitingGroup.SetActive(true);
        }
    }

    public void setBGM(int bgmValue)
    {
        // A value other than 1 counts as off.
        var on = bgmValue == 1;
        var colour = on ? Color.White : Off;
        var caption = UI_Main.instance.musicText;
        caption.Text = on ? settings.MusicOn : settings.MusicOff;
        caption.Color = colour;
        UI_Main.instance.musicImage.Color = on ? LobbyStyle.AccentColor : LobbyStyle.AccentColor.Multiply(Off);
        Sound_Manager.instance.sound.Enabled = on;
    }

    public void btn_bgm()
    {
        var next = Context.Preferences.GetInt(MusicKey, 1) == 1 ? 0 : 1;
        Context.Preferences.SetInt(MusicKey, next);
        setBGM(next);
    }

    public void setVolume(SliderNode volumeSlider)
    {
        ArgumentNullException.ThrowIfNull(volumeSlider);
        Context.Audio.MasterVolume = volumeSlider.Value;
        Context.Preferences.SetFloat(VolumeKey, volumeSlider.Value);
    }

    public void Button_Quit() => Context.Platform.Quit();

    public void Button_Review()
    {
        Context.Preferences.SetInt(ReviewKey, 1);
        UI_Total.instance.reviewPanel.SetActive(false);
        Context.Platform.OpenUrl(settings.StorePage);
    }

    public void closeReview() => UI_Total.instance.reviewPanel.SetActive(false);

    /// <summary>The back key closes the first of these that is open, else opens the menu; it always makes the closing sound.</summary>
    private void backKey()
    {
        var ui = UI_Main.instance;
        var display = ui.buttonDisplayObj.ActiveSelf;
        var menuShown = ui.displayBodyList[BottomBarView.MenuBody].ActiveSelf;
        // The || stops at the first panel that was open, so one press closes one thing, and
        // closeGameInfo is not asked once the card or the search has closed.
        var closed = CloseIfOpen(ui.playerCardObj) || CloseIfOpen(ui.playerInfoSearchObj) || closeGameInfo();
        // While the display is still growing the menu body is not active yet, so a press then
        // closes the display. Once the menu body shows, neither branch runs and the press has no
        // effect here but the sound.
        if (!closed && display && !menuShown)
        {
            Main_Button.instance.Button_Close();
        }
        else if (!closed && UI_Total.instance.NowScene == scene.Main && !menuShown)
        {
            Main_Button.instance.botButton(BottomBarView.MenuBody);
        }

        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    private static bool CloseIfOpen(Node panel)
    {
        if (!panel.ActiveSelf)
        {
            return false;
        }

        panel.SetActive(false);
        return true;
    }
}

public sealed class Main_MenuSettings
{
    public string MusicOn { get; set; } = "BGM ON";

    public string MusicOff { get; set; } = "BGM OFF";

    public string StorePage { get; set; } = string.Empty;
}
