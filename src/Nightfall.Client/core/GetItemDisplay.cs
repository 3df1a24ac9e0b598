/*
 * Queues gains through setItem and, on view, fills the slots, adds currency amounts to the encoded
 * balances in User.instance.currencyList and opens the panel after a delay. The filling and
 * crediting run at once inside view; the opening alone waits, in the showPanel routine. The first
 * listIndex slots are the filled ones, and a slot's category and amount text serve as the running
 * total for later gains of that category. Gains must be queued before view and viewed before a
 * close, because hide, which Start and close both use, empties the queue.
 */
using System.Collections;
using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Core;

/// <summary>
/// Shows what the player has just gained and credits the gained currencies to the profile; rewards
/// reach the balances only through here.
/// </summary>
public sealed class GetItemDisplay : Component
{
    private readonly GetItemDisplaySettings settings;

    public GetItemDisplay(GetItemDisplayView view, GetItemDisplaySettings settings)
    {
        this.settings = settings;
        body = view.Body;
        bodytf = view.BodyTf;
        list = view.List;
        view.CloseButton.Clicked += close;
    }

    /// <summary>
    /// Tags a gain and the slot showing it; the numbers are not balance indexes, which
    /// currencyIndex supplies.
    /// </summary>
    public enum category
    {
        none = 0,
        silver = 1,
        soulStonePiece = 2,
        soulStone = 3,
        gold = 4,
    }

    public static GetItemDisplay instance => ClientContext.Current.Get<GetItemDisplay>();

    /// <summary>Gains waiting to be shown.</summary>
    public List<itemClass> itemList { get; } = [];

    public IReadOnlyList<GetItemDisplayList> list { get; }

    public Node body { get; }

    public Node bodytf { get; }

    /// <summary>The next free slot.</summary>
    public int listIndex { get; private set; }

    public Routine? delayTemp { get; private set; }

    /// <summary>
    /// Raised by <see cref="view"/> once the gains are credited, so the player's record can be redrawn;
    /// the main screen's record display subscribes.
    /// </summary>
    public event Action? PlayerInfoChanged;

    public override void Start() => hide();

    /// <summary>
    /// An unknown category name becomes none, which takes a slot without an icon and credits
    /// nothing. The amount stays text here and is parsed in showAndCredit.
    /// </summary>
    public void setItem(string categoryValue, string value, string type = "")
    {
        var parsed = categoryValue switch
        {
            "silver" => category.silver,
            "soulStonePiece" => category.soulStonePiece,
            "soulStone" => category.soulStone,
            "gold" => category.gold,
            _ => category.none,
        };
        itemList.Add(new itemClass(parsed, value, type));
    }

    /// <summary>Shows the queued gains after <paramref name="delayValue"/> seconds and credits them at once.</summary>
    public void view(float delayValue = 0)
    {
        // Flattened first so that showPanel has a height of zero to stretch from.
        bodytf.Scale = bodytf.Scale with { Y = 0 };
        clearSlots();
        listIndex = 0;

        // The queue is taken whole here, so a second view before the first has shown cannot credit the same gains twice.
        var shown = itemList.Take(list.Count).ToList();
        if (itemList.Count > shown.Count)
        {
            Context.Log.Warning($"{itemList.Count - shown.Count} gains did not fit the display and were dropped.");
        }

        itemList.Clear();
        foreach (var item in shown)
        {
            showAndCredit(item);
        }

        // Raised after the whole loop, so subscribers read the final balances, and before the
        // panel opens.
        PlayerInfoChanged?.Invoke();
        // A panel still waiting from an earlier view is cancelled, so two quick views open it
        // once, after the later delay.
        StopRoutine(delayTemp);
        delayTemp = StartRoutine(showPanel(delayValue));
    }

