using Nightfall.Client.Backend;
using Nightfall.Engine.Platform;

namespace Nightfall.Client.Core;

/// <summary>The advert after a match: the service set up at start, and the decision on the first arrival at the lobby after each match.</summary>
public sealed partial class GameSystem
{
    public const string VideoPlacement = "video";

    private void initAdvertising() =>
        Context.Services.Advertising.Initialize(settings.AdvertGameId, testMode: false, report => logAdvert("set-up", report));

    /// <summary>
    /// Runs at every arrival at the lobby: after a match, and unless the profile's flags spare the player, the advert is
    /// shown with the server's chance; the first return from a match never shows it.
    /// </summary>
    public void viewVideoAfterMatch()
    {
        var total = UI_Total.instance;
        if (!total.viewVideo)
        {
            return;
        }

        total.viewVideo = false;
        var user = User.instance;
        if (!user.getar() && !user.getctz() && getads())
        {
            Context.Services.Advertising.Show(VideoPlacement, houseAdvert(), Context.Ui, report => logAdvert("advert", report));
        }

        skipState = true;
    }

    /// <summary>The shop product the advert shows, by its id: its picture and the advert's texts for it.</summary>
    public HouseAdvert houseAdvert()
    {
        var product = settings.AdvertProduct;
        return new HouseAdvert(
            StringData.GetGameText("advert_headline"),
            StringData.GetGameText("advert_" + product),
            StringData.GetGameText("advert_text_" + product),
            Context.Assets.LoadSprite("Image/UI/" + product),
            StringData.GetGameText("advert_close"));
    }

    private void logAdvert(string what, AdvertReport report)
    {
        if (report.Outcome == AdvertOutcome.Completed)
        {
            Context.Log.Info($"Advertising {what} completed: {report.Message}.");
        }
        else
        {
            Context.Log.Warning($"Advertising {what} failed: {report.Message}.");
        }
    }
}
