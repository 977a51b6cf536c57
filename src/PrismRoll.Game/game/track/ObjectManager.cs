using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Owns one pool per kind of piece the road layout and the roadside buildings place.</summary>
public sealed class ObjectManager : MonoSingleton<ObjectManager>
{
    public SimplePool<Gate> gatePool = new(); // capacity 200
    public SimplePool<GameObject> throughPool = new(); // capacity 100
    public SimplePool<TransformSet> transformSetPool = new(); // capacity 100
    public SimplePool<Door> doorPool = new(); // capacity 20
    public SimplePool<JumpSet> jumpSetPool = new(); // capacity 5
    public SimplePool<SpeedUpSet> speedUpSetPool = new(); // capacity 200
    public SimplePool<GameObject> channelPool = new(); // capacity 5
    public SimplePool<SingleBuilding> singleBuildingPool = new(); // capacity 600

    /// <summary>Makes the eight pools, dropping any made before without destroying their objects.</summary>
    public void Init() => throw new NotImplementedException();

    /// <summary>Makes a cube from its template.</summary>
    public Gate? createGate(object? data) => throw new NotImplementedException();

    /// <summary>Makes a through range from its template.</summary>
    public GameObject? createThrough(object? data) => throw new NotImplementedException();

    /// <summary>Makes a shape-change pad from its template.</summary>
    public TransformSet? createTransformSet(object? data) => throw new NotImplementedException();

    /// <summary>Makes a door from its template.</summary>
    public Door? createDoor(object? data) => throw new NotImplementedException();

    /// <summary>Makes an end piece from its template.</summary>
    public JumpSet? createJumpSet(object? data) => throw new NotImplementedException();

    /// <summary>Makes a speed-up pad from its template.</summary>
    public SpeedUpSet? createSpeedUpSet(object? data) => throw new NotImplementedException();

    /// <summary>Makes a channel from its template.</summary>
    public GameObject? createChannel(object? data) => throw new NotImplementedException();

    /// <summary>Makes a roadside building from its template.</summary>
    public SingleBuilding? createSingleBuilding(object? data) => throw new NotImplementedException();

    /// <summary>Destroys a cube's whole object.</summary>
    public void destroyGate(Gate t) => throw new NotImplementedException();

    /// <summary>Destroys a through range.</summary>
    public void destroyThrough(GameObject t) => throw new NotImplementedException();

    /// <summary>Destroys a shape-change pad's whole object.</summary>
    public void destroyTransformSet(TransformSet t) => throw new NotImplementedException();

    /// <summary>Destroys a door's whole object.</summary>
    public void destroyDoor(Door t) => throw new NotImplementedException();

    /// <summary>Destroys an end piece's whole object.</summary>
    public void destroyJumpSet(JumpSet t) => throw new NotImplementedException();

    /// <summary>Destroys a speed-up pad's whole object.</summary>
    public void destroySpeedUpSet(SpeedUpSet t) => throw new NotImplementedException();

    /// <summary>Destroys a channel.</summary>
    public void destroyChannel(GameObject t) => throw new NotImplementedException();

    /// <summary>Destroys a building's whole object.</summary>
    public void destroySingleBuilding(SingleBuilding t) => throw new NotImplementedException();
}
