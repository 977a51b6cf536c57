using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// The per-world registry of what is drawn, for the backend to walk each frame without searching the scene:
/// cameras, mesh renderers, particle systems, trail renderers and animators that are active and enabled
/// (added on activation, dropped on deactivation and destroy). It also advances them: animators after the
/// frame ticks and tweens (so late ticks see and may override their poses), particle systems and trails after
/// the late ticks (so they emit from the final poses), and it calls the cameras' pre-render hooks last.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> sortedCameras = new(8);

    public RegisteredList<Camera> Cameras { get; } = new();
    public RegisteredList<MeshRenderer> MeshRenderers { get; } = new();
    public RegisteredList<ParticleSystem> ParticleSystems { get; } = new();
    public RegisteredList<TrailRenderer> TrailRenderers { get; } = new();
    public RegisteredList<Animator> Animators { get; } = new();

    /// <summary>
    /// False when nothing draws this world (a headless session, a replay's check): what exists only to be seen
    /// (painted textures, the road's meshes) may then be made on first use, which there is never.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>The world's sky, drawn by cameras that clear to the sky and have no sky of their own.</summary>
    public Material? SkyboxMaterial { get; set; }

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>How many lights may light a surface per pixel; the rest light it per vertex (a quality hint for the backend).</summary>
    public int PixelLightCount { get; set; } = 4;

    /// <summary>After tweens, so an animator's pose wins over a tween of the same transform.</summary>
    public override int Order => 100;

    /// <summary>
    /// Moves each time <see cref="ReserveRegistries"/> says the world's content is made: a backend then uploads
    /// all of it, asleep pieces too, before drawing on.
    /// </summary>
    public int ContentVersion { get; private set; }

    /// <summary>
    /// Room in the registries for every camera, renderer, particle system, trail and animator in the world, awake
    /// or asleep, so that pieces made asleep at scene build grow no registry when many of them show at once; and a
    /// new <see cref="ContentVersion"/>, so the backend gets ready to draw them all.
    /// </summary>
    public void ReserveRegistries()
    {
        ContentVersion++;
        int cameras = 0, renderers = 0, particles = 0, trails = 0, animators = 0;
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                switch (list[j])
                {
                    case Camera: cameras++; break;
                    case MeshRenderer: renderers++; break;
                    case ParticleSystem: particles++; break;
                    case TrailRenderer: trails++; break;
                    case Animator: animators++; break;
                }
            }
        }
        Cameras.Reserve(cameras);
        MeshRenderers.Reserve(renderers);
        ParticleSystems.Reserve(particles);
        TrailRenderers.Reserve(trails);
        Animators.Reserve(animators);
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            }
            return null;
        }
    }

    /// <summary>The enabled cameras in draw order (ascending depth; equal depths in registration order).</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        sortedCameras.Clear();
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int at = sortedCameras.Count;
            while (at > 0 && sortedCameras[at - 1].Depth > c.Depth) at--;
            sortedCameras.Insert(at, c);
        }
        return sortedCameras;
    }

    private readonly List<Camera> requestedCameras = new(4);

    /// <summary>
    /// Every live camera that has asked to <see cref="Camera.Render"/> at least once, enabled or not, in the order
    /// of their first request; the backend compares <see cref="Camera.RenderRequestCount"/> to see which want a
    /// draw this frame.
    /// </summary>
    public IReadOnlyList<Camera> RequestedCameras => requestedCameras;

    internal void RequestRender(Camera c)
    {
        if (!requestedCameras.Contains(c)) requestedCameras.Add(c);
    }

    internal void ForgetRequests(Camera c) => requestedCameras.Remove(c);

    internal void Add(Camera c) => Cameras.Add(c);
    internal void Remove(Camera c) => Cameras.Remove(c);
    internal void Add(Animator a) => Animators.Add(a);
    internal void Remove(Animator a) => Animators.Remove(a);

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Add(m); break;
            case ParticleSystem p: ParticleSystems.Add(p); break;
            case TrailRenderer t: TrailRenderers.Add(t); break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Remove(m); break;
            case ParticleSystem p: ParticleSystems.Remove(p); break;
            case TrailRenderer t: TrailRenderers.Remove(t); break;
        }
    }

    protected internal override void AfterFrameTick()
    {
        var time = World.Time;
        Animators.BeginWalk();
        try
        {
            int n = Animators.Count;
            for (int i = 0; i < n && i < Animators.Count; i++)
            {
                var a = Animators[i];
                if (!a.IsActiveAndEnabled) continue;
                try { a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime); }
                catch (Exception e) { World.ReportException(e, a); }
            }
        }
        finally { Animators.EndWalk(); }
    }

    protected internal override void AfterLateTick()
    {
        var time = World.Time;
        int n = ParticleSystems.Count;
        for (int i = 0; i < n; i++)
        {
            var p = ParticleSystems[i];
            p.Step(p.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        n = TrailRenderers.Count;
        for (int i = 0; i < n; i++)
        {
            var t = TrailRenderers[i];
            t.Step(t.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }

    protected internal override void EndOfStep()
    {
        // the pre-render hooks prepare a frame to draw (extra cameras, their targets); where nothing draws, none comes
        if (!Drawn) return;
        Cameras.BeginWalk();
        try
        {
            int n = Cameras.Count;
            for (int i = 0; i < n && i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                var list = c.GameObject.Components;
                for (int k = 0; k < list.Count; k++)
                {
                    var comp = list[k];
                    if (comp is not IPreRenderHook hook || !comp.IsActiveAndEnabled) continue;
                    try { hook.OnPreRender(); }
                    catch (Exception e) { World.ReportException(e, comp); }
                }
            }
        }
        finally { Cameras.EndWalk(); }
    }
}
