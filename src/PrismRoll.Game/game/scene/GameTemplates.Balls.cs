/*
 * Builds a ball model in code from generated meshes, materials and painted textures. BuildBall
 * makes a small hierarchy, then switches on the skin index to add one Skin component, hang the
 * visible parts and store the skin's four looks: red, blue, yellow and purple. A look is a
 * texture, a colour or both; Textures and Fill get the textures by running a painter function over
 * a pixel grid through Paint, and the colours are tints of the shape's own colour. The looks are
 * matched to shapes by position, so the numeric values of Shape and the red, blue, yellow, purple
 * order must stay in step. RadialSurface and Faceted supply the meshes that plain primitives
 * can't.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Scene;

// The 14 ball models. Each root carries its skin and an animator; the meshes hang under "pivot/spin" so the
// animator's roll and squash never fight the ball's own tweens of the root. The skin's first material is on the
// first mesh renderer made, its second on the second.
public static partial class GameTemplates
{
    /// <summary>Radius of a ball skin in world units.</summary>
    public const float BallRadius = Player.Radius;

    /// <summary>Shader of the ball materials: gradient, texture, fresnel rim, lit-up amount and opacity.</summary>
    public const string BallShader = "Ball";

    /// <summary>Pixels along each side of a ball texture.</summary>
    public const int BallTextureSize = 64;

    /// <summary>
    /// Fill uses the numeric value of each entry as an index into its four setters, so these values
    /// must lie in 0 to 3.
    /// </summary>
    private static readonly Shape[] AllShapes = [Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR];

    /// <summary>
    /// Maps a texture position (u and v between 0 and 1) and the shape's colour to the colour of
    /// that pixel. Painters must be pure functions of their arguments, because Paint calls them
    /// once for each pixel of each shape's texture.
    /// </summary>
    private delegate Color Painter(float u, float v, Color shape);

    /// <summary>
    /// The skin number must be a valid index into Balls_Path, which is read before the switch.
    /// Within a case the order of the Part calls matters: it decides which renderer counts as the
    /// skin's first material and which as its second.
    /// </summary>
    private static GameObject BuildBall(World world, int skin)
    {
        // The last part of the resource path becomes the root's name, and below it prefixes the
        // material names.
        var root = new GameObject(LastPart(ResourceManager.Balls_Path[skin]), world);
        // The pivot sits at the ball's lowest point and the spin node goes back up by the same
        // radius, so the ball stays centred on the root. Scaling the pivot therefore squashes the
        // ball against its contact point instead of its centre, while turning the spin node rolls
        // it about its centre.
        var pivot = Child(root, SkinAnimations.PivotName, new Vector3(0f, -BallRadius, 0f));
        var spin = Child(pivot, SkinAnimations.SpinName, new Vector3(0f, BallRadius, 0f));
        root.AddComponent<Animator>().Controller = SkinAnimations.Model;
        string n = root.Name;
        const float r = BallRadius;
        switch (skin)
        {
            case 0:
            {
                // glossy ball with a band, and a glowing rim shell
                var s = root.AddComponent<Skin06>();
                Part(spin, "Body", Sphere(r), BallMaterial(n + "/Body", Color.White, Grey(0.25f), Clear));
                // The shell is 4% larger than the body so that it lies outside it; at the same
                // radius the two surfaces would fight for the same depth.
                Part(spin, "Rim", MeshBuilder.Sphere(r * 1.04f, 32, 20, "BallRim"), RimMaterial(n + "/Rim"));
                // Each lambda stores one painted texture and one colour in the fields for its
                // colour name. They must be passed in the order red, blue, yellow, purple, since
                // Fill picks them by shape number.
                Fill(s, Band, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c), dark: true);
                break;
            }
            case 1:
            {
                // two-tone ball with a thick ring round its middle
                var s = root.AddComponent<Skin02>();
                Part(spin, "Body", Sphere(r), BallMaterial(n + "/Body", Color.White, new Color(0.96f, 0.96f, 0.98f), Clear.WithAlpha(0f)));
                // The quarter turn about Z lays the mesh's Y axis along X, the sideways axis of
                // the ball.
                Part(spin, "Ring", MeshBuilder.Torus(r * 0.98f, r * 0.13f, 40, 10, "BallRing"), BallMaterial(n + "/Ring", Color.White, Color.White, White(0.5f)), new(0f, 0f, 90f));
                (s.color1_red, s.color1_blue, s.color1_yellow, s.color1_purple) = (Of(0), Of(1), Of(2), Of(3));
                (s.color2_red, s.color2_blue, s.color2_yellow, s.color2_purple) = (Dark(0), Dark(1), Dark(2), Dark(3));
                break;
            }
            case 2:
            {
                // low-poly gem, one mesh
                var s = root.AddComponent<Skin03>();
                // The sphere is kept to 9 by 6 divisions so that its faces are large, and Faceted
                // then gives each face a flat normal. A finer sphere would lose the cut look.
                Part(spin, "Gem", Faceted(MeshBuilder.Sphere(r * 1.05f, 9, 6, "BallGem")), BallMaterial(n + "/Gem", Color.White, Grey(0.45f), White(0.8f)));
                (s.texture_red, s.texture_blue, s.texture_yellow, s.texture_purple) = Textures(n, Facets);
                break;
            }
            case 3:
            {
                // beach ball: striped segments, dotted caps at the poles of its roll
                var s = root.AddComponent<Skin04>();
                Part(spin, "Body", Sphere(r), BallMaterial(n + "/Body", Color.White, Grey(0.8f), White(0.4f)), new(0f, 0f, 90f));
                // Both caps use the same mesh and the same material object, so a change made to
                // the second material reaches the left and the right cap together.
                var cap = MeshBuilder.Sphere(r * 0.3f, 16, 8, "BallCap");
                var capMaterial = BallMaterial(n + "/Cap", Color.White, Color.White, White(0.3f));
                Part(spin, "CapLeft", cap, capMaterial, new(0f, 0f, 90f), new(-r * 0.88f, 0f, 0f), new(0.35f, 1f, 1f));
                Part(spin, "CapRight", cap, capMaterial, new(0f, 0f, 90f), new(r * 0.88f, 0f, 0f), new(0.35f, 1f, 1f));
                (s.texture1_red, s.texture1_blue, s.texture1_yellow, s.texture1_purple) = Textures(n + "/Body", Segments);
                (s.texture2_red, s.texture2_blue, s.texture2_yellow, s.texture2_purple) = Textures(n + "/Cap", Dots);
                break;
            }
            case 4:
            {
                // soft bumpy blob, one mesh
                var s = root.AddComponent<Skin05>();
                // With a bump of 0.05 and the factor 2.5 inside Blob, the radius varies by at most
                // 12.5%, between 0.875 and 1.125 of the ball radius.
                Part(spin, "Blob", Blob(r, 0.05f, 1.6f), BallMaterial(n + "/Blob", Color.White, Color.White, White(0.5f)));
                Fill(s, Swirl, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c), dark: true);
                break;
            }
            case 5:
            {
                // dotted ball in a cage of three hoops
                var s = root.AddComponent<Skin01>();
                // The body is shrunk to 0.86 of the radius to leave air under the hoops: their
                // inner edge is at 0.98 - 0.06 = 0.92.
                Part(spin, "Body", Sphere(r * 0.86f), BallMaterial(n + "/Body", Color.White, Grey(0.7f), White(0.9f)));
                var hoop = MeshBuilder.Torus(r * 0.98f, r * 0.06f, 40, 8, "BallHoop");
                var hoopMaterial = BallMaterial(n + "/Hoop", Color.White, Grey(0.9f), White(0.9f));
                // One hoop mesh is placed three times, turned about Z, left as it is and turned
                // about X, which gives three rings at right angles to each other.
                Part(spin, "HoopX", hoop, hoopMaterial, new(0f, 0f, 90f));
                Part(spin, "HoopY", hoop, hoopMaterial, Vector3.Zero);
                Part(spin, "HoopZ", hoop, hoopMaterial, new(90f, 0f, 0f));
                Fill(s, Dots, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c));
                break;
            }
            case 6:
            {
                // spiked mine: the spikes glow in the shape's colour at their edges
                var s = root.AddComponent<Skin06>();
                Part(spin, "Body", Sphere(r * 0.78f), BallMaterial(n + "/Body", Color.White, Grey(0.2f), Clear));
                var cone = MeshBuilder.Cone(r * 0.16f, r * 0.42f, 12, "BallSpike");
                var spikeMaterial = BallMaterial(n + "/Spike", new Color(0.92f, 0.92f, 0.95f), new Color(0.6f, 0.62f, 0.7f), White(1f));
                var dirs = SpikeDirections();
                // The spikes share one mesh and one material object, so together they act as the
                // skin's second material however many directions there are.
                for (int i = 0; i < dirs.Length; i++)
                {
                    var d = dirs[i];
                    // The look rotation points Z along the direction, and the 90 degree turn about
                    // X, applied first, brings the cone's Y axis onto Z, so the tip points
                    // outwards. The up vector must not be parallel to the direction. With 14
                    // directions the first and last have Y at about 0.93 and -0.93, so those two
                    // use Z as up and the others use Y.
                    var rot = Rotation.LookRotation(d, MathF.Abs(d.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) * Rotation.Euler(new Vector3(90f, 0f, 0f));
                    var go = Part(spin, "Spike" + i, cone, spikeMaterial, Vector3.Zero, d * (r * 0.88f));
                    // Part takes Euler angles, so the spike is made unrotated and its quaternion
                    // is set afterwards.
                    go.Transform.LocalRotation = rot;
                }
                Fill(s, Zigzag, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c), dark: true);
                break;
            }
            case 7:
            {
                // a die tumbling along: rounded cube with white pips
                var s = root.AddComponent<Skin02>();
                // The half size here must equal the one given to DicePips below, or the pips sink
                // into the cube or float off it.
                Part(spin, "Cube", RoundedCube(r * 0.86f, 6f), BallMaterial(n + "/Cube", Color.White, Grey(0.62f), White(0.6f)));
                var pip = MeshBuilder.Sphere(r * 0.11f, 10, 6, "BallPip");
                var pipMaterial = BallMaterial(n + "/Pip", Color.White, Color.White, Clear);
                pipMaterial.SetColor(Skin.MainColorId, Grey(0.3f));
                foreach (var (p, i) in DicePips(r * 0.86f)) Part(spin, "Pip" + i, pip, pipMaterial, Vector3.Zero, p, new(1f, 1f, 1f));
                (s.color1_red, s.color1_blue, s.color1_yellow, s.color1_purple) = (Light(0), Light(1), Light(2), Light(3));
                (s.color2_red, s.color2_blue, s.color2_yellow, s.color2_purple) = (Dark(0), Dark(1), Dark(2), Dark(3));
                break;
            }
            case 8:
            {
                // ringed planet; the ring is the second material, lit and flashed with the body
                var s = root.AddComponent<Skin03>();
                Part(spin, "Planet", Sphere(r * 0.8f), BallMaterial(n + "/Planet", Color.White, Grey(0.6f), White(0.6f)));
                // The ring starts at the full radius while the planet ends at 0.8, which leaves a
                // visible gap. It is flat, so culling is turned off to keep it visible from both
                // sides, and the 70 degree turn tilts it.
                Part(spin, "Ring", MeshBuilder.Ring(r * 1.0f, r * 1.35f, 48, "BallPlanetRing"), CullOff(BallMaterial(n + "/Ring", new Color(1f, 0.95f, 0.8f), new Color(0.85f, 0.7f, 0.5f), White(0.4f))), new(0f, 0f, 70f));
                (s.texture_red, s.texture_blue, s.texture_yellow, s.texture_purple) = Textures(n, Stripes);
                break;
            }
            case 9:
            {
                // football: checked panels and a belt
                var s = root.AddComponent<Skin04>();
                Part(spin, "Body", Sphere(r), BallMaterial(n + "/Body", Color.White, Grey(0.85f), White(0.3f)));
                // The belt's centre line lies just inside the surface, so about half of its tube
                // sinks into the ball and the rest stands out as a raised band.
                Part(spin, "Belt", MeshBuilder.Torus(r * 0.99f, r * 0.07f, 48, 8, "BallBelt"), BallMaterial(n + "/Belt", Color.White, Grey(0.7f), White(0.3f)), new(90f, 0f, 0f));
                (s.texture1_red, s.texture1_blue, s.texture1_yellow, s.texture1_purple) = Textures(n + "/Body", Panels);
                (s.texture2_red, s.texture2_blue, s.texture2_yellow, s.texture2_purple) = Textures(n + "/Belt", Dashes);
                break;
            }
            case 10:
            {
                // tyre with a hub, rolling on its tread
                var s = root.AddComponent<Skin01>();
                // Centre line and tube add up to the ball radius (0.68 + 0.32 = 1), so the tread
                // touches the ground where a plain ball would.
                Part(spin, "Tyre", MeshBuilder.Torus(r * 0.68f, r * 0.32f, 40, 16, "BallTyre"), BallMaterial(n + "/Tyre", Color.White, Grey(0.5f), White(0.5f)), new(0f, 0f, 90f));
                Part(spin, "Hub", MeshBuilder.Cylinder(r * 0.45f, r * 0.4f, 24, "BallHub"), BallMaterial(n + "/Hub", Grey(0.9f), Grey(0.6f), White(0.8f)), new(0f, 0f, 90f));
                Fill(s, Tread, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c));
                break;
            }
            case 11:
            {
                // five-pointed star wheel round a glowing core
                var s = root.AddComponent<Skin06>();
                // The points reach 1.08 of the radius and the notches go in to 0.55, with a
                // thickness of half a radius. The turn about Y then makes the star face sideways,
                // like a wheel.
                var star = MeshBuilder.Prism(MeshBuilder.StarOutline(5, r * 1.08f, r * 0.55f), r * 0.5f, "BallStar");
                Part(spin, "Star", star, BallMaterial(n + "/Star", Color.White, Grey(0.3f), White(0.7f)), new(0f, 90f, 0f));
                // The core's radius of 0.42 is more than half the star's thickness (0.25), so it
                // bulges out on both sides. The body value of 0.35 gives it some colour of its own
                // beyond the rim glow.
                Part(spin, "Core", MeshBuilder.Sphere(r * 0.42f, 20, 12, "BallCore"), RimMaterial(n + "/Core", 0.35f));
                Fill(s, Rays, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c), dark: true);
                break;
            }
            case 12:
            {
                // dimpled golf ball, one mesh
                var s = root.AddComponent<Skin05>();
                // The dimples are real geometry from Dimpled, so the texture only has to supply a
                // pale gradient.
                Part(spin, "Golf", Dimpled(r), BallMaterial(n + "/Golf", Color.White, Color.White, White(0.6f)));
                Fill(s, Pale, (t, c) => (s.texture_red, s.color_red) = (t, c), (t, c) => (s.texture_blue, s.color_blue) = (t, c),
                    (t, c) => (s.texture_yellow, s.color_yellow) = (t, c), (t, c) => (s.texture_purple, s.color_purple) = (t, c));
                break;
            }
            // Skin 13 lands here, as would any later index that has no case of its own.
            default:
            {
                // jelly: a see-through body round a solid core
                var s = root.AddComponent<Skin02>();
                var jelly = BallMaterial(n + "/Jelly", new Color(1f, 1f, 1f, 0.55f), Color.White, White(1f));
                // The alpha of 0.55 in the material's colour shows the core only if the material
                // is blended, so the blend mode has to be changed from the one BallMaterial
                // leaves.
                jelly.BlendMode = BlendMode.Transparent;
                Part(spin, "Jelly", Sphere(r), jelly);
                var core = BallMaterial(n + "/Core", Color.White, Color.White, White(0.6f));
                // BallMaterial has already written white to this property, so the override must
                // come after that call.
                core.SetColor(Skin.MainColorId, Grey(0.85f));
                Part(spin, "Core", Faceted(MeshBuilder.Sphere(r * 0.45f, 8, 5, "BallJellyCore")), core);
                (s.color1_red, s.color1_blue, s.color1_yellow, s.color1_purple) = (Light(0), Light(1), Light(2), Light(3));
                (s.color2_red, s.color2_blue, s.color2_yellow, s.color2_purple) = (Dark(0), Dark(1), Dark(2), Dark(3));
                break;
            }
        }
        return root;
    }

    // ---- materials ----

    private static Material BallMaterial(string name, Color color, Color bottom, Color fresnel)
    {
        // Sets the common starting state of a ball material: white main colour, amount 0 and alpha
        // 1. The alpha of the fresnel colour carries the rim's strength, which is why callers pass
        // White(strength), or Clear for no rim.
        var m = new Material(BallShader, name) { Color = color };
        m.SetColor(Skin.MainColorId, Color.White);
        m.SetColor(Skin.BottomColorId, bottom);
        m.SetColor(Skin.FresnelColorId, fresnel);
        m.SetFloat(Skin.AmountId, 0f);
        m.SetFloat(Skin.AlphaId, 1f);
        return m;
    }

    // A shell drawn by its rim alone: black body, added on top, so only the fresnel glow and the shine show.
    private static Material RimMaterial(string name, float body = 0f)
    {
        // Additive blending adds the drawn colour to what is behind it, so a body of 0 contributes
        // nothing and a higher value shows as an even glow.
        var m = BallMaterial(name, new Color(body, body, body), Color.White, White(1f));
        m.BlendMode = BlendMode.Additive;
        return m;
    }

    /// <summary>
    /// Changes the given material and returns the same object, so that it can wrap a BallMaterial
    /// call in an argument list.
    /// </summary>
    private static Material CullOff(Material m)
    {
        m.SetFloat("_Cull", 0f);
        return m;
    }

    /// <summary>
    /// Takes the shape as a number so that the four looks can be written as 0 to 3; the cast relies
    /// on the order of the Shape enum.
    /// </summary>
    private static Color Of(int shape) => Skin.ColorOf((Shape)shape);
    /// <summary>
    /// Moves the shape's colour 35% of the way to white; Dark moves it 45% of the way to black.
    /// </summary>
    private static Color Light(int shape) => Color.Lerp(Of(shape), Color.White, 0.35f);
    private static Color Dark(int shape) => Color.Lerp(Of(shape), Color.Black, 0.45f);
    private static Color Grey(float v) => new(v, v, v);
    private static Color White(float strength) => new(1f, 1f, 1f, strength);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    // ---- per-shape textures ----

    private static (Texture, Texture, Texture, Texture) Textures(string name, Painter paint) =>
        (Paint(name, paint, Shape.RECTANGLE), Paint(name, paint, Shape.TRIANGLE), Paint(name, paint, Shape.CIRCLE), Paint(name, paint, Shape.STAR));

    /// <summary>
    /// Samples at pixel centres, so u and v run from 0.5/64 to 63.5/64 and never reach 0 or 1.
    /// Painters that cut u into n columns with (int)(u * n) therefore never get column n. The
    /// shape's name is added to keep the four textures apart.
    /// </summary>
    private static Texture Paint(string name, Painter paint, Shape shape)
    {
        const int size = BallTextureSize;
        var color = Skin.ColorOf(shape);
        return Texture.FromFunction(size, size, (x, y) => Color32.FromColor(paint((x + 0.5f) / size, (y + 0.5f) / size, color)), name + "/" + shape);
    }

    /// <summary>Fills a variant's texture and colour per shape; <paramref name="dark"/> picks a deep bottom colour over a light one.</summary>
    private static void Fill(Skin skin, Painter paint, Action<Texture, Color> red, Action<Texture, Color> blue, Action<Texture, Color> yellow,
        Action<Texture, Color> purple, bool dark = false)
    {
        // This order has to match the numeric order of Shape: the shape with value 0 goes to red,
        // 1 to blue, 2 to yellow and 3 to purple.
        var setters = new[] { red, blue, yellow, purple };
        foreach (var shape in AllShapes)
        {
            int i = (int)shape;
            setters[i](Paint(skin.Name, paint, shape), dark ? Dark(i) : Light(i));
        }
    }

    /// <summary>
    /// The inner test must come first, since the wider one also covers the white part. At 64 pixels
    /// rows 28 to 35 turn white, with two half-darkened rows on each side as an outline.
    /// </summary>
    private static Color Band(float u, float v, Color c) =>
        MathF.Abs(v - 0.5f) < 0.07f ? Color.White : MathF.Abs(v - 0.5f) < 0.1f ? Color.Lerp(c, Color.Black, 0.5f) : c;

    /// <summary>
    /// A gradient along v alone, from the colour darkened by 35% to the colour lightened by 40%.
    /// </summary>
    private static Color Facets(float u, float v, Color c) => Color.Lerp(Color.Lerp(c, Color.Black, 0.35f), Color.Lerp(c, Color.White, 0.4f), v);

    /// <summary>
    /// Six columns alternate between the shape's colour and off-white. The count must stay even, or
    /// two equal stripes would meet where u wraps round.
    /// </summary>
    private static Color Segments(float u, float v, Color c) => ((int)(u * 6f) & 1) == 0 ? c : new Color(0.97f, 0.97f, 0.95f);

    private static Color Dots(float u, float v, Color c)
    {
        // Splits the texture into 6 by 6 cells and measures from the middle of the cell, so both
        // offsets run from -0.5 to 0.5. The limit 0.09 is 0.3 squared, a dot 0.6 of a cell wide.
        float du = u * 6f - MathF.Floor(u * 6f) - 0.5f, dv = v * 6f - MathF.Floor(v * 6f) - 0.5f;
        return du * du + dv * dv < 0.09f ? Color.White : c;
    }

    /// <summary>
    /// Diagonal bands from a sine with three whole waves along u, so the pattern joins up at the
    /// wrap. The threshold of 0.35 lightens a little under two fifths of the surface.
    /// </summary>
    private static Color Swirl(float u, float v, Color c) =>
        MathF.Sin((u * 3f + v * 2f) * MathF.Tau) > 0.35f ? Color.Lerp(c, Color.White, 0.55f) : c;

    private static Color Zigzag(float u, float v, Color c)
    {
        // A triangle wave with 16 teeth and a height between 0 and 0.06. Taking off 0.03 below
        // centres it, so the middle of the white line moves between v = 0.47 and 0.53.
        float zig = MathF.Abs(u * 16f - MathF.Floor(u * 16f) - 0.5f) * 0.12f;
        return MathF.Abs(v - 0.5f - zig + 0.03f) < 0.05f ? Color.White : Color.Lerp(c, Color.Black, 0.15f);
    }

    private static Color Stripes(float u, float v, Color c)
    {
        // The inner sine makes two whole waves round u, which bends the bands and still closes at
        // the wrap. The factor 22 is in radians, about three and a half bands from v = 0 to 1.
        float s = MathF.Sin(v * 22f + MathF.Sin(u * MathF.Tau * 2f) * 0.6f);
        return s > 0.3f ? Color.Lerp(c, Color.White, 0.5f) : s < -0.6f ? Color.Lerp(c, Color.Black, 0.3f) : c;
    }

    /// <summary>
    /// A cell is white when its column and row add up to an even number. Eight columns keep the
    /// check alternating across the wrap; the five rows have no such need.
    /// </summary>
    private static Color Panels(float u, float v, Color c) =>
        (((int)(u * 8f) + (int)(v * 5f)) & 1) == 0 ? Color.White : c;

    /// <summary>
    /// 24 columns make 12 coloured and 12 white dashes, again an even count for the wrap.
    /// </summary>
    private static Color Dashes(float u, float v, Color c) => ((int)(u * 24f) & 1) == 0 ? c : Color.White;

    private static Color Tread(float u, float v, Color c)
    {
        // Grooves fill every second of 20 columns, and only for v between 0.3 and 0.7; the
        // shoulders of the tyre stay plain.
        bool groove = ((int)(u * 20f) & 1) == 0 && MathF.Abs(v - 0.5f) < 0.2f;
        return groove ? Color.Lerp(c, Color.Black, 0.55f) : c;
    }

    /// <summary>
    /// White is strongest, at 50%, along v = 0.5 and fades to none at both ends; u plays no part.
    /// </summary>
    private static Color Rays(float u, float v, Color c) => Color.Lerp(c, Color.White, 0.5f * (1f - MathF.Abs(v - 0.5f) * 2f));

    /// <summary>
    /// The share of white rises from 25% at v = 0 to 75% at v = 1.
    /// </summary>
    private static Color Pale(float u, float v, Color c) => Color.Lerp(c, Color.White, 0.25f + 0.5f * v);

    // ---- meshes ----

    private static Mesh Sphere(float radius) => MeshBuilder.Sphere(radius, 32, 20, "BallBody");

    // A sphere whose radius swells and shrinks in soft bumps; normals from the neighbouring points.
    private static Mesh Blob(float radius, float bump, float lobes) => RadialSurface(radius, "BallBlob", d =>
        1f + bump * MathF.Sin(d.X * lobes * 2f) * MathF.Sin(d.Y * lobes * 2f + 1f) * MathF.Sin(d.Z * lobes * 2f + 2f) * 2.5f);

    private static Mesh Dimpled(float radius)
    {
        // Forty dimple centres spread by the same spiral as the spikes. The grid is finer than
        // RadialSurface's default because each dimple is small.
        var centres = SpikeDirections(40);
        return RadialSurface(radius, "BallGolf", d =>
        {
            // The largest dot product belongs to the nearest centre, since both vectors have unit
            // length. A dimple begins at 0.965, about 15 degrees from its centre, and is 4.5% of
            // the radius deep in the middle. Halfway, at 0.9825, k is 0.5 and the radius factor is
            // about 0.989.
            float best = 0f;
            foreach (var c in centres) best = MathF.Max(best, Vector3.Dot(d, c));
            // a shallow cup near each dimple's centre
            float k = Mathx.Clamp01((best - 0.965f) / 0.035f);
            return 1f - 0.045f * k * k;
        }, 48, 30);
    }

    private static Mesh RoundedCube(float half, float power) => RadialSurface(half, "BallDie", d =>
    {
        // Gives the distance at which the sum of the coordinates' absolute values, each raised to
        // the power, equals 1. Along an axis that is 1, so the faces sit at the half size. Towards
        // a corner with power 6 it is about 1.44, where a sharp cube would have 1.73; a higher
        // power sharpens the edges.
        float s = MathF.Pow(MathF.Pow(MathF.Abs(d.X), power) + MathF.Pow(MathF.Abs(d.Y), power) + MathF.Pow(MathF.Abs(d.Z), power), -1f / power);
        return s;
    }, 40, 28);

    /// <summary>
    /// Builds a closed surface round the origin by pushing each direction of a sphere out to radius
    /// times scale. The scale function receives a unit vector and should return a positive factor,
    /// because the normals are later turned to face away from the origin.
    /// </summary>
    private static Mesh RadialSurface(float radius, string name, Func<Vector3, float> scale, int columns = 36, int rows = 24)
    {
        Vector3 At(float u, float v)
        {
            // u goes once round the Y axis and v goes from the bottom pole (0) to the top pole
            // (1).
            float theta = u * MathF.Tau, phi = v * MathF.PI;
            var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return d * (radius * scale(d));
        }
        return MeshBuilder.Surface(columns, rows, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = At(u, v);
            const float e = 1e-3f;
            // At a pole every u gives the same point, so the difference along u would vanish. The
            // normal is measured slightly inside instead, while the position keeps the exact v.
            // Stepping u past 0 or 1 needs no clamp because sine and cosine wrap.
            float v0 = Math.Clamp(v, e, 1f - e);
            var du = At(u + e, v0) - At(u - e, v0);
            var dv = At(u, v0 + e) - At(u, v0 - e);
            n = Vector3.Cross(du, dv);
            // If the cross product is still too short to normalise, the direction from the origin
            // is used; the tiny Y offset keeps a point at the origin from giving a zero vector.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Normalize(p + new Vector3(0f, 1e-6f, 0f));
            // The cross product may point either way, so it is flipped to face outwards.
            if (Vector3.Dot(n, p) < 0f) n = -n;
        }, name);
    }

    // Every triangle gets its own corners and its face's normal: the hard-edged look of a cut gem.
    private static Mesh Faceted(Mesh smooth)
    {
        var tris = smooth.Triangles;
        var src = smooth.Vertices;
        var uv = smooth.Uv;
        // One output vertex per triangle corner, so neighbouring faces share no vertices and their
        // normals can't be smoothed together.
        var positions = new Vector3[tris.Length];
        var normals = new Vector3[tris.Length];
        var uvs = new Vector2[tris.Length];
        var order = new int[tris.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = src[tris[i]]; var b = src[tris[i + 1]]; var c = src[tris[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no direction of its own, so it gets a fixed upward
            // normal instead of a division by zero.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            // The sum of the corners points from the origin to the middle of the face, so this
            // test works for meshes that surround the origin. Only the normal is flipped; the
            // winding of the triangle stays as it was.
            if (Vector3.Dot(n, a + b + c) < 0f) n = -n;
            for (int k = 0; k < 3; k++)
            {
                positions[i + k] = src[tris[i + k]];
                normals[i + k] = n;
                // A source mesh without texture coordinates gets zeros, which keeps the arrays the
                // same length.
                uvs[i + k] = uv.Length > 0 ? uv[tris[i + k]] : Vector2.Zero;
                order[i + k] = i + k;
            }
        }
        var mesh = new Mesh(smooth.Name + "Faceted");
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        mesh.SetTriangles(order);
        return mesh;
    }

    /// <summary>Directions spread evenly over the sphere (a golden-angle spiral).</summary>
    private static Vector3[] SpikeDirections(int count = 14)
    {
        var dirs = new Vector3[count];
        // The golden angle in radians, about 2.4 or 137.5 degrees. Turning by it at each step
        // keeps successive points from lining up in columns.
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            // Takes the middle of equal slices in height, which cut a sphere into bands of equal
            // area. For 14 points Y goes from about 0.93 down to -0.93 and never reaches a pole,
            // so the ring radius below is never zero.
            float y = 1f - 2f * (i + 0.5f) / count;
            float rr = MathF.Sqrt(1f - y * y);
            dirs[i] = new Vector3(MathF.Cos(golden * i) * rr, y, MathF.Sin(golden * i) * rr);
        }
        return dirs;
    }

    // One to six pips on the six faces, just proud of the surface.
    private static IEnumerable<(Vector3, int)> DicePips(float half)
    {
        // Pips sit 0.45 of the half size from the middle of a face, with their centres slightly
        // below the face plane, so that part of each small sphere shows.
        float o = half * 0.45f, f = half * 0.97f;
        int n = 0;
        var faces = new (Vector3 normal, Vector3 a, Vector3 b, Vector2[] pips)[]
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, [new(0, 0)]),
            (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, [new(1, 1), new(-1, -1), new(1, -1), new(-1, 1), new(1, 0), new(-1, 0)]),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, [new(1, 1), new(-1, -1)]),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, [new(1, 1), new(-1, -1), new(1, -1), new(-1, 1), new(0, 0)]),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, [new(1, 1), new(0, 0), new(-1, -1)]),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, [new(1, 1), new(-1, -1), new(1, -1), new(-1, 1)]),
        };
        // The counter runs on across the faces, so the 21 pips get the numbers 0 to 20 and their
        // object names stay distinct. Opposite faces add up to seven.
        foreach (var (normal, a, b, pips) in faces)
            foreach (var p in pips)
                yield return (normal * f + a * (p.X * o) + b * (p.Y * o), n++);
    }

    // ---- objects ----

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent.World);
        // Attached without keeping the world position, so the local position set next is measured
        // from the parent alone.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// Makes one visible piece: an object under the parent with its own renderer. Angles are in
    /// degrees, and without a scale the object keeps its default one.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 euler = default,
        Vector3 position = default, Vector3? scale = null)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SetLocalPositionAndRotation(position, Rotation.Euler(euler));
        if (scale is { } s) go.Transform.LocalScale = s;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // The material is assigned as the shared one, so that parts given the same object go on
        // using it together.
        renderer.SharedMaterial = material;
        return go;
    }
}
