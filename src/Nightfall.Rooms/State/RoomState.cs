using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.State;

/// <summary>Who joins a room: the account, the name the service vouches for, and how long to keep it after its connection is lost.</summary>
public sealed record Joiner(long Uid, string Name, TimeSpan BackgroundTimeout);

/// <summary>
/// A start as the room saw it: one entry per seat of the room's capacity, the account of the member the seat names,
/// 0 when it names no member of the room or one an earlier seat named already.
/// </summary>
public sealed record WitnessedStart(string Room, long[] SeatUids);

/// <summary>
/// One room, without I/O or clocks: the caller passes the time in milliseconds of a steady clock.
/// Every operation returns the messages to deliver, or a refusal that changed nothing.
/// </summary>
public sealed class RoomState
{
    private readonly List<RoomActor> actors = [];
    private readonly Dictionary<string, RoomValue> properties = new(StringComparer.Ordinal);
    private readonly List<NetworkObject> objects = [];
    private readonly List<BufferedCall> bufferedCalls = [];
    private readonly RoomKeyPolicy policy;
    private readonly RoomLimits limits;
    private readonly Func<WitnessedStart, RoomValue>? witness;
    private int heldBytes;
    private int nextActor = 1;
    private int nextObject = 1;

    private RoomState(string name, RoomOptions options, RoomKeyPolicy policy, RoomLimits limits, Func<WitnessedStart, RoomValue>? witness)
    {
        Name = name;
        Options = options;
        this.policy = policy;
        this.limits = limits;
        this.witness = witness;
    }

    public string Name { get; }

    public RoomOptions Options { get; private set; }

    /// <summary>The master's actor number; 0 while no player is active.</summary>
    public int Master { get; private set; }

    public IReadOnlyDictionary<string, RoomValue> Properties => properties;

    public IReadOnlyList<NetworkObject> Objects => objects;

    public IEnumerable<ActorInfo> Actors => actors.Select(actor => actor.Info);

    /// <summary>No player is left, active or not: the room can go.</summary>
    public bool IsEmpty => actors.Count == 0;

    /// <summary>When the next inactive player's background time-out runs out, if any is waiting.</summary>
    public long? NextExpiry => actors.Where(actor => !actor.IsActive).Select(actor => (long?)actor.KeepUntil).Min();

    /// <summary>The room as the lobby shows it: only the lobby-visible properties.</summary>
    public RoomListing Listing
    {
        get
        {
            var shown = new Dictionary<string, RoomValue>(StringComparer.Ordinal);
            foreach (var key in Options.LobbyKeys ?? [])
            {
                if (key != policy.Entry?.PasswordKey && properties.TryGetValue(key, out var value))
                {
                    shown[key] = value;
                }
            }

            return new RoomListing(Name, actors.Count, Options.MaxPlayers, Options.IsOpen, shown, policy.Entry?.HasPassword(properties) == true);
        }
    }

    /// <summary>
    /// Creates a room with its creator inside as master; a closed room still takes its creator. <paramref name="witness"/>
    /// makes what the service writes under the policy's <see cref="WitnessRule"/>; without it the room witnesses nothing.
    /// </summary>
    public static (RoomState? Room, RoomOutcome Outcome) Create(
        string name,
        RoomOptions options,
        IReadOnlyDictionary<string, RoomValue>? initialProperties,
        Joiner creator,
        RoomKeyPolicy policy,
        RoomLimits limits,
        Func<WitnessedStart, RoomValue>? witness = null)
    {
        if (string.IsNullOrEmpty(name) || name.Length > limits.MaxNameLength
            || options.MaxPlayers < 1 || options.MaxPlayers > limits.MaxPlayers
            || (options.LobbyKeys?.Length ?? 0) > limits.MaxLobbyKeys
            || options.LobbyKeys?.Any(key => !IsValidKey(key, limits)) == true)
        {
            return (null, RoomOutcome.Refused(RoomError.InvalidRequest));
        }

        var initial = initialProperties ?? new Dictionary<string, RoomValue>();
        if (initial.Keys.FirstOrDefault(policy.IsServiceKey) is { } serviceKey)
        {
            return (null, RoomOutcome.Refused(RoomError.ServiceKey, serviceKey));
        }

        var room = new RoomState(name, options with { LobbyKeys = options.LobbyKeys?.Distinct(StringComparer.Ordinal).ToArray() }, policy, limits, witness);
        var refusal = room.CheckBudget(initial);
        if (refusal is not null)
        {
            return (null, RoomOutcome.Refused(refusal.Value));
        }

        room.Apply(initial);
        var outcome = RoomOutcome.Success();
        room.Admit(creator, outcome);
        return (room, outcome);
    }

