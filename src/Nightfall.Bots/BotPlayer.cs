using System.Diagnostics;
using Nightfall.Client;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.Bots;

/// <summary>
/// One bot: a headless game client of its own with the bot's driver added, and the clock of its frames. Its frames
/// always run on the same thread; after a failure, or an error line of its client, it runs no more frames and says why.
/// </summary>
public sealed class BotPlayer
{
    // A thread that fell behind hands its bots at most this much frame time at once, as a slow device would.
    private const float LongestFrame = 0.1f;

    private readonly BotLog log = new();
    private readonly Action<BotReport> report;
    private long lastFrame;

    internal BotPlayer(int number, BotAccount account, ClientOptions services, BotPlan plan, int seed, RoomCreationGate gate, AssetLibrary assets, Action<BotReport> report)
    {
        Number = number;
        this.report = report;
        var platform = HeadlessServices.Create(assets, seed: seed, log: log) with { DeviceId = BotAccounts.DeviceIdOf(account) };
        Client = NightfallClient.Create(platform, services);

        // The bot's choices draw from a stream of their own, apart from the client's own draws.
        Client.Add(new BotDriver(number, account, plan, new Random(seed ^ 0x5bd1e995), gate, report));
    }

    public int Number { get; }

    public ClientContext Client { get; }

    public bool Stopped { get; private set; }

    /// <summary>Runs one frame of the client with the time since its last frame; a failure or an error line stops the bot.</summary>
    internal void RunFrame()
    {
        if (Stopped)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var seconds = lastFrame == 0 ? FrameRunning.FrameTime : (float)Stopwatch.GetElapsedTime(lastFrame, now).TotalSeconds;
        lastFrame = now;
        try
        {
            Client.RunFrame(Math.Min(seconds, LongestFrame));
        }
        catch (Exception failure)
        {
            ((ILog)log).Error("A frame failed.", failure);
        }

        if (log.Fault is { } fault)
        {
            Stopped = true;
            report(new BotStopped(Number, fault));
        }
    }

    /// <summary>Leaves the room service; only once its frames have stopped.</summary>
    internal void Close()
    {
        using (Client.Enter())
        {
            RoomConnection.instance.Client.Dispose();
        }
    }
}
