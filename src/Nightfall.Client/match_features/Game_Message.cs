/*
 * Takes a typed line, checks whether the player may speak, and sends it to the room as a remote
 * call; received calls are sorted into the public, partner and dead lists. The sending methods add
 * nothing to those lists: a sent line enters them through OnNotification, while refusals and
 * partner notices go straight to the public list through AddLocalLine. Start hooks up the
 * receiving side, and Init empties the lists and closes the partner chat. Whether that chat is
 * open is read from the colour of its button's text, which partnerButtonState sets.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// The match's three chats, each a remote call to the whole room: public (also the system lines), partner and
/// dead. Every client gets every line and shows only what its player may see.
/// </summary>
public sealed partial class Game_Message : Component
{
    /// <summary>
    /// These constants are positions in the configured StringList. Entries 0, 2 and 7 are remote
    /// method names, used both to send and to recognise received calls, so clients in one room need
    /// the same names there; 4, 5 and 6 are lines shown to the player.
    /// </summary>
    public const int TextCall = 0;
    public const int DieCall = 2;
    public const int NightLine = 4;
    public const int PartnerOpenedLine = 5;
    public const int PartnerClosedLine = 6;
    public const int PartnerCall = 7;
    public const string AnaesthesiaLine = "<color=#ffcc00>마취로 인해 대화 하실 수 없습니다.</color>";

    private static readonly Color ClosedFace = new(0.058f, 0.058f, 0.058f, 1);
    /// <summary>
    /// Must differ from pure white, because IsPartnerOpen tells open from closed by this colour.
    /// </summary>
    private static readonly Color ClosedText = new(0.2f, 0.2f, 0.2f, 1);
    private static readonly Color OpenFace = new(0.2f, 0.2f, 0.2f, 1);

    private readonly Game_MessageView view;
    private readonly Game_MessageSettings settings;

    /// <summary>
    /// The public and partner chats share one input: submitting it sends the text to the public
    /// chat, clicking the partner button sends it to the partners. The dead have their own input.
    /// </summary>
    public Game_Message(Game_MessageView view, Game_MessageSettings settings)
    {
        this.view = view;
        this.settings = settings;
        view.Input.Submitted += _ => InputText();
        view.DieInput.Submitted += _ => dieInputText();
        view.PartnerButton.Clicked += InputPartnerText;
    }

    public static Game_Message instance => ClientContext.Current.Get<Game_Message>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public TextInputNode input => view.Input;

    public TextInputNode dieInput => view.DieInput;

    public List<messageFormClass> allMessage { get; } = [];

    public List<partnerMessageFormClass> partnerMessage { get; } = [];

    public List<dieMessageFormClass> dieMessage { get; } = [];

    /// <summary>Who is under anaesthesia on a day: the seat chosen by that skill, or −1. Event processing supplies it.</summary>
    public Func<int, int> AnaesthetisedSeat { get; set; } = static _ => -1;

    /// <summary>The partner chat is open exactly when its button's text is pure white.</summary>
    public bool IsPartnerOpen => view.PartnerButtonText.Color.SameAs(Color.White);

    /// <summary>
    /// Must run only once, since a second subscription would add each received line twice.
    /// </summary>
    public override void Start() => RoomConnection.instance.Received += OnNotification;

    /// <summary>
    /// The lists are emptied before setMessageList so that the redraw finds no old lines. Closing
    /// the partner chat adds no line, so the public list stays empty.
    /// </summary>
    public void Init()
    {
        allMessage.Clear();
        partnerMessage.Clear();
        dieMessage.Clear();
        UI_Game.instance.messageListInit();
        UI_Game.instance.setMessageList();
        UI_Game.instance.publicChatPanel.SetActive(true);
        UI_Game.instance.partnerChatPanel.SetActive(false);
        UI_Game.instance.deadChatPanel.SetActive(false);
        partnerButtonState(false);
        input.Text = string.Empty;
        dieInput.Text = string.Empty;
    }

    public void InputText()
    {
        if (input.Text.Length == 0)
        {
            return;
        }

        var text = Escape(input.Text);
        // Both end steps are included. A refused text stays in the input, because the input is
        // cleared only after sending.
        if (Game_Time.instance.progress_step is >= (int)MatchStep.Nightfall and <= (int)MatchStep.DeepNight)
        {
            AddLocalLine(StringList[NightLine]);
            return;
        }

        if (IsAnaesthetised())
        {
            AddLocalLine(AnaesthesiaLine);
            return;
        }

        UI_Game.instance.FollowNewest();
        // A stored start time of exactly 0 marks the line Ready, any other value Play.
        var kind = Game_Property.instance.getDouble(MatchKeys.StartTime) == 0 ? messageType.Ready : messageType.Play;
        Send(StringList[TextCall], text, (int)kind);
        input.Text = string.Empty;
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>
    /// The first check that applies ends the call: closed chat, lock, then anaesthesia; the lock
    /// refuses without a line. Unlike InputText it does not test the step, so only the lock can
    /// silence partners by night.
    /// </summary>
    public void InputPartnerText()
    {
        if (input.Text.Length == 0)
        {
            return;
        }

        var text = Escape(input.Text);
        if (!IsPartnerOpen)
        {
            AddLocalLine(StringList[PartnerClosedLine]);
            return;
        }

        if (UI_Game.instance.chatLock.ActiveSelf)
        {
            return;
        }

        if (IsAnaesthetised())
        {
            AddLocalLine(AnaesthesiaLine);
            return;
        }

        UI_Game.instance.FollowNewest();
        // The group follows from the sender's own job and travels as the kind: 1 for the werewolf
        // group, 2 for the couple, 0 for neither.
        Send(StringList[PartnerCall], text, (int)PartnerGroupOf(Game_PlayerList.instance.getMyPlayerJob()));
        input.Text = string.Empty;
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    public void dieInputText()
    {
        if (dieInput.Text.Length == 0)
        {
            return;
        }

        // No kind is sent, so OnNotification falls back to 0. The name has to be in the encoded
        // form that TrueSender compares with, or receivers drop the line.
        RoomConnection.instance.Client.Call(StringList[DieCall], 0, false, Game_PlayerList.instance.getMyPlayerName(), Escape(dieInput.Text));
        dieInput.Text = string.Empty;
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>A system line for the whole room.</summary>
    public void InputSystem(string textValue) =>
        RoomConnection.instance.Client.Call(StringList[TextCall], 0, false, string.Empty, textValue, (int)messageType.None);

    /// <summary>A private line in this player's own public chat.</summary>
    public void AddLocalLine(string textValue)
    {
        addMessage(string.Empty, textValue, messageType.None);
        UI_Game.instance.setMessageList();
    }

    /// <summary>
    /// Only stores the line; the caller redraws with setMessageList. An empty sender makes a system
    /// line with seat −1, and otherwise the current phase decides the sender type.
    /// </summary>
    public void addMessage(string sender, string textValue, messageType msgType)
    {
        var ed = ED_Manager.instance;
        if (sender.Length == 0)
        {
            allMessage.Add(new messageFormClass(senderType.System, msgType, -1, string.Empty, textValue, ed.e(textValue)));
            return;
        }

        var kind = UI_Game.instance.phase switch
        {
            matchPhase.Waiting or matchPhase.Countdown => senderType.Wait,
            matchPhase.Playing => senderType.Game,
            _ => senderType.End,
        };
        var seat = Game_PlayerList.instance.getPlayerNumber(sender);
        var line = new messageFormClass(kind, msgType, seat, sender, textValue, ed.e(textValue));
        // The range check guards the label lookup. A sender without a label keeps an empty
        // senderName and no sprites; otherwise the line keeps the sprites the label had on
        // arrival.
        if (seat >= 0 && seat < UI_Game.instance.playerLabelList.Count)
        {
            var label = UI_Game.instance.playerLabelList[seat];
            line = line with { senderName = ed.d_string(sender), levelSprite = label.levelImage.Sprite, labelSprite = label.nicknameLabelImage.Sprite };
        }

        allMessage.Add(line);
    }

    public void addPartnerMessage(string sender, string textValue, partnerType msgType) =>
        partnerMessage.Add(new partnerMessageFormClass(msgType, Game_PlayerList.instance.getPlayerNumber(sender), sender, textValue, ED_Manager.instance.e(textValue)));

    public void addDieMessage(string sender, string textValue) =>
        dieMessage.Add(new dieMessageFormClass(Game_PlayerList.instance.getPlayerNumber(sender), sender, textValue, ED_Manager.instance.e(textValue)));

    /// <summary>
    /// Opening needs a room; without one the call closes the button whatever was asked. Closing
    /// changes only the colours and leaves the partner panel as it is, which Init hides itself.
    /// </summary>
    public void partnerButtonState(bool stateValue)
    {
        if (!stateValue || !RoomConnection.instance.InRoom)
        {
            view.PartnerButton.Color = ClosedFace;
            view.PartnerButtonText.Color = ClosedText;
            return;
        }

        // Tested before the text turns white, so opening a chat that is already open does not
        // announce it again.
        if (!IsPartnerOpen)
        {
            AddLocalLine(StringList[PartnerOpenedLine]);
        }

        view.PartnerButton.Color = OpenFace;
        view.PartnerButtonText.Color = Color.White;
        UI_Game.instance.partnerChatPanel.SetActive(true);
        Game_PlayerList.instance.ColourPartnerPanel();
    }

    /// <summary>The partner group of a job: the werewolf group, the couple, or none.</summary>
    public static partnerType PartnerGroupOf(string job)
    {
        // The job must be encoded like the catalogue's ids. One that is not found gives −1 and so
        // belongs to no group.
        var position = Game_JobInfo.instance.uid.IndexOf(job);
        return position switch
        {
            CataloguePosition.Werewolf or CataloguePosition.Traitor or CataloguePosition.ShadowWolf or CataloguePosition.Zombie or CataloguePosition.Assassin => partnerType.Werewolf,
            CataloguePosition.Lovers => partnerType.Couple,
            _ => partnerType.None,
        };
    }

    /// <summary>
    /// Keeps typed text from acting as markup such as the colour tag in AnaesthesiaLine:
    /// "&lt;b&gt;" becomes "〈b〉".
    /// </summary>
    private static string Escape(string text) => text.Replace('<', '〈').Replace('>', '〉');

    private bool IsAnaesthetised()
    {
        var seat = Game_PlayerList.instance.getMyPlayerNumber();
        // AnaesthetisedSeat answers −1 for nobody, so without the first test a player whose seat
        // is −1 would count as anaesthetised.
        return seat >= 0 && AnaesthetisedSeat(Game_Time.instance.progress_day) == seat;
    }

    private void Send(string method, string text, int kind) =>
        RoomConnection.instance.Client.Call(method, 0, false, Game_PlayerList.instance.getMyPlayerName(), text, kind);

    private void OnNotification(RoomEvent notification)
    {
        if (notification is not RemoteCallEvent { Target: 0 } call || (call.Method != StringList[TextCall] && call.Method != StringList[PartnerCall] && call.Method != StringList[DieCall]))
        {
            return;
        }

        if (!TrueSender(call, out var sender, out var text))
        {
            Context.Log.Warning($"A chat line from actor {call.Sender} that named another sender was dropped.");
            return;
        }

        // A missing or non-integer third argument gives 0, which is None in both messageType and
        // partnerType.
        var kind = call.Args is [_, _, { Kind: RoomValueKind.Int } k, ..] ? k.AsInt() : 0;
        if (call.Method == StringList[TextCall])
        {
            addMessage(sender, text, (messageType)kind);
        }
        else if (call.Method == StringList[PartnerCall])
        {
            addPartnerMessage(sender, text, (partnerType)kind);
        }
        else
        {
            addDieMessage(sender, text);
        }

        UI_Game.instance.setMessageList();
    }

    // A line names its sender in the game's encoded form; it must be the sender the service stamped, or nobody (a system line).
    private static bool TrueSender(RemoteCallEvent call, out string sender, out string text)
    {
        sender = string.Empty;
        text = string.Empty;
        // The first two arguments must be strings and further ones are ignored here. A call of
        // another shape is dropped just like one with a wrong name.
        if (call.Args is not [{ Kind: RoomValueKind.String } name, { Kind: RoomValueKind.String } line, ..])
        {
            return false;
        }

        sender = name.AsString();
        text = line.AsString();
        return sender.Length == 0 || sender == EncodedValue.Encode(call.SenderName);
    }
}

/// <summary>
/// Needs at least eight entries, since PartnerCall reads position 7; the default empty list has
/// none.
/// </summary>
public sealed class Game_MessageSettings
{
    public List<string> StringList { get; set; } = [];
}
