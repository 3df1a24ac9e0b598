using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Hosting;

/// <summary>
/// One room in this process. Requests wait in the room's queue and are handled one at a time, in order, by
/// whichever thread finds the room idle, so every player sees the room's events in the same order, no lock is
/// shared between rooms, and an idle room holds no thread or task. A request that fails is its sender's error;
/// the room goes on with the next.
/// </summary>
internal sealed partial class LocalRoom
{
    private readonly ConcurrentQueue<Work> queue = new();
    private readonly Dictionary<int, IRoomMember> members = [];
    private readonly RoomState state;
    private readonly RoomKeyPolicy policy;
    private readonly ServerClock clock;
    private readonly Action<LocalRoom> onListingChanged;
    private readonly Action<LocalRoom> onEmpty;
    private readonly ILogger log;
    private ITimer? expiryTimer;
    private long expiryDue = long.MaxValue;
    private int running;
    private volatile bool closed;

    public LocalRoom(long order, string version, RoomState state, RoomKeyPolicy policy, ServerClock clock, Action<LocalRoom> onListingChanged, Action<LocalRoom> onEmpty, ILogger log)
    {
        this.log = log;
        Order = order;
        Version = version;
        this.state = state;
        this.policy = policy;
        this.clock = clock;
        this.onListingChanged = onListingChanged;
        this.onEmpty = onEmpty;
        Listing = ListingOf(state);
    }

    public long Order { get; }

    public string Version { get; }

    public string Name => state.Name;

    /// <summary>The room as the lobby shows it, or null while hidden; replaced whole, read from any thread.</summary>
    public RoomListing? Listing { get; private set; }

    /// <summary>Starts the loop; the creator's messages go out before anything else the room does.</summary>
    public IRoomMembership Start(IRoomMember creator, RoomOutcome created)
    {
        members[created.Actor] = creator;
        Post(new Work.Deliver(created));
        return new Membership(this, created.Actor);
    }

    public Task<RoomEntry> JoinAsync(IRoomMember member, string? password)
    {
        var done = new TaskCompletionSource<RoomEntry>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!Post(new Work.Join(member, password, done)))
        {
            done.TrySetResult(new RoomEntry(null, RoomError.RoomNotFound));
        }

