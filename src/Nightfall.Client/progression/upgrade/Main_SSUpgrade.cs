/*
 * Carries a soul stone upgrade from opening the screen to applying the server's answer. open fills
 * the screen from the workshop's detail panel, perManager turns the slider into a chance and two
 * prices, and upgrade sends the request and raises the server lock. Result_upgrade receives the
 * answer, shows a refusal or passes the row to applyResult, and lowers the lock.
 * selectSoulStoneInfo, ssInfoTemp and perTemp hold the state between these steps, so open has to
 * come first. The reveal then runs in upgradeEffect until displayClose ends it.
 */
using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>
/// The upgrade screen: the player picks a chance from 10 to 100 %, which sets the price, and the server rolls.
/// A success raises the stone a grade; a failure destroys it and pays pieces, credited when the result is closed.
/// </summary>
public sealed class Main_SSUpgrade : Component
{
    /// <summary>
    /// These three values are matched against the first cell of the server's row in Failure, so
    /// they must stay equal to what the server sends.
    /// </summary>
    public const string InvalidSoulStone = "invalid_soulStone";
    public const string LackPieces = "lack_soulStonePiece";
    public const string LackSilver = "lack_silver";
    /// <summary>
    /// A share of the slider's range. perManager lifts lower values to it, which keeps the chance
    /// at 10 % or more.
    /// </summary>
    private const float LowestChance = 0.1f;

    private readonly Main_SSUpgradeSettings settings;

    private readonly Func<UpgradeScreenView> build;
    /// <summary>
    /// Null until view is first read. Other members go through view, so that the handlers attached
    /// in Build are in place.
    /// </summary>
    private UpgradeScreenView? built;

    // The screen is built when first used: most clients never open it.
    internal Main_SSUpgrade(Func<UpgradeScreenView> build, Main_SSUpgradeSettings settings)
    {
        this.build = build;
        this.settings = settings;
    }

    public static Main_SSUpgrade instance => ClientContext.Current.Get<Main_SSUpgrade>();

    public Node body => view.Body;

    /// <summary>[0] pieces held, [1] silver held, [2] the chance, [3] the piece price, [4] the silver price.</summary>
    public IReadOnlyList<TextNode> textList => view.Texts;

    public IReadOnlyList<SliderNode> sliderList => [view.Slider];

    public TextNode selectText => view.Current.nameText;

    public IReadOnlyList<ImageNode> selectImageList => view.Current.imageList;

    public IReadOnlyList<Main_Workshop_OptionList> selectOptionList => view.Current.optionList;

    public IReadOnlyList<TextNode> upgradeTextList => [view.PreviewName];

    /// <summary>[0] the next grade's picture, [1] its copy, [2] the job's icon.</summary>
    public IReadOnlyList<ImageNode> upgradeImageList => view.PreviewImages;

    public IReadOnlyList<UpgradeOptionList> upgradeOptionList => view.PreviewRows;

    public IReadOnlyList<string> standard => settings.standard;

    /// <summary>[0] the result display.</summary>
    public IReadOnlyList<Node> upgradeDisplayObj => [view.Result.Display];

    public UpgradeSSEffect upgradeEffect => view.Effect;

    public Main_Workshop_soulStonList? selectSoulStoneInfo { get; private set; }

    /// <summary>The open stone's id decoded and split: [0] job id, [1] grade index.</summary>
    public string[] ssInfoTemp { get; private set; } = [];

    /// <summary>The chosen chance in whole percent, 10 to 100.</summary>
    public float perTemp { get; private set; }

    /// <summary>
    /// Turns the text in ssInfoTemp back into a number for the cost lookup. Before a stone is
    /// opened, or when the text is no number, it is 0.
    /// </summary>
    private int grade => ssInfoTemp.Length > 1 && int.TryParse(ssInfoTemp[1], CultureInfo.InvariantCulture, out var g) ? g : 0;

    // The result display is built closed, so there is nothing to close at start.
    public override void Start() => URL_Manager.instance.Register(Endpoints.Lobby.Upgrade, Result_upgrade);

