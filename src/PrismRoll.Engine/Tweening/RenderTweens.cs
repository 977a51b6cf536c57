using System.Collections.Concurrent;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tweening;

/// <summary>Tweens of named material properties and of a camera's field of view. The material or camera is the target.</summary>
public static class RenderTweens
{
    // made with the class, which the tween system's reserve sets up, so the first tween of a kind mid-run makes no delegate
    private static readonly Func<object, Color> GetColor = static m => ((Material)m).Color;
    private static readonly Action<object, Color> SetColor = static (m, v) => ((Material)m).Color = v;
    private static readonly Func<object, Vector2> GetTextureOffset = static m => ((Material)m).MainTextureOffset;
    private static readonly Action<object, Vector2> SetTextureOffset = static (m, v) => ((Material)m).MainTextureOffset = v;
    private static readonly Func<object, float> GetFieldOfView = static c => ((Camera)c).FieldOfView;
    private static readonly Action<object, float> SetFieldOfView = static (c, v) => ((Camera)c).FieldOfView = v;

    // one accessor pair per float property, made once and shared by every tween of that property
    private static readonly ConcurrentDictionary<int, (Func<object, float> Get, Action<object, float> Set)> FloatAccessorsById = new();

    /// <summary>
    /// The id of the float property <paramref name="property"/>, with its tween accessors made now: a field set from
    /// this at type initialisation lets every later <see cref="TweenFloat(Material, World, int, float, float)"/> of
    /// the property make nothing.
    /// </summary>
    public static int PrepareFloat(string property)
    {
        int id = Material.PropertyToId(property);
        FloatAccessors(id);
        return id;
    }

    /// <summary>Tweens the float property <paramref name="property"/> (e.g. "_Alpha", "_Amount") of the material.</summary>
    public static Tween TweenFloat(this Material material, World world, string property, float to, float duration) =>
        material.TweenFloat(world, Material.PropertyToId(property), to, duration);

    /// <summary>Tweens the float property of id <paramref name="propertyId"/>; nothing is made once the property's accessors exist.</summary>
    public static Tween TweenFloat(this Material material, World world, int propertyId, float to, float duration)
    {
        var (get, set) = FloatAccessors(propertyId);
        return Tweens.To(world, material, get, set, to, duration);
    }

    private static (Func<object, float> Get, Action<object, float> Set) FloatAccessors(int id) =>
        FloatAccessorsById.TryGetValue(id, out var a) ? a : FloatAccessorsById.GetOrAdd(id, MakeFloatAccessors(id));

    // apart, so the lookup above makes no closure when the accessors exist
    private static (Func<object, float>, Action<object, float>) MakeFloatAccessors(int id) =>
        (m => ((Material)m).GetFloat(id), (m, v) => ((Material)m).SetFloat(id, v));

    /// <summary>Tweens the colour property <paramref name="property"/> (e.g. "_MainColor", "_TintColor") of the material.</summary>
    public static Tween TweenColor(this Material material, World world, string property, Color to, float duration)
    {
        int id = Material.PropertyToId(property);
        return Tweens.To(world, () => material.GetColor(id), v => material.SetColor(id, v), to, duration).SetTarget(material);
    }

    /// <summary>Tweens the material's main colour.</summary>
    public static Tween TweenColor(this Material material, World world, Color to, float duration) =>
        Tweens.To(world, material, GetColor, SetColor, to, duration);

    /// <summary>Tweens the offset of the main texture (scrolling textures).</summary>
    public static Tween TweenTextureOffset(this Material material, World world, Vector2 to, float duration) =>
        Tweens.To(world, material, GetTextureOffset, SetTextureOffset, to, duration);

    /// <summary>Tweens the camera's vertical field of view, in degrees.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) =>
        Tweens.To(camera.World, camera, GetFieldOfView, SetFieldOfView, to, duration);
}
