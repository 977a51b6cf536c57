/*
 * Checks that MeshCache sends a mesh to the graphics device no more often than its changes call
 * for, and frees what is no longer used. A device that only counts calls stands in for the GPU.
 * Get drives uploads and vertex rewrites, Evict drives releases, and the tests set cache.Frame by
 * hand to play the passing of time. Expected counts depend on the calls made earlier in the same
 * test, so an added Get or Evict shifts the numbers after it.
 */
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Tests.Backend;

public class MeshCacheTests
{
    /// <summary>
    /// Besides counting, it keeps entry.PartCount as a device would: the sub-mesh count after an
    /// upload and zero after a release.
    /// </summary>
    private sealed class RecordingDevice : IMeshDevice
    {
        public int Uploads, Updates, Releases;
        public void Upload(MeshEntry entry, Mesh mesh) { Uploads++; entry.PartCount = mesh.SubMeshCount; }
        public void UpdateVertices(MeshEntry entry, Mesh mesh) => Updates++;
        public void Release(MeshEntry entry) { Releases++; entry.PartCount = 0; }
    }

    private static Mesh Quad()
    {
        // Four corners on the ground plane and two triangles sharing the edge between 1 and 2. No
        // colours are set, which is what lets the "colours added" case change the set of vertex
        // data.
        var m = new Mesh("quad");
        m.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f) });
        m.SetTriangles(new[] { 0, 2, 1, 1, 2, 3 });
        return m;
    }

    /// <summary>
    /// Rewriting vertices is enough while the vertex count, the triangles and the presence of
    /// colours stay the same. Two vertices under indices that reach 3 cannot be drawn, so that case
    /// is unusable rather than a full upload.
    /// </summary>
    public static TheoryData<string, MeshSync> Changes => new()
    {
        { "nothing", MeshSync.Current },
        { "same vertex count", MeshSync.Vertices },
        { "normals", MeshSync.Vertices },
        { "uvs", MeshSync.Vertices },
        { "colours added", MeshSync.Full },
        { "vertex count", MeshSync.Full },
        { "triangles", MeshSync.Full },
        { "sub-meshes", MeshSync.Full },
        { "emptied", MeshSync.Unusable },
        { "shortened under its triangles", MeshSync.Unusable },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_of_a_mesh_asks_for_the_cheapest_sync_that_keeps_the_GPU_copy_right(string change, MeshSync expected)
    {
        var device = new RecordingDevice();
        var cache = new MeshCache(device);
        var mesh = Quad();
        var entry = cache.Get(mesh);
        Assert.NotNull(entry);
        switch (change)
        {
            case "same vertex count": mesh.SetVertices(new[] { Vector3.One, Vector3.UnitX, Vector3.UnitZ, Vector3.Zero }); break;
            case "normals": mesh.RecalculateNormals(); break;
            case "uvs": mesh.SetUVs(new Vector2[4]); break;
            case "colours added": mesh.SetColors(new[] { Color32.White, Color32.White, Color32.White, Color32.White }); break;
            case "vertex count": mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One, Vector3.UnitY }); break;
            case "triangles": mesh.SetTriangles(new[] { 0, 1, 2 }); break;
            case "sub-meshes": mesh.SetTriangles(new[] { 1, 2, 3 }, 1); break;
            case "emptied": mesh.Clear(); break;
            case "shortened under its triangles": mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX }); break;
        }
        // Plan has to be asked before the second Get, because Get brings the entry up to date and
        // the difference would be gone.
        Assert.Equal(expected, MeshCache.Plan(entry, mesh));

        // Counted after the first upload, so the checks below see only what the second Get did.
        // For "vertex count" uploads go from 1 to 2 and updates stay at 0.
        int uploads = device.Uploads, updates = device.Updates;
        var again = cache.Get(mesh);
        Assert.Equal(expected == MeshSync.Unusable, again == null);
        Assert.Equal(uploads + (expected == MeshSync.Full ? 1 : 0), device.Uploads);
        Assert.Equal(updates + (expected == MeshSync.Vertices ? 1 : 0), device.Updates);
    }

    [Fact]
    public void A_mesh_drawn_every_frame_is_uploaded_once_and_rewritten_only_when_it_changes()
    {
        var device = new RecordingDevice();
        var cache = new MeshCache(device);
        var mesh = Quad();
        for (int frame = 0; frame < 10; frame++)
        {
            cache.Frame = frame;
            cache.Get(mesh);
        }
        Assert.Equal(1, device.Uploads);
        Assert.Equal(0, device.Updates);
        mesh.SetUVs(new Vector2[4]);
        // The first Get rewrites the vertices and the second finds nothing left to do, so two
        // calls make one update.
        cache.Get(mesh);
        cache.Get(mesh);
        Assert.Equal(1, device.Updates);
    }

    [Fact]
    public void A_mended_mesh_is_uploaded_again_and_an_unused_one_is_freed_and_its_id_reused()
    {
        var device = new RecordingDevice();
        var cache = new MeshCache(device);
        var lines = new List<string>();
        var capture = Log.Capture((_, line) => { lock (lines) lines.Add(line); });
        try
        {
            var big = new Mesh("big");
            // One vertex over the limit makes Get return null. It is asked twice to show that the
            // refusal is logged once, not on each draw.
            big.SetVertices(new Vector3[MeshCache.MaxVertices + 1]);
            big.SetTriangles(new[] { 0, 1, 2 });
            Assert.Null(cache.Get(big));
            Assert.Null(cache.Get(big));
            Assert.Single(lines, l => l.Contains("'big'"));
            // Three vertices still satisfy the triangle 0, 1, 2 set earlier, so mending the
            // vertices alone makes the mesh usable.
            big.SetVertices(new Vector3[3]);
            Assert.NotNull(cache.Get(big));
        }
        finally { capture.Dispose(); }

        var old = Quad();
        cache.Frame = 0;
        int oldId = cache.Get(old)!.Id;
        cache.Frame = 100;
        var fresh = Quad();
        cache.Get(fresh);
        // At frame 100 both 'big' and old have gone unused for longer than 50 frames, hence two
        // releases; fresh was fetched in this very frame and stays.
        cache.Evict(50);
        Assert.Equal(2, device.Releases);
        Assert.Equal(1, cache.Count);
        Assert.Equal(oldId, cache.Get(Quad())!.Id);
    }

    [Fact]
    public void Meshes_the_latest_preload_kept_stay_uploaded_unseen_and_a_new_preload_lets_the_old_ones_go()
    {
        var device = new RecordingDevice();
        var cache = new MeshCache(device);
        var pooled = Quad();
        var passing = Quad();
        // Keep uploads the mesh without a Get, which is why two uploads are counted below. Reserve
        // adds to neither the uploads nor the count.
        cache.Keep(pooled, stamp: 1);
        cache.Reserve(4);
        cache.Get(passing);
        cache.Frame = 1000;
        cache.Evict(50, keptStamp: 1);
        Assert.Equal((1, 1), (device.Releases, cache.Count));
        Assert.Equal(2, device.Uploads);
        cache.Get(pooled);
        Assert.Equal(2, device.Uploads);

        // a later preload that did not find it
        cache.Frame = 2000;
        // The mesh was last fetched at frame 1000 and carries stamp 1. With stamp 2 now the kept
        // one, its age of 1000 frames counts again and it is released.
        cache.Evict(50, keptStamp: 2);
        Assert.Equal((2, 0), (device.Releases, cache.Count));
    }
}
