using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Services;

public static partial class GameTemplates
{
    /// <summary>Radius of a ball skin in world units.</summary>
    public const float BallRadius = 0.5f;

    // Trail skins 8, 10, 11, 12, 13 in the order of the trail path tables.
    private static readonly Color[] TrailColors =
    [
        Hue(0.0f, 0.6f), Hue(0.13f, 0.8f), Hue(0.33f, 0.7f), Hue(0.55f, 0.8f), Hue(0.78f, 0.6f),
    ];

    /// <summary>A fading ribbon left behind the ball, with a glow at its head.</summary>
    private static GameObject BuildTrail(World world, int index)
    {
        var color = TrailColors[index];
        var root = new GameObject(LastPart(ResourceManager.Trails_Path[index]), world);
        var ribbon = root.AddComponent<TrailRenderer>();
        ribbon.Lifetime = 0.4f;
        ribbon.StartWidth = BallRadius * 1.4f;
        ribbon.EndWidth = 0f;
        ribbon.MinVertexDistance = 0.1f;
        ribbon.ColorGradient = Gradient.Between(color, color.WithAlpha(0f));
        ribbon.SharedMaterial = MakeMaterial(root.Name, color, BlendMode.Additive);
        AddModel(root, "Glow", MeshBuilder.Sphere(BallRadius * 0.6f, 12, 8, "TrailGlow"), color.WithAlpha(0.6f), Vector3.Zero, Vector3.Zero, BlendMode.Additive);
        return root;
    }

    /// <summary>The store's still picture of a trail: a tapering ribbon lying behind a glow.</summary>
    private static GameObject BuildTrailPreview(World world, int index)
    {
        const float length = 4f, width = BallRadius * 1.4f;
        var color = TrailColors[index];
        var root = new GameObject(LastPart(ResourceManager.Trails_Preview_Path[index]), world);
        var ribbon = MeshBuilder.Surface(1, 8, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = new Vector3((u - 0.5f) * width * (1f - v), 0f, -v * length);
            n = Vector3.UnitY;
        }, "TrailPreviewRibbon");
        AddModel(root, "Ribbon", ribbon, color.WithAlpha(0.8f), Vector3.Zero, Vector3.Zero, BlendMode.Additive);
        AddModel(root, "Glow", MeshBuilder.Sphere(BallRadius * 0.6f, 12, 8, "TrailGlow"), color.WithAlpha(0.6f), Vector3.Zero, Vector3.Zero, BlendMode.Additive);
        return root;
    }
}
