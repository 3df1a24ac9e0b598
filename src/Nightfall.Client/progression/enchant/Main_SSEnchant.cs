/*
 * Shows one soul stone's option slots and runs enchant attempts on them. open fills the screen
 * from the stone and replays its log onto the pips, enchant sends one attempt and locks the
 * screen, and Result_enchant reports a refusal or passes the row to applyAttempt. That updates the
 * pip, the balances and the profile, then starts delayView for the next chance. The methods share
 * selectSoulStoneInfo, the stone being worked on, and a view built on first access.
 */
using System.Collections;
using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>
/// The enchant screen: one attempt at a time on one slot of the open stone. The server rolls it and charges it;
/// the screen animates the pip, takes the charge off the balances and shows the server's new chance.
/// </summary>
public sealed class Main_SSEnchant : Component
{
    /// <summary>
    /// Refusal codes from the first column of an enchant answer; Failure turns them into the texts
    /// of the settings.
    /// </summary>
    public const string InvalidSoulStone = "invalid_soulStone";
    public const string LackPieces = "lack_soulStonePiece";
    public const string LackSilver = "lack_silver";

    private static readonly Color YellowName = new(1f, 0.8f, 0f);
    private static readonly Color RedName = new(1f, 0f, 0f);
    private const float PieceAlpha = 0.3f;

    private readonly Main_SSEnchantSettings settings;
    /// <summary>
    /// Kept so that a new attempt can stop the delayed chance of the one before.
    /// </summary>
    private Routine? chanceRoutine;

    private readonly Func<EnchantScreenView> build;
    private EnchantScreenView? built;

    // The screen is built when first used: most clients never open it.
    internal Main_SSEnchant(Func<EnchantScreenView> build, Main_SSEnchantSettings settings)
    {
        this.build = build;
        this.settings = settings;
    }

    public static Main_SSEnchant instance => ClientContext.Current.Get<Main_SSEnchant>();

    /// <summary>
    /// Reading this builds the screen if it does not exist yet, as do textList, imageList and list.
    /// </summary>
    public Node body => view.Body;

    /// <summary>[0] pieces held, [1] silver held, [2] the stone's name.</summary>
    public IReadOnlyList<TextNode> textList => view.Texts;

    /// <summary>[0] the job's icon, [1] and [2] the stone's picture.</summary>
    public IReadOnlyList<ImageNode> imageList => view.Images;

    /// <summary>The slot rows, by slot.</summary>
    public IReadOnlyList<EnchantSoulStoneList> list => view.Rows;

    public List<slotLogClass> slotLogList { get; private set; } = [];

    /// <summary>
    /// close leaves this set, so an answer that arrives after the screen was closed is still
    /// applied to its stone.
    /// </summary>
    public Main_Workshop_soulStonList? selectSoulStoneInfo { get; private set; }

    /// <summary>
    /// Registers the handler without touching the view, so starting the component does not build
    /// the screen.
    /// </summary>
    public override void Start() => URL_Manager.instance.Register(Endpoints.Lobby.Enchant, Result_enchant);

