/*
 * Draws the benchmark scene's listed renderers one at a time with raylib's default material, as a
 * plain loop to measure against. The constructor uploads each distinct mesh and material once and
 * stores the results in two arrays parallel to the scene's list, so Draw needs no lookups. Draw
 * mirrors the camera and the objects, refreshes the ribbon's buffers and issues the calls; Dispose
 * frees the GPU resources. All of this needs raylib's graphics context open, and the scene's list
 * must keep its order and length after construction.
 */
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;
using EngineMesh = PrismRoll.Engine.Rendering.Mesh;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace PrismRoll.Benchmarks;

/// <summary>
/// The yardstick: the benchmark's objects drawn with the plainest raylib calls, one <c>DrawMesh</c> per object
/// with raylib's own material and shader, inside its own 3D mode, the world mirrored into its right-handed axes.
/// </summary>
internal sealed unsafe class RenderBenchmarkBaseline : IDisposable
{
    /// <summary>
    /// Negates x only, so (3, 1, 5) becomes (-3, 1, 5). Camera and objects must both pass through
    /// it, or they would end up in different spaces.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly RenderBenchmarkScene scene;
    private readonly Dictionary<EngineMesh, RayMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMaterial, RayMaterial> materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> textures = new();
    private readonly RayMesh[] drawnMesh;
    private readonly RayMaterial[] drawnMaterial;
    private readonly RaylibMeshDevice device = new();

    public RenderBenchmarkBaseline(RenderBenchmarkScene scene)
    {
        this.scene = scene;
        int n = scene.Drawn.Count;
        drawnMesh = new RayMesh[n];
        drawnMaterial = new RayMaterial[n];
        for (int i = 0; i < n; i++)
        {
            var r = scene.Drawn[i];
            drawnMesh[i] = MeshOf(r.Mesh!);
            drawnMaterial[i] = MaterialOf(r.SharedMaterial!);
        }
    }

    public int DrawCalls { get; private set; }

    public void Draw()
    {
        DrawCalls = 0;
        var rs = scene.World.GetSystem<RenderSystem>();
        // No sky is drawn here: its horizon colour just fills the background, or white when there
        // is no sky material.
        var horizon = rs.SkyboxMaterial?.GetColor("_HorizonColor") ?? PrismRoll.Engine.Core.Color.White;
        var (r, g, b, _) = horizon.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, (byte)255));

        var t = scene.Camera.Transform;
        var eye = Vector3.Transform(t.Position, Mirror);
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.Transform(t.Forward, Mirror),
            Up = Vector3.Transform(t.Up, Mirror),
            FovY = scene.Camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Must precede BeginMode3D, which builds its projection from these distances.
        Rlgl.SetClipPlanes(scene.Camera.NearClipPlane, scene.Camera.FarClipPlane);
        Raylib.BeginMode3D(camera);
        // the mirror turns our clockwise front faces into what GL calls back faces
        Rlgl.SetCullFace(0);
        var ribbon = scene.Ribbon.Mesh;
        for (int i = 0; i < drawnMesh.Length; i++)
        {
            var renderer = scene.Drawn[i];
            if (ReferenceEquals(renderer.Mesh, ribbon)) UpdateRibbon(drawnMesh[i], ribbon);
            // The mirror is the right-hand factor so that it acts last, in world space.
            // System.Numerics keeps translation in the bottom row and raylib in the last column,
            // hence the transpose.
            Raylib.DrawMesh(drawnMesh[i], drawnMaterial[i], Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix * Mirror));
            DrawCalls++;
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Overwrites positions (three floats, 12 bytes) and colours (4 bytes) in the buffers made at
    /// upload. These cannot grow and the indices are left alone, so the ribbon must keep its vertex
    /// count and layout.
    /// </summary>
    private static void UpdateRibbon(RayMesh m, EngineMesh ribbon)
    {
        fixed (Vector3* v = ribbon.Vertices) Raylib.UpdateMeshBuffer(m, RayMesh.VboIdIndexVertices, v, ribbon.VertexCount * 12, 0);
        fixed (Color32* c = ribbon.Colors) Raylib.UpdateMeshBuffer(m, RayMesh.VboIdIndexColors, c, ribbon.VertexCount * 4, 0);
    }

    private RayMesh MeshOf(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var m)) return m;
        var entry = new MeshEntry(meshes.Count);
        device.Upload(entry, mesh);
        m = entry.Parts[0];
        meshes.Add(mesh, m);
        return m;
    }

    private RayMaterial MaterialOf(EngineMaterial material)
    {
        if (materials.TryGetValue(material, out var m)) return m;
        m = Raylib.LoadMaterialDefault();
        var (r, g, b, a) = material.Color.ToBytes();
        m.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
        var texture = material.MainTexture;
        if (texture != null && texture.HasPixelData)
        {
            // The image only borrows the pinned managed pixels while they are copied to the GPU,
            // so it must not be passed to UnloadImage, which would free them.
            fixed (byte* pixels = texture.PixelBytes)
            {
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var gpu = Raylib.LoadTextureFromImage(image);
                textures.Add(gpu);
                m.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu;
            }
        }
        materials.Add(material, m);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in textures) Raylib.UnloadTexture(t);
        foreach (var m in materials.Values)
        {
            // UnloadMaterial also deletes the textures in its maps; clearing this one avoids
            // deleting a texture already unloaded above.
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.UnloadMaterial(m);
        }
        meshes.Clear();
        materials.Clear();
    }
}
