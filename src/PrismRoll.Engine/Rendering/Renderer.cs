using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the scene: meshes, particle systems, trails. A renderer draws with its materials,
/// on its object's layer, in <see cref="SortingOrder"/> among renderers of the same render queue.
/// <para>
/// Materials follow the usual sharing rules. <see cref="SharedMaterial"/> is the material as assigned: changing
/// it changes every renderer that uses it. Reading <see cref="Material"/> gives this renderer its own copy the
/// first time (named "… (Instance)"), so later changes touch only this renderer.
/// </para>
/// </summary>
public abstract class Renderer : Component, IRegistered
{
    private Material?[] sharedMaterials = new Material?[1];
    private bool[] ownCopies = new bool[1];
    private int registryIndex = -1;

    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    /// <summary>Draw order among renderers of the same render queue; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The layer the renderer is drawn on: its object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The first material as assigned; shared with every other user of the same material.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => SetSlot(0, value, ownCopy: false);
    }

    /// <summary>
    /// This renderer's own first material: reading it the first time replaces the shared one with a private copy.
    /// Assigning makes the given material this renderer's own (it is not copied again).
    /// </summary>
    public Material? Material
    {
        get => GetInstance(0);
        set => SetSlot(0, value, ownCopy: true);
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>A copy of the material list; assigning replaces all slots (none of them private any more).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            var list = value ?? Array.Empty<Material?>();
            sharedMaterials = (Material?[])list.Clone();
            ownCopies = new bool[list.Length];
        }
    }

    /// <summary>Every slot's private copy (made where missing).</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = GetInstance(i);
            return result;
        }
    }

    /// <summary>The material of slot <paramref name="index"/> without copying it; for the backend.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)sharedMaterials.Length ? sharedMaterials[index] : null;

    public void SetSharedMaterial(int index, Material? material) => SetSlot(index, material, ownCopy: false);

    /// <summary>The private copy of slot <paramref name="index"/>, made on first use.</summary>
    public Material? GetMaterial(int index) => GetInstance(index);

    /// <summary>World-space box the renderer draws inside, for culling.</summary>
    public abstract Bounds WorldBounds { get; }

    private Material? GetInstance(int index)
    {
        if ((uint)index >= (uint)sharedMaterials.Length) return null;
        var m = sharedMaterials[index];
        if (m == null || ownCopies[index]) return m;
        var copy = new Material(m) { Name = m.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? m.Name : m.Name + " (Instance)" };
        sharedMaterials[index] = copy;
        ownCopies[index] = true;
        return copy;
    }

    private void SetSlot(int index, Material? material, bool ownCopy)
    {
        if (index < 0) return;
        if (index >= sharedMaterials.Length)
        {
            Array.Resize(ref sharedMaterials, index + 1);
            Array.Resize(ref ownCopies, index + 1);
        }
        sharedMaterials[index] = material;
        ownCopies[index] = ownCopy && material != null;
    }

    protected internal override void OnCloned(CloneContext context)
    {
        // the copy draws with what the template drew with; its own first read of Material copies again
        ownCopies = new bool[sharedMaterials.Length];
        registryIndex = -1;
    }

    internal override void EngineEnabled() => World.GetSystem<RenderSystem>().Add(this);

    internal override void EngineDisabled() => World.GetSystem<RenderSystem>().Remove(this);

    internal override void EngineDestroyed() => World.GetSystem<RenderSystem>().Remove(this);
}