    public void open(Main_Workshop_soulStonList? soulStoneInfo)
    {
        if (soulStoneInfo is null || soulStoneInfo.info.Count == 0)
        {
            return;
        }

        selectSoulStoneInfo = soulStoneInfo;
        var stone = soulStoneInfo.info[0];
        var kind = SoulStoneKind.Of(stone);
        // Costs are looked up by the stored grade, while the name shows one more: grade 2 looks up
        // "2" and is drawn as 3.
        var costs = GameSystem.instance.getCostInfo(kind.Grade.ToString(CultureInfo.InvariantCulture));
        var (pieces, silver) = (costs[0], costs[1]);
        // The parsed log serves twice: for the current chance here and for the pip replay further
        // down.
        slotLogList = EnchantLog.Parse(stone.info[SoulStoneField.EnchantLog]);
        var chance = EnchantLog.Chance(slotLogList);

        textList[2].Text = kind.Name(settings.StoneName, kind.Grade + 1);
        textList[2].Color = kind.JobColor;
        imageList[1].Sprite = soulStoneInfo.ImageList[1].Sprite;
        imageList[2].Sprite = soulStoneInfo.ImageList[1].Sprite;
        imageList[0].Sprite = kind.JobIcon(Context.Assets);
        drawBalances();

        var ed = ED_Manager.instance;
        for (var i = 0; i < list.Count; i++)
        {
            var row = list[i];
            // A slot without an option yields null, and its row is hidden.
            var option = OptionKind.Of(stone.info[SoulStoneField.Option(i)]);
            row.root.SetActive(option is not null);
            if (option is not { } shown)
            {
                // A hidden slot keeps no result of the stone opened before, so its button and counts stay out of it.
                foreach (var pip in row.enchantList)
                {
                    pip.reset(pip.piece.Color);
                }

                continue;
            }

            row.textList[0].Text = shown.Name;
            // The name's colour goes by slot, red for slot 2 and yellow for 0 and 1; the chance
            // text goes by the option's IsYellow.
            row.textList[0].Color = i == 2 ? RedName : YellowName;
            row.imageList[0].Sprite = Context.Assets.LoadSprite(SoulStoneKind.JobIconPrefix + shown.JobId);
            row.imageList[1].Sprite = Context.Assets.LoadSprite(OptionKind.IconPrefix + shown.Kind);
            var maxEnchant = ed.d_int(stone.info[SoulStoneField.MaxEnchant(i)]);
            for (var j = 0; j < row.enchantList.Count; j++)
            {
                // With 8 pips and a maximum of 5, pips 0 to 4 show and 5 to 7 are hidden. A
                // maximum above the pip count shows just the pips there are.
                row.enchantList[j].root.SetActive(j < maxEnchant);
                row.enchantList[j].reset(shown.PieceColor(PieceAlpha));
            }

            row.textList[1].Text = ChanceText(shown, chance);
            row.textList[2].Text = pieces.ToString(CultureInfo.InvariantCulture);
            row.textList[3].Text = silver.ToString(CultureInfo.InvariantCulture);
        }

        // Runs after every pip has been reset; a reset afterwards would wipe the results drawn
        // from the log.
        PipReplay.Replay([.. list.Select(row => row.enchantList)], slotLogList);
        foreach (var row in list)
        {
            // Has to follow the replay, because the attempts left are counted from the state of
            // the pips.
            row.enchantButton.SetActive(PipReplay.AttemptsRemain(row.enchantList));
        }

        body.SetActive(true);
    }

    /// <summary>
    /// Requests one attempt on a slot of the open stone and does nothing when none is open. No cost
    /// is checked or charged here; the answer reports both refusal and charge.
    /// </summary>
    public void enchant(int slot)
    {
        if (selectSoulStoneInfo is not { } entry || entry.info.Count == 0)
        {
            return;
        }

        var user = User.instance;
        var stone = entry.info[0].info;
        // The stone and the encoded slot come first and the player's id and password last, unlike
        // Main_Shop.Post, which puts the player first.
        WWWHelper.Instance.send(Endpoints.Lobby.Enchant, new Dictionary<string, string>
        {
            ["i0"] = stone[SoulStoneField.InventoryNumber],
            ["i1"] = stone[SoulStoneField.Id],
            ["i2"] = ED_Manager.instance.e(slot),
            ["i3"] = user.id,
            ["i4"] = user.password,
        });
        UI_Notification.instance.lockServer.SetActive(true);
    }

