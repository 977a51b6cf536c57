/*
 * Builds the object tree of each pooled track piece from generated meshes, textures and materials.
 * Register walks the PieceTemplates table and hands the catalog a callback per row, which reaches
 * the row's builder through BuildPiece. Each builder calls Root first for the named root and its
 * trigger box, adds the piece's game component, then hangs models below with AddModel, grouping
 * them under Empty nodes where the component needs a handle. Components that need parts get them
 * by field assignment before the root is returned. In piece space y = 0 is the road surface and
 * the ball arrives from −z.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Scene;

public static partial class GameTemplates
{
    private static readonly Color PieceWhite = new(0.92f, 0.92f, 0.95f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.64f);

    /// <summary>Colour of each shape wherever colour is tied to shape: red, blue, yellow, purple.</summary>
    public static Color ShapeColor(Shape shape) => shape switch
    {
        Shape.RECTANGLE => new Color(0.93f, 0.22f, 0.25f),
        Shape.TRIANGLE => new Color(0.20f, 0.45f, 0.95f),
        Shape.CIRCLE => new Color(1.00f, 0.83f, 0.15f),
        _ => new Color(0.62f, 0.30f, 0.90f),
    };

    /// <summary>
    /// Pairs a kind of piece with its builder. Holding a delegate keeps the table cheap: no mesh or
    /// texture is made until a template is built.
    /// </summary>
    private sealed record PieceTemplate(TrackPiece Piece, Func<World, GameObject> Build);

    // One per pooled kind of track piece, registered under the kind's template path.
    // Sizes in world units: the ball is 1 across, a cube as big as the ball, a three-lane road 5 wide.
    private static readonly PieceTemplate[] PieceTemplates =
    [
        new(TrackPieces.Cubes, BuildGate),
        new(TrackPieces.Through, BuildThrough),
        new(TrackPieces.Pads, BuildTransformSet),
        new(TrackPieces.Doors, BuildDoor),
        new(TrackPieces.End, BuildJumpSet),
        new(TrackPieces.SpeedUps, BuildSpeedUpSet),
        new(TrackPieces.Channel, BuildChannel),
        new(TrackPieces.Buildings, BuildSingleBuilding),
    ];

    /// <summary>
    /// Nothing is cached here: each call makes fresh meshes, textures and materials, so sharing
    /// between copies rests on the catalog keeping what one call returned.
    /// </summary>
    private static GameObject BuildPiece(World world, PieceTemplate piece) => piece.Build(world);

    /// <summary>
    /// The trigger is given in the root's local space. Builders set the centre's y to half the
    /// height so that the box stands on the road: height 2.6 with centre 1.3 spans 0 to 2.6. The
    /// path must not be null, since LastPart searches it for the last '/'.
    /// </summary>
    private static GameObject Root(World world, string path, Vector3 triggerSize, Vector3 triggerCenter)
    {
        var root = new GameObject(LastPart(path), world);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = triggerSize;
        trigger.Center = triggerCenter;
        return root;
    }

    /// <summary>
    /// A node without a renderer, so a component can hold a whole group by one reference. Its name
    /// also becomes the prefix of the material names AddModel gives to its children, as in
    /// "cube/Body".
    /// </summary>
    private static GameObject Empty(GameObject parent, string name, Vector3 position = default)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    // ---- glyph textures: the mark of each shape, white on clear, tinted by the material ----

    // The glyph fills most of its quad, so it reads from as far as the cube's colour does; a special cube's ring
    // runs round the quad's edge, outside the glyph.
    private static Texture Glyph(Shape shape, bool ringed, string name) =>
        Texture.FromFunction(64, 64, (x, y) =>
        {
            // Maps pixel centres to −1..1: x = 0 gives −0.984 and x = 63 gives 0.984, symmetric
            // about the middle. The divisor 32 is half the texture size, so the two must change
            // together.
            float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
            bool inside = InGlyph(shape, u, v);
            if (ringed)
            {
                float r = MathF.Sqrt(u * u + v * v);
                // Or-ed in, so the ring adds to the glyph and never cuts it. The band is 0.11 of
                // the half-size, about 3.5 pixels wide.
                inside |= r > 0.88f && r < 0.99f;
            }
            // Clear pixels stay white with zero alpha; black ones would bleed a dark fringe into
            // the glyph's edge under texture filtering.
            return inside ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0);
        }, name);

    /// <summary>
    /// Takes u and v in −1..1 with v upwards, and answers whether the point lies inside the shape's
    /// outline.
    /// </summary>
    private static bool InGlyph(Shape shape, float u, float v)
    {
        switch (shape)
        {
            // The half-side 0.6 is the same number GateGlyphSize is computed from; changing one
            // without the other makes that constant wrong.
            case Shape.RECTANGLE: return MathF.Abs(u) < 0.6f && MathF.Abs(v) < 0.6f;
            case Shape.CIRCLE: return u * u + v * v < 0.45f;
            // The slope is 1.7 × 0.9 = 1.53, so the apex stands at v = 0.75 and the base at v =
            // −0.5 is 1.25 / 1.53 ≈ 0.82 wide to each side.
            case Shape.TRIANGLE:
                // apex up: inside the three edges of an equilateral triangle
                return v > -0.5f && v < 0.75f - 1.7f * MathF.Abs(u) * 0.9f;
            // The star, and also any value not named above, just as ShapeColor falls back to
            // purple.
            default:
            {
                float r = MathF.Sqrt(u * u + v * v);
                // The arguments are swapped on purpose of the angle's origin: it is measured from
                // the +v axis, which puts one tip straight up.
                float a = MathF.Atan2(u, v);
                // Runs between 0 and 1 five times a turn. At 0° and 72° k is 1 and the outline
                // reaches 0.75; at 36° k is 0 and it falls back to 0.35.
                float k = MathF.Cos(5f * a) * 0.5f + 0.5f;
                return r < 0.35f + 0.4f * k;
            }
        }
    }

    private static readonly Shape[] FourShapes = [Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR];

    // ---- the pieces ----

    /// <summary>Side of the quad carrying the shape glyph on a cube's face toward the ball, world units.</summary>
    public const float GateMarkSize = 0.9f;

    /// <summary>
    /// Smallest extent of a shape glyph as drawn on a cube, world units: the square's side (the glyphs' narrowest,
    /// 0.6 of the quad's half-side each way).
    /// </summary>
    public const float GateGlyphSize = 0.6f * GateMarkSize;

    private static GameObject BuildGate(World world)
    {
        var root = Root(world, TrackPieces.Cubes.TemplatePath!, new(1f, 1f, 1f), new(0f, 0.5f, 0f));
        var gate = root.AddComponent<Gate>();
        // Every model goes under this node, so the gate can handle the cube's looks as one while
        // the root keeps the trigger.
        var cube = Empty(root, "cube");
        AddModel(cube, "Body", MeshBuilder.Box(0.95f, "GateBody"), PieceWhite, new(0f, 0.5f, 0f), default);
        // the marks face the ball and stand clear of the body's face, so far cubes keep their glyphs whole in the depth test
        AddModel(cube, "Mark", MeshBuilder.Quad(GateMarkSize, GateMarkSize, "GateMark"), Color.White, new(0f, 0.5f, -0.5f), default, BlendMode.Transparent);
        // Encloses the 0.95 body with a gap of 0.05 on each side, so their faces never coincide in
        // depth.
        AddModel(cube, "Frame", MeshBuilder.Box(new Vector3(1.05f, 1.05f, 1.05f), "GateFrame"), new Color(1f, 1f, 1f, 0.35f), new(0f, 0.5f, 0f), default, BlendMode.Additive);
        // Set 0.01 nearer the ball than "Mark", since two quads in the same plane would flicker
        // against each other.
        AddModel(cube, "SpecialMark", MeshBuilder.Quad(GateMarkSize, GateMarkSize, "GateSpecialMark"), Color.White, new(0f, 0.5f, -0.51f), default, BlendMode.Transparent);
        gate.cube = cube;

        // The name carries the shape, giving "Gate/Body CIRCLE" and so on. These materials are
        // only handed to the gate; the body itself leaves here in PieceWhite.
        Material Body(Shape s) => new(LitShader, "Gate/Body " + s) { Color = ShapeColor(s) };
        gate.part1_material_rectangle = Body(Shape.RECTANGLE);
        gate.part1_material_triangle = Body(Shape.TRIANGLE);
        gate.part1_material_circle = Body(Shape.CIRCLE);
        gate.part1_material_star = Body(Shape.STAR);
        // The plain glyphs fill the part2 fields and the ringed ones the part4 fields. Neither
        // quad gets a texture in this method.
        gate.part2_texture_rectangle = Glyph(Shape.RECTANGLE, false, "GateMark R");
        gate.part2_texture_triangle = Glyph(Shape.TRIANGLE, false, "GateMark T");
        gate.part2_texture_circle = Glyph(Shape.CIRCLE, false, "GateMark C");
        gate.part2_texture_star = Glyph(Shape.STAR, false, "GateMark S");
        gate.part4_texture_rectangle = Glyph(Shape.RECTANGLE, true, "GateSpecial R");
        gate.part4_texture_triangle = Glyph(Shape.TRIANGLE, true, "GateSpecial T");
        gate.part4_texture_circle = Glyph(Shape.CIRCLE, true, "GateSpecial C");
        gate.part4_texture_star = Glyph(Shape.STAR, true, "GateSpecial S");
        return root;
    }

    /// <summary>
    /// The trigger runs from z = 0.6 to 0.8 while a cube's ends at 0.5, which gives the order of
    /// contact. At 6 wide it reaches half a unit past each side of the road.
    /// </summary>
    private static GameObject BuildThrough(World world)
    {
        // thin and just behind the cubes, so a touched cube settles the row before the range sees the ball
        var root = Root(world, TrackPieces.Through.TemplatePath!, new(6f, 1f, 0.2f), new(0f, 0.5f, 0.7f));
        root.AddComponent<ThroughCollider>();
        AddModel(root, "Band", MeshBuilder.Box(new Vector3(5f, 0.02f, 0.1f), "ThroughRange"), PieceWhite.WithAlpha(0.15f), new(0f, 0.01f, 0.7f), default, BlendMode.Transparent);
        return root;
    }

    private static GameObject BuildTransformSet(World world)
    {
        var root = Root(world, TrackPieces.Pads.TemplatePath!, new(5f, 1f, 2f), new(0f, 0.5f, 0f));
        var pad = root.AddComponent<TransformSet>();
        var single = Empty(root, "single_part");
        AddModel(single, "Base", MeshBuilder.Box(new Vector3(5f, 0.06f, 2f), "TransformBase"), Color.White, new(0f, 0.03f, 0f), default);
        // Turned 90° to lie flat, at 0.08 so that it clears the base's top at 0.06. Its 1.6 depth
        // ends at z = 0.8, short of the rim.
        AddModel(single, "Light", MeshBuilder.Quad(4.6f, 1.6f, "TransformLight"), Color.White, new(0f, 0.08f, 0f), new(90f, 0f, 0f), BlendMode.Additive);
        AddModel(single, "Rim", MeshBuilder.Box(new Vector3(5.1f, 0.04f, 0.12f), "TransformRim"), PieceWhite, new(0f, 0.07f, 1f), default);
        var effect = Empty(single, "Effect");
        pad.effect = Effects.EffectLibrary.PadSparks(effect, new(0f, 0.1f, 0f));
        pad.single_part = single;

        // Blends the shape's colour towards white by light: 0 keeps it, 0.5 turns a red channel of
        // 0.93 into 0.965. A 4 by 4 texture is enough for a single colour.
        Texture Solid(Shape s, float light) =>
            Texture.Solid(4, 4, ToBytes(Color.Lerp(ShapeColor(s), Color.White, light)), "Transform " + s + (light > 0 ? " light" : ""));
        pad.texture_rectangle = Solid(Shape.RECTANGLE, 0f);
        pad.texture_triangle = Solid(Shape.TRIANGLE, 0f);
        pad.texture_circle = Solid(Shape.CIRCLE, 0f);
        pad.texture_star = Solid(Shape.STAR, 0f);
        pad.texture_light_rectangle = Solid(Shape.RECTANGLE, 0.5f);
        pad.texture_light_triangle = Solid(Shape.TRIANGLE, 0.5f);
        pad.texture_light_circle = Solid(Shape.CIRCLE, 0.5f);
        pad.texture_light_star = Solid(Shape.STAR, 0.5f);
        pad.effect_color_rectangle = ShapeColor(Shape.RECTANGLE);
        pad.effect_color_triangle = ShapeColor(Shape.TRIANGLE);
        pad.effect_color_circle = ShapeColor(Shape.CIRCLE);
        pad.effect_color_star = ShapeColor(Shape.STAR);
        return root;
    }

    private static GameObject BuildDoor(World world)
    {
        var root = Root(world, TrackPieces.Doors.TemplatePath!, new(5f, 2.6f, 0.3f), new(0f, 1.3f, 0f));
        var door = root.AddComponent<Door>();
        door.left_side = Panel(root, "left_side", -Door.SideOffset);
        door.right_side = Panel(root, "right_side", Door.SideOffset);

        // A second trigger needs an object of its own. It spans z = 0.2 to 0.4, behind the root's,
        // which ends at 0.15, so a ball going forward meets the door first.
        var range = Empty(root, "range");
        var trigger = range.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(5f, 1.4f, 0.2f);
        trigger.Center = new Vector3(0f, 0.7f, 0.3f);
        range.AddComponent<DoorCollider>();
        door.range = range;

        // Posts 0.2 wide centred at ±2.6 have their inner faces at 2.5, the edge of the 5-wide
        // road, and their outer faces at 2.7, flush with the 5.4 beam.
        door.left_frame = AddModel(root, "left_frame", MeshBuilder.Box(new Vector3(0.2f, 2.6f, 0.3f), "DoorPost"), Steel, new(-2.6f, 1.3f, 0f), default);
        door.right_frame = AddModel(root, "right_frame", MeshBuilder.Box(new Vector3(0.2f, 2.6f, 0.3f), "DoorPost"), Steel, new(2.6f, 1.3f, 0f), default);
        AddModel(root, "Beam", MeshBuilder.Box(new Vector3(5.4f, 0.25f, 0.3f), "DoorBeam"), Steel, new(0f, 2.6f, 0f), default);
        return root;
    }

    /// <summary>
    /// Trigger and visible panel both take their width from Door.side_width, so they stay in step.
    /// Parts are placed around the panel's middle: the bar at 0.71 sits on the top edge, half of
    /// 1.42.
    /// </summary>
    private static GameObject Panel(GameObject door, string name, float x)
    {
        var panel = Empty(door, name, new(x, Door.SideHeight, 0f));
        var trigger = panel.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(Door.side_width, 1.42f, 0.3f);
        var border = panel.AddComponent<Border>();
        border.side = AddModel(panel, "side", MeshBuilder.Box(new Vector3(Door.side_width, 1.42f, 0.12f), "DoorPanel"), Hue(0.55f).WithAlpha(0.6f), Vector3.Zero, default, BlendMode.Transparent);
        border.side.Layer = Effects.EffectLibrary.GlassLayer;
        // Must follow AddModel, which assigns a material of its own that this replaces with the
        // library's glass.
        border.side.GetComponent<MeshRenderer>()!.SharedMaterial = Effects.EffectLibrary.Glass;
        border.frame = AddModel(panel, "frame", MeshBuilder.Box(new Vector3(Door.side_width, 0.1f, 0.2f), "DoorPanelFrame"), PieceWhite, new(0f, 0.71f, 0f), default);
        return panel;
    }

    /// <summary>
    /// Builds the launch, joint and closing looks together, each under its own node held by the
    /// JumpSet. None is hidden here, so choosing between them is left to code outside this builder.
    /// </summary>
    private static GameObject BuildJumpSet(World world)
    {
        var root = Root(world, TrackPieces.End.TemplatePath!, new(6f, 2f, 1f), new(0f, 1f, 0.5f));
        var js = root.AddComponent<JumpSet>();
        js.jumpSet = Empty(root, "jumpSet");
        AddModel(js.jumpSet, "Ramp", MeshBuilder.Box(new Vector3(5f, 0.3f, 4f), "LaunchRamp"), Hue(0.08f), new(0f, 0.35f, -1f), new(-12f, 0f, 0f));
        // 78° is 90° to lie flat less the ramp's 12° tilt, which keeps the arrow parallel to the
        // ramp; change both angles together.
        AddModel(js.jumpSet, "Arrow", MeshBuilder.Prism(MeshBuilder.RegularPolygon(3, 0.8f), 0.05f, "LaunchArrow"), Color.White, new(0f, 0.8f, -1f), new(78f, 0f, 0f));
        js.jointSet = Empty(root, "jointSet");
        AddModel(js.jointSet, "Plate", MeshBuilder.Box(new Vector3(5f, 0.08f, 1f), "Joint"), PieceWhite, new(0f, 0.04f, 0f), default);
        js.endSet = Empty(root, "endSet");
        // Centred at road height, so the lower half of the ring is below the surface and the upper
        // half stands as an arch.
        AddModel(js.endSet, "Arch", MeshBuilder.Torus(2.7f, 0.2f, 32, 8, "ClosingArch"), Hue(0.12f), new(0f, 0f, 0f), new(90f, 0f, 0f));
        js.endSet3 = Empty(root, "endSet3");
        AddModel(js.endSet3, "Gate", MeshBuilder.Box(new Vector3(6f, 0.4f, 0.6f), "FinishBeam"), Hue(0.33f), new(0f, 4f, 0f), default);
        js.ring1 = AddModel(js.endSet3, "ring1", MeshBuilder.Torus(2.4f, 0.12f, 40, 8, "FinishRing"), Hue(0.15f), new(0f, 2f, 0f), new(90f, 0f, 0f));
        js.ring2 = AddModel(js.endSet3, "ring2", MeshBuilder.Torus(1.9f, 0.1f, 40, 8, "FinishRing2"), Hue(0.9f), new(0f, 2f, 0.3f), new(90f, 0f, 0f));
        js.endEffect = Effects.EffectLibrary.FinishBurst(js.endSet3, new(0f, 2f, 0f));
        return root;
    }

    private static GameObject BuildSpeedUpSet(World world)
    {
        var root = Root(world, TrackPieces.SpeedUps.TemplatePath!, new(1.6f, 1f, 3f), new(0f, 0.5f, 0f));
        var pad = root.AddComponent<SpeedUpSet>();
        AddModel(root, "Pad", MeshBuilder.Box(new Vector3(1.6f, 0.05f, 3f), "SpeedUpPad"), Hue(0.5f), new(0f, 0.025f, 0f), default);
        var arrows = Empty(root, "speedUpObject");
        var quad = AddModel(arrows, "Arrows", MeshBuilder.Quad(1.4f, 2.8f, "SpeedUpArrows"), Color.White, new(0f, 0.06f, 0f), new(90f, 0f, 0f), BlendMode.Additive);
        var tex = Texture.FromFunction(32, 32, (x, y) =>
        {
            // a chevron pointing along the road, repeated by the scroll
            float u = MathF.Abs(x - 15.5f) / 16f, v = y / 32f;
            // The band's centre runs from v = 0.3 in the middle to about 0.78 at the sides. With
            // 0.12 either way it stays within 0.18 to 0.9, so a chevron is never cut at the tile's
            // edge.
            bool on = MathF.Abs(v - 0.3f - u * 0.5f) < 0.12f;
            // Black adds nothing under additive blending, so the pad shows through around the
            // chevron.
            return on ? new Color32(255, 240, 120, 255) : new Color32(0, 0, 0, 0);
        }, "SpeedUpChevron");
        // Needed by the scale of 3 below, which takes v past 1: repeating gives three chevrons
        // along the quad, where clamping would smear the edge row.
        tex.WrapMode = TextureWrapMode.Repeat;
        // The material AddModel made for this quad, changed in place; copies that share it all get
        // the texture.
        var mat = quad.GetComponent<MeshRenderer>()!.SharedMaterial!;
        mat.MainTexture = tex;
        mat.MainTextureScale = new Vector2(1f, 3f);
        pad.speedUpObject = arrows;
        return root;
    }

    private static GameObject BuildChannel(World world)
    {
        // spans the 300-unit gap before a segment: hoops from its start to the segment's entry
        var root = Root(world, TrackPieces.Channel.TemplatePath!, new(6f, 6f, 300f), new(0f, 3f, 150f));
        var ch = root.AddComponent<Channel>();
        var hoop = MeshBuilder.Torus(3f, 0.15f, 32, 8, "ChannelHoop");
        // Same radii with fewer segments, so the silhouette keeps its size when the simpler mesh
        // is drawn.
        hoop.LowDetail = MeshBuilder.Torus(3f, 0.15f, 16, 5, "ChannelHoopFar");
        // The inclusive bound gives 11 hoops, from z = 0 to 300 in steps of 30. Their hues run
        // from 0.55 to 0.85, the same two the effects below use, and all share one mesh.
        for (int i = 0; i <= 10; i++)
            AddModel(root, "Hoop" + i, hoop, Hue(0.55f + 0.03f * i), new(0f, 3f, i * 30f), new(90f, 0f, 0f));
        // The effects sit at 75 and 225, the middles of the channel's two halves.
        ch.effect1 = Effects.EffectLibrary.ChannelDrift(root, "effect1", Hue(0.55f), new(0f, 3f, 75f));
        ch.effect2 = Effects.EffectLibrary.ChannelDrift(root, "effect2", Hue(0.85f), new(0f, 3f, 225f));
        return root;
    }

    private static GameObject BuildSingleBuilding(World world)
    {
        // tall, since the containers stand the buildings far below the road and out to its sides
        var root = Root(world, TrackPieces.Buildings.TemplatePath!, new(10f, 120f, 10f), new(0f, 60f, 0f));
        root.AddComponent<SingleBuilding>();
        AddModel(root, "Block", MeshBuilder.Box(new Vector3(10f, 120f, 10f), "SingleBuilding"), Steel, new(0f, 60f, 0f), default);
        // Centred at 126, the block's height of 120 plus half of its own 12, so it rests on the
        // roof, above the trigger.
        AddModel(root, "Crown", MeshBuilder.Box(new Vector3(7f, 12f, 7f), "SingleBuildingCrown"), PieceWhite, new(0f, 126f, 0f), default);
        // Stands 0.1 out from each wall, since a band flush with the block would fight it in the
        // depth test.
        AddModel(root, "Glow", MeshBuilder.Box(new Vector3(10.2f, 1.2f, 10.2f), "SingleBuildingGlow"), Hue(0.55f).WithAlpha(0.7f), new(0f, 100f, 0f), default, BlendMode.Additive);
        return root;
    }

    /// <summary>
    /// Clamping comes first so that a channel outside 0..1 cannot wrap in the byte cast. The cast
    /// truncates: 0.5 becomes 127, and only a full 1 gives 255.
    /// </summary>
    private static Color32 ToBytes(Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));
}
