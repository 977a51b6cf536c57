using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Services;

public static partial class GameTemplates
{
    /// <summary>Radius of a ball skin in world units.</summary>
    public const float BallRadius = 0.5f;

    /// <summary>A sphere, each skin a step further round the colour wheel, with a lighter band so its roll shows; its skin tints the body in the shape's colour.</summary>
    private static GameObject BuildBall(World world, int skin)
    {
        var root = new GameObject(LastPart(ResourceManager.Balls_Path[skin]), world);
        var color = Hue(skin / (float)ResourceManager.Balls_Path.Length);
        AddModel(root, "Body", MeshBuilder.Sphere(BallRadius, 24, 16, "Ball"), color, Vector3.Zero, Vector3.Zero);
        AddModel(root, "Band", MeshBuilder.Torus(BallRadius * 0.97f, 0.05f, 32, 6, "BallBand"), Color.Lerp(color, Color.White, 0.6f), Vector3.Zero, new(0f, 0f, 90f));
        // until the real skins come, the body shows the ball's shape colour
        root.AddComponent<ShapeTint>();
        return root;
    }
}
