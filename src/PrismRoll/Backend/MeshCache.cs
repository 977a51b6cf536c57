using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Backend;

/// <summary>
/// Keeps each engine mesh's GPU copy in step with it: a full upload when its <see cref="Mesh.TopologyVersion"/>
/// (or its attribute layout) changes, an in-place vertex rewrite when only <see cref="Mesh.Version"/> moves,
/// nothing otherwise. Meshes unused for a long while are freed and come back on their next use, except those
/// the latest preload found in the world (<see cref="Keep"/>): pieces that show once a level stay uploaded.
/// A preload's number (its stamp) marks what it keeps; eviction spares what the latest stamp marks.
/// </summary>
internal sealed class MeshCache
{
    /// <summary>Raylib meshes index with 16 bits.</summary>
    public const int MaxVertices = 65536;

    private readonly IMeshDevice device;
    private readonly Dictionary<Mesh, MeshEntry> entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeIds = new();
    // entries made ahead or freed, kept with their ids and part arrays for the next mesh first seen
    private readonly Stack<MeshEntry> spare = new();
    private int nextId;

    public MeshCache(IMeshDevice device) => this.device = device;

    public int Count => entries.Count;

    /// <summary>Full uploads made so far (first uploads, new layouts, and comebacks after an eviction).</summary>
    public int Uploads { get; private set; }

    public int Frame { get; set; }

    public static MeshSync Plan(MeshEntry? entry, Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0 || mesh.VertexCount > MaxVertices || !mesh.IsValid) return MeshSync.Unusable;
        if (entry == null || !entry.Uploaded || entry.Topology != mesh.TopologyVersion || entry.HasColors != mesh.HasColors) return MeshSync.Full;
        return entry.Version != mesh.Version ? MeshSync.Vertices : MeshSync.Current;
    }

    /// <summary>The up-to-date GPU copy of <paramref name="mesh"/>, or null when it cannot be drawn.</summary>
    public MeshEntry? Get(Mesh mesh)
    {
        entries.TryGetValue(mesh, out var entry);
        var plan = Plan(entry, mesh);
        if (entry == null)
        {
            entry = spare.Count > 0 ? spare.Pop() : new MeshEntry(freeIds.Count > 0 ? freeIds.Pop() : nextId++);
            entries.Add(mesh, entry);
        }
        entry.LastUsedFrame = Frame;
        switch (plan)
        {
            case MeshSync.Unusable:
                if (entry.Uploaded) { device.Release(entry); entry.Uploaded = false; }
                if (!entry.WarnedUnusable && mesh.VertexCount > 0)
                {
                    entry.WarnedUnusable = true;
                    Log.Warn(mesh.VertexCount > MaxVertices
                        ? $"mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than {MaxVertices}; not drawn"
                        : $"mesh '{mesh.Name}' has triangles past its last vertex; not drawn until mended");
                }
                return null;
            case MeshSync.Full:
                Uploads++;
                device.Upload(entry, mesh);
                entry.Uploaded = true;
                MeasureChunks(entry, mesh);
                break;
            case MeshSync.Vertices:
                device.UpdateVertices(entry, mesh);
                MeasureChunks(entry, mesh);
                break;
        }
        entry.Topology = mesh.TopologyVersion;
        entry.Version = mesh.Version;
        entry.HasColors = mesh.HasColors;
        entry.WarnedUnusable = false;
        return entry;
    }

    // long static parts are cut into chunks the renderer culls one by one; the storage stays with the entry, and an
    // entry of short parts only (most of them, and those made ahead for mid-run meshes) makes none
    private static void MeasureChunks(MeshEntry entry, Mesh mesh)
    {
        for (int s = 0; s < Math.Max(entry.PartCount, entry.Chunks.Length); s++)
        {
            if (s >= entry.PartCount || !MeshChunks.Worth(mesh, s))
            {
                if (s < entry.Chunks.Length) entry.Chunks[s] = null;
                continue;
            }
            if (entry.Chunks.Length < entry.PartCount) Array.Resize(ref entry.Chunks, entry.PartCount);
            var chunks = entry.Chunks[s] ??= new MeshChunks();
            chunks.Measure(mesh, s);
        }
    }

    /// <summary>Uploads <paramref name="mesh"/> now and marks it kept by preload <paramref name="stamp"/> (above 0).</summary>
    public void Keep(Mesh mesh, int stamp)
    {
        var entry = Get(mesh);
        if (entry != null) entry.KeptBy = stamp;
    }

    /// <summary>
    /// Frees the copies of meshes unused for <paramref name="unusedFrames"/> frames, save those kept by preload
    /// <paramref name="keptStamp"/> (0: none is spared).
    /// </summary>
    public void Evict(int unusedFrames, int keptStamp = 0)
    {
        foreach (var (mesh, entry) in entries)
        {
            if (Frame - entry.LastUsedFrame < unusedFrames) continue;
            if (keptStamp != 0 && entry.KeptBy == keptStamp) continue;
            if (entry.Uploaded) device.Release(entry);
            entries.Remove(mesh);
            Recycle(entry);
        }
    }

    /// <summary>
    /// Makes entries ahead, each with room for one part, until <paramref name="count"/> wait, so meshes first seen
    /// mid-run (a piece's other shape, the finish piece) make no entry.
    /// </summary>
    public void Reserve(int count)
    {
        entries.EnsureCapacity(entries.Count + count);
        // room for every entry to come back freed, so an eviction grows nothing
        spare.EnsureCapacity(entries.Count + count);
        while (spare.Count < count) spare.Push(new MeshEntry(nextId++) { Parts = new Raylib_cs.Mesh[1] });
    }

    private void Recycle(MeshEntry entry)
    {
        entry.Uploaded = false;
        entry.Topology = int.MinValue;
        entry.Version = int.MinValue;
        entry.HasColors = false;
        entry.WarnedUnusable = false;
        entry.KeptBy = 0;
        entry.PartCount = 0;
        spare.Push(entry);
    }

    /// <summary>Forgets every copy; <paramref name="release"/> frees them too (false when the GL context is already gone).</summary>
    public void Clear(bool release)
    {
        if (release)
            foreach (var entry in entries.Values)
                if (entry.Uploaded) device.Release(entry);
        entries.Clear();
        freeIds.Clear();
        spare.Clear();
        nextId = 0;
    }
}
