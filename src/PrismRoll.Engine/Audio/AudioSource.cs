using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Audio;

/// <summary>
/// A voice that plays one clip at a time (<see cref="Play"/>), plus fire-and-forget one-shots layered on top
/// (<see cref="PlayOneShot"/>). Headless, the playing state advances with unscaled time at the end of each step
/// (the step a sound starts in counts) and ends at the clip's end unless looping. The backend mirrors it: it
/// restarts its voice whenever <see cref="PlayVersion"/> changes, re-reads position, pause and settings whenever
/// <see cref="StateVersion"/> changes, and starts each one-shot request it has not seen yet
/// (<see cref="OneShotSequence"/>, <see cref="TryGetOneShot"/>).
/// </summary>
public sealed class AudioSource : Component, IRegistered
{
    /// <summary>One-shots live at once per source; more drop the oldest.</summary>
    public const int MaxOneShots = 16;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop, mute;
    private bool playing, paused;
    private float time;
    private int registryIndex = -1;

    // pending and sounding one-shots share a ring: the backend reads requests, headless ages them
    private OneShotRequest[] shots = new OneShotRequest[MaxOneShots];
    private float[] shotLeft = new float[MaxOneShots];
    private long shotSequence;

    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            // changing the clip of a playing source stops it, as the sound under it is gone
            if (playing) { playing = false; paused = false; }
            time = 0f;
            StateVersion++;
        }
    }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set { float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f); if (v != volume) { volume = v; StateVersion++; } }
    }

    /// <summary>Playback rate in [−3, 3]: 2 plays an octave up and twice as fast; 0 holds.</summary>
    public float Pitch
    {
        get => pitch;
        set { float v = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f); if (v != pitch) { pitch = v; StateVersion++; } }
    }

    public bool Loop
    {
        get => loop;
        set { if (loop != value) { loop = value; StateVersion++; } }
    }

    /// <summary>Silences the source without stopping it (time goes on).</summary>
    public bool Mute
    {
        get => mute;
        set { if (mute != value) { mute = value; StateVersion++; } }
    }

    /// <summary>Plays the clip whenever the component becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 for a flat sound, 1 for one placed at the object's position.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>The clip is playing or at least one one-shot still sounds; paused counts as not playing.</summary>
    public bool IsPlaying => !paused && (playing || ActiveOneShotCount > 0);

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => time;
        set
        {
            float length = clip?.Length ?? 0f;
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (v == time) return;
            time = v;
            StateVersion++;
        }
    }

    /// <summary>Bumped on every <see cref="Play"/>: the backend restarts its voice from <see cref="Time"/>.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>Bumped on every change of state or setting (play, stop, pause, seek, volume, …).</summary>
    public int StateVersion { get; private set; }

    /// <summary>Number of one-shot requests ever made; request n (1-based) is readable while it is among the last <see cref="MaxOneShots"/>.</summary>
    public long OneShotSequence => shotSequence;

    public int ActiveOneShotCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < MaxOneShots; i++)
                if (shotLeft[i] > 0f) n++;
            return n;
        }
    }

    /// <summary>Request number <paramref name="sequence"/> (1-based), if it is still in the ring.</summary>
    public bool TryGetOneShot(long sequence, out OneShotRequest request)
    {
        request = default;
        if (sequence <= 0 || sequence > shotSequence || sequence <= shotSequence - MaxOneShots) return false;
        request = shots[(int)((sequence - 1) % MaxOneShots)];
        return request.Sequence == sequence;
    }

    // ---- control ----

    /// <summary>Plays the clip from the start (from where it was, when paused).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warn($"{this}: Play without a clip");
            return;
        }
        if (paused && playing)
        {
            UnPause();
            return;
        }
        playing = true;
        paused = false;
        time = 0f;
        PlayVersion++;
        StateVersion++;
    }

    /// <summary>Layers <paramref name="oneShot"/> over whatever plays, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warn($"{this}: PlayOneShot without a clip");
            return;
        }
        shotSequence++;
        int slot = (int)((shotSequence - 1) % MaxOneShots);
        shots[slot] = new OneShotRequest(shotSequence, oneShot, Math.Clamp(volumeScale, 0f, 1f));
        shotLeft[slot] = MathF.Max(oneShot.Length, 1e-4f);
        StateVersion++;
    }

    /// <summary>Stops the clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        bool had = playing || paused || ActiveOneShotCount > 0;
        playing = false;
        paused = false;
        time = 0f;
        Array.Clear(shotLeft);
        if (had) StateVersion++;
    }

    public void Pause()
    {
        if (paused || (!playing && ActiveOneShotCount == 0)) return;
        paused = true;
        StateVersion++;
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        StateVersion++;
    }

    // ---- headless playback ----

    internal void Advance(float dt)
    {
        if (paused || dt <= 0f) return;
        for (int i = 0; i < MaxOneShots; i++)
            if (shotLeft[i] > 0f) shotLeft[i] = MathF.Max(0f, shotLeft[i] - dt);
        if (!playing || clip == null) return;
        float length = clip.Length;
        time += dt * MathF.Abs(pitch);
        if (time < length) return;
        if (loop && length > 0f)
        {
            time %= length;
            return;
        }
        playing = false;
        time = 0f;
        StateVersion++;
    }

    protected internal override void OnCloned(CloneContext context)
    {
        registryIndex = -1;
        playing = paused = false;
        time = 0f;
        shots = new OneShotRequest[MaxOneShots];
        shotLeft = new float[MaxOneShots];
        shotSequence = 0;
    }

    internal override void EngineEnabled()
    {
        World.GetSystem<AudioSystem>().Add(this);
        if (PlayOnAwake && clip != null) Play();
    }

    internal override void EngineDisabled()
    {
        Stop();
        World.GetSystem<AudioSystem>().Remove(this);
    }

    internal override void EngineDestroyed()
    {
        Stop();
        World.GetSystem<AudioSystem>().Remove(this);
    }
}