    public void Result_enchant(ServerAnswer? json)
    {
        if (json is null)
        {
            return;
        }

        if (!json.IsEmpty)
        {
            var row = json[0];
            // An empty first column means the attempt took place, whether it succeeded or failed;
            // a filled one is a refusal code.
            if (row[0].Length > 0)
            {
                Notification.instance.setNoti(Failure(row[0]), 1);
            }
            else
            {
                applyAttempt(row);
            }
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void close() => body.SetActive(false);

    /// <summary>After a second, every slot shows <paramref name="value"/>, the chance the server gives for the next attempt.</summary>
    public IEnumerator delayView(string value)
    {
        yield return Wait.Seconds(settings.ChanceDelaySeconds);
        if (selectSoulStoneInfo is not { } entry || entry.info.Count == 0)
        {
            yield break;
        }

        for (var i = 0; i < list.Count; i++)
        {
            // Slots without an option are passed over, as their rows are hidden.
            if (OptionKind.Of(entry.info[0].info[SoulStoneField.Option(i)]) is { } option)
            {
                list[i].textList[1].Text = ChanceText(option, value);
            }
        }
    }

    private void applyAttempt(ServerRow row)
    {
        if (selectSoulStoneInfo is not { } entry || entry.info.Count == 0)
        {
            return;
        }

        // Everything is decoded before anything is changed, so an unreadable answer leaves pips,
        // balances and stone as they were. row[1] holds slot, pip and result, row[2] the two
        // charges, and row[4] the encoded next chance.
        if (!AnswerParts.TryNumbers(row[1], 3, out var attempt) || !AnswerParts.TryNumbers(row[2], 2, out var charged)
            || !EncodedValue.TryDecodeString(row[4], out var nextChance))
        {
            Context.Log.Warning("The enchant answer could not be read; nothing was applied.");
            return;
        }

        // Attempt numbers 1, 3, 1 mean slot 1, its fourth pip, and a success.
        var (slot, pipIndex, result) = (attempt[0], attempt[1], attempt[2]);
        // An unknown slot gets an empty list, so no pip is touched, while the charge and the
        // profile update still go ahead.
        var pips = slot >= 0 && slot < list.Count ? list[slot].enchantList : [];
        if (pipIndex >= 0 && pipIndex < pips.Count)
        {
            pips[pipIndex].showResult(result);
        }

        BalanceCharge.Apply(charged[0], charged[1]);
        User.instance.enchantSoulStone(entry.info[0].info[SoulStoneField.InventoryNumber], slot, result, row[3]);
        Main_Info.instance.setPlayerInfo();
        // Reads the balances back from the profile, so it has to come after BalanceCharge.Apply.
        drawBalances();
        // Without this, the older routine could still write its outdated chance over the rows.
        StopRoutine(chanceRoutine);
        chanceRoutine = StartRoutine(delayView(nextChance));
        if (slot >= 0 && slot < list.Count)
        {
            // The button stays while a visible pip follows the one just used. With a maximum of 5,
            // pip 3 leaves pip 4 and keeps it; after pip 4 only hidden pips follow, and it goes.
            list[slot].enchantButton.SetActive(pips.Skip(pipIndex + 1).Any(pip => pip.root.ActiveSelf));
        }

        Main_Workshop.instance.getSoulStone(entry);
    }

    private EnchantScreenView view => built ??= Build();

    /// <summary>
    /// Runs once, through the view property. It numbers the rows from 0, so each button sends its
    /// own index as the slot, and hides each pip's failBG.
    /// </summary>
    private EnchantScreenView Build()
    {
        var screen = build();
        for (var i = 0; i < screen.Rows.Count; i++)
        {
            screen.Rows[i].slotText = i.ToString(CultureInfo.InvariantCulture);
            foreach (var pip in screen.Rows[i].enchantList)
            {
                pip.failBG.SetActive(false);
            }
        }

        screen.CloseButton.Clicked += close;
        return screen;
    }

    private void drawBalances()
    {
        var currencies = User.instance.currencyList;
        var ed = ED_Manager.instance;
        // A profile whose list is too short for this balance shows empty text instead of failing
        // on the index.
        textList[0].Text = currencies.Count > User.PieceBalance ? ed.d_string(currencies[User.PieceBalance]) : string.Empty;
        textList[1].Text = currencies.Count > User.SilverBalance ? ed.d_string(currencies[User.SilverBalance]) : string.Empty;
    }

    /// <summary>
    /// A code without a text of its own is shown to the player as it came.
    /// </summary>
    private string Failure(string status) => status switch
    {
        InvalidSoulStone => settings.StoneNotFound,
        LackPieces => settings.LackPieces,
        LackSilver => settings.LackSilver,
        _ => status,
    };

    /// <summary>
    /// The opening colour tag comes from here and the closing one from ChanceFormat, so a changed
    /// format has to keep both {0} and the closing tag. chance is an object because open passes the
    /// value worked out from the log and delayView the server's decoded string.
    /// </summary>
    private string ChanceText(OptionKind option, object chance) =>
        string.Format(CultureInfo.InvariantCulture, settings.ChanceFormat, option.IsYellow ? "<color=#ffcc00>" : "<color=#ff0000>", chance);

    /// <summary>One entry of a stone's enchant log.</summary>
    public sealed class slotLogClass
    {
        /// <summary>
        /// Slots count from 0, so -1 marks an entry that has not been given one.
        /// </summary>
        public int slot { get; set; } = -1;

        /// <summary>1 success, 0 failure.</summary>
        public int state { get; set; }
    }
}

public sealed class Main_SSEnchantSettings
{
    public string StoneName { get; set; } = "{0}의 {1}등급 영혼석";

    public string EnchantCaption { get; set; } = "강화하기";

    /// <summary>{0} the colour tag of the option's kind, {1} the chance in percent.</summary>
    public string ChanceFormat { get; set; } = "성공 확률 {0}{1}%</color>";

    public string CloseCaption { get; set; } = "닫기";

    /// <summary>
    /// The pips built per row, and so the most that can be shown for a slot whatever its maximum.
    /// </summary>
    public int PipCount { get; set; } = 8;

    public float ChanceDelaySeconds { get; set; } = 1f;

    public string StoneNotFound { get; set; } = "영혼석 정보를 찾을 수 없습니다.";

    public string LackPieces { get; set; } = "영혼석 조각이 부족합니다.";

    public string LackSilver { get; set; } = "실버가 부족합니다.";
}
