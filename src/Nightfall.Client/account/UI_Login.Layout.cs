/*
 * Builds the node tree of the login screen in code and fills the control properties that the rest
 * of UI_Login exposes. The constructor calls Build before anything else, since the loading bars
 * need the two loading marks made here. Build creates one card per body from the small helper
 * methods, then lists the bodies in the order the scene handler picks them by. Child positions are
 * relative to their parent, so moving a card moves its contents.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Account;

/// <summary>The layout of the sign-in screen's three bodies: sign-in, sign-up and account search.</summary>
public sealed partial class UI_Login
{
    /// <summary>
    /// Cards span 90 to 990 across the screen.
    /// </summary>
    private const float CardX = 90f;
    private const float CardWidth = 900f;
    private const float FieldHeight = 110f;
    /// <summary>
    /// Centred on a card by (900 - 760) / 2, which gives a left edge of 70.
    /// </summary>
    private static readonly Vector2 WideButton = new(760, 120);
    private static readonly Vector2 HalfButton = new(360, 100);
    private static readonly Color FieldColor = new(0.95f, 0.95f, 0.97f);
    private static readonly Color LabelColor = new(0.85f, 0.86f, 0.95f);

    /// <summary>
    /// Order matters within each body: a parent must exist, with its size set, before its children,
    /// because several helpers derive widths from parent.Size. The list positions are a contract
    /// with the named properties, such as idInput for inInput[0].
    /// </summary>
    private void Build(Node screen)
    {
        var signIn = Card(screen, "signIn", 700, 820);
        Caption(signIn, "title", 40, 90, 70, "signIn_title");
        Caption(signIn, "idLabel", 150, 60, 40, "signIn_id").Align = TextAlign.Left;
        // Position 0 is the id and position 1 the password, the only masked field of this card.
        inInput = [Field(signIn, "id", 210, false), Field(signIn, "password", 400, true)];
        Caption(signIn, "passwordLabel", 340, 60, 40, "signIn_password").Align = TextAlign.Left;
        // The rows are 390 wide, so they cover 40 to 430 and 470 to 860, leaving the same 40
        // margin on both sides.
        lockButton = [Switch(signIn, "rememberId", 40, 530, "signIn_rememberId"), Switch(signIn, "rememberPassword", 470, 530, "signIn_rememberPassword")];
        // Switch returns the coloured box, so the pressable row is found as its parent. This cast
        // holds only while Switch adds the box directly to the button.
        LockSwitches = [.. lockButton.Select(box => (ButtonNode)box.Parent!)];
        SignInButton = Button(signIn, "signInButton", (CardWidth - WideButton.X) / 2, 620, WideButton, "signIn_button", new Color(0.85f, 0.62f, 0.2f));
        inLoadingObj = LoadingMarkView.Create(SignInButton, 70, "inLoading");
        // Puts the mark near the button's right end, at 760 - 100 = 660 within the button.
        inLoadingObj.X = WideButton.X - 100;
        inText = Message(signIn, "inText", 750);
        // These two stand below the card, whose bottom edge is 700 + 820 = 1520. They start at x
        // 130 and at 90 + 900 - 40 - 360 = 590, in line with the card's inner margins.
        SignUpButton = Button(screen, "signUpButton", CardX + 40, 1560, HalfButton, "signIn_signUp", OverlayParts.ButtonColor);
        SearchButton = Button(screen, "searchButton", CardX + CardWidth - 40 - HalfButton.X, 1560, HalfButton, "signIn_search", OverlayParts.ButtonColor);
        Node[] signInGroup = [signIn, SignUpButton, SearchButton];

        var signUp = Card(screen, "signUp", 600, 900);
        Caption(signUp, "title", 40, 90, 70, "signUp_title");
        upInput = [];
        // Each entry is both the field's node name and its caption's text id. The order has to
        // match newIdInput, newPasswordInput and nicknameInput.
        string[] fields = ["signUp_id", "signUp_password", "signUp_nickname"];
        for (var i = 0; i < fields.Length; i++)
        {
            // Each field takes a step of 190: captions fall at 150, 340 and 530, inputs at 210,
            // 400 and 590. The last input ends at 700, above the buttons at 760.
            Caption(signUp, fields[i] + "Label", 150 + (i * 190), 60, 40, fields[i]).Align = TextAlign.Left;
            // Only index 1, the password, is masked.
            upInput.Add(Field(signUp, fields[i], 210 + (i * 190), i == 1));
        }

        SignUpConfirm = Button(signUp, "signUpButton", 40, 760, HalfButton, "signUp_button", new Color(0.85f, 0.62f, 0.2f));
        SignUpCancel = Button(signUp, "cancelButton", CardWidth - 40 - HalfButton.X, 760, HalfButton, "signUp_cancel", OverlayParts.ButtonColor);
        upLoadingObj = LoadingMarkView.Create(SignUpConfirm, 60, "upLoading");
        upLoadingObj.X = HalfButton.X - 80;
        upText = Message(signUp, "upText", 860);

        var search = Card(screen, "search", 650, 800);
        Caption(search, "title", 40, 90, 70, "search_title");
        var input = search.Add(new Node("inputGroup") { Position = new Vector2(0, 150), Size = new Vector2(CardWidth, 300) });
        Caption(input, "emailLabel", 0, 60, 40, "search_email").Align = TextAlign.Left;
        searchInputList = [Field(input, "email", 60, false)];
        SearchConfirm = Button(input, "searchButton", (CardWidth - WideButton.X) / 2, 200, WideButton, "search_button", new Color(0.85f, 0.62f, 0.2f));
        // Takes the same rectangle as the input group, so the two are meant to be shown in turn.
        var result = search.Add(new Node("resultGroup") { Position = new Vector2(0, 150), Size = new Vector2(CardWidth, 300) });
        var send = search.Add(new Node("sendGroup") { Position = new Vector2(0, 470), Size = new Vector2(CardWidth, 140) });
        SendButton = Button(send, "sendButton", (CardWidth - WideButton.X) / 2, 0, WideButton, "search_send", OverlayParts.ButtonColor);
        searchObjList = [input, result, send];
        // The first two lines belong to the result group, but the sent line hangs on the card
        // itself. It starts at 470 like the send group, and being outside that group it does not
        // depend on the group being active.
        searchTextList = [Message(result, "foundId", 40), Message(result, "secondLine", 140), Message(search, "sentLine", 470, 160)];
        SearchBack = Button(search, "backButton", (CardWidth - HalfButton.X) / 2, 660, HalfButton, "search_back", OverlayParts.ButtonColor);

        // UI_Login's scene handler activates by index: 0 sign-in, 1 sign-up, 2 search. Reordering
        // this list shows the wrong body.
        bodyList = [Group(screen, "signInBody", signInGroup), signUp, search];
    }

    // The sign-in body is the card and the two buttons under it; they show and hide together.
    private static Node Group(Node screen, string name, Node[] members)
    {
        // Has the screen's size and no position of its own, so the members keep the screen
        // coordinates they were given.
        var group = screen.Add(new Node(name) { Size = screen.Size });
        foreach (var member in members)
        {
            group.Add(member);
        }

        return group;
    }

    private static ImageNode Card(Node screen, string name, float y, float height) =>
        screen.Add(new ImageNode(name)
        {
            Position = new Vector2(CardX, y),
            Size = new Vector2(CardWidth, height),
            Color = OverlayParts.BoxColor.WithAlpha(0.85f),
        });

    /// <summary>
    /// The width leaves 40 on each side, so a 900 wide card gives 820. The font size also picks the
    /// colour: the titles at 70 get the title colour, the labels at 40 the label colour.
    /// </summary>
    private static TextNode Caption(Node parent, string name, float y, float height, float fontSize, string textId)
    {
        var caption = parent.Add(new TextNode(name)
        {
            Position = new Vector2(40, y),
            Size = new Vector2(parent.Size.X - 80, height),
            FontSize = fontSize,
            Color = fontSize >= 60 ? OverlayParts.TitleColor : LabelColor,
        });
        JsonSetting.Place(caption, textId);
        return caption;
    }

    /// <summary>
    /// Every input made here accepts at most 40 characters, the masked ones included.
    /// </summary>
    private static TextInputNode Field(Node parent, string name, float y, bool masked) =>
        parent.Add(new TextInputNode(name)
        {
            Position = new Vector2(40, y),
            Size = new Vector2(parent.Size.X - 80, FieldHeight),
            Color = FieldColor,
            FontSize = 46,
            Masked = masked,
            MaxLength = 40,
        });

    /// <summary>
    /// Makes a transparent pressable row holding a box and a caption, and returns the box because
    /// that is what gets recoloured. The box is 50 high at offset 10, which centres it in the 70
    /// high row; the caption fills the rest, 66 + 324 = 390.
    /// </summary>
    private static ImageNode Switch(Node parent, string name, float x, float y, string textId)
    {
        var button = parent.Add(new ButtonNode(name) { Position = new Vector2(x, y), Size = new Vector2(390, 70), Color = Color.Clear });
        var box = button.Add(new ImageNode(name + ".box") { Position = new Vector2(0, 10), Size = new Vector2(50, 50) });
        var caption = button.Add(new TextNode(name + ".caption")
        {
            Position = new Vector2(66, 0),
            Size = new Vector2(324, 70),
            FontSize = 38,
            Align = TextAlign.Left,
            Color = LabelColor,
        });
        JsonSetting.Place(caption, textId);
        return box;
    }

    private static ButtonNode Button(Node parent, string name, float x, float y, Vector2 size, string textId, Color color)
    {
        var button = parent.Add(new ButtonNode(name) { Position = new Vector2(x, y), Size = size, Color = color });
        // The caption is as large as the button, so a change of button size carries over to it.
        var caption = button.Add(new TextNode(name + ".caption") { Size = size, FontSize = 46 });
        JsonSetting.Place(caption, textId);
        return button;
    }

    /// <summary>
    /// Takes no text id: the line starts without text and is filled at run time, for example by
    /// Login_SignIn.setMessage.
    /// </summary>
    private static TextNode Message(Node parent, string name, float y, float height = 70) =>
        parent.Add(new TextNode(name)
        {
            Position = new Vector2(40, y),
            Size = new Vector2(parent.Size.X - 80, height),
            FontSize = 38,
        });
}
