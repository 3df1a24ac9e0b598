using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Hosting;

/// <summary>A connection waiting in the lobby of its version.</summary>
internal interface ILobbyMember
{
    string Version { get; }

    void Send(byte[] message);
}

/// <summary>
/// The lobbies, one per client version: a member gets the room list when it enters, and again whenever the list
/// or the number of players online changed, at most once per interval.
/// </summary>
internal sealed partial class Lobby : IDisposable
{
    private readonly ConcurrentDictionary<string, Group> groups = new(StringComparer.Ordinal);
    private readonly IRoomDirectory directory;
    private readonly PeriodicTimer timer;
    private readonly Task loop;
    private readonly ILogger log;
    private int online;

    public Lobby(IRoomDirectory directory, TimeSpan interval, TimeProvider time, ILogger log)
    {
        this.directory = directory;
        this.log = log;
        directory.ListingChanged += MarkChanged;
        timer = new PeriodicTimer(interval, time);
        loop = Task.Run(PushAsync);
    }

    public int PlayersOnline => Volatile.Read(ref online);

    /// <summary>Counts a player in, unless the service is full.</summary>
    public bool TryCountIn(int limit)
    {
        if (Interlocked.Increment(ref online) > limit)
        {
            Interlocked.Decrement(ref online);
            return false;
        }

        MarkAllChanged();
        return true;
    }

    public void CountOut()
    {
        Interlocked.Decrement(ref online);
        MarkAllChanged();
    }

    public void Enter(ILobbyMember member)
    {
        var group = groups.GetOrAdd(member.Version, _ => new Group());
        group.Members.TryAdd(member, 0);
        member.Send(RoomWire.Serialize(new LobbyMessage(directory.ListRooms(member.Version), PlayersOnline)));
    }

    public void Exit(ILobbyMember member)
    {
        if (groups.TryGetValue(member.Version, out var group))
        {
            group.Members.TryRemove(member, out _);
        }
    }

    public void Dispose()
    {
        directory.ListingChanged -= MarkChanged;
        timer.Dispose();
        loop.Wait();
    }

    private void MarkChanged(string version)
    {
        if (groups.TryGetValue(version, out var group))
        {
            group.Changed = 1;
        }
    }

    private void MarkAllChanged()
    {
        foreach (var group in groups.Values)
        {
            group.Changed = 1;
        }
    }

    /// <summary>A failed push is logged and the next tick tries again, so one fault does not end the lobby's lists.</summary>
    private async Task PushAsync()
    {
        while (await timer.WaitForNextTickAsync().ConfigureAwait(false))
        {
            try
            {
                PushChanged();
            }
            catch (Exception error)
            {
                LogFault(log, error);
            }
        }
    }

    private void PushChanged()
    {
        foreach (var (version, group) in groups)
        {
            if (Interlocked.Exchange(ref group.Changed, 0) == 0 || group.Members.IsEmpty)
            {
                continue;
            }

            var message = RoomWire.Serialize(new LobbyMessage(directory.ListRooms(version), PlayersOnline));
            foreach (var member in group.Members.Keys)
            {
                member.Send(message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Pushing the lobby's room lists failed.")]
    private static partial void LogFault(ILogger log, Exception exception);

    private sealed class Group
    {
        public ConcurrentDictionary<ILobbyMember, byte> Members { get; } = new();

        public int Changed;
    }
}
