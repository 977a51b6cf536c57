using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// A cube on the road: collected when it has the ball's shape (or the ball is in fever), fatal otherwise.
/// Pooled; placed on a <see cref="PutGate"/> marker, whose sideways swing carries the cube with it.
/// </summary>
public sealed class Gate : Component, ICreateHook, IContactEnterHook
{
    public Shape shape;

    /// <summary>Lateral speed, road units per second; 0 for a still cube, the sign gives the first direction.</summary>
    public float move_speed;

    /// <summary>Half-width of the swing: the segment's steering half-width.</summary>
    public float move_range;

    public bool isSpecial;

    /// <summary>The ball has touched the cube in this placement, collected or fatal.</summary>
    public bool isEat;

    /// <summary>The visible cube; hidden once collected.</summary>
    public GameObject? cube;

    // The first four children of the cube: body, normal mark, special frame, special mark.
    public GameObject? cube_part1;
    public GameObject? cube_part2;
    public GameObject? cube_part3;
    public GameObject? cube_part4;

    // Body material of part 1 per shape.
    public Material? part1_material_rectangle;
    public Material? part1_material_triangle;
    public Material? part1_material_circle;
    public Material? part1_material_star;

    // Mark of a normal cube per shape.
    public Texture? part2_texture_rectangle;
    public Texture? part2_texture_triangle;
    public Texture? part2_texture_circle;
    public Texture? part2_texture_star;

    // Mark of a special cube per shape.
    public Texture? part4_texture_rectangle;
    public Texture? part4_texture_triangle;
    public Texture? part4_texture_circle;
    public Texture? part4_texture_star;

    public MeshRenderer? part1_renderer;
    public MeshRenderer? part2_renderer;
    public MeshRenderer? part4_renderer;

    /// <summary>The running swing.</summary>
    public Sequence seq; // default: none

    /// <summary>Takes the cube's parts and renderers and configures it as a still rectangle.</summary>
    void ICreateHook.OnCreate() { }

    /// <summary>The ball touched the cube: collect it or kill the ball.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }

    /// <summary>Configures a pooled cube for a placement: shape, swing, and normal or special look.</summary>
    public void init(Shape shape, float move_speed, float move_range, bool isSpecial) => throw new NotImplementedException();

    /// <summary>Starts the next leg of a moving cube's swing.</summary>
    public void SetMove() => throw new NotImplementedException();

    /// <summary>Kills the running swing, if any.</summary>
    public void ClearMoveSeq() => throw new NotImplementedException();

    public Shape getShape() => throw new NotImplementedException();

    public bool IsSpecial() => throw new NotImplementedException();
}
