using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Settings;
using Dustbox.Engine.Timing;
using Dustbox.Engine.Tweening;

namespace Dustbox.Engine.Runtime;

/// <summary>
/// One running game: its clock, input, scenes, resources, routines, tweens, settings, log and random
/// source, and the frame loop that drives them. A frame is: queued main-thread work, pending scene
/// loads, physics (and contact dispatch), first-frame and every-frame hooks, routines, delayed
/// destroys, tweens, animation systems. Hosts feed input before <see cref="Tick"/> and draw after it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    // The runtime whose frame runs on this thread, for the hooks it calls; outside a frame, the runtime
    // made last in this flow of control (it follows a test through its awaits, and is never another
    // test's when tests run side by side).
    [ThreadStatic]
    private static GameRuntime? _ticking;

    private static readonly AsyncLocal<GameRuntime?> Made = new();

    private object?[] _states = [];

    private readonly SlotList<Component> _updatable = new(static c => c.UpdateSlot, static (c, slot) => c.UpdateSlot = slot);
    private readonly List<Component> _pendingStart = [];
    private readonly List<IFrameSystem> _systems = [];
    private IFrameSystem[] _frameSystems = [];
    private readonly List<(GameObject Obj, double At)> _delayedDestroys = [];
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Action<Action> _runGuarded;
    private readonly RealtimeTimers _timers;

    /// <summary>Creates a runtime and makes it <see cref="Current"/>.</summary>
    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        TimeProvider = options.TimeProvider;
        Log = options.Log ?? new EngineLog();
        Time = new GameTime(TimeProvider);
        Log.FrameSource = () => Time.FrameCount;
        Guard = new HookGuard(Log, options.CatchHookExceptions);
        Settings = options.Settings ?? new MemorySettingsStore();
        Platform = options.Platform ?? new RecordingPlatform();
        Random = new GameRandom(options.Seed);
        Scenes = new SceneManager(Log);
        Routines = new RoutineScheduler(Time, Guard);
        _timers = new RealtimeTimers(TimeProvider, MainThread);

        // Made once: a method group converted every frame would allocate a delegate per frame.
        _runGuarded = RunGuarded;
        Made.Value = this;
    }

    /// <summary>The runtime of the running game.</summary>
    /// <exception cref="InvalidOperationException">No runtime exists.</exception>
    public static GameRuntime Current => CurrentOrNull ?? throw new InvalidOperationException("No GameRuntime has been created.");

    /// <summary>The runtime of the running game, or null when none exists.</summary>
    public static GameRuntime? CurrentOrNull => _ticking ?? Made.Value;

    /// <summary>True when a runtime exists.</summary>
    public static bool HasCurrent => CurrentOrNull is not null;

    /// <summary>The clock.</summary>
    public GameTime Time { get; }

    /// <summary>Real-time source: the system clock in the window, a manual clock headless.</summary>
    public TimeProvider TimeProvider { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The drawing surface.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Scene registry and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Resources by path.</summary>
    public Resources Resources { get; } = new();

    /// <summary>What draws this frame.</summary>
    public Rendering.RenderRegistry Render { get; } = new();

    /// <summary>The physics layer names and collision matrix of this run, filled by the game when it installs.</summary>
    public Physics.PhysicsLayerTable Layers { get; } = new();

    /// <summary>Tweens.</summary>
    public TweenManager Tweens { get; } = new();

    /// <summary>The run's one random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The engine log.</summary>
    public EngineLog Log { get; }

    /// <summary>Runs hooks, routines and callbacks so that a fault is logged instead of stopping the frame (unless the options turned catching off).</summary>
    public HookGuard Guard { get; }

    /// <summary>Persistent settings.</summary>
    public ISettingsStore Settings { get; }

    /// <summary>Operating-system services.</summary>
    public IPlatform Platform { get; }

    /// <summary>Work posted from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Frame-rate figures recorded by the window host (zero headless).</summary>
    public FrameStats Frames { get; } = new();

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Frame in which the quit was asked for, or 0.</summary>
    public long QuitFrame { get; private set; }

    /// <summary>Number of components with an enable hook called and no disable hook since.</summary>
    public int ActiveComponentCount { get; private set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Number of running routines.</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Raised once when the run ends by the player's choice (the window closed, quit from the game, a headless run done), before anything is torn down.</summary>
    public event Action? Quitting;

    private bool _quitNotified;

    /// <summary>Hosts call this when the run ends normally; raises <see cref="Quitting"/> once, its faults caught like a hook's.</summary>
    public void NotifyQuitting()
    {
        if (_quitNotified)
        {
            return;
        }

        _quitNotified = true;
        if (Quitting is { } handlers)
        {
            Guard.Run(handlers, static h => h(), "Quitting", null);
        }
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            QuitFrame = Time.FrameCount;
        }
    }

    /// <summary>Adds an engine system (physics, animators) run at its <see cref="IFrameSystem.Phase"/> each frame.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);

        // Stable insert: systems of one phase run in the order they were added.
        var i = _systems.Count;
        while (i > 0 && _systems[i - 1].Phase > system.Phase)
        {
            i--;
        }

        _systems.Insert(i, system);

        // A frame walks the array it started with, so a system added mid-frame (the UI event system
        // created with the first canvas) joins next frame and no system runs twice.
        _frameSystems = [.. _systems];
    }

    /// <summary>The first registered system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> on the main thread after <paramref name="seconds"/> of real time,
    /// measured by <see cref="TimeProvider"/>; it runs between frames and is not affected by the time scale.
    /// </summary>
    public void DelayRealtime(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _timers.Add(seconds, callback, null, static (c, _) => ((Action)c)());
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> real-time waits pending at once, so reaching that many
    /// allocates nothing; waits are taken in the order they would have been made, so nothing else changes.
    /// </summary>
    public void ReserveRealtimeWaits(int count) => _timers.Reserve(count);

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="state"/> as <see cref="DelayRealtime(float, Action)"/>
    /// does. With a callback made once (not a new lambda per call) this allocates nothing, so per-frame
    /// work (retiring a sound copy) can use it.
    /// </summary>
    public void DelayRealtime<TState>(float seconds, Action<TState> callback, TState state)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        _timers.Add(seconds, callback, state, static (c, s) => ((Action<TState>)c)((TState)s!));
    }

    /// <summary>
    /// The run's one instance of <typeparamref name="T"/>, made on first use. A game keeps what belongs to
    /// one run here (its pools, its managers) instead of in statics, so runs side by side never share it.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        var index = RuntimeStateSlot<T>.Index;
        if (index >= _states.Length)
        {
            Array.Resize(ref _states, Math.Max(index + 1, _states.Length * 2));
        }

        return (T)(_states[index] ??= new T());
    }

    /// <summary>Runs one frame of <paramref name="frameDeltaSeconds"/> unscaled seconds.</summary>
    public void Tick(float frameDeltaSeconds)
    {
        var outer = _ticking;
        _ticking = this;
        try
        {
            RunFrame(frameDeltaSeconds);
        }
        finally
        {
            _ticking = outer;
        }
    }

    private void RunFrame(float frameDeltaSeconds)
    {
        Time.BeginFrame(frameDeltaSeconds);
        MainThread.Drain(_runGuarded);
        Scenes.ProcessPending();

        var systems = _frameSystems;
        var s = 0;
        for (; s < systems.Length && systems[s].Phase <= FramePhase.Physics; s++)
        {
            systems[s].Tick(this);
        }

        RunStarts();
        RunUpdates();
        Routines.Tick();
        RunDelayedDestroys();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        for (; s < systems.Length; s++)
        {
            systems[s].Tick(this);
        }
    }

    /// <summary>Runs <paramref name="action"/>, logging instead of throwing when hook exceptions are caught.</summary>
    public void RunGuarded(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Guard.Run(action, static a => a(), "Callback", null);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (Made.Value == this)
        {
            Made.Value = null;
        }

        Log.Dispose();
    }

    internal void Register(Component component)
    {
        ActiveComponentCount++;
        if (!component.IsStarted)
        {
            _pendingStart.Add(component);
        }

        if (component.UpdateSlot < 0 && component is IUpdatable)
        {
            _updatable.Add(component);
        }
    }

    internal void Unregister(Component component)
    {
        ActiveComponentCount--;
        _updatable.Remove(component);
    }

    internal void ScheduleDestroy(GameObject obj, float delaySeconds) =>
        _delayedDestroys.Add((obj, Time.TimeAsDouble + Math.Max(0f, delaySeconds)));

    internal List<GameObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>(16);

    internal void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private void RunStarts()
    {
        // Starts can enable further components; those join the list and start in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.IsStarted = true;
            Guard.Run(c, static c => c.Start(), "Start", c);
        }

        // Components disabled before their first frame keep waiting for it.
        _pendingStart.RemoveAll(c => c.IsStarted || !c.IsActiveAndEnabled);
    }

    private void RunUpdates()
    {
        var count = _updatable.Slots;
        for (var i = 0; i < count; i++)
        {
            var c = _updatable[i];
            if (c is null || !c.IsStarted)
            {
                continue;
            }

            Guard.Run(c, static c => ((IUpdatable)c).Update(), "Update", c);
        }

        // Compacting is a walk over every slot, so holes are left to pile up a little first.
        if (_updatable.Holes > 64 && _updatable.Holes * 4 > _updatable.Slots)
        {
            _updatable.Compact();
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }

        var now = Time.TimeAsDouble;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (at <= now)
            {
                _delayedDestroys.RemoveAt(i);
                GameObject.Destroy(obj);
            }
        }
    }
}
