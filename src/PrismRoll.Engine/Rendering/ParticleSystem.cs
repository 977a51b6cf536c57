using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>Whether particles move with the system's object (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace { Local, World }

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>How the backend draws each particle.</summary>
public enum ParticleRenderMode { Billboard, StretchedBillboard, HorizontalBillboard, Mesh }

/// <summary>
/// A particle effect simulated on the CPU, drawn by the backend from <see cref="Particles"/>. Particles live in a
/// pool of at most <see cref="MaxParticles"/> that grows only while an effect warms up, so a playing effect
/// allocates nothing per frame. Every random draw comes from the world's random source, so a run replays exactly
/// under the same seed. The system steps after the late frame ticks with scaled time (frozen while the game is
/// paused) or, with <see cref="UseUnscaledTime"/>, real time.
/// <para>
/// Play, stop, pause and clear act on the particle systems of the object's children too unless told otherwise,
/// because an authored effect is usually a small tree of them.
/// </para>
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    /// <summary>World gravity in units per second squared, scaled by <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private int maxParticles = 1000;

    // ---- main settings ----

    /// <summary>Length of one cycle in seconds (at least 0.05); a looping system starts a new cycle after it.</summary>
    public float Duration { get => duration; set => duration = MathF.Max(0.05f, float.IsNaN(value) ? 5f : value); }
    private float duration = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the component becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play()"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxFloat StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction at birth.</summary>
    public MinMaxFloat StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in world units at birth.</summary>
    public MinMaxFloat StartSize { get; set; } = 1f;

    /// <summary>Rotation at birth in degrees.</summary>
    public MinMaxFloat StartRotation { get; set; } = 0f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of <see cref="Gravity"/>; 0 means no gravity.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplier of the time the system advances by.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Cap on live particles; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 0, 100_000);
    }

    // ---- modules ----

    public ParticleEmission Emission { get; private set; } = new();
    public ParticleShape Shape { get; private set; } = new();

    /// <summary>Multiplies the start colour over each particle's life (at normalised age 0 to 1); null for none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (curve over normalised age); null for none.</summary>
    public Curve? SizeOverLifetime { get; set; }

    // ---- drawing ----

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh drawn per particle when <see cref="RenderMode"/> is <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? ParticleMesh { get; set; }

    /// <summary>Stretched billboards are this many sizes long along their velocity.</summary>
    public float LengthScale { get; set; } = 2f;

    /// <summary>The live particles, in no particular order, their looks brought up to date.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshLooks();
            return particles.AsSpan(0, particleCount);
        }
    }

    public int ParticleCount => particleCount;

    /// <summary>From simulation space to world space: the object's pose when local, identity when world.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    public Vector3 GetWorldPosition(int index)
    {
        var p = particles[index].Position;
        return SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p) : p;
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (particleCount == 0) return new Bounds(Transform.Position, Transform.Position);
            RefreshLooks();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < particleCount; i++)
            {
                float r = particles[i].Size * 0.5f;
                var p = particles[i].Position;
                min = Vector3.Min(min, p - new Vector3(r));
                max = Vector3.Max(max, p + new Vector3(r));
            }
            var b = new Bounds(min, max);
            return SimulationSpace == ParticleSimulationSpace.Local ? MeshRenderer.TransformBounds(b, Transform.LocalToWorldMatrix) : b;
        }
    }

    // ---- state ----

    /// <summary>Between <see cref="Play()"/> and the moment it stopped and its last particle died (paused counts as playing).</summary>
    public bool IsPlaying => playing;

    public bool IsPaused => paused;

    /// <summary>Neither playing nor paused.</summary>
    public bool IsStopped => !playing;

    /// <summary>Playing and still producing particles (not stopped, and within its one cycle when not looping).</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>
    /// Emitting or with live particles, here or (with <paramref name="withChildren"/>) in any child system. (The
    /// component's own <see cref="Component.IsAlive"/> says whether it is destroyed.)
    /// </summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (IsEmitting || particleCount > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    public void Play() => Play(true);

    public void Play(bool withChildren)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, ChildAction.Play);
    }

    public void Stop() => Stop(true, ParticleStopBehavior.StopEmitting);

    public void Stop(bool withChildren, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren) ForChildren(Transform, behavior == ParticleStopBehavior.StopEmitting ? ChildAction.Stop : ChildAction.StopAndClear);
    }

    /// <summary>Freezes the effect where it is; <see cref="Play()"/> resumes it.</summary>
    public void Pause(bool withChildren = true)
    {
        if (playing) paused = true;
        if (withChildren) ForChildren(Transform, ChildAction.Pause);
    }

    /// <summary>Removes every live particle; playing and emission carry on.</summary>
    public void Clear(bool withChildren = true)
    {
        particleCount = 0;
        if (withChildren) ForChildren(Transform, ChildAction.Clear);
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn(0f, Vector3.Zero);
    }

    private void PlaySelf()
    {
        if (playing)
        {
            paused = false;
            if (emitting) return;
        }
        playing = true;
        paused = false;
        emitting = true;
        cycleTime = 0f;
        delayLeft = MathF.Max(0f, StartDelay);
        rateCarry = 0f;
        distanceCarry = 0f;
        hasLastPosition = false;
        ResetBursts();
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        emitting = false;
        paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) particleCount = 0;
        if (particleCount == 0) playing = false;
    }

    private enum ChildAction { Play, Stop, StopAndClear, Pause, Clear }

    private static void ForChildren(Transform parent, ChildAction action)
    {
        int n = parent.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = parent.GetChild(i);
            var ps = child.GameObject.GetComponent<ParticleSystem>();
            if (ps != null)
            {
                switch (action)
                {
                    case ChildAction.Play: ps.PlaySelf(); break;
                    case ChildAction.Stop: ps.StopSelf(ParticleStopBehavior.StopEmitting); break;
                    case ChildAction.StopAndClear: ps.StopSelf(ParticleStopBehavior.StopEmittingAndClear); break;
                    case ChildAction.Pause: if (ps.playing) ps.paused = true; break;
                    case ChildAction.Clear: ps.particleCount = 0; break;
                }
            }
            ForChildren(child, action);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        int n = parent.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = parent.GetChild(i);
            var ps = child.GameObject.GetComponent<ParticleSystem>();
            if (ps != null && (ps.IsEmitting || ps.particleCount > 0)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    // ---- engine ----

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        if (PlayOnAwake) PlaySelf();
    }

    internal override void EngineDisabled()
    {
        base.EngineDisabled();
        StopSelf(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected internal override void OnCloned(CloneContext context)
    {
        base.OnCloned(context);
        Emission = Emission.Clone();
        Shape = Shape.Clone();
        // copies are what plays; sized now so a late first play does not grow them
        particles = Array.Empty<Particle>();
        particleCount = 0;
        burstCycles = new int[MinBurstSlots];
        burstRevision = -1;
        ReserveParticles();
        playing = paused = emitting = false;
    }
}
