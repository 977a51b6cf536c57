using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using Raylib_cs;
using Color = PrismRoll.Engine.Core.Color;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;
using EngineTexture = PrismRoll.Engine.Rendering.Texture;

namespace PrismRoll.Backend;

/// <summary>
/// Draws a world's render model into the open window: every enabled camera in depth order (cameras asked to
/// <see cref="Camera.Render"/> first), each into the window or its render texture, clearing to its colour or
/// sky, with layer masks, per-layer distances and view-volume culling. Opaque parts are sorted by program,
/// material and mesh and drawn instanced, one call per run; blended ones are drawn back to front after the
/// sky. Particles and trails are camera-facing meshes of their own, one per system. Once warm a frame
/// allocates nothing.
/// <para>
/// Call <see cref="Render"/> between <see cref="GameWindow.BeginFrame"/> and <see cref="GameWindow.EndFrame"/>,
/// before the UI. The UI reaches engine textures (render textures included) through <see cref="GetTexture"/>;
/// they are stored bottom row first, so draw them with <see cref="SourceRect"/>'s negative height.
/// </para>
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Frames a mesh, texture or material may go undrawn before its GPU copy is freed.</summary>
    public const int EvictAfterFrames = 1800;

    private static readonly int FogColorId = EngineMaterial.PropertyToId("_FogColor");
    private static readonly int FogStartId = EngineMaterial.PropertyToId("_FogStart");
    private static readonly int FogEndId = EngineMaterial.PropertyToId("_FogEnd");
    private static readonly int HorizonColorId = EngineMaterial.PropertyToId("_HorizonColor");
    private static readonly int LightDirectionId = EngineMaterial.PropertyToId("_LightDirection");
    private static readonly int LightColorId = EngineMaterial.PropertyToId("_LightColor");
    private static readonly int CullId = EngineMaterial.PropertyToId("_Cull");

    private readonly MeshCache meshes = new(new RaylibMeshDevice());
    private readonly TextureCache textures = new();
    private readonly Dictionary<EngineMaterial, MaterialState> materials = new(64, ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeMaterialIds = new();
    // states made ahead or freed, for materials first drawn mid-run (a piece's own copy made on first use)
    private readonly Stack<MaterialState> spareStates = new();

    /// <summary>Mesh entries and material states made at preload for what is first drawn mid-run.</summary>
    public const int SpareEntries = 64;
    private int nextMaterialId;
    // one per kind and set of features, made on first use
    private readonly ShaderProgram?[] programs = new ShaderProgram?[ProgramSlots];
    private const int FeatureSets = 8;
    private const int ProgramSlots = 5 * FeatureSets;
    private readonly Dictionary<Camera, int> renderRequests = new(8, ReferenceEqualityComparer.Instance);
    private readonly List<Camera> trackedCameras = new(8);
    private readonly Dictionary<Renderer, StreamMesh> streams = new(16, ReferenceEqualityComparer.Instance);
    private int nextStreamId = 1 << 20;
    // streams made ahead or freed, for particle systems and trails made after the preload
    private readonly Stack<StreamMesh> spareStreams = new();
    private const int SpareStreams = 16;
    private readonly List<MeshRenderer> preloadScratch = new();
    private readonly List<ParticleSystem> preloadSystems = new();
    private readonly List<TrailRenderer> preloadTrails = new();
    private int preloadedContent = -1;
    private World? preloadedWorld;
    private int keepStamp;
    private int generation = -1;
    private int frame;
    private int pass;
    private Raylib_cs.Mesh skyQuad;
    private bool rasterizeEarly;

    public SceneRenderer() { }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount => frame;

    /// <summary>Meshes uploaded to the GPU so far, comebacks after an eviction included.</summary>
    public int MeshUploads => meshes.Uploads;

    /// <summary>Draw calls issued in the last <see cref="Render"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Parts drawn (instances counted one by one) in the last <see cref="Render"/>.</summary>
    public int PartsDrawn { get; private set; }

    /// <summary>Triangles sent to the GPU in the last <see cref="Render"/>, every instance and camera pass counted.</summary>
    public int TrianglesSent { get; private set; }

    /// <summary>
    /// How far into the fog (a share of its depth, from where it starts) meshes switch to their low-detail variant:
    /// already veiled there, and small on screen, so the switch does not show.
    /// </summary>
    public const float LowDetailFogShare = 0.15f;

    /// <summary>Direction the sun shines along, used when the sky material has no "_LightDirection".</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public Color DefaultLightColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Where fog starts and is full, as shares of the far plane, when the sky material does not say.</summary>
    public Vector2 DefaultFogRange { get; set; } = new(0.3f, 1f);

    /// <summary>Draws every camera of <paramref name="world"/>; does nothing without an open window.</summary>
    public void Render(World world)
    {
        var window = GameWindow.Current;
        if (window == null) return;
        if (generation != GameWindow.ContextGeneration) ForgetContext();
        // on a hardware GPU an early hand-over gains nothing and splits the driver's batch
        rasterizeEarly = window.IsSoftwareRenderer;
        frame++;
        meshes.Frame = frame;
        textures.Frame = frame;
        DrawCalls = 0;
        PartsDrawn = 0;
        TrianglesSent = 0;

        var rs = world.GetSystem<RenderSystem>();
        // a world that has just grown (the game scene built during the loading screen) uploads its meshes over a
        // few frames rather than all in one, from the next: this one already uploads and draws the awake part of it
        if (rs.ContentVersion != preloadedContent || !ReferenceEquals(world, preloadedWorld)) BeginPreload(world);
        else if (preloadCursor >= 0) ContinuePreload(PreloadSliceMs);
        int width = window.Width, height = window.Height;
        if (width > 0 && height > 0) world.Device.SetScreenSize(width, height);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        bool scaled = BeginScaledTarget(width, height);
        BeginScene();
        // from the second frame on: the first one is the one a player waits for
        if (frame > 1) WarmNextPrograms(width, height);

        // cameras that only ever draw on request (disabled ones) are not in the draw list: track them here
        var requested = rs.RequestedCameras;
        for (int i = 0; i < requested.Count; i++)
        {
            var camera = requested[i];
            if (renderRequests.TryAdd(camera, camera.RenderRequestCount - 1)) trackedCameras.Add(camera);
        }
        for (int i = 0; i < trackedCameras.Count; i++)
        {
            var camera = trackedCameras[i];
            if (camera.RenderRequestCount == renderRequests[camera]) continue;
            renderRequests[camera] = camera.RenderRequestCount;
            if (camera.IsAlive) RenderCamera(camera, world, rs, width, height);
        }
        var cameras = rs.CamerasInDrawOrder();
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (renderRequests.TryAdd(camera, camera.RenderRequestCount)) trackedCameras.Add(camera);
            RenderCamera(camera, world, rs, width, height, scaled);
        }

        EndScene(width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        if (scaled) PresentScaledTarget(width, height);
        if (frame % 300 == 0) Evict();
    }

    /// <summary>
    /// Uploads every mesh, material program and texture of the world's renderers, particle systems and trails,
    /// asleep ones too (pooled pieces, parked skins, pop-ups), sizes the particle and trail streams for their peak,
    /// and keeps all of it uploaded however long it goes unseen, so nothing the world was built with is first
    /// (or again) uploaded in the middle of play. It then makes a few cache entries ahead for what is made later
    /// (a piece's own material copy). <see cref="Render"/> calls it whenever the world's
    /// <see cref="RenderSystem.ContentVersion"/> moves.
    /// </summary>
    public void Preload(World world)
    {
        BeginPreload(world);
        ContinuePreload(double.PositiveInfinity);
    }

    /// <summary>Longest a frame spends on a preload's uploads, in milliseconds; the rest goes on in the next frames.</summary>
    public const double PreloadSliceMs = 6;

    /// <summary>True while a preload begun by <see cref="Render"/> still has renderers to upload.</summary>
    public bool PreloadPending => preloadCursor >= 0;

    // The renderers' meshes and materials are uploaded from here on, a slice a frame (-1: nothing pending), once
    // the world's objects are looked at up to preloadObjects.
    private int preloadCursor = -1;
    private int preloadObjects;

    // the mesh and texture release paths have run once in this process (see RaylibMeshDevice.WarmRelease)
    private static bool releaseWarmed;

    private void BeginPreload(World world)
    {
        var window = GameWindow.Current;
        if (window == null) return;
        if (generation != GameWindow.ContextGeneration) ForgetContext();
        if (!releaseWarmed)
        {
            RaylibMeshDevice.WarmRelease();
            TextureCache.WarmRelease();
            releaseWarmed = true;
        }
        var rs = world.GetSystem<RenderSystem>();
        preloadedContent = rs.ContentVersion;
        preloadedWorld = world;
        keepStamp++;
        preloadScratch.Clear();
        preloadObjects = 0;
        preloadCursor = 0;
    }

    // Takes the particle systems and trails of the next objects of the world for up to budgetMs, and lists their
    // renderers for the uploads; true once every object is looked at. A world of thousands of pooled pieces takes
    // milliseconds only to walk, so this too goes a slice a frame.
    private bool FindPreloadWork(double budgetMs, long started)
    {
        var world = preloadedWorld;
        if (world == null) return true;
        var systems = preloadSystems;
        var trails = preloadTrails;
        var renderers = preloadScratch;
        var objects = world.Objects;
        if (preloadObjects == 0) streams.EnsureCapacity(streams.Count + SpareEntries);
        while (preloadObjects < objects.Count)
        {
            var o = objects[preloadObjects++];
            o.GetComponents(systems);
            o.GetComponents(trails);
            o.GetComponents(renderers);
            for (int i = 0; i < trails.Count; i++)
            {
                var stream = StreamOf(trails[i], StreamMesh.Layout.Strip);
                stream.Ensure(Math.Max(2, trails[i].MaxPoints));
                stream.KeptBy = keepStamp;
                Keep(trails[i].SharedMaterial);
            }
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                var stream = StreamOf(ps, StreamMesh.Layout.Quads);
                stream.Ensure(Math.Max(1, ps.PeakParticles));
                stream.KeptBy = keepStamp;
                if (ps.ParticleMesh != null) meshes.Keep(ps.ParticleMesh, keepStamp);
                Keep(ps.SharedMaterial);
            }
            systems.Clear();
            trails.Clear();
            if ((preloadObjects & 63) == 0 && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMs) return false;
        }
        return true;
    }

    // Uploads the pending renderers' meshes and materials for up to budgetMs, then, once all are in, makes the
    // spare entries; a renderer destroyed meanwhile only costs its upload.
    private void ContinuePreload(double budgetMs)
    {
        if (preloadCursor < 0) return;
        if (GameWindow.Current == null || generation != GameWindow.ContextGeneration)
        {
            // the context went: the next frame's preload starts afresh
            preloadCursor = -1;
            preloadedContent = -1;
            preloadScratch.Clear();
            return;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!FindPreloadWork(budgetMs, started)) return;
        var renderers = preloadScratch;
        while (preloadCursor < renderers.Count)
        {
            var r = renderers[preloadCursor++];
            if (r.Mesh != null) meshes.Keep(r.Mesh, keepStamp);
            if (r.Mesh?.LowDetail != null) meshes.Keep(r.Mesh.LowDetail, keepStamp);
            for (int s = 0; s < r.MaterialCount; s++) Keep(r.GetSharedMaterial(s));
            if ((preloadCursor & 7) == 0 && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMs) return;
        }
        renderers.Clear();
        preloadCursor = -1;

        // after the world's own, which would have taken them
        meshes.Reserve(SpareEntries);
        textures.Reserve(SpareEntries);
        materials.EnsureCapacity(materials.Count + SpareEntries);
        spareStates.EnsureCapacity(materials.Count + SpareEntries);
        spareStreams.EnsureCapacity(streams.Count + SpareStreams);
        while (spareStates.Count < SpareEntries) spareStates.Push(new MaterialState(nextMaterialId++));
        while (spareStreams.Count < SpareStreams) spareStreams.Push(new StreamMesh(StreamMesh.Layout.Quads, nextStreamId++));
        // the runtime makes its sort helper for these key and item types on the first sort of two or more
        keys[0] = 1;
        keys[1] = 0;
        Array.Sort(keys, order, 0, 2);
    }

    private void Keep(EngineMaterial? material)
    {
        if (material == null) return;
        var state = StateOf(material);
        if (state == null) return;
        state.KeptBy = keepStamp;
        foreach (var p in material.Properties)
            if (p.Type == MaterialPropertyType.Texture) textures.Keep(p.Texture, keepStamp);
    }

    /// <summary>
    /// The GPU texture of an engine texture for the UI drawing (uploaded or remade as needed; white for none or a
    /// released render texture). Only valid while the window stays open.
    /// </summary>
    public Texture2D GetTexture(EngineTexture? texture)
    {
        if (generation != GameWindow.ContextGeneration) ForgetContext();
        return textures.Resolve(texture);
    }

    /// <summary>The whole of a texture as a source rectangle that draws engine textures (bottom row first) the right way up.</summary>
    public static Rectangle SourceRect(Texture2D texture) => new(0f, 0f, texture.Width, -texture.Height);

    private void BeginScene()
    {
        // meshes without colours read the generic colour attribute; make sure it is white
        var white = new Vector4(1f);
        unsafe { Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4); }
        Rlgl.EnableDepthTest();
    }

    private void EndScene(int width, int height)
    {
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Math.Max(0, width), Math.Max(0, height));
        currentBlend = (PrismRoll.Engine.Rendering.BlendMode)(-1);
        currentCull = (FaceCull)(-1);
    }

    private void RenderCamera(Camera camera, World world, RenderSystem rs, int windowWidth, int windowHeight, bool scaled = false)
    {
        var rt = camera.TargetTexture;
        int tw, th;
        if (rt != null)
        {
            if (rt.IsReleased) return;
            var target = textures.ResolveTarget(rt);
            if (target.Id == 0) return;
            tw = rt.Width;
            th = rt.Height;
            Raylib.BeginTextureMode(target);
            BeginScene();
        }
        else if (scaled)
        {
            tw = scaledTarget.Texture.Width;
            th = scaledTarget.Texture.Height;
            BindScaledTarget();
        }
        else
        {
            if (windowWidth <= 0 || windowHeight <= 0) return;
            tw = windowWidth;
            th = windowHeight;
        }

        var r = camera.Rect;
        int vx = Math.Clamp((int)MathF.Round(r.X * tw), 0, tw);
        int vy = Math.Clamp((int)MathF.Round(r.Y * th), 0, th);
        int vw = Math.Clamp((int)MathF.Round(r.Width * tw), 0, tw - vx);
        int vh = Math.Clamp((int)MathF.Round(r.Height * th), 0, th - vy);
        if (vw > 0 && vh > 0) DrawCamera(camera, world, rs, rt != null, vx, vy, vw, vh);

        if (rt != null)
        {
            Raylib.EndTextureMode();
            currentBlend = (PrismRoll.Engine.Rendering.BlendMode)(-1);
            currentCull = (FaceCull)(-1);
        }
        else if (scaled) UnbindScaledTarget();
    }

    private void DrawCamera(Camera camera, World world, RenderSystem rs, bool toTexture, int vx, int vy, int vw, int vh)
    {
        pass++;
        if (intoTexture != toTexture)
        {
            intoTexture = toTexture;
            currentBlend = (PrismRoll.Engine.Rendering.BlendMode)(-1);
        }
        Rlgl.Viewport(vx, vy, vw, vh);
        var sky = SkyOf(camera, rs);
        Clear(camera, sky, toTexture, vx, vy, vw, vh);

        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        float aspect = vw / (float)vh;
        var view = RenderMath.View(position, rotation);
        var projection = camera.Orthographic
            ? RenderMath.Orthographic(camera.OrthographicSize, aspect, camera.NearClipPlane, camera.FarClipPlane)
            : RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        var viewProjection = view * projection;
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));

        var uniforms = PassUniformsFor(camera, rs, sky, world, position, rotation, aspect, vx, vy, vw, vh);
        var frustum = new Frustum(viewProjection);
        Collect(camera, rs, frustum, position, Vector3.Transform(Vector3.UnitZ, rotation), uniforms.CameraRight, uniforms.CameraUp,
            uniforms.FogColor.W > 0f ? uniforms.FogRange.X + LowDetailFogShare * (uniforms.FogRange.Y - uniforms.FogRange.X) : float.PositiveInfinity);
        Sort();
        UploadInstances();
        DrawRange(0, opaqueCount, uniforms);
        if (rasterizeEarly) StartRasterizing();
        if (camera.ClearFlags == CameraClearFlags.Skybox && sky != null) DrawSky(sky, uniforms);
        DrawRange(opaqueCount, itemCount, uniforms);
    }

    /// <summary>
    /// A software rasterizer fills pixels on its own threads only once the frame's commands are handed over, while
    /// the main thread waits at the swap. Handing over the opaque parts as soon as they are sent lets those threads
    /// fill them while this one goes on with the sky, the blended parts and the UI.
    /// </summary>
    private void StartRasterizing()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();
    }

    private void Clear(Camera camera, EngineMaterial? sky, bool toTexture, int vx, int vy, int vw, int vh)
    {
        var flags = camera.ClearFlags;
        if (flags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        Rlgl.EnableDepthMask();
        // depth and stencil together: a software rasterizer clears the depth of a packed buffer alone pixel by
        // pixel, keeping the stencil, but both at once as a plain fill
        const uint depthStencil = NativeGl.DepthBufferBit | NativeGl.StencilBufferBit;
        if (flags == CameraClearFlags.DepthOnly)
        {
            if (!NativeGl.Clear(depthStencil)) Log.Once(LogLevel.Warning, "gl-depth-clear", "glClear is not reachable: depth-only cameras draw over the depth before them");
        }
        else if (flags == CameraClearFlags.Skybox && sky != null && ProgramFor(ShaderKind.Sky) != null && NativeGl.Clear(depthStencil))
        {
            // the sky then covers every pixel the opaque parts leave: the colour needs no clearing first
        }
        else
        {
            var c = camera.BackgroundColor;
            if (flags == CameraClearFlags.Skybox && sky != null && sky.GetPropertyType(HorizonColorId) == MaterialPropertyType.Color)
                c = sky.GetColor(HorizonColorId).WithAlpha(c.A);
            var (r, g, b, a) = c.ToBytes();
            // the window's alpha means nothing; a render texture's is what the UI composes with
            Rlgl.ClearColor(r, g, b, toTexture ? a : (byte)255);
            if (!NativeGl.Clear(NativeGl.ColorBufferBit | depthStencil)) Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private static EngineMaterial? SkyOf(Camera camera, RenderSystem rs)
    {
        var own = camera.GameObject.GetComponent<Skybox>();
        return own != null && own.Enabled && own.Material != null ? own.Material : rs.SkyboxMaterial;
    }

    private PassUniforms PassUniformsFor(Camera camera, RenderSystem rs, EngineMaterial? sky, World world, Vector3 position,
        Quaternion rotation, float aspect, int vx, int vy, int vw, int vh)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float far = camera.FarClipPlane;

        var fogColor = camera.BackgroundColor.WithAlpha(1f);
        var fogRange = DefaultFogRange * far;
        var lightDir = DefaultLightDirection;
        var lightColor = DefaultLightColor;
        if (sky != null)
        {
            if (sky.GetPropertyType(FogColorId) == MaterialPropertyType.Color) fogColor = sky.GetColor(FogColorId);
            else if (sky.GetPropertyType(HorizonColorId) == MaterialPropertyType.Color) fogColor = sky.GetColor(HorizonColorId).WithAlpha(1f);
            if (sky.GetPropertyType(FogStartId) == MaterialPropertyType.Float) fogRange.X = sky.GetFloat(FogStartId);
            if (sky.GetPropertyType(FogEndId) == MaterialPropertyType.Float) fogRange.Y = sky.GetFloat(FogEndId);
            if (sky.GetPropertyType(LightDirectionId) == MaterialPropertyType.Vector)
            {
                var v = sky.GetVector(LightDirectionId);
                lightDir = Mathx.SafeNormalize(new Vector3(v.X, v.Y, v.Z), DefaultLightDirection);
            }
            if (sky.GetPropertyType(LightColorId) == MaterialPropertyType.Color) lightColor = sky.GetColor(LightColorId);
        }
        if (camera.ClearFlags is CameraClearFlags.DepthOnly or CameraClearFlags.Nothing) fogColor = fogColor.WithAlpha(0f);
        var ambient = rs.AmbientLight;
        return new PassUniforms
        {
            CameraPosition = position,
            LightDirection = -lightDir,
            LightColor = new Vector3(lightColor.R, lightColor.G, lightColor.B),
            Ambient = new Vector3(ambient.R, ambient.G, ambient.B),
            FogColor = fogColor.ToVector4(),
            FogRange = fogRange,
            Time = (float)world.Time.Time,
            Viewport = new Vector4(vx, vy, vw, vh),
            CameraRight = right,
            CameraUp = up,
            SkyRight = right * (tan * aspect),
            SkyUp = up * tan,
            SkyForward = forward,
        };
    }

    // ---- caches ----

    private MaterialState? StateOf(EngineMaterial material)
    {
        if (!materials.TryGetValue(material, out var s))
        {
            s = spareStates.Count > 0 ? spareStates.Pop() : new MaterialState(freeMaterialIds.Count > 0 ? freeMaterialIds.Pop() : nextMaterialId++);
            materials.Add(material, s);
        }
        s.LastUsedFrame = frame;
        if (s.Version != material.Version)
        {
            s.Version = material.Version;
            s.Choice = ShaderChoice.For(material);
            var features = ShaderChoice.FeaturesOf(material, s.Choice.Kind);
            s.Program = ProgramFor(s.Choice.Kind, features);
            s.ColoredProgram = ProgramFor(s.Choice.Kind, features | ShaderFeatures.VertexColors);
            s.DrawsNothing = ShaderChoice.DrawsNothing(material, s.Choice);
            float cull = material.GetPropertyType(CullId) == MaterialPropertyType.Float ? material.GetFloat(CullId) : 2f;
            s.Cull = cull < 0.5f ? FaceCull.None : cull < 1.5f ? FaceCull.Front : FaceCull.Back;
        }
        return s.Program == null || s.ColoredProgram == null ? null : s;
    }

    private ShaderProgram? ProgramFor(ShaderKind kind, ShaderFeatures features = ShaderFeatures.None)
    {
        int slot = (int)kind * FeatureSets + ((int)features & (FeatureSets - 1));
        var p = programs[slot];
        if (p == null)
        {
            p = new ShaderProgram(kind, features, slot);
            programs[slot] = p;
        }
        if (p.IsValid) return p;
        if (kind == ShaderKind.Unlit || kind == ShaderKind.Sky) return null;
        return ProgramFor(ShaderKind.Unlit, features & (ShaderFeatures.Textured | ShaderFeatures.VertexColors));
    }

    private void Evict()
    {
        // what the latest preload found stays, however long unseen (it starts at 1, so 0 marks nothing)
        meshes.Evict(EvictAfterFrames, keepStamp);
        textures.Evict(EvictAfterFrames, keepStamp);
        foreach (var (material, state) in materials)
        {
            if (frame - state.LastUsedFrame < EvictAfterFrames || Kept(state.KeptBy)) continue;
            materials.Remove(material);
            state.Version = int.MinValue;
            state.Program = null;
            state.ColoredProgram = null;
            state.KeptBy = 0;
            spareStates.Push(state);
        }
        foreach (var (renderer, stream) in streams)
        {
            if (renderer.IsAlive && (frame - stream.LastUsedFrame < EvictAfterFrames || Kept(stream.KeptBy))) continue;
            stream.Release();
            streams.Remove(renderer);
            spareStreams.Push(stream);
        }
        for (int i = trackedCameras.Count - 1; i >= 0; i--)
        {
            if (trackedCameras[i].IsAlive) continue;
            renderRequests.Remove(trackedCameras[i]);
            trackedCameras.RemoveAt(i);
        }
    }

    private bool Kept(int keptBy) => keepStamp != 0 && keptBy == keepStamp;

    /// <summary>After a new GL context the old handles mean nothing: drop them without freeing.</summary>
    private void ForgetContext()
    {
        generation = GameWindow.ContextGeneration;
        meshes.Clear(release: false);
        textures.Clear(release: false);
        materials.Clear();
        freeMaterialIds.Clear();
        spareStates.Clear();
        spareStreams.Clear();
        preloadedContent = -1;
        preloadedWorld = null;
        nextMaterialId = 0;
        Array.Clear(programs);
        foreach (var s in streams.Values) s.Forget();
        streams.Clear();
        skyQuad = default;
        instanceBuffer.Clear(release: false);
        scaledTarget = default;
        ReleaseWarmMeshes(release: false);
        warmed = 0;
    }

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    public void Dispose()
    {
        if (GameWindow.Current == null || generation != GameWindow.ContextGeneration)
        {
            ForgetContext();
            return;
        }
        meshes.Clear(release: true);
        textures.Clear(release: true);
        foreach (var s in streams.Values) s.Release();
        streams.Clear();
        spareStreams.Clear();
        for (int i = 0; i < programs.Length; i++) programs[i]?.Unload();
        Array.Clear(programs);
        if (skyQuad.VaoId != 0) Raylib.UnloadMesh(skyQuad);
        skyQuad = default;
        instanceBuffer.Clear(release: true);
        ReleaseScaledTarget();
        ReleaseWarmMeshes(release: true);
        materials.Clear();
    }
}
