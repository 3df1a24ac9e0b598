using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>The gold shop: soul stone draws, whose stones are shown on cards turned up one by one or all at once, and the silver pack.</summary>
public sealed partial class Main_Shop
{
    private const int DrawnStoneFields = 8;
    private static readonly Color LowGradeGlow = new(0.117f, 0.117f, 0.117f, 1f);

    // The title and price on each product's button, by the order of the configured products.
    private readonly IReadOnlyList<(TextNode Title, TextNode Price)> productCaptions;

    /// <summary>[0] the purchase confirmation, [1] the draw result display, [2] its open-all button, [3] its close button.</summary>
    public IReadOnlyList<Node> goldObjList { get; }

    public Node goldConfirmObj => goldObjList[0];

    public Node resultDisplay => goldObjList[1];

    public Node openAllButton => goldObjList[2];

    public Node resultCloseButton => goldObjList[3];

    /// <summary>[0] the product's title, [1] the price caption, [2] the player's gold.</summary>
    public IReadOnlyList<TextNode> goldTextList { get; }

    public TextNode playerGoldText => goldTextList[2];

    /// <summary>[0] the product's picture.</summary>
    public IReadOnlyList<ImageNode> goldImageList { get; }

    /// <summary>The cards of the draw result, filled in the order the stones were drawn.</summary>
    public IReadOnlyList<GoldSSResultEffect> resultList { get; }

    /// <summary>The id of the product being bought; empty when none.</summary>
    public string selectProduct_id { get; private set; } = string.Empty;

    /// <summary>The highest grade index of the last draw.</summary>
    public int checkTier { get; private set; }

    public void getGold()
    {
        selectProduct_id = string.Empty;
        hideGoldDisplays();
        for (var i = 0; i < productCaptions.Count && i < settings.GoldProducts.Count; i++)
        {
            var (title, price) = productCaptions[i];
            title.Text = productText(settings.ProductTitlePrefix, settings.GoldProducts[i]);
            price.Text = productText(settings.ProductPricePrefix, settings.GoldProducts[i]);
        }
    }

