using System.Numerics;
using Raylib_cs;
using EngineBlend = PrismRoll.Engine.Rendering.BlendMode;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;

namespace PrismRoll.Backend;

// A software driver makes each program's machine code at its first draw with each blend and vertex layout: some
// 20 ms that would land on the frame where the game scene first shows. The first frames draw each program once
// (one program and blend a frame), into a single pixel that the UI then covers, while they have time to spare.
public sealed partial class SceneRenderer
{
    private static readonly ShaderKind[] WarmKinds = [ShaderKind.Lit, ShaderKind.Unlit, ShaderKind.Ball, ShaderKind.Refraction, ShaderKind.Sky];
    private static readonly EngineBlend[] WarmBlends = [EngineBlend.Opaque, EngineBlend.Transparent, EngineBlend.Additive];

    /// <summary>Program and blend pairs drawn ahead so far: every blend of each of <see cref="WarmKinds"/> in turn, the sky opaque only.</summary>
    public int ProgramsWarmed => warmed;

    /// <summary>Program and blend pairs the first frames draw ahead.</summary>
    public static readonly int WarmDraws = (WarmKinds.Length - 1) * WarmBlends.Length + 1;

    private int warmed;
    private Raylib_cs.Mesh warmColoured, warmPlain;
    private readonly EngineMaterial warmMaterial = new("WarmUp");

    // Draws the next program's meshes in its next blend; the caller has begun the scene, and ends it.
    private void WarmNextProgram(int width, int height)
    {
        if (warmed >= WarmDraws || width <= 0 || height <= 0) return;
        var kind = WarmKinds[warmed / WarmBlends.Length];
        var blend = WarmBlends[warmed % WarmBlends.Length];
        warmed++;
        var program = ProgramFor(kind);
        if (program == null || program.Kind != kind) return;
        if (warmColoured.VaoId == 0) warmColoured = WarmMesh(coloured: true);
        if (warmPlain.VaoId == 0) warmPlain = WarmMesh(coloured: false);

        Rlgl.Viewport(0, height - 1, 1, 1);
        pass++;
        program.BindPass(pass, new PassUniforms { Viewport = new Vector4(0f, height - 1, 1f, 1f), FogRange = DefaultFogRange });
        var transforms = instanceBuffer.Begin(1);
        transforms[0] = Matrix4x4.Identity;
        instanceBuffer.Upload(1);
        if (kind == ShaderKind.Sky)
        {
            // the sky is drawn opaque without writing depth, as DrawSky does
            SetBlend(EngineBlend.Opaque);
            Rlgl.DisableDepthMask();
            currentBlend = (EngineBlend)(-1);
            program.BindMaterial(warmMaterial, EngineBlend.Opaque, textures);
            instanceBuffer.Draw(warmPlain, program.RayMaterial, 0, 1);
            return;
        }
        SetBlend(blend);
        program.BindMaterial(warmMaterial, blend, textures);
        instanceBuffer.Draw(warmColoured, program.RayMaterial, 0, 1);
        instanceBuffer.Draw(warmPlain, program.RayMaterial, 0, 1);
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
