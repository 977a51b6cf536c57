/*
 * Brings one voice in line with its source each frame: restart, state, stream data, then the
 * one-shots issued since the last call. The order matters, as a restart resets the voice's
 * StateVersion so that the state step runs and sets volume, pitch and pause on the new stream.
 * SoundOf supplies one-shot sounds from the cache shared by the voices.
 */
using PrismRoll.Engine.Audio;
using Raylib_cs;

namespace PrismRoll.Backend;

public sealed partial class AudioPlayer
{
    private void UpdateVoice(AudioSource source, Voice voice, float master, bool held)
    {
        var clip = source.Clip;
        if (voice.PlayVersion != source.PlayVersion)
        {
            voice.PlayVersion = source.PlayVersion;
            if (clip != null && source.IsPlaying) voice.Start(clip, source.Time);
            voice.StateVersion = int.MinValue;
        }
        if (!ReferenceEquals(clip, voice.Clip) && voice.Streaming) voice.StopStream();

        bool paused = source.IsPaused || held;
        float volume = source.Mute ? 0f : source.Volume * master;
        // Master volume and the world's pause come from outside the source, so the resulting
        // values are compared as well as its StateVersion.
        if (voice.StateVersion != source.StateVersion || voice.Volume != volume || voice.Paused != paused)
        {
            voice.StateVersion = source.StateVersion;
            if (!source.IsPlaying && !source.IsPaused)
            {
                voice.StopStream();
                voice.StopShots();
            }
            voice.Loop = source.Loop;
            voice.Apply(volume, source.Pitch, paused);
        }
        if (voice.Streaming && !paused) voice.Feed();

        long sequence = source.OneShotSequence;
        // A voice far behind skips ahead: at sequence 100 it continues from 100 - MaxOneShots,
        // which bounds the loop below.
        if (voice.ShotSequence < sequence - AudioSource.MaxOneShots) voice.ShotSequence = sequence - AudioSource.MaxOneShots;
        while (voice.ShotSequence < sequence)
        {
            voice.ShotSequence++;
            // The number is used up even while paused, so that shot is dropped and does not sound
            // on resume.
            if (paused || !source.TryGetOneShot(voice.ShotSequence, out var shot)) continue;
            var sound = SoundOf(shot.Clip);
            if (sound == null) continue;
            var s = sound.Next();
            Raylib.SetSoundVolume(s, volume * shot.VolumeScale);
            Raylib.SetSoundPitch(s, MathF.Max(0.01f, MathF.Abs(source.Pitch)));
            Raylib.PlaySound(s);
            voice.RememberShot(s);
        }
    }

    private ClipSound? SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var s))
        {
            s = new ClipSound();
            sounds.Add(clip, s);
        }
        // A failed load leaves Loaded false, so the next shot of this clip tries again.
        if (s.Version != clip.Version || !s.Loaded)
        {
            s.Unload();
            s.Version = clip.Version;
            s.Load(clip);
        }
        return s.Loaded ? s : null;
    }
}