    /// <summary>
    /// A null or empty entry leaves the screen and the current selection as they were. Otherwise
    /// the selection and ssInfoTemp are set first, because the drawing steps below depend on them.
    /// </summary>
    public void open(Main_Workshop_soulStonList? soulStoneInfo)
    {
        if (soulStoneInfo is null || soulStoneInfo.info.Count == 0)
        {
            return;
        }

        selectSoulStoneInfo = soulStoneInfo;
        var kind = SoulStoneKind.Of(soulStoneInfo.info[0]);
        ssInfoTemp = [kind.JobId, kind.Grade.ToString(CultureInfo.InvariantCulture)];
        // Has to precede drawPreview, which takes its name colour, slot icons and slot colours
        // from the panel filled here.
        copyDetailPanel();
        drawPreview(kind);
        drawBalances();
        // The slider is set quietly and perManager is called by hand, so the chance and prices are
        // redrawn for the new stone even if the slider already stood at full.
        sliderList[0].SetValueWithoutNotify(1f);
        perManager(sliderList[0]);
        body.SetActive(true);
    }

    /// <summary>
    /// Runs from open and on slider changes. It reads grade, so ssInfoTemp must already describe
    /// the open stone.
    /// </summary>
    public void perManager(SliderNode slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var value = Math.Max(slider.Value, LowestChance);
        // Writes the raised value back without notifying, since the ValueChanged handler calls
        // this method and would enter it again.
        slider.SetValueWithoutNotify(value);
        // Rounds down to whole percent: 0.375 gives 37, and 0.05 is first raised to 0.1 and gives
        // 10.
        perTemp = MathF.Floor(value * 100f);
        var percent = (int)perTemp;
        textList[2].Text = string.Format(CultureInfo.InvariantCulture, settings.ChanceFormat, percent);
        // The grade's cost row is interpolated at this percent. At 30 %, with 10 pieces at 10 %
        // and 50 at 50 %, the price is (50 - 10) / 40 * 20 + 10 = 30.
        var (pieces, silver) = UpgradeCost.At(percent, GameSystem.instance.getupgradeCostInfo(grade.ToString(CultureInfo.InvariantCulture)));
        textList[3].Text = pieces.ToString(CultureInfo.InvariantCulture);
        textList[4].Text = silver.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sends the request and changes nothing about the stone or the balances; that waits for the
    /// answer. A shortage of pieces or silver comes back as a status.
    /// </summary>
    public void upgrade()
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        if (selectSoulStoneInfo is not { } entry || entry.info.Count == 0)
        {
            return;
        }

        var user = User.instance;
        var stone = entry.info[0].info;
        // The chance is cut to an int and encoded here; the other values go out as they are
        // stored.
        WWWHelper.Instance.send(Endpoints.Lobby.Upgrade, new Dictionary<string, string>
        {
            ["i0"] = stone[SoulStoneField.InventoryNumber],
            ["i1"] = stone[SoulStoneField.Id],
            ["i2"] = ED_Manager.instance.e((int)perTemp),
            ["i3"] = user.id,
            ["i4"] = user.password,
        });
        UI_Notification.instance.lockServer.SetActive(true);
    }

