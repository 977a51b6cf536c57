using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Effects;

// How the game scene makes the ball's ribbon, and the pictures of the ribbon's trail skins.
public sealed partial class Trail
{
    /// <summary>Name of the ribbon's object in the game scene.</summary>
    public const string ObjectName = "Trail";

    /// <summary>Name of the object under the ball's lateral mover that the ribbon follows.</summary>
    public const string TargetName = "trail_target";

    /// <summary>Length of the ball's ribbon and of one repeat of its picture, world units.</summary>
    public const float BallSpread = 8f;

    /// <summary>Height of the ribbon above the road, so it never fights the road surface, world units.</summary>
    public const float TargetHeight = 0.05f;

    /// <summary>
    /// Makes the ball's ribbon in <paramref name="world"/>: a root object at the origin following a point just above
    /// the road under the ball, with a texture for every trail skin it draws, and makes it the ball's trail.
    /// </summary>
    public static Trail Build(World world, Player player)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(player);
        var mover = player.role != null ? player.role.Transform : player.Transform;
        var targetObject = new GameObject(TargetName, world);
        targetObject.Transform.SetParent(mover, false);
        targetObject.Transform.LocalPosition = new Vector3(0f, TargetHeight, 0f);

        var go = new GameObject(ObjectName, world);
        var renderer = go.AddComponent<MeshRenderer>();
        var trailMaterial = new Material(Shaders.Unlit, "Trail") { BlendMode = BlendMode.Transparent };
        trailMaterial.SetFloat(AlphaProperty, 1f);
        renderer.SharedMaterial = trailMaterial;

        var trail = go.AddComponent<Trail>();
        trail.target = targetObject.Transform;
        trail.resolution = 10;
        trail.spread = BallSpread;
        // as wide as the ball: the skins' patterns carve their own silhouettes out of it
        trail.width = Player.Radius;
        trail.move_speed = 1.5f;
        trail.material = trailMaterial;
        trail.texture = MakeTextures();
        player.trail = trail;
        return trail;
    }

    /// <summary>One picture per trail skin the ribbon draws, in <see cref="GameData.MESH_TRAIL_INDEX"/> order (<see cref="TrailPatterns"/>).</summary>
    public static Texture[] MakeTextures() => TrailPatterns.Make();
}
