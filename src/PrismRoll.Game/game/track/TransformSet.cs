using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A shape-change pad: switches the ball to the pad's shape in slow motion while it crosses.</summary>
public sealed class TransformSet : Component, IContactEnterHook, IContactExitHook
{
    /// <summary>The run this piece reports to; the pool's create function gives it.</summary>
    public ITrackRun? run;

    public Shape shape;

    /// <summary>Holds the pad's base (child 0), light (child 1) and effect (child 3).</summary>
    public GameObject? single_part;

    public GameObject? part01;
    public GameObject? part02;
    public GameObject? effect_part;

    // Base texture per shape.
    public Texture? texture_rectangle;
    public Texture? texture_triangle;
    public Texture? texture_circle;
    public Texture? texture_star;

    // Light texture per shape.
    public Texture? texture_light_rectangle;
    public Texture? texture_light_triangle;
    public Texture? texture_light_circle;
    public Texture? texture_light_star;

    // Colour of the pad's particles per shape.
    public Color effect_color_rectangle;
    public Color effect_color_triangle;
    public Color effect_color_circle;
    public Color effect_color_star;

    public MeshRenderer? part01_renderer;
    public MeshRenderer? part02_renderer;
    public ParticleSystem? effect;

    /// <summary>Time scale while the ball crosses a pad.</summary>
    public const float SlowMotionScale = 0.65f;

    /// <summary>Trigger width per lane at scale 1, road units (a three-lane road is 5 wide).</summary>
    public const float LaneTriggerWidth = 5f / 3f;

    /// <summary>The ball entered the pad: slow motion, hide the pad, change the ball's shape.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        World.Time.TimeScale = SlowMotionScale;
        part01?.SetActive(false);
        part02?.SetActive(false);
        effect_part?.SetActive(false);
        var run = this.run;
        if (run == null) return;
        run.Ball?.ChangeShape(shape);
        run.PadTaken();
        run.Feedback(TrackFeedback.Pad);
    }

    /// <summary>Something left the pad: normal time again.</summary>
    void IContactExitHook.OnContactExit(Collider other) => World.Time.TimeScale = 1f;

    /// <summary>Shows the pad across the given lanes in the look of the given shape.</summary>
    /// <summary>
    /// For a pad made asleep at scene build: makes the parts' own materials and the effect's particle room now,
    /// which its first placement would otherwise make in the middle of a run.
    /// </summary>
    public void Reserve()
    {
        FindParts();
        part01_renderer ??= part01?.GetComponent<MeshRenderer>();
        part02_renderer ??= part02?.GetComponent<MeshRenderer>();
        _ = part01_renderer?.Material;
        _ = part02_renderer?.Material;
        effect ??= effect_part?.GetComponent<ParticleSystem>();
        effect?.ReserveParticles();
    }

    private void FindParts()
    {
        if (single_part == null) return;
        var t = single_part.Transform;
        if (t.ChildCount > 0) part01 = t.GetChild(0).GameObject;
        if (t.ChildCount > 1) part02 = t.GetChild(1).GameObject;
        if (t.ChildCount > 3) effect_part = t.GetChild(3).GameObject;
    }

    public void init(int lane_num, Shape shape)
    {
        if (single_part != null)
        {
            FindParts();
            single_part.Transform.LocalScale = new System.Numerics.Vector3(lane_num / 3f, 1f, 1f);
        }
        part01?.SetActive(true);
        part02?.SetActive(true);
        part01_renderer ??= part01?.GetComponent<MeshRenderer>();
        part02_renderer ??= part02?.GetComponent<MeshRenderer>();
        if (effect_part != null)
        {
            bool low = run is { IsPhoneLow: true };
            effect_part.SetActive(!low);
            effect ??= effect_part.GetComponent<ParticleSystem>();
            if (!low) effect?.Play();
        }
        if (GetComponent<BoxCollider>() is { } box)
            box.Size = new System.Numerics.Vector3(lane_num * LaneTriggerWidth, box.Size.Y, box.Size.Z);

        this.shape = shape;
        var (tex, light, colour) = shape switch
        {
            Shape.RECTANGLE => (texture_rectangle, texture_light_rectangle, effect_color_rectangle),
            Shape.TRIANGLE => (texture_triangle, texture_light_triangle, effect_color_triangle),
            Shape.CIRCLE => (texture_circle, texture_light_circle, effect_color_circle),
            _ => (texture_star, texture_light_star, effect_color_star),
        };
        if (part01_renderer?.Material is { } m1) m1.MainTexture = tex;
        if (part02_renderer?.Material is { } m2) m2.MainTexture = light;
        if (effect != null) effect.StartColor = colour;
    }
}