    /// <summary>
    /// Registered in Start for the upgrade endpoint. Text in the row's first cell is a refusal and
    /// is shown as a notice; an empty first cell means the roll took place. An answer without rows
    /// applies nothing but still lowers the lock.
    /// </summary>
    public void Result_upgrade(ServerAnswer? json)
    {
        if (json is null)
        {
            return;
        }

        if (!json.IsEmpty)
        {
            var row = json[0];
            if (row[0].Length > 0)
            {
                Notification.instance.setNoti(Failure(row[0]), 1);
            }
            else
            {
                applyResult(row);
            }
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void close() => body.SetActive(false);

    public void displayClose()
    {
        // Stops the tweens before the display is closed, so none keeps running behind it.
        upgradeEffect.hide();
        upgradeDisplayObj[0].SetActive(false);
        // applyResult hands the pieces of a destroyed stone to GetItemDisplay, but they are shown
        // only here, after the reveal. The count check covers a result that left nothing to show.
        if (GetItemDisplay.instance.itemList.Count > 0)
        {
            GetItemDisplay.instance.view(0);
        }
    }

    /// <summary>
    /// Cell 1 holds six parts, with the result at index 1 and the stone's new values at 2 to 5;
    /// cell 2 holds the two charges. Cell 3 is read only on a failure and cell 4 only on a success.
    /// </summary>
    private void applyResult(ServerRow row)
    {
        if (selectSoulStoneInfo is not { } entry || entry.info.Count == 0)
        {
            return;
        }

        // These parts are parsed before anything is changed, so an unreadable answer leaves the
        // stone and the balances untouched.
        if (!AnswerParts.TrySplit(row[1], 6, out var outcome) || !int.TryParse(outcome[1], CultureInfo.InvariantCulture, out var result)
            || !AnswerParts.TryNumbers(row[2], 2, out var charged))
        {
            Context.Log.Warning("The upgrade answer could not be read; nothing was applied.");
            return;
        }

        var ed = ED_Manager.instance;
        var user = User.instance;
        var inventoryNumber = entry.info[0].info[SoulStoneField.InventoryNumber];
        // Must be taken before open runs below: open redraws the preview for the grade after the
        // new one, and the effect would then swell the wrong picture.
        upgradeEffect.tfImage.Sprite = upgradeImageList[0].Sprite;
        upgradeEffect.state = result;
        if (result == 1)
        {
            user.upgradeSoulStone(inventoryNumber, ed.e(outcome[2]), ed.e(outcome[3]), ed.e(outcome[4]), ed.e(outcome[5]), row[4]);
            // The workshop comes first because open copies its detail panel.
            Main_Workshop.instance.getSoulStone(entry);
            open(entry);
        }
        else
        {
            user.deleteInventorySoulStone(inventoryNumber);
            // Pieces that cannot be decoded are passed on as "0".
            GetItemDisplay.instance.setItem("soulStonePiece", EncodedValue.TryDecodeString(row[3], out var pieces) ? pieces : "0");
            // Hides only the upgrade screen. The result display hangs beside it under the same
            // parent, so it can still be shown below.
            close();
            Main_Workshop.instance.getSoulStone();
        }

        // Reached by both branches, so a failed roll is charged as well.
        BalanceCharge.Apply(charged[0], charged[1]);
        Main_Info.instance.setPlayerInfo();
        // Needed again after a success, because open drew the balances before the charge was
        // applied.
        drawBalances();
        upgradeEffect.show();
        upgradeDisplayObj[0].SetActive(true);
    }

    /// <summary>The stone as the workshop's panel shows it: name, pictures, and per shown slot its icons and pips.</summary>
    private void copyDetailPanel()
    {
        var detail = Main_Workshop.instance.workshopSSInfo;
        selectText.Text = detail.nameText.Text;
        selectText.Color = detail.nameText.Color;
        // The loops run over this screen's counts, so the workshop's panel must have at least as
        // many pictures, slots, texts and pips.
        for (var i = 0; i < selectImageList.Count; i++)
        {
            selectImageList[i].Sprite = detail.imageList[i].Sprite;
        }

        for (var i = 0; i < selectOptionList.Count; i++)
        {
            var from = detail.optionList[i];
            var to = selectOptionList[i];
            // The hidden state is copied too, and drawPreview later reads it from here to decide
            // which preview slots to show.
            to.root.SetActive(from.root.ActiveSelf);
            to.mainBG.Color = from.mainBG.Color;
            for (var t = 0; t < to.textList.Count; t++)
            {
                to.textList[t].Text = from.textList[t].Text;
                to.textList[t].Color = from.textList[t].Color;
            }

            for (var k = 0; k < to.imageList.Count; k++)
            {
                to.imageList[k].Sprite = from.imageList[k].Sprite;
            }

            for (var j = 0; j < to.enchantList.Count; j++)
            {
                to.enchantList[j].root.SetActive(from.enchantList[j].root.ActiveSelf);
                to.enchantList[j].reset(from.enchantList[j].piece.Color);
            }
        }
    }

    private void drawPreview(SoulStoneKind kind)
    {
        // The grade is an index and the name shows a number one higher, so the next grade is + 2
        // here but + 1 for the picture. Index 2 gives the number 4 and picture index 3.
        upgradeTextList[0].Text = kind.Name(settings.StoneName, kind.Grade + 2);
        upgradeTextList[0].Color = selectText.Color;
        var picture = kind.Picture(Context.Assets, kind.Grade + 1);
        upgradeImageList[0].Sprite = picture;
        upgradeImageList[1].Sprite = picture;
        upgradeImageList[2].Sprite = kind.JobIcon(Context.Assets);

        for (var i = 0; i < upgradeOptionList.Count; i++)
        {
            var row = selectOptionList[i];
            var preview = upgradeOptionList[i];
            preview.root.SetActive(row.root.ActiveSelf);
            // A hidden slot gets null sprites, so no icon of an earlier stone remains; these image
            // nodes hide themselves without a sprite.
            preview.imageList[0].Sprite = row.root.ActiveSelf ? row.imageList[0].Sprite : null;
            preview.imageList[1].Sprite = row.root.ActiveSelf ? row.imageList[1].Sprite : null;
            var colour = row.root.ActiveSelf ? row.enchantList[0].piece.Color : Color.White;
            preview.imageList[2].Color = colour;
            preview.textList[0].Color = colour.WithAlpha(1f);
        }

        // Grade index 1 reads standard[2], "3", so the first slot shows 3 ~ 5 and the others 1 ~
        // 5. An index past the list or an unreadable entry gives 0.
        var b = kind.Grade + 1 < standard.Count && int.TryParse(standard[kind.Grade + 1], CultureInfo.InvariantCulture, out var value) ? value : 0;
        upgradeOptionList[0].textList[0].Text = Range(b, b + 2);
        upgradeOptionList[1].textList[0].Text = Range(b - 2, b + 2);
        upgradeOptionList[2].textList[0].Text = Range(b - 2, b + 2);
        // Overrides the state the loop copied from the current stone, so the third slot shows even
        // if that stone hides it. The switch then hides it for grade index 2 and replaces its
        // range for 3 and 4.
        upgradeOptionList[2].root.SetActive(true);
        switch (kind.Grade)
        {
            case 4:
                upgradeOptionList[2].textList[0].Text = Range(8, 16);
                break;
            case 3:
                upgradeOptionList[2].textList[0].Text = Range(4, 11);
                break;
            case 2:
                upgradeOptionList[2].root.SetActive(false);
                break;
        }
    }

    private UpgradeScreenView view => built ??= Build();

    /// <summary>
    /// Runs once, as view keeps the result, so the handlers are attached a single time. It works on
    /// the local screen because reading view here would start another build.
    /// </summary>
    private UpgradeScreenView Build()
    {
        var screen = build();
        screen.Slider.ValueChanged += _ => perManager(screen.Slider);
        screen.UpgradeButton.Clicked += upgrade;
        screen.CloseButton.Clicked += close;
        screen.Result.CloseButton.Clicked += displayClose;
        return screen;
    }

    private void drawBalances()
    {
        var currencies = User.instance.currencyList;
        var ed = ED_Manager.instance;
        // Balances are held encoded and decoded only for display. A currency list too short for
        // the index gives an empty text instead of an exception.
        textList[0].Text = currencies.Count > User.PieceBalance ? ed.d_string(currencies[User.PieceBalance]) : string.Empty;
        textList[1].Text = currencies.Count > User.SilverBalance ? ed.d_string(currencies[User.SilverBalance]) : string.Empty;
    }

    private string Range(int low, int high) => string.Format(CultureInfo.InvariantCulture, settings.RangeFormat, low, high);

    /// <summary>
    /// A status without a text of its own is shown as it came.
    /// </summary>
    private string Failure(string status) => status switch
    {
        InvalidSoulStone => settings.StoneNotFound,
        LackPieces => settings.LackPieces,
        LackSilver => settings.LackSilver,
        _ => status,
    };
}

/// <summary>
/// The format strings are filled by position: ChanceFormat takes the percent, RangeFormat the low
/// and high ends. A replacement that uses a higher index makes string.Format throw.
/// </summary>
public sealed class Main_SSUpgradeSettings
{
    /// <summary>Per grade, the base of the next grade's preview ranges; the entry after the stone's grade is read.</summary>
    public List<string> standard { get; set; } = ["0", "2", "3", "4", "5", "6"];

    public string StoneName { get; set; } = "{0}의 {1}등급 영혼석";

    public string ChanceFormat { get; set; } = "성공 확률 <color=#ffcc00>{0} %</color>";

    public string RangeFormat { get; set; } = "x {0} ~ {1}";

    public int PipCount { get; set; } = 8;

    public string UpgradeCaption { get; set; } = "승급하기";

    public string CloseCaption { get; set; } = "닫기";

    public string RevealCaption { get; set; } = "확인";

    public string UpgradeSucceeded { get; set; } = "영혼석 승급에 성공하였습니다!";

    public string UpgradeFailed { get; set; } = "영혼석 승급에 실패하였습니다...";

    public string StoneNotFound { get; set; } = "영혼석 정보를 찾을 수 없습니다.";

    public string LackPieces { get; set; } = "영혼석 조각이 부족합니다.";

    public string LackSilver { get; set; } = "실버가 부족합니다.";
}