    /// <summary>
    /// Lets a player in who passes the policy's entry rule with <paramref name="password"/>. An actor of the same
    /// account (an old connection, or one waiting out its time-out) leaves first.
    /// The joiner then receives the room, all its properties and the buffered calls in the order they were sent.
    /// </summary>
    public RoomOutcome Join(Joiner joiner, string? password = null)
    {
        var previous = actors.Find(actor => actor.Uid == joiner.Uid);
        if (!Options.IsOpen)
        {
            return RoomOutcome.Refused(RoomError.RoomClosed);
        }

        if (policy.CheckEntry(joiner.Name, password, previous is not null, properties) is { } refused)
        {
            return RoomOutcome.Refused(refused);
        }

        if (actors.Count - (previous is null ? 0 : 1) >= Options.MaxPlayers)
        {
            return RoomOutcome.Refused(RoomError.RoomFull);
        }

        var outcome = RoomOutcome.Success();
        if (previous is not null)
        {
            Remove(previous, outcome);
        }

        Admit(joiner, outcome);
        return outcome;
    }

    public RoomOutcome Leave(int actorNumber)
    {
        var actor = Find(actorNumber);
        if (actor is null)
        {
            return RoomOutcome.Refused(RoomError.NotInRoom);
        }

        var outcome = RoomOutcome.Success();
        Remove(actor, outcome);
        return outcome;
    }

    /// <summary>The player's connection is lost: it stays in the room, inactive, for its background time-out.</summary>
    public RoomOutcome Deactivate(int actorNumber, long now)
    {
        var actor = Find(actorNumber);
        if (actor is not { IsActive: true })
        {
            return RoomOutcome.Refused(RoomError.NotInRoom);
        }

        var outcome = RoomOutcome.Success();
        if (actor.BackgroundTimeout <= TimeSpan.Zero)
        {
            Remove(actor, outcome);
            return outcome;
        }

        actor.IsActive = false;
        actor.KeepUntil = now + (long)actor.BackgroundTimeout.TotalMilliseconds;
        outcome.ToEveryone(new ActorInactiveMessage(actor.Number));
        PassMasterIfNeeded(outcome);
        return outcome;
    }

    /// <summary>Inactive players whose time-out has run out leave.</summary>
    public RoomOutcome Expire(long now)
    {
        var outcome = RoomOutcome.Success();
        foreach (var actor in actors.Where(actor => !actor.IsActive && actor.KeepUntil <= now).ToList())
        {
            Remove(actor, outcome);
        }

        return outcome;
    }

    /// <summary>Writes all the given properties or none; every player, the writer included, is told.</summary>
    public RoomOutcome SetProperties(int writerNumber, IReadOnlyDictionary<string, RoomValue> changes)
    {
        var writer = Find(writerNumber);
        if (writer is not { IsActive: true })
        {
            return RoomOutcome.Refused(RoomError.NotInRoom);
        }

        if (changes.Count == 0)
        {
            return RoomOutcome.Refused(RoomError.InvalidRequest);
        }

        foreach (var key in changes.Keys)
        {
            var refusal = policy.CheckWrite(key, writer.Number == Master, writer.Name, properties);
            if (refusal is not null)
            {
                return RoomOutcome.Refused(refusal.Value, key);
            }
        }

        changes = Witnessed(changes);
        var budget = CheckBudget(changes);
        if (budget is not null)
        {
            return RoomOutcome.Refused(budget.Value);
        }

        Apply(changes);
        var outcome = RoomOutcome.Success();
        outcome.ToEveryone(new PropertiesMessage(new Dictionary<string, RoomValue>(changes, StringComparer.Ordinal), writer.Number, writer.Name));
        outcome.ListingChanged = Options.LobbyKeys?.Any(changes.ContainsKey) == true
            || (policy.Entry is { } entry && changes.ContainsKey(entry.PasswordKey));
        return outcome;
    }

