using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>The dialogs of the room list: the choice of game, the create panel and the password panel.</summary>
internal sealed class RoomPanelsView
{
    private const float BoxWidth = 940f;
    private const float Inner = BoxWidth - 120f;
    private static readonly Vector2 HalfButton = new(380, 110);

    public RoomPanelsView(Node screen, IReadOnlyList<int> playerCounts)
    {
        var (confirm, confirmBox) = LobbyStyle.Dialog(screen, "roomConfirmDisplay", new Vector2(BoxWidth, 720), 560);
        LobbyStyle.Text(confirmBox, "title", new Vector2(0, 50), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "lobby_chooseGame");
        NormalButton = LobbyStyle.Button(confirmBox, "normalGame", new Vector2(60, 190), new Vector2(Inner, 130), "lobby_normalGame", LobbyStyle.AccentColor, 48);
        QuickButton = LobbyStyle.Button(confirmBox, "quickGame", new Vector2(60, 350), new Vector2(Inner, 130), "lobby_quickGame", LobbyStyle.ButtonColor, 48);
        ConfirmClose = LobbyStyle.Button(confirmBox, "close", new Vector2((BoxWidth - HalfButton.X) / 2, 560), HalfButton, "lobby_close", LobbyStyle.QuietButtonColor);
        Confirm = confirm;

        var (create, createBox) = LobbyStyle.Dialog(screen, "createDisplay", new Vector2(BoxWidth, 1160), 330);
        LobbyStyle.Text(createBox, "title", new Vector2(0, 40), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "lobby_createRoom");
        LobbyStyle.Text(createBox, "titleLabel", new Vector2(60, 150), new Vector2(Inner, 56), 38, LobbyStyle.SoftText, "lobby_roomTitle", TextAlign.Left);
        Title = LobbyStyle.Field(createBox, "titleInput", new Vector2(60, 210), new Vector2(Inner, 110), 16);
        LobbyStyle.Text(createBox, "passwordLabel", new Vector2(60, 350), new Vector2(Inner, 56), 38, LobbyStyle.SoftText, "lobby_roomPassword", TextAlign.Left);
        NewPassword = LobbyStyle.Field(createBox, "passwordInput", new Vector2(60, 410), new Vector2(Inner, 110), 8);
        LobbyStyle.Text(createBox, "countLabel", new Vector2(60, 550), new Vector2(Inner, 56), 38, LobbyStyle.SoftText, "lobby_playerCount", TextAlign.Left);
        CountButtons = CountGrid(createBox, playerCounts, 610);
        StartButtons = [LobbyStyle.Button(createBox, "createNormal", new Vector2(60, 1000), HalfButton, "lobby_create", LobbyStyle.AccentColor)];
        CreateCancel = LobbyStyle.Button(createBox, "cancel", new Vector2(BoxWidth - 60 - HalfButton.X, 1000), HalfButton, "lobby_cancel", LobbyStyle.QuietButtonColor);
        Create = create;

        var (password, passwordBox) = LobbyStyle.Dialog(screen, "passwordDisplay", new Vector2(BoxWidth, 760), 520);
        LobbyStyle.Text(passwordBox, "title", new Vector2(0, 40), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "lobby_passwordTitle");
        PasswordTexts =
        [
            LobbyStyle.Text(passwordBox, "roomName", new Vector2(60, 150), new Vector2(Inner, 70), 44, Color.White),
            LobbyStyle.Text(passwordBox, "roomSize", new Vector2(60, 220), new Vector2(Inner, 60), 38, LobbyStyle.SoftText),
        ];
        PasswordTexts[0].SupportRichText = false;
        JoinPassword = LobbyStyle.Field(passwordBox, "joinPasswordInput", new Vector2(60, 330), new Vector2(Inner, 110), 8, masked: true);
        EnterButton = LobbyStyle.Button(passwordBox, "enter", new Vector2(60, 590), HalfButton, "lobby_enter", LobbyStyle.AccentColor);
        PasswordCancel = LobbyStyle.Button(passwordBox, "cancel", new Vector2(BoxWidth - 60 - HalfButton.X, 590), HalfButton, "lobby_cancel", LobbyStyle.QuietButtonColor);
        Password = password;
    }

    public PanelNode Confirm { get; }

    public ButtonNode NormalButton { get; }

    public ButtonNode QuickButton { get; }

    public ButtonNode ConfirmClose { get; }

    public PanelNode Create { get; }

    public TextInputNode Title { get; }

    public TextInputNode NewPassword { get; }

    /// <summary>The player count buttons; each one's first child is the text with its count.</summary>
    public IReadOnlyList<ButtonNode> CountButtons { get; }

    /// <summary>The create button of each mode on offer, by mode.</summary>
    public IReadOnlyList<ButtonNode> StartButtons { get; }

    public ButtonNode CreateCancel { get; }

    public PanelNode Password { get; }

    /// <summary>[0] the room's name, [1] its size line.</summary>
    public IReadOnlyList<TextNode> PasswordTexts { get; }

    public TextInputNode JoinPassword { get; }

    public ButtonNode EnterButton { get; }

    public ButtonNode PasswordCancel { get; }

    private static ButtonNode[] CountGrid(Node box, IReadOnlyList<int> counts, float top)
    {
        const int Columns = 5;
        var size = new Vector2(148, 150);
        var gap = (Inner - (Columns * size.X)) / (Columns - 1);
        var buttons = new ButtonNode[counts.Count];
        for (var i = 0; i < counts.Count; i++)
        {
            var position = new Vector2(60 + (i % Columns * (size.X + gap)), top + (i / Columns * (size.Y + 20)));
            var button = box.Add(new ButtonNode("playerCount" + i) { Position = position, Size = size, Color = LobbyStyle.QuietButtonColor });
            button.Add(new TextNode("playerCount" + i + ".count")
            {
                Size = size,
                FontSize = 52,
                Text = counts[i].ToString(CultureInfo.InvariantCulture),
            });
            buttons[i] = button;
        }

        return buttons;
    }
}
