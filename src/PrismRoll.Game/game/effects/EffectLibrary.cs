using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Effects;

/// <summary>
/// Builds the run's particle effects: glowing, additive, in the shape's colour where one belongs. Every effect
/// has a hard cap on live particles and its pool is sized when it is built, so playing one never allocates.
/// Effects made of several parts are a small tree: playing or stopping the root plays or stops the parts.
/// </summary>
public static class EffectLibrary
{
    /// <summary>Most particles any one effect part here may have alive.</summary>
    public const int MaxParticlesPerPart = 64;

    private static readonly Lazy<Material> GlowMaterial = new(() => Additive("Fx/Glow", TextureBuilder.Glow(64, Color.White, 2.2f, 0.2f, "FxGlow")));
    private static readonly Lazy<Material> DotMaterial = new(() => Additive("Fx/Dot", TextureBuilder.SoftCircle(32, Color.White, 1f, 0.6f, "FxDot")));
    private static readonly Lazy<Material> RingMaterial = new(() => Additive("Fx/Ring", RingTexture()));
    private static readonly Lazy<Material> StreakMaterial = new(() => Additive("Fx/Streak", StreakTexture()));
    private static readonly Lazy<Material> ShardMaterial = new(() => Additive("Fx/Shard", ShardTexture()));

    /// <summary>Layer of the glass surfaces, which the refraction view leaves out so none samples itself.</summary>
    public static readonly int GlassLayer = Layers.NameToLayer("Glass");

    /// <summary>
    /// The glass of the door panels: it shows the refraction view bent by the surface, tinted. Shared by every
    /// panel; the main camera's <see cref="RefractionControl"/> gives it the view each frame.
    /// </summary>
    public static Material Glass => GlassMaterial.Value;

    private static readonly Lazy<Material> GlassMaterial = new(() =>
    {
        var m = new Material("Glass/Refraction", "DoorGlass") { Color = new Color(0.72f, 0.9f, 1f) };
        m.SetFloat("_Distortion", 0.06f);
        return m;
    });

    private static readonly Shape[] Shapes = [Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR];

    // ---- the ball ----

    /// <summary>Glowing motes shed behind the rolling ball; looping, left where they were born.</summary>
    public static ParticleSystem Trail(GameObject parent, Shape shape)
    {
        var c = Skin.ColorOf(shape);
        var ps = Part(parent, "trail_effect_" + Lower(shape), DotMaterial.Value, looping: true, max: 48);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartLifetime = new MinMaxFloat(0.2f, 0.4f);
        ps.StartSpeed = new MinMaxFloat(0.3f, 1.2f);
        ps.StartSize = new MinMaxFloat(0.12f, 0.3f);
        ps.StartColor = new MinMaxColor(c, Color.Lerp(c, Color.White, 0.5f));
        ps.Emission.RateOverTime = 110f;
        Sphere(ps, 0.35f);
        ps.SizeOverLifetime = Shrink;
        ps.ColorOverLifetime = FadeOut;
        return Finish(ps);
    }

    /// <summary>A collected cube: a ring snapping outwards and a spray of sparks, riding with the ball.</summary>
    public static ParticleSystem Collect(GameObject parent, Shape shape)
    {
        var c = Skin.ColorOf(shape);
        var ring = Ring(parent, "eat_effect_" + Lower(shape), c, 0.25f, 3.2f, 0.3f);
        Sparks(ring.GameObject, "sparks", c, 14, new MinMaxFloat(5f, 9f), 0.35f);
        Flash(ring.GameObject, "flash", Color.Lerp(c, Color.White, 0.4f), 2.2f, 0.18f);
        return ring;
    }

