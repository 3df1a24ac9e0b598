using Nightfall.Client.Core;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Client.Lobby;

/// <summary>What a slot of the room list shows.</summary>
public enum roomState
{
    None = 0,
    Wait = 1,
    Play = 2,
}

/// <summary>One slot of the lobby's room list: the row, its texts and marks, and the room it shows.</summary>
public sealed class Main_RoomList
{
    internal Main_RoomList(ButtonNode root, TextNode[] textList, ImageNode[] imageList)
    {
        this.root = root;
        this.textList = textList;
        this.imageList = imageList;
        root.Clicked += Button_Join;
    }

    public ButtonNode root { get; }

    public roomState state { get; set; }

    /// <summary>The lobby entry of the room shown; null while the slot is free.</summary>
    public RoomListing? roomInfo { get; set; }

    /// <summary>[0] room name, [1] mode tag, [2] status word, [3] player count line.</summary>
    public IReadOnlyList<TextNode> textList { get; }

    public TextNode nameText => textList[0];


    public TextNode statusText => textList[2];

    public TextNode countText => textList[3];

    /// <summary>[0] the row's and [1] the status badge's tinted backgrounds, [2] the lock of a secret room, [3] the player mark, [4] the status dot.</summary>
    public IReadOnlyList<ImageNode> imageList { get; }

    public ImageNode background => imageList[0];

    public ImageNode statusBackground => imageList[1];

    /// <summary>Shown for a room with a password.</summary>
    public ImageNode lockMark => imageList[2];

    public ImageNode playerMark => imageList[3];

    public ImageNode statusDot => imageList[4];

    public void Button_Join()
    {
        if (roomInfo is not { } room || state != roomState.Wait)
        {
            return;
        }

        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        Main_Room.instance.joinRoom(this, room);
    }

    /// <summary>Empties the slot and hides it.</summary>
    internal void Clear()
    {
        state = roomState.None;
        roomInfo = null;
        root.SetActive(false);
    }
}
