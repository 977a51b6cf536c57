using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Services;

/// <summary>
/// Plays the background music on one looping channel and sound effects on up to <see cref="MaxEffectSources"/>
/// channels made on demand, and asks the host to vibrate, each subject to the player's switches.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>, ICreateHook
{
    public enum Vibrate_Level
    {
        /// <summary>20 ms.</summary>
        Vibrate_Light = 0,

        /// <summary>50 ms.</summary>
        Vibrate_Medium = 1,

        /// <summary>100 ms.</summary>
        Vibrate_Strong = 2,
    }

    /// <summary>Effects that can sound at once; one more request while all play is dropped.</summary>
    public const int MaxEffectSources = 8;

    /// <summary>Music volume (0–1) with the music switch on.</summary>
    public const float MusicVolumeOn = 1f;

    /// <summary>Music volume (0–1) with the music switch off.</summary>
    public const float MusicVolumeOff = 0f;

    /// <summary>Music volume (0–1) while lowered by <see cref="MusicVolumeLow"/>.</summary>
    public const float MusicVolumeLowered = 0.2f;

    /// <summary>The one music channel: loops, never plays on its own.</summary>
    public AudioSource? musicAudioSource;

    /// <summary>Effect channels in the order they were made; never removed.</summary>
    public List<AudioSource> audioSourceList = new(MaxEffectSources);

    // channels made ahead by ReserveEffectSources, handed out as play needs them
    private readonly Stack<AudioSource> spareSources = new(MaxEffectSources);

    private GameData? data;

    /// <summary>The progress store the switches are read from; the scene build hands it in (without one, a store of its own over the world's preferences).</summary>
    public GameData Data
    {
        get => data ??= new GameData(World.Prefs);
        set => data = value;
    }

    void ICreateHook.OnCreate()
    {
        musicAudioSource = GameObject.AddComponent<AudioSource>();
        musicAudioSource.PlayOnAwake = false;
        musicAudioSource.Loop = true;
        UpdateVolume();
    }

    /// <summary>Music volume from the music switch; the music keeps playing either way.</summary>
    public void UpdateVolume()
    {
        if (musicAudioSource == null) return;
        musicAudioSource.Volume = Data.getMusicSwitch() ? MusicVolumeOn : MusicVolumeOff;
    }

    /// <summary>Plays an effect on the first idle channel, making one when all play; dropped with the sound switch off or all 8 busy.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip == null || !Data.getSoundSwitch()) return;
        AudioSource? source = null;
        if (audioSourceList.Count == 0) source = AddEffectSource();
        else
        {
            for (int i = 0; i < audioSourceList.Count; i++)
            {
                if (audioSourceList[i].IsPlaying) continue;
                source = audioSourceList[i];
                break;
            }
            if (source == null)
            {
                if (audioSourceList.Count >= MaxEffectSources) return;
                source = AddEffectSource();
            }
        }
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Plays <paramref name="clip"/> as the music, undoing a lowered volume; the clip already playing goes on without a restart.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        var music = musicAudioSource;
        if (music == null || clip == null) return;
        if (music.Volume != MusicVolumeOff) music.Volume = MusicVolumeOn;
        if (music.IsPlaying)
        {
            if (music.Clip == clip) return;
            music.Stop();
        }
        music.Clip = clip;
        music.Play();
    }

    /// <summary>Lowers audible music to <see cref="MusicVolumeLowered"/>; silent music stays silent.</summary>
    public void MusicVolumeLow()
    {
        if (musicAudioSource != null && musicAudioSource.Volume != MusicVolumeOff) musicAudioSource.Volume = MusicVolumeLowered;
    }

    public void StopMusic()
    {
        if (musicAudioSource is { IsPlaying: true }) musicAudioSource.Stop();
    }

    public void PauseMusic()
    {
        if (musicAudioSource is { IsPlaying: true }) musicAudioSource.Pause();
    }

    /// <summary>Plays the music clip again when it is not playing: from where it was when paused, from the start when stopped.</summary>
    public void ResumeMusic()
    {
        if (musicAudioSource is { Clip: not null, IsPlaying: false }) musicAudioSource.Play();
    }

    /// <summary>Asks the host to vibrate for the level's length, only with the vibration switch on.</summary>
    public void Vibrate(Vibrate_Level level)
    {
        if (!Data.getShakeSwitch()) return;
        long ms = VibrationMilliseconds(level);
        if (ms > 0) Platform.Vibrate(ms);
    }

    /// <summary>Length of a vibration in milliseconds; 0 for an unknown level.</summary>
    public static long VibrationMilliseconds(Vibrate_Level level)
    {
        switch (level)
        {
            case Vibrate_Level.Vibrate_Light: return 20;
            case Vibrate_Level.Vibrate_Medium: return 50;
            case Vibrate_Level.Vibrate_Strong: return 100;
            default:
                Log.Once(LogLevel.Warning, "vibrate.level." + (int)level, $"vibration level {(int)level} is unknown; not vibrating");
                return 0;
        }
    }

    /// <summary>Makes the effect channels not yet made now, so the busiest moment of play adds none.</summary>
    public void ReserveEffectSources()
    {
        while (audioSourceList.Count + spareSources.Count < MaxEffectSources)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            spareSources.Push(source);
        }
    }

    private AudioSource AddEffectSource()
    {
        if (!spareSources.TryPop(out var source))
        {
            source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
        }
        audioSourceList.Add(source);
        return source;
    }
}
