/*
 * Streams one source's clip through a raylib audio stream and keeps a list of the one-shots it
 * started. Start picks the clip and position and queues the first data; Feed must then be called
 * regularly to refill buffers as the device uses them up. Apply passes on volume, pitch and pause,
 * and its recorded values are what UpdateVoice compares against. StopStream keeps the native
 * stream for the next Start, while Release frees it.
 */
using PrismRoll.Engine.Audio;
using Raylib_cs;

namespace PrismRoll.Backend;

public sealed partial class AudioPlayer
{
    /// <summary>One source's playing clip as a stream fed from its samples, and the one-shots it started.</summary>
    private sealed unsafe class Voice
    {
        private AudioStream stream;
        private float[] buffer = Array.Empty<float>();
        private int position;
        private int silentBuffers;
        private readonly Sound[] shots = new Sound[AudioSource.MaxOneShots];
        private int shotCount;

        public int PlayVersion = int.MinValue;
        public int StateVersion = int.MinValue;
        public long ShotSequence;
        public int SeenFrame;
        public AudioClip? Clip;
        public bool Streaming;
        public bool Loop;
        public float Volume = -1f;
        public bool Paused;
        private float pitch = 1f;

        public void Start(AudioClip clip, float seconds)
        {
            StopStream();
            if (clip.Frames == 0) return;
            // The native stream is reused while rate and channel count match, as both are fixed
            // when it is loaded.
            if (stream.Buffer == 0 || stream.SampleRate != clip.Frequency || stream.Channels != clip.Channels)
            {
                if (stream.Buffer != 0) Raylib.UnloadAudioStream(stream);
                stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
                if (stream.Buffer == 0) return;
            }
            if (buffer.Length != StreamFrames * clip.Channels) buffer = new float[StreamFrames * clip.Channels];
            Clip = clip;
            // Counted in frames, not floats: 0.5 s at 44100 Hz gives 22050. A time past the end
            // clamps to Frames, where Feed wraps or falls silent.
            position = Math.Clamp((int)(seconds * clip.Frequency), 0, clip.Frames);
            silentBuffers = 0;
            Streaming = true;
            // Makes Apply send the volume again, since the stream may have just been loaded.
            Volume = -1f;
            // Needs Clip, position and Streaming set above; feeding before play lets the stream
            // begin with real samples.
            Feed();
            Raylib.PlayAudioStream(stream);
        }

        /// <summary>Tops up the stream's free buffers; a clip that is not looping runs out into silence, then stops.</summary>
        public void Feed()
        {
            var clip = Clip;
            if (clip == null) return;
            while (Streaming && Raylib.IsAudioStreamProcessed(stream))
            {
                var span = buffer.AsSpan();
                int channels = clip.Channels;
                int filled = 0;
                while (filled < StreamFrames)
                {
                    // Wrapping inside the fill loop puts a loop's end and beginning in the same
                    // buffer, so no gap is heard.
                    if (position >= clip.Frames)
                    {
                        if (!Loop) break;
                        position = 0;
                    }
                    int got = clip.GetData(span.Slice(filled * channels), position);
                    if (got <= 0) break;
                    filled += got;
                    position += got;
                }
                // The buffer is reused, so the unfilled tail would otherwise repeat old samples.
                span.Slice(filled * channels).Clear();
                // Two silent buffers push the last samples out before the stop. A 5000-frame clip
                // sends 2048, 2048, then 904 plus 1144 of silence, then two silent buffers; the
                // third empty fill stops it.
                if (filled == 0 && ++silentBuffers > 2)
                {
                    StopStream();
                    return;
                }
                fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, StreamFrames);
            }
        }

        public void Apply(float volume, float sourcePitch, bool paused)
        {
            if (Streaming)
            {
                if (volume != Volume) Raylib.SetAudioStreamVolume(stream, volume);
                float p = MathF.Abs(sourcePitch);
                if (p != pitch) Raylib.SetAudioStreamPitch(stream, MathF.Max(0.01f, p));
                pitch = p;
                // Pitch is floored at 0.01 for raylib, so a source pitch near zero has to pause
                // the stream to stand still. Negative pitch plays forwards at its magnitude.
                bool hold = paused || p < 1e-3f;
                if (hold) Raylib.PauseAudioStream(stream);
                else Raylib.ResumeAudioStream(stream);
            }
            if (paused != Paused)
            {
                for (int i = 0; i < shotCount; i++)
                {
                    if (paused) Raylib.PauseSound(shots[i]);
                    else Raylib.ResumeSound(shots[i]);
                }
            }
            Volume = volume;
            Paused = paused;
        }

        public void RememberShot(Sound s)
        {
            // Next hands out the same copies again, so the buffer handle identifies one already
            // listed. Finished shots stay listed until StopShots; when the list is full, the last
            // entry is replaced.
            for (int i = 0; i < shotCount; i++)
                if (shots[i].Stream.Buffer == s.Stream.Buffer) return;
            if (shotCount == shots.Length) shotCount--;
            shots[shotCount++] = s;
        }

        public void StopShots()
        {
            for (int i = 0; i < shotCount; i++) Raylib.StopSound(shots[i]);
            shotCount = 0;
        }

        public void StopStream()
        {
            if (Streaming && stream.Buffer != 0) Raylib.StopAudioStream(stream);
            Streaming = false;
            Clip = null;
        }

        public void Release()
        {
            StopStream();
            StopShots();
            if (stream.Buffer != 0) Raylib.UnloadAudioStream(stream);
            // Clears the handle so a later Start loads a new stream and a second Release frees
            // nothing.
            stream = default;
        }
    }
}
