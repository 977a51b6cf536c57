using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;

namespace PrismRoll.Engine.Rendering;

/// <summary>The index width the backend should upload a mesh's triangles with.</summary>
public enum IndexFormat { UInt16, UInt32 }

/// <summary>
/// Triangles over vertices with optional normals, texture coordinates and colours. An attribute is used only
/// when it has one entry per vertex. Front faces wind clockwise seen from the front (the face normal is
/// (b − a) × (c − a) in our left-handed axes).
/// <para>
/// Setting data copies it into storage the mesh keeps, growing it only when the new data is longer, so a
/// dynamic mesh rewritten every frame with the same counts allocates nothing. <see cref="Version"/> bumps on
/// every change, <see cref="TopologyVersion"/> only when the vertex count or the triangles change, so the
/// backend can re-upload just the vertex data of a ribbon whose layout stays.
/// </para>
/// <para>
/// A mesh made with <see cref="OnFirstUse"/> holds only how to make its contents until something reads or changes
/// them, so a world that is never drawn (headless) does not build the meshes that exist only to be seen.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private int vertexCount, normalCount, uvCount, colorCount;

    private int[][] indices = { Array.Empty<int>() };
    private int[] indexCounts = { 0 };
    private int[] maxIndex = { -1 };
    private int subMeshCount = 1;

    private Bounds bounds;
    private bool boundsExplicit;
    private int version, topologyVersion;
    private bool isDynamic;
    private Func<Mesh>? make;

    public Mesh(string name = "") => Name = name;

    /// <summary>
    /// A mesh named <paramref name="name"/> whose contents are those of the mesh <paramref name="make"/> returns,
    /// made the first time any of them is read or changed: never, where nothing draws it.
    /// </summary>
    public static Mesh OnFirstUse(string name, Func<Mesh> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Mesh(name) { make = make };
    }

    /// <summary>False while a mesh made with <see cref="OnFirstUse"/> has not yet needed its contents.</summary>
    public bool IsMade => make == null;

    public string Name { get; set; }

    /// <summary>
    /// A coarser mesh of the same shape, made by the same generator with fewer segments, that the renderer draws in
    /// this one's place where it stands inside the fog, far enough that the switch does not show. Null: always this.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Bumped on any change.</summary>
    public int Version { get { Made(); return version; } }

    /// <summary>Bumped when the vertex count or the triangles change.</summary>
    public int TopologyVersion { get { Made(); return topologyVersion; } }

    /// <summary>A hint that the mesh is rewritten often, so the backend keeps its buffers writable.</summary>
    public bool IsDynamic { get { Made(); return isDynamic; } }

    public void MarkDynamic()
    {
        Made();
        if (isDynamic) return;
        isDynamic = true;
        version++;
    }

    // ---- reading ----

    public int VertexCount { get { Made(); return vertexCount; } }
    public ReadOnlySpan<Vector3> Vertices { get { Made(); return vertices.AsSpan(0, vertexCount); } }
    public ReadOnlySpan<Vector3> Normals { get { Made(); return normals.AsSpan(0, normalCount); } }
    public ReadOnlySpan<Vector2> Uv { get { Made(); return uv.AsSpan(0, uvCount); } }
    public ReadOnlySpan<Color32> Colors { get { Made(); return colors.AsSpan(0, colorCount); } }

    public bool HasNormals { get { Made(); return vertexCount > 0 && normalCount == vertexCount; } }
    public bool HasUv { get { Made(); return vertexCount > 0 && uvCount == vertexCount; } }
    public bool HasColors { get { Made(); return vertexCount > 0 && colorCount == vertexCount; } }

    /// <summary>16-bit indices whenever every vertex can be reached with them.</summary>
    public IndexFormat IndexFormat { get { Made(); return vertexCount <= 65536 ? IndexFormat.UInt16 : IndexFormat.UInt32; } }

    /// <summary>
    /// False when some triangle points past the last vertex (the vertices were shortened after the triangles
    /// were set); the backend skips such a mesh until it is made whole again.
    /// </summary>
    public bool IsValid
    {
        get
        {
            Made();
            for (int s = 0; s < subMeshCount; s++)
                if (maxIndex[s] >= vertexCount) return false;
            return true;
        }
    }

    /// <summary>Number of triangle lists; each is drawn with the renderer's material of the same index.</summary>
    public int SubMeshCount
    {
        get { Made(); return subMeshCount; }
        set
        {
            Made();
            int n = Math.Max(1, value);
            if (n == subMeshCount) return;
            if (n > indices.Length)
            {
                int old = indices.Length;
                Array.Resize(ref indices, n);
                Array.Resize(ref indexCounts, n);
                Array.Resize(ref maxIndex, n);
                for (int i = old; i < n; i++) { indices[i] = Array.Empty<int>(); maxIndex[i] = -1; }
            }
            for (int i = n; i < subMeshCount; i++) { indexCounts[i] = 0; maxIndex[i] = -1; }
            subMeshCount = n;
            version++;
            topologyVersion++;
        }
    }

    /// <summary>The triangles of the first sub-mesh, three indices each.</summary>
    public ReadOnlySpan<int> Triangles => GetTriangles(0);

    public ReadOnlySpan<int> GetTriangles(int subMesh)
    {
        Made();
        return (uint)subMesh < (uint)subMeshCount ? indices[subMesh].AsSpan(0, indexCounts[subMesh]) : ReadOnlySpan<int>.Empty;
    }

    public int TriangleCount
    {
        get
        {
            Made();
            int n = 0;
            for (int s = 0; s < subMeshCount; s++) n += indexCounts[s];
            return n / 3;
        }
    }

    /// <summary>Writes the sub-mesh's indices as 16-bit values; returns how many were written.</summary>
    public int CopyTriangles(Span<ushort> destination, int subMesh = 0)
    {
        var src = GetTriangles(subMesh);
        int n = Math.Min(src.Length, destination.Length);
        for (int i = 0; i < n; i++) destination[i] = (ushort)src[i];
        return n;
    }

    /// <summary>
    /// Box around the vertices in the mesh's own space. Kept up to date as vertices change unless set by hand
    /// (a ribbon that must never be culled gives itself a huge box); <see cref="RecalculateBounds"/> goes back
    /// to following the vertices.
    /// </summary>
    public Bounds Bounds
    {
        get { Made(); return bounds; }
        set { Made(); bounds = value; boundsExplicit = true; version++; }
    }

    // ---- writing ----

    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        Made();
        bool countChanged = source.Length != vertexCount;
        Store(ref vertices, source);
        vertexCount = source.Length;
        if (!boundsExplicit) bounds = BoundsOf(Vertices);
        version++;
        if (countChanged) topologyVersion++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> source)
    {
        Made();
        Store(ref normals, source);
        normalCount = source.Length;
        version++;
    }

    public void SetUVs(ReadOnlySpan<Vector2> source)
    {
        Made();
        Store(ref uv, source);
        uvCount = source.Length;
        version++;
    }

    public void SetColors(ReadOnlySpan<Color32> source)
    {
        Made();
        Store(ref colors, source);
        colorCount = source.Length;
        version++;
    }

    public void SetColors(ReadOnlySpan<Color> source)
    {
        Made();
        if (colors.Length < source.Length) colors = new Color32[source.Length];
        for (int i = 0; i < source.Length; i++) colors[i] = Color32.FromColor(source[i]);
        colorCount = source.Length;
        version++;
    }

    /// <summary>
    /// Sets one sub-mesh's triangles. A list whose length is not a multiple of three, or that points at a
    /// vertex that does not exist yet, is refused with a warning and the old triangles stay.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh = 0)
    {
        Made();
        if (subMesh < 0) { Log.Warn($"mesh '{Name}': sub-mesh {subMesh} does not exist"); return; }
        if (triangles.Length % 3 != 0)
        {
            Log.Warn($"mesh '{Name}': {triangles.Length} indices is not a whole number of triangles; ignored");
            return;
        }
        int max = -1;
        for (int i = 0; i < triangles.Length; i++)
        {
            int t = triangles[i];
            if ((uint)t >= (uint)vertexCount)
            {
                Log.Warn($"mesh '{Name}': index {t} is outside the {vertexCount} vertices; triangles ignored");
                return;
            }
            if (t > max) max = t;
        }
        if (subMesh >= subMeshCount) SubMeshCount = subMesh + 1;
        Store(ref indices[subMesh], triangles);
        indexCounts[subMesh] = triangles.Length;
        maxIndex[subMesh] = max;
        version++;
        topologyVersion++;
    }

    /// <summary>Drops all data; the storage is kept for the next fill.</summary>
    public void Clear()
    {
        Made();
        vertexCount = normalCount = uvCount = colorCount = 0;
        for (int s = 0; s < indexCounts.Length; s++) { indexCounts[s] = 0; maxIndex[s] = -1; }
        subMeshCount = 1;
        bounds = default;
        boundsExplicit = false;
        version++;
        topologyVersion++;
    }

    public void RecalculateBounds()
    {
        Made();
        boundsExplicit = false;
        bounds = BoundsOf(Vertices);
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        Made();
        if (normals.Length < vertexCount) normals = new Vector3[vertexCount];
        var n = normals.AsSpan(0, vertexCount);
        n.Clear();
        var v = Vertices;
        for (int s = 0; s < subMeshCount; s++)
        {
            var t = GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if (a >= v.Length || b >= v.Length || c >= v.Length) continue;
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathx.SafeNormalize(n[i], Vector3.UnitY);
        normalCount = vertexCount;
        version++;
    }

    public override string ToString() => IsMade ? $"{Name} ({vertexCount} vertices, {TriangleCount} triangles)" : $"{Name} (not made yet)";

    // The contents of a mesh made on first use, taken over from the mesh its maker returns.
    private void Made()
    {
        if (make == null) return;
        var f = make;
        make = null;
        var m = f();
        m.Made();
        vertices = m.vertices; normals = m.normals; uv = m.uv; colors = m.colors;
        vertexCount = m.vertexCount; normalCount = m.normalCount; uvCount = m.uvCount; colorCount = m.colorCount;
        indices = m.indices; indexCounts = m.indexCounts; maxIndex = m.maxIndex; subMeshCount = m.subMeshCount;
        bounds = m.bounds; boundsExplicit = m.boundsExplicit; isDynamic = m.isDynamic;
        version++;
        topologyVersion++;
    }

    private static void Store<T>(ref T[] storage, ReadOnlySpan<T> source)
    {
        if (storage.Length < source.Length) storage = new T[source.Length];
        source.CopyTo(storage);
    }

    private static Bounds BoundsOf(ReadOnlySpan<Vector3> v)
    {
        if (v.Length == 0) return default;
        var min = v[0];
        var max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return new Bounds(min, max);
    }
}
