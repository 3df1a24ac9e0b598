using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Builds the job guide: a dimmed full-screen panel with a scrolling list of job rows and two buttons.</summary>
public sealed class UI_GameInfoView
{
    private const float RowSpacing = 16f;
    private static readonly Vector2 BoxSize = new(1020, 1760);
    private static readonly Vector2 ButtonSize = new(440, 120);

    public UI_GameInfoView(Node screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Guide = OverlayParts.DimPanel(screen, "jobGuide", 0.7f);
        var box = OverlayParts.Box(Guide, "jobGuide.box", BoxSize);
        OverlayParts.Text(box, "jobGuide.title", "직업 안내", 24, 90, 56, OverlayParts.TitleColor);

        Scroll = box.Add(new ScrollViewNode("jobGuide.scroll")
        {
            Position = new Vector2((BoxSize.X - UI_GameInfoRow.Width) / 2, 130),
            Size = new Vector2(UI_GameInfoRow.Width, 1440),
        });
        var content = (StackNode)Scroll.Content;
        content.Spacing = RowSpacing;
        content.Width = UI_GameInfoRow.Width;

        // Rows are copies of the template, which is never shown itself.
        RowTemplate = UI_GameInfoRow.Create(Guide, "jobInfoTemplate");
        RowTemplate.root.SetActive(false);

        var buttonY = BoxSize.Y - ButtonSize.Y - 40;
        CafeButton = OverlayParts.Button(box, "jobGuide.cafe", "커뮤니티", buttonY, ButtonSize);
        CafeButton.X = (BoxSize.X / 2) - ButtonSize.X - 20;
        CloseButton = OverlayParts.Button(box, "jobGuide.close", "닫기", buttonY, ButtonSize);
        CloseButton.X = (BoxSize.X / 2) + 20;
    }

    public PanelNode Guide { get; }

    public ScrollViewNode Scroll { get; }

    public UI_GameInfoRow RowTemplate { get; }

    public Node RowContainer => Scroll.Content;

    public ButtonNode CafeButton { get; }

    public ButtonNode CloseButton { get; }
}
