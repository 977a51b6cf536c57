using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Track;

/// <summary>Owns one pool per kind of piece the road layout and the roadside buildings place.</summary>
public sealed class ObjectManager : MonoSingleton<ObjectManager>
{
    // Capacities bound what the current and the next segment together may place of each kind.
    public const int GatePoolCount = 200;
    public const int ThroughPoolCount = 100;
    public const int TransformSetPoolCount = 100;
    public const int DoorPoolCount = 20;
    public const int JumpSetPoolCount = 5;
    public const int SpeedUpSetPoolCount = 200;
    public const int ChannelPoolCount = 5;
    public const int SingleBuildingPoolCount = 600;

    public SimplePool<Gate> gatePool = new(); // capacity 200
    public SimplePool<GameObject> throughPool = new(); // capacity 100
    public SimplePool<TransformSet> transformSetPool = new(); // capacity 100
    public SimplePool<Door> doorPool = new(); // capacity 20
    public SimplePool<JumpSet> jumpSetPool = new(); // capacity 5
    public SimplePool<SpeedUpSet> speedUpSetPool = new(); // capacity 200
    public SimplePool<GameObject> channelPool = new(); // capacity 5
    public SimplePool<SingleBuilding> singleBuildingPool = new(); // capacity 600

    // Pieces made at scene build up to each pool's capacity, kept under an inactive holder and never woken: the
    // pool takes one where it would instantiate, so it wakes where and when a fresh one would and a level that
    // first needs more cubes late in a session makes nothing then.
    private GameObject? reserveHolder;
    private readonly Dictionary<GameObject, Stack<GameObject>> reserve = new();

    /// <summary>Makes the eight pools, dropping any made before without destroying their objects.</summary>
    public void Init()
    {
        Reserve();
        gatePool = new SimplePool<Gate>();
        gatePool.Reset(createGate, destroyGate, GatePoolCount);
        throughPool = new SimplePool<GameObject>();
        throughPool.Reset(createThrough, destroyThrough, ThroughPoolCount);
        transformSetPool = new SimplePool<TransformSet>();
        transformSetPool.Reset(createTransformSet, destroyTransformSet, TransformSetPoolCount);
        doorPool = new SimplePool<Door>();
        doorPool.Reset(createDoor, destroyDoor, DoorPoolCount);
        jumpSetPool = new SimplePool<JumpSet>();
        jumpSetPool.Reset(createJumpSet, destroyJumpSet, JumpSetPoolCount);
        speedUpSetPool = new SimplePool<SpeedUpSet>();
        speedUpSetPool.Reset(createSpeedUpSet, destroySpeedUpSet, SpeedUpSetPoolCount);
        channelPool = new SimplePool<GameObject>();
        channelPool.Reset(createChannel, destroyChannel, ChannelPoolCount);
        singleBuildingPool = new SimplePool<SingleBuilding>();
        singleBuildingPool.Reset(createSingleBuilding, destroySingleBuilding, SingleBuildingPoolCount);
    }

    /// <summary>Makes a cube from its template.</summary>
    public Gate? createGate(object? data) => Make<Gate>(Resources?.gate, "gate");

    /// <summary>Makes a through range from its template.</summary>
    public GameObject? createThrough(object? data) => MakeObject(Resources?.through, "through");

    /// <summary>Makes a shape-change pad from its template.</summary>
    public TransformSet? createTransformSet(object? data) => Make<TransformSet>(Resources?.transform_set, "transform_set");

    /// <summary>Makes a door from its template.</summary>
    public Door? createDoor(object? data) => Make<Door>(Resources?.door, "door");

    /// <summary>Makes an end piece from its template.</summary>
    public JumpSet? createJumpSet(object? data) => Make<JumpSet>(Resources?.jump_set, "jump_set");

    /// <summary>Makes a speed-up pad from its template.</summary>
    public SpeedUpSet? createSpeedUpSet(object? data) => Make<SpeedUpSet>(Resources?.speed_up_set, "speed_up_set");

    /// <summary>Makes a channel from its template.</summary>
    public GameObject? createChannel(object? data) => MakeObject(Resources?.channel, "channel");

