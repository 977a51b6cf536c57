using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A roadside building container: fills itself with pooled buildings, half on each side of the road.</summary>
public sealed class CreateBuilding : Component, IStartHook
{
    public List<SingleBuilding> buildings = new();

    /// <summary>The pools the buildings come from; the segment gives them when it places the container.</summary>
    public ObjectManager? objects;

    public int building_num = 20;

    /// <summary>Lower corner of the placement box, local units; x is mirrored for the second half.</summary>
    public Vector3 min_position = new(25f, -170f, -40f);

    /// <summary>Upper corner of the placement box, local units.</summary>
    public Vector3 max_position = new(100f, -50f, 40f);

    public float min_scale = 0.5f;
    public float max_scale = 2f;

    /// <summary>Yaw style of the buildings; 0 leaves them unturned.</summary>
    public int type;

    /// <summary>Sizes the building list and the container's children for a full fill, so filling it allocates nothing.</summary>
    public void Reserve()
    {
        int n = Math.Max(0, building_num);
        buildings.EnsureCapacity(n);
        Transform.EnsureChildCapacity(n);
    }

    /// <summary>Takes the buildings from their pool and scatters them inside the container.</summary>
    void IStartHook.OnStart()
    {
        var pool = objects?.singleBuildingPool;
        if (pool == null) return;
        var random = World.Random;
        float a = type switch { 1 => -93f, 2 => -53f, 3 => -53f, _ => 0f };
        for (int i = 0; i < building_num; i++)
        {
            var b = pool.Get(null);
            if (b == null) break;
            b.GameObject.SetActive(true);
            b.Transform.SetParent(Transform, false);
            float x = random.Range(min_position.X, max_position.X);
            float y = random.Range(min_position.Y, max_position.Y);
            float z = random.Range(min_position.Z, max_position.Z);
            if (i >= building_num / 2) x = -x;
            float s = random.Range(min_scale, max_scale);
            float yaw = x > 0f ? -a : a;
            b.Transform.SetLocalPositionAndRotation(new Vector3(x, y, z), Rotation.Euler(new Vector3(0f, yaw, 0f)));
            b.Transform.LocalScale = new Vector3(s, 1.005f * s, s);
            buildings.Add(b);
        }
    }

    /// <summary>Returns the buildings to their pool and destroys the container.</summary>
    public void Remove()
    {
        ReturnBuildings();
        World.Destroy(GameObject);
    }

    /// <summary>
    /// Returns the buildings to their pool and deactivates the container for reuse: activated again, it fills
    /// itself anew on the next start pass, as a new container would.
    /// </summary>
    public void Recycle()
    {
        ReturnBuildings();
        GameObject.SetActive(false);
        RestartOnNextEnable();
    }

    private void ReturnBuildings()
    {
        var pool = objects?.singleBuildingPool;
        for (int i = 0; i < buildings.Count; i++)
        {
            var b = buildings[i];
            // the building stays visible where it is: the container has been moved far from the road
            b.Transform.SetParent(null, true);
            pool?.Recycle(b);
        }
        buildings.Clear();
    }
}
