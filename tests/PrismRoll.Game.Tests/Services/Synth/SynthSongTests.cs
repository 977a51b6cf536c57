/*
 * Tests SynthSong as a circular stereo loop: notes, lines and hits are placed in beats, and ToClip
 * mixes them down once to a given peak, after which the song can't be used. At 120 bpm positions
 * convert to whole samples, so the tests can cut the mixed clip at beat boundaries and measure
 * pitch, power or silence there. Whatever rings past the last beat has to reappear at the start.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public class SynthSongTests
{
    // 120 bpm: a beat is exactly 22050 samples
    private const int Beat = 22050;

    /// <summary>
    /// The release lasts 0.05 s, a tenth of a beat at 120 bpm, which is why the measured windows
    /// open at least 0.1 beat after a step begins.
    /// </summary>
    private static readonly SynthVoice Organ = new(SynthWave.Sine, SynthEnvelope.Held(0.005f, 0.05f));

    [Theory]
    [InlineData(120f, 4, 88200)]
    [InlineData(126f, 32, 672000)]
    [InlineData(98f, 16, 432000)]
    [InlineData(100f, 16, 423360)]
    [InlineData(110f, 3, 72164)] // 24054.5… samples a beat: rounded once for the whole loop
    public void A_song_is_its_beats_long(float bpm, int beats, int frames)
    {
        // For 110 bpm, 3 × 24054.545 is 72163.6 and rounds to 72164; rounding each beat first
        // would give 72165.
        var song = new SynthSong(bpm, beats);
        Assert.Equal(frames, song.Frames);
        Assert.Equal(frames, song.ToClip("s", 0.5f).Frames);
    }

    [Fact]
    public void A_song_written_later_in_the_loop_is_the_same_loop_turned()
    {
        // the second note rings past the end; around the circle it must come back in at the start, echo and all
        SynthSong Make(double shift)
        {
            var song = new SynthSong(120f, 4);
            var bell = new SynthVoice(SynthWave.Sine, SynthEnvelope.Struck(0.3f)) { Partials = SynthPartials.Glass };
            song.Note(0.5 + shift, 0.5, 440f, bell, 0.5f, -0.5f, 0.5f);
            song.Note(1.5 + shift, 1.8, 330f, Organ, 0.3f, 0.5f, 0.3f);
            song.Hit(1 + shift, SynthDrums.Kick(new GameRandom(2)), 0.6f);
            song.Echo(0.75, 0.5f, 3000f);
            return song;
        }
        var straight = Make(0).ToClip("a", 0.5f).Samples;
        var turned = Make(2).ToClip("b", 0.5f).Samples;
        // The shift counts interleaved floats: 2 beats × 22050 frames × 2 channels = 88200, half
        // of the 176400 in the loop.
        int n = straight.Length, shift = 2 * Beat * 2;
        for (int i = 0; i < n; i++)
            Assert.True(Math.Abs(straight[i] - turned[(i + shift) % n]) < 1e-4f, $"sample {i / 2} differs once turned");
        // In the turned song this note starts at beat 3.5 and lasts 1.8 beats, so it runs to 5.3
        // and must fill the start up to beat 1.3. The slice covers the first eighth of a beat,
        // before any other note begins.
        Assert.True(AudioMeasure.Rms(turned[..(Beat / 4)]) > 0.01, "the tail that rang past the end is missing from the start");
    }

    [Fact]
    public void A_line_plays_notes_holds_and_rests_on_its_steps()
    {
        var song = new SynthSong(120f, 8);
        // With one beat a step, A4 sounds over beats 0 to 2, the chord over 3 to 4 and E4 over 5
        // to 6. The ninth step is a rest that falls on the loop's end.
        song.Line("A4 - . | C5+E5 . E4 . . .", 0, 1, Organ, 0.5f);
        var x = AudioMeasure.Channel(song.ToClip("l", 0.5f), 0);
        Span<float> Beats(double from, double to) => x.AsSpan((int)(from * Beat), (int)((to - from) * Beat));
        Assert.Equal(440.0, AudioMeasure.CrossingRate(Beats(0.1, 1.7), Synth.Rate), 1.0); // held into the second step
        Assert.True(AudioMeasure.Rms(Beats(2.1, 2.9)) < 1e-4, "the rest sounds");
        // "|" takes no time: the chord is on step three, both its notes and nothing of the next
        var chord = Beats(3.1, 3.8);
        double c5 = AudioMeasure.Power(chord, Synth.Rate, Synth.Hz("C5")), e5 = AudioMeasure.Power(chord, Synth.Rate, Synth.Hz("E5"));
        Assert.True(c5 > 0.01 && e5 > 0.01 && Math.Abs(c5 / e5 - 1) < 0.1, $"C5 {c5:0.000}, E5 {e5:0.000}");
        Assert.True(AudioMeasure.Power(chord, Synth.Rate, Synth.Hz("E4")) < 1e-4);
        Assert.Equal(Synth.Hz("E4"), AudioMeasure.CrossingRate(Beats(5.1, 5.8), Synth.Rate), 1.0);
        Assert.True(AudioMeasure.Rms(Beats(6.5, 8)) < 1e-4, "the tail rests sound");
    }

    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(1f, 0)]
    public void A_note_panned_hard_to_one_side_is_silent_on_the_other(float pan, int silentChannel)
    {
        // The mixdown scales the peak to 0.5, so the sounding side is expected near that level,
        // whatever the pan does to the note's own volume.
        var song = new SynthSong(120f, 4);
        song.Note(1, 1, 500f, Organ, 0.5f, pan);
        var clip = song.ToClip("p", 0.5f);
        Assert.True(Synth.Peak(AudioMeasure.Channel(clip, silentChannel)) < 1e-4f);
        Assert.True(Synth.Peak(AudioMeasure.Channel(clip, 1 - silentChannel)) > 0.4f);
    }

    [Fact]
    public void A_song_ends_once_mixed_down()
    {
        var song = new SynthSong(120f, 4);
        // The first mixdown succeeds and closes the song; after that a second mixdown and further
        // writing must both throw.
        song.ToClip("x", 0.5f);
        Assert.Throws<ObjectDisposedException>(() => song.ToClip("x", 0.5f));
        Assert.Throws<ObjectDisposedException>(() => song.Note(0, 1, 440f, Organ, 0.5f));
        Assert.Throws<ObjectDisposedException>(() => song.Hit(0, new float[10], 0.5f));
    }

    [Fact]
    public void A_silent_song_mixes_down_to_silence()
    {
        // With no peak to scale up to 0.5, the requested level must be ignored and the samples
        // left at zero.
        var clip = new SynthSong(120f, 4).ToClip("quiet", 0.5f);
        Assert.Equal(0f, Synth.Peak(clip.Samples));
        Assert.Equal(2, clip.Channels);
    }

    [Fact]
    public void The_mixdown_sets_the_peak_and_takes_out_dc_per_channel()
    {
        var song = new SynthSong(120f, 4);
        // Kicks lean left and the saw leans right, so the two channels carry different offsets;
        // removing one shared average would leave them off zero.
        for (int b = 0; b < 4; b++) song.Hit(b, SynthDrums.Kick(new GameRandom(1)), 1f, -0.7f);
        song.Note(0, 3.5, 220f, new SynthVoice(SynthWave.Saw, SynthEnvelope.Held(0.01f, 0.2f)) { Cutoff = 2000f }, 0.2f, 0.7f);
        var clip = song.ToClip("m", 0.6f);
        Assert.Equal(0.6f, Synth.Peak(clip.Samples), 1e-4f);
        for (int c = 0; c < 2; c++)
            Assert.True(Math.Abs(AudioMeasure.Channel(clip, c).Average()) < 1e-4, $"channel {c} off zero");
    }
}