    public RoomOutcome SetOptions(int writerNumber, bool? isOpen, bool? isVisible, int? maxPlayers)
    {
        var writer = Find(writerNumber);
        if (writer is not { IsActive: true })
        {
            return RoomOutcome.Refused(RoomError.NotInRoom);
        }

        if (policy.RoomOptionsByMasterOnly && writer.Number != Master)
        {
            return RoomOutcome.Refused(RoomError.NotMaster);
        }

        if (maxPlayers is < 1 || maxPlayers > limits.MaxPlayers)
        {
            return RoomOutcome.Refused(RoomError.InvalidRequest);
        }

        Options = Options with
        {
            IsOpen = isOpen ?? Options.IsOpen,
            IsVisible = isVisible ?? Options.IsVisible,
            MaxPlayers = maxPlayers ?? Options.MaxPlayers,
        };
        var outcome = RoomOutcome.Success();
        outcome.ToEveryone(new RoomOptionsMessage(Options, writer.Number));
        outcome.ListingChanged = true;
        return outcome;
    }

    /// <summary>Creates a networked object owned by the sender.</summary>
    public RoomOutcome Spawn(int ownerNumber, string prefab)
    {
        var owner = Find(ownerNumber);
        if (owner is not { IsActive: true })
        {
            return RoomOutcome.Refused(RoomError.NotInRoom);
        }

        if (string.IsNullOrEmpty(prefab) || prefab.Length > limits.MaxNameLength)
        {
            return RoomOutcome.Refused(RoomError.InvalidRequest);
        }

        if (objects.Count >= limits.MaxObjects)
        {
            return RoomOutcome.Refused(RoomError.RoomLimit);
        }

        var created = new NetworkObject(nextObject++, prefab, owner.Number);
        objects.Add(created);
        var outcome = RoomOutcome.Success();
        outcome.ToEveryone(new SpawnedMessage(created));
        return outcome;
    }

    /// <summary>A remote call to every active player, the sender included, stamped with the sender; a buffered one is kept for later joiners.</summary>
    public RoomOutcome Call(int senderNumber, string method, int target, RoomValue[] args, bool buffered)
    {
        var sender = Find(senderNumber);
        if (sender is not { IsActive: true })
        {
            return RoomOutcome.Refused(RoomError.NotInRoom);
        }

        if (string.IsNullOrEmpty(method) || method.Length > limits.MaxNameLength || args.Length > limits.MaxArguments)
        {
            return RoomOutcome.Refused(RoomError.InvalidRequest);
        }

        if (target != 0 && !objects.Exists(item => item.Id == target))
        {
            return RoomOutcome.Refused(RoomError.UnknownObject);
        }

        var cost = buffered ? CostOf(method, args) : 0;
        if (buffered && (bufferedCalls.Count >= limits.MaxBufferedCalls || heldBytes + cost > limits.MaxRoomBytes))
        {
            return RoomOutcome.Refused(RoomError.RoomLimit);
        }

        var call = new CallEventMessage(method, target, args, sender.Number, sender.Name);
        if (buffered)
        {
            bufferedCalls.Add(new BufferedCall(sender.Number, call, cost));
            heldBytes += cost;
        }

        var outcome = RoomOutcome.Success();
        outcome.ToEveryone(call);
        return outcome;
    }

    private RoomActor? Find(int number) => actors.Find(actor => actor.Number == number);

    /// <summary>The changes with the service's own entry added when they write the witness rule's trigger.</summary>
    private IReadOnlyDictionary<string, RoomValue> Witnessed(IReadOnlyDictionary<string, RoomValue> changes)
    {
        if (witness is null || policy.Witness is not { } rule || !changes.TryGetValue(rule.TriggerKey, out var trigger))
        {
            return changes;
        }

        var start = WitnessRule.IsStart(trigger);
        if (!start && !properties.ContainsKey(rule.WitnessKey))
        {
            return changes;
        }

        return new Dictionary<string, RoomValue>(changes, StringComparer.Ordinal)
        {
            [rule.WitnessKey] = start ? witness(new WitnessedStart(Name, SeatedUids(rule.SeatNamePrefix, changes))) : RoomValue.Null,
        };
    }

    /// <summary>Each seat's member as the seat-name properties name it once <paramref name="changes"/> are written.</summary>
    private long[] SeatedUids(string seatNamePrefix, IReadOnlyDictionary<string, RoomValue> changes)
    {
        var uids = new long[Options.MaxPlayers];
        for (var seat = 0; seat < uids.Length; seat++)
        {
            var key = seatNamePrefix + seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var named = changes.TryGetValue(key, out var changed) ? changed : properties.GetValueOrDefault(key);
            if (named.Kind != RoomValueKind.String || named.AsString().Length == 0)
            {
                continue;
            }

            var member = actors.Find(actor => policy.SeatedName(actor.Name) == named.AsString());
            if (member is not null && Array.IndexOf(uids, member.Uid) < 0)
            {
                uids[seat] = member.Uid;
            }
        }

        return uids;
    }

