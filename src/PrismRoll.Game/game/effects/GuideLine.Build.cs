using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using Glyph = PrismRoll.Engine.Rendering.TextureBuilder.GlyphShape;

namespace PrismRoll.Game.Effects;

// How the game scene makes the guide line.
public sealed partial class GuideLine
{
    /// <summary>Name of the line's object in the game scene.</summary>
    public const string ObjectName = "GuideLine";

    /// <summary>Height of the line above the road, so it never fights the road surface, world units.</summary>
    public const float LineHeight = 0.03f;

    /// <summary>
    /// Makes the guide line in <paramref name="world"/>: a root object at the origin drawing arrows that run along
    /// the line, and its own follower with the sampling point; it starts at <paramref name="lateral"/>'s local x (the
    /// ball's lateral mover). The line is handed to <paramref name="run"/> when there is one.
    /// </summary>
    public static GuideLine Build(World world, GameManager? run, Transform lateral)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(lateral);

        var followerObject = new GameObject("GuideFollower", world);
        var follower = followerObject.AddComponent<PathFollower>();
        follower.Follow = false;
        follower.FollowSpeed = 0f;
        var lift = new GameObject("GuideLift", world);
        lift.Transform.SetParent(followerObject.Transform, false);
        lift.Transform.LocalPosition = new Vector3(0f, LineHeight, 0f);
        var sample = new GameObject("GuideTarget", world);
        sample.Transform.SetParent(lift.Transform, false);

        var go = new GameObject(ObjectName, world);
        var renderer = go.AddComponent<MeshRenderer>();
        var arrows = TextureBuilder.Glyph(Glyph.Triangle, 64, Color.White, Color.White.WithAlpha(0f), 0.7f, name: "GuideArrows");
        arrows.WrapMode = TextureWrapMode.Repeat;
        var lineMaterial = new Material(Shaders.Unlit, "GuideLine")
        {
            Color = new Color(1f, 1f, 1f, 0.8f),
            BlendMode = BlendMode.Transparent,
            MainTexture = arrows,
        };
        renderer.SharedMaterial = lineMaterial;

        var line = go.AddComponent<GuideLine>();
        line.run = run;
        line.target = lateral;
        line.follower = follower;
        line.target_transform = sample.Transform;
        line.material = lineMaterial;
        line.spread = 1.6f;
        line.width = 0.35f;
        line.move_speed = 1f;
        if (run != null) run.guideLine = line;
        return line;
    }
}
