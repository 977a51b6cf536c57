using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tweening;

/// <summary>Tweens of named material properties and of a camera's field of view. The material or camera is the target.</summary>
public static class RenderTweens
{
    /// <summary>Tweens the float property <paramref name="property"/> (e.g. "_Alpha", "_Amount") of the material.</summary>
    public static Tween TweenFloat(this Material material, World world, string property, float to, float duration)
    {
        int id = Material.PropertyToId(property);
        return Tweens.To(world, () => material.GetFloat(id), v => material.SetFloat(id, v), to, duration).SetTarget(material);
    }

    /// <summary>Tweens the colour property <paramref name="property"/> (e.g. "_MainColor", "_TintColor") of the material.</summary>
    public static Tween TweenColor(this Material material, World world, string property, Color to, float duration)
    {
        int id = Material.PropertyToId(property);
        return Tweens.To(world, () => material.GetColor(id), v => material.SetColor(id, v), to, duration).SetTarget(material);
    }

    /// <summary>Tweens the material's main colour.</summary>
    public static Tween TweenColor(this Material material, World world, Color to, float duration) =>
        Tweens.To(world, material, static m => ((Material)m).Color, static (m, v) => ((Material)m).Color = v, to, duration);

    /// <summary>Tweens the offset of the main texture (scrolling textures).</summary>
    public static Tween TweenTextureOffset(this Material material, World world, Vector2 to, float duration) =>
        Tweens.To(world, material, static m => ((Material)m).MainTextureOffset, static (m, v) => ((Material)m).MainTextureOffset = v, to, duration);

    /// <summary>Tweens the camera's vertical field of view, in degrees.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) =>
        Tweens.To(camera.World, camera, static c => ((Camera)c).FieldOfView, static (c, v) => ((Camera)c).FieldOfView = v, to, duration);
}