    public void openConfirmDisplay_gold(string product_id)
    {
        selectProduct_id = product_id;
        goldImageList[0].Sprite = Context.Assets.LoadSprite(settings.ProductPicturePrefix + product_id);
        goldTextList[0].Text = productText(settings.ProductTitlePrefix, product_id);
        goldTextList[1].Text = productText(settings.ProductPricePrefix, product_id) + settings.BuySuffix;
        goldConfirmObj.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    public void closeConfirmDisplay_gold()
    {
        selectProduct_id = string.Empty;
        goldConfirmObj.SetActive(false);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    public void Button_ConfirmLabelBuy_gold()
    {
        for (var i = 1; i < goldObjList.Count; i++)
        {
            goldObjList[i].SetActive(false);
        }

        hideResultCards();
        Post(Endpoints.Lobby.BuyWithGold, ed.e(selectProduct_id));
    }

    public void Result_ConfirmLabelBuy_gold(ServerAnswer? json)
    {
        if (!Answered(json))
        {
            return;
        }

        var row = json![0];
        if (row[0].Length > 0)
        {
            Context.Log.Warning($"A gold purchase was refused: '{row[0]}'.");
            Notification.instance.setNoti(settings.GoldRefusals.TryGetValue(row[0], out var refusal) ? refusal : StringData.FailureText(row[0]), 1);
        }
        else
        {
            checkTier = 0;
            Charge(User.GoldBalance, ed.d_int(row[1]));
            Main_Info.instance.setPlayerInfo();
            var product = ed.d_string(row[2]);
            var goods = ed.d_string(row[3]);
            if (settings.DrawProducts.Contains(product))
            {
                addDrawnStones(product, goods);
                openResultDisplay();
            }
            else if (settings.SilverProducts.Contains(product))
            {
                GetItemDisplay.instance.setItem("silver", goods);
                GetItemDisplay.instance.view(0);
            }
            else
            {
                Context.Log.Warning($"The gold shop sold '{product}', a product it does not know.");
            }

            selectProduct_id = string.Empty;
            goldConfirmObj.SetActive(false);
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void openResultDisplay() => resultDisplay.SetActive(true);

    /// <summary>Offers to open every card; a card calls it once it has settled.</summary>
    public void openResultButton() => openAllButton.SetActive(true);

    public void confirmResult()
    {
        openAllButton.SetActive(false);
        resultCloseButton.SetActive(true);
        foreach (var card in resultList)
        {
            if (card.root.ActiveSelf)
            {
                card.open(true);
            }
        }

        Sound_Manager.instance.setEffect(SoundCue.CardOpened);
    }

    /// <summary>Shows the drawn stones in the reward display, if it holds them still, and closes the result.</summary>
    public void closeResultDisplay()
    {
        if (GetItemDisplay.instance.itemList.Count > 0)
        {
            GetItemDisplay.instance.view(0);
        }

        resultDisplay.SetActive(false);
    }

    /// <summary>Adds every stone of the goods to the inventory and puts it on the next card; a malformed stone is reported and skipped.</summary>
    private void addDrawnStones(string product, string goods)
    {
        var card = 0;
        foreach (var stone in goods.Split('/'))
        {
            var fields = stone.Split(',');
            if (stone.Length == 0 || fields.Length <= 3)
            {
                continue;
            }

            if (fields.Length < DrawnStoneFields)
            {
                Context.Log.Warning($"A stone drawn from {product} has {fields.Length} fields, not {DrawnStoneFields}; it is skipped.");
                Game_Event.instance.errorCheck(product);
                continue;
            }

            addStone(fields);
            if (card < resultList.Count)
            {
                fillCard(resultList[card], fields[1]);
                card++;
            }
            else
            {
                Context.Log.Warning($"A draw from {product} holds more stones than the result has cards; the stone is added without a card.");
            }
        }
    }

    private void addStone(string[] f)
    {
        var zero = ed.EncodedZero;
        User.instance.setInventorySoulStone(
            ed.e(f[0]), ed.e(f[1]),
            ed.e(f[2]), zero, ed.e(f[3]),
            ed.e(f[4]), zero, ed.e(f[5]),
            ed.e(f[6]), zero, ed.e(f[7]),
            string.Empty, zero, zero);
        GetItemDisplay.instance.setItem("soulStone", "0", f[1]);
    }

    private void fillCard(GoldSSResultEffect card, string soulStoneId)
    {
        var parts = soulStoneId.Split('_');
        var job = parts[0];
        var grade = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var g) ? g : 0;
        checkTier = Math.Max(checkTier, grade);

        var sheet = Context.Assets.LoadSpriteSheet(settings.SoulStoneSheetPrefix + job);
        if (sheet.Count <= settings.IncompleteSheetSize)
        {
            sheet = Context.Assets.LoadSpriteSheet(settings.SoulStoneSheetPrefix);
        }

        card.stoneImage.Sprite = grade >= 0 && grade < sheet.Count ? sheet[grade] : null;
        var colour = Game_JobInfo.instance.ColorOf(ed.e(job));
        card.gradeText.Text = Format(settings.GradeFormat, grade + 1);
        card.gradeText.Color = colour;
        card.gradeGlow.Color = grade <= 1 ? LowGradeGlow : colour.WithAlpha(0.196f);
        card.jobIcon.Sprite = Context.Assets.LoadSprite(settings.JobIconPrefix + job);
        card.face.SetActive(false);
        card.frame.SetActive(false);
        card.cover.SetActive(true);
        card.randTime = settings.CardSettleSeconds;
        card.root.SetActive(true);
        card.view();
    }

    private static string productText(string prefix, string product_id) => StringData.GetGameText(prefix + product_id);

    private void hideGoldDisplays()
    {
        foreach (var part in goldObjList)
        {
            part.SetActive(false);
        }

        hideResultCards();
    }

    private void hideResultCards()
    {
        foreach (var card in resultList)
        {
            card.root.SetActive(false);
        }
    }

    /// <summary>Once every card in use shows its face, the open-all button gives way to the close button.</summary>
    private void showCloseOnceAllOpen()
    {
        if (resultList.Where(card => card.root.ActiveSelf).All(card => card.face.ActiveSelf))
        {
            openAllButton.SetActive(false);
            resultCloseButton.SetActive(true);
        }
    }
}