    public void close()
    {
        hide();
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>
    /// Stops a pending showPanel, which would otherwise reopen the panel after it was closed.
    /// Balances already credited by view stay as they are.
    /// </summary>
    private void hide()
    {
        StopRoutine(delayTemp);
        clearSlots();
        itemList.Clear();
        body.SetActive(false);
    }

    private void clearSlots()
    {
        foreach (var slot in list)
        {
            slot.clear();
        }
    }

    private IEnumerator showPanel(float delay)
    {
        yield return Wait.Seconds(delay);
        body.SetActive(true);
        bodytf.DoScaleY(1, settings.StretchSeconds);
        Sound_Manager.instance.setEffect(SoundCue.ItemGain);
    }

    // Everything that can fail is checked before anything changes, so an item is either shown and credited or left out whole.
    private void showAndCredit(itemClass item)
    {
        // Text such as "12.5" or "1,000", or a number beyond the int range, fails here before a
        // slot or balance is touched.
        if (!int.TryParse(item.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            Context.Log.Error($"A gain of {item.categoryValue} has the amount '{item.value}', which is not a number; it is left out.");
            return;
        }

        var balanceIndex = currencyIndex(item.categoryValue);
        string? newBalance = null;
        // A zero amount or a category without a balance skips tryAdd, leaving newBalance null so
        // that nothing is written at the end.
        if (balanceIndex >= 0 && amount != 0 && !tryAdd(balanceIndex, amount, out newBalance))
        {
            Context.Log.Error($"Balance {balanceIndex} cannot take a gain of {amount}; the gain is left out.");
            return;
        }

        // Soul stones each take their own slot because their pictures differ by type; other
        // categories merge, so silver 100 and silver 50 show as one 150. The search stops at
        // listIndex because cleared slots carry none and would match a gain of that category.
        var earlier = item.categoryValue == category.soulStone
            ? null
            : list.Take(listIndex).FirstOrDefault(s => s.categoryValue == item.categoryValue);
        if (earlier is not null)
        {
            var amountLine = earlier.amountLine;
            amountLine.Text = amountText(shownAmount(amountLine) + amount);
        }
        else
        {
            // Stays inside the list because view takes no more gains than there are slots and each
            // gain uses at most one.
            var slot = list[listIndex];
            slot.categoryValue = item.categoryValue;
            slot.amountLine.Text = amountText(amount);
            slot.iconImage.Sprite = icon(item);
            slot.root.SetActive(true);
            listIndex++;
        }

        if (newBalance is not null)
        {
            User.instance.currencyList[balanceIndex] = newBalance;
        }
    }

    private static int currencyIndex(category value) => value switch
    {
        category.silver => User.SilverBalance,
        category.gold => User.GoldBalance,
        category.soulStonePiece => User.PieceBalance,
        _ => -1,
    };

    /// <summary>
    /// Works out the new encoded balance without storing it, so the caller can still leave the gain
    /// out. Fails on an index past the list, an undecodable balance or a sum outside int:
    /// 2147483600 plus 100 is refused, as int ends at 2147483647.
    /// </summary>
    private static bool tryAdd(int balanceIndex, int amount, out string? encoded)
    {
        encoded = null;
        var balances = User.instance.currencyList;
        if (balanceIndex >= balances.Count || !EncodedValue.TryDecodeInt(balances[balanceIndex], out var balance))
        {
            return false;
        }

        var sum = (long)balance + amount;
        if (sum is > int.MaxValue or < int.MinValue)
        {
            return false;
        }

        encoded = ED_Manager.instance.e((int)sum);
        return true;
    }

    /// <summary>
    /// Reads back what amountText wrote; the empty text used for zero counts as 0.
    /// </summary>
    private static long shownAmount(TextNode amountLine) =>
        long.TryParse(amountLine.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;

    private static string amountText(long amount) => amount == 0 ? string.Empty : amount.ToString(CultureInfo.InvariantCulture);

    private Sprite? icon(itemClass item)
    {
        var assets = Context.Assets;
        return item.categoryValue switch
        {
            category.silver => assets.LoadSprite(settings.SilverIcon),
            category.soulStonePiece => assets.LoadSprite(settings.SoulStonePieceIcon),
            category.gold => assets.LoadSprite(settings.GoldIcon),
            category.soulStone => soulStonePicture(item.type),
            _ => null,
        };
    }

    /// <summary>
    /// Splits the type at underscores: "7_2" asks for picture 2, counted from zero, of the sheet
    /// named by the prefix plus "7". When that sheet is too small, the same index is looked up in
    /// the common sheet. An index outside the sheet gives null, and the gain is still shown,
    /// without an icon.
    /// </summary>
    private Sprite? soulStonePicture(string type)
    {
        var parts = type.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var picture))
        {
            Context.Log.Warning($"The soul stone kind '{type}' names no picture.");
            return null;
        }

        var sheet = Context.Assets.LoadSpriteSheet(settings.SoulStoneSheetPrefix + parts[0]);
        if (sheet.Count <= settings.IncompleteSheetSize)
        {
            sheet = Context.Assets.LoadSpriteSheet(settings.SoulStoneSheetPrefix);
        }

        return picture >= 0 && picture < sheet.Count ? sheet[picture] : null;
    }

    /// <summary>One queued gain: its category, its amount as decimal text, and for a soul stone its kind ("kind_picture").</summary>
    public sealed record itemClass(category categoryValue, string value, string type);
}
