using System.Collections.Concurrent;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Audio;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Timing;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Context;

/// <summary>
/// Everything one client owns: its components, routines, tweens, UI tree and platform services.
/// The host makes it current on the thread that runs the client's frame, so the components'
/// static <c>instance</c> properties resolve to this client's objects; one process can run many clients.
/// </summary>
public sealed class ClientContext
{
    [ThreadStatic]
    private static ClientContext? current;

    private readonly Dictionary<Type, Component> componentsByType = [];
    private readonly List<Component> components = [];
    private readonly List<Component> pendingStart = [];
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();

    public ClientContext(ClientServices services)
    {
        Services = services;
        Log = services.Log;
        Assets = services.Assets;
        Preferences = services.Preferences;
        Platform = services.Platform;
        Random = services.RandomSeed is { } seed ? new Random(seed) : new Random();
        Audio = new AudioSystem(services.AudioOutput);
        Ui = new UiRoot();
    }

    /// <summary>The client whose frame runs on this thread.</summary>
    public static ClientContext Current =>
        current ?? throw new InvalidOperationException("No client is running on this thread; enter a ClientContext first.");

    public static bool HasCurrent => current is not null;

    public ClientServices Services { get; }

    public ILog Log { get; }

    public AssetLibrary Assets { get; }

    public Preferences Preferences { get; }

    public IPlatform Platform { get; }

    public Random Random { get; }

    public AudioSystem Audio { get; }

    public UiRoot Ui { get; }

    public FrameClock Time { get; } = new();

    public RoutineRunner Routines { get; } = new();

    public TweenRunner Tweens { get; } = new();

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool FullScreen { get; set; }

    /// <summary>Makes this client current until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    public T Add<T>(T component)
        where T : Component
    {
        if (!componentsByType.TryAdd(typeof(T), component))
        {
            throw new InvalidOperationException($"{typeof(T).Name} is already part of this client.");
        }

        components.Add(component);
        pendingStart.Add(component);
        component.Attach(this);
        return component;
    }

    public T Get<T>()
        where T : Component =>
        componentsByType.TryGetValue(typeof(T), out var component)
            ? (T)component
            : throw new InvalidOperationException($"{typeof(T).Name} is not part of this client.");

    public T? Find<T>()
        where T : Component =>
        componentsByType.TryGetValue(typeof(T), out var component) ? (T)component : null;

    public IEnumerable<T> ComponentsOf<T>() => components.OfType<T>();

    /// <summary>Queues work for the next frame on the main thread; safe to call from any thread.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>
    /// Runs one frame: results posted before it, component starts and updates, routines, tweens, the
    /// layout of the UI tree (so that what a test reads after a frame is what would be drawn), then input bookkeeping.
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        using var scope = Enter();
        Time.Advance(deltaSeconds);
        Routines.BeginFrame();
        RunPosted();
        StartPending();

        // Components added during the updates start, and are first updated, next frame.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            components[i].Update();
        }

        Routines.Tick(Time);
        Tweens.Tick(Time.DeltaTime);
        Ui.LayoutAll();
        Ui.EndFrame();
    }

    private void RunPosted()
    {
        // Work posted while this runs waits for the next frame, so work that posts itself again cannot hold the frame.
        for (var left = mainThreadQueue.Count; left > 0 && mainThreadQueue.TryDequeue(out var action); left--)
        {
            action();
        }
    }

    private void StartPending()
    {
        // Start may add further components; those start in the same frame.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            pendingStart[i].Start();
        }

        pendingStart.Clear();
    }

    public readonly struct Scope(ClientContext? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
