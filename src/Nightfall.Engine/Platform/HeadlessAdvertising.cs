using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Platform;

/// <summary>
/// For tests and bots: shows nothing and reports every advert as watched at once. It keeps a count and the last
/// advert only, since a bot may come back from thousands of matches.
/// </summary>
public sealed class HeadlessAdvertising : IAdvertising
{
    public int ShownCount { get; private set; }

    public HouseAdvert? LastShown { get; private set; }

    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode, Action<AdvertReport> reported)
    {
        ArgumentNullException.ThrowIfNull(reported);
        GameId = gameId;
        reported(AdvertReport.Completed("headless advertising ready"));
    }

    public void Show(string placement, HouseAdvert advert, Node host, Action<AdvertReport> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        ShownCount++;
        LastShown = advert;
        finished(AdvertReport.Completed(placement));
    }
}
