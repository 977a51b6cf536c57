using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Audio;

/// <summary>
/// The per-world registry of active audio sources and listeners for the backend, the master volume and the
/// listener pause; it advances every source's playing state with unscaled time at the end of each step.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private float masterVolume = 1f;

    public RegisteredList<AudioSource> Sources { get; } = new();
    public RegisteredList<AudioListener> Listeners { get; } = new();

    /// <summary>Multiplies every source's volume; in [0, 1].</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, sources hold where they are unless they ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The first active listener, whose pose the backend hears from; null when there is none.</summary>
    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    internal void Add(AudioSource s) => Sources.Add(s);
    internal void Remove(AudioSource s) => Sources.Remove(s);
    internal void Add(AudioListener l) => Listeners.Add(l);
    internal void Remove(AudioListener l) => Listeners.Remove(l);

    protected internal override void EndOfStep()
    {
        float dt = World.Time.UnscaledDeltaTime;
        int n = Sources.Count;
        for (int i = 0; i < n; i++)
        {
            var s = Sources[i];
            if (Paused && !s.IgnoreListenerPause) continue;
            s.Advance(dt);
        }
    }
}
