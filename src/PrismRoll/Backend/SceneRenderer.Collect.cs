/*
 * Builds one camera's draw list and puts it in drawing order. Collect walks the mesh renderers,
 * then the particle systems, then the trails, drops what the camera's layers, cull distances or
 * frustum exclude, and passes each surviving piece to Add, which stores the item together with a
 * 64-bit key from SortKey. Sort then orders the list through those keys and must run after
 * Collect, since it works on the arrays and the count Collect leaves behind. The arrays are reused
 * from one collection to the next and only grow.
 */
using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;

namespace PrismRoll.Backend;

public sealed partial class SceneRenderer
{
    private DrawItem[] items = new DrawItem[256];
    /// <summary>
    /// Filled in step with items, but Sort reorders the keys and not the items, so afterwards a key
    /// no longer belongs to the item at the same index.
    /// </summary>
    private ulong[] keys = new ulong[256];
    /// <summary>
    /// Indices into items. After Sort the n-th thing to draw is items[order[n]], which spares
    /// moving the large item structs.
    /// </summary>
    private int[] order = new int[256];
    private int itemCount;
    /// <summary>
    /// Length of the leading run of order that is not sorted by distance; it holds for the current
    /// list only once Sort has run.
    /// </summary>
    private int opaqueCount;
    private readonly float[] cullDistances = new float[32];
    // squared distance from which meshes draw their low-detail variant, inside the fog
    private float lowDetailFrom = float.PositiveInfinity;

    /// <summary>Gathers what <paramref name="camera"/> sees into <see cref="items"/>.</summary>
    private void Collect(Camera camera, RenderSystem rs, in Frustum frustum, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up,
        float lowDetailDistance)
    {
        itemCount = 0;
        // Squared so it compares directly with DistanceSquared: 200 units become 40000. Zero,
        // negative, NaN or infinite input gives infinity, which keeps meshes at finite distances
        // in full detail.
        lowDetailFrom = lowDetailDistance > 0f && float.IsFinite(lowDetailDistance) ? lowDetailDistance * lowDetailDistance : float.PositiveInfinity;
        // Looked up once per camera rather than per object; -1 marks a layer the camera does not
        // draw, and the loops below skip negative values.
        for (int layer = 0; layer < 32; layer++)
            cullDistances[layer] = camera.DrawsLayer(layer) ? camera.CullDistanceOf(layer) : -1f;
        bool spherical = camera.LayerCullSpherical;

        var renderers = rs.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            int layer = r.Layer;
            // The unsigned cast turns a negative layer into a huge number, so one comparison
            // guards both ends of the array.
            if ((uint)layer >= 32u || cullDistances[layer] < 0f) continue;
            var mesh = r.Mesh;
            if (mesh == null) continue;
            var bounds = r.WorldBounds;
            if (!Visible(bounds, frustum, eye, forward, cullDistances[layer], spherical)) continue;
            // Squared distance to the centre of the bounds. It picks the detail level and orders
            // blended items, while culling measures to the nearest point of the box instead.
            float depth = Vector3.DistanceSquared(bounds.Center, eye);
            if (mesh.LowDetail != null && depth >= lowDetailFrom) mesh = mesh.LowDetail;
            var entry = meshes.Get(mesh);
            if (entry == null) continue;
            var toWorld = r.Transform.LocalToWorldMatrix;
            // The transposed copy is for drawing; toWorld stays in row-vector form because the
            // chunk bounds are transformed with it.
            var world = RenderMath.ToRaylib(toWorld);
            // Stops at the shorter of the two counts, so a sub-mesh without a material slot is not
            // drawn.
            for (int s = 0; s < entry.PartCount && s < r.MaterialCount; s++)
            {
                // Upload leaves a sub-mesh without triangles as a default mesh, whose VaoId is 0.
                if (entry.Parts[s].VaoId == 0) continue;
                var material = r.GetSharedMaterial(s);
                if (material == null) continue;
                var state = StateOf(material);
                if (state == null || state.DrawsNothing) continue;
                var chunks = s < entry.Chunks.Length ? entry.Chunks[s] : null;
                if (chunks == null) Add(entry.Parts[s], entry, s, entry.Id, material, state, world, state.Cull, r.SortingOrder, depth, entry.HasColors);
                else AddChunksInView(chunks, entry, s, material, state, world, toWorld, r.SortingOrder, depth, frustum, eye, forward,
                    cullDistances[layer], spherical);
            }
        }

