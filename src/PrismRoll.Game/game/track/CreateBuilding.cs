using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A roadside building container: fills itself with pooled buildings, half on each side of the road.</summary>
public sealed class CreateBuilding : Component, IStartHook
{
    public List<SingleBuilding> buildings = new();

    public int building_num = 20;

    /// <summary>Lower corner of the placement box, local units; x is mirrored for the second half.</summary>
    public Vector3 min_position = new(25f, -170f, -40f);

    /// <summary>Upper corner of the placement box, local units.</summary>
    public Vector3 max_position = new(100f, -50f, 40f);

    public float min_scale = 0.5f;
    public float max_scale = 2f;

    /// <summary>Yaw style of the buildings; 0 leaves them unturned.</summary>
    public int type;

    /// <summary>Takes the buildings from their pool and scatters them inside the container.</summary>
    void IStartHook.OnStart() { }

    /// <summary>Returns the buildings to their pool and destroys the container.</summary>
    public void Remove() => throw new NotImplementedException();
}
