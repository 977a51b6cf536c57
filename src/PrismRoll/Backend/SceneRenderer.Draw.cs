using System.Numerics;
using PrismRoll.Engine.Rendering;
using Raylib_cs;
using EngineBlend = PrismRoll.Engine.Rendering.BlendMode;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;

namespace PrismRoll.Backend;

public sealed partial class SceneRenderer
{
    private const int GlCullFront = 0;
    private const int GlCullBack = 1;

    private readonly InstanceBuffer instanceBuffer = new();
    private EngineBlend currentBlend = (EngineBlend)(-1);
    private FaceCull currentCull = (FaceCull)(-1);

    /// <summary>
    /// Puts every sorted item's transform on the GPU in draw order, each opaque batch nearest first so the depth
    /// test spares the pixels behind (equal parts with one material look the same in any order).
    /// </summary>
    private void UploadInstances()
    {
        int i = 0;
        while (i < opaqueCount)
        {
            int j = i + 1;
            while (j < opaqueCount && SameBatch(ref items[order[i]], ref items[order[j]])) j++;
            if (j - i > 1) NearestFirst(i, j);
            i = j;
        }
        // one more, after the parts: the sky's, drawn between the opaque and the blended ones
        var transforms = instanceBuffer.Begin(itemCount + 1);
        for (int k = 0; k < itemCount; k++) transforms[k] = Matrix4x4.Transpose(items[order[k]].Transform);
        transforms[itemCount] = Matrix4x4.Identity;
        instanceBuffer.Upload(itemCount + 1);
    }

    // insertion sort: a batch comes mostly in the order of the last frame, near the sorted one
    private void NearestFirst(int from, int to)
    {
        for (int a = from + 1; a < to; a++)
        {
            int o = order[a];
            float d = items[o].Depth;
            int b = a - 1;
            while (b >= from && items[order[b]].Depth > d)
            {
                order[b + 1] = order[b];
                b--;
            }
            order[b + 1] = o;
        }
    }

    /// <summary>Draws the sorted items [from, to): each run of one mesh part and one material as one instanced call.</summary>
    private void DrawRange(int from, int to, in PassUniforms uniforms)
    {
        int i = from;
        while (i < to)
        {
            ref var first = ref items[order[i]];
            int j = i + 1;
            while (j < to && SameBatch(ref first, ref items[order[j]])) j++;
            int count = j - i;

            var state = first.State;
            var program = first.Program;
            var blend = state.Choice.Blend;
            SetBlend(blend);
            SetCull(first.Cull);
            program.BindPass(pass, uniforms);
            program.BindMaterial(first.Material, blend, textures, first.Cull);
            instanceBuffer.Draw(first.Mesh, program.RayMaterial, i, count, first.IndexStart, first.IndexCount);
            DrawCalls++;
            PartsDrawn += count;
            TrianglesSent += (first.IndexCount > 0 ? first.IndexCount / 3 : first.Mesh.TriangleCount) * count;
            i = j;
        }
    }

    private static bool SameBatch(ref DrawItem a, ref DrawItem b) =>
        ReferenceEquals(a.Source, b.Source) && a.Part == b.Part && ReferenceEquals(a.Material, b.Material) && a.Cull == b.Cull
        && a.IndexStart == b.IndexStart && a.IndexCount == b.IndexCount;

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // Set while a camera draws into a render texture. The UI composes such a texture by its alpha, so blended
    // parts must keep the alpha of what they cover (full over opaque parts) instead of writing their own.
    private bool intoTexture;

    private static void BlendSeparate(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha)
    {
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    private void SetBlend(EngineBlend blend)
    {
        if (blend == currentBlend) return;
        currentBlend = blend;
        switch (blend)
        {
            case EngineBlend.Opaque:
                // blending costs a read of every pixel under a software rasterizer
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
                break;
            case EngineBlend.Additive:
                Rlgl.EnableColorBlend();
                if (intoTexture) BlendSeparate(GlSrcAlpha, GlOne, GlZero, GlOne);
                else Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                Rlgl.DisableDepthMask();
                break;
            default:
                Rlgl.EnableColorBlend();
                if (intoTexture) BlendSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha);
                else Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                break;
        }
    }

    private void SetCull(FaceCull cull)
    {
        if (cull == currentCull) return;
        currentCull = cull;
        if (cull == FaceCull.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        // our front faces wind clockwise, which GL calls back faces once the view is mirrored
        Rlgl.SetCullFace(cull == FaceCull.Back ? GlCullFront : GlCullBack);
    }

    /// <summary>
    /// The sky fills what the opaque geometry left uncovered: a quad at the far plane, depth-tested, not written, its
    /// transform the last of the pass's uploaded ones.
    /// </summary>
    private unsafe void DrawSky(EngineMaterial sky, in PassUniforms uniforms)
    {
        var program = ProgramFor(ShaderKind.Sky);
        if (program == null) return;
        if (skyQuad.VaoId == 0)
        {
            var m = new Raylib_cs.Mesh { VertexCount = 4, TriangleCount = 2 };
            m.AllocVertices();
            m.AllocIndices();
            var v = new Span<Vector3>(m.Vertices, 4);
            v[0] = new Vector3(-1f, -1f, 0f);
            v[1] = new Vector3(1f, -1f, 0f);
            v[2] = new Vector3(1f, 1f, 0f);
            v[3] = new Vector3(-1f, 1f, 0f);
            var idx = new Span<ushort>(m.Indices, 6);
            idx[0] = 0; idx[1] = 1; idx[2] = 2; idx[3] = 0; idx[4] = 2; idx[5] = 3;
            Raylib.UploadMesh(ref m, false);
            skyQuad = m;
        }
        SetBlend(EngineBlend.Opaque);
        Rlgl.DisableDepthMask();
        currentBlend = (EngineBlend)(-1);
        SetCull(FaceCull.None);
        program.BindPass(pass, uniforms);
        program.BindMaterial(sky, EngineBlend.Opaque, textures);
        instanceBuffer.Draw(skyQuad, program.RayMaterial, itemCount, 1);
        DrawCalls++;
    }
}