        var systems = rs.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            int layer = ps.Layer;
            if ((uint)layer >= 32u || cullDistances[layer] < 0f) continue;
            var material = ps.GetSharedMaterial(0);
            if (material == null) continue;
            var bounds = ps.WorldBounds;
            if (!Visible(bounds, frustum, eye, forward, cullDistances[layer], spherical)) continue;
            var state = StateOf(material);
            if (state == null || state.DrawsNothing) continue;
            float depth = Vector3.DistanceSquared(bounds.Center, eye);
            if (ps.RenderMode == ParticleRenderMode.Mesh) AddParticleMeshes(ps, material, state, depth);
            else
            {
                // Built only after the visibility test, so hidden systems cost no geometry. It
                // takes the camera's right and up, so the result suits this camera only.
                var stream = BuildParticles(ps, eye, right, up);
                if (stream.HasTriangles) Add(stream.DrawMesh, stream, 0, stream.Id, material, state, Matrix4x4.Identity, FaceCull.None, ps.SortingOrder, depth, true);
            }
        }

        var trails = rs.TrailRenderers;
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            // A trail needs two positions to span a segment.
            if (!tr.IsActiveAndEnabled || tr.PositionCount < 2) continue;
            int layer = tr.Layer;
            if ((uint)layer >= 32u || cullDistances[layer] < 0f) continue;
            var material = tr.GetSharedMaterial(0);
            if (material == null) continue;
            var bounds = tr.WorldBounds;
            if (!Visible(bounds, frustum, eye, forward, cullDistances[layer], spherical)) continue;
            var state = StateOf(material);
            if (state == null || state.DrawsNothing) continue;
            var stream = BuildTrail(tr, eye);
            if (!stream.HasTriangles) continue;
            Add(stream.DrawMesh, stream, 0, stream.Id, material, state, Matrix4x4.Identity, FaceCull.None, tr.SortingOrder,
                Vector3.DistanceSquared(bounds.Center, eye), true);
        }
    }

    // each run of neighbouring chunks in view is one item; they all keep the whole part's distance, so blended
    // lines sort against the rest as they did drawn whole
    private void AddChunksInView(MeshChunks chunks, MeshEntry entry, int part, EngineMaterial material, MaterialState state,
        in Matrix4x4 world, in Matrix4x4 toWorld, int sortingOrder, float depth, in Frustum frustum, Vector3 eye, Vector3 forward,
        float maxDistance, bool spherical)
    {
        int start = -1;
        // Runs one step past the last chunk, where seen is false, so a run reaching the end is
        // closed too. With five chunks and 1, 2 and 4 in view, it adds two items: chunks 1 to 2
        // (start 1, c 3) and chunk 4 (start 4, c 5).
        for (int c = 0; c <= chunks.Count; c++)
        {
            bool seen = c < chunks.Count && Visible(MeshChunks.ToWorld(chunks[c], toWorld), frustum, eye, forward, maxDistance, spherical);
            if (seen)
            {
                if (start < 0) start = c;
                continue;
            }
            if (start < 0) continue;
            Add(entry.Parts[part], entry, part, entry.Id, material, state, world, state.Cull, sortingOrder, depth, entry.HasColors);
            // Set after Add, which resets the range to zero, and reached through the array because
            // Add may have replaced it while growing.
            items[itemCount - 1].IndexStart = MeshChunks.FirstIndex(start);
            items[itemCount - 1].IndexCount = chunks.IndexCount(start, c);
            start = -1;
        }
    }

    private void AddParticleMeshes(ParticleSystem ps, EngineMaterial material, MaterialState state, float depth)
    {
        var mesh = ps.ParticleMesh;
        if (mesh == null) return;
        var entry = meshes.Get(mesh);
        if (entry == null || entry.PartCount == 0 || entry.Parts[0].VaoId == 0) return;
        var toWorld = ps.SimulationToWorld;
        var particles = ps.Particles;
        // One item per particle, using the mesh's first part alone. All share the system's depth,
        // so blended particles are not ordered among themselves by distance.
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[k];
            // Row-vector order: scale, then turn about y (degrees to radians), then move; the
            // system's own matrix is applied last.
            var local = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateRotationY(p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
            Add(entry.Parts[0], entry, 0, entry.Id, material, state, RenderMath.ToRaylib(local * toWorld), state.Cull, ps.SortingOrder, depth,
                entry.HasColors);
        }
    }

    private static bool Visible(in Bounds bounds, in Frustum frustum, Vector3 eye, Vector3 forward, float maxDistance, bool spherical)
    {
        // The point of the box nearest the eye, which is the eye itself when it lies inside,
        // giving distance 0. A large object thus stays until its nearest point passes the limit.
        var closest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
        // Planar mode measures along the view direction; a point behind the eye comes out negative
        // and passes the distance test, leaving it to the frustum.
        float distance = spherical ? Vector3.Distance(closest, eye) : Vector3.Dot(closest - eye, forward);
        return distance <= maxDistance && frustum.Intersects(bounds);
    }

    private void Add(in Raylib_cs.Mesh mesh, object source, int part, int meshId, EngineMaterial material, MaterialState state,
        in Matrix4x4 transform, FaceCull cull, int sortingOrder, float depth, bool colored)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, itemCount * 2);
            Array.Resize(ref keys, itemCount * 2);
            Array.Resize(ref order, itemCount * 2);
        }
        // Taken after the resize, since a reference taken before would point into the old array.
        ref var item = ref items[itemCount];
        item.Mesh = mesh;
        item.Source = source;
        item.Part = part;
        item.Material = material;
        item.State = state;
        item.Program = colored ? state.ColoredProgram! : state.Program!;
        item.Transform = transform;
        item.Cull = cull;
        item.Depth = depth;
        // Slots are reused, so a chunk range from an earlier list must be cleared; AddChunksInView
        // sets its own afterwards.
        item.IndexStart = 0;
        item.IndexCount = 0;
        keys[itemCount] = SortKey(state, meshId, part, sortingOrder, depth, item.Program);
        order[itemCount] = itemCount;
        itemCount++;
    }

    /// <summary>
    /// Queue (13 bits), sorting order (11 bits), then for opaque queues program (7), material (15) and mesh (18), so equal
    /// parts end up side by side for instancing; for blended queues the distance, farthest first.
    /// </summary>
    internal static ulong SortKey(MaterialState state, int meshId, int part, int sortingOrder, float depth, ShaderProgram? program = null)
    {
        var choice = state.Choice;
        ulong queue = (uint)Math.Clamp(choice.Queue, 0, 8191);
        // Shifted to be non-negative so that lower orders sort first: -1024 becomes 0, 0 becomes
        // 1024, 1023 becomes 2047.
        ulong sorting = (uint)(Math.Clamp(sortingOrder, -1024, 1023) + 1024);
        ulong key = queue << 51 | sorting << 40;
        if (!choice.IsSortedByDistance)
        {
            ulong index = (uint)((program ?? state.Program)?.Index ?? 0) & 0x7Fu;
            ulong material = (uint)state.Id & 0x7FFFu;
            ulong mesh = (uint)(meshId * 4 + part) & 0x3FFFFu;
            return key | index << 33 | material << 18 | mesh;
        }
        // The bits of non-negative floats rise with their value, so inverting them puts far first:
        // 4 gives BF7FFFFF, 1 gives C07FFFFF, and 4 sorts ahead. The clamp keeps out negatives,
        // whose sign bit would break this.
        ulong far = ~BitConverter.SingleToUInt32Bits(MathF.Max(0f, depth));
        return key | far << 8 | ((uint)state.Id & 0xFFu);
    }

    private void Sort()
    {
        // Sorts the keys and carries order along. The sort is not stable, so items with equal keys
        // may come out in any order.
        Array.Sort(keys, order, 0, itemCount);
        opaqueCount = 0;
        while (opaqueCount < itemCount && !items[order[opaqueCount]].State.Choice.IsSortedByDistance) opaqueCount++;
    }
}
