using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Platform;

/// <summary>The advertising service: set up once with the application's id, then asked to show a placement now and then.</summary>
public interface IAdvertising
{
    /// <summary>Sets the service up; <paramref name="reported"/> is called once, on the main thread, with how that went.</summary>
    void Initialize(string gameId, bool testMode, Action<AdvertReport> reported);

    /// <summary>
    /// Shows the placement over <paramref name="host"/> (a full-screen layer); <paramref name="finished"/> is called once
    /// when the player has closed it or it could not be shown.
    /// </summary>
    void Show(string placement, HouseAdvert advert, Node host, Action<AdvertReport> finished);
}

/// <summary>What the desktop shows in place of a video: one of the game's own shop products.</summary>
public sealed record HouseAdvert(string Headline, string Title, string Text, Sprite? Picture, string CloseCaption);

public enum AdvertOutcome
{
    Completed,
    Failed,
}

public sealed record AdvertReport(AdvertOutcome Outcome, string Message)
{
    public static AdvertReport Completed(string message) => new(AdvertOutcome.Completed, message);

    public static AdvertReport Failed(string message) => new(AdvertOutcome.Failed, message);
}
