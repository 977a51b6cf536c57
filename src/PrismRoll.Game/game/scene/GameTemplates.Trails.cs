using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Services;
using GlyphShape = PrismRoll.Engine.Rendering.TextureBuilder.GlyphShape;

namespace PrismRoll.Game.Scene;

// The trail skins with a template of their own: two trail renderers and a particle effect that a TrailSkin01
// tints by the ball's shape, and the store's still pictures of them.
public static partial class GameTemplates
{
    // Trail skins 8, 10, 11, 12, 13 in the order of the trail path tables; the colour of each store picture.
    private static readonly Color[] TrailColors =
    [
        Hue(0.0f, 0.6f), Hue(0.13f, 0.8f), Hue(0.33f, 0.7f), Hue(0.55f, 0.8f), Hue(0.78f, 0.6f),
    ];

    /// <summary>Particles a template trail's effect holds at most.</summary>
    public const int TrailParticleCount = 64;

    /// <summary>How one template trail looks: its two ribbons and its particles.</summary>
    private sealed record TrailStyle(
        string Name,
        float Width1, float Life1, float Width2, float Life2, float Side,
        Func<Texture> ParticleTexture, float Rate, float ParticleLife, MinMaxFloat Speed, MinMaxFloat Size,
        ParticleShapeType Emitter, float Gravity, ParticleRenderMode RenderMode);

    private static readonly TrailStyle[] TrailStyles =
    [
        // a comet: a wide glowing tail over a dark underlay, sparks streaking back
        new("Comet", BallRadius * 2f, 0.35f, BallRadius * 2.6f, 0.22f, 0f,
            () => TextureBuilder.Glow(32, Color.White, 2f, 0.2f, "SparkGlow"), 50f, 0.35f, new MinMaxFloat(3f, 6f), new MinMaxFloat(0.08f, 0.16f),
            ParticleShapeType.Cone, 0f, ParticleRenderMode.StretchedBillboard),
        // twin streams: two lines wide apart at the ball's sides, stars drifting up between them
        new("Twin", BallRadius * 0.45f, 0.6f, BallRadius * 0.45f, 0.6f, BallRadius * 0.95f,
            () => TextureBuilder.Glyph(GlyphShape.Star, 32, Color.White, Color.Clear, 0.9f, name: "TrailStar"), 26f, 0.9f, new MinMaxFloat(0.3f, 1f), new MinMaxFloat(0.35f, 0.55f),
            ParticleShapeType.Sphere, -0.3f, ParticleRenderMode.Billboard),
        // bubbles: hardly a tail, big round bubbles rising slowly behind
        new("Bubbles", BallRadius * 0.8f, 0.12f, BallRadius * 1.1f, 0.08f, 0f,
            () => TextureBuilder.SoftCircle(32, Color.White, 1f, 0.25f, "TrailBubble"), 30f, 1.1f, new MinMaxFloat(0.2f, 0.8f), new MinMaxFloat(0.45f, 0.9f),
            ParticleShapeType.Hemisphere, -0.15f, ParticleRenderMode.Billboard),
        // a flame: a narrow core under a column of big licks of fire thrown up and shrinking
        new("Flame", BallRadius * 0.9f, 0.2f, BallRadius * 0.6f, 0.45f, 0f,
            () => TextureBuilder.Glow(32, Color.White, 1.2f, 0.35f, "TrailFlame"), 90f, 0.5f, new MinMaxFloat(1.5f, 3f), new MinMaxFloat(0.55f, 0.95f),
            ParticleShapeType.Edge, -0.6f, ParticleRenderMode.Billboard),
        // glitter: a long thin line and a brief wide wash, sparkles left hanging in the air
        new("Glitter", BallRadius * 0.35f, 0.9f, BallRadius * 2.2f, 0.1f, 0f,
            () => TextureBuilder.Glyph(GlyphShape.Star, 16, Color.White, Color.Clear, 1f, name: "TrailSparkle"), 60f, 1.6f, new MinMaxFloat(0f, 0.3f), new MinMaxFloat(0.22f, 0.38f),
            ParticleShapeType.Box, 0f, ParticleRenderMode.Billboard),
    ];

