using PrismRoll.Engine.Core;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scheduling;
using PrismRoll.Engine.Timing;

namespace PrismRoll.Engine.Scene;

/// <summary>
/// The scene and its loop: every object, the clocks, the input model, the random source, delayed calls,
/// routines, messages and the engine systems. One world per game (tests make as many as they like).
/// The order of one <see cref="Step"/> is documented in <c>Hooks.cs</c>.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? current;

    /// <summary>The world most recently made or stepped on this thread; objects made without a world join it.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("no world exists on this thread");
        private set => current = value;
    }

    public static bool HasCurrent => current != null;

    private readonly List<GameObject> objects = new(1024);
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<Component> startScratch = new(64);
    private readonly List<object> destroyQueue = new(32);
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();

    private readonly HookList<IUpdateHook> updates = new();
    private readonly HookList<ILateUpdateHook> lateUpdates = new();
    private readonly HookList<IFixedUpdateHook> fixedUpdates = new();
    private readonly HookList<IFocusHook> focusHooks = new();
    private readonly HookList<IQuitHook> quitHooks = new();
    private int destroyedSinceCompact;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(seed);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageBus(this);
        Device = new DeviceInfo();
        Current = this;
    }

    public GameTime Time { get; }
    public InputState Input { get; }

    /// <summary>The one random source for everything the game draws at random.</summary>
    public GameRandom Random { get; private set; }

    public InvokeScheduler Invokes { get; }
    public RoutineRunner Routines { get; }
    public MessageBus Messages { get; }
    public DeviceInfo Device { get; }

    /// <summary>The preference store; in memory until the host opens the player's database.</summary>
    public IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();

    /// <summary>Set when something asked the application to quit; the host closes after the step.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by hooks, delayed calls and routines are logged and counted; a test may rethrow them.</summary>
    public bool ThrowOnException { get; set; }

    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }

    /// <summary>Every live object, active or not, in no particular order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public void Reseed(int seed) => Random = new GameRandom(seed);

    /// <summary>Makes this the world that new objects join by default.</summary>
    public void MakeCurrent() => Current = this;

    // ---- systems ----

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { World = this };
        systemsByType[typeof(T)] = made;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > made.Order) at--;
        systems.Insert(at, made);
        made.Initialize();
        return made;
    }

    public bool TryGetSystem<T>(out T system) where T : EngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null!;
        return false;
    }
}