        return done.Task;
    }

    private static RoomListing? ListingOf(RoomState room) => room.Options.IsVisible ? room.Listing : null;

    /// <summary>Queues the work and handles the queue unless another thread is at it; false once the room is gone.</summary>
    private bool Post(Work work)
    {
        if (closed)
        {
            return false;
        }

        queue.Enqueue(work);
        while (Interlocked.CompareExchange(ref running, 1, 0) == 0)
        {
            while (queue.TryDequeue(out var next))
            {
                Run(next);
            }

            Volatile.Write(ref running, 0);
            if (queue.IsEmpty)
            {
                break;
            }
        }

        return true;
    }

    private void Run(Work work)
    {
        try
        {
            Handle(work);
            if (state.IsEmpty && !closed)
            {
                Close();
            }
        }
        catch (Exception error)
        {
            LogFault(log, Name, NameOf(work), error);
            Fail(work);
        }
    }

    private static string NameOf(Work work) => work is Work.Request request ? RequestNames.Of(request.Message) : work.GetType().Name;

    /// <summary>Whoever waits on the failed work hears of it, so no connection is left waiting for an answer.</summary>
    private void Fail(Work work)
    {
        switch (work)
        {
            case Work.Request request when members.TryGetValue(request.Actor, out var member):
                member.Send(RoomWire.Serialize(new ErrorMessage(RequestNames.Of(request.Message), RoomError.ServerError)));
                break;
            case Work.Join join:
                join.Done.TrySetResult(new RoomEntry(null, RoomError.ServerError));
                break;
            case Work.Leave leave:
                leave.Done.TrySetResult();
                break;
        }
    }

    private void Handle(Work work)
    {
        switch (work)
        {
            case Work.Deliver deliver:
                Dispatch(deliver.Outcome);
                break;
            case Work.Join join when closed:
                join.Done.TrySetResult(new RoomEntry(null, RoomError.RoomNotFound));
                break;
            case Work.Join join:
                var joined = state.Join(new Joiner(join.Member.Uid, join.Member.Name, join.Member.BackgroundTimeout), join.Password);
                if (joined.Succeeded)
                {
                    members[joined.Actor] = join.Member;
                    Dispatch(joined);
                }

                join.Done.TrySetResult(new RoomEntry(joined.Succeeded ? new Membership(this, joined.Actor) : null, joined.Error));
                break;
            case Work.Leave leave:
                members.Remove(leave.Actor);
                Dispatch(state.Leave(leave.Actor));
                leave.Done.TrySetResult();
                break;
            case Work.Lost lost:
                members.Remove(lost.Actor);
                Dispatch(state.Deactivate(lost.Actor, clock.ElapsedMilliseconds));
                break;
            case Work.Expire:
                expiryDue = long.MaxValue;
                Dispatch(state.Expire(clock.ElapsedMilliseconds));
                break;
            case Work.Request request:
                var outcome = Apply(request.Actor, request.Message);
                if (outcome.Succeeded)
                {
                    Dispatch(outcome);
                    if (request.Message is SetPropertiesMessage set && policy.Entry is { } entry && set.Properties.ContainsKey(entry.BanKey)
                        && state.Options.IsOpen && !entry.InPlay(state.Properties))
                    {
                        RemoveBanned();
                    }
                }
                else if (members.TryGetValue(request.Actor, out var member))
                {
                    member.Send(RoomWire.Serialize(new ErrorMessage(RequestNames.Of(request.Message), outcome.Error!.Value, outcome.ErrorKey)));
                }

                break;
        }

        ScheduleExpiry();
    }

    private RoomOutcome Apply(int actor, ClientMessage message) => message switch
    {
        SetPropertiesMessage set => state.SetProperties(actor, set.Properties),
        SetRoomOptionsMessage options => state.SetOptions(actor, options.IsOpen, options.IsVisible, options.MaxPlayers),
        SpawnMessage spawn => state.Spawn(actor, spawn.Prefab),
        CallMessage call => state.Call(actor, call.Method, call.Target, call.Args, call.Buffered),
        _ => RoomOutcome.Refused(RoomError.InvalidRequest),
    };

    /// <summary>
    /// A ban in the waiting room (open, not in play; a closed room is starting its match) takes effect on the
    /// players already in it, as the game's kick does: each one named leaves at once, without a background
    /// time-out, and its connection is closed after it has heard the ban.
    /// </summary>
    private void RemoveBanned()
    {
        var banned = state.Actors
            .Where(actor => policy.CheckEntry(actor.Name, null, returning: true, state.Properties) == RoomError.Banned)
            .Select(actor => actor.Number)
            .ToList();
        foreach (var actor in banned)
        {
            members.TryGetValue(actor, out var member);
            Dispatch(state.Leave(actor));
            member?.Close(DisconnectCause.Kicked);
        }
    }

    private void Dispatch(RoomOutcome outcome)
    {
        foreach (var delivery in outcome.Deliveries)
        {
            var bytes = RoomWire.Serialize(delivery.Message);
            if (delivery.Message is ActorLeftMessage left)
            {
                members.Remove(left.Actor);
            }

            switch (delivery.Audience)
            {
                case Audience.Actor:
                    if (members.TryGetValue(delivery.Actor, out var one))
                    {
                        one.Send(bytes);
                    }

                    break;
                default:
                    foreach (var (actor, member) in members)
                    {
                        if (delivery.Audience == Audience.Everyone || actor != delivery.Actor)
                        {
                            member.Send(bytes);
                        }
                    }

                    break;
            }
        }

        if (outcome.ListingChanged || outcome.Deliveries.Exists(delivery => delivery.Message is RoomOptionsMessage))
        {
            Listing = ListingOf(state);
            onListingChanged(this);
        }
    }

    private void ScheduleExpiry()
    {
        if (closed || state.NextExpiry is not { } due || due >= expiryDue)
        {
            return;
        }

        expiryDue = due;
        var delay = TimeSpan.FromMilliseconds(Math.Max(0, due - clock.ElapsedMilliseconds));
        expiryTimer?.Dispose();
        expiryTimer = clock.Time.CreateTimer(_ => Post(new Work.Expire()), null, delay, Timeout.InfiniteTimeSpan);
    }

    private void Close()
    {
        closed = true;
        expiryTimer?.Dispose();
        Listing = null;

        // Work still queued is answered by Handle's closed branch; nothing can join an empty room afterwards.
        onEmpty(this);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Room {Room} failed handling {Work}.")]
    private static partial void LogFault(ILogger log, string room, string work, Exception exception);

    private abstract record Work
    {
        public sealed record Deliver(RoomOutcome Outcome) : Work;

        public sealed record Join(IRoomMember Member, string? Password, TaskCompletionSource<RoomEntry> Done) : Work;

        public sealed record Leave(int Actor, TaskCompletionSource Done) : Work;

        public sealed record Lost(int Actor) : Work;

        public sealed record Expire : Work;

        public sealed record Request(int Actor, ClientMessage Message) : Work;
    }

    private sealed class Membership(LocalRoom room, int actor) : IRoomMembership
    {
        public string RoomName => room.Name;

        public int Actor => actor;

        public void Submit(ClientMessage request) => room.Post(new Work.Request(actor, request));

        public Task LeaveAsync()
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!room.Post(new Work.Leave(actor, done)))
            {
                done.TrySetResult();
            }

            return done.Task;
        }

        public void ConnectionLost() => room.Post(new Work.Lost(actor));
    }
}
