using PrismRoll.Engine.Core;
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
    /// <summary>The run this piece reports to; the pool's create function gives it.</summary>
    public ITrackRun? run;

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

    // Bound once so a swing leg does not allocate a new callback.
    private Action? nextLeg;

    /// <summary>Takes the cube's parts and renderers and configures it as a still rectangle.</summary>
    void ICreateHook.OnCreate()
    {
        FindParts();
        init(Shape.RECTANGLE, 0f, 0f, false);
    }

    /// <summary>
    /// For a cube made asleep at scene build: finds its parts and makes the marks' own materials now, which its
    /// first placement would otherwise make in the middle of a run; its swing's callback too.
    /// </summary>
    public void Reserve()
    {
        FindParts();
        nextLeg ??= OnLegEnd;
        _ = part2_renderer?.Material;
        _ = part4_renderer?.Material;
    }

    private void FindParts()
    {
        if (cube != null)
        {
            var t = cube.Transform;
            if (t.ChildCount > 0) cube_part1 = t.GetChild(0).GameObject;
            if (t.ChildCount > 1) cube_part2 = t.GetChild(1).GameObject;
            if (t.ChildCount > 2) cube_part3 = t.GetChild(2).GameObject;
            if (t.ChildCount > 3) cube_part4 = t.GetChild(3).GameObject;
        }
        part1_renderer = cube_part1?.GetComponent<MeshRenderer>();
        part2_renderer = cube_part2?.GetComponent<MeshRenderer>();
        part4_renderer = cube_part4?.GetComponent<MeshRenderer>();
    }

    /// <summary>The ball touched the cube: collect it or kill the ball.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var run = this.run;
        if (run == null || run.IsOver) return;
        var player = run.Ball;
        if (player == null || player.IsInvincible) return;

        if (player.Shape == shape || player.IsFever)
        {
            if (player.IsFever) player.ThroughGate(true, shape);
            else player.ThroughGate(false, Shape.RECTANGLE);
            run.AddScore(true, isSpecial);
            cube?.SetActive(false);
            run.CubeCollected(shape, move_speed != 0f, isSpecial);
        }
        else
        {
            run.Die();
            // cube → marker → row point: the point names where the ball died
            run.DiedAt(Transform.Parent?.Parent);
        }
        isEat = true;
    }

    /// <summary>Configures a pooled cube for a placement: shape, swing, and normal or special look.</summary>
    public void init(Shape shape, float move_speed, float move_range, bool isSpecial)
    {
        this.shape = shape;
        this.move_speed = move_speed;
        this.move_range = move_range;
        this.isSpecial = isSpecial;
        cube?.SetActive(true);

        var (body, mark, specialMark) = shape switch
        {
            Shape.RECTANGLE => (part1_material_rectangle, part2_texture_rectangle, part4_texture_rectangle),
            Shape.TRIANGLE => (part1_material_triangle, part2_texture_triangle, part4_texture_triangle),
            Shape.CIRCLE => (part1_material_circle, part2_texture_circle, part4_texture_circle),
            _ => (part1_material_star, part2_texture_star, part4_texture_star),
        };
        if (part1_renderer != null && body != null) part1_renderer.SharedMaterial = body;
        if (part2_renderer?.Material is { } m2) m2.MainTexture = mark;
        if (part4_renderer?.Material is { } m4) m4.MainTexture = specialMark;

        cube_part2?.SetActive(!isSpecial);
        cube_part3?.SetActive(isSpecial);
        cube_part4?.SetActive(isSpecial);
        isEat = false;
    }

    /// <summary>Starts the next leg of a moving cube's swing.</summary>
    public void SetMove()
    {
        if (move_speed == 0f || cube == null || !cube.ActiveInHierarchy) return;
        // the swing moves the marker, and the cube with it
        var marker = Transform.Parent;
        if (marker == null) return;
        float x = marker.LocalPosition.X;
        float e;
        if (MathF.Abs(x) < move_range) e = move_speed < 0f ? -move_range : move_range;
        else e = x * move_range > 0f ? -move_range : move_range;

        ClearMoveSeq();
        float duration = MathF.Abs(e - x) / MathF.Abs(move_speed);
        nextLeg ??= OnLegEnd;
        seq = Tweens.Sequence(World)
            .Append(marker.TweenLocalPositionX(e, duration).SetEase(Ease.OutQuad))
            .AppendCallback(nextLeg);
    }

    private void OnLegEnd()
    {
        if (cube != null && cube.ActiveInHierarchy) SetMove();
    }

    /// <summary>Kills the running swing, if any.</summary>
    public void ClearMoveSeq()
    {
        if (seq.IsActive) seq.Kill(false);
        seq = default;
    }

    public Shape getShape() => shape;

    public bool IsSpecial() => isSpecial;
}
