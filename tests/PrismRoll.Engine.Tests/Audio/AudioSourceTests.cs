/*
 * Checks AudioSource playback without a sound device: a headless host advances the world by
 * simulated seconds and the tests read the source's time, state and counters. Most tests start
 * from a shared helper that builds a world, a host and a source with a silent clip. The counters
 * matter as much as the times, because a backend learns of new plays, changes and one-shots
 * through them.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Gives a stopped source whose clip lasts 1 s by default, so times read as fractions of the
    /// clip. ThrowOnException lets an error inside the world fail the test.
    /// </summary>
    private static (World, HeadlessHost, AudioSource) Source(float clipSeconds = 1f)
    {
        var w = new World { ThrowOnException = true };
        var s = new GameObject("music", w).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = AudioClip.Silent("bgm", clipSeconds);
        return (w, new HeadlessHost(w), s);
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_pause_holds_its_time()
    {
        var (_, host, s) = Source();
        Assert.False(s.IsPlaying);
        s.Play();
        host.RunSeconds(0.5);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.49f, 0.52f);

        s.Pause();
        float held = s.Time;
        host.RunSeconds(1);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(held, s.Time);

        s.Play();
        Assert.True(s.IsPlaying && s.Time == held, "Play on a paused source did not resume where it stopped");
        // Resumed at about 0.5, the source reaches 0.95 here and is still playing; the next 0.1 s
        // takes it past 1, where it stops and rewinds to 0.
        host.RunSeconds(0.45);
        Assert.True(s.IsPlaying);
        host.RunSeconds(0.1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_stop_rewinds()
    {
        var (_, host, s) = Source();
        s.Loop = true;
        s.Play();
        // 2.5 s over a 1 s clip wraps twice and leaves the time near 0.5.
        host.RunSeconds(2.5);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.45f, 0.55f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Playback_runs_on_unscaled_time_and_pitch_speeds_it()
    {
        var (w, host, s) = Source();
        // A time scale of 0 freezes scaled time, so progress here can only come from unscaled
        // time.
        w.Time.TimeScale = 0f;
        s.Pitch = 2f;
        s.Play();
        host.RunSeconds(0.3);
        // 0.3 s at pitch 2 advances the clip by 0.6; a further 0.25 s would bring it to 1.1, past
        // its end.
        Assert.InRange(s.Time, 0.58f, 0.64f);
        host.RunSeconds(0.25);
        Assert.False(s.IsPlaying, "a clip played at double pitch outlasted half its length");
    }

    [Fact]
    public void One_shots_sound_for_their_clip_length_and_are_numbered_for_the_backend()
    {
        var (_, host, s) = Source();
        var gem = AudioClip.Silent("gem", 0.2f);
        s.PlayOneShot(gem, 0.5f);
        s.PlayOneShot(gem);
        Assert.True(s.IsPlaying, "a source playing one-shots does not count as playing");
        Assert.Equal(2, s.ActiveOneShotCount);
        Assert.Equal(2, s.OneShotSequence);
        Assert.True(s.TryGetOneShot(1, out var first) && first.Clip == gem && first.VolumeScale == 0.5f);
        // Numbers start at 1 and only two requests were made, so 3 does not exist yet.
        Assert.False(s.TryGetOneShot(3, out _));

        host.RunSeconds(0.25);
        Assert.Equal(0, s.ActiveOneShotCount);
        Assert.False(s.IsPlaying);

        // Two earlier requests plus MaxOneShots + 1 new ones bring the sequence to MaxOneShots +
        // 3. The ring then holds numbers 4 and up, so number 3 is the newest one pushed out.
        for (int i = 0; i < AudioSource.MaxOneShots + 1; i++) s.PlayOneShot(gem);
        Assert.Equal(AudioSource.MaxOneShots, s.ActiveOneShotCount);
        Assert.False(s.TryGetOneShot(3, out _), "a request pushed out of the ring is still readable");
        Assert.True(s.TryGetOneShot(s.OneShotSequence, out var last) && last.Sequence == s.OneShotSequence);

        s.Stop();
        Assert.Equal(0, s.ActiveOneShotCount);
        s.PlayOneShot(null);
        Assert.Equal(0, s.ActiveOneShotCount);
    }

    [Fact]
    public void Versions_tell_the_backend_about_new_plays_and_changes()
    {
        var (_, _, s) = Source();
        int plays = s.PlayVersion;
        s.Play();
        s.Play();
        // Each Play counts, even on a source already playing, so a restart can be told from
        // continued playback.
        Assert.Equal(plays + 2, s.PlayVersion);
        int state = s.StateVersion;
        s.Volume = 0.2f;
        Assert.True(s.StateVersion > state, "a volume change was not announced");
        state = s.StateVersion;
        // Assigning the value already held must leave the version alone, or the backend would see
        // changes that are none.
        s.Volume = 0.2f;
        s.Volume = 0.2f;
        Assert.Equal(state, s.StateVersion);
        // Out-of-range values are clamped: volume to 1, and time to the clip's length of 1 s.
        s.Volume = 7f;
        Assert.Equal(1f, s.Volume);
        s.Time = 99f;
        Assert.Equal(1f, s.Time);
    }

    [Fact]
    public void Activation_plays_on_awake_and_deactivation_stops()
    {
        var w = new World { ThrowOnException = true };
        var go = new GameObject("sfx", w);
        // Deactivated before the source is added, so the clip is already set when activation
        // triggers play on awake.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioClip.Silent("win", 1f);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        var audio = w.GetSystem<AudioSystem>();
        Assert.Contains(s, audio.Sources);

        go.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, audio.Sources);

        // Without a clip, neither activation nor an explicit Play starts the source.
        var silent = new GameObject("no clip", w).AddComponent<AudioSource>();
        Assert.False(silent.IsPlaying);
        silent.Play();
        Assert.False(silent.IsPlaying);
    }

    [Fact]
    public void Listener_pause_holds_sources_that_do_not_ignore_it()
    {
        var (w, host, s) = Source();
        var ui = new GameObject("ui", w).AddComponent<AudioSource>();
        ui.Clip = AudioClip.Silent("click", 1f);
        ui.IgnoreListenerPause = true;
        s.Play();
        ui.Play();
        // The pause is set on AudioListener itself, not on this world, so it is lifted again
        // before the test ends.
        AudioListener.Pause = true;
        host.RunSeconds(0.5);
        Assert.True(s.Time < 0.02f, "a source moved on while the listener was paused");
        Assert.True(ui.Time > 0.45f, "a source that ignores the pause was held");
        AudioListener.Pause = false;
        // A listener volume above 1 reaches the audio system as a master volume of 1.
        AudioListener.Volume = 3f;
        Assert.Equal(1f, w.GetSystem<AudioSystem>().MasterVolume);
    }
}
