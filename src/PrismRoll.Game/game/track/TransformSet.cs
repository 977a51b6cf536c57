using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>A shape-change pad: switches the ball to the pad's shape in slow motion while it crosses.</summary>
public sealed class TransformSet : Component, IContactEnterHook, IContactExitHook
{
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

    /// <summary>The ball entered the pad: slow motion, hide the pad, change the ball's shape.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }

    /// <summary>Something left the pad: normal time again.</summary>
    void IContactExitHook.OnContactExit(Collider other) { }

    /// <summary>Shows the pad across the given lanes in the look of the given shape.</summary>
    public void init(int lane_num, Shape shape) => throw new NotImplementedException();
}