    /// <summary>Two ribbons and a particle effect behind the ball, tinted by the ball's shape through <see cref="TrailSkin01"/>.</summary>
    private static GameObject BuildTrail(World world, int index)
    {
        var style = TrailStyles[index];
        var root = new GameObject(LastPart(ResourceManager.Trails_Path[index]), world);
        root.AddComponent<TrailSkin01>();
        var soft = TextureBuilder.GradientStrip(4, 32, SoftEdges(), vertical: true, name: "TrailEdges");

        // the first ribbon glows; the second lies under it in its darker tint
        AddRibbon(root, "Trail1", new Vector3(-style.Side, BallRadius * 0.3f, 0f), style.Width1, style.Life1, soft, BlendMode.Additive, 1);
        AddRibbon(root, "Trail2", new Vector3(style.Side, BallRadius * 0.2f, 0f), style.Width2, style.Life2, soft,
            style.Side > 0f ? BlendMode.Additive : BlendMode.Transparent, 0);

        // a faint halo round the ball where the ribbons leave it
        AddModel(root, "Glow", MeshBuilder.Sphere(BallRadius * 1.15f, 12, 8, "TrailHalo"), TrailColors[index].WithAlpha(0.18f),
            new Vector3(0f, BallRadius, 0f), Vector3.Zero, BlendMode.Additive);

        var go = new GameObject("Particles", world);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, BallRadius, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.MaxParticles = TrailParticleCount;
        ps.StartLifetime = style.ParticleLife;
        ps.StartSpeed = style.Speed;
        ps.StartSize = style.Size;
        ps.GravityModifier = style.Gravity;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderMode = style.RenderMode;
        ps.Emission.RateOverTime = style.Rate;
        ps.Shape.Type = style.Emitter;
        ps.Shape.Radius = BallRadius * 0.6f;
        ps.Shape.BoxSize = new Vector3(BallRadius * 3f, BallRadius, BallRadius);
        // out of the back of the ball
        ps.Shape.Rotation = style.Emitter == ParticleShapeType.Cone ? new Vector3(0f, 180f, 0f) : Vector3.Zero;
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.SizeOverLifetime = style.Name == "Flame" ? Curve.Polyline((0f, 1f), (1f, 0.2f)) : null;
        ps.SharedMaterial = new Material(UnlitShader, root.Name + "/Particles") { BlendMode = BlendMode.Additive, MainTexture = style.ParticleTexture() };
        return root;
    }

    private static void AddRibbon(GameObject root, string name, Vector3 position, float width, float life, Texture texture, BlendMode blend, int order)
    {
        var go = new GameObject(name, root.World);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = position;
        var ribbon = go.AddComponent<TrailRenderer>();
        ribbon.Lifetime = life;
        ribbon.StartWidth = width;
        ribbon.EndWidth = 0f;
        ribbon.MinVertexDistance = 0.2f;
        ribbon.MaxPoints = 64;
        ribbon.ColorGradient = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ribbon.SortingOrder = order;
        ribbon.SharedMaterial = new Material(UnlitShader, root.Name + "/" + name) { BlendMode = blend, MainTexture = texture };
    }

    private static Gradient SoftEdges() => new(
        [new GradientColorKey(0f, Color.White), new GradientColorKey(1f, Color.White)],
        [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.35f, 1f), new GradientAlphaKey(0.65f, 1f), new GradientAlphaKey(1f, 0f)]);

    /// <summary>The store's still picture of a template trail: its ribbons lying behind a glow, with a few of its particles.</summary>
    private static GameObject BuildTrailPreview(World world, int index)
    {
        const float length = 4f;
        var style = TrailStyles[index];
        var color = TrailColors[index];
        var root = new GameObject(LastPart(ResourceManager.Trails_Preview_Path[index]), world);

        AddPreviewRibbon(root, "Ribbon1", -style.Side, style.Width1, length * Math.Min(1f, style.Life1 * 2.5f), color.WithAlpha(0.85f), BlendMode.Additive);
        AddPreviewRibbon(root, "Ribbon2", style.Side, style.Width2, length * Math.Min(1f, style.Life2 * 2.5f),
            style.Side > 0f ? color.WithAlpha(0.85f) : Color.Lerp(color, Color.Black, 0.7f).WithAlpha(0.6f), BlendMode.Transparent);
        AddModel(root, "Glow", MeshBuilder.Sphere(BallRadius * 0.6f, 12, 8, "TrailGlow"), color.WithAlpha(0.6f), Vector3.Zero, Vector3.Zero, BlendMode.Additive);

        // a still scatter of the particles, the same every time
        var quad = MeshBuilder.Quad(1f, 1f, "TrailPreviewParticle");
        var texture = style.ParticleTexture();
        var material = new Material(UnlitShader, root.Name + "/Particles") { Color = Color.Lerp(color, Color.White, 0.4f), BlendMode = BlendMode.Additive, MainTexture = texture };
        for (int i = 0; i < 6; i++)
        {
            float along = 0.4f + i * 0.55f;
            float across = MathF.Sin(i * 2.3f + index) * BallRadius * 0.9f;
            float size = (style.Size.Min + style.Size.Max) * 0.5f * (1f + 0.4f * MathF.Cos(i * 1.7f));
            var p = new GameObject("Particle" + i, world);
            p.Transform.SetParent(root.Transform, false);
            p.Transform.SetLocalPositionAndRotation(new Vector3(across, BallRadius * 0.3f + 0.15f * i * -style.Gravity * 4f, -along), Rotation.Euler(90f, 0f, 0f));
            p.Transform.LocalScale = new Vector3(size);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = quad;
            r.SharedMaterial = material;
        }
        return root;
    }

    private static void AddPreviewRibbon(GameObject root, string name, float side, float width, float length, Color color, BlendMode blend)
    {
        var mesh = MeshBuilder.Surface(1, 8, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = new Vector3(side + (u - 0.5f) * width * (1f - v), 0f, -v * length);
            n = Vector3.UnitY;
        }, root.Name + name);
        AddModel(root, name, mesh, color, Vector3.Zero, Vector3.Zero, blend);
    }
}
