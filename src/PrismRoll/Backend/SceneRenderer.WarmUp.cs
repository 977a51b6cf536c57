using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using EngineBlend = PrismRoll.Engine.Rendering.BlendMode;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;
using EngineTexture = PrismRoll.Engine.Rendering.Texture;

namespace PrismRoll.Backend;

// A software driver makes each program's machine code at its first draw with each blend, vertex layout and kind of
// texture: some 5 ms for a textured one, which would all land on the frame where the game scene first shows. From
// the second frame on, each kind of program the renderer has is drawn once in each blend, plain and with a texture
// (of the default filtering and wrapping, as the game's own small textures are), a few a frame under a time budget,
// into a single pixel that the UI then covers.
public sealed partial class SceneRenderer
{
    /// <summary>Longest a frame spends drawing programs ahead, in milliseconds; a frame draws at least one.</summary>
    public const double WarmSliceMs = 5;

    private static readonly WarmDraw[] WarmPlan = MakeWarmPlan();

    /// <summary>Program and blend pairs drawn ahead so far, in the order of <see cref="WarmDraws"/>.</summary>
    public int ProgramsWarmed => warmed;

    /// <summary>Program and blend pairs the first frames draw ahead: each kind plain and textured in each blend, the sky opaque only.</summary>
    public static int WarmDraws => WarmPlan.Length;

    private readonly record struct WarmDraw(ShaderKind Kind, ShaderFeatures Features, EngineBlend Blend);

    private int warmed;
    private Raylib_cs.Mesh warmColoured, warmPlain;
    private readonly EngineMaterial warmMaterial = new("WarmUp");
    private EngineMaterial? warmTextured;

    // Plain programs first (the cheapest, and the loading screen's own), then textured ones. Programs with more
    // features than a texture are rarer, and some cost a software driver 40 ms a draw: too long for one frame
    // ahead of their need, so they are left to their first draw.
    private static WarmDraw[] MakeWarmPlan()
    {
        var plan = new List<WarmDraw>();
        foreach (var features in (ReadOnlySpan<ShaderFeatures>)[ShaderFeatures.None, ShaderFeatures.Textured])
            foreach (var kind in Enum.GetValues<ShaderKind>())
            {
                if (!ShaderChoice.CanHave(kind, features)) continue;
                foreach (var blend in Enum.GetValues<EngineBlend>())
                    if (kind != ShaderKind.Sky || blend == EngineBlend.Opaque) plan.Add(new WarmDraw(kind, features, blend));
            }
        return [.. plan];
    }

    // Draws the next programs in their blends for up to WarmSliceMs; the caller has begun the scene, and ends it.
    private void WarmNextPrograms(int width, int height)
    {
        if (warmed >= WarmPlan.Length || width <= 0 || height <= 0) return;
        if (warmColoured.VaoId == 0) warmColoured = WarmMesh(coloured: true);
        if (warmPlain.VaoId == 0) warmPlain = WarmMesh(coloured: false);
        // the window's own blending, whatever the last camera of the last frame drew into
        intoTexture = false;
        currentBlend = (EngineBlend)(-1);
        Rlgl.Viewport(0, height - 1, 1, 1);
        pass++;
        var uniforms = new PassUniforms { Viewport = new Vector4(0f, height - 1, 1f, 1f), FogRange = DefaultFogRange };
        var transforms = instanceBuffer.Begin(1);
        transforms[0] = Matrix4x4.Identity;
        instanceBuffer.Upload(1);
        long started = Stopwatch.GetTimestamp();
        do WarmNext(uniforms);
        while (warmed < WarmPlan.Length && Stopwatch.GetElapsedTime(started).TotalMilliseconds < WarmSliceMs);
    }

    private void WarmNext(in PassUniforms uniforms)
    {
        var (kind, features, blend) = WarmPlan[warmed++];
        var program = ProgramFor(kind, features);
        // a program that did not build falls back to another, drawn in its own turn
        if (program == null || program.Kind != kind || program.Features != features) return;
        var material = warmMaterial;
        if ((features & ShaderFeatures.Textured) != 0)
        {
            warmTextured ??= new EngineMaterial("WarmUpTextured") { MainTexture = EngineTexture.Solid(4, 4, new Engine.Rendering.Color32(255, 255, 255), "WarmUp") };
            material = warmTextured;
        }
        var mesh = (features & ShaderFeatures.VertexColors) != 0 ? warmColoured : warmPlain;
        program.BindPass(pass, uniforms);
        if (kind == ShaderKind.Sky)
        {
            // the sky is drawn opaque without writing depth, as DrawSky does
            SetBlend(EngineBlend.Opaque);
            Rlgl.DisableDepthMask();
            currentBlend = (EngineBlend)(-1);
        }
        else SetBlend(blend);
        program.BindMaterial(material, blend, textures);
        instanceBuffer.Draw(mesh, program.RayMaterial, 0, 1);
    }

    // One triangle with every attribute a scene mesh has, all its corners on one point: drawn, it covers nothing.
    private static unsafe Raylib_cs.Mesh WarmMesh(bool coloured)
    {
        var m = new Raylib_cs.Mesh { VertexCount = 3, TriangleCount = 1 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        new Span<Vector3>(m.Vertices, 3).Clear();
        new Span<Vector3>(m.Normals, 3).Fill(Vector3.UnitY);
        new Span<Vector2>(m.TexCoords, 3).Clear();
        var idx = new Span<ushort>(m.Indices, 3);
        idx[0] = 0; idx[1] = 1; idx[2] = 2;
        if (coloured)
        {
            m.AllocColors();
            new Span<Color>(m.Colors, 3).Fill(Color.White);
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private void ReleaseWarmMeshes(bool release)
    {
        if (release && warmColoured.VaoId != 0) Raylib.UnloadMesh(warmColoured);
        if (release && warmPlain.VaoId != 0) Raylib.UnloadMesh(warmPlain);
        warmColoured = default;
        warmPlain = default;
    }
}
