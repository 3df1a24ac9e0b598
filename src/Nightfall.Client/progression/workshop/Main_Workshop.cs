/*
 * Drives the two workshop tabs, turning button presses into server requests and answers into
 * profile changes. A press sends a request and raises lockServer; the handler registered in Start
 * checks the answer's first field, where empty means accepted, updates User and redraws from it
 * through getLabel or getSoulStone. In the stone tab getSoulStone fills the grid, infoSoulStone
 * opens a selection and drawStone fills a panel, while selectSoulStoneInfo holds the place the
 * buttons act on. Enchanting and upgrading are handed to Main_SSEnchant and Main_SSUpgrade.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>
/// The lobby's workshop: the label tab, where the player wears one of the owned labels, and the soul stone tab,
/// a grid of the held stones whose selected stone opens beside the one equipped for its job, to be equipped,
/// decomposed, enchanted or upgraded. Every change is the server's; the profile takes the numbers it answers.
/// </summary>
public sealed class Main_Workshop : Component
{
    /// <summary>
    /// Refusal codes from the first field of an answer: this one is matched in
    /// Result_Decomposition, the next three in EquipFailure. A code outside them is shown to the
    /// player as it came.
    /// </summary>
    public const string Unequip = "unequip";
    public const string InvalidSoulStone = "invalid_soulStone";
    public const string AlreadyEquip = "already_equip";
    public const string NotCompleteEnchant = "not_complete_enchant";

    private const float GridBackground = 0.12f;
    private const float SelectedBackground = 0.3f;
    private const float OpenRow = 0.058f;
    private const float CompleteRow = 0.196f;
    private const float PieceAlpha = 0.2f;
    private static readonly Color SlotTwoName = new(0.8f, 0f, 0f);
    private static readonly Color PlainLabel = new(0.3f, 0.32f, 0.45f);

    /// <summary>The grid's scroll position that brings a row of the grid into view above the opened panels.</summary>
    private static readonly float[] ScrollForRow = [1f, 1f, 1f, 1f, 0.8367f, 0.74f, 0.6433f, 0.5466f, 0.45f, 0.3533f, 0.2566f, 0.16f];

    private readonly Main_WorkshopSettings settings;
    private readonly Func<WorkshopView> build;
    /// <summary>
    /// Null until view is first read. Update tests this field and not view, because reading view
    /// would build the body on the first frame.
    /// </summary>
    private WorkshopView? built;

    // The workshop's body is built when first used: most clients never open it.
    internal Main_Workshop(Func<WorkshopView> build, Main_WorkshopSettings settings)
    {
        this.build = build;
        this.settings = settings;
    }

    public static Main_Workshop instance => ClientContext.Current.Get<Main_Workshop>();

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>The parsed enchant log of the stone drawn last.</summary>
    public List<Main_SSEnchant.slotLogClass> slotLogList { get; private set; } = [];

    /// <summary>
    /// The grid place whose stone the buttons act on. infoSoulStone sets it and getSoulStone clears
    /// it, so null means no stone is open and the buttons send nothing.
    /// </summary>
    public Main_Workshop_soulStonList? selectSoulStoneInfo { get; private set; }

    public IReadOnlyList<TextNode> workshopTabTextList => view.TabTexts;

    public IReadOnlyList<Node> workshopTabObjList => view.TabBodies;

    public Main_Workshop_LabelList baseWorkshopLabelList => view.BaseLabel;

    public IReadOnlyList<Main_Workshop_LabelList> workshopLabelList => view.Labels;

    public IReadOnlyList<Main_Workshop_soulStonList> workshopSoulStoneList => view.Entries;

    /// <summary>The panel frame under the grid.</summary>
    public ImageNode workshopSSFrame => view.Frame;

    public ScrollViewNode workshopSoulStoneGrid => view.Grid;

    /// <summary>The selected stone's panel.</summary>
    public StonePanelView workshopSSInfo => view.Detail;

    /// <summary>The panel of the stone equipped for the selected stone's job.</summary>
    public StonePanelView workshopSSEquip => view.Equipped;

    public override void Start()
    {
        var urls = URL_Manager.instance;
        urls.Register(Endpoints.Lobby.WearLabel, Result_onLabel);
        urls.Register(Endpoints.Lobby.Decompose, Result_Decomposition);
        urls.Register(Endpoints.Lobby.Equip, Result_Equip);
    }

    public override void Update()
    {
        // The frame grows up from the tab's bottom as the grid shrinks above it.
        if (built is { } shown)
        {
            // Set again on each update, because a tween changes the grid's height over several
            // frames and the frame must stay attached to its lower edge.
            shown.Frame.Y = shown.Grid.Y + shown.Grid.Height;
        }
    }

    /// <summary>
    /// Shows the body at index and greys the captions of the others; it needs a caption for each
    /// body. An index outside the list hides every body.
    /// </summary>
    public void objManager(int index)
    {
        for (var i = 0; i < workshopTabObjList.Count; i++)
        {
            workshopTabObjList[i].SetActive(i == index);
            workshopTabTextList[i].Color = i == index ? Color.White : Grey(0.5f);
        }
    }

    /// <summary>
    /// Redraws the label tab from the profile: the plain label first, then one entry per owned
    /// label. Each uid is set before setOnLabel, which compares it with the worn label. Owned
    /// labels beyond the number of built entries are not drawn.
    /// </summary>
    public void getLabel()
    {
        objManager(0);
        var labels = User.instance.getInventoryLabelList();
        var playerName = User.instance.getPlayerName();
        var plain = baseWorkshopLabelList;
        plain.uid = settings.BaseLabelUid;
        plain.testList[0].Text = playerName;
        plain.picture.Name = settings.BaseLabelPicture;

        // The plain label has no picture to wait for unless the settings give it one; without one it is a plain plate.
        if (settings.BaseLabelPicture.Length > 0)
        {
            Label.instance.getLabelImage(plain.picture);
        }
        else
        {
            plain.picture.Sprite = null;
            plain.picture.Color = PlainLabel;
            // The first child is the loading mark that Main_Workshop_LabelList puts on the
            // picture; with nothing to load it must not stay visible.
            plain.picture.Child(0)?.SetActive(false);
        }

        setOnLabel(plain);
        for (var i = 0; i < workshopLabelList.Count; i++)
        {
            var entry = workshopLabelList[i];
            entry.root.SetActive(i < labels.Count);
            if (i >= labels.Count)
            {
                continue;
            }

            // The id stays in the form the profile holds, since setOnLabel compares it directly
            // with User.onLabel; only the address is decoded.
            entry.uid = labels[i].info[LabelField.Id];
            entry.picture.Name = ED_Manager.instance.d_string(labels[i].info[LabelField.Url]);
            Label.instance.getLabelImage(entry.picture);
            entry.testList[0].Text = playerName;
            setOnLabel(entry);
        }
    }

    public void setOnLabel(Main_Workshop_LabelList entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var worn = entry.uid == User.instance.onLabel;
        entry.testList[1].Text = worn ? StringList[0] : StringList[1];
        // Full white is also a signal: Main_Workshop_LabelList.Button_ON takes it as the mark of
        // the worn label and ignores the press, so another grey here would let the worn label be
        // requested again.
        entry.testList[1].Color = Grey(worn ? 1f : 0.5f);
        entry.imageList[1].Color = Grey(worn ? 0.3f : 0.1f);
        entry.imageList[2].Color = entry.imageList[1].Color;
        entry.imageList[3].Color = Grey(worn ? 0.5f : 0.2f);
    }

    public void onLabel(Main_Workshop_LabelList entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (Label.instance.getState())
        {
            Sound_Manager.instance.setEffect(SoundCue.Close);
            Notification.instance.setNoti(StringList[2], 2);
            return;
        }

        var user = User.instance;
        WWWHelper.Instance.send(Endpoints.Lobby.WearLabel, new Dictionary<string, string> { ["i0"] = user.id, ["i1"] = user.password, ["i2"] = entry.uid });
        UI_Notification.instance.lockServer.SetActive(true);
    }

    public void Result_onLabel(ServerAnswer? json)
    {
        if (json is null)
        {
            return;
        }

        var row = json[0];
        if (json.IsEmpty)
        {
            UI_Notification.instance.lockServer.SetActive(false);
            return;
        }

        if (row[0].Length > 0)
        {
            Context.Log.Warning($"Wearing a label was refused: {row[0]}.");
            Notification.instance.setNoti(row[0], 1);
        }
        else
        {
            var user = User.instance;
            user.onLabel = row[1];
            // An address that does not decode is kept as an empty string, and the label change
            // itself still goes through.
            user.onLabelURL = EncodedValue.TryDecodeString(row[2], out var address) ? address : string.Empty;
            // Must follow the onLabel assignment, because getLabel marks the worn entry by
            // comparing with it.
            getLabel();
            Main_Info.instance.setPlayerInfo();
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void Button_getSoulStone() => getSoulStone();

    /// <summary>
    /// Refills the grid from the profile, then either reopens the given place or collapses the
    /// panels. The argument is a grid place, not a stone: the loop clears and refills its info
    /// list, so what opens is the stone that sits there now.
    /// </summary>
    public void getSoulStone(Main_Workshop_soulStonList? soulStoneInfoValue = null)
    {
        selectSoulStoneInfo = null;
        objManager(1);
        var ed = ED_Manager.instance;
        var assets = Context.Assets;
        var stones = User.instance.getInventorySoulStoneList();
        for (var i = 0; i < workshopSoulStoneList.Count; i++)
        {
            var entry = workshopSoulStoneList[i];
            entry.ImageList[0].Color = Grey(GridBackground);
            entry.body.SetActive(i < stones.Count);
            entry.info.Clear();
            // Hidden for each place first, so the job icon of an equipped stone drawn here earlier
            // does not remain.
            entry.ImageList[3].SetActive(false);
            entry.ImageList[4].SetActive(false);
            if (i >= stones.Count)
            {
                continue;
            }

            var stone = stones[i];
            var kind = SoulStoneKind.Of(stone);
            var picture = kind.Picture(assets, kind.Grade);
            foreach (var image in new[] { entry.ImageList[1], entry.ImageList[2] })
            {
                image.Sprite = picture;
                image.Color = Color.White;
            }

            entry.info.Add(stone);
            // Compares encoded text with encoded text, so nothing is decoded; a state of one marks
            // an equipped stone.
            if (stone.info[SoulStoneField.State] == ed.EncodedOne)
            {
                entry.ImageList[3].Sprite = kind.JobIcon(assets);
                entry.ImageList[4].Color = kind.JobColor;
                entry.ImageList[3].SetActive(true);
                entry.ImageList[4].SetActive(true);
            }
        }

        // A place that no longer holds a stone closes the panel instead.
        if (soulStoneInfoValue is { info.Count: > 0 })
        {
            infoSoulStone(soulStoneInfoValue);
            return;
        }

        // Ends size tweens still running from an opening, which would otherwise work against the
        // collapse on the same nodes.
        view.Frame.Kill();
        view.Grid.Kill();
        view.Frame.DoSize(view.Frame.Size with { Y = WorkshopView.CollapsedFrame }, 0.1f);
        view.Grid.DoSize(view.Grid.Size with { Y = WorkshopView.CollapsedGrid }, 0.1f);
        view.Grid.ScrollToTop();
        workshopSSInfo.root.SetActive(false);
        workshopSSEquip.root.SetActive(false);
    }

    /// <summary>
    /// Opens the panels for a grid place. The place must hold a stone, since info[0] is read;
    /// getSoulStone checks the count before it calls.
    /// </summary>
    public void infoSoulStone(Main_Workshop_soulStonList entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Sound_Manager.instance.setEffect(SoundCue.Close);
        selectSoulStoneInfo = entry;
        // A frame not within 0.001 of its open height counts as collapsed, including one halfway
        // through a tween. When it is already open the sizes are set in 0 s and the scroll
        // position stays where the player left it.
        var collapsed = MathF.Abs(view.Frame.Height - WorkshopView.OpenFrame) > 0.001f;
        var seconds = collapsed ? 0.2f : 0f;
        view.Frame.Kill();
        view.Grid.Kill();
        view.Grid.DoSize(view.Grid.Size with { Y = WorkshopView.OpenGrid }, seconds);
        view.Frame.DoSize(view.Frame.Size with { Y = WorkshopView.OpenFrame }, seconds).OnComplete(() =>
        {
            if (collapsed)
            {
                // The button's offset divided by the cell size gives the row, counted from 0: an
                // offset of 5 cells is row 5 and scrolls to 0.74. Rows past the table's twelve
                // entries scroll to 0, and a negative row uses the first entry.
                var row = (int)Math.Round(entry.button.Y / Main_Workshop_soulStonList.Cell, MidpointRounding.ToEven);
                view.Grid.VerticalNormalizedPosition = row < ScrollForRow.Length ? ScrollForRow[Math.Max(0, row)] : 0f;
            }

            workshopSSInfo.root.SetActive(true);
        });

        foreach (var other in workshopSoulStoneList)
        {
            other.ImageList[0].Color = Grey(ReferenceEquals(other, entry) ? SelectedBackground : GridBackground);
        }

        var selected = entry.info[0];
        var kind = SoulStoneKind.Of(selected);
        // Finds the stone equipped for the same job by its encoded state and job id. If the
        // selected stone is that one, both panels show it; with none equipped the second panel is
        // hidden.
        var equipped = User.instance.getInventorySoulStoneList().FirstOrDefault(stone =>
            stone.info[SoulStoneField.State] == ED_Manager.instance.EncodedOne && stone.info[SoulStoneField.StateCode] == kind.EncodedJobId);
        workshopSSEquip.root.SetActive(equipped is not null);
        if (equipped is not null)
        {
            var equippedKind = SoulStoneKind.Of(equipped);
            drawStone(workshopSSEquip, equipped, equippedKind.Picture(Context.Assets, equippedKind.Grade));
        }

        // Each drawStone call replaces slotLogList, so drawing the selected stone second leaves
        // its log there and not the equipped one's.
        drawStone(workshopSSInfo, selected, entry.ImageList[1].Sprite);
    }

    public void Button_Decomposition()
    {
        if (selectSoulStoneInfo is not { } entry)
        {
            return;
        }

        var user = User.instance;
        WWWHelper.Instance.send(Endpoints.Lobby.Decompose, new Dictionary<string, string>
        {
            ["i0"] = user.id,
            ["i1"] = user.password,
            ["i2"] = entry.info[0].info[SoulStoneField.InventoryNumber],
        });
        UI_Notification.instance.lockServer.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    /// <summary>
    /// An accepted answer names the removed stone in field 1 and holds the encoded piece count in
    /// field 2. getSoulStone is called without a place because the decomposed stone is gone, so the
    /// selection is cleared and the panels close.
    /// </summary>
    public void Result_Decomposition(ServerAnswer? json)
    {
        if (json is null)
        {
            return;
        }

        var row = json[0];
        if (json.IsEmpty)
        {
            UI_Notification.instance.lockServer.SetActive(false);
            return;
        }

        if (row[0].Length > 0)
        {
            Notification.instance.setNoti(row[0] == Unequip ? settings.EquippedDecompose : row[0], 1);
        }
        else
        {
            User.instance.deleteInventorySoulStone(row[1]);
            getSoulStone();
            var items = GetItemDisplay.instance;
            // With an unreadable count the stone is already removed and the item display still
            // opens; only setItem is skipped.
            if (EncodedValue.TryDecodeString(row[2], out var pieces))
            {
                items.setItem("soulStonePiece", pieces);
            }
            else
            {
                Context.Log.Warning("The decomposition answer holds no readable piece count.");
            }

            items.view(0);
            Sound_Manager.instance.setEffect(WorkshopSounds.Failure);
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void Button_Equip()
    {
        if (selectSoulStoneInfo is not { } entry)
        {
            return;
        }

        var user = User.instance;
        var stone = entry.info[0].info;
        WWWHelper.Instance.send(Endpoints.Lobby.Equip, new Dictionary<string, string>
        {
            ["i0"] = stone[SoulStoneField.InventoryNumber],
            ["i1"] = stone[SoulStoneField.Id],
            ["i2"] = user.id,
            ["i3"] = user.password,
        });
        UI_Notification.instance.lockServer.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    public void Result_Equip(ServerAnswer? json)
    {
        if (json is null)
        {
            return;
        }

        var row = json[0];
        if (json.IsEmpty)
        {
            UI_Notification.instance.lockServer.SetActive(false);
            return;
        }

        if (row[0].Length > 0)
        {
            Notification.instance.setNoti(EquipFailure(row[0]), 1);
        }
        else if (selectSoulStoneInfo is { } entry)
        {
            var user = User.instance;
            // Field 1 goes with the newly equipped stone and field 2 selects the one to unequip.
            // Both changes come before getSoulStone, which reads the states again to place the job
            // icons and choose the equipped panel's stone.
            user.equipSoulStone(entry.info[0].info[SoulStoneField.InventoryNumber], row[1]);
            user.unEquipSoulStone(row[2]);
            getSoulStone(entry);
            Notification.instance.setNoti(settings.Equipped, 1);
        }

        UI_Notification.instance.lockServer.SetActive(false);
    }

    public void Button_Enchant()
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        if (selectSoulStoneInfo is { } entry)
        {
            Main_SSEnchant.instance.open(entry);
        }
    }

    public void Button_Upgrade()
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        if (selectSoulStoneInfo is not { } entry)
        {
            return;
        }

        // Judges by the pips on the panel, not by the log: a visible result marker means the stone
        // has been enchanted. This works because drawStone resets each slot's pips, those of
        // hidden slots included, before replaying the log.
        if (workshopSSInfo.optionList.Any(row => row.enchantList.Any(pip => pip.effect.shown)))
        {
            Notification.instance.setNoti(settings.EnchantedNoUpgrade, 2);
            return;
        }

        Main_SSUpgrade.instance.open(entry);
    }

    /// <summary>Draws a stone's name, pictures, slots and enchant results into one of the panels.</summary>
    internal void drawStone(StonePanelView panel, User.inventoryClass stone, Sprite? picture)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(stone);
        var kind = SoulStoneKind.Of(stone);
        // The grade is shown one higher than it is held, so a held 0 reads as grade 1; callers
        // look the picture up with the held value.
        panel.nameText.Text = kind.Name(settings.StoneName, kind.Grade + 1);
        panel.nameText.Color = kind.JobColor;
        panel.imageList[0].Sprite = picture;
        panel.imageList[1].Sprite = picture;
        panel.imageList[2].Sprite = kind.JobIcon(Context.Assets);

        var ed = ED_Manager.instance;
        for (var i = 0; i < panel.optionList.Count; i++)
        {
            var row = panel.optionList[i];
            var option = OptionKind.Of(stone.info[SoulStoneField.Option(i)]);
            row.root.SetActive(option is not null);
            if (option is { } shown)
            {
                row.draw(shown, ed.d_int(stone.info[SoulStoneField.MaxEnchant(i)]), i == 2 ? SlotTwoName : Color.White, PieceAlpha);
            }
            else
            {
                // A hidden slot keeps no result of the stone drawn before, so the upgrade gate never sees one.
                row.clear();
            }
        }

        // The replay must come after the loop above, because draw and clear wipe the results from
        // the pips.
        slotLogList = EnchantLog.Parse(stone.info[SoulStoneField.EnchantLog]);
        PipReplay.Replay(panel.pips, slotLogList);
        foreach (var row in panel.optionList.Where(row => row.root.ActiveSelf))
        {
            // Needs the replay to have run, since the remaining attempts are read from the pips.
            row.mainBG.Color = Grey(PipReplay.AttemptsRemain(row.enchantList) ? OpenRow : CompleteRow);
        }
    }

    /// <summary>
    /// The first built view is kept, so the click handlers attached in Build are added once and a
    /// press is not handled twice.
    /// </summary>
    private WorkshopView view => built ??= Build();

    private WorkshopView Build()
    {
        var shown = build();
        shown.TabButtons[0].Clicked += getLabel;
        shown.TabButtons[1].Clicked += Button_getSoulStone;
        shown.EquipButton.Clicked += Button_Equip;
        shown.DecomposeButton.Clicked += Button_Decomposition;
        shown.EnchantButton.Clicked += Button_Enchant;
        shown.UpgradeButton.Clicked += Button_Upgrade;
        return shown;
    }

    /// <summary>
    /// Turns a refusal code into the player's text, for example already_equip into
    /// settings.AlreadyEquipped; an unlisted status is returned unchanged.
    /// </summary>
    private string EquipFailure(string status) => status switch
    {
        InvalidSoulStone => settings.StoneNotFound,
        AlreadyEquip => settings.AlreadyEquipped,
        NotCompleteEnchant => settings.EnchantNotComplete,
        _ => status,
    };

    private static Color Grey(float level) => new(level, level, level);
}