    /// <summary>A new shape: a wide double ring and sparks spiralling up, in the new shape's colour.</summary>
    public static ParticleSystem ShapeChange(GameObject parent, Shape shape)
    {
        var c = Skin.ColorOf(shape);
        var ring = Ring(parent, "change_effect_" + Lower(shape), c, 0.5f, 6f, 0.5f);
        var inner = Ring(ring.GameObject, "ring2", Color.Lerp(c, Color.White, 0.5f), 0.3f, 3.5f, 0.35f);
        inner.StartDelay = 0.08f;
        var up = Sparks(ring.GameObject, "rise", c, 24, new MinMaxFloat(3f, 7f), 0.6f);
        up.Shape.Type = ParticleShapeType.Cone;
        up.Shape.Angle = 35f;
        up.Shape.Radius = 0.6f;
        up.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        up.GravityModifier = 0.4f;
        Flash(ring.GameObject, "flash", c, 3.5f, 0.25f);
        return ring;
    }

    /// <summary>Death: a hot flash, a shock ring and the ball's colour bursting into shards that fall, left where it died.</summary>
    public static ParticleSystem Death(GameObject parent, Shape shape, int shards)
    {
        var c = Skin.ColorOf(shape);
        var ps = Part(parent, "die_effect_" + Lower(shape), ShardMaterial.Value, looping: false, max: shards);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Duration = 1f;
        // all gone within a second, so a death's burst is over before the result screen
        ps.StartLifetime = new MinMaxFloat(0.55f, 0.95f);
        ps.StartSpeed = new MinMaxFloat(4f, 9f);
        ps.StartSize = new MinMaxFloat(0.2f, 0.5f);
        ps.StartRotation = new MinMaxFloat(0f, 360f);
        ps.StartColor = c;
        ps.GravityModifier = 0.8f;
        Sphere(ps, BallRadius);
        ps.Emission.SetBursts(new ParticleBurst(0f, shards));
        ps.ColorOverLifetime = FadeLate;
        Finish(ps);

        var ring = Ring(ps.GameObject, "shock", c, 0.5f, 7f, 0.45f);
        ring.SimulationSpace = ParticleSimulationSpace.World;
        var flash = Flash(ps.GameObject, "flash", Color.Lerp(c, Color.White, 0.5f), 5f, 0.3f);
        flash.SimulationSpace = ParticleSimulationSpace.World;
        var sparks = Sparks(ps.GameObject, "sparks", Color.Lerp(c, Color.White, 0.3f), 20, new MinMaxFloat(8f, 14f), 0.45f);
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>A collected gem: white-cyan twinkles and a thin ring.</summary>
    public static ParticleSystem GemCollect(GameObject parent)
    {
        var c = new Color(0.45f, 0.95f, 1f);
        var ring = Ring(parent, "eat_effect_diamond", c, 0.3f, 3.8f, 0.35f);
        var twinkle = Sparks(ring.GameObject, "twinkle", Color.White, 18, new MinMaxFloat(2f, 6f), 0.55f);
        twinkle.SharedMaterial = GlowMaterial.Value;
        twinkle.RenderMode = ParticleRenderMode.Billboard;
        twinkle.StartSize = new MinMaxFloat(0.2f, 0.45f);
        twinkle.StartColor = new MinMaxColor(c, Color.White);
        twinkle.SizeOverLifetime = Shrink;
        Flash(ring.GameObject, "flash", c, 2.5f, 0.2f);
        return ring;
    }

    /// <summary>A barrier broken in fever: pale glass shards thrown forward and out.</summary>
    public static ParticleSystem DoorBreak(GameObject parent)
    {
        var c = new Color(0.55f, 0.85f, 1f);
        var ps = Part(parent, "door_break_effect", ShardMaterial.Value, looping: false, max: 32);
        ps.Duration = 0.6f;
        ps.StartLifetime = new MinMaxFloat(0.4f, 0.7f);
        ps.StartSpeed = new MinMaxFloat(5f, 11f);
        ps.StartSize = new MinMaxFloat(0.25f, 0.6f);
        ps.StartRotation = new MinMaxFloat(0f, 360f);
        ps.StartColor = new MinMaxColor(c, Color.White);
        ps.GravityModifier = 1.2f;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 60f;
        ps.Shape.Radius = 1.2f;
        ps.Shape.Position = new Vector3(0f, 0.5f, 0.6f);
        ps.Emission.SetBursts(new ParticleBurst(0f, 32));
        ps.ColorOverLifetime = FadeLate;
        Finish(ps);
        Flash(ps.GameObject, "flash", c, 3f, 0.15f);
        return ps;
    }

    /// <summary>The fever aura: slow pulsing glows about the ball. Starts hidden; fever shows it.</summary>
    public static ParticleSystem FeverAura(GameObject parent)
    {
        var ps = Part(parent, "fever_effect01", GlowMaterial.Value, looping: true, max: 12);
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 0f;
        ps.StartSize = new MinMaxFloat(1.8f, 2.6f);
        ps.StartColor = new MinMaxColor(new Color(1f, 0.45f, 0.9f, 0.5f), new Color(0.4f, 0.9f, 1f, 0.5f));
        ps.Emission.RateOverTime = 10f;
        Sphere(ps, 0.15f);
        ps.Shape.Position = new Vector3(0f, 0f, 0f);
        ps.SizeOverLifetime = Pulse;
        ps.ColorOverLifetime = FadeInOut;
        Finish(ps);
        ps.GameObject.SetActive(false);
        return ps;
    }

    /// <summary>Fever sparks streaming up and back from the ball in every hue.</summary>
    public static ParticleSystem FeverSparks(GameObject parent)
    {
        var ps = Part(parent, "fever_effect02", StreakMaterial.Value, looping: true, max: 40);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.LengthScale = 3f;
        ps.StartLifetime = new MinMaxFloat(0.3f, 0.5f);
        ps.StartSpeed = new MinMaxFloat(3f, 6f);
        ps.StartSize = new MinMaxFloat(0.1f, 0.2f);
        ps.StartColor = new MinMaxColor(new Color(1f, 0.9f, 0.3f), new Color(1f, 0.3f, 0.85f));
        ps.Emission.RateOverTime = 70f;
        Sphere(ps, 0.5f);
        ps.ColorOverLifetime = FadeOut;
        return Finish(ps);
    }

    /// <summary>Speed lines rushing past the camera; child of the camera, so they keep in view.</summary>
    public static ParticleSystem SpeedLines(GameObject camera)
    {
        var ps = Part(camera, "speed_effect", StreakMaterial.Value, looping: true, max: 48);
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.LengthScale = 22f;
        ps.StartLifetime = new MinMaxFloat(0.25f, 0.4f);
        ps.StartSpeed = new MinMaxFloat(70f, 110f);
        ps.StartSize = new MinMaxFloat(0.1f, 0.2f);
        ps.StartColor = new MinMaxColor(new Color(1f, 1f, 1f, 0.85f), new Color(0.7f, 0.9f, 1f, 0.6f));
        ps.Emission.RateOverTime = 110f;
        // from a ring far ahead, coming at the camera and spreading a little, so they pass the view's edges
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.FromShell = true;
        ps.Shape.Radius = 4.5f;
        ps.Shape.Angle = 6f;
        ps.Shape.Rotation = new Vector3(0f, 180f, 0f);
        ps.Shape.Position = new Vector3(0f, 0f, 40f);
        ps.ColorOverLifetime = FadeInOut;
        Finish(ps);
        return ps;
    }

    /// <summary>A landing: a dust ring spreading flat on the road.</summary>
    public static ParticleSystem Land(GameObject parent)
    {
        var ps = Part(parent, "land_effect", RingMaterial.Value, looping: false, max: 2);
        ps.RenderMode = ParticleRenderMode.HorizontalBillboard;
        ps.Duration = 0.5f;
        ps.StartLifetime = 0.45f;
        ps.StartSpeed = 0f;
        ps.StartSize = 5f;
        ps.StartColor = new Color(1f, 1f, 1f, 0.8f);
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 1));
        ps.SizeOverLifetime = Grow;
        ps.ColorOverLifetime = FadeOut;
        Finish(ps);
        Sparks(ps.GameObject, "dust", Color.White, 12, new MinMaxFloat(2f, 5f), 0.4f);
        return ps;
    }

    /// <summary>Arrival after a flight (<c>blink_effect1</c>): a white flash and ring.</summary>
    public static ParticleSystem ArrivalFlash(GameObject parent)
    {
        var ring = Ring(parent, "blink_effect1", Color.White, 0.4f, 5f, 0.4f);
        Flash(ring.GameObject, "flash", new Color(0.8f, 0.95f, 1f), 4f, 0.25f);
        return ring;
    }

    /// <summary>The ball's glow while it flies (<c>blink_effect2</c>); looping until stopped.</summary>
    public static ParticleSystem FlightGlow(GameObject parent)
    {
        var ps = Part(parent, "blink_effect2", GlowMaterial.Value, looping: true, max: 16);
        ps.StartLifetime = 0.35f;
        ps.StartSpeed = 0f;
        ps.StartSize = new MinMaxFloat(1.6f, 2.2f);
        ps.StartColor = new Color(0.75f, 0.9f, 1f, 0.6f);
        ps.Emission.RateOverTime = 30f;
        ps.Shape.Enabled = false;
        ps.ColorOverLifetime = FadeOut;
        Finish(ps);
        var trail = Part(ps.GameObject, "streaks", StreakMaterial.Value, looping: true, max: 32);
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.RenderMode = ParticleRenderMode.StretchedBillboard;
        trail.LengthScale = 6f;
        trail.StartLifetime = 0.3f;
        trail.StartSpeed = new MinMaxFloat(0.5f, 2f);
        trail.StartSize = 0.15f;
        trail.StartColor = new Color(0.7f, 0.9f, 1f, 0.8f);
        trail.Emission.RateOverTime = 80f;
        Sphere(trail, 0.45f);
        trail.ColorOverLifetime = FadeOut;
        Finish(trail);
        return ps;
    }

    /// <summary>Take-off into a flight (<c>blink_effect3</c>): sparks thrown back from the ball.</summary>
    public static ParticleSystem Departure(GameObject parent)
    {
        var ps = Sparks(parent, "blink_effect3", new Color(0.8f, 0.95f, 1f), 28, new MinMaxFloat(6f, 12f), 0.5f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 50f;
        ps.Shape.Radius = 0.4f;
        ps.Shape.Rotation = new Vector3(0f, 180f, 0f);
        Flash(ps.GameObject, "flash", Color.White, 3f, 0.2f);
        return ps;
    }

    // ---- the track ----

    /// <summary>The finish burst: confetti in the four shape colours and a glowing ring.</summary>
    public static ParticleSystem FinishBurst(GameObject parent, Vector3 position)
    {
        var ring = Ring(parent, "Burst", new Color(1f, 0.9f, 0.4f), 1f, 9f, 0.6f);
        ring.Transform.LocalPosition = position;
        for (int i = 0; i < Shapes.Length; i++)
        {
            var c = Skin.ColorOf(Shapes[i]);
            var ps = Part(ring.GameObject, "confetti_" + Lower(Shapes[i]), ShardMaterial.Value, looping: false, max: 24);
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.Duration = 0.5f;
            ps.StartLifetime = new MinMaxFloat(1.4f, 2.2f);
            ps.StartSpeed = new MinMaxFloat(6f, 13f);
            ps.StartSize = new MinMaxFloat(0.25f, 0.5f);
            ps.StartRotation = new MinMaxFloat(0f, 360f);
            ps.StartColor = new MinMaxColor(c, Color.Lerp(c, Color.White, 0.4f));
            ps.GravityModifier = 0.6f;
            Sphere(ps, 1.5f);
            ps.Emission.SetBursts(new ParticleBurst(0f, 12), new ParticleBurst(0.25f, 12));
            ps.ColorOverLifetime = FadeLate;
            Finish(ps);
        }
        Flash(ring.GameObject, "flash", new Color(1f, 0.95f, 0.7f), 10f, 0.4f);
        return ring;
    }

    /// <summary>Motes drifting down the channel between two segments; looping.</summary>
    public static ParticleSystem ChannelDrift(GameObject parent, string name, Color color, Vector3 position)
    {
        var ps = Part(parent, name, GlowMaterial.Value, looping: true, max: 60);
        ps.Transform.LocalPosition = position;
        ps.StartLifetime = new MinMaxFloat(1.2f, 2f);
        ps.StartSpeed = new MinMaxFloat(-12f, -4f);
        ps.StartSize = new MinMaxFloat(0.4f, 0.9f);
        ps.StartColor = new MinMaxColor(color, Color.Lerp(color, Color.White, 0.5f));
        ps.Emission.RateOverTime = 30f;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(5f, 5f, 110f);
        ps.ColorOverLifetime = FadeInOut;
        return Finish(ps);
    }

    /// <summary>Sparks rising off a shape-change pad; the pad tints them with its shape's colour.</summary>
    public static ParticleSystem PadSparks(GameObject parent, Vector3 position)
    {
        var ps = Part(parent, "Sparks", DotMaterial.Value, looping: true, max: 32);
        ps.Transform.LocalPosition = position;
        ps.StartLifetime = new MinMaxFloat(0.6f, 1f);
        ps.StartSpeed = new MinMaxFloat(1.5f, 3f);
        ps.StartSize = new MinMaxFloat(0.15f, 0.3f);
        ps.Emission.RateOverTime = 28f;
        ps.Shape.Type = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(4.6f, 1.6f, 0.05f);
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.SizeOverLifetime = Shrink;
        ps.ColorOverLifetime = FadeOut;
        return Finish(ps);
    }

    // ---- parts ----

    private const float BallRadius = Player.Radius;

    private static readonly Curve Shrink = Curve.Polyline((0f, 1f), (1f, 0f));
    private static readonly Curve Grow = Curve.Polyline((0f, 0.15f), (0.35f, 0.75f), (1f, 1f));
    private static readonly Curve Pulse = Curve.Polyline((0f, 0.6f), (0.5f, 1f), (1f, 0.8f));
    private static readonly Curve Pop = Curve.Polyline((0f, 0.4f), (0.25f, 1f), (1f, 1.1f));
    private static readonly Gradient FadeOut = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    private static readonly Gradient FadeLate = new(
        [new GradientColorKey(0f, Color.White), new GradientColorKey(1f, Color.White)],
        [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.6f, 1f), new GradientAlphaKey(1f, 0f)]);
    private static readonly Gradient FadeInOut = new(
        [new GradientColorKey(0f, Color.White), new GradientColorKey(1f, Color.White)],
        [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(0.2f, 1f), new GradientAlphaKey(0.7f, 1f), new GradientAlphaKey(1f, 0f)]);

    private static ParticleSystem Part(GameObject parent, string name, Material material, bool looping, int max)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = looping;
        ps.Duration = 1f;
        ps.MaxParticles = Math.Min(max, MaxParticlesPerPart);
        // bursts unless a builder gives a rate
        ps.Emission.RateOverTime = 0f;
        ps.SharedMaterial = material;
        return ps;
    }

    /// <summary>A single quad growing from <paramref name="from"/> to <paramref name="to"/> across and fading.</summary>
    private static ParticleSystem Ring(GameObject parent, string name, Color color, float from, float to, float life)
    {
        var ps = Part(parent, name, RingMaterial.Value, looping: false, max: 1);
        ps.Duration = life;
        ps.StartLifetime = life;
        ps.StartSpeed = 0f;
        ps.StartSize = to;
        ps.StartColor = color;
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 1));
        ps.SizeOverLifetime = Curve.Polyline((0f, from / to), (0.4f, 0.8f), (1f, 1f));
        ps.ColorOverLifetime = FadeOut;
        return Finish(ps);
    }

    /// <summary>One glow popping up to <paramref name="size"/> across and fading over <paramref name="life"/> seconds.</summary>
    public static ParticleSystem Flash(GameObject parent, string name, Color color, float size, float life)
    {
        var ps = Part(parent, name, GlowMaterial.Value, looping: false, max: 1);
        ps.Duration = life;
        ps.StartLifetime = life;
        ps.StartSpeed = 0f;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 1));
        ps.SizeOverLifetime = Pop;
        ps.ColorOverLifetime = FadeOut;
        return Finish(ps);
    }

    private static ParticleSystem Sparks(GameObject parent, string name, Color color, int count, MinMaxFloat speed, float life)
    {
        var ps = Part(parent, name, StreakMaterial.Value, looping: false, max: count);
        ps.RenderMode = ParticleRenderMode.StretchedBillboard;
        ps.LengthScale = 4f;
        ps.Duration = life;
        ps.StartLifetime = new MinMaxFloat(life * 0.6f, life);
        ps.StartSpeed = speed;
        ps.StartSize = new MinMaxFloat(0.08f, 0.16f);
        ps.StartColor = new MinMaxColor(color, Color.Lerp(color, Color.White, 0.6f));
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        Sphere(ps, 0.3f);
        ps.ColorOverLifetime = FadeOut;
        return Finish(ps);
    }

    private static void Sphere(ParticleSystem ps, float radius)
    {
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = radius;
    }

    private static ParticleSystem Finish(ParticleSystem ps)
    {
        ps.ReserveParticles();
        return ps;
    }

    private static string Lower(Shape s) => s.ToString().ToLowerInvariant();

    private static Material Additive(string name, Texture texture) =>
        new("Particles/Additive", name) { BlendMode = BlendMode.Additive, MainTexture = texture };

    // ---- textures ----

    private static Texture RingTexture() => Clamped(Texture.FromFunction(64, 64, static (x, y) =>
    {
        float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
        float r = MathF.Sqrt(u * u + v * v);
        // a bright band at 0.85 with a soft inner glow
        float band = MathF.Max(0f, 1f - MathF.Abs(r - 0.85f) / 0.1f);
        float inner = r < 0.85f ? 0.18f * r / 0.85f : 0f;
        float a = Math.Clamp(band * band + inner, 0f, 1f);
        return new Color32(255, 255, 255, (byte)(a * 255f));
    }, "FxRing"));

    // bright core, soft ends: stretched along the particle's velocity
    private static Texture StreakTexture() => Clamped(Texture.FromFunction(16, 64, static (x, y) =>
    {
        float u = MathF.Abs((x + 0.5f) / 8f - 1f), v = MathF.Abs((y + 0.5f) / 32f - 1f);
        float a = MathF.Max(0f, 1f - u * u) * MathF.Max(0f, 1f - v * v);
        return new Color32(255, 255, 255, (byte)(Math.Clamp(a * 1.3f, 0f, 1f) * 255f));
    }, "FxStreak"));

    // a diamond-shaped shard with a hot rim
    private static Texture ShardTexture() => Clamped(Texture.FromFunction(32, 32, static (x, y) =>
    {
        float u = MathF.Abs((x + 0.5f) / 16f - 1f), v = MathF.Abs((y + 0.5f) / 16f - 1f);
        float d = u + v * 0.8f;
        float a = d < 0.9f ? 0.75f + 0.25f * d / 0.9f : MathF.Max(0f, 1f - (d - 0.9f) / 0.1f);
        return new Color32(255, 255, 255, (byte)(a * 255f));
    }, "FxShard"));

    private static Texture Clamped(Texture t)
    {
        t.WrapMode = TextureWrapMode.Clamp;
        return t;
    }
}
