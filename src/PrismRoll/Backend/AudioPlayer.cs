using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// Plays a world's audio sources through the sound device, once per frame after the world steps. Each source's
/// clip streams from its samples (so loops are seamless and generated clips need no buffer of their own), and
/// restarts whenever the source's <see cref="AudioSource.PlayVersion"/> moves; volume, pitch, pause and stop
/// follow its <see cref="AudioSource.StateVersion"/>, the world's master volume and pause. One-shots play from a
/// sound made once per clip version, with a few copies so repeats overlap. The summed output goes through the game's
/// soft limiter (<see cref="SynthLimiter"/>) on its way to the device. Without a sound device it logs one line and
/// stays silent.
/// </summary>
public sealed partial class AudioPlayer : IDisposable
{
    /// <summary>Frames per streamed buffer (two are queued): about 46 ms at 44.1 kHz.</summary>
    public const int StreamFrames = 2048;

    private readonly Dictionary<AudioSource, Voice> voices = new(16, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipSound> sounds = new(32, ReferenceEqualityComparer.Instance);
    private bool started;
    private int frame;

    /// <summary>True once the device opened; false means silence (and no work per frame).</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the sound device (the first <see cref="Update"/> does it otherwise); false when there is none.</summary>
    public bool Start()
    {
        if (started) return IsReady;
        started = true;
        RaylibLog.Install();
        // the device probing complains at length when there is no device; our one line says it
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        StderrSilencer.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warn("no sound device: the game runs silent");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        AttachOutput();
        return true;
    }

    public void Update(World world)
    {
        if (!started) Start();
        if (!IsReady) return;
        frame++;
        var system = world.GetSystem<AudioSystem>();
        float master = system.MasterVolume;
        bool worldPaused = system.Paused;
        var sources = system.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                voices.Add(source, voice);
            }
            voice.SeenFrame = frame;
            UpdateVoice(source, voice, master, worldPaused && !source.IgnoreListenerPause);
        }
        // a source that left the registry (disabled or destroyed) was stopped by the engine
        foreach (var (source, voice) in voices)
        {
            if (voice.SeenFrame == frame) continue;
            voice.Release();
            voices.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) voice.Release();
        voices.Clear();
        foreach (var s in sounds.Values) s.Unload();
        sounds.Clear();
        if (IsReady)
        {
            DetachOutput();
            Raylib.CloseAudioDevice();
        }
        IsReady = false;
        started = false;
    }
}
