using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Community;

/// <summary>One mail in the mailbox; the row's name holds the mail's id.</summary>
public sealed class Post_List
{
    private readonly AssetLibrary assets;

    internal Post_List(Node root, IReadOnlyList<TextNode> textLIst, IReadOnlyList<ImageNode> imageLits, ButtonNode receiveButton, AssetLibrary assets)
    {
        this.root = root;
        this.textLIst = textLIst;
        this.imageLits = imageLits;
        this.receiveButton = receiveButton;
        this.assets = assets;
        receiveButton.Clicked += receive;
    }

    public Node root { get; }

    /// <summary>[0] the first caption, [1] the second caption, [2] the reward text, [3] the duration.</summary>
    public IReadOnlyList<TextNode> textLIst { get; }

    /// <summary>[0] the row's background, [1] the reward's icon.</summary>
    public IReadOnlyList<ImageNode> imageLits { get; }

    public ButtonNode receiveButton { get; }

    /// <summary>Fills the row with one mail and shows it.</summary>
    public void set(Main_Post.postClass mail, string durationText)
    {
        var info = mail.info;
        root.Name = info[0];
        textLIst[0].Text = info[3];
        textLIst[1].Text = info[4];
        textLIst[2].Text = info[2];
        textLIst[3].Text = durationText;
        imageLits[1].Sprite = iconPath(info[1]) is { } path ? assets.LoadSprite(path) : null;
        root.SetActive(true);
    }

    public void receive() => Main_Post.instance.Receive(root.Name);

    /// <summary>The icon of a reward category; none for a category the mailbox does not know.</summary>
    public static string? iconPath(string category) => category switch
    {
        "silver" or "soulStonePiece" or "gold" => "Image/UI/" + category,
        _ => null,
    };
}
