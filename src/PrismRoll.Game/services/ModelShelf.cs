using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Services;

/// <summary>
/// Copies of skin templates, made ahead and parked, inactive, under an object of their own. A skin swap takes a
/// copy off the shelf and puts the old one back instead of destroying it and instantiating the next, so choosing a
/// ball or a trail in the store, or winning a ball from a gift, makes nothing during play.
/// </summary>
public sealed class ModelShelf
{
    private readonly World world;
    private readonly GameObject parking;
    private readonly Dictionary<GameObject, Stack<GameObject>> freeByTemplate = new(32);
    private readonly Dictionary<GameObject, GameObject> templateOf = new(64);

    public ModelShelf(World world)
    {
        this.world = world;
        parking = new GameObject("ParkedModels", world);
        parking.SetActive(false);
    }

    /// <summary>Copies of <paramref name="template"/> waiting on the shelf.</summary>
    public int Parked(GameObject template) => freeByTemplate.TryGetValue(template, out var free) ? free.Count : 0;

    /// <summary>Makes parked copies of <paramref name="template"/> until <paramref name="copies"/> wait on the shelf.</summary>
    public void Stock(GameObject template, int copies)
    {
        var free = FreeOf(template);
        while (free.Count < copies) free.Push(Make(template));
    }

    /// <summary>
    /// A copy of <paramref name="template"/> (a parked one, else a new one) under <paramref name="parent"/>, at its
    /// origin with the template's scale and layers (a copy shown on another layer before is put right), active.
    /// </summary>
    public GameObject Take(GameObject template, Transform parent)
    {
        var free = FreeOf(template);
        var model = free.Count > 0 ? free.Pop() : Make(template);
        var t = model.Transform;
        t.SetParent(parent, false);
        t.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        t.LocalScale = template.Transform.LocalScale;
        CopyLayers(template.Transform, t);
        model.SetActive(true);
        return model;
    }

    /// <summary>Puts a copy back on the shelf; an object the shelf did not make is destroyed, as before shelves.</summary>
    public void Park(GameObject model)
    {
        if (model.IsDestroyed) return;
        if (!templateOf.TryGetValue(model, out var template))
        {
            model.Transform.SetParent(null, false);
            world.Destroy(model);
            return;
        }
        model.Transform.SetParent(parking.Transform, false);
        FreeOf(template).Push(model);
    }

    private static void CopyLayers(Transform from, Transform to)
    {
        to.GameObject.Layer = from.GameObject.Layer;
        int n = Math.Min(from.ChildCount, to.ChildCount);
        for (int i = 0; i < n; i++) CopyLayers(from.GetChild(i), to.GetChild(i));
    }

    private Stack<GameObject> FreeOf(GameObject template)
    {
        if (!freeByTemplate.TryGetValue(template, out var free))
        {
            free = new Stack<GameObject>(4);
            freeByTemplate[template] = free;
        }
        return free;
    }

    // Made under the inactive parking object; its skin finds and copies its materials now rather than on first use.
    private GameObject Make(GameObject template)
    {
        var model = world.Instantiate(template, parking.Transform);
        templateOf[model] = template;
        model.GetComponentInChildren<ISkin>(true)?.ChangeShape(Shape.RECTANGLE);
        model.GetComponentInChildren<ITrailSkin>(true)?.ChangeShape(Shape.RECTANGLE);
        return model;
    }
}
