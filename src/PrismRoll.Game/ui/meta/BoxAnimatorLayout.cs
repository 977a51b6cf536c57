/*
 * Builds the gift box from primitive meshes and drives it with keyframed curves. Build creates the
 * root with body and ribbon bands, hangs the lid with its bow below it, then adds the animator and
 * the BoxAnimator that reports back to the gift screen. The controller is made on first use and
 * shared by later boxes, while objects and materials are new for each box. Its clips move the root
 * and, by name, the lid, so sizes in Build and key values in BuildController must agree.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the gift box model: a wrapped box with a ribbon and a bow on its lid, and its animator. The idle state
/// "Take 001" rocks the box gently; the trigger "open" plays the opening, which squeezes the box, throws the lid off
/// and ends by calling <see cref="BoxAnimator.OnOpenFinished"/>.
/// </summary>
public static class BoxAnimatorLayout
{
    public const string IdleState = "Take 001";
    public const string OpenState = "open";
    /// <summary>
    /// Equal in text to the state's name but used separately: this one is the trigger that the
    /// any-state transition waits for.
    /// </summary>
    public const string OpenTrigger = "open";

    /// <summary>Seconds of the opening.</summary>
    public const float OpenSeconds = GiftBoxTiming.OpenSeconds;

    /// <summary>
    /// Serves both as the lid object's name and as the key of its animation tracks, which ties the
    /// two together.
    /// </summary>
    public const string LidName = "Lid";

    private static AnimatorController? controller;

    /// <summary>The controller every gift box shares.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    /// <summary>
    /// Returns the animator so that the caller can fire the opening.
    /// </summary>
    public static Animator Build(Transform parent, GiftRoot giftRoot, int layer)
    {
        var box = new GameObject("Box", parent.GameObject.World) { Layer = layer };
        box.Transform.SetParent(parent, false);

        // Created per call, so recolouring one box leaves the others alone; the parts of one box
        // share the two.
        var paper = Material("GiftBox/Paper", SpriteArt.Pink);
        var ribbon = Material("GiftBox/Ribbon", SpriteArt.Gold);
        var body = MeshBuilder.Box(new Vector3(1f, 0.8f, 1f), "GiftBoxBody");
        // Centred at half its 0.8 height, the body stands on the root's origin, so rocking and
        // squeezing pivot about its base.
        Part(box.Transform, "Body", body, paper, new Vector3(0f, 0.4f, 0f), Vector3.One, layer);
        // Slightly larger than the body, (1.02 − 1) / 2 = 0.01 out on each side, so the ribbon
        // doesn't flicker against the paper.
        Part(box.Transform, "BandX", MeshBuilder.Box(1f, "GiftBoxBand"), ribbon, new Vector3(0f, 0.4f, 0f), new Vector3(1.02f, 0.81f, 0.2f), layer);
        Part(box.Transform, "BandZ", MeshBuilder.Box(1f, "GiftBoxBand"), ribbon, new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.81f, 1.02f), layer);

        var lid = new GameObject(LidName, box.World) { Layer = layer };
        lid.Transform.SetParent(box.Transform, false);
        // The pivot sits at the body's top; both clips start the lid from this same 0.8, so change
        // them together.
        lid.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        Part(lid.Transform, "Top", MeshBuilder.Box(new Vector3(1.1f, 0.24f, 1.1f), "GiftBoxLid"), paper, new Vector3(0f, 0.12f, 0f), Vector3.One, layer);
        Part(lid.Transform, "TopBandX", MeshBuilder.Box(1f, "GiftBoxBand"), ribbon, new Vector3(0f, 0.12f, 0f), new Vector3(1.12f, 0.25f, 0.2f), layer);
        Part(lid.Transform, "TopBandZ", MeshBuilder.Box(1f, "GiftBoxBand"), ribbon, new Vector3(0f, 0.12f, 0f), new Vector3(0.2f, 0.25f, 1.12f), layer);
        var loop = MeshBuilder.Torus(0.16f, 0.05f, 20, 8, "GiftBoxBow");
        Part(lid.Transform, "BowLeft", loop, ribbon, new Vector3(-0.14f, 0.36f, 0f), Vector3.One, layer, new Vector3(0f, 90f, 60f));
        Part(lid.Transform, "BowRight", loop, ribbon, new Vector3(0.14f, 0.36f, 0f), Vector3.One, layer, new Vector3(0f, 90f, -60f));

        var animator = box.AddComponent<Animator>();
        animator.Controller = Controller;
        box.AddComponent<BoxAnimator>().giftRoot = giftRoot;
        // Comes after the controller and the component with the end event's method are in place.
        animator.PrepareEvents();
        return animator;
    }

    private static Material Material(string name, Color color) => new(Shaders.Lit, name) { Color = color };

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, int layer,
        Vector3 euler = default)
    {
        var go = new GameObject(name, parent.GameObject.World) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("GiftBox");
        var idle = new TransformAnimation();
        // First and last keys match, so the two-second loop restarts without a jump.
        idle.Track().Rotation(Flat(0f), Flat(0f), Curve.Polyline((0f, 0f), (0.5f, 4f), (1f, 0f), (1.5f, -4f), (2f, 0f)))
            .Scale(Flat(1f), Curve.Polyline((0f, 1f), (0.5f, 1.04f), (1f, 1f), (1.5f, 1.04f), (2f, 1f)), Flat(1f));
        // The flat tracks also bring the lid back level and centred after an opening, which leaves
        // it tilted and moved back.
        idle.Track(LidName).Position(Flat(0f), Curve.Polyline((0f, 0.8f), (1f, 0.86f), (2f, 0.8f)), Flat(0f))
            .Rotation(Flat(0f), Flat(0f), Flat(0f));
        c.AddState(IdleState, 2f, loop: true, motion: idle);

        // Width grows to 1.12 as height drops to 0.82, which roughly keeps the volume: 1.12 × 1.12
        // × 0.82 ≈ 1.03.
        var open = new TransformAnimation();
        // a squeeze and a shake while it fills up, then the lid flies off up and back
        open.Track().Rotation(Flat(0f), Flat(0f),
                Curve.Polyline((0f, 0f), (0.15f, 8f), (0.3f, -8f), (0.45f, 8f), (0.6f, -8f), (0.75f, 0f), (OpenSeconds, 0f)))
            .Scale(Curve.Polyline((0f, 1f), (0.7f, 1.12f), (0.8f, 0.9f), (OpenSeconds, 1f)),
                Curve.Polyline((0f, 1f), (0.7f, 0.82f), (0.8f, 1.15f), (OpenSeconds, 1f)),
                Curve.Polyline((0f, 1f), (0.7f, 1.12f), (0.8f, 0.9f), (OpenSeconds, 1f)));
        // The lid holds still until 0.75, when the shake ends. The keys stay in order only while
        // OpenSeconds is above 0.95.
        open.Track(LidName).Position(Flat(0f), Curve.Polyline((0f, 0.8f), (0.75f, 0.8f), (0.95f, 2.4f), (OpenSeconds, 3.2f)),
                Curve.Polyline((0f, 0f), (0.75f, 0f), (OpenSeconds, -1.2f)))
            .Rotation(Curve.Polyline((0f, 0f), (0.75f, 0f), (OpenSeconds, -70f)), Flat(0f), Curve.Polyline((0f, 0f), (0.75f, 0f), (OpenSeconds, 25f)));
        var opening = c.AddState(OpenState, OpenSeconds, motion: open);
        // Called by name, so nameof keeps it in step with a rename.
        opening.EndEvent = nameof(BoxAnimator.OnOpenFinished);
        c.AddAnyStateTransition(opening).WhenTrigger(OpenTrigger);
        return c;
    }

    private static Curve Flat(float v) => Curve.Polyline((0f, v), (1f, v));
}
