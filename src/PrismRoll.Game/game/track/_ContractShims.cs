// TEMPORARY CONTRACT SHIMS — the integrator deletes this whole file.
//
// Stand-ins for types that other branches are writing, so that the run, the track and the ball compile against
// one another before those branches land. Only the members these three subsystems call are declared. Nothing
// here is meant to behave: lookups are the simplest that work, the audio calls do nothing and the resource
// fields stay empty.

using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Track
{
    /// <summary>SHIM. Base of a scene component with one shared instance, found in the scene on first use.</summary>
    public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
    {
        private static T? _instance;

        /// <summary>SHIM. The scene's active instance, or null when the scene has none.</summary>
        public static T? Instance
        {
            get
            {
                if (_instance == null || !_instance.IsAlive)
                    _instance = World.HasCurrent ? World.Current.FindComponent<T>() : null;
                return _instance;
            }
        }
    }
}

namespace PrismRoll.Game.Services
{
    /// <summary>SHIM. Music, sound effects and vibration, subject to the player's switches.</summary>
    public sealed class AudioManager : MonoSingleton<AudioManager>
    {
        /// <summary>SHIM. Vibration strength.</summary>
        public enum Vibrate_Level
        {
            Vibrate_Light = 0,
            Vibrate_Medium = 1,
            Vibrate_Strong = 2,
        }

        /// <summary>SHIM. Plays a sound effect on a free channel.</summary>
        public void PlaySound(AudioClip? clip) { }

        /// <summary>SHIM. Plays a music clip, continuing it when it already plays.</summary>
        public void PlayMusic(AudioClip? clip) { }

        /// <summary>SHIM. Pauses the music.</summary>
        public void PauseMusic() { }

        /// <summary>SHIM. Resumes paused music.</summary>
        public void ResumeMusic() { }

        /// <summary>SHIM. Stops the music.</summary>
        public void StopMusic() { }

        /// <summary>SHIM. Lowers the music volume while the finish gate plays.</summary>
        public void MusicVolumeLow() { }

        /// <summary>SHIM. Vibrates at the given strength when the vibration switch is on.</summary>
        public void Vibrate(Vibrate_Level level) { }
    }

    /// <summary>SHIM. Object templates and audio clips loaded once for the game scene.</summary>
    public sealed class ResourceManager : MonoSingleton<ResourceManager>
    {
        public GameObject? gate;
        public GameObject? through;
        public GameObject? transform_set;
        public GameObject? door;
        public GameObject? jump_set;
        public GameObject? speed_up_set;
        public GameObject? channel;
        public GameObject? single_building;

        /// <summary>SHIM. Template of the chosen ball skin.</summary>
        public GameObject? ball;

        /// <summary>SHIM. Template of the chosen trail skin, or null when the ribbon trail draws it.</summary>
        public GameObject? trail;

        /// <summary>SHIM. The 12 clear sounds, two per pitch step, lowest first.</summary>
        public AudioClip?[] sound_cleared = new AudioClip?[12];

        public AudioClip? sound_special;
        public AudioClip? sound_crash;
        public AudioClip? sound_death;
        public AudioClip? sound_win;
        public AudioClip? sound_highscoure;
        public AudioClip? sound_jump;
        public AudioClip? sound_arrive;
        public AudioClip? music_bgm;

        /// <summary>SHIM. Loads every template and clip.</summary>
        public void load() { }

        /// <summary>SHIM. Points <see cref="ball"/> at the chosen ball skin.</summary>
        public void ReloadBall() { }

        /// <summary>SHIM. Points <see cref="trail"/> at the chosen trail skin, or at nothing.</summary>
        public void ReloadTrail() { }
    }
}