    private void Admit(Joiner joiner, RoomOutcome outcome)
    {
        var keep = joiner.BackgroundTimeout > limits.MaxBackgroundTimeout ? limits.MaxBackgroundTimeout : joiner.BackgroundTimeout;
        var actor = new RoomActor(nextActor++, joiner.Uid, joiner.Name, keep);
        actors.Add(actor);
        outcome.Actor = actor.Number;
        outcome.ListingChanged = true;
        outcome.ToEveryoneElse(actor.Number, new ActorEnteredMessage(actor.Info));
        var masterBefore = Master;
        PassMasterIfNeeded(null);
        if (Master != masterBefore)
        {
            outcome.ToEveryoneElse(actor.Number, new MasterMessage(Master));
        }

        outcome.ToActor(actor.Number, new JoinedMessage(Name, actor.Number, Master, [.. Actors], Options, [.. objects]));
        outcome.ToActor(actor.Number, new PropertiesMessage(new Dictionary<string, RoomValue>(properties, StringComparer.Ordinal), 0, string.Empty));
        foreach (var call in bufferedCalls)
        {
            outcome.ToActor(actor.Number, call.Message);
        }
    }

    private void Remove(RoomActor actor, RoomOutcome outcome)
    {
        actors.Remove(actor);
        var removed = objects.Where(item => item.Owner == actor.Number).Select(item => item.Id).ToArray();
        objects.RemoveAll(item => item.Owner == actor.Number);
        bool Drops(BufferedCall call) => call.Sender == actor.Number || Array.IndexOf(removed, call.Message.Target) >= 0;
        heldBytes -= bufferedCalls.Where(Drops).Sum(call => call.Cost);
        bufferedCalls.RemoveAll(Drops);
        outcome.ListingChanged = true;
        outcome.ToEveryone(new ActorLeftMessage(actor.Number, removed));
        PassMasterIfNeeded(outcome);
    }

    /// <summary>The master is the active player who joined first; it changes only when the master leaves or goes inactive.</summary>
    private void PassMasterIfNeeded(RoomOutcome? outcome)
    {
        if (actors.Exists(actor => actor.Number == Master && actor.IsActive))
        {
            return;
        }

        Master = actors.Find(actor => actor.IsActive)?.Number ?? 0;
        outcome?.ToEveryone(new MasterMessage(Master));
    }

    private RoomError? CheckBudget(IReadOnlyDictionary<string, RoomValue> changes)
    {
        var bytes = heldBytes;
        var count = properties.Count;
        foreach (var (key, value) in changes)
        {
            if (!IsValidKey(key, limits))
            {
                return RoomError.InvalidRequest;
            }

            if (properties.TryGetValue(key, out var old))
            {
                bytes -= KeyCost(key) + old.Size;
                count--;
            }

            if (!value.IsNull)
            {
                bytes += KeyCost(key) + value.Size;
                count++;
            }
        }

        return bytes > limits.MaxRoomBytes || count > limits.MaxProperties ? RoomError.RoomLimit : null;
    }

    private void Apply(IReadOnlyDictionary<string, RoomValue> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (properties.Remove(key, out var old))
            {
                heldBytes -= KeyCost(key) + old.Size;
            }

            if (!value.IsNull)
            {
                properties[key] = value;
                heldBytes += KeyCost(key) + value.Size;
            }
        }
    }

    private static int KeyCost(string key) => RoomValue.TextBytes(key);

    /// <summary>What a buffered call holds beyond what every call costs: its method name and arguments.</summary>
    private static int CostOf(string method, RoomValue[] args) => KeyCost(method) + args.Sum(arg => arg.Size);

    private static bool IsValidKey(string key, RoomLimits limits) => key.Length is > 0 && key.Length <= limits.MaxKeyLength;

    private sealed class RoomActor(int number, long uid, string name, TimeSpan backgroundTimeout)
    {
        public int Number { get; } = number;

        public long Uid { get; } = uid;

        public string Name { get; } = name;

        public TimeSpan BackgroundTimeout { get; } = backgroundTimeout;

        public bool IsActive { get; set; } = true;

        public long KeepUntil { get; set; }

        public ActorInfo Info => new(Number, Name, IsActive);
    }

    private sealed record BufferedCall(int Sender, CallEventMessage Message, int Cost);
}
