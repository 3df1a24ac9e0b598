/*
 * Fills the label rows from the server's list and takes one label from its row through
 * confirmation to purchase. getShop hides the rows and requests the list, Result_Shop draws the
 * answer, and a row's buy button calls openConfirmDisplay. That keeps the entry in
 * selectLabelInfoTemp, from which Button_ConfirmLabelBuy takes the uid to post. Start registers
 * both Result methods, so it has to run before their answers arrive.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>The label shop: labels on sale for silver, drawn with the player's name.</summary>
public sealed partial class Main_Shop
{
    private readonly TextNode confirmLabelName;

    /// <summary>The entries of the label shop; a label beyond the last entry is not shown.</summary>
    public IReadOnlyList<Main_Shop_LabelList> shopLabelList { get; }

    /// <summary>The label purchase confirmation.</summary>
    public Node confirmObj { get; }

    public ImageNode confirmLabelImage { get; }

    public TextNode confirmPriceText { get; }

    /// <summary>The label entry being bought, or none.</summary>
    public Main_Shop_LabelList? selectLabelInfoTemp { get; private set; }

    public void getShop()
    {
        foreach (var entry in shopLabelList)
        {
            // Rows are hidden before the request, so a shorter list, a refusal or an empty answer
            // leaves no label of the previous list on sale.
            entry.root.SetActive(false);
        }

        WWWHelper.Instance.send(Endpoints.Lobby.ShopLabels, null);
    }

    public void Result_Shop(ServerAnswer? json)
    {
        if (json is null || json.IsEmpty)
        {
            return;
        }

        if (json.Status.Length > 0)
        {
            Context.Log.Warning($"The label shop answered '{json.Status}'.");
            return;
        }

        var name = User.instance.getPlayerName();
        // Stops at the shorter of the two lists: with 8 entries, an answer of 3 rows leaves
        // entries 3 to 7 hidden, and rows 8 and up are dropped.
        for (var i = 0; i < json.Count && i < shopLabelList.Count; i++)
        {
            var row = json[i];
            var entry = shopLabelList[i];
            entry.uid = row[1];
            entry.nameText.Text = name;
            entry.priceText.Text = ed.d_string(row[2]);
            // The picture address arrives encoded twice, so it is decoded twice. It goes into the
            // node's name before getLabelImage receives that node.
            entry.labelImage.Name = ed.d_string(ed.d_string(row[3]));
            Label.instance.getLabelImage(entry.labelImage);
            entry.root.SetActive(true);
        }
    }

    public void openConfirmDisplay(Main_Shop_LabelList entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        selectLabelInfoTemp = entry;
        (confirmLabelImage.Sprite, confirmLabelImage.Color) = (entry.labelImage.Sprite, entry.labelImage.Color);
        confirmLabelName.Text = entry.nameText.Text;
        confirmPriceText.Text = entry.priceText.Text;
        confirmObj.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Prompt);
    }

    public void Button_Close()
    {
        selectLabelInfoTemp = null;
        confirmObj.SetActive(false);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    public void Button_ConfirmLabelBuy()
    {
        // While labels load the purchase is not sent; the confirmation stays open, so the button
        // can be pressed again.
        if (Label.instance.getState())
        {
            Sound_Manager.instance.setEffect(SoundCue.Close);
            Notification.instance.setNoti(settings.LabelsLoading, 2);
            return;
        }

        if (selectLabelInfoTemp is not { } entry)
        {
            return;
        }

        Post(Endpoints.Lobby.BuyLabel, entry.uid);
    }

    public void Result_ConfirmLabelBuy(ServerAnswer? json)
    {
        // Answered has already hidden the screen lock when it returns false, so this return needs
        // no unlock of its own; past it, json is not null.
        if (!Answered(json))
        {
            return;
        }

        var row = json![0];
        // A filled first column is a refusal code, which leaves balance and confirmation as they
        // were; an empty one means row[1] holds the encoded charge.
        if (row[0].Length > 0)
        {
            Context.Log.Warning($"A label purchase was refused: '{row[0]}'.");
            Notification.instance.setNoti(StringData.FailureText(row[0]), 1);
        }
        else
        {
            // The charge and the new inventory label go into the profile before setPlayerInfo is
            // called, so that call works from the updated values.
            Charge(User.SilverBalance, ed.d_int(row[1]));
            User.instance.setInventoryLabel(row[2], row[3], row[4], row[5], row[6]);
            Main_Info.instance.setPlayerInfo();
            Notification.instance.setNoti(settings.PurchaseComplete, 1);
            confirmObj.SetActive(false);
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }
}
