/*
 * Runs two audio sources through a scripted second of 60 frames while a real AudioPlayer follows
 * the world. Each frame applies its change, steps the world and only then updates the player, so
 * the player meets the change in the same frame. Apart from the last assertion, the test passes by
 * getting through without an exception.
 */
using PrismRoll.Backend;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Tests.Backend;

[Collection(WindowCollection.Name)]
public class AudioPlayerTests
{
    [Fact]
    public void Sources_play_pause_loop_stop_and_vanish_with_or_without_a_sound_device()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        // 4410 samples at 22050 a second last 0.2 s, or 12 frames, so the music has to loop to
        // keep going. Adding start keeps the sine unbroken between blocks.
        var tone = new AudioClip("tone", 4410, 1, 22050, (samples, start) =>
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = 0.01f * MathF.Sin((start + i) * 0.1f);
        });
        var music = new GameObject("Music", world).AddComponent<AudioSource>();
        music.Clip = tone;
        music.Loop = true;
        music.Volume = 0.1f;
        music.Play();
        var effects = new GameObject("Effects", world).AddComponent<AudioSource>();
        var system = world.GetSystem<AudioSystem>();

        using var player = new AudioPlayer();
        for (int frame = 0; frame < 60; frame++)
        {
            switch (frame)
            {
                case 5: effects.PlayOneShot(tone, 0.2f); effects.PlayOneShot(tone, 0.2f); break;
                case 10: music.Pause(); break;
                case 15: music.UnPause(); music.Pitch = 1.5f; break;
                case 20: system.MasterVolume = 0.2f; system.Paused = true; break;
                case 25: system.Paused = false; break;
                case 30: music.Stop(); break;
                case 35: music.Play(); break;
                case 40: world.Destroy(effects.GameObject); break;
                // The looping music was started again at frame 35, so losing its clip is what has
                // to end it.
                case 45: music.Clip = null; break;
            }
            world.Step(1f / 60f);
            player.Update(world);
        }
        Assert.False(music.IsPlaying, "a source whose clip was taken away still plays");
    }
}
