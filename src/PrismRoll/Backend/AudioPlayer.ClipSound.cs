/*
 * Turns a clip into one raylib sound and three aliases of it, so a one-shot can start again while
 * an earlier start is still heard. SoundOf calls Unload and then Load when the clip's version
 * moves or nothing is loaded; UpdateVoice takes a copy from Next for each shot. Next needs Loaded
 * to be true.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using Raylib_cs;

namespace PrismRoll.Backend;

public sealed partial class AudioPlayer
{
    /// <summary>A clip made into a sound, with copies sharing its samples so the same one-shot can overlap itself.</summary>
    private sealed unsafe class ClipSound
    {
        private const int Copies = 4;
        private readonly Sound[] copies = new Sound[Copies];
        private int next;

        public int Version = int.MinValue;
        public bool Loaded;

        public void Load(AudioClip clip)
        {
            // An empty clip leaves Loaded false, so SoundOf returns null and the shot is skipped.
            if (clip.Frames == 0) return;
            var samples = new float[clip.Frames * clip.Channels];
            clip.GetData(samples, 0);
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.Frequency,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                copies[0] = Raylib.LoadSoundFromWave(wave);
            }
            if (copies[0].Stream.Buffer == 0)
            {
                Log.Warn($"audio clip '{clip.Name}' could not be made into a sound");
                return;
            }
            for (int i = 1; i < Copies; i++) copies[i] = Raylib.LoadSoundAlias(copies[0]);
            Loaded = true;
        }

        /// <summary>A copy that is not sounding, or the one that started longest ago.</summary>
        public Sound Next()
        {
            for (int i = 0; i < Copies; i++)
            {
                // With next at 2 and copies 2 and 3 sounding, k runs 2, 3, 0: copy 0 is returned
                // and next becomes 1.
                int k = (next + i) % Copies;
                if (!Raylib.IsSoundPlaying(copies[k]))
                {
                    next = (k + 1) % Copies;
                    return copies[k];
                }
            }
            var s = copies[next];
            next = (next + 1) % Copies;
            return s;
        }

        public void Unload()
        {
            if (!Loaded) return;
            // The aliases go first because they borrow the sample data that UnloadSound frees.
            for (int i = 1; i < Copies; i++) Raylib.UnloadSoundAlias(copies[i]);
            Raylib.UnloadSound(copies[0]);
            Array.Clear(copies);
            Loaded = false;
        }
    }
}
