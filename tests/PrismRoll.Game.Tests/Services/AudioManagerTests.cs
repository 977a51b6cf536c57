/*
 * Checks how the audio manager plays music and effects and asks the host for vibration, depending
 * on the three stored switches. The fixture joins a progress store, the manager and a recording
 * host: a switch changed in the data goes through IGameDataServices to the manager, which adjusts
 * the volume or vibrates. Tests then read the audio sources or the host's calls, and move
 * simulated time on with Seconds to let clips end. Music has one source of its own, while effects
 * share a list that grows on demand up to eight.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using static PrismRoll.Game.Services.AudioManager;

namespace PrismRoll.Game.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters because the manager is
/// reached through the static Instance.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AudioManagerTests
{
    /// <summary>
    /// A world with the host bridge and the audio manager, reading the switches from a progress store of its
    /// own that forwards its switch changes to the manager, as the game's services do.
    /// </summary>
    private sealed class Fixture : IGameDataServices
    {
        public readonly PlatformFixture Platform = new();
        public readonly GameData Data;
        public readonly AudioManager Audio;

        public Fixture(bool music = true, bool sound = true, bool shake = true)
        {
            // The switches are stored before Init, so the data starts out with them and no change
            // is reported to the services.
            var store = new MemoryPreferenceStore();
            store.SetInt("music_switch", music ? 1 : 0);
            store.SetInt("sound_switch", sound ? 1 : 0);
            store.SetInt("shake_switch", shake ? 1 : 0);
            Data = new GameData(store) { Services = this };
            Data.Init();

            // the store goes in before the creation hook reads the music switch
            var go = new GameObject("AudioManager", World);
            // While the object is inactive the manager's creation hook waits; SetActive(true)
            // below runs it once Data is set.
            go.SetActive(false);
            Audio = go.AddComponent<AudioManager>();
            Audio.Data = Data;
            go.SetActive(true);
        }

        public World World => Platform.World;
        /// <summary>
        /// The creation hook makes this source, so it is there only after the constructor has
        /// activated the object.
        /// </summary>
        public AudioSource Music => Audio.musicAudioSource!;

        public void Seconds(double s) => Platform.Runner.RunSeconds(s);

        public List<string> Vibrations() => Platform.Host.Calls.Where(c => c.StartsWith("vibrate", StringComparison.Ordinal)).ToList();

        void IGameDataServices.ReportEvent(string category, string name, string value) { }
        /// <summary>
        /// The services are handed to the data before this fixture has created its manager, hence
        /// the null check on Instance.
        /// </summary>
        void IGameDataServices.UpdateVolume() => AudioManager.Instance?.UpdateVolume();
        void IGameDataServices.VibrateLight() => AudioManager.Instance?.Vibrate(Vibrate_Level.Vibrate_Light);
    }

    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Silent(name, seconds);

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Creation_adds_a_looping_music_source_that_waits_at_the_switch_volume(bool music, float volume)
    {
        var f = new Fixture(music: music);

        Assert.NotNull(f.Audio.musicAudioSource);
        Assert.Same(f.Audio.GameObject, f.Music.GameObject);
        Assert.True(f.Music.Loop);
        Assert.False(f.Music.PlayOnAwake);
        Assert.False(f.Music.IsPlaying);
        Assert.Equal(volume, f.Music.Volume);
        // Effect sources are made when first needed, so a new manager has none.
        Assert.Empty(f.Audio.audioSourceList);
        Assert.Same(f.Audio, AudioManager.Instance);
    }

    [Fact]
    public void With_the_sound_switch_off_no_effect_source_is_ever_made()
    {
        var f = new Fixture(sound: false);

        f.Audio.PlaySound(Clip("gem"));
        f.Audio.PlaySound(Clip("win"));

        Assert.Empty(f.Audio.audioSourceList);
        var sources = new List<AudioSource>();
        f.Audio.GameObject.GetComponents(sources);
        // Looking at the object's components as well as the list rules out a source that was made
        // but not listed.
        Assert.Equal([f.Music], sources);
    }

    [Fact]
    public void Effects_take_the_first_idle_source_and_a_new_one_only_when_all_play()
    {
        var f = new Fixture();
        var shortClip = Clip("gem", 0.1f);
        var longClip = Clip("win", 2f);

        // The long clip goes first, so the source that falls idle is the second one and the search
        // has to pass over a busy one to find it.
        f.Audio.PlaySound(longClip);
        f.Audio.PlaySound(shortClip);
        Assert.Equal(2, f.Audio.audioSourceList.Count);
        Assert.All(f.Audio.audioSourceList, s => Assert.False(s.PlayOnAwake));

        // After 0.3 s the 0.1 s clip is over while the 2 s clip still plays.
        f.Seconds(0.3);
        var second = f.Audio.audioSourceList[1];
        Assert.False(second.IsPlaying);

        f.Audio.PlaySound(Clip("star", 0.5f));
        Assert.True(f.Audio.audioSourceList.Count == 2, "a source was added although one was idle");
        Assert.Equal("star", second.Clip?.Name);
        Assert.True(second.IsPlaying);
        Assert.Same(longClip, f.Audio.audioSourceList[0].Clip);
    }

    [Fact]
    public void A_ninth_effect_while_eight_play_is_dropped()
    {
        var f = new Fixture();
        // No simulated time passes between these calls and each clip lasts 5 s, so all eight
        // sources are still busy when the ninth effect comes.
        for (int i = 0; i < 8; i++) f.Audio.PlaySound(Clip("effect" + i, 5f));
        Assert.Equal(8, f.Audio.audioSourceList.Count);
        // PlayVersion tells whether a source was started again, which the clip names alone would
        // not show if the same clip were replayed.
        var versions = f.Audio.audioSourceList.Select(s => s.PlayVersion).ToList();

        f.Audio.PlaySound(Clip("ninth"));

        Assert.Equal(8, f.Audio.audioSourceList.Count);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "effect" + i), f.Audio.audioSourceList.Select(s => s.Clip?.Name));
        Assert.Equal(versions, f.Audio.audioSourceList.Select(s => s.PlayVersion));
    }

    [Fact]
    public void The_music_already_playing_is_not_restarted_and_another_clip_replaces_it()
    {
        var f = new Fixture();
        var menu = Clip("menu_bgm", 10f);
        f.Audio.PlayMusic(menu);
        f.Seconds(0.5);
        int version = f.Music.PlayVersion;

        f.Audio.PlayMusic(menu);
        Assert.Equal(version, f.Music.PlayVersion);
        // The music has run for about 0.5 s; the bound of 0.4 allows for frame timing yet still
        // excludes a restart from zero.
        Assert.True(f.Music.Time > 0.4f, "the music started over");

        f.Audio.PlayMusic(Clip("bgm", 10f));
        Assert.Equal("bgm", f.Music.Clip?.Name);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(0f, f.Music.Time);
    }

    [Theory]
    [InlineData(true, 0.2f, 1f)]
    [InlineData(false, 0f, 0f)]
    public void Lowered_music_comes_back_to_full_with_the_next_music_and_silent_music_stays_silent(bool music, float lowered, float after)
    {
        var f = new Fixture(music: music);
        var bgm = Clip("bgm", 10f);
        f.Audio.PlayMusic(bgm);

        f.Audio.MusicVolumeLow();
        Assert.Equal(lowered, f.Music.Volume);

        // The same clip is still playing, so this call does not restart it, but it must still put
        // the volume back: from 0.2 to 1, or 0 to 0 with the switch off.
        f.Audio.PlayMusic(bgm);
        Assert.Equal(after, f.Music.Volume);
    }

    [Fact]
    public void The_music_switch_silences_the_music_without_stopping_it()
    {
        var f = new Fixture();
        f.Audio.PlayMusic(Clip("bgm", 10f));
        f.Seconds(0.2);

        // The manager is not called directly: the data flips its switch and reports it through
        // UpdateVolume.
        f.Data.changeMusicSwitch();
        Assert.Equal(0f, f.Music.Volume);
        f.Seconds(0.2);
        Assert.True(f.Music.IsPlaying, "switching the music off stopped it");

        float at = f.Music.Time;
        f.Data.changeMusicSwitch();
        Assert.Equal(1f, f.Music.Volume);
        Assert.True(f.Music.IsPlaying);
        // No time is simulated between the two readings, so the position must match exactly.
        // Switching back on goes on with the running music instead of starting it anew.
        Assert.Equal(at, f.Music.Time);
    }

    [Fact]
    public void Pause_and_resume_go_on_from_where_the_music_was_and_resume_after_stop_starts_over()
    {
        var f = new Fixture();
        f.Audio.ResumeMusic(); // no clip yet: nothing to resume
        Assert.False(f.Music.IsPlaying);

        f.Audio.PlayMusic(Clip("bgm", 10f));
        f.Seconds(0.5);
        f.Audio.PauseMusic();
        float at = f.Music.Time;
        // Time goes on while the music is paused, and its position must not.
        f.Seconds(0.5);
        Assert.True(f.Music.IsPaused);
        Assert.Equal(at, f.Music.Time);

        f.Audio.ResumeMusic();
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(at, f.Music.Time);

        f.Audio.StopMusic();
        Assert.False(f.Music.IsPlaying);
        // Stopping keeps the clip but loses the position, so resuming plays it from 0, unlike
        // resuming after a pause.
        f.Audio.ResumeMusic();
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(0f, f.Music.Time);
    }

    [Theory]
    [InlineData(Vibrate_Level.Vibrate_Light, "vibrate(20)")]
    [InlineData(Vibrate_Level.Vibrate_Medium, "vibrate(50)")]
    [InlineData(Vibrate_Level.Vibrate_Strong, "vibrate(100)")]
    public void Vibration_reaches_the_host_for_the_level_length_only_with_the_switch_on(Vibrate_Level level, string call)
    {
        var on = new Fixture();
        on.Audio.Vibrate(level);
        Assert.Equal([call], on.Vibrations());

        var off = new Fixture(shake: false);
        off.Audio.Vibrate(level);
        // The host's whole call list is checked, not just the vibrations, so the switched-off
        // manager may not reach the host in any way.
        Assert.Empty(off.Platform.Host.Calls);
    }

    [Fact]
    public void Turning_the_vibration_switch_on_vibrates_once_lightly()
    {
        var f = new Fixture(shake: false);

        f.Data.changeShakeSwitch();
        Assert.Equal(["vibrate(20)"], f.Vibrations());

        // This turns the switch off again, which must not vibrate. The strong request after it is
        // suppressed too, so the one light call from before remains alone.
        f.Data.changeShakeSwitch();
        f.Audio.Vibrate(Vibrate_Level.Vibrate_Strong);
        Assert.Equal(["vibrate(20)"], f.Vibrations());
    }

    [Fact]
    public void Playing_effects_on_warm_sources_allocates_nothing()
    {
        var f = new Fixture();
        var clips = Enumerable.Range(0, 8).Select(i => Clip("effect" + i, 0.05f)).ToArray();
        // Two warm-up rounds: the first creates the eight sources, and the second takes the reuse
        // path and, with a ninth effect, the drop path. Costs of first use, such as compiling the
        // methods, are thus paid before measuring. The 0.05 s clips end well within each 0.2 s
        // wait.
        foreach (var c in clips) f.Audio.PlaySound(c);
        f.Seconds(0.2);
        foreach (var c in clips) f.Audio.PlaySound(c);
        f.Audio.PlaySound(clips[0]);
        f.Seconds(0.2);

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++) f.Audio.PlaySound(clips[i]);
        f.Audio.PlaySound(clips[0]); // all busy: dropped
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"playing effects allocated {allocated} bytes");
        Assert.Equal(8, f.Audio.audioSourceList.Count);
    }
}
