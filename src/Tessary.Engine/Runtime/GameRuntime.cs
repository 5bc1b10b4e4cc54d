namespace Tessary.Engine;

/// <summary>
/// One running game: its clock, object tree, routines, scenes, store, log and services, and the frame
/// loop that drives them. The runtime is the current one of the thread that created it (the main thread).
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>
    /// The runtime of the calling thread: the engine's facades (<see cref="Time"/>, <see cref="Prefs"/>, <see cref="Debug"/>,
    /// <see cref="Camera.main"/>) and every <see cref="RuntimeStatic{T}"/> value reach their runtime through it. It is
    /// the only process-wide slot of the engine, one per thread so parallel tests each see their own host: set by the
    /// constructor, by <see cref="MakeCurrent"/> and at the start of every <see cref="Frame"/>, cleared on dispose.
    /// Everything else a runtime holds (its single instances, the label measurement, its systems) lives in the runtime.
    /// </summary>
    [ThreadStatic]
    private static GameRuntime? current;

    private readonly List<(int Order, IRuntimeSystem System)> systems = [];
    private readonly Dictionary<Type, object> services = [];
    private bool disposed;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        current = this;
        Log = new LogHub { WriteToConsole = Options.LogToConsole };
        Clock = new Clock();
        Random = new RandomSource(Options.Seed);
        Platform = new PlatformServices(Options, Clock);
        Log.OpenFile(Platform.persistentDataPath);
        Log.WriteFileHeader($"{Options.ProductName} {Options.Version} starting ({System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");
        Store = OpenStore();
        World = new World(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneDirector(this);
        MainThread = new MainThreadQueue();
        EngineSystems.Install(this);
    }

    public static GameRuntime Current => current ?? throw new InvalidOperationException("No game runtime runs on this thread.");

    public static GameRuntime? CurrentOrNull => current;

    public RuntimeOptions Options { get; }

    public LogHub Log { get; }

    public Clock Clock { get; }

    public RandomSource Random { get; }

    public PlatformServices Platform { get; }

    public IKeyValueStore Store { get; }

    public World World { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    public SceneDirector Scenes { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>Class-wide values of this runtime (see <see cref="RuntimeStatic{T}"/>).</summary>
    internal Dictionary<object, object?> Statics { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Adds a system to the frame loop at its place in <see cref="EngineSystems"/>'s order (lower runs first); a place
    /// another system holds is refused with an <see cref="ArgumentException"/>, so no order depends on who joined first.
    /// </summary>
    public void AddSystem(int order, IRuntimeSystem system)
    {
        if (systems.FindIndex(s => s.Order == order) is >= 0 and var taken)
        {
            throw new ArgumentException($"order {order} is taken by {systems[taken].System.GetType().Name}", nameof(order));
        }

        var at = systems.FindIndex(s => s.Order > order);
        systems.Insert(at < 0 ? systems.Count : at, (order, system));
    }

    /// <summary>Registers a runtime-wide service (the tween engine, the event system, SDK stand-ins).</summary>
    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Returns the service of that type, creating and registering it on first use.</summary>
    public T GetOrCreateService<T>(Func<GameRuntime, T> create)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// Raised once a frame after LateUpdate and before the end of the frame: the host paints
    /// <see cref="DrawList.For"/> here, built for this frame just before (a runtime that nothing draws builds none).
    /// </summary>
    public event Action? Render;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        current = this;
        Clock.Advance(realSeconds);
        MainThread.Drain();
        Scenes.TickAsync();

        // Start runs before the frame's input, so a press on the first frame of a scene meets started
        // components; a second pass starts what the input handlers created.
        World.RunStarts();
        TickSystems(FramePhase.EarlyUpdate);
        World.RunStarts();
        World.RunUpdates();
        Routines.Tick();
        Invokes.Tick();
        TickSystems(FramePhase.PostUpdate);
        World.RunLateUpdates();
        TickSystems(FramePhase.PostLateUpdate);
        RaiseRender();
        Routines.TickEndOfFrame();
        World.FlushDestroys();
        Scenes.FlushLoad();
    }

    private void RaiseRender()
    {
        if (Render is not { } render)
        {
            return;
        }

        try
        {
            DrawList.For(this).Build();
            render.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "drawing the frame");
        }
    }

    private void TickSystems(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++) // by index: a service met for the first time may join mid-frame
        {
            var system = systems[i].System;
            try
            {
                system.Tick(phase);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"{system.GetType().Name} ({phase})");
            }
        }
    }

    /// <summary>Focus lost or regained: every active component hears OnApplicationPause.</summary>
    public void SetPaused(bool paused)
    {
        if (Platform.IsPaused == paused)
        {
            return;
        }

        Platform.IsPaused = paused;
        World.Broadcast(c =>
        {
            if (c.Hooks.Pause)
            {
                c.OnApplicationPause(paused);
            }
        }, "OnApplicationPause");
    }

    /// <summary>The application is closing: every active component hears OnApplicationQuit.</summary>
    public void NotifyQuit() => World.Broadcast(static c =>
    {
        if (c.Hooks.Quit)
        {
            c.OnApplicationQuit();
        }
    }, "OnApplicationQuit");

    private IKeyValueStore OpenStore()
    {
        var factory = Options.StoreFactory ?? DefaultStore;
        return factory(Platform.persistentDataPath);
    }

    private IKeyValueStore DefaultStore(string folder) => SqliteKeyValueStore.Open(folder, Log);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // The application is closing: every object is destroyed, with OnDisable and OnDestroy as at a
        // scene unload (a save manager writes its file here).
        var previous = current;
        current = this;
        World.DestroyAll();
        current = previous;
        World.Walk(static go =>
        {
            go.IsDestroyed = true;
            foreach (var c in go.components)
            {
                c.IsDestroyed = true;
            }

            return false;
        }, includeInactive: true);
        foreach (var service in services.Values)
        {
            (service as IDisposable)?.Dispose();
        }

        Store.Dispose();
        Log.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
