using Nightfall.Client.Match;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>One headless client outside any room, past its first frame, whose event processing reads a room in memory.</summary>
internal sealed class EventClient
{
    private EventClient(ClientContext client, FakeEventRoom room, RecordingLog log)
    {
        Client = client;
        Room = room;
        Log = log;
    }

    public ClientContext Client { get; }

    public FakeEventRoom Room { get; }

    public RecordingLog Log { get; }

    /// <summary>Seats holding the jobs at these catalogue positions, in seat order.</summary>
    public static EventClient Create(params int[] jobs)
    {
        var log = new RecordingLog();
        var client = TestClients.Create(HeadlessServices.Create(TestClients.Assets, log: log));
        client.RunFrame(FrameRunning.FrameTime);
        var room = new FakeEventRoom(jobs);
        using (client.Enter())
        {
            Game_Event.instance.Room = room;
        }

        return new EventClient(client, room, log);
    }

    /// <summary>Runs <paramref name="body"/> inside the client, on the events component.</summary>
    public T Read<T>(Func<Game_Event, T> body)
    {
        using (Client.Enter())
        {
            return body(Game_Event.instance);
        }
    }

    public void Do(Action<Game_Event> body)
    {
        using (Client.Enter())
        {
            body(Game_Event.instance);
        }
    }

    /// <summary>Writes every record as its seat's player, then replays them all.</summary>
    public void Replay(IEnumerable<(int Seat, int Day, Action<Game_Event> Write)> records)
    {
        Do(events =>
        {
            foreach (var (seat, day, write) in records)
            {
                Room.Act(seat, day, () => write(events));
            }

            events.eventUpdate();
        });
    }
}
