using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>Owns one pool per kind of piece the road layout and the roadside buildings place.</summary>
public sealed class ObjectManager : MonoSingleton<ObjectManager>
{
    // The pool type lands from another branch; until then the fields are untyped and the track owner retypes
    // each one to the element type noted beside it.
    public object? gatePool; // SimplePool<Gate>, capacity 200
    public object? throughPool; // SimplePool<GameObject>, capacity 100
    public object? transformSetPool; // SimplePool<TransformSet>, capacity 100
    public object? doorPool; // SimplePool<Door>, capacity 20
    public object? jumpSetPool; // SimplePool<JumpSet>, capacity 5
    public object? speedUpSetPool; // SimplePool<SpeedUpSet>, capacity 200
    public object? channelPool; // SimplePool<GameObject>, capacity 5
    public object? singleBuildingPool; // SimplePool<SingleBuilding>, capacity 600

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
