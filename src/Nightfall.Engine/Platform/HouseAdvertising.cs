/*
 * Puts a full-screen panel with a headline, picture, title and text over a host node, and reports
 * back through callbacks. Initialize must succeed before Show will put anything up. The close
 * button starts disabled, and a countdown of delayed calls bound to the panel enables it; its
 * click handler takes the panel down and reports completion. A field holds the panel while it is
 * up, so that a second advert is refused.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Platform;

/// <summary>
/// The desktop's advertising: no outside network, a full-screen advert for one of the game's own products, drawn
/// here, that the player may close once it has been up for <paramref name="closeAfterSeconds"/>.
/// </summary>
public sealed class HouseAdvertising(float closeAfterSeconds = 5f) : IAdvertising
{
    private static readonly Color CoverColor = new(0.02f, 0.02f, 0.06f, 1f);
    private static readonly Color HeadlineColor = new(0.98f, 0.8f, 0.3f);
    private static readonly Color TextColor = new(0.86f, 0.87f, 0.95f);
    private static readonly Color WaitingColor = new(0.22f, 0.24f, 0.36f);
    private static readonly Color CloseColor = new(0.85f, 0.62f, 0.2f);

    private bool initialized;
    private PanelNode? shown;

    public float CloseAfterSeconds => closeAfterSeconds;

    /// <summary>The advert on screen, if any.</summary>
    public Node? Current => shown;

    public void Initialize(string gameId, bool testMode, Action<AdvertReport> reported)
    {
        ArgumentNullException.ThrowIfNull(reported);
        // A blank id turns the service off, even after an earlier successful call, and Show then
        // reports failure.
        initialized = !string.IsNullOrWhiteSpace(gameId);
        reported(initialized
            ? AdvertReport.Completed($"house adverts ready for {gameId}{(testMode ? " (test mode)" : string.Empty)}")
            : AdvertReport.Failed("no game id was given"));
    }

    public void Show(string placement, HouseAdvert advert, Node host, Action<AdvertReport> finished)
    {
        ArgumentNullException.ThrowIfNull(advert);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(finished);
        // Null arguments throw, but a refusal goes through the callback before Show returns, so a
        // caller waiting on it still carries on.
        if (!initialized)
        {
            finished(AdvertReport.Failed("the advertising service was not initialised"));
            return;
        }

        if (shown is not null)
        {
            finished(AdvertReport.Failed("an advert is already on screen"));
            return;
        }

        // The size is set before the texts are added, since Text works out their width from the
        // parent's size.
        var cover = shown = host.Add(new PanelNode("advert." + placement) { Size = host.Size, Color = CoverColor });
        var width = host.Size.X;
        Text(cover, "headline", 220, 90, 64, HeadlineColor, advert.Headline);
        // Keeps 80 units free on each side of a narrow host: a width of 700 gives a side of 540,
        // while 1080 gives the full 640.
        var side = MathF.Min(640, width - 160);
        cover.Add(new ImageNode("picture")
        {
            Position = new Vector2((width - side) / 2, 380),
            Size = new Vector2(side),
            Sprite = advert.Picture,
            HideWithoutSprite = true,
        });
        Text(cover, "title", 1080, 100, 72, Color.White, advert.Title);
        Text(cover, "text", 1200, 260, 46, TextColor, advert.Text).Align = TextAlign.Top;

        var close = cover.Add(new ButtonNode("close")
        {
            Position = new Vector2((width - 420) / 2, host.Size.Y - 330),
            Size = new Vector2(420, 130),
            Color = WaitingColor,
            Interactable = false,
        });
        close.Label.FontSize = 52;
        close.Clicked += () =>
        {
            cover.Kill();
            cover.SetActive(false);
            cover.RemoveFromParent();
            // Cleared before reporting, so the callback can show another advert at once.
            shown = null;
            finished(AdvertReport.Completed(placement));
        };

        // Counts the seconds down on the button, then lets it close the advert.
        var seconds = (int)MathF.Ceiling(closeAfterSeconds);
        // Rounded up, so 2.5 seconds starts at 3, changes to 2 after 0.5 s and to 1 after 1.5 s,
        // and the button opens at 2.5 s.
        close.Text = seconds.ToString(CultureInfo.InvariantCulture);
        for (var left = seconds - 1; left >= 0; left--)
        {
            // The loop variable is shared by all the closures; without a copy for each, every
            // delayed call would see its final value, -1.
            var count = left;
            NodeTweens.DelayedCall(cover, closeAfterSeconds - count, () =>
            {
                if (count > 0)
                {
                    close.Text = count.ToString(CultureInfo.InvariantCulture);
                    return;
                }

                close.Text = advert.CloseCaption;
                close.Color = CloseColor;
                close.Interactable = true;
            });
        }
    }

    private static TextNode Text(Node parent, string name, float y, float height, float size, Color color, string text) =>
        parent.Add(new TextNode(name)
        {
            Position = new Vector2(60, y),
            Size = new Vector2(parent.Size.X - 120, height),
            FontSize = size,
            Color = color,
            Text = text,
        });
}
