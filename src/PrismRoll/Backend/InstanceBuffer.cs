using System.Numerics;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// The instance transforms of a camera pass on the GPU, drawn from with rlgl calls: a few vertex buffers kept
/// across frames and used in turn, one per pass, each filled once with the whole pass's transforms, where the window
/// library's instanced draw makes and frees a buffer on every call. A pass writes a buffer that the passes before it,
/// still being drawn, are not reading.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    /// <summary>Buffers used in turn; more than the passes a frame has, so a buffer is rewritten a frame later.</summary>
    public const int Ring = 4;

    private const int GlFloat = 0x1406;
    private static readonly int MatrixBytes = sizeof(Matrix4x4);

    private readonly uint[] ids = new uint[Ring];
    private readonly int[] capacities = new int[Ring];
    private int current = -1;
    private Matrix4x4[] staging = new Matrix4x4[256];

    /// <summary>Room for <paramref name="count"/> transforms to fill before <see cref="Upload"/>.</summary>
    public Span<Matrix4x4> Begin(int count)
    {
        if (staging.Length < count) staging = new Matrix4x4[Math.Max(count, staging.Length * 2)];
        return staging.AsSpan(0, count);
    }

    /// <summary>Sends the first <paramref name="count"/> transforms filled since <see cref="Begin"/> to the next buffer of the ring.</summary>
    public void Upload(int count)
    {
        current = (current + 1) % Ring;
        if (count == 0) return;
        fixed (Matrix4x4* data = staging)
        {
            if (ids[current] == 0 || capacities[current] < count)
            {
                if (ids[current] != 0) Rlgl.UnloadVertexBuffer(ids[current]);
                int capacity = Math.Max(count, Math.Max(256, capacities[current] * 2));
                ids[current] = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
                capacities[current] = capacity;
                Rlgl.DisableVertexBuffer();
            }
            Rlgl.UpdateVertexBuffer(ids[current], data, count * MatrixBytes, 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of <paramref name="mesh"/> from transform <paramref name="first"/> of
    /// the last upload, with the program and textures of <paramref name="material"/>, as the window library's
    /// instanced draw would; a <paramref name="indexCount"/> above 0 draws only that run of the mesh's indices from
    /// <paramref name="indexStart"/>.
    /// </summary>
    public void Draw(in Mesh mesh, in Material material, int first, int count, int indexStart = 0, int indexCount = 0)
    {
        uint id = ids[current];
        if (id == 0 || count <= 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        int model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableVertexBuffer(id);
        if (model >= 0)
        {
            for (int c = 0; c < 4; c++)
            {
                uint at = (uint)(model + c);
                Rlgl.EnableVertexAttribute(at);
                Rlgl.SetVertexAttribute(at, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + c * sizeof(Vector4));
                Rlgl.SetVertexAttributeDivisor(at, 1);
            }
        }
        Rlgl.DisableVertexBuffer();

        for (int i = 0; i < 12; i++)
        {
            var texture = material.Maps[i].Texture;
            if (texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(texture.Id);
            int unit = i;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i], &unit, (int)ShaderUniformDataType.Int, 1);
        }

        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        if (mesh.Indices != null)
        {
            // the window library offsets a null index pointer by 16-bit indices, which is the buffer offset GL wants
            if (indexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(indexStart, indexCount, null, count);
            else Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);

        for (int i = 0; i < 12; i++)
        {
            if (material.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Frees the buffers (after a new GL context, <paramref name="release"/> false only forgets them).</summary>
    public void Clear(bool release)
    {
        for (int i = 0; i < Ring; i++)
        {
            if (release && ids[i] != 0) Rlgl.UnloadVertexBuffer(ids[i]);
            ids[i] = 0;
            capacities[i] = 0;
        }
        current = -1;
    }
}
