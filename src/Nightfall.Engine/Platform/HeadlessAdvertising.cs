using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Platform;

/// <summary>For tests and bots: shows nothing, reports every advert as watched at once and remembers which were asked for.</summary>
public sealed class HeadlessAdvertising : IAdvertising
{
    private readonly List<HouseAdvert> shown = [];

    public IReadOnlyList<HouseAdvert> Shown => shown;

    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode, Action<AdvertReport> reported)
    {
        GameId = gameId;
        reported(AdvertReport.Completed("headless advertising ready"));
    }

    public void Show(string placement, HouseAdvert advert, Node host, Action<AdvertReport> finished)
    {
        shown.Add(advert);
        finished(AdvertReport.Completed(placement));
    }
}
