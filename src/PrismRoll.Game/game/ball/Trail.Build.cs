using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using Glyph = PrismRoll.Engine.Rendering.TextureBuilder.GlyphShape;

namespace PrismRoll.Game.Ball;

// How the game scene makes the ball's ribbon, and the pictures of the ribbon's trail skins.
public sealed partial class Trail
{
    /// <summary>Name of the ribbon's object in the game scene.</summary>
    public const string ObjectName = "Trail";

    /// <summary>Name of the object under the ball's lateral mover that the ribbon follows.</summary>
    public const string TargetName = "trail_target";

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
        var trailMaterial = new Material(GameTemplates.UnlitShader, "Trail") { BlendMode = BlendMode.Transparent };
        trailMaterial.SetFloat(AlphaProperty, 1f);
        renderer.SharedMaterial = trailMaterial;

        var trail = go.AddComponent<Trail>();
        trail.target = targetObject.Transform;
        trail.resolution = 10;
        trail.spread = 8f;
        trail.width = GameTemplates.BallRadius * 0.7f;
        trail.move_speed = 1.5f;
        trail.material = trailMaterial;
        trail.texture = MakeTextures();
        player.trail = trail;
        return trail;
    }

    /// <summary>
    /// One picture per trail skin the ribbon draws, in <see cref="GameData.MESH_TRAIL_INDEX"/> order: white
    /// patterns (the material tints them in the shape's colour), u across the ribbon and v along it, tiling along v.
    /// </summary>
    public static Texture[] MakeTextures()
    {
        var white = Color.White;
        var textures = new Texture[GameData.MESH_TRAIL_INDEX.Length];
        var edges = new Gradient(
            [new GradientColorKey(0f, white), new GradientColorKey(1f, white)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.3f, 1f), new GradientAlphaKey(0.7f, 1f), new GradientAlphaKey(1f, 0f)]);
        for (int k = 0; k < textures.Length; k++)
        {
            textures[k] = k switch
            {
                0 => TextureBuilder.GradientStrip(64, 4, edges, vertical: false, name: "TrailSoft"),
                1 => TextureBuilder.Stripes(64, 64, 4, white, white.WithAlpha(0.3f), vertical: false, name: "TrailBands"),
                2 => TextureBuilder.Stripes(64, 64, 3, white, white.WithAlpha(0.12f), vertical: true, fill: 0.45f, name: "TrailRails"),
                3 => TextureBuilder.Checks(64, 64, 4, 4, white, white.WithAlpha(0.25f), name: "TrailChecks"),
                4 => TextureBuilder.Glyph(Glyph.Star, 64, white, white.WithAlpha(0.2f), 0.75f, name: "TrailStars"),
                5 => TextureBuilder.SoftCircle(64, white, 0.85f, 0.35f, name: "TrailDots"),
                6 => TextureBuilder.Clouds(64, white, 0.65f, 4, 7, name: "TrailSmoke"),
                7 => TextureBuilder.Glyph(Glyph.Triangle, 64, white, white.WithAlpha(0.25f), 0.8f, name: "TrailArrows"),
                _ => TextureBuilder.Glow(64, white, 1.5f, 0.3f, name: "TrailGlow"),
            };
            // every picture repeats along the ribbon, one repeat per spread
            textures[k].WrapMode = TextureWrapMode.Repeat;
        }
        return textures;
    }
}