    /// <summary>Makes a roadside building from its template.</summary>
    public SingleBuilding? createSingleBuilding(object? data) => Make<SingleBuilding>(Resources?.single_building, "single_building");

    /// <summary>Destroys a cube's whole object.</summary>
    public void destroyGate(Gate t) => World.Destroy(t.GameObject);

    /// <summary>Destroys a through range.</summary>
    public void destroyThrough(GameObject t) => World.Destroy(t);

    /// <summary>Destroys a shape-change pad's whole object.</summary>
    public void destroyTransformSet(TransformSet t) => World.Destroy(t.GameObject);

    /// <summary>Destroys a door's whole object.</summary>
    public void destroyDoor(Door t) => World.Destroy(t.GameObject);

    /// <summary>Destroys an end piece's whole object.</summary>
    public void destroyJumpSet(JumpSet t) => World.Destroy(t.GameObject);

    /// <summary>Destroys a speed-up pad's whole object.</summary>
    public void destroySpeedUpSet(SpeedUpSet t) => World.Destroy(t.GameObject);

    /// <summary>Destroys a channel.</summary>
    public void destroyChannel(GameObject t) => World.Destroy(t);

    /// <summary>Destroys a building's whole object.</summary>
    public void destroySingleBuilding(SingleBuilding t) => World.Destroy(t.GameObject);

    private static ResourceManager? Resources => ResourceManager.Instance;

    private GameObject? MakeObject(GameObject? template, string kind)
    {
        if (template == null)
        {
            Log.Once(LogLevel.Error, "track.template:" + kind, $"track: no \"{kind}\" template; that piece is left out");
            return null;
        }
        if (reserve.TryGetValue(template, out var spare) && spare.Count > 0)
        {
            var go = spare.Pop();
            // at the root, as an instantiated copy would be; it wakes here
            go.Transform.SetParent(null, false);
            return go;
        }
        return World.Instantiate(template);
    }

    /// <summary>Fills the reserve of every kind up to its pool's capacity; once per scene.</summary>
    private void Reserve()
    {
        if (reserveHolder != null) return;
        var r = Resources;
        if (r == null) return;
        reserveHolder = new GameObject("PoolReserve", World);
        reserveHolder.SetActive(false);
        ReserveKind(r.gate, GatePoolCount);
        ReserveKind(r.through, ThroughPoolCount);
        ReserveKind(r.transform_set, TransformSetPoolCount);
        ReserveKind(r.door, DoorPoolCount);
        ReserveKind(r.jump_set, JumpSetPoolCount);
        ReserveKind(r.speed_up_set, SpeedUpSetPoolCount);
        ReserveKind(r.channel, ChannelPoolCount);
        ReserveKind(r.single_building, SingleBuildingPoolCount);
        // new content: room in the draw registries for it all, and the window uploads it before the run starts
        World.GetSystem<RenderSystem>().ReserveRegistries();
    }

    private void ReserveKind(GameObject? template, int count)
    {
        if (template == null || reserveHolder == null) return;
        if (!reserve.TryGetValue(template, out var spare)) reserve[template] = spare = new Stack<GameObject>(count);
        // popped from the top: the last made is handed out first, which only changes which idle copy is used
        while (spare.Count < count)
        {
            var go = World.Instantiate(template, reserveHolder.Transform);
            go.GetComponent<Gate>()?.Reserve();
            go.GetComponent<SpeedUpSet>()?.Reserve();
            go.GetComponent<TransformSet>()?.Reserve();
            go.GetComponent<JumpSet>()?.Reserve();
            spare.Push(go);
        }
    }

    private T? Make<T>(GameObject? template, string kind) where T : class
    {
        var go = MakeObject(template, kind);
        if (go == null) return null;
        var piece = go.GetComponent<T>();
        if (piece != null) return piece;
        Log.Once(LogLevel.Error, "track.component:" + kind, $"track: the \"{kind}\" template has no {typeof(T).Name}; that piece is left out");
        World.Destroy(go);
        return null;
    }
}
