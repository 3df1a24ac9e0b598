/*
 * Builds the overlay's nodes once, in the constructor, and exposes them for GetItemDisplay to
 * fill, open and close. Slots are laid out row by row from the settings, and their order in List
 * is the order in which gains fill them.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>The item gain display: a dimmed overlay with a box of slots and a button that closes it.</summary>
public sealed class GetItemDisplayView
{
    private static readonly Vector2 BoxSize = new(900, 900);
    private static readonly Vector2 SlotSize = new(240, 250);
    private const float SlotsTop = 190;
    private const float IconSize = 150;

    public GetItemDisplayView(ScreenLayers layers, GetItemDisplaySettings settings)
    {
        Body = OverlayParts.DimPanel(layers.Overlay, "getItemDisplay", 0.6f);
        BodyTf = OverlayParts.Box(Body, "getItemDisplay.box", BoxSize);
        OverlayParts.Text(BodyTf, "getItemDisplay.title", settings.Title, 50, 100, 58, OverlayParts.TitleColor);

        // At least one column, since the slot positions divide by this number.
        var columns = Math.Max(1, settings.SlotColumns);
        // Centres the row: three columns of 240 take 720 of the 900, leaving 90 on each side.
        var left = (BoxSize.X - (columns * SlotSize.X)) / 2;
        var slots = new List<GetItemDisplayList>();
        for (var i = 0; i < settings.SlotCount; i++)
        {
            // With three columns, slot 4 falls in column 1 of row 1, at x 330 and y 440.
            var root = BodyTf.Add(new Node("slot" + i)
            {
                Size = SlotSize,
                Position = new Vector2(left + (i % columns * SlotSize.X), SlotsTop + (i / columns * SlotSize.Y)),
            });
            var icon = root.Add(new ImageNode("slot" + i + ".icon")
            {
                Size = new Vector2(IconSize, IconSize),
                Position = new Vector2((SlotSize.X - IconSize) / 2, 20),
                HideWithoutSprite = true,
            });
            var amount = root.Add(new TextNode("slot" + i + ".amount")
            {
                Size = new Vector2(SlotSize.X, 70),
                Position = new Vector2(0, IconSize + 30),
                FontSize = 46,
            });
            slots.Add(new GetItemDisplayList(root, amount, icon));
        }

        List = slots;
        // Starts at y 730, while two rows of slots end at 690; a third row would run into the
        // button.
        CloseButton = OverlayParts.Button(BodyTf, "getItemDisplay.close", settings.CloseButton, BoxSize.Y - 170, new Vector2(420, 110));
        Body.SetActive(false);
    }

    public Node Body { get; }

    /// <summary>The box that stretches open; it scales around its centre.</summary>
    public Node BodyTf { get; }

    public IReadOnlyList<GetItemDisplayList> List { get; }

    public ButtonNode CloseButton { get; }
}
