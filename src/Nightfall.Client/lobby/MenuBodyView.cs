/*
 * Builds the menu body's controls once, in the constructor, and hands them out through get-only
 * properties. It attaches no handlers and keeps no settings, so whoever holds the view has to
 * subscribe to the controls and write the current values into them. Positions are fixed offsets,
 * relative to the node each control is added to. The e-mail controls sit in their own panel, split
 * into groups that partly share the same space, and the holder chooses which of them to show.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>The menu body: the music switch, the volume slider, the e-mail registration panel and the quit button.</summary>
internal sealed class MenuBodyView
{
    private const float Left = 100f;
    /// <summary>
    /// Width between the two side margins: 1082 − 200 = 882, so controls aligned to the right
    /// margin end at x = 982.
    /// </summary>
    private const float Inner = 1082f - (2 * Left);

    public MenuBodyView(Node body)
    {
        LobbyStyle.Text(body, "musicLabel", new Vector2(Left, 220), new Vector2(400, 110), 44, LobbyStyle.SoftText, "menu_music", TextAlign.Left);
        // Right-aligned at x = 882 + 100 − 360 = 622. The button itself is clear; the visible
        // colour belongs to the child image of the same size, so a change of the switch's look
        // goes through MusicImage and MusicText.
        MusicButton = body.Add(new ButtonNode("musicSwitch") { Position = new Vector2(Inner + Left - 360, 220), Size = new Vector2(360, 110), Color = Color.Clear });
        MusicImage = MusicButton.Add(new ImageNode("musicSwitch.image") { Size = MusicButton.Size, Color = LobbyStyle.AccentColor });
        MusicText = LobbyStyle.Text(MusicButton, "musicSwitch.caption", Vector2.Zero, MusicButton.Size, 44, Color.White);

        LobbyStyle.Text(body, "volumeLabel", new Vector2(Left, 380), new Vector2(400, 90), 44, LobbyStyle.SoftText, "menu_volume", TextAlign.Left);
        Volume = body.Add(new SliderNode("volumeSlider") { Position = new Vector2(Left + 60, 500), Size = new Vector2(Inner - 120, 36) });

        Auth = body.Add(new ImageNode("authObj") { Position = new Vector2(Left - 30, 640), Size = new Vector2(Inner + 60, 540), Color = LobbyStyle.BarColor });
        LobbyStyle.Text(Auth, "title", new Vector2(0, 30), new Vector2(Auth.Width, 80), 48, OverlayParts.TitleColor, "menu_emailTitle");
        Address = LobbyStyle.Field(Auth, "emailAddress", new Vector2(60, 130), new Vector2(Auth.Width - 120, 110), 64);
        // Covers y 270 to 500 of the panel, while the code group covers 270 to 380 and the waiting
        // group 400 to 510. The entry group would therefore overlap both others if shown with
        // them, and the constructor switches none of them off.
        var entry = Group(Auth, "emailEntry", 270, 230);
        LobbyStyle.Text(entry, "hint", Vector2.Zero, new Vector2(entry.Width, 80), 36, LobbyStyle.SoftText, "menu_emailHint");
        SendCodeButton = LobbyStyle.Button(entry, "emailSend", new Vector2((entry.Width - 460) / 2, 100), new Vector2(460, 110), "menu_emailSend", LobbyStyle.AccentColor, 42);
        var code = Group(Auth, "emailCode", 270, 110);
        Code = LobbyStyle.Field(code, "emailCode.input", Vector2.Zero, new Vector2(code.Width - 280, 110), 12);
        CheckCodeButton = LobbyStyle.Button(code, "emailCheck", new Vector2(code.Width - 260, 0), new Vector2(260, 110), "menu_emailCheck", LobbyStyle.AccentColor, 42);
        var waiting = Group(Auth, "emailWaiting", 400, 110);
        LobbyStyle.Text(waiting, "hint", Vector2.Zero, new Vector2(waiting.Width - 280, 110), 34, LobbyStyle.SoftText, "menu_emailWaiting", TextAlign.Left).Wrap = true;
        ResetButton = LobbyStyle.Button(waiting, "emailReset", new Vector2(waiting.Width - 260, 0), new Vector2(260, 110), "menu_emailReset", LobbyStyle.QuietButtonColor, 38);
        EmailGroups = [entry, code, waiting];

        // Centred in the full body width, not in Inner: x = (1082 − 500) / 2 = 291.
        QuitButton = LobbyStyle.Button(body, "quitButton", new Vector2((1082f - 500) / 2, 1300), new Vector2(500, 130), "menu_quit", new Color(0.62f, 0.2f, 0.22f), 48);
    }

    public ButtonNode MusicButton { get; }

    public ImageNode MusicImage { get; }

    public TextNode MusicText { get; }

    public SliderNode Volume { get; }

    public ImageNode Auth { get; }

    /// <summary>[0] the address entry group, [1] and [2] the confirmation groups.</summary>
    public IReadOnlyList<Node> EmailGroups { get; }

    public TextInputNode Address { get; }

    public TextInputNode Code { get; }

    /// <summary>Sends a code to the address typed.</summary>
    public ButtonNode SendCodeButton { get; }

    /// <summary>Confirms the address with the code typed.</summary>
    public ButtonNode CheckCodeButton { get; }

    /// <summary>Forgets the address waiting for its code.</summary>
    public ButtonNode ResetButton { get; }

    public ButtonNode QuitButton { get; }

    /// <summary>
    /// Insets the group by 60 on both sides, so the 942 wide panel gives a group of 822. Children
    /// are placed relative to the group: the code field takes 822 − 280 = 542, and its button runs
    /// from 562 to 822, leaving a gap of 20.
    /// </summary>
    private static Node Group(Node panel, string name, float y, float height) =>
        panel.Add(new Node(name) { Position = new Vector2(60, y), Size = new Vector2(panel.Width - 120, height) });
}
